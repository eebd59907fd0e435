/*
 * Checks that a label's text is measured when its text or box changes and not on each draw. A
 * painter that counts MeasureText calls is passed to UiRenderer.DrawAll again and again, and the
 * count is compared before and after a change.
 */
using System.Numerics;
using OrbitCup.Platform;

namespace OrbitCup.Tests.Platform.UI;

public class LabelLayoutTests : UiTest
{
    /// <summary>Records like the usual painter and counts the measuring it is asked for.</summary>
    sealed class CountingPainter : IUiPainter
    {
        public readonly RecordingPainter inner = new();
        public int measured;
        public void FillRect(Rect r, Color c, float corner) => inner.FillRect(r, c, corner);
        public void DrawImage(PixelImage img, Rect r, Color tint, ImageFill fill) => inner.DrawImage(img, r, tint, fill);
        public void DrawText(string text, Rect r, float px, TextAnchor a, Color c, Color o, float opx) => inner.DrawText(text, r, px, a, c, o, opx);
        /// <summary>
        /// Counts the call and leaves the result to the inner painter, so the sizes match those of
        /// a plain RecordingPainter.
        /// </summary>
        public Vector2 MeasureText(string text, float px) { measured++; return inner.MeasureText(text, px); }
        public void PushClip(Rect r) => inner.PushClip(r);
        public void PopClip() => inner.PopClip();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ALabelIsMeasuredOncePerChangeNotPerFrame(bool bestFit)
    {
        var canvas = NewCanvas();
        var label = Ui.Label(canvas.gameObject, "Name", "ONE VERY LONG TEAM NAME\nAND A SECOND LINE", 100, Ui.Center, Ui.Center, Vector2.Zero, new(400, 120));
        label.bestFit = bestFit;
        var p = new CountingPainter();

        UiRenderer.DrawAll(p);
        int first = p.measured;
        Assert.True(first > 0);
        for (int i = 0; i < 50; i++) UiRenderer.DrawAll(p);
        Assert.Equal(first, p.measured);
        // The two-line text reaches the painter as one call, so 1 + 50 draws leave 51 records.
        Assert.Equal(51, p.inner.Texts.Count(t => t.text == label.text));

        label.text = "2 - 1";
        UiRenderer.DrawAll(p);
        UiRenderer.DrawAll(p);
        // New text has to be measured again, but at most twice over these two draws.
        Assert.InRange(p.measured, first + 1, first + 2);
        Assert.Equal("2 - 1", p.inner.Texts.Last().text);

        // A resized box fits the text again once.
        int before = p.measured;
        label.rectTransform.sizeDelta = new Vector2(100, 40);
        UiRenderer.DrawAll(p);
        UiRenderer.DrawAll(p);
        // With best fit the font size depends on the box, so a new box costs one measuring.
        // Without it the earlier result still holds.
        Assert.Equal(bestFit ? before + 1 : before, p.measured);
    }
}
