using System.Numerics;
using OrbitCup.Platform;

namespace OrbitCup.Tests.Platform.Desktop;

/// <summary>
/// The big pictures' cut: what is left must cover every pixel the picture showed outside the
/// hole exactly once (a pixel drawn twice would blend twice, a gap would show what is under),
/// and nothing inside the hole.
/// </summary>
[NoSharedState]
public class SpriteCutTests
{
    static List<Vector2> Disc(Vector2 centre, Vector2 radii, float turn, int sides = SpriteCut.DiscSides)
    {
        var pts = new List<Vector2>();
        for (int i = 0; i < sides; i++)
        {
            float a = MathF.Tau * i / sides;
            var p = new Vector2(radii.X * MathF.Cos(a), radii.Y * MathF.Sin(a));
            float c = MathF.Cos(turn), s = MathF.Sin(turn);
            pts.Add(centre + new Vector2(c * p.X - s * p.Y, s * p.X + c * p.Y));
        }
        return pts;
    }

    static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        float d1 = Cross(b - a, p - a), d2 = Cross(c - b, p - b), d3 = Cross(a - c, p - c);
        return (d1 > 0 && d2 > 0 && d3 > 0) || (d1 < 0 && d2 < 0 && d3 < 0);
    }

    static float ToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = ab.LengthSquared() < 1e-12f ? 0 : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
        return Vector2.Distance(p, a + ab * t);
    }

    /// <summary>Samples this close to an edge may fall on either side of it, as pixel centres on an edge do.</summary>
    static bool OnAnEdge(Vector2 p, List<Vector2> t)
    {
        for (int i = 0; i < t.Count; i += 3)
            if (ToSegment(p, t[i], t[i + 1]) < 0.01f || ToSegment(p, t[i + 1], t[i + 2]) < 0.01f || ToSegment(p, t[i + 2], t[i]) < 0.01f) return true;
        return false;
    }

    static bool InConvex(Vector2 p, List<Vector2> poly)
    {
        bool pos = false, neg = false;
        for (int i = 0; i < poly.Count; i++)
        {
            float d = Cross(poly[(i + 1) % poly.Count] - poly[i], p - poly[i]);
            if (d > 0) pos = true; else if (d < 0) neg = true;
        }
        return !(pos && neg);
    }

    /// <summary>How many triangles hold each sample point of a fine grid over the rectangle (samples off the edges).</summary>
    static IEnumerable<(Vector2 p, int hits)> Coverage(SpriteCut cut, int w, int h)
    {
        var t = cut.triangles;
        for (float y = 0.37f; y < h; y += 1.13f)
            for (float x = 0.29f; x < w; x += 1.07f)
            {
                var p = new Vector2(x, y);
                if (OnAnEdge(p, t)) continue;
                int hits = 0;
                for (int i = 0; i < t.Count; i += 3) if (InTriangle(p, t[i], t[i + 1], t[i + 2])) hits++;
                yield return (p, hits);
            }
    }

    [Theory]
    // width, height, hole centre, radii, turn: a round planet in a tall sky, off centre, squashed and turned, near an edge
    [InlineData(270, 480, 135f, 300f, 100f, 100f, 0f)]
    [InlineData(270, 480, 60f, 420f, 40f, 50f, 0.4f)]
    [InlineData(32, 32, 16f, 16f, 9.4f, 9.4f, 0f)]
    [InlineData(200, 100, 150f, 50f, 15f, 40f, 1.1f)]
    public void TheRingCoversTheRectangleOutsideTheHoleOnce(int w, int h, float cx, float cy, float rx, float ry, float turn)
    {
        var cut = new SpriteCut();
        cut.Outer(w, h);
        cut.hole.AddRange(Disc(new Vector2(cx, cy), new Vector2(rx, ry), turn));
        var hole = cut.hole.ToList();
        Assert.True(cut.Triangulate());

        Assert.All(cut.triangles, v => { Assert.InRange(v.X, -1e-3f, w + 1e-3f); Assert.InRange(v.Y, -1e-3f, h + 1e-3f); });
        foreach (var (p, hits) in Coverage(cut, w, h))
        {
            bool inHole = InConvex(p, hole);
            Assert.True(hits == (inHole ? 0 : 1), $"({p.X}, {p.Y}) {(inHole ? "in" : "outside")} the hole is covered {hits} times");
        }
    }

    [Theory]
    [InlineData(135f, 470f, 100f)] // pokes out of the bottom
    [InlineData(135f, 240f, 200f)] // wider than the picture
    [InlineData(400f, 240f, 50f)]  // beside it
    public void AHoleNotWhollyInsideLeavesThePictureWhole(float cx, float cy, float r)
    {
        var cut = new SpriteCut();
        cut.Outer(270, 480);
        cut.hole.AddRange(Disc(new Vector2(cx, cy), new Vector2(r, r), 0));
        Assert.True(cut.Triangulate());
        Assert.Equal(6, cut.triangles.Count);
        Assert.All(Coverage(cut, 270, 480), s => Assert.Equal(1, s.hits));
    }

    static PixelImage Picture(int w, int h, Func<int, int, byte> alpha)
    {
        var img = new PixelImage(w, h);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                img.pixels[y * w + x] = ((uint)alpha(x, y) << 24) | 0x336699u;
        return img;
    }

    static float FromCentre(int x, int y, int w, int h) => MathF.Sqrt(MathF.Pow(x + 0.5f - w / 2f, 2) + MathF.Pow(y + 0.5f - h / 2f, 2));

    [Fact]
    public void AShapeKnowsWhatItHidesAndIsMeasuredAgainWhenItsPixelsChange()
    {
        var sky = Picture(40, 60, (_, _) => 255);
        Assert.True(ImageShape.Of(sky).opaque);

        // A disc with a soft edge from radius 40: every sample inside the opaque disc reads only solid texels.
        var planet = Picture(100, 100, (x, y) => (byte)Math.Clamp((45 - FromCentre(x, y, 100, 100)) * 51, 0, 255));
        var shape = ImageShape.Of(planet);
        Assert.False(shape.opaque);
        float nearestSoft = Enumerable.Range(0, 100 * 100).Where(i => planet.pixels[i] >> 24 < 255)
            .Min(i => FromCentre(i % 100, i / 100, 100, 100));
        Assert.InRange(shape.opaqueRadius, nearestSoft - 2f, nearestSoft - 1.4f);

        // A ring (the middle see-through) and a small dot hide nothing worth cutting round.
        Assert.Equal(0, ImageShape.Of(Picture(100, 100, (x, y) => FromCentre(x, y, 100, 100) is > 20 and < 45 ? (byte)255 : (byte)0)).opaqueRadius);
        Assert.Equal(0, ImageShape.Of(Picture(100, 100, (x, y) => FromCentre(x, y, 100, 100) < 15 ? (byte)255 : (byte)0)).opaqueRadius);

        Array.Fill(planet.pixels, 0x00FFFFFFu);
        planet.version++;
        Assert.Equal(0, ImageShape.Of(planet).opaqueRadius);
    }
}
