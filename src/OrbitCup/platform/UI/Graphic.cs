using System.Numerics;

namespace OrbitCup.Platform;

/// <summary>Something drawn on a canvas: a colour, and whether it catches the pointer.</summary>
public abstract class Graphic : Component
{
    public Color color = Color.white;
    /// <summary>Catches pointer hits (and so blocks what lies beneath).</summary>
    public bool raycastTarget = true;

    /// <summary>The selectable whose state tint is multiplied in (set by the selectable).</summary>
    internal Selectable? tintedBy;

    public RectTransform rectTransform => RectTransform.Get(gameObject);

    /// <summary>Colour with the selectable's state tint, before any group opacity.</summary>
    public Color tintedColor => tintedBy != null && tintedBy.isActiveAndEnabled && tintedBy.targetGraphic == this
        ? color * tintedBy.currentTint
        : color;

    /// <summary>Draws itself; <paramref name="alpha"/> is the product of the enclosing groups' opacity.</summary>
    internal abstract void Paint(IUiPainter painter, float alpha);
}

/// <summary>Fades and gates a whole subtree: opacity, interactivity and pointer blocking.</summary>
public sealed class CanvasGroup : Component
{
    float _alpha = 1f;
    /// <summary>0..1, multiplied into everything beneath.</summary>
    public float alpha { get => _alpha; set => _alpha = Mathf.Clamp01(value); }
    /// <summary>When false, selectables beneath take no input (their graphics still block).</summary>
    public bool interactable = true;
    /// <summary>When false, nothing beneath is hit by the pointer.</summary>
    public bool blocksRaycasts = true;
    /// <summary>Stops the groups above from applying here.</summary>
    public bool ignoreParentGroups;

    /// <summary>Whether every group from this object up lets selectables work.</summary>
    internal static bool AllowsInteraction(GameObject go)
    {
        for (var t = go.transform; t != null; t = t.parent)
            foreach (var g in t.gameObject.GetComponents<CanvasGroup>())
            {
                if (!g.isActiveAndEnabled) continue;
                if (!g.interactable) return false;
                if (g.ignoreParentGroups) return true;
            }
        return true;
    }
}

/// <summary>Clips everything beneath it to its own rectangle (drawing and pointer hits).</summary>
public sealed class RectMask2D : Component
{
    /// <summary>Clip in window pixels, for painters and tools.</summary>
    public Rect screenClip => RectTransform.Get(gameObject).screenRect;
}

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

/// <summary>A label.</summary>
public sealed class Text : Graphic
{
    public string text = "";
    /// <summary>Canvas units.</summary>
    public float fontSize = 40f;
    public TextAnchor alignment = TextAnchor.MiddleCenter;
    public Color outlineColor = Color.clear;
    /// <summary>Canvas units; 0 draws no outline.</summary>
    public float outlineWidth;
    /// <summary>A copy drawn behind, offset by <see cref="shadowOffset"/> (canvas units, y up).</summary>
    public bool shadow;
    public Color shadowColor = new(0, 0, 0, 0.5f);
    public Vector2 shadowOffset = new(3, -3);
    /// <summary>Shrinks the font (not below <see cref="minFontSize"/>) until the text fits its rectangle.</summary>
    public bool bestFit;
    public float minFontSize = 12f;

    // Laid out once per change of text, size or painter, not per frame.
    TextLayout? _nominal, _fitted;
    IUiPainter? _laidOutFor;

    TextLayout Layout(ref TextLayout? cached, IUiPainter painter, float px)
    {
        if (cached == null || !cached.Fits(text, px)) cached = TextLayout.Build(painter, text, px);
        return cached;
    }

    internal override void Paint(IUiPainter painter, float alpha)
    {
        if (string.IsNullOrEmpty(text)) return;
        var col = tintedColor;
        col.a *= alpha;
        if (col.a <= 0f) return;
        if (!ReferenceEquals(painter, _laidOutFor)) { _nominal = _fitted = null; _laidOutFor = painter; }
        var rt = rectTransform;
        var k = rt.canvasScale;
        float unit = MathF.Abs(k.Y) * Canvas.Scale;
        var screen = rt.screenRect;
        float px = fontSize * unit;
        var layout = Layout(ref _nominal, painter, px);
        if (bestFit)
        {
            var m = layout.size;
            float fit = MathF.Min(m.X > screen.width ? screen.width / m.X : 1, m.Y > screen.height ? screen.height / m.Y : 1);
            if (fit < 1) layout = Layout(ref _fitted, painter, MathF.Max(px * fit, MathF.Min(px, minFontSize * unit)));
        }
        var outline = outlineColor;
        outline.a *= alpha;
        float outlinePx = outlineWidth * unit;
        if (shadow)
        {
            var sc = shadowColor;
            sc.a *= alpha;
            var moved = new Rect(screen.x + shadowOffset.X * unit, screen.y + shadowOffset.Y * unit, screen.width, screen.height);
            painter.DrawLayout(layout, moved, alignment, sc, sc.WithAlpha(outline.a > 0 ? sc.a : 0), outlinePx);
        }
        painter.DrawLayout(layout, screen, alignment, col, outline, outlinePx);
    }
}
