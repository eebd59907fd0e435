using System.Numerics;

namespace OrbitCup.Platform;

/// <summary>
/// Value tweens for the interface and small scene effects. The engine ticks them once per
/// frame after updates and routines; start values are read when a tween begins (after its
/// delay), so chained tweens pick up where the previous one left.
/// </summary>
public static partial class Tweens
{
    /// <summary>The tweens' share of a run.</summary>
    internal sealed class RunPart
    {
        internal readonly List<Tween> running = new();
    }

    static List<Tween> Running => RunState.current.tweens.running;

    /// <summary>Tweens still running.</summary>
    public static int Count => Running.Count(t => t.IsActive);

    public static Tween To(Func<float> getter, Action<float> setter, float to, float duration)
    {
        float from = 0;
        var tw = new Tween(duration,
            () => from = getter(),
            k => setter(from + (to - from) * k),
            () => setter(to));
        Running.Add(tw);
        return tw;
    }

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float duration)
    {
        var from = Vector3.Zero;
        var tw = new Tween(duration,
            () => from = getter(),
            k => setter(from + (to - from) * k),
            () => setter(to));
        Running.Add(tw);
        return tw;
    }

    public static Tween To(Func<Color> getter, Action<Color> setter, Color to, float duration)
    {
        var from = Color.clear;
        // Unclamped, so OutBack overshoots colours the same way it does positions.
        Color at(float k) => new(from.r + (to.r - from.r) * k, from.g + (to.g - from.g) * k,
                                 from.b + (to.b - from.b) * k, from.a + (to.a - from.a) * k);
        var tw = new Tween(duration, () => from = getter(), k => setter(at(k)), () => setter(to));
        Running.Add(tw);
        return tw;
    }

    /// <summary>Local scale of a transform.</summary>
    public static Tween Scale(Transform t, Vector3 to, float duration)
        => To(() => t.localScale, v => t.localScale = v, to, duration).SetTarget(t);

    public static Tween Scale(Transform t, float to, float duration) => Scale(t, new Vector3(to), duration);

    /// <summary>Local position of a transform.</summary>
    public static Tween Move(Transform t, Vector3 to, float duration)
        => To(() => t.localPosition, v => t.localPosition = v, to, duration).SetTarget(t);

    /// <summary>Does nothing for a while, then calls back (a timer that dies with its target).</summary>
    public static Tween Delay(float seconds, Action then)
    {
        var tw = new Tween(seconds, () => { }, _ => { }, () => { });
        tw.OnComplete(then);
        Running.Add(tw);
        return tw;
    }

    /// <summary>Kills every tween on this target (or, for a game object, on its components and transform too).</summary>
    public static int Kill(object target, bool complete = false)
    {
        int n = 0;
        foreach (var t in Running.ToArray())
            if (t.IsActive && t.BelongsTo(target)) { t.Kill(complete); n++; }
        return n;
    }

    public static bool IsTweening(object target) => Running.Any(t => t.IsActive && t.BelongsTo(target));

    internal static void Tick()
    {
        // Tweens made by a completion callback join the list and wait for the next pass.
        int n = Running.Count;
        for (int i = 0; i < n; i++)
        {
            var t = Running[i];
            try { t.Tick(); }
            catch (Exception e)
            {
                t.Kill();
                Log.Error($"Exception in tween{(t.target != null ? $" on '{t.target}'" : "")}: {e}");
            }
        }
        Running.RemoveAll(t => !t.IsActive);
    }
}
