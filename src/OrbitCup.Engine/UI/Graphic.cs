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
            foreach (var c in t.gameObject.components)
            {
                // Walked every frame for each button's tint: no array per level.
                if (c is not CanvasGroup g || c.destroyed) continue;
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
    /// <summary>Breaks the text into lines at spaces to fit the rectangle's width, shrinking it too if the lines are still too tall.</summary>
    public bool wrap;

    // Laid out once per change of text, size, box or painter, not per frame.
    TextLayout? _nominal, _fitted, _wrapped;
    IUiPainter? _laidOutFor;
    (string text, float px, float w, float h) _wrapKey;

    /// <summary>True when the last layout could not fit the rectangle even at <see cref="minFontSize"/>.</summary>
    public bool overflows { get; private set; }

    static TextLayout Layout(ref TextLayout? cached, IUiPainter painter, string s, float px)
    {
        if (cached == null || !cached.Fits(s, px)) cached = TextLayout.Build(painter, s, px);
        return cached;
    }

    /// <summary>Window pixels per canvas unit for this label, scales included.</summary>
    float Unit => MathF.Abs(rectTransform.canvasScale.Y) * Canvas.Scale;

    /// <summary>The layout drawn in the label's rectangle, measured with this painter.</summary>
    public TextLayout? LayoutFor(IUiPainter painter)
    {
        if (string.IsNullOrEmpty(text)) return null;
        float unit = Unit;
        return Fitted(painter, rectTransform.screenRect, fontSize * unit, unit, outlineWidth * unit);
    }

    TextLayout Fitted(IUiPainter painter, Rect screen, float px, float unit, float outlinePx)
    {
        if (!ReferenceEquals(painter, _laidOutFor)) { _nominal = _fitted = _wrapped = null; _wrapKey = default; _laidOutFor = painter; }
        var layout = Layout(ref _nominal, painter, text, px);
        // The outline reaches past the glyphs on both sides.
        float w = MathF.Max(1f, screen.width - 2f * outlinePx), h = MathF.Max(1f, screen.height);
        float minPx = MathF.Min(px, minFontSize * unit);
        if (wrap) layout = Wrapped(painter, px, minPx, w, h);
        else if (bestFit)
        {
            var m = layout.size;
            float fit = MathF.Min(m.X > w ? w / m.X : 1, m.Y > h ? h / m.Y : 1);
            if (fit < 1) layout = Layout(ref _fitted, painter, text, MathF.Max(px * fit, minPx));
        }
        overflows = layout.size.X > w + 0.5f || layout.size.Y > h + 0.5f;
        return layout;
    }

    /// <summary>The text broken into lines of at most <paramref name="w"/> pixels, at the largest size (down to the minimum) whose lines fit the height.</summary>
    TextLayout Wrapped(IUiPainter painter, float px, float minPx, float w, float h)
    {
        var key = (text, px, w, h);
        if (_wrapped != null && _wrapKey == key) return _wrapped;
        _wrapKey = key;
        TextLayout layout;
        float size = px;
        while (true)
        {
            layout = TextLayout.Build(painter, Break(painter, text, size, w), size);
            if ((layout.size.X <= w && layout.size.Y <= h) || size <= minPx) break;
            size = MathF.Max(minPx, size * 0.92f);
        }
        return _wrapped = layout;
    }

    /// <summary>Greedy line breaking at spaces; a word longer than the line stays whole on its own line.</summary>
    static string Break(IUiPainter painter, string s, float px, float w)
    {
        var sb = new System.Text.StringBuilder(s.Length + 8);
        var paragraphs = s.Split('\n');
        for (int p = 0; p < paragraphs.Length; p++)
        {
            if (p > 0) sb.Append('\n');
            string line = "";
            foreach (var word in paragraphs[p].Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                string candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && painter.MeasureText(candidate, px).X > w)
                {
                    sb.Append(line).Append('\n');
                    line = word;
                }
                else line = candidate;
            }
            sb.Append(line);
        }
        return sb.ToString();
    }

    internal override void Paint(IUiPainter painter, float alpha)
    {
        if (string.IsNullOrEmpty(text)) return;
        var col = tintedColor;
        col.a *= alpha;
        if (col.a <= 0f) return;
        float unit = Unit;
        var screen = rectTransform.screenRect;
        float outlinePx = outlineWidth * unit;
        var layout = Fitted(painter, screen, fontSize * unit, unit, outlinePx);
        var outline = outlineColor;
        outline.a *= alpha;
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
