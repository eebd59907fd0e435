using System.Text;
using System.Text.Json;

namespace OrbitCup.Platform;

/// <summary>
/// Reading and writing the small JSON files of the data folder. A file whose bytes cannot be
/// used (too big, not UTF-8, not the expected JSON, not a regular file) is moved aside before
/// anything is written over it; one that cannot even be opened (no permission) or moved is left
/// alone, and the caller must not write it for the session. Either way the caller starts from defaults, so a bad file never stops the game.
/// </summary>
internal static class JsonFile
{
    public enum Outcome
    {
        Loaded,
        Missing,
        /// <summary>The bad file was kept aside; writing a new one is safe.</summary>
        MovedAside,
        /// <summary>The file could not be opened or moved: nothing may be written to it this session.</summary>
        LeftInPlace,
    }

    /// <summary>Decoding that refuses invalid UTF-8 instead of patching it with replacement characters.</summary>
    internal static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>Reads and parses <paramref name="path"/>; on any failure returns null and says why.</summary>
    public static T? Read<T>(string path, string what, JsonSerializerOptions options, out Outcome outcome) where T : class
        => Read(path, what, text => JsonSerializer.Deserialize<T>(text, options), out outcome);

    /// <summary>As <see cref="Read{T}(string,string,JsonSerializerOptions,out Outcome)"/> with a parser of one's own; it throws on bad text.</summary>
    public static T? Read<T>(string path, string what, Func<string, T?> parse, out Outcome outcome) where T : class
    {
        var status = SafeFile.TryReadAll(path, SafeFile.JsonCap, out var bytes, out var why);
        if (status == SafeFile.Status.Missing) { outcome = Outcome.Missing; return null; }
        if (status == SafeFile.Status.Failed)
        {
            // It could not be opened (permission, an I/O error): nothing says its bytes are bad, and
            // moving it aside would start the player over. It stays as it is, and so does its file.
            outcome = Outcome.LeftInPlace;
            Log.Error($"The {what} file {path} cannot be opened ({why}); it is left as it is, nothing is saved to it this session.");
            return null;
        }
        if (status == SafeFile.Status.Read)
        {
            try
            {
                var value = parse(Text(bytes));
                if (value != null) { outcome = Outcome.Loaded; return value; }
                why = "it holds null";
            }
            catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException
                                          or ArgumentException or DecoderFallbackException or FormatException)
            {
                why = e is DecoderFallbackException ? "it is not valid UTF-8" : e.Message;
            }
        }

        var aside = AtomicFile.MoveAside(path);
        if (aside != null)
        {
            outcome = Outcome.MovedAside;
            Log.Error($"The {what} file {path} cannot be read ({why}); kept as {aside}, using defaults.");
        }
        else
        {
            outcome = Outcome.LeftInPlace;
            Log.Error($"The {what} file {path} cannot be read ({why}) and cannot be moved aside; it is left as it is, nothing is saved to it this session.");
        }
        return null;
    }

    /// <summary>The file's text: strict UTF-8, a leading byte-order mark skipped.</summary>
    internal static string Text(byte[] bytes)
    {
        var span = bytes.AsSpan();
        if (span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) span = span[3..];
        return StrictUtf8.GetString(span);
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
