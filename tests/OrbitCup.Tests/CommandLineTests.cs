/*
 * Pins down the command line's contract: which arguments parse, the exact error for those that
 * don't, the usage text, and the exit codes and streams of CommandLine.Report. The tests go
 * through the Parse helper, which turns one line of text into arguments, so a case reads as a user
 * would type it. A result is checked through its Options, Error and HelpRequested. Messages are
 * compared word for word, so rewording one in CommandLine means changing its case here.
 */
using OrbitCup.Platform;

namespace OrbitCup.Tests;

/// <summary>
/// Allows these tests to run alongside the shared-state collection. That holds as long as they only
/// parse and report; a test that calls CommandLine.Apply changes process-wide state and belongs
/// with ApplyOptionsTests.
/// </summary>
[NoSharedState]
public class CommandLineTests
{
    /// <summary>
    /// Splits on spaces only and knows no quotes, so a case can't hold a value with a space in it.
    /// An empty line gives an empty argument array, as when the game is started without options.
    /// </summary>
    static CommandLineResult Parse(string line) => CommandLine.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries));

    /// <summary>
    /// Each row pairs a line with the complete options it must give. Both spellings, "--seconds
    /// 0.25" and "--seconds=0.25", are covered, and so are the edges: 100 and 10000 for a window
    /// side, a capital X between the sides, and the smallest and largest 32-bit seed.
    /// </summary>
    public static TheoryData<string, GameOptions> Good => new()
    {
        { "", new GameOptions() },
        { "--headless --frames 600 --seed 7", new GameOptions { Headless = true, Frames = 600, Seed = 7 } },
        { "--seconds 12.5", new GameOptions { Seconds = 12.5f } },
        { "--seconds=0.25 --frames=3", new GameOptions { Seconds = 0.25f, Frames = 3 } },
        { "--data-dir /tmp/orbit --lang pt", new GameOptions { DataDir = "/tmp/orbit", Language = SystemLanguage.Portuguese } },
        { "--lang es", new GameOptions { Language = SystemLanguage.Spanish } },
        { "--lang en", new GameOptions { Language = SystemLanguage.English } },
        { "--window 1280x720 --fullscreen", new GameOptions { Window = (1280, 720), Fullscreen = true } },
        { "--window 100X10000", new GameOptions { Window = (100, 10000) } },
        { "--screenshot shot.png --stats --demo --matches 2", new GameOptions { Screenshot = "shot.png", Stats = true, Demo = true, Matches = 2 } },
        { "--window 800x600 --screenshot a.png", new GameOptions { Window = (800, 600), Screenshot = "a.png" } },
        // Any 32-bit seed repeats a run, zero and negatives included.
        { "--seed 0", new GameOptions { Seed = 0 } },
        { "--seed -2147483648", new GameOptions { Seed = int.MinValue } },
        { "--seed=2147483647 --verbose", new GameOptions { Seed = int.MaxValue, Verbose = true } },
        { "--demo --matches 3 --seed -5 --headless", new GameOptions { Demo = true, Matches = 3, Seed = -5, Headless = true } },
        { "--headless --demo --career --seed 1", new GameOptions { Headless = true, Demo = true, Career = true, Seed = 1 } },
        { "--write-icons /tmp/icons", new GameOptions { WriteIcons = "/tmp/icons" } },
    };

    /// <summary>
    /// The whole options object is compared, so a row also fails when parsing sets something the
    /// line didn't ask for.
    /// </summary>
    [Theory]
    [MemberData(nameof(Good))]
    public void GoodArgumentsGiveOptions(string line, GameOptions expected)
    {
        // Error and HelpRequested are checked first, so a refused line fails with its message
        // rather than as a mismatch of options.
        var r = Parse(line);
        Assert.Null(r.Error);
        Assert.False(r.HelpRequested);
        Assert.Equal(expected, r.Options);
    }

    /// <summary>
    /// Each row gives the single error expected, even where a line could be faulted in more ways.
    /// Numbers are tried just past their limits: seed 2147483648 is one above the largest int, and
    /// window sides 99 and 10001 lie one outside the range. A value too big for the type, such as
    /// 99999999999 frames, must give the ordinary message and not an exception. "--frames -3" shows
    /// that a negative number is taken as the option's value, while in "--screenshot --stats" the
    /// second option is not taken as a file name.
    /// </summary>
    [Theory]
    [InlineData("--frames x", "--frames needs a positive whole number, got 'x'")]
    [InlineData("--frames 0", "--frames needs a positive whole number, got '0'")]
    [InlineData("--frames -3", "--frames needs a positive whole number, got '-3'")]
    [InlineData("--frames 1.5", "--frames needs a positive whole number, got '1.5'")]
    [InlineData("--frames", "--frames needs a positive whole number, got nothing")]
    [InlineData("--frames 99999999999", "--frames needs a positive whole number, got '99999999999'")]
    [InlineData("--seed abc", "--seed needs a whole number from -2147483648 to 2147483647, got 'abc'")]
    [InlineData("--seed 2147483648", "--seed needs a whole number from -2147483648 to 2147483647, got '2147483648'")]
    [InlineData("--seed 1.5", "--seed needs a whole number from -2147483648 to 2147483647, got '1.5'")]
    // Options that contradict each other.
    [InlineData("--matches 3", "--matches needs --demo (only the demo plays matches back to back)")]
    [InlineData("--headless --matches 3 --seed 1", "--matches needs --demo (only the demo plays matches back to back)")]
    [InlineData("--demo --matches 2 --seconds 5", "--matches ends the run by itself; leave out --seconds")]
    [InlineData("--seconds 5 --headless --demo --matches 2", "--matches ends the run by itself; leave out --seconds")]
    [InlineData("--demo --matches 2 --frames 90", "--matches ends the run by itself; leave out --frames")]
    [InlineData("--demo --career --seconds 30", "--career plays until the World Cup is won; leave out --seconds")]
    [InlineData("--frames 90 --career --demo", "--career plays until the World Cup is won; leave out --frames")]
    [InlineData("--headless --fullscreen", "--fullscreen needs a window; leave out --headless or --fullscreen")]
    [InlineData("--window 800x600 --headless", "--window needs a window; leave out --headless or --window")]
    [InlineData("--headless --screenshot a.png", "--screenshot needs a window; leave out --headless or --screenshot")]
    // An option given twice, however it is spelled.
    [InlineData("--seed 1 --seed 2", "--seed is given more than once")]
    [InlineData("--frames 5 --frames=5", "--frames is given more than once")]
    [InlineData("--demo --verbose --demo", "--demo is given more than once")]
    [InlineData("--data-dir a --data-dir b", "--data-dir is given more than once")]
    [InlineData("--verbose=1", "--verbose takes no value, got '1'")]
    [InlineData("--headless --career", "--career needs --demo (the computer plays the career)")]
    [InlineData("--demo --career --matches 5", "--career plays until the World Cup is won; leave out --matches")]
    [InlineData("--career=yes --demo", "--career takes no value, got 'yes'")]
    [InlineData("--matches 0", "--matches needs a positive whole number, got '0'")]
    [InlineData("--demo --matches 4 --jobs 0", "--jobs needs a positive whole number, got '0'")]
    [InlineData("--demo --jobs 4", "--jobs needs --demo --matches (it plays a demo's matches side by side)")]
    [InlineData("--demo --career --jobs 2", "--jobs needs --demo --matches (it plays a demo's matches side by side)")]
    [InlineData("--demo --matches 4 --jobs 2 --stats", "--stats times one process's frames; leave out --jobs or give --jobs 1")]
    [InlineData("--demo --matches 4 --jobs 2 --input keys.txt", "--input and --record play the matches in one sequence; leave out --jobs or give --jobs 1")]
    [InlineData("--seconds 1,5", "--seconds needs a positive number of seconds, got '1,5'")]
    [InlineData("--seconds 0", "--seconds needs a positive number of seconds, got '0'")]
    [InlineData("--seconds NaN", "--seconds needs a positive number of seconds, got 'NaN'")]
    [InlineData("--lang fr", "--lang needs pt, es or en, got 'fr'")]
    [InlineData("--lang", "--lang needs pt, es or en, got nothing")]
    [InlineData("--window 99x600", "--window needs WxH with each side 100..10000, got '99x600'")]
    [InlineData("--window 800x10001", "--window needs WxH with each side 100..10000, got '800x10001'")]
    [InlineData("--window 800", "--window needs WxH with each side 100..10000, got '800'")]
    [InlineData("--window 800x600x2", "--window needs WxH with each side 100..10000, got '800x600x2'")]
    [InlineData("--data-dir", "--data-dir needs a folder")]
    [InlineData("--screenshot --stats", "--screenshot needs a file name")]
    [InlineData("--headless=yes", "--headless takes no value, got 'yes'")]
    [InlineData("--turbo", "unknown option '--turbo'")]
    [InlineData("-x", "unknown option '-x'")]
    [InlineData("match.sav", "unexpected argument 'match.sav'")]
    public void BadArgumentsGiveOneClearLine(string line, string expected)
    {
        // A refused line must give no options at all, so a caller can't start the game with half
        // of them.
        var r = Parse(line);
        Assert.Null(r.Options);
        Assert.Equal(expected, r.Error);
    }

    /// <summary>
    /// Help is honoured even with an unknown option on the line: "--turbo" alone is an error, but
    /// after "--help" it isn't reported as one.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--frames 5 --help --turbo")]
    public void HelpWins(string line) => Assert.True(Parse(line).HelpRequested);

    /// <summary>
    /// Keeps the usage text and the list below in step. A new option needs a line in both, or the
    /// count at the end fails.
    /// </summary>
    [Fact]
    public void UsageHasOneLinePerOption()
    {
        var options = new[] { "--headless", "--frames", "--seconds", "--seed", "--data-dir", "--lang", "--window", "--fullscreen",
                              "--screenshot", "--stats", "--demo", "--matches", "--jobs", "--stage", "--input", "--record", "--career", "--host", "--join", "--net-latency", "--net-loss", "--verbose", "--write-icons", "--version", "--help" };
        var lines = CommandLine.Usage.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The space after the name makes the match a whole word, so an option whose name merely
        // begins the same way isn't counted. Leading indentation is ignored.
        foreach (var o in options)
            Assert.Single(lines, l => l.TrimStart().StartsWith(o + " ", StringComparison.Ordinal));
        // The extra line is the "usage:" heading: 25 options make 26 lines. Blank lines were
        // dropped by the split, so they don't count.
        Assert.Equal(options.Length + 1, lines.Length);
        // The first line names commands that exist: the built program and the way to run it from the source tree.
        Assert.StartsWith("usage: OrbitCup [options]", lines[0]);
        Assert.Contains("dotnet run --project src/OrbitCup -- [options]", lines[0]);
    }

    /// <summary>
    /// Covers the three outcomes of Report: 2 for an error, 0 when the request was answered by
    /// printing, and null when there is nothing to report and the game should go on.
    /// </summary>
    [Fact]
    public void ReportGivesExitCodesAndPrintsWhereTheUserLooks()
    {
        var outText = new StringWriter();
        var errText = new StringWriter();
        Assert.Equal(2, CommandLine.Report(Parse("--frames x"), outText, errText));
        // Line endings are evened out first, since a text writer ends its lines as the platform
        // does. The usage must follow the error directly.
        Assert.StartsWith("OrbitCup: --frames needs a positive whole number, got 'x'\nusage:", errText.ToString().Replace("\r\n", "\n"));
        // Errors go to the error writer alone, so redirected output stays free of them.
        Assert.Equal("", outText.ToString());

        outText = new StringWriter();
        Assert.Equal(0, CommandLine.Report(Parse("--help"), outText, new StringWriter()));
        // Help is the usage text exactly, with no extra line break before or after it.
        Assert.Equal(CommandLine.Usage, outText.ToString());

        // Null differs from 0 here: 0 tells the caller to exit successfully, null to carry on.
        Assert.Null(CommandLine.Report(Parse("--demo"), new StringWriter(), new StringWriter()));
    }

    /// <summary>
    /// As with help, the version is printed even when an unknown option follows on the line.
    /// </summary>
    [Theory]
    [InlineData("--version")]
    [InlineData("--demo --version --turbo")]
    public void VersionPrintsTheGamesNameAndVersionAndExits(string line)
    {
        var outText = new StringWriter();
        var errText = new StringWriter();
        Assert.Equal(0, CommandLine.Report(Parse(line), outText, errText));
        // Taken from the built assembly, so raising the version doesn't break the test.
        var version = typeof(CommandLine).Assembly.GetName().Version!;
        // For version 1.2.3 this accepts "Orbit Cup 1.2.3", optionally followed by lower-case
        // hexadecimal digits in brackets, then one line break of either kind. The anchors refuse
        // any further output.
        Assert.Matches($@"^Orbit Cup {version.Major}\.{version.Minor}\.{version.Build}( \([0-9a-f]+\))?\r?\n$", outText.ToString());
        Assert.Equal("", errText.ToString());
    }
}
