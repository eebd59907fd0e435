/*
 * Checks M.OnFadeScreen, whose type number picks the overlay: 1 and 2 a wind wipe, 3 a ripple, 4 a
 * blur, and 0 or 5 none. The callback comes after half a second in each case, so callers can rely
 * on it even when nothing is drawn. A new overlay is read from the end of ScreenOverlay.active
 * right after the call that adds it.
 */
using OrbitCup.Career;
using OrbitCup.Platform;

namespace OrbitCup.Tests.Career;

public class TransitionTests : CareerTest
{
    [Theory]
    [InlineData(1, OverlayKind.WindWipe)]
    [InlineData(2, OverlayKind.WindWipe)]
    [InlineData(3, OverlayKind.Ripple)]
    [InlineData(4, OverlayKind.Blur)]
    public void EachTransitionCoversTheScreenWhenItCallsBackHalfwayThroughItsSecond(int type, OverlayKind kind)
    {
        Load();
        int before = ScreenOverlay.active.Count;
        float progressAtCall = -1;
        ScreenOverlay? overlay = null;
        // The lambda captures the variable, not its value: overlay is still null here and is set
        // on the next line, before time runs. A callback made inside OnFadeScreen itself would
        // fail on that null.
        M.OnFadeScreen(type, () => progressAtCall = overlay!.progress);
        overlay = ScreenOverlay.active[^1];
        Assert.Equal(kind, overlay.kind);
        Assert.Equal(before + 1, ScreenOverlay.active.Count);
        Seconds(0.48f);
        // -1 means not called yet: 0.48 s falls short of the half second, and 0.52 s is past it.
        Assert.Equal(-1, progressAtCall);
        Seconds(0.04f);
        Assert.InRange(progressAtCall, 0.45f, 0.55f);
        Seconds(0.5f);
        Assert.False(overlay.isShown);
    }

    [Fact]
    public void TheWindWipesCarryTheirSettings()
    {
        Load();
        M.OnFadeScreen(1, null);
        var curved = ScreenOverlay.active[^1];
        M.OnFadeScreen(2, null);
        var straight = ScreenOverlay.active[^1];
        M.OnFadeScreen(3, null);
        var ripple = ScreenOverlay.active[^1];
        M.OnFadeScreen(4, null);
        var blur = ScreenOverlay.active[^1];
        Assert.Equal((0.3f, 300, true), (curved.size, curved.segments, curved.curved));
        Assert.Equal((0.3f, false), (straight.size, straight.curved));
        Assert.Equal((20f, 1500f), (ripple.speed, ripple.amplitude));
        Assert.Equal(0.01f, blur.maxBlur);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    public void OtherKindsPlayNothingAndStillCallBackAfterHalfASecond(int type)
    {
        Load();
        int before = ScreenOverlay.active.Count;
        int calls = 0;
        M.OnFadeScreen(type, () => calls++);
        Assert.Equal(before, ScreenOverlay.active.Count);
        Seconds(0.48f);
        Assert.Equal(0, calls);
        Seconds(0.04f);
        Assert.Equal(1, calls);
        M.OnFadeScreen(type, null); // an empty callback is skipped
        Seconds(0.6f);
        Assert.Equal(1, calls);
    }
}
