/*
 * Checks how GameSettings.Current turns the settings file into values. The file is read when
 * Current is first asked for, so tests write it beforehand and call Reload to force another read.
 * A missing file is written with defaults, a number out of range is corrected with a warning, and
 * a file that can't be understood is moved aside and replaced. Settings compare by value, which
 * lets a test compare a whole object with a new GameSettings.
 */
using System.Text.Json;
using OrbitCup.Platform;

namespace OrbitCup.Tests.Platform.Storage;

public class GameSettingsTests : DataFolderTest
{
    string SettingsPath => FilePath(GameSettings.FileName);

    [Fact]
    public void MissingFileWritesDefaultsThatReadBackTheSame()
    {
        var s = GameSettings.Current;
        Assert.Equal(new GameSettings(), s);
        Assert.True(File.Exists(SettingsPath));

        // Forgets the values in memory, so the next read has to come from the file just written.
        GameSettings.Reload();
        Assert.Equal(s, GameSettings.Current);
        Assert.Equal(0, Log.Count(LogLevel.Error));
    }

    [Fact]
    public void DefaultsWorkOffline()
    {
        // Pins the defaults that let the game run with no server: the records host is this machine
        // and the analytics host is empty.
        var s = new GameSettings();
        Assert.Equal("com.orbitcup.game", s.packageId);
        Assert.Equal("127.0.0.1", s.recordsHost);
        Assert.Equal("", s.analyticsHost);
        Assert.Equal(6666, s.installReportPort);
        Assert.Equal(10f, s.httpTimeoutSeconds);
        Assert.False(s.gameServicesSignInFails);
        Assert.True(s.adsEnabled);
        Assert.Null(s.language);
    }

    [Fact]
    public void MissingMembersTakeDefaultsAndUnknownOnesAreIgnored()
    {
        File.WriteAllText(SettingsPath, """{ "recordsHost": "10.0.0.5", "language": "es", "somethingNew": [1, 2] }""");

        var s = GameSettings.Current;
        Assert.Equal("10.0.0.5", s.recordsHost);
        Assert.Equal("es", s.language);
        Assert.Equal(6666, s.installReportPort);
        Assert.Equal("com.orbitcup.game", s.packageId);
        Assert.Equal(0, Log.Count(LogLevel.Error));
        // The player's file is left as they wrote it.
        Assert.Contains("somethingNew", File.ReadAllText(SettingsPath));
    }

    /// <summary>
    /// Too large a timeout is held at 300, but zero or less goes to the default of 10, since there
    /// is no useful lower end to hold it at. Volume and failure rate are held between 0 and 1, so 7
    /// becomes 1 and -0.5 becomes 0.
    /// </summary>
    [Theory]
    [InlineData("httpTimeoutSeconds", "3e9", 300f)]
    [InlineData("httpTimeoutSeconds", "1e30", 300f)]
    [InlineData("httpTimeoutSeconds", "0", 10f)]
    [InlineData("httpTimeoutSeconds", "-4", 10f)]
    [InlineData("soundVolume", "7", 1f)]
    [InlineData("soundVolume", "-0.5", 0f)]
    [InlineData("adLoadFailureRate", "2.5", 1f)]
    [InlineData("adLoadFailureRate", "-1", 0f)]
    public void ANumberOutOfRangeIsHeldInItWithAWarningAndTheRestIsKept(string key, string stored, float used)
    {
        // With two dollar signs only double braces are filled in, so the single ones stay as JSON.
        File.WriteAllText(SettingsPath, $$"""{ "recordsHost": "10.0.0.5", "{{key}}": {{stored}} }""");

        var s = GameSettings.Current;

        var value = key switch
        {
            "httpTimeoutSeconds" => s.httpTimeoutSeconds,
            "soundVolume" => s.soundVolume,
            _ => s.adLoadFailureRate,
        };
        Assert.Equal(used, value);
        Assert.Equal("10.0.0.5", s.recordsHost);
        var warning = Assert.Single(Log.Lines, l => l.Level == LogLevel.Warning);
        Assert.Contains(key, warning.Text);
        // A number out of range doesn't make the file corrupt, so no copy is set aside.
        Assert.Empty(Directory.GetFiles(Folder, GameSettings.FileName + ".corrupt-*"));
    }

    /// <summary>
    /// In turn: JSON cut short, text for a number, null for a text that needs a value, a number for
    /// a flag, and a root that is not an object. One bad member condemns the whole file.
    /// </summary>
    [Theory]
    [InlineData("{ \"recordsHost\": ")]
    [InlineData("{ \"installReportPort\": \"six\" }")]
    [InlineData("{ \"packageId\": null }")]
    [InlineData("{ \"adsEnabled\": 1 }")]
    [InlineData("42")]
    public void CorruptFileIsKeptAsideAndReplacedByDefaults(string contents)
    {
        File.WriteAllText(SettingsPath, contents);

        Assert.Equal(new GameSettings(), GameSettings.Current);
        Assert.Equal(1, Log.Count(LogLevel.Error));
        Assert.Equal(contents, File.ReadAllText(Assert.Single(AsideCopies(GameSettings.FileName))));
        // Read directly from disk, past GameSettings, to prove the replacement was really written.
        var rewritten = JsonSerializer.Deserialize<GameSettings>(File.ReadAllText(SettingsPath));
        Assert.Equal(new GameSettings(), rewritten);
    }

    [Fact]
    public void ADamagedFileReadFromSeveralThreadsAtOnceIsKeptAsideOnceAndLaterSavesLand()
    {
        // The window's start-up reads the settings on a worker while the main thread may ask too.
        for (int round = 0; round < 20; round++)
        {
            // Copies from the round before are removed, so the single copy expected below belongs
            // to this round.
            foreach (var f in AsideCopies(GameSettings.FileName)) File.Delete(f);
            File.WriteAllText(SettingsPath, "{ \"recordsHost\": ");
            GameSettings.Reload();
            // Holds all eight threads until the last has arrived, so that they ask for the unread
            // settings together. Without it the first thread could finish before the others start.
            using var start = new Barrier(8);
            var read = new GameSettings?[8];
            var readers = Enumerable.Range(0, 8).Select(i => new Thread(() => { start.SignalAndWait(); read[i] = GameSettings.Current; })).ToList();
            readers.ForEach(t => t.Start());
            readers.ForEach(t => t.Join());

            Assert.All(read, r => Assert.Equal(new GameSettings(), r));
            // Had two threads both handled the damage, there would be a second copy, or one
            // holding the defaults that the first had written.
            Assert.Equal("{ \"recordsHost\": ", File.ReadAllText(Assert.Single(AsideCopies(GameSettings.FileName))));
            // A save must still be accepted once the damage has been dealt with, whichever thread
            // did it.
            Assert.True(GameSettings.Save(new GameSettings { language = "es" }), $"round {round}: the save was refused");
        }
    }

    [Fact]
    public void UnwritableFolderStillGivesDefaults()
    {
        DataFolder.Use(UnwritableFolder());
        Assert.Equal(new GameSettings(), GameSettings.Current);
    }

    /// <summary>
    /// One key clashes with a platform setting and the other is free, to show that the clash alone
    /// is named.
    /// </summary>
    sealed record TakesAPlatformKey
    {
        public string recordsHost { get; init; } = "elsewhere";
        public int laps { get; init; }
    }

    [Fact]
    public void ASectionCannotTakeAKeyTheFileAlreadyHas()
    {
        // The method is passed without being called; Assert.Throws runs it and catches the
        // refusal.
        var e = Assert.Throws<InvalidOperationException>(GameSettings.DeclareSection<TakesAPlatformKey>);
        Assert.Contains("recordsHost", e.Message);
        Assert.DoesNotContain("laps", e.Message);
        // Refused as a whole: the file gains none of its keys.
        _ = GameSettings.Current;
        // Reading Current above wrote a fresh file, which would hold "laps" if the section had
        // been taken in part.
        Assert.DoesNotContain("\"laps\"", File.ReadAllText(SettingsPath));
    }
}
