/*
 * Checks how anchors, pivot, offsets and scale turn into rectangles on the 1080 x 1920 canvas, and
 * how that canvas is fitted into the window. The rectangle tests build nodes under a new canvas
 * and read canvasRect, in canvas units with y upwards, so their numbers do not depend on the
 * window's size. The last test changes the window and reads the static Canvas mapping, which
 * follows it. UiTest sets the window before each test and puts the old size back afterwards.
 */
using System.Numerics;
using OrbitCup.Platform;

namespace OrbitCup.Tests.UI;

public class LayoutTests : UiTest
{
    /// <summary>
    /// Compares to three decimals, as the expected values come from float arithmetic.
    /// </summary>
    static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.x, actual.x, 3);
        Assert.Equal(expected.y, actual.y, 3);
        Assert.Equal(expected.width, actual.width, 3);
        Assert.Equal(expected.height, actual.height, 3);
    }

    // Parent fills the canvas less margins (left 100, bottom 200, right 50, top 300): (100, 200, 930, 1420).
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 10, 20, 200, 100, 475, 880, 200, 100)]      // centred, nudged
    [InlineData(1, 1, 1, 1, 1, 1, -5, -5, 50, 50, 975, 1565, 50, 50)]                           // top-right corner
    [InlineData(0, 0, 0.5f, 1, 0, 0, 0, 0, 0, -100, 100, 200, 465, 1320)]                        // left half, shortened
    [InlineData(0, 0, 1, 1, 0.5f, 0.5f, 0, -5, -20, -10, 110, 200, 910, 1410)]                   // stretched with insets
    public void AnchorsPivotAndSizeResolveInsideAStretchedParent(
        float aMinX, float aMinY, float aMaxX, float aMaxY, float pvX, float pvY, float posX, float posY, float w, float h,
        float ex, float ey, float ew, float eh)
    {
        var canvas = NewCanvas();
        var parent = Ui.Fill(canvas.gameObject, "Parent", 100, 200, 50, 300);
        AssertRect(new Rect(100, 200, 930, 1420), parent.canvasRect);
        // Size is added to the span between the anchors, and position moves the pivot from its
        // place in that span. First row: the anchor point is (565, 910), the nudge makes it (575,
        // 930), and half of 200 x 100 taken off gives (475, 880). Last row: the span is 930 x
        // 1420, so -20 and -10 leave 910 x 1410.
        var child = Ui.Node(parent.gameObject, "Child", new(aMinX, aMinY), new(aMaxX, aMaxY), new(posX, posY), new(w, h), new(pvX, pvY));
        AssertRect(new Rect(ex, ey, ew, eh), child.canvasRect);
        // rect is the same rectangle seen from the pivot.
        var r = child.rect;
        Assert.Equal(-pvX * ew, r.x, 3);
        Assert.Equal(-pvY * eh, r.y, 3);
    }

    [Fact]
    public void OffsetSettersPinEachCornerWithoutMovingTheOther()
    {
        var canvas = NewCanvas();
        // The pivot is off centre on purpose: resizing from one corner must also shift the
        // position by the pivot's share, or the opposite corner would drift. Here x runs from 221
        // to 969 and y from 299 to 1127.
        var rt = Ui.Node(canvas.gameObject, "Box", new(0.2f, 0.2f), new(0.8f, 0.6f), new(30, -40), new(100, 60), new(0.25f, 0.75f));
        var before = rt.canvasRect;
        rt.offsetMin = rt.offsetMin + new Vector2(-15, 25);
        var mid = rt.canvasRect;
        Assert.Equal(before.xMin - 15, mid.xMin, 3);
        Assert.Equal(before.yMin + 25, mid.yMin, 3);
        Assert.Equal(before.xMax, mid.xMax, 3);
        Assert.Equal(before.yMax, mid.yMax, 3);

        // offsetMax is measured from the upper anchor, not from the old corner: 864 - 10 = 854 and
        // 1152 - 20 = 1132.
        rt.offsetMax = new Vector2(-10, -20);
        var after = rt.canvasRect;
        Assert.Equal(mid.xMin, after.xMin, 3);
        Assert.Equal(mid.yMin, after.yMin, 3);
        Assert.Equal(0.8f * 1080 - 10, after.xMax, 3);
        Assert.Equal(0.6f * 1920 - 20, after.yMax, 3);
    }

    [Fact]
    public void LocalScaleGrowsAroundThePivotAndCarriesChildren()
    {
        var canvas = NewCanvas();
        var button = Ui.Node(canvas.gameObject, "Button", Ui.Center, Ui.Center, Vector2.Zero, new(200, 100));
        var label = Ui.Fill(button.gameObject, "Label", 10, 10, 10, 10);
        button.transform.localScale = new Vector3(1.5f, 1.5f, 1);
        AssertRect(new Rect(540 - 150, 960 - 75, 300, 150), button.canvasRect);
        // The label's insets scale too: 200 x 100 less 10 on each side is 180 x 80, and 1.5 times
        // that is 270 x 120.
        AssertRect(new Rect(540 - 135, 960 - 60, 270, 120), label.canvasRect);
        Assert.Equal(new Vector2(1.5f, 1.5f), label.canvasScale);

        // A pivot at the lower-left corner keeps that corner fixed.
        button.pivot = Vector2.Zero;
        // The position is still zero, so the new pivot lands on the canvas centre and the box
        // extends right and up from there.
        AssertRect(new Rect(540, 960, 300, 150), button.canvasRect);
    }

    [Fact]
    public void SetNativeSizeTakesTheSpritePixelSize()
    {
        var canvas = NewCanvas();
        var img = Ui.Panel(canvas.gameObject, "Pic", Vector2.Zero, new(0.5f, 0), Vector2.Zero, Vector2.Zero);
        img.sprite = new Sprite("s", new PixelImage(64, 32));
        img.SetNativeSize();
        var r = img.rectTransform.canvasRect;
        // One canvas unit per sprite pixel.
        Assert.Equal(64, r.width, 3);
        Assert.Equal(32, r.height, 3);
    }

    [Theory]
    [InlineData(540, 960, 0.5f, 0, 0)]
    [InlineData(1080, 1080, 0.5625f, 236.25f, 0)]
    [InlineData(1920, 1080, 0.5625f, 656.25f, 0)]
    [InlineData(1080, 2400, 1f, 0, 240)]
    public void CanvasScalesUniformlyAndCentresInTheWindow(int w, int h, float scale, float offX, float offY)
    {
        SetWindow(w, h);
        // The smaller of w/1080 and h/1920 wins, and the space left over is split evenly. For 1920
        // x 1080 the scale is 0.5625, the canvas is 607.5 wide, and (1920 - 607.5) / 2 = 656.25
        // stays free on each side.
        Assert.Equal(scale, Canvas.Scale, 5);
        Assert.Equal(offX, Canvas.Offset.X, 3);
        Assert.Equal(offY, Canvas.Offset.Y, 3);

        var full = Canvas.ScreenRect(Canvas.referenceRect);
        Assert.Equal(offX, full.x, 3);
        Assert.Equal(offY, full.y, 3);
        Assert.Equal(1080 * scale, full.width, 3);
        Assert.Equal(1920 * scale, full.height, 3);

        var p = new Vector2(321, 654);
        // An arbitrary point off both centre lines, so a swapped axis or a missing offset in one
        // direction shows up.
        var back = Canvas.ScreenToCanvas(Canvas.CanvasToScreen(p));
        Assert.Equal(p.X, back.X, 3);
        Assert.Equal(p.Y, back.Y, 3);
        // The window centre is the canvas centre.
        var c = Canvas.ScreenToCanvas(new Vector2(w / 2f, h / 2f));
        Assert.Equal(540, c.X, 3);
        Assert.Equal(960, c.Y, 3);
    }
}
