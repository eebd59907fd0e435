using System.Runtime;

namespace OrbitCup.Platform;

/// <summary>
/// The runtime's record of the methods a start compiled before the main menu, kept beside the
/// program: the next start hands them to a spare core to compile before the main thread needs
/// them (the ahead-compiled code cannot hold the framework's generics over the game's own types).
/// Each start records into a file of its own and puts it in place of the shared one by a rename,
/// so two copies starting at once never mix their writes. A folder that cannot be written (an
/// installed game) only means starts without the help.
/// </summary>
public sealed class StartupJitProfile
{
    public const string FileName = "startup.jitprofile";

    readonly string _folder;
    readonly string _own;
    readonly object _gate = new();
    bool _open;
    Task? _keeping;

    StartupJitProfile(string folder)
    {
        _folder = folder;
        _own = $"startup-{Environment.ProcessId}.jitprofile";
    }

    /// <summary>Starts recording (and playing the last start's record, if there is one); null when the folder cannot take it.</summary>
    public static StartupJitProfile? Begin(string folder)
    {
        var p = new StartupJitProfile(folder);
        try
        {
            RemoveLeftovers(folder);
            var shared = Path.Combine(folder, FileName);
            var own = Path.Combine(folder, p._own);
            if (File.Exists(shared)) File.Copy(shared, own, overwrite: true);
            else if (!CanWrite(folder)) return null;
            ProfileOptimization.SetProfileRoot(folder);
            ProfileOptimization.StartProfile(p._own);
            p._open = true;
            return p;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Info($"No start-up profile in {folder}: {e.Message}");
            return null;
        }
    }

    /// <summary>How old a start's own record must be to count as left by a start that was killed.</summary>
    public static readonly TimeSpan LeftoverAge = TimeSpan.FromHours(1);

    static void RemoveLeftovers(string folder)
    {
        if (!Directory.Exists(folder)) return;
        foreach (var f in Directory.EnumerateFiles(folder, "startup-*.jitprofile"))
            if (DateTime.UtcNow - File.GetLastWriteTimeUtc(f) > LeftoverAge) Remove(f);
    }

    static bool CanWrite(string folder)
    {
        var probe = Path.Combine(folder, $"startup-{Environment.ProcessId}.probe");
        try
        {
            File.WriteAllBytes(probe, Array.Empty<byte>());
            File.Delete(probe);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    /// <summary>
    /// The start is over (the main menu is on screen): the record is written on a worker (it takes
    /// a frame's time) and becomes the one the next start plays.
    /// </summary>
    public void Keep()
    {
        lock (_gate)
        {
            if (!_open) return;
            _open = false;
            _keeping = Task.Run(Write);
        }
    }

    void Write()
    {
        var own = Path.Combine(_folder, _own);
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        try
        {
            // Ends the recording; the runtime writes the file before it returns.
            ProfileOptimization.StartProfile(null);
            if (File.Exists(own) && new FileInfo(own).Length > 0)
            {
                File.Move(own, Path.Combine(_folder, FileName), overwrite: true);
                Log.Info($"Start-up profile kept ({System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds:0.0} ms).");
            }
            else Remove(own);
        }
        catch (Exception e)
        {
            // Only a help for the next start: whatever goes wrong here must not reach the window's close.
            Log.Info($"The start-up profile was not kept: {e.Message}");
            Remove(own);
        }
    }

    /// <summary>
    /// The window closes: a record still being written is waited for, and one the menu never
    /// reached is thrown away.
    /// </summary>
    public void Drop()
    {
        Task? keeping;
        lock (_gate)
        {
            keeping = _keeping;
            if (_open)
            {
                _open = false;
                ProfileOptimization.StartProfile(null);
                Remove(Path.Combine(_folder, _own));
            }
        }
        keeping?.Wait(TimeSpan.FromSeconds(5));
    }

    static void Remove(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
