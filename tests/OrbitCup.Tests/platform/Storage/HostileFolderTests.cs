/*
 * Puts symbolic links, pipes, an endless device and oversized files where the game expects its own
 * files, then lets it write or read as usual. Write and Read map a short name to the real game
 * call, and PathOf and Cap give the path and the size limit that go with a reader. Writers must
 * never follow a link, and readers must fall back to defaults with one log entry. The last two
 * tests check the bytes of the analytics file itself. Translations are read from a separate assets
 * folder, which the constructor makes and Dispose deletes.
 */
using System.Text;
using System.Text.Json;
using OrbitCup.Data;
using OrbitCup.Platform;

namespace OrbitCup.Tests.Platform.Storage;

/// <summary>Links, pipes, devices and oversized files planted in the data folder.</summary>
public class HostileFolderTests : DataFolderTest
{
    /// <summary>
    /// Lies outside the data folder, with a random name so that runs side by side don't meet.
    /// </summary>
    readonly string _assets = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "orbitcup-assets-" + Guid.NewGuid().ToString("N"));

    public HostileFolderTests()
    {
        Directory.CreateDirectory(System.IO.Path.Combine(_assets, "Languages"));
        TextResources.RootOverride = _assets;
    }

    public override void Dispose()
    {
        base.Dispose();
        // Cleaning up is best effort: a folder that can't be deleted must not fail the test.
        try { Directory.Delete(_assets, recursive: true); } catch (IOException) { }
    }

    static void MakePipe(string path) => Assert.True(Libc.MakeFifo(path));

    /// <summary>
    /// Looks at the entry itself and not at what a link points to; otherwise a link to a regular
    /// file would pass as regular.
    /// </summary>
    static Libc.FileKind Kind(string path)
    {
        var kind = Libc.KindAt(path);
        Assert.NotEqual(Libc.FileKind.Missing, kind);
        return kind;
    }

    /// <summary>What the game writes to each file in play.</summary>
    static void Write(string file)
    {
        switch (file)
        {
            // Start and Stop surround the line so that the log file is opened anew on each call
            // and closed before the test reads it.
            case "orbitcup.log": LogFile.Start(); Log.Info("kick-off"); LogFile.Stop(); break;
            case LocalAnalytics.FileName: Analytics.LogEvent("level_start", ("level", 1)); break;
            case SettingsStore.FileName: SettingsStore.SetInt("XP", 10); break;
            // Loading comes first, so the save also meets the planted file as a reader before it
            // writes.
            case "GameSaveData.dat": DataSaver.LoadData(); DataSaver.OnSetCharacter(3); break;
            default: throw new ArgumentException(file);
        }
    }

    [Theory]
    [InlineData("orbitcup.log")]
    [InlineData(LocalAnalytics.FileName)]
    [InlineData(SettingsStore.FileName)]
    [InlineData("GameSaveData.dat")]
    public void APlantedLinkIsNeverWrittenThrough(string file)
    {
        var victim = FilePath("victim.txt");
        File.WriteAllText(victim, "precious\n");
        File.CreateSymbolicLink(FilePath(file), victim);

        // Written twice to cover both the write that meets the link and the one that follows.
        Write(file);
        Write(file);

        Assert.Equal("precious\n", File.ReadAllText(victim));
        // The link itself is gone and a regular file has its place, so the data landed in the
        // folder and not in the victim.
        Assert.Equal(Libc.FileKind.Regular, Kind(FilePath(file)));
        Assert.True(new FileInfo(FilePath(file)).Length > 0);
    }

    [Theory]
    [InlineData("orbitcup.log")]
    [InlineData(LocalAnalytics.FileName)]
    public void APipeInPlaceOfAnAppendedFileIsRefusedAndPlayGoesOn(string file)
    {
        // Opening a pipe for writing normally waits for a reader. None exists here, so a writer
        // that didn't refuse would hang the test.
        MakePipe(FilePath(file));

        Write(file);
        Write(file);

        Assert.Equal(Libc.FileKind.Fifo, Kind(FilePath(file)));
        // The analytics say so once in the log; the log file itself can only tell the console.
        Assert.Equal(file == LogFile.FileName ? 0 : 1, Log.Count(LogLevel.Error));
    }

    public static TheoryData<string, string> ReadersAndObstacles()
    {
        // Six readers times three obstacles make 18 cases.
        var data = new TheoryData<string, string>();
        foreach (var reader in new[] { "save", "settings store", "settings", "game services", "translation", "device id" })
            foreach (var obstacle in new[] { "pipe", "link to /dev/zero", "too big" })
                data.Add(reader, obstacle);
        return data;
    }

    string PathOf(string reader) => reader switch
    {
        "save" => FilePath("GameSaveData.dat"),
        "settings store" => FilePath(SettingsStore.FileName),
        "settings" => FilePath(GameSettings.FileName),
        "game services" => FilePath(LocalGameServices.FileName),
        "translation" => System.IO.Path.Combine(_assets, "Languages", "text_US.po"),
        "device id" => FilePath(DeviceInfo.DeviceIdFileName),
        _ => throw new ArgumentException(reader),
    };

    /// <summary>
    /// The limits differ by kind of file, so the oversized file has to be built from the reader's
    /// own limit.
    /// </summary>
    static int Cap(string reader) => reader switch
    {
        "save" => SafeFile.SaveCap,
        "translation" => SafeFile.TranslationCap,
        "device id" => SafeFile.LineCap,
        _ => SafeFile.JsonCap,
    };

    /// <summary>Reads the file as the game does at start and returns what it then shows.</summary>
    static string Read(string reader) => reader switch
    {
        "save" => Load(() => DataSaver.LoadData(), () => DataSaver.Level.ToString()),
        "settings store" => SettingsStore.GetInt("XP", -1).ToString(),
        "settings" => GameSettings.Current.recordsHost,
        "game services" => new LocalGameServices().Achievements.Count.ToString(),
        "translation" => Load(() => TextManager.LoadLanguage("text_US"), () => TextManager.GetText("Gol")),
        "device id" => DeviceInfo.deviceUniqueIdentifier.Length.ToString(),
        _ => throw new ArgumentException(reader),
    };

    /// <summary>
    /// For readers that load into static state first and are asked for a value afterwards.
    /// </summary>
    static string Load(Action load, Func<string> shown) { load(); return shown(); }

    [Theory]
    [MemberData(nameof(ReadersAndObstacles))]
    public void EveryReaderTakesOnlyRegularFilesWithinItsCap(string reader, string obstacle)
    {
        var path = PathOf(reader);
        byte[]? big = null;
        switch (obstacle)
        {
            case "pipe": MakePipe(path); break;
            // The device never ends, so a reader that followed the link and read to the end would
            // never return.
            case "link to /dev/zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            // One byte over the limit is the smallest file that must be refused.
            default: big = new byte[Cap(reader) + 1]; Array.Fill(big, (byte)' '); File.WriteAllBytes(path, big); break;
        }

        var shown = Read(reader);

        // What a fresh start shows: level 1, the fallback of -1 passed in, the default host, no
        // achievements, the untranslated key, and a new device id of 32 characters.
        Assert.Equal(reader switch
        {
            "save" => "1",
            "settings store" => "-1",
            "settings" => "127.0.0.1",
            "game services" => "0",
            "translation" => "Gol",
            _ => "32",
        }, shown);
        // Exactly one entry above Info names the path, so the problem is reported but not
        // repeated.
        Assert.Single(Log.Lines, l => l.Level != LogLevel.Info && l.Text.Contains(path));
        // A translation belongs to the assets, not to the player's data, so the obstacle is left
        // where it is.
        if (reader == "translation")
        {
            Assert.Equal(obstacle == "pipe" ? Libc.FileKind.Fifo : obstacle == "too big" ? Libc.FileKind.Regular : Libc.FileKind.Link, Kind(path));
            return;
        }
        // An oversized file is moved aside byte for byte and a link is moved as a link, still
        // pointing at the device. A pipe stays in place. The device id is exempt from these three
        // checks.
        var aside = Directory.GetFiles(Folder, System.IO.Path.GetFileName(path) + ".corrupt-*");
        if (big != null && reader != "device id") Assert.Equal(big, File.ReadAllBytes(Assert.Single(aside)));
        if (obstacle == "link to /dev/zero" && reader != "device id") Assert.Equal("/dev/zero", new FileInfo(Assert.Single(aside)).LinkTarget);
        if (obstacle == "pipe" && reader != "device id") Assert.Equal(Libc.FileKind.Fifo, Kind(path));
    }

    [Fact]
    public void AnEventAfterACutLineStartsALineOfItsOwn()
    {
        var path = FilePath(LocalAnalytics.FileName);
        var whole = LocalAnalytics.Line(new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc), "level_start", [("level", 1)]);
        // One whole line, then the first 17 characters of another with no line end, as a write
        // that was cut off would leave it.
        File.WriteAllText(path, whole + whole[..17]);

        Analytics.LogEvent("level_win", ("level", 1));
        Analytics.LogEvent("level_lose", ("level", 2));

        var lines = File.ReadAllLines(path);
        // One whole line, one cut line and two new events. Had the first event been joined to the
        // cut line, there would be three, and that event would be lost to a parser.
        Assert.Equal(4, lines.Length);
        Assert.Equal(whole[..17], lines[1]);
        // The cut line at index 1 is passed over because it doesn't parse as JSON.
        Assert.Equal(new[] { "level_start", "level_win", "level_lose" },
            new[] { lines[0], lines[2], lines[3] }.Select(l => JsonDocument.Parse(l).RootElement.GetProperty("event").GetString()));
    }

    [Fact]
    public void TheAnalyticsFileStartsWithItsFirstEventNotAByteOrderMark()
    {
        Analytics.LogEvent("level_start", ("level", 1));
        var bytes = File.ReadAllBytes(FilePath(LocalAnalytics.FileName));
        // A byte order mark would come before the brace and break the parsing of the first line.
        Assert.Equal((byte)'{', bytes[0]);
        Assert.Equal((byte)'\n', bytes[^1]);
        // Decoding replaces invalid bytes, so getting the same bytes back proves the file is valid
        // UTF-8.
        Assert.Equal(bytes, Encoding.UTF8.GetBytes(Encoding.UTF8.GetString(bytes)));
    }
}
