using System.Runtime.InteropServices;

namespace OrbitCup.Platform;

/// <summary>
/// Ctrl+C and kill (SIGINT, SIGTERM) ask the running game to quit at the end of its frame
/// instead of ending the process where it stands, so the caller's clean-up still runs: the log
/// closed, the folder's lock let go, a temporary data folder removed. A second signal while the
/// first is being honoured ends the process at once, as the system would have.
/// </summary>
public sealed class StopSignals : IDisposable
{
    readonly List<PosixSignalRegistration> _registrations = new();
    int _claimed, _received;

    StopSignals() { }

    /// <summary>Starts catching the two signals until disposed.</summary>
    public static StopSignals Catch()
    {
        var s = new StopSignals();
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM })
        {
            try { s._registrations.Add(PosixSignalRegistration.Create(signal, s.OnSignal)); }
            catch (PlatformNotSupportedException) { /* this system has no such signal: its default stays */ }
        }
        return s;
    }

    /// <summary>The number of the signal that asked the run to stop (2 SIGINT, 15 SIGTERM), or null.</summary>
    public int? received => Volatile.Read(ref _received) is int n and not 0 ? n : null;

    /// <summary>The exit code a shell expects of a run a signal stopped (128 + its number), else <paramref name="normal"/>.</summary>
    public int ExitCode(int normal) => received is int n ? 128 + n : normal;

    void OnSignal(PosixSignalContext context)
    {
        int number = context.Signal == PosixSignal.SIGINT ? 2 : 15;
        if (Interlocked.Exchange(ref _claimed, 1) != 0) return;
        context.Cancel = true;
        // The line is written before the run can see the signal: a run that ends at once closes
        // its log, and a line written after that would be lost.
        Log.Info($"Signal {number} received: ending the run.");
        Volatile.Write(ref _received, number);
        Application.Quit();
    }

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
        _registrations.Clear();
    }
}
