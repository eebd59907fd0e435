/*
 * Turns the argument list into a GameOptions and holds the rules on which options may go together.
 * One static parser is built by chaining the platform's options, the game's own and then the
 * rules; Parse starts it from a default GameOptions, and Report turns the outcome into printed
 * text and an exit code, or null when the game should go on. An option's callback returns the
 * options with its change and no message, or the options as they were with a message; a rule
 * returns a message only when the combination is refused. So a caller parses first, reports next,
 * and runs only on null.
 */
using System.Globalization;
using OrbitCup.Control;
using OrbitCup.Platform;

namespace OrbitCup;

/// <summary>The game's command line: the platform's options with the demo's, and the rules between them.</summary>
public static class CommandLine
{
    /// <summary>The built program's name; from the source tree it runs through <see cref="SourceCommand"/>.</summary>
    public const string ProgramName = "OrbitCup";
    /// <summary>
    /// The closing -- makes dotnet run hand what follows to the game instead of reading it as its
    /// own options; the project path is relative, so the command works from the top of the source
    /// tree.
    /// </summary>
    public const string SourceCommand = "dotnet run --project src/OrbitCup --";
    public const int ExitBadArguments = StandardOptions.ExitBadArguments;

    /// <summary>
    /// Rules rely on unset options being null: Jobs &gt; 1 is false for null, so --input with
    /// --matches passes when --jobs is absent, and DemoJobs.Handles then turns the run down because
    /// of the key file. The network rule tests for values above zero, so --net-latency 0 without
    /// --host or --join is accepted. The version is given as a lambda, so it is worked out when
    /// asked for, not while this field is being built.
    /// </summary>
    static readonly OptionParser<GameOptions> Parser = new OptionParser<GameOptions>(
            $"usage: {ProgramName} [options]   (from the source tree: {SourceCommand} [options])")
        .Headless()
        .Frames()
        .Seconds()
        .Seed()
        .DataDir("keep saves, settings and logs in DIR (a --demo run without it uses a throw-away folder)")
        .Language("play in Portuguese, Spanish or English")
        .Window()
        .Fullscreen()
        .Screenshot()
        .Stats()
        .Flag("--demo", "let the computer play both sides", o => o with { Demo = true })
        .PositiveInt("--matches", "--matches N", "with --demo: play N matches, print each result and a total, then exit", (o, n) => o with { Matches = n })
        .PositiveInt("--jobs", "--jobs N", "with --demo --matches: play N matches at a time, each in a process of its own (default: one per core); the lines are the same for any N",
            (o, n) => o with { Jobs = n })
        .Add("--stage", "--stage K", "with --demo: the computer plays at classic stage K (1, 2 or 3; default 1)", (o, n, _, value) =>
        {
            var v = value();
            // Compared as exact text, so "01", "4" and a missing value all get the message, and
            // int.Parse only ever sees one of three digits. Without the option Stage stays null,
            // which the rules read as not asked for; Game and DemoJobs then play stage 1.
            return v is "1" or "2" or "3" ? (o with { Stage = int.Parse(v) }, null) : (o, $"{n} needs a stage: 1, 2 or 3");
        })
        .Text("--input", "--input FILE", "drive the players' keys from a key file (window or headless; with --demo, its players instead of the computer)", "a file", (o, v) => o with { Input = v })
        .Text("--record", "--record FILE", "write the keys of every match played to FILE, in the form --input reads", "a file", (o, v) => o with { Record = v })
        .Flag("--career", "with --demo: play the career from a fresh save until the World Cup is won", o => o with { Career = true })
        .Add("--host", "--host [PORT]", $"host an online match on PORT (default {OnlineDefaults.Port}; 0 takes any free port) and wait for the other player", (o, name, inline, value) =>
        {
            // The port is optional: null here means --host stood alone and takes the default port.
            // HostPort being non-null is what marks this side as the host, so 0 still counts as
            // hosting.
            var v = value();
            if (v == null) return (o with { HostPort = OnlineDefaults.Port }, null);
            // NumberStyles.None lets digits through and nothing else, so "-1" or "+80" fails to
            // parse and only the upper bound needs a test. 65535 passes, 65536 does not, and a
            // number too big for an int fails in TryParse with the same message.
            return int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int port) && port <= 65535
                ? (o with { HostPort = port }, null)
                : (o, $"{name} needs a port from 0 to 65535, got '{v}'");
        })
        .Add("--join", "--join HOST:PORT", "join the online match hosted at HOST:PORT", (o, name, _, value) =>
        {
            var v = value();
            // Host and port are stored as one pair, so a non-null Join has both. There is no
            // default as with --host: a missing value is refused, and the message then says
            // "nothing" instead of quoting it.
            return OnlineDefaults.TryAddress(v, out var host, out int port)
                ? (o with { Join = (host, port) }, null)
                : (o, $"{name} needs HOST:PORT (a port from 1 to 65535), got {(v == null ? "nothing" : $"'{v}'")}");
        })
        .Add("--net-latency", "--net-latency MS", "online: add MS milliseconds (0..2000) to the round trip, to try a slow network", (o, name, _, value) =>
        {
            var v = value();
            // A missing value fails to parse like any other bad text. Digits only, so no lower
            // bound is needed: 2000 passes, 2001 is refused.
            return int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int ms) && ms <= 2000
                ? (o with { NetLatency = ms }, null)
                : (o, $"{name} needs milliseconds from 0 to 2000, got {(v == null ? "nothing" : $"'{v}'")}");
        })
        .Add("--net-loss", "--net-loss PERCENT", "online: lose PERCENT (0..50) of the packets this side receives (seeded by --seed)", (o, name, _, value) =>
        {
            var v = value();
            // The invariant culture makes the point the decimal mark on every machine: "2.5" is
            // read as 2.5, while "2,5" is refused. The number stays a percentage, not a fraction,
            // all the way to NetConditions.
            return double.TryParse(v, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double p) && p >= 0 && p <= 50
                ? (o with { NetLoss = p }, null)
                : (o, $"{name} needs a percentage from 0 to 50, got {(v == null ? "nothing" : $"'{v}'")}");
        })
        .Verbose()
        .Text("--write-icons", "--write-icons DIR", "write the icon as DIR/hicolor/NxN/apps/orbitcup.png at every size, then exit", "a folder",
            (o, v) => o with { WriteIcons = v })
        .Reply("--version", "print the game's name and version and exit", () => VersionLine)
        .Help("show this help and exit", "--help", "-h")
        .Rule(o => o.Matches != null && !o.Demo ? "--matches needs --demo (only the demo plays matches back to back)" : null)
        // The demo stops by itself after its matches; a time or frame limit would cut it short before any line is printed.
        .Rule(o => o.Matches != null && o.Seconds != null ? "--matches ends the run by itself; leave out --seconds" : null)
        .Rule(o => o.Matches != null && o.Frames != null ? "--matches ends the run by itself; leave out --frames" : null)
        .Rule(o => o.Jobs != null && o.Matches == null ? "--jobs needs --demo --matches (it plays a demo's matches side by side)" : null)
        // A key file drives one sequence of matches, the stats time one process's frames.
        .Rule(o => o.Jobs > 1 && (o.Input != null || o.Record != null) ? "--input and --record play the matches in one sequence; leave out --jobs or give --jobs 1" : null)
        .Rule(o => o.Jobs > 1 && o.Stats ? "--stats times one process's frames; leave out --jobs or give --jobs 1" : null)
        .Rule(o => o.Career && !o.Demo ? "--career needs --demo (the computer plays the career)" : null)
        .Rule(o => o.Stage != null && !o.Demo ? "--stage needs --demo (it sets the stage of the demo's computer)" : null)
        .Rule(o => o.Career && o.Stage != null ? "--career plays every stage in turn; leave out --stage" : null)
        .Rule(o => o.Input != null && o.Input == o.Record ? "--input and --record name the same file" : null)
        .Rule(o => o.Career && o.Matches != null ? "--career plays until the World Cup is won; leave out --matches" : null)
        // A time or frame limit would stop the career before its closing line.
        .Rule(o => o.Career && o.Seconds != null ? "--career plays until the World Cup is won; leave out --seconds" : null)
        .Rule(o => o.Career && o.Frames != null ? "--career plays until the World Cup is won; leave out --frames" : null)
        .Rule(o => o.HostPort != null && o.Join != null ? "--host and --join contradict each other: one machine hosts, the other joins" : null)
        .Rule(o => o.Online && o.Demo ? "--demo plays on one machine; leave out --host and --join" : null)
        .Rule(o => !o.Online && (o.NetLatency > 0 || o.NetLoss > 0) ? "--net-latency and --net-loss need --host or --join" : null)
        .Rule(o => o.Online && o.Record != null ? "--record keeps one machine's matches; leave it out of an online match" : null)
        .Rule(o => o.Online && o.Seconds != null ? "an online match ends by itself (or after --frames on both sides); leave out --seconds" : null);

    public static string Usage => Parser.Usage;

    /// <summary>"Orbit Cup 1.0.0", with the commit it was built from when the build knew it.</summary>
    public static string VersionLine
    {
        get
        {
            // Reads the assembly that holds this class, not the process's entry assembly, so
            // another program calling in gets the game's version. With no such attribute the
            // version is "0.0.0".
            var info = typeof(CommandLine).Assembly
                .GetCustomAttributes(typeof(System.Reflection.AssemblyInformationalVersionAttribute), false)
                .OfType<System.Reflection.AssemblyInformationalVersionAttribute>().FirstOrDefault()?.InformationalVersion ?? "0.0.0";
            int plus = info.IndexOf('+');
            // What follows the plus is cut to 12 characters: "1.0.0+0123456789abcdef" has plus = 5
            // and 16 characters after it, giving "1.0.0 (0123456789ab)". Math.Min keeps the slice
            // in range for a shorter suffix: "1.0.0+abc" gives "1.0.0 (abc)".
            var version = plus < 0 ? info : $"{info[..plus]} ({info[(plus + 1)..][..Math.Min(12, info.Length - plus - 1)]})";
            return $"{AppIdentity.Current.productName} {version}";
        }
    }

    /// <summary>The options asked for; <see cref="CommandLineResult.Options"/> is then a <see cref="GameOptions"/>.</summary>
    public static CommandLineResult Parse(IReadOnlyList<string> args) => Parser.Parse(args, new GameOptions());

    /// <summary>
    /// Prints the help or the mistake the way the game does. Returns the exit code to stop
    /// with, or null when the game should run with <see cref="CommandLineResult.Options"/>.
    /// </summary>
    public static int? Report(CommandLineResult result, TextWriter stdout, TextWriter stderr)
        => Parser.Report(result, ProgramName, stdout, stderr);

    /// <inheritdoc cref="StandardOptions.Apply"/>
    public static string? Apply(RunOptions o) => StandardOptions.Apply(o);
}
