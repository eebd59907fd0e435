using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace OrbitCup.Platform;

// Ray casts and other questions asked of the world.
public static partial class Physics2D
{
    // ---- queries ----

    /// <summary>
    /// The nearest collider along the ray within the distance, on a layer in the mask. A collider
    /// the ray starts inside is skipped, so a character can probe from its own centre.
    /// </summary>
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers)
    {
        _rayAll = false;
        _rayBest = default;
        _rayBestFraction = float.MaxValue;
        Cast(origin, direction, distance, layerMask);
        var best = _rayBest;
        _rayBest = default;
        return best;
    }

    /// <summary>Every collider along the ray, nearest first.</summary>
    public static RaycastHit2D[] RaycastAll(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers)
    {
        _rayAll = true;
        RayHits.Clear();
        Cast(origin, direction, distance, layerMask);
        // A collider made of several fixtures counts once, at its nearest point.
        var hits = RayHits.OrderBy(h => h.distance).GroupBy(h => h.collider).Select(g => g.First()).ToArray();
        RayHits.Clear();
        return hits;
    }

    // The ray being cast: Aether calls back once per fixture crossed, and the callback is one
    // shared delegate, so a ray allocates nothing.
    static bool _rayAll { get => S.rayAll; set => S.rayAll = value; }
    static int _rayMask { get => S.rayMask; set => S.rayMask = value; }
    static float _rayLength { get => S.rayLength; set => S.rayLength = value; }
    static AVec _rayStart { get => S.rayStart; set => S.rayStart = value; }
    static RaycastHit2D _rayBest { get => S.rayBest; set => S.rayBest = value; }
    static float _rayBestFraction { get => S.rayBestFraction; set => S.rayBestFraction = value; }
    static List<RaycastHit2D> RayHits => S.rayHits;
    static List<(Collider2D Collider, bool Inside)> RayStartsInside => S.rayStartsInside;
    static RayCastReportFixtureDelegate? _rayReport { get => S.rayReport; set => S.rayReport = value; }

    static void Cast(Vector2 origin, Vector2 direction, float distance, int layerMask)
    {
        SyncFor(layerMask);
        if (direction.LengthSquared() < 1e-12f || !(distance > 0)) return;
        var dir = Vector2.Normalize(direction);
        float length = MathF.Min(distance, MaxRayLength);
        _rayStart = origin.ToAe();
        var end = (origin + dir * length).ToAe();
        _rayMask = layerMask;
        _rayLength = length;
        RayStartsInside.Clear();
        try { World.RayCast(_rayReport ??= RayReport, _rayStart, end); }
        finally { RayStartsInside.Clear(); }
    }

    static float RayReport(Fixture fixture, AVec point, AVec normal, float fraction)
    {
        if (fixture.Tag is not Collider2D col) return -1f;
        if ((_rayMask & (1 << col.gameObject.layer)) == 0) return -1f;
        if (fixture.IsSensor && !queriesHitTriggers) return -1f;
        if (StartsInside(col)) return -1f;
        var hit = new RaycastHit2D
        {
            collider = col,
            fraction = fraction,
            distance = fraction * _rayLength,
            point = point.ToNum(),
            normal = normal.ToNum(),
        };
        if (_rayAll) { RayHits.Add(hit); return 1f; }
        if (hit.fraction < _rayBestFraction) { _rayBestFraction = hit.fraction; _rayBest = hit; }
        return hit.fraction;
    }

    /// <summary>True if the ray's start lies inside any of the collider's fixtures (asked once per collider and ray).</summary>
    static bool StartsInside(Collider2D col)
    {
        foreach (var (c, inside) in RayStartsInside)
            if (ReferenceEquals(c, col)) return inside;
        bool found = false;
        var start = _rayStart;
        foreach (var f in col.fixtures)
            if (f.TestPoint(ref start)) { found = true; break; }
        RayStartsInside.Add((col, found));
        return found;
    }
}
