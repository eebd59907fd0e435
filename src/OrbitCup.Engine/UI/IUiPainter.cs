namespace OrbitCup.Platform;

/// <summary>Where a label sits inside its rectangle.</summary>
public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>
/// Which part of an image is shown. Origin: for Horizontal 0 = left, 1 = right; for Vertical
/// 0 = bottom, 1 = top; for Radial360 0 = bottom, 1 = right, 2 = top, 3 = left (the sweep
/// starts there and runs clockwise when <see cref="clockwise"/>).
/// </summary>
public readonly struct ImageFill
{
    public ImageFill(FillMethod method, int origin, float amount, bool clockwise = true)
    {
        this.method = method;
        this.origin = origin;
        this.amount = Mathf.Clamp01(amount);
        this.clockwise = clockwise;
    }

    public FillMethod method { get; }
    public int origin { get; }
    /// <summary>0..1; 1 means the whole image.</summary>
    public float amount { get; }
    public bool clockwise { get; }
    public bool isSimple => amount >= 1f;

    public static ImageFill Simple => new(FillMethod.Horizontal, 0, 1f);
    public override string ToString() => isSimple ? "Simple" : $"{method}/{origin}/{amount:0.###}";
}

/// <summary>
/// Draws the interface. Every rectangle is in window pixels with the origin at the
/// BOTTOM-left (y up); a painter for a y-down backend flips it. Colours arrive with the
/// effective opacity already multiplied in.
/// </summary>
public interface IUiPainter
{
    void FillRect(Rect screenRect, Color c, float cornerRadiusPx);
    void DrawImage(PixelImage img, Rect screenRect, Color tint, ImageFill fill);
    /// <summary>
    /// A whole picture of this size (pixels) centred on a point and turned counter-clockwise by
    /// <paramref name="degrees"/>; a painter that cannot turn pictures draws it upright.
    /// </summary>
    void DrawImageRotated(PixelImage img, System.Numerics.Vector2 screenCentre, System.Numerics.Vector2 size, float degrees, Color tint)
        => DrawImage(img, new Rect(screenCentre.X - size.X / 2, screenCentre.Y - size.Y / 2, size.X, size.Y), tint, ImageFill.Simple);
    void DrawText(string text, Rect screenRect, float fontSizePx, TextAnchor align, Color c, Color outline, float outlinePx);
    /// <summary>Draws a label laid out beforehand; a painter that can reuse the layout's lines and widths does.</summary>
    void DrawLayout(TextLayout layout, Rect screenRect, TextAnchor align, Color c, Color outline, float outlinePx)
        => DrawText(layout.text, screenRect, layout.fontSizePx, align, c, outline, outlinePx);
    /// <summary>Width and height of one line (or several, split on '\n') at this size.</summary>
    System.Numerics.Vector2 MeasureText(string text, float fontSizePx);
    /// <summary>Restricts drawing to the rectangle, intersected with any clip already pushed.</summary>
    void PushClip(Rect screenRect);
    void PopClip();
}
