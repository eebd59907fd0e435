/*
 * Checks how copies of the game share one data folder. The copy that holds the lock file uses the
 * folder and clears leftovers of interrupted saves; a copy that can't get the lock is moved to a
 * temporary folder, which Release deletes. Claim changes DataFolder.path and the lock is static,
 * so each test lets go of it in Dispose. A second copy is imitated by opening the lock file with
 * no sharing.
 */
using OrbitCup.Platform;

namespace OrbitCup.Tests.Platform.Storage;

public class DataFolderLockTests : DataFolderTest
{
    /// <summary>
    /// The names to be cleared have a leading dot, a file name, eight lowercase hex digits and
    /// ".tmp".
    /// </summary>
    static readonly string[] Ours = { ".settings-store.json.1a2b3c4d.tmp", ".GameSaveData.dat.deadbeef.tmp" };
    /// <summary>
    /// Near misses that must survive: no hex part, no leading dot, uppercase digits, and something
    /// after ".tmp".
    /// </summary>
    static readonly string[] NotOurs = { ".notes.tmp", "match.tmp", ".x.ABCDEF12.tmp", ".GameSaveData.dat.deadbeef.tmp.bak" };

    void Litter()
    {
        foreach (var name in Ours.Concat(NotOurs)) File.WriteAllText(FilePath(name), "half a save");
    }

    /// <summary>Another copy of the game: a second open of the lock file with the same OS lock.</summary>
    FileStream OtherCopy() => new(FilePath(DataFolderLock.FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);

    public override void Dispose()
    {
        // The lock file is open inside the test's folder, so it is released before the base class
        // tears down.
        DataFolderLock.Release();
        base.Dispose();
    }

    [Fact]
    public void TheHolderClearsOnlyTheTemporariesOfAnInterruptedSave()
    {
        Litter();

        Assert.Equal(DataFolderLock.Outcome.Held, DataFolderLock.Claim());

        foreach (var name in Ours) Assert.False(File.Exists(FilePath(name)), name);
        foreach (var name in NotOurs) Assert.True(File.Exists(FilePath(name)), name);
        Assert.Equal(Folder, DataFolder.path);
    }

    [Fact]
    public void ASecondCopyPlaysOnATemporaryFolderAndLeavesTheSharedOneAlone()
    {
        // Puts a value in the shared folder, then makes the store read from disk again, so the 0
        // seen later can only come from the temporary folder.
        SettingsStore.SetInt("XP", 3230);
        SettingsStore.Reload();
        Litter();
        using (OtherCopy())
        {
            // The other stream stays open throughout the block, so the claim must find the folder
            // in use.
            Assert.Equal(DataFolderLock.Outcome.InUse, DataFolderLock.Claim());
            var warning = Assert.Single(Log.Lines, l => l.Level == LogLevel.Warning);
            Assert.Contains(Folder, warning.Text);
            Assert.NotEqual(Folder, DataFolder.path);
            var temporary = DataFolderLock.TemporaryFolder!;
            Assert.Equal(System.IO.Path.GetFullPath(temporary), DataFolder.path);

            // This copy starts from nothing and what it saves goes to its own folder.
            Assert.Equal(0, SettingsStore.GetInt("XP"));
            SettingsStore.SetInt("XP", 10);
            Assert.True(File.Exists(System.IO.Path.Combine(temporary, SettingsStore.FileName)));
            // The other copy's half-written files are its own business.
            foreach (var name in Ours) Assert.True(File.Exists(FilePath(name)), name);

            DataFolderLock.Release();
            Assert.False(Directory.Exists(temporary));
        }
        // Back in the shared folder XP is still 3230: the 10 saved meanwhile went elsewhere.
        DataFolder.Use(Folder);
        Assert.Equal(3230, SettingsStore.GetInt("XP"));
    }

    [Fact]
    public void TheLockIsFreeAgainOnceTheHolderLetsGo()
    {
        Assert.Equal(DataFolderLock.Outcome.Held, DataFolderLock.TryHold(Folder));
        // The lock is real for other openers too: their open fails while it is held.
        Assert.Throws<IOException>(() => OtherCopy().Dispose());
        DataFolderLock.Release();
        // Opened and closed at once, so the lock file may exist afterwards but nobody holds it,
        // and it can be taken again.
        OtherCopy().Dispose();
        Assert.Equal(DataFolderLock.Outcome.Held, DataFolderLock.TryHold(Folder));
    }

    [Theory]
    [InlineData("a folder in the lock's place")]
    [InlineData("a data folder that cannot be made")]
    public void ALockThatCannotBeTakenIsAWarningAndThisCopyKeepsToATemporaryFolder(string obstacle)
    {
        // As root no permission stops the open, so the lock is blocked by what stands at its path.
        string shared = Folder;
        // A directory standing at the lock's path makes the open fail even for root. In the other
        // case the data folder itself can't be made, and "shared" is changed to it so the checks
        // below look at the right path.
        if (obstacle.StartsWith("a folder")) Directory.CreateDirectory(FilePath(DataFolderLock.FileName));
        else DataFolder.Use(shared = UnwritableFolder());
        SettingsStore.Reload();

        // Unavailable is kept apart from InUse: no other copy was found, yet this one can't prove
        // it is alone, so it gets a temporary folder as well.
        Assert.Equal(DataFolderLock.Outcome.Unavailable, DataFolderLock.Claim());

        var warning = Assert.Single(Log.Lines, l => l.Level == LogLevel.Warning);
        Assert.Contains(shared, warning.Text);
        Assert.Contains("cannot be locked", warning.Text);
        var temporary = DataFolderLock.TemporaryFolder;
        Assert.NotNull(temporary);
        Assert.Equal(System.IO.Path.GetFullPath(temporary), DataFolder.path);
        // What this copy saves stays out of the shared folder, so a copy that holds it loses nothing.
        SettingsStore.SetInt("XP", 150);
        Assert.True(File.Exists(System.IO.Path.Combine(temporary, SettingsStore.FileName)));
        Assert.False(File.Exists(System.IO.Path.Combine(shared, SettingsStore.FileName)));
        DataFolderLock.Release();
        Assert.False(Directory.Exists(temporary));
    }
}
