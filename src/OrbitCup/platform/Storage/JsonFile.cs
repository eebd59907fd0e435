using System.Text.Json;

namespace OrbitCup.Platform;

/// <summary>
/// Reading and writing the small JSON files of the data folder. A file that cannot be read
/// back is moved aside and the caller starts from defaults, so a bad file never stops the game.
/// </summary>
internal static class JsonFile
{
    public enum Outcome { Loaded, Missing, Corrupt, Unreadable }

    /// <summary>Reads and parses <paramref name="path"/>; on any failure returns null and says why.</summary>
    public static T? Read<T>(string path, string what, JsonSerializerOptions options, out Outcome outcome) where T : class
    {
        string text;
        try
        {
            if (!File.Exists(path)) { outcome = Outcome.Missing; return null; }
            text = File.ReadAllText(path);
        }
        catch (Exception e)
        {
            Log.Error($"The {what} file {path} cannot be read: {e.Message}. Using defaults.");
            outcome = Outcome.Unreadable;
            return null;
        }

        try
        {
            var value = JsonSerializer.Deserialize<T>(text, options);
            if (value != null) { outcome = Outcome.Loaded; return value; }
            Fail("it holds null");
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            Fail(e.Message);
        }
        outcome = Outcome.Corrupt;
        return null;

        void Fail(string why)
        {
            var aside = AtomicFile.MoveAside(path);
            Log.Error($"The {what} file {path} is corrupt ({why}); kept as {aside ?? "(not moved)"}, using defaults.");
        }
    }
}

/// <summary>
/// Writes one data file atomically; when the folder cannot be written it logs once and lets
/// the caller carry on with its values in memory.
/// </summary>
internal sealed class FileSaver
{
    readonly string _what;
    bool _complained;

    public FileSaver(string what) { _what = what; }

    /// <summary>True when the file on disk now holds <paramref name="text"/>.</summary>
    public bool Write(string path, string text)
    {
        try
        {
            AtomicFile.WriteAllText(path, text);
            _complained = false;
            return true;
        }
        catch (Exception e)
        {
            if (!_complained)
            {
                _complained = true;
                Log.Error($"The {_what} file {path} cannot be written ({e.Message}); keeping values in memory only.");
            }
            return false;
        }
    }
}
