using System.Collections.Concurrent;
using System.Diagnostics;

namespace OrbitCup.Bench;

/// <summary>Runs of this bench in processes of their own, side by side, so that no seeded match shares a process with another.</summary>
static class ChildRuns
{
    /// <summary>The bench run once per argument list, at most <paramref name="workers"/> at a time: the last line each run printed, in no set order.</summary>
    public static IReadOnlyCollection<string> LastLines(IEnumerable<string[]> jobs, int workers)
    {
        var self = Environment.ProcessPath!;
        var dll = typeof(ChildRuns).Assembly.Location;
        var lines = new ConcurrentBag<string>();
        Parallel.ForEach(jobs, new ParallelOptions { MaxDegreeOfParallelism = workers }, job =>
        {
            var psi = new ProcessStartInfo(self) { RedirectStandardOutput = true, UseShellExecute = false };
            if (Path.GetFileNameWithoutExtension(self) == "dotnet") psi.ArgumentList.Add(dll);
            foreach (var a in job) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            string output = p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            var last = output.Split('\n', StringSplitOptions.RemoveEmptyEntries).LastOrDefault();
            if (last != null) lines.Add(last.Trim());
        });
        return lines;
    }
}
