using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace OrbitCup.Platform;

/// <summary>
/// Outlined lines of text drawn once into a picture of their own and then put on screen as one
/// quad. An outline is the line drawn nine times (eight offsets, then the fill), and under
/// software OpenGL those glyph quads were the costliest part of a screen with a few titles.
/// The picture holds the nine layers blended together with their coverage kept apart
/// (premultiplied), so putting it on screen gives what drawing the layers there gave, give or
/// take a rounding step. A line is kept once it has been asked for, unchanged, two frames
/// running (a fading or changing text is drawn directly); lines not drawn for a while are freed.
/// </summary>
internal sealed class OutlinedTextCache : IDisposable
{
    const int MaxEntries = 48, MakesPerFrame = 2, IdleFrames = 120, MaxSide = 2048;
    const int GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlOne = 1, GlFuncAdd = 0x8006;

    readonly record struct Key(string line, float size, uint fill, uint outline, float outlinePx, uint font);

    sealed class Entry
    {
        public RenderTexture2D target;
        public int pad, lastUsed;
    }

    readonly Dictionary<Key, Entry> _entries = new();
    readonly List<Key> _idle = new();
    HashSet<Key> _askedNow = new(), _askedBefore = new();
    int _frame, _madeThisFrame;

    /// <summary>Frees what has not been drawn for a while; call once per frame.</summary>
    public void BeginFrame()
    {
        _frame++;
        _madeThisFrame = 0;
        (_askedBefore, _askedNow) = (_askedNow, _askedBefore);
        _askedNow.Clear();
        _idle.Clear();
        foreach (var (k, e) in _entries) if (_frame - e.lastUsed > IdleFrames) _idle.Add(k);
        foreach (var k in _idle) Free(k);
    }

    static uint Pack(Raylib_cs.Color c) => (uint)(c.R | c.G << 8 | c.B << 16 | c.A << 24);

    /// <summary>The line as the nine layers: the outline colour at eight offsets round it, then the fill.</summary>
    public static void DrawLayers(Font font, string line, Vector2 pos, float size, Raylib_cs.Color fill, Raylib_cs.Color outline, float outlinePx)
    {
        for (int k = 0; k < 8; k++)
        {
            float a = k * MathF.PI / 4;
            DrawTextEx(font, line, pos + new Vector2(MathF.Cos(a), MathF.Sin(a)) * outlinePx, size, 0, outline);
        }
        DrawTextEx(font, line, pos, size, 0, fill);
    }

    /// <summary>
    /// Draws the line with its outline from a kept picture, making it if it may; false when the
    /// caller must draw the layers itself.
    /// </summary>
    public bool TryDraw(Font font, string line, Vector2 pos, float size, Raylib_cs.Color fill, Raylib_cs.Color outline, float outlinePx, bool mayMake, Rect? clip)
    {
        var key = new Key(line, size, Pack(fill), Pack(outline), outlinePx, font.Texture.Id);
        _askedNow.Add(key);
        if (!_entries.TryGetValue(key, out var e))
        {
            if (!mayMake || _madeThisFrame >= MakesPerFrame || !_askedBefore.Contains(key)) return false;
            e = Make(font, line, size, fill, outline, outlinePx, clip);
            if (e == null) return false;
            _madeThisFrame++;
            if (_entries.Count >= MaxEntries) FreeOldest();
            _entries[key] = e;
        }
        e.lastUsed = _frame;
        var tex = e.target.Texture;
        // The picture is stored bottom row first; whole pixels, so each texel lands on one pixel.
        BeginBlendMode(Raylib_cs.BlendMode.AlphaPremultiply);
        DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, -tex.Height),
            new Rectangle(pos.X - e.pad, pos.Y - e.pad, tex.Width, tex.Height), Vector2.Zero, 0, Raylib_cs.Color.White);
        EndBlendMode();
        return true;
    }

    static Entry? Make(Font font, string line, float size, Raylib_cs.Color fill, Raylib_cs.Color outline, float outlinePx, Rect? clip)
    {
        var m = MeasureTextEx(font, line, size, 0);
        // Room for the outline and for glyphs that reach past their advance.
        int pad = (int)MathF.Ceiling(outlinePx + size * 0.25f) + 2;
        int w = (int)MathF.Ceiling(m.X) + 2 * pad, h = (int)MathF.Ceiling(m.Y) + 2 * pad;
        if (w <= 0 || h <= 0 || w > MaxSide || h > MaxSide) return null;
        var target = LoadRenderTexture(w, h);
        if (target.Id == 0) return null;
        // The window's clip must not cut the picture; it is put back after.
        if (clip != null) EndScissorMode();
        BeginTextureMode(target);
        ClearBackground(Raylib_cs.Color.Blank);
        // Colour blended as on screen, coverage added up: the picture comes out premultiplied.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        BeginBlendMode(Raylib_cs.BlendMode.CustomSeparate);
        DrawLayers(font, line, new Vector2(pad, pad), size, fill, outline, outlinePx);
        EndBlendMode();
        EndTextureMode();
        if (clip is Rect r) RaylibUiPainter.Apply(r);
        return new Entry { target = target, pad = pad };
    }

    void FreeOldest()
    {
        Key oldest = default;
        int least = int.MaxValue;
        foreach (var (k, e) in _entries) if (e.lastUsed < least) { least = e.lastUsed; oldest = k; }
        if (least != int.MaxValue) Free(oldest);
    }

    void Free(Key k)
    {
        if (_entries.Remove(k, out var e)) UnloadRenderTexture(e.target);
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) UnloadRenderTexture(e.target);
        _entries.Clear();
    }
}
