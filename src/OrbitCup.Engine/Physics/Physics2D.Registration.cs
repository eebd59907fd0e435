/*
 * Keeps the lists of bodies, colliders and joints in step with the Aether world as components come
 * and go. Each add or remove raises _changes, which makes the next sync go through everything.
 * Bodies are created at once, while colliders and joints are only listed here and get their
 * fixtures and Aether joints in that sync.
 */
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;

namespace OrbitCup.Platform;

// Bodies, colliders and joints joining and leaving the world (from their OnEnable / OnDisable).
public static partial class Physics2D
{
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
        // These colliders stay registered without a body; the next sync finds them another or
        // gives them a static one of their own.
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
        // Drops counts that the detach left behind, so a collider enabled again starts from zero
        // and reports a fresh enter.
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
        // While this is raised, contacts ended by the switch go to Resumable, and finding them
        // again queues no second enter event.
        _keepTouching++;
        long before = GC.GetAllocatedBytesForCurrentThread();
        _callbackBytes = 0;
        try { b.BodyType = type; }
        finally { _keepTouching--; }
        rb.ApplyMass();
        // Aether dropped the body's contacts; find them again now so the next step still collides.
        if (FindNewContacts != null && !World.IsLocked) FindNewContacts(World.ContactManager);
        // Callback bytes are taken off, leaving what Aether itself allocated, along with
        // ApplyMass.
        aetherAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - before - _callbackBytes;
    }
}
