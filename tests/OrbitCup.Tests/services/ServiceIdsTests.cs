/*
 * Checks that ServiceIds, TestPanelSettings and GameSettings can share one settings file without
 * losing each other's keys. A test writes the file before it first touches any Current, because
 * that first read loads the file, or creates it when there is none. Stored then shows what is
 * really on disk, while the Current properties show what the game sees. Engine.ResetAll drops the
 * loaded values, so that later reads come from the file as in a new launch.
 */
using System.Text.Json;
using OrbitCup.Control;
using OrbitCup.Platform;
using OrbitCup.Services;

namespace OrbitCup.Tests.Services;

/// <summary>The game's service ids and test-panel switch: its own keys of the settings file, beside the platform's.</summary>
public class ServiceIdsTests : DataFolderTest
{
    string SettingsPath => FilePath(GameSettings.FileName);

    /// <summary>
    /// Parses the file directly, bypassing the settings classes. Each call reads it again, so an
    /// element taken earlier remains a picture of the file at that moment.
    /// </summary>
    JsonElement Stored() => JsonDocument.Parse(File.ReadAllText(SettingsPath)).RootElement;

    /// <summary>A file as the game wrote it while the ids were still among the platform's keys.</summary>
    const string OlderFile = """
        {
          "packageId": "com.orbitcup.game",
          "recordsHost": "records.example:8080",
          "recordsUser": "player",
          "recordsValue": "1",
          "analyticsHost": "",
          "installReportPort": 6666,
          "httpTimeoutSeconds": 10,
          "gameServicesSignInFails": false,
          "achievementFirstWin": "CgkIrealid000001",
          "achievementWorldCup": "CgkIorbitcup0000Ag",
          "achievementPileOfGoals": "CgkIorbitcup0000Aw",
          "achievementSquareBall": "CgkIorbitcup0000BA",
          "achievementThreetimeChampion": "CgkIorbitcup0000BQ",
          "leaderboardBestPlayersXp": "CgkIrealboard0001",
          "leaderboardWorldCups": "CgkIorbitcup0000Bw",
          "adBannerId": "ca-app-pub-1234/banner",
          "adInterstitialId": "ca-app-pub-0000000000000000/0000000002",
          "adRewardedId": "ca-app-pub-0000000000000000/0000000003",
          "adAppOpenId": "ca-app-pub-0000000000000000/0000000004",
          "adsEnabled": false,
          "adLoadFailureRate": 0,
          "adAppIdAndroid": "ca-app-pub-0000000000000000~0000000001",
          "adAppIdIos": "ca-app-pub-0000000000000000~0000000002",
          "videoAdsGameId": "7654321",
          "mostra_menu": true,
          "language": "es",
          "soundVolume": 0.5,
          "soundMuted": false,
          "fullScreen": false,
          "antiAliasing": true,
          "showTouchZones": true
        }
        """;

    [Fact]
    public void DefaultsWorkOffline()
    {
        var s = new ServiceIds();
        var ids = new[]
        {
            s.achievementFirstWin, s.achievementWorldCup, s.achievementPileOfGoals, s.achievementSquareBall,
            s.achievementThreetimeChampion, s.leaderboardBestPlayersXp, s.leaderboardWorldCups,
        };
        // The shared prefix has 16 characters, which leaves two to tell the ids apart.
        Assert.All(ids, id => { Assert.Equal(18, id.Length); Assert.StartsWith("CgkIorbitcup0000", id); });
        // Two equal ids would send two achievements or boards to the same place, so they must all
        // differ.
        Assert.Equal(ids.Length, ids.Distinct().Count());
        Assert.Equal("CgkIorbitcup0000AQ", s.achievementFirstWin);
    }

    [Fact]
    public void AnOlderFileLoadsTheSameValuesOnBothSides()
    {
        // This has to come before the first use of Current, which would otherwise create a file of
        // defaults and keep those values.
        File.WriteAllText(SettingsPath, OlderFile);

        var ids = ServiceIds.Current;
        Assert.Equal("CgkIrealid000001", ids.achievementFirstWin);
        // GPGSIds has to pass on the loaded id, not a constant of its own.
        Assert.Equal("CgkIrealid000001", GPGSIds.Achievement(1));
        Assert.Equal("CgkIrealboard0001", GPGSIds.leaderboard_best_players_xp);
        Assert.Equal("ca-app-pub-1234/banner", ids.adBannerId);
        Assert.Equal("7654321", ids.videoAdsGameId);
        // The file holds the default value for this key, so the loaded value equals that of a new
        // instance.
        Assert.Equal(new ServiceIds().adRewardedId, ids.adRewardedId);
        Assert.True(TestPanelSettings.Current.mostra_menu);

        var s = GameSettings.Current;
        Assert.Equal("records.example:8080", s.recordsHost);
        Assert.False(s.adsEnabled);
        Assert.Equal("es", s.language);
        Assert.Equal(0.5f, s.soundVolume);
        // Each side meets keys that belong to the other in this file and must not treat them as
        // errors.
        Assert.Equal(0, Log.Count(LogLevel.Error));
        // Loading alone must not rewrite the file, not even its layout.
        Assert.Equal(OlderFile, File.ReadAllText(SettingsPath));
    }

    [Fact]
    public void ASaveByEitherSideKeepsTheOthersKeys()
    {
        File.WriteAllText(SettingsPath, OlderFile);

        // The settings screen saves the platform's side: the game's ids stay in the file.
        Opcoes.Salva(GameSettings.Current with { soundMuted = true });
        var afterPlatform = Stored();
        Assert.True(afterPlatform.GetProperty("soundMuted").GetBoolean());
        Assert.Equal("CgkIrealid000001", afterPlatform.GetProperty("achievementFirstWin").GetString());
        Assert.Equal("7654321", afterPlatform.GetProperty("videoAdsGameId").GetString());

        // The game saves its side: the platform's values, the player's new one too, stay.
        Assert.True(ServiceIds.Save(ServiceIds.Current with { adBannerId = "ca-app-pub-1234/banner2" }));
        var afterGame = Stored();
        Assert.Equal("ca-app-pub-1234/banner2", afterGame.GetProperty("adBannerId").GetString());
        Assert.Equal("records.example:8080", afterGame.GetProperty("recordsHost").GetString());
        // The older file says false here. Reading true shows that the game's save kept the value
        // the player had just changed, instead of putting back what was loaded at the start.
        Assert.True(afterGame.GetProperty("soundMuted").GetBoolean());
        Assert.Equal("es", afterGame.GetProperty("language").GetString());

        // Every key of the older file is still there, and a fresh launch reads back what was saved.
        var keys = afterGame.EnumerateObject().Select(p => p.Name).ToHashSet();
        // Checked in one direction only: a save may add keys but must not drop any.
        Assert.All(JsonDocument.Parse(OlderFile).RootElement.EnumerateObject(), p => Assert.Contains(p.Name, keys));
        // Without the reset, the reads below would return the values still in memory and prove
        // nothing about the file.
        Engine.ResetAll();
        Assert.Equal("ca-app-pub-1234/banner2", ServiceIds.Current.adBannerId);
        Assert.Equal("CgkIrealid000001", ServiceIds.Current.achievementFirstWin);
        Assert.True(GameSettings.Current.soundMuted);
    }

    [Fact]
    public void AFreshFileHoldsBothSidesDefaults()
    {
        // Reading the platform's settings is enough to create the file, and the game's keys must
        // be in it although ServiceIds has not been read.
        _ = GameSettings.Current;
        var stored = Stored();
        Assert.Equal(new ServiceIds().adAppOpenId, stored.GetProperty("adAppOpenId").GetString());
        Assert.Equal("127.0.0.1", stored.GetProperty("recordsHost").GetString());
    }

    /// <summary>
    /// One case has a number where a string belongs, the other a null. Both are valid JSON, so only
    /// the check of the values can reject them.
    /// </summary>
    [Theory]
    [InlineData("{ \"adBannerId\": 5 }")]
    [InlineData("{ \"achievementFirstWin\": null }")]
    public void ABadGameKeyIsABadFileKeptAsideWithDefaultsOnBothSides(string contents)
    {
        File.WriteAllText(SettingsPath, contents);

        // Both comparisons are by value against new instances. One bad game key sends the
        // platform's side back to its defaults too, as the file is rejected whole.
        Assert.Equal(new ServiceIds(), ServiceIds.Current);
        Assert.Equal(new GameSettings(), GameSettings.Current);
        // Both sides have asked for their settings by now, yet the bad file is reported once.
        Assert.Equal(1, Log.Count(LogLevel.Error));
        // The copy set aside must hold the rejected text unchanged, so that hand-edited values can
        // be recovered from it.
        Assert.Equal(contents, File.ReadAllText(Assert.Single(AsideCopies(GameSettings.FileName))));
    }
}
