namespace OrbitCup.Platform;

/// <summary>Something a routine can wait on until it completes (a web request, a scene load).</summary>
public interface IAsyncRequest
{
    bool isDone { get; }
}

/// <summary>
/// What a routine yields: the only thing it can, so a stray value (a bare number, a null)
/// does not compile instead of quietly becoming a one-frame wait.
/// </summary>
public readonly struct Wait
{
    internal enum Kind { NextFrame, Seconds, Realtime, Until, Request, Routine }

    internal readonly Kind kind;
    internal readonly float seconds;
    internal readonly object? target;

    Wait(Kind kind, float seconds = 0, object? target = null)
    {
        this.kind = kind;
        this.seconds = seconds;
        this.target = target;
    }

    /// <summary>Resume on the next frame.</summary>
    public static Wait NextFrame => default;

    /// <summary>This many seconds of scaled game time (frozen while the time scale is 0).</summary>
    public static Wait Seconds(float s) => new(Kind.Seconds, s);

    /// <summary>This many seconds of real time, ignoring the time scale.</summary>
    public static Wait Realtime(float s) => new(Kind.Realtime, s);

    /// <summary>Until the condition holds (checked once per frame; at once if it already does).</summary>
    public static Wait Until(Func<bool> condition) => new(Kind.Until, target: condition);

    /// <summary>Until the request (a web request, a scene load, another routine) completes.</summary>
    public static Wait For(IAsyncRequest request) => new(Kind.Request, target: request);

    /// <summary>Runs the nested routine to its end, then carries on.</summary>
    public static Wait Routine(IEnumerator<Wait> routine) => new(Kind.Routine, target: routine);
}

/// <summary>A running waiting routine.</summary>
public sealed class Coroutine : IAsyncRequest
{
    internal readonly Stack<IEnumerator<Wait>> stack = new();
    internal Component? owner;
    internal double resumeScaled = double.NegativeInfinity;
    internal double resumeUnscaled = double.NegativeInfinity;
    internal Func<bool>? until;
    internal IAsyncRequest? request;

    public bool isDone { get; internal set; }
    public void Stop() => isDone = true;
}

/// <summary>Resumes every routine once per frame, after the frame updates.</summary>
public static class Coroutines
{
    /// <summary>The routines' share of a run.</summary>
    internal sealed class RunPart
    {
        internal readonly List<Coroutine> running = new();
    }

    static List<Coroutine> Running => RunState.current.routines.running;

    public static int Count => Running.Count;

    public static Coroutine Start(Component owner, IEnumerator<Wait> routine)
    {
        var c = new Coroutine { owner = owner };
        c.stack.Push(routine);
        if (!owner.gameObject.activeInHierarchy || owner.destroyed)
        {
            Log.Warning($"Coroutine couldn't be started because the object '{owner.name}' is inactive.");
            c.isDone = true;
            return c;
        }
        Running.Add(c);
        Advance(c);
        return c;
    }

    public static void StopAll(Component owner)
    {
        foreach (var c in Running) if (c.owner == owner) c.isDone = true;
    }

    internal static void StopAllOn(GameObject go)
    {
        foreach (var c in Running) if (c.owner?.gameObject == go) c.isDone = true;
    }

    internal static void Tick()
    {
        // Routines started during this pass wait for the next frame (they already ran to their first wait).
        var running = Running;
        int n = running.Count;
        for (int i = 0; i < n; i++)
        {
            var c = running[i];
            if (c.isDone) continue;
            if (!Ready(c)) continue;
            Advance(c);
        }
        running.RemoveAll(c => c.isDone);
    }

    static bool Ready(Coroutine c)
    {
        if (Engine.ScaledTime < c.resumeScaled - 1e-6) return false;
        if (Engine.UnscaledTime < c.resumeUnscaled - 1e-6) return false;
        if (c.until != null && !c.until()) return false;
        if (c.request != null && !c.request.isDone) return false;
        return true;
    }

    static void Advance(Coroutine c)
    {
        c.resumeScaled = c.resumeUnscaled = double.NegativeInfinity;
        c.until = null;
        c.request = null;
        while (c.stack.Count > 0 && !c.isDone)
        {
            var top = c.stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Error($"Exception in routine of '{c.owner?.name}': {e}");
                c.isDone = true;
                return;
            }
            if (!moved) { c.stack.Pop(); continue; }
            var w = top.Current;
            switch (w.kind)
            {
                case Wait.Kind.NextFrame: return;
                case Wait.Kind.Seconds: c.resumeScaled = Engine.ScaledTime + w.seconds; return;
                case Wait.Kind.Realtime: c.resumeUnscaled = Engine.UnscaledTime + w.seconds; return;
                case Wait.Kind.Until:
                    var u = (Func<bool>)w.target!;
                    c.until = u;
                    if (u()) continue;
                    return;
                case Wait.Kind.Routine: c.stack.Push((IEnumerator<Wait>)w.target!); continue;
                case Wait.Kind.Request:
                    var req = (IAsyncRequest)w.target!;
                    c.request = req;
                    if (req.isDone) continue;
                    return;
            }
        }
        if (c.stack.Count == 0) c.isDone = true;
    }
}

/// <summary>Delayed calls of a method by name (scaled game time).</summary>
public static class DelayedCalls
{
    internal sealed class Pending { public Component target = null!; public string method = ""; public double at; public bool cancelled; }
    /// <summary>The delayed calls' share of a run.</summary>
    internal sealed class RunPart
    {
        internal readonly List<Pending> queue = new();
        // Scratch for one tick's due calls.
        internal readonly List<Pending> due = new();
        // Entries done with, for the next calls: an effect that switches itself off after a
        // delay schedules one each time it is shown, and those would be garbage.
        internal readonly Stack<Pending> spare = new();
    }

    // A type's methods never change, so what was looked up once holds for every run.
    static readonly Dictionary<(Type, string), System.Reflection.MethodInvoker?> Methods = new();

    static System.Reflection.MethodInvoker? Method(Type type, string name)
    {
        lock (Methods)
            if (Methods.TryGetValue((type, name), out var known)) return known;
        var mi = type.GetMethod(name, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public |
                                      System.Reflection.BindingFlags.NonPublic, Type.EmptyTypes);
        var invoker = mi == null ? null : System.Reflection.MethodInvoker.Create(mi);
        lock (Methods) Methods[(type, name)] = invoker;
        return invoker;
    }

    static List<Pending> Queue => RunState.current.delayedCalls.queue;

    public static int Count => Queue.Count(p => !p.cancelled);

    public static void Schedule(Component target, string method, float delay)
    {
        if (Method(target.GetType(), method) == null)
        {
            Log.Error($"Trying to Invoke method: {target.GetType().Name}.{method} couldn't be called.");
            return;
        }
        var run = RunState.current.delayedCalls;
        var p = run.spare.Count > 0 ? run.spare.Pop() : new Pending();
        p.target = target; p.method = method; p.at = Engine.ScaledTime + delay; p.cancelled = false;
        run.queue.Add(p);
    }

    public static void Cancel(Component target, string method)
    {
        foreach (var p in Queue) if (p.target == target && p.method == method) p.cancelled = true;
    }

    public static void CancelAll(Component target)
    {
        foreach (var p in Queue) if (p.target == target) p.cancelled = true;
    }

    internal static void CancelAllOn(GameObject go)
    {
        foreach (var p in Queue) if (p.target.gameObject == go) p.cancelled = true;
    }

    public static bool IsPending(Component target, string? method)
        => Queue.Any(p => !p.cancelled && p.target == target && (method == null || p.method == method));

    internal static void Tick()
    {
        var run = RunState.current.delayedCalls;
        var queue = run.queue;
        var due = run.due;
        // Due calls run in the order of their times; equal times keep their scheduling order.
        due.Clear();
        bool anyCancelled = false;
        foreach (var p in queue)
        {
            if (p.cancelled) { anyCancelled = true; continue; }
            if (Engine.ScaledTime < p.at - 1e-6) continue;
            int i = due.Count;
            while (i > 0 && due[i - 1].at > p.at) i--;
            due.Insert(i, p);
        }
        if (due.Count == 0)
        {
            if (anyCancelled) RemoveCancelled(run);
            return;
        }
        foreach (var p in due)
        {
            if (p.cancelled) continue;
            p.cancelled = true;
            try { Method(p.target.GetType(), p.method)?.Invoke(p.target); }
            catch (Exception e) { Log.Error($"Exception in delayed call {p.method}: {(e as System.Reflection.TargetInvocationException)?.InnerException ?? e}"); }
        }
        due.Clear();
        RemoveCancelled(run);
    }

    /// <summary>Drops the cancelled and done calls from the queue, keeping the order of the rest, and keeps their entries for reuse.</summary>
    static void RemoveCancelled(RunPart run)
    {
        var queue = run.queue;
        int kept = 0;
        for (int i = 0; i < queue.Count; i++)
        {
            var p = queue[i];
            if (!p.cancelled) { queue[kept++] = p; continue; }
            p.target = null!;
            run.spare.Push(p);
        }
        queue.RemoveRange(kept, queue.Count - kept);
    }
}
