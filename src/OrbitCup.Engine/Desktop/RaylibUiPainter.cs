using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace OrbitCup.Platform;

/// <summary>
/// The interface painter on raylib. Rectangles arrive bottom-left based and are flipped here.
/// Text uses the bundled TTF loaded at two sizes (small labels stay crisp, big titles smooth).
/// </summary>
internal sealed class RaylibUiPainter : IUiPainter, IDisposable
{
    const float LineHeightEm = 1.2f;
    readonly Font _small, _large;
    readonly bool _ownFonts;
    readonly Stack<Rect> _clips = new();

    public RaylibUiPainter(string fontPath) : this(MakeFonts(fontPath), fontPath) { }

    /// <summary>With the fonts made ahead by <see cref="MakeFonts"/> (on any thread); they are uploaded here.</summary>
    internal RaylibUiPainter((FontAtlas? Small, FontAtlas? Large) fonts, string fontPath)
    {
        if (fonts is { Small: not null, Large: not null })
        {
            _small = fonts.Small.Upload();
            _large = fonts.Large.Upload();
            SetTextureFilter(_small.Texture, TextureFilter.Bilinear);
            SetTextureFilter(_large.Texture, TextureFilter.Bilinear);
            _ownFonts = true;
        }
        else
        {
            fonts.Small?.Dispose();
            fonts.Large?.Dispose();
            Log.Warning(File.Exists(fontPath) ? $"Font at {fontPath} cannot be read; using raylib's built-in font."
                                              : $"Font not found at {fontPath}; using raylib's built-in font.");
            _small = _large = GetFontDefault();
        }
    }

    /// <summary>The two sizes of the interface font rasterized, without a window; null halves when the file cannot be read.</summary>
    internal static (FontAtlas? Small, FontAtlas? Large) MakeFonts(string fontPath)
    {
        if (!File.Exists(fontPath)) return (null, null);
        var cps = Codepoints();
        return (FontAtlas.Make(fontPath, 32, cps), FontAtlas.Make(fontPath, 96, cps));
    }

    internal static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 384; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713 });
        return list.ToArray();
    }

    static float H => GetScreenHeight();
    static Rectangle ToRl(Rect r) => new(r.x, H - r.y - r.height, r.width, r.height);

    public void FillRect(Rect r, Color c, float cornerRadiusPx)
    {
        if (c.a <= 0 || r.width <= 0 || r.height <= 0) return;
        var rc = GpuTextures.ToRl(c);
        float shortSide = MathF.Min(r.width, r.height);
        if (cornerRadiusPx <= 0.5f) DrawRectangleRec(ToRl(r), rc);
        else DrawRectangleRounded(ToRl(r), Math.Clamp(2f * cornerRadiusPx / shortSide, 0f, 1f), 12, rc);
    }

    public void DrawImage(PixelImage img, Rect r, Color tint, ImageFill fill)
    {
        if (tint.a <= 0 || r.width <= 0 || r.height <= 0) return;
        var tex = GpuTextures.Get(img);
        var c = GpuTextures.ToRl(tint);
        var outline = _outline;
        FillGeometry.Outline(fill, outline);
        if (outline.Count < 3) return;
        WorldPainter.Begin(DrawMode.Triangles, tex.Id, outline.Count * 3);
        // Every fill outline is a fan around its first point (the centre for radial fills).
        for (int i = 1; i < outline.Count - 1; i++)
        {
            Vertex(outline[0], r, c); Vertex(outline[i], r, c); Vertex(outline[i + 1], r, c);
        }
        WorldPainter.End();
    }

    public void DrawImageRotated(PixelImage img, Vector2 centre, Vector2 size, float degrees, Color tint)
    {
        if (tint.a <= 0 || size.X <= 0 || size.Y <= 0) return;
        var tex = GpuTextures.Get(img);
        var src = new Rectangle(0, 0, tex.Width, tex.Height);
        // raylib's y runs down, so a counter-clockwise turn is a negative angle there.
        var dest = new Rectangle(centre.X, H - centre.Y, size.X, size.Y);
        DrawTexturePro(tex, src, dest, size / 2, -degrees, GpuTextures.ToRl(tint));
    }

    readonly List<Vector2> _outline = new();

    static void Vertex(Vector2 unit, Rect r, Raylib_cs.Color c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(unit.X, 1 - unit.Y);
        Rlgl.Vertex2f(r.x + unit.X * r.width, H - (r.y + unit.Y * r.height));
    }

    Font FontFor(float sizePx) => sizePx <= 40 ? _small : _large;

    public Vector2 MeasureText(string text, float fontSizePx)
    {
        var lines = text.Split('\n');
        float w = 0;
        foreach (var l in lines) w = MathF.Max(w, LineWidth(l, fontSizePx));
        return new Vector2(w, lines.Length * fontSizePx * LineHeightEm);
    }

    float LineWidth(string line, float size) => line.Length == 0 ? 0 : MeasureTextEx(FontFor(size), line, size, 0).X;

    public void DrawText(string text, Rect r, float fontSizePx, TextAnchor align, Color c, Color outline, float outlinePx)
    {
        if (string.IsNullOrEmpty(text) || c.a <= 0 || fontSizePx <= 0) return;
        DrawLines(LinesOf(text), null, r, fontSizePx, align, c, outline, outlinePx);
    }

    public void DrawLayout(TextLayout layout, Rect r, TextAnchor align, Color c, Color outline, float outlinePx)
    {
        if (layout.text.Length == 0 || c.a <= 0 || layout.fontSizePx <= 0) return;
        DrawLines(layout.lines, layout.widths, r, layout.fontSizePx, align, c, outline, outlinePx);
    }

    // Texts drawn again frame after frame are split once; the cache is dropped when it grows large.
    readonly Dictionary<string, string[]> _lines = new();

    string[] LinesOf(string text)
    {
        if (_lines.TryGetValue(text, out var lines)) return lines;
        if (_lines.Count >= 512) _lines.Clear();
        return _lines[text] = text.Split('\n');
    }

    /// <summary>Draws lines of text; widths are measured here when the caller has none.</summary>
    void DrawLines(IReadOnlyList<string> lines, IReadOnlyList<float>? widths, Rect r, float fontSizePx, TextAnchor align, Color c, Color outline, float outlinePx)
    {
        var font = FontFor(fontSizePx);
        float lineH = fontSizePx * LineHeightEm;
        float blockH = lines.Count * lineH;
        int col = (int)align % 3, row = (int)align / 3; // row 0 = upper
        // Top of the block in bottom-left pixels.
        float top = row switch
        {
            0 => r.yMax,
            1 => r.y + (r.height + blockH) / 2,
            _ => r.y + blockH,
        };
        var rc = GpuTextures.ToRl(c);
        var oc = GpuTextures.ToRl(outline);
        bool drawOutline = outlinePx > 0 && outline.a > 0;
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            if (line.Length == 0) continue;
            float w = widths != null ? widths[i] : LineWidth(line, fontSizePx);
            float x = col switch { 0 => r.x, 1 => r.x + (r.width - w) / 2, _ => r.xMax - w };
            // raylib places glyphs from the line's top; centre the glyph box in the taller line.
            float yTop = H - (top - i * lineH) + (lineH - fontSizePx) / 2;
            var pos = new Vector2(MathF.Round(x), MathF.Round(yTop));
            if (!drawOutline) { DrawTextEx(font, line, pos, fontSizePx, 0, rc); continue; }
            // A screen about to give way to another (a scene loading: the loading screen) gains nothing from a kept picture.
            bool mayMake = !OverlayPainter.capturing && !Engine.SceneLoadUnderWay;
            if (_outlined.TryDraw(font, line, pos, fontSizePx, rc, oc, outlinePx, mayMake, _clips.Count > 0 ? _clips.Peek() : null)) continue;
            OutlinedTextCache.DrawLayers(font, line, pos, fontSizePx, rc, oc, outlinePx);
        }
    }

    public void PushClip(Rect r)
    {
        if (_clips.Count > 0) r = Intersect(_clips.Peek(), r);
        _clips.Push(r);
        Apply(r);
    }

    public void PopClip()
    {
        if (_clips.Count == 0) return;
        _clips.Pop();
        if (_clips.Count > 0) Apply(_clips.Peek());
        else EndScissorMode();
    }

    /// <summary>Drops clips left open by a frame that threw halfway.</summary>
    public void ResetClips()
    {
        if (_clips.Count > 0) EndScissorMode();
        _clips.Clear();
    }

    internal static void Apply(Rect r)
    {
        var t = ToRl(r);
        BeginScissorMode((int)MathF.Floor(t.X), (int)MathF.Floor(t.Y), (int)MathF.Ceiling(MathF.Max(0, t.Width)), (int)MathF.Ceiling(MathF.Max(0, t.Height)));
    }

    static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.xMin, b.xMin), y0 = MathF.Max(a.yMin, b.yMin);
        float x1 = MathF.Min(a.xMax, b.xMax), y1 = MathF.Min(a.yMax, b.yMax);
        return new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    /// <summary>Starts a frame: outlined lines not drawn for a while are let go.</summary>
    public void BeginFrame() => _outlined.BeginFrame();

    readonly OutlinedTextCache _outlined = new();

    public void Dispose()
    {
        _outlined.Dispose();
        if (!_ownFonts) return;
        UnloadFont(_small);
        UnloadFont(_large);
    }
}
