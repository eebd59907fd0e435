namespace OrbitCup.Platform;

/// <summary>
/// A small state machine that animates properties from code. Each state runs for its length on
/// scaled time, calling its evaluator with the normalised time 0..1, then loops, moves on to its
/// next state, or holds at its end. Triggers jump from any state to the state registered for
/// them; like a set flag, a trigger is taken at the animator's next update.
/// </summary>
public sealed class Animator : Component
{
    Dictionary<string, AnimatorState> _states = new();
    Dictionary<string, string> _triggers = new();
    AnimatorState? _current;
    float _time;
    bool _endReached;
    long _enteredFrame = -1;
    string? _pendingTrigger;
    long _pendingFrame;

    /// <summary>Entered on the first update when nothing has been played; the first state added unless set.</summary>
    public string? defaultState { get; set; }
    /// <summary>Playback speed multiplier.</summary>
    public float speed { get; set; } = 1f;

    /// <summary>Time through the current state, 0..1 (past 1 never; loops wrap).</summary>
    public float normalizedTime => _current == null || _current.length <= 0 ? (_current == null ? 0 : 1) : Mathf.Clamp01(_time / _current.length);

    public AnimatorState AddState(string state, float length) => Add(new AnimatorState(state, length, null));
    public AnimatorState AddState(string state, float length, Action<float> evaluate) => Add(new AnimatorState(state, length, (_, t) => evaluate(t)));

    /// <summary>An evaluator that gets the animator, so it keeps working on copies made by Instantiate.</summary>
    public AnimatorState AddState(string state, float length, Action<Animator, float> evaluate) => Add(new AnimatorState(state, length, evaluate));

    AnimatorState Add(AnimatorState s)
    {
        _states[s.name] = s;
        defaultState ??= s.name;
        return s;
    }

    public Animator AddTrigger(string trigger, string state)
    {
        _triggers[trigger] = state;
        return this;
    }

    public bool HasState(string state) => _states.ContainsKey(state);
    public AnimatorState? GetState(string state) => _states.GetValueOrDefault(state);

    public void SetTrigger(string trigger)
    {
        if (!_triggers.ContainsKey(trigger)) { Log.Warning($"Animator on '{name}' has no trigger '{trigger}'."); return; }
        _pendingTrigger = trigger;
        _pendingFrame = Time.frameCount;
    }

    public void ResetTrigger(string trigger)
    {
        if (_pendingTrigger == trigger) _pendingTrigger = null;
    }

    /// <summary>Enters the state now (restarting it if it is the current one).</summary>
    public void Play(string state, float normalizedTime = 0f)
    {
        if (!_states.TryGetValue(state, out var s)) { Log.Warning($"Animator on '{name}' has no state '{state}'."); return; }
        Enter(s, Mathf.Clamp01(normalizedTime) * s.length);
        // Played earlier in this frame's updates: this frame's time is already behind it.
        _enteredFrame = Time.frameCount;
    }

    public string GetCurrentStateName() => _current?.name ?? "";
    public bool IsInState(string state) => _current != null && _current.name == state;

    protected internal override void Update()
    {
        float dt = Time.deltaTime * speed;
        if (_pendingTrigger != null)
        {
            var trig = _pendingTrigger;
            _pendingTrigger = null;
            if (_states.TryGetValue(_triggers[trig], out var target))
            {
                Enter(target, 0);
                // A trigger set earlier in this frame has not waited this frame's time yet.
                if (_pendingFrame == Time.frameCount) return;
            }
            else Log.Warning($"Animator on '{name}': trigger '{trig}' leads to missing state '{_triggers[trig]}'.");
        }
        if (_current == null)
        {
            if (defaultState == null || !_states.TryGetValue(defaultState, out var d)) return;
            Enter(d, 0);
        }
        if (_enteredFrame == Time.frameCount) return;
        Advance(dt);
    }

    void Advance(float dt)
    {
        // A finished state holds its last pose and stops writing, so other code may take over.
        if (_current == null || dt <= 0 || _endReached) return;
        _time += dt;
        // A long frame can cross several ends (short loops, chains of states); 32 is plenty.
        for (int guard = 0; guard < 32 && _current != null; guard++)
        {
            var s = _current;
            if (_time < s.length - 1e-5f) break;
            float over = MathF.Max(0, _time - s.length);
            s.Evaluate(this, 1f);
            s.FireEnd();
            if (_current != s) return; // the end event played something else
            if (s.loop && s.length > 0) { _time = over; continue; }
            if (s.next != null && _states.TryGetValue(s.next, out var n))
            {
                Enter(n, over);
                if (_current != n) return;
                continue;
            }
            _endReached = true;
            _time = s.length;
            return;
        }
        if (_current != null)
        {
            float t = normalizedTime;
            _current.Evaluate(this, t);
            foreach (var b in _current.behaviours) b.OnStateUpdate(this, _current.name, t);
        }
    }

    void Enter(AnimatorState s, float time)
    {
        var prev = _current;
        if (prev != null)
            foreach (var b in prev.behaviours) b.OnStateExit(this, prev.name);
        _current = s;
        _time = time;
        _endReached = false;
        _enteredFrame = -1;
        foreach (var b in s.behaviours) b.OnStateEnter(this, s.name);
        if (_current == s) s.Evaluate(this, normalizedTime);
    }

    protected internal override void OnCloned()
    {
        // The copy gets its own tables; evaluators and behaviours are shared definitions.
        _states = _states.ToDictionary(kv => kv.Key, kv => kv.Value.Copy());
        _triggers = new Dictionary<string, string>(_triggers);
        if (_current != null) _current = _states[_current.name];
    }
}
