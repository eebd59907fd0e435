using System.Numerics;

namespace OrbitCup.Platform;

/// <summary>
/// A label's text broken into lines and measured at one size. A label keeps its layout and
/// builds a new one only when its text or size changes, so a long text costs its measuring
/// once, not every frame.
/// </summary>
public sealed class TextLayout
{
    public string text { get; }
    public float fontSizePx { get; }
    public IReadOnlyList<string> lines { get; }
    /// <summary>Width of each line in pixels, in line order.</summary>
    public IReadOnlyList<float> widths { get; }
    /// <summary>The whole block: widest line by all lines' height.</summary>
    public Vector2 size { get; }

    TextLayout(string text, float px, string[] lines, float[] widths, Vector2 size)
    {
        this.text = text;
        fontSizePx = px;
        this.lines = lines;
        this.widths = widths;
        this.size = size;
    }

    public static TextLayout Build(IUiPainter painter, string text, float fontSizePx)
    {
        var lines = text.Split('\n');
        var widths = new float[lines.Length];
        float w = 0, h = 0;
        for (int i = 0; i < lines.Length; i++)
        {
            var m = painter.MeasureText(lines[i], fontSizePx);
            widths[i] = lines[i].Length == 0 ? 0 : m.X;
            w = MathF.Max(w, widths[i]);
            h += m.Y;
        }
        return new TextLayout(text, fontSizePx, lines, widths, new Vector2(w, h));
    }

    /// <summary>Whether this layout still stands for that text at that size.</summary>
    public bool Fits(string text, float fontSizePx) =>
        fontSizePx == this.fontSizePx && (ReferenceEquals(text, this.text) || text == this.text);
}
