using System.Numerics;
using OrbitCup.Platform;

namespace OrbitCup.Art;

/// <summary>
/// Interface pictures. Sizes are in pixels (the interface draws them at their pixel size); all use
/// 100 px per unit and a centred pivot. White parts are meant to be tinted; outlines stay dark.
/// </summary>
public static class UiArt
{
    /// <summary>256 x 96 rounded button: white face on a grey lip, dark outline, soft shadow.</summary>
    public static Sprite Button => Get("button", () =>
    {
        var r = new Raster(256, 96);
        r.FillRoundedRect(6, 6, 244, 80, 30, Color.Hex("#C9D0DA"));
        r.FillRoundedRect(6, 6, 244, 72, 30, Palette.White);
        r.FillRoundedRect(22, 14, 212, 18, 9, Color.white, opacity: 0.6f);
        r.AddOutline(3.5f, Palette.Ink);
        r.DropShadow(new(0, 4), 6, Palette.Shadow);
        return r;
    });

    /// <summary>256 x 256 panel background, white (tint it), rounded, outlined, with a shadow.</summary>
    public static Sprite Panel => Get("panel", () =>
    {
        var r = new Raster(256, 256);
        r.FillRoundedRect(8, 8, 240, 236, 28, Palette.White);
        r.FillRoundedRect(8, 200, 240, 44, 28, Color.Hex("#E3E7EE"), BlendMode.Atop);
        r.AddOutline(4f, Palette.Ink);
        r.DropShadow(new(0, 5), 8, Palette.Shadow);
        return r;
    });

    /// <summary>128 x 128 plain white disc.</summary>
    public static Sprite Circle => Get("circle", () =>
    {
        var r = new Raster(128, 128);
        r.FillCircle(64, 64, 62, Color.white);
        return r;
    });

    public static Sprite Pause => Get("pause", () =>
    {
        var r = new Raster(64, 64);
        r.FillRoundedRect(16, 12, 12, 40, 5, Palette.White);
        r.FillRoundedRect(36, 12, 12, 40, 5, Palette.White);
        r.AddOutline(3f, Palette.Ink);
        return r;
    });

    public static Sprite Play => Get("play", () =>
    {
        var r = new Raster(64, 64);
        var tri = new[] { new Vector2(22, 14), new(50, 32), new(22, 50) };
        r.FillPolygon(tri, Palette.White);
        r.Polyline(tri, 8, Palette.White, closed: true); // rounds the corners
        r.AddOutline(3f, Palette.Ink);
        return r;
    });

    public static Sprite ArrowRight => Get("arrow-right", () => Arrow(false));
    public static Sprite ArrowLeft => Get("arrow-left", () => Arrow(true));

    static Raster Arrow(bool left)
    {
        var r = new Raster(64, 64);
        var pts = new[] { new Vector2(12, 26), new(32, 26), new(32, 14), new(52, 32), new(32, 50), new(32, 38), new(12, 38) };
        if (left) pts = pts.Select(p => new Vector2(64 - p.X, p.Y)).ToArray();
        r.FillPolygon(pts, Palette.White);
        r.Polyline(pts, 5, Palette.White, closed: true);
        r.AddOutline(3f, Palette.Ink);
        return r;
    }

    /// <summary>64 x 64 padlock for locked items.</summary>
    public static Sprite Lock => Get("lock", () =>
    {
        var r = new Raster(64, 64);
        r.Polyline(Shapes.Arc(new(32, 28), 12, 13, MathF.PI, MathF.Tau).Append(new(44, 32)).Prepend(new(20, 32)).ToArray(), 6, Palette.Steel);
        r.FillRoundedRect(12, 28, 40, 30, 7, Palette.Gold);
        r.FillRoundedRect(12, 48, 40, 10, 7, Palette.GoldDark, BlendMode.Atop);
        r.FillCircle(32, 40, 4.5f, Palette.Ink);
        r.FillRoundedRect(30, 41, 4, 9, 2, Palette.Ink);
        r.AddOutline(3f, Palette.Ink);
        return r;
    });

    /// <summary>128 x 128 gold cup.</summary>
    public static Sprite Cup => Get("cup", () =>
    {
        var r = new Raster(128, 128);
        var gold = Paint.Linear(new(30, 0), Palette.Lighter(Palette.Gold, 0.3f), new(98, 0), Palette.GoldDark);
        r.Polyline(Shapes.Arc(new(30, 40), 14, 18, MathF.PI * 0.5f, MathF.PI * 1.5f).ToArray(), 7, Palette.GoldDark);
        r.Polyline(Shapes.Arc(new(98, 40), 14, 18, -MathF.PI * 0.5f, MathF.PI * 0.5f).ToArray(), 7, Palette.GoldDark);
        var bowl = new[] { new Vector2(28, 18), new(100, 18) }.Concat(Shapes.Arc(new(64, 18), 36, 52, 0, MathF.PI)).ToArray();
        r.FillPolygon(bowl, gold);
        r.FillRect(56, 66, 16, 26, gold);
        r.FillRoundedRect(44, 88, 40, 10, 4, gold);
        r.FillRoundedRect(36, 98, 56, 18, 5, Color.Hex("#7A4A2A"));
        r.FillRoundedRect(52, 102, 24, 8, 2, Palette.Gold);
        r.FillEllipse(46, 36, 6, 14, Color.white, -10, opacity: 0.55f);
        r.FillStar(64, 40, 11, 5, 5, Palette.Lighter(Palette.Gold, 0.55f));
        r.AddOutline(3.5f, Palette.Ink);
        r.DropShadow(new(2, 4), 6, Palette.Shadow);
        return r;
    });

    /// <summary>64 x 64 gold star.</summary>
    public static Sprite Star => Get("star", () =>
    {
        var r = new Raster(64, 64);
        var star = Shapes.StarPoints(32, 34, 26, 12, 5);
        r.FillPolygon(star, Palette.Gold);
        r.Polyline(star, 4, Palette.Gold, closed: true);
        r.FillPolygon(Shapes.StarPoints(32, 34, 26, 12, 5).Select((p, i) => i is 0 or 1 or 9 ? p : new Vector2(32, 34)).ToArray(), Palette.Lighter(Palette.Gold, 0.4f));
        r.AddOutline(3f, Palette.Ink);
        return r;
    });

    /// <summary>96 x 96 experience badge: purple hexagon, gold rim, the letters XP.</summary>
    public static Sprite XpBadge => Get("xp-badge", () =>
    {
        var r = new Raster(96, 96);
        r.Fill(Shapes.Regular(48, 48, 42, 6, 30), Palette.Gold);
        r.Fill(Shapes.Regular(48, 48, 34, 6, 30), Paint.Vertical(14, Palette.Lighter(Palette.Purple, 0.2f), 82, Palette.Darker(Palette.Purple, 0.7f)));
        // X
        r.Line(new(24, 36), new(42, 60), 6, Palette.White);
        r.Line(new(42, 36), new(24, 60), 6, Palette.White);
        // P
        r.Line(new(52, 36), new(52, 60), 6, Palette.White);
        r.Polyline(new Vector2[] { new(52, 36), new(62, 36) }.Concat(Shapes.Arc(new(62, 43), 7, 7, -MathF.PI / 2, MathF.PI / 2)).Append(new(52, 50)).ToArray(), 6, Palette.White);
        r.AddOutline(3f, Palette.Ink);
        return r;
    });

    /// <summary>128 x 128 white ring marking the selected item.</summary>
    public static Sprite SelectionFrame => Get("selection", () =>
    {
        var r = new Raster(128, 128);
        r.FillRing(64, 64, 58, 48, Color.white);
        r.AddOutline(3f, Palette.Ink);
        return r;
    });

    /// <summary>256 x 96 translucent rounded strip with an arrow pointing right (flip it for left).</summary>
    public static Sprite TouchZone => Get("touch-zone", () =>
    {
        var r = new Raster(256, 96);
        r.FillRoundedRect(4, 4, 248, 88, 40, Color.white.WithAlpha(0.18f));
        r.OutlineRoundedRect(4, 4, 248, 88, 40, 3, Color.white.WithAlpha(0.45f));
        var arrow = new[] { new Vector2(104, 30), new(148, 48), new(104, 66) };
        r.Polyline(arrow, 10, Color.white.WithAlpha(0.7f));
        return r;
    });

    /// <summary>64 x 64 marker under a finger: a dot in a faint ring.</summary>
    public static Sprite FingerMarker => Get("finger", () =>
    {
        var r = new Raster(64, 64);
        r.FillRing(32, 32, 28, 23, Color.white.WithAlpha(0.5f));
        r.FillCircle(32, 32, 13, Color.white.WithAlpha(0.9f));
        r.OutlineCircle(32, 32, 13, 2, Palette.Ink.WithAlpha(0.5f));
        return r;
    });

    public const int ConfettiKinds = 4;

    /// <summary>32 x 32 white confetti piece (tint it): 0 strip, 1 disc, 2 triangle, 3 curl.</summary>
    public static Sprite Confetti(int i)
    {
        i = ((i % ConfettiKinds) + ConfettiKinds) % ConfettiKinds;
        return Get("confetti:" + i, () =>
        {
            var r = new Raster(32, 32);
            switch (i)
            {
                case 0: r.FillRoundedRect(10, 4, 12, 24, 2, Color.white); break;
                case 1: r.FillCircle(16, 16, 10, Color.white); break;
                case 2: r.FillPolygon(new Vector2[] { new(16, 4), new(28, 26), new(4, 26) }, Color.white); break;
                default:
                    r.Polyline(Enumerable.Range(0, 13).Select(k => new Vector2(6 + k * 1.7f, 16 + MathF.Sin(k * 0.9f) * 7)).ToArray(), 5, Color.white);
                    break;
            }
            r.FillRect(0, 16, 32, 16, Color.black.WithAlpha(0.12f), BlendMode.Atop);
            return r;
        });
    }

    /// <summary>Colours that read well on every sky, for tinting confetti.</summary>
    public static readonly Color[] ConfettiColors = { Palette.Red, Palette.Gold, Palette.Blue, Palette.Green, Palette.Purple, Palette.Orange };

    /// <summary>32 x 32 soft white dot for particles.</summary>
    public static Sprite ParticleDot => Get("dot", () =>
    {
        var r = new Raster(32, 32);
        r.FillCircle(16, 16, 15.5f, Paint.RadialStops(new(16, 16), 15.5f, (0f, Color.white), (0.35f, Color.white.WithAlpha(0.8f)), (1f, Color.white.WithAlpha(0))));
        return r;
    });

    /// <summary>64 x 64 white four-point spark with a glow.</summary>
    public static Sprite Spark => Get("spark", () =>
    {
        var r = new Raster(64, 64);
        r.FillCircle(32, 32, 20, Paint.Radial(new(32, 32), 20, Color.white.WithAlpha(0.5f), Color.white.WithAlpha(0)));
        r.FillStar(32, 32, 30, 5, 4, Color.white);
        r.FillStar(32, 32, 14, 3, 4, Color.white, 45);
        return r;
    });

    /// <summary>64 x 64 white cog with eight teeth (the settings button).</summary>
    public static Sprite Gear => Get("gear", () =>
    {
        var r = new Raster(64, 64);
        const int teeth = 8;
        var rim = new List<Vector2>();
        for (int i = 0; i < teeth * 4; i++)
        {
            // Each tooth: two points out, two points in, so the teeth have flat tops.
            float a = (i / (float)(teeth * 4)) * MathF.PI * 2f;
            float radius = (i % 4) is 0 or 1 ? 28f : 21f;
            rim.Add(new Vector2(32 + MathF.Cos(a) * radius, 32 + MathF.Sin(a) * radius));
        }
        var cog = rim.ToArray();
        r.FillPolygon(cog, Palette.White);
        r.FillCircle(32, 32, 9, Palette.Ink);
        r.AddOutline(3f, Palette.Ink);
        return r;
    });

    /// <summary>Every interface picture, for preloading.</summary>
    public static IEnumerable<Sprite> All()
    {
        yield return Button; yield return Panel; yield return Circle; yield return Pause; yield return Play;
        yield return ArrowLeft; yield return ArrowRight; yield return Lock; yield return Cup; yield return Star;
        yield return XpBadge; yield return SelectionFrame; yield return TouchZone; yield return FingerMarker;
        for (int i = 0; i < ConfettiKinds; i++) yield return Confetti(i);
        yield return ParticleDot; yield return Spark; yield return Gear;
    }

    static Sprite Get(string name, Func<Raster> draw) => ArtCache.Get("ui:" + name, () => draw().ToSprite("ui " + name));
}
