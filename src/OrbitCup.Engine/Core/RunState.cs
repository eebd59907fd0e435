namespace OrbitCup.Platform;

/// <summary>
/// Everything one run of the engine holds, from one reset to the next: the live objects and
/// their hook lists, the clock, input, routines, delayed calls and tweens. <see cref="Engine.ResetAll"/>
/// ends the run and puts a new one in its place as a whole, so no piece can be left holding the
/// last run's values. The platform's parts are fields here; state declared outside the platform
/// lives in a <see cref="RunSlot{T}"/> or <see cref="RunValue{T}"/> and is made fresh for each run
/// on first use. What deliberately outlives a run (registered scenes, declared layers, serial
/// counters, the log) stays in plain statics of its owner, which says so.
/// </summary>
public sealed class RunState
{
    /// <summary>The run in progress. A plain field: the frame reads it on every call.</summary>
    internal static RunState current = new();

    // The frame: objects and their hooks, the clock, what the devices say.
    internal readonly Engine.RunPart engine = new();
    internal readonly Time.RunPart time = new();
    internal readonly Input.RunPart input = new();
    internal readonly Gamepads.RunPart pads = new();

    // Work that waits: routines, delayed calls, tweens; and a quit asked for.
    internal readonly Coroutines.RunPart routines = new();
    internal readonly DelayedCalls.RunPart delayedCalls = new();
    internal readonly Tweens.RunPart tweens = new();
    internal readonly Application.RunPart application = new();

    // The window's (or the headless canvas's) size and mode: a new run starts from the last run's
    // values (the window outlives runs), in an object of its own.
    internal readonly Screen.Window window = new();

    // Sound: the master volume (the recorder and the device outlive runs).
    internal readonly AudioOut.RunPart audio = new();

    // Physics: the world and the layer table.
    internal readonly Physics2D.RunPart physics = new();

    // Drawing.
    internal readonly Renderer.RunPart renderers = new();
    internal readonly List<Camera> cameras = new();
    internal readonly List<ScreenOverlay> overlays = new();

    // The interface.
    internal readonly UiTree.RunPart uiTree = new();
    internal readonly UiEvents.RunPart pointers = new();
    internal readonly GUI.RunPart gui = new();

    // Files and requests.
    internal readonly SettingsStore.RunPart settingsStore = new();
    internal readonly GameSettings.RunPart gameSettings = new();
    internal readonly HttpRequests.RunPart http = new();

    // Outside services.
    internal readonly GameServices.RunPart gameServices = new();
    internal readonly AdNetwork.RunPart adNetworks = new();
    internal readonly HouseAdNetwork.RunPart houseAds = new();

    // The seams tests swap; each is back to the real thing in a new run.
    internal IAnalytics? analytics;
    internal Func<string, bool>? denyRead;
    internal string? textRoot;
    internal Func<DateTime>? clock;

    // Values of the declared slots, by slot number; grown when a slot is declared after this run began.
    object?[] _slots = new object?[Math.Max(RunSlots.declared, 8)];

    /// <summary>This run's value of slot <paramref name="index"/>, by reference so the slot can fill it.</summary>
    internal ref object? SlotAt(int index)
    {
        if (index >= _slots.Length) Array.Resize(ref _slots, Math.Max(index + 1, _slots.Length * 2));
        return ref _slots[index];
    }

    /// <summary>
    /// Ends the current run and starts a new one in its place (the engine calls it after
    /// destroying every object). First the old run lets go of what it holds outside itself.
    /// </summary>
    internal static void Replace()
    {
        var last = current;
        last.End();
        current = new RunState();
        current.window.TakeFrom(last.window);
    }

    void End()
    {
        Physics2D.Reset();
        http.End();
        AudioOut.headless.Clear(); // the run's sounds stop with it
    }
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

/// <summary>
/// One per-run value declared outside the platform (the live instance of a screen, a flag, an
/// event's listeners): back to its initial value in each new run, with no subscription.
/// </summary>
public sealed class RunValue<T>
{
    sealed class Box
    {
        public T value = default!;
    }

    readonly RunSlot<Box> _slot;

    public RunValue(T initial = default!) => _slot = new RunSlot<Box>(() => new Box { value = initial });

    public T Value
    {
        get => _slot.Value.value;
        set => _slot.Value.value = value;
    }

    /// <summary>Whether this run has read or written it yet.</summary>
    public bool HasValue => _slot.HasValue;
}
