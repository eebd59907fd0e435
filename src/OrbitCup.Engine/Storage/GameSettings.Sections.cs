using System.Reflection;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;

namespace OrbitCup.Platform;

// Sections: the game's own keys in the same "settings.json" object as the platform's. The file
// stays one flat object, so a file written before a key moved between the platform and a
// section reads the same values. Reading is all or nothing (a bad value in any section is a bad
// file, kept aside as always), and every save writes the keys of all sides, so no side's save
// drops another's.
public sealed partial record GameSettings
{
    // Declared once when the game loads and kept for every later run, like the layer table.
    static readonly List<Type> Declared = new();
    static readonly object DeclareLock = new();

    /// <summary>
    /// Declares <typeparamref name="T"/>'s members (with their defaults) as keys of the settings
    /// file. A key that the platform or another section already has is refused.
    /// </summary>
    public static void DeclareSection<T>() where T : class, new()
    {
        lock (DeclareLock)
        {
            if (Declared.Contains(typeof(T))) return;
            var taken = Keys(typeof(GameSettings));
            foreach (var other in Declared) taken.UnionWith(Keys(other));
            var clash = Keys(typeof(T)).Where(taken.Contains).ToList();
            if (clash.Count > 0)
                throw new InvalidOperationException($"The settings section {typeof(T).Name} repeats keys already in the settings file: {string.Join(", ", clash)}.");
            Declared.Add(typeof(T));
        }
    }

    /// <summary>The section's values in force, read from the data folder with the platform's on first use.</summary>
    public static T Section<T>() where T : class, new()
    {
        lock (Gate)
        {
            EnsureLoaded();
            if (!S.sections.TryGetValue(typeof(T), out var v)) S.sections[typeof(T)] = v = new T();
            return (T)v;
        }
    }

    /// <summary>Puts the section's values in force without writing them.</summary>
    public static void SetSection<T>(T value) where T : class, new()
    {
        lock (Gate)
        {
            EnsureLoaded();
            S.sections[typeof(T)] = value;
        }
    }

    /// <summary>
    /// Puts the section's values in force and writes the file with them, the platform's and the
    /// other sections' keys kept. As <see cref="Save"/>: true when the file now holds the values.
    /// </summary>
    public static bool SaveSection<T>(T value) where T : class, new()
    {
        lock (Gate)
        {
            var current = EnsureLoaded();
            S.sections[typeof(T)] = value;
            if (S.leftInPlace) return false;
            return Saver.Write(DataFolder.File(FileName), Serialize(current));
        }
    }

    /// <summary>What one read of the file gave: the platform's values and each declared section's.</summary>
    sealed record Loaded(GameSettings platform, List<(Type type, object value)> sections);

    static Loaded? ParseAll(string text)
    {
        var platform = JsonSerializer.Deserialize<GameSettings>(text, Json);
        if (platform == null) return null;
        var sections = new List<(Type, object)>();
        foreach (var type in DeclaredNow())
            sections.Add((type, JsonSerializer.Deserialize(text, type, Json) ?? throw new JsonException("a section holds null")));
        return new Loaded(platform, sections);
    }

    /// <summary>The file's text: the platform's keys, then each section's (this run's values, or its defaults).</summary>
    static string Serialize(GameSettings platform)
    {
        var all = JsonSerializer.SerializeToNode(platform, Json)!.AsObject();
        foreach (var type in DeclaredNow())
        {
            var value = S.sections.TryGetValue(type, out var v) ? v : Activator.CreateInstance(type)!;
            var part = JsonSerializer.SerializeToNode(value, type, Json)!.AsObject();
            foreach (var key in part.Select(p => p.Key).ToList())
            {
                var node = part[key];
                part.Remove(key);
                all[key] = node;
            }
        }
        return all.ToJsonString(Json);
    }

    static List<Type> DeclaredNow()
    {
        lock (DeclareLock) return Declared.ToList();
    }

    // The keys the file gets for a type: its public readable properties under their own names (no
    // naming policy). Read from the type rather than by serializing one: sections are declared as the
    // game loads, before its first line runs, and the serializer's first use costs tens of milliseconds.
    static HashSet<string> Keys(Type type)
        => type.GetProperties(BindingFlags.Public | BindingFlags.Instance)
            .Where(p => p.GetMethod is { IsPublic: true } && p.GetIndexParameters().Length == 0
                        && p.GetCustomAttribute<JsonIgnoreAttribute>() is not { Condition: JsonIgnoreCondition.Always })
            .Select(p => p.GetCustomAttribute<JsonPropertyNameAttribute>()?.Name ?? p.Name)
            .ToHashSet(StringComparer.Ordinal);
}
