/*
 * Keeps one GPU texture per picture, held in an Entry on the picture's gpu field and listed in
 * Uploaded so that UnloadAll can find it. Get either refreshes that texture in place or replaces
 * it, then sets the wrap mode asked for. These are raylib texture calls, so the window must be
 * open.
 */
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace OrbitCup.Platform;

/// <summary>
/// Uploads code-made pictures on first use and again whenever their version changes. The
/// handle lives on the picture itself so a swapped pitch texture just works.
/// </summary>
internal static class GpuTextures
{
    sealed class Entry
    {
        public Texture2D texture;
        public int version;
        public bool repeat;
    }

    static readonly List<(PixelImage Image, Entry Entry)> Uploaded = new();

    public static unsafe Texture2D Get(PixelImage img, bool repeat = false)
    {
        // UpdateTexture overwrites the existing storage, so it only suits an unchanged size; a
        // resized picture needs a new texture.
        if (img.gpu is Entry e && e.texture.Width == img.width && e.texture.Height == img.height)
        {
            if (e.version != img.version)
            {
                fixed (uint* p = img.pixels) UpdateTexture(e.texture, p);
                e.version = img.version;
            }
        }
        else
        {
            if (img.gpu is Entry stale) { UnloadTexture(stale.texture); Uploaded.RemoveAll(u => u.Entry == stale); }
            // Starting from the opposite of the wanted wrap makes the check below fire, so a new
            // texture always gets its wrap mode set.
            e = new Entry { version = img.version, repeat = !repeat };
            fixed (uint* p = img.pixels)
            {
                var im = new Raylib_cs.Image { Data = p, Width = img.width, Height = img.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                e.texture = LoadTextureFromImage(im);
            }
            SetTextureFilter(e.texture, TextureFilter.Bilinear);
            img.gpu = e;
            Uploaded.Add((img, e));
        }
        if (e.repeat != repeat)
        {
            SetTextureWrap(e.texture, repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
            e.repeat = repeat;
        }
        return e.texture;
    }

    /// <summary>Frees every texture (window closing); pictures upload again if drawn later.</summary>
    public static void UnloadAll()
    {
        foreach (var (img, e) in Uploaded) { UnloadTexture(e.texture); if (img.gpu == e) img.gpu = null; }
        Uploaded.Clear();
    }

    /// <summary>
    /// Adding 0.5 before the cut rounds to nearest: 0.5 gives 128, and 1 gives 255.5, cut to 255.
    /// </summary>
    public static Raylib_cs.Color ToRl(Color c) => new(
        (byte)(Math.Clamp(c.r, 0f, 1f) * 255f + 0.5f), (byte)(Math.Clamp(c.g, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.b, 0f, 1f) * 255f + 0.5f), (byte)(Math.Clamp(c.a, 0f, 1f) * 255f + 0.5f));
}
