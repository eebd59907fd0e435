/*
 * Feeds damaged files to five readers: save, settings store, settings, game services and
 * translations. Each test builds a good file, turns it into a stream of cases with Damage, mostly
 * joined by WrongTypes or handmade extremes, and hands them to Run with a check of its own. Run
 * writes one case to disk, lets the check load and judge it, then compares any copy kept aside
 * with the bytes written. Exceptions and problems are collected in a Tally and asserted only after
 * the last case. Most readers hold static state, so their checks load the file anew before looking
 * at values.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using OrbitCup.Data;
using OrbitCup.Platform;
using Xunit.Abstractions;

namespace OrbitCup.Tests.Platform.Storage;

/// <summary>
/// Every reader of the data folder and the translation files against a few thousand damaged
/// inputs made from a good file: every truncation, bit flips, random bytes, invalid UTF-8, values
/// of the wrong type and numbers far out of range. None may throw, what the game then holds must
/// be in range, and whatever was not taken must be kept aside byte for byte. The seed is fixed,
/// so a failure names a case that can be replayed.
/// </summary>
public class ReaderFuzzTests : DataFolderTest
{
    /// <summary>
    /// Each test adds its own offset to the seed, so its cases do not depend on which other tests
    /// ran.
    /// </summary>
    const int Seed = 20261230;
    readonly ITestOutputHelper _out;
    readonly string _assets = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "orbitcup-fuzz-" + Guid.NewGuid().ToString("N"));

    public ReaderFuzzTests(ITestOutputHelper output)
    {
        _out = output;
        Directory.CreateDirectory(System.IO.Path.Combine(_assets, "Languages"));
    }

    public override void Dispose()
    {
        base.Dispose();
        // A temporary folder that cannot be removed must not fail a test that has passed.
        try { Directory.Delete(_assets, recursive: true); } catch (IOException) { }
    }

    // ---- damaged inputs ----

    static IEnumerable<(string kind, byte[] bytes)> Damage(byte[] good, Random rng, int flips, int randoms)
    {
        // Gives each proper prefix, from the empty file up to one byte short; the whole file is
        // not among them.
        for (int n = 0; n < good.Length; n++) yield return ("truncated", good[..n]);
        for (int i = 0; i < flips; i++)
        {
            // Damage goes into a fresh copy, so it does not build up from case to case.
            var b = (byte[])good.Clone();
            int bits = 1 + rng.Next(3);
            for (int k = 0; k < bits; k++)
            {
                // Bit 19, for example, is byte 2 with mask 1 << 3. The same bit can be drawn twice
                // and flip back, so a case may equal the good file, and the checks must allow for
                // input that is still valid.
                int bit = rng.Next(b.Length * 8);
                b[bit / 8] ^= (byte)(1 << (bit % 8));
            }
            yield return ("bit flips", b);
        }
        for (int i = 0; i < randoms; i++)
        {
            // The length runs from zero to twice that of the good file, both included.
            var b = new byte[rng.Next(good.Length * 2 + 1)];
            rng.NextBytes(b);
            // Half of them keep the good start, to get past the first checks.
            if (i % 2 == 1) good.AsSpan(0, Math.Min(good.Length / 2, b.Length)).CopyTo(b);
            yield return ("random bytes", b);
        }
        for (int i = 0; i < 20; i++)
        {
            var b = good.ToList();
            // The position may also be the very end. A single byte of 0x80 or above between ASCII
            // characters is never valid UTF-8.
            b.Insert(rng.Next(b.Count + 1), (byte)(0x80 + rng.Next(0x80)));
            yield return ("invalid UTF-8", b.ToArray());
        }
    }

    static readonly string[] WrongValues =
    {
        "\"text\"", "[]", "{}", "null", "true", "1.5", "-1", "0", "2147483648", "-2147483649",
        "99999999999999999999999999", "-99999999999999999999999999", "1e400", "\"\\uD800\"", "[[[[[[[[[[[[1]]]]]]]]]]]]",
    };

    /// <summary>The good JSON with each member's value in turn replaced by a wrong one.</summary>
    static IEnumerable<(string kind, byte[] bytes)> WrongTypes(string goodJson)
    {
        var names = JsonNode.Parse(goodJson)!.AsObject().Select(p => p.Key).ToList();
        foreach (var name in names)
            foreach (var value in WrongValues)
            {
                // The tree is parsed anew for each case, so only one member is wrong at a time.
                var obj = JsonNode.Parse(goodJson)!.AsObject();
                // The member is set to 0 first so that its text is known; the replacement then
                // puts the raw value in as written, for example "XP":0 becomes "XP":1e400.
                obj[name] = JsonNode.Parse("0");
                var text = obj.ToJsonString().Replace($"\"{name}\":0", $"\"{name}\":{value}");
                // The label serves only the report and goes by length, so 2147483648 counts as a
                // wrong type and the nested array as a huge number.
                yield return (value.Length > 12 ? "huge numbers" : "wrong types", Encoding.UTF8.GetBytes(text));
            }
    }

    // ---- running the readers ----

    sealed class Tally
    {
        public int cases, crashes, keptAside;
        public readonly List<string> problems = new();
        public void Problem(string kind, int i, string what)
        {
            // Five problems are enough to find the cause, and any one of them fails the test.
            if (problems.Count < 5) problems.Add($"case {i} ({kind}): {what}");
        }
    }

    /// <summary>
    /// The check must do the reading itself, since Run only puts the file in place. The folder of
    /// path has to exist beforehand.
    /// </summary>
    void Run(string reader, string path, IEnumerable<(string kind, byte[] bytes)> inputs, Action<byte[], Tally, string, int> check)
    {
        var tally = new Tally();
        var name = System.IO.Path.GetFileName(path);
        var dir = System.IO.Path.GetDirectoryName(path)!;
        int i = 0;
        // Inputs are generated as the loop asks for them, drawing from the generator in a fixed
        // order, so case i holds the same bytes in each run.
        foreach (var (kind, bytes) in inputs)
        {
            // Copies left by the previous case must go first, or they would be counted against
            // this one.
            foreach (var old in Directory.GetFiles(dir, name + ".corrupt-*")) File.Delete(old);
            File.WriteAllBytes(path, bytes);
            tally.cases++;
            try
            {
                check(bytes, tally, kind, i);
                var aside = Directory.GetFiles(dir, name + ".corrupt-*");
                if (aside.Length > 1) tally.Problem(kind, i, "kept aside twice");
                if (aside.Length == 1)
                {
                    tally.keptAside++;
                    if (!File.ReadAllBytes(aside[0]).AsSpan().SequenceEqual(bytes)) tally.Problem(kind, i, "the copy kept aside differs");
                }
            }
            catch (Exception e)
            {
                // Any exception counts as a crash of the reader, and the loop goes on so that the
                // report covers all cases.
                tally.crashes++;
                tally.Problem(kind, i, e.GetType().Name + ": " + e.Message);
            }
            Log.ClearRecent();
            i++;
        }
        _out.WriteLine($"{reader}: {tally.cases} cases, {tally.crashes} crashes, {tally.keptAside} kept aside");
        // Guards against a generator that yields little or nothing, which would pass without
        // testing anything.
        Assert.True(tally.cases > 500);
        Assert.Equal(0, tally.crashes);
        Assert.Empty(tally.problems);
    }

    static bool Decodes(byte[] bytes)
    {
        // Only InvalidDataException means a damaged save. Any other exception passes through and
        // is counted as a crash by Run.
        try { SaveFile.Decode(bytes); return true; }
        catch (InvalidDataException) { return false; }
    }

    [Fact]
    public void TheSaveReader()
    {
        var rng = new Random(Seed);
        var good = SaveFile.Encode(new GameData { CharacterIndex = 7, StepCup = 0, OponentIndex = 12, Level = 9, CurrentLevel = 9, WinWC = 0 });
        var extremes = new List<(string, byte[])>();
        // Five values in each of six fields give 30 saves that are encoded whole but hold one
        // extreme number.
        foreach (var v in new[] { int.MinValue, -1, 17, 999, int.MaxValue })
            for (int field = 0; field < 6; field++)
            {
                var values = new[] { 7, 0, 12, 9, 9, 0 };
                values[field] = v;
                extremes.Add(("huge numbers", SaveFile.Encode(new GameData
                {
                    CharacterIndex = values[0],
                    StepCup = values[1],
                    OponentIndex = values[2],
                    Level = values[3],
                    CurrentLevel = values[4],
                    WinWC = values[5],
                })));
            }
        var path = DataSaver.SavePath;
        Run("save", path, Damage(good, rng, flips: 900, randoms: 300).Concat(extremes), (bytes, t, kind, i) =>
        {
            DataSaver.LoadData();
            var d = (DataSaver.Character, DataSaver.OponentIndex, DataSaver.Level, DataSaver.CurrentLevel, DataSaver.WinWC, DataSaver.StepCup);
            if (d.Character is < 0 or > 30 || d.OponentIndex < 0 || d.Level is < 1 or > 16 || d.CurrentLevel is < 0 or > 16 || d.WinWC is < 0 or > 13 || d.StepCup < 0)
                t.Problem(kind, i, $"out of range after loading: {d}");
            // No copy aside means the loader took the save, and that must agree with what the
            // decoder says of the same bytes.
            bool taken = Directory.GetFiles(Folder, "GameSaveData.dat.corrupt-*").Length == 0;
            if (taken != Decodes(bytes)) t.Problem(kind, i, taken ? "a damaged save was taken" : "a good save was kept aside");
            // After a refused save, too, the file at the save path must be one that decodes.
            if (!Decodes(File.ReadAllBytes(path))) t.Problem(kind, i, "the save left on disk does not read back");
        });
    }

    [Fact]
    public void TheSettingsStoreReader()
    {
        var rng = new Random(Seed + 1);
        const string goodJson = """{"XP":3230,"COPAS":2,"first-play":1,"step-level-3":2}""";
        var path = FilePath(SettingsStore.FileName);
        Run("settings store", path, Damage(Encoding.UTF8.GetBytes(goodJson), rng, 600, 300).Concat(WrongTypes(goodJson)), (bytes, t, kind, i) =>
        {
            SettingsStore.Reload();
            int xp = SettingsStore.GetInt("XP", 0, 0, int.MaxValue);
            // Setting a value writes the store out, which shows that saving still works after a
            // damaged start.
            SettingsStore.SetInt("fuzz", i);
            var back = SettingsStore.Parse(File.ReadAllText(path));
            // The case number proves that this very write reached the disk. An XP of 0 is not
            // compared with the stored one, because a missing or a negative XP also reads as 0.
            if (back == null || back["fuzz"] != i) t.Problem(kind, i, "the store written does not read back");
            else if (back.TryGetValue("XP", out var stored) && stored != xp && xp != 0) t.Problem(kind, i, $"XP {xp} was stored as {stored}");
        });
    }

    [Fact]
    public void TheSettingsReader()
    {
        var rng = new Random(Seed + 2);
        var goodJson = JsonSerializer.Serialize(new GameSettings { recordsHost = "records.example", language = "es" });
        var path = FilePath(GameSettings.FileName);
        Run("settings", path, Damage(Encoding.UTF8.GetBytes(goodJson), rng, 400, 200).Concat(WrongTypes(goodJson)), (bytes, t, kind, i) =>
        {
            GameSettings.Reload();
            var s = GameSettings.Current;
            if (s.packageId == null || s.recordsHost == null) t.Problem(kind, i, "a setting is missing");
            // Broken JSON throws here and counts as a crash; a null result means the file holds
            // just the word null.
            if (JsonSerializer.Deserialize<GameSettings>(File.ReadAllText(path)) == null) t.Problem(kind, i, "the file left does not read back");
        });
    }

    [Fact]
    public void TheGameServicesReader()
    {
        var rng = new Random(Seed + 3);
        const string goodJson = """{"achievements":{"CgkIorbitcup0000AQ":"2026-05-06T12:00:00Z","CgkIorbitcup0000Aw":"2026-05-07T08:30:00Z"},"bestScores":{"CgkIorbitcup0000Bg":3230,"CgkIorbitcup0000Bw":1}}""";
        var path = FilePath(LocalGameServices.FileName);
        Run("game services", path, Damage(Encoding.UTF8.GetBytes(goodJson), rng, 500, 200).Concat(WrongTypes(goodJson)), (bytes, t, kind, i) =>
        {
            var s = new LocalGameServices(path);
            // The good file has two achievements, so damage may lose some but must not add any.
            if (s.Achievements.Count > 2) t.Problem(kind, i, "achievements out of nowhere");
        });
    }

    [Fact]
    public void TheTranslationReader()
    {
        var rng = new Random(Seed + 4);
        // The real translation has to be loaded before RootOverride points the lookup at the
        // test's own folder.
        var good = Encoding.UTF8.GetBytes(TextResources.Load("Languages/text_US.po")!);
        TextResources.RootOverride = _assets;
        var longLines = new[]
        {
            ("huge numbers", Encoding.UTF8.GetBytes("msgid \"Gol\"\nmsgstr \"" + new string('x', 20_000) + "\"\n\n")),
            ("huge numbers", Encoding.UTF8.GetBytes("msgid \"" + new string('k', 100_000))),
            ("wrong types", Encoding.UTF8.GetBytes("msgid \"\nmsgstr \"\n\nmsgid\nmsgstr\n\n\"\"\n")),
        };
        var path = System.IO.Path.Combine(_assets, "Languages", "fuzz.po");
        Run("translation", path, Damage(good, rng, 400, 200).Concat(longLines), (bytes, t, kind, i) =>
        {
            // Damage is no reason to refuse a translation: even an empty file must load.
            if (!TextManager.LoadLanguage("fuzz")) t.Problem(kind, i, "a readable file was not loaded");
            if (TextManager.textTable!.Values.Any(v => v.Length > TextManager.MaxTranslationLength)) t.Problem(kind, i, "an overlong text was kept");
            // Only the absence of an exception matters here, as damage may have changed or removed
            // the text.
            _ = TextManager.GetText("Gol");
        });
    }
}
