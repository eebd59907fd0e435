using System.Reflection;
using OrbitCup.Platform;

namespace OrbitCup.Data;

/// <summary>
/// Where the roster gets its pictures. The roster only asks on first read, so headless code that
/// never looks at a head or flag never draws one. Tests may swap the providers.
/// </summary>
public static class RosterArt
{
    public static Func<string, Sprite> Flag = name => FromArtModule("OrbitCup.Art.FlagArt", "Flag", name) ?? Placeholder("flag-" + name);
    public static Func<string, Sprite> Head = name => FromArtModule("OrbitCup.Art.HeadArt", "Head", name) ?? Placeholder("head-" + name);

    // Looked up by name so the data layer builds whether or not the art module is in the tree yet.
    static Sprite? FromArtModule(string typeName, string method, string country)
    {
        var type = typeof(RosterArt).Assembly.GetType(typeName);
        var mi = type?.GetMethod(method, BindingFlags.Public | BindingFlags.Static, new[] { typeof(string) });
        if (mi == null || mi.ReturnType != typeof(Sprite)) return null;
        return (Sprite?)mi.Invoke(null, new object[] { country });
    }

    /// <summary>A small grey square, so a missing picture never breaks a screen.</summary>
    static Sprite Placeholder(string name)
    {
        var img = new PixelImage(8, 8);
        Array.Fill(img.pixels, 0xFF808080u);
        return new Sprite(name, img, 8f);
    }
}
