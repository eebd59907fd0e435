using System.Collections.Concurrent;
using System.Diagnostics;
using OrbitCup.Platform;

namespace OrbitCup.Bench;

/// <summary>
/// Runs of this bench side by side in worker copies of it, each playing many runs one after
/// another as runs of their own (a fresh engine, seed and data folder each), so a copy pays for
/// its start once rather than once a run.
/// </summary>
static class ChildRuns
{
    /// <summary>The command that makes this bench a worker.</summary>
    public const string WorkerCommand = "worker";

    /// <summary>The bench run once per argument list, at most <paramref name="workers"/> at a time: the last line each run printed, in no set order.</summary>
    public static IReadOnlyCollection<string> LastLines(IEnumerable<string[]> jobs, int workers)
    {
        var list = jobs.ToList();
        var lines = new ConcurrentBag<string>();
        var todo = new ConcurrentQueue<int>(Enumerable.Range(0, list.Count));
        var dll = typeof(ChildRuns).Assembly.Location;
        var pool = WorkerPool.Start(Math.Clamp(workers, 1, Math.Max(1, list.Count)), _ => WorkerPool.Self(dll, new[] { WorkerCommand }), todo,
            i => string.Join(' ', list[i]),
            (_, answer) =>
            {
                if (answer.Length > 0) lines.Add(answer);
                return true;
            }, () => false);
        pool.Join();
        // Runs a worker could not finish, each in a process of its own as a last resort.
        Parallel.ForEach(todo, new ParallelOptions { MaxDegreeOfParallelism = workers }, i =>
        {
            if (Alone(dll, list[i]) is { } last) lines.Add(last);
        });
        return lines;
    }

    static string? Alone(string dll, string[] job)
    {
        var psi = WorkerPool.Self(dll, job);
        psi.RedirectStandardInput = false;
        using var p = Process.Start(psi)!;
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return output.Split('\n', StringSplitOptions.RemoveEmptyEntries).LastOrDefault()?.Trim();
    }

    /// <summary>
    /// A worker's side: each line read is a run's arguments; the run is played here as the bench
    /// would play it in a process of its own, and its last line is the answer.
    /// </summary>
    public static int Work(Func<string[], int> run)
    {
        var answers = Console.Out;
        WorkerPool.Answer(Console.In, answers, line =>
        {
            // A fresh process's window: a run that sets its own size must not start from the last one's.
            Engine.ResetAll();
            RunState.current.window.TakeFrom(new Screen.Window());
            var captured = new StringWriter();
            Console.SetOut(captured);
            try { run(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)); }
            catch (Exception e) { Console.Error.WriteLine($"run '{line}' failed: {e}"); }
            finally
            {
                Console.SetOut(answers);
                RemoveRunFolder();
            }
            return captured.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).LastOrDefault()?.Trim() ?? "";
        }, () => false);
        return 0;
    }

    // The throw-away folder the run made for itself in the temporary folder.
    static void RemoveRunFolder()
    {
        var used = DataFolder.Chosen;
        if (used == null || !Path.GetFileName(used).StartsWith("orbitcup-", StringComparison.Ordinal)
            || !Path.GetFullPath(used).StartsWith(Path.GetFullPath(Path.GetTempPath()), StringComparison.Ordinal)) return;
        try { Directory.Delete(used, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Console.Error.WriteLine($"could not remove {used}: {e.Message}"); }
    }
}
