using System.Numerics;

namespace OrbitCup.Platform;

/// <summary>
/// The part of a big picture worth filling, as triangles in its texel rectangle (x right, y
/// down): the rectangle less a convex hole where something opaque drawn later hides it. Pure
/// math, so it can be checked without a window; the painter reuses the lists every frame.
/// </summary>
internal sealed class SpriteCut
{
    /// <summary>Corners of a hole cut for a disc: fine enough that the polygon hugs the circle.</summary>
    public const int DiscSides = 48;

    public readonly List<Vector2> outer = new(), hole = new(), triangles = new();
    readonly List<(Vector2 inner, Vector2 outer)> _spokes = new();

    /// <summary>Starts from the whole texel rectangle.</summary>
    public void Outer(int width, int height)
    {
        outer.Clear();
        outer.Add(new Vector2(0, 0)); outer.Add(new Vector2(width, 0)); outer.Add(new Vector2(width, height)); outer.Add(new Vector2(0, height));
    }

    /// <summary>
    /// Fills <see cref="triangles"/> with <see cref="outer"/> less <see cref="hole"/> (when the hole
    /// lies wholly inside), or with all of <see cref="outer"/>. False when nothing is left to draw.
    /// </summary>
    public bool Triangulate()
    {
        triangles.Clear();
        if (outer.Count < 3) return false;
        if (hole.Count >= 3 && Inside(hole, outer)) Ring();
        else
            for (int i = 1; i < outer.Count - 1; i++) { triangles.Add(outer[0]); triangles.Add(outer[i]); triangles.Add(outer[i + 1]); }
        return triangles.Count > 0;
    }

    /// <summary>Whether <see cref="hole"/> lies wholly inside <see cref="outer"/> (so it can be cut out).</summary>
    public bool HoleInside() => hole.Count >= 3 && Inside(hole, outer);

    static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    static float SignedArea(List<Vector2> p)
    {
        float s = 0;
        for (int i = 0; i < p.Count; i++) s += Cross(p[i], p[(i + 1) % p.Count]);
        return s / 2;
    }

    /// <summary>Every corner of the convex polygon <paramref name="inner"/> strictly inside the convex polygon <paramref name="around"/>.</summary>
    static bool Inside(List<Vector2> inner, List<Vector2> around)
    {
        float turn = MathF.Sign(SignedArea(around));
        if (turn == 0 || SignedArea(inner) == 0) return false;
        foreach (var p in inner)
            for (int i = 0; i < around.Count; i++)
            {
                var a = around[i]; var b = around[(i + 1) % around.Count];
                if (Cross(b - a, p - a) * turn <= 1e-3f) return false;
            }
        return true;
    }

    /// <summary>
    /// The ring between the hole and the outline: spokes from the hole's centre through every
    /// corner of both, each pair of neighbouring spokes bounding two triangles. Both outlines
    /// are convex round that centre, so the pieces tile the ring with no overlap and no gap.
    /// </summary>
    void Ring()
    {
        var c = Vector2.Zero;
        foreach (var p in hole) c += p;
        c /= hole.Count;
        // Both outlines the same way round, so their angles rise together.
        if (SignedArea(hole) < 0) hole.Reverse();
        if (SignedArea(outer) < 0) outer.Reverse();
        float a0 = Angle(hole[0] - c);
        int start = 0;
        float least = float.MaxValue;
        for (int i = 0; i < outer.Count; i++)
        {
            float a = Rel(Angle(outer[i] - c), a0);
            if (a < least) { least = a; start = i; }
        }
        _spokes.Clear();
        int h = 0, o = 0;
        while (h < hole.Count || o < outer.Count)
        {
            float ah = h < hole.Count ? Rel(Angle(hole[h] - c), a0) : float.MaxValue;
            var ov = outer[(start + o) % outer.Count];
            float ao = o < outer.Count ? Rel(Angle(ov - c), a0) : float.MaxValue;
            if (h == 0) ah = 0; // the first spoke starts the turn, whatever rounding says
            if (ah <= ao)
            {
                var hv = hole[h];
                var prev = outer[(start + o - 1 + outer.Count) % outer.Count];
                var next = outer[(start + o) % outer.Count];
                _spokes.Add((hv, OnSegment(c, hv - c, prev, next)));
                h++;
            }
            else
            {
                var prev = hole[(h - 1 + hole.Count) % hole.Count];
                var next = hole[h % hole.Count];
                _spokes.Add((OnSegment(c, ov - c, prev, next), ov));
                o++;
            }
        }
        for (int k = 0; k < _spokes.Count; k++)
        {
            var (ai, ao2) = _spokes[k];
            var (bi, bo) = _spokes[(k + 1) % _spokes.Count];
            triangles.Add(ai); triangles.Add(ao2); triangles.Add(bo);
            triangles.Add(ai); triangles.Add(bo); triangles.Add(bi);
        }
    }

    static float Angle(Vector2 d) => MathF.Atan2(d.Y, d.X);

    /// <summary>Angle from <paramref name="origin"/>, in [0, 2π).</summary>
    static float Rel(float a, float origin)
    {
        float r = a - origin;
        while (r < 0) r += MathF.Tau;
        while (r >= MathF.Tau) r -= MathF.Tau;
        return r;
    }

    /// <summary>Where the ray from <paramref name="c"/> along <paramref name="d"/> meets the line through p and q.</summary>
    static Vector2 OnSegment(Vector2 c, Vector2 d, Vector2 p, Vector2 q)
    {
        float den = Cross(d, q - p);
        if (MathF.Abs(den) < 1e-12f) return p;
        float t = -Cross(d, p - c) / den;
        return p + (q - p) * Math.Clamp(t, 0f, 1f);
    }
}
