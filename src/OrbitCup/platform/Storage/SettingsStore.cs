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
    static Dictionary<string, int>? _values;
    static string? _loadedFrom;
    static bool _dirty;

    static SettingsStore()
    {
        // A restart reads the file again rather than trusting what a test left in memory.
        Engine.Reset += () => _values = null;
    }

    static Dictionary<string, int> Values
    {
        get
        {
            var path = DataFolder.File(FileName);
            if (_values == null || _loadedFrom != path) Load(path);
            return _values!;
        }
    }

    public static int GetInt(string key, int defaultValue = 0) => Values.TryGetValue(key, out var v) ? v : defaultValue;

    public static bool HasKey(string key) => Values.ContainsKey(key);

    public static void SetInt(string key, int value)
    {
        var values = Values;
        if (values.TryGetValue(key, out var old) && old == value && !_dirty) return;
        values[key] = value;
        _dirty = true;
        Save();
    }

    public static void DeleteKey(string key)
    {
        if (!Values.Remove(key)) return;
        _dirty = true;
        Save();
    }

    public static void DeleteAll()
    {
        Values.Clear();
        _dirty = true;
        Save();
    }

    /// <summary>Writes pending changes (normally there are none: every change is written at once).</summary>
    public static void Save()
    {
        if (_values == null || !_dirty) return;
        if (Saver.Write(_loadedFrom!, JsonSerializer.Serialize(_values, Json))) _dirty = false;
    }

    /// <summary>Forgets the values in memory and reads the file again on next use.</summary>
    public static void Reload() => _values = null;

    static void Load(string path)
    {
        _loadedFrom = path;
        _dirty = false;
        var read = JsonFile.Read<Dictionary<string, int>>(path, "settings store", Json, out _);
        _values = read != null ? new Dictionary<string, int>(read) : new Dictionary<string, int>();
    }
}
