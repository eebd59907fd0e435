/*
 * Drives the match frame by frame and checks the scoreboard text against the time the ball has
 * been in play. The countdown test freezes characters and planet so that nothing interrupts play,
 * then lets PlayToTimeUp collect the texts until C.fim. The other tests take a reading in
 * mid-second, stop play with a goal, an out or the pause key, and require the same reading
 * afterwards.
 */
using OrbitCup.Platform;

namespace OrbitCup.Tests.Control;

/// <summary>The match clock as the scoreboard shows it.</summary>
public class ClockTests : GameSceneFixture
{
    /// <summary>
    /// Plays until time up with nothing to stop the ball (characters frozen, planet still), so
    /// every frame is a frame of play; records every clock text shown.
    /// </summary>
    (List<string> shown, int frames) PlayToTimeUp(float maxSeconds = 200)
    {
        var shown = new List<string> { Clock };
        int frames = 0;
        // At 50 steps a second, 200 seconds give about 10,000 frames, over twice what a match
        // takes, so a stuck clock fails below instead of looping forever.
        int limit = (int)(maxSeconds / Time.FixedStep);
        while (frames < limit && !C.fim)
        {
            Assert.True(Ball.valendo, "the ball left play at " + Clock);
            Engine.Step(1);
            frames++;
            // Compared with the last entry only, so a text that came back later would be added
            // again and upset the final count.
            if (shown[^1] != Clock) shown.Add(Clock);
        }
        Assert.True(C.fim, "time never ran out");
        Assert.Equal("0 - 0", Score);
        return (shown, frames);
    }

    [Fact]
    public void Regular_time_counts_down_from_1_30_and_ends_after_89_seconds_of_play()
    {
        C.Jogar();
        FreezeCharacters();
        StopPlanet();
        Engine.Step(1);
        Assert.Equal("1:30", Clock);

        var (shown, frames) = PlayToTimeUp();

        // The step before PlayToTimeUp was already play, hence the one added. Ninety texts have 89
        // changes between them, one a second.
        Assert.Equal(89 * 50, frames + 1);
        int at101 = shown.IndexOf("1:01");
        Assert.True(at101 > 0);
        Assert.Equal("0:59", shown[at101 + 1]);
        Assert.DoesNotContain("1:00", shown);
        Assert.Equal("0:00", shown[^1]);
        Assert.Equal(1, shown.Count(s => s == "0:00"));
        // 1:30, 1:29 ... 1:01, 0:59 ... 0:01, 0:00: each shown once.
        Assert.Equal(30 + 60, shown.Count);
    }

    [Fact]
    public void Clock_stands_still_while_the_ball_is_out_of_play_after_a_goal_and_after_an_out()
    {
        KickOff();
        FreezeCharacters();
        StopPlanet();
        Seconds(3.5f);
        string before = Clock;
        Assert.Equal("1:27", before);

        BallInto("Goleira2");
        Engine.Step(2);
        Assert.False(Ball.valendo);
        Seconds(2.4f);
        Assert.Equal(before, Clock);
        Until(() => Ball.valendo, 0.2f, "ball back in play after the goal");
        Assert.Equal(before, Clock);

        FreezeCharacters();
        // About half a second of 1:27 is already used up; 1.02 s more crosses one second boundary
        // whether or not that half was kept.
        Seconds(1.02f);
        string afterOneMore = Clock;
        Assert.Equal("1:26", afterOneMore);
        BallInto("Fora");
        Engine.Step(2);
        Assert.False(Ball.valendo);
        Seconds(0.9f);
        Assert.Equal(afterOneMore, Clock);
        Until(() => Ball.valendo, 0.2f, "ball back in play after the out");
        Assert.Equal(afterOneMore, Clock);
    }

    [Fact]
    public void Clock_stands_still_while_paused()
    {
        KickOff();
        FreezeCharacters();
        StopPlanet();
        Seconds(2.5f);
        string before = Clock;
        Input.PressKey(Key.Escape);
        Engine.Step(1);
        Assert.True(C.menu);
        Seconds(10);
        Assert.Equal(before, Clock);
    }
}
