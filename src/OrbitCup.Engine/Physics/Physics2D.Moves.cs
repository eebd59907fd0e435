/*
 * Carries requested moves through one physics step and copies the results back to the transforms.
 * StartMoves, run before the step, turns each target into the velocity that reaches it in dt and
 * saves the body's own velocity and damping. EndMoves takes the same list after the step, restores
 * what was saved and clears the targets. WriteBack writes the poses of enabled, non-static bodies
 * to their transforms, parents before children.
 */
using nkast.Aether.Physics2D.Dynamics;
using Vector2 = System.Numerics.Vector2;

namespace OrbitCup.Platform;

// Moves handed to dynamic bodies for one step, and moved bodies written back to their transforms.
public static partial class Physics2D
{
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
            // A static body is not moved by velocity, so it is placed at once and its transform
            // written here; WriteBack skips static bodies.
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
                    // With dt 0.02, a target 1 unit away gives 50 units per second, which covers
                    // the distance in one step. Damping would slow the body and leave it short,
                    // hence the zero.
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
            // Cleared for moved bodies too: their forces are dropped, not kept for the next step.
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
                // Only the part that was driven gets its old velocity back; after a pure rotation
                // move, the linear velocity keeps what the step made of it.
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

    static Rigidbody2D[] _ordered { get => S.ordered; set => S.ordered = value; }
    static int _orderedVersion { get => S.orderedVersion; set => S.orderedVersion = value; }

    /// <summary>Parents first, so a child body's world pose is written after its parent has moved.</summary>
    static void WriteBack()
    {
        // Sorting is repeated only when bodies were added or removed, or when the loop below finds
        // a child ahead of a shallower body.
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
            // The squared limit 1e-12 means 0.000001 units; a body that stayed put leaves its
            // transform untouched.
            if (Vector2.DistanceSquared(pos, PhysicsMath.Position2(t)) > 1e-12f || !PhysicsMath.SameAngle(ang, PhysicsMath.AngleRad(t)))
                PhysicsMath.WritePose(t, pos, ang);
            // Recorded after the write, so the next sync does not take this pose for a teleport
            // and set it on the body again.
            rb.syncedChain = PhysicsMath.ChainVersion(t);
        }
    }
}
