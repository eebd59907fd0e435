using System.Text.RegularExpressions;

namespace OrbitCup.Platform;

/// <summary>
/// One copy of the game per data folder. The running copy holds an OS lock on the lock file the
/// game's <see cref="AppIdentity"/> names; the OS lets go of it when the process ends, however
/// it ends, so a crash never leaves the folder locked. A second copy finds the lock taken and
/// plays on a temporary folder of its own, so two copies never overwrite each other's progress.
/// </summary>
public static partial class DataFolderLock
{
    public static string FileName => AppIdentity.Current.lockFileName;

    public enum Outcome
    {
        /// <summary>This process holds the folder.</summary>
        Held,
        /// <summary>Another copy of the game holds it.</summary>
        InUse,
        /// <summary>
        /// No lock could be taken (the lock file is another user's, or a folder stands in its place).
        /// Without it two copies could save over each other, so this copy plays on a temporary
        /// folder, as when another copy holds the lock.
        /// </summary>
        Unavailable,
    }

    static FileStream? _held;
    static string? _temporary;
    static string _why = "";

    /// <summary>The temporary folder a second copy plays on, or null.</summary>
    public static string? TemporaryFolder => _temporary;

    /// <summary>Takes the lock on <paramref name="folder"/> for this process (a folder already held is given up first).</summary>
    public static Outcome TryHold(string folder)
    {
        LetGo();
        var path = System.IO.Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            // A link planted under the lock's name would have us create or lock its target.
            if (new FileInfo(path).LinkTarget != null) File.Delete(path);
            _held = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1);
            return Outcome.Held;
        }
        catch (IOException) when (File.Exists(path) && new FileInfo(path).LinkTarget == null)
        {
            return Outcome.InUse;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _why = e.Message;
            return Outcome.Unavailable;
        }
    }

    /// <summary>
    /// Start of a session: holds the data folder in use, or, when another copy holds it or the
    /// lock cannot be taken at all, says so in one line and moves this copy to a fresh temporary
    /// folder. The holder also clears the temporary files that a copy killed while saving left behind.
    /// </summary>
    public static Outcome Claim()
    {
        var folder = DataFolder.path;
        var outcome = TryHold(folder);
        if (outcome == Outcome.Held)
        {
            RemoveStaleTemporaries(folder);
            return outcome;
        }
        // Without the lock nothing tells this copy from another one on the same folder: sharing
        // it would let each overwrite the other's progress, so this copy keeps to a folder of its own.
        var why = outcome == Outcome.InUse
            ? $"Another copy of {AppIdentity.Current.productName} is using the data folder {folder}"
            : $"The data folder {folder} cannot be locked ({_why})";
        _temporary = System.IO.Path.Combine(System.IO.Path.GetTempPath(), AppIdentity.Current.temporaryFolderPrefix + Guid.NewGuid().ToString("N")[..12]);
        DataFolder.Use(_temporary);
        TryHold(_temporary);
        Log.Warning($"{why}; this copy plays on a temporary folder and saves nothing to it.");
        return outcome;
    }


    /// <summary>True while some process holds the lock on <paramref name="folder"/> (a missing lock file: nobody).</summary>
    public static bool IsHeld(string folder)
    {
        var path = System.IO.Path.Combine(folder, FileName);
        try
        {
            if (new FileInfo(path) is not { Exists: true, LinkTarget: null }) return false;
            using var probe = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None, 1);
            return false;
        }
        catch (FileNotFoundException) { return false; }
        catch (IOException) { return true; }
        // Another user's lock file: a copy of theirs may well be using it.
        catch (UnauthorizedAccessException) { return true; }
    }

    /// <summary>The temporary folders second copies play on: the prefix and twelve hex digits.</summary>
    public static Regex TemporaryFolderName()
        => new("^" + Regex.Escape(AppIdentity.Current.temporaryFolderPrefix) + "[0-9a-f]{12}$", RegexOptions.CultureInvariant);

    /// <summary>Lets go of the folder; a temporary folder is removed with everything in it.</summary>
    public static void Release()
    {
        LetGo();
        if (_temporary == null) return;
        try { Directory.Delete(_temporary, recursive: true); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        _temporary = null;
    }

    static void LetGo()
    {
        try { _held?.Dispose(); } catch (IOException) { }
        _held = null;
    }

    [GeneratedRegex(@"^\..+\.[0-9a-f]{8}\.tmp$")]
    private static partial Regex OurTemporary();

    /// <summary>
    /// Removes ".name.xxxxxxxx.tmp" files: the atomic writer's temporaries, left only when the game
    /// was killed between writing one and renaming it. Call it only while holding the folder, so
    /// no other copy is writing one at this moment. Returns how many were removed.
    /// </summary>
    public static int RemoveStaleTemporaries(string folder)
    {
        int removed = 0;
        try
        {
            foreach (var file in new DirectoryInfo(folder).EnumerateFiles(".*.tmp"))
            {
                if (!OurTemporary().IsMatch(file.Name)) continue;
                try { file.Delete(); removed++; }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        if (removed > 0) Log.Info($"Removed {removed} temporary file(s) left by an interrupted save.");
        return removed;
    }
}
