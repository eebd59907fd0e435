namespace OrbitCup.Platform;

/// <summary>
/// One running value change. Times are read from the engine clocks (scaled by default), so a
/// tween made during a frame's updates starts counting from that frame, and one made between
/// frames gets the whole of the next frame.
/// </summary>
public sealed class Tween
{
    readonly Action _captureStart;
    readonly Action<float> _apply;
    readonly Action _applyEnd;
    double _bornScaled, _bornUnscaled;
    bool _started;
    Action? _onComplete;

    internal Tween(float duration, Action captureStart, Action<float> apply, Action applyEnd)
    {
        this.duration = duration < 0 ? 0 : duration;
        _captureStart = captureStart;
        _apply = apply;
        _applyEnd = applyEnd;
        _bornScaled = Engine.ScaledTime;
        _bornUnscaled = Engine.UnscaledTime;
    }

    public float duration { get; }
    public float delay { get; private set; }
    public Ease ease { get; private set; } = Ease.OutQuad;
    public bool unscaledTime { get; private set; }
    public object? target { get; private set; }
    /// <summary>False once the tween has finished or was killed.</summary>
    public bool IsActive { get; private set; } = true;

    public Tween SetDelay(float seconds) { delay = seconds < 0 ? 0 : seconds; return this; }
    public Tween SetEase(Ease e) { ease = e; return this; }
    public Tween OnComplete(Action a) { _onComplete += a; return this; }

    /// <summary>The object the tween belongs to: it stops if that object is destroyed, and <see cref="Tweens.Kill(object, bool)"/> finds it.</summary>
    public Tween SetTarget(object? t) { target = t; return this; }

    /// <summary>True: run on real time, so it keeps going while the game is paused.</summary>
    public Tween SetUpdate(bool ignoreTimeScale) { unscaledTime = ignoreTimeScale; return this; }

    /// <summary>Stops the tween; with complete it jumps to the end value and calls its completion.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete) Finish();
        else IsActive = false;
    }

    double Elapsed => unscaledTime ? Engine.UnscaledTime - _bornUnscaled : Engine.ScaledTime - _bornScaled;

    internal bool TargetGone => target switch
    {
        GameObject go => go.isDestroyed,
        Component c => c.destroyed || c.gameObject.isDestroyed,
        Transform t => t.gameObject.isDestroyed,
        _ => false,
    };

    internal bool BelongsTo(object t)
        => ReferenceEquals(target, t)
           || (t is GameObject go && target switch
           {
               Component c => c.gameObject == go,
               Transform tr => tr.gameObject == go,
               _ => false,
           });

    internal void Tick()
    {
        if (!IsActive) return;
        if (TargetGone) { IsActive = false; return; }
        // A hair of slack: the clocks are sums of frame times and should land on the end frame.
        double run = Elapsed - delay;
        if (run < -1e-6) return;
        if (!_started)
        {
            _started = true;
            _captureStart();
        }
        if (run >= duration - 1e-6) { Finish(); return; }
        _apply(Easing.Evaluate(ease, (float)(run / duration)));
    }

    void Finish()
    {
        if (!_started) { _started = true; _captureStart(); }
        IsActive = false;
        _applyEnd();
        var done = _onComplete;
        _onComplete = null;
        done?.Invoke();
    }
}
