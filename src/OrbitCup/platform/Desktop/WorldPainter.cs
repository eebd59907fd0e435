/*
 * Takes the enabled renderers in their cached order and sends each to the routine for its kind:
 * sprite, mesh, particle system or trail. Draw stores the world-to-pixel matrix first, because
 * those routines map their points through it with S. Each then opens a primitive batch with Begin,
 * emits coloured, textured vertices and closes it with End. The scratch arrays are fields shared
 * by successive renderers, so their contents hold only until the next one is drawn.
 */
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace OrbitCup.Platform;

/// <summary>
/// Draws the world pass: every enabled renderer in sorting order, through the main camera.
/// Vertices are mapped on the CPU (world → bottom-left pixels → raylib's top-left pixels) and
/// sent as textured triangles and quads.
/// </summary>
internal sealed class WorldPainter
{
    Matrix3x2 _toScreen;
    /// <summary>
    /// Filled by TryGetWorldQuad for one sprite at a time, running 0 bottom-left, 1 bottom-right, 2
    /// top-right, 3 top-left.
    /// </summary>
    readonly SpriteRenderer.Corner[] _corners = new SpriteRenderer.Corner[4];
    static PixelImage? _softDot;

    public void Draw(Camera cam)
    {
        // World to raylib pixels: the camera's map, then y flipped.
        _toScreen = cam.WorldToScreenMatrix() * new Matrix3x2(1, 0, 0, -1, 0, GetScreenHeight());
        var renderers = Renderer.InDrawOrder();
        for (int k = 0; k < renderers.Count; k++)
        {
            var r = renderers[k];

            // A renderer of a kind not listed here is passed over without drawing.
            switch (r)
            {
                case SpriteRenderer s: DrawSprite(s); break;
                case MeshRenderer m: DrawMesh(m); break;
                case ParticleSystem p: DrawParticles(p); break;
                case TrailRenderer t: DrawTrail(t); break;
            }
        }
        // Submits what is still batched, so the whole world pass has been issued when Draw
        // returns.
        Rlgl.DrawRenderBatchActive();
    }

    Vector2 S(Vector2 world) => Vector2.Transform(world, _toScreen);

    static void Vertex(Vector2 p, Vector2 uv, Raylib_cs.Color c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    void DrawSprite(SpriteRenderer s)
    {
        if (s.sprite == null || s.color.a <= 0 || !s.TryGetWorldQuad(_corners)) return;
        var tex = GpuTextures.Get(s.sprite.image);
        var c = GpuTextures.ToRl(s.color);
        Begin(DrawMode.Quads, tex.Id, 4);
        // rlgl quads go top-left, bottom-left, bottom-right, top-right.
        Corner(3, c); Corner(0, c); Corner(1, c); Corner(2, c);
        End();
    }

    void Corner(int i, Raylib_cs.Color c) => Vertex(S(_corners[i].position), _corners[i].uv, c);

    void DrawMesh(MeshRenderer m)
    {
        var mesh = m.mesh;
        var mat = m.material;
        if (mesh == null || mat == null || mat.color.a <= 0) return;
        // An untextured mesh uses rlgl's default white texture, which leaves the material colour
        // unchanged.
        uint texId = mat.texture != null ? GpuTextures.Get(mat.texture, repeat: true).Id : Rlgl.GetTextureIdDefault();
        var c = GpuTextures.ToRl(mat.color);
        var world = m.transform.localToWorldMatrix;
        // May be longer than the mesh; entries past its vertex count are leftovers, and only the
        // triangle indices select what is read.
        var pts = Buffer(ref _meshPoints, mesh.vertices.Length);
        for (int i = 0; i < mesh.vertices.Length; i++)
        {
            // The transform is applied in 3D and z is then dropped, so a mesh tilted about x or y
            // appears foreshortened.
            var w = Vector3.Transform(new Vector3(mesh.vertices[i], 0), world);
            pts[i] = S(new Vector2(w.X, w.Y));
        }
        var tris = mesh.triangles;
        // Chunks are a multiple of 3 indices so no triangle is split, and each gets its own batch
        // limit check. 7500 indices go out as 3072, 3072 and 1356.
        for (int start = 0; start < tris.Length; start += 3 * 1024)
        {
            int end = Math.Min(tris.Length, start + 3 * 1024);
            Begin(DrawMode.Triangles, texId, end - start);
            for (int t = start; t < end; t++) Vertex(pts[tris[t]], mesh.uvs[tris[t]], c);
            End();
        }
    }

    void DrawParticles(ParticleSystem ps)
    {
        if (ps.particleCount == 0) return;
        var img = ps.sprite?.image ?? (_softDot ??= MakeSoftDot(64));
        float aspect = ps.sprite != null ? ps.sprite.size.Y / MathF.Max(1e-6f, ps.sprite.size.X) : 1f;
        var tex = GpuTextures.Get(img);
        // Subtracting the mapped origin cancels the translation, leaving world up as a pixel
        // direction. With an unrotated camera that is (0, -1), since pixel y grows downwards,
        // which makes right (1, 0).
        var up = Vector2.Normalize(S(new Vector2(0, 1)) - S(Vector2.Zero));
        var right = new Vector2(-up.Y, up.X);
        // Pixels per world unit, measured along world x and used for both axes. At 100, a particle
        // of size 0.5 gets a half-width of 25 pixels.
        float ppu = (S(new Vector2(1, 0)) - S(Vector2.Zero)).Length();
        var particles = ps.particles;
        for (int k = 0; k < particles.Count; k++)
        {
            var p = particles[k];
            if (p.color.a <= 0 || p.size <= 0) continue;
            var c = GpuTextures.ToRl(p.color);
            var centre = S(ps.WorldPosition(p));
            // Screen-space quad: particles keep facing the viewer however the camera turns.
            var hx = right * (p.size * 0.5f * ppu);
            var hy = -up * (p.size * aspect * 0.5f * ppu);
            Begin(DrawMode.Quads, tex.Id, 4);
            Vertex(centre - hx - hy, new Vector2(0, 0), c);
            Vertex(centre - hx + hy, new Vector2(0, 1), c);
            Vertex(centre + hx + hy, new Vector2(1, 1), c);
            Vertex(centre + hx - hy, new Vector2(1, 0), c);
            End();
        }
    }

    void DrawTrail(TrailRenderer t)
    {
        var pts = t.points;
        int n = pts.Count;
        if (n < 2) return;
        float now = Time.time;
        float ppu = (S(new Vector2(1, 0)) - S(Vector2.Zero)).Length();
        // One shared pair of edge vertices per point, so neighbouring segments meet without seams.
        var left = Buffer(ref _trailLeft, n); var right = Buffer(ref _trailRight, n); var cols = Buffer(ref _trailColors, n);
        for (int i = 0; i < n; i++)
        {
            var p = S(pts[i].position);
            // An end point has a neighbour on one side only; the missing side stays zero and the
            // edge follows the single segment.
            var dPrev = i > 0 ? p - S(pts[i - 1].position) : Vector2.Zero;
            var dNext = i < n - 1 ? S(pts[i + 1].position) - p : Vector2.Zero;
            // Adding unit vectors gives the bisector of the bend whatever the segment lengths.
            var d = SafeNormalize(dPrev) + SafeNormalize(dNext);
            // The sum vanishes when the trail doubles straight back; the incoming direction then
            // decides, or the outgoing one if the previous point coincides.
            if (d.LengthSquared() < 1e-8f) d = SafeNormalize(dPrev.LengthSquared() > 0 ? dPrev : dNext);
            var normal = SafeNormalize(new Vector2(-d.Y, d.X));
            // Uses scaled time, so a trail stops ageing while the game is paused.
            float age = now - pts[i].time;
            var off = normal * (t.WidthAt(age) * 0.5f * ppu);
            left[i] = p + off; right[i] = p - off;
            cols[i] = GpuTextures.ToRl(t.ColorAt(age));
        }
        // Two triangles per segment: 20 points make 19 segments and 114 vertices.
        Begin(DrawMode.Triangles, Rlgl.GetTextureIdDefault(), (n - 1) * 6);
        for (int i = 0; i < n - 1; i++)
        {
            Vertex(left[i], Vector2.Zero, cols[i]); Vertex(right[i], Vector2.Zero, cols[i]); Vertex(left[i + 1], Vector2.Zero, cols[i + 1]);
            Vertex(left[i + 1], Vector2.Zero, cols[i + 1]); Vertex(right[i], Vector2.Zero, cols[i]); Vertex(right[i + 1], Vector2.Zero, cols[i + 1]);
        }
        End();
    }

    // Vertex scratch kept between frames: drawing allocates nothing once they are big enough.
    Vector2[] _meshPoints = Array.Empty<Vector2>(), _trailLeft = Array.Empty<Vector2>(), _trailRight = Array.Empty<Vector2>();
    Raylib_cs.Color[] _trailColors = Array.Empty<Raylib_cs.Color>();

    /// <summary>
    /// Growing discards the old contents, so callers must refill the first n entries. Length 100
    /// with n = 120 becomes 200.
    /// </summary>
    static T[] Buffer<T>(ref T[] buffer, int n)
    {
        if (buffer.Length < n) buffer = new T[Math.Max(n, buffer.Length * 2)];
        return buffer;
    }

    /// <summary>
    /// Normalizing a zero vector would give NaN and spoil the vertices built from it.
    /// </summary>
    static Vector2 SafeNormalize(Vector2 v) => v.LengthSquared() > 1e-12f ? Vector2.Normalize(v) : Vector2.Zero;

    /// <summary>
    /// Starts primitives on a texture. Bound before Begin, so a new draw call gets the right
    /// primitive kind, and again after it, because Begin resets the texture when the kind changes.
    /// </summary>
    internal static void Begin(DrawMode mode, uint textureId, int vertexCount)
    {
        // Flushes beforehand if the vertices would not fit, so the batch does not fill up partway
        // through a primitive.
        Rlgl.CheckRenderBatchLimit(vertexCount);
        Rlgl.SetTexture(textureId);
        Rlgl.Begin((int)mode);
        Rlgl.SetTexture(textureId);
    }

    internal static void End()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>White dot with a soft edge, for particles without a picture.</summary>
    internal static PixelImage MakeSoftDot(int size)
    {
        var img = new PixelImage(size, size);
        float r = size / 2f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Measured from pixel centres and scaled so 1 is the rim; the corners exceed 1 and
                // clamp to zero alpha.
                float d = MathF.Sqrt((x + 0.5f - r) * (x + 0.5f - r) + (y + 0.5f - r) * (y + 0.5f - r)) / r;
                float a = Math.Clamp(1 - d, 0, 1);
                // Smoothstep flattens the ramp at both ends: 0.25 becomes about 0.156, stored as
                // alpha 39.
                a = a * a * (3 - 2 * a);
                img.pixels[y * size + x] = ((uint)(a * 255) << 24) | 0xFFFFFFu;
            }
        return img;
    }
}
