using System.Collections.Concurrent;

namespace OrbitCup.Platform;

/// <summary>
/// The engine host: owns the live objects and runs one frame at a time. Both hosts (desktop
/// and headless) drive it through <see cref="Frame"/>; tests call it directly with a fixed
/// frame duration, so a run with a given seed is repeatable.
/// </summary>
public static class Engine
{
    /// <summary>The engine's share of a run: live objects, their hook lists, queues and clocks.</summary>
    internal sealed class RunPart
    {
        internal readonly List<GameObject> objects = new();
        internal readonly List<Component> components = new();
        internal Component[] snapshot = Array.Empty<Component>();
        internal bool snapshotDirty = true;
        internal readonly List<Component> pendingStart = new();
        internal readonly HookList fixedHooks = new(), updateHooks = new(), lateHooks = new();
        internal readonly HashSet<Component> pendingSync = new(ReferenceEqualityComparer.Instance);
        internal readonly List<Component> pendingSyncOrder = new();
        internal readonly List<object> destroyQueue = new();
        // Work posted from other threads; what arrives for a run that has ended is dropped with it.
        internal readonly ConcurrentQueue<Action> mainQueue = new();
        // Listeners to the end of each frame belong to the run.
        internal Action? frameEnded;
        internal int defer;
        internal double accumulator;
        internal int? pendingScene;
        internal SceneLoadOperation? asyncLoad;
        internal double scaledTime, unscaledTime;
        internal int activeSceneIndex = -1;
        internal Action? draw;
        internal IFramePacer? pacer;
        // Handed out by every build scope of this run: a scope is only a count, so one object serves them all.
        internal readonly DeferScope deferScope;

        internal RunPart() => deferScope = new DeferScope(this);
    }

    static RunPart S => RunState.current.engine;
    static List<GameObject> Objects => S.objects;
    static List<Component> Components => S.components;
    static List<Component> PendingStart => S.pendingStart;
    static HookList FixedHooks => S.fixedHooks;
    static HookList UpdateHooks => S.updateHooks;
    static HookList LateHooks => S.lateHooks;
    static HashSet<Component> PendingSync => S.pendingSync;
    static List<Component> PendingSyncOrder => S.pendingSyncOrder;
    static List<object> DestroyQueue => S.destroyQueue;

    // These outlive runs: scenes are registered once at boot, and serials stay unique for the process.
    static readonly Dictionary<int, (string Name, Action Build)> Scenes = new();
    static long _serial;

    /// <summary>Most fixed steps one frame may run; a slower frame drops the rest rather than spiral.</summary>
    public const int MaxFixedStepsPerFrame = 8;
    /// <summary>Longest frame taken into account, seconds.</summary>
    public const float MaxFrameTime = 0.25f;

    /// <summary>
    /// Bumped whenever what a component is attached to or whether it counts could change: a
    /// component added or destroyed, enabled or disabled, an object (de)activated, re-parented
    /// or moved to another layer. Physics keeps what it derived from the tree until this moves.
    /// </summary>
    internal static int structureVersion;

    public static double ScaledTime { get => S.scaledTime; private set => S.scaledTime = value; }
    public static double UnscaledTime { get => S.unscaledTime; private set => S.unscaledTime = value; }
    public static int ActiveSceneIndex { get => S.activeSceneIndex; private set => S.activeSceneIndex = value; }
    public static string ActiveSceneName => Scenes.TryGetValue(ActiveSceneIndex, out var s) ? s.Name : "";
    public static int ObjectCount => Objects.Count;

    /// <summary>Called after each full frame with the frame's unscaled duration (hosts use it for stats).</summary>
    public static event Action? FrameEnded { add => S.frameEnded += value; remove => S.frameEnded -= value; }

    /// <summary>Drawing hook, run between LateUpdate and end-of-frame destruction (desktop host only).</summary>
    public static Action? Draw { get => S.draw; set => S.draw = value; }

    /// <summary>When set, decides how many fixed-step frames the hosts run (see <see cref="IFramePacer"/>); cleared with the run.</summary>
    public static IFramePacer? Pacer { get => S.pacer; set => S.pacer = value; }

    /// <summary>Draws the current picture again without running a frame (a paced game that waits).</summary>
    public static void Redraw() => Draw?.Invoke();

    // ---- scenes ----

    public static void RegisterScene(int buildIndex, string name, Action build) => Scenes[buildIndex] = (name, build);
    public static bool HasScene(int buildIndex) => Scenes.ContainsKey(buildIndex);

    /// <summary>Loads at the end of this frame: every object not marked to survive is destroyed, then the scene is built.</summary>
    public static void LoadScene(int buildIndex)
    {
        if (!Scenes.ContainsKey(buildIndex)) { Log.Error($"Scene with build index {buildIndex} couldn't be loaded: not registered."); return; }
        S.pendingScene = buildIndex;
    }

    /// <summary>Loads over several frames, reporting progress; the switch happens at the end of a frame.</summary>
    public static SceneLoadOperation LoadSceneAsync(int buildIndex)
    {
        if (!Scenes.ContainsKey(buildIndex))
        {
            Log.Error($"Scene with build index {buildIndex} couldn't be loaded: not registered.");
            var none = new SceneLoadOperation(buildIndex);
            none.Complete();
            return none;
        }
        var op = new SceneLoadOperation(buildIndex, ScenePreparation.StepsFor(buildIndex));
        S.asyncLoad = op;
        return op;
    }

    /// <summary>Whether a scene is to be built at the end of a frame, or loading over several.</summary>
    internal static bool SceneLoadUnderWay => S.asyncLoad != null || S.pendingScene != null;

    /// <summary>Builds a scene right now (start-up, tests).</summary>
    public static void LoadSceneNow(int buildIndex)
    {
        DestroyNonPersistent();
        ActiveSceneIndex = buildIndex;
        using (DeferHooks()) Scenes[buildIndex].Build();
    }

    // ---- main-thread hand-over ----

    /// <summary>Queues work from any thread; it runs on the main thread at the start of the next frame.</summary>
    public static void Post(Action a) => S.mainQueue.Enqueue(a);

    /// <summary>Whether work posted from another thread waits for the next frame.</summary>
    internal static bool HasPostedWork => !S.mainQueue.IsEmpty;

    // ---- the frame ----

    /// <summary>
    /// Scaled time fed to the fixed clock but not yet stepped, seconds. A replay sets it back to
    /// what a recording saw, so that its frames split into the same fixed steps.
    /// </summary>
    public static double StepRemainder { get => S.accumulator; set => S.accumulator = Math.Clamp(value, 0, Time.FixedStep); }

    public static void Frame(float unscaledDt)
    {
        S.pacer?.FrameStarting();
        if (unscaledDt < 0) unscaledDt = 0;
        if (unscaledDt > MaxFrameTime) unscaledDt = MaxFrameTime;
        Time.frameCount++;
        Time.unscaledDeltaTime = unscaledDt;
        float dt = unscaledDt * Time.timeScale;
        UnscaledTime += unscaledDt;
        Time.unscaledTime = (float)UnscaledTime;

        var run = S;
        while (run.mainQueue.TryDequeue(out var a)) Safe("main-thread callback", a);
        Input.BeginFrame();
        RunStarts();

        // Fixed steps fed from scaled time; time scale 0 runs none.
        run.accumulator += dt;
        int steps = 0;
        while (run.accumulator >= Time.FixedStep - 1e-7 && steps < MaxFixedStepsPerFrame)
        {
            run.accumulator -= Time.FixedStep;
            steps++;
            FixedStep();
        }
        if (steps == MaxFixedStepsPerFrame && run.accumulator > Time.FixedStep) run.accumulator = 0;
        if (run.accumulator < 0) run.accumulator = 0;

        Time.inFixedStep = false;
        ScaledTime += dt;
        Time.time = (float)ScaledTime;
        Time.deltaTime = dt;

        RunStarts();
        Safe("interface input", UiEvents.Process);
        RunHook(UpdateHooks, HookMask.Update);

        Coroutines.Tick();
        DelayedCalls.Tick();
        Safe("tweens", Tweens.Tick);

        RunHook(LateHooks, HookMask.Late);

        Draw?.Invoke();
        Input.EndFrame();
        ProcessDestroyQueue();
        ProcessSceneLoads();
        S.frameEnded?.Invoke();
    }

    static void FixedStep()
    {
        Time.inFixedStep = true;
        Time.deltaTime = Time.FixedStep;
        Time.fixedStepCount++;
        RunStarts();
        RunHook(FixedHooks, HookMask.Fixed);
        Safe("physics", () => Physics2D.Step(Time.FixedStep));
    }

    /// <summary>Calls one hook on every component in the list, by update order then creation order, without allocating.</summary>
    static void RunHook(HookList list, HookMask hook)
    {
        list.Begin();
        try
        {
            for (var c = list.Next(); c != null; c = list.Next())
                if (c.started && c.isActiveAndEnabled) Call(c, hook);
        }
        finally { list.End(); }
    }

    static void Call(Component c, HookMask hook)
    {
        try
        {
            switch (hook)
            {
                case HookMask.Fixed: c.FixedUpdate(); break;
                case HookMask.Update: c.Update(); break;
                case HookMask.Late: c.LateUpdate(); break;
            }
        }
        catch (Exception e)
        {
            string name = hook switch { HookMask.Fixed => "FixedUpdate", HookMask.Update => "Update", _ => "LateUpdate" };
            Log.Error($"Exception in {c.GetType().Name}.{name} on '{c.name}': {e}");
        }
    }

    /// <summary>Puts a component in or takes it out of the hook lists after a change of its state.</summary>
    internal static void Track(Component c)
    {
        bool want = c.started && c.isActiveAndEnabled;
        if (want == c.tracked) return;
        c.tracked = want;
        var h = c.hooks;
        if (want)
        {
            if ((h & HookMask.Fixed) != 0) FixedHooks.Add(c);
            if ((h & HookMask.Update) != 0) UpdateHooks.Add(c);
            if ((h & HookMask.Late) != 0) LateHooks.Add(c);
        }
        else
        {
            if ((h & HookMask.Fixed) != 0) FixedHooks.Remove(c);
            if ((h & HookMask.Update) != 0) UpdateHooks.Remove(c);
            if ((h & HookMask.Late) != 0) LateHooks.Remove(c);
        }
    }

    /// <summary>How many components each per-frame hook walks (tests look).</summary>
    internal static (int Fixed, int Update, int Late) HookCounts => (FixedHooks.Count, UpdateHooks.Count, LateHooks.Count);

    /// <summary>Runs n frames of dt seconds each (tests and the headless host).</summary>
    public static void Step(int frames, float dt = Time.FixedStep)
    {
        for (int i = 0; i < frames; i++) Frame(dt);
    }

    /// <summary>Runs frames until the condition holds or maxSeconds of frames passed; true if it held.</summary>
    public static bool StepUntil(Func<bool> condition, float maxSeconds, float dt = Time.FixedStep)
    {
        int n = (int)MathF.Ceiling(maxSeconds / dt);
        for (int i = 0; i < n; i++)
        {
            if (condition()) return true;
            Frame(dt);
        }
        return condition();
    }

    public static void SendFocus(bool hasFocus)
    {
        foreach (var c in Snapshot())
            if (c.isActiveAndEnabled) Safe(c, "OnApplicationFocus", c => c.OnApplicationFocus(hasFocus));
    }

    /// <summary>
    /// Ends the run: destroys everything (survivors too), lets the physics world go, then puts a
    /// new <see cref="RunState"/> in place of the old one, so routines, clocks, input, queues and
    /// every per-run slot start empty. For tests and restarts.
    /// </summary>
    public static void ResetAll()
    {
        foreach (var go in Objects.ToArray()) if (go.transform.parent == null) DestroyNow(go);
        RunState.Replace();
    }

    // ---- look-ups ----

    internal static GameObject? FindActive(Func<GameObject, bool> pred)
    {
        foreach (var o in Objects) if (o.activeInHierarchy && pred(o)) return o;
        return null;
    }

    internal static GameObject[] FindAllActive(Func<GameObject, bool> pred)
        => Objects.Where(o => o.activeInHierarchy && pred(o)).ToArray();

    public static IEnumerable<GameObject> AllObjects => Objects;

    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
        => Components.Where(c => !c.destroyed && (includeInactive || c.isActiveAndEnabled)).OfType<T>().ToArray();

    /// <summary>The active components of a type, in creation order, into a list the caller reuses.</summary>
    internal static void FindObjectsOfType<T>(List<T> into) where T : class
    {
        into.Clear();
        foreach (var c in Components)
            if (!c.destroyed && c.isActiveAndEnabled && c is T t) into.Add(t);
    }

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
        => FindObjectsOfType<T>(includeInactive).FirstOrDefault();

    // ---- lifecycle plumbing ----

    internal static void Register(GameObject go)
    {
        go.serial = ++_serial;
        go.registered = true;
        Objects.Add(go);
    }

    internal sealed class DeferScope : IDisposable
    {
        readonly RunPart _run;
        internal DeferScope(RunPart run) => _run = run;

        public void Dispose()
        {
            // A scope left open across a reset belongs to the run that ended.
            if (_run == S && --_run.defer == 0) FlushSync();
        }
    }

    /// <summary>Holds back Awake/OnEnable until the scope ends, so builders can set fields first.</summary>
    internal static IDisposable DeferHooks()
    {
        var run = S;
        run.defer++;
        return run.deferScope;
    }

    public static IDisposable BuildScope() => DeferHooks();

    internal static void OnComponentAdded(Component c)
    {
        c.serial = ++_serial;
        c.hooks = HookCache.For(c.GetType());
        c.order = HookCache.OrderOf(c.GetType());
        structureVersion++;
        Components.Add(c);
        S.snapshotDirty = true;
        RequestSync(c);
    }

    internal static void OnComponentEnabledChanged(Component c) => RequestSync(c);

    internal static void OnHierarchyActiveChanged(GameObject go, bool nowActive)
    {
        if (!nowActive)
        {
            Coroutines.StopAllOn(go);
            DelayedCalls.CancelAllOn(go);
        }
        // Copies, as an OnEnable may add components or children; rented, as pooled effects are
        // switched on and off all match long and fresh copies would be garbage each time.
        int n = go.components.Count;
        var components = System.Buffers.ArrayPool<Component>.Shared.Rent(n);
        go.components.CopyTo(components);
        try { for (int i = 0; i < n; i++) RequestSync(components[i]); }
        finally { System.Buffers.ArrayPool<Component>.Shared.Return(components, clearArray: true); }
        var children = go.transform.children;
        int m = children.Count;
        if (m == 0) return;
        var kids = System.Buffers.ArrayPool<Transform>.Shared.Rent(m);
        for (int i = 0; i < m; i++) kids[i] = children[i];
        try
        {
            for (int i = 0; i < m; i++)
                if (kids[i].gameObject.activeSelf) OnHierarchyActiveChanged(kids[i].gameObject, nowActive);
        }
        finally { System.Buffers.ArrayPool<Transform>.Shared.Return(kids, clearArray: true); }
    }

    internal static void OnParentChanged(GameObject go)
    {
        foreach (var c in go.GetComponentsInChildren<Component>(true)) RequestSync(c);
    }

    static void RequestSync(Component c)
    {
        if (S.defer > 0)
        {
            if (PendingSync.Add(c)) PendingSyncOrder.Add(c);
            return;
        }
        Sync(c);
    }

    static void FlushSync()
    {
        // Awake for all first, in creation order, then OnEnable: builders see a whole scene awake.
        var list = PendingSyncOrder.ToList();
        PendingSync.Clear(); PendingSyncOrder.Clear();
        foreach (var c in list)
            if (!c.destroyed && !c.awoken && c.gameObject.activeInHierarchy) { c.awoken = true; Safe(c, "Awake", static c => c.Awake()); }
        foreach (var c in list) Sync(c);
    }

    static void Sync(Component c)
    {
        if (c.destroyed) return;
        if (!c.awoken && c.gameObject.activeInHierarchy) { c.awoken = true; Safe(c, "Awake", static c => c.Awake()); }
        bool want = c.isActiveAndEnabled && c.awoken;
        if (want && !c.enabledCalled)
        {
            c.enabledCalled = true;
            Safe(c, "OnEnable", static c => c.OnEnable());
            if (!c.started && !PendingStart.Contains(c)) PendingStart.Add(c);
        }
        else if (!want && c.enabledCalled)
        {
            c.enabledCalled = false;
            Safe(c, "OnDisable", static c => c.OnDisable());
        }
    }

    static void RunStarts()
    {
        while (PendingStart.Count > 0)
        {
            var batch = PendingStart.ToArray();
            PendingStart.Clear();
            bool any = false;
            foreach (var c in batch)
            {
                if (c.started || c.destroyed) continue;
                if (!c.isActiveAndEnabled) continue; // started when it is next enabled
                c.started = true;
                Track(c);
                any = true;
                Safe(c, "Start", static c => c.Start());
            }
            if (!any) break;
        }
    }

    static Component[] Snapshot()
    {
        if (S.snapshotDirty)
        {
            Components.RemoveAll(c => c.destroyed);
            S.snapshot = Components.ToArray();
            S.snapshotDirty = false;
        }
        return S.snapshot;
    }

    internal static void QueueDestroy(object target)
    {
        if (!DestroyQueue.Contains(target)) DestroyQueue.Add(target);
    }

    static void ProcessDestroyQueue()
    {
        if (DestroyQueue.Count == 0) return;
        var list = DestroyQueue.ToArray();
        DestroyQueue.Clear();
        foreach (var t in list)
        {
            if (t is GameObject go) DestroyNow(go);
            else if (t is Component c) DestroyComponentNow(c);
        }
        Components.RemoveAll(c => c.destroyed);
    }

    static void DestroyNow(GameObject go)
    {
        if (go.destroyed) return;
        foreach (var child in go.transform.children.ToArray()) DestroyNow(child.gameObject);
        Coroutines.StopAllOn(go);
        DelayedCalls.CancelAllOn(go);
        foreach (var c in go.components.ToArray()) DestroyComponentNow(c);
        go.destroyed = true;
        go.RefreshActive();
        go.transform.parent?.DetachChildForDestroy(go.transform);
        Objects.Remove(go);
    }

    static void DestroyComponentNow(Component c)
    {
        if (c.destroyed) return;
        if (c.enabledCalled) { c.enabledCalled = false; Safe(c, "OnDisable", static c => c.OnDisable()); }
        if (c.awoken) Safe(c, "OnDestroy", static c => c.OnDestroy());
        c.destroyed = true;
        structureVersion++;
        Track(c);
        c.gameObject.components.Remove(c);
        c.gameObject.componentsVersion++;
        PendingStart.Remove(c);
        S.snapshotDirty = true;
    }

    static void DestroyNonPersistent()
    {
        foreach (var go in Objects.ToArray())
            if (go.transform.parent == null && !go.persistent) DestroyNow(go);
        Components.RemoveAll(c => c.destroyed);
        S.snapshotDirty = true;
    }

    static void ProcessSceneLoads()
    {
        if (S.asyncLoad != null)
        {
            var op = S.asyncLoad;
            op.Advance();
            if (op.ReadyToSwitch)
            {
                S.asyncLoad = null;
                LoadSceneNow(op.BuildIndex);
                op.Complete();
                return;
            }
        }
        if (S.pendingScene is int idx)
        {
            S.pendingScene = null;
            LoadSceneNow(idx);
        }
    }

    // The hook goes in as a static lambda on the component: a method group bound to it would be
    // a new delegate at every call, and effects from pools are switched on and off all match long.
    static void Safe(Component c, string hook, Action<Component> a)
    {
        try { a(c); }
        catch (Exception e) { Log.Error($"Exception in {c.GetType().Name}.{hook} on '{c.name}': {e}"); }
    }

    static void Safe(string what, Action a)
    {
        try { a(); }
        catch (Exception e) { Log.Error($"Exception in {what}: {e}"); }
    }
}
