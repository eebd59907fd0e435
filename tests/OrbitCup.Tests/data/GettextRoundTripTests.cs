/*
 * Sends .po files through the external gettext programs and compares what TextManager.Parse reads
 * before and after. Through runs the chosen tool and returns its output as .po text, and Parse
 * turns any such text into a fresh table. One test uses the shipped files, the other a file built
 * from Awkward, and both also require that the parser logs no warning.
 */
using OrbitCup.Data;
using OrbitCup.Platform;

namespace OrbitCup.Tests.Data;

/// <summary>
/// Translation files as a translator's tools leave them: every shipped file, and a file with
/// every kind of awkward text, passed through msgcat (wrapped narrow, with and without C
/// escapes) and through msgfmt and back, read the same texts as before.
/// </summary>
public class GettextRoundTripTests : EngineTest
{
    /// <summary>
    /// xUnit makes a new instance for each case, so every case has its own directory, removed in
    /// Dispose.
    /// </summary>
    readonly string _dir = Directory.CreateTempSubdirectory("orbitcup-gettext-").FullName;

    public override void Dispose()
    {
        base.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    public static readonly TheoryData<string> Tools = new() { "msgcat", "msgcat-escaped", "msgfmt" };

    /// <summary>The file as the tool gives it back.</summary>
    string Through(string tool, string file)
    {
        switch (tool)
        {
            case "msgcat": return Gettext.Run("msgcat", "--width=20", file);
            case "msgcat-escaped": return Gettext.Run("msgcat", "--escape", "--width=20", file);
            default:
                // Compiled to a binary .mo and turned back into text; --check makes msgfmt
                // validate the file as well.
                var mo = System.IO.Path.Combine(_dir, "out.mo");
                Gettext.Run("msgfmt", "--check", "-o", mo, file);
                return Gettext.Run("msgunfmt", "--width=20", mo);
        }
    }

    static Dictionary<string, string> Parse(string text)
    {
        var table = new Dictionary<string, string>();
        TextManager.Parse(text, table);
        return table;
    }

    static string Shipped(string file) => System.IO.Path.Combine(AppContext.BaseDirectory, "assets", "Languages", file + ".po");

    [NeedsGettextTheory]
    [MemberData(nameof(Tools))]
    public void EveryShippedFileReadsTheSameAfterTheTools(string tool)
    {
        foreach (var file in new[] { "text_BR", "text_ES", "text_US" })
        {
            var before = Parse(File.ReadAllText(Shipped(file)));
            var after = Through(tool, Shipped(file));
            // The narrow width must really have wrapped texts, or the test proves little.
            Assert.Contains("msgstr \"\"\n\"", after);
            // Sorted by key because a tool may reorder entries: a .mo file, for one, holds them
            // sorted.
            Assert.Equal(before.OrderBy(p => p.Key, StringComparer.Ordinal), Parse(after).OrderBy(p => p.Key, StringComparer.Ordinal));
            Assert.Equal(0, Log.Count(LogLevel.Warning));
        }
    }

    /// <summary>
    /// "Gol" appears twice, with and without a context, and the two must stay separate entries.
    /// </summary>
    static readonly (string? Context, string Id, string Text)[] Awkward =
    {
        (null, "Quote", "He said \"go!\" and \\ left"),
        (null, "Lines", "first line\nsecond line\tand a tab"),
        (null, "Accents", "Ação, canción, naïve, €5, 日本"),
        (null, "Long", string.Join(' ', Enumerable.Repeat("a rather long sentence", 12))),
        ("menu", "Gol", "Goal in the menu"),
        (null, "Gol", "GOAL!"),
    };

    [NeedsGettextTheory]
    [MemberData(nameof(Tools))]
    public void AwkwardTextsComeBackWhole(string tool)
    {
        // Backslashes are doubled first. Done last, that step would also double the ones added for
        // quotes and line breaks: a quote would become \\" and end the string early.
        static string Quote(string s) => "\"" + s.Replace("\\", "\\\\").Replace("\"", "\\\"").Replace("\n", "\\n").Replace("\t", "\\t") + "\"";
        // The header names UTF-8 so that the tools read the accented and Japanese texts correctly.
        var po = new System.Text.StringBuilder("msgid \"\"\nmsgstr \"\"\n\"Content-Type: text/plain; charset=UTF-8\\n\"\n\n");
        foreach (var (context, id, text) in Awkward)
        {
            if (context != null) po.Append("msgctxt ").Append(Quote(context)).Append('\n');
            po.Append("msgid ").Append(Quote(id)).Append("\nmsgstr ").Append(Quote(text)).Append("\n\n");
        }
        // msgcat keeps a fuzzy entry, so the parser itself must skip it; msgfmt already leaves it
        // out of the .mo.
        po.Append("#, fuzzy\nmsgid \"Unsure\"\nmsgstr \"Maybe\"\n");
        var file = System.IO.Path.Combine(_dir, "awkward.po");
        File.WriteAllText(file, po.ToString());

        var table = Parse(Through(tool, file));

        foreach (var (context, id, text) in Awkward)
            Assert.Equal(text, table[context == null ? id : context + TextManager.ContextSeparator + id]);
        Assert.False(table.ContainsKey("Unsure"));
        Assert.Equal("", table[""]);
        Assert.Equal(0, Log.Count(LogLevel.Warning));
    }
}
