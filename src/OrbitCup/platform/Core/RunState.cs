namespace OrbitCup.Platform;

/// <summary>
/// Everything one run of the engine holds, from one reset to the next: the live objects and
/// their hook lists, the clock, input, routines, delayed calls and tweens. <see cref="Engine.ResetAll"/>
/// ends the run and puts a new one in its place as a whole, so no piece can be left holding the
/// last run's values. The platform's parts are fields here; state declared outside the platform
/// lives in a <see cref="RunSlot{T}"/> and is made fresh for each run on first use.
/// What deliberately outlives a run (registered scenes, declared layers, serial counters, the
/// log) stays in plain statics of its owner, which says so.
/// </summary>
public sealed class RunState
{
    /// <summary>The run in progress. A plain field: the frame reads it on every call.</summary>
    internal static RunState current = new();

    internal readonly Engine.RunPart engine = new();
    internal readonly Time.RunPart time = new();
    internal readonly Input.RunPart input = new();
    internal readonly Gamepads.RunPart pads = new();
    internal readonly Coroutines.RunPart routines = new();
    internal readonly DelayedCalls.RunPart delayedCalls = new();
    internal readonly Tweens.RunPart tweens = new();
    internal readonly Application.RunPart application = new();

    // Values of the declared slots, by slot number; grown when a slot is declared after this run began.
    object?[] _slots = new object?[Math.Max(RunSlots.declared, 8)];

    /// <summary>This run's value of slot <paramref name="index"/>, by reference so the slot can fill it.</summary>
    internal ref object? SlotAt(int index)
    {
        if (index >= _slots.Length) Array.Resize(ref _slots, Math.Max(index + 1, _slots.Length * 2));
        return ref _slots[index];
    }

    /// <summary>How many slots hold a value in this run (tests look).</summary>
    internal int filledSlots => _slots.Count(s => s != null);

    /// <summary>Starts a new run in place of the current one (the engine calls it after destroying every object).</summary>
    internal static void Replace() => current = new RunState();
}

/// <summary>Numbers the slots as they are declared.</summary>
static class RunSlots
{
    static int _declared;
    internal static int declared => Volatile.Read(ref _declared);
    internal static int Declare() => Interlocked.Increment(ref _declared) - 1;
}

/// <summary>
/// A piece of per-run state declared outside the platform: a static readonly field holding a
/// slot, whose <see cref="Value"/> is this run's object, made by the given factory on first use
/// in each run. A reset needs no subscription to clear it: the next run simply has no value yet.
/// Reading it is an array index, no look-up by type or name.
/// </summary>
public sealed class RunSlot<T> where T : class
{
    readonly int _index;
    readonly Func<T> _make;

    public RunSlot(Func<T> make)
    {
        _make = make;
        _index = RunSlots.Declare();
    }

    /// <summary>This run's value, made on first use.</summary>
    public T Value
    {
        get
        {
            ref object? v = ref RunState.current.SlotAt(_index);
            return (T)(v ??= _make());
        }
    }

    /// <summary>Whether this run has made its value yet.</summary>
    public bool HasValue => RunState.current.SlotAt(_index) != null;
}
