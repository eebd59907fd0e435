/*
 * Tests how gettext .po files become the static table behind TextManager.GetText, and whether the
 * game's own language files are complete. The first and last classes write small files into a
 * temporary folder, point TextResources.RootOverride at it and load them by name; the middle class
 * reads the real files and scans the game's source for keys. LoadLanguage replaces the shared
 * table, so each check must follow the load it is about. GetText falls back to the key itself when
 * there is no usable translation, which is why many tests expect a key back.
 */
using System.Text.RegularExpressions;
using OrbitCup.Data;
using OrbitCup.Platform;

namespace OrbitCup.Tests.Data;

public class TextManagerTests : EngineTest
{
    /// <summary>
    /// A new name per test instance, so tests running side by side do not see or delete each
    /// other's files.
    /// </summary>
    readonly string _root = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "orbitcup-texts-" + Guid.NewGuid().ToString("N"));

    public TextManagerTests()
    {
        Directory.CreateDirectory(System.IO.Path.Combine(_root, "Languages"));
        // Must be set before the first load, since language names are resolved below this root.
        TextResources.RootOverride = _root;
    }

    public override void Dispose()
    {
        base.Dispose();
        // A file still held open must not turn a passed test into a failed one; the folder is then
        // left behind.
        try { Directory.Delete(_root, recursive: true); } catch (IOException) { }
    }

    /// <summary>Loads a translation file with exactly this text.</summary>
    void Load(string text, string name = "test")
    {
        File.WriteAllText(System.IO.Path.Combine(_root, "Languages", name + ".po"), text);
        Assert.True(TextManager.LoadLanguage(name));
    }

    [Fact]
    public void BeforeAnyLoadEveryKeyShowsItself()
    {
        // No table at all is a normal state, and GetText has to cope with it as well as with a
        // null key.
        Assert.Null(TextManager.textTable);
        Assert.Equal("Gol", TextManager.GetText("Gol"));
        Assert.Null(TextManager.GetText(null));
    }

    [Fact]
    public void EntriesAreStoredWhenTheLineAfterThemArrives()
    {
        // Mixes both line endings and closes the entries differently: "Gol" by a blank line,
        // "Fora" by a comment. A carriage return left on a line would spoil the key or the text.
        Load("msgid \"Gol\"\nmsgstr \"Goal!\"\n\nmsgid \"Fora\"\r\nmsgstr \"Out\"\r\n# comment ends it too\nmsgid \"Semi\"\nmsgstr \"Semi-final\"\n\n");
        Assert.Equal("Goal!", TextManager.GetText("Gol"));
        Assert.Equal("Out", TextManager.GetText("Fora"));
        Assert.Equal("Semi-final", TextManager.GetText("Semi"));
        Assert.Equal("Unknown", TextManager.GetText("Unknown"));
        Assert.True(Log.Contains("[TextManager] loading: Languages/test.po"));
    }

    [Theory]
    [InlineData("msgid \"A\"\nmsgstr \"a\"\n\nmsgid \"B\"\nmsgstr \"b\"")]
    [InlineData("msgid \"A\"\nmsgstr \"a\"\n\nmsgid \"B\"\nmsgstr \"b\"\n")]
    public void TheLastEntryIsKeptWithOrWithoutALineAfterIt(string text)
    {
        // The gettext tools end a file straight after its last msgstr line.
        Load(text);
        Assert.Equal("a", TextManager.GetText("A"));
        Assert.Equal("b", TextManager.GetText("B"));
    }

    [Fact]
    public void AnEmptyTranslationIsStoredButShowsTheKey()
    {
        Load("msgid \"Gol\"\nmsgstr \"\"\n\n");
        // The table keeps the difference between an empty translation and a missing one; GetText
        // treats both alike and shows the key.
        Assert.Equal("", TextManager.textTable!["Gol"]);
        Assert.Equal("Gol", TextManager.GetText("Gol"));
    }

    [Fact]
    public void TheStandardHeaderSitsHarmlesslyUnderTheEmptyKey()
    {
        // The quoted lines after the empty msgstr would normally be joined to it. Under the empty
        // key their text is not kept, so GetText("") cannot put header fields on the screen.
        Load("msgid \"\"\nmsgstr \"\"\n\"Content-Type: text/plain; charset=UTF-8\\n\"\n\"Language: en\\n\"\n\nmsgid \"Gol\"\nmsgstr \"Goal!\"\n\n");
        Assert.Equal(new[] { "", "Gol" }, TextManager.textTable!.Keys.OrderBy(k => k, StringComparer.Ordinal));
        Assert.Equal("", TextManager.textTable[""]);
        Assert.Equal("", TextManager.GetText(""));
        Assert.Equal("Goal!", TextManager.GetText("Gol"));
    }

    [Fact]
    public void TextsAreReadAsGettextWritesThem()
    {
        // Escapes decoded, continuation lines joined, comments and flags passed over.
        Load("# translator's note\n#. extracted\n#: src/x.cs:12\n#, c-format\nmsgid \"Path\"\nmsgstr \"a\\nb\\\\ \\\"q\\\"\"\n\n"
            + "msgid \"\"\n\"Long\"\nmsgstr \"\"\n\"first \"\n\"second\"\n\n"
            + "#, fuzzy\nmsgid \"Unsure\"\nmsgstr \"Maybe\"\n\n"
            + "msgctxt \"menu\"\nmsgid \"Gol\"\nmsgstr \"Goal (menu)\"\n\nmsgid \"Gol\"\nmsgstr \"Goal!\"\n\n"
            + "#~ msgid \"Old\"\n#~ msgstr \"Gone\"\n");
        // After C# unescaping the file holds \n, \\ and \" as two characters each; the reader
        // turns them into a line break, a backslash and a quote.
        Assert.Equal("a\nb\\ \"q\"", TextManager.GetText("Path"));
        Assert.Equal("first second", TextManager.GetText("Long"));
        // An entry flagged fuzzy is an unconfirmed translation, so "Maybe" is not shown and the
        // key appears.
        Assert.Equal("Unsure", TextManager.GetText("Unsure"));
        Assert.Equal("Goal!", TextManager.GetText("Gol"));
        // The context becomes part of the key. Without that, the menu's "Gol" and the plain one
        // would overwrite each other.
        Assert.Equal("Goal (menu)", TextManager.textTable!["menu" + TextManager.ContextSeparator + "Gol"]);
        // Lines starting with #~ are obsolete entries and count as comments, so "Gone" is not
        // loaded.
        Assert.Equal("Old", TextManager.GetText("Old"));
        Assert.Equal(0, Log.Count(LogLevel.Warning));
    }

    [Fact]
    public void BrokenLinesAreSkippedWithOneWarningAndTheRestIsRead()
    {
        // An unclosed string ends at the line's last character, as the game always read it.
        Load("msgid \"Odd\"\nmsgstr \"xyz!\n\nnonsense here\n\"stray\"\nmsgid \"Gol\"\nmsgstr \"Goal!\"\n\n");
        // The last character is taken for the closing quote whatever it is, so the "!" is lost.
        Assert.Equal("xyz", TextManager.GetText("Odd"));
        Assert.Equal("Goal!", TextManager.GetText("Gol"));
        var warning = Assert.Single(Log.Lines, l => l.Level == LogLevel.Warning);
        Assert.Contains("Languages/test.po: 3 line(s) not understood, the first at line 2", warning.Text);
    }

    /// <summary>
    /// The loading screen's file is read on a worker while the window opens: the read is taken in
    /// only for the file it was made of, and what it found wrong is said when it is taken in.
    /// </summary>
    [Theory]
    [InlineData("ahead", "Read before", 1)]
    [InlineData("other", "Read now", 0)]
    public void AFileReadAheadIsTakenInOnlyForItsOwnName(string loaded, string shown, int warnings)
    {
        var languages = System.IO.Path.Combine(_root, "Languages");
        File.WriteAllText(System.IO.Path.Combine(languages, "ahead.po"), "nonsense here\nmsgid \"Gol\"\nmsgstr \"Read before\"\n");
        File.WriteAllText(System.IO.Path.Combine(languages, "other.po"), "msgid \"Gol\"\nmsgstr \"Read now\"\n");
        // Reading only collects problems; the log stays empty until the result is taken in.
        var ahead = TextManager.Read("ahead");
        Assert.Equal(0, Log.Count(LogLevel.Warning));
        // Whatever the file holds by now, the read made before is what is taken in.
        File.WriteAllText(System.IO.Path.Combine(languages, "ahead.po"), "msgid \"Gol\"\nmsgstr \"Changed\"\n");
        // For "ahead" the earlier result is used and its one bad line is now reported. For "other"
        // the names differ, so that result is dropped along with its warning and other.po is read
        // from disk.
        Assert.True(TextManager.LoadLanguage(loaded, ahead));
        Assert.Equal(shown, TextManager.GetText("Gol"));
        Assert.Equal(warnings, Log.Count(LogLevel.Warning));
    }

    [Fact]
    public void LinesTooShortForTheirClosingQuoteGiveTheEmptyText()
    {
        // The empty key is the header's, which never shows a text.
        Load("msgid \"\nmsgstr \"Blank key\"\n\nmsgid \"K\"\nmsgstr \"\n\n");
        Assert.Equal("", TextManager.textTable![""]);
        Assert.Equal("", TextManager.textTable["K"]);
        Assert.Equal("K", TextManager.GetText("K"));
    }

    [Fact]
    public void RepeatedLinesReplaceThePendingOnesAndARepeatedKeyKeepsItsLastTranslation()
    {
        // The second msgid replaces "A" before it had a translation, so "A" is not stored. "two"
        // then replaces "one" while "B" is still pending. "C" is stored twice, and the later entry
        // overwrites the first.
        Load("msgid \"A\"\nmsgid \"B\"\nmsgstr \"one\"\nmsgstr \"two\"\n\nmsgid \"C\"\nmsgstr \"first\"\n\nmsgid \"C\"\nmsgstr \"second\"\n\n");
        Assert.False(TextManager.textTable!.ContainsKey("A"));
        Assert.Equal("two", TextManager.GetText("B"));
        Assert.Equal("second", TextManager.GetText("C"));
    }

    [Fact]
    public void LoadingWithNoNameEmptiesTheTable()
    {
        Load("msgid \"Gol\"\nmsgstr \"Goal!\"\n\n");
        // False here means that no file was loaded, not that something failed: the table is
        // cleared and the keys serve as the default language.
        Assert.False(TextManager.LoadLanguage(null));
        Assert.Null(TextManager.textTable);
        Assert.Equal("Gol", TextManager.GetText("Gol"));
        Assert.True(Log.Contains("[TextManager] loading default language."));
    }

    [Fact]
    public void AMissingFileKeepsThePreviousTableAndLogsAnError()
    {
        Load("msgid \"Gol\"\nmsgstr \"Goal!\"\n\n");
        // Also returns false, but unlike a null name it leaves the earlier table in place, so a
        // wrong name does not lose the texts already loaded.
        Assert.False(TextManager.LoadLanguage("text_XX"));
        Assert.Equal("Goal!", TextManager.GetText("Gol"));
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Error && l.Text == "[TextManager] Languages/text_XX.po file not found.");
    }

    [Fact]
    public void ANewLoadReplacesTheWholeTable()
    {
        Load("msgid \"Gol\"\nmsgstr \"Goal!\"\n\n", "one");
        Load("msgid \"Fora\"\nmsgstr \"Out\"\n\n", "two");
        // "Gol" came only from the first file. Merging the tables would still show "Goal!".
        Assert.Equal("Gol", TextManager.GetText("Gol"));
        Assert.Equal("Out", TextManager.GetText("Fora"));
    }

    [Fact]
    public void InstanceIsMadeOnDemandAndRemadeAfterASceneLoad()
    {
        var first = TextManager.Instance;
        Assert.Equal("Default TextManager", first.gameObject.name);
        Assert.Same(first, TextManager.GetInstance());
        Assert.Single(Engine.AllObjects, o => o.name == "Default TextManager");

        Load("msgid \"Gol\"\nmsgstr \"Goal!\"\n\n");
        // The scene builds nothing, so no placed TextManager can take over the role of the
        // instance.
        Engine.RegisterScene(7, "empty", () => { });
        Engine.LoadSceneNow(7);
        Assert.True(first.gameObject.isDestroyed);

        // The static reference still points to a destroyed object at this moment; Instance has to
        // notice that and create another.
        var second = TextManager.Instance;
        Assert.NotSame(first, second);
        Assert.False(second.gameObject.isDestroyed);
        // The table is the game's, not the scene's.
        Assert.Equal("Goal!", TextManager.GetText("Gol"));
    }

    [Fact]
    public void ASceneTextManagerBecomesTheInstance()
    {
        // Adding the component is enough: the later Instance call finds it and makes no default
        // object beside it.
        var placed = new GameObject("Texts").AddComponent<TextManager>();
        Assert.Same(placed, TextManager.Instance);
        Assert.DoesNotContain(Engine.AllObjects, o => o.name == "Default TextManager");
    }

    [Fact]
    public void EngineResetForgetsTheTable()
    {
        Load("msgid \"Gol\"\nmsgstr \"Goal!\"\n\n");
        // Unlike a scene load, a full reset clears the static table, which keeps one test's texts
        // out of the next.
        Engine.ResetAll();
        Assert.Null(TextManager.textTable);
        Assert.Equal("Gol", TextManager.GetText("Gol"));
    }
}

/// <summary>
/// Guards the language files the game is delivered with. A new key in the code or in one file must
/// be added to all three files, or these tests fail.
/// </summary>
public class ShippedTextsTests : EngineTest
{
    static readonly string[] Files = { "text_BR", "text_ES", "text_US" };

    /// <summary>
    /// Checked in addition to the keys found by the source scan, which sees only string literals
    /// passed directly to a lookup. A key that reaches GetText through a variable needs an entry
    /// here to be covered.
    /// </summary>
    static readonly string[] InterfaceKeys =
    {
        "Gol", "Fora", "Final", "Extra", "Amistoso", "Semi", "JogoFinal", "Campeao", "Selecionar2",
        "Jogar", "Carreira", "Sair", "UmJogador", "DoisJogadores", "Pausa", "Continuar", "Reiniciar", "Menu",
        "Vitoria", "Derrota", "Proximo", "JogarNovamente", "Voltar", "Recordes", "Conquistas", "Multijogador",
        "Bola", "Quartas", "Campeonato", "Experiencia", "Copas", "Bloqueado", "Carregando",
    };

    /// <summary>
    /// Climbs from the folder of the test binaries until one holds the solution file, so the result
    /// does not depend on the build configuration or the working directory. Throws when the top is
    /// reached without finding it.
    /// </summary>
    static string SourceRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(System.IO.Path.Combine(dir.FullName, "OrbitCup.sln"))) return System.IO.Path.Combine(dir.FullName, "src", "OrbitCup");
        throw new InvalidOperationException("solution folder not found above " + AppContext.BaseDirectory);
    }

    /// <summary>Every literal key the game's code looks up.</summary>
    static IEnumerable<string> KeysUsedInCode()
    {
        // Scene labels name their key with TextKey("..."); both kinds must be translated.
        var call = new Regex(@"(?:GetText|TextKey)\(\s*""((?:[^""\\]|\\.)*)""\s*\)");
        var root = SourceRoot();
        foreach (var file in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories))
        {
            // Forward slashes make the folder filter below work the same on Windows and elsewhere.
            var rel = System.IO.Path.GetRelativePath(root, file).Replace('\\', '/');
            if (rel.StartsWith("bin/") || rel.StartsWith("obj/")) continue;
            // The match is source text, so escapes are undone to get the key as it is at run time:
            // A\"B in the code becomes A"B.
            foreach (System.Text.RegularExpressions.Match m in call.Matches(File.ReadAllText(file))) yield return Regex.Unescape(m.Groups[1].Value);
        }
    }

    /// <summary>
    /// Loads one file and returns a copy of its table, so the result does not depend on the shared
    /// static table after the call.
    /// </summary>
    static Dictionary<string, string> Table(string file)
    {
        Assert.True(TextManager.LoadLanguage(file), file + " did not load");
        return new Dictionary<string, string>(TextManager.textTable!);
    }

    [Fact]
    public void EveryKeyTheGameUsesIsTranslatedInEveryLanguage()
    {
        var keys = InterfaceKeys.Concat(KeysUsedInCode()).Distinct().ToList();
        foreach (var file in Files)
        {
            var table = Table(file);
            // An empty text counts as missing, because the player would see the bare key.
            foreach (var key in keys)
                Assert.True(table.TryGetValue(key, out var text) && text.Length > 0, $"{file} has no translation for \"{key}\"");
        }
    }

    [Fact]
    public void TheThreeFilesHoldTheSameKeys()
    {
        // Sorting by ordinal value removes the order of the entries in each file, so only the sets
        // of keys are compared.
        var sets = Files.Select(f => Table(f).Keys.OrderBy(k => k, StringComparer.Ordinal).ToArray()).ToArray();
        Assert.Equal(sets[0], sets[1]);
        Assert.Equal(sets[0], sets[2]);
    }

    [Theory]
    [InlineData("text_BR")]
    [InlineData("text_ES")]
    [InlineData("text_US")]
    public void FilesAreWellFormedGettext(string file)
    {
        var text = TextResources.Load("Languages/" + file + ".po");
        Assert.NotNull(text);
        var lines = text!.Replace("\r\n", "\n").Split('\n');

        // Standard header entry first, declaring UTF-8.
        int header = Array.IndexOf(lines, "msgid \"\"");
        // IndexOf gives -1 when the header is absent; checking it first keeps the next line from
        // comparing the wrong line.
        Assert.True(header >= 0);
        Assert.Equal("msgstr \"\"", lines[header + 1]);
        Assert.Contains("\"Content-Type: text/plain; charset=UTF-8\\n\"", lines);

        // One entry per key, each msgstr on the next line and followed by a blank line.
        var ids = new List<string>();
        for (int i = 0; i < lines.Length; i++)
        {
            // The header is left out because quoted lines follow its msgstr, where an ordinary
            // entry must have a blank line.
            if (!lines[i].StartsWith("msgid \"", StringComparison.Ordinal) || i == header) continue;
            ids.Add(lines[i]);
            Assert.StartsWith("msgstr \"", lines[i + 1]);
            Assert.EndsWith("\"", lines[i + 1]);
            // A file ending in a line break leaves an empty last element after Split, so the final
            // entry passes too. Without that break the index runs past the array and the test
            // fails.
            Assert.Equal("", lines[i + 2]);
        }
        // The table alone would hide a repeated key, since the later entry replaces the earlier
        // one. Unique ids plus matching counts show that none was lost: 40 entries must give 41
        // keys with the header.
        Assert.Equal(ids.Count, ids.Distinct().Count());
        Assert.Equal(ids.Count + 1, Table(file).Count); // every entry stored, plus the header
        // Escapes are read as gettext means them; every line of the file is one the reader understands.
        var problems = new List<string>();
        PoReader.Read(text, problems);
        Assert.Empty(problems);
    }
}

/// <summary>
/// Covers the length limit on a single translation: longer texts are shortened, not refused, and
/// the rest of the file still loads.
/// </summary>
public class LongTranslationTests : EngineTest
{
    readonly string _root = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "orbitcup-texts-" + Guid.NewGuid().ToString("N"));

    public LongTranslationTests()
    {
        Directory.CreateDirectory(System.IO.Path.Combine(_root, "Languages"));
        TextResources.RootOverride = _root;
    }

    public override void Dispose()
    {
        base.Dispose();
        try { Directory.Delete(_root, recursive: true); } catch (IOException) { }
    }

    [Theory]
    [InlineData(20_000)]
    [InlineData(2_000_000)]
    public void AHugeTranslationIsCutWithOneWarningAndTheOthersAreKept(int length)
    {
        // Both lengths exceed the limit. The same text is used for two keys to show that cuts are
        // gathered into one warning.
        var huge = new string('x', length);
        File.WriteAllText(System.IO.Path.Combine(_root, "Languages", "big.po"),
            $"msgid \"Gol\"\nmsgstr \"{huge}\"\n\nmsgid \"Fora\"\nmsgstr \"{huge}\"\n\nmsgid \"Semi\"\nmsgstr \"Semi-final\"\n\n");

        Assert.True(TextManager.LoadLanguage("big"));

        Assert.Equal(TextManager.MaxTranslationLength, TextManager.GetText("Gol").Length);
        Assert.Equal(TextManager.MaxTranslationLength, TextManager.GetText("Fora").Length);
        Assert.Equal("Semi-final", TextManager.GetText("Semi"));
        var warning = Assert.Single(Log.Lines, l => l.Level == LogLevel.Warning);
        // The message gives the number of cut texts and names "Gol", the first of them.
        Assert.Contains("2 translation(s)", warning.Text);
        Assert.Contains("\"Gol\"", warning.Text);
    }

    [Fact]
    public void ACutNeverSplitsACharacterInTwo()
    {
        // An emoji (two UTF-16 units) straddling the limit is dropped whole.
        var text = new string('a', TextManager.MaxTranslationLength - 1) + "\U0001F600" + "tail";
        File.WriteAllText(System.IO.Path.Combine(_root, "Languages", "emoji.po"), $"msgid \"Gol\"\nmsgstr \"{text}\"\n\n");
        Assert.True(TextManager.LoadLanguage("emoji"));
        // With a limit of N, the letters fill N-1 units and the emoji would take units N and N+1.
        // Cutting at N would leave half a surrogate pair, so the result is one unit shorter than
        // the limit.
        Assert.Equal(new string('a', TextManager.MaxTranslationLength - 1), TextManager.GetText("Gol"));
    }

    [Fact]
    public void ATextOfExactlyTheLimitIsKeptWhole()
    {
        // The limit itself is allowed. A comparison that is off by one would cut the last letter
        // or log a needless warning.
        var text = new string('a', TextManager.MaxTranslationLength);
        File.WriteAllText(System.IO.Path.Combine(_root, "Languages", "edge.po"), $"msgid \"Gol\"\nmsgstr \"{text}\"\n\n");
        Assert.True(TextManager.LoadLanguage("edge"));
        Assert.Equal(text, TextManager.GetText("Gol"));
        Assert.Equal(0, Log.Count(LogLevel.Warning));
    }
}
