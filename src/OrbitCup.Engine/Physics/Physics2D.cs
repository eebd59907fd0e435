using System.Numerics;
using System.Reflection;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using Shape = nkast.Aether.Physics2D.Collision.Shapes.Shape;
using Vector2 = System.Numerics.Vector2;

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

    /// <summary>The physics' share of a run: the Aether world, what is registered in it, and the layer table.</summary>
    internal sealed class RunPart
    {
        internal World? world;
        internal Body? ground;
        internal readonly List<Rigidbody2D> bodies = new();
        internal readonly List<Collider2D> colliders = new();
        internal readonly List<HingeJoint2D> joints = new();
        internal readonly int[] collidesWith = Enumerable.Repeat(AllLayers, 32).ToArray();
        internal readonly string[] layerNames = LayerMask.FreshNames();
        internal readonly Dictionary<(Collider2D, Collider2D), int> touching = new();
        // Pairs whose contact Aether dropped for a rebuild or a body type switch; their next begin is not news.
        internal readonly HashSet<(Collider2D, Collider2D)> resumable = new();
        internal List<ContactEvent> pending = new(), delivering = new();
        internal int keepTouching;
        // Bumped by anything that changes what a sync would do without moving a transform or
        // changing the tree: bodies, colliders and joints coming and going, shapes, joint settings, layers.
        internal int changes;
        internal int syncedTransforms = -1, syncedStructure = -1, syncedChanges = -1;
        internal int raySyncStamp;
        internal bool queriesHitTriggers = true;
        // Scratch of this run's ray casts, shape builds and write-backs; it carries nothing between calls.
        internal bool rayAll;
        internal int rayMask;
        internal float rayLength;
        internal AVec rayStart;
        internal RaycastHit2D rayBest;
        internal float rayBestFraction;
        internal readonly List<RaycastHit2D> rayHits = new();
        internal readonly List<(Collider2D Collider, bool Inside)> rayStartsInside = new();
        internal RayCastReportFixtureDelegate? rayReport;
        internal readonly List<Shape> shapeScratch = new();
        internal int bodyOrderVersion;
        internal Rigidbody2D[] ordered = Array.Empty<Rigidbody2D>();
        internal int orderedVersion = -1;
        internal readonly Collision2D report = new();
        internal bool reportInUse;
    }

    static RunPart S => RunState.current.physics;
    static World? _world { get => S.world; set => S.world = value; }
    static Body? _ground { get => S.ground; set => S.ground = value; }
    static List<Rigidbody2D> Bodies => S.bodies;
    static List<Collider2D> Colliders => S.colliders;
    static List<HingeJoint2D> Joints => S.joints;
    static int[] CollidesWith => S.collidesWith;
    static Dictionary<(Collider2D, Collider2D), int> Touching => S.touching;
    static HashSet<(Collider2D, Collider2D)> Resumable => S.resumable;
    static List<ContactEvent> Pending { get => S.pending; set => S.pending = value; }
    static int _keepTouching { get => S.keepTouching; set => S.keepTouching = value; }
    static int _changes { get => S.changes; set => S.changes = value; }
    static int _syncedTransforms { get => S.syncedTransforms; set => S.syncedTransforms = value; }
    static int _syncedStructure { get => S.syncedStructure; set => S.syncedStructure = value; }
    static int _syncedChanges { get => S.syncedChanges; set => S.syncedChanges = value; }

    // Scratch and counters that carry nothing from one run to the next.
    static List<Shape> ShapeScratch => S.shapeScratch;
    static int _bodyOrderVersion { get => S.bodyOrderVersion; set => S.bodyOrderVersion = value; }
    static long _callbackBytes;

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

    internal readonly record struct ContactEvent(Collider2D A, Collider2D B, Rigidbody2D? RbA, Rigidbody2D? RbB, bool Trigger,
        Vector2 Normal, int PointCount, Vector2 P0, Vector2 P1, Vector2 VelA, Vector2 VelB);

    /// <summary>The Aether world (tests and benchmarks look inside).</summary>
    internal static World World => _world ??= CreateWorld();

    /// <summary>When false, ray casts pass through trigger colliders.</summary>
    public static bool queriesHitTriggers { get => S.queriesHitTriggers; set => S.queriesHitTriggers = value; }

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

    /// <summary>
    /// Moves every body into a new world, in the order the bodies joined the run, with its pose,
    /// velocity, mass and colliders, but none of the old world's history: no contact and its
    /// warm-start impulses, no broad-phase tree grown by earlier moves, no joint impulses (joints
    /// are built again on the next step, from the poses then). What the world does from here on
    /// depends only on where things are, not on what ran before (a menu for however long, another
    /// match). Contacts begin anew on the next step.
    /// </summary>
    public static void StartAfresh()
    {
        if (_world == null || _world.IsLocked) return;
        // Every body starts where its transform is, moved since the last step or not: the physics
        // may hold an angle a hair off the one its transform shows (a turn integrated by steps),
        // and only the transforms are the same however the match was reached. The new world's
        // broad phase is then built around where things are now, not where an earlier screen left them.
        foreach (var rb in Bodies)
        {
            if (rb.body == null) continue;
            SetPose(rb.body, PhysicsMath.Position2(rb.transform).ToAe(), PhysicsMath.AngleRad(rb.transform));
            rb.syncedChain = PhysicsMath.ChainVersion(rb.transform);
        }
        // Colliders changed since the last step get their shapes before they move (the bodies are placed already).
        SyncAll();
        var old = _world;
        foreach (var j in Joints) j.Destroy(old);
        var fresh = CreateWorld();
        var moved = new HashSet<Body>();
        void Move(Body? b)
        {
            if (b == null || b.World != old || !moved.Add(b)) return;
            old.Remove(b);
            fresh.Add(b);
        }
        foreach (var rb in Bodies) Move(rb.body);
        foreach (var c in Colliders) if (c.ownsBody) Move(c.ownerBody);
        Move(_ground);
        // Anything else Aether holds (none in the game) keeps its old order.
        foreach (var b in old.BodyList.ToArray()) Move(b);
        _world = fresh;
        Touching.Clear();
        Resumable.Clear();
        Pending.Clear();
        _changes++;
    }

    /// <summary>Ends the run's world: lets every joint, collider and body go (the next run makes a new world).</summary>
    internal static void Reset()
    {
        foreach (var j in Joints.ToArray()) j.Destroy(World);
        foreach (var c in Colliders.ToArray()) Detach(c, false);
        foreach (var rb in Bodies) rb.Release();
    }

    static Action<ContactManager>? CreateFindNewContacts()
    {
        // Aether keeps this internal; without it a switched body just misses contacts for one step.
        var m = typeof(ContactManager).GetMethod("FindNewContacts", BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public,
            Type.EmptyTypes);
        return m?.CreateDelegate<Action<ContactManager>>();
    }
}
