using System.Diagnostics.CodeAnalysis;
using OrbitCup.Platform;

namespace OrbitCup.Data;

/// <summary>
/// Localized texts looked up by key. The table lives for the run, so it outlives scene reloads; a key with
/// no translation shows itself, which is why the keys are readable words.
/// </summary>
/// <remarks>
/// Translation files are gettext .po files as any translator's tool writes them (read by
/// <see cref="PoReader"/>). A fuzzy entry is left out, as gettext does, so its key shows until
/// the translation is checked; an entry with a msgctxt is kept under its context and id joined
/// by <see cref="ContextSeparator"/>, so it never stands in for the plain key. A key given
/// twice keeps its last translation.
/// </remarks>
public sealed class TextManager : Component
{
    /// <summary>Between a msgctxt and its msgid in a table key, as gettext joins them.</summary>
    public const char ContextSeparator = '\u0004';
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

    /// <summary>
    /// A translation file read and parsed without touching the run (on any thread), for
    /// <see cref="LoadLanguage(string?, ReadFile?)"/> to take in; what parsing found wrong is said then.
    /// </summary>
    public sealed class ReadFile
    {
        internal string name = "", path = "";
        internal string? problem;
        internal bool found;
        internal readonly Dictionary<string, string> table = new();
        internal readonly List<string> warnings = new();
    }

    /// <summary>Reads and parses Languages/<paramref name="filename"/>.po; safe on a worker.</summary>
    public static ReadFile Read(string filename)
    {
        var r = new ReadFile { name = filename, path = "Languages/" + filename + ".po" };
        var text = TextResources.Load(r.path, out r.problem);
        if (text != null)
        {
            r.found = true;
            ParseInto(text, r.table, r.path, r.warnings);
        }
        return r;
    }

    /// <summary>Fills the table from Languages/<paramref name="filename"/>.po; true when a file was read.</summary>
    public static bool LoadLanguage(string? filename) => LoadLanguage(filename, null);

    /// <summary>As <see cref="LoadLanguage(string?)"/>, taking the file from <paramref name="ahead"/> when it is the one read there.</summary>
    public static bool LoadLanguage(string? filename, ReadFile? ahead)
    {
        _ = Instance;
        if (filename == null)
        {
            Log.Info("[TextManager] loading default language.");
            textTable = null;
            return false;
        }

        var read = ahead != null && ahead.name == filename ? ahead : Read(filename);
        if (!read.found)
        {
            // Keep whatever was loaded before: a missing file should not blank a working screen.
            Log.Error(read.problem == null ? "[TextManager] " + read.path + " file not found." : "[TextManager] " + read.problem + ".");
            return false;
        }

        Log.Info("[TextManager] loading: " + read.path);
        textTable ??= new Dictionary<string, string>();
        textTable.Clear();
        foreach (var (key, value) in read.table) textTable[key] = value;
        foreach (var w in read.warnings) Log.Warning(w);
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

    internal static void Parse(string text, Dictionary<string, string> table, string source = "translation file")
    {
        var warnings = new List<string>();
        ParseInto(text, table, source, warnings);
        foreach (var w in warnings) Log.Warning(w);
    }

    static void ParseInto(string text, Dictionary<string, string> table, string source, List<string> warnings)
    {
        var problems = new List<string>();
        int cut = 0;
        string? firstCut = null;
        foreach (var entry in PoReader.Read(text, problems))
        {
            // The header's text is for the tools; under its empty key it shows nothing.
            if (entry.Id.Length == 0 && entry.Context == null) { table[""] = ""; continue; }
            // gettext leaves a fuzzy translation unused until a translator checks it.
            if (entry.Fuzzy) continue;
            var key = entry.Context == null ? entry.Id : entry.Context + ContextSeparator + entry.Id;
            var value = entry.Translations[0];
            if (value.Length > MaxTranslationLength)
            {
                value = Cut(value);
                if (cut++ == 0) firstCut = key;
            }
            table[key] = value;
        }
        if (cut > 0)
            warnings.Add($"[TextManager] {cut} translation(s) longer than {MaxTranslationLength} characters were cut, the first for \"{Cut(firstCut!, 40)}\".");
        if (problems.Count > 0)
            warnings.Add($"[TextManager] {source}: {problems.Count} line(s) not understood, the first at {problems[0]}.");
    }

    // Never ends on half of a surrogate pair.
    static string Cut(string s, int max = MaxTranslationLength)
    {
        if (s.Length <= max) return s;
        int n = char.IsHighSurrogate(s[max - 1]) ? max - 1 : max;
        return s[..n];
    }
}
