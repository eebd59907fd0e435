/*
 * Checks how OutsideText prepares strings for display and for the log. Clean gives a single line
 * without control characters, CleanLines does the same line by line up to a number of lines, and
 * ForLog keeps line feeds and tabs but spells other controls out. The tests also cover the length
 * limits and surrogate pairs.
 */
using OrbitCup.Platform;

namespace OrbitCup.Tests.Platform.Core;

[NoSharedState]
public class OutsideTextTests
{
    [Theory]
    [InlineData("plain words", "plain words")]
    [InlineData("a\u001b[31mred\u001b[0m", "a[31mred[0m")]
    [InlineData("nul\0in\0the\0middle", "nulinthemiddle")]
    [InlineData("two\r\nlines\tand tab", "two lines and tab")]
    [InlineData("  \n padded \t ", "padded")]
    [InlineData("c1\u0085\u009bcontrols\u007f", "c1controls")]
    [InlineData("evil\u202Etxt.exe\u2066", "eviltxt.exe")]
    [InlineData("ball \u26BD and \U0001F3C6", "ball \u26BD and \U0001F3C6")]
    [InlineData("", "")]
    [InlineData(null, "")]
    public void ControlCharactersAreTakenOut(string? text, string expected)
        => Assert.Equal(expected, OutsideText.Clean(text));

    [Fact]
    public void ALongTextIsCutToTheLengthAskedWithAnEllipsis()
    {
        // The ellipsis counts towards the limit: 49 letters and the ellipsis make 50. A text of
        // exactly the limit, like "short" with 5, stays whole.
        var cut = OutsideText.Clean(new string('x', 5000), 50);
        Assert.Equal(50, cut.Length);
        Assert.EndsWith("\u2026", cut);
        Assert.Equal("short", OutsideText.Clean("short", 5));

        // Half a pair is dropped, and a pair is never cut in two.
        Assert.Equal("lonesurrogate", OutsideText.Clean("lone\uD800surrogate\uDC00"));
        var trophies = string.Concat(Enumerable.Repeat("\U0001F3C6", 10));
        // Each trophy takes two chars. A limit of 6 leaves 5 beside the ellipsis, which would
        // split the third pair, so the char before the ellipsis must not be a first half.
        var cutPairs = OutsideText.Clean(trophies, 6);
        Assert.False(char.IsHighSurrogate(cutPairs[^2]));
    }

    [Fact]
    public void SeveralLinesAreCleanedOneByOneAndCounted()
    {
        var text = "first\u001b\r\nsecond\0\nthird\nfourth";
        Assert.Equal("first\nsecond\nthird", OutsideText.CleanLines(text, 3));
    }

    [Fact]
    public void TheLogKeepsItsOwnLineBreaksButShowsOtherControlsAsEscapes()
    {
        Assert.Equal("stack\n  at x\tline", OutsideText.ForLog("stack\n  at x\tline", 100));
        Assert.Equal("bell\\x07 esc\\x1B[2J nul\\x00 cr\\x0D", OutsideText.ForLog("bell\a esc\u001b[2J nul\0 cr\r", 100));
        // Here the mark for the cut comes on top of the limit: 10 letters and one more char.
        Assert.Equal(11, OutsideText.ForLog(new string('y', 500), 10).Length);
    }
}
