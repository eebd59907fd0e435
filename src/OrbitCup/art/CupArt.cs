using OrbitCup.Platform;

namespace OrbitCup.Art;

/// <summary>Pictures of the cup screens: the blank head of a slot not yet decided.</summary>
public static class CupArt
{
    /// <summary>128 x 128, the size of a head portrait: a grey silhouette with a question mark's dot and stroke.</summary>
    public static Sprite BlankHead => ArtCache.Get("cup:blank-head", () =>
    {
        const int S = HeadArt.Size;
        var r = new Raster(S, S);
        var grey = Color.Hex("#59617E");
        r.FillRoundedRect(30, 100, 68, 40, 18, Palette.Darker(grey));
        r.FillCircle(64, 64, 46, grey);
        r.FillCircle(64, 82, 5, Color.Hex("#8A92B0"));
        r.FillRoundedRect(59, 46, 10, 26, 5, Color.Hex("#8A92B0"));
        r.AddOutline(3.2f, Palette.Ink);
        r.DropShadow(new(2, 3), 5, Palette.Shadow);
        return r.ToSprite("blank head");
    });

    public static IEnumerable<Sprite> All()
    {
        yield return BlankHead;
    }
}
