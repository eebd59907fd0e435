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
/// (the Aether world is locked while it steps, so callbacks must wait for it to finish).
/// </summary>
public static class Physics2D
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

    // ---- layers ----

    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        CheckLayer(layer1); CheckLayer(layer2);
        if (ignore) { CollidesWith[layer1] &= ~(1 << layer2); CollidesWith[layer2] &= ~(1 << layer1); }
        else { CollidesWith[layer1] |= 1 << layer2; CollidesWith[layer2] |= 1 << layer1; }
        foreach (var c in Colliders) c.builtLayer = -1;
        _changes++;
    }

    public static bool GetIgnoreLayerCollision(int layer1, int layer2)
    {
        CheckLayer(layer1); CheckLayer(layer2);
        return (CollidesWith[layer1] & (1 << layer2)) == 0;
    }

    static void CheckLayer(int l)
    {
        if (l is < 0 or >= 32) throw new ArgumentOutOfRangeException(nameof(l), "Layers are 0 to 31.");
    }

    static void ResetLayerCollisions() => Array.Fill(CollidesWith, AllLayers);

    // ---- queries ----

    /// <summary>
    /// The nearest collider along the ray within the distance, on a layer in the mask. A collider
    /// the ray starts inside is skipped, so a character can probe from its own centre.
    /// </summary>
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers)
    {
        _rayAll = false;
        _rayBest = default;
        _rayBestFraction = float.MaxValue;
        Cast(origin, direction, distance, layerMask);
        var best = _rayBest;
        _rayBest = default;
        return best;
    }

    /// <summary>Every collider along the ray, nearest first.</summary>
    public static RaycastHit2D[] RaycastAll(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers)
    {
        _rayAll = true;
        RayHits.Clear();
        Cast(origin, direction, distance, layerMask);
        // A collider made of several fixtures counts once, at its nearest point.
        var hits = RayHits.OrderBy(h => h.distance).GroupBy(h => h.collider).Select(g => g.First()).ToArray();
        RayHits.Clear();
        return hits;
    }

    // The ray being cast: Aether calls back once per fixture crossed, and the callback is one
    // shared delegate, so a ray allocates nothing.
    static bool _rayAll;
    static int _rayMask;
    static float _rayLength;
    static AVec _rayStart;
    static RaycastHit2D _rayBest;
    static float _rayBestFraction;
    static readonly List<RaycastHit2D> RayHits = new();
    static readonly List<(Collider2D Collider, bool Inside)> RayStartsInside = new();
    static RayCastReportFixtureDelegate? _rayReport;

    static void Cast(Vector2 origin, Vector2 direction, float distance, int layerMask)
    {
        SyncAll();
        if (direction.LengthSquared() < 1e-12f || !(distance > 0)) return;
        var dir = Vector2.Normalize(direction);
        float length = MathF.Min(distance, MaxRayLength);
        _rayStart = origin.ToAe();
        var end = (origin + dir * length).ToAe();
        _rayMask = layerMask;
        _rayLength = length;
        RayStartsInside.Clear();
        try { World.RayCast(_rayReport ??= RayReport, _rayStart, end); }
        finally { RayStartsInside.Clear(); }
    }

    static float RayReport(Fixture fixture, AVec point, AVec normal, float fraction)
    {
        if (fixture.Tag is not Collider2D col) return -1f;
        if ((_rayMask & (1 << col.gameObject.layer)) == 0) return -1f;
        if (fixture.IsSensor && !queriesHitTriggers) return -1f;
        if (StartsInside(col)) return -1f;
        var hit = new RaycastHit2D
        {
            collider = col,
            fraction = fraction,
            distance = fraction * _rayLength,
            point = point.ToNum(),
            normal = normal.ToNum(),
        };
        if (_rayAll) { RayHits.Add(hit); return 1f; }
        if (hit.fraction < _rayBestFraction) { _rayBestFraction = hit.fraction; _rayBest = hit; }
        return hit.fraction;
    }

    /// <summary>True if the ray's start lies inside any of the collider's fixtures (asked once per collider and ray).</summary>
    static bool StartsInside(Collider2D col)
    {
        foreach (var (c, inside) in RayStartsInside)
            if (ReferenceEquals(c, col)) return inside;
        bool found = false;
        var start = _rayStart;
        foreach (var f in col.fixtures)
            if (f.TestPoint(ref start)) { found = true; break; }
        RayStartsInside.Add((col, found));
        return found;
    }

    // ---- registration (called from the components' OnEnable / OnDisable) ----

    internal static void AddBody(Rigidbody2D rb)
    {
        if (rb.body != null) return;
        _changes++;
        var t = rb.transform;
        var b = World.CreateBody(PhysicsMath.Position2(t).ToAe(), PhysicsMath.AngleRad(t), Rigidbody2D.ToAether(rb.bodyType));
        rb.Configure(b);
        Bodies.Add(rb);
        _bodyOrderVersion++;
    }

    internal static void RemoveBody(Rigidbody2D rb)
    {
        _changes++;
        Bodies.Remove(rb);
        _bodyOrderVersion++;
        var b = rb.body;
        if (b == null) return;
        foreach (var c in Colliders)
            if (c.ownerBody == b) Detach(c, keepTouching: false);
        foreach (var j in Joints)
            if (j.jointOwnBody == b || j.jointOtherBody == b) j.Destroy(World);
        rb.Release();
        if (b.World == World) World.Remove(b);
    }

    internal static void AddCollider(Collider2D c)
    {
        _changes++;
        if (!Colliders.Contains(c)) Colliders.Add(c);
    }

    internal static void RemoveCollider(Collider2D c)
    {
        _changes++;
        Colliders.Remove(c);
        Detach(c, keepTouching: false);
        foreach (var key in Touching.Keys.Where(k => k.Item1 == c || k.Item2 == c).ToList()) Touching.Remove(key);
    }

    internal static void AddJoint(HingeJoint2D j)
    {
        _changes++;
        if (!Joints.Contains(j)) Joints.Add(j);
    }

    internal static void RemoveJoint(HingeJoint2D j)
    {
        _changes++;
        Joints.Remove(j);
        j.Destroy(World);
    }

    internal static void SwitchBodyType(Rigidbody2D rb, BodyType type)
    {
        var b = rb.body!;
        _keepTouching++;
        long before = GC.GetAllocatedBytesForCurrentThread();
        _callbackBytes = 0;
        try { b.BodyType = type; }
        finally { _keepTouching--; }
        rb.ApplyMass();
        // Aether dropped the body's contacts; find them again now so the next step still collides.
        if (FindNewContacts != null && !World.IsLocked) FindNewContacts(World.ContactManager);
        aetherAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - before - _callbackBytes;
    }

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

    /// <summary>Brings the world in line with the scene: teleported transforms, new or changed colliders, joints.</summary>
    internal static void SyncAll()
    {
        if (World.IsLocked) return;
        // Nothing moved, nothing changed in the tree or the physics set-up: the world is current.
        if (Transform.anyChange == _syncedTransforms && Engine.structureVersion == _syncedStructure && _changes == _syncedChanges) return;
        _syncedTransforms = Transform.anyChange;
        _syncedStructure = Engine.structureVersion;
        _syncedChanges = _changes;
        foreach (var rb in Bodies)
        {
            var b = rb.body;
            if (b == null) continue;
            long chain = PhysicsMath.ChainVersion(rb.transform);
            if (chain == rb.syncedChain) continue;
            SetPose(b, PhysicsMath.Position2(rb.transform).ToAe(), PhysicsMath.AngleRad(rb.transform));
            rb.syncedChain = chain;
        }

        var massDirty = MassDirty;
        massDirty.Clear();
        foreach (var c in Colliders)
        {
            var before = c.ownerRb;
            if (SyncCollider(c))
            {
                if (before != null && !massDirty.Contains(before)) massDirty.Add(before);
                if (c.ownerRb != null && !massDirty.Contains(c.ownerRb)) massDirty.Add(c.ownerRb);
            }
        }
        foreach (var rb in massDirty) rb.ApplyMass();
        massDirty.Clear();

        foreach (var j in Joints) j.Sync(World, Ground);
    }

    /// <summary>True if the collider's fixtures were rebuilt.</summary>
    static bool SyncCollider(Collider2D c)
    {
        var t = c.transform;
        bool treeSame = c.cachedStructure == Engine.structureVersion && c.cachedPhysics == _changes;
        var rb = treeSame ? c.cachedRb : c.FindRigidbody();
        if (rb != null && rb.body == null) rb = null;
        long poseKey = PoseKey(t, rb?.transform), scaleKey = ScaleKey(t);
        if (treeSame && poseKey == c.cachedPoseKey && scaleKey == c.cachedScaleKey && c.builtShapeVersion == c.shapeVersion
            && (rb != null || (c.ownsBody && c.ownerBody != null && c.ownerBody.World == World && PhysicsMath.ChainVersion(t) == c.followedChain)))
        {
            // Same body, same local pose and scale as last time: the shapes stand as built.
            Refilter(c);
            return false;
        }
        c.cachedRb = rb;
        c.cachedStructure = Engine.structureVersion;
        c.cachedPhysics = _changes;
        c.cachedPoseKey = poseKey;
        c.cachedScaleKey = scaleKey;
        var scale = PhysicsMath.Scale2(t);

        if (rb != null)
        {
            Vector2 rel = Vector2.Zero;
            float relAngle = 0;
            if (rb.transform != t) (rel, relAngle) = PhysicsMath.RelativePose(t, rb.transform);
            var frame = new ShapeFrame(scale, rel, relAngle);
            bool same = c.ownerRb == rb && c.ownerBody == rb.body && c.builtShapeVersion == c.shapeVersion && c.builtFrame.Same(frame);
            if (same) { Refilter(c); return false; }
            Rebuild(c, rb.body!, rb, frame);
            return true;
        }

        // Free-standing: its own static body, following the transform.
        var pose = PhysicsMath.Position2(t).ToAe();
        float angle = PhysicsMath.AngleRad(t);
        var local = new ShapeFrame(scale, Vector2.Zero, 0);
        if (c.ownsBody && c.ownerBody != null && c.ownerBody.World == World)
        {
            long chain = PhysicsMath.ChainVersion(t);
            if (chain != c.followedChain)
            {
                SetPose(c.ownerBody, pose, angle);
                c.followedChain = chain;
            }
            if (c.builtShapeVersion == c.shapeVersion && c.builtFrame.Same(local)) { Refilter(c); return false; }
            Rebuild(c, c.ownerBody, null, local);
            return true;
        }
        var body = World.CreateBody(pose, angle, BodyType.Static);
        body.Tag = c;
        Rebuild(c, body, null, local);
        c.ownsBody = true;
        c.followedChain = PhysicsMath.ChainVersion(t);
        return true;
    }

    static readonly List<Rigidbody2D> MassDirty = new();

    /// <summary>Changes whenever a transform between the collider and its body (exclusive) changes.</summary>
    static long PoseKey(Transform t, Transform? body)
    {
        // Versions only grow, so the sum grows with any change; re-parenting is caught by the tree version.
        long k = 0;
        if (body == null) return k;
        for (var x = t; x != null && x != body; x = x.parent) k += x.version;
        return k;
    }

    /// <summary>Changes whenever any scale up the chain is set.</summary>
    static long ScaleKey(Transform t)
    {
        long k = 0;
        for (var x = t; x != null; x = x.parent) k += x.scaleVersion;
        return k;
    }

    static void Rebuild(Collider2D c, Body body, Rigidbody2D? rb, in ShapeFrame frame)
    {
        bool reuseOwnBody = c.ownsBody && c.ownerBody == body;
        Detach(c, keepTouching: true, keepOwnBody: reuseOwnBody);
        ShapeScratch.Clear();
        c.BuildShapes(frame, ShapeScratch);
        foreach (var shape in ShapeScratch)
        {
            var f = body.CreateFixture(shape);
            f.Tag = c;
            f.IsSensor = c.isTrigger;
            f.Friction = c.friction;
            f.Restitution = c.bounciness;
            c.fixtures.Add(f);
        }
        ShapeScratch.Clear();
        c.ownerBody = body;
        c.ownerRb = rb;
        c.ownsBody = reuseOwnBody || (rb == null && body.Tag == c);
        c.builtFrame = frame;
        c.builtShapeVersion = c.shapeVersion;
        c.builtLayer = -1;
        Refilter(c);
    }

    static void Refilter(Collider2D c)
    {
        int layer = c.gameObject.layer & 31;
        if (c.builtLayer == layer) return;
        c.builtLayer = layer;
        foreach (var f in c.fixtures)
        {
            f.CollisionCategories = (Category)(1 << layer);
            f.CollidesWith = (Category)CollidesWith[layer];
        }
    }

    /// <summary>Takes the collider's fixtures (and its own static body) out of the world.</summary>
    static void Detach(Collider2D c, bool keepTouching, bool keepOwnBody = false)
    {
        if (keepTouching) _keepTouching++;
        try
        {
            var body = c.ownerBody;
            if (body != null && body.World == World)
            {
                foreach (var f in c.fixtures)
                    if (f.Body == body) body.Remove(f);
                if (c.ownsBody && !keepOwnBody) World.Remove(body);
            }
        }
        finally
        {
            if (keepTouching) _keepTouching--;
        }
        c.fixtures.Clear();
        if (!keepOwnBody)
        {
            c.ownerBody = null;
            c.ownsBody = false;
        }
        c.ownerRb = null;
        c.builtShapeVersion = -1;
    }

    static readonly List<Rigidbody2D> Moving = new();

    static List<Rigidbody2D> StartMoves(float dt)
    {
        var moving = Moving;
        moving.Clear();
        foreach (var rb in Bodies)
        {
            var b = rb.body;
            if (b == null) continue;
            bool moves = rb.moveTarget.HasValue || rb.moveRotationRad.HasValue;
            if (moves && b.BodyType == BodyType.Static)
            {
                var pos = rb.moveTarget ?? b.Position.ToNum();
                float ang = rb.moveRotationRad ?? b.Rotation;
                SetPose(b, pos.ToAe(), ang);
                rb.WriteTransform(pos, ang);
                rb.moveTarget = null;
                rb.moveRotationRad = null;
            }
            else if (moves)
            {
                rb.savedVelocity = b.LinearVelocity;
                rb.savedAngularVelocity = b.AngularVelocity;
                rb.savedDrag = (b.LinearDamping, b.AngularDamping);
                if (rb.moveTarget is Vector2 target)
                {
                    b.LinearVelocity = ((target - b.Position.ToNum()) / dt).ToAe();
                    b.LinearDamping = 0;
                }
                if (rb.moveRotationRad is float rot)
                {
                    b.AngularVelocity = (rot - b.Rotation) / dt;
                    b.AngularDamping = 0;
                }
                moving.Add(rb);
            }
            // A move step is a position move: the step's forces would only push it off target.
            else if (b.BodyType == BodyType.Dynamic)
            {
                if (rb.pendingForce != Vector2.Zero) b.ApplyForce(rb.pendingForce.ToAe());
                if (rb.pendingTorque != 0) b.ApplyTorque(rb.pendingTorque);
            }
            rb.pendingForce = Vector2.Zero;
            rb.pendingTorque = 0;
        }
        return moving;
    }

    static void EndMoves(List<Rigidbody2D> moving)
    {
        foreach (var rb in moving)
        {
            var b = rb.body;
            if (b != null)
            {
                if (rb.moveTarget.HasValue) b.LinearVelocity = rb.savedVelocity;
                if (rb.moveRotationRad.HasValue) b.AngularVelocity = rb.savedAngularVelocity;
                b.LinearDamping = rb.savedDrag.Linear;
                b.AngularDamping = rb.savedDrag.Angular;
            }
            rb.moveTarget = null;
            rb.moveRotationRad = null;
        }
        moving.Clear();
    }

    static Rigidbody2D[] _ordered = Array.Empty<Rigidbody2D>();
    static int _orderedVersion = -1;

    /// <summary>Parents first, so a child body's world pose is written after its parent has moved.</summary>
    static void WriteBack()
    {
        if (_orderedVersion != _bodyOrderVersion || _ordered.Length != Bodies.Count)
        {
            _ordered = Bodies.OrderBy(b => PhysicsMath.Depth(b.transform)).ToArray();
            _orderedVersion = _bodyOrderVersion;
        }
        else
        {
            // Re-parenting changes depth without touching the body list.
            for (int i = 1; i < _ordered.Length; i++)
                if (PhysicsMath.Depth(_ordered[i].transform) < PhysicsMath.Depth(_ordered[i - 1].transform))
                {
                    _ordered = Bodies.OrderBy(b => PhysicsMath.Depth(b.transform)).ToArray();
                    break;
                }
        }
        foreach (var rb in _ordered)
        {
            var b = rb.body;
            if (b == null || !b.Enabled || b.BodyType == BodyType.Static) continue;
            var t = rb.transform;
            var pos = b.Position.ToNum();
            float ang = b.Rotation;
            if (Vector2.DistanceSquared(pos, PhysicsMath.Position2(t)) > 1e-12f || !PhysicsMath.SameAngle(ang, PhysicsMath.AngleRad(t)))
                PhysicsMath.WritePose(t, pos, ang);
            rb.syncedChain = PhysicsMath.ChainVersion(t);
        }
    }

    // ---- contacts ----

    // A pair is ordered by the colliders' serials, unique for the run: two colliders whose identity
    // hashes happened to match would have given the same pair two keys.
    static (Collider2D, Collider2D) Key(Collider2D a, Collider2D b) => a.serial <= b.serial ? (a, b) : (b, a);

    static bool CouldTouch((Collider2D, Collider2D) pair)
    {
        var (a, b) = pair;
        if (!a.isActiveAndEnabled || !b.isActiveAndEnabled) return true;
        var ba = a.ownerBody;
        var bb = b.ownerBody;
        if (ba == null || bb == null || ba.World != World || bb.World != World) return true;
        if (!ba.Enabled || !bb.Enabled) return false;
        return ba.BodyType == BodyType.Dynamic || bb.BodyType == BodyType.Dynamic;
    }

    static bool OnBeginContact(Contact contact)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        try { return BeginContact(contact); }
        finally { _callbackBytes += GC.GetAllocatedBytesForCurrentThread() - before; }
    }

    static bool BeginContact(Contact contact)
    {
        if (contact.FixtureA.Tag is not Collider2D a || contact.FixtureB.Tag is not Collider2D b) return true;
        var key = Key(a, b);
        Touching.TryGetValue(key, out int n);
        Touching[key] = n + 1;
        if (n > 0) return true;
        if (Resumable.Remove(key)) return true;

        bool trigger = contact.FixtureA.IsSensor || contact.FixtureB.IsSensor;
        var normal = Vector2.Zero;
        int count = 0;
        Vector2 p0 = default, p1 = default;
        if (!trigger)
        {
            contact.GetWorldManifold(out var wn, out var wp);
            normal = wn.ToNum();
            count = Math.Clamp(contact.Manifold.PointCount, 0, 2);
            if (count > 0) p0 = wp[0].ToNum();
            if (count > 1) p1 = wp[1].ToNum();
        }
        var bodyA = contact.FixtureA.Body;
        var bodyB = contact.FixtureB.Body;
        Pending.Add(new ContactEvent(a, b, a.ownerRb, b.ownerRb, trigger, normal, count, p0, p1,
            bodyA.LinearVelocity.ToNum(), bodyB.LinearVelocity.ToNum()));
        return true;
    }

    static void OnEndContact(Contact contact)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        try { EndContact(contact); }
        finally { _callbackBytes += GC.GetAllocatedBytesForCurrentThread() - before; }
    }

    static void EndContact(Contact contact)
    {
        if (contact.FixtureA?.Tag is not Collider2D a || contact.FixtureB?.Tag is not Collider2D b) return;
        var key = Key(a, b);
        if (!Touching.TryGetValue(key, out int n)) return;
        if (n > 1) { Touching[key] = n - 1; return; }
        Touching.Remove(key);
        if (_keepTouching > 0) Resumable.Add(key);
    }

    // Events being delivered; callbacks may queue new ones (for the next step) meanwhile.
    static List<ContactEvent> _delivering = new();
    static readonly List<Component> ReceiverScratch = new();

    static void DeliverEvents()
    {
        if (Pending.Count == 0) return;
        var events = _delivering;
        _delivering = Pending;
        Pending = events;
        events = _delivering;
        try
        {
            foreach (var e in events)
            {
                if (e.Trigger)
                {
                    SendTrigger(e.A, e.RbA, e.B);
                    SendTrigger(e.B, e.RbB, e.A);
                    continue;
                }
                // Aether's normal points from A to B; each side gets the one pointing at itself.
                SendCollision(e.A, e.RbA, e.B, e.RbB, -e.Normal, e, e.VelB - e.VelA);
                SendCollision(e.B, e.RbB, e.A, e.RbA, e.Normal, e, e.VelA - e.VelB);
            }
        }
        finally { events.Clear(); }
    }

    static void SendTrigger(Collider2D own, Rigidbody2D? ownRb, Collider2D other)
    {
        if (own.destroyed || other.destroyed) return;
        var receivers = Receivers(own, ownRb, HookMask.Trigger);
        try
        {
            foreach (var c in receivers)
            {
                try { c.OnTriggerEnter2D(other); }
                catch (Exception ex) { Log.Error($"Exception in {c.GetType().Name}.OnTriggerEnter2D on '{c.name}': {ex}"); }
            }
        }
        finally { receivers.Clear(); }
    }

    static void SendCollision(Collider2D own, Rigidbody2D? ownRb, Collider2D other, Rigidbody2D? otherRb,
        Vector2 normal, in ContactEvent e, Vector2 relative)
    {
        if (own.destroyed || other.destroyed) return;
        var receivers = Receivers(own, ownRb, HookMask.Collision);
        // Nobody on this side listens: nothing to tell, nothing to allocate.
        if (receivers.Count == 0) return;
        try
        {
            var contacts = new ContactPoint2D[e.PointCount];
            for (int i = 0; i < contacts.Length; i++)
                contacts[i] = new ContactPoint2D { point = i == 0 ? e.P0 : e.P1, normal = normal, collider = other, otherCollider = own };
            var col = new Collision2D
            {
                collider = other,
                otherCollider = own,
                rigidbody = otherRb,
                otherRigidbody = ownRb,
                relativeVelocity = relative,
                contacts = contacts,
            };
            foreach (var c in receivers)
            {
                try { c.OnCollisionEnter2D(col); }
                catch (Exception ex) { Log.Error($"Exception in {c.GetType().Name}.OnCollisionEnter2D on '{c.name}': {ex}"); }
            }
        }
        finally { receivers.Clear(); }
    }

    /// <summary>The enabled components of the collider's object, then of its body's, that handle the callback.</summary>
    static List<Component> Receivers(Collider2D own, Rigidbody2D? ownRb, HookMask hook)
    {
        var list = ReceiverScratch;
        list.Clear();
        foreach (var c in own.gameObject.components) if ((c.hooks & hook) != 0 && c.isActiveAndEnabled) list.Add(c);
        if (ownRb != null && ownRb.gameObject != own.gameObject)
            foreach (var c in ownRb.gameObject.components) if ((c.hooks & hook) != 0 && c.isActiveAndEnabled) list.Add(c);
        return list;
    }

    static Action<ContactManager>? CreateFindNewContacts()
    {
        // Aether keeps this internal; without it a switched body just misses contacts for one step.
        var m = typeof(ContactManager).GetMethod("FindNewContacts", BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public,
            Type.EmptyTypes);
        return m?.CreateDelegate<Action<ContactManager>>();
    }
}
