/*
 * Puts the ball into the goal and out zones of the running game scene and checks the score,
 * banners, experience, flags and restart that follow. BallInto moves the ball, and the steps after
 * it let the zone report the contact to the controller C. Whether a contact counts depends on
 * Ball.valendo, which is false while the ball is out of play, on C.timer_gol, the guard that
 * refuses goals while it has time left, and on no menu being up. Waits add up in fixed steps of
 * 0.02 s.
 */
using System.Numerics;
using OrbitCup.Platform;

namespace OrbitCup.Tests.Match;

/// <summary>Goals and outs reported by the ball itself, through the real physics and zones.</summary>
public class GoalAndOutTests : GameSceneFixture
{
    /// <summary>
    /// The body keeps its own position beside the transform, so both are set and physics does not
    /// go on from the old place. An object without a body just gets the transform.
    /// </summary>
    static void MoveBody(GameObject go, Vector3 to)
    {
        go.transform.position = to;
        var rb = go.GetComponent<Rigidbody2D>();
        if (rb != null) rb.position = new Vector2(to.X, to.Y);
    }

    static bool Playing(Animator? a) => a != null && a.IsInState("Play");

    [Fact]
    public void A_ball_in_the_right_hand_goal_scores_for_player_one_and_play_restarts_from_the_spots()
    {
        KickOff();
        // Taken after the kick-off, so that its whistle is left out and the restart must add
        // exactly one.
        int whistles = Plays("whistle");
        // Player 1 wanders off and the computer runs; the reset must bring both back.
        MoveBody(P1.gameObject, P1.transform.position + P1.transform.right * 1.5f);
        Engine.Step(5);

        BallInto("Goleira2");
        Engine.Step(2);

        Assert.Equal("1 - 0", Score);
        Assert.True(C.texto_gol!.activeSelf);
        Assert.Equal("GOAL!", BannerText(C.texto_gol));
        Assert.Equal(Translation("Gol"), BannerText(C.texto_gol));
        Assert.Equal("10", C.text_xp!.text);
        SettingsStore.Reload();
        Assert.Equal(10, SettingsStore.GetInt("XP")); // on disk, not only in memory
        Assert.True(Playing(C.bandeira1!.GetComponent<Animator>()));
        Assert.False(Playing(C.bandeira2!.GetComponent<Animator>()));

        // The two steps above make 0.04 s, so this ends near 2.34 s with the banner still up, and
        // the 0.3 s allowed next carries past 2.5 s. Until stops on the frame where the banner
        // goes, before play moves anyone off their spot.
        Seconds(2.3f);
        Assert.True(C.texto_gol.activeSelf, "the goal banner stays up 2.5 s");
        Until(() => !C.texto_gol.activeSelf, 0.3f, "goal banner hidden");

        // The frame of the reset: everyone stands on their kick-off spot.
        Assert.True(Ball.valendo);
        // Spots are planet children: their world position may differ from the reset one in the last float digit.
        Assert.True(Vector3.Distance(Ball.pos_inicial!.transform.position, Ball.transform.position) < 1e-4f);
        Assert.True(Vector3.Distance(P1.pos_inicial!.transform.position, P1.transform.position) < 1e-4f);
        Assert.True(Vector3.Distance(P2.pos_inicial!.transform.position, P2.transform.position) < 1e-4f);
        Assert.Equal(whistles + 1, Plays("whistle"));
        Assert.Equal("1 - 0", Score);
    }

    [Fact]
    public void A_ball_in_the_left_hand_goal_scores_for_player_two_without_experience()
    {
        KickOff();
        FreezeCharacters();
        BallInto("Goleira1");
        Engine.Step(2);

        Assert.Equal("0 - 1", Score);
        Assert.Equal("GOAL!", BannerText(C.texto_gol));
        Assert.Equal("0", C.text_xp!.text);
        Assert.Equal(0, SettingsStore.GetInt("XP"));
        Assert.True(Playing(C.bandeira2!.GetComponent<Animator>()));
        Assert.False(Playing(C.bandeira1!.GetComponent<Animator>()));
    }

    [Theory]
    [InlineData("Goleira1")]
    [InlineData("Goleira2")]
    [InlineData("Fora")]
    public void A_second_zone_touched_before_the_reset_counts_nothing(string second)
    {
        KickOff();
        FreezeCharacters();
        BallInto("Goleira2");
        Engine.Step(3);
        Assert.Equal("1 - 0", Score);

        BallInto(second);
        // About 1.06 s after the goal, well before the reset at 2.5 s, so the ball is still out of
        // play. A second goal counted by mistake would show as 2 - 0 or 1 - 1.
        Seconds(1f);

        Assert.Equal("1 - 0", Score);
        Assert.False(C.texto_fora!.activeSelf);
        Assert.False(C.marca_fora!.activeSelf);
        Assert.Equal(10, C.xp);
    }

    [Fact]
    public void A_ball_in_a_goal_behind_a_menu_scores_nothing()
    {
        // The main menu is up after start-up; the ball is on the pitch behind it.
        Assert.True(C.menu);
        Assert.True(C.menu_main!.activeSelf);
        BallInto("Goleira2");
        Seconds(1f);
        BallInto("Fora");
        Seconds(1f);

        Assert.Equal(0, C.placar1);
        Assert.False(C.texto_gol!.activeSelf);
        Assert.False(C.texto_fora!.activeSelf);
        Assert.True(Ball.valendo);
        Assert.Equal(0, SettingsStore.GetInt("XP"));
    }

    [Fact]
    public void A_goal_refused_by_the_guard_still_puts_the_ball_back_into_play()
    {
        // Quit right after a goal: the guard is frozen with time left and carries over into
        // the next match, whose first goal within that time is refused.
        KickOff();
        FreezeCharacters();
        BallInto("Goleira2");
        Engine.Step(5);
        C.BotaoPause();
        C.OnQuitMenu();
        // Three seconds pass in the menu without running the guard down. More than half a second
        // must remain, so that the goal in the next match still falls inside it.
        Seconds(3f);
        Assert.True(C.timer_gol > 0.5f);

        KickOff();
        FreezeCharacters();
        Assert.Equal("0 - 0", Score);
        BallInto("Goleira2");
        Engine.Step(2);

        Assert.Equal("0 - 0", Score);
        Assert.False(C.texto_gol!.activeSelf);
        Assert.True(Ball.valendo, "the ball must not stay out of play for the rest of the match");
        string clock = Clock;
        // The clock's text changes once a second, so 1.1 s is enough to see it move if play is
        // running.
        Seconds(1.1f);
        Assert.NotEqual(clock, Clock);
    }

    [Fact]
    public void Gol_during_the_guard_counts_nothing_and_resets_the_ball()
    {
        KickOff();
        FreezeCharacters();
        // Sets up by hand a goal inside the guard, with the ball out of play and 3 units off its
        // spot, so that Gol can be called directly.
        C.timer_gol = 1f;
        Ball.valendo = false;
        PlaceBall(Ball.pos_inicial!.transform.position + new Vector3(3, 0, 0));

        C.Gol(2);

        Assert.Equal(0, C.placar1);
        Assert.Equal(0, C.xp);
        Assert.True(Ball.valendo);
        // Gol has put the ball back before it returns: no step has run since the call, so the
        // positions match exactly.
        Assert.Equal(Ball.pos_inicial.transform.position, Ball.transform.position);
        Engine.Step(1);
        Assert.False(C.texto_gol!.activeSelf);
    }

    [Fact]
    public void An_out_shows_the_banner_and_the_marker_then_restarts_after_a_second_without_a_whistle()
    {
        KickOff();
        FreezeCharacters();
        int whistles = Plays("whistle");
        var zone = Zone("Fora");
        BallInto("Fora");
        Engine.Step(1);

        Assert.False(Ball.valendo);
        Assert.True(C.texto_fora!.activeSelf);
        Assert.Equal("Out!", BannerText(C.texto_fora));
        Assert.Equal(Translation("Fora"), BannerText(C.texto_fora));
        Assert.True(C.marca_fora!.activeSelf);
        Assert.True(Vector3.Distance(C.marca_fora.transform.position, zone.transform.position) < 0.2f,
            "the marker stands where the ball went out");
        Assert.Equal("0 - 0", Score);

        // With the step above this makes 0.92 s, short of the banner's one second; the 0.2 s
        // allowed next reaches past it, to 1.12 s.
        Seconds(0.9f);
        Assert.True(C.texto_fora.activeSelf);
        Until(() => !C.texto_fora.activeSelf, 0.2f, "out banner hidden");
        Assert.True(Ball.valendo);
        Assert.Equal(Ball.pos_inicial!.transform.position, Ball.transform.position);
        Assert.Equal(whistles, Plays("whistle"));
    }
}
