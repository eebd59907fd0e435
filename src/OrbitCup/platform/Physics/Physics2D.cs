namespace OrbitCup.Platform;

// Placeholder until the physics module lands.
public static class Physics2D
{
    internal static void Step(float dt) { }
    internal static void Reset() { }
}

public class Collider2D : Component { }

public sealed class Collision2D
{
    public Collider2D collider { get; init; } = null!;
    public GameObject gameObject => collider.gameObject;
}
