using System.Numerics;
using System.Reflection;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using Vector2 = System.Numerics.Vector2;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using Shape = nkast.Aether.Physics2D.Collision.Shapes.Shape;

namespace OrbitCup.Platform;

/// <summary>
/// The 2D physics world. There is no world gravity: the game pulls its bodies itself. Each fixed
/// step: bring bodies, colliders and joints in line with the scene, run Aether, write the moved
/// bodies back to their transforms, then deliver the contact callbacks queued during the step
/// (the Aether world is locked while it steps, so callbacks must wait for it to finish). The
/// parts live by concern in Physics2D.*.cs: layers, queries, registration, sync, moves, contacts.
/// </summary>
public static partial class Physics2D
{
    public const int IgnoreRaycastLayer = 1 << 2;
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;
    public const int AllLayers = ~0;
    // Aether needs a finite segment; far beyond any scene of this game.
    const float MaxRayLength = 100_000f;

    static World? _world;
    static Body? _ground;
    static readonly List<Rigidbody2D> Bodies = new();
    static readonly List<Collider2D> Colliders = new();
    static readonly List<HingeJoint2D> Joints = new();
    static readonly int[] CollidesWith = new int[32];
    static readonly Dictionary<(Collider2D, Collider2D), int> Touching = new();
    // Pairs whose contact Aether dropped for a rebuild or a body type switch; their next begin is not news.
    static readonly HashSet<(Collider2D, Collider2D)> Resumable = new();
    static List<ContactEvent> Pending = new();
    static readonly List<Shape> ShapeScratch = new();
    static int _keepTouching;
    static int _bodyOrderVersion;
    static long _callbackBytes;
    // Bumped by anything that changes what a sync would do without moving a transform or
    // changing the tree: bodies, colliders and joints coming and going, shapes, joint settings, layers.
    static int _changes;
    static int _syncedTransforms = -1, _syncedStructure = -1, _syncedChanges = -1;

    internal static void MarkChanged() => _changes++;

    /// <summary>Teleports an Aether body; what Aether allocates for it (new contacts) is counted as its own.</summary>
    internal static void SetPose(Body b, AVec position, float angle)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        _callbackBytes = 0;
        b.SetTransform(position, angle);
        aetherAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - before - _callbackBytes;
    }

    /// <summary>
    /// Bytes Aether itself allocated inside its steps on this thread (its contacts), without our
    /// contact callbacks; the benchmark subtracts it to see what the game's own code allocates.
    /// </summary>
    internal static long aetherAllocatedBytes { get; private set; }
    /// <summary>Stopwatch ticks spent inside Aether's steps (the benchmark compares it with the bare library).</summary>
    internal static long aetherStepTicks { get; private set; }

    static readonly Action<ContactManager>? FindNewContacts = CreateFindNewContacts();

    static Physics2D() => ResetLayerCollisions();

    readonly record struct ContactEvent(Collider2D A, Collider2D B, Rigidbody2D? RbA, Rigidbody2D? RbB, bool Trigger,
        Vector2 Normal, int PointCount, Vector2 P0, Vector2 P1, Vector2 VelA, Vector2 VelB);

    /// <summary>The Aether world (tests and benchmarks look inside).</summary>
    internal static World World => _world ??= CreateWorld();

    /// <summary>When false, ray casts pass through trigger colliders.</summary>
    public static bool queriesHitTriggers { get; set; } = true;

    static World CreateWorld()
    {
        var w = new World(AVec.Zero);
        w.ContactManager.BeginContact = OnBeginContact;
        w.ContactManager.EndContact = OnEndContact;
        return w;
    }

    static Body Ground => _ground ??= World.CreateBody(AVec.Zero, 0, BodyType.Static);

    // ---- the step ----

    internal static void Step(float dt)
    {
        SyncAll();
        var moving = StartMoves(dt);
        long before = GC.GetAllocatedBytesForCurrentThread();
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        _callbackBytes = 0;
        try
        {
            World.Step(dt);
        }
        finally
        {
            aetherStepTicks += System.Diagnostics.Stopwatch.GetTimestamp() - started;
            aetherAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - before - _callbackBytes;
            EndMoves(moving);
            WriteBack();
        }
        // A pair that could have touched this step and did not has really come apart.
        Resumable.RemoveWhere(CouldTouch);
        DeliverEvents();
    }

    internal static void Reset()
    {
        foreach (var j in Joints.ToArray()) j.Destroy(World);
        foreach (var c in Colliders.ToArray()) Detach(c, false);
        foreach (var rb in Bodies) rb.Release();
        Bodies.Clear(); Colliders.Clear(); Joints.Clear();
        Touching.Clear(); Resumable.Clear(); Pending.Clear();
        _world = null;
        _ground = null;
        _keepTouching = 0;
        _changes++;
        _syncedTransforms = _syncedStructure = _syncedChanges = -1;
        queriesHitTriggers = true;
        ResetLayerCollisions();
        LayerMask.ResetNames();
    }

    static Action<ContactManager>? CreateFindNewContacts()
    {
        // Aether keeps this internal; without it a switched body just misses contacts for one step.
        var m = typeof(ContactManager).GetMethod("FindNewContacts", BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public,
            Type.EmptyTypes);
        return m?.CreateDelegate<Action<ContactManager>>();
    }
}
