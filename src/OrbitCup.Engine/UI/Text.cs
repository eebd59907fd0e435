using System.Numerics;

namespace OrbitCup.Platform;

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
