using System.Collections.Concurrent;
using System.Diagnostics;

namespace OrbitCup.Tests.Support;

/// <summary>
/// The built game run as its own process, on a throw-away data folder, with its console lines
/// collected as they come. Every wait is bounded; a process still running when the test ends is killed.
/// </summary>
sealed class GameProcess : IDisposable
{
    readonly Process _p;
    readonly BlockingCollection<string> _lines = new();
    readonly List<string> _seen = new();
    readonly List<string> _errors = new();
    public readonly string DataDir = Directory.CreateTempSubdirectory("orbitcup-proc-").FullName;

    public GameProcess(params string[] args)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "OrbitCup.dll");
        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { dll, "--data-dir", DataDir }.Concat(args)) psi.ArgumentList.Add(a);
        _p = Process.Start(psi)!;
        // The end of the output (the process gone) ends the collection, which wakes a waiting take.
        _p.OutputDataReceived += (_, e) => { if (e.Data != null) _lines.Add(e.Data); else _lines.CompleteAdding(); };
        _p.ErrorDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            lock (_errors) { _errors.Add(e.Data); Monitor.PulseAll(_errors); }
        };
        _p.BeginOutputReadLine();
        _p.BeginErrorReadLine();
    }

    /// <summary>Every line of the standard output seen so far (by the waits).</summary>
    public IReadOnlyList<string> Lines => _seen;
    public string Errors { get { lock (_errors) return string.Join("\n", _errors); } }

    /// <summary>The first output line that matches, waiting at most <paramref name="seconds"/>; null if none came.</summary>
    public string? WaitForLine(Func<string, bool> match, double seconds = 30)
    {
        foreach (var l in _seen) if (match(l)) return l;
        var end = DateTime.UtcNow.AddSeconds(seconds);
        // Each take wakes on the next line or on the end of the output; the time is only the bound.
        while (end - DateTime.UtcNow is { Ticks: > 0 } left && _lines.TryTake(out var line, left))
        {
            _seen.Add(line);
            if (match(line)) return line;
        }
        return null;
    }

    /// <summary>Whether an error line holding <paramref name="text"/> came within <paramref name="seconds"/>, woken by each new line.</summary>
    public bool WaitForError(string text, double seconds = 20)
    {
        var end = DateTime.UtcNow.AddSeconds(seconds);
        lock (_errors)
        {
            while (!_errors.Any(l => l.Contains(text, StringComparison.Ordinal)))
                if (end - DateTime.UtcNow is not { Ticks: > 0 } left || !Monitor.Wait(_errors, left)) return _errors.Any(l => l.Contains(text, StringComparison.Ordinal));
            return true;
        }
    }

    /// <summary>Waits for the process to end; its exit code, or null if it was still running after the bound (then it is killed).</summary>
    public int? WaitForExit(double seconds = 60)
    {
        if (!_p.WaitForExit(TimeSpan.FromSeconds(seconds))) { Kill(); return null; }
        _p.WaitForExit();
        while (_lines.TryTake(out var line)) _seen.Add(line);
        return _p.ExitCode;
    }

    public void Kill()
    {
        try { if (!_p.HasExited) _p.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
        _p.WaitForExit(5000);
    }

    public void Dispose()
    {
        Kill();
        _p.Dispose();
        try { Directory.Delete(DataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
