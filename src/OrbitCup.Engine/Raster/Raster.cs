using System.Numerics;

namespace OrbitCup.Platform;

/// <summary>
/// A small software canvas for making pictures in code. Coordinates are pixels with the origin at
/// the top-left corner and y pointing down (the same rows as <see cref="PixelImage"/>); pixel
/// (i, j) covers [i, i+1) x [j, j+1). Edges are anti-aliased: four sub-rows per pixel with exact
/// horizontal coverage. Colours are kept premultiplied in floats while drawing, so layered
/// translucent paint does not band; <see cref="Flush"/> writes the 8-bit image.
/// </summary>
public sealed class Raster
{
    const int SubRows = 4;

    /// <summary>
    /// Working buffers reused from one fill or effect to the next on this thread: a picture makes
    /// dozens of coverage masks and several full-size layers, and fresh ones each time were most of
    /// what start-up allocated. Each is handed out cleared, as a new array would be.
    /// </summary>
    sealed class Scratch
    {
        readonly float[]?[] _buffers = new float[]?[Slots];
        public readonly List<Edge> edges = new();
        public readonly List<int> active = new();
        public readonly List<(float x, int dir)> hits = new();
        public readonly List<(int dx, int dy, float w, float d)> offsets = new();

        /// <summary>Buffer <paramref name="slot"/> with at least <paramref name="length"/> floats, the first <paramref name="length"/> zero.</summary>
        public float[] Get(int slot, int length)
        {
            var b = _buffers[slot];
            if (b == null || b.Length < length) _buffers[slot] = b = new float[length];
            else Array.Clear(b, 0, length);
            return b;
        }
    }

    // Which buffer each use takes; two buffers alive at once never share a slot.
    const int CoverageSlot = 0, AlphaSlot = 1, RowsSlot = 2, ColsSlot = 3, GrownSlot = 4, ShiftSlot = 5, LineSlot = 6, Slots = 7;

    [ThreadStatic] static Scratch? _scratch;
    static Scratch Work => _scratch ??= new Scratch();

    readonly float[] _px; // premultiplied r, g, b, a per pixel
    PixelImage? _target;

    public Raster(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "canvas needs a positive size");
        this.width = width;
        this.height = height;
        _px = new float[width * height * 4];
    }

    /// <summary>Draws onto an existing picture, starting from its current pixels.</summary>
    public Raster(PixelImage target) : this(target.width, target.height)
    {
        _target = target;
        for (int i = 0; i < target.pixels.Length; i++)
        {
            uint p = target.pixels[i];
            float a = (p >> 24) / 255f;
            _px[i * 4] = (p & 0xFF) / 255f * a;
            _px[i * 4 + 1] = ((p >> 8) & 0xFF) / 255f * a;
            _px[i * 4 + 2] = ((p >> 16) & 0xFF) / 255f * a;
            _px[i * 4 + 3] = a;
        }
    }

    public int width { get; }
    public int height { get; }

    // ---- whole canvas --------------------------------------------------------------------------

    public void Clear(Color c)
    {
        for (int i = 0; i < width * height; i++)
        {
            _px[i * 4] = c.r * c.a; _px[i * 4 + 1] = c.g * c.a; _px[i * 4 + 2] = c.b * c.a; _px[i * 4 + 3] = c.a;
        }
    }

    /// <summary>Straight (not premultiplied) colour of a pixel.</summary>
    public Color Get(int x, int y)
    {
        int i = (y * width + x) * 4;
        float a = _px[i + 3];
        return a <= 0 ? Color.clear : new Color(_px[i] / a, _px[i + 1] / a, _px[i + 2] / a, a);
    }

    /// <summary>Writes the pixels into the target picture (made on first use) and marks it changed.</summary>
    public PixelImage Flush()
    {
        _target ??= new PixelImage(width, height);
        var dst = _target.pixels;
        for (int i = 0; i < dst.Length; i++)
        {
            float a = _px[i * 4 + 3];
            if (a <= 0.5f / 255f) { dst[i] = 0; continue; }
            float inv = 1f / a;
            uint r = ToByte(_px[i * 4] * inv), g = ToByte(_px[i * 4 + 1] * inv), b = ToByte(_px[i * 4 + 2] * inv);
            dst[i] = r | (g << 8) | (b << 16) | (ToByte(a) << 24);
        }
        _target.version++;
        return _target;
    }

    public PixelImage image => Flush();

    /// <summary>Wraps the canvas as a sprite. Pivot is 0..1 from the bottom-left, as sprites expect.</summary>
    public Sprite ToSprite(string name, float pixelsPerUnit = 100f, float pivotX = 0.5f, float pivotY = 0.5f)
        => new(name, Flush(), pixelsPerUnit, pivotX, pivotY);

    static uint ToByte(float v) => (uint)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    // ---- filling -------------------------------------------------------------------------------

    public void Fill(ShapePath path, Paint paint, FillRule rule = FillRule.NonZero, BlendMode mode = BlendMode.Normal, float opacity = 1f)
    {
        var mask = Coverage(path, rule);
        if (mask is null) return;
        Composite(mask.Value, paint, mode, opacity);
    }

    public void FillCircle(float cx, float cy, float r, Paint paint, BlendMode mode = BlendMode.Normal, float opacity = 1f)
        => Fill(Shapes.Circle(cx, cy, r), paint, FillRule.NonZero, mode, opacity);

    /// <summary>A circle outline of the given width, centred on the radius.</summary>
    public void OutlineCircle(float cx, float cy, float r, float lineWidth, Paint paint, BlendMode mode = BlendMode.Normal)
        => Fill(Shapes.Ring(cx, cy, r + lineWidth / 2, r - lineWidth / 2), paint, FillRule.NonZero, mode);

    public void FillEllipse(float cx, float cy, float rx, float ry, Paint paint, float rotationDegrees = 0, BlendMode mode = BlendMode.Normal, float opacity = 1f)
        => Fill(Shapes.Ellipse(cx, cy, rx, ry, rotationDegrees), paint, FillRule.NonZero, mode, opacity);

    public void FillRing(float cx, float cy, float outer, float inner, Paint paint, BlendMode mode = BlendMode.Normal)
        => Fill(Shapes.Ring(cx, cy, outer, inner), paint, FillRule.NonZero, mode);

    public void FillRect(float x, float y, float w, float h, Paint paint, BlendMode mode = BlendMode.Normal, float opacity = 1f)
        => Fill(Shapes.Rect(x, y, w, h), paint, FillRule.NonZero, mode, opacity);

    public void FillRoundedRect(float x, float y, float w, float h, float r, Paint paint, BlendMode mode = BlendMode.Normal, float opacity = 1f)
        => Fill(Shapes.RoundedRect(x, y, w, h, r), paint, FillRule.NonZero, mode, opacity);

    /// <summary>A border inside the rounded rectangle.</summary>
    public void OutlineRoundedRect(float x, float y, float w, float h, float r, float lineWidth, Paint paint, BlendMode mode = BlendMode.Normal)
        => Fill(Shapes.RoundedFrame(x, y, w, h, r, lineWidth), paint, FillRule.NonZero, mode);

    /// <summary>Any simple or self-crossing polygon; the rule decides the inside of crossings.</summary>
    public void FillPolygon(IReadOnlyList<Vector2> points, Paint paint, FillRule rule = FillRule.NonZero, BlendMode mode = BlendMode.Normal, float opacity = 1f)
        => Fill(new ShapePath(points), paint, rule, mode, opacity);

    public void OutlinePolygon(IReadOnlyList<Vector2> points, float lineWidth, Paint paint, BlendMode mode = BlendMode.Normal)
        => Fill(Shapes.Polyline(points, lineWidth, closed: true), paint, FillRule.NonZero, mode);

    public void FillStar(float cx, float cy, float outer, float inner, int points, Paint paint, float rotationDegrees = 0, BlendMode mode = BlendMode.Normal)
        => Fill(Shapes.Star(cx, cy, outer, inner, points, rotationDegrees), paint, FillRule.NonZero, mode);

    public void Line(Vector2 a, Vector2 b, float lineWidth, Paint paint, BlendMode mode = BlendMode.Normal, float opacity = 1f)
        => Fill(Shapes.Line(a, b, lineWidth), paint, FillRule.NonZero, mode, opacity);

    public void Polyline(IReadOnlyList<Vector2> points, float lineWidth, Paint paint, bool closed = false, BlendMode mode = BlendMode.Normal, float opacity = 1f)
        => Fill(Shapes.Polyline(points, lineWidth, closed), paint, FillRule.NonZero, mode, opacity);

    /// <summary>Strokes every contour of a path (centred on its edge).</summary>
    public void Stroke(ShapePath path, float lineWidth, Paint paint, BlendMode mode = BlendMode.Normal)
        => Fill(Shapes.Stroke(path, lineWidth), paint, FillRule.NonZero, mode);

    /// <summary>Keeps only what lies inside the path (soft at its edge); everything else turns transparent.</summary>
    public void ClipTo(ShapePath path, FillRule rule = FillRule.NonZero)
    {
        var m = Coverage(path, rule);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                float c = 0;
                if (m is { } mask && x >= mask.x && x < mask.x + mask.w && y >= mask.y && y < mask.y + mask.h)
                    c = Math.Min(1f, mask.cov[(y - mask.y) * mask.w + (x - mask.x)]);
                if (c >= 1f) continue;
                int i = (y * width + x) * 4;
                _px[i] *= c; _px[i + 1] *= c; _px[i + 2] *= c; _px[i + 3] *= c;
            }
    }

    // ---- layers and effects --------------------------------------------------------------------

    /// <summary>Draws another canvas onto this one, shifted by whole pixels.</summary>
    public void Draw(Raster layer, int dx = 0, int dy = 0, float opacity = 1f, BlendMode mode = BlendMode.Normal)
    {
        for (int y = 0; y < layer.height; y++)
        {
            int ty = y + dy;
            if (ty < 0 || ty >= height) continue;
            for (int x = 0; x < layer.width; x++)
            {
                int tx = x + dx;
                if (tx < 0 || tx >= width) continue;
                int s = (y * layer.width + x) * 4;
                float sa = layer._px[s + 3] * opacity;
                if (sa <= 0) continue;
                BlendPremul((ty * width + tx) * 4, layer._px[s] * opacity, layer._px[s + 1] * opacity, layer._px[s + 2] * opacity, sa, mode);
            }
        }
    }

    /// <summary>
    /// Puts a bold outline around everything drawn so far (a dilated copy of the silhouette,
    /// behind the picture). Cheaper to get right than stroking every piece of a composite shape.
    /// </summary>
    public void AddOutline(float lineWidth, Color color)
    {
        int r = (int)MathF.Ceiling(lineWidth + 1f);
        // Nearest offsets first: inside the shape the pixel itself already gives full coverage.
        // A painted pixel reaches half a pixel past its centre, hence the extra half below.
        var offsets = Work.offsets;
        offsets.Clear();
        for (int dy = -r; dy <= r; dy++)
            for (int dx = -r; dx <= r; dx++)
            {
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float w = Mathf.Clamp01(lineWidth + 1f - d);
                if (w > 0) offsets.Add((dx, dy, w, d));
            }
        var ring = offsets.OrderBy(o => o.d).ToArray();
        var alpha = Alpha();
        var near = SquareMax(alpha, width, height, r);
        var grown = Work.Get(GrownSlot, width * height);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                int p = y * width + x;
                if (near[p] <= 0) continue;
                float best = 0;
                foreach (var (dx, dy, w, _) in ring)
                {
                    if (w <= best) break; // farther offsets weigh no more than this one
                    int sx = x + dx, sy = y + dy;
                    if ((uint)sx >= (uint)width || (uint)sy >= (uint)height) continue;
                    float v = alpha[sy * width + sx] * w;
                    if (v > best) { best = v; if (best >= 0.999f) break; }
                }
                grown[p] = best;
            }
        UnderLay(grown, color);
    }

    /// <summary>1 where anything is painted within a square of the given radius, else 0.</summary>
    static float[] SquareMax(float[] a, int w, int h, int r)
    {
        var rows = Work.Get(RowsSlot, w * h);
        for (int y = 0; y < h; y++)
        {
            // Cheap two-way sweep: distance to the nearest painted pixel along the row.
            int seen = -1_000_000;
            for (int x = 0; x < w; x++)
            {
                if (a[y * w + x] > 0) seen = x;
                if (x - seen <= r) rows[y * w + x] = 1;
            }
            seen = 1_000_000;
            for (int x = w - 1; x >= 0; x--)
            {
                if (a[y * w + x] > 0) seen = x;
                if (seen - x <= r) rows[y * w + x] = 1;
            }
        }
        var cols = Work.Get(ColsSlot, w * h);
        for (int x = 0; x < w; x++)
        {
            int seen = -1_000_000;
            for (int y = 0; y < h; y++)
            {
                if (rows[y * w + x] > 0) seen = y;
                if (y - seen <= r) cols[y * w + x] = 1;
            }
            seen = 1_000_000;
            for (int y = h - 1; y >= 0; y--)
            {
                if (rows[y * w + x] > 0) seen = y;
                if (seen - y <= r) cols[y * w + x] = 1;
            }
        }
        return cols;
    }

    /// <summary>A soft drop shadow of everything drawn so far: a blurred, offset copy behind it.</summary>
    public void DropShadow(Vector2 offset, float blur, Color color)
    {
        var a = Shift(Alpha(), width, height, (int)MathF.Round(offset.X), (int)MathF.Round(offset.Y));
        Blur(a, width, height, blur);
        UnderLay(a, color);
    }

    /// <summary>A soft shadow in the shape of a path, drawn now (call before drawing the shape).</summary>
    public void Shadow(ShapePath path, Vector2 offset, float blur, Color color)
    {
        var a = Work.Get(AlphaSlot, width * height);
        if (Coverage(path.Translated(offset), FillRule.NonZero) is not { } m) return;
        for (int y = 0; y < m.h; y++)
            for (int x = 0; x < m.w; x++)
                a[(y + m.y) * width + x + m.x] = Math.Min(1f, m.cov[y * m.w + x]);
        Blur(a, width, height, blur);
        for (int i = 0; i < width * height; i++)
            if (a[i] > 0) BlendPremul(i * 4, color.r * color.a * a[i], color.g * color.a * a[i], color.b * color.a * a[i], color.a * a[i], BlendMode.Normal);
    }

    /// <summary>Grainy brightness variation over the painted pixels (scale = pixels per noise cell).</summary>
    public void Grain(float amount, float scale, int seed, int octaves = 3, bool tileX = false)
    {
        int period = tileX ? Math.Max(1, (int)MathF.Round(width / scale)) : 0;
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                int i = (y * width + x) * 4;
                if (_px[i + 3] <= 0) continue;
                float n = Noise.Fractal(x / scale, y / scale, seed, octaves, period) * 2 - 1;
                float k = 1 + amount * n;
                _px[i] = Math.Min(_px[i + 3], _px[i] * k);
                _px[i + 1] = Math.Min(_px[i + 3], _px[i + 1] * k);
                _px[i + 2] = Math.Min(_px[i + 3], _px[i + 2] * k);
            }
    }

    /// <summary>Paints every pixel from a function of its centre (for noise fields such as nebulae).</summary>
    public void FillEach(Func<int, int, Color> colorAt, BlendMode mode = BlendMode.Normal)
    {
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                var c = colorAt(x, y);
                if (c.a <= 0) continue;
                BlendPremul((y * width + x) * 4, c.r * c.a, c.g * c.a, c.b * c.a, c.a, mode);
            }
    }

    float[] Alpha()
    {
        var a = Work.Get(AlphaSlot, width * height);
        for (int i = 0; i < width * height; i++) a[i] = _px[i * 4 + 3];
        return a;
    }

    /// <summary>Composites the canvas over a mask of the given colour.</summary>
    void UnderLay(float[] mask, Color color)
    {
        for (int i = 0; i < width * height; i++)
        {
            float m = mask[i] * color.a;
            if (m <= 0) continue;
            int p = i * 4;
            float k = 1 - _px[p + 3];
            _px[p] += color.r * m * k; _px[p + 1] += color.g * m * k; _px[p + 2] += color.b * m * k; _px[p + 3] += m * k;
        }
    }

    static float[] Shift(float[] src, int w, int h, int dx, int dy)
    {
        var dst = Work.Get(ShiftSlot, w * h);
        for (int y = 0; y < h; y++)
        {
            int sy = y - dy;
            if (sy < 0 || sy >= h) continue;
            for (int x = 0; x < w; x++)
            {
                int sx = x - dx;
                if (sx >= 0 && sx < w) dst[y * w + x] = src[sy * w + sx];
            }
        }
        return dst;
    }

    /// <summary>Three box passes each way: close to a gaussian of about this radius.</summary>
    static void Blur(float[] a, int w, int h, float radius)
    {
        int r = Math.Max(1, (int)MathF.Round(radius / 2));
        var tmp = Work.Get(LineSlot, Math.Max(w, h));
        for (int pass = 0; pass < 3; pass++)
        {
            for (int y = 0; y < h; y++) BoxLine(a, y * w, 1, w, r, tmp);
            for (int x = 0; x < w; x++) BoxLine(a, x, w, h, r, tmp);
        }
    }

    static void BoxLine(float[] a, int start, int stride, int n, int r, float[] tmp)
    {
        float sum = 0, inv = 1f / (2 * r + 1);
        for (int i = -r; i <= r; i++) if (i >= 0 && i < n) sum += a[start + i * stride];
        for (int i = 0; i < n; i++)
        {
            tmp[i] = sum * inv;
            int add = i + r + 1, sub = i - r;
            if (add < n) sum += a[start + add * stride];
            if (sub >= 0) sum -= a[start + sub * stride];
        }
        for (int i = 0; i < n; i++) a[start + i * stride] = tmp[i];
    }

    // ---- coverage and blending -----------------------------------------------------------------

    readonly record struct Mask(float[] cov, int x, int y, int w, int h);

    struct Edge
    {
        public float yTop, yBottom, xTop, slope;
        public int dir;
    }

    /// <summary>Scanline coverage of a path over its (clipped) bounding box.</summary>
    Mask? Coverage(ShapePath path, FillRule rule)
    {
        if (path.contours.Count == 0) return null;
        var (min, max) = path.Bounds();
        int bx = Math.Max(0, (int)MathF.Floor(min.X)), by = Math.Max(0, (int)MathF.Floor(min.Y));
        int ex = Math.Min(width, (int)MathF.Ceiling(max.X)), ey = Math.Min(height, (int)MathF.Ceiling(max.Y));
        int bw = ex - bx, bh = ey - by;
        if (bw <= 0 || bh <= 0) return null;

        var work = Work;
        var edges = work.edges;
        edges.Clear();
        foreach (var c in path.contours)
            for (int i = 0, j = c.Length - 1; i < c.Length; j = i++)
            {
                Vector2 a = c[j], b = c[i];
                if (a.Y == b.Y) continue;
                int dir = b.Y > a.Y ? 1 : -1;
                if (dir < 0) (a, b) = (b, a);
                edges.Add(new Edge { yTop = a.Y, yBottom = b.Y, xTop = a.X, slope = (b.X - a.X) / (b.Y - a.Y), dir = dir });
            }
        edges.Sort((p, q) => p.yTop.CompareTo(q.yTop));

        var cov = work.Get(CoverageSlot, bw * bh);
        var active = work.active;
        active.Clear();
        var hits = work.hits;
        int next = 0;
        const float w = 1f / SubRows;
        for (int row = 0; row < bh; row++)
            for (int s = 0; s < SubRows; s++)
            {
                float y = by + row + (s + 0.5f) / SubRows;
                while (next < edges.Count && edges[next].yTop <= y) active.Add(next++);
                hits.Clear();
                for (int k = active.Count - 1; k >= 0; k--)
                {
                    var e = edges[active[k]];
                    if (e.yBottom <= y) { active.RemoveAt(k); continue; }
                    if (e.yTop > y) continue;
                    hits.Add((e.xTop + (y - e.yTop) * e.slope, e.dir));
                }
                if (hits.Count < 2) continue;
                hits.Sort((p, q) => p.x.CompareTo(q.x));
                int winding = 0;
                for (int k = 0; k < hits.Count - 1; k++)
                {
                    winding += hits[k].dir;
                    bool inside = rule == FillRule.NonZero ? winding != 0 : (winding & 1) != 0;
                    if (inside) AddSpan(cov, row * bw, bw, hits[k].x - bx, hits[k + 1].x - bx, w);
                }
            }
        return new Mask(cov, bx, by, bw, bh);
    }

    static void AddSpan(float[] cov, int rowStart, int bw, float xa, float xb, float w)
    {
        xa = Math.Max(0, xa); xb = Math.Min(bw, xb);
        if (xb <= xa) return;
        int ia = (int)xa, ib = (int)xb;
        if (ia == ib) { cov[rowStart + ia] += (xb - xa) * w; return; }
        cov[rowStart + ia] += (ia + 1 - xa) * w;
        for (int i = ia + 1; i < ib; i++) cov[rowStart + i] += w;
        if (ib < bw) cov[rowStart + ib] += (xb - ib) * w;
    }

    void Composite(Mask m, Paint paint, BlendMode mode, float opacity)
    {
        var solid = paint.isSolid ? paint.At(0, 0) : default;
        for (int y = 0; y < m.h; y++)
            for (int x = 0; x < m.w; x++)
            {
                float c = m.cov[y * m.w + x];
                if (c <= 1e-4f) continue;
                if (c > 1) c = 1;
                int px = m.x + x, py = m.y + y;
                // Atop and erase change nothing where the canvas is still empty.
                if (mode != BlendMode.Normal && _px[(py * width + px) * 4 + 3] <= 0) continue;
                var col = paint.isSolid ? solid : paint.At(px + 0.5f, py + 0.5f);
                float sa = col.a * c * opacity;
                if (sa <= 0) continue;
                BlendPremul((py * width + px) * 4, col.r * sa, col.g * sa, col.b * sa, sa, mode);
            }
    }

    void BlendPremul(int i, float r, float g, float b, float a, BlendMode mode)
    {
        switch (mode)
        {
            case BlendMode.Normal:
            {
                float k = 1 - a;
                _px[i] = r + _px[i] * k; _px[i + 1] = g + _px[i + 1] * k; _px[i + 2] = b + _px[i + 2] * k; _px[i + 3] = a + _px[i + 3] * k;
                break;
            }
            case BlendMode.Atop:
            {
                float da = _px[i + 3], k = 1 - a;
                _px[i] = r * da + _px[i] * k; _px[i + 1] = g * da + _px[i + 1] * k; _px[i + 2] = b * da + _px[i + 2] * k;
                break;
            }
            case BlendMode.Erase:
            {
                float k = 1 - a;
                _px[i] *= k; _px[i + 1] *= k; _px[i + 2] *= k; _px[i + 3] *= k;
                break;
            }
        }
    }
}
