/*
 * Checks that a pause stops the match by stopping scaled time: ball, clock and goal banner all
 * hold still while frames keep running, and go on from the same point afterwards. The tests freeze
 * the characters so that nothing else touches the ball, pause with PressEscape, let seconds of
 * frames pass and compare with values taken at the pause. The last test leaves through the
 * question panel instead and checks that the next match carries nothing over.
 */
using System.Numerics;
using OrbitCup.Platform;

namespace OrbitCup.Tests.Control;

/// <summary>The pause screen: Escape, continue and quitting to the main menu.</summary>
public class PauseTests : GameSceneFixture
{
    Rigidbody2D BallBody => Ball.GetComponent<Rigidbody2D>()!;

    void PressEscape()
    {
        Input.PressKey(Key.Escape);
        Engine.Step(1);
    }

    [Fact]
    public void Escape_freezes_the_ball_in_flight_and_the_clock_and_continue_carries_on_from_there()
    {
        KickOff();
        FreezeCharacters();
        StopPlanet();
        Seconds(1.5f);
        BallBody.velocity = new Vector2(0, 25);
        Seconds(0.1f);

        PressEscape();
        Assert.True(C.menu_pause!.activeSelf);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(1, Plays("key"));
        // Taken after the frame that paused and later compared exactly, so even one physics step
        // during the pause would fail the test.
        var at = Ball.transform.position;
        var speed = BallBody.velocity;
        string clock = Clock;
        Assert.True(speed.Length() > 5, "the ball is still flying");

        Seconds(6);
        Assert.True(C.menu_pause.activeSelf);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(1, Plays("key"));
        Assert.Equal(at, Ball.transform.position);
        Assert.Equal(speed, BallBody.velocity);
        Assert.Equal(clock, Clock);

        Assert.True(UiEvents.Click("BotaoContinuar"));
        Assert.False(C.menu_pause.activeSelf);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(C.menu);
        // The click alone moves nothing; the ball first moves in the next frame.
        Assert.Equal(at, Ball.transform.position);
        Assert.Equal(speed, BallBody.velocity);
        Engine.Step(1);
        Assert.NotEqual(at, Ball.transform.position);
        // The clock shows whole seconds: a single frame does not reach the next one here, while
        // the 1.1 s that follow must cross it.
        Assert.Equal(clock, Clock);
        Seconds(1.1f);
        Assert.NotEqual(clock, Clock);
    }

    [Fact]
    public void A_goal_banner_stays_up_through_a_pause_for_the_rest_of_its_time()
    {
        KickOff();
        FreezeCharacters();
        BallInto("Goleira2");
        Seconds(1f);
        Assert.True(C.texto_gol!.activeSelf);

        PressEscape();
        // Four times the banner's whole life, so a banner timed on unscaled time would be gone by
        // now.
        Seconds(10);
        Assert.True(C.texto_gol.activeSelf);
        Assert.True(UiEvents.Click("BotaoContinuar"));

        // 1.5 s of the banner's 2.5 s were left at the pause.
        Seconds(1.3f);
        Assert.True(C.texto_gol.activeSelf);
        // The banner has had 1 s + 1.3 s = 2.3 s of scaled time, so it must go within the next 0.4
        // s, by 2.7 s.
        Until(() => !C.texto_gol.activeSelf, 0.4f, "goal banner hidden");
        Assert.True(Ball.valendo);
    }

    [Fact]
    public void Quitting_from_the_pause_screen_returns_to_the_main_menu_and_a_new_match_starts_fresh()
    {
        KickOff();
        FreezeCharacters();
        BallInto("Goleira2");
        Seconds(4f);
        Assert.Equal("1 - 0", Score);
        PressEscape();

        Assert.True(UiEvents.Click("BotaoSair"));
        Assert.True(C.menu_pergunta!.activeSelf); // leaving loses the match, so it asks
        Assert.Equal(0f, Time.timeScale);
        Assert.True(UiEvents.Click("BotaoSim"));
        Assert.False(C.menu_pergunta.activeSelf);
        Assert.Equal(1f, Time.timeScale); // at once: the transition runs on scaled time
        Seconds(1f);

        Assert.False(C.menu_pause!.activeSelf);
        Assert.True(C.menu_main!.activeSelf);
        Assert.True(C.fim);
        Assert.True(C.menu);
        Assert.True(P1.fim);
        Assert.True(P2.fim);
        string clock = Clock;
        // The time scale is 1 again, so a clock that stands still shows that the match has ended
        // and is not merely paused.
        Seconds(2f);
        Assert.Equal(clock, Clock);

        PlayFromMainMenu();
        Engine.Step(1);
        Assert.False(C.menu_main.activeSelf);
        Assert.True(C.menu_game!.activeSelf);
        Assert.False(C.fim);
        Assert.False(C.menu);
        Assert.False(P1.fim);
        Assert.Equal("1:30", Clock);
        Assert.Equal("0 - 0", Score);
        Assert.True(Ball.valendo);
        Seconds(1.05f);
        Assert.Equal("1:29", Clock);
    }
}
