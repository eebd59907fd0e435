/*
 * Walks the pause screen and its question panel through key presses and named button clicks, then
 * reads the result from the controller C, the score and clock texts and the global time scale.
 * PressEscape queues the key and runs the one frame that takes it. ScoreAndPause builds on that to
 * reach a paused match at 1 - 0, a state that a wrong restart or a lost match would visibly
 * change. Time.timeScale must be 0 while paused and 1 once play resumes or restarts.
 */
using OrbitCup.Platform;

namespace OrbitCup.Tests.Control;

/// <summary>The pause screen's buttons and Escape do what their labels say.</summary>
public class PauseButtonTests : GameSceneFixture
{
    void PressEscape()
    {
        Input.PressKey(Key.Escape);
        Engine.Step(1);
    }

    /// <summary>A goal for player 1, then the pause screen.</summary>
    void ScoreAndPause()
    {
        Engine.Step(5);
        FreezeCharacters();
        BallInto("Goleira2");
        // The goal banner lasts 2.5 s, so after 3.5 s the match is back in play when Escape is
        // pressed.
        Seconds(3.5f);
        Assert.Equal("1 - 0", Score);
        PressEscape();
        Assert.True(C.menu_pause!.activeSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void RestartReplaysTheSameMatchFromNilNil(bool twoPlayers)
    {
        C.xp = 200;
        Assert.True(UiEvents.Click("ImageBola2"));
        if (twoPlayers) Assert.True(UiEvents.Click("Opcao2P"));
        PlayFromMainMenu();
        Engine.Step(5);
        var teams = (C.time_atual, C.time2);
        var stage = (C.etapa, Phase);
        // Copied, because comparing the live collection with itself would pass even if the restart
        // drew new groups.
        var draw = C.grupo1.ToArray();
        ScoreAndPause();

        Assert.True(UiEvents.Click("BotaoReiniciar"));
        Engine.Step(1);
        Assert.False(C.menu_pause!.activeSelf);
        Assert.False(C.menu_main!.activeSelf);
        Assert.True(C.menu_game!.activeSelf);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(C.menu);
        Assert.Equal(("0 - 0", "1:30"), (Score, Clock));
        Assert.Equal(teams, (C.time_atual, C.time2));
        Assert.Equal(stage, (C.etapa, Phase));
        Assert.Equal(draw, C.grupo1);
        Assert.Equal(2, C.bola_atual);
        Assert.Same(Ball.bolas[2], Ball.render!.sprite);
        Assert.True(Ball.valendo);
        // Just over one second, so the clock must have ticked once from 1:30: the restarted match
        // is really running, not only reset.
        Seconds(1.05f);
        Assert.Equal("1:29", Clock);
    }

    [Fact]
    public void EscapePausesAndResumesAndFirstClosesTheQuestion()
    {
        KickOff();
        PressEscape();
        Assert.True(C.menu_pause!.activeSelf);
        Assert.Equal(0f, Time.timeScale);

        PressEscape();
        Assert.False(C.menu_pause.activeSelf);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(C.menu);

        PressEscape();
        Assert.True(UiEvents.Click("BotaoSair"));
        Assert.True(C.menu_pergunta!.activeSelf);
        // With the question open, Escape closes that alone; time stays stopped until another
        // Escape closes the pause screen.
        PressEscape(); // no, stay
        Assert.False(C.menu_pergunta.activeSelf);
        Assert.True(C.menu_pause.activeSelf);
        Assert.Equal(0f, Time.timeScale);
        PressEscape();
        Assert.False(C.menu_pause.activeSelf);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void AnsweringNoToLeavingKeepsTheMatchPaused()
    {
        KickOff();
        ScoreAndPause();
        string clock = Clock;
        Assert.True(UiEvents.Click("BotaoSair"));
        Assert.Equal("Leave the match? The score will be lost.", C.menu_pergunta!.GetComponentInChildren<Text>()!.text);
        Assert.True(UiEvents.Click("BotaoNao"));
        // Had the answer resumed the match, the clock would have moved on during these two
        // seconds.
        Seconds(2);
        Assert.False(C.menu_pergunta.activeSelf);
        Assert.True(C.menu_pause!.activeSelf);
        Assert.False(C.menu_main!.activeSelf);
        Assert.Equal(("1 - 0", clock), (Score, Clock));

        Assert.True(UiEvents.Click("BotaoContinuar"));
        Assert.False(C.menu);
        Assert.Equal("1 - 0", Score);
    }

    [Fact]
    public void TheMainMenusQuitAsksBeforeClosingTheGame()
    {
        Assert.True(UiEvents.Click("BotaoSairJogo"));
        Assert.True(C.menu_pergunta!.activeSelf);
        Assert.False(Application.quitRequested);
        Assert.True(UiEvents.Click("BotaoNao"));
        Assert.False(Application.quitRequested);
        Assert.True(C.menu_main!.activeSelf);

        // A No must leave the question usable, so it is opened a second time before Yes sets the
        // quit flag.
        Assert.True(UiEvents.Click("BotaoSairJogo"));
        Assert.True(UiEvents.Click("BotaoSim"));
        Assert.True(Application.quitRequested);
    }
}
