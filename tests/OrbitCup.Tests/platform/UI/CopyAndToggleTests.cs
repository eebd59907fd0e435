/*
 * Checks that copied controls work apart from their source, that a toggle shows its state through
 * its mark, and that best fit shrinks a long label. Input goes through UiEvents or taps on the
 * screen, and what gets drawn is read back from a RecordingPainter handed to UiRenderer.DrawAll.
 */
using System.Numerics;
using OrbitCup.Platform;

namespace OrbitCup.Tests.Platform.UI;

public class CopyAndToggleTests : UiTest
{
    [Fact]
    public void CopiedButtonAndScrollViewWorkOnTheirOwn()
    {
        var canvas = NewCanvas();
        int original = 0;
        var b = Ui.Button(canvas.gameObject, "Row", "Row", Ui.Center, new(0, 600), new(300, 100), () => original++);
        var copy = GameObject.Instantiate(b, canvas.transform);
        copy.gameObject.name = "Copy";
        copy.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0, 300);
        int copied = 0;
        copy.onClick.AddListener(() => copied++);
        UiEvents.Click(copy.gameObject);
        UiEvents.Click(b.gameObject);
        Assert.Equal(1, original); // a copy starts with no listeners
        Assert.Equal(1, copied);

        var list = Ui.ScrollView(canvas.gameObject, "List", Ui.Center, Ui.Center, new(0, -400), new(600, 400), 1600);
        var twin = GameObject.Instantiate(list, canvas.transform);
        // The copy has to refer to the scrollbar inside itself. If it kept the source's reference,
        // moving the twin's bar would scroll the first list.
        Assert.NotSame(list.verticalScrollbar, twin.verticalScrollbar);
        twin.verticalScrollbar!.value = 0;
        Assert.Equal(0f, twin.verticalNormalizedPosition, 3);
        Assert.Equal(1f, list.verticalNormalizedPosition, 3);
    }

    [Fact]
    public void ToggleFlipsOnClickAndShowsItsMark()
    {
        var canvas = NewCanvas();
        var box = Ui.Panel(canvas.gameObject, "Sound", Ui.Center, Ui.Center, Vector2.Zero, new(100, 100), Color.grey);
        var mark = Ui.Panel(box.gameObject, "Mark", Ui.Center, Ui.Center, Vector2.Zero, new(60, 60), Color.green);
        mark.raycastTarget = false;
        var t = box.gameObject.AddComponent<Toggle>();
        t.graphic = mark;
        // Set silently and before the listener is added, so the recorded values are those of the
        // two taps.
        t.SetIsOnWithoutNotify(true);
        var seen = new List<bool>();
        t.onValueChanged.AddListener(seen.Add);
        Tap(Center(box));
        Assert.False(t.isOn);
        Assert.False(mark.enabled);
        Tap(Center(box));
        Assert.Equal(new[] { false, true }, seen);
        var p = new RecordingPainter();
        UiRenderer.DrawAll(p);
        // The box is grey, so the green call comes from the mark, which the second tap has shown
        // again.
        Assert.Contains(p.calls, c => c.color == Color.green);
    }

    [Fact]
    public void BestFitShrinksALongLabelToItsBox()
    {
        var canvas = NewCanvas();
        var label = Ui.Label(canvas.gameObject, "Name", "A VERY LONG PLAYER NAME", 100, Ui.Center, Ui.Center, Vector2.Zero, new(400, 120));
        var p = new RecordingPainter();
        UiRenderer.DrawAll(p);
        // The canvas scale is 0.5 in this window, so font size 100 is drawn at 50 pixels.
        Assert.Equal(50, p.TextCall(label.text)!.Value.size, 3);

        label.bestFit = true;
        p.Clear();
        UiRenderer.DrawAll(p);
        var call = p.TextCall(label.text)!.Value;
        Assert.True(p.MeasureText(label.text, call.size).X <= call.rect.width + 0.01f);
        // A size above the minimum, scaled to pixels, shows that the text was fitted to the width
        // and not just dropped to the lower limit.
        Assert.True(call.size > label.minFontSize * 0.5f);
    }
}
