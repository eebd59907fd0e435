namespace OrbitCup.Platform;

/// <summary>
/// Text files shipped with the game under assets/ (copied next to the executable by the build).
/// </summary>
public static class TextResources
{
    /// <summary>Test hook: a folder read in place of the shipped assets.</summary>
    /// <remarks>Held by the run: a reset always brings back the shipped assets.</remarks>
    internal static string? RootOverride { get => RunState.current.textRoot; set => RunState.current.textRoot = value; }

    public static string Root => RootOverride ?? System.IO.Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>The text of assets/<paramref name="path"/>, or null when there is no such file.</summary>
    public static string? Load(string path) => Load(path, out _);

    /// <summary>
    /// As <see cref="Load(string)"/>; when the file exists but is not read (not a regular file,
    /// over <see cref="SafeFile.TranslationCap"/>, unreadable) <paramref name="problem"/> says why.
    /// </summary>
    public static string? Load(string path, out string? problem)
    {
        var full = System.IO.Path.Combine(Root, path);
        problem = null;
        var status = SafeFile.TryReadAll(full, SafeFile.TranslationCap, out var bytes, out var why);
        if (status == SafeFile.Status.Read)
        {
            var span = bytes.AsSpan();
            if (span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) span = span[3..];
            return System.Text.Encoding.UTF8.GetString(span);
        }
        if (status != SafeFile.Status.Missing) problem = $"{full} cannot be read: {why}";
        return null;
    }
}
