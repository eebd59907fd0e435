using System.Diagnostics;
using System.Globalization;

namespace OrbitCup.Platform;

/// <summary>
/// Frame timing for --stats, shared by the desktop and headless hosts: each frame is timed
/// with a stopwatch (not the window's FPS counter) and fixed steps are counted from the clock.
/// Frames go into fixed-size histograms, so a run of any length costs the same few kilobytes.
/// </summary>
public sealed class HostStats
{
    // Frame times in nanoseconds, so the histogram's exact low end is below a microsecond.
    readonly LogHistogram _frameNs = new();
    // The same frames past the warm-up ones: what a player sees once the scene is up.
    readonly LogHistogram _steadyNs = new();
    readonly LogHistogram _frameBytes = new();
    readonly LogHistogram _drawBytes = new();
    long _lastBytes = OwnBytes();

    // The main thread's allocations without Aether's own (its contacts come and go as bodies touch).
    static long OwnBytes() => GC.GetAllocatedBytesForCurrentThread() - Physics2D.aetherAllocatedBytes;
    readonly Stopwatch _watch = new();
    long _lastFixed;
    long _fixedSteps;

    public int frames => (int)_frameNs.count;
    public long fixedSteps => _fixedSteps;

    public HostStats() { _lastFixed = Time.fixedStepCount; }

    /// <summary>The scene whose first shown frame counts as reaching the main menu.</summary>
    public int menuSceneIndex = 1;

    /// <summary>Milliseconds from process start to the end of the first shown frame, once there was one.</summary>
    public double? firstFrameMs { get; private set; }
    /// <summary>Milliseconds from process start to the first shown picture of the menu scene.</summary>
    public double? menuFrameMs { get; private set; }

    /// <summary>A picture of scene <paramref name="drawnScene"/> (-1: none yet) has reached the screen (desktop host, after the buffer swap).</summary>
    public void MarkShown(int drawnScene)
    {
        if (firstFrameMs != null && menuFrameMs != null) return;
        double ms = SinceProcessStartMs();
        firstFrameMs ??= ms;
        if (menuFrameMs == null && drawnScene == menuSceneIndex) menuFrameMs = ms;
    }

    static DateTime? _processStart;

    static double SinceProcessStartMs()
    {
        if (_processStart == null) { using var p = Process.GetCurrentProcess(); _processStart = p.StartTime; }
        return (DateTime.Now - _processStart.Value).TotalMilliseconds;
    }

    public void BeginFrame() => _watch.Restart();

    public void EndFrame() => Record(_watch.Elapsed.TotalMilliseconds);

    /// <summary>Adds one frame that took <paramref name="ms"/> milliseconds.</summary>
    public void Record(double ms)
    {
        long ns = (long)Math.Round(ms * 1e6);
        _frameNs.Add(ns);
        if (frames > WarmFrames) _steadyNs.Add(ns);
        if (frames == WarmFrames) _cpuAtWarm = ProcessCpuMs();
        long bytes = OwnBytes();
        _frameBytes.Add(bytes - _lastBytes);
        _lastBytes = bytes;
        long now = Time.fixedStepCount;
        // An engine reset restarts the count; what it shows now all happened since.
        _fixedSteps += now >= _lastFixed ? now - _lastFixed : now;
        _lastFixed = now;
    }

    // Processor time of the whole process (every thread: software OpenGL rasterizes on its own
    // threads) per frame after the first ones, which load and compile. Unlike the frame's wall
    // time it hardly moves when other programs load the machine.
    const int WarmFrames = 60;
    double _cpuAtWarm = double.NaN;

    static double ProcessCpuMs() { using var p = Process.GetCurrentProcess(); return p.TotalProcessorTime.TotalMilliseconds; }

    /// <summary>Processor milliseconds per frame since the warm-up frames, all threads; NaN before.</summary>
    public double cpuFrameMs => frames > WarmFrames && !double.IsNaN(_cpuAtWarm) ? (ProcessCpuMs() - _cpuAtWarm) / (frames - WarmFrames) : double.NaN;

    /// <summary>Bytes the drawing pass of one frame allocated (desktop host).</summary>
    public void RecordDraw(long bytes) => _drawBytes.Add(bytes);

    /// <summary>Bytes the drawing pass allocated in the median frame: none once every picture is on the GPU.</summary>
    public long medianDrawBytes => (long)Math.Round(_drawBytes.Percentile(50));

    /// <summary>Bytes the game allocated on the main thread in the median frame, Aether's own left out (steady frames make none).</summary>
    public long medianFrameBytes => (long)Math.Round(_frameBytes.Percentile(50));

    /// <summary>Mean bytes per frame from the game's code: what the median hides (kicks, goals, scene loads).</summary>
    public double meanFrameBytes => _frameBytes.mean;

    public double meanMs => _frameNs.mean / 1e6;

    /// <summary>
    /// Nearest-rank percentile of the frame times, p in 0..100, to within the histogram's
    /// 1.6% (exact when the frames in that bucket all took the same time).
    /// </summary>
    public double PercentileMs(double p) => _frameNs.Percentile(p) / 1e6;

    /// <summary>The same percentile over the frames after the warm-up ones (which load and compile); 0 before.</summary>
    public double SteadyPercentileMs(double p) => _steadyNs.Percentile(p) / 1e6;

    public static long peakWorkingSetBytes
    {
        get { using var p = Process.GetCurrentProcess(); return p.PeakWorkingSet64; }
    }

    public string Summary()
    {
        var line = string.Format(CultureInfo.InvariantCulture,
            "stats: frames={0} fixedSteps={1} meanFrameMs={2:0.000} p99FrameMs={3:0.000} peakWorkingSetMB={4:0.0} medianFrameMs={5:0.000} medianFrameBytes={6} meanFrameBytes={7:0}",
            frames, fixedSteps, meanMs, PercentileMs(99), peakWorkingSetBytes / (1024.0 * 1024.0), PercentileMs(50), medianFrameBytes, meanFrameBytes);
        if (_drawBytes.count > 0) line += string.Format(CultureInfo.InvariantCulture, " medianDrawBytes={0}", medianDrawBytes);
        if (cpuFrameMs is var cpu && !double.IsNaN(cpu))
            line += string.Format(CultureInfo.InvariantCulture, " cpuFrameMs={0:0.000} p99SteadyFrameMs={1:0.000}", cpu, SteadyPercentileMs(99));
        if (firstFrameMs is double f) line += string.Format(CultureInfo.InvariantCulture, " firstFrameMs={0:0}", f);
        if (menuFrameMs is double m) line += string.Format(CultureInfo.InvariantCulture, " menuFrameMs={0:0}", m);
        return line;
    }

    public void Print(TextWriter? to = null) => (to ?? Log.ConsoleOut).WriteLine(Summary());
}
