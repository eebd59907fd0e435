/*
 * Checks scroll views, scrollbars, sliders and UiEvent, driven by simulated pointer and wheel
 * input or set from code. List and Volume build a control on a new canvas; the tests then drag,
 * press or scroll in screen pixels and compare canvas units or normalized positions. A list's
 * position is 1 at the top of its content and 0 at the bottom, and the list and its scrollbar must
 * agree on it whichever of them was moved.
 */
using System.Numerics;
using OrbitCup.Platform;

namespace OrbitCup.Tests.Platform.UI;

public class ControlTests : UiTest
{
    // An 800-tall window onto 2000 units of content: 1200 hidden. At 540 x 960 a screen pixel is 2 units.
    ScrollRect List(bool inertia = false)
    {
        var canvas = NewCanvas();
        var sr = Ui.ScrollView(canvas.gameObject, "List", Ui.Center, Ui.Center, Vector2.Zero, new(800, 800), 2000);
        // With inertia off the content stays where the drag leaves it, which the exact positions
        // in the tests rely on.
        sr.inertia = inertia;
        return sr;
    }

    [Fact]
    public void DraggingTheListMovesItAndItsScrollbarAndStopsAtTheEnd()
    {
        var sr = List();
        var bar = sr.verticalScrollbar!;
        Assert.Equal(1f, sr.verticalNormalizedPosition, 4);
        // The handle covers the visible share of the content, here 0.4 of its track.
        Assert.Equal(800f / 2000f, bar.size, 4);
        var mid = Center(sr);

        Drag(mid, mid + new Vector2(0, 150)); // 300 units up
        Assert.Equal(1f - 300f / 1200f, sr.verticalNormalizedPosition, 3);
        Assert.Equal(sr.verticalNormalizedPosition, bar.value, 4);

        // Each drag is 380 units, so with the 300 already scrolled the three would come to 1440,
        // more than the 1200 hidden.
        for (int i = 0; i < 3; i++) Drag(mid, mid + new Vector2(0, 190)); // well past the end
        Assert.Equal(0f, sr.verticalNormalizedPosition, 4);
        Assert.Equal(0f, bar.value, 4);
        var content = sr.content!.canvasRect;
        // At the end the bottom edges of content and viewport meet, so no gap opens below the
        // content.
        Assert.Equal(sr.viewport!.canvasRect.yMin, content.yMin, 2);
    }

    [Fact]
    public void WheelScrollsByTheSensitivityAndSideways()
    {
        var sr = List();
        MoveMouse(Center(sr));
        Input.Feed.wheel = -2; // towards the user: further down the list
        Engine.Frame(0.02f);
        // One unit of wheel moves the content by scrollSensitivity canvas units; dividing by the
        // 1200 hidden units gives the normalized change.
        Assert.Equal(1f - 2 * sr.scrollSensitivity / 1200f, sr.verticalNormalizedPosition, 3);
        Assert.Equal(sr.verticalNormalizedPosition, sr.verticalScrollbar!.value, 4);
        // Five up is more than the two down, so the position stops at 1.
        Input.Feed.wheel = 5;
        Engine.Frame(0.02f);
        Assert.Equal(1f, sr.verticalNormalizedPosition, 4);

        // The wheel over something else leaves the list alone.
        MoveMouse(new Vector2(2, 2));
        Input.Feed.wheel = -3;
        Engine.Frame(0.02f);
        Assert.Equal(1f, sr.verticalNormalizedPosition, 4);
    }

    [Fact]
    public void MovingTheScrollbarScrollsTheList()
    {
        var sr = List();
        var bar = sr.verticalScrollbar!;
        bar.value = 0.25f;
        Assert.Equal(0.25f, sr.verticalNormalizedPosition, 3);

        // Grab the handle and pull it all the way down.
        var handle = bar.handleRect!;
        var at = handle.screenRect.center;
        // The window's bottom edge lies below the track, so the handle is pulled past its end and
        // the value clamps at 0.
        Drag(at, new Vector2(at.X, 0));
        Assert.Equal(0f, bar.value, 3);
        Assert.Equal(0f, sr.verticalNormalizedPosition, 3);
    }

    [Fact]
    public void AFlickKeepsGlidingAfterReleaseThenSettles()
    {
        var sr = List(inertia: true);
        var mid = Center(sr);
        // Dragging up scrolls towards the end of the content, so the position falls, and gliding
        // on must lower it further.
        Drag(mid, mid + new Vector2(0, 40), steps: 4);
        float atRelease = sr.verticalNormalizedPosition;
        Engine.Step(5);
        float later = sr.verticalNormalizedPosition;
        Assert.True(later < atRelease, $"still moving: {atRelease} -> {later}");
        // 400 steps are 8 seconds. The ten steps after them tell a list at rest from one still
        // creeping.
        Engine.Step(400);
        float settled = sr.verticalNormalizedPosition;
        Engine.Step(10);
        Assert.Equal(settled, sr.verticalNormalizedPosition, 5);
        Assert.InRange(settled, 0f, 1f);
    }

    [Fact]
    public void ContentSmallerThanTheViewportDoesNotScroll()
    {
        var sr = List();
        // 300 units fit into the viewport's 800, so nothing is hidden: neither the drag nor the
        // setter may move the content, and the handle fills its track.
        sr.content!.sizeDelta = new Vector2(0, 300);
        var before = sr.content.canvasRect;
        var mid = Center(sr);
        Drag(mid, mid + new Vector2(0, 100));
        sr.verticalNormalizedPosition = 0;
        Assert.Equal(before.y, sr.content.canvasRect.y, 3);
        Assert.Equal(1f, sr.verticalScrollbar!.size, 4);
    }

    /// <summary>
    /// Builds a slider that starts at its minimum. UpdateVisuals runs after the direction and
    /// rounding are set, so fill and handle are placed for those settings before a test measures
    /// them.
    /// </summary>
    Slider Volume(float min, float max, bool whole = false, SliderDirection dir = SliderDirection.LeftToRight)
    {
        var canvas = NewCanvas();
        var s = Ui.Slider(canvas.gameObject, "Volume", Ui.Center, Vector2.Zero, new(600, 60), min, max, min);
        s.wholeNumbers = whole;
        s.direction = dir;
        s.UpdateVisuals();
        return s;
    }

    [Fact]
    public void DraggingTheSliderPastItsEndReachesTheMaximum()
    {
        var s = Volume(0, 10);
        var seen = new List<float>();
        s.onValueChanged.AddListener(seen.Add);
        var r = s.GetComponent<RectTransform>()!.screenRect;
        // The drag ends 200 pixels beyond the slider, outside the window, and the value must stop
        // at 10 there.
        Drag(new Vector2(r.xMin + 5, r.center.Y), new Vector2(r.xMax + 200, r.center.Y), steps: 8);
        Assert.Equal(10f, s.value);
        Assert.Equal(1f, s.normalizedValue);
        Assert.Equal(10f, seen[^1]);
        Assert.True(seen.Count >= 3, "the value follows the drag");
        // Fill and handle follow.
        Assert.Equal(1f, s.fillRect!.anchorMax.X);
        Assert.Equal(1f, s.handleRect!.anchorMin.X);
        // The handle's parent spans the track, so at the maximum the handle's centre sits on that
        // parent's right edge.
        Assert.Equal(s.handleRect.transform.parent!.gameObject.GetComponent<RectTransform>()!.canvasRect.xMax,
            s.handleRect.canvasRect.center.X, 2);
    }

    [Theory]
    [InlineData(SliderDirection.LeftToRight, 0.25f, false, 2.5f)]
    [InlineData(SliderDirection.RightToLeft, 0.25f, false, 7.5f)]
    [InlineData(SliderDirection.LeftToRight, 0.33f, true, 3f)]
    public void PressingAlongTheTrackPicksThatValue(SliderDirection dir, float along, bool whole, float expected)
    {
        var s = Volume(0, 10, whole, dir);
        var track = s.handleRect!.transform.parent!.gameObject.GetComponent<RectTransform>()!.screenRect;
        var at = new Vector2(track.x + along * track.width, track.center.Y);
        // The value is taken on the press, before the release. A quarter along gives 2.5 from left
        // to right and 10 - 2.5 = 7.5 from right to left; whole numbers turn 3.3 into 3.
        Press(at);
        Assert.Equal(expected, s.value, 2);
        Release(at);
    }

    [Fact]
    public void SliderIgnoresThePointerWhenSwitchedOffAndClampsScriptedValues()
    {
        var s = Volume(-1, 1);
        s.interactable = false;
        var r = s.GetComponent<RectTransform>()!.screenRect;
        Drag(r.center, new Vector2(r.xMax, r.center.Y));
        Assert.Equal(-1f, s.value);
        s.value = 7;
        Assert.Equal(1f, s.value);
        int calls = 0;
        s.onValueChanged.AddListener(_ => calls++);
        // The silent setter moves the value to 0 without a call, and assigning 0 after it is no
        // change, so the listener hears nothing.
        s.SetValueWithoutNotify(0);
        s.value = 0;
        Assert.Equal(0, calls);
    }

    [Fact]
    public void AThrowingListenerDoesNotStopTheOthers()
    {
        var e = new UiEvent();
        int n = 0;
        // The exception is logged and passed over, so the counter added after it still runs.
        e.AddListener(() => throw new InvalidOperationException("boom"));
        e.AddListener(() => n++);
        // This listener empties the list while Invoke is going through it, which must not upset
        // the call in progress.
        e.AddListener(() => e.RemoveAllListeners());
        e.Invoke();
        Assert.Equal(1, n);
        Assert.Equal(0, e.listenerCount);
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("boom"));
    }
}
