using System.Text;
using System.Text.Json;

namespace OrbitCup.Platform;

public interface IAnalytics
{
    void LogEvent(string name, params (string key, int value)[] p);
}

/// <summary>Where the game's analytics events go; the local file unless a test swaps it.</summary>
public static class Analytics
{
    /// <summary>The sink of this run (<see cref="RunState.analytics"/>): a reset goes back to the local file.</summary>
    public static IAnalytics Current
    {
        get => RunState.current.analytics ??= new LocalAnalytics();
        set => RunState.current.analytics = value;
    }

    public static void LogEvent(string name, params (string key, int value)[] p) => Current.LogEvent(name, p);
}

/// <summary>
/// Appends each event as one JSON line to "analytics.jsonl" in the data folder:
/// {"time":"...Z","event":"...","params":{"key":1}}. UTF-8 without a byte-order mark.
/// </summary>
public sealed class LocalAnalytics : IAnalytics
{
    public const string FileName = "analytics.jsonl";
    bool _complained;

    public void LogEvent(string name, params (string key, int value)[] p)
    {
        var path = DataFolder.File(FileName);
        try
        {
            bool replacedLink;
            using (var fs = SafeFile.OpenAppend(path, out replacedLink))
            {
                var line = Encoding.UTF8.GetBytes(Line(DeviceInfo.UtcNow, name, p));
                // A write cut short (power loss, a kill) can leave half a line: start a fresh one.
                if (fs.Length > 0 && !EndsWithNewLine(fs)) fs.WriteByte((byte)'\n');
                fs.Write(line);
            }
            if (replacedLink) Log.Warning($"Analytics file {path} was a symbolic link; it was replaced by the game's own file.");
            _complained = false;
        }
        catch (Exception e)
        {
            if (_complained) return;
            _complained = true;
            Log.Error($"Analytics file {path} cannot be written: {e.Message}");
        }
    }

    static bool EndsWithNewLine(FileStream fs)
    {
        Span<byte> last = stackalloc byte[1];
        return RandomAccess.Read(fs.SafeFileHandle, last, fs.Length - 1) == 1 && last[0] == (byte)'\n';
    }

    internal static string Line(DateTime utc, string name, (string key, int value)[] p)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("time", utc.ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'"));
            w.WriteString("event", name);
            w.WriteStartObject("params");
            // A repeated key keeps its last value, as a JSON reader would.
            var seen = new Dictionary<string, int>();
            foreach (var (key, value) in p) seen[key] = value;
            foreach (var (key, value) in seen) w.WriteNumber(key, value);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }
}

/// <summary>One event as the game sent it.</summary>
public sealed record AnalyticsEvent(string Name, IReadOnlyList<(string key, int value)> Params)
{
    public int? this[string key]
    {
        get
        {
            int? found = null;
            foreach (var (k, v) in Params) if (k == key) found = v;
            return found;
        }
    }
}

/// <summary>Keeps the events in memory so tests can check what the game reported.</summary>
public sealed class RecordingAnalytics : IAnalytics
{
    public List<AnalyticsEvent> Events { get; } = new();

    public void LogEvent(string name, params (string key, int value)[] p) => Events.Add(new AnalyticsEvent(name, p.ToArray()));

    public IEnumerable<AnalyticsEvent> Named(string name) => Events.Where(e => e.Name == name);
    public int Count(string name) => Events.Count(e => e.Name == name);
}
