/*
 * Runs HeadlessHost with a fixed-step clock and counts the Update calls of one component, made by
 * Boot inside the run, to see when the host stops.
 */
using OrbitCup.Platform;

namespace OrbitCup.Tests.Platform.Hosts;

/// <summary>The windowless host: its limits, the clock it is handed, and a paused game with no one to resume it.</summary>
public class HeadlessHostTests : EngineTest
{
    sealed class FrameCounter : Component
    {
        public static int updates;
        protected internal override void Update() => updates++;
    }

    static void Boot()
    {
        // The counter is static and outlives the engine objects, so each run must start it from
        // zero.
        FrameCounter.updates = 0;
        new GameObject("counter").AddComponent<FrameCounter>();
    }

    /// <summary>
    /// Whichever limit comes first wins: 1 second at 0.05 is 20 frames, while 5 frames of 0.1 end
    /// at 0.5, long before 100 seconds.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 10, null, 10, 0.2)]
    [InlineData(0.05f, null, 1f, 20, 1.0)]
    [InlineData(0.1f, 5, 100f, 5, 0.5)]
    public void It_runs_frames_of_the_clocks_length_until_the_first_limit(float step, int? frames, float? seconds, int updates, double gameTime)
    {
        int code = new HeadlessHost(new FixedStepClock(step), frames, seconds).Run(Boot);

        Assert.Equal(0, code);
        Assert.Equal(updates, FrameCounter.updates);
        Assert.Equal(gameTime, Engine.ScaledTime, 4);
    }

    [Fact]
    public void A_paused_game_without_limits_ends_the_run_instead_of_spinning()
    {
        new HeadlessHost(new FixedStepClock()).Run(() => { Boot(); Time.timeScale = 0; });
        Assert.Equal(1, FrameCounter.updates);
    }
}
