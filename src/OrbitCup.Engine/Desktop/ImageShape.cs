using System.Runtime.CompilerServices;

namespace OrbitCup.Platform;

/// <summary>
/// What a picture's alpha says about what it hides, measured once per version: whether it is
/// opaque all over, and the opaque disc round its centre. The radius is in texels and allows
/// for bilinear sampling (a sample reads texels up to 1.5 texels away), so a pixel inside the
/// disc shows nothing of what lies under the picture.
/// </summary>
internal sealed class ImageShape
{
    const float SampleReach = 1.5f;
    static readonly ConditionalWeakTable<PixelImage, ImageShape> Shapes = new();

    int _version = -1;
    /// <summary>Every texel has full alpha.</summary>
    public bool opaque { get; private set; }
    /// <summary>Radius of the opaque disc round the centre; 0 when there is none worth using.</summary>
    public float opaqueRadius { get; private set; }

    public static ImageShape Of(PixelImage img)
    {
        var s = Shapes.GetOrCreateValue(img);
        if (s._version != img.version) s.Measure(img);
        return s;
    }

    void Measure(PixelImage img)
    {
        _version = img.version;
        int w = img.width, h = img.height;
        float cx = w / 2f, cy = h / 2f;
        float nearestSeeThrough = float.MaxValue;
        bool allOpaque = true;
        var px = img.pixels;
        for (int y = 0; y < h; y++)
        {
            float dy = y + 0.5f - cy;
            for (int x = 0; x < w; x++)
            {
                uint a = px[y * w + x] >> 24;
                if (a == 255) continue;
                float dx = x + 0.5f - cx;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                allOpaque = false;
                if (d < nearestSeeThrough) nearestSeeThrough = d;
            }
        }
        opaque = allOpaque;
        // Never past the picture's nearer side, nor so small that cutting round it is not worth it.
        float inside = MathF.Min(nearestSeeThrough, MathF.Min(cx, cy)) - SampleReach;
        opaqueRadius = inside >= 0.25f * MathF.Min(w, h) ? inside : 0;
    }
}
