/*
 * Checks how a stored window size and position are fitted to the screens present at start. Each
 * row of Cases feeds one stored geometry and a list of screens to WindowPlacement.Restore, with
 * 540 by 960 as the default size, and names the expected size and place. A null place means no
 * position is given.
 */
using OrbitCup.Platform;

namespace OrbitCup.Tests.Platform.Desktop;

[NoSharedState]
public class WindowPlacementTests
{
    static readonly ScreenRect Laptop = new(0, 0, 1366, 768);
    // A second monitor to the right of the first, a little higher.
    static readonly ScreenRect Right = new(1366, -200, 1920, 1080);

    /// <summary>
    /// Centring halves the free space: (1366 - 800) / 2 = 283 and (768 - 700) / 2 = 34. Nine tenths
    /// of 1366 by 768 is 1229.4 by 691.2, cut to 1229 by 691. With 366 pixels showing, a window is
    /// pushed back to 1366 - 800 = 566; with only 36 showing, it is centred.
    /// </summary>
    public static TheoryData<string, WindowGeometry, ScreenRect[], (int, int, (int, int)?)> Cases => new()
    {
        { "nothing stored: the default size, placed by the window library", new(null, null, null, null), new[] { new ScreenRect(0, 0, 1920, 1080) }, (540, 960, null) },
        { "a place on the screen is kept", new(200, 100, 800, 600), new[] { Laptop }, (800, 600, (200, 100)) },
        { "on the second monitor", new(1500, -100, 800, 700), new[] { Laptop, Right }, (800, 700, (1500, -100)) },
        { "the second monitor unplugged: centred on the first", new(1500, -100, 800, 700), new[] { Laptop }, (800, 700, (283, 34)) },
        { "half off the right edge: moved in", new(1000, 100, 800, 600), new[] { Laptop }, (800, 600, (566, 100)) },
        { "top edge above the screen: moved down", new(100, -10, 400, 500), new[] { Laptop }, (400, 500, (100, 0)) },
        { "taller than the screen: nine tenths of it", new(0, 0, 540, 960), new[] { Laptop }, (540, 691, (0, 0)) },
        { "far away and huge", new(5000, 4000, 3000, 2000), new[] { Laptop }, (1229, 691, (68, 38)) },
        { "a size too small to play in: the default", new(10, 10, 20, 30), new[] { new ScreenRect(0, 0, 1920, 1080) }, (540, 960, (10, 10)) },
        { "a negative size: the default", new(10, 10, -800, 600), new[] { new ScreenRect(0, 0, 1920, 1080) }, (540, 960, (10, 10)) },
        { "no screen known: size only", new(200, 100, 800, 600), Array.Empty<ScreenRect>(), (800, 600, null) },
        { "only a sliver of the title bar showing: centred", new(1330, 300, 800, 600), new[] { Laptop }, (800, 600, (283, 84)) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheWindowOpensWhereItWasOrSomewhereSensible(string what, WindowGeometry stored, ScreenRect[] screens, (int, int, (int, int)?) expected)
    {
        var (w, h, at) = WindowPlacement.Restore(stored, screens, 540, 960);
        // Tuple equality covers the nullable place too, so an expected null fails if any position
        // comes back.
        Assert.True(expected == (w, h, at), $"{what}: got {w}x{h} at {at}");
        // Whatever was stored, a placed window lies wholly on one screen.
        if (at is var (x, y))
            Assert.Contains(screens, s => x >= s.x && y >= s.y && x + w <= s.right && y + h <= s.bottom);
    }
}
