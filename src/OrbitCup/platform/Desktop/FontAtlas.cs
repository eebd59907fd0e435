using Raylib_cs;
using static Raylib_cs.Raylib;

namespace OrbitCup.Platform;

/// <summary>
/// A TTF font rasterized into an atlas in plain memory, with no window needed: the start-up
/// makes the interface's fonts on a worker thread while the window opens, and only the
/// texture upload (<see cref="Upload"/>) happens on the main thread. The result is the font
/// raylib's own loader makes, except that the glyphs keep no picture of their own (drawing
/// text reads only the atlas) and the atlas ends at the first power of two below its last row
/// of glyphs (raylib rounds it up to a square: 2048x2048 for the large size, more than half of
/// it empty; this one is 2048x1024). Each saves a few megabytes.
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
        // The glyphs sit in rows from the top; what lies below the last one (and its padding) is never
        // read. The height stays a power of two, so texture coordinates come out exactly as in raylib's.
        int used = 0;
        for (int i = 0; i < codepoints.Length; i++) used = Math.Max(used, (int)MathF.Ceiling(recs[i].Y + recs[i].Height) + Padding);
        int height = (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)Math.Max(1, used));
        if (height < atlas.Height) ImageCrop(ref atlas, new Rectangle(0, 0, atlas.Width, height));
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
