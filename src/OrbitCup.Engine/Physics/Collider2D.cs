using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Common.Decomposition;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using AeCircle = nkast.Aether.Physics2D.Collision.Shapes.CircleShape;
using AePolygon = nkast.Aether.Physics2D.Collision.Shapes.PolygonShape;
using Shape = nkast.Aether.Physics2D.Collision.Shapes.Shape;
using Vector2 = System.Numerics.Vector2;

namespace OrbitCup.Platform;

/// <summary>
/// Where a collider's local points land in its body's frame: the object's scale, then its pose
/// relative to the body.
/// </summary>
internal readonly struct ShapeFrame
{
    public readonly Vector2 Scale;
    public readonly Vector2 Offset;
    public readonly float Angle;

    public ShapeFrame(Vector2 scale, Vector2 offset, float angle) { Scale = scale; Offset = offset; Angle = angle; }

    public AVec Map(Vector2 local) => (PhysicsMath.Rotate(local * Scale, Angle) + Offset).ToAe();

    /// <summary>Circles stay round: the larger scale axis wins.</summary>
    public float RadiusScale => MathF.Max(MathF.Abs(Scale.X), MathF.Abs(Scale.Y));

    public bool Same(in ShapeFrame o)
        => Vector2.DistanceSquared(Scale, o.Scale) < 1e-10f && Vector2.DistanceSquared(Offset, o.Offset) < 1e-10f
           && PhysicsMath.SameAngle(Angle, o.Angle);
}

/// <summary>
/// A shape taking part in contacts and ray casts. It belongs to the nearest body on its object or
/// above it; without one it gets a static body of its own that follows its transform.
/// </summary>
public abstract class Collider2D : Component
{
    bool _isTrigger;
    float _friction = 0.4f, _bounciness;
    Vector2 _offset;

    internal List<Fixture> fixtures = new();
    internal Body? ownerBody;
    internal Rigidbody2D? ownerRb;
    internal bool ownsBody;
    internal ShapeFrame builtFrame;
    internal int builtShapeVersion = -1;
    internal int builtLayer = -1;
    internal long followedChain;
    internal int shapeVersion;
    // What the last sync derived from the tree, and the keys it was derived under.
    internal Rigidbody2D? cachedRb;
    internal int cachedStructure = -1, cachedPhysics = -1;
    internal long cachedPoseKey, cachedScaleKey;

    /// <summary>Sensor: reports OnTriggerEnter2D and pushes nothing.</summary>
    public bool isTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            foreach (var f in fixtures) f.IsSensor = value;
            ownerRb?.ApplyMass();
        }
    }

    public float friction
    {
        get => _friction;
        set { _friction = value; foreach (var f in fixtures) f.Friction = value; }
    }

    /// <summary>Restitution; contacts take the larger of the two sides.</summary>
    public float bounciness
    {
        get => _bounciness;
        set { _bounciness = value; foreach (var f in fixtures) f.Restitution = value; }
    }

    /// <summary>Shift of the shape in the object's local space.</summary>
    public Vector2 offset
    {
        get => _offset;
        set { _offset = value; ShapeChanged(); }
    }

    /// <summary>The body this collider moves with, or null for a free-standing collider.</summary>
    public Rigidbody2D? attachedRigidbody => FindRigidbody();

    /// <summary>True if the world point lies inside the shape.</summary>
    public bool OverlapPoint(Vector2 point)
    {
        Physics2D.SyncAll();
        var p = point.ToAe();
        foreach (var f in fixtures)
            if (f.Body is { Enabled: true } && f.TestPoint(ref p)) return true;
        return false;
    }

    protected void ShapeChanged() { shapeVersion++; Physics2D.MarkChanged(); }

    /// <summary>The shapes in the body's frame; an empty list makes no fixture.</summary>
    internal abstract void BuildShapes(in ShapeFrame frame, List<Shape> into);

    internal Rigidbody2D? FindRigidbody()
    {
        for (var t = transform; t != null; t = t.parent)
            foreach (var c in t.gameObject.components)
                if (c is Rigidbody2D rb && rb.isActiveAndEnabled) return rb;
        return null;
    }

    protected internal override void OnEnable() => Physics2D.AddCollider(this);

    protected internal override void OnDisable() => Physics2D.RemoveCollider(this);

    protected internal override void OnCloned()
    {
        fixtures = new List<Fixture>();
        ownerBody = null;
        ownerRb = null;
        ownsBody = false;
        builtShapeVersion = builtLayer = -1;
        cachedRb = null;
        cachedStructure = cachedPhysics = -1;
    }
}

public sealed class CircleCollider2D : Collider2D
{
    float _radius = 0.5f;

    public float radius
    {
        get => _radius;
        set { _radius = MathF.Max(0, value); ShapeChanged(); }
    }

    internal override void BuildShapes(in ShapeFrame frame, List<Shape> into)
    {
        float r = _radius * frame.RadiusScale;
        if (r <= 1e-5f) return;
        into.Add(new AeCircle(r, 1f) { Position = frame.Map(offset) });
    }
}

public sealed class BoxCollider2D : Collider2D
{
    Vector2 _size = Vector2.One;

    public Vector2 size
    {
        get => _size;
        set { _size = value; ShapeChanged(); }
    }

    internal override void BuildShapes(in ShapeFrame frame, List<Shape> into)
    {
        var h = _size / 2;
        var pts = new[] { new Vector2(-h.X, -h.Y), new Vector2(h.X, -h.Y), new Vector2(h.X, h.Y), new Vector2(-h.X, h.Y) };
        PolygonCollider2D.AddConvexPieces(pts, offset, frame, into);
    }
}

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

/// <summary>An open line strip (a floor, a wall); it has no inside.</summary>
public sealed class EdgeCollider2D : Collider2D
{
    Vector2[] _points = { new(-0.5f, 0), new(0.5f, 0) };

    public Vector2[] points
    {
        get => (Vector2[])_points.Clone();
        set { _points = value == null ? Array.Empty<Vector2>() : (Vector2[])value.Clone(); ShapeChanged(); }
    }

    public int pointCount => _points.Length;

    internal override void BuildShapes(in ShapeFrame frame, List<Shape> into)
    {
        var verts = new Vertices(_points.Length);
        foreach (var p in _points)
        {
            var m = frame.Map(p + offset);
            if (verts.Count > 0 && (verts[^1] - m).LengthSquared() < 1e-6f) continue;
            verts.Add(m);
        }
        if (verts.Count < 2) return;
        into.Add(new ChainShape(verts, false));
    }
}
