/*
 * Checks that the integer settings store keeps its values in memory and in a JSON file of the data
 * folder, and what it does when that file is missing, damaged or not writable. Tests change values
 * through SetInt, then call Reload to drop the copy in memory, so that the next read shows what is
 * really on disk.
 */
using OrbitCup.Platform;

namespace OrbitCup.Tests.Platform.Storage;

public class SettingsStoreTests : DataFolderTest
{
    string StorePath => FilePath(SettingsStore.FileName);

    [Fact]
    public void ValuesSurviveARestart()
    {
        SettingsStore.SetInt("sound", 0);
        SettingsStore.SetInt("tutorialSeen", 1);
        SettingsStore.SetInt("sound", 7);
        SettingsStore.SetInt("gone", 3);
        SettingsStore.DeleteKey("gone");

        SettingsStore.Reload();
        Assert.Equal(7, SettingsStore.GetInt("sound"));
        Assert.Equal(1, SettingsStore.GetInt("tutorialSeen", -1));
        Assert.False(SettingsStore.HasKey("gone"));

        // A whole engine reset reads from disk again too.
        Engine.ResetAll();
        Assert.Equal(7, SettingsStore.GetInt("sound"));
    }

    [Fact]
    public void MissingFileGivesDefaultsWithoutComplaint()
    {
        Assert.Equal(5, SettingsStore.GetInt("volume", 5));
        Assert.Equal(0, SettingsStore.GetInt("volume"));
        Assert.False(SettingsStore.HasKey("volume"));
        // A missing file is the normal first start, not an error.
        Assert.Equal(0, Log.Count(LogLevel.Error));
    }

    [Fact]
    public void EveryChangeIsOnDiskAtOnce()
    {
        SettingsStore.SetInt("coins", 12);
        // No call to Save comes before this, so SetInt itself must have written the file.
        Assert.Contains("\"coins\": 12", File.ReadAllText(StorePath));
    }

    [Fact]
    public void CrashBetweenWritesLeavesTheLastWholeFile()
    {
        SettingsStore.SetInt("level", 1);
        // The hook throws before the new file is renamed over the old one, so the old contents
        // stay whole.
        AtomicFile.BeforeRename = _ => throw new IOException("power cut");

        SettingsStore.SetInt("level", 2);
        Assert.Equal(2, SettingsStore.GetInt("level")); // the running game keeps its value

        AtomicFile.BeforeRename = null;
        SettingsStore.Reload();
        Assert.Equal(1, SettingsStore.GetInt("level"));
        // The interrupted write must not leave its temporary file behind.
        Assert.Single(Directory.GetFiles(Folder));
    }

    [Theory]
    [InlineData("{ \"sound\": 1")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{ \"sound\": \"on\" }")]
    [InlineData("{ \"sound\": 1.5 }")]
    [InlineData("null")]
    [InlineData("")]
    public void CorruptFileIsKeptAsideAndTheGameStartsFromDefaults(string contents)
    {
        File.WriteAllText(StorePath, contents);

        // The first read loads the file, so the damage is found, logged and moved aside here.
        Assert.Equal(9, SettingsStore.GetInt("sound", 9));
        Assert.Equal(1, Log.Count(LogLevel.Error));
        var aside = Assert.Single(AsideCopies(SettingsStore.FileName));
        Assert.Equal(contents, File.ReadAllText(aside));

        SettingsStore.SetInt("sound", 1);
        SettingsStore.Reload();
        Assert.Equal(1, SettingsStore.GetInt("sound"));
    }

    [Fact]
    public void UnwritableFolderLogsOnceAndKeepsValuesInMemory()
    {
        DataFolder.Use(UnwritableFolder());
        Log.ClearRecent();

        SettingsStore.SetInt("a", 1);
        SettingsStore.SetInt("b", 2);
        // Three attempts to write fail by now, yet only one error may be logged.
        SettingsStore.Save();

        Assert.Equal(1, SettingsStore.GetInt("a"));
        Assert.Equal(2, SettingsStore.GetInt("b"));
        Assert.Equal(1, Log.Count(LogLevel.Error));
    }

    [Fact]
    public void ChangingTheDataFolderReadsThatFoldersStore()
    {
        SettingsStore.SetInt("x", 1);
        var other = FilePath("other");
        DataFolder.Use(other);
        // The value held for the first folder must not show through in the second.
        Assert.False(SettingsStore.HasKey("x"));
        DataFolder.Use(Folder);
        Assert.Equal(1, SettingsStore.GetInt("x"));
    }
}
