/*
 * Records the order in which the engine calls Start, FixedUpdate, Update and LateUpdate on a few
 * Actor components. Scene creates them, Script gives one of them an action to run during its next
 * Update, and Updates runs a frame and returns the calls as a string. All actors write to one
 * static list, so it has to be cleared before each measured frame.
 */
using OrbitCup.Platform;

namespace OrbitCup.Tests.Platform.Core;

/// <summary>
/// What one frame pass calls when components switch each other on and off during it: every
/// component is judged at its own turn, in creation order, so a change made earlier in the pass
/// counts for those that come after it and never repeats or skips one that already ran.
/// </summary>
public class FramePassOrderTests : EngineTest
{
    /// <summary>
    /// Logs its bare id for Update and a suffixed id for the other callbacks; Updates relies on
    /// those suffixes to filter the list.
    /// </summary>
    sealed class Actor : Component
    {
        public static readonly List<string> Log = new();
        public string id = "";
        public Action? onUpdate;
        protected internal override void Start() => Log.Add(id + ".Start");
        protected internal override void FixedUpdate() => Log.Add(id + ".F");
        protected internal override void Update()
        {
            Log.Add(id);
            var a = onUpdate;
            // Cleared before the call, so the change happens in the first measured frame and the
            // second one shows only its lasting effect.
            onUpdate = null; // once
            a?.Invoke();
        }
        protected internal override void LateUpdate() => Log.Add(id + ".L");
    }

    /// <summary>a, b, c and d on their own objects in that order; c's object sits under a holder.</summary>
    static Dictionary<string, Actor> Scene()
    {
        var holder = new GameObject("holder");
        var actors = new Dictionary<string, Actor>();
        foreach (var id in new[] { "a", "b", "c", "d" })
        {
            var go = id == "c" ? new GameObject(id, holder.transform) : new GameObject(id);
            var act = go.AddComponent<Actor>();
            // Set after AddComponent, which works because Start is not called until the next
            // frame; otherwise it would log an empty id.
            act.id = id;
            actors[id] = act;
        }
        return actors;
    }

    /// <summary>
    /// Statements outside the lambdas take effect now, before the measured frame, and set up its
    /// starting state; the lambdas run in the middle of the Update pass. A name without a case
    /// changes nothing, so theory rows must match these strings exactly.
    /// </summary>
    static void Script(string script, Dictionary<string, Actor> s)
    {
        switch (script)
        {
            case "b disables c": s["b"].onUpdate = () => s["c"].enabled = false; break;
            case "c disables b": s["c"].onUpdate = () => s["b"].enabled = false; break;
            case "b enables c": s["c"].enabled = false; s["b"].onUpdate = () => s["c"].enabled = true; break;
            case "c enables a": s["a"].enabled = false; s["c"].onUpdate = () => s["a"].enabled = true; break;
            case "b disables itself": s["b"].onUpdate = () => s["b"].enabled = false; break;
            case "b flips a off and on": s["b"].onUpdate = () => { s["a"].enabled = false; s["a"].enabled = true; }; break;
            case "b flips d off and on": s["b"].onUpdate = () => { s["d"].enabled = false; s["d"].enabled = true; }; break;
            case "b hides c's holder": s["b"].onUpdate = () => GameObject.Find("holder")!.SetActive(false); break;
            case "b shows c's holder":
                var holder = GameObject.Find("holder")!;
                holder.SetActive(false);
                s["b"].onUpdate = () => holder.SetActive(true);
                break;
            case "b moves c under a hidden object":
                var hidden = new GameObject("hidden");
                hidden.SetActive(false);
                s["b"].onUpdate = () => s["c"].transform.SetParent(hidden.transform);
                break;
            case "b moves d out from a hidden object":
                var shelf = new GameObject("shelf");
                s["d"].transform.SetParent(shelf.transform);
                shelf.SetActive(false);
                s["b"].onUpdate = () => s["d"].transform.SetParent(null);
                break;
            case "b destroys c": s["b"].onUpdate = () => GameObject.Destroy(s["c"].gameObject); break;
            case "b adds e":
                s["b"].onUpdate = () => new GameObject("e").AddComponent<Actor>().id = "e";
                break;
            case "d hides a and shows it again": s["d"].onUpdate = () => { s["a"].gameObject.SetActive(false); s["a"].gameObject.SetActive(true); }; break;
        }
    }

    /// <summary>
    /// The first string is the frame in which the change happens, the second the frame after. When
    /// c disables b, b has already run and drops out only next time; when c enables a, a's turn has
    /// passed, so it waits. Destroying differs from disabling: c still gets its Update in that
    /// frame. The new e is started at the head of the next frame, before any Update.
    /// </summary>
    [Theory]
    [InlineData("b disables c", "a b d", "a b d")]
    [InlineData("c disables b", "a b c d", "a c d")]
    [InlineData("b enables c", "a b c d", "a b c d")]
    [InlineData("c enables a", "b c d", "a b c d")]
    [InlineData("b disables itself", "a b c d", "a c d")]
    [InlineData("b flips a off and on", "a b c d", "a b c d")]
    [InlineData("b flips d off and on", "a b c d", "a b c d")]
    [InlineData("b hides c's holder", "a b d", "a b d")]
    [InlineData("b shows c's holder", "a b c d", "a b c d")]
    [InlineData("b moves c under a hidden object", "a b d", "a b d")]
    [InlineData("b moves d out from a hidden object", "a b c d", "a b c d")]
    [InlineData("b destroys c", "a b c d", "a b d")]
    [InlineData("b adds e", "a b c d", "e.Start a b c d e")]
    [InlineData("d hides a and shows it again", "a b c d", "a b c d")]
    public void ChangesMadeDuringTheUpdatePassCountFromTheNextTurnOn(string script, string thisFrame, string nextFrame)
    {
        var s = Scene();
        // Uses up the Start calls, so that a Start in the results can only belong to something
        // added later.
        Engine.Frame(0.02f); // everyone started
        Script(script, s);

        Assert.Equal(thisFrame, Updates());
        Assert.Equal(nextFrame, Updates());
    }

    /// <summary>One frame's Update calls (and Starts), without the fixed and late ones.</summary>
    static string Updates()
    {
        Actor.Log.Clear();
        Engine.Frame(0.02f);
        return string.Join(" ", Actor.Log.Where(l => !l.EndsWith(".F") && !l.EndsWith(".L")));
    }

    [Fact]
    public void FixedUpdateAndLateUpdateFollowTheSameOrderAndSeeTheUpdatePassChanges()
    {
        var s = Scene();
        Engine.Frame(0.02f);
        // The changes are undone in part within one pass: a has already run when b disables it and
        // is enabled again by c before the late pass, so it misses nothing. d is switched off
        // before its turn and loses both Update and LateUpdate, though its FixedUpdate came
        // earlier.
        s["b"].onUpdate = () => { s["a"].enabled = false; s["d"].enabled = false; };
        s["c"].onUpdate = () => s["a"].enabled = true;

        Actor.Log.Clear();
        Engine.Frame(0.02f);

        Assert.Equal(new[] { "a.F", "b.F", "c.F", "d.F", "a", "b", "c", "a.L", "b.L", "c.L" }, Actor.Log);
    }

    [Fact]
    public void ATwoStepFrameRunsEveryFixedPassInCreationOrderBeforeTheUpdates()
    {
        var s = Scene();
        Engine.Frame(0.02f);
        Actor.Log.Clear();
        // 0.04 s holds two fixed steps of 0.02 s, so the whole fixed pass runs twice while Update
        // and LateUpdate run once.
        Engine.Frame(0.04f);
        Assert.Equal("a.F b.F c.F d.F a.F b.F c.F d.F a b c d a.L b.L c.L d.L", string.Join(" ", Actor.Log));
    }

    [Fact]
    public void AnObjectActivatedByAnUpdateIsStartedAndCalledFromTheNextFrame()
    {
        var s = Scene();
        var late = new GameObject("late");
        late.SetActive(false);
        late.AddComponent<Actor>().id = "x";
        // Starts the four visible actors; x sits on an inactive object and is not started yet.
        Engine.Frame(0.02f);
        // x comes after a in creation order, but it has never been started, so it is not called in
        // this frame. That differs from d in "b moves d out from a hidden object", which was
        // started earlier and runs at once.
        s["a"].onUpdate = () => late.SetActive(true);

        Assert.Equal("a b c d", Updates());
        Assert.Equal("x.Start a b c d x", Updates());
    }
}
