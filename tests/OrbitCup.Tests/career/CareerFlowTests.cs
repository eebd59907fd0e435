/*
 * Drives the career through its real buttons: from the map into a match, out through the victory
 * or defeat panel, and back to the map or the classic menus. Most tests write a save before Load,
 * because the level in it decides which stages are open. Screen changes happen behind a timed
 * transition, so the waits between a press and its checks matter as much as the presses. Progress
 * is read both from DataSaver in memory and from the save on disk.
 */
using OrbitCup.Art;
using OrbitCup.Career;
using OrbitCup.Data;
using OrbitCup.Platform;

namespace OrbitCup.Tests.Career;

public class CareerFlowTests : CareerTest
{
    [Fact]
    public void PlayStartsACareerMatchBehindTheTransitionAgainstAnotherCharacter()
    {
        SaveWithLevel(1, character: 5);
        Load();
        OpenMap();
        // The swap from map to match falls between 0.4 and 0.6 s after the press, which the two
        // waits below bracket.
        Click("BotaoJogarMapa");
        // Covered, not yet played.
        Seconds(0.4f);
        Assert.True(Shown("PainelMapa"));
        Assert.Equal(0, Events.Count("level_start"));
        Seconds(0.2f);
        Assert.False(Shown("PainelMapa"));
        Assert.True(C.partida_carreira);
        Assert.False(C.dois_players);
        Assert.NotEqual(5, DataSaver.OponentIndex);
        // CurrentLevel is the stage being played, while Level is the furthest one unlocked; they
        // agree here only because the match is at the frontier.
        Assert.Equal(1, DataSaver.CurrentLevel);
        var start = Assert.Single(Events.Named("level_start"));
        Assert.Equal((1, 0), (start["level"], start["sub_level"]));
        // Dressed as the career's character and opponent, not the classic flags.
        var roster = FootBallPlayerData.Instance!;
        Assert.Equal(roster.GetPlayer(5).Name, Scene.player1.SkeletonPlayer!.skeleton.Skin!.name);
        Assert.Equal(roster.GetPlayer(DataSaver.OponentIndex).Name, Scene.player2.SkeletonPlayer!.skeleton.Skin!.name);
    }

    [Fact]
    public void AWinAtTheFrontierUnlocksTheNextStageWithItsAnimation()
    {
        SaveWithLevel(1);
        Load();
        OpenMap();
        PlaySelected();
        WinMatch();
        Click("BotaoProximo");
        Seconds(0.5f);
        // One frame beyond the half second lets the swap and the unlock run; the animation's times
        // below count from there.
        Engine.Frame(0.02f);
        // The map is back, the level is saved at once, the animation has not begun.
        Assert.True(Shown("PainelMapa"));
        Assert.False(Shown("MenuCampeonato"));
        Assert.False(Shown("MenuGame"));
        Assert.True(C.fim && C.menu);
        Assert.Equal(2, DataSaver.Level);
        Assert.Equal(2, SavedLevel(Folder));
        Assert.Equal(2, M.SelectLevel);
        Assert.Same(CareerArt.FlagOff, Entry(1).Flag!.sprite);
        Assert.Equal(2f / 15f, M._wcProgress!.value, 5);

        // Timed from the unlock, one frame ago. After 1 s the passed stage's path fills, 0.5 s later the new ground, and at 2.3 s the stage is lit and selected.
        Seconds(0.96f);
        Assert.Equal(0f, Entry(1).ImgLine!.fillAmount);
        // 1.08 s since the unlock: the path is partly filled.
        Seconds(0.1f);
        Assert.InRange(Entry(1).ImgLine!.fillAmount, 0.01f, 0.99f);
        // 1.54 s: the path is full and the ground has had only 0.04 s to fill.
        Seconds(0.46f);
        Assert.Equal(1f, Entry(1).ImgLine!.fillAmount);
        Assert.InRange(Entry(2).ImgGround!.fillAmount, 0f, 0.2f);
        Assert.False(Lit(Entry(2)));
        // 2.26 s since the unlock.
        Seconds(0.72f);
        Assert.False(Lit(Entry(2)));
        // 2.32 s, just past the moment the stage lights up.
        Seconds(0.06f);
        Assert.Equal(1f, Entry(2).ImgGround!.fillAmount);
        Assert.True(Lit(Entry(2)));
        Assert.Same(CareerArt.FlagLit, Entry(2).Flag!.sprite);
        Assert.True(Entry(2).ArrowSelect!.activeSelf);
        Assert.False(Entry(1).ArrowSelect!.activeSelf);
    }

    [Fact]
    public void WinningAStageBelowTheFrontierShowsTheMapAndUnlocksNothing()
    {
        SaveWithLevel(4);
        Load();
        OpenMap();
        // Stage 2 is already passed, so winning it must leave the frontier at 4.
        Click("Estagio2");
        PlaySelected();
        WinMatch();
        NextAfterVictory();
        Assert.Equal(4, DataSaver.Level);
        Assert.Equal(4, SavedLevel(Folder));
        Assert.Equal(2, M.SelectLevel);
        Assert.Same(CareerArt.FlagLit, Entry(4).Flag!.sprite);
        // An empty ground on stage 5 shows that no unlock animation has begun.
        Assert.Equal(0f, Entry(5).ImgGround!.fillAmount);
    }

    [Fact]
    public void ADefeatReplaysTheSameMatchOrGoesBackToTheMapChangingNothing()
    {
        SaveWithLevel(2);
        SettingsStore.SetInt("step-level-2", 0);
        Load();
        OpenMap();
        PlaySelected();
        // Kept from before the defeat, to show that the replay draws no new opponent.
        int opponent = DataSaver.OponentIndex;
        LoseMatch();
        Click("BotaoRepetir");
        Assert.Equal(OverlayKind.Ripple, ScreenOverlay.active[^1].kind);
        Seconds(0.5f);
        Engine.Frame(0.02f);
        Assert.False(Shown("MenuFimJogo"));
        Assert.False(C.fim);
        Assert.True(C.partida_carreira);
        Assert.Equal((0, 0), (C.placar1, C.placar2));
        Assert.Equal(opponent, DataSaver.OponentIndex);
        // The replay sends no second level_start; the count is still the one from the first press.
        Assert.Equal(1, Events.Count("level_start"));

        // The replay is lost as well, so that the panel's other way out can be tried from the same
        // match.
        LoseMatch();
        Click("BotaoVoltar");
        Seconds(0.5f);
        Engine.Frame(0.02f);
        Assert.False(Shown("MenuFimJogo"));
        Assert.True(Shown("PainelMapa"));
        Assert.Equal(2, DataSaver.Level);
        Assert.Equal(2, M.SelectLevel);
    }

    [Fact]
    public void ASecondPressDuringTheTransitionDoesNothing()
    {
        SaveWithLevel(1);
        Load();
        OpenMap();
        Click("BotaoJogarMapa");
        Click("BotaoJogarMapa");
        Click("Estagio1");
        // About twice the time a transition needs, so a second one started by the extra presses
        // would have shown up in the count.
        Seconds(1.2f);
        Assert.Equal(1, Events.Count("level_start"));

        WinMatch();
        Click("BotaoProximo");
        Engine.Frame(0.02f);
        Click("BotaoProximo");
        // Long enough for the whole 2.3 s unlock. Had the second press counted too, the level
        // would be 3.
        Seconds(3f);
        Assert.Equal(2, DataSaver.Level);
        Assert.Equal(2, SavedLevel(Folder));
    }

    [Fact]
    public void TheCupBracketsPlayStartsTheSelectedCupStageOnce()
    {
        SaveWithLevel(4);
        Load();
        OpenMap();
        Click("Estagio3");
        // Called twice with no frame between, so the second call comes before the transition has
        // moved at all.
        M.OnClickPlayChampion();
        M.OnClickPlayChampion();
        Seconds(0.6f);
        var start = Assert.Single(Events.Named("level_start"));
        Assert.Equal((3, 0), (start["level"], start["sub_level"]));
        Assert.Equal(3, DataSaver.CurrentLevel);
        Assert.True(C.partida_carreira);
        Assert.False(C.fim);
        Assert.False(Shown("PainelMapa"));
    }

    [Fact]
    public void UnlockingStopsAtTheLastStage()
    {
        SaveWithLevel(15);
        Load();
        OpenMap();
        M.OnUnlockNewStage();
        // Waits past the 2.3 s at which the new stage is lit and selected.
        Seconds(2.4f);
        Assert.Equal(16, DataSaver.Level);
        Assert.True(Lit(Entry(16)));
        Assert.Equal(1f, Entry(15).ImgLine!.fillAmount);
        Assert.Equal(16, M.SelectLevel);

        // A 17th unlock: nothing rises, nothing past the last entry is touched.
        var errors = new List<string>();
        // Collects errors that reach only the log and would not fail the test by themselves. Added
        // after the first unlock, it judges the second alone.
        Log.AddSink((level, text) => { if (level == LogLevel.Error) errors.Add(text); });
        M.OnUnlockNewStage();
        Seconds(2.4f);
        Assert.Empty(errors);
        Assert.Equal(16, DataSaver.Level);
        Assert.Equal(16, SavedLevel(Folder));
        Assert.Equal(16, M.SelectLevel);
        // The bar shows the level over 15, as in 2/15 after the first win, but at level 16 it must
        // stand at 1 and not at 16/15.
        Assert.Equal(1f, M._wcProgress!.value);
    }

    [Fact]
    public void ANormalStageAfterACupStageReportsNoCupStep()
    {
        SaveWithLevel(4);
        // The cup step is stored per stage under this key; with 2 in it, the next cup match
        // reports sub_level 2.
        SettingsStore.SetInt("step-level-3", 2);
        Load();
        OpenMap();
        Click("Estagio3");
        OpenCup();
        PlayCupMatch();
        Assert.Equal(2, Events.Named("level_start").Last()["sub_level"]);
        Assert.Equal(2, OrbitCup.Career.MenuCtrl.StepChampion);
        LoseMatch();
        Click("BotaoVoltar");
        Seconds(0.6f);
        Click("Estagio2");
        PlaySelected();
        var start = Events.Named("level_start").Last();
        Assert.Equal((2, 0), (start["level"], start["sub_level"]));
        // StepChampion is static and outlives the cup match, so starting a normal stage has to set
        // it back to 0, or the event would carry the cup's step.
        Assert.Equal(0, OrbitCup.Career.MenuCtrl.StepChampion);
    }

    [Fact]
    public void ACareerMatchShowsItsStageAndItsEndPanelLeadsBackToTheMap()
    {
        SaveWithLevel(2);
        Load();
        OpenMap();
        PlaySelected();
        Assert.Equal("Stage 2", C.text_fase!.text);
        var end = LoseMatch();
        Assert.Equal("Map", BackLabel(end));
        Click("BotaoVoltar");
        Seconds(0.6f);
        Click("BotaoVoltarMapa");
        PlayClassic();
        // A goal for the second side makes this a defeat too, so both labels come from the same
        // kind of ending.
        GoalsForPlayer2(1);
        Assert.Equal("Main menu", BackLabel(RunClockDown()));
    }

    /// <summary>The main menu's Play, then the championship draw's Play once it has settled.</summary>
    void PlayClassic()
    {
        Click("BotaoJogar");
        // The draw is still running while simulando is true; Play is pressed only once it has
        // cleared, within 5 s at most.
        Assert.True(Engine.StepUntil(() => !C.simulando, 5f));
        Engine.Frame(0.02f);
        Click("BotaoJogarChave");
        Engine.Frame(0.02f);
        Assert.False(C.fim);
    }

    static string BackLabel(GameObject end) => TextUnder(OrbitCup.Control.Controle.Filho(end, "BotaoVoltar")!, "Texto");

    [Fact]
    public void EscapeOnTheMapGoesBackToTheMainMenu()
    {
        Load();
        Click("BotaoConfirmar");
        Seconds(0.5f);
        OpenMap();
        Input.PressKey(Key.Escape);
        // The key press is handled in the next frame, so one must pass before the check.
        Engine.Frame(0.02f);
        Assert.False(Shown("PainelMapa"));
        Assert.True(Shown("MenuMain"));
    }

    [Fact]
    public void TheClassicGameKeepsItsOwnFlowAfterACareerMatch()
    {
        SaveWithLevel(1);
        Load();
        OpenMap();
        PlaySelected();
        LoseMatch();
        Click("BotaoVoltar");
        Seconds(0.6f);
        Click("BotaoVoltarMapa");
        StartFromMenu();
        Engine.Frame(0.02f);
        // A classic start must clear this flag, since the victory panel's Next leads to the map
        // after a career match.
        Assert.False(C.partida_carreira);
        WinMatch();
        // Next goes on with the championship, not the map.
        Click("BotaoProximo");
        Engine.Frame(0.02f);
        Assert.True(Shown("MenuChave"));
        Assert.False(Shown("PainelMapa"));
        // The classic win leaves the career's level alone.
        Assert.Equal(1, DataSaver.Level);
    }
}
