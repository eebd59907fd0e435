using System.Numerics;

namespace OrbitCup.Platform;

/// <summary>
/// The visible part of a filled image, as a polygon in the image's unit square (0..1, y up).
/// Pure math, so the desktop painter's fills can be checked without a window.
/// </summary>
internal static class FillGeometry
{
    /// <summary>Outline of the shown part, counter-clockwise or clockwise; empty when nothing shows.</summary>
    public static List<Vector2> Outline(ImageFill fill)
    {
        var pts = new List<Vector2>();
        Outline(fill, pts);
        return pts;
    }

    /// <summary>The same outline written into a list the caller keeps (the painter reuses one every frame).</summary>
    public static void Outline(ImageFill fill, List<Vector2> pts)
    {
        pts.Clear();
        float k = fill.amount;
        if (k <= 0) return;
        if (fill.isSimple) { Quad(pts, 0, 0, 1, 1); return; }
        switch (fill.method)
        {
            case FillMethod.Horizontal:
            {
                float x0 = fill.origin == 1 ? 1 - k : 0, x1 = fill.origin == 1 ? 1 : k;
                Quad(pts, x0, 0, x1, 1);
                break;
            }
            case FillMethod.Vertical:
            {
                float y0 = fill.origin == 1 ? 1 - k : 0, y1 = fill.origin == 1 ? 1 : k;
                Quad(pts, 0, y0, 1, y1);
                break;
            }
            default:
                Radial(fill, pts);
                break;
        }
    }

    static void Quad(List<Vector2> pts, float x0, float y0, float x1, float y1)
    {
        pts.Add(new Vector2(x0, y0));
        pts.Add(new Vector2(x1, y0));
        pts.Add(new Vector2(x1, y1));
        pts.Add(new Vector2(x0, y1));
    }

    // A fan from the centre: start point on the edge, every corner the sweep passes, end point.
    static readonly float[] Corners = { 45f, 135f, 225f, 315f };
    static readonly List<float> Between = new();

    static void Radial(ImageFill fill, List<Vector2> pts)
    {
        float start = (fill.origin & 3) switch { 0 => -90f, 1 => 0f, 2 => 90f, _ => 180f };
        float sweep = 360f * fill.amount * (fill.clockwise ? -1 : 1);
        pts.Add(new Vector2(0.5f, 0.5f));
        pts.Add(OnEdge(start));
        var corners = Corners;
        var between = Between;
        between.Clear();
        for (int turn = -2; turn <= 2; turn++)
            foreach (var c in corners)
            {
                float a = c + 360f * turn;
                float rel = (a - start) / sweep;
                if (rel > 1e-5f && rel < 1 - 1e-5f) between.Add(a);
            }
        between.Sort((x, y) => MathF.Abs(x - start).CompareTo(MathF.Abs(y - start)));
        foreach (var a in between) pts.Add(OnEdge(a));
        pts.Add(OnEdge(start + sweep));
    }

    /// <summary>Where a ray from the centre at this angle (degrees, 0 = right, counter-clockwise) leaves the square.</summary>
    static Vector2 OnEdge(float deg)
    {
        float r = deg * Mathf.Deg2Rad;
        var d = new Vector2(MathF.Cos(r), MathF.Sin(r));
        float m = MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        return new Vector2(0.5f, 0.5f) + d / m * 0.5f;
    }
}
