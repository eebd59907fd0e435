using System.Text.Json;
using System.Text.RegularExpressions;
using OrbitCup.Platform;

namespace OrbitCup.Tests;

/// <summary>
/// The platform takes its names from the identity the game declares, and they are the names
/// players' machines already hold: the same data folder, log, lock, window title and package id.
/// </summary>
public class GameIdentityTests : DataFolderTest
{
    // Read in a static initializer, which may run before any other code of the game in this
    // process: the game's module initializer has declared the identity by then.
    static readonly AppIdentity AtFirstRead = AppIdentity.Current;

    [Fact]
    public void The_platform_holds_the_identity_the_game_declared_with_the_names_players_have()
    {
        var expected = new AppIdentity
        {
            productName = "Orbit Cup",
            windowTitle = "Orbit Cup",
            dataFolderName = "OrbitCup",
            logFileName = "orbitcup.log",
            lockFileName = "orbitcup.lock",
            packageId = "com.orbitcup.game",
            windowClass = "OrbitCup",
        };
        Assert.Equal(expected, AtFirstRead);
        Assert.Same(AtFirstRead, AppIdentity.Current);

        // Nothing later in the process can move players' files elsewhere.
        Assert.Throws<InvalidOperationException>(() => AppIdentity.Declare(expected with { dataFolderName = "Elsewhere" }));
        Assert.Same(AtFirstRead, AppIdentity.Current);
    }

    [Fact]
    public void The_data_folder_is_the_one_players_already_have()
    {
        var before = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", Folder);
            Assert.Equal(Path.Combine(Folder, "OrbitCup"), DataFolder.DefaultPath());
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", before);
        }
    }

    [Fact]
    public void The_log_the_lock_the_window_and_the_settings_carry_the_games_names()
    {
        LogFile.Start();
        Log.Info("kick-off");
        LogFile.Stop();
        Assert.EndsWith(" INFO kick-off", Assert.Single(File.ReadAllLines(FilePath("orbitcup.log"))));

        Assert.Equal(DataFolderLock.Outcome.Held, DataFolderLock.TryHold(Folder));
        Assert.True(File.Exists(FilePath("orbitcup.lock")));
        DataFolderLock.Release();

        Assert.Equal("Orbit Cup", new DesktopOptions().title);

        Assert.Equal("com.orbitcup.game", DeviceInfo.applicationIdentifier);
        using var written = JsonDocument.Parse(File.ReadAllText(FilePath(GameSettings.FileName)));
        Assert.Equal("com.orbitcup.game", written.RootElement.GetProperty("packageId").GetString());
    }

    [Fact]
    public void A_second_copy_names_the_game_and_plays_on_a_temporary_folder_named_after_it()
    {
        using (new FileStream(FilePath("orbitcup.lock"), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None))
        {
            try
            {
                Assert.Equal(DataFolderLock.Outcome.InUse, DataFolderLock.Claim());
                var warning = Assert.Single(Log.Lines, l => l.Level == LogLevel.Warning);
                Assert.Equal($"Another copy of Orbit Cup is using the data folder {Folder}; this copy plays on a temporary folder and saves nothing to it.", warning.Text);
                var temporary = DataFolderLock.TemporaryFolder!;
                Assert.Equal(Path.GetFullPath(Path.GetTempPath()), Path.GetFullPath(Path.GetDirectoryName(temporary)!) + Path.DirectorySeparatorChar);
                Assert.Matches(new Regex("^OrbitCup-[0-9a-f]{12}$"), Path.GetFileName(temporary));
            }
            finally
            {
                DataFolderLock.Release();
            }
        }
    }
}
