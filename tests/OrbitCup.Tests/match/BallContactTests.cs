using System.Numerics;
using OrbitCup.Match;
using OrbitCup.Platform;

namespace OrbitCup.Tests.Match;

/// <summary>The ball against the woodwork and the characters' legs, through the real physics.</summary>
public class BallContactTests : GameSceneFixture
{
    Rigidbody2D BallBody => Ball.GetComponent<Rigidbody2D>()!;

    /// <summary>Steps frames, counting copies of the pool's effect that switched on.</summary>
    static int StepCountingFlashes(PoolObjs pool, int frames, Func<int, bool>? stop = null)
    {
        int flashes = 0;
        for (int i = 0; i < frames && (stop == null || !stop(flashes)); i++)
        {
            var before = pool.instancias.Select(g => g.activeSelf).ToArray();
            Engine.Step(1);
            for (int k = 0; k < before.Length; k++)
                if (!before[k] && pool.instancias[k].activeSelf) flashes++;
        }
        return flashes;
    }

    void Throw(Vector3 from, Vector3 velocity)
    {
        PlaceBall(from);
        BallBody.velocity = new Vector2(velocity.X, velocity.Y);
    }

    GameObject Crossbar()
    {
        var goal = Zone("Goleira2").transform.parent!.gameObject;
        return Controle_Filho(goal, "Travessao");
    }

    static GameObject Controle_Filho(GameObject root, string name) => OrbitCup.Control.Controle.Filho(root, name)!;

    /// <summary>Drops the ball on the crossbar; once it flashes, the ball is taken away before it bounces again.</summary>
    int HitCrossbar()
    {
        var bar = Crossbar().transform;
        var up = bar.up;
        Throw(bar.position + up * 1.2f, -up * 6f);
        var pool = C.fx2_pool!;
        int flashes = StepCountingFlashes(pool, 25, stop: n => n > 0);
        Throw(Ball.pos_inicial!.transform.position, Vector3.Zero);
        return flashes;
    }

    [Fact]
    public void The_crossbar_flashes_on_every_hit_and_rings_without_restarting()
    {
        KickOff();
        FreezeCharacters();
        StopPlanet();

        Assert.Equal(1, HitCrossbar());
        Assert.Equal(1, Plays("post"));
        Assert.True(C.audio_trave!.isPlaying);

        // A second hit while it still rings: a flash, but the sound is not restarted.
        Until(() => C.fx2_pool!.instancias.All(g => !g.activeSelf), 1f, "first flash over");
        Assert.True(C.audio_trave.isPlaying);
        Assert.Equal(1, HitCrossbar());
        Assert.Equal(1, Plays("post"));

        Until(() => !C.audio_trave.isPlaying, 2f, "post sound over");
        Assert.Equal(1, HitCrossbar());
        Assert.Equal(2, Plays("post"));
        Assert.Equal("0 - 0", Score);
    }

    /// <summary>Rolls the ball into player 1's front leg from its front; returns the kick flashes and the ball's speed away from the leg after contact.</summary>
    (int flashes, float away) RollIntoLeg()
    {
        var leg = P1.perna1!;
        var right = P1.transform.right;
        var up = P1.transform.up;
        Throw(leg.transform.position - up * 0.3f + right * 0.7f, -right * 4f);
        int flashes = 0;
        float away = float.NegativeInfinity;
        for (int i = 0; i < 10; i++)
        {
            flashes += StepCountingFlashes(C.fx1_pool!, 1);
            var d = Ball.transform.position - leg.transform.position;
            var dir = Vector2.Normalize(new Vector2(d.X, d.Y));
            away = MathF.Max(away, Vector2.Dot(BallBody.velocity, dir));
        }
        return (flashes, away);
    }

    [Fact]
    public void A_leg_kicks_the_ball_away_and_a_second_touch_within_the_cool_down_does_nothing()
    {
        KickOff();
        FreezeCharacters();
        StopPlanet();
        Engine.Step(2);

        var (flashes, away) = RollIntoLeg();
        Assert.Equal(1, flashes);
        Assert.True(away > 5f, $"kicked away at {away}");
        Assert.True(C.audio_chute!.isPlaying);

        // At once again: still inside the 0.2 s after the kick.
        Assert.True(Ball.timer_chute > 0);
        var (again, _) = RollIntoLeg();
        Assert.Equal(0, again);
    }

    [Fact]
    public void A_kick_is_much_harder_than_a_plain_bounce_off_the_leg_and_none_comes_out_of_play()
    {
        KickOff();
        FreezeCharacters();
        StopPlanet();
        Engine.Step(2);

        // The tag that counts is on the object whose collider the ball touches (the leg's boot).
        var leg = P1.perna1!.GetComponentInChildren<Collider2D>()!.gameObject;
        leg.tag = "Untagged";
        var (plainFlashes, plain) = RollIntoLeg();
        leg.tag = "Perna";
        Seconds(0.5f);
        Ball.valendo = false;
        var (outFlashes, outOfPlay) = RollIntoLeg();
        Ball.valendo = true;
        Seconds(0.5f);
        var (kickFlashes, kicked) = RollIntoLeg();

        Assert.Equal(0, plainFlashes);
        Assert.Equal(0, outFlashes);
        Assert.Equal(1, kickFlashes);
        Assert.True(MathF.Abs(outOfPlay - plain) < 0.5f, $"out of play {outOfPlay} vs plain {plain}");
        Assert.True(kicked > plain + 2.5f, $"kicked {kicked} vs plain {plain}");
    }
}

/// <summary>The ball's own pull towards the planet on the real scene.</summary>
public class BallGravityTests : GameSceneFixture
{
    float Surface => OrbitCup.Scenes.GameScene.PlanetRadius + Ball.transform.localScale.X; // the ball's circle has radius 1 before its scale

    [Fact]
    public void The_ball_dropped_at_kick_off_settles_on_the_planet_and_stays_there()
    {
        KickOff();
        FreezeCharacters();
        float lowest = float.MaxValue;
        for (int i = 0; i < 150; i++) { Engine.Step(1); lowest = MathF.Min(lowest, BallDistance); }
        Assert.InRange(BallDistance, Surface - 0.05f, Surface + 0.05f);
        for (int i = 0; i < 300; i++)
        {
            Engine.Step(1);
            lowest = MathF.Min(lowest, BallDistance);
            Assert.InRange(BallDistance, Surface - 0.05f, Surface + 0.05f);
        }
        Assert.True(lowest > Surface - 0.05f, $"sank to {lowest}");
    }

    [Fact]
    public void A_ball_kicked_hard_upwards_comes_back_down()
    {
        KickOff();
        FreezeCharacters();
        Seconds(3f);
        var up = Vector3.Normalize(Ball.transform.position - PlanetCentre);
        // Well beyond the hardest kick of a match (about 25 units/s), straight up.
        Ball.GetComponent<Rigidbody2D>()!.velocity = new Vector2(up.X, up.Y) * 40f;

        float highest = 0;
        bool back = false;
        for (int i = 0; i < 400 && !back; i++)
        {
            Engine.Step(1);
            highest = MathF.Max(highest, BallDistance);
            back = highest > Surface + 5 && BallDistance < Surface + 0.1f;
        }
        Assert.True(highest > Surface + 5, "the kick lifted the ball");
        Assert.True(highest < 40f, $"flew off to {highest}");
        Assert.True(back, "the ball came back to the surface within 8 s");
    }
}
