/*
 * Checks how a UIButton's scale answers pointer enter, down, up and exit, and a whole click. Make
 * builds the button on a panel and runs one frame; After raises one event, steps the engine and
 * reads the X scale. Events act on the same button in turn, so their order matters to each
 * expected value.
 */
using System.Numerics;
using OrbitCup.Platform;
using OrbitCup.Services;

namespace OrbitCup.Tests.Services;

public class UIButtonTests : EngineTest
{
    static UIButton Make(float width, Vector3? scale = null)
    {
        var canvas = Ui.Canvas("Tela");
        var go = Ui.Panel(canvas.gameObject, "Botao", Ui.Center, Ui.Center, Vector2.Zero, new Vector2(width, 150)).gameObject;
        // Set before the component is added, because the button is expected to take this scale as
        // its rest scale.
        if (scale is { } s) go.transform.localScale = s;
        var b = go.AddComponent<UIButton>();
        Engine.Frame(0.02f);
        return b;
    }

    static readonly PointerEventData Pointer = new();

    static float After(UIButton b, Action<PointerEventData> e)
    {
        e(Pointer);
        Engine.Step(8);
        return b.transform.localScale.X;
    }

    /// <summary>
    /// The switch lies at 800: a width of 799 grows to 1.1, while 800 itself already counts as wide
    /// and stops at 1.05.
    /// </summary>
    [Theory]
    [InlineData(799f, 1.1f)]
    [InlineData(800f, 1.05f)]
    [InlineData(1000f, 1.05f)]
    [InlineData(300f, 1.1f)]
    public void HoverGrowsNarrowButtonsMoreThanWideOnes(float width, float grown)
    {
        var b = Make(width);
        Assert.Equal(new Vector2(width, 150), b.buttonSize);
        Assert.Equal(grown, After(b, b.OnPointerEnter), 4);
        Assert.Equal(0.9f, After(b, b.OnPointerDown), 4);
        // Released with the pointer still over it: back to rest, not to the hover size.
        Assert.Equal(1f, After(b, b.OnPointerUp), 4);
        Assert.Equal(1f, After(b, b.OnPointerExit), 4);
    }

    [Fact]
    public void TheRestScaleIsTheButtonsOwn()
    {
        var b = Make(400, new Vector3(0.5f, 0.5f, 1));
        Assert.Equal(new Vector3(0.5f, 0.5f, 1), b.vec3Default);
        // The hover comes first so that the exit has a change to undo; it must land on 0.5, not on
        // 1.
        After(b, b.OnPointerEnter);
        Assert.Equal(0.5f, After(b, b.OnPointerExit), 4);
    }

    [Fact]
    public void ANonInteractableButtonKeepsItsScaleButStillTracksThePointer()
    {
        var b = Make(400);
        b.interactable = false;
        // No rounding here, unlike the hover test: the scale must stay exactly 1.
        foreach (var e in new Action<PointerEventData>[] { b.OnPointerEnter, b.OnPointerDown })
            Assert.Equal(1f, After(b, e));
        Assert.True(b.isPointerInside);
        Assert.Equal(1f, After(b, b.OnPointerUp));
        Assert.Equal(1f, After(b, b.OnPointerExit));
        Assert.False(b.isPointerInside);
    }

    [Fact]
    public void AClickEndsAtRest()
    {
        int clicks = 0;
        var b = Make(400);
        b.onClick.AddListener(() => clicks++);
        Assert.True(UiEvents.Click(b.gameObject));
        Engine.Step(10);
        Assert.Equal(1, clicks);
        Assert.Equal(Vector3.One, b.transform.localScale);
    }
}
