using OrbitCup.Platform;

namespace OrbitCup.Tests.Career;

/// <summary>The stage map in a wide window: a snake across the width with every stage in view.</summary>
public class WideMapTests : CareerTest
{
    static Rect Box(GameObject go) => go.GetComponent<RectTransform>()!.screenRect;

    [Fact]
    public void EveryStageStandsInViewInAWideWindowWithoutOverlapAndTheLayoutGoesBackWhenTall()
    {
        Screen.width = 1280; Screen.height = 720;
        SaveWithLevel(9);
        Load();
        OpenMap();
        Engine.Frame(0.02f);
        var view = Named("PainelMapa").GetComponentInChildren<ScrollRect>()!;
        var inView = view.viewportRect.screenRect;
        var boxes = Enumerable.Range(1, 16).Select(n => Box(Named("Estagio" + n))).ToList();
        foreach (var b in boxes) Assert.True(inView.Contains(b.center), $"a stage at {b.center} stands outside the map's view {inView}");
        // Four rows of four, no two entries on one another, and the map uses most of the width.
        for (int i = 0; i < 16; i++)
            for (int j = i + 1; j < 16; j++)
                Assert.False(MathF.Abs(boxes[i].center.X - boxes[j].center.X) < 60 && MathF.Abs(boxes[i].center.Y - boxes[j].center.Y) < 60, $"stages {i + 1} and {j + 1} overlap");
        Assert.True(boxes.Max(b => b.center.X) - boxes.Min(b => b.center.X) > 0.5f * 1280);
        Assert.False(view.verticalScrollbar!.gameObject.activeSelf);
        // Nothing to scroll: the keys' ring reaches the current stage without the list moving.
        Input.PressKey(Key.Tab);
        Engine.Frame(0.02f);
        Assert.Equal("Estagio9", Scene.foco.focused!.gameObject.name);

        // Back to a tall window: the scrolled column again.
        Screen.width = 540; Screen.height = 960;
        Engine.Frame(0.02f);
        Engine.Frame(0.02f);
        Assert.True(view.verticalScrollbar!.gameObject.activeSelf);
        var tall = view.viewportRect.screenRect;
        Assert.False(Enumerable.Range(1, 16).All(n => tall.Contains(Box(Named("Estagio" + n)).center)), "a tall window shows the whole map at once");
    }
}
