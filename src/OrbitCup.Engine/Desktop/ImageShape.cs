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
        MeasureRound(img);
    }

    // ---- round glows: one colour whose alpha hangs on the distance from the centre alone ----

    /// <summary>Points of <see cref="radialAlpha"/>, evenly spaced from the centre (0) to the middle of a side (1).</summary>
    public const int RadialSteps = 16;
    /// <summary>How far a texel's alpha may stray from the profile (in 0..1) for the picture to count as round.</summary>
    const float RoundTolerance = 6f / 255f;

    /// <summary>
    /// For a square picture of one colour whose alpha depends only on the distance from its centre:
    /// that alpha at <see cref="RadialSteps"/> radii, none past the last; otherwise null.
    /// </summary>
    public float[]? radialAlpha { get; private set; }
    /// <summary>The colour of a round picture's texels (red, green, blue in 0..1).</summary>
    public System.Numerics.Vector3 radialColor { get; private set; }

    void MeasureRound(PixelImage img)
    {
        radialAlpha = null;
        int w = img.width, h = img.height;
        if (w != h || w < 4) return;
        var px = img.pixels;
        uint rgb = 0;
        bool any = false;
        foreach (uint p in px)
        {
            if (p >> 24 == 0) continue;
            if (any && (p & 0xFFFFFF) != rgb) return;
            rgb = p & 0xFFFFFF;
            any = true;
        }
        if (!any) return;
        float half = w / 2f;
        // The profile as bilinear sampling reads it along the four half-axes, averaged.
        var profile = new float[RadialSteps];
        for (int k = 0; k < RadialSteps; k++)
        {
            float r = half * k / (RadialSteps - 1);
            profile[k] = (Sample(img, half + r, half) + Sample(img, half - r, half) + Sample(img, half, half + r) + Sample(img, half, half - r)) / 4f;
        }
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float dx = x + 0.5f - half, dy = y + 0.5f - half;
                float a = (px[y * w + x] >> 24) / 255f;
                if (MathF.Abs(a - Along(profile, MathF.Sqrt(dx * dx + dy * dy) / half)) > RoundTolerance) return;
            }
        radialAlpha = profile;
        radialColor = new System.Numerics.Vector3((rgb & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, ((rgb >> 16) & 0xFF) / 255f);
    }

    /// <summary>The profile's alpha at distance <paramref name="d"/> (1 = the middle of a side), as the shader reads it.</summary>
    internal static float Along(float[] profile, float d)
    {
        if (d > 1f) return 0f;
        float x = Math.Clamp(d, 0f, 1f) * (profile.Length - 1);
        int i = Math.Min((int)x, profile.Length - 2);
        return profile[i] + (profile[i + 1] - profile[i]) * (x - i);
    }

    /// <summary>Bilinear alpha at (x, y) in texel units, the edge texels held beyond the border.</summary>
    static float Sample(PixelImage img, float x, float y)
    {
        int w = img.width, h = img.height;
        float fx = x - 0.5f, fy = y - 0.5f;
        int x0 = (int)MathF.Floor(fx), y0 = (int)MathF.Floor(fy);
        float tx = fx - x0, ty = fy - y0;
        float A(int xi, int yi) => (img.pixels[Math.Clamp(yi, 0, h - 1) * w + Math.Clamp(xi, 0, w - 1)] >> 24) / 255f;
        float top = A(x0, y0) + (A(x0 + 1, y0) - A(x0, y0)) * tx;
        float bottom = A(x0, y0 + 1) + (A(x0 + 1, y0 + 1) - A(x0, y0 + 1)) * tx;
        return top + (bottom - top) * ty;
    }
}
