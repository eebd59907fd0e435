using System.Globalization;

namespace OrbitCup.Platform;

/// <summary>How the game was asked to run.</summary>
public sealed record GameOptions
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
    public bool Demo { get; init; }
    public int? Matches { get; init; }
    /// <summary>With the demo: the whole career from a fresh save instead of single matches.</summary>
    public bool Career { get; init; }
    /// <summary>Information lines reach the console too, not only the log file.</summary>
    public bool Verbose { get; init; }
}

/// <summary>What the command line said: run with options, show the help, or a mistake to report.</summary>
public sealed record CommandLineResult
{
    public GameOptions? Options { get; private init; }
    public bool HelpRequested { get; private init; }
    /// <summary>One line saying what was wrong, without the program name.</summary>
    public string? Error { get; private init; }

    public static CommandLineResult Run(GameOptions o) => new() { Options = o };
    public static CommandLineResult Help() => new() { HelpRequested = true };
    public static CommandLineResult Fail(string error) => new() { Error = error };
}

public static class CommandLine
{
    /// <summary>The built program's name; from the source tree it runs through <see cref="SourceCommand"/>.</summary>
    public const string ProgramName = "OrbitCup";
    public const string SourceCommand = "dotnet run --project src/OrbitCup --";
    public const int ExitBadArguments = 2;
    public const int MinWindowSide = 100, MaxWindowSide = 10000;

    public static readonly string Usage = string.Join('\n',
        $"usage: {ProgramName} [options]   (from the source tree: {SourceCommand} [options])",
        "  --headless           run without a window",
        "  --frames N           stop after N frames",
        "  --seconds S          stop after S seconds of game time",
        "  --seed N             seed the random generator with N (any 32-bit whole number; default: a new one each run)",
        "  --data-dir DIR       keep saves, settings and logs in DIR (a --demo run without it uses a throw-away folder)",
        "  --lang pt|es|en      play in Portuguese, Spanish or English",
        "  --window WxH         window size in pixels (each side 100..10000)",
        "  --fullscreen         start in full screen",
        "  --screenshot FILE    save a PNG of the last frame to FILE",
        "  --stats              print frame statistics at exit",
        "  --demo               let the computer play both sides",
        "  --matches N          with --demo: play N matches, print each result and a total, then exit",
        "  --career             with --demo: play the career from a fresh save until the World Cup is won",
        "  --verbose            print information lines on the console too (they always go to the log file)",
        "  --help               show this help and exit") + "\n";

    public static CommandLineResult Parse(IReadOnlyList<string> args)
    {
        var o = new GameOptions();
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

            string? error = null;
            switch (name)
            {
                case "--help" or "-h": return CommandLineResult.Help();
                case "--headless": error = NoValue(name, inline); o = o with { Headless = true }; break;
                case "--fullscreen": error = NoValue(name, inline); o = o with { Fullscreen = true }; break;
                case "--stats": error = NoValue(name, inline); o = o with { Stats = true }; break;
                case "--demo": error = NoValue(name, inline); o = o with { Demo = true }; break;
                case "--verbose": error = NoValue(name, inline); o = o with { Verbose = true }; break;
                case "--career": error = NoValue(name, inline); o = o with { Career = true }; break;
                case "--frames": error = PositiveInt(name, Value(), out var frames); o = o with { Frames = frames }; break;
                case "--seed": error = AnyInt(name, Value(), out var seed); o = o with { Seed = seed }; break;
                case "--matches": error = PositiveInt(name, Value(), out var matches); o = o with { Matches = matches }; break;
                case "--seconds": error = PositiveSeconds(name, Value(), out var seconds); o = o with { Seconds = seconds }; break;
                case "--data-dir":
                {
                    var v = Value();
                    if (string.IsNullOrWhiteSpace(v)) error = $"{name} needs a folder";
                    else o = o with { DataDir = v };
                    break;
                }
                case "--screenshot":
                {
                    var v = Value();
                    if (string.IsNullOrWhiteSpace(v)) error = $"{name} needs a file name";
                    else o = o with { Screenshot = v };
                    break;
                }
                case "--lang":
                {
                    var v = Value();
                    SystemLanguage? lang = v switch
                    {
                        "pt" => SystemLanguage.Portuguese,
                        "es" => SystemLanguage.Spanish,
                        "en" => SystemLanguage.English,
                        _ => null,
                    };
                    if (lang == null) error = $"{name} needs pt, es or en, got {Shown(v)}";
                    else o = o with { Language = lang };
                    break;
                }
                case "--window":
                {
                    var v = Value();
                    if (!TryWindow(v, out var size)) error = $"{name} needs WxH with each side {MinWindowSide}..{MaxWindowSide}, got {Shown(v)}";
                    else o = o with { Window = size };
                    break;
                }
                default:
                    error = arg.StartsWith('-') ? $"unknown option '{arg}'" : $"unexpected argument '{arg}'";
                    break;
            }
            if (error != null) return CommandLineResult.Fail(error);
        }
        return Contradiction(o) is string clash ? CommandLineResult.Fail(clash) : CommandLineResult.Run(o);
    }

    /// <summary>Options that each make sense alone but not together.</summary>
    static string? Contradiction(GameOptions o)
    {
        if (o.Matches != null && !o.Demo) return "--matches needs --demo (only the demo plays matches back to back)";
        // The demo stops by itself after its matches; a time or frame limit would cut it short before any line is printed.
        if (o.Matches != null && o.Seconds != null) return "--matches ends the run by itself; leave out --seconds";
        if (o.Matches != null && o.Frames != null) return "--matches ends the run by itself; leave out --frames";
        if (o.Career && !o.Demo) return "--career needs --demo (the computer plays the career)";
        if (o.Career && o.Matches != null) return "--career plays until the World Cup is won; leave out --matches";
        return null;
    }

    /// <summary>
    /// Prints the help or the mistake the way the game does. Returns the exit code to stop
    /// with, or null when the game should run with <see cref="CommandLineResult.Options"/>.
    /// </summary>
    public static int? Report(CommandLineResult result, TextWriter stdout, TextWriter stderr)
    {
        if (result.HelpRequested)
        {
            stdout.Write(Usage);
            return 0;
        }
        if (result.Error != null)
        {
            stderr.WriteLine($"{ProgramName}: {result.Error}");
            stderr.Write(Usage);
            return ExitBadArguments;
        }
        return null;
    }

    /// <summary>
    /// Points the platform at what the options say: data folder, random seed (a fresh one when
    /// none is given), language, console detail. Window, frame limits and the rest are for the
    /// host to read. Returns a one-line mistake when the data folder cannot be used.
    /// </summary>
    public static string? Apply(GameOptions o)
    {
        if (o.DataDir != null)
        {
            if (UsableFolder(o.DataDir) is string bad) return bad;
            DataFolder.Use(o.DataDir);
        }
        Rng.Seed(o.Seed ?? Rng.FreshSeed());
        if (o.Language is { } lang) DeviceInfo.OverrideLanguage = lang;
        Log.ConsoleLevel = o.Verbose ? LogLevel.Info : LogLevel.Warning;
        return null;
    }

    /// <summary>Null when the folder exists (or can be made) and takes files; otherwise what is wrong.</summary>
    static string? UsableFolder(string dir)
    {
        string full;
        try { full = System.IO.Path.GetFullPath(dir); }
        catch (Exception e) { return $"--data-dir '{dir}' is not a usable path: {e.Message}"; }
        if (File.Exists(full)) return $"--data-dir '{full}' is a file, not a folder";
        try
        {
            Directory.CreateDirectory(full);
            // A folder that exists but refuses files would lose every save without a word.
            var probe = System.IO.Path.Combine(full, $".write-test-{Environment.ProcessId}");
            File.WriteAllBytes(probe, Array.Empty<byte>());
            File.Delete(probe);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return $"--data-dir '{full}' cannot be created or written: {e.Message}";
        }
        return null;
    }

    static string Shown(string? v) => v == null ? "nothing" : $"'{v}'";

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

    static bool TryWindow(string? v, out (int, int) size)
    {
        size = default;
        if (v == null) return false;
        var parts = v.Split('x', 'X');
        if (parts.Length != 2) return false;
        if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)) return false;
        if (!int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)) return false;
        if (w < MinWindowSide || w > MaxWindowSide || h < MinWindowSide || h > MaxWindowSide) return false;
        size = (w, h);
        return true;
    }
}
