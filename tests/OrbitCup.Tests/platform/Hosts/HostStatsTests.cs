/*
 * Checks the frame statistics twice: once against values simple enough to work out by hand,
 * together with the engine's fixed-step count across a reset, and once for recording many frames
 * without allocating.
 */
using OrbitCup.Platform;

namespace OrbitCup.Tests.Platform.Hosts;

public class HostStatsTests : EngineTest
{
    [Fact]
    public void StatsReportMeanNearestRankPercentileAndFixedSteps()
    {
        var stats = new HostStats();
        for (int i = 1; i <= 100; i++)
        {
            // One 0.02 second frame makes one fixed step, so 100 frames must count 100.
            Engine.Frame(0.02f);
            stats.Record(i);
        }
        Assert.Equal(100, stats.frames);
        Assert.Equal(50.5, stats.meanMs, 6);
        Assert.Equal(99, stats.PercentileMs(99));
        Assert.Equal(100, stats.PercentileMs(100));
        Assert.Equal(100, stats.fixedSteps);
        Engine.ResetAll(); // a restart mid-run keeps counting from there
        Engine.Frame(0.02f);
        stats.Record(1);
        Assert.Equal(101, stats.fixedSteps);
        var line = stats.Summary();
        Assert.StartsWith("stats: frames=101 fixedSteps=101 meanFrameMs=", line);
        // The sorted values are now 1, 1, 2 up to 100; nearest rank takes number ceil(0.99 * 101)
        // = 100, which is 99.
        Assert.Contains("p99FrameMs=99.000", line);
        Assert.Contains("peakWorkingSetMB=", line);
    }

    [Fact]
    public void RecordingFramesKeepsNoListThatGrows()
    {
        var stats = new HostStats();
        // Past the warm-up frames, where the processor time is read once.
        for (int i = 0; i < 60; i++) stats.Record(16.6);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200_000; i++)
        {
            stats.Record(10 + i % 7);
            stats.RecordDraw(0);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(200_060, stats.frames);
        Assert.Equal(0, stats.medianDrawBytes);
        // The loop's values run from 10 to 16, and the 60 frames of 16.6 are far under one
        // percent, so they show only at the 100th percentile.
        Assert.Equal(16, stats.PercentileMs(99), 6);
        Assert.Equal(16.6, stats.PercentileMs(100), 6);
        // The warm-up frames (the 16.6 ms ones) are left out of the steady figure.
        Assert.Equal(16, stats.SteadyPercentileMs(100), 6);
    }
}
