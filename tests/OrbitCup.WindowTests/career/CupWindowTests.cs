using OrbitCup.Platform;
using static OrbitCup.Tests.Support.WindowPixels;
using Raylib = Raylib_cs.Raylib;

namespace OrbitCup.Tests.Career;

/// <summary>
/// The cup and World Cup screens set up headless through the career's buttons, then drawn in
/// the real window, tall and wide. With ORBITCUP_SHOTS set to a folder the pictures are kept.
/// </summary>
public class CupWindowTests : CareerTest
{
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

    /// <summary>A cup's final won: its celebration is up over the bracket.</summary>
    void CupWon()
    {
        SaveWithLevel(3, character: 3);
        SettingsStore.SetInt("step-level-3", 2);
        Load();
        OpenMap();
        OpenCup();
        PlayCupMatch();
        WinMatch(2);
        NextAfterCupVictory();
        Seconds(1f);
        Assert.True(Shown("PainelCopaGanha"));
    }

    /// <summary>The World Cup's last final won: its celebration is up.</summary>
    void WorldCupWon()
    {
        SaveWithLevel(16, character: 3, winWC: 9);
        Load();
        OpenMap();
        Click("BotaoJogarMapa");
        Click("BotaoJogarCopaDoMundo");
        Seconds(0.6f);
        WinMatch(3);
        Click("BotaoProximo");
        Seconds(1.5f);
        Assert.True(Shown("PainelCampeaoMundial"));
    }

    static bool Paper((int r, int g, int b) c) => (c.r > 220 && c.g < 120 && c.b < 120) || (c.b > 220 && c.r < 110 && c.g < 170);

    [NeedsDisplayTheory]
    [InlineData("cup", 540, 960)]
    [InlineData("cup", 1280, 720)]
    [InlineData("world-cup", 540, 960)]
    [InlineData("world-cup", 1280, 720)]
    public void ATrophyWonIsCelebratedWithTheTrophyThePlayerThePathAndConfetti(string which, int width, int height)
    {
        if (which == "cup") CupWon(); else WorldCupWon();
        var at = Shoot($"{which}-won{(width > height ? "-wide" : "")}", width, height);
        bool wide = width > height;
        // The golden title at the top, the green OK at the bottom.
        Assert.True(Count(at, width / 2 - 200, 30, width / 2 + 200, 100, Gold) > 800, "no title");
        Assert.True(Count(at, width / 2 - 120, height - 120, width / 2 + 120, height - 60, Green) > 3000, "no OK");
        // The trophy and the player's golden name: on the top half in a tall window, the left half in a wide one.
        var (x0, y0, x1, y1) = wide ? (0, 100, width / 2, height - 130) : (0, 130, width, height / 2 - 40);
        Assert.True(Count(at, x0, y0, x1, y1, Gold) > 1500, "no trophy or player");
        // The player's character on its grass.
        Assert.True(Count(at, x0, y0, x1, y1, Green) > 1500, "no character on its grass");
        // The path: light lines below the trophy (beside it when wide).
        var (p0, q0, p1, q1) = wide ? (width / 2 + 40, 150, width - 60, height / 2) : (40, height / 2, width - 40, height - 150);
        Assert.True(Count(at, p0, q0, p1, q1, c => c.r + c.g + c.b > 600) > 1000, "no path");
        // Red and blue paper falling over the screen.
        Assert.True(Count(at, 0, 0, width, height, Paper) > 300, "no confetti");
    }

    [NeedsDisplayTheory]
    [InlineData(SystemLanguage.Portuguese, 540, 960)]
    [InlineData(SystemLanguage.Spanish, 1280, 720)]
    [InlineData(SystemLanguage.Spanish, 540, 960)]
    [InlineData(SystemLanguage.Portuguese, 1280, 720)]
    public void TheBracketAndTheWorldCupPanelNameTheirCountriesInTheGamesLanguage(SystemLanguage language, int width, int height)
    {
        var before = DeviceInfo.OverrideLanguage;
        try
        {
            DeviceInfo.OverrideLanguage = language;
            BracketAtSemiFinal();
            string germany = language == SystemLanguage.Spanish ? "Alemania" : "Alemanha";
            Assert.Equal(germany, OrbitCup.Data.Roster.CountryName("Germany"));
            var names = Enumerable.Range(0, 4).SelectMany(p => new[] { Cup._totalPair[p]._player1.Name!.text, Cup._totalPair[p]._player2.Name!.text }).ToList();
            Assert.All(names, n => Assert.False(string.IsNullOrEmpty(n)));
            var at = Shoot($"cup-bracket-{language}-{width}x{height}", width, height);
            Assert.True(Count(at, 0, 0, width, height, c => c.r > 230 && c.g > 230 && c.b > 230) > 2000, "no names");
            SaveWithLevel(16, character: 3, winWC: 1);
            // Started again on the same folder, in the same language.
            Engine.ResetAll();
            DataFolder.Use(Folder);
            DeviceInfo.OverrideLanguage = language;
            Load();
            OpenMap();
            Click("BotaoJogarMapa");
            Engine.Frame(0.02f);
            Shoot($"world-cup-{language}-{width}x{height}", width, height);
            Click("BotaoGrupos");
            Engine.Frame(0.02f);
            Shoot($"group-table-{language}-{width}x{height}", width, height);
        }
        finally { DeviceInfo.OverrideLanguage = before; }
    }
}
