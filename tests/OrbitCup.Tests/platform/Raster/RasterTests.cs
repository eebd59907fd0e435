/*
 * Checks the drawing canvas by painting small images and probing single pixels or the summed
 * alpha. The tests go through shape coverage, fill rules, blend modes, clipping, gradients,
 * outline and shadow, and then noise and the step to a sprite and PNG. A drawing test creates its
 * own Raster, paints on it and reads back with Get, or with Flush for packed pixels. Probe points
 * are chosen so that a wrong rule or a wrong order of painting changes the value read there.
 */
using System.Numerics;
using OrbitCup.Platform;

namespace OrbitCup.Tests.Platform.Raster;

// This folder's namespace has the class's name; the alias points the name back at the class.
using Raster = OrbitCup.Platform.Raster;

public class RasterTests : EngineTest
{
    /// <summary>
    /// Compares channel by channel with a small tolerance, since blending in floating point need
    /// not land on the exact value.
    /// </summary>
    static void Same(Color want, Color got)
    {
        const float tol = 1e-3f;
        Assert.True(MathF.Abs(want.r - got.r) < tol && MathF.Abs(want.g - got.g) < tol && MathF.Abs(want.b - got.b) < tol && MathF.Abs(want.a - got.a) < tol,
            $"expected {want}, got {got}");
    }

    /// <summary>
    /// With opaque white paint a pixel's alpha is the share of it that is covered, so the sum is
    /// the painted area in pixels.
    /// </summary>
    static float TotalAlpha(Raster r)
    {
        float sum = 0;
        for (int y = 0; y < r.height; y++)
            for (int x = 0; x < r.width; x++) sum += r.Get(x, y).a;
        return sum;
    }

    [Theory]
    [InlineData(10.3f, 20.1f, 7.5f)]
    [InlineData(32f, 32f, 25f)]
    [InlineData(5.5f, 40.25f, 3.2f)]
    public void CircleCoverageMatchesItsAreaWithSoftEdges(float cx, float cy, float radius)
    {
        var r = new Raster(64, 64);
        r.FillCircle(cx, cy, radius, Color.white);
        // A float as the third argument is a tolerance, here 1% of the area; an int there is a
        // number of decimals.
        Assert.Equal(MathF.PI * radius * radius, TotalAlpha(r), MathF.PI * radius * radius * 0.01f);
        // Inside is solid, far outside is empty, and the rim has partial pixels (anti-aliased).
        Assert.Equal(1f, r.Get((int)cx, (int)cy).a, 3);
        Assert.Equal(0f, r.Get(0, 63).a);
        int partial = 0;
        for (int x = 0; x < 64; x++)
        {
            float a = r.Get(x, (int)cy).a;
            // The row through the centre crosses the rim on both sides, so hard edges would count
            // 0 and a wide blur more than 4.
            if (a > 0.02f && a < 0.98f) partial++;
        }
        Assert.InRange(partial, 1, 4);
    }

    [Fact]
    public void FillRulesDecideTheCentreOfAPentagram()
    {
        // Both radii are 28, so every second point gives the corners of a regular pentagon.
        // Visiting them in the order 0, 2, 4, 1, 3 draws the self-crossing star, whose centre is
        // wound twice: filled under NonZero, empty under EvenOdd.
        var star = Shapes.StarPoints(32, 32, 28, 28, 5).Where((_, i) => i % 2 == 0).ToArray();
        var pentagram = Enumerable.Range(0, 5).Select(i => star[i * 2 % 5]).ToArray();
        var nonZero = new Raster(64, 64);
        nonZero.FillPolygon(pentagram, Color.white, FillRule.NonZero);
        var evenOdd = new Raster(64, 64);
        evenOdd.FillPolygon(pentagram, Color.white, FillRule.EvenOdd);
        Assert.Equal(1f, nonZero.Get(32, 33).a, 3);
        Assert.Equal(0f, evenOdd.Get(32, 33).a, 3);
        // A point of the star is inside under both.
        Assert.Equal(1f, evenOdd.Get(32, 9).a, 3);
    }

    /// <summary>
    /// Under NonZero the hole stays open only if the inner contour runs against the outer one, so
    /// that the windings cancel. The probe at (32, 10) is 22 from the centre, between the radii 15
    /// and 30.
    /// </summary>
    [Theory]
    [InlineData(FillRule.NonZero)]
    [InlineData(FillRule.EvenOdd)]
    public void RingsKeepTheirHoleUnderEitherRule(FillRule rule)
    {
        var r = new Raster(64, 64);
        r.Fill(Shapes.Ring(32, 32, 30, 15), Color.white, rule);
        Assert.Equal(0f, r.Get(32, 32).a, 3);
        Assert.Equal(1f, r.Get(32, 10).a, 3);
        Assert.Equal(MathF.PI * (30 * 30 - 15 * 15), TotalAlpha(r), 25f);
    }

    [Fact]
    public void TranslucentPolylineJointsAreNotPaintedTwice()
    {
        var r = new Raster(64, 64);
        var pts = new[] { new Vector2(8, 32), new(32, 32), new(32, 8), new(56, 30) };
        r.Polyline(pts, 8, Color.white.WithAlpha(0.5f));
        // Blending two overlapping segments one after the other would give 0.5 + 0.5 * 0.5 = 0.75
        // here.
        Assert.Equal(0.5f, r.Get(32, 32).a, 2); // the joint
        Assert.Equal(0.5f, r.Get(20, 32).a, 2); // along a segment
    }

    [Fact]
    public void AtopStaysInsideAndEraseCutsOut()
    {
        var r = new Raster(64, 64);
        r.FillRect(16, 16, 32, 32, Color.red);
        // The blue covers the whole canvas, but Atop may only recolour what is already painted, so
        // (4, 4), outside the red square, keeps alpha 0.
        r.FillRect(0, 0, 64, 64, Color.Hex("#0000FF"), BlendMode.Atop);
        Same(Color.Hex("#0000FF"), r.Get(30, 30));
        Assert.Equal(0f, r.Get(4, 4).a);
        r.FillCircle(32, 32, 6, Color.white, BlendMode.Erase);
        Assert.Equal(0f, r.Get(32, 32).a, 3);
        Assert.Equal(1f, r.Get(20, 20).a, 3);
    }

    [Fact]
    public void ClipKeepsOnlyThePathAndFlushKeepsStraightColour()
    {
        var r = new Raster(32, 32);
        r.Clear(Color.Hex("#FF0000").WithAlpha(0.5f));
        r.ClipTo(Shapes.Rect(8, 8, 16, 16));
        var img = r.Flush();
        Assert.Equal(0u, img.pixels[0]);
        // Row 16, column 16 of a 32-wide image, inside the clip square that spans 8 to 24. Red is
        // in the low byte and alpha in the high one, where 127.5 rounds to 128.
        uint mid = img.pixels[16 * 32 + 16];
        Assert.Equal(0xFFu, mid & 0xFF); // red stays full strength (straight, not premultiplied)
        Assert.Equal(128u, mid >> 24);
    }

    [Fact]
    public void VerticalGradientRunsTopToBottom()
    {
        var r = new Raster(8, 100);
        r.FillRect(0, 0, 8, 100, Paint.Vertical(0, Color.black, 100, Color.white));
        Assert.True(r.Get(4, 1).r < 0.05f);
        Assert.True(r.Get(4, 98).r > 0.95f);
        Assert.Equal(0.5f, r.Get(4, 50).r, 1);
    }

    [Fact]
    public void OutlineAndDropShadowGoBehindTheArt()
    {
        var r = new Raster(64, 64);
        r.FillCircle(28, 28, 12, Color.white);
        r.AddOutline(3, Color.black);
        Same(Color.white, r.Get(28, 28));
        // 14 from the centre falls in the outline, which spans 12 to 15; 20 is beyond it.
        var rim = r.Get(28 + 14, 28);
        Assert.True(rim.a > 0.9f && rim.r < 0.1f, rim.ToString());
        Assert.Equal(0f, r.Get(28 + 20, 28).a);

        r.DropShadow(new(8, 8), 3, Color.black.WithAlpha(0.5f));
        Same(Color.white, r.Get(28, 28));
        // This pixel is about 19.8 from the art's centre, outside the outline, but only 8.5 from
        // the shadow's centre at (36, 36), so its alpha comes from the shadow alone.
        float shadow = r.Get(28 + 14, 28 + 14).a;
        Assert.InRange(shadow, 0.2f, 0.55f);
    }

    [Fact]
    public void NoiseRepeatsWithItsPeriodAndIsRepeatable()
    {
        for (float x = 0; x < 8; x += 0.37f)
        {
            // Values one period apart must agree, or a texture made from the noise would show a
            // seam where it wraps.
            Assert.Equal(Noise.Value(x, 2.5f, 7, periodX: 8), Noise.Value(x + 8, 2.5f, 7, periodX: 8), 5);
            Assert.Equal(Noise.Fractal(x, 1.3f, 3, 3, periodX: 4), Noise.Fractal(x + 4, 1.3f, 3, 3, periodX: 4), 5);
        }
        Assert.NotEqual(Noise.Value(1.5f, 1.5f, 1), Noise.Value(1.5f, 1.5f, 2));
        var a = new Dice(5); var b = new Dice(5);
        for (int i = 0; i < 10; i++) Assert.Equal(a.Next(), b.Next());
    }

    [Fact]
    public void SpriteCarriesSizeAndPivot()
    {
        var r = new Raster(50, 20);
        var s = r.ToSprite("x", 100, 0.2f, 0f);
        // Pixels are divided by 100 per unit, so 50 x 20 becomes 0.5 x 0.2; the pivot stays a
        // fraction of the size.
        Assert.Equal(new Vector2(0.5f, 0.2f), s.size);
        Assert.Equal(new Vector2(0.2f, 0f), s.pivot);
        var png = Png.Encode(s.image);
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, png[..4]);
        // The width fills bytes 16 to 19, after the 8-byte signature and the chunk's length and
        // type. Being below 256, it fits in the last byte.
        Assert.Equal(50, png[19]); // width, big-endian, in the header chunk
    }
}
