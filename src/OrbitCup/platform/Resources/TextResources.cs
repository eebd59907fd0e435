namespace OrbitCup.Platform;

/// <summary>
/// Text files shipped with the game under assets/ (copied next to the executable by the build).
/// </summary>
public static class TextResources
{
    /// <summary>Test hook: a folder read in place of the shipped assets.</summary>
    internal static string? RootOverride;

    static TextResources()
    {
        Engine.Reset += () => RootOverride = null;
    }

    public static string Root => RootOverride ?? System.IO.Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>The text of assets/<paramref name="path"/>, or null when there is no such file.</summary>
    public static string? Load(string path)
    {
        var full = System.IO.Path.Combine(Root, path);
        try
        {
            return File.Exists(full) ? File.ReadAllText(full) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Text resource {full} cannot be read: {e.Message}");
            return null;
        }
    }
}
