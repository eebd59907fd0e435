/*
 * Checks the Animator as a small machine of named, timed states: AddState gives a length and an
 * optional evaluator fed with time from 0 to 1, Then names the next state, and OnEnd and
 * behaviours report what happens. The first state added is the one it starts in. SetTrigger takes
 * effect in the next step, Play at once. Steps are 0.02 s, so a state of 0.1 s lasts five, and the
 * step that enters it counts as the first.
 */
using System.Numerics;
using OrbitCup.Platform;

namespace OrbitCup.Tests.Platform.Anim;

public class AnimatorTests : EngineTest
{
    /// <summary>
    /// Keeps enters and exits in one list, so the tests check their order as well as their number.
    /// </summary>
    sealed class Recorder : StateMachineBehaviour
    {
        public readonly List<string> calls = new();
        public override void OnStateEnter(Animator animator, string state) => calls.Add("enter " + state);
        public override void OnStateExit(Animator animator, string state) => calls.Add("exit " + state);
    }

    /// <summary>
    /// Every time value passed to the evaluator of Play, in order. The test framework makes a new
    /// instance for each test, so it starts empty.
    /// </summary>
    readonly List<float> _seen = new();

    Animator MakeButton(Recorder rec, Action onEnd)
    {
        var anim = new GameObject("button").AddComponent<Animator>();
        anim.AddState("Idle", 1f).Loop();
        // The callback and the recorder hang on Play alone, so nothing that Idle does shows up in
        // them.
        anim.AddState("Play", 0.1f, t => _seen.Add(t)).Then("Idle").OnEnd(onEnd).AddBehaviour(rec);
        anim.AddTrigger("Play", "Play");
        return anim;
    }

    [Fact]
    public void TriggerEntersTheStateAndLeavesAtItsEnd()
    {
        var rec = new Recorder();
        int ended = 0;
        var anim = MakeButton(rec, () => ended++);
        Engine.Step(3);
        Assert.True(anim.IsInState("Idle"));

        anim.SetTrigger("Play");
        Engine.Step(1);
        Assert.True(anim.IsInState("Play"));
        Assert.Equal(new[] { "enter Play" }, rec.calls);
        // With the entering step this makes four, 0.08 of 0.1 s, so Play must still be running.
        // The fifth step ends it.
        Engine.Step(3);
        Assert.Equal("Play", anim.GetCurrentStateName());
        Assert.Equal(0, ended);

        Engine.Step(1);
        Assert.Equal("Idle", anim.GetCurrentStateName());
        Assert.Equal(new[] { "enter Play", "exit Play" }, rec.calls);
        Assert.Equal(1, ended);
        // The evaluator saw time run forward to the very end of the state.
        Assert.Equal(0f, _seen[0]);
        // The evaluator gets the full 1 even though the same step moves on to Idle; otherwise a
        // motion would stop just short of its end pose.
        Assert.Equal(1f, _seen[^1]);
        Assert.Equal(_seen.OrderBy(t => t), _seen);

        // One second more, a whole lap of Idle, must not repeat the end or the exit of Play.
        Engine.Step(50);
        Assert.Equal(1, ended);
        Assert.Equal(2, rec.calls.Count);
    }

    [Fact]
    public void TriggerAgainWhileInTheStateRestartsIt()
    {
        var rec = new Recorder();
        var anim = MakeButton(rec, () => { });
        anim.SetTrigger("Play");
        Engine.Step(3);
        anim.SetTrigger("Play");
        // Three steps before and three after the second trigger make 0.12 s, longer than Play. It
        // is still running only because its time began again, and two more steps complete the new
        // 0.1 s.
        Engine.Step(3);
        Assert.True(anim.IsInState("Play"));
        Assert.Equal(new[] { "enter Play", "exit Play", "enter Play" }, rec.calls);
        Engine.Step(2);
        Assert.True(anim.IsInState("Idle"));
    }

    [Fact]
    public void LoopingStateWrapsAndFiresItsEndEachLap()
    {
        var anim = new GameObject("spinner").AddComponent<Animator>();
        int laps = 0;
        float last = -1;
        anim.AddState("Spin", 0.1f, t => last = t).Loop().OnEnd(() => laps++);
        Engine.Step(12); // 0.24 s: two laps and 0.04 s into the third
        Assert.Equal(2, laps);
        // 0.04 s into a lap of 0.1 s is 0.4.
        Assert.Equal(0.4f, last, 3);
        Assert.True(anim.IsInState("Spin"));
    }

    [Fact]
    public void NonLoopingStateWithoutNextHoldsItsEndAndStopsWriting()
    {
        var go = new GameObject("banner");
        var anim = go.AddComponent<Animator>();
        anim.AddState("Show", 0.1f, Motions.Slide(Vector3.Zero, new Vector3(0, 10, 0), Ease.Linear));
        Engine.Step(5);
        Assert.Equal(new Vector3(0, 10, 0), go.transform.localPosition);
        // Stands for other code moving the object after the slide. A state that has reached its
        // end must not write its last pose over it.
        go.transform.localPosition = new Vector3(3, 3, 0);
        Engine.Step(5);
        Assert.Equal(new Vector3(3, 3, 0), go.transform.localPosition);
        Assert.Equal(1f, anim.normalizedTime);
    }

    [Fact]
    public void PulseScaleSwellsAndReturnsToRest()
    {
        var go = new GameObject("goal text");
        var anim = go.AddComponent<Animator>();
        anim.AddState("Idle", 0f);
        anim.AddState("Play", 0.2f, Motions.PulseScale(1.5f, new Vector3(2, 2, 1))).Then("Idle");
        anim.AddTrigger("Play", "Play");
        Engine.Step(1);
        anim.SetTrigger("Play");
        // Five steps are 0.1 s, the middle of the pulse, where the rest scale (2, 2, 1) is
        // multiplied by 1.5 to (3, 3, 1.5).
        Engine.Step(5);
        Assert.Equal(3f, go.transform.localScale.X, 3);
        Assert.Equal(1.5f, go.transform.localScale.Z, 3);
        Engine.Step(5);
        // Compared without tolerance: the pulse has to end on the rest scale itself, or repeated
        // pulses could add up small errors.
        Assert.Equal(new Vector3(2, 2, 1), go.transform.localScale);
        Assert.True(anim.IsInState("Idle"));
    }

    [Fact]
    public void PlayJumpsNowAndUnknownNamesWarnAndKeepTheState()
    {
        var anim = new GameObject("a").AddComponent<Animator>();
        anim.AddState("Idle", 1f);
        anim.AddState("Hit", 0.5f);
        Engine.Step(1);
        anim.Play("Hit");
        Assert.True(anim.IsInState("Hit"));
        anim.Play("Nope");
        anim.SetTrigger("Nope");
        // A step follows so that a wrongly accepted trigger would have its chance to act. The two
        // unknown names give one warning each.
        Engine.Step(1);
        Assert.True(anim.IsInState("Hit"));
        Assert.Equal(2, Log.Count(LogLevel.Warning));
    }

    [Fact]
    public void StandsStillAtTimeScaleZero()
    {
        var anim = new GameObject("a").AddComponent<Animator>();
        // Names Idle before that state is added, so the states can be declared in any order.
        anim.AddState("Play", 0.1f).Then("Idle");
        anim.AddState("Idle", 1f);
        Engine.Step(2);
        Time.timeScale = 0;
        Engine.Step(50);
        Assert.True(anim.IsInState("Play"));
        // Two steps of 0.02 s are 0.4 of the state, and the 50 steps at time scale 0 must not add
        // to it.
        Assert.Equal(0.4f, anim.normalizedTime, 3);
    }

    [Fact]
    public void CopyRunsItsOwnStateMachineOnItsOwnObject()
    {
        var template = new GameObject("template");
        var anim = template.AddComponent<Animator>();
        anim.AddState("Idle", 1f).Loop();
        anim.AddState("Grow", 0.1f, Motions.ScaleTo(Vector3.One, new Vector3(2), Ease.Linear));
        anim.AddTrigger("Grow", "Grow");
        // The copy is made after the states and trigger are set up, so it has to bring them along.
        // Its motion must write to its own transform: one tied to the template's object would grow
        // the template instead.
        var copy = GameObject.Instantiate(template).GetComponent<Animator>()!;
        Engine.Step(1);
        copy.SetTrigger("Grow");
        // Five steps finish Grow. It has no next state, so the copy stays in it at full size.
        Engine.Step(5);
        Assert.True(copy.IsInState("Grow"));
        Assert.True(anim.IsInState("Idle"));
        Assert.Equal(new Vector3(2), copy.transform.localScale);
        Assert.Equal(Vector3.One, template.transform.localScale);
    }
}
