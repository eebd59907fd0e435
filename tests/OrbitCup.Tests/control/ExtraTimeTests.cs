using OrbitCup.Platform;

namespace OrbitCup.Tests.Control;

/// <summary>A level score at time up: the full-time banner, a pause, then a minute of extra time, as often as needed.</summary>
public class ExtraTimeTests : GameSceneFixture
{
    /// <summary>Steps until time up with the ball left alone; returns the frames played.</summary>
    int PlayUntilTimeUp(float maxSeconds)
    {
        int frames = 0, limit = (int)(maxSeconds / Time.FixedStep);
        while (!C.fim && frames < limit)
        {
            Engine.Step(1);
            frames++;
        }
        Assert.True(C.fim, "time never ran out");
        return frames;
    }

    void FullTimeThenExtra()
    {
        Assert.True(C.texto_fimtempo!.activeSelf);
        Assert.Equal("Full time!", BannerText(C.texto_fimtempo));
        Assert.Equal(Translation("Final"), BannerText(C.texto_fimtempo));
        Seconds(1.96f);
        Assert.True(C.texto_fimtempo.activeSelf, "banner up for 2 s");
        Seconds(0.06f);
        Assert.False(C.texto_fimtempo.activeSelf);
        Seconds(0.9f);
        Assert.True(C.fim, "a second without banner before extra time");
        Assert.Equal("0:00", Clock);
        Until(() => !C.fim, 0.2f, "extra time starts");
        Engine.Step(1);
        Assert.Equal("Extra time", Phase);
        Assert.Equal(Translation("Extra"), Phase);
        Assert.Equal("1:00", Clock);
        Assert.False(C.menu);
        Assert.True(Ball.valendo);
    }

    [Fact]
    public void A_draw_goes_to_a_minute_of_extra_time_and_a_second_draw_to_another()
    {
        KickOff();
        FreezeCharacters();
        StopPlanet();
        C.placar1 = C.placar2 = 2;
        PlayUntilTimeUp(100);
        Assert.Equal("0:00", Clock);

        FullTimeThenExtra();
        Assert.Equal("2 - 2", Score); // the score stands into extra time
        FreezeCharacters(); // the extra-time reset freed them

        var shown = new List<string> { Clock };
        int frames = 0;
        while (!C.fim && frames < 5000)
        {
            Engine.Step(1);
            frames++;
            if (shown[^1] != Clock) shown.Add(Clock);
        }
        Assert.True(C.fim);
        // One frame already ran at "1:00"; a minute of play is 60 ticks of 50 frames.
        Assert.Equal(60 * 50, frames + 1);
        Assert.Equal("0:59", shown[1]);
        Assert.Equal("0:00", shown[^1]);
        Assert.Equal(61, shown.Count);

        FullTimeThenExtra();
        Assert.Equal("2 - 2", Score);
        Assert.False(C.menu_fim_jogo!.activeSelf);
        Assert.False(C.menu_campeonato!.activeSelf);
        Assert.DoesNotContain(Events.Events, e => e.Name is "level_win" or "level_lose");
    }

    [Fact]
    public void A_goal_in_extra_time_does_not_end_it_early()
    {
        KickOff();
        FreezeCharacters();
        StopPlanet();
        C.minutos = 0;
        C.segundos = 1;
        PlayUntilTimeUp(5);
        Seconds(3.1f);
        Assert.Equal("Extra time", Phase);
        FreezeCharacters();

        BallInto("Goleira2");
        Seconds(3f);
        Assert.Equal("1 - 0", Score);
        Assert.False(C.fim);
        Assert.False(C.menu_campeonato!.activeSelf);
        FreezeCharacters();
        // About 0.6 s of the minute has been played (0.1 s before the goal, 0.5 s after the restart).
        Seconds(58.5f);
        Assert.False(C.fim);
        Seconds(1.5f);
        Assert.True(C.fim);
    }
}

/// <summary>Level after the third extra minute, the next goal wins: the match cannot go on for ever.</summary>
public class GoldenGoalTests : GameSceneFixture
{
    /// <summary>Plays level periods (full time, then extra minutes) with the characters still, until the given extra minute runs.</summary>
    void LevelUntilExtraMinute(int minute)
    {
        while (C.prorrogacoes < minute)
        {
            FreezeCharacters();
            C.minutos = 0;
            C.segundos = 1;
            Until(() => C.fim, 3f, "time up");
            Until(() => !C.fim, 4f, "the next extra minute");
            Engine.Step(1);
        }
        FreezeCharacters();
    }

    [Fact]
    public void The_third_extra_minute_is_still_extra_time_and_a_goal_in_it_does_not_end_the_match()
    {
        KickOff();
        StopPlanet();
        LevelUntilExtraMinute(3);
        Assert.Equal("Extra time", Phase);
        BallInto("Goleira2");
        Seconds(6f);
        Assert.Equal("1 - 0", Score);
        Assert.False(C.fim);
        Assert.False(C.menu_campeonato!.activeSelf);
    }

    [Theory]
    [InlineData("Goleira2", "1 - 0", "level_win")]
    [InlineData("Goleira1", "0 - 1", "level_lose")]
    public void After_three_level_extra_minutes_the_next_goal_wins(string goal, string score, string result)
    {
        KickOff();
        StopPlanet();
        LevelUntilExtraMinute(4);
        Assert.Equal("Golden goal", Phase);
        Assert.Equal(Translation("GolDeOuro"), Phase);
        Assert.True(C.gol_de_ouro);
        bool ended = false;
        C.PartidaTerminou += () => ended = true;

        BallInto(goal);
        Seconds(2.6f);
        // The goal is the final whistle: the full-time banner, then the result.
        Assert.True(C.fim);
        Assert.True(C.texto_fimtempo!.activeSelf);
        Until(() => ended, 4f, "the result");
        Assert.Equal(score, Score);
        Assert.Contains(Events.Events, e => e.Name == result);
    }

    [Fact]
    public void A_golden_goal_time_without_a_goal_ends_the_match_level()
    {
        KickOff();
        StopPlanet();
        LevelUntilExtraMinute(4);
        Assert.Equal("1:30", Clock);
        bool ended = false;
        C.PartidaTerminou += () => ended = true;
        FreezeCharacters();
        Until(() => ended, 96f, "the end of the golden goal's time");
        Assert.Equal("0 - 0", Score);
        Assert.True(C.menu_fim_jogo!.activeSelf);
        Assert.False(C.menu_campeonato!.activeSelf);
    }

    [Theory]
    [InlineData("text_BR", "Gol de ouro")]
    [InlineData("text_ES", "Gol de oro")]
    [InlineData("text_US", "Golden goal")]
    public void The_golden_goal_label_reads_in_every_language(string file, string label)
    {
        Assert.True(OrbitCup.Data.TextManager.LoadLanguage(file));
        KickOff();
        StopPlanet();
        LevelUntilExtraMinute(4);
        Assert.Equal(label, Phase);
    }
}

/// <summary>A ball lying on a character's head does not stay there.</summary>
public class BallOnAHeadTests : GameSceneFixture
{
    [Theory]
    [InlineData(0f)]
    [InlineData(0.3f)]
    [InlineData(-0.3f)]
    public void A_ball_resting_on_a_head_rolls_off_within_a_second(float side)
    {
        KickOff();
        StopPlanet();
        P2.menu = true;
        Seconds(0.5f);
        var head = P1.transform.position + P1.transform.up * 1.9f + P1.transform.right * side;
        PlaceBall(head);
        float onHead = 0;
        for (int i = 0; i < 150; i++)
        {
            Engine.Step(1);
            var local = P1.transform.InverseTransformPoint(Ball.transform.position);
            if (MathF.Abs(local.X) < 1f && local.Y > 1f) onHead += Time.FixedStep;
            else break;
        }
        Assert.InRange(onHead, 0f, 1.2f);
    }
}
