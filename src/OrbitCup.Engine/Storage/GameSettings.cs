using System.Globalization;
using System.Text.Json;

namespace OrbitCup.Platform;

/// <summary>
/// Hosts and switches of the platform and the player's options, read from "settings.json" in
/// the data folder, beside the keys of the sections the game declares (see
/// <see cref="DeclareSection{T}"/>). The defaults work offline (local hosts), so a fresh
/// install needs no file. Members missing from the file keep their defaults; unknown members
/// are ignored.
/// </summary>
public sealed partial record GameSettings
{
    public const string FileName = "settings.json";

    public string packageId { get; init; } = AppIdentity.Current.packageId;
    /// <summary>Host (and ":port") of the online records server.</summary>
    public string recordsHost { get; init; } = "127.0.0.1";
    /// <summary>The records user key ("u") and the value added by the add button ("p").</summary>
    public string recordsUser { get; init; } = "player";
    public string recordsValue { get; init; } = "1";
    /// <summary>Where the install report goes; empty sends none.</summary>
    public string analyticsHost { get; init; } = "";
    public int installReportPort { get; init; } = 6666;
    public float httpTimeoutSeconds { get; init; } = 10;
    /// <summary>Makes the local game services refuse sign-in, to try the offline paths.</summary>
    public bool gameServicesSignInFails { get; init; }

    /// <summary>Off: no ad format ever shows and no ad is logged as shown.</summary>
    public bool adsEnabled { get; init; } = true;
    /// <summary>Share of house-ad loads that fail, 0 to 1 (to try the no-ad paths).</summary>
    public float adLoadFailureRate { get; init; }

    /// <summary>"pt", "es" or "en" to force the game's language; null follows the system.</summary>
    public string? language { get; init; }

    // The player's options (the settings screen writes them).
    /// <summary>Master volume, 0..1.</summary>
    public float soundVolume { get; init; } = 1f;
    public bool soundMuted { get; init; }
    public bool fullScreen { get; init; }
    /// <summary>Where the window was and how big, when not in full screen (written as the window closes); null until then.</summary>
    public int? windowX { get; init; }
    public int? windowY { get; init; }
    public int? windowWidth { get; init; }
    public int? windowHeight { get; init; }
    /// <summary>Smoothed edges (multisampling); read when the window opens.</summary>
    public bool antiAliasing { get; init; } = true;
    /// <summary>The arrows and strips that show where to touch in a match.</summary>
    public bool showTouchZones { get; init; } = true;
    /// <summary>A match pauses when the window loses the focus (and waits for the player to carry on).</summary>
    public bool pauseOnFocusLoss { get; init; } = true;

    static readonly JsonSerializerOptions Json = new()
    {
        WriteIndented = true,
        RespectNullableAnnotations = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>The settings' share of a run: what is in force, read from the data folder on first use in the run.</summary>
    internal sealed class RunPart
    {
        internal GameSettings? current;
        internal string? loadedFrom;
        internal bool leftInPlace;
        /// <summary>The declared sections' values, by type, read with the platform's (a read replaces it whole: it may run on a worker).</summary>
        internal Dictionary<Type, object> sections = new();
    }

    static RunPart S => RunState.current.gameSettings;
    static readonly FileSaver Saver = new("settings");
    // The window's start-up reads the file on a worker while the main thread may ask too: one
    // read at a time, or two could each try to move a damaged file aside and the loser would
    // refuse every save of the session.
    static readonly object Gate = new();

    /// <summary>The settings in force, read from the data folder on first use.</summary>
    public static GameSettings Current
    {
        get
        {
            lock (Gate) return EnsureLoaded();
        }
        set
        {
            lock (Gate)
            {
                S.current = value;
                S.loadedFrom = DataFolder.File(FileName);
            }
        }
    }

    /// <summary>Reads the file again on next use.</summary>
    public static void Reload() { lock (Gate) S.current = null; }

    /// <summary>
    /// Puts <paramref name="value"/> in force and writes it to the settings file. A file that
    /// could not be read nor kept aside is not written over this session (the values live in
    /// memory only). True when the file now holds the values.
    /// </summary>
    public static bool Save(GameSettings value)
    {
        lock (Gate)
        {
            EnsureLoaded();
            S.current = value;
            if (S.leftInPlace) return false;
            return Saver.Write(DataFolder.File(FileName), Serialize(value));
        }
    }

    /// <summary>The settings in force, read first if this run has none yet (callers hold <see cref="Gate"/>).</summary>
    static GameSettings EnsureLoaded()
    {
        var path = DataFolder.File(FileName);
        if (S.current == null || S.loadedFrom != path) S.current = Load(path);
        return S.current;
    }

    /// <summary>
    /// These settings with every number brought into the range the game can use: an edited file
    /// may say anything, and a timeout of 1e30 or a volume of 7 must not reach the code that uses
    /// them. Each value changed is logged.
    /// </summary>
    internal GameSettings InRange()
    {
        var d = new GameSettings();
        var checkedOne = this with
        {
            httpTimeoutSeconds = Within(nameof(httpTimeoutSeconds), httpTimeoutSeconds, 0.1f, HttpRequests.MaxTimeoutSeconds, d.httpTimeoutSeconds, positive: true),
            soundVolume = Within(nameof(soundVolume), soundVolume, 0f, 1f, d.soundVolume),
            adLoadFailureRate = Within(nameof(adLoadFailureRate), adLoadFailureRate, 0f, 1f, d.adLoadFailureRate),
        };
        return checkedOne == this ? this : checkedOne;
    }

    /// <summary><paramref name="v"/> clamped to min..max (not a number, or no time at all: <paramref name="fallback"/>), with a warning when it changes.</summary>
    static float Within(string key, float v, float min, float max, float fallback, bool positive = false)
    {
        float mended = float.IsNaN(v) || (positive && v <= 0) ? fallback : Math.Clamp(v, min, max);
        if (mended != v) Log.Warning($"[GameSettings] \"{key}\" holds {N(v)}, outside {N(min)}..{N(max)}; using {N(mended)}.");
        return mended;
    }

    static string N(float f) => f.ToString(CultureInfo.InvariantCulture);

    static GameSettings Load(string path)
    {
        S.loadedFrom = path;
        var read = JsonFile.Read(path, "settings", ParseAll, out var outcome);
        S.leftInPlace = outcome == JsonFile.Outcome.LeftInPlace;
        S.sections = read?.sections.ToDictionary(p => p.type, p => p.value) ?? new();
        if (read != null) return read.platform.InRange();
        var defaults = new GameSettings();
        // Leave a file to edit; a corrupt one was moved aside, so this does not lose it.
        if (outcome is JsonFile.Outcome.Missing or JsonFile.Outcome.MovedAside)
            new FileSaver("settings").Write(path, Serialize(defaults));
        return defaults;
    }
}
