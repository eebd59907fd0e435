/*
 * Describes a rectangle by four corners and passes them, with the offset and frame, to
 * PolygonCollider2D for conversion; setting the size builds nothing itself, it only marks the
 * shape changed.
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
        // Centred on zero, counter-clockwise from the lower left: size (2, 1) gives (-1, -0.5),
        // (1, -0.5), (1, 0.5), (-1, 0.5).
        var pts = new[] { new Vector2(-h.X, -h.Y), new Vector2(h.X, -h.Y), new Vector2(h.X, h.Y), new Vector2(-h.X, h.Y) };
        PolygonCollider2D.AddConvexPieces(pts, offset, frame, into);
    }
}
