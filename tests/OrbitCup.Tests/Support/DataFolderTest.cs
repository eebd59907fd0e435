using OrbitCup.Platform;

namespace OrbitCup.Tests.Support;

/// <summary>A clean engine and a fresh, empty data folder per test; the previous folder comes back afterwards.</summary>
public abstract class DataFolderTest : EngineTest
{
    readonly string? _previousFolder;
    protected readonly string Folder;

    protected DataFolderTest()
    {
        _previousFolder = DataFolder.Chosen;
        Folder = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "orbitcup-tests", Guid.NewGuid().ToString("N"));
        DataFolder.Use(Folder);
    }

    protected string FilePath(string name) => System.IO.Path.Combine(Folder, name);

    /// <summary>A data folder that can never be created: its parent is a plain file.</summary>
    protected string UnwritableFolder()
    {
        var blocker = FilePath("not-a-folder");
        File.WriteAllText(blocker, "x");
        return System.IO.Path.Combine(blocker, "data");
    }

    protected string[] AsideCopies(string name) => Directory.GetFiles(Folder, name + ".corrupt-*");

    public override void Dispose()
    {
        AtomicFile.BeforeRename = null;
        LogFile.Stop();
        DeviceInfo.OverrideLanguage = null;
        base.Dispose();
        DataFolder.Chosen = _previousFolder;
        try { Directory.Delete(Folder, recursive: true); } catch { /* a leftover temp folder is harmless */ }
    }
}
