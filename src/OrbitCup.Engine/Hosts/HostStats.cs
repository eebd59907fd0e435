using System.Diagnostics;
using System.Globalization;

namespace OrbitCup.Platform;

/// <summary>
/// Frame timing for --stats, shared by the desktop and headless hosts: each frame is timed
/// with a stopwatch (not the window's FPS counter) and fixed steps are counted from the clock.
/// </summary>
public sealed class HostStats
{
    readonly List<double> _frameMs = new();
    readonly List<long> _frameBytes = new();
    readonly List<long> _drawBytes = new();
    long _lastBytes = OwnBytes();

    // The main thread's allocations without Aether's own (its contacts come and go as bodies touch).
    static long OwnBytes() => GC.GetAllocatedBytesForCurrentThread() - Physics2D.aetherAllocatedBytes;
    readonly Stopwatch _watch = new();
    long _lastFixed;
    long _fixedSteps;

    public int frames => _frameMs.Count;
    public long fixedSteps => _fixedSteps;
    public IReadOnlyList<double> frameTimesMs => _frameMs;

    public HostStats() { _lastFixed = Time.fixedStepCount; }

    /// <summary>The scene whose first shown frame counts as reaching the main menu.</summary>
    public static int menuSceneIndex = 1;

    /// <summary>Milliseconds from process start to the end of the first shown frame, once there was one.</summary>
    public double? firstFrameMs { get; private set; }
    /// <summary>Milliseconds from process start to the first shown frame of the menu scene.</summary>
    public double? menuFrameMs { get; private set; }

    /// <summary>A frame has reached the screen (desktop host, after the buffer swap).</summary>
    public void MarkShown()
    {
        if (firstFrameMs != null && menuFrameMs != null) return;
        double ms = SinceProcessStartMs();
        firstFrameMs ??= ms;
        if (menuFrameMs == null && Engine.ActiveSceneIndex == menuSceneIndex) menuFrameMs = ms;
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
        _frameMs.Add(ms);
        if (_frameMs.Count == WarmFrames) _cpuAtWarm = ProcessCpuMs();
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
    public long medianDrawBytes => Median(_drawBytes);

    static long Median(List<long> values)
    {
        if (values.Count == 0) return 0;
        var sorted = values.ToArray();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }

    /// <summary>Bytes the game allocated on the main thread in the median frame, Aether's own left out (steady frames make none).</summary>
    public long medianFrameBytes => Median(_frameBytes);

    public double meanMs => _frameMs.Count == 0 ? 0 : _frameMs.Average();

    /// <summary>Nearest-rank percentile of the frame times, p in 0..100.</summary>
    public double PercentileMs(double p)
    {
        if (_frameMs.Count == 0) return 0;
        var sorted = _frameMs.ToArray();
        Array.Sort(sorted);
        int rank = (int)Math.Ceiling(p / 100.0 * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }

    public static long peakWorkingSetBytes
    {
        get { using var p = Process.GetCurrentProcess(); return p.PeakWorkingSet64; }
    }

    public string Summary()
    {
        var line = string.Format(CultureInfo.InvariantCulture,
            "stats: frames={0} fixedSteps={1} meanFrameMs={2:0.000} p99FrameMs={3:0.000} peakWorkingSetMB={4:0.0} medianFrameMs={5:0.000} medianFrameBytes={6}",
            frames, fixedSteps, meanMs, PercentileMs(99), peakWorkingSetBytes / (1024.0 * 1024.0), PercentileMs(50), medianFrameBytes);
        if (_drawBytes.Count > 0) line += string.Format(CultureInfo.InvariantCulture, " medianDrawBytes={0}", medianDrawBytes);
        if (cpuFrameMs is var cpu && !double.IsNaN(cpu)) line += string.Format(CultureInfo.InvariantCulture, " cpuFrameMs={0:0.000}", cpu);
        if (firstFrameMs is double f) line += string.Format(CultureInfo.InvariantCulture, " firstFrameMs={0:0}", f);
        if (menuFrameMs is double m) line += string.Format(CultureInfo.InvariantCulture, " menuFrameMs={0:0}", m);
        return line;
    }

    public void Print(TextWriter? to = null) => (to ?? Log.ConsoleOut).WriteLine(Summary());
}
