using System.Numerics;

namespace OrbitCup.Platform;

/// <summary>How overlapping contours of one path decide what is inside.</summary>
public enum FillRule { NonZero, EvenOdd }

/// <summary>
/// A closed outline made of one or more contours, in canvas pixels (origin top-left, y down).
/// Builders keep every outer contour in the same turning direction, so overlapping pieces merge
/// under the non-zero rule and holes (rings) run the other way.
/// </summary>
public sealed class ShapePath
{
    public readonly List<Vector2[]> contours = new();

    public ShapePath() { }
    public ShapePath(IEnumerable<Vector2> points) => Add(points);

    public ShapePath Add(IEnumerable<Vector2> points)
    {
        var arr = points as Vector2[] ?? points.ToArray();
        if (arr.Length >= 3) contours.Add(arr);
        return this;
    }

    /// <summary>Adds every contour of another path.</summary>
    public ShapePath Add(ShapePath other)
    {
        contours.AddRange(other.contours);
        return this;
    }

    /// <summary>Adds a contour turned so that it encloses area positively (or negatively, for a hole).</summary>
    public ShapePath AddOriented(IEnumerable<Vector2> points, bool hole = false)
    {
        var arr = points.ToArray();
        if (arr.Length < 3) return this;
        bool positive = SignedArea(arr) >= 0;
        if (positive == hole) Array.Reverse(arr);
        contours.Add(arr);
        return this;
    }

    public ShapePath Transformed(Matrix3x2 m)
    {
        var p = new ShapePath();
        foreach (var c in contours) p.contours.Add(c.Select(v => Vector2.Transform(v, m)).ToArray());
        return p;
    }

    /// <summary>Rotated by degrees (clockwise on screen, since y points down) about a point.</summary>
    public ShapePath Rotated(float degrees, Vector2 about) => Transformed(Matrix3x2.CreateRotation(degrees * Mathf.Deg2Rad, about));

    public ShapePath Translated(Vector2 by) => Transformed(Matrix3x2.CreateTranslation(by));

    public static float SignedArea(IReadOnlyList<Vector2> pts)
    {
        float a = 0;
        for (int i = 0, j = pts.Count - 1; i < pts.Count; j = i++) a += pts[j].X * pts[i].Y - pts[i].X * pts[j].Y;
        return a * 0.5f;
    }

    public (Vector2 min, Vector2 max) Bounds()
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var c in contours)
            foreach (var v in c) { min = Vector2.Min(min, v); max = Vector2.Max(max, v); }
        return (min, max);
    }
}

/// <summary>Ready-made outlines. All sizes in canvas pixels.</summary>
public static class Shapes
{
    /// <summary>Segments for an arc of this radius so the chord error stays under a tenth of a pixel.</summary>
    static int Segments(float radius, float sweepRadians)
    {
        if (radius <= 0.5f) return Math.Max(3, (int)(8 * sweepRadians / MathF.Tau) + 1);
        float step = 2 * MathF.Acos(Math.Max(0f, 1 - 0.1f / radius));
        return Math.Clamp((int)MathF.Ceiling(sweepRadians / step), 3, 512);
    }

    /// <summary>Points along an arc; angles in radians, measured with y down.</summary>
    public static IEnumerable<Vector2> Arc(Vector2 c, float rx, float ry, float from, float to, bool includeEnd = true)
    {
        int n = Segments(Math.Max(rx, ry), MathF.Abs(to - from));
        int last = includeEnd ? n : n - 1;
        // Push the corners out a touch so the flattened shape keeps the true area of the curve.
        float step = MathF.Abs(to - from) / n;
        float k = step > 1e-4f ? MathF.Sqrt(step / MathF.Sin(step)) : 1f;
        for (int i = 0; i <= last; i++)
        {
            float a = from + (to - from) * i / n;
            yield return new Vector2(c.X + MathF.Cos(a) * rx * k, c.Y + MathF.Sin(a) * ry * k);
        }
    }

    public static ShapePath Circle(float cx, float cy, float r) => Ellipse(cx, cy, r, r);

    public static ShapePath Ellipse(float cx, float cy, float rx, float ry, float rotationDegrees = 0)
    {
        var p = new ShapePath().AddOriented(Arc(new(cx, cy), rx, ry, 0, MathF.Tau, includeEnd: false));
        return rotationDegrees == 0 ? p : p.Rotated(rotationDegrees, new(cx, cy));
    }

    /// <summary>A band between two circles; fills the same under either rule.</summary>
    public static ShapePath Ring(float cx, float cy, float outer, float inner)
    {
        var p = Circle(cx, cy, outer);
        if (inner > 0) p.AddOriented(Arc(new(cx, cy), inner, inner, 0, MathF.Tau, false), hole: true);
        return p;
    }

    public static ShapePath Rect(float x, float y, float w, float h)
        => new ShapePath().AddOriented(new Vector2[] { new(x, y), new(x + w, y), new(x + w, y + h), new(x, y + h) });

    public static ShapePath RoundedRect(float x, float y, float w, float h, float r) => new ShapePath().AddOriented(RoundedRectPoints(x, y, w, h, r));

    /// <summary>A rounded-rect border of the given width, inside the rectangle.</summary>
    public static ShapePath RoundedFrame(float x, float y, float w, float h, float r, float width)
    {
        var p = RoundedRect(x, y, w, h, r);
        p.AddOriented(RoundedRectPoints(x + width, y + width, w - 2 * width, h - 2 * width, Math.Max(0, r - width)), hole: true);
        return p;
    }

    public static IEnumerable<Vector2> RoundedRectPoints(float x, float y, float w, float h, float r)
    {
        r = Math.Clamp(r, 0, Math.Min(w, h) / 2);
        if (r <= 0.01f)
            return new Vector2[] { new(x, y), new(x + w, y), new(x + w, y + h), new(x, y + h) };
        const float q = MathF.PI / 2;
        return Arc(new(x + w - r, y + r), r, r, -q, 0)
            .Concat(Arc(new(x + w - r, y + h - r), r, r, 0, q))
            .Concat(Arc(new(x + r, y + h - r), r, r, q, 2 * q))
            .Concat(Arc(new(x + r, y + r), r, r, 2 * q, 3 * q));
    }

    public static ShapePath Polygon(params Vector2[] points) => new ShapePath().AddOriented(points);

    /// <summary>An n-pointed star; the first point faces straight up (rotation in degrees, clockwise).</summary>
    public static ShapePath Star(float cx, float cy, float outer, float inner, int points, float rotationDegrees = 0)
        => new ShapePath().AddOriented(StarPoints(cx, cy, outer, inner, points, rotationDegrees));

    public static Vector2[] StarPoints(float cx, float cy, float outer, float inner, int points, float rotationDegrees = 0)
    {
        var pts = new Vector2[points * 2];
        for (int i = 0; i < pts.Length; i++)
        {
            float a = -MathF.PI / 2 + rotationDegrees * Mathf.Deg2Rad + i * MathF.PI / points;
            float r = i % 2 == 0 ? outer : inner;
            pts[i] = new(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }
        return pts;
    }

    /// <summary>A regular polygon (first corner straight up).</summary>
    public static ShapePath Regular(float cx, float cy, float r, int sides, float rotationDegrees = 0)
    {
        var pts = new Vector2[sides];
        for (int i = 0; i < sides; i++)
        {
            float a = -MathF.PI / 2 + rotationDegrees * Mathf.Deg2Rad + i * MathF.Tau / sides;
            pts[i] = new(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }
        return new ShapePath().AddOriented(pts);
    }

    /// <summary>A thick segment with round caps.</summary>
    public static ShapePath Line(Vector2 a, Vector2 b, float width) => new ShapePath().AddOriented(Capsule(a, b, width / 2));

    /// <summary>
    /// A thick polyline with round joins and caps: one capsule per segment, all turning the
    /// same way, so the non-zero rule merges them without seams or double-dark joints.
    /// </summary>
    public static ShapePath Polyline(IReadOnlyList<Vector2> pts, float width, bool closed = false)
    {
        var p = new ShapePath();
        int n = pts.Count;
        if (n == 1) return Circle(pts[0].X, pts[0].Y, width / 2);
        int segs = closed ? n : n - 1;
        for (int i = 0; i < segs; i++) p.AddOriented(Capsule(pts[i], pts[(i + 1) % n], width / 2));
        return p;
    }

    /// <summary>The outline of every contour of a path, drawn as a stroke centred on the edge.</summary>
    public static ShapePath Stroke(ShapePath path, float width)
    {
        var p = new ShapePath();
        foreach (var c in path.contours) p.Add(Polyline(c, width, closed: true));
        return p;
    }

    static IEnumerable<Vector2> Capsule(Vector2 a, Vector2 b, float r)
    {
        var d = b - a;
        float ang = d.LengthSquared() < 1e-8f ? 0 : MathF.Atan2(d.Y, d.X);
        const float h = MathF.PI / 2;
        var cap = Arc(b, r, r, ang - h, ang + h).Concat(Arc(a, r, r, ang + h, ang + 3 * h));
        return cap;
    }
}
