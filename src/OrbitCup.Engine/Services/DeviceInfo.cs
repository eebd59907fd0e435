using System.Globalization;

namespace OrbitCup.Platform;

public enum SystemLanguage
{
    English, Portuguese, Spanish, French, German, Italian, Dutch, Russian, Japanese, Chinese, Korean, Turkish, Polish, Other,
}

/// <summary>
/// What the game may ask about the machine: language, package id, a stable device id and the
/// clock. The screen size lives in <see cref="Screen"/>.
/// </summary>
public static class DeviceInfo
{
    public const string DeviceIdFileName = "device-id.txt";

    static readonly FileSaver IdSaver = new("device id");
    // Outlive runs: the id of a data folder does not change, and --lang holds for the whole process.
    static string? _deviceId;
    static string? _deviceIdFolder;

    /// <summary>Set from --lang; wins over the settings file and the system.</summary>
    public static SystemLanguage? OverrideLanguage { get; set; }

    /// <summary>Replaces the real clock (tests); null is the real UTC clock. Held by the run: a reset always brings back the real one.</summary>
    public static Func<DateTime>? Clock { get => RunState.current.clock; set => RunState.current.clock = value; }

    public static DateTime UtcNow => Clock?.Invoke().ToUniversalTime() ?? DateTime.UtcNow;

    /// <summary>The language the game speaks: --lang, then the settings file, then the system's.</summary>
    public static SystemLanguage systemLanguage
    {
        get
        {
            if (OverrideLanguage is { } forced) return forced;
            if (FromCode(GameSettings.Current.language) is { } chosen and not SystemLanguage.Other) return chosen;
            return DetectSystemLanguage();
        }
    }

    public static string applicationIdentifier => GameSettings.Current.packageId;

    /// <summary>A random id made once per data folder and kept in "device-id.txt".</summary>
    public static string deviceUniqueIdentifier
    {
        get
        {
            var folder = DataFolder.path;
            if (_deviceId != null && _deviceIdFolder == folder) return _deviceId;
            _deviceIdFolder = folder;
            _deviceId = ReadOrMakeDeviceId(DataFolder.File(DeviceIdFileName));
            return _deviceId;
        }
    }

    /// <summary>The system's language: the interface culture, else LANG/LC_ALL (culture may be invariant in containers).</summary>
    public static SystemLanguage DetectSystemLanguage()
    {
        var culture = CultureInfo.CurrentUICulture;
        if (!string.IsNullOrEmpty(culture.Name))
            return FromCode(culture.TwoLetterISOLanguageName) ?? SystemLanguage.Other;
        foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var v = Environment.GetEnvironmentVariable(name);
            if (string.IsNullOrEmpty(v) || v is "C" or "POSIX" || v.StartsWith("C.", StringComparison.Ordinal)) continue;
            return FromCode(v) ?? SystemLanguage.Other;
        }
        return SystemLanguage.English;
    }

    /// <summary>"pt", "pt_BR.UTF-8", "es-419", "english"... to a language; null when empty.</summary>
    public static SystemLanguage? FromCode(string? code)
    {
        if (string.IsNullOrWhiteSpace(code)) return null;
        var c = code.Trim().ToLowerInvariant();
        int cut = c.IndexOfAny(new[] { '_', '-', '.', '@' });
        if (cut > 0) c = c[..cut];
        return c switch
        {
            "en" or "english" => SystemLanguage.English,
            "pt" or "portuguese" => SystemLanguage.Portuguese,
            "es" or "spanish" => SystemLanguage.Spanish,
            "fr" or "french" => SystemLanguage.French,
            "de" or "german" => SystemLanguage.German,
            "it" or "italian" => SystemLanguage.Italian,
            "nl" or "dutch" => SystemLanguage.Dutch,
            "ru" or "russian" => SystemLanguage.Russian,
            "ja" or "japanese" => SystemLanguage.Japanese,
            "zh" or "chinese" => SystemLanguage.Chinese,
            "ko" or "korean" => SystemLanguage.Korean,
            "tr" or "turkish" => SystemLanguage.Turkish,
            "pl" or "polish" => SystemLanguage.Polish,
            _ => SystemLanguage.Other,
        };
    }

    static string ReadOrMakeDeviceId(string path)
    {
        var status = SafeFile.TryReadAll(path, SafeFile.LineCap, out var bytes, out var why);
        if (status == SafeFile.Status.Read && Guid.TryParse(System.Text.Encoding.UTF8.GetString(bytes).Trim(), out var known))
            return known.ToString("N");
        var id = Guid.NewGuid().ToString("N");
        if (status == SafeFile.Status.Missing)
        {
            IdSaver.Write(path, id + "\n");
            return id;
        }
        if (status == SafeFile.Status.Read) why = "it holds no id";
        // Kept aside like every other data file; what cannot be opened or moved is not written over.
        var aside = status == SafeFile.Status.Failed ? null : AtomicFile.MoveAside(path);
        if (aside != null)
        {
            Log.Warning($"Device id file {path} cannot be read ({why}); kept as {aside}, making a new id.");
            IdSaver.Write(path, id + "\n");
        }
        else Log.Warning($"Device id file {path} cannot be read ({why}) and is left as it is; this session uses an id of its own.");
        return id;
    }
}
