using System.Numerics;
using OrbitCup.Platform;

namespace OrbitCup.Tests.Support;

/// <summary>Small scene pieces shared by the physics tests.</summary>
internal static class PhysicsScene
{
    public static Rigidbody2D Ball(Vector2 pos, float radius = 0.5f, string tag = "Ball", int layer = 0)
    {
        var go = new GameObject("ball") { tag = tag, layer = layer };
        go.transform.position = new Vector3(pos, 0);
        var rb = go.AddComponent<Rigidbody2D>();
        go.AddComponent<CircleCollider2D>().radius = radius;
        return rb;
    }

    /// <summary>A free-standing box collider (no body of its own).</summary>
    public static BoxCollider2D Box(Vector2 center, Vector2 size, string tag = "Untagged", bool trigger = false, int layer = 0)
    {
        var go = new GameObject("box") { tag = tag, layer = layer };
        go.transform.position = new Vector3(center, 0);
        var c = go.AddComponent<BoxCollider2D>();
        c.size = size;
        c.isTrigger = trigger;
        return c;
    }

    public static CircleCollider2D Planet(float radius, string tag = "Planeta")
    {
        var go = new GameObject("planet") { tag = tag };
        var c = go.AddComponent<CircleCollider2D>();
        c.radius = radius;
        return c;
    }
}

/// <summary>Pulls its body towards a point every step, as the game's radial gravity does.</summary>
internal sealed class PullTo : Component
{
    public Vector2 center;
    public float strength = 30f;
    protected internal override void FixedUpdate()
    {
        var rb = GetComponent<Rigidbody2D>()!;
        rb.AddForce((center - rb.position) * strength * rb.mass);
    }
}

/// <summary>Keeps every callback it gets.</summary>
internal sealed class ContactLog : Component
{
    public readonly List<Collision2D> Collisions = new();
    public readonly List<Collider2D> Triggers = new();
    public Action<Collision2D>? onCollision;
    // The physics refills one report for every callback: what is kept is a copy.
    protected internal override void OnCollisionEnter2D(Collision2D collision) { Collisions.Add(collision.Copy()); onCollision?.Invoke(collision); }
    protected internal override void OnTriggerEnter2D(Collider2D other) => Triggers.Add(other);
}
