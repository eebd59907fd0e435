using System.Text;

namespace OrbitCup.Platform;

/// <summary>
/// Copies the debug log to the log file the game's <see cref="AppIdentity"/> names, in the data
/// folder, so a player's report can come with it. The file rotates to the same name plus ".1"
/// past a megabyte; writing never throws.
/// </summary>
public static class LogFile
{
    public static string FileName => AppIdentity.Current.logFileName;
    internal static long MaxBytes = 1024 * 1024;

    static readonly object Gate = new();
    static readonly Action<LogLevel, string> Sink = Write;
    static string? _path;
    static FileStream? _stream;
    static string? _refusal;

    public static bool Running { get { lock (Gate) return _path != null; } }
    public static string? Path { get { lock (Gate) return _path; } }

    /// <summary>Starts copying log lines to the data folder's log file (again is a no-op).</summary>
    public static void Start()
    {
        lock (Gate)
        {
            if (_path != null) return;
            _path = DataFolder.File(FileName);
            _refusal = null;
        }
        Log.AddSink(Sink);
    }

    public static void Stop()
    {
        Log.RemoveSink(Sink);
        lock (Gate)
        {
            Close();
            _path = null;
        }
    }

    internal static string Format(DateTime utc, LogLevel level, string text)
        => $"{utc.ToUniversalTime():yyyy-MM-dd'T'HH:mm:ss'Z'} {Level(level)} {text}\n";

    static string Level(LogLevel level) => level switch
    {
        LogLevel.Info => "INFO",
        LogLevel.Warning => "WARNING",
        _ => "ERROR",
    };

    static void Write(LogLevel level, string text)
    {
        var bytes = Encoding.UTF8.GetBytes(Format(DeviceInfo.UtcNow, level, text));
        lock (Gate)
        {
            if (_path == null) return;
            try
            {
                _stream ??= Open();
                if (_stream.Length > 0 && _stream.Length + bytes.Length > MaxBytes)
                {
                    Close();
                    // A rename replaces whatever stands at the old name, a link included, never its target.
                    File.Move(_path, _path + ".1", overwrite: true);
                    _stream = Open();
                }
                _stream.Write(bytes);
                _stream.Flush();
                _refusal = null;
            }
            catch (Exception e)
            {
                // A log that cannot be written must not take the game down; try again next line.
                Close();
                if (_refusal == null)
                {
                    _refusal = e.Message;
                    Log.ConsoleError.WriteLine($"The log file cannot be written ({e.Message}); lines go to the console only.");
                }
            }
        }
    }

    // Opened so that a planted link is replaced rather than written through, and a pipe or
    // device in its place refused.
    static FileStream Open()
    {
        var stream = SafeFile.OpenAppend(_path!, out bool replacedLink);
        if (replacedLink)
            stream.Write(Encoding.UTF8.GetBytes(Format(DeviceInfo.UtcNow, LogLevel.Warning, $"{_path} was a symbolic link; it was replaced by the game's own file.")));
        return stream;
    }

    static void Close()
    {
        try { _stream?.Dispose(); } catch { /* already broken */ }
        _stream = null;
    }
}
