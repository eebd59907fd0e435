using System.Numerics;
using OrbitCup.Platform;

namespace OrbitCup.Art;

/// <summary>
/// Backgrounds behind the planet: 270 x 480 px (half the window), stretched to fill the screen;
/// 100 px per unit, pivot at the centre. 0 day with clouds, 1 sunset, 2 night with stars,
/// 3 deep space with planets and a nebula.
/// </summary>
public static class SkyArt
{
    public const int Width = 270, Height = 480, Count = 4;

    // Its size is known ahead: the sky is scaled to the view every frame, and a run without a
    // window would otherwise draw every sky it picks just to read that.
    public static Sprite Sky(int i) => ArtCache.Sprite("sky:" + Wrap(i), () => Make(Wrap(i)), Width, Height);

    /// <summary>The colour far things fade into for that sky (its horizon).</summary>
    public static Color FogColor(int i) => Wrap(i) switch
    {
        0 => Color.Hex("#CFEFFF"),
        1 => Color.Hex("#FFB07A"),
        2 => Color.Hex("#1E2A5A"),
        _ => Color.Hex("#2A1745"),
    };

    static int Wrap(int i) => ((i % Count) + Count) % Count;

    internal static Sprite Make(int i)
    {
        var r = new Raster(Width, Height);
        var dice = new Dice(1000 + i);
        switch (i)
        {
            case 0:
                r.FillRect(0, 0, Width, Height, Paint.Vertical(0, Color.Hex("#4FB3F0"), Height, FogColor(0)));
                for (int k = 0; k < 6; k++) Cloud(r, dice.Range(-20f, Width + 20f), 40 + k * 70 + dice.Range(-15f, 15f), dice.Range(0.6f, 1.1f), Palette.White, dice);
                break;
            case 1:
                r.FillRect(0, 0, Width, Height, Paint.VerticalStops((0, Color.Hex("#3B2A6E")), (200, Color.Hex("#B04A7A")), (380, Color.Hex("#FF8A5C")), (480, Color.Hex("#FFD27A"))));
                r.FillCircle(Width * 0.68f, 360, 90, Paint.Radial(new(Width * 0.68f, 360), 90, Color.Hex("#FFE9A8").WithAlpha(0.6f), Color.Hex("#FFB07A").WithAlpha(0f)));
                r.FillCircle(Width * 0.68f, 360, 34, Color.Hex("#FFE38A"));
                for (int k = 0; k < 5; k++)
                {
                    float y = 250 + k * 45 + dice.Range(-10f, 10f);
                    r.FillRoundedRect(dice.Range(-60f, Width - 60), y, dice.Range(90f, 170f), 10, 5, Color.Hex("#E0709A"), opacity: 0.7f);
                }
                break;
            case 2:
                r.FillRect(0, 0, Width, Height, Paint.Vertical(0, Color.Hex("#070B24"), Height, FogColor(2)));
                Stars(r, dice, 160);
                r.FillCircle(Width * 0.25f, 80, 40, Paint.Radial(new(Width * 0.25f, 80), 40, Color.Hex("#F4F1D0").WithAlpha(0.18f), Color.Hex("#F4F1D0").WithAlpha(0)));
                var moon = new Raster(Width, Height);
                moon.FillCircle(Width * 0.25f, 80, 24, Color.Hex("#F4F1D0"));
                moon.FillCircle(Width * 0.25f + 11, 72, 21, Color.white, mode: BlendMode.Erase);
                r.Draw(moon);
                break;
            default:
            {
                var deep = Color.Hex("#0A0616");
                Color pink = Color.Hex("#C2409A"), cyan = Color.Hex("#2FA8C8");
                r.FillEach((x, y) =>
                {
                    float n = Noise.Fractal(x / 60f, y / 60f, 77, 4);
                    float m = Noise.Fractal(x / 45f + 9, y / 45f, 91, 3);
                    var c = Color.Lerp(deep, pink, Mathf.Clamp01((n - 0.45f) * 2.6f));
                    c = Color.Lerp(c, cyan, Mathf.Clamp01((m - 0.55f) * 2.4f) * 0.8f);
                    return c;
                });
                Stars(r, dice, 220);
                r.Shadow(Shapes.Circle(210, 90, 26), new(3, 4), 6, Palette.Shadow);
                r.FillCircle(210, 90, 26, Paint.Radial(new(200, 80), 36, Color.Hex("#FFB45C"), Color.Hex("#C0562A")));
                r.Stroke(Shapes.Ellipse(210, 90, 42, 9, -15), 3, Color.Hex("#FFE2B0").WithAlpha(0.85f));
                r.FillCircle(60, 300, 14, Paint.Radial(new(55, 295), 18, Color.Hex("#9BE3FF"), Color.Hex("#3A6FB0")));
                break;
            }
        }
        return r.ToSprite("sky " + i);
    }

    static void Cloud(Raster r, float x, float y, float s, Color c, Dice dice)
    {
        var puff = new ShapePath()
            .Add(Shapes.RoundedRect(x - 45 * s, y, 90 * s, 22 * s, 11 * s))
            .Add(Shapes.Circle(x - 20 * s, y + 4 * s, 20 * s))
            .Add(Shapes.Circle(x + 8 * s, y - 2 * s, 26 * s))
            .Add(Shapes.Circle(x + 32 * s, y + 8 * s, 15 * s));
        r.Fill(puff.Translated(new(4, 5)), Color.Hex("#2A6FA8"), opacity: 0.12f);
        r.Fill(puff, c, opacity: dice.Range(0.8f, 0.95f));
    }

    static void Stars(Raster r, Dice dice, int count)
    {
        for (int k = 0; k < count; k++)
        {
            float x = dice.Range(0f, Width), y = dice.Range(0f, Height), b = dice.Range(0.3f, 1f);
            r.FillCircle(x, y, dice.Range(0.5f, 1.3f), Color.white.WithAlpha(b));
            if (k % 25 == 0) r.FillStar(x, y, 5, 0.8f, 4, Color.white.WithAlpha(0.8f));
        }
    }
}

/// <summary>
/// Planet discs: 256 x 256 px, the disc filling the picture, 256 px per unit, so scale the sprite
/// by the planet's diameter. Pivot at the centre. 0 brown soil on a glowing core, 1 grey rock
/// with an icy core, 2 red desert.
/// </summary>
public static class PlanetArt
{
    public const int Size = 256, Count = 3;

    public static Sprite Planet(int i) => ArtCache.Get("planet:" + Wrap(i), () => Make(Wrap(i)));
    static int Wrap(int i) => ((i % Count) + Count) % Count;

    static readonly string[][] Layers =
    {
        new[] { "#8A5A32", "#6D4427", "#4F301C", "#FF8A2A", "#FFD25A" },
        new[] { "#8D96A3", "#6E7784", "#525A66", "#56C7E8", "#D8F6FF" },
        new[] { "#C0643A", "#9C4C2B", "#73361F", "#FFB23D", "#FFF0A0" },
    };

    internal static Sprite Make(int i)
    {
        const float c = Size / 2f, R = Size / 2f - 1;
        var cols = Layers[i].Select(Color.Hex).ToArray();
        var r = new Raster(Size, Size);
        var dice = new Dice(2000 + i);
        r.FillCircle(c, c, R, cols[0]);
        r.FillCircle(c, c, R * 0.72f, cols[1]);
        r.FillCircle(c, c, R * 0.45f, cols[2]);
        r.FillCircle(c, c, R * 0.3f, Paint.Radial(new(c, c), R * 0.3f, cols[4], cols[3]));
        r.FillCircle(c, c, R * 0.42f, Paint.Radial(new(c, c), R * 0.42f, cols[3].WithAlpha(0.5f), cols[3].WithAlpha(0)));
        // Craters and pebbles in the outer rock.
        for (int k = 0; k < 16; k++)
        {
            float a = dice.Range(0f, MathF.Tau), d = dice.Range(R * 0.5f, R * 0.88f), s = dice.Range(5f, 13f);
            var p = new Vector2(c + MathF.Cos(a) * d, c + MathF.Sin(a) * d);
            var layer = d > R * 0.72f ? cols[0] : cols[1];
            r.FillCircle(p.X, p.Y, s, Palette.Darker(layer, 0.78f));
            r.FillCircle(p.X + s * 0.25f, p.Y + s * 0.25f, s * 0.72f, Palette.Darker(layer, 0.64f));
            r.Polyline(Shapes.Arc(p, s, s, 0.2f, 1.9f).ToArray(), 2, Palette.Lighter(layer, 0.25f));
        }
        for (int k = 0; k < 40; k++)
        {
            float a = dice.Range(0f, MathF.Tau), d = dice.Range(R * 0.32f, R * 0.95f);
            r.FillEllipse(c + MathF.Cos(a) * d, c + MathF.Sin(a) * d, dice.Range(1.5f, 4f), dice.Range(1.2f, 3f), Palette.Lighter(cols[1], 0.3f), dice.Range(0f, 180f), opacity: 0.8f);
        }
        r.Grain(0.12f, 10, 300 + i);
        r.FillRing(c, c, R, R - 4, Palette.Darker(cols[0], 0.6f));
        return r.ToSprite("planet " + i, Size);
    }
}

/// <summary>
/// Turf for the ring around the planet: 256 x 64 px, tiling left to right, with mowing stripes.
/// Row 0 (top) is the outer playing surface; the bottom edge meets the soil. 100 px per unit.
/// 0 lush green, 1 deep green, 2 alien teal.
/// </summary>
public static class PitchArt
{
    public const int Width = 256, Height = 64, Count = 3, Stripes = 8;

    public static Sprite Grass(int i) => ArtCache.Get("grass:" + Wrap(i), () => Make(Wrap(i)));
    static int Wrap(int i) => ((i % Count) + Count) % Count;

    static readonly string[][] Greens =
    {
        new[] { "#5CC94A", "#4DB53E" },
        new[] { "#3E9C45", "#33873A" },
        new[] { "#3DBFA0", "#32A68B" },
    };

    internal static Sprite Make(int i)
    {
        var r = new Raster(Width, Height);
        Color a = Color.Hex(Greens[i][0]), b = Color.Hex(Greens[i][1]);
        const float w = Width / (float)Stripes; // whole stripes, so the tile repeats cleanly
        for (int k = 0; k < Stripes; k++) r.FillRect(k * w, 0, w, Height, k % 2 == 0 ? a : b);
        r.FillRect(0, 0, Width, 5, Palette.Lighter(a, 0.35f));
        r.FillRect(0, Height - 14, Width, 14, Paint.Vertical(Height - 14, Palette.Darker(b, 0.95f).WithAlpha(0), Height, Palette.Darker(b, 0.6f)));
        r.Grain(0.14f, 8, 400 + i, 3, tileX: true);
        return r.ToSprite("grass " + i);
    }
}

/// <summary>
/// A goal seen from the side with its mouth towards +x (mirror it for the other end): 128 x 208 px
/// at 100 px per unit, pivot at the foot of the front post. Collider rectangles in
/// sprite-local units (y up, from the pivot) are <see cref="PostRect"/> and <see cref="CrossbarRect"/>.
/// </summary>
public static class GoalArt
{
    public const int Width = 128, Height = 208;
    const float PostX = 114, PostW = 8, Top = 6, Ground = 206, BackX = 14, BarH = 8;
    const float Ppu = 100;

    /// <summary>The front post: 0.08 wide, 2.0 tall, standing on the pivot.</summary>
    public static readonly Rect PostRect = new(-PostW / 2 / Ppu, 0, PostW / Ppu, (Ground - Top) / Ppu);
    /// <summary>The crossbar: from the front post back 1.0 unit, 0.08 thick, on top.</summary>
    public static readonly Rect CrossbarRect = new((BackX - PostX) / Ppu, (Ground - Top - BarH) / Ppu, (PostX + PostW / 2 - BackX) / Ppu, BarH / Ppu);

    public static Sprite Goal => ArtCache.Get("goal", Make);

    /// <summary>A corner flag: 40 x 64 px at 100 px per unit, pivot at the foot of the pole.</summary>
    public static Sprite OutMarker => ArtCache.Get("out-marker", MakeMarker);

    static Sprite Make()
    {
        var r = new Raster(Width, Height);
        var netArea = new[] { new Vector2(PostX, Top + BarH), new(BackX, Top + BarH), new(BackX - 8, Ground), new(PostX, Ground) };
        var net = new Raster(Width, Height);
        net.FillPolygon(netArea, Color.white.WithAlpha(0.12f));
        for (float d = -Height; d < Width + Height; d += 12)
        {
            net.Line(new(d, 0), new(d + Height, Height), 1.4f, Color.white.WithAlpha(0.7f));
            net.Line(new(d, Height), new(d + Height, 0), 1.4f, Color.white.WithAlpha(0.7f));
        }
        net.ClipTo(new ShapePath(netArea));
        r.Draw(net);
        var frame = new Raster(Width, Height);
        frame.Line(new(BackX, Top + BarH / 2), new(BackX - 8, Ground - 2), 4, Palette.Steel);
        frame.FillRect(BackX - 2, Top, PostX + PostW / 2 - BackX + 2, BarH, Palette.White);
        frame.FillRect(PostX - PostW / 2, Top, PostW, Ground - Top, Palette.White);
        frame.FillRect(PostX + 1, Top + BarH, 2.5f, Ground - Top - BarH, Color.Hex("#D5DBE2"));
        frame.AddOutline(2, Palette.Ink);
        r.Draw(frame);
        return r.ToSprite("goal", Ppu, PostX / Width, 1 - Ground / Height);
    }

    static Sprite MakeMarker()
    {
        var r = new Raster(40, 64);
        r.Line(new(8, 6), new(8, 62), 4, Palette.White);
        var pennant = new[] { new Vector2(10, 6), new(36, 14), new(10, 24) };
        r.FillPolygon(pennant, Palette.Red);
        var stripes = new Raster(40, 64);
        stripes.FillPolygon(pennant, Palette.Red);
        stripes.FillRect(18, 0, 7, 64, Palette.Gold, BlendMode.Atop);
        r.Draw(stripes);
        r.AddOutline(2, Palette.Ink);
        return r.ToSprite("out marker", Ppu, 8f / 40, 2f / 64);
    }
}
