/*
 * Turns a list of local points into one open chain shape in the frame of the body that carries it,
 * dropping points that coincide after scaling.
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

/// <summary>An open line strip (a floor, a wall); it has no inside.</summary>
public sealed class EdgeCollider2D : Collider2D
{
    Vector2[] _points = { new(-0.5f, 0), new(0.5f, 0) };

    public Vector2[] points
    {
        // Getter and setter both copy, so editing the returned array changes nothing until it is
        // assigned back.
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
            // Compares squared lengths: a mapped point within 0.001 of the last kept one is
            // skipped, as it would make an edge of no length.
            if (verts.Count > 0 && (verts[^1] - m).LengthSquared() < 1e-6f) continue;
            verts.Add(m);
        }
        // Without a single edge the collider gets no fixtures.
        if (verts.Count < 2) return;
        into.Add(new ChainShape(verts, false));
    }
}
