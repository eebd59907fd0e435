/*
 * Checks particle systems and trails by stepping the engine and counting or locating what is
 * alive. A step is 0.02 s, so the tests turn seconds into steps and pick long lifetimes where
 * deaths would blur a count. MakeSystem and MakeTrail configure the component inside
 * Engine.BuildScope, and the tests then drive it with Step, Emit, Play, Stop or Clear. Steps taken
 * while Time.timeScale is 0 must change nothing.
 */
using System.Numerics;
using OrbitCup.Platform;

namespace OrbitCup.Tests.Platform.Render;

public class ParticleAndTrailTests : EngineTest
{
    /// <summary>
    /// The setup runs inside the build scope so that settings such as playOnAwake are in place
    /// before the system starts.
    /// </summary>
    static ParticleSystem MakeSystem(Action<ParticleSystem> setup)
    {
        ParticleSystem ps;
        using (Engine.BuildScope())
        {
            ps = new GameObject("fx").AddComponent<ParticleSystem>();
            setup(ps);
        }
        return ps;
    }

    [Theory]
    [InlineData(10f, 1f, 10)]
    [InlineData(10f, 2.5f, 25)]
    [InlineData(33f, 1f, 33)]
    [InlineData(0f, 1f, 0)]
    public void EmitsAtTheRateOverScaledTime(float rate, float seconds, int expected)
    {
        var ps = MakeSystem(p => { p.emissionRate = rate; p.startLifetime = 100f; p.duration = 10f; });
        Engine.Step((int)MathF.Round(seconds / 0.02f));
        Assert.True(ps.isPlaying);
        // One fewer is allowed because rounding in the summed time can leave the last particle
        // just short of due. For example, 2.5 s are 125 steps and give 24 or 25 particles at rate
        // 10.
        Assert.InRange(ps.particleCount, expected - 1, expected);
    }

    /// <summary>
    /// The running totals are 3 after the first step, still 3 at 0.48 s, and 3 + 7 = 10 at 0.52 s.
    /// Another 50 steps reach 1.52 s, past both bursts of the second cycle, for 20.
    /// </summary>
    [Fact]
    public void BurstsFireOncePerCycleAtTheirTime()
    {
        var ps = MakeSystem(p =>
        {
            p.emissionRate = 0; p.startLifetime = 100f; p.duration = 1f; p.loop = true;
            p.bursts.Add(new ParticleBurst(0.5f, 7));
            p.bursts.Add(new ParticleBurst(0f, 3));
        });
        Engine.Step(1);
        Assert.Equal(3, ps.particleCount);
        Engine.Step(23); // 0.48 s
        Assert.Equal(3, ps.particleCount);
        Engine.Step(2);  // past 0.5 s
        Assert.Equal(10, ps.particleCount);
        Engine.Step(50); // next cycle: both bursts again
        Assert.Equal(20, ps.particleCount);
    }

    /// <summary>
    /// Emission ends at 0.5 s, but the system counts as playing until its last particle dies, by
    /// about 0.9 s. The checks fall at 0.5, 0.7 and 1.0 s, and Play must then be able to start the
    /// finished system again.
    /// </summary>
    [Fact]
    public void OneShotStopsPlayingOnlyAfterDurationAndLastParticle()
    {
        var ps = MakeSystem(p =>
        {
            p.loop = false; p.duration = 0.5f; p.emissionRate = 20; p.startLifetime = 0.4f;
        });
        Engine.Step(25); // exactly the duration
        Assert.False(ps.isEmitting);
        Assert.True(ps.isPlaying);
        Assert.True(ps.particleCount > 0);
        int emitted = ps.particleCount;
        Engine.Step(10); // 0.2 s: younger particles still alive
        Assert.True(ps.isPlaying);
        Engine.Step(15); // past duration + lifetime
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying);
        Assert.True(emitted > 0);
        ps.Play();
        Assert.True(ps.isPlaying);
    }

    [Fact]
    public void TimeScaleZeroFreezesParticlesAndEmission()
    {
        var ps = MakeSystem(p => { p.emissionRate = 50; p.startLifetime = 0.3f; p.startSpeed = 1f; p.gravity = new Vector2(0, -10); });
        Engine.Step(10);
        // ToArray takes a snapshot, because the system's own list goes on changing.
        var before = ps.particles.ToArray();
        Time.timeScale = 0;
        // If these steps counted, their 2 s would outlast the 0.3 s lifetime several times over.
        Engine.Step(100);
        Assert.Equal(before, ps.particles.ToArray());
        Time.timeScale = 1;
        Engine.Step(1);
        Assert.NotEqual(before, ps.particles.ToArray());
    }

    [Fact]
    public void ParticlesMoveWithGravityAndFadeAndShrinkOverLifetime()
    {
        var ps = MakeSystem(p =>
        {
            p.playOnAwake = false; p.startSpeed = 0f; p.startLifetime = 1f; p.startSize = 2f;
            p.gravity = new Vector2(0, -10);
            p.startColor = Color.red;
            p.colorOverLifetime = (Color.white, Color.white.WithAlpha(0));
            p.sizeOverLifetime = (1f, 0f);
        });
        ps.transform.position = new Vector3(4, 2, 0);
        // Emit works on a system that is not playing, and its particles still have to move and
        // age.
        ps.Emit(3);
        Assert.Equal(3, ps.particleCount);
        Engine.Step(25); // half a second
        Assert.False(ps.isPlaying);
        foreach (var p in ps.particles)
        {
            Assert.Equal(4f, p.position.X, 3);
            // Falling for 0.5 s at 10 covers about 1.25, which puts y near 0.75. The bound of 1 is
            // loose so that it does not hang on how the motion is integrated.
            Assert.True(p.position.Y < 2f - 1f, $"fell only to {p.position.Y}");
            // At half the lifetime the size is 2 * 0.5 and the alpha 0.5. The colour over lifetime
            // multiplies the start colour, so its white leaves the red as it is.
            Assert.Equal(1f, p.size, 2);
            Assert.Equal(0.5f, p.color.a, 2);
            Assert.Equal(1f, p.color.r, 3);
            Assert.Equal(0f, p.color.g, 3);
        }
        // Together with the 25 before, this makes 1.02 s, just past the lifetime.
        Engine.Step(26);
        Assert.Equal(0, ps.particleCount);
    }

    [Fact]
    public void MaxParticlesCapsEmissionAndClearEmpties()
    {
        var ps = MakeSystem(p => { p.playOnAwake = false; p.maxParticles = 5; p.startLifetime = 10f; });
        ps.Emit(20);
        Assert.Equal(5, ps.particleCount);
        ps.Clear();
        Assert.Equal(0, ps.particleCount);
    }

    /// <summary>
    /// Both particles start at the origin without speed, so once their objects have moved 5 units
    /// the simulation space is all that can tell them apart.
    /// </summary>
    [Fact]
    public void LocalSpaceParticlesFollowTheirObjectWorldOnesStayBehind()
    {
        var world = MakeSystem(p => { p.playOnAwake = false; p.startSpeed = 0f; p.startLifetime = 10f; });
        var local = MakeSystem(p => { p.playOnAwake = false; p.startSpeed = 0f; p.startLifetime = 10f; p.simulationSpace = ParticleSimulationSpace.Local; });
        world.Emit(1); local.Emit(1);
        world.transform.position = new Vector3(5, 0, 0);
        local.transform.position = new Vector3(5, 0, 0);
        Engine.Step(1);
        Assert.Equal(Vector2.Zero, world.WorldPosition(world.particles[0]));
        Assert.Equal(new Vector2(5, 0), local.WorldPosition(local.particles[0]));
    }

    [Fact]
    public void StopEndsEmissionButLetsLiveParticlesFinish()
    {
        var ps = MakeSystem(p => { p.emissionRate = 50; p.startLifetime = 0.5f; });
        Engine.Step(10);
        int n = ps.particleCount;
        // Stop turns isPlaying off at once, unlike a one-shot that runs out by itself, and the
        // live particles remain. The upper bound n below shows that none are added.
        ps.Stop();
        Assert.False(ps.isPlaying);
        Engine.Step(5);
        Assert.InRange(ps.particleCount, 1, n);
        // By now 0.7 s have passed since Stop, more than the 0.5 s that the youngest particle
        // could live.
        Engine.Step(30);
        Assert.Equal(0, ps.particleCount);
    }

    /// <summary>
    /// Points live for 0.2 s, or 10 steps, and one is kept only once it is far enough, 0.1, from
    /// the last kept one. The step counts and distances in the trail tests depend on both numbers.
    /// </summary>
    static TrailRenderer MakeTrail()
    {
        TrailRenderer t;
        using (Engine.BuildScope())
        {
            t = new GameObject("ball").AddComponent<TrailRenderer>();
            t.time = 0.2f;
            t.minVertexDistance = 0.1f;
        }
        return t;
    }

    [Fact]
    public void TrailRecordsMovementAndDropsPointsOlderThanItsTime()
    {
        var t = MakeTrail();
        for (int i = 0; i < 5; i++) { t.transform.position = new Vector3(i, 0, 0); Engine.Step(1); }
        // Five steps are 0.1 s, so no point has aged out, and moves of 1 are well over the minimum
        // distance.
        Assert.Equal(Enumerable.Range(0, 5).Select(i => new Vector2(i, 0)), t.points.Select(p => p.position));
        // Standing still: no new points, and the old ones age out.
        Engine.Step(20);
        // 20 steps are 0.4 s, twice a point's life, so at most the current position is left.
        Assert.True(t.points.Count <= 1);
        Assert.All(t.points, p => Assert.Equal(new Vector2(4, 0), p.position));
        // WidthAt takes a point's age: a fresh point has the start width and one about to expire
        // the end width.
        Assert.Equal(t.startWidth, t.WidthAt(0));
        Assert.Equal(t.endWidth, t.WidthAt(t.time));
    }

    [Fact]
    public void TrailClearLeavesNoStreakFromTheOldPosition()
    {
        var t = MakeTrail();
        for (int i = 0; i < 4; i++) { t.transform.position = new Vector3(i * 0.5f, 0, 0); Engine.Step(1); }
        Assert.True(t.points.Count >= 2);
        t.transform.position = new Vector3(-20, 7, 0); // ball put back on the centre spot
        // Clearing after the jump drops the points around x = 0 to 1.5; any that survived would
        // draw a line across to the new place.
        t.Clear();
        Engine.Step(1);
        Assert.All(t.points, p => Assert.Equal(new Vector2(-20, 7), p.position));
        t.transform.position = new Vector3(-19, 7, 0);
        Engine.Step(1);
        Assert.All(t.points, p => Assert.True(p.position.X <= -19 && p.position.X >= -20));
    }

    [Fact]
    public void SmallMovesSlideTheHeadInsteadOfAddingPoints()
    {
        var t = MakeTrail();
        t.transform.position = Vector3.Zero; Engine.Step(1);
        t.transform.position = new Vector3(1, 0, 0); Engine.Step(1);
        // 1.03, 1.06 and 1.09 all lie within 0.1 of the kept point at 1, so a single head slides
        // along with them.
        t.transform.position = new Vector3(1.03f, 0, 0); Engine.Step(1);
        t.transform.position = new Vector3(1.06f, 0, 0); Engine.Step(1);
        t.transform.position = new Vector3(1.09f, 0, 0); Engine.Step(1);
        // Two kept points and a head that follows the ball.
        Assert.Equal(3, t.points.Count);
        Assert.Equal(1f, t.points[1].position.X, 4);
        Assert.Equal(1.09f, t.points[^1].position.X, 4);
        // This is 0.2 from the last kept point, so the head is fixed at 1.2 and the count stays at
        // 3; the next small move needs a new head, the fourth point. The seven steps take 0.14 s
        // in all, so no point ages out meanwhile.
        t.transform.position = new Vector3(1.2f, 0, 0); Engine.Step(1);
        Assert.Equal(3, t.points.Count); // the head became a kept point
        t.transform.position = new Vector3(1.25f, 0, 0); Engine.Step(1);
        Assert.Equal(4, t.points.Count);
    }

    [Fact]
    public void PausedTrailKeepsItsPoints()
    {
        var t = MakeTrail();
        for (int i = 0; i < 3; i++) { t.transform.position = new Vector3(i, 0, 0); Engine.Step(1); }
        Time.timeScale = 0;
        // Unpaused, these steps would be 1 s, five times a point's life.
        Engine.Step(50);
        Assert.Equal(3, t.points.Count);
    }
}
