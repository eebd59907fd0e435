/*
 * Checks what the UI renderer sends to a painter by recording the draw calls and asserting on
 * their order, rectangles, colours and fill data. Each test builds a small tree of widgets on a
 * canvas, calls Paint to render it into a fresh recorder, then often changes one property and
 * paints again to see the difference. Expected pixel values are canvas units times the canvas
 * scale, which is one half except in the test that sets its own window size.
 */
using System.Numerics;
using OrbitCup.Platform;
using Kind = OrbitCup.Platform.RecordingPainter.Kind;

namespace OrbitCup.Tests.Platform.UI;

public class RenderTests : UiTest
{
    /// <summary>
    /// Renders all canvases into a new recorder, so call indexes start at zero on each paint and
    /// nothing carries over from an earlier one. The depth check makes every test also prove that
    /// each pushed clip was popped.
    /// </summary>
    static RecordingPainter Paint()
    {
        var p = new RecordingPainter();
        UiRenderer.DrawAll(p);
        Assert.Equal(0, p.clipDepth);
        return p;
    }

    [Fact]
    public void GroupOpacityMultipliesDownTheTreeIntoEveryDrawnColour()
    {
        var canvas = NewCanvas();
        var outer = Ui.Fill(canvas.gameObject, "Outer");
        outer.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        var inner = Ui.Fill(outer.gameObject, "Inner");
        var innerGroup = inner.gameObject.AddComponent<CanvasGroup>();
        innerGroup.alpha = 0.5f;
        Ui.Panel(inner.gameObject, "Box", Ui.Center, Ui.Center, Vector2.Zero, new(100, 100), new Color(1, 0, 0, 0.8f));
        var label = Ui.Label(inner.gameObject, "Score", "3 - 1", 80, Ui.Center, Ui.Center, Vector2.Zero, new(400, 100), Color.white);
        label.outlineColor = Color.black;
        label.outlineWidth = 4;
        Ui.Panel(canvas.gameObject, "Plain", Ui.Center, Ui.Center, Vector2.Zero, new(10, 10), Color.white);

        var p = Paint();
        var rects = p.calls.Where(c => c.kind == Kind.Rect).ToList();
        // Only the two panels count here, since the label is recorded as a text call.
        Assert.Equal(2, rects.Count);
        // Both groups and the panel's own alpha multiply: 0.5 * 0.5 * 0.8 = 0.2. Red stays at 1,
        // so opacity touches alpha alone.
        Assert.Equal(0.2f, rects[0].color.a, 4);
        Assert.Equal(1f, rects[0].color.r, 4);
        Assert.Equal(1f, rects[1].color.a, 4);
        var text = p.TextCall("3 - 1")!.Value;
        // The label and its outline start opaque, so each ends at 0.5 * 0.5 = 0.25.
        Assert.Equal(0.25f, text.color.a, 4);
        Assert.Equal(0.25f, text.outline.a, 4);
        Assert.Equal(2f, text.outlinePx, 4); // 4 units at half scale

        // A group that ignores its parents starts over; a fully transparent one draws nothing.
        innerGroup.ignoreParentGroups = true;
        // The outer 0.5 drops out, leaving 0.5 * 0.8 = 0.4.
        Assert.Equal(0.4f, Paint().calls.First(c => c.kind == Kind.Rect).color.a, 4);
        innerGroup.alpha = 0;
        // Box and label both vanish with their group; the one call left is Plain, which sits
        // outside it.
        Assert.Single(Paint().calls);
    }

    [Fact]
    public void CanvasesDrawBySortingOrderThenHierarchyOverTheWholeWindow()
    {
        SetWindow(1920, 1080);
        // The canvas with the higher order is created first, so creation order alone would give
        // the wrong result.
        var top = NewCanvas("Top", 10);
        var bottom = NewCanvas("Bottom", 0);
        Ui.Panel(top.gameObject, "T", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, Color.red);
        var b1 = Ui.Panel(bottom.gameObject, "B1", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, Color.green);
        Ui.Panel(b1.gameObject, "B1child", Ui.Center, Ui.Center, Vector2.Zero, new(100, 100), Color.yellow);
        Ui.Panel(bottom.gameObject, "B2", Ui.Center, Ui.Center, Vector2.Zero, new(100, 100), Color.grey);
        bottom.gameObject.transform.Find("B2")!.gameObject.SetActive(true);

        var p = Paint();
        // A child is drawn straight after its parent and before the parent's next sibling, hence
        // yellow between green and grey.
        Assert.Equal(new[] { Color.green, Color.yellow, Color.grey, Color.red }, p.calls.Select(c => c.color));
        // A stretched panel covers the wide window; a centred one stays at the centre at the reference scale.
        var full = p.calls[0].rect;
        Assert.Equal(0, full.x, 3);
        Assert.Equal(0, full.y, 3);
        Assert.Equal(1920, full.width, 2);
        Assert.Equal(1080, full.height, 3);
        var centred = p.calls[2].rect;
        Assert.Equal(960, centred.center.X, 3);
        Assert.Equal(540, centred.center.Y, 3);
        // The scale here follows the height: 100 * 1080 / 1920 = 56.25.
        Assert.Equal(56.25f, centred.width, 3);

        // Hiding the parent must also drop its yellow child, although the child itself is still
        // set active.
        b1.gameObject.SetActive(false);
        Assert.Equal(new[] { Color.grey, Color.red }, Paint().calls.Select(c => c.color));
    }

    [Fact]
    public void ScrollViewClipsItsContentAndSkipsRowsOutsideIt()
    {
        var canvas = NewCanvas();
        var sr = Ui.ScrollView(canvas.gameObject, "List", Ui.Center, Ui.Center, Vector2.Zero, new(800, 400), 2000, withScrollbar: false);
        for (int i = 0; i < 10; i++)
        {
            // Rows are 200 units apart and 180 high, so row i covers 10 + 200i to 190 + 200i below
            // the content's top.
            var row = Ui.Panel(sr.content!.gameObject, $"Row{i}", new(0, 1), new(1, 1), new(0, -100 - 200 * i), new(0, 180), Color.white);
            row.color = new Color(1, 1, 1, 0.5f + i * 0.01f);
        }
        var p = Paint();
        int push = p.calls.FindIndex(c => c.kind == Kind.PushClip);
        int pop = p.calls.FindIndex(c => c.kind == Kind.PopClip);
        // FindIndex gives -1 when nothing matches, so this must hold before the indexes are used
        // to slice the list.
        Assert.True(push >= 0 && pop > push);
        var clip = p.calls[push].rect;
        var expected = sr.clipRect;
        Assert.Equal(expected.x, clip.x, 3);
        Assert.Equal(expected.y, clip.y, 3);
        Assert.Equal(expected.width, clip.width, 3);
        Assert.Equal(expected.height, clip.height, 3);
        // 400 units show rows 0 and 1 (row 2 starts 10 units below the edge): only those are sent.
        var rows = p.calls.Skip(push + 1).Take(pop - push - 1).ToList();
        Assert.Equal(2, rows.Count);
        Assert.All(rows, r => Assert.Equal(Kind.Rect, r.kind));
        // The background, drawn before the clip, is outside it.
        Assert.Equal(Kind.Rect, p.calls[0].kind);
        // The push is at index 1, so the background is the single call ahead of it.
        Assert.Equal(0, push - 1);
    }

    [Fact]
    public void ImagesPassSpriteFillAndFlatFillsCutTheRectangle()
    {
        var canvas = NewCanvas();
        var sprite = new Sprite("ring", new PixelImage(200, 100));
        var pic = Ui.Panel(canvas.gameObject, "Timer", Vector2.Zero, Vector2.Zero, new(300, 300), new(400, 400), Color.white);
        pic.sprite = sprite;
        pic.type = ImageType.Filled;
        pic.fillMethod = FillMethod.Radial360;
        pic.fillOrigin = 2;
        pic.fillAmount = 0.3f;
        pic.preserveAspect = true;
        var bar = Ui.Panel(canvas.gameObject, "Power", Vector2.Zero, Vector2.Zero, new(300, 900), new(400, 40), Color.red, cornerRadius: 20);
        bar.type = ImageType.Filled;
        bar.fillMethod = FillMethod.Horizontal;
        bar.fillOrigin = 1;
        bar.fillAmount = 0.25f;
        var dial = Ui.Panel(canvas.gameObject, "Dial", Vector2.Zero, Vector2.Zero, new(300, 1500), new(100, 100), Color.green);
        dial.type = ImageType.Filled;
        dial.fillMethod = FillMethod.Radial360;
        dial.fillAmount = 0.5f;

        var p = Paint();
        var img = p.calls[0];
        Assert.Equal(Kind.Image, img.kind);
        Assert.Same(sprite.image, img.image);
        Assert.Equal(FillMethod.Radial360, img.fill.method);
        Assert.Equal(2, img.fill.origin);
        Assert.Equal(0.3f, img.fill.amount, 4);
        // 2:1 sprite fitted in a 400 square: 400 x 200 units, centred; half that on screen.
        Assert.Equal(200, img.rect.width, 3);
        Assert.Equal(100, img.rect.height, 3);
        // The centre is at 300 units, or 150 pixels, and half of the fitted height is 50.
        Assert.Equal(150 - 50, img.rect.y, 3);

        var cut = p.calls[1];
        Assert.Equal(Kind.Rect, cut.kind);
        Assert.Equal(50, cut.rect.width, 3);          // a quarter of 400 units, at half scale
        // The bar's right edge is at 500 units, or 250 pixels, so the cut piece starts at 200.
        Assert.Equal((300 + 200) * 0.5f - 50, cut.rect.x, 3); // filled from the right
        Assert.Equal(10, cut.size, 3);               // corner radius in pixels

        Assert.Equal(Kind.Image, p.calls[2].kind);     // flat radial goes through the image path
        Assert.Equal(0.5f, p.calls[2].fill.amount, 4);

        pic.fillAmount = 0;
        // Matching on the sprite's image leaves the dial's own image call out of the check.
        Assert.DoesNotContain(Paint().calls, c => c.image == sprite.image);
    }

    [Fact]
    public void TextSizeFollowsWindowAndButtonScaleAndPressedTintIsDrawn()
    {
        var canvas = NewCanvas();
        var b = Ui.Button(canvas.gameObject, "Play", "PLAY", Ui.Center, Vector2.Zero, new(400, 160), color: Color.white, fontSize: 60);
        b.transform.localScale = new Vector3(1.2f, 1.2f, 1);
        var label = Paint().TextCall("PLAY")!.Value;
        // The label takes on its parent button's scale: 60 * 1.2 * 0.5 = 36 pixels.
        Assert.Equal(60 * 1.2f * 0.5f, label.size, 3);
        Assert.Equal(400 * 1.2f * 0.5f, label.rect.width, 3);

        Press(Center(b));
        // Painted while the pointer is still down, because the release below ends the pressed
        // state. The first rectangle is the button's background.
        var pressed = Paint().calls.First(c => c.kind == Kind.Rect);
        // The button's own colour is white, so the drawn colour equals the tint exactly.
        Assert.Equal(b.colors.pressedColor, pressed.color);
        Release(Center(b));
        b.interactable = false;
        Assert.Equal(b.colors.disabledColor.a, Paint().calls.First(c => c.kind == Kind.Rect).color.a, 4);
    }
}
