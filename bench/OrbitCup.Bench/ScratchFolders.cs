namespace OrbitCup.Bench;

/// <summary>
/// The throw-away data folders a bench run makes in the temporary folder, removed when the run
/// ends (each bench process removes its own), so runs do not pile them up there.
/// </summary>
static class ScratchFolders
{
    static readonly List<string> Made = new();

    /// <summary>A new empty folder under the temporary folder, named from <paramref name="prefix"/>.</summary>
    public static string Make(string prefix)
    {
        var path = Directory.CreateTempSubdirectory(prefix).FullName;
        lock (Made) Made.Add(path);
        return path;
    }

    public static void RemoveAll()
    {
        string[] all;
        lock (Made) { all = Made.ToArray(); Made.Clear(); }
        foreach (var path in all)
        {
            try { if (Directory.Exists(path)) Directory.Delete(path, recursive: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Console.Error.WriteLine($"could not remove the bench folder {path}: {e.Message}"); }
        }
    }
}
