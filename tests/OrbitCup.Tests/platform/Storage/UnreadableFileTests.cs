using System.Text;
using OrbitCup.Platform;

namespace OrbitCup.Tests.Platform.Storage;

/// <summary>
/// Whatever stands where a JSON file of the data folder should be, the game never writes over
/// bytes it could not read: they are kept aside first, or, when that is impossible, the file is
/// not written at all for the session.
/// </summary>
public class UnreadableFileTests : DataFolderTest
{
    const string Progress = """{ "XP": 3230, "COPAS": 2 }""";

    public static TheoryData<string, string> FilesAndDamage()
    {
        var data = new TheoryData<string, string>();
        foreach (var file in new[] { SettingsStore.FileName, LocalGameServices.FileName, GameSettings.FileName })
            foreach (var damage in new[] { "invalid UTF-8", "not JSON", "too big" })
                data.Add(file, damage);
        return data;
    }

    static byte[] Damaged(string damage) => damage switch
    {
        // Valid JSON except for one byte that is no UTF-8 at all.
        "invalid UTF-8" => [.. Encoding.ASCII.GetBytes("{ \"XP\": 3230, \"n"), 0xFF, .. Encoding.ASCII.GetBytes("\": 1 }")],
        "not JSON" => Encoding.UTF8.GetBytes("{ \"XP\": 3230, "),
        // Good JSON padded past the reader's cap.
        "too big" => Encoding.UTF8.GetBytes(Progress + new string(' ', SafeFile.JsonCap)),
        _ => throw new ArgumentException(damage),
    };

    /// <summary>Makes the game write the file the way it does in play.</summary>
    static void FirstWrite(string file)
    {
        if (file == SettingsStore.FileName) SettingsStore.SetInt("XP", 10);
        else if (file == GameSettings.FileName) _ = GameSettings.Current;
        else
        {
            var s = new LocalGameServices();
            s.SignIn(_ => { });
            Engine.Frame(0.02f);
            s.ReportScore(5, "board", _ => { });
        }
    }

    [Theory]
    [MemberData(nameof(FilesAndDamage))]
    public void AFileThatCannotBeReadIsKeptAsideBeforeAnythingIsWritten(string file, string damage)
    {
        var path = FilePath(file);
        var bytes = Damaged(damage);
        File.WriteAllBytes(path, bytes);

        FirstWrite(file);

        Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(AsideCopies(file))));
        Assert.Single(Log.Lines, l => l.Level == LogLevel.Error);
        // The new file is whole and reads back without complaint.
        Log.ClearRecent();
        SettingsStore.Reload();
        GameSettings.Reload();
        FirstWrite(file);
        Assert.Equal(0, Log.Count(LogLevel.Error));
        Assert.Single(AsideCopies(file));
    }

    [Theory]
    [InlineData(SettingsStore.FileName)]
    [InlineData(LocalGameServices.FileName)]
    [InlineData(GameSettings.FileName)]
    public void AFileThatCannotBeOpenedForPermissionIsLeftInPlaceAndNotWritten(string file)
    {
        // The permission is refused through the reader's seam: tests run as root here, where a
        // chmod 000 file is readable all the same.
        var path = FilePath(file);
        File.WriteAllText(path, Progress);
        SafeFile.DenyRead = p => p == path;

        FirstWrite(file);
        SettingsStore.SetInt("XP", 20);
        SettingsStore.SetInt("XP", 30);

        Assert.Equal(Progress, File.ReadAllText(path));
        Assert.Empty(AsideCopies(file));
        var error = Assert.Single(Log.Lines, l => l.Level == LogLevel.Error);
        Assert.Contains(path, error.Text);
        Assert.Contains("permission denied", error.Text);
        Assert.Contains("nothing is saved to it", error.Text);

        // Once it can be read again (the next session), the progress is all there.
        SafeFile.DenyRead = null;
        SettingsStore.Reload();
        if (file == SettingsStore.FileName) Assert.Equal(3230, SettingsStore.GetInt("XP"));
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void NoReadPermissionForRealLosesNothing()
    {
        // As root the file is readable anyway; either way the experience must survive in the file itself.
        var path = FilePath(SettingsStore.FileName);
        File.WriteAllText(path, Progress);
        File.SetUnixFileMode(path, UnixFileMode.None);

        SettingsStore.SetInt("XP", SettingsStore.GetInt("XP") + 10);

        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        Assert.Empty(AsideCopies(SettingsStore.FileName));
        var now = File.ReadAllText(path);
        if (now != Progress) Assert.Contains("3240", now);
    }

    public static TheoryData<string, string> FilesAndObstacles()
    {
        var data = new TheoryData<string, string>();
        foreach (var file in new[] { SettingsStore.FileName, LocalGameServices.FileName, GameSettings.FileName })
            foreach (var obstacle in new[] { "pipe", "folder" })
                data.Add(file, obstacle);
        return data;
    }

    [Theory]
    [MemberData(nameof(FilesAndObstacles))]
    public void WhatCannotBeMovedAsideIsNeverWrittenOverAndPlayGoesOnInMemory(string file, string obstacle)
    {
        var path = FilePath(file);
        if (obstacle == "pipe") Assert.True(Libc.MakeFifo(path));
        else Directory.CreateDirectory(path);

        FirstWrite(file);
        SettingsStore.SetInt("XP", 20);
        SettingsStore.SetInt("XP", 30);

        Assert.Equal(obstacle == "pipe" ? Libc.FileKind.Fifo : Libc.FileKind.Directory, Libc.KindAt(path));
        Assert.Empty(AsideCopies(file));
        Assert.Single(Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("nothing is saved to it"));
        if (file == SettingsStore.FileName) Assert.Equal(30, SettingsStore.GetInt("XP"));
    }

    [Fact]
    public void ALinkToADeviceIsMovedAsideAsALinkAndAFreshFileTakesItsPlace()
    {
        var path = FilePath(SettingsStore.FileName);
        File.CreateSymbolicLink(path, "/dev/zero");

        SettingsStore.SetInt("XP", 10);

        var aside = Assert.Single(AsideCopies(SettingsStore.FileName));
        Assert.Equal("/dev/zero", new FileInfo(aside).LinkTarget);
        Assert.Null(new FileInfo(path).LinkTarget);
        SettingsStore.Reload();
        Assert.Equal(10, SettingsStore.GetInt("XP"));
    }

    [Theory]
    [InlineData("""{ "XP": 99999999999, "COPAS": 2 }""", int.MaxValue, 2)]
    [InlineData("""{ "XP": 730, "COPAS": -99999999999999999999999 }""", 730, int.MinValue)]
    public void AWholeNumberTooBigForACounterIsHeldAtItsLimitAndTheRestIsKept(string contents, int xp, int copas)
    {
        File.WriteAllText(FilePath(SettingsStore.FileName), contents);

        Assert.Equal((xp, copas), (SettingsStore.GetInt("XP"), SettingsStore.GetInt("COPAS")));
        Assert.Equal(1, Log.Count(LogLevel.Warning));
        Assert.Empty(AsideCopies(SettingsStore.FileName));
    }

    [Theory]
    [InlineData(-5, 0)]
    [InlineData(int.MinValue, 0)]
    [InlineData(1500, 1000)]
    public void ACounterReadWithARangeIsBroughtIntoItWithAWarning(int stored, int expected)
    {
        SettingsStore.SetInt("step", stored);
        SettingsStore.Reload();

        Assert.Equal(expected, SettingsStore.GetInt("step", 0, 0, 1000));
        Assert.Equal(1, Log.Count(LogLevel.Warning));
        Assert.Equal(expected, SettingsStore.GetInt("step", 0, 0, 1000));
        Assert.Equal(1, Log.Count(LogLevel.Warning));
    }
}
