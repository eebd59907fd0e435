/*
 * Declares a small tool's options on the generic OptionParser and checks parsing, error lines and
 * help text. Tool builds the parser, mixing platform options such as Headless and Seed with its
 * own, and Parse feeds it a line split at spaces. A result carries either the filled record or a
 * single error line, which Report prints together with the usage.
 */
using OrbitCup.Platform;

namespace OrbitCup.Tests.Platform.Cli;

/// <summary>A program of its own on the platform's parser: its options beside the platform's, its help and its rules.</summary>
[NoSharedState]
public class OptionParserTests
{
    sealed record ToolOptions : RunOptions
    {
        public int? Laps { get; init; }
        public bool Quiet { get; init; }
    }

    /// <summary>
    /// Declaration order is also the order of the help text, so moving a call here changes the
    /// expected usage below. Setters return a changed copy of the record, and a rule returns null
    /// when it is satisfied.
    /// </summary>
    static OptionParser<ToolOptions> Tool() => new OptionParser<ToolOptions>("usage: tool [options]")
        .Headless()
        .PositiveInt("--laps", "--laps N", "run N laps", (o, n) => o with { Laps = n })
        .Seed()
        .Flag("--quiet", "say nothing", o => o with { Quiet = true })
        .Help("show this help", "--help")
        .Rule(o => o.Quiet && o.Laps == null ? "--quiet needs --laps" : null);

    /// <summary>
    /// Splits at spaces with no quoting, so a value in these tests cannot contain one.
    /// </summary>
    static CommandLineResult Parse(string line) => Tool().Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries), new ToolOptions());

    [Fact]
    public void TheProgramsOwnOptionsSitBesideThePlatformsInOneRecord()
    {
        // Covers both ways of giving a value, "--laps=3" and "--seed -4"; the leading minus must
        // be read as part of the number and not as another option.
        var r = Parse("--laps=3 --headless --quiet --seed -4");
        Assert.Equal(new ToolOptions { Laps = 3, Headless = true, Quiet = true, Seed = -4 }, r.Options);
        Assert.IsType<ToolOptions>(r.Options);
    }

    [Theory]
    [InlineData("--quiet", "--quiet needs --laps")]
    [InlineData("--laps 0", "--laps needs a positive whole number, got '0'")]
    [InlineData("--quiet=1 --laps 2", "--quiet takes no value, got '1'")]
    // Options the program did not declare are unknown to it, the platform's included.
    [InlineData("--frames 5", "unknown option '--frames'")]
    // A program's own options get the repeat check as the platform's do.
    [InlineData("--laps 2 --laps=3", "--laps is given more than once")]
    [InlineData("--quiet --laps 2 --quiet", "--quiet is given more than once")]
    public void MistakesAndRulesGiveOneLine(string line, string expected) => Assert.Equal(expected, Parse(line).Error);

    [Fact]
    public void TheHelpListsOptionsInTheOrderDeclared()
    {
        Assert.Equal(string.Join('\n',
            "usage: tool [options]",
            "  --headless           run without a window",
            "  --laps N             run N laps",
            "  --seed N             seed the random generator with N (any 32-bit whole number; default: a new one each run)",
            "  --quiet              say nothing",
            "  --help               show this help") + "\n", Tool().Usage);

        var err = new StringWriter();
        // Report gives back the exit code and writes the error, prefixed with the program's name,
        // ahead of the usage. The first writer is not examined.
        Assert.Equal(StandardOptions.ExitBadArguments, Tool().Report(Parse("--quiet"), "tool", new StringWriter(), err));
        Assert.StartsWith("tool: --quiet needs --laps\nusage: tool", err.ToString().Replace("\r\n", "\n"));
    }
}
