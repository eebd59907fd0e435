/*
 * Builds a planet, a ball and a character with CharacterBuilder, then checks the character's parts
 * and how it stands, hops and kicks under real physics. World sets the scene, and the tests step
 * the engine and read positions, ground contact and speed afterwards. The planet sits at the
 * origin, so the length of a position is its distance from the centre and its direction points
 * outward.
 */
using System.Numerics;
using OrbitCup.Art;
using OrbitCup.Match;
using OrbitCup.Platform;
using OrbitCup.Scenes;

namespace OrbitCup.Tests.Match;

/// <summary>A built character on a planet of radius 4 with the real radial gravity and ball.</summary>
public sealed class PlayerBuilderTests : PlayerTest
{
    const float R = 4f;
    GameObject _planet = null!;

    (Player p, GameObject ball) World(float ballAngle = -1f)
    {
        // A negative ballAngle means a test without the ball: it is parked at (0, -30) with its
        // script off. The spot and the ball are made before the character, because Build takes
        // both.
        Player p;
        GameObject ball;
        using (Engine.BuildScope())
        {
            _planet = new GameObject("Planeta1") { tag = "Planeta", layer = LayerMask.NameToLayer("Planet") };
            _planet.AddComponent<CircleCollider2D>().radius = R;
            var spot = new GameObject("Spot2", _planet.transform);
            // The spot lies 4.9 units from the centre at 62 degrees. Turned by 62 - 90 = -28
            // degrees, its local up points straight outward.
            spot.transform.localPosition = OnCircle(62f, R + 0.9f);
            spot.transform.localEulerAngles = new Vector3(0, 0, 62f - 90f);

            ball = new GameObject("Bola") { layer = LayerMask.NameToLayer("Ball") };
            ball.transform.position = ballAngle < 0 ? new Vector3(0, -30, 0) : OnCircle(ballAngle, R + 0.45f);
            ball.transform.localScale = new Vector3(0.41f, 0.41f, 0.41f);
            var rb = ball.AddComponent<Rigidbody2D>();
            rb.mass = 0.12f;
            var c = ball.AddComponent<CircleCollider2D>();
            // Radius 1 under a scale of 0.41 is 0.41 in the world, so a ball touching the planet
            // has its centre at 4.41. It starts at 4.45, just above the surface.
            c.radius = 1f;
            c.bounciness = 0.55f;
            var bola = ball.AddComponent<Bola>();
            bola.planeta = _planet;
            bola.raio_planeta = R + 0.41f;
            if (ballAngle < 0) bola.enabled = false;

            p = CharacterBuilder.Build("!Player2", spot, _planet, ball, null, "Brazil");
            p.velocidade = 15f;
        }
        return (p, ball);
    }

    static Vector3 OnCircle(float deg, float r)
    {
        float a = deg * Mathf.Deg2Rad;
        return new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, 0);
    }

    /// <summary>
    /// Runs from -180 to 180 degrees, so a difference of two angles has to be wrapped: from 62 to
    /// 190, which reads as -170, is -232 raw and 128 wrapped.
    /// </summary>
    float Angle(Player p) => MathF.Atan2(p.transform.position.Y, p.transform.position.X) * Mathf.Rad2Deg;

    [Fact]
    public void BuiltCharacterHasItsParts()
    {
        var (p, _) = World();
        Assert.Equal("!Player2", p.name);
        Assert.Equal(LayerMask.NameToLayer("Player"), p.gameObject.layer);
        var grav = p.GetComponent<Gravidade2D>()!;
        Assert.True(grav.forcar_angulo);
        Assert.True(grav.forca_gravidade < 0);
        Assert.Same(_planet, grav.planeta);
        foreach (var leg in new[] { p.perna1!, p.perna2! })
        {
            Assert.Equal("Perna", leg.tag);
            Assert.Equal(LayerMask.NameToLayer("Leg"), leg.layer);
            Assert.NotNull(leg.GetComponent<Rigidbody2D>());
            Assert.NotNull(leg.GetComponentInChildren<SpriteRenderer>());
            var hinge = leg.GetComponent<HingeJoint2D>()!;
            Assert.Same(p.GetComponent<Rigidbody2D>(), hinge.connectedBody);
            Assert.True(hinge.useLimits);
            Assert.True(hinge.motor.maxMotorTorque > 0);
        }
        Assert.NotNull(p.braco1);
        // Each marker must lie on the side its sign of botao_lado moves to: +x for 1, -x for -1.
        Assert.True(p.direita!.localPosition.X > 0 && p.esquerda!.localPosition.X < 0);
        Assert.NotNull(p.pos_inicial);
    }

    [Fact]
    public void RigDressesEveryCountryAndLoopsIdleAndRun()
    {
        var data = CharacterRig.Data;
        foreach (var country in CharacterLooks.Known) Assert.NotNull(data.FindSkin(country));
        Assert.True(CharacterLooks.Known.Count >= 32);
        Assert.NotNull(data.FindAnimation("idle"));
        Assert.NotNull(data.FindAnimation("run"));

        var (p, _) = World();
        // Set before the fall, while "idle" is still to come, so the test shows that a change of
        // animation keeps the skin.
        p.SkeletonPlayer!.skeleton.SetSkin("Japan");
        Assert.True(Engine.StepUntil(() => p.chao, 2f)); // falls from the spot, "run" in the air
        Engine.Step(2);
        Assert.Equal("Japan", p.SkeletonPlayer.skeleton.Skin?.name);
        Assert.Equal("idle", p.SkeletonPlayer.AnimationName);
    }

    [Fact]
    public void CharacterIsAboutOnePointSixUnitsTall()
    {
        float top = CharacterBuilder.HeadCentre.Y + CharacterBuilder.HeadRadius;
        float bottom = -CharacterBuilder.HipHeight;
        Assert.InRange(top - bottom, 1.4f, 1.9f);
    }

    [Fact]
    public void SettlesOnThePlanetAndStandsStill()
    {
        var (p, _) = World();
        Assert.True(Engine.StepUntil(() => p.chao, 2f));
        Engine.Step(20);
        Assert.True(p.chao);
        // A standing character's body is Static, which keeps gravity and the ball from moving it.
        Assert.Equal(RigidbodyType2D.Static, p.rb!.bodyType);
        Assert.InRange(p.altura, 0.2f, CharacterBuilder.AlturaMinima);
        // Upright: local up points away from the centre.
        var up = p.transform.up;
        var outward = Vector3.Normalize(p.transform.position);
        // A dot product above 0.99 leaves room for a tilt of about 8 degrees.
        Assert.True(Vector3.Dot(up, outward) > 0.99f);
    }

    [Fact]
    public void HoldingAKeyHopsAlongTheSurface()
    {
        var (p, _) = World();
        p.controle = Controller(false);
        // Roughly 5 x 2 = 10 units, about 143 degrees on a radius of 4. That is under half a lap,
        // so the wrapped angle at the end keeps its sign.
        p.velocidade = 5f; // less than a lap in the two seconds
        Engine.StepUntil(() => p.chao, 2f);
        float start = Angle(p);
        Input.HoldKey(Key.Left, true);
        int landings = 0;
        bool was = true;
        float highest = 0;
        for (int i = 0; i < 100; i++)
        {
            Engine.Step(1);
            // A landing is a change from air to ground between two steps, not every step spent on
            // the ground; was starts true because the character already stands.
            if (p.chao && !was) landings++;
            was = p.chao;
            highest = MathF.Max(highest, p.transform.position.Length() - R);
            Assert.InRange(p.transform.position.Length(), R, R + 3f);
        }
        Assert.True(landings >= 3, $"{landings} landings in 2 s");
        Assert.InRange(highest, 0.8f, 2.5f); // a hop, not a flight
        // Left is local -x: on the outside of the planet that is anticlockwise, so the angle grows.
        Assert.True(Mathf.WrapAngle(Angle(p) - start) > 20f);
    }

    [Fact]
    public void RunningIntoTheBallKicksItAway()
    {
        // The ball waits 14 degrees clockwise of the spot at 62, the way Right runs, so the
        // character meets it.
        var (p, ball) = World(ballAngle: 48f);
        p.controle = Controller(false);
        Input.HoldKey(Key.Right, true);
        float fastest = 0;
        for (int i = 0; i < 40; i++)
        {
            Engine.Step(1);
            // Keeps the peak, because the ball may have slowed again by the end of the 0.8 s.
            fastest = MathF.Max(fastest, ball.GetComponent<Rigidbody2D>()!.velocity.Length());
        }
        Assert.True(fastest > 8f, $"ball reached only {fastest:0.0} units/s");
    }
}
