/*
 * Runs small routines on a Host component and checks from its list of steps how far they got.
 * StartCoroutine runs a routine to its first real wait at once, and Engine.Step then moves time on
 * in frames of 0.02 s. The tests cover waits by frame and by time, conditions, requests, and
 * routines inside routines.
 */
using OrbitCup.Platform;

namespace OrbitCup.Tests.Platform.Core;

/// <summary>Each kind of wait a routine can yield, and when the routine carries on after it.</summary>
public class RoutineWaitTests : EngineTest
{
    sealed class Host : Component
    {
        public readonly List<string> steps = new();
    }

    sealed class Request : IAsyncRequest
    {
        public bool isDone { get; set; }
    }

    static IEnumerator<Wait> Once(Host h, Wait wait)
    {
        h.steps.Add("before");
        yield return wait;
        h.steps.Add("after");
    }

    /// <summary>
    /// Any name other than the first two gives the realtime wait, so a misspelt case would silently
    /// test that one.
    /// </summary>
    static Wait Make(string kind) => kind switch
    {
        "next frame" => Wait.NextFrame,
        "seconds" => Wait.Seconds(1f),
        _ => Wait.Realtime(1f),
    };

    // 0.02 s frames: one second is 50 of them.
    [Theory]
    [InlineData("next frame", 1f, 1, true)]
    [InlineData("next frame", 0f, 1, true)]
    [InlineData("seconds", 1f, 49, false)]
    [InlineData("seconds", 1f, 51, true)]
    [InlineData("seconds", 0f, 500, false)]
    [InlineData("realtime", 0f, 49, false)]
    [InlineData("realtime", 0f, 51, true)]
    public void A_wait_holds_the_routine_until_its_time(string kind, float timeScale, int frames, bool resumed)
    {
        var h = new GameObject("h").AddComponent<Host>();
        // Set before the routine starts, so the whole wait passes at this speed. At 0 a wait in
        // seconds never ends, while next frame and realtime still do.
        Time.timeScale = timeScale;
        h.StartCoroutine(Once(h, Make(kind)));
        Assert.Equal(new[] { "before" }, h.steps);
        // The timed cases use 49 and 51 frames, 0.98 s and 1.02 s, so that rounding at exactly 50
        // cannot decide the result.
        Engine.Step(frames);
        Assert.Equal(resumed, h.steps.Contains("after"));
    }

    [Fact]
    public void Until_and_a_request_wait_for_their_flag_and_a_met_condition_does_not_wait()
    {
        var h = new GameObject("h").AddComponent<Host>();
        bool flag = false;
        var request = new Request();
        h.StartCoroutine(Steps());
        IEnumerator<Wait> Steps()
        {
            // Already true, so the routine goes straight on: "met" is there before any frame has
            // run.
            yield return Wait.Until(() => true);
            h.steps.Add("met");
            yield return Wait.Until(() => flag);
            h.steps.Add("flag");
            yield return Wait.For(request);
            h.steps.Add("request");
        }

        Assert.Equal(new[] { "met" }, h.steps);
        Engine.Step(10);
        Assert.Equal(new[] { "met" }, h.steps);
        flag = true;
        // The flag is looked at again in each frame, so one frame after the change is enough.
        Engine.Step(1);
        Assert.Equal(new[] { "met", "flag" }, h.steps);
        Engine.Step(10);
        request.isDone = true;
        Engine.Step(1);
        Assert.Equal(new[] { "met", "flag", "request" }, h.steps);
    }

    [Fact]
    public void A_nested_routine_runs_to_its_end_before_the_outer_one_goes_on_and_another_routine_can_be_waited_for()
    {
        var h = new GameObject("h").AddComponent<Host>();
        IEnumerator<Wait> Inner(string name)
        {
            h.steps.Add(name + " starts");
            yield return Wait.Seconds(0.5f);
            h.steps.Add(name + " ends");
        }
        IEnumerator<Wait> Outer()
        {
            // Wait.Routine takes a routine that has not been started, while Wait.For below takes
            // the handle of one that StartCoroutine already runs on its own.
            yield return Wait.Routine(Inner("nested"));
            h.steps.Add("outer goes on");
            yield return Wait.For(h.StartCoroutine(Inner("other")));
            h.steps.Add("outer done");
        }

        h.StartCoroutine(Outer());
        // Two waits of 0.5 s one after the other need about 50 frames; the other ten are slack for
        // the handovers.
        Engine.Step(60);
        Assert.Equal(new[] { "nested starts", "nested ends", "outer goes on", "other starts", "other ends", "outer done" }, h.steps);
    }
}
