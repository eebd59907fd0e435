// The log owns the console: every other line reaches it through here.
#pragma warning disable RS0030
namespace OrbitCup.Platform;

public enum LogLevel { Info, Warning, Error }

/// <summary>
/// The game's debug log. Lines go to every registered sink (console, log file, test recorders).
/// Everything runs on the main thread, but sinks are guarded anyway because HTTP completions
/// may log from worker threads before they are handed over.
/// </summary>
public static class Log
{
    static readonly object Gate = new();
    static readonly List<Action<LogLevel, string>> Sinks = new();
    static readonly List<(LogLevel Level, string Text)> Recent = new();
    const int RecentMax = 2000;
    /// <summary>A line longer than this (a reply pasted into a message) is cut.</summary>
    public const int MaxLineLength = 16 * 1024;

    /// <summary>Echo lines to the console (off in tests).</summary>
    public static bool Console { get; set; } = true;

    /// <summary>
    /// The least level echoed to the console. Information lines are for the log file unless the
    /// player asks for them (<c>--verbose</c>); warnings and errors always show.
    /// </summary>
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Warning;

    /// <summary>The console's streams, for lines that are a run's output rather than its log (demo results, --stats).</summary>
    public static TextWriter ConsoleOut => System.Console.Out;
    public static TextWriter ConsoleError => System.Console.Error;

    public static void Info(string text) => Write(LogLevel.Info, text);
    public static void Warning(string text) => Write(LogLevel.Warning, text);
    public static void Error(string text) => Write(LogLevel.Error, text);

    public static void Write(LogLevel level, string text)
    {
        // A message may quote what a file or a server said: nothing in it may drive the terminal
        // or forge a line of the log file.
        text = OutsideText.ForLog(text ?? "", MaxLineLength);
        Action<LogLevel, string>[] sinks;
        lock (Gate)
        {
            Recent.Add((level, text));
            if (Recent.Count > RecentMax) Recent.RemoveRange(0, Recent.Count - RecentMax);
            sinks = Sinks.ToArray();
        }
        if (Console && level >= ConsoleLevel)
        {
            var w = level == LogLevel.Info ? System.Console.Out : System.Console.Error;
            w.WriteLine(level == LogLevel.Info ? text : $"[{level}] {text}");
        }
        foreach (var s in sinks) s(level, text);
    }

    public static void AddSink(Action<LogLevel, string> sink) { lock (Gate) Sinks.Add(sink); }
    public static void RemoveSink(Action<LogLevel, string> sink) { lock (Gate) Sinks.Remove(sink); }

    /// <summary>The last lines written, oldest first (for tests and the in-game log view).</summary>
    public static IReadOnlyList<(LogLevel Level, string Text)> Lines
    {
        get { lock (Gate) return Recent.ToArray(); }
    }

    public static void ClearRecent() { lock (Gate) Recent.Clear(); }

    public static bool Contains(string text) => Lines.Any(l => l.Text == text);
    public static int Count(LogLevel level) => Lines.Count(l => l.Level == level);
}
