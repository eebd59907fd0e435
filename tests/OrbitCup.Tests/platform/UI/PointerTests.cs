/*
 * Checks how mouse and touch input becomes enter, exit, down, up and click events, and which
 * object receives them. Tests place buttons on a canvas, feed positions through Input or the
 * Press, Release, Tap, Drag and MoveMouse helpers, and read click counters or a Probe's log. Input
 * set directly takes effect when a frame runs, so such tests call Engine.Frame or Engine.Step
 * before asserting. UiEvents.Click and ClickAt click without the mouse and report whether anything
 * took the click. Positions are screen pixels, while button sizes and offsets are canvas units.
 */
using System.Numerics;
using OrbitCup.Platform;

namespace OrbitCup.Tests.Platform.UI;

public class PointerTests : UiTest
{
    /// <summary>
    /// Writes down the pointer events in the order they arrive. It sits beside a Button on the same
    /// object, and both get the events.
    /// </summary>
    sealed class Probe : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
    {
        public readonly List<string> log = new();
        public void OnPointerEnter(PointerEventData e) => log.Add("enter");
        public void OnPointerExit(PointerEventData e) => log.Add("exit");
        public void OnPointerDown(PointerEventData e) => log.Add("down");
        public void OnPointerUp(PointerEventData e) => log.Add("up");
        public void OnPointerClick(PointerEventData e) => log.Add("click");
    }

    /// <summary>
    /// Returns the count as a function because the click handler goes on raising the captured n; a
    /// plain number would stay at 0.
    /// </summary>
    static (Button button, Func<int> clicks) CountingButton(GameObject parent, string name, Vector2 pos, Vector2? size = null)
    {
        int n = 0;
        var b = Ui.Button(parent, name, name, Ui.Center, pos, size ?? new Vector2(300, 120), () => n++);
        return (b, () => n);
    }

    [Fact]
    public void PressAndReleaseOnAButtonClicksItOnce()
    {
        var canvas = NewCanvas();
        var (b, clicks) = CountingButton(canvas.gameObject, "Play", Vector2.Zero);
        var at = Center(b);
        Press(at);
        // The press alone must not click; the release over the same button does.
        Assert.Equal(0, clicks());
        Assert.True(UiEvents.IsPointerOverUi);
        Release(at);
        // Idle frames after the release must not repeat the click.
        Engine.Step(3);
        Assert.Equal(1, clicks());

        // A label that catches the pointer passes the press up to its button.
        b.GetComponentInChildren<Text>()!.raycastTarget = true;
        Tap(at + new Vector2(0, 5));
        Assert.Equal(2, clicks());
        Assert.True(UiEvents.Click("Play"));
        Assert.Equal(3, clicks());
    }

    /// <summary>
    /// Presses (D) and releases (U) of the mouse on a button, '|' ending a frame: events that
    /// share a frame count in their order, as if each had had a frame of its own.
    /// </summary>
    [Theory]
    [InlineData("DU|", 1)]
    [InlineData("DUDU|", 2)]
    [InlineData("D|UD|", 1)]
    [InlineData("D|UD|U|", 2)]
    [InlineData("DU|DU|DU|", 3)]
    [InlineData("D|U|", 1)]
    public void PressesAndReleasesWithinOneFrameClickInTheirOrder(string script, int expected)
    {
        var canvas = NewCanvas();
        var (b, clicks) = CountingButton(canvas.gameObject, "Play", Vector2.Zero);
        var at = Center(b);
        // In "D|UD|U|" the second frame releases, which is the first click, and presses again, and
        // the third frame releases for the second click. The button is down at the end of both the
        // first and second frames, so comparing frame ends alone would miss a click.
        foreach (var c in script)
        {
            if (c == 'D') Input.SetMouse(at, true);
            else if (c == 'U') Input.SetMouse(at, false);
            else Engine.Frame(0.02f);
        }
        Assert.Equal(expected, clicks());
        // Nothing is left over for the frames after.
        Engine.Step(3);
        Assert.Equal(expected, clicks());
    }

    [Fact]
    public void AQuickTapLandsWhereItHappenedEvenIfThePointerMovesOnInTheSameFrame()
    {
        var canvas = NewCanvas();
        var (a, clicksA) = CountingButton(canvas.gameObject, "A", new Vector2(0, 300));
        var (b, clicksB) = CountingButton(canvas.gameObject, "B", new Vector2(0, -300));
        // The tap keeps the position it was made at. If the frame's last mouse position were used
        // instead, the click would be lost or go to B.
        Input.TapMouse(Center(a));
        Input.SetMouse(Center(b), false);
        Engine.Frame(0.02f);
        Assert.Equal((1, 0), (clicksA(), clicksB()));
    }

    [Fact]
    public void ReleasingOffTheButtonOrOnAnotherOneIsNotAClick()
    {
        var canvas = NewCanvas();
        var (a, clicksA) = CountingButton(canvas.gameObject, "A", new Vector2(0, 300));
        var (b, clicksB) = CountingButton(canvas.gameObject, "B", new Vector2(0, -300));
        Press(Center(a));
        // A click needs press and release on the same button, so B gets nothing from a press that
        // began on A.
        Release(Center(b));
        Press(Center(a));
        Release(new Vector2(5, 5));
        Assert.Equal(0, clicksA());
        Assert.Equal(0, clicksB());
    }

    [Fact]
    public void TouchTapClicksAndMouseOverEmptySpaceIsNotOverTheInterface()
    {
        var canvas = NewCanvas();
        var (b, clicks) = CountingButton(canvas.gameObject, "Play", Vector2.Zero);
        // Passing a point puts a finger down and the empty call below lifts it. The release then
        // has no touch position of its own, yet it still has to click where the finger was.
        Input.SetTouches(Center(b));
        Engine.Frame(0.02f);
        Assert.True(UiEvents.IsPointerOverUi);
        Input.SetTouches();
        Engine.Frame(0.02f);
        Assert.Equal(1, clicks());
        MoveMouse(new Vector2(3, 3));
        Assert.False(UiEvents.IsPointerOverUi);
    }

    [Fact]
    public void NonInteractableButtonTakesNoClickAndStillCoversWhatIsBelow()
    {
        var canvas = NewCanvas();
        var (below, clicksBelow) = CountingButton(canvas.gameObject, "Below", Vector2.Zero);
        // Made later at the same place, this button covers the other one completely.
        var (top, clicksTop) = CountingButton(canvas.gameObject, "Top", Vector2.Zero);
        top.interactable = false;
        // A disabled button still takes the hit, so the press does not fall through to the button
        // beneath.
        Tap(Center(top));
        Assert.False(UiEvents.Click(top.gameObject));
        Assert.Equal(0, clicksTop());
        Assert.Equal(0, clicksBelow());
        Assert.Equal(SelectionState.Disabled, top.currentSelectionState);

        // Same through a group that switches interaction off.
        top.interactable = true;
        // The button's own flag is on again, so it is the group that refuses the click here.
        top.gameObject.AddComponent<CanvasGroup>().interactable = false;
        Tap(Center(top));
        Assert.Equal(0, clicksTop());
        Assert.Equal(0, clicksBelow());
    }

    [Fact]
    public void GroupThatDoesNotBlockRaycastsLetsTheClickThroughToTheButtonBeneath()
    {
        var canvas = NewCanvas();
        var (below, clicksBelow) = CountingButton(canvas.gameObject, "Below", Vector2.Zero);
        var overlay = Ui.Fill(canvas.gameObject, "Overlay");
        // Blocking is switched off for the whole overlay, so its button is passed over by taps and
        // refused by UiEvents.Click as well.
        overlay.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
        var (top, clicksTop) = CountingButton(overlay.gameObject, "Top", Vector2.Zero);
        Tap(Center(top));
        Assert.False(UiEvents.Click(top.gameObject));
        Assert.Equal(0, clicksTop());
        Assert.Equal(1, clicksBelow());
    }

    [Theory]
    [InlineData(0, 0, true)]   // same canvas: the later sibling is drawn on top
    [InlineData(5, 0, false)]  // the earlier canvas sorts above
    [InlineData(-1, 0, true)]
    public void TopmostOfTwoOverlappingButtonsGetsTheClick(int firstOrder, int secondOrder, bool secondWins)
    {
        var first = NewCanvas("First", firstOrder);
        // Equal orders stand for one shared canvas, where the order of siblings decides instead of
        // the canvas order.
        var second = firstOrder == secondOrder ? first : NewCanvas("Second", secondOrder);
        var (a, clicksA) = CountingButton(first.gameObject, "A", Vector2.Zero);
        var (b, clicksB) = CountingButton(second.gameObject, "B", new Vector2(50, 0));
        // B is 25 pixels to the right and both buttons are 150 pixels wide, so a point 60 pixels
        // right of A's centre lies on both of them.
        Tap(Center(a) + new Vector2(60, 0));
        Assert.Equal(secondWins ? 0 : 1, clicksA());
        Assert.Equal(secondWins ? 1 : 0, clicksB());
        Assert.True(UiEvents.ClickAt(Center(a) + new Vector2(60, 0)));
        // ClickAt has to choose the same button as the tap, so A's count is now 2 if A is on top
        // and still 0 if not.
        Assert.Equal(secondWins ? 0 : 2, clicksA());
    }

    [Fact]
    public void HoverEntersAndExitsAsTheMouseMovesAndTintFollows()
    {
        var canvas = NewCanvas();
        var (b, _) = CountingButton(canvas.gameObject, "B", Vector2.Zero);
        var probe = b.gameObject.AddComponent<Probe>();
        var img = (Image)b.targetGraphic!;
        b.GetComponentInChildren<Text>()!.raycastTarget = true;
        // Starts the mouse away from the button, so the first enter comes from the move that
        // follows.
        MoveMouse(new Vector2(2, 2));
        Assert.Empty(probe.log);

        MoveMouse(Center(b));
        Assert.Equal(new[] { "enter" }, probe.log);
        Assert.Equal(SelectionState.Highlighted, b.currentSelectionState);
        // Onto the label child: still inside the button, no exit.
        MoveMouse(Center(b) + new Vector2(10, 0));
        Assert.Equal(new[] { "enter" }, probe.log);
        Press(Center(b));
        Assert.Equal(SelectionState.Pressed, b.currentSelectionState);
        // The tint is in place by the end of the press, with no further frames for a fade.
        Assert.Equal(b.colors.pressedColor, img.tintedColor);
        Release(Center(b));
        MoveMouse(new Vector2(2, 2));
        // The up comes before the click, and the exit waits until the mouse really leaves.
        Assert.Equal(new[] { "enter", "down", "up", "click", "exit" }, probe.log);
        Assert.Equal(SelectionState.Normal, b.currentSelectionState);
    }

    /// <summary>
    /// A mouse held still is tested again when the interface changes under it: a button shown,
    /// hidden, destroyed or created there is entered or left at once, without the mouse moving.
    /// </summary>
    [Theory]
    [InlineData("shown")]
    [InlineData("hidden")]
    [InlineData("destroyed")]
    [InlineData("created")]
    public void AMouseHeldStillFollowsTheInterfaceChangingUnderIt(string change)
    {
        var canvas = NewCanvas();
        var (b, _) = CountingButton(canvas.gameObject, "B", Vector2.Zero);
        var probe = b.gameObject.AddComponent<Probe>();
        var at = Center(b);
        // For both cases the place must be empty when the mouse comes to rest. In "created" B
        // stays hidden, and a new button takes its place.
        if (change is "shown" or "created") b.gameObject.SetActive(false);
        MoveMouse(at);
        Engine.Step(2);
        switch (change)
        {
            case "shown": b.gameObject.SetActive(true); break;
            case "hidden": b.gameObject.SetActive(false); break;
            case "destroyed": GameObject.Destroy(b.gameObject); break;
        }
        Probe? fresh = null;
        // The probe is added before the next frame runs, so it is there when the new button is
        // entered.
        if (change == "created") fresh = CountingButton(canvas.gameObject, "C", Vector2.Zero).button.gameObject.AddComponent<Probe>();
        Engine.Step(2);

        switch (change)
        {
            case "shown": Assert.Equal(new[] { "enter" }, probe.log); break;
            // The log still holds the one enter: a button that has been hidden is sent no exit,
            // although the pointer has left it.
            case "hidden": Assert.Equal(new[] { "enter" }, probe.log); Assert.Null(UiEvents.Raycast(at)); Assert.False(UiEvents.IsPointerOverUi); break;
            case "destroyed": Assert.False(UiEvents.IsPointerOverUi); break;
            case "created": Assert.Equal(new[] { "enter" }, fresh!.log); break;
        }
        // And the mouse counts as over the interface where it rests.
        if (change is "shown" or "created") Assert.True(UiEvents.IsPointerOverUi);
    }

    [Fact]
    public void DraggingAListByOneOfItsButtonsScrollsInsteadOfClicking()
    {
        var canvas = NewCanvas();
        var sr = Ui.ScrollView(canvas.gameObject, "List", Ui.Center, Ui.Center, Vector2.Zero, new(800, 800), 2000);
        sr.inertia = false;
        var (row, clicks) = CountingButton(sr.content!.gameObject, "Row", Vector2.Zero);
        var rt = row.GetComponent<RectTransform>()!;
        // Both anchors are set to the top middle of the content, so the row keeps its size and is
        // placed by its distance from the top.
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 1);
        rt.anchoredPosition = new Vector2(0, -200);
        var start = Center(row);
        Drag(start, start + new Vector2(0, 60));
        Assert.Equal(0, clicks());
        Assert.True(sr.verticalNormalizedPosition < 1f);
        // The row follows the pointer by the full 60 pixels; none of the way is lost in telling
        // the drag from a click.
        Assert.Equal(start.Y + 60, Center(row).Y, 2);
    }

    [Fact]
    public void ContentScrolledOutOfTheViewportCannotBeClicked()
    {
        var canvas = NewCanvas();
        var sr = Ui.ScrollView(canvas.gameObject, "List", Ui.Center, Ui.Center, Vector2.Zero, new(800, 400), 2000, withScrollbar: false);
        var (row, clicks) = CountingButton(sr.content!.gameObject, "Row", Vector2.Zero);
        var rt = row.GetComponent<RectTransform>()!;
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 1);
        rt.anchoredPosition = new Vector2(0, -700); // below the viewport's bottom edge
        var under = Center(row);
        Tap(under);
        Assert.Equal(0, clicks());
        // Nor does the hit fall to anything else.
        Assert.Null(UiEvents.Raycast(under));

        // With 2000 - 400 = 1600 units hidden, 0.7 scrolls down by 480. The viewport then shows
        // 480 to 880, which includes the row centred at 700.
        sr.verticalNormalizedPosition = 0.7f;
        Tap(Center(row));
        Assert.Equal(1, clicks());
    }

    [Fact]
    public void HiddenOrDestroyedButtonsAreNotHit()
    {
        var canvas = NewCanvas();
        var (b, clicks) = CountingButton(canvas.gameObject, "B", Vector2.Zero);
        // Taken while the button is shown, so that the taps land on the same spot in all three
        // states.
        var at = Center(b);
        b.gameObject.SetActive(false);
        Tap(at);
        Assert.False(UiEvents.Click("B"));
        // The button is active again but its canvas is off, which must shut out both taps and
        // direct clicks.
        canvas.enabled = false;
        b.gameObject.SetActive(true);
        Tap(at);
        Assert.False(UiEvents.Click(b.gameObject));
        Assert.Equal(0, clicks());
        canvas.enabled = true;
        Tap(at);
        Assert.Equal(1, clicks());
    }
}
