using System.Numerics;
using OrbitCup.Control;
using OrbitCup.Match;
using OrbitCup.Platform;

namespace OrbitCup.Tests.Support;

/// <summary>
/// Small worlds for the character: an optional static planet circle tagged "Planeta" at the
/// origin, a character standing on top of it (local down = world -y), legs and a ball.
/// Nothing here pulls bodies, so a character only moves through its own movement block.
/// </summary>
public abstract class PlayerTest : EngineTest
{
    public const float PlanetRadius = 3f;
    protected static readonly int ProbeMask = LayerMask.GetMask("Planet", "Ball", "Zone");

    protected PlayerTest()
    {
        Screen.width = 540;
        Screen.height = 960;
    }

    public override void Dispose()
    {
        Input.ReleaseAll();
        base.Dispose();
    }

    protected static GameObject Planet()
    {
        var go = new GameObject("Planeta1") { tag = "Planeta", layer = LayerMask.NameToLayer("Planet") };
        go.AddComponent<CircleCollider2D>().radius = PlanetRadius;
        return go;
    }

    /// <summary>A character whose origin is <paramref name="height"/> above the top of the planet.</summary>
    protected static Player Character(string name = "!Player", float height = 0.5f, bool legs = false)
    {
        Player p;
        using (Engine.BuildScope())
        {
            var go = new GameObject(name) { layer = LayerMask.NameToLayer("Player") };
            go.transform.position = new Vector3(0, PlanetRadius + height, 0);
            var rb = go.AddComponent<Rigidbody2D>();
            rb.freezeRotation = true;
            go.AddComponent<BoxCollider2D>().size = new Vector2(0.4f, 0.4f);
            p = go.AddComponent<Player>();
            p.mask = ProbeMask;
            p.velocidade = 10f;
            p.forca_pulo = 3f;
            p.gravidade_fake = 0f;
            p.altura_minima = height + 0.05f;
            if (legs)
            {
                p.perna1 = Leg(go, "Perna1", -0.1f);
                p.perna2 = Leg(go, "Perna2", 0.1f);
                var skel = new GameObject("Skeleton", go.transform);
                p.SkeletonPlayer = skel.AddComponent<SkeletonAnimation>();
            }
        }
        return p;
    }

    static GameObject Leg(GameObject body, string name, float x)
    {
        var leg = new GameObject(name, body.transform) { tag = "Perna", layer = LayerMask.NameToLayer("Leg") };
        leg.transform.localPosition = new Vector3(x, -0.2f, 0);
        leg.AddComponent<Rigidbody2D>();
        leg.AddComponent<BoxCollider2D>().size = new Vector2(0.1f, 0.3f);
        var hinge = leg.AddComponent<HingeJoint2D>();
        hinge.connectedBody = body.GetComponent<Rigidbody2D>();
        hinge.motor = new JointMotor2D { motorSpeed = 0, maxMotorTorque = 50 };
        hinge.useLimits = true;
        hinge.limits = new JointAngleLimits2D { min = -60, max = 60 };
        return leg;
    }

    /// <summary>A ball body; its <see cref="Bola"/> stays switched off so only its flags are read.</summary>
    protected static GameObject Ball(Vector3 at, bool inPlay = true)
    {
        GameObject go;
        using (Engine.BuildScope())
        {
            go = new GameObject("Bola") { layer = LayerMask.NameToLayer("Ball") };
            go.transform.position = at;
            go.AddComponent<Rigidbody2D>();
            go.AddComponent<CircleCollider2D>().radius = 0.2f;
            var bola = go.AddComponent<Bola>();
            bola.enabled = false;
            bola.valendo = inPlay;
        }
        return go;
    }

    protected static Controle Controller(bool twoPlayers) => new Controle { dois_players = twoPlayers };

    protected static void Touch(params float[] xs)
        => Input.SetTouches(xs.Select(x => new Vector2(x, 300)).ToArray());
}
