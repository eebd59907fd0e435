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
