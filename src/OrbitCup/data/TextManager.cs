using System.Diagnostics.CodeAnalysis;
using OrbitCup.Platform;

namespace OrbitCup.Data;

/// <summary>
/// Localized texts looked up by key. The table lives for the run, so it outlives scene reloads; a key with
/// no translation shows itself, which is why the keys are readable words.
/// </summary>
/// <remarks>
/// Translation files are a small subset of gettext .po, read line by line: <c>msgid "…"</c> and
/// <c>msgstr "…"</c> lines take everything between the opening quote and the line's last
/// character; any other line completes a pending pair. No escapes, no continuation lines.
/// Choices where the format says nothing: a line too short to hold its closing quote
/// (<c>msgid "</c>) gives the empty text, and a key given twice keeps its last translation.
/// </remarks>
public sealed class TextManager : Component
{
    const string IdPrefix = "msgid \"";
    const string StrPrefix = "msgstr \"";
    /// <summary>No text of the game comes near this; a longer one is a broken file and is cut.</summary>
    public const int MaxTranslationLength = 2000;

    static readonly RunValue<TextManager?> Live = new();
    static readonly RunValue<Dictionary<string, string>?> Table = new();

    static TextManager? instance { get => Live.Value; set => Live.Value = value; }

    /// <summary>Key to translation; null until a file is loaded in this run and after a load with no name.</summary>
    public static Dictionary<string, string>? textTable { get => Table.Value; set => Table.Value = value; }

    /// <summary>The single instance; made on a new "Default TextManager" object when there is none (or it went with its scene).</summary>
    public static TextManager Instance
    {
        get
        {
            if (instance == null || instance.destroyed || instance.gameObject.isDestroyed)
                instance = new GameObject("Default TextManager").AddComponent<TextManager>();
            return instance;
        }
    }

    public static TextManager GetInstance() => Instance;

    protected internal override void Awake()
    {
        if (instance == null || instance.destroyed || instance.gameObject.isDestroyed) instance = this;
    }

    /// <summary>Fills the table from Languages/<paramref name="filename"/>.po; true when a file was read.</summary>
    public static bool LoadLanguage(string? filename)
    {
        _ = Instance;
        if (filename == null)
        {
            Log.Info("[TextManager] loading default language.");
            textTable = null;
            return false;
        }

        string path = "Languages/" + filename + ".po";
        var text = TextResources.Load(path, out var problem);
        if (text == null)
        {
            // Keep whatever was loaded before: a missing file should not blank a working screen.
            Log.Error(problem == null ? "[TextManager] " + path + " file not found." : "[TextManager] " + problem + ".");
            return false;
        }

        Log.Info("[TextManager] loading: " + path);
        textTable ??= new Dictionary<string, string>();
        textTable.Clear();
        Parse(text, textTable);
        return true;
    }

    /// <summary>The translation of <paramref name="key"/>, or the key itself when it has none.</summary>
    [return: NotNullIfNotNull(nameof(key))]
    public static string? GetText(string? key)
    {
        if (key == null) return null;
        if (textTable == null || !textTable.TryGetValue(key, out var value) || value.Length == 0) return key;
        return value;
    }

    internal static void Parse(string text, Dictionary<string, string> table)
    {
        string? key = null, value = null;
        int cut = 0;
        string? firstCut = null;
        using var reader = new StringReader(text);
        string? line;
        while ((line = reader.ReadLine()) != null)
        {
            if (line.StartsWith(IdPrefix, StringComparison.Ordinal))
                key = Quoted(line, IdPrefix.Length);
            else if (line.StartsWith(StrPrefix, StringComparison.Ordinal))
                value = Quoted(line, StrPrefix.Length);
            else if (key != null && value != null)
            {
                if (value.Length > MaxTranslationLength)
                {
                    value = Cut(value);
                    if (cut++ == 0) firstCut = key;
                }
                table[key] = value;
                key = value = null;
            }
        }
        if (cut > 0)
            Log.Warning($"[TextManager] {cut} translation(s) longer than {MaxTranslationLength} characters were cut, the first for \"{Cut(firstCut!, 40)}\".");
        // A pair still pending here had no line after it and is dropped, as the format reads.
    }

    // Never ends on half of a surrogate pair.
    static string Cut(string s, int max = MaxTranslationLength)
    {
        if (s.Length <= max) return s;
        int n = char.IsHighSurrogate(s[max - 1]) ? max - 1 : max;
        return s[..n];
    }

    // The last character is taken to be the closing quote, whatever it is.
    static string Quoted(string line, int prefix) =>
        line.Length - 1 > prefix ? line.Substring(prefix, line.Length - 1 - prefix) : "";
}
