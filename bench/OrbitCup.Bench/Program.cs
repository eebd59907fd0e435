using System.Diagnostics;
using System.Globalization;
using OrbitCup.Platform;

namespace OrbitCup.Bench;

/// <summary>
/// Stopwatch benchmarks of the engine host and the match. Each figure is the median of a few
/// warm runs; run in Release: dotnet run -c Release --project bench/OrbitCup.Bench [name].
/// Without a name it prints the whole table: each game figure beside the bare library's and its aim.
/// </summary>
public static class Program
{
    static readonly Dictionary<string, Func<string>> Benches = new()
    {
        ["table"] = Table.Print,
        ["frame"] = Table.Frame,
        ["start"] = Table.Start,
        ["memory"] = Table.Memory,
        ["drawn"] = Table.Drawn,
        ["drawn-1080"] = Table.DrawnFullHd,
        ["drawn-720"] = Table.DrawnHd,
        ["soak"] = MatchBench.Soak,
        ["long-match"] = MatchBench.LongMatch,
        ["jobs"] = MatchBench.Jobs,
        ["host"] = HostBench.FramesWith500Objects,
        ["physics"] = HostBench.PhysicsStep,
        ["match"] = MatchBench.BallAloneTenMinutes,
    };

    public static int Main(string[] args)
    {
        try { return Run(args); }
        finally { ScratchFolders.RemoveAll(); }
    }

    static int Run(string[] args)
    {
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        if (args.Length > 0 && args[0] == "game-window")
            return WindowBench.Play(args.Length > 1 ? int.Parse(args[1]) : 600, args.Length > 2 && args[2] == "first-start", WindowBench.Size.Parse(args, 3));
        if (args.Length is 4 or 5 && args[0] == "shot")
            return Shots.Take(args[1], int.Parse(args[2]), args[3], args.Length == 5 ? args[4] : null);
        if (args.Length > 0 && args[0] == "online")
            return OnlineBench.Run(args.Length > 1 ? int.Parse(args[1]) : 60);
        if (args.Length > 0 && args[0] == "probe-window")
            return WindowBench.Probe(args.Length > 1 ? int.Parse(args[1]) : 300, args.Length > 2 && args[2] == "msaa", WindowBench.Size.Parse(args, 3));
        Log.Console = false;
        if (args.Length > 0 && MatchRun(args, out int exit)) return exit;
        // A copy that plays many of those runs, one after another, for the parallel benches.
        if (args is [ChildRuns.WorkerCommand]) return ChildRuns.Work(a => MatchRun(a, out int e) ? e : 2);
        var names = args.Length > 0 ? args : new[] { "table" };
        foreach (var n in names)
        {
            if (!Benches.TryGetValue(n, out var b)) { Console.Error.WriteLine($"unknown bench '{n}'; known: {string.Join(", ", Benches.Keys)}"); return 2; }
            Console.WriteLine($"{n}: {b()}");
        }
        return 0;
    }

    /// <summary>One seeded match of the stage or framing bench, when the arguments ask for one.</summary>
    static bool MatchRun(string[] args, out int exit) => StageBench.Handles(args, out exit) || FramingBench.Handles(args, out exit);

    /// <summary>Median of <paramref name="runs"/> timings of <paramref name="work"/>, in milliseconds.</summary>
    public static double Median(int runs, Action setup, Action work)
    {
        var times = new List<double>();
        for (int i = 0; i < runs; i++)
        {
            setup();
            var sw = Stopwatch.StartNew();
            work();
            times.Add(sw.Elapsed.TotalMilliseconds);
        }
        return MedianOf(times);
    }

    public static double MedianOf(IEnumerable<double> values)
    {
        var v = values.ToList();
        v.Sort();
        return v.Count == 0 ? double.NaN : v[v.Count / 2];
    }
}
