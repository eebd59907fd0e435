namespace OrbitCup.Platform;

/// <summary>
/// The game's data folder: save file, settings store, services' files and the log.
/// Default is the user's per-application data directory, in a folder named by the game's
/// <see cref="AppIdentity"/>; <c>--data-dir</c> overrides.
/// </summary>
public static class DataFolder
{
    static string? _path;

    public static string DefaultPath()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var baseDir = !string.IsNullOrEmpty(xdg) ? xdg : Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        if (string.IsNullOrEmpty(baseDir))
            baseDir = System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return System.IO.Path.Combine(baseDir, AppIdentity.Current.dataFolderName);
    }

    /// <summary>The folder in use (created on first use when possible).</summary>
    internal static string Path_
    {
        get
        {
            if (_path == null) Use(DefaultPath());
            return _path!;
        }
    }

    public static string path => Path_;

    /// <summary>The folder chosen so far, or null before first use (tests put it back afterwards).</summary>
    internal static string? Chosen
    {
        get => _path;
        set => _path = value;
    }

    public static void Use(string folder)
    {
        _path = System.IO.Path.GetFullPath(folder);
        try { Directory.CreateDirectory(_path); }
        catch (Exception e) { Log.Error($"Data folder {_path} cannot be created: {e.Message}"); }
    }

    public static string File(string name) => System.IO.Path.Combine(path, name);
}

/// <summary>
/// Whole-file replacement: the bytes go to a temporary file in the same folder, are flushed
/// to disk, and the temporary file is renamed over the target. A crash leaves either the old
/// file or the new one, never a mix.
/// </summary>
public static class AtomicFile
{
    /// <summary>Test hook: throw after the temporary file is written, before the rename.</summary>
    internal static Action<string>? BeforeRename;

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        var dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!;
        Directory.CreateDirectory(dir);
        var tmp = System.IO.Path.Combine(dir, "." + System.IO.Path.GetFileName(path) + "." + Guid.NewGuid().ToString("N")[..8] + ".tmp");
        try
        {
            using (var fs = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            BeforeRename?.Invoke(path);
            System.IO.File.Move(tmp, path, overwrite: true);
        }
        catch
        {
            try { if (System.IO.File.Exists(tmp)) System.IO.File.Delete(tmp); } catch { /* best effort */ }
            throw;
        }
    }

    public static void WriteAllText(string path, string text) => WriteAllBytes(path, System.Text.Encoding.UTF8.GetBytes(text));

    /// <summary>
    /// Moves a bad file aside as "name.corrupt-&lt;UTC time&gt;" so it is kept but no longer read.
    /// Only regular files and links are moved (a link moves as itself); null when nothing was moved.
    /// </summary>
    public static string? MoveAside(string path, string reason = "corrupt")
    {
        try
        {
            if (!SafeFile.CanBeMovedAside(path)) return null;
            var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'");
            var target = $"{path}.{reason}-{stamp}";
            int n = 1;
            while (System.IO.File.Exists(target)) target = $"{path}.{reason}-{stamp}-{n++}";
            System.IO.File.Move(path, target);
            return target;
        }
        catch (Exception e)
        {
            Log.Error($"Could not move {path} aside: {e.Message}");
            return null;
        }
    }
}
