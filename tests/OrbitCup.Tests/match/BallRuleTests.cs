/*
 * Checks pull, height, trail, look and contact sound by building a planet at the origin plus one
 * body or ball, running one or two frames, then reading the fields and velocity left behind. Body
 * makes a plain weight under Gravidade2D, while Ball makes a Bola with its own pull. Both assemble
 * their objects inside a build scope, and the tests must run a frame before they read results.
 * With the planet at the origin, a position is also the offset from the centre, which keeps the
 * expected numbers simple.
 */
using System.Numerics;
using OrbitCup.Match;
using OrbitCup.Platform;

namespace OrbitCup.Tests.Match;

/// <summary>The ball's and the gravity components' rules, on small fixtures without the game scene.</summary>
public class BallRuleTests : EngineTest
{
    /// <summary>
    /// Start takes the velocity baseline and Delta moves it forward, so successive calls to Delta
    /// return separate changes rather than a running total. Start needs a Rigidbody2D on the same
    /// object.
    /// </summary>
    sealed class Sink : Component
    {
        public readonly List<Vector2> seen = new();
        Rigidbody2D? _rb;
        Vector2 _last;
        protected internal override void Start() { _rb = GetComponent<Rigidbody2D>(); _last = _rb!.velocity; }
        protected internal override void FixedUpdate() { }
        public Vector2 Delta() { var v = _rb!.velocity; var d = v - _last; _last = v; return d; }
    }

    /// <summary>
    /// Builds a 1 kg body at the given place, so a force and the acceleration it causes have the
    /// same number. The component's planeta is left unset, which makes it find the centre by
    /// itself.
    /// </summary>
    static (GameObject planet, Rigidbody2D body) Body(Vector3 at, bool forced, float strength)
    {
        GameObject planet; Rigidbody2D rb;
        using (Engine.BuildScope())
        {
            planet = new GameObject("Planeta1");
            var go = new GameObject("corpo");
            go.transform.position = at;
            rb = go.AddComponent<Rigidbody2D>();
            rb.mass = 1f;
            go.AddComponent<CircleCollider2D>().radius = 0.1f;
            var g = go.AddComponent<Gravidade2D>();
            g.forcar_angulo = forced;
            g.forca_gravidade = strength;
        }
        return (planet, rb);
    }

    [Theory]
    [InlineData(true, 5f, 10f, 1f)]   // forced angle: the same pull far away
    [InlineData(false, 5f, 10f, 2f)]  // world mode: twice as far, twice the pull
    public void GravityModesScaleWithDistanceOrNot(bool forced, float near, float far, float ratio)
    {
        // The two modes take opposite signs for a pull towards the centre: -50 with the forced
        // angle, 50 without.
        float strength = forced ? -50f : 50f;
        var (_, a) = Body(new Vector3(0, near, 0), forced, strength);
        Engine.Frame(Time.FixedStep);
        float dvNear = a.velocity.Length();
        // Clears the first fixture so the second body starts from rest in a world of its own, and
        // the two speeds compare one step of pull each.
        Engine.ResetAll();
        var (_, b) = Body(new Vector3(0, far, 0), forced, strength);
        Engine.Frame(Time.FixedStep);
        float dvFar = b.velocity.Length();
        Assert.True(dvNear > 0);
        Assert.Equal(ratio, dvFar / dvNear, 2);
        // Both pull towards the centre and leave the body's down pointing at it.
        Assert.True(b.velocity.Y < 0);
        // The body sits straight above the centre, so rotation 0 already points its down at the
        // planet.
        Assert.Equal(0f, Mathf.WrapAngle(b.rotation), 1);
    }

    [Fact]
    public void TheFallbackCentreIsThePlanetObject()
    {
        var (_, rb) = Body(new Vector3(3, 0, 0), forced: true, strength: -50f);
        Engine.Frame(Time.FixedStep);
        Assert.NotNull(rb.GetComponent<Gravidade2D>()!.planeta);
        Assert.Equal(-90f, Mathf.WrapAngle(rb.rotation), 1); // local down points along -x, at the centre
        Assert.True(rb.velocity.X < 0);
    }

    /// <summary>
    /// Height is measured from the ball's centre to a planet radius of 5, ignoring the collider's
    /// 0.4: a distance of 7 gives altura 2.
    /// </summary>
    static Bola Ball(float distance, bool extra)
    {
        Bola bola;
        using (Engine.BuildScope())
        {
            var planet = new GameObject("Planeta1");
            var go = new GameObject("Bola");
            go.transform.position = new Vector3(0, distance, 0);
            go.AddComponent<Rigidbody2D>().mass = 1f;
            go.AddComponent<CircleCollider2D>().radius = 0.4f;
            bola = go.AddComponent<Bola>();
            bola.planeta = planet;
            bola.raio_planeta = 5f;
            bola.gravidade_extra = extra;
        }
        return bola;
    }

    /// <summary>
    /// Exactly on the surface (5) and below it (4.5, altura -0.5) there is no extra force. At
    /// altura 2 it is 8, unless gravidade_extra is off.
    /// </summary>
    [Theory]
    [InlineData(5f, true, 0f)]
    [InlineData(4.5f, true, 0f)]
    [InlineData(7f, true, 8f)]
    [InlineData(7f, false, 0f)]
    public void TheExtraPullStartsStrictlyAboveTheSurface(float distance, bool extra, float expected)
    {
        var bola = Ball(distance, extra);
        Engine.Frame(Time.FixedStep);
        Assert.Equal(expected, bola.forca_adicional, 3);
        Assert.Equal(distance - 5f, bola.altura, 3);
    }

    [Fact]
    public void WithoutTheExtraThePullIsLinearInDistance()
    {
        var bola = Ball(8f, extra: false);
        // The step enters twice, once in the force and once when the force becomes velocity. With
        // a 0.02 s step that is -8 * 40 * 0.0004 = -0.128.
        Engine.Frame(Time.FixedStep);
        // Force = (centre - ball) * 40 * step, for one step of a 1 kg ball.
        Assert.Equal(-8f * 40f * Time.FixedStep * Time.FixedStep, bola.rb!.velocity.Y, 3);
    }

    [Fact]
    public void TheTrailEmitsTenAtRest()
    {
        var bola = Ball(5.4f, extra: true);
        // Added before the first frame because the ball fills fx_rastro itself.
        bola.gameObject.AddComponent<ParticleSystem>();
        Engine.Frame(Time.FixedStep);
        // The first frame's pull has already set the ball moving, so it is stopped again before
        // the frame that is measured.
        bola.rb!.velocity = Vector2.Zero;
        Engine.Frame(Time.FixedStep);
        Assert.Equal(10f, bola.fx_rastro!.emissionRate, 1);
    }

    /// <summary>
    /// Numbers 0 and 1 share a scale and picture 1, and the polygon collider is on for number 4
    /// alone.
    /// </summary>
    [Theory]
    [InlineData(0, 0.41f, 1)]
    [InlineData(1, 0.41f, 1)]
    [InlineData(2, 0.43f, 2)]
    [InlineData(3, 0.8f, 3)]
    [InlineData(4, 0.51f, 4)]
    public void SetaBolaDressesTheBall(int numero, float scale, int picture)
    {
        var bola = Ball(6f, true);
        // The sprite renderer sits on a child object, and that is where the new picture must
        // appear.
        var look = new GameObject("look", bola.transform).AddComponent<SpriteRenderer>();
        var poly = bola.gameObject.AddComponent<PolygonCollider2D>();
        poly.points = new[] { new Vector2(-1, -1), new Vector2(1, -1), new Vector2(1, 1), new Vector2(-1, 1) };
        bola.poligono = poly;
        bola.bolas = Enumerable.Range(0, 5).Select(i => new Sprite("bola" + i, new PixelImage(2, 2))).ToArray()!;
        Engine.Frame(0f);
        bola.SetaBola(numero);
        Assert.Equal(scale, bola.transform.localScale.X, 4);
        Assert.Equal("bola" + picture, look.sprite!.name);
        Assert.Equal(numero == 4, poly.enabled);
        Assert.True(Log.Contains("SETA BOLA " + numero));
    }

    [Fact]
    public void ABallNumberAboveFourOnlyLogs()
    {
        var bola = Ball(6f, true);
        // A known scale set beforehand shows that the unknown number leaves the size alone.
        bola.transform.localScale = new Vector3(0.43f, 0.43f, 0.43f);
        Engine.Frame(0f);
        bola.SetaBola(5);
        Assert.Equal(0.43f, bola.transform.localScale.X, 4);
        Assert.True(Log.Contains("SETA BOLA 5"));
    }

    /// <summary>
    /// The threshold is strict: a contact at exactly 2 is silent, one at 2.01 plays the clip.
    /// </summary>
    [Theory]
    [InlineData(2f, false)]
    [InlineData(2.01f, true)]
    public void AContactSoundsOnlyAboveSpeedTwo(float speed, bool sounds)
    {
        var bola = Ball(6f, true);
        var src = bola.gameObject.AddComponent<AudioSource>();
        bola.audio = src;
        bola.som_kick = new[] { new AudioClip("thump", new float[4410]) };
        GameObject wall;
        using (Engine.BuildScope())
        {
            wall = new GameObject("parede");
            wall.AddComponent<BoxCollider2D>().size = new Vector2(1, 1);
        }
        Engine.Frame(0f);
        // Empties the record of plays so that the contact below is the sole source of what is
        // counted.
        AudioOut.headless.Clear();
        // Set after the frame, with the handler then called directly, so no further frame can
        // recompute the speed before it is read.
        bola.velocidade_atual = speed;
        var contact = new Collision2D();
        typeof(Collision2D).GetProperty("collider")!.SetValue(contact, wall.GetComponent<Collider2D>());
        bola.GetType().GetMethod("OnCollisionEnter2D", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public)!
            .Invoke(bola, new object[] { contact });
        Assert.Equal(sounds, AudioOut.headless.plays.Any(p => p.clip == "thump"));
    }
}
