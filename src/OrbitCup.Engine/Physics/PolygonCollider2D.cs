using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Common.Decomposition;
using nkast.Aether.Physics2D.Dynamics;
using AeCircle = nkast.Aether.Physics2D.Collision.Shapes.CircleShape;
using AePolygon = nkast.Aether.Physics2D.Collision.Shapes.PolygonShape;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using Shape = nkast.Aether.Physics2D.Collision.Shapes.Shape;
using Vector2 = System.Numerics.Vector2;

namespace OrbitCup.Platform;

/// <summary>A polygon outline; a concave or many-sided outline is split into convex pieces.</summary>
public sealed class PolygonCollider2D : Collider2D
{
    Vector2[] _points = Array.Empty<Vector2>();

    /// <summary>Outline in the object's local space (a copy each way, so callers may reuse their array).</summary>
    public Vector2[] points
    {
        get => (Vector2[])_points.Clone();
        set { _points = value == null ? Array.Empty<Vector2>() : (Vector2[])value.Clone(); ShapeChanged(); }
    }

    public void SetPath(Vector2[] path) => points = path;

    internal override void BuildShapes(in ShapeFrame frame, List<Shape> into) => AddConvexPieces(_points, offset, frame, into);

    internal static void AddConvexPieces(Vector2[] local, Vector2 offset, in ShapeFrame frame, List<Shape> into)
    {
        var verts = new Vertices(local.Length);
        foreach (var p in local)
        {
            var m = frame.Map(p + offset);
            // Near-duplicate corners make degenerate edges Aether rejects.
            if (verts.Count > 0 && (verts[^1] - m).LengthSquared() < 1e-8f) continue;
            verts.Add(m);
        }
        if (verts.Count > 1 && (verts[0] - verts[^1]).LengthSquared() < 1e-8f) verts.RemoveAt(verts.Count - 1);
        if (verts.Count < 3 || MathF.Abs(verts.GetSignedArea()) < 1e-8f) return;
        verts.ForceCounterClockWise();

        List<Vertices> pieces;
        if (verts.IsConvex()) pieces = new List<Vertices> { verts };
        else
        {
            try { pieces = Triangulate.ConvexPartition(verts, TriangulationAlgorithm.Bayazit, true, 0.001f, false); }
            catch (Exception) { pieces = new List<Vertices>(); }
            // A self-crossing outline cannot be split: its hull is the sensible stand-in.
            if (pieces.Count == 0) pieces = new List<Vertices> { nkast.Aether.Physics2D.Common.ConvexHull.GiftWrap.GetConvexHull(verts) };
        }
        foreach (var piece in pieces) AddFans(piece, into);
    }

    /// <summary>Aether takes at most a few corners per polygon; a convex piece splits into fans from its first corner.</summary>
    static void AddFans(Vertices convex, List<Shape> into)
    {
        int max = nkast.Aether.Physics2D.Settings.MaxPolygonVertices;
        if (convex.Count < 3) return;
        if (convex.Count <= max) { AddPolygon(convex, into); return; }
        for (int start = 1; start < convex.Count - 1; start += max - 2)
        {
            var fan = new Vertices { convex[0] };
            for (int i = start; i < convex.Count && fan.Count < max; i++) fan.Add(convex[i]);
            AddPolygon(fan, into);
        }
    }

    static void AddPolygon(Vertices v, List<Shape> into)
    {
        if (v.Count < 3 || MathF.Abs(v.GetSignedArea()) < 1e-8f) return;
        v.ForceCounterClockWise();
        into.Add(new AePolygon(v, 1f));
    }
}
