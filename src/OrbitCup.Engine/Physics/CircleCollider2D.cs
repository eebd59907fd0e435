/*
 * Turns a radius and the collider's offset into one physics circle in the body's frame; setting
 * the radius only marks the shape changed.
 */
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
        // Radius 0.5 under scale (2, -3) gives 1.5.
        float r = _radius * frame.RadiusScale;
        // A radius or scale of about zero adds no shape, so the collider gets no fixture.
        if (r <= 1e-5f) return;
        into.Add(new AeCircle(r, 1f) { Position = frame.Map(offset) });
    }
}
