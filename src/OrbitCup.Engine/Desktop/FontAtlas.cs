using Raylib_cs;
using static Raylib_cs.Raylib;

namespace OrbitCup.Platform;

/// <summary>
/// A TTF font made in two halves: its glyphs are rasterized on any thread with no window
/// needed (the start-up does it on a worker while the window opens), then <see cref="Upload"/>,
/// on the main thread, packs them into the atlas and puts it on the GPU. The packing stays on
/// the main thread because its big buffers, made and freed on a worker, stayed in that thread's
/// share of the native heap for the rest of the run (about 5 MB, measured).
/// The result is the font raylib's own loader makes, except that the glyphs keep no picture of
/// their own (drawing text reads only the atlas) and the atlas ends at the first power of two
/// below its last row of glyphs (raylib rounds it up to a square: 2048x2048 for the large size,
/// more than half of it empty; this one is 2048x1024). Each saves a few megabytes.
/// </summary>
internal sealed unsafe class FontAtlas : IDisposable
{
    /// <summary>The padding around each glyph in the atlas, as raylib's loader puts it.</summary>
    public const int Padding = 4;

    readonly int _size, _count;
    GlyphInfo* _glyphs;

    FontAtlas(int size, int count, GlyphInfo* glyphs)
    {
        _size = size; _count = count; _glyphs = glyphs;
    }

    /// <summary>Rasterizes <paramref name="codepoints"/> of the font file at <paramref name="sizePx"/> (any thread); null when it cannot be read.</summary>
    public static FontAtlas? Make(string path, int sizePx, int[] codepoints)
    {
        byte[] data;
        try { data = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        // The rasterizer reads a damaged file past its end (a native crash, not an error): look first.
        if (FontFileCheck.Problem(data) is string problem)
        {
            Log.Warning($"Font at {path}: {problem}.");
            return null;
        }
        GlyphInfo* glyphs;
        fixed (byte* d = data)
        fixed (int* cps = codepoints)
            glyphs = LoadFontData(d, data.Length, sizePx, cps, codepoints.Length, FontType.Default);
        return glyphs == null ? null : new FontAtlas(sizePx, codepoints.Length, glyphs);
    }

    /// <summary>Packs the atlas and puts it on the GPU (main thread, window open), then hands the font over; this object is spent.</summary>
    public Font Upload()
    {
        if (_glyphs == null) throw new InvalidOperationException("the font was already handed over");
        var glyphs = _glyphs;
        _glyphs = null;
        Rectangle* recs = null;
        var atlas = GenImageFontAtlas(glyphs, &recs, _count, _size, Padding, 0);
        // The glyphs sit in rows from the top; what lies below the last one (and its padding) is never
        // read. The height stays a power of two, so texture coordinates come out exactly as in raylib's.
        int used = 0;
        for (int i = 0; i < _count; i++) used = Math.Max(used, (int)MathF.Ceiling(recs[i].Y + recs[i].Height) + Padding);
        int height = (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)Math.Max(1, used));
        if (height < atlas.Height) ImageCrop(ref atlas, new Rectangle(0, 0, atlas.Width, height));
        // The glyphs' own pictures were only the atlas's input.
        for (int i = 0; i < _count; i++)
        {
            UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
        var font = new Font
        {
            BaseSize = _size,
            GlyphCount = _count,
            GlyphPadding = Padding,
            Texture = LoadTextureFromImage(atlas),
            Recs = recs,
            Glyphs = glyphs,
        };
        UnloadImage(atlas);
        return font;
    }

    /// <summary>Frees what was not handed over (a window that never opened).</summary>
    public void Dispose()
    {
        if (_glyphs != null) UnloadFontData(_glyphs, _count);
        _glyphs = null;
    }
}
