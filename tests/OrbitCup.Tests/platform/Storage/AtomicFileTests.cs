/*
 * Checks the two promises saves rest on: a write that is interrupted leaves the previous file
 * whole, and a damaged file can be moved aside without losing its bytes. The first is tested by
 * throwing from the BeforeRename hook, between writing the new contents and giving them the real
 * name.
 */
using OrbitCup.Platform;

namespace OrbitCup.Tests.Platform.Storage;

public class AtomicFileTests : DataFolderTest
{
    [Fact]
    public void InterruptedWriteLeavesTheOldFileWholeAndNoTemporaryBehind()
    {
        var path = FilePath("save.json");
        AtomicFile.WriteAllText(path, "old contents");
        AtomicFile.BeforeRename = _ => throw new IOException("power cut");

        Assert.Throws<IOException>(() => AtomicFile.WriteAllText(path, "new contents that never land"));

        Assert.Equal("old contents", File.ReadAllText(path));
        // The saved file is alone in the folder, so the temporary was removed although the write
        // threw.
        Assert.Equal(new[] { path }, Directory.GetFiles(Folder));
    }

    [Fact]
    public void MoveAsideKeepsTheBytesUnderADistinctStampedName()
    {
        var path = FilePath("save.json");
        File.WriteAllText(path, "first");
        var a = AtomicFile.MoveAside(path);
        File.WriteAllText(path, "second");
        // Two moves within the same second share a stamp, so the name needs something more to stay
        // distinct.
        var b = AtomicFile.MoveAside(path);

        Assert.NotNull(a);
        Assert.NotNull(b);
        Assert.NotEqual(a, b);
        Assert.False(File.Exists(path));
        Assert.Equal("first", File.ReadAllText(a!));
        Assert.Equal("second", File.ReadAllText(b!));
        Assert.Matches(@"save\.json\.corrupt-\d{8}T\d{6}Z", System.IO.Path.GetFileName(a));
    }
}
