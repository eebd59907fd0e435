using System.Numerics;

namespace OrbitCup.Platform;

public enum RigidbodyType2D { Dynamic, Kinematic, Static }

public enum ForceMode2D { Force, Impulse }

/// <summary>Continuous checks stop a fast body (the kicked ball) tunnelling through thin moving ones.</summary>
public enum CollisionDetectionMode2D { Discrete, Continuous }

/// <summary>One touching point of a contact, in world space; the normal points towards the receiving collider.</summary>
public struct ContactPoint2D
{
    public Vector2 point;
    public Vector2 normal;
    public Collider2D collider;
    public Collider2D otherCollider;
}

/// <summary>
/// What a solid contact reports to each of its two sides. The physics hands the same object to
/// every callback (contacts begin in many frames of a match, and each report would be garbage):
/// it is valid during the callback only; copy what must be kept.
/// </summary>
public sealed class Collision2D
{
    static readonly ContactPoint2D[] NoContacts = Array.Empty<ContactPoint2D>();
    // One array per point count a 2D contact can have, refilled for each report.
    readonly ContactPoint2D[] _one = new ContactPoint2D[1], _two = new ContactPoint2D[2];

    /// <summary>The other side's collider.</summary>
    public Collider2D collider { get; internal set; } = null!;
    /// <summary>The receiving side's own collider.</summary>
    public Collider2D otherCollider { get; internal set; } = null!;
    /// <summary>The other side's body, or null for a collider without one.</summary>
    public Rigidbody2D? rigidbody { get; internal set; }
    public Rigidbody2D? otherRigidbody { get; internal set; }
    /// <summary>Velocity of the other side minus the own side's, when the contact began.</summary>
    public Vector2 relativeVelocity { get; internal set; }
    public ContactPoint2D[] contacts { get; internal set; } = NoContacts;

    /// <summary>The contact array for <paramref name="count"/> points (0 to 2), this object's own.</summary>
    internal ContactPoint2D[] ContactsFor(int count) => count switch { <= 0 => NoContacts, 1 => _one, _ => _two };

    /// <summary>A copy of this report that stays as it is after the callback.</summary>
    public Collision2D Copy()
    {
        var c = new Collision2D
        {
            collider = collider,
            otherCollider = otherCollider,
            rigidbody = rigidbody,
            otherRigidbody = otherRigidbody,
            relativeVelocity = relativeVelocity,
        };
        c.contacts = c.ContactsFor(contacts.Length);
        Array.Copy(contacts, c.contacts, contacts.Length);
        return c;
    }

    /// <summary>Lets go of the colliders of the last report, so a finished scene is not kept alive by it.</summary>
    internal void Clear()
    {
        Array.Clear(_one);
        Array.Clear(_two);
        collider = otherCollider = null!;
        rigidbody = otherRigidbody = null;
        contacts = NoContacts;
    }

    public GameObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;
    public int contactCount => contacts.Length;
    public ContactPoint2D GetContact(int index) => contacts[index];
}

/// <summary>The nearest collider along a ray; false when nothing was hit.</summary>
public struct RaycastHit2D
{
    public Collider2D? collider;
    public float distance;
    /// <summary>Fraction of the cast length at which the hit lies.</summary>
    public float fraction;
    public Vector2 point;
    public Vector2 normal;

    public Transform? transform => collider?.transform;
    public Rigidbody2D? rigidbody => collider?.attachedRigidbody;
    public static implicit operator bool(RaycastHit2D hit) => hit.collider != null;
}

/// <summary>Speed (degrees per second) and the most torque a hinge motor may use to reach it.</summary>
public struct JointMotor2D
{
    public float motorSpeed;
    public float maxMotorTorque;
}

/// <summary>Joint angle range in degrees, relative to the angle when the joint was made.</summary>
public struct JointAngleLimits2D
{
    public float min;
    public float max;
}

/// <summary>
/// A set of layers as bits; layer i is bit i. The table of names holds the engine's own layers
/// and those the game declares at start-up; a scene may name one more for its run.
/// </summary>
public struct LayerMask
{
    // This run's table of names; a new run starts from the engine's and the declared ones.
    static string[] Names => RunState.current.physics.layerNames;
    // The game's declared layers: they outlive runs.
    static readonly string?[] Declared = new string?[32];

    public int value;

    public static implicit operator int(LayerMask m) => m.value;
    public static implicit operator LayerMask(int v) => new() { value = v };

    internal static string[] FreshNames()
    {
        var names = new string[32];
        Array.Fill(names, "");
        names[0] = "Default";
        names[1] = "TransparentFX";
        names[2] = "Ignore Raycast";
        names[4] = "Water";
        names[5] = "UI";
        for (int i = 0; i < Declared.Length; i++)
            if (Declared[i] is string n) names[i] = n;
        return names;
    }

    /// <summary>Names a layer for good (resets keep it); the engine's own layers cannot be renamed.</summary>
    public static void Declare(int layer, string name)
    {
        if (layer is < 8 or >= 32) throw new ArgumentOutOfRangeException(nameof(layer), "layers 0 to 7 are the engine's");
        Declared[layer] = name;
        Names[layer] = name;
    }

    /// <summary>-1 for an unknown name.</summary>
    public static int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        return Array.IndexOf(Names, name);
    }

    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? Names[layer] : "";

    /// <summary>Unknown names add nothing.</summary>
    public static int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (var n in names)
        {
            int l = NameToLayer(n);
            if (l >= 0) mask |= 1 << l;
        }
        return mask;
    }

    /// <summary>Names a free layer for a scene that needs one more.</summary>
    public static void SetLayerName(int layer, string name)
    {
        if (layer is < 0 or >= 32) throw new ArgumentOutOfRangeException(nameof(layer));
        Names[layer] = name;
    }
}
