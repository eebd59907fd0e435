using OrbitCup.Platform;

namespace OrbitCup.Art;

/// <summary>
/// Scoreboard portraits: the country's player face-on, 128 x 128 px at 100 px per unit
/// (1.28 units), pivot at the centre, with a soft drop shadow.
/// </summary>
public static class HeadArt
{
    public const int Size = 128;

    public static Sprite Head(string country) => ArtCache.Get("portrait:" + country, () => Make(country));

    /// <summary>The same face over the team's away shirt, for a match it plays in its away kit.</summary>
    public static Sprite AwayHead(string country) => ArtCache.Get("portrait-away:" + country, () => Make(country, CharacterLooks.Away(country)));

    internal static Sprite Make(string country) => Make(country, CharacterLooks.For(country));

    static Sprite Make(string country, CharacterLook look)
    {
        var r = new Raster(Size, Size);
        // A hint of shirt collar under the chin, so the kit colour reads on the scoreboard.
        var collar = new Raster(Size, Size);
        collar.FillRoundedRect(30, 100, 68, 40, 18, look.shirt);
        collar.AddOutline(3f, Palette.Ink);
        r.Draw(collar);
        r.Draw(HeadPainter.Draw(Size, look, 64, 64, 46, profile: false, outline: 3.2f));
        r.DropShadow(new(2, 3), 5, Palette.Shadow);
        return r.ToSprite("portrait " + country);
    }
}
