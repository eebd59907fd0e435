using System.Numerics;

namespace OrbitCup.Platform;

public enum ImageType { Simple, Filled }

/// <summary>A sprite, or a flat (optionally rounded) rectangle when it has none.</summary>
public sealed class Image : Graphic
{
    public Sprite? sprite;
    public ImageType type = ImageType.Simple;
    public FillMethod fillMethod = FillMethod.Horizontal;
    /// <summary>See <see cref="ImageFill"/> for what each origin means.</summary>
    public int fillOrigin;
    public bool fillClockwise = true;
    float _fillAmount = 1f;
    public float fillAmount { get => _fillAmount; set => _fillAmount = Mathf.Clamp01(value); }
    /// <summary>Fits the sprite inside the rectangle without stretching it.</summary>
    public bool preserveAspect;
    /// <summary>Rounded corners of a flat rectangle, canvas units.</summary>
    public float cornerRadius;

    /// <summary>A white pixel, so flat colours can use the image path (radial fills).</summary>
    static readonly PixelImage WhitePixel = MakeWhite();
    static PixelImage MakeWhite() { var p = new PixelImage(1, 1); p.pixels[0] = 0xFFFFFFFF; return p; }

    public void SetNativeSize()
    {
        if (sprite == null) return;
        var rt = rectTransform;
        rt.SetSizeWithCurrentAnchors(0, sprite.pixelSize.X);
        rt.SetSizeWithCurrentAnchors(1, sprite.pixelSize.Y);
    }

    internal ImageFill Fill => type == ImageType.Filled
        ? new ImageFill(fillMethod, fillOrigin, fillAmount, fillClockwise)
        : ImageFill.Simple;

    /// <summary>The rectangle actually covered by the sprite, canvas units.</summary>
    internal Rect DrawnCanvasRect()
    {
        var r = rectTransform.canvasRect;
        if (!preserveAspect || sprite == null || sprite.image.height == 0 || r.height <= 0) return r;
        float aspect = sprite.image.width / (float)sprite.image.height;
        float w = r.width, h = r.height;
        if (w / h > aspect) w = h * aspect; else h = w / aspect;
        var c = r.center;
        return new(c.X - w / 2, c.Y - h / 2, w, h);
    }

    internal override void Paint(IUiPainter painter, float alpha)
    {
        var col = tintedColor;
        col.a *= alpha;
        if (col.a <= 0f) return;
        var fill = Fill;
        if (fill.amount <= 0f) return;
        var screen = Canvas.ScreenRect(DrawnCanvasRect());
        if (sprite != null) { painter.DrawImage(sprite.image, screen, col, fill); return; }
        if (fill.isSimple) { painter.FillRect(screen, col, CornerPx()); return; }
        if (fill.method == FillMethod.Radial360) { painter.DrawImage(WhitePixel, screen, col, fill); return; }
        painter.FillRect(Cut(screen, fill), col, CornerPx());
    }

    /// <summary>
    /// The part of the window (bottom-left pixels, whole pixels) this flat rectangle paints
    /// opaquely: inside its rounded corners, a pixel to spare. False when it may show what lies under it.
    /// </summary>
    internal bool OpaqueScreenRect(float alpha, out Rect inner)
    {
        inner = default;
        if (sprite != null || !Fill.isSimple || tintedColor.a * alpha < 1f) return false;
        var r = Canvas.ScreenRect(DrawnCanvasRect());
        float c = MathF.Min(CornerPx(), MathF.Min(r.width, r.height) / 2) + 1;
        // Inset one way past the corners: the taller band or the wider one, whichever is bigger.
        var tall = WholePixels(r.x + c, r.y + 1, r.xMax - c, r.yMax - 1);
        var wide = WholePixels(r.x + 1, r.y + c, r.xMax - 1, r.yMax - c);
        inner = tall.width * tall.height >= wide.width * wide.height ? tall : wide;
        return inner.width > 0 && inner.height > 0;
    }

    static Rect WholePixels(float x0, float y0, float x1, float y1)
    {
        float l = MathF.Ceiling(x0), b = MathF.Ceiling(y0), r = MathF.Floor(x1), t = MathF.Floor(y1);
        return new Rect(l, b, MathF.Max(0, r - l), MathF.Max(0, t - b));
    }

    /// <summary>
    /// Paints a flat square-cornered rectangle round <paramref name="hole"/> (something opaque drawn
    /// later covers it), as up to four bands; false when this is not such a rectangle or the hole
    /// is not inside it.
    /// </summary>
    internal bool PaintAround(IUiPainter painter, float alpha, Rect hole)
    {
        if (sprite != null || !Fill.isSimple || CornerPx() > 0.5f) return false;
        var col = tintedColor;
        col.a *= alpha;
        var r = Canvas.ScreenRect(DrawnCanvasRect());
        if (hole.x < r.x || hole.y < r.y || hole.xMax > r.xMax || hole.yMax > r.yMax) return false;
        if (col.a <= 0f) return true;
        painter.FillRect(new Rect(r.x, r.y, r.width, hole.y - r.y), col, 0);
        painter.FillRect(new Rect(r.x, hole.yMax, r.width, r.yMax - hole.yMax), col, 0);
        painter.FillRect(new Rect(r.x, hole.y, hole.x - r.x, hole.height), col, 0);
        painter.FillRect(new Rect(hole.xMax, hole.y, r.xMax - hole.xMax, hole.height), col, 0);
        return true;
    }

    float CornerPx()
    {
        var k = rectTransform.canvasScale;
        return cornerRadius * MathF.Min(MathF.Abs(k.X), MathF.Abs(k.Y)) * Canvas.Scale;
    }

    /// <summary>The part of a flat rectangle a linear fill shows.</summary>
    static Rect Cut(Rect r, ImageFill f)
    {
        if (f.method == FillMethod.Horizontal)
        {
            float w = r.width * f.amount;
            return f.origin == 1 ? new(r.xMax - w, r.y, w, r.height) : new(r.x, r.y, w, r.height);
        }
        float h = r.height * f.amount;
        return f.origin == 1 ? new(r.x, r.yMax - h, r.width, h) : new(r.x, r.y, r.width, h);
    }
}
