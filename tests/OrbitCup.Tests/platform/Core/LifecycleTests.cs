/*
 * Pins down when the engine calls component hooks, delayed calls and routines, and what happens to
 * objects that are destroyed, hidden, copied or carried over a scene load. Most tests build a few
 * objects, advance time with Engine.Frame or Engine.Step, and compare what the components
 * recorded. Recorder writes its hooks to one static list, so a test clears that list before the
 * part it wants to check. Two tests of Rng bounds need no objects.
 */
using OrbitCup.Platform;

namespace OrbitCup.Tests.Platform.Core;

public class LifecycleTests : EngineTest
{
    sealed class Recorder : Component
    {
        /// <summary>
        /// Shared by all recorders, so that the order between different objects shows. It outlives
        /// a test, hence the Clear calls.
        /// </summary>
        public static readonly List<string> Calls = new();
        public string id = "";
        protected internal override void Awake() => Calls.Add(id + ".Awake");
        protected internal override void OnEnable() => Calls.Add(id + ".OnEnable");
        protected internal override void Start() => Calls.Add(id + ".Start");
        protected internal override void FixedUpdate() => Calls.Add(id + ".FixedUpdate");
        protected internal override void Update() => Calls.Add(id + ".Update");
        protected internal override void LateUpdate() => Calls.Add(id + ".LateUpdate");
        protected internal override void OnDisable() => Calls.Add(id + ".OnDisable");
        protected internal override void OnDestroy() => Calls.Add(id + ".OnDestroy");
    }

    [Fact]
    public void HooksRunInFrameOrderWithStartBeforeFirstUpdate()
    {
        Recorder.Calls.Clear();
        // The scope holds Awake and OnEnable back until it closes. Without it Awake would run
        // inside AddComponent, before the id is set, and be recorded as ".Awake".
        using (Engine.BuildScope())
        {
            var a = new GameObject("a").AddComponent<Recorder>();
            a.id = "a";
            var b = new GameObject("b").AddComponent<Recorder>();
            b.id = "b";
        }
        // Both objects wake before either is enabled, so an OnEnable can count on its neighbours
        // being awake.
        Assert.Equal(new[] { "a.Awake", "b.Awake", "a.OnEnable", "b.OnEnable" }, Recorder.Calls);
        Recorder.Calls.Clear();
        Engine.Frame(0.02f);
        Assert.Equal(new[] { "a.Start", "b.Start", "a.FixedUpdate", "b.FixedUpdate", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate" },
            Recorder.Calls);
    }

    [Fact]
    public void DestructionHappensAtTheEndOfTheFrame()
    {
        Recorder.Calls.Clear();
        var go = new GameObject("x");
        var r = go.AddComponent<Recorder>(); r.id = "x";
        // This frame uses up Start, which therefore is missing from the list expected for the
        // second frame.
        Engine.Frame(0.02f);
        GameObject.Destroy(go);
        Assert.NotNull(GameObject.Find("x"));
        Recorder.Calls.Clear();
        Engine.Frame(0.02f);
        Assert.Null(GameObject.Find("x"));
        // The object still takes part in the frame it was destroyed in.
        Assert.Equal(new[] { "x.FixedUpdate", "x.Update", "x.LateUpdate", "x.OnDisable", "x.OnDestroy" }, Recorder.Calls);
    }

    [Fact]
    public void FindSeesActiveObjectsOnly()
    {
        var p = new GameObject("parent") { tag = "T" };
        var c = new GameObject("child", p.transform);
        // Only the parent's flag changes. The child's own flag stays on, yet it must not be found.
        p.SetActive(false);
        Assert.Null(GameObject.Find("child"));
        Assert.Null(GameObject.FindWithTag("T"));
        p.SetActive(true);
        Assert.Same(c, GameObject.Find("child"));
    }

    sealed class Waiter : Component
    {
        public int stage;
        public IEnumerator<Wait> Run() { yield return Wait.Seconds(1f); stage = 1; yield return Wait.Seconds(1f); stage = 2; }
        public int invoked;
        public void Ping() => invoked++;
    }

    [Fact]
    public void RoutinesAndDelayedCallsFreezeAtTimeScaleZero()
    {
        var w = new GameObject("w").AddComponent<Waiter>();
        w.StartCoroutine(w.Run());
        w.Invoke(nameof(Waiter.Ping), 1.5f);
        Engine.Step(25); // 0.5 s
        Time.timeScale = 0;
        Engine.Step(500);
        Assert.Equal(0, w.stage);
        Assert.Equal(0, w.invoked);
        Time.timeScale = 1;
        // The frozen frames add nothing: 25 + 26 frames of 0.02 s make 1.02 s of scaled time, just
        // past the first wait of 1 s.
        Engine.Step(26);
        Assert.Equal(1, w.stage);
        // Now 76 frames, or 1.52 s, so the call due at 1.5 s has run, and only once.
        Engine.Step(25);
        Assert.Equal(1, w.invoked);
        // The second wait starts when the first ends, so it is due at about 2 s; 126 frames make
        // 2.52 s.
        Engine.Step(50);
        Assert.Equal(2, w.stage);
    }

    [Fact]
    public void TimeScaleZeroRunsNoFixedStep()
    {
        Recorder.Calls.Clear();
        var r = new GameObject("r").AddComponent<Recorder>(); r.id = "r";
        Engine.Frame(0.02f);
        Time.timeScale = 0;
        // Drops the FixedUpdate recorded by the frame at normal speed, which would make the check
        // below fail.
        Recorder.Calls.Clear();
        Engine.Step(10);
        Assert.DoesNotContain("r.FixedUpdate", Recorder.Calls);
        Assert.Contains("r.Update", Recorder.Calls);
    }

    [Fact]
    public void DelayedCallsAreCancelledOnDeactivation()
    {
        var w = new GameObject("w").AddComponent<Waiter>();
        w.Invoke(nameof(Waiter.Ping), 0.1f);
        w.gameObject.SetActive(false);
        // The object ends up active again and then gets 0.4 s, so a call that outlived the switch
        // would have run.
        w.gameObject.SetActive(true);
        Engine.Step(20);
        Assert.Equal(0, w.invoked);
        w.Invoke(nameof(Waiter.Ping), 0.1f);
        w.CancelInvoke(nameof(Waiter.Ping));
        Engine.Step(20);
        Assert.Equal(0, w.invoked);
    }

    sealed class Holder : Component { public GameObject? inner; public Holder? self; }

    [Fact]
    public void CopiesRemapReferencesIntoTheCopy()
    {
        var t = new GameObject("tpl");
        var inner = new GameObject("inner", t.transform);
        // One reference goes to a child and one to the component itself. In the copy both must
        // lead to the copy's own counterparts, not back into the template.
        var h = t.AddComponent<Holder>(); h.inner = inner; h.self = h;
        var copy = GameObject.Instantiate(t);
        var hc = copy.GetComponent<Holder>()!;
        Assert.NotSame(h, hc);
        Assert.Same(hc, hc.self);
        Assert.Same(copy.transform.GetChild(0).gameObject, hc.inner);
    }

    [Fact]
    public void SurvivorsAreKeptAcrossASceneReload()
    {
        Engine.RegisterScene(5, "test", () => new GameObject("scene-object"));
        Engine.LoadSceneNow(5);
        var keep = new GameObject("keeper");
        GameObject.DontDestroyOnLoad(keep);
        Engine.LoadScene(5);
        // LoadScene only asks for the load; the frame carries it out, whereas LoadSceneNow above
        // builds the scene before it returns.
        Engine.Frame(0.02f);
        Assert.Same(keep, GameObject.Find("keeper"));
        Assert.Single(Engine.AllObjects, o => o.name == "scene-object");
    }

    [Theory]
    [InlineData(3, 3)]
    [InlineData(3, 4)]
    [InlineData(0, 1)]
    public void IntegerRangesExcludeTheUpperBound(int min, int max)
    {
        // An empty range such as 3 to 3 gives its lower bound, and 3 to 4 can only give 3. The
        // draws are repeated because one lucky value would prove little.
        for (int i = 0; i < 200; i++) Assert.Equal(min, Rng.Range(min, max));
    }

    [Fact]
    public void FloatRangesIncludeBothBounds()
    {
        Assert.Equal(2f, Rng.Range(2f, 2f));
        for (int i = 0; i < 1000; i++) { var v = Rng.Range(0.2f, 0.8f); Assert.InRange(v, 0.2f, 0.8f); }
    }

    sealed class AddsOnEnable : Component
    {
        protected internal override void OnEnable()
        {
            // OnEnable runs when the component is added and again when the host is shown. The
            // check keeps the second run from adding another Waiter, while each run adds one more
            // child.
            if (GetComponent<Waiter>() == null) gameObject.AddComponent<Waiter>();
            new GameObject("extra", transform);
        }
    }

    [Fact]
    public void AnOnEnableMayAddComponentsAndChildren()
    {
        var go = new GameObject("host");
        go.AddComponent<AddsOnEnable>();
        go.SetActive(false);
        go.SetActive(true);
        Assert.NotNull(go.GetComponent<Waiter>());
        // The lists of components and children grow while the engine is enabling this very object,
        // and that must not log an error.
        Assert.Equal(0, Log.Count(LogLevel.Error));
    }
}
