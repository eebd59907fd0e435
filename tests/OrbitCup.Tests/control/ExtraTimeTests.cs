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
