using System.Globalization;

namespace OrbitCup.Platform;

/// <summary>
/// The options every run understands: how to host it (window or headless, limits, screenshot,
/// stats), where its data lives, its seed, language and console detail. A program adds its own
/// options by deriving a record from this one.
/// </summary>
public record RunOptions
{
    /// <summary>No window: frames run as fast as they can, for CI and demos.</summary>
    public bool Headless { get; init; }
    /// <summary>Stop after this many frames.</summary>
    public int? Frames { get; init; }
    /// <summary>Stop after this much game time, seconds.</summary>
    public float? Seconds { get; init; }
    public int? Seed { get; init; }
    public string? DataDir { get; init; }
    public SystemLanguage? Language { get; init; }
    public (int Width, int Height)? Window { get; init; }
    public bool Fullscreen { get; init; }
    public string? Screenshot { get; init; }
    public bool Stats { get; init; }
    /// <summary>Information lines reach the console too, not only the log file.</summary>
    public bool Verbose { get; init; }
}

/// <summary>What the command line said: run with options, show the help, or a mistake to report.</summary>
public sealed record CommandLineResult
{
    public RunOptions? Options { get; private init; }
    public bool HelpRequested { get; private init; }
    /// <summary>A line to print instead of running (the version), or null.</summary>
    public string? Reply { get; private init; }
    /// <summary>One line saying what was wrong, without the program name.</summary>
    public string? Error { get; private init; }

    public static CommandLineResult Run(RunOptions o) => new() { Options = o };
    public static CommandLineResult Help() => new() { HelpRequested = true };
    public static CommandLineResult Answer(string reply) => new() { Reply = reply };
    public static CommandLineResult Fail(string error) => new() { Error = error };
}

/// <summary>
/// A command-line parser built from declared options: each brings its help line and what it
/// sets, and rules reject options that make sense alone but not together; any option given twice
/// is refused. Options take their
/// value as "--x=v" or as the next argument; the help lists them in the order declared.
/// </summary>
public sealed class OptionParser<T> where T : RunOptions
{
    /// <summary>Reads one option: its name, the "=v" part if any, and a way to take the next argument as its value.</summary>
    public delegate (T options, string? error) Handler(T o, string name, string? inline, Func<string?> value);

    readonly Dictionary<string, Handler> _handlers = new(StringComparer.Ordinal);
    readonly HashSet<string> _help = new(StringComparer.Ordinal);
    readonly Dictionary<string, Func<string>> _replies = new(StringComparer.Ordinal);
    readonly List<string> _usage = new();
    readonly List<Func<T, string?>> _rules = new();
    readonly string _usageHead;

    /// <param name="usageHead">The help's first line (how to start the program).</param>
    public OptionParser(string usageHead) { _usageHead = usageHead; }

    /// <summary>The help: the first line, then one line per option in the order declared.</summary>
    public string Usage => string.Join('\n', _usage.Prepend(_usageHead)) + "\n";

    /// <summary>An option read by <paramref name="handle"/>; <paramref name="shown"/> is the help's left column ("--frames N").</summary>
    public OptionParser<T> Add(string name, string shown, string help, Handler handle)
    {
        _handlers.Add(name, handle);
        _usage.Add($"  {shown.PadRight(21)}{help}");
        return this;
    }

    /// <summary>An option without a value that turns something on.</summary>
    public OptionParser<T> Flag(string name, string help, Func<T, T> set)
        => Add(name, name, help, (o, n, inline, _) => (set(o), NoValue(n, inline)));

    public OptionParser<T> PositiveInt(string name, string shown, string help, Func<T, int, T> set)
        => Add(name, shown, help, (o, n, _, value) => (PositiveInt(n, value(), out var v) is string e ? (o, e) : (set(o, v), null)));

    public OptionParser<T> AnyInt(string name, string shown, string help, Func<T, int, T> set)
        => Add(name, shown, help, (o, n, _, value) => (AnyInt(n, value(), out var v) is string e ? (o, e) : (set(o, v), null)));

    public OptionParser<T> PositiveSeconds(string name, string shown, string help, Func<T, float, T> set)
        => Add(name, shown, help, (o, n, _, value) => (PositiveSeconds(n, value(), out var v) is string e ? (o, e) : (set(o, v), null)));

    /// <summary>An option whose value is any non-blank text; <paramref name="needs"/> names it in the mistake ("a folder").</summary>
    public OptionParser<T> Text(string name, string shown, string help, string needs, Func<T, string, T> set)
        => Add(name, shown, help, (o, n, _, value) =>
        {
            var v = value();
            return string.IsNullOrWhiteSpace(v) ? (o, $"{n} needs {needs}") : (set(o, v), null);
        });

    /// <summary>The names that ask for the help; it wins over anything after it.</summary>
    public OptionParser<T> Help(string help, params string[] names)
    {
        foreach (var n in names) _help.Add(n);
        _usage.Add($"  {names[0].PadRight(21)}{help}");
        return this;
    }

    /// <summary>An option that prints one line (such as the version) and exits, like the help.</summary>
    public OptionParser<T> Reply(string name, string help, Func<string> reply)
    {
        _replies.Add(name, reply);
        _usage.Add($"  {name.PadRight(21)}{help}");
        return this;
    }

    /// <summary>A check run on the whole result: a mistake line when the options contradict each other.</summary>
    public OptionParser<T> Rule(Func<T, string?> contradiction)
    {
        _rules.Add(contradiction);
        return this;
    }

    public CommandLineResult Parse(IReadOnlyList<string> args, T start)
    {
        var o = start;
        // An option given twice says two things at once ("--seed 1 --seed 2"): which one was meant is not ours to guess.
        var given = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string name = arg;
            string? inline = null;
            int eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
            }

            // Takes the option's value from "--x=v" or the next argument.
            string? Value()
            {
                if (inline != null) return inline;
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                return null;
            }

            if (_help.Contains(name)) return CommandLineResult.Help();
            if (_replies.TryGetValue(name, out var reply)) return CommandLineResult.Answer(reply());
            string? error;
            if (_handlers.TryGetValue(name, out var handle))
                (o, error) = given.Add(name) ? handle(o, name, inline, Value) : (o, $"{name} is given more than once");
            else error = arg.StartsWith('-') ? $"unknown option '{arg}'" : $"unexpected argument '{arg}'";
            if (error != null) return CommandLineResult.Fail(error);
        }
        foreach (var rule in _rules)
            if (rule(o) is string clash) return CommandLineResult.Fail(clash);
        return CommandLineResult.Run(o);
    }

    /// <summary>
    /// Prints the help or the mistake (after <paramref name="programName"/>). Returns the exit code
    /// to stop with, or null when the program should run with <see cref="CommandLineResult.Options"/>.
    /// </summary>
    public int? Report(CommandLineResult result, string programName, TextWriter stdout, TextWriter stderr)
    {
        if (result.HelpRequested)
        {
            stdout.Write(Usage);
            return 0;
        }
        if (result.Reply != null)
        {
            stdout.WriteLine(result.Reply);
            return 0;
        }
        if (result.Error != null)
        {
            stderr.WriteLine($"{programName}: {result.Error}");
            stderr.Write(Usage);
            return StandardOptions.ExitBadArguments;
        }
        return null;
    }

    internal static string Shown(string? v) => v == null ? "nothing" : $"'{v}'";

    static string? NoValue(string name, string? inline) => inline == null ? null : $"{name} takes no value, got '{inline}'";

    static string? PositiveInt(string name, string? v, out int value)
    {
        if (int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value > 0) return null;
        return $"{name} needs a positive whole number, got {Shown(v)}";
    }

    static string? AnyInt(string name, string? v, out int value)
    {
        if (int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value)) return null;
        return $"{name} needs a whole number from {int.MinValue} to {int.MaxValue}, got {Shown(v)}";
    }

    static string? PositiveSeconds(string name, string? v, out float value)
    {
        if (float.TryParse(v, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out value) && float.IsFinite(value) && value > 0)
            return null;
        return $"{name} needs a positive number of seconds, got {Shown(v)}";
    }
}
