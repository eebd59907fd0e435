/*
 * Checks how anchors, pivots, offsets and scale turn into canvas rectangles, and how the canvas
 * maps onto windows of different shapes. Most tests build nodes with the Ui helpers, change one
 * property and compare canvasRect or screenRect with values worked out by hand. Canvas units have
 * their origin at the lower left, and the canvas is 1080 x 1920 unless a test calls SetWindow with
 * another shape. That call changes the Canvas statics which screen rectangles are computed from,
 * so it comes before the measuring.
 */
using System.Numerics;
using OrbitCup.Platform;

namespace OrbitCup.Tests.Platform.UI;

public class LayoutTests : UiTest
{
    static void AssertRect(Rect expected, Rect actual)
    {
        // Compared part by part to three decimals, because anchor and scale arithmetic leaves
        // small rounding errors.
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
        // An edge is found from the anchors, then size, position and pivot. In the first row the
        // parent's centre is at x = 100 + 465 = 565; 10 to the right and half of 200 back gives
        // 475. In the last row the width is 930 - 20 = 910, and the inset is shared by both sides,
        // so x = 110.
        var child = Ui.Node(parent.gameObject, "Child", new(aMinX, aMinY), new(aMaxX, aMaxY), new(posX, posY), new(w, h), new(pvX, pvY));
        AssertRect(new Rect(ex, ey, ew, eh), child.canvasRect);
        // rect is the same rectangle seen from the pivot.
        var r = child.rect;
        // The pivot is the origin of rect, so the lower-left corner is at minus pivot times size:
        // -100 and -50 in the first row.
        Assert.Equal(-pvX * ew, r.x, 3);
        Assert.Equal(-pvY * eh, r.y, 3);
    }

    [Fact]
    public void OffsetSettersPinEachCornerWithoutMovingTheOther()
    {
        var canvas = NewCanvas();
        // The off-centre pivot matters: moving one corner changes size and position together, and
        // a wrong share between them would shift the opposite corner.
        var rt = Ui.Node(canvas.gameObject, "Box", new(0.2f, 0.2f), new(0.8f, 0.6f), new(30, -40), new(100, 60), new(0.25f, 0.75f));
        var before = rt.canvasRect;
        rt.offsetMin = rt.offsetMin + new Vector2(-15, 25);
        var mid = rt.canvasRect;
        Assert.Equal(before.xMin - 15, mid.xMin, 3);
        Assert.Equal(before.yMin + 25, mid.yMin, 3);
        Assert.Equal(before.xMax, mid.xMax, 3);
        Assert.Equal(before.yMax, mid.yMax, 3);

        rt.offsetMax = new Vector2(-10, -20);
        var after = rt.canvasRect;
        Assert.Equal(mid.xMin, after.xMin, 3);
        Assert.Equal(mid.yMin, after.yMin, 3);
        // offsetMax counts from the upper anchor corner: 864 - 10 = 854 across and 1152 - 20 =
        // 1132 up.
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
        // Inside its margins of 10 the label is 180 x 80. The button's scale applies to label and
        // margins alike, giving 270 x 120 set in by 15.
        AssertRect(new Rect(540 - 135, 960 - 60, 270, 120), label.canvasRect);
        Assert.Equal(new Vector2(1.5f, 1.5f), label.canvasScale);

        // A pivot at the lower-left corner keeps that corner fixed.
        button.pivot = Vector2.Zero;
        // The anchored position is still zero, so the new pivot corner lands on the canvas centre
        // and the box extends right and up from it.
        AssertRect(new Rect(540, 960, 300, 150), button.canvasRect);
    }

    [Fact]
    public void SetNativeSizeTakesTheSpritePixelSize()
    {
        var canvas = NewCanvas();
        var img = Ui.Panel(canvas.gameObject, "Pic", Vector2.Zero, new(0.5f, 0), Vector2.Zero, Vector2.Zero);
        img.sprite = new Sprite("s", new PixelImage(64, 32));
        // The anchors alone stretch the panel to half the canvas, 540 units. The setter has to
        // cancel that, as a size delta of 64 on top of it would give 604.
        img.SetNativeSize();
        var r = img.rectTransform.canvasRect;
        Assert.Equal(64, r.width, 3);
        Assert.Equal(32, r.height, 3);
    }

    // The reference fits the window; the canvas then takes the window's own shape, the
    // reference area centred in it, so nothing is letterboxed.
    [Theory]
    [InlineData(540, 960, 0.5f, 1080, 1920)]
    [InlineData(1080, 1080, 0.5625f, 1920, 1920)]
    [InlineData(1920, 1080, 0.5625f, 3413.333f, 1920)]
    [InlineData(1080, 2400, 1f, 1080, 2400)]
    public void CanvasScalesUniformlyAndTakesTheWindowsShape(int w, int h, float scale, float cw, float ch)
    {
        SetWindow(w, h);
        // The scale is the smaller of w / 1080 and h / 1920. For 1920 x 1080 that is 1080 / 1920 =
        // 0.5625, and the canvas becomes 1920 / 0.5625 = 3413.333 units wide.
        Assert.Equal(scale, Canvas.Scale, 5);
        Assert.Equal(0, Canvas.Offset.X, 3);
        Assert.Equal(0, Canvas.Offset.Y, 3);
        Assert.Equal(cw, Canvas.size.X, 2);
        Assert.Equal(ch, Canvas.size.Y, 2);
        // A square window does not count as landscape.
        Assert.Equal(w > h, Canvas.landscape);

        var full = Canvas.ScreenRect(Canvas.referenceRect);
        Assert.Equal(0, full.x, 3);
        Assert.Equal(0, full.y, 3);
        Assert.Equal(w, full.width, 2);
        Assert.Equal(h, full.height, 2);

        // The portrait reference area sits in the middle at its full size.
        var column = Canvas.ScreenRect(Canvas.portraitRect);
        Assert.Equal(1080 * scale, column.width, 2);
        Assert.Equal(1920 * scale, column.height, 2);
        Assert.Equal(w / 2f, column.center.X, 2);
        Assert.Equal(h / 2f, column.center.Y, 2);

        // Converting to the screen and back must return the same point, or pointer hits would
        // drift from what is drawn.
        var p = new Vector2(321, 654);
        var back = Canvas.ScreenToCanvas(Canvas.CanvasToScreen(p));
        Assert.Equal(p.X, back.X, 3);
        Assert.Equal(p.Y, back.Y, 3);
        // The window centre is the canvas centre.
        var c = Canvas.ScreenToCanvas(new Vector2(w / 2f, h / 2f));
        Assert.Equal(cw / 2, c.X, 2);
        Assert.Equal(ch / 2, c.Y, 2);
    }

    [Fact]
    public void EdgeAnchorsReachTheWindowsEdgesAndCentredOnesKeepTheirColumn()
    {
        SetWindow(1280, 720);
        var canvas = NewCanvas();
        var backdrop = Ui.Fill(canvas.gameObject, "Backdrop");
        var corner = Ui.Node(canvas.gameObject, "Corner", new(1, 1), new(1, 1), new(-90, -110), new(130, 130));
        var panel = Ui.Node(canvas.gameObject, "Panel", new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(820, 900));

        AssertRect(new Rect(0, 0, 1280, 720), backdrop.screenRect);
        var c = corner.screenRect;
        // The scale is 720 / 1920 = 0.375, so 90 and 110 units in from the corner become 33.75 and
        // 41.25 pixels.
        Assert.Equal(1280 - 90 * 0.375f, c.center.X, 2);
        Assert.Equal(720 - 110 * 0.375f, c.center.Y, 2);
        AssertRect(new Rect(640 - 410 * 0.375f, 360 - 450 * 0.375f, 820 * 0.375f, 900 * 0.375f), panel.screenRect);
    }

    [Fact]
    public void AnOrientationLayoutSwitchesPlacementWhenTheWindowTurns()
    {
        SetWindow(540, 960);
        var canvas = NewCanvas();
        var box = Ui.Node(canvas.gameObject, "Box", new(0.5f, 1), new(0.5f, 1), new(0, -200), new(400, 100));
        var tall = box.canvasRect;
        // The placement passed in is the one for a wide window. The box's present placement serves
        // for a tall one, so adding the component here moves nothing.
        OrientationLayout.Add(box.gameObject, RectPlacement.At(new(0, 0.5f), new(300, 0), new(500, 120)));
        AssertRect(tall, box.canvasRect);

        SetWindow(1280, 720);
        // The layout follows the window in the next frame, so a step is needed before measuring.
        Engine.Step(1);
        // The box is centred 300 units from the left edge, so its 500 units start at 300 - 250 =
        // 50.
        AssertRect(new Rect(50, 960 - 60, 500, 120), box.canvasRect);

        SetWindow(540, 960);
        Engine.Step(1);
        AssertRect(tall, box.canvasRect);
    }
}
