/*
 * Leaves matches by each route, quitting from the pause menu or going through a result panel, and
 * checks that the screen reached holds nothing of the match. Drawn reads what the interface paints
 * and Pressable what a pointer could hit, and AssertNoMatchOnScreen combines them with the pause
 * menu and the time scale. Several tests then let more seconds pass, because routines started by a
 * goal or the final whistle could still wake up on the menu. The arena has its own scene and menu,
 * so it repeats the check with its own helper.
 */
using OrbitCup.Data;
using OrbitCup.Platform;
using OrbitCup.Scenes;

namespace OrbitCup.Tests.Control;

/// <summary>Every way out of a match leaves exactly the screen it leads to: nothing of the match drawn or pressable.</summary>
public class LeavingAMatchTests : GameSceneFixture
{
    /// <summary>What only a match on the pitch shows: scoreboard, clock, phase, pause button, badge, controls, banners.</summary>
    static readonly string[] MatchDisplay =
    {
        "TextPlacar", "TextTempo", "TextFase", "BotaoPause", "IcWC", "SetaEsq", "SetaDir",
        "Lado11", "Lado12", "Lado21", "Lado22", "Divisor", "TextoGol", "TextoFora", "TextoFimTempo",
    };

    /// <summary>Names of the objects whose pictures or texts the interface draws now.</summary>
    static HashSet<string> Drawn()
        => UiTree.Build().Where(i => i.op == UiTree.Op.Draw && i.alpha > 0).Select(i => i.graphic!.gameObject.name).ToHashSet();

    /// <summary>Buttons a pointer at their centre would press now (active, switched on and on top).</summary>
    static HashSet<string> Pressable()
    {
        // Casts a ray at each button's centre and climbs from the object hit through its parents,
        // since the hit may land on a label or picture inside the button. A button covered by
        // another panel is left out, because the climb then never reaches it. Buttons sharing a
        // name count once.
        var names = new HashSet<string>();
        foreach (var b in Engine.FindObjectsOfType<Button>())
        {
            if (!b.isActiveAndEnabled || !b.IsInteractable()) continue;
            var rt = b.GetComponent<RectTransform>();
            if (rt == null) continue;
            for (var t = UiEvents.Raycast(rt.screenRect.center)?.transform; t != null; t = t.parent)
                if (t.gameObject == b.gameObject) { names.Add(b.gameObject.name); break; }
        }
        return names;
    }

    /// <summary>
    /// Callers must let the screen change finish first, as PauseAndQuit does with its last second.
    /// The time scale is checked because a pause left on would hold up whatever is played next.
    /// </summary>
    void AssertNoMatchOnScreen(string after)
    {
        var drawn = Drawn();
        Assert.True(!drawn.Overlaps(MatchDisplay), $"after {after} still drawn: {string.Join(", ", drawn.Intersect(MatchDisplay))}");
        Assert.DoesNotContain("BotaoPause", Pressable());
        Assert.False(H.controle.menu_pause!.activeSelf, after);
        Assert.Equal(1f, Time.timeScale);
    }

    /// <summary>
    /// Goes through the real buttons, pause, leave and confirm, and each click must find its
    /// target. It needs a running match with the pause button on top.
    /// </summary>
    void PauseAndQuit()
    {
        Assert.True(UiEvents.Click("BotaoPause"));
        Engine.Step(1);
        Assert.True(UiEvents.Click("BotaoSair"));
        Assert.True(UiEvents.Click("BotaoSim"));
        Seconds(1f);
    }

    /// <summary>
    /// A ball in Goleira1 counts for the second side, hence 0 - 1. Callers freeze the characters
    /// and stop the planet beforehand, so that neither disturbs the score, and the score must still
    /// be 0 - 0.
    /// </summary>
    void ScoreAgainst()
    {
        BallInto("Goleira1");
        Until(() => Score == "0 - 1", 1f, "the opponent's goal");
    }

    [Fact]
    public void QuittingShowsTheMainMenuAloneAndTheNextMatchIsNotPaused()
    {
        KickOff();
        FreezeCharacters();
        StopPlanet();
        ScoreAgainst();
        Assert.Contains("BotaoPause", Pressable());

        PauseAndQuit();
        AssertNoMatchOnScreen("quit");
        Assert.Contains("BotaoJogar", Drawn());
        Assert.Contains("BotaoJogar", Pressable());

        PlayFromMainMenu();
        Engine.Step(1);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(C.menu_pause!.activeSelf);
        Assert.Equal("0 - 0", Score);
        // Just over one second, so the clock has ticked once from 1:30. Any other reading means
        // the new match did not start with a full clock or that time is not running.
        Seconds(1.05f);
        Assert.Equal("1:29", Clock);
    }

    [Fact]
    public void AfterATwoPlayerMatchAOnePlayerMatchShowsOnlyItsOwnControls()
    {
        KickOff(twoPlayers: true);
        Assert.Contains("Lado11", Drawn());
        PauseAndQuit();
        AssertNoMatchOnScreen("quitting a two-player match");

        // Same scene as the match just quit, so side controls left switched on by the two-player
        // match would still be drawn.
        KickOff(twoPlayers: false);
        var drawn = Drawn();
        Assert.Contains("SetaEsq", drawn);
        Assert.DoesNotContain("Lado11", drawn);
        Assert.DoesNotContain("Lado21", drawn);
    }

    [Fact]
    public void RoutinesOfAQuitMatchLeaveTheMenuAlone()
    {
        KickOff();
        FreezeCharacters();
        StopPlanet();
        ScoreAgainst();
        PauseAndQuit();
        // Counted after quitting, so the whistles of the match itself are in the base and only a
        // later one makes the final comparison fail.
        int whistles = Plays("whistle");

        // The goal's 2.5 s reset would have woken on the menu: characters unfrozen, a whistle.
        Seconds(3f);
        AssertNoMatchOnScreen("the goal routine's time");
        Assert.True(P1.fim && P2.fim, "the characters came back to life on the main menu");
        Assert.Equal(whistles, Plays("whistle"));
    }

    [Fact]
    public void QuittingDuringTheFinalWhistleShowsNoResultPanelLater()
    {
        KickOff();
        FreezeCharacters();
        StopPlanet();
        // A 2 - 0 lead with one second left leads to the win panel unless the player quits first.
        // The 4 s wait after quitting gives the time-up routine room to open it, and both result
        // panels are checked.
        C.placar1 = 2;
        C.minutos = 0;
        C.segundos = 1;
        Until(() => C.fim, 1.5f, "time up");
        PauseAndQuit();
        Seconds(4f);
        AssertNoMatchOnScreen("the time-up routine's time");
        Assert.False(C.menu_campeonato!.activeSelf);
        Assert.False(C.menu_fim_jogo!.activeSelf);
        Assert.True(C.menu_main!.activeSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheEndPanelsWayBackAndTheVictoryFlowLeaveTheMatchBehind(bool win)
    {
        KickOff();
        FreezeCharacters();
        // A win goes through menu_campeonato and BotaoProximo to the bracket, a defeat through
        // menu_fim_jogo and BotaoVoltar to the main menu. The score has to be set before the last
        // second runs out, as it decides which panel opens.
        StopPlanet();
        (C.placar1, C.placar2) = win ? (1, 0) : (0, 1);
        C.minutos = 0;
        C.segundos = 1;
        var panel = win ? C.menu_campeonato! : C.menu_fim_jogo!;
        Until(() => panel.activeSelf, 6f, "the result panel");
        Assert.True(UiEvents.Click(win ? "BotaoProximo" : "BotaoVoltar"));
        Until(() => !C.simulando, 5f, "the next round drawn");
        Seconds(1f);

        AssertNoMatchOnScreen(win ? "the victory panel" : "the end panel");
        Assert.False(panel.activeSelf);
        var screen = win ? H.screens.bracket : H.screens.mainMenu;
        Assert.True(screen.activeInHierarchy);
        Assert.Contains(win ? "BotaoJogarChave" : "BotaoJogar", Pressable());
    }

    /// <summary>
    /// Neither condition is enough alone: stage 16 outside a career shows no badge, nor does a
    /// career at stage 15. Both values must be in place before kick-off.
    /// </summary>
    [Theory]
    [InlineData(false, 16, false)]
    [InlineData(false, 3, false)]
    [InlineData(true, 16, true)]
    [InlineData(true, 15, false)]
    public void OnlyACareerMatchAtTheWorldCupShowsItsBadge(bool career, int stage, bool badge)
    {
        // A save that has been to the World Cup keeps stage 16 as its current stage.
        DataSaver.SetCurrentLevel(stage);
        C.partida_carreira = career;
        KickOff();
        Assert.Equal(badge, Drawn().Contains("IcWC"));
    }
}

/// <summary>The multi-player arena: quitting leaves its own menu with no old score, and its next match plays.</summary>
public class LeavingAnArenaMatchTests : ArenaTest
{
    [Fact]
    public void QuittingTheArenaClearsItsScoreboardAndItsNextMatchStartsFromTheSpots()
    {
        var h = OpenArena();
        var c = h.controle;
        // Rebuilds the interface tree on each call, so it tells what is drawn at that moment and
        // not what was drawn at the last step.
        bool Shown(string name) => UiTree.Build().Any(i => i.op == UiTree.Op.Draw && i.graphic!.gameObject.name == name);

        Assert.False(Shown("TextPlacar"), "the arena's menu has no scoreboard under it");
        Assert.False(Shown("BotaoPause"));
        Assert.False(Shown("Lado11"));
        Assert.True(UiEvents.Click("BotaoJogar"));
        Engine.Step(1);
        Assert.True(Shown("TextPlacar"));
        Assert.True(Shown("Lado11"));
        // A score other than 0 - 0 is needed here, or the check after the second start could not
        // tell a cleared scoreboard from an untouched one.
        c.placar2 = 1;
        Engine.Step(1);

        Assert.True(UiEvents.Click("BotaoPause"));
        Engine.Step(1);
        Assert.True(UiEvents.Click("BotaoSair"));
        Assert.True(UiEvents.Click("BotaoSim"));
        Engine.Step(60);
        Assert.True(c.menu_main!.activeSelf);
        Assert.False(Shown("TextPlacar"));
        Assert.False(Shown("BotaoPause"));
        Assert.False(Shown("Lado11"));

        Assert.True(UiEvents.Click("BotaoJogar"));
        Engine.Step(1);
        Assert.Equal("0 - 0", c.text_placar!.text);
        Assert.False(h.player1.fim || h.player2.fim, "the characters stayed frozen from the quit match");
    }
}
