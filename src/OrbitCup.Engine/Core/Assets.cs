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

/// <summary>
/// A picture with a size in world units (pixelsPerUnit) and a pivot (0..1, from bottom-left).
/// A sprite can also stand for a picture not drawn yet: it is made the first time anything
/// about it is read (its size, its pixels), so start-up and headless runs draw only what they use.
/// </summary>
public sealed class Sprite
{
    Func<Sprite>? _make;
    string _name;
    PixelImage _image;
    float _pixelsPerUnit;
    System.Numerics.Vector2 _pivot;

    public Sprite(string name, PixelImage image, float pixelsPerUnit = 100f, float pivotX = 0.5f, float pivotY = 0.5f)
    {
        _name = name;
        _image = image;
        _pixelsPerUnit = pixelsPerUnit;
        _pivot = new System.Numerics.Vector2(pivotX, pivotY);
    }

    /// <summary>A sprite made by <paramref name="make"/> when first needed.</summary>
    public Sprite(Func<Sprite> make)
    {
        _make = make;
        _name = "";
        _image = null!;
    }

    /// <summary>
    /// A sprite made when its pixels are first needed, whose size is known before: asking for
    /// its size (to lay out or scale by it) does not draw it, so a run without a window never does.
    /// </summary>
    public Sprite(Func<Sprite> make, int width, int height, float pixelsPerUnit = 100f) : this(make)
    {
        _declaredSize = new System.Numerics.Vector2(width, height);
        _pixelsPerUnit = pixelsPerUnit;
    }

    System.Numerics.Vector2? _declaredSize;

    /// <summary>True once the picture exists (always, for a sprite made from pixels).</summary>
    public bool isMade => Volatile.Read(ref _make) == null;

    /// <summary>Makes the picture now if it was still waiting (a loading screen warms the cache this way).</summary>
    public void Make()
    {
        var make = Volatile.Read(ref _make);
        if (make == null) return;
        // The maker itself is the lock: private, and there is one per waiting sprite.
        lock (make)
        {
            if (_make == null) return;
            var s = make();
            s.Make();
            _name = s._name;
            _image = s._image;
            _pixelsPerUnit = s._pixelsPerUnit;
            _pivot = s._pivot;
            Volatile.Write(ref _make, null);
        }
    }

    public string name { get { Make(); return _name; } }
    public PixelImage image { get { Make(); return _image; } }
    public float pixelsPerUnit { get { Make(); return _pixelsPerUnit; } }
    public System.Numerics.Vector2 pivot { get { Make(); return _pivot; } }
    /// <summary>Size in world units.</summary>
    public System.Numerics.Vector2 size => pixelSize / (!isMade && _declaredSize != null ? _pixelsPerUnit : pixelsPerUnit);
    /// <summary>Size in pixels (the interface's native size).</summary>
    public System.Numerics.Vector2 pixelSize => !isMade && _declaredSize is { } d ? d : new(image.width, image.height);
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
