/*
 * Turns Aether's begin and end contact callbacks into one enter event per pair of colliders.
 * Touching counts the fixture contacts of each pair, and the first of them queues an event in
 * Pending, unless Resumable shows that the pair was already touching before its fixtures or body
 * type changed. DeliverEvents swaps that queue out and calls the trigger or collision handlers,
 * first on one side and then on the other.
 */
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using Vector2 = System.Numerics.Vector2;

namespace OrbitCup.Platform;

// Contacts and triggers: counted while Aether steps, delivered to the components once it is done.
public static partial class Physics2D
{
    // ---- contacts ----

    // A pair is ordered by the colliders' serials, unique for the run: two colliders whose identity
    // hashes happened to match would have given the same pair two keys.
    static (Collider2D, Collider2D) Key(Collider2D a, Collider2D b) => a.serial <= b.serial ? (a, b) : (b, a);

    /// <summary>
    /// False means the pair cannot collide as it stands: a body is disabled, or neither is dynamic,
    /// such as a static with a kinematic one. An inactive collider, or one without a body in this
    /// world, gives true because nothing can be decided about it here.
    /// </summary>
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
        // Bytes allocated in the callback are tallied apart, so SwitchBodyType can subtract them
        // from what it counts as Aether's own.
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
        // When a collider of two fixtures lands on a floor, the first contact raises the count
        // from 0 to 1 and goes on to queue an event; the second makes it 2 and stops here.
        if (n > 0) return true;
        // The pair's last contact ended while _keepTouching was raised, so this is the same touch
        // going on and must not be reported as a new one.
        if (Resumable.Remove(key)) return true;

        bool trigger = contact.FixtureA.IsSensor || contact.FixtureB.IsSensor;
        var normal = Vector2.Zero;
        int count = 0;
        Vector2 p0 = default, p1 = default;
        // Sensor contacts have no manifold to read, so a trigger event keeps a zero normal and no
        // points.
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
        // Velocities are copied now because delivery comes later, when the solver may already have
        // changed them. A and B stay in the contact's order, not the key's, to match the normal.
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
        // Mirrors the count in BeginContact: from 2 it drops to 1 and the pair still touches; from
        // 1 the entry goes.
        if (n > 1) { Touching[key] = n - 1; return; }
        Touching.Remove(key);
        // Raised by Detach during a rebuild and by SwitchBodyType: the contact ends only for the
        // moment, so the next begin should be silent.
        if (_keepTouching > 0) Resumable.Add(key);
    }

    // Events being delivered; callbacks may queue new ones (for the next step) meanwhile.
    static List<ContactEvent> _delivering { get => S.delivering; set => S.delivering = value; }
    static readonly List<Component> ReceiverScratch = new();

    static void DeliverEvents()
    {
        if (Pending.Count == 0) return;
        // The two lists trade places, so a contact begun by a callback lands in the other list and
        // does not disturb the enumeration below.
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
                // Relative velocity is the other side's minus the receiver's: with A falling at
                // (0, -5) onto a resting B, A is told (0, 5) and B (0, -5).
                SendCollision(e.B, e.RbB, e.A, e.RbA, e.Normal, e, e.VelA - e.VelB);
            }
        }
        finally { events.Clear(); }
    }

    static void SendTrigger(Collider2D own, Rigidbody2D? ownRb, Collider2D other)
    {
        // Checked again for each side, because a handler that ran earlier in this delivery may
        // have destroyed either collider.
        if (own.destroyed || other.destroyed) return;
        var receivers = Receivers(own, ownRb, HookMask.Trigger);
        try
        {
            foreach (var c in receivers)
            {
                // Caught per receiver, so one failing handler does not keep the rest from being
                // called.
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
            // The shared report, unless a callback is still reading it (a nested delivery gets its own).
            var col = _reportInUse ? new Collision2D() : Report;
            bool shared = col == Report;
            _reportInUse |= shared;
            try
            {
                // Holds 0 to 2 entries, as PointCount was clamped; both sides see the same points
                // with opposite normals.
                var contacts = col.ContactsFor(e.PointCount);
                for (int i = 0; i < contacts.Length; i++)
                    contacts[i] = new ContactPoint2D { point = i == 0 ? e.P0 : e.P1, normal = normal, collider = other, otherCollider = own };
                col.collider = other;
                col.otherCollider = own;
                col.rigidbody = otherRb;
                col.otherRigidbody = ownRb;
                col.relativeVelocity = relative;
                col.contacts = contacts;
                foreach (var c in receivers)
                {
                    try { c.OnCollisionEnter2D(col); }
                    catch (Exception ex) { Log.Error($"Exception in {c.GetType().Name}.OnCollisionEnter2D on '{c.name}': {ex}"); }
                }
            }
            finally
            {
                // Only the delivery that claimed the shared report releases it; a nested one must
                // leave the flag set for the outer handler. Handlers should copy what they want to
                // keep.
                if (shared) { col.Clear(); _reportInUse = false; }
            }
        }
        finally { receivers.Clear(); }
    }

    // The run's one report: every field is written before each callback.
    static Collision2D Report => S.report;
    static bool _reportInUse { get => S.reportInUse; set => S.reportInUse = value; }

    /// <summary>The enabled components of the collider's object, then of its body's, that handle the callback.</summary>
    static List<Component> Receivers(Collider2D own, Rigidbody2D? ownRb, HookMask hook)
    {
        // One shared list, refilled by each call, so a caller has to finish with it before the
        // next call.
        var list = ReceiverScratch;
        list.Clear();
        foreach (var c in own.gameObject.components) if ((c.hooks & hook) != 0 && c.isActiveAndEnabled) list.Add(c);
        // Skipped when the collider sits on the body's own object, whose components would
        // otherwise be called twice.
        if (ownRb != null && ownRb.gameObject != own.gameObject)
            foreach (var c in ownRb.gameObject.components) if ((c.hooks & hook) != 0 && c.isActiveAndEnabled) list.Add(c);
        return list;
    }
}
