using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using Vector2 = System.Numerics.Vector2;

namespace OrbitCup.Platform;

// Bringing the world in line with the scene before a step.
public static partial class Physics2D
{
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

    /// <summary>
    /// Brings in line only what a ray on <paramref name="layerMask"/> can meet: the colliders on
    /// its layers and the bodies that carry them. Anything else (a character's legs under a ground
    /// probe) keeps its pending teleport for the step, which then makes it once instead of at every ray.
    /// </summary>
    internal static void SyncFor(int layerMask)
    {
        if (World.IsLocked) return;
        if (Transform.anyChange == _syncedTransforms && Engine.structureVersion == _syncedStructure && _changes == _syncedChanges) return;
        // A body, collider or joint added or removed, or a shape or layer changed, can move mass and
        // ownership anywhere: sync all. A change elsewhere in the scene's tree (a banner shown, a
        // button made) does not: the colliders on the ray's layers find their bodies again below.
        // Syncing all then would put the other bodies in place before the step rather than in it,
        // and the physics' broad phase (its pairs, their order) would remember the difference: a
        // match would play differently with or without an interface around it.
        if (_changes != _syncedChanges) { SyncAll(); return; }
        int stamp = ++_raySyncStamp;
        var massDirty = MassDirty;
        massDirty.Clear();
        foreach (var c in Colliders)
        {
            if ((layerMask & (1 << (c.gameObject.layer & 31))) == 0) continue;
            var before = c.ownerRb;
            if (SyncCollider(c))
            {
                if (before != null && !massDirty.Contains(before)) massDirty.Add(before);
                if (c.ownerRb != null && !massDirty.Contains(c.ownerRb)) massDirty.Add(c.ownerRb);
            }
            if (c.ownerRb != null) c.ownerRb.raySyncStamp = stamp;
        }
        foreach (var rb in massDirty) rb.ApplyMass();
        massDirty.Clear();
        foreach (var rb in Bodies)
        {
            var b = rb.body;
            if (b == null || rb.raySyncStamp != stamp) continue;
            long chain = PhysicsMath.ChainVersion(rb.transform);
            if (chain == rb.syncedChain) continue;
            SetPose(b, PhysicsMath.Position2(rb.transform).ToAe(), PhysicsMath.AngleRad(rb.transform));
            rb.syncedChain = chain;
        }
    }

    static int _raySyncStamp { get => S.raySyncStamp; set => S.raySyncStamp = value; }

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
}
