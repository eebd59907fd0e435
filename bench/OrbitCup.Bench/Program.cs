using System.Diagnostics;
using OrbitCup.Platform;

namespace OrbitCup.Bench;

/// <summary>
/// Stopwatch benchmarks of the engine host and the match. Each figure is the median of a few
/// warm runs; run in Release: dotnet run -c Release --project bench/OrbitCup.Bench [name]
/// </summary>
public static class Program
{
    static readonly Dictionary<string, Func<string>> Benches = new()
    {
        ["host"] = HostBench.FramesWith500Objects,
        ["physics"] = HostBench.PhysicsStep,
        ["match"] = MatchBench.BallAloneTenMinutes,
    };

    public static int Main(string[] args)
    {
        Log.Console = false;
        var names = args.Length > 0 ? args : Benches.Keys.ToArray();
        foreach (var n in names)
        {
            if (!Benches.TryGetValue(n, out var b)) { Console.Error.WriteLine($"unknown bench '{n}'; known: {string.Join(", ", Benches.Keys)}"); return 2; }
            Console.WriteLine($"{n}: {b()}");
        }
        return 0;
    }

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
        times.Sort();
        return times[times.Count / 2];
    }
}
