using System.Text.Json;

namespace OrbitCup.Platform;

/// <summary>
/// The game's small store of whole numbers by key (sound switch, tutorial seen, counters...).
/// Kept in "settings-store.json" in the data folder and rewritten atomically on every change,
/// so a crash between two writes leaves the last whole file.
/// </summary>
public static class SettingsStore
{
    public const string FileName = "settings-store.json";

    static readonly JsonSerializerOptions Json = new() { WriteIndented = true };
    static readonly FileSaver Saver = new("settings store");
    /// <summary>
    /// The store's share of a run. A new run reads the file again rather than trusting what a
    /// test left in memory.
    /// </summary>
    internal sealed class RunPart
    {
        internal Dictionary<string, int>? values;
        internal string? loadedFrom;
        internal bool dirty;
        // The file there could not be read nor moved aside: it is not written this session.
        internal bool leftInPlace;
    }

    static RunPart S => RunState.current.settingsStore;

    static Dictionary<string, int> Values
    {
        get
        {
            var path = DataFolder.File(FileName);
            if (S.values == null || S.loadedFrom != path) Load(path);
            return S.values!;
        }
    }

    public static int GetInt(string key, int defaultValue = 0) => Values.TryGetValue(key, out var v) ? v : defaultValue;

    /// <summary>
    /// The value of a counter that must lie in <paramref name="min"/>..<paramref name="max"/>:
    /// a stored value outside it (an edited or damaged file) is brought into range with a warning.
    /// </summary>
    public static int GetInt(string key, int defaultValue, int min, int max)
    {
        int v = GetInt(key, defaultValue);
        if (v >= min && v <= max) return v;
        int mended = Math.Clamp(v, min, max);
        Log.Warning($"[SettingsStore] \"{key}\" holds {v}, outside {min}..{max}; using {mended}.");
        Values[key] = mended;
        return mended;
    }

    public static bool HasKey(string key) => Values.ContainsKey(key);

    public static void SetInt(string key, int value)
    {
        var values = Values;
        if (values.TryGetValue(key, out var old) && old == value && !S.dirty) return;
        values[key] = value;
        S.dirty = true;
        Save();
    }

    /// <summary>
    /// Several values written in one replacement of the file, so a crash never keeps some of them
    /// without the others (a result and the step it moves on).
    /// </summary>
    public static void SetInts(params (string key, int value)[] changes)
    {
        var values = Values;
        foreach (var (key, value) in changes)
        {
            if (values.TryGetValue(key, out var old) && old == value) continue;
            values[key] = value;
            S.dirty = true;
        }
        Save();
    }

    public static void DeleteKey(string key)
    {
        if (!Values.Remove(key)) return;
        S.dirty = true;
        Save();
    }

    public static void DeleteAll()
    {
        Values.Clear();
        S.dirty = true;
        Save();
    }

    /// <summary>Writes pending changes (normally there are none: every change is written at once).</summary>
    public static void Save()
    {
        if (S.values == null || !S.dirty || S.leftInPlace) return;
        if (Saver.Write(S.loadedFrom!, JsonSerializer.Serialize(S.values, Json))) S.dirty = false;
    }

    /// <summary>Forgets the values in memory and reads the file again on next use.</summary>
    public static void Reload() => S.values = null;

    static void Load(string path)
    {
        S.loadedFrom = path;
        S.dirty = false;
        S.values = JsonFile.Read(path, "settings store", Parse, out var outcome) ?? new Dictionary<string, int>();
        S.leftInPlace = outcome == JsonFile.Outcome.LeftInPlace;
    }

    /// <summary>
    /// One JSON object of whole numbers. A whole number too big for a counter is held at the
    /// counter's limit (with a warning) rather than costing the rest of the file.
    /// </summary>
    internal static Dictionary<string, int>? Parse(string text)
    {
        using var doc = JsonDocument.Parse(text);
        if (doc.RootElement.ValueKind == JsonValueKind.Null) return null;
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
            throw new JsonException($"it holds a {doc.RootElement.ValueKind}, not an object");
        var values = new Dictionary<string, int>();
        foreach (var p in doc.RootElement.EnumerateObject())
        {
            if (p.Value.ValueKind != JsonValueKind.Number)
                throw new JsonException($"\"{p.Name}\" holds a {p.Value.ValueKind}, not a whole number");
            if (p.Value.TryGetInt32(out var v)) { values[p.Name] = v; continue; }
            var raw = p.Value.GetRawText();
            if (raw.AsSpan().IndexOfAny('.', 'e', 'E') >= 0)
                throw new JsonException($"\"{p.Name}\" holds {raw}, not a whole number");
            v = raw.StartsWith('-') ? int.MinValue : int.MaxValue;
            Log.Warning($"[SettingsStore] \"{p.Name}\" holds {raw}, beyond a counter's range; using {v}.");
            values[p.Name] = v;
        }
        return values;
    }
}
