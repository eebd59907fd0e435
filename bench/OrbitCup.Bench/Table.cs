using System.Text;

namespace OrbitCup.Bench;

/// <summary>Every figure in one run, as ratios against the bare library, each beside its aim.</summary>
static class Table
{
    /// <summary>Whether the game's window multisamples here (by default); the probe opens the same window.</summary>
    static readonly bool GameMsaa = OrbitCup.Platform.SoftwareGl.Multisample(true, OrbitCup.Platform.SoftwareGl.Likely());

    /// <summary>The headless match frame alone, for quick checks while working.</summary>
    public static string Frame()
    {
        var f = MatchBench.FrameAgainstBare();
        return $"game {f.GameUs:0.0} us (processor {f.GameCpuUs:0.0} us), bare {f.BareUs:0.0} us ({f.GameUs / f.BareUs:0.00}x), bare replaying the match {f.ReplayUs:0.0} us (processor {f.ReplayCpuUs:0.0} us; {f.GameUs / f.ReplayUs:0.00}x); " +
               $"in Aether's step: game {f.GameAetherUs:0.0} us, bare {f.BareAetherUs:0.0} us, replay {f.ReplayAetherUs:0.0} us; " +
               $"the game's own share {f.ShareUs:0.0} us ({f.ShareUs / f.GameAetherUs:0.00}x Aether's step); touching pairs: game {f.GameTouching:0.0}, replay {f.ReplayTouching:0.0}, bare {f.BareTouching:0.0}; " +
               $"bytes per frame {f.TotalBytes:0} (Aether {f.AetherBytes:0}, ours {f.TotalBytes - f.AetherBytes:0}; bare world {f.BareBytes:0})";
    }

    /// <summary>
    /// The start-up rows alone (fresh processes, median of five each), for quick checks while
    /// working. The probe and the game take turns, so a machine whose load changes meanwhile
    /// weighs on both alike.
    /// </summary>
    public static string Start()
    {
        var probes = new List<WindowBench.Run>(); var starts = new List<WindowBench.Run>();
        for (int i = 0; i < 5; i++)
        {
            probes.Add(WindowBench.ProbeRun(60, GameMsaa));
            starts.Add(WindowBench.GameRun("--frames 120"));
        }
        double probeFirst = Program.MedianOf(probes.Select(p => p.FirstFrameMs));
        double first = Program.MedianOf(starts.Select(s => s.FirstFrameMs));
        double menu = Program.MedianOf(starts.Select(s => s.MenuFrameMs));
        string Each(IEnumerable<double> v) => string.Join(", ", v);
        return $"first frame: game {first:0} ms ({Each(starts.Select(s => s.FirstFrameMs))}), bare window {probeFirst:0} ms ({Each(probes.Select(p => p.FirstFrameMs))}), " +
               $"{first - probeFirst:+0;-0} ms; main menu {menu:0} ms ({Each(starts.Select(s => s.MenuFrameMs))}), {menu / probeFirst:0.00}x the bare window";
    }

    /// <summary>The peak working set row alone: a drawn demo match against the bare probe (median of three each).</summary>
    public static string Memory()
    {
        var probes = Enumerable.Range(0, 3).Select(_ => WindowBench.ProbeRun(240, GameMsaa)).ToList();
        var plays = Enumerable.Range(0, 3).Select(_ => WindowBench.PlayRun(600)).ToList();
        double probePeak = Program.MedianOf(probes.Select(p => p.PeakMB));
        double peak = Program.MedianOf(plays.Select(p => p.PeakMB));
        return $"peak working set: game {peak:0} MB ({string.Join(", ", plays.Select(p => p.PeakMB))}), bare window {probePeak:0} MB, {peak / probePeak:0.00}x";
    }

    /// <summary>
    /// The drawn match frame alone, for quick checks while working: the probe and the game, five
    /// fresh processes each, alternated; wall time per frame (median) and processor time per frame
    /// (all threads, which other programs on the machine disturb much less).
    /// </summary>
    public static string Drawn()
    {
        var probe = new List<WindowBench.Run>(); var game = new List<WindowBench.Run>(); var first = new List<WindowBench.Run>();
        for (int i = 0; i < 5; i++)
        {
            probe.Add(WindowBench.ProbeRun(240, GameMsaa));
            game.Add(WindowBench.PlayRun(600));
            first.Add(WindowBench.PlayRun(600, firstStart: true));
        }
        string Line(string what, List<WindowBench.Run> runs)
        {
            double wall = Program.MedianOf(runs.Select(r => r.MedianFrameMs)), cpu = Program.MedianOf(runs.Select(r => r.CpuFrameMs));
            double pw = Program.MedianOf(probe.Select(r => r.MedianFrameMs)), pc = Program.MedianOf(probe.Select(r => r.CpuFrameMs));
            return $"{what}: {wall:0.00} ms ({wall / pw:0.00}x), processor {cpu:0.00} ms ({cpu / pc:0.00}x)";
        }
        return "\n  " + Line("probe", probe) + "\n  " + Line("match", game) + "\n  " + Line("match under the first start's character choice", first);
    }

    /// <summary>
    /// A match drawn at 1920x1080 full screen against the probe at the same size: three fresh
    /// processes each, alternated, 660 frames (the figures leave out the first 60, which load).
    /// </summary>
    public static string DrawnFullHd() => DrawnFull(WindowBench.Size.FullHd);

    /// <summary>The same at 1280x720 full screen.</summary>
    public static string DrawnHd() => DrawnFull(WindowBench.Size.Hd);

    static string DrawnFull(WindowBench.Size size)
    {
        var probe = new List<WindowBench.Run>(); var game = new List<WindowBench.Run>();
        for (int i = 0; i < 3; i++)
        {
            probe.Add(WindowBench.ProbeRun(660, GameMsaa, size));
            game.Add(WindowBench.PlayRun(660, size: size));
        }
        string Each(List<WindowBench.Run> runs, Func<WindowBench.Run, double> f) => string.Join(", ", runs.Select(r => f(r).ToString("0.00")));
        double pc = Program.MedianOf(probe.Select(r => r.CpuFrameMs)), gc = Program.MedianOf(game.Select(r => r.CpuFrameMs));
        return $"\n  probe: median {Each(probe, r => r.MedianFrameMs)} ms, p99 {Each(probe, r => r.SteadyP99Ms)} ms, processor {Each(probe, r => r.CpuFrameMs)} ms" +
               $"\n  match: median {Each(game, r => r.MedianFrameMs)} ms, p99 {Each(game, r => r.SteadyP99Ms)} ms, processor {Each(game, r => r.CpuFrameMs)} ms ({gc / pc:0.00}x the probe's median)";
    }

    public static string Print()
    {
        var rows = new List<string[]>();
        void Row(string what, string bare, string game, string ratio, string aim, bool met)
            => rows.Add(new[] { what, bare, game, ratio, aim, met ? "yes" : "no" });

        var f = MatchBench.FrameAgainstBare();
        double frameRatio = f.GameUs / f.BareUs;
        Row($"match frame headless (bare: {f.Bodies} bodies, {f.Fixtures} fixtures, {f.Hinges} hinges)",
            $"{f.BareUs:0.0} us", $"{f.GameUs:0.0} us", $"{frameRatio:0.00}x", "<= 1.5x", frameRatio <= 1.5);
        double ours = f.TotalBytes - f.AetherBytes;
        Row("bytes per match frame, mean (total; Aether's own)", $"{f.BareBytes:0} B", $"{f.TotalBytes:0} B; {f.AetherBytes:0} B",
            "-", "report", true);
        Row("bytes per match frame from our code (median frame; mean with kicks, goals, animation switches)", "-",
            $"{f.MedianOwnBytes:0} B; {ours:0} B", "-", "0 B", f.MedianOwnBytes < 0.5);
        Row("time in Aether's step per frame (same bodies)", $"{f.BareAetherUs:0.0} us", $"{f.GameAetherUs:0.0} us",
            $"{f.GameAetherUs / f.BareAetherUs:0.00}x", "report", true);
        // Aether's step alone, for the match's own motion, against the whole bare frame: no saving in
        // the game's code can bring the frame ratio under this without changing how the match moves.
        Row("floor: Aether's step in the match against the whole bare frame", $"{f.BareUs:0.0} us", $"{f.GameAetherUs:0.0} us",
            $"{f.GameAetherUs / f.BareUs:0.00}x", "report", true);
        // The bare world moved along the match's own recorded path meets the match's contacts, so
        // this ratio is the one the game's code can really close.
        Row($"match frame against the bare world replaying the match's motion (touching pairs {f.ReplayTouching:0.0}, the match's {f.GameTouching:0.0}, the free bare world's {f.BareTouching:0.0}); processor time",
            $"{f.ReplayUs:0.0} us; {f.ReplayCpuUs:0.0} us", $"{f.GameUs:0.0} us; {f.GameCpuUs:0.0} us", $"{f.GameUs / f.ReplayUs:0.00}x; {f.GameCpuUs / f.ReplayCpuUs:0.00}x", "report", true);
        Row("the game's own share of a match frame (frame less Aether's step) against Aether's step", $"{f.GameAetherUs:0.0} us", $"{f.ShareUs:0.0} us",
            $"{f.ShareUs / f.GameAetherUs:0.00}x ({f.ShareUs / f.GameUs:P0} of the frame)", "<= 0.33x", f.ShareUs <= f.GameAetherUs / 3);

        // The first demo in this process also compiles the menus, the scene loads and the match
        // flow; the second shows the steady speed, as a long balancing run sees it.
        var cold = MatchBench.DemoFactor();
        var d = MatchBench.DemoFactor();
        double bareFactor = 0.02 / (f.BareUs / 1e6);
        Row($"headless demo real-time factor, warm ({d.GameSeconds:0} s of play in {d.WallSeconds:0.00} s; the first run in the process {cold.Factor:0}x)",
            $"{bareFactor:0}x", $"{d.Factor:0}x", $"{bareFactor / d.Factor:0.00}x slower", ">= 1000x or <= 1.5x slower",
            d.Factor >= 1000 || bareFactor / d.Factor <= 1.5);

        var probes = Enumerable.Range(0, 3).Select(_ => WindowBench.ProbeRun(240, GameMsaa)).ToList();
        var starts = Enumerable.Range(0, 3).Select(_ => WindowBench.GameRun("--frames 120")).ToList();
        var play = WindowBench.PlayRun(600);
        double probeFrame = Program.MedianOf(probes.Select(p => p.MedianFrameMs));
        double probeFirst = Program.MedianOf(probes.Select(p => p.FirstFrameMs));
        double probePeak = Program.MedianOf(probes.Select(p => p.PeakMB));
        double first = Program.MedianOf(starts.Select(s => s.FirstFrameMs));
        double menu = Program.MedianOf(starts.Select(s => s.MenuFrameMs));
        Row($"drawn match frame {WindowBench.Width}x{WindowBench.Height} (median)", $"{probeFrame:0.00} ms", $"{play.MedianFrameMs:0.00} ms",
            $"{play.MedianFrameMs / probeFrame:0.00}x", "<= 1.5x", play.MedianFrameMs / probeFrame <= 1.5);
        Row("bytes per drawn frame, median (draw pass; whole frame, Aether's left out)", "-",
            $"{play.DrawBytes:0} B; {play.FrameBytes:0} B", "-", "0 B", play.DrawBytes < 0.5);
        Row("process start to first frame (warm, median of 3)", $"{probeFirst:0} ms", $"{first:0} ms",
            $"{first / probeFirst:0.00}x", "<= 400 ms", first <= 400);
        Row("process start to main menu", $"{probeFirst:0} ms", $"{menu:0} ms", $"{menu / probeFirst:0.00}x", "report", true);
        Row("peak working set, window, in a match", $"{probePeak:0} MB", $"{play.PeakMB:0} MB",
            $"{play.PeakMB / probePeak:0.00}x", "<= 1.3x", play.PeakMB / probePeak <= 1.3);

        var sb = new StringBuilder("\n\n");
        var head = new[] { "what", "bare", "game", "ratio", "aim", "met" };
        sb.Append("| ").Append(string.Join(" | ", head)).Append(" |\n|");
        foreach (var _ in head) sb.Append("---|");
        sb.Append('\n');
        foreach (var r in rows) sb.Append("| ").Append(string.Join(" | ", r)).Append(" |\n");
        return sb.ToString();
    }
}
