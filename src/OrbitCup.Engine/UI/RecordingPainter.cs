/*
 * Each drawing or clip call appends one entry to a shared list in arrival order, so a caller can
 * check afterwards what was painted and in what sequence. A counter beside the list tracks how
 * many clips are open. Measuring text records nothing.
 */
using System.Numerics;

namespace OrbitCup.Platform;

/// <summary>
/// A painter that draws nothing and remembers every call, for headless runs and tests.
/// Text is measured as a fixed-width font: each character 0.55 em wide, lines 1.2 em high.
/// </summary>
public sealed class RecordingPainter : IUiPainter
{
    public enum Kind { Rect, Image, Text, PushClip, PopClip }

    /// <summary>
    /// size holds the corner radius for Rect and the font size for Text.
    /// </summary>
    public readonly record struct Call(Kind kind, Rect rect, Color color, string? text = null, float size = 0,
        TextAnchor align = TextAnchor.MiddleCenter, ImageFill fill = default, PixelImage? image = null,
        Color outline = default, float outlinePx = 0);

    public readonly List<Call> calls = new();
    int _clipDepth;

    public int clipDepth => _clipDepth;
    public void Clear() { calls.Clear(); _clipDepth = 0; }

    public IEnumerable<Call> Texts => calls.Where(c => c.kind == Kind.Text);
    /// <summary>
    /// The latest match wins. With no match, LastOrDefault gives a default Call whose kind is Rect,
    /// the enum's zero value, so the pattern fails and null is returned.
    /// </summary>
    public Call? TextCall(string text) => calls.LastOrDefault(c => c.kind == Kind.Text && c.text == text) is { kind: Kind.Text } c ? c : null;

    public void FillRect(Rect screenRect, Color c, float cornerRadiusPx) => calls.Add(new(Kind.Rect, screenRect, c, size: cornerRadiusPx));
    public void DrawImage(PixelImage img, Rect screenRect, Color tint, ImageFill fill) => calls.Add(new(Kind.Image, screenRect, tint, fill: fill, image: img));

    public void DrawText(string text, Rect screenRect, float fontSizePx, TextAnchor align, Color c, Color outline, float outlinePx)
        => calls.Add(new(Kind.Text, screenRect, c, text, fontSizePx, align, outline: outline, outlinePx: outlinePx));

    public Vector2 MeasureText(string text, float fontSizePx)
    {
        var lines = text.Split('\n');
        // The longest line sets the width: "ab\nabcd" at 10 px measures 22 by 24.
        return new(lines.Max(l => l.Length) * 0.55f * fontSizePx, lines.Length * 1.2f * fontSizePx);
    }

    public void PushClip(Rect screenRect) { _clipDepth++; calls.Add(new(Kind.PushClip, screenRect, Color.clear)); }

    public void PopClip()
    {
        // Thrown before anything changes, so an unmatched pop is not recorded and the depth stays
        // 0.
        if (_clipDepth == 0) throw new InvalidOperationException("PopClip without PushClip.");
        _clipDepth--;
        calls.Add(new(Kind.PopClip, default, Color.clear));
    }
}
