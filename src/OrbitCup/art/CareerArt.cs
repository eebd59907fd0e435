using System.Numerics;
using OrbitCup.Platform;

namespace OrbitCup.Art;

/// <summary>
/// Pictures of the career map: stands lit and dark, the stage flags, the ground each stage
/// stands on, the path between stages, the selection arrow, cup markers and the trophies.
/// Sizes are pixels on the 1080-wide interface.
/// </summary>
public static class CareerArt
{
    public const int TrophyKinds = 8;

    static readonly Color Night = Color.Hex("#2B3350"), NightDark = Color.Hex("#1A2036");

    /// <summary>220 x 130 stand of a reached stage: coloured seats, a roof and two floodlights.</summary>
    public static Sprite StandLit => Get("stand-lit", () => Stand(true));
    /// <summary>The stand of a locked stage, in greys.</summary>
    public static Sprite StandOff => Get("stand-off", () => Stand(false));

    static Raster Stand(bool lit)
    {
        var r = new Raster(220, 130);
        Color body = lit ? Color.Hex("#E8EEF6") : Color.Hex("#59607A");
        Color roof = lit ? Palette.Red : Color.Hex("#454B62");
        Color[] seats = lit
            ? new[] { Palette.Blue, Palette.Gold, Palette.Green, Palette.Orange }
            : new[] { Color.Hex("#3B4158"), Color.Hex("#444A63"), Color.Hex("#3B4158"), Color.Hex("#444A63") };
        // Floodlight masts behind the stand.
        foreach (var x in new[] { 22f, 198f })
        {
            r.FillRect(x - 3, 14, 6, 90, lit ? Palette.Steel : Color.Hex("#3A3F52"));
            r.FillRoundedRect(x - 14, 6, 28, 14, 4, lit ? Color.Hex("#FFF3B0") : Color.Hex("#50566C"));
            if (lit) r.FillCircle(x, 13, 26, Paint.Radial(new(x, 13), 26, Color.Hex("#FFF7C8").WithAlpha(0.7f), Color.Hex("#FFF7C8").WithAlpha(0)));
        }
        var shape = new[] { new Vector2(30, 40), new(190, 40), new(210, 118), new(10, 118) };
        r.FillPolygon(shape, body);
        for (int row = 0; row < 4; row++)
        {
            float y = 50 + row * 17;
            float inset = 30 - row * 4.5f;
            r.FillRoundedRect(inset + 8, y, 220 - 2 * (inset + 8), 11, 4, seats[row]);
        }
        r.FillRoundedRect(22, 28, 176, 16, 6, roof);
        r.AddOutline(3.5f, Palette.Ink);
        return r;
    }

    /// <summary>80 x 120 pennant on a pole: bright on the frontier stage.</summary>
    public static Sprite FlagLit => Get("flag-lit", () => Flag(Palette.Gold, Palette.Red));
    public static Sprite FlagOff => Get("flag-off", () => Flag(Color.Hex("#6C7390"), Color.Hex("#4E5470")));

    static Raster Flag(Color cloth, Color stripe)
    {
        var r = new Raster(80, 120);
        r.FillRoundedRect(10, 8, 7, 108, 3, Palette.Steel);
        r.FillCircle(13.5f, 8, 6, Palette.Gold);
        var pennant = new[] { new Vector2(17, 14), new(72, 22), new(64, 36), new(74, 52), new(17, 56) };
        r.FillPolygon(pennant, cloth);
        r.FillPolygon(new[] { new Vector2(17, 30), new(68, 32), new(69, 40), new(17, 42) }, stripe);
        r.AddOutline(3f, Palette.Ink);
        return r;
    }

    /// <summary>260 x 120 grass island a stage stands on.</summary>
    public static Sprite GroundLit => Get("ground-lit", () => Ground(Color.Hex("#4CC765"), Color.Hex("#2E8E46")));
    /// <summary>The island before the stage is reached.</summary>
    public static Sprite GroundOff => Get("ground-off", () => Ground(Night, NightDark));

    static Raster Ground(Color top, Color side)
    {
        var r = new Raster(260, 120);
        r.FillEllipse(130, 70, 124, 44, side);
        r.FillEllipse(130, 56, 124, 44, top);
        r.FillEllipse(100, 46, 60, 14, Color.white, opacity: 0.18f);
        r.AddOutline(3.5f, Palette.Ink);
        return r;
    }

    /// <summary>
    /// The path from one stage up to the next: a rounded road bending from the bottom point to
    /// the top point of a box <paramref name="dx"/> wide (negative: leaning left) and
    /// <paramref name="dy"/> high, padded by <see cref="PathPad"/> on every side.
    /// </summary>
    public static Sprite Path(int dx, int dy, bool lit) => ArtCache.Get($"career:path:{dx}:{dy}:{lit}", () =>
    {
        int w = Math.Abs(dx) + 2 * PathPad, h = dy + 2 * PathPad;
        var r = new Raster(w, h);
        // Raster rows run downwards: the start (lower stage) is at the bottom of the picture.
        float x0 = dx >= 0 ? PathPad : PathPad + Math.Abs(dx), x1 = dx >= 0 ? PathPad + dx : PathPad;
        var a = new Vector2(x0, h - PathPad);
        var b = new Vector2(x1, PathPad);
        var pts = new List<Vector2>();
        for (int i = 0; i <= 32; i++)
        {
            float t = i / 32f, u = 1 - t;
            // Leaves and reaches the stages upright, bending in between.
            var c1 = new Vector2(a.X, a.Y - dy * 0.55f);
            var c2 = new Vector2(b.X, b.Y + dy * 0.55f);
            pts.Add(u * u * u * a + 3 * u * u * t * c1 + 3 * u * t * t * c2 + t * t * t * b);
        }
        r.Polyline(pts, 30, lit ? Color.Hex("#F6D58B") : NightDark);
        if (lit)
        {
            // White dashes down the middle.
            for (int i = 1; i < pts.Count - 1; i += 3)
                r.Line(pts[i], pts[Math.Min(pts.Count - 1, i + 1)], 7, Palette.White);
        }
        r.AddOutline(3f, lit ? Palette.GoldDark : Palette.Ink);
        return r.ToSprite("career path");
    });

    public const int PathPad = 24;

    /// <summary>64 x 80 bouncing marker over the selected stage.</summary>
    public static Sprite SelectArrow => Get("select-arrow", () =>
    {
        var r = new Raster(64, 80);
        var pts = new[] { new Vector2(20, 6), new(44, 6), new(44, 38), new(58, 38), new(32, 72), new(6, 38), new(20, 38) };
        r.FillPolygon(pts, Palette.Gold);
        r.Polyline(pts, 4, Palette.Gold, closed: true);
        r.FillRect(24, 10, 6, 26, Color.white, opacity: 0.5f);
        r.AddOutline(3.5f, Palette.Ink);
        return r;
    });

    /// <summary>72 x 72 round badge with a cup, marking a cup stage; lit once the stage is reached.</summary>
    public static Sprite CupMarker(bool lit) => Get(lit ? "cup-marker-lit" : "cup-marker-off", () =>
    {
        var r = new Raster(72, 72);
        r.FillCircle(36, 36, 32, lit ? Palette.Purple : Night);
        r.FillCircle(36, 36, 25, lit ? Palette.Lighter(Palette.Purple, 0.25f) : NightDark);
        Color c = lit ? Palette.Gold : Color.Hex("#6C7390");
        r.FillPolygon(new[] { new Vector2(24, 22), new(48, 22) }.Concat(Shapes.Arc(new(36, 22), 12, 16, 0, MathF.PI)).ToArray(), c);
        r.FillRect(33, 37, 6, 8, c);
        r.FillRoundedRect(26, 45, 20, 6, 2, c);
        r.AddOutline(3f, Palette.Ink);
        return r;
    });

    /// <summary>110 x 130 trophy of cup i (0..7): each cup of the career has its own colours.</summary>
    public static Sprite Trophy(int i) => Get("trophy-" + ((i % TrophyKinds) + TrophyKinds) % TrophyKinds, () =>
    {
        int k = ((i % TrophyKinds) + TrophyKinds) % TrophyKinds;
        Color[] metal = { Palette.Gold, Palette.Steel, Color.Hex("#E38B4A"), Palette.Gold, Color.Hex("#7FD6F0"), Palette.Steel, Palette.Gold, Color.Hex("#F08AC0") };
        Color[] band = { Palette.Red, Palette.Blue, Palette.Green, Palette.Purple, Palette.Blue, Palette.Red, Palette.Green, Palette.Purple };
        var m = metal[k];
        var r = new Raster(110, 130);
        var shine = Paint.Linear(new(20, 0), Palette.Lighter(m, 0.45f), new(90, 0), Palette.Darker(m, 0.7f));
        // Handles: round on odd cups, square on even ones.
        if (k % 2 == 0)
        {
            r.Polyline(Shapes.Arc(new(24, 36), 12, 16, MathF.PI * 0.5f, MathF.PI * 1.5f).ToArray(), 7, Palette.Darker(m, 0.8f));
            r.Polyline(Shapes.Arc(new(86, 36), 12, 16, -MathF.PI * 0.5f, MathF.PI * 0.5f).ToArray(), 7, Palette.Darker(m, 0.8f));
        }
        else
        {
            r.Polyline(new[] { new Vector2(26, 20), new(10, 20), new(10, 44), new(30, 52) }, 7, Palette.Darker(m, 0.8f));
            r.Polyline(new[] { new Vector2(84, 20), new(100, 20), new(100, 44), new(80, 52) }, 7, Palette.Darker(m, 0.8f));
        }
        float depth = 44 + (k % 3) * 6;
        r.FillPolygon(new[] { new Vector2(22, 14), new(88, 14) }.Concat(Shapes.Arc(new(55, 14), 33, depth, 0, MathF.PI)).ToArray(), shine);
        r.FillRect(48, 12 + depth, 14, 96 - depth - 12, shine);
        r.FillRoundedRect(34, 92, 42, 10, 4, shine);
        r.FillRoundedRect(26, 102, 58, 22, 5, Color.Hex("#5A3A26"));
        r.FillRoundedRect(30, 108, 50, 8, 3, band[k]);
        r.FillEllipse(38, 32, 6, 13, Color.white, -10, opacity: 0.5f);
        r.FillStar(55, 34, 10, 4.5f, 5, Palette.Lighter(m, 0.6f));
        r.AddOutline(3.5f, Palette.Ink);
        r.DropShadow(new(2, 4), 5, Palette.Shadow);
        return r;
    });

    /// <summary>Every career picture but the paths (those depend on the map's layout).</summary>
    public static IEnumerable<Sprite> All()
    {
        yield return StandLit; yield return StandOff; yield return FlagLit; yield return FlagOff;
        yield return GroundLit; yield return GroundOff; yield return SelectArrow;
        yield return CupMarker(true); yield return CupMarker(false);
        for (int i = 0; i < TrophyKinds; i++) yield return Trophy(i);
    }

    static Sprite Get(string name, Func<Raster> draw) => ArtCache.Get("career:" + name, () => draw().ToSprite("career " + name));
}
