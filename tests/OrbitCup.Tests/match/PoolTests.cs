/*
 * Checks the pool of effects: PoolObjs holds a fixed number of copies of a template, Criar places
 * and shows a free one, and PoolDesliga on the copy switches it off when its time or its particles
 * end. Whether a copy is active is the state they share: active means in use, inactive means free
 * to be shown again. Pools are built inside Engine.BuildScope and need one frame before the first
 * Criar.
 */
using System.Numerics;
using OrbitCup.Match;
using OrbitCup.Platform;

namespace OrbitCup.Tests.Match;

public class PoolTests : EngineTest
{
    static PoolObjs Pool(int count, bool particles, float lifetime = 2f, float particleLife = 0.5f)
    {
        PoolObjs pool;
        using (Engine.BuildScope())
        {
            var template = new GameObject("fx");
            if (particles)
            {
                var ps = template.AddComponent<ParticleSystem>();
                ps.loop = false;
                ps.duration = 0.05f;
                ps.emissionRate = 0;
                // One burst of three particles at the start and no steady emission, so the effect
                // ends when these particles do.
                ps.bursts.Add(new ParticleBurst(0, 3));
                ps.startLifetime = particleLife;
            }
            template.AddComponent<PoolDesliga>().timer_desligar = lifetime;
            template.SetActive(false);
            pool = new GameObject("pool").AddComponent<PoolObjs>();
            pool.quem = template;
            pool.quantos = count;
        }
        // A frame of zero length starts the pool without using game time, so lifetimes count from
        // Criar.
        Engine.Frame(0f);
        return pool;
    }

    [Fact]
    public void AnExhaustedPoolShowsNothingAndReusesTheEarliestFreeCopy()
    {
        var pool = Pool(3, particles: false, lifetime: 10f);
        var a = pool.Criar(new Vector3(1, 0, 0), Vector3.Zero);
        var b = pool.Criar(new Vector3(2, 0, 0), Vector3.Zero);
        var c = pool.Criar(new Vector3(3, 0, 0), Vector3.Zero);
        Assert.Null(pool.Criar(new Vector3(4, 0, 0), Vector3.Zero));
        Assert.Equal(new[] { a, b, c }, pool.instancias);
        c!.SetActive(false);
        // The third copy is freed before the first, yet the first must come back: the choice
        // follows the order in instancias, not the order of release.
        a!.SetActive(false);
        var again = pool.Criar(new Vector3(9, 8, 0), new Vector3(0, 0, 45));
        Assert.Same(a, again);
        Assert.Equal(new Vector3(9, 8, 0), again!.transform.position);
        Assert.Equal(45f, again.transform.eulerAngles.Z, 2);
    }

    /// <summary>
    /// Notes the position at the moment the copy is enabled. If Criar showed it first and moved it
    /// afterwards, seen would hold the old place.
    /// </summary>
    sealed class PositionAtEnable : Component
    {
        public Vector3 seen;
        protected internal override void OnEnable() => seen = transform.position;
    }

    [Fact]
    public void AReusedCopyIsPlacedBeforeItIsShown()
    {
        PoolObjs pool;
        using (Engine.BuildScope())
        {
            var template = new GameObject("fx");
            template.AddComponent<PositionAtEnable>();
            template.SetActive(false);
            pool = new GameObject("pool").AddComponent<PoolObjs>();
            pool.quem = template;
            pool.quantos = 1;
        }
        Engine.Frame(0f);
        var fx = pool.Criar(new Vector3(5, 6, 0), Vector3.Zero)!;
        Assert.Equal(new Vector3(5, 6, 0), fx.GetComponent<PositionAtEnable>()!.seen);
    }

    [Fact]
    public void ParticlesEndingEarlyFreeTheCopyThen()
    {
        // The lifetime of 2 s is far beyond the 0.7 s tested, so only the end of the particles can
        // free the copy.
        var pool = Pool(1, particles: true, lifetime: 2f, particleLife: 0.5f);
        var fx = pool.Criar(Vector3.Zero, Vector3.Zero)!;
        Engine.Step(15); // 0.3 s
        Assert.True(fx.activeSelf);
        Engine.Step(20); // 0.7 s: the particles are gone
        Assert.False(fx.activeSelf);
    }

    [Fact]
    public void WithoutParticlesACopyLivesItsLifetimeOfGameTime()
    {
        var pool = Pool(1, particles: false, lifetime: 1f);
        var fx = pool.Criar(Vector3.Zero, Vector3.Zero)!;
        Engine.Step(45);
        Time.timeScale = 0;
        // These 200 steps add nothing at time scale 0. The copy has used 0.9 s before them, and
        // the ten steps afterwards take it to 1.1 s, past its lifetime of 1 s.
        Engine.Step(200);
        Assert.True(fx.activeSelf);
        Time.timeScale = 1;
        Engine.Step(10);
        Assert.False(fx.activeSelf);
        // Switched off, the copy has nothing pending that could hide its next showing early.
        var next = pool.Criar(Vector3.Zero, Vector3.Zero)!;
        // 0.8 s is within a fresh lifetime of 1 s.
        Engine.Step(40);
        Assert.True(next.activeSelf);
    }

    [Fact]
    public void AVaryingScaleStaysInItsRange()
    {
        PoolObjs pool;
        using (Engine.BuildScope())
        {
            var template = new GameObject("fx");
            var d = template.AddComponent<PoolDesliga>();
            // A lifetime of one step frees the only copy within the three steps of each round, so
            // the next Criar finds it.
            d.variar_escala = true; d.escala_min = 0.5f; d.escala_max = 0.8f; d.timer_desligar = 0.02f;
            template.SetActive(false);
            pool = new GameObject("pool").AddComponent<PoolObjs>();
            pool.quem = template; pool.quantos = 1;
        }
        Engine.Frame(0f);
        for (int i = 0; i < 20; i++)
        {
            var fx = pool.Criar(Vector3.Zero, Vector3.Zero)!;
            // Each showing needs a fresh scale. Were the draws multiplied onto the last scale,
            // even four draws of 0.8 would give 0.41 and leave the range.
            Assert.InRange(fx.transform.localScale.X, 0.5f, 0.8f);
            Engine.Step(3);
        }
    }

    [Fact]
    public void APoolOfNoneNeverShowsAnything()
    {
        // An empty pool answers as a fully used one does, with null.
        var pool = Pool(0, particles: false);
        Assert.Null(pool.Criar(Vector3.Zero, Vector3.Zero));
    }
}
