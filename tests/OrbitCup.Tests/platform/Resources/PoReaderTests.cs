/*
 * Checks that PO translation text is turned into entries, with escapes decoded and the metadata
 * kept with the right entry. Each test passes its text inline to PoReader.Read and looks at the
 * entries that come back. Single adds a list for problems and requires it to stay empty.
 */
using OrbitCup.Platform;

namespace OrbitCup.Tests.Platform.Resources;

[NoSharedState]
public class PoReaderTests
{
    /// <summary>
    /// Demands exactly one entry, so text that splits in two or is read with a complaint fails as
    /// well.
    /// </summary>
    static PoEntry Single(string text)
    {
        var problems = new List<string>();
        var entry = Assert.Single(PoReader.Read(text, problems));
        Assert.Empty(problems);
        return entry;
    }

    /// <summary>
    /// Octal and hex escapes stand for UTF-8 bytes, so neighbours must be joined before decoding:
    /// \303\247 is one ç. An octal escape takes at most three digits, which makes \0102 a backspace
    /// and a 2. The unknown \q keeps its backslash and is not reported.
    /// </summary>
    [Theory]
    [InlineData(@"plain", "plain")]
    [InlineData(@"a\nb\tc\rd", "a\nb\tc\rd")]
    [InlineData(@"\a\b\f\v", "\a\b\f\v")]
    [InlineData(@"say \""hi\"" \\ \' \?", "say \"hi\" \\ ' ?")]
    [InlineData(@"\303\247\303\243o", "ção")]
    [InlineData(@"\xc3\xa7\xC3\xA3o!", "ção!")]
    [InlineData(@"\101\0102", "A\b2")]
    [InlineData(@"café \342\202\254 5", "café € 5")]
    [InlineData(@"odd \q stays", "odd \\q stays")]
    public void TheCEscapesAreDecoded(string written, string meant)
    {
        Assert.Equal(meant, Single($"msgid \"k\"\nmsgstr \"{written}\"\n").Translations[0]);
    }

    [Fact]
    public void ContextPluralsAndFlagsComeWithTheirEntry()
    {
        var entries = PoReader.Read(
            "#, fuzzy, c-format\n#| msgid \"old\"\nmsgctxt \"score\"\nmsgid \"%d goal\"\nmsgid_plural \"%d goals\"\n"
            + "msgstr[0] \"%d gol\"\nmsgstr[1] \"\"\n\"%d gols\"\n"
            // No blank line: a new msgid closes the entry before it.
            + "msgid \"next\"\nmsgstr \"seguinte\"\n"
            + "#~ msgid \"gone\"\n#~ msgstr \"ido\"\n");

        // Neither the #~ lines nor the old msgid after #| may produce an entry.
        Assert.Equal(2, entries.Count);
        var plural = entries[0];
        Assert.Equal("score", plural.Context);
        Assert.Equal("%d goal", plural.Id);
        Assert.Equal("%d goals", plural.IdPlural);
        // The empty msgstr[1] is continued by the quoted line that follows it.
        Assert.Equal(new[] { "%d gol", "%d gols" }, plural.Translations);
        Assert.True(plural.Fuzzy);
        // Context, plural and fuzzy flag must not leak over from the entry before.
        Assert.Equal((null, "next", null, false), (entries[1].Context, entries[1].Id, entries[1].IdPlural, entries[1].Fuzzy));
        Assert.Equal(new[] { "seguinte" }, entries[1].Translations);
    }

    [Fact]
    public void WindowsLineEndsAndIndentedLinesRead()
    {
        var entry = Single("msgid \"k\"\r\n  msgstr \"v\"\r\n\t\"w\"  \r\n");
        Assert.Equal("vw", entry.Translations[0]);
    }
}
