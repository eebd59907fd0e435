/*
 * Checks the outlines FillGeometry makes for partly filled images, in a unit square with Y
 * pointing up. FanArea turns an outline into an area, which must match the amount asked for; the
 * other tests look at single points to see where a fill starts and which way it turns.
 */
using System.Numerics;
using OrbitCup.Platform;

namespace OrbitCup.Tests.Platform.Desktop;

public class FillGeometryTests : EngineTest
{
    // Area of a polygon fanned around its first point (the painter draws it that way).
    static float FanArea(List<Vector2> pts)
    {
        // The absolute value makes the result the same for either winding. Fewer than three points
        // give 0.
        float a = 0;
        for (int i = 1; i < pts.Count - 1; i++)
        {
            var u = pts[i] - pts[0]; var v = pts[i + 1] - pts[0];
            a += MathF.Abs(u.X * v.Y - u.Y * v.X) / 2;
        }
        return a;
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.3f)]
    [InlineData(FillMethod.Horizontal, 1, 0.6f)]
    [InlineData(FillMethod.Vertical, 0, 0.25f)]
    [InlineData(FillMethod.Radial360, 0, 0.125f)]
    [InlineData(FillMethod.Radial360, 2, 0.7f)]
    [InlineData(FillMethod.Radial360, 3, 0.999f)]
    public void FilledPartCoversTheAmountOfTheImage(FillMethod method, int origin, float amount)
    {
        var outline = FillGeometry.Outline(new ImageFill(method, origin, amount));
        // Radial sweeps cut the square by angle, so only whole eighths match the area exactly.
        float tolerance = method == FillMethod.Radial360 && amount * 8 % 1 != 0 ? 0.06f : 1e-4f;
        // An amount of 0.125 is one whole eighth and gets the strict tolerance; 0.7 is 5.6 eighths
        // and gets 0.06.
        Assert.Equal(amount, FanArea(outline), tolerance);
        Assert.All(outline, p => Assert.InRange(p.X, -1e-5f, 1 + 1e-5f));
    }

    [Fact]
    public void LinearFillsStartFromTheirOriginEdge()
    {
        var left = FillGeometry.Outline(new ImageFill(FillMethod.Horizontal, 0, 0.3f));
        Assert.Equal(0.3f, left.Max(p => p.X), 4);
        // Origin 1 fills from the far edge, so 0.3 covers X from 0.7 to 1. The vertical case below
        // likewise covers Y from 0.6 to 1.
        var right = FillGeometry.Outline(new ImageFill(FillMethod.Horizontal, 1, 0.3f));
        Assert.Equal(0.7f, right.Min(p => p.X), 4);
        var top = FillGeometry.Outline(new ImageFill(FillMethod.Vertical, 1, 0.4f));
        Assert.Equal(0.6f, top.Min(p => p.Y), 4);
        // Nothing filled means an empty list, not a polygon without area.
        Assert.Empty(FillGeometry.Outline(new ImageFill(FillMethod.Horizontal, 0, 0f)));
    }

    [Fact]
    public void RadialQuarterFromTheTopClockwiseCoversTheUpperRightCorner()
    {
        var q = FillGeometry.Outline(new ImageFill(FillMethod.Radial360, 2, 0.25f));
        // The sweep starts its outline at the centre, which is also the point the fan is drawn
        // around.
        Assert.Equal(new Vector2(0.5f, 0.5f), q[0]);
        Assert.Contains(q, p => Vector2.Distance(p, new Vector2(1, 1)) < 1e-4f);
        Assert.DoesNotContain(q, p => p.X < 0.5f - 1e-4f);
        // The same quarter turned the other way must reach the upper left corner instead.
        var ccw = FillGeometry.Outline(new ImageFill(FillMethod.Radial360, 2, 0.25f, clockwise: false));
        Assert.Contains(ccw, p => Vector2.Distance(p, new Vector2(0, 1)) < 1e-4f);
    }
}
