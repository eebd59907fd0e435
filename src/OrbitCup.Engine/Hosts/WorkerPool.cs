using System.Collections.Concurrent;
using System.Diagnostics;

namespace OrbitCup.Platform;

/// <summary>
/// Copies of this program that each play many jobs, one at a time. A job is a number; the copy
/// reads the job's line on its input and writes back one line that starts with <see cref="Mark"/>
/// (anything else it prints is passed over). A copy pays for its start (loading, compiling the
/// code the jobs run) once for all the jobs it plays rather than once a job, and the jobs are
/// taken from one queue, so a copy that is free takes the next.
/// </summary>
internal sealed class WorkerPool
{
    /// <summary>Starts a worker's answer line.</summary>
    public const string Mark = "answer ";

    /// <summary>How long a copy whose input was closed may take to end before it is killed.</summary>
    const int ExitWaitMs = 10_000;

    readonly Func<int, ProcessStartInfo> _start;
    readonly ConcurrentQueue<int> _todo;
    readonly Func<int, string> _line;
    readonly Func<int, string, bool> _answered;
    readonly Func<bool> _stopping;
    readonly Thread[] _threads;

    WorkerPool(int count, Func<int, ProcessStartInfo> start, ConcurrentQueue<int> todo, Func<int, string> line,
               Func<int, string, bool> answered, Func<bool> stopping)
    {
        _start = start;
        _todo = todo;
        _line = line;
        _answered = answered;
        _stopping = stopping;
        _threads = new Thread[count];
        for (int w = 0; w < count; w++)
        {
            int worker = w + 1;
            _threads[w] = new Thread(() => Serve(worker)) { IsBackground = true, Name = "worker " + worker };
        }
    }

    /// <summary>
    /// Starts <paramref name="count"/> copies (<paramref name="start"/> is given the copy's number,
    /// from 1) and returns at once; each takes jobs from <paramref name="todo"/> until none is left
    /// or <paramref name="stopping"/> says so. <paramref name="answered"/> is called on the copy's
    /// own thread with each answer (the mark taken off); false means the answer was not usable: the
    /// job goes back on the queue and that copy plays no more. A copy that cannot start, or stops
    /// answering, also hands its job back, so the caller plays what is left after <see cref="Join"/>.
    /// </summary>
    public static WorkerPool Start(int count, Func<int, ProcessStartInfo> start, ConcurrentQueue<int> todo, Func<int, string> line,
                                   Func<int, string, bool> answered, Func<bool> stopping)
    {
        var pool = new WorkerPool(count, start, todo, line, answered, stopping);
        foreach (var t in pool._threads) t.Start();
        return pool;
    }

    /// <summary>Waits until every copy has ended.</summary>
    public void Join()
    {
        foreach (var t in _threads) t.Join();
    }

    void Serve(int worker)
    {
        // No job left (this process took them all while the copy started): start none.
        if (_todo.IsEmpty || _stopping()) return;
        Process? p;
        try { p = Process.Start(_start(worker)); }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"Could not start worker {worker} ({e.Message}); its jobs are played by the others.");
            return;
        }
        if (p == null) return;
        using (p)
        {
            while (!_stopping() && _todo.TryDequeue(out int job))
            {
                string? answer = null;
                try
                {
                    p.StandardInput.WriteLine(_line(job));
                    p.StandardInput.Flush();
                    for (answer = p.StandardOutput.ReadLine(); answer != null && !answer.StartsWith(Mark, StringComparison.Ordinal);)
                        answer = p.StandardOutput.ReadLine();
                }
                catch (IOException) { answer = null; }
                if (answer == null || !_answered(job, answer[Mark.Length..]))
                {
                    // Left for the others, or for the caller once every copy is done.
                    _todo.Enqueue(job);
                    // A signal that reached the copies too (Ctrl+C in a terminal) is no fault of theirs.
                    if (!_stopping()) Log.Warning($"Worker {worker} stopped answering (job {job}); the jobs it had not played are played by the others.");
                    break;
                }
            }
            try { p.StandardInput.Close(); } catch (IOException) { }
            if (!p.WaitForExit(ExitWaitMs)) p.Kill(entireProcessTree: true);
        }
    }

    /// <summary>
    /// A copy's side: plays each line read from <paramref name="input"/> with <paramref name="play"/>
    /// and writes its answer (one line) to <paramref name="output"/>, until the input ends, a signal
    /// comes or <paramref name="play"/> answers null (stopped before its end).
    /// </summary>
    public static void Answer(TextReader input, TextWriter output, Func<string, string?> play, Func<bool> stopping)
    {
        for (var line = input.ReadLine(); line != null && !stopping(); line = input.ReadLine())
        {
            if (play(line) is not { } answer) break;
            output.WriteLine(Mark + answer);
            output.Flush();
        }
    }

    /// <summary>
    /// Whether the executable <paramref name="exe"/> is the program built from <paramref name="assembly"/>.
    /// Only a trailing ".exe" or ".dll" is a suffix here: "OrbitCup.Bench" (the bench, which plays
    /// the game's demo in its own process) is not "OrbitCup", though a file-name rule would strip its ".Bench".
    /// </summary>
    internal static bool SameProgram(string exe, string assembly)
    {
        static string Stem(string path)
        {
            var name = Path.GetFileName(path);
            return name.EndsWith(".exe", StringComparison.OrdinalIgnoreCase) || name.EndsWith(".dll", StringComparison.OrdinalIgnoreCase) ? name[..^4] : name;
        }
        return Stem(exe).Equals(Stem(assembly), StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>
    /// This program again with <paramref name="args"/>: its own executable when it was started
    /// from it, else the dotnet host running <paramref name="assembly"/> (a test, a tool).
    /// </summary>
    public static ProcessStartInfo Self(string assembly, IEnumerable<string> args)
    {
        var exe = Environment.ProcessPath;
        ProcessStartInfo psi;
        if (exe != null && SameProgram(exe, assembly))
            psi = new ProcessStartInfo(exe);
        else
        {
            var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
            if (string.IsNullOrEmpty(host)) host = exe != null && Path.GetFileNameWithoutExtension(exe) == "dotnet" ? exe : "dotnet";
            psi = new ProcessStartInfo(host);
            psi.ArgumentList.Add(assembly);
        }
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.RedirectStandardInput = true;
        psi.RedirectStandardOutput = true;
        psi.UseShellExecute = false;
        return psi;
    }
}
