using System.Globalization;

namespace OrbitCup.Platform;

/// <summary>
/// The platform's own options, ready to declare on a program's <see cref="OptionParser{T}"/> in the
/// order its help should list them, and <see cref="Apply"/>, which points the platform at them.
/// </summary>
public static class StandardOptions
{
    public const int ExitBadArguments = 2;
    public const int MinWindowSide = 100, MaxWindowSide = 10000;

    /// <summary>No window; the options that only a window can honour are refused beside it.</summary>
    public static OptionParser<T> Headless<T>(this OptionParser<T> p) where T : RunOptions
        => p.Flag("--headless", "run without a window", o => (T)(o with { Headless = true }))
            .Rule(o => o.Headless && o.Fullscreen ? "--fullscreen needs a window; leave out --headless or --fullscreen" : null)
            .Rule(o => o.Headless && o.Window != null ? "--window needs a window; leave out --headless or --window" : null)
            .Rule(o => o.Headless && o.Screenshot != null ? "--screenshot needs a window; leave out --headless or --screenshot" : null);

    public static OptionParser<T> Frames<T>(this OptionParser<T> p) where T : RunOptions
        => p.PositiveInt("--frames", "--frames N", "stop after N frames", (o, v) => (T)(o with { Frames = v }));

    public static OptionParser<T> Seconds<T>(this OptionParser<T> p) where T : RunOptions
        => p.PositiveSeconds("--seconds", "--seconds S", "stop after S seconds of game time", (o, v) => (T)(o with { Seconds = v }));

    public static OptionParser<T> Seed<T>(this OptionParser<T> p) where T : RunOptions
        => p.AnyInt("--seed", "--seed N", "seed the random generator with N (any 32-bit whole number; default: a new one each run)",
                    (o, v) => (T)(o with { Seed = v }));

    /// <param name="help">The help line: the program says what it keeps there.</param>
    public static OptionParser<T> DataDir<T>(this OptionParser<T> p, string help) where T : RunOptions
        => p.Text("--data-dir", "--data-dir DIR", help, "a folder", (o, v) => (T)(o with { DataDir = v }));

    public static OptionParser<T> Language<T>(this OptionParser<T> p, string help) where T : RunOptions
        => p.Add("--lang", "--lang pt|es|en", help, (o, name, _, value) =>
        {
            var v = value();
            SystemLanguage? lang = v switch
            {
                "pt" => SystemLanguage.Portuguese,
                "es" => SystemLanguage.Spanish,
                "en" => SystemLanguage.English,
                _ => null,
            };
            return lang == null ? (o, $"{name} needs pt, es or en, got {OptionParser<T>.Shown(v)}") : ((T)(o with { Language = lang }), null);
        });

    public static OptionParser<T> Window<T>(this OptionParser<T> p) where T : RunOptions
        => p.Add("--window", "--window WxH", $"window size in pixels (each side {MinWindowSide}..{MaxWindowSide})", (o, name, _, value) =>
        {
            var v = value();
            return TryWindow(v, out var size)
                ? ((T)(o with { Window = size }), null)
                : (o, $"{name} needs WxH with each side {MinWindowSide}..{MaxWindowSide}, got {OptionParser<T>.Shown(v)}");
        });

    public static OptionParser<T> Fullscreen<T>(this OptionParser<T> p) where T : RunOptions
        => p.Flag("--fullscreen", "start in full screen", o => (T)(o with { Fullscreen = true }));

    public static OptionParser<T> Screenshot<T>(this OptionParser<T> p) where T : RunOptions
        => p.Text("--screenshot", "--screenshot FILE", "save a PNG of the last frame to FILE", "a file name", (o, v) => (T)(o with { Screenshot = v }));

    public static OptionParser<T> Stats<T>(this OptionParser<T> p) where T : RunOptions
        => p.Flag("--stats", "print frame statistics at exit", o => (T)(o with { Stats = true }));

    public static OptionParser<T> Verbose<T>(this OptionParser<T> p) where T : RunOptions
        => p.Flag("--verbose", "print information lines on the console too (they always go to the log file)", o => (T)(o with { Verbose = true }));

    /// <summary>
    /// Points the platform at what the options say: data folder, random seed (a fresh one when
    /// none is given), language, console detail. Window, frame limits and the rest are for the
    /// host to read. Returns a one-line mistake when the data folder cannot be used.
    /// </summary>
    public static string? Apply(RunOptions o)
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
