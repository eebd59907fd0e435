/*
 * Checks how a start's JIT record moves through a folder: Begin opens a record for one start, Keep
 * turns it into the shared file and Drop ends it. Each test runs StartupJitProfile on a fresh
 * temporary folder, which Dispose deletes afterwards, and judges mainly by which files are left
 * there.
 */
using OrbitCup.Platform;

namespace OrbitCup.Tests.Platform.Desktop;

public class StartupJitProfileTests : IDisposable
{
    readonly string _folder = Directory.CreateTempSubdirectory("orbitcup-jitprofile-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    string Shared => Path.Combine(_folder, StartupJitProfile.FileName);
    /// <summary>
    /// Per-start records carry a dash and a suffix; the shared name must not match this pattern, or
    /// the Empty check after a Keep would fail.
    /// </summary>
    string[] OwnRecords => Directory.GetFiles(_folder, "startup-*.jitprofile");

    // Methods compiled while the record is open, so it has something to write.
    static int CompileSomething(int n) => Enumerable.Range(0, n).Select(i => (i, (decimal)i, Guid.Empty)).ToList().Count;

    [Fact]
    public void A_start_that_reaches_the_menu_leaves_one_shared_record_and_none_of_its_own()
    {
        var p = StartupJitProfile.Begin(_folder);
        Assert.NotNull(p);
        CompileSomething(3);
        p!.Keep();
        p.Drop(); // the window closes: waits for the write
        Assert.True(File.Exists(Shared));
        Assert.True(new FileInfo(Shared).Length > 0);
        Assert.Empty(OwnRecords);
    }

    [Fact]
    public void A_start_closed_before_the_menu_keeps_the_last_record_as_it_was()
    {
        byte[] last = { 1, 2, 3, 4 };
        File.WriteAllBytes(Shared, last);
        var p = StartupJitProfile.Begin(_folder);
        Assert.NotNull(p);
        p!.Drop();
        Assert.Equal(last, File.ReadAllBytes(Shared));
        Assert.Empty(OwnRecords);
    }

    [Fact]
    public void Records_left_by_killed_starts_go_once_they_are_old_and_a_missing_folder_is_no_fault()
    {
        var old = Path.Combine(_folder, "startup-999999.jitprofile");
        var fresh = Path.Combine(_folder, "startup-999998.jitprofile");
        File.WriteAllBytes(old, new byte[] { 9 });
        File.WriteAllBytes(fresh, new byte[] { 9 });
        // Back-dated one minute past LeftoverAge, so only this file counts as old; the other keeps
        // its just-written time and must survive the same Begin.
        File.SetLastWriteTimeUtc(old, DateTime.UtcNow - StartupJitProfile.LeftoverAge - TimeSpan.FromMinutes(1));
        StartupJitProfile.Begin(_folder)?.Drop();
        Assert.False(File.Exists(old));
        Assert.True(File.Exists(fresh));

        Assert.Null(StartupJitProfile.Begin(Path.Combine(_folder, "not-there")));
    }
}
