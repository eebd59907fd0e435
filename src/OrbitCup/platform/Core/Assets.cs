namespace OrbitCup.Platform;

/// <summary>
/// A picture made in code: straight RGBA pixels, row 0 at the top. The desktop renderer
/// turns it into a texture the first time it is drawn; headless runs never do.
/// </summary>
public sealed class PixelImage
{
    public PixelImage(int width, int height)
    {
        this.width = width;
        this.height = height;
        pixels = new uint[width * height];
    }

    public int width { get; }
    public int height { get; }
    /// <summary>0xAABBGGRR per pixel (little-endian RGBA bytes), row-major from the top.</summary>
    public uint[] pixels { get; }
    /// <summary>Bumped when the pixels change, so the texture is uploaded again.</summary>
    public int version { get; set; }
    /// <summary>Renderer-owned texture handle.</summary>
    internal object? gpu;
}

/// <summary>A picture with a size in world units (pixelsPerUnit) and a pivot (0..1, from bottom-left).</summary>
public sealed class Sprite
{
    public Sprite(string name, PixelImage image, float pixelsPerUnit = 100f, float pivotX = 0.5f, float pivotY = 0.5f)
    {
        this.name = name;
        this.image = image;
        this.pixelsPerUnit = pixelsPerUnit;
        pivot = new System.Numerics.Vector2(pivotX, pivotY);
    }

    public string name { get; }
    public PixelImage image { get; }
    public float pixelsPerUnit { get; }
    public System.Numerics.Vector2 pivot { get; }
    /// <summary>Size in world units.</summary>
    public System.Numerics.Vector2 size => new(image.width / pixelsPerUnit, image.height / pixelsPerUnit);
    /// <summary>Size in pixels (the interface's native size).</summary>
    public System.Numerics.Vector2 pixelSize => new(image.width, image.height);
    public override string ToString() => name;
}

/// <summary>A sound: mono float samples in -1..1.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate = 44100)
    {
        this.name = name;
        this.samples = samples;
        frequency = sampleRate;
    }

    public string name { get; }
    public float[] samples { get; }
    public int frequency { get; }
    public float length => samples.Length / (float)frequency;
    /// <summary>Audio-device-owned handle.</summary>
    internal object? device;
    public override string ToString() => name;
}
