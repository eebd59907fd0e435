using System.Numerics;

namespace OrbitCup.Platform;

/// <summary>Surface look of a filled shape. The game swaps materials (or their textures) at run time.</summary>
public sealed class Material
{
    public Material(string name, Color color, PixelImage? texture = null)
    {
        this.name = name;
        this.color = color;
        this.texture = texture;
    }

    public string name;
    public Color color;
    public PixelImage? texture;
    /// <summary>How many times the texture repeats across the shape (ring: around, then across).</summary>
    public Vector2 textureScale = Vector2.One;
    public override string ToString() => name;
}

/// <summary>A triangle list in local units, with texture coordinates (v = 0 at the top row).</summary>
public sealed class Mesh2D
{
    public Mesh2D(Vector2[] vertices, Vector2[] uvs, int[] triangles)
    {
        this.vertices = vertices;
        this.uvs = uvs;
        this.triangles = triangles;
    }

    public Vector2[] vertices { get; }
    public Vector2[] uvs { get; }
    /// <summary>Three vertex indices per triangle.</summary>
    public int[] triangles { get; }
}

/// <summary>A filled outline in local units. Immutable: make a new one to change it.</summary>
public abstract class MeshShape
{
    /// <summary>Edges used to approximate curves.</summary>
    public int segments { get; init; } = 96;

    public static MeshShape Circle(float radius) => new CircleShape(radius);
    public static MeshShape Ring(float innerRadius, float outerRadius) => new RingShape(innerRadius, outerRadius);
    public static MeshShape Polygon(params Vector2[] points) => new PolygonShape(points);
    public static MeshShape Rectangle(Vector2 size) => new RectangleShape(size);

    /// <summary>Triangles for this shape; the texture scale decides the texture coordinates.</summary>
    public abstract Mesh2D Build(Vector2 textureScale);

    // Planar texture mapping over the bounding box, for everything but the ring.
    protected static Vector2[] PlanarUvs(Vector2[] verts, Vector2 scale)
    {
        var min = new Vector2(float.MaxValue); var max = new Vector2(float.MinValue);
        foreach (var v in verts) { min = Vector2.Min(min, v); max = Vector2.Max(max, v); }
        var span = Vector2.Max(max - min, new Vector2(1e-6f));
        var uvs = new Vector2[verts.Length];
        for (int i = 0; i < verts.Length; i++)
        {
            var t = (verts[i] - min) / span;
            uvs[i] = new Vector2(t.X * scale.X, (1 - t.Y) * scale.Y);
        }
        return uvs;
    }

    // A convex outline fanned from its first point.
    protected static Mesh2D Fan(Vector2[] outline, Vector2 scale)
    {
        int n = outline.Length;
        var tris = new int[Math.Max(0, n - 2) * 3];
        for (int i = 1; i < n - 1; i++) { tris[(i - 1) * 3] = 0; tris[(i - 1) * 3 + 1] = i; tris[(i - 1) * 3 + 2] = i + 1; }
        return new Mesh2D(outline, PlanarUvs(outline, scale), tris);
    }
}

public sealed class CircleShape : MeshShape
{
    public CircleShape(float radius) { this.radius = radius; }
    public float radius { get; }

    public override Mesh2D Build(Vector2 textureScale)
    {
        int n = Math.Max(3, segments);
        var pts = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            float a = MathF.Tau * i / n;
            pts[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
        }
        return Fan(pts, textureScale);
    }
}

/// <summary>An annulus; the texture runs once around it per textureScale.x and across it per textureScale.y.</summary>
public sealed class RingShape : MeshShape
{
    public RingShape(float innerRadius, float outerRadius)
    {
        this.innerRadius = MathF.Min(innerRadius, outerRadius);
        this.outerRadius = MathF.Max(innerRadius, outerRadius);
    }

    public float innerRadius { get; }
    public float outerRadius { get; }

    public override Mesh2D Build(Vector2 textureScale)
    {
        int n = Math.Max(3, segments);
        // One extra column so the seam gets u = scale.x rather than wrapping back to 0.
        var verts = new Vector2[(n + 1) * 2];
        var uvs = new Vector2[verts.Length];
        for (int i = 0; i <= n; i++)
        {
            float k = i / (float)n;
            float a = MathF.Tau * k;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            verts[i * 2] = dir * outerRadius;
            verts[i * 2 + 1] = dir * innerRadius;
            // Top row of the picture on the outside edge: grass tips face away from the planet.
            uvs[i * 2] = new Vector2(k * textureScale.X, 0);
            uvs[i * 2 + 1] = new Vector2(k * textureScale.X, textureScale.Y);
        }
        var tris = new int[n * 6];
        for (int i = 0; i < n; i++)
        {
            int o0 = i * 2, i0 = o0 + 1, o1 = o0 + 2, i1 = o0 + 3, t = i * 6;
            tris[t] = o0; tris[t + 1] = i0; tris[t + 2] = o1;
            tris[t + 3] = o1; tris[t + 4] = i0; tris[t + 5] = i1;
        }
        return new Mesh2D(verts, uvs, tris);
    }
}

public sealed class PolygonShape : MeshShape
{
    public PolygonShape(Vector2[] points) { this.points = points.ToArray(); }
    /// <summary>Outline of a convex polygon, either winding.</summary>
    public IReadOnlyList<Vector2> points { get; }
    public override Mesh2D Build(Vector2 textureScale) => Fan(points.ToArray(), textureScale);
}

public sealed class RectangleShape : MeshShape
{
    public RectangleShape(Vector2 size) { this.size = size; }
    /// <summary>Centred on the origin.</summary>
    public Vector2 size { get; }

    public override Mesh2D Build(Vector2 textureScale)
    {
        var h = size / 2;
        return Fan(new[] { new Vector2(-h.X, -h.Y), new Vector2(h.X, -h.Y), new Vector2(h.X, h.Y), new Vector2(-h.X, h.Y) }, textureScale);
    }
}

/// <summary>Fills a shape with a material, placed through the object's transform.</summary>
public sealed class MeshRenderer : Renderer
{
    Mesh2D? _mesh;
    MeshShape? _builtFor;
    Vector2 _builtScale;

    public Material? material;
    public MeshShape? shape;

    /// <summary>The triangles for the current shape and texture scale, rebuilt only when either changes.</summary>
    public Mesh2D? mesh
    {
        get
        {
            if (shape == null) return null;
            var scale = material?.textureScale ?? Vector2.One;
            if (_mesh == null || !ReferenceEquals(_builtFor, shape) || _builtScale != scale)
            {
                _mesh = shape.Build(scale);
                _builtFor = shape;
                _builtScale = scale;
            }
            return _mesh;
        }
    }

    protected internal override void OnCloned() { _mesh = null; _builtFor = null; }
}
