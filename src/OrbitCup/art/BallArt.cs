using System.Numerics;
using OrbitCup.Platform;

namespace OrbitCup.Art;

/// <summary>
/// The match balls: 128 x 128 px with the ball 120 px across at 120 px per unit, so the ball
/// itself is 1 unit across (the sprite is 1.067 units; the edge of the outline is the ball's
/// edge). Pivot at the centre. No drop shadow: the ball spins.
/// </summary>
public static class BallArt
{
    public const int Size = 128;
    public const float PixelsPerUnit = 120f;
    public const int Count = 4;
    const float C = Size / 2f, R = 60f, Line = 3f;

    /// <summary>Ball 1 classic, 2 modern swirls, 3 beach ball, 4 rounded square. Out-of-range numbers wrap.</summary>
    public static Sprite Ball(int n)
    {
        n = (((n - 1) % Count) + Count) % Count + 1;
        return ArtCache.Get("ball:" + n, () => Make(n));
    }

    /// <summary>Corner circles of the square ball, in units of a 1-unit ball.</summary>
    const float SquareHalf = 0.5f, SquareCorner = 0.2f;

    /// <summary>
    /// Ball 4's outline for its polygon collider: 8 points (the physics polygon limit), counter-
    /// clockwise, in sprite-local units (y up) around the centre. The flat sides lie exactly on the
    /// square's sides and each corner is cut by the line touching its rounding at 45 degrees, so the
    /// collider never sits inside the picture on the flats.
    /// </summary>
    public static Vector2[] SquareOutline
    {
        get
        {
            float inner = SquareHalf - SquareCorner;
            float cut = 2 * inner + SquareCorner * MathF.Sqrt(2) - SquareHalf; // where the 45-degree tangent meets a side
            float a = SquareHalf, b = cut;
            return new Vector2[] { new(a, -b), new(a, b), new(b, a), new(-b, a), new(-a, b), new(-a, -b), new(-b, -a), new(b, -a) };
        }
    }

    internal static Sprite Make(int n)
    {
        var r = new Raster(Size, Size);
        float body = R - Line / 2; // the outline's middle sits on the ball's edge
        switch (n)
        {
            case 1: Classic(r, body); break;
            case 2: Modern(r, body); break;
            case 3: Beach(r, body); break;
            default: Square(r); break;
        }
        // Round shading: light from the top-left, darker rim.
        var shade = Paint.RadialStops(new(C - 18, C - 20), R * 1.6f,
            (0f, Color.white.WithAlpha(0.35f)), (0.3f, Color.white.WithAlpha(0f)), (0.75f, Color.black.WithAlpha(0.08f)), (1f, Color.black.WithAlpha(0.3f)));
        r.FillRect(0, 0, Size, Size, shade, BlendMode.Atop);
        r.AddOutline(Line, Palette.Ink);
        return r.ToSprite("ball " + n, PixelsPerUnit);
    }

    static void Classic(Raster r, float body)
    {
        r.FillCircle(C, C, body, Palette.White);
        var seam = Color.Hex("#9AA3AD");
        var centre = Shapes.StarPoints(C, C, 17, 17, 5).Where((_, i) => i % 2 == 0).ToArray();
        for (int i = 0; i < 5; i++)
        {
            float a = (-90 + i * 72) * Mathf.Deg2Rad;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var pc = new Vector2(C, C) + dir * 50;
            var outer = Shapes.Regular(pc.X, pc.Y, 16, 5, i * 72 + 180);
            // Seams from the centre patch out to each rim patch, and across between them.
            r.Line(centre[i], pc - dir * 13, 2.2f, seam, BlendMode.Atop);
            float b = a + 36 * Mathf.Deg2Rad;
            var mid = new Vector2(C, C) + new Vector2(MathF.Cos(b), MathF.Sin(b)) * 34;
            r.Line(mid, new Vector2(C, C) + new Vector2(MathF.Cos(b), MathF.Sin(b)) * 64, 2.2f, seam, BlendMode.Atop);
            r.Fill(outer, Palette.Ink, mode: BlendMode.Atop);
        }
        for (int i = 0; i < 5; i++)
        {
            float b = (-54 + i * 72) * Mathf.Deg2Rad;
            var mid = new Vector2(C, C) + new Vector2(MathF.Cos(b), MathF.Sin(b)) * 34;
            r.Line(centre[(i + 1) % 5], mid, 2.2f, seam, BlendMode.Atop);
            r.Line(centre[i], mid, 2.2f, seam, BlendMode.Atop);
        }
        r.FillPolygon(centre, Palette.Ink);
    }

    static void Modern(Raster r, float body)
    {
        r.FillCircle(C, C, body, Palette.White);
        var orange = Color.Hex("#FF7A1A");
        var navy = Color.Hex("#1E2F6B");
        for (int i = 0; i < 3; i++)
        {
            float a = (i * 120 - 30) * Mathf.Deg2Rad;
            var c = new Vector2(C, C) + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 42;
            var arc = Shapes.Arc(c, 40, 40, a + 1.9f, a + 4.2f).ToArray();
            r.Polyline(arc, 15, orange, mode: BlendMode.Atop);
            var inner = Shapes.Arc(c, 30, 30, a + 2.1f, a + 4.0f).ToArray();
            r.Polyline(inner, 3.5f, navy, mode: BlendMode.Atop);
        }
        r.FillStar(C, C, 14, 7, 3, orange, 30);
        r.FillCircle(C, C, 5, navy);
    }

    static void Beach(Raster r, float body)
    {
        var cols = new[] { "#EF3B36", "#FAFAF7", "#2F7DE1", "#FFD23F", "#FAFAF7", "#3DBB5C" };
        for (int i = 0; i < 6; i++)
        {
            float a0 = (i * 60 - 90) * Mathf.Deg2Rad, a1 = a0 + 60 * Mathf.Deg2Rad;
            var wedge = new[] { new Vector2(C, C) }.Concat(Shapes.Arc(new(C, C), body, body, a0, a1)).ToArray();
            r.FillPolygon(wedge, Color.Hex(cols[i]));
        }
        r.FillCircle(C, C, 11, Palette.White);
        r.OutlineCircle(C, C, 11, 2, Color.Hex("#C9CED6"));
    }

    static void Square(Raster r)
    {
        float side = 2 * R - Line, x = C - side / 2, corner = SquareCorner * 2 * R - Line / 2;
        var teal = Color.Hex("#20B9A8");
        r.FillRoundedRect(x, x, side, side, corner, teal);
        r.FillRoundedRect(x + 14, x + 14, side - 28, side - 28, corner * 0.6f, Color.Hex("#7FE0D2"));
        r.Line(new(x + 8, x + 8), new(x + side - 8, x + side - 8), 10, Palette.White, BlendMode.Atop);
        r.Line(new(x + side - 8, x + 8), new(x + 8, x + side - 8), 10, Palette.White, BlendMode.Atop);
        r.FillCircle(C, C, 14, Palette.Gold);
        r.OutlineCircle(C, C, 14, 3, Palette.Ink);
    }
}
