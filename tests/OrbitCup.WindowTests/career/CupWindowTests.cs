using OrbitCup.Platform;
using Raylib = Raylib_cs.Raylib;
using static OrbitCup.Tests.Support.WindowPixels;

namespace OrbitCup.Tests.Career;

/// <summary>
/// The cup and World Cup screens set up headless through the career's buttons, then drawn in
/// the real window, tall and wide. With ORBITCUP_SHOTS set to a folder the pictures are kept.
/// </summary>
public class CupWindowTests : CareerTest
{
    readonly int _w = Screen.width, _h = Screen.height;

    public override void Dispose()
    {
        base.Dispose();
        Screen.width = _w; Screen.height = _h;
    }

    static Func<int, int, (int r, int g, int b)> Shoot(string name, int width, int height, int frames = 4) =>
        WindowPixels.Shoot(name, new DesktopOptions { width = width, height = height, frames = frames });

    static bool Gold((int r, int g, int b) c) => c.r > 200 && c.g > 160 && c.b < 120;
    static bool Green((int r, int g, int b) c) => c.g > 170 && c.r < 110 && c.b < 140;

    /// <summary>A cup at its semi-final: the quarter-finals' lines lit, the player's semi-final to play.</summary>
    void BracketAtSemiFinal()
    {
        SaveWithLevel(3, character: 3);
        SettingsStore.SetInt("step-level-3", 1);
        Load();
        OpenMap();
        OpenCup();
        Seconds(0.8f);
    }

    [NeedsDisplayFact]
    public void TheBracketShowsItsSevenMatchesLitLinesAndPlayInATallWindow()
    {
        BracketAtSemiFinal();
        var at = Shoot("cup-bracket", 540, 960);
        // Play, green, at the bottom; the golden title at the top.
        Assert.True(Count(at, 120, 830, 420, 920, Green) > 5000, "no Play");
        Assert.True(Count(at, 150, 20, 390, 80, Gold) > 800, "no title");
        // Lit lines of the quarter-finals just decided, in both halves.
        Assert.True(Count(at, 0, 150, 540, 330, Gold) > 300, "no lit line in the top half");
        Assert.True(Count(at, 0, 630, 540, 810, Gold) > 300, "no lit line in the bottom half");
    }

    [NeedsDisplayFact]
    public void TheBracketRunsAcrossAWideWindow()
    {
        BracketAtSemiFinal();
        var at = Shoot("cup-bracket-wide", 1280, 720);
        // Heads in the outer columns on both sides (quarter-finals), Play at the bottom centre.
        Assert.True(Count(at, 60, 100, 260, 620, c => c.r + c.g + c.b > 300) > 1500, "no quarter-finals on the left");
        Assert.True(Count(at, 1020, 100, 1220, 620, c => c.r + c.g + c.b > 300) > 1500, "no quarter-finals on the right");
        Assert.True(Count(at, 520, 620, 760, 700, Green) > 1500, "no Play");
    }

    /// <summary>The World Cup panel at the first final.</summary>
    void WorldCupAtFinals()
    {
        SaveWithLevel(16, character: 3, winWC: 4);
        Load();
        OpenMap();
        Click("BotaoJogarMapa");
        Engine.Frame(0.02f);
    }

    [NeedsDisplayFact]
    public void TheWorldCupPanelShowsItsRowsRankingBarAndPlay()
    {
        WorldCupAtFinals();
        var at = Shoot("world-cup", 540, 960);
        Assert.True(Count(at, 160, 830, 460, 920, Green) > 4000, "no Play");
        // The bar's gold fill, four tenths of it.
        Assert.True(Count(at, 60, 90, 470, 112, Gold) > 1500, "no progress bar");
        // The framed row (gold rim) among the rows, and the player's golden line heading the ranking.
        Assert.True(Count(at, 0, 140, 540, 340, Gold) > 600, "no framed row");
        Assert.True(Count(at, 90, 360, 450, 760, c => c.r + c.g + c.b > 500) > 2000, "no ranking");
    }

    [NeedsDisplayFact]
    public void TheWorldCupPanelAndAGroupTableInAWideWindow()
    {
        WorldCupAtFinals();
        var panel = Shoot("world-cup-wide", 1280, 720);
        // Every finals row in view at once: heads far to the left and the right of the middle.
        Assert.True(Count(panel, 280, 130, 420, 260, c => c.r + c.g + c.b > 300) > 800, "no rows on the left");
        Assert.True(Count(panel, 860, 130, 1000, 260, c => c.r + c.g + c.b > 300) > 800, "no rows on the right");
        Click("BotaoGrupos");
        Engine.Frame(0.02f);
        var table = Shoot("group-table-wide", 1280, 720);
        Assert.True(Count(table, 460, 120, 820, 560, c => c.r + c.g + c.b > 600) > 1500, "no group table");
    }

    [NeedsDisplayFact]
    public void AGroupTableShowsItsCountriesPointsAndArrows()
    {
        WorldCupAtFinals();
        Click("BotaoGrupos");
        Engine.Frame(0.02f);
        var at = Shoot("group-table", 540, 960);
        // The group's golden name and points, white country names, blue arrows.
        Assert.True(Count(at, 60, 200, 480, 650, Gold) > 1500, "no name or points");
        Assert.True(Count(at, 80, 300, 330, 650, c => c.r > 230 && c.g > 230 && c.b > 230) > 1500, "no countries");
        Assert.True(Count(at, 0, 700, 120, 800, c => c.b > 200 && c.r < 120) > 1500, "no arrow");
        Assert.True(Count(at, 120, 830, 420, 920, Green) > 3000, "no back button");
    }
}
