using Raylib_cs;
using static Raylib_cs.Raylib;

namespace OrbitCup.Platform;

/// <summary>
/// A TTF font rasterized into an atlas in plain memory, with no window needed: the start-up
/// makes the interface's fonts on a worker thread while the window opens, and only the
/// texture upload (<see cref="Upload"/>) happens on the main thread. The result is the font
/// raylib's own loader makes, except that the glyphs keep no picture of their own (drawing
/// text reads only the atlas), which saves a few megabytes.
/// </summary>
internal sealed unsafe class FontAtlas : IDisposable
{
    /// <summary>The padding around each glyph in the atlas, as raylib's loader puts it.</summary>
    public const int Padding = 4;

    readonly int _size, _count;
    GlyphInfo* _glyphs;
    Rectangle* _recs;
    Raylib_cs.Image _atlas;

    FontAtlas(int size, int count, GlyphInfo* glyphs, Rectangle* recs, Raylib_cs.Image atlas)
    {
        _size = size; _count = count; _glyphs = glyphs; _recs = recs; _atlas = atlas;
    }

    /// <summary>Rasterizes <paramref name="codepoints"/> of the font file at <paramref name="sizePx"/>; null when it cannot be read.</summary>
    public static FontAtlas? Make(string path, int sizePx, int[] codepoints)
    {
        byte[] data;
        try { data = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        GlyphInfo* glyphs;
        fixed (byte* d = data)
        fixed (int* cps = codepoints)
            glyphs = LoadFontData(d, data.Length, sizePx, cps, codepoints.Length, FontType.Default);
        if (glyphs == null) return null;
        Rectangle* recs = null;
        var atlas = GenImageFontAtlas(glyphs, &recs, codepoints.Length, sizePx, Padding, 0);
        // The glyphs' own pictures were only the atlas's input.
        for (int i = 0; i < codepoints.Length; i++)
        {
            UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
        return new FontAtlas(sizePx, codepoints.Length, glyphs, recs, atlas);
    }

    /// <summary>Puts the atlas on the GPU (main thread, window open) and hands the font over; this object is spent.</summary>
    public Font Upload()
    {
        var font = new Font
        {
            BaseSize = _size,
            GlyphCount = _count,
            GlyphPadding = Padding,
            Texture = LoadTextureFromImage(_atlas),
            Recs = _recs,
            Glyphs = _glyphs,
        };
        UnloadImage(_atlas);
        _atlas = default;
        _glyphs = null;
        _recs = null;
        return font;
    }

    /// <summary>Frees what was not handed over (a window that never opened).</summary>
    public void Dispose()
    {
        if (_glyphs != null) UnloadFontData(_glyphs, _count);
        if (_recs != null) MemFree(_recs);
        if (_atlas.Data != null) UnloadImage(_atlas);
        _glyphs = null; _recs = null; _atlas = default;
    }
}
