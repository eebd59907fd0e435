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
    readonly SpriteRenderer.Corner[] _corners = new SpriteRenderer.Corner[4];
    static PixelImage? _softDot;

    /// <summary>
    /// Readies the frame's world pass: the camera's map, the big opaque disc that hides what is
    /// drawn under it and the interface panel (window pixels, bottom-left) that will hide the
    /// world where it lies. True when the first picture covers the whole window with opaque
    /// pixels, so the window needs no clearing first.
    /// </summary>
    public bool Prepare(Camera cam, Rect? interfaceCover = null)
    {
        _uiCover.Clear();
        if (interfaceCover is Rect c)
        {
            // Bottom-left pixels to raylib's top-left ones.
            float h = GetScreenHeight();
            _uiCover.Add(new Vector2(c.x, h - c.yMax)); _uiCover.Add(new Vector2(c.xMax, h - c.yMax));
            _uiCover.Add(new Vector2(c.xMax, h - c.y)); _uiCover.Add(new Vector2(c.x, h - c.y));
        }
        // World to raylib pixels: the camera's map, then y flipped.
        _toScreen = cam.WorldToScreenMatrix() * new Matrix3x2(1, 0, 0, -1, 0, GetScreenHeight());
        _bigArea = BigShare * GetScreenWidth() * GetScreenHeight();
        var renderers = Renderer.InDrawOrder();
        FindOccluder(renderers);
        bool covered = renderers.Count > 0 && CoversWindow(renderers[0]);
        // The picture right over a backdrop that covers the window joins the backdrop's pass,
        // unless it is the disc whose middle the backdrop leaves out.
        _fold = covered && renderers.Count > 1 && _occluder != 1 && renderers[1] is SpriteRenderer over
            && over.sprite != null && over.color.a > 0 && _backdropFold.Ready();
        return covered;
    }

    /// <summary>Frees the GL objects this painter made (the window is closing).</summary>
    public void Dispose() => _backdropFold.Dispose();

    public void Draw()
    {
        var renderers = Renderer.InDrawOrder();
        for (int k = 0; k < renderers.Count; k++)
        {
            var r = renderers[k];

            switch (r)
            {
                case SpriteRenderer when k == 1 && _fold: break; // drawn with the backdrop
                case SpriteRenderer s: DrawSprite(s, k); break;
                case MeshRenderer m: DrawMesh(m); break;
                case ParticleSystem p: DrawParticles(p); break;
                case TrailRenderer t: DrawTrail(t); break;
            }
        }
        Rlgl.DrawRenderBatchActive();
    }

    Vector2 S(Vector2 world) => Vector2.Transform(world, _toScreen);

    static void Vertex(Vector2 p, Vector2 uv, Raylib_cs.Color c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    void DrawSprite(SpriteRenderer s, int index)
    {
        if (s.sprite == null || s.color.a <= 0 || !s.TryGetWorldQuad(_corners)) return;
        var tex = GpuTextures.Get(s.sprite.image);
        var c = GpuTextures.ToRl(s.color);
        if (IsBig(out _) && DrawBig(s, index, tex.Id, c)) return;
        Begin(DrawMode.Quads, tex.Id, 4);
        // rlgl quads go top-left, bottom-left, bottom-right, top-right.
        Corner(3, c); Corner(0, c); Corner(1, c); Corner(2, c);
        End();
    }

    void Corner(int i, Raylib_cs.Color c) => Vertex(S(_corners[i].position), _corners[i].uv, c);

    // ---- big pictures: fill only what shows ----
    // Under software OpenGL a frame's cost is mostly pixels filled, and the sky, the haze and the
    // planet each cover much of the window. A big picture is drawn without the part a big
    // opaque disc drawn later hides (the planet's middle), and without blending when it is
    // opaque; the pixels that reach the screen stay the same.

    /// <summary>Pictures smaller than this share of the window are drawn as plain quads.</summary>
    const float BigShare = 0.1f;

    readonly SpriteCut _cut = new();
    readonly Vector2[] _core = new Vector2[SpriteCut.DiscSides];
    int _occluder = -1;
    readonly List<Vector2> _uiCover = new(4);
    float _bigArea;
    Vector2 _q3, _u, _v; // texel square to pixels: top-left corner and the two sides

    /// <summary>The quad in <see cref="_corners"/> on screen; true when it covers a big share of the window.</summary>
    bool IsBig(out float area)
    {
        _q3 = S(_corners[3].position);
        _u = S(_corners[2].position) - _q3;
        _v = S(_corners[0].position) - _q3;
        area = MathF.Abs(Cross(_u, _v));
        return area >= _bigArea;
    }

    static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    Vector2 TexelToScreen(Vector2 t, int w, int h) => _q3 + _u * (t.X / w) + _v * (t.Y / h);

    Vector2 ScreenToTexel(Vector2 p, int w, int h)
    {
        float det = Cross(_u, _v);
        var d = p - _q3;
        return new Vector2(Cross(d, _v) / det * w, Cross(_u, d) / det * h);
    }

    /// <summary>The biggest opaque disc on screen, as a polygon inside it, and its place in the draw order.</summary>
    void FindOccluder(IReadOnlyList<Renderer> renderers)
    {
        _occluder = -1;
        float best = 0;
        // The first picture has nothing under it to hide.
        for (int k = 1; k < renderers.Count; k++)
        {
            if (renderers[k] is not SpriteRenderer s || s.sprite == null || s.color.a < 1f || !s.TryGetWorldQuad(_corners)) continue;
            if (!IsBig(out float area)) continue;
            var img = s.sprite.image;
            float r = ImageShape.Of(img).opaqueRadius;
            float hidden = area * r * r / (img.width * img.height);
            if (r <= 0 || hidden <= best) continue;
            best = hidden;
            _occluder = k;
            for (int i = 0; i < _core.Length; i++)
            {
                float a = MathF.Tau * i / _core.Length;
                _core[i] = TexelToScreen(new Vector2(img.width / 2f + r * MathF.Cos(a), img.height / 2f + r * MathF.Sin(a)), img.width, img.height);
            }
        }
    }

    /// <summary>Whether this renderer paints every pixel of the window opaquely.</summary>
    bool CoversWindow(Renderer first)
    {
        if (first is not SpriteRenderer s || s.sprite == null || s.color.a < 1f || !s.TryGetWorldQuad(_corners)) return false;
        if (!IsBig(out _) || !ImageShape.Of(s.sprite.image).opaque) return false;
        int w = GetScreenWidth(), h = GetScreenHeight();
        return Within(new Vector2(0, 0)) && Within(new Vector2(w, 0)) && Within(new Vector2(w, h)) && Within(new Vector2(0, h));

        bool Within(Vector2 p)
        {
            var t = ScreenToTexel(p, 1, 1);
            return t.X >= 0 && t.X <= 1 && t.Y >= 0 && t.Y <= 1;
        }
    }

    /// <summary>Draws a big picture (its quad already in <see cref="_q3"/>, <see cref="_u"/>, <see cref="_v"/>); false to leave it to the plain quad.</summary>
    bool DrawBig(SpriteRenderer s, int index, uint texId, Raylib_cs.Color c)
    {
        var img = s.sprite!.image;
        int w = img.width, h = img.height;
        var shape = ImageShape.Of(img);
        bool opaque = shape.opaque && s.color.a >= 1f;
        _cut.Outer(w, h);
        _cut.hole.Clear();
        // An opaque panel in front hides more of a big picture than the planet does, when it lies on it.
        for (int i = 0; i < _uiCover.Count; i++) _cut.hole.Add(ScreenToTexel(_uiCover[i], w, h));
        if (_cut.hole.Count > 0 && !_cut.HoleInside()) _cut.hole.Clear();
        if (_cut.hole.Count == 0 && index < _occluder)
            for (int i = 0; i < _core.Length; i++) _cut.hole.Add(ScreenToTexel(_core[i], w, h));
        if (!opaque && _cut.hole.Count == 0) return false;
        if (!_cut.Triangulate()) return true;
        var tris = _cut.triangles;
        bool fold = opaque && index == 0 && _fold;
        if (opaque) { Rlgl.DrawRenderBatchActive(); Rlgl.DisableColorBlend(); }
        if (fold) BeginFold();
        Begin(DrawMode.Triangles, texId, tris.Count);
        for (int i = 0; i < tris.Count; i++)
            Vertex(TexelToScreen(tris[i], w, h), new Vector2(tris[i].X / w, tris[i].Y / h), c);
        End();
        if (fold) _backdropFold.End();
        if (opaque) { Rlgl.DrawRenderBatchActive(); Rlgl.EnableColorBlend(); }
        return true;
    }

    // ---- the picture over the backdrop, in the backdrop's pass ----

    readonly BackdropFold _backdropFold = new();
    readonly SpriteRenderer.Corner[] _overCorners = new SpriteRenderer.Corner[4];
    bool _fold;

    void BeginFold()
    {
        var over = (SpriteRenderer)Renderer.InDrawOrder()[1];
        over.TryGetWorldQuad(_overCorners);
        var topLeft = S(_overCorners[3].position);
        _backdropFold.Begin(GpuTextures.Get(over.sprite!.image), GpuTextures.ToRl(over.color), topLeft,
            S(_overCorners[2].position) - topLeft, S(_overCorners[0].position) - topLeft);
    }

    void DrawMesh(MeshRenderer m)
    {
        var mesh = m.mesh;
        var mat = m.material;
        if (mesh == null || mat == null || mat.color.a <= 0) return;
        uint texId = mat.texture != null ? GpuTextures.Get(mat.texture, repeat: true).Id : Rlgl.GetTextureIdDefault();
        var c = GpuTextures.ToRl(mat.color);
        var world = m.transform.localToWorldMatrix;
        var pts = Buffer(ref _meshPoints, mesh.vertices.Length);
        for (int i = 0; i < mesh.vertices.Length; i++)
        {
            var w = Vector3.Transform(new Vector3(mesh.vertices[i], 0), world);
            pts[i] = S(new Vector2(w.X, w.Y));
        }
        var tris = mesh.triangles;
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
        var up = Vector2.Normalize(S(new Vector2(0, 1)) - S(Vector2.Zero));
        var right = new Vector2(-up.Y, up.X);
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
            var dPrev = i > 0 ? p - S(pts[i - 1].position) : Vector2.Zero;
            var dNext = i < n - 1 ? S(pts[i + 1].position) - p : Vector2.Zero;
            var d = SafeNormalize(dPrev) + SafeNormalize(dNext);
            if (d.LengthSquared() < 1e-8f) d = SafeNormalize(dPrev.LengthSquared() > 0 ? dPrev : dNext);
            var normal = SafeNormalize(new Vector2(-d.Y, d.X));
            float age = now - pts[i].time;
            var off = normal * (t.WidthAt(age) * 0.5f * ppu);
            left[i] = p + off; right[i] = p - off;
            cols[i] = GpuTextures.ToRl(t.ColorAt(age));
        }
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

    static T[] Buffer<T>(ref T[] buffer, int n)
    {
        if (buffer.Length < n) buffer = new T[Math.Max(n, buffer.Length * 2)];
        return buffer;
    }

    static Vector2 SafeNormalize(Vector2 v) => v.LengthSquared() > 1e-12f ? Vector2.Normalize(v) : Vector2.Zero;

    /// <summary>
    /// Starts primitives on a texture. Bound before Begin, so a new draw call gets the right
    /// primitive kind, and again after it, because Begin resets the texture when the kind changes.
    /// </summary>
    internal static void Begin(DrawMode mode, uint textureId, int vertexCount)
    {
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
                float d = MathF.Sqrt((x + 0.5f - r) * (x + 0.5f - r) + (y + 0.5f - r) * (y + 0.5f - r)) / r;
                float a = Math.Clamp(1 - d, 0, 1);
                a = a * a * (3 - 2 * a);
                img.pixels[y * size + x] = ((uint)(a * 255) << 24) | 0xFFFFFFu;
            }
        return img;
    }
}
