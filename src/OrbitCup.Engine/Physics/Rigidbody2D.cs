using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace OrbitCup.Platform;

/// <summary>
/// A body moved by the physics world. Its colliders are the enabled colliders on its object and
/// on children without a body of their own. After each step a dynamic or kinematic body writes
/// its pose to the transform; a transform moved by game code teleports the body before the next step.
/// </summary>
public sealed class Rigidbody2D : Component
{
    RigidbodyType2D _bodyType = RigidbodyType2D.Dynamic;
    float _mass = 1f, _drag, _angularDrag = 0.05f;
    bool _freezeRotation, _simulated = true;
    CollisionDetectionMode2D _detection;
    // Held while there is no Aether body (disabled, or before OnEnable).
    Vector2 _velocity;
    float _angularVelocityRad;

    internal Body? body;
    internal long syncedChain;
    /// <summary>The ray sync that last found a collider of this body on its layers.</summary>
    internal int raySyncStamp;
    internal Vector2 pendingForce;
    internal float pendingTorque;
    internal Vector2? moveTarget;
    internal float? moveRotationRad;
    internal nkast.Aether.Physics2D.Common.Vector2 savedVelocity;
    internal float savedAngularVelocity;
    internal (float Linear, float Angular) savedDrag;

    public RigidbodyType2D bodyType
    {
        get => _bodyType;
        set
        {
            if (_bodyType == value) return;
            _bodyType = value;
            if (body != null) Physics2D.SwitchBodyType(this, ToAether(value));
        }
    }

    public bool isKinematic
    {
        get => _bodyType == RigidbodyType2D.Kinematic;
        set => bodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
    }

    public float mass
    {
        get => _mass;
        set { _mass = MathF.Max(value, 1e-4f); ApplyMass(); }
    }

    /// <summary>Linear damping.</summary>
    public float drag
    {
        get => _drag;
        set { _drag = MathF.Max(0, value); if (body != null) body.LinearDamping = _drag; }
    }

    public float angularDrag
    {
        get => _angularDrag;
        set { _angularDrag = MathF.Max(0, value); if (body != null) body.AngularDamping = _angularDrag; }
    }

    public bool freezeRotation
    {
        get => _freezeRotation;
        set
        {
            _freezeRotation = value;
            if (body == null) return;
            body.FixedRotation = value;
            ApplyMass();
        }
    }

    /// <summary>A body that is not simulated takes no part in contacts or ray casts but keeps its state.</summary>
    public bool simulated
    {
        get => _simulated;
        set { _simulated = value; if (body != null) body.Enabled = value; }
    }

    public CollisionDetectionMode2D collisionDetectionMode
    {
        get => _detection;
        set { _detection = value; if (body != null) body.IsBullet = value == CollisionDetectionMode2D.Continuous; }
    }

    public Vector2 velocity
    {
        get => body != null ? body.LinearVelocity.ToNum() : _velocity;
        set { if (body != null) body.LinearVelocity = value.ToAe(); else _velocity = value; }
    }

    /// <summary>Degrees per second, counter-clockwise positive.</summary>
    public float angularVelocity
    {
        get => (body != null ? body.AngularVelocity : _angularVelocityRad) * Mathf.Rad2Deg;
        set { if (body != null) body.AngularVelocity = value * Mathf.Deg2Rad; else _angularVelocityRad = value * Mathf.Deg2Rad; }
    }

    /// <summary>World position of the body's origin; setting it teleports the body and its transform.</summary>
    public Vector2 position
    {
        get => body != null && !TeleportPending ? body.Position.ToNum() : PhysicsMath.Position2(transform);
        set
        {
            if (body != null) Physics2D.SetPose(body, value.ToAe(), body.Rotation);
            WriteTransform(value, body?.Rotation ?? PhysicsMath.AngleRad(transform));
        }
    }

    /// <summary>
    /// The angle in radians as the physics holds it, bit for bit (degrees would not come back
    /// exact): for putting a recorded pose back.
    /// </summary>
    public float angleRadians
    {
        get => body != null && !TeleportPending ? body.Rotation : PhysicsMath.AngleRad(transform);
        set
        {
            var pos = position;
            if (body != null) Physics2D.SetPose(body, pos.ToAe(), value);
            WriteTransform(pos, value);
        }
    }

    /// <summary>Degrees, counter-clockwise; not wrapped, so a spinning body keeps counting.</summary>
    public float rotation
    {
        get => angleRadians * Mathf.Rad2Deg;
        set
        {
            float rad = value * Mathf.Deg2Rad;
            var pos = position;
            if (body != null) Physics2D.SetPose(body, pos.ToAe(), rad);
            WriteTransform(pos, rad);
        }
    }

    /// <summary>
    /// The transform was moved since the last step (a reset, a teleport) and the world has not
    /// taken it yet: the body's pose is the transform's. Reading the world's would give where the
    /// body stood before, which depends on what ran before the move (a menu, another match).
    /// </summary>
    bool TeleportPending => PhysicsMath.ChainVersion(transform) != syncedChain;

    public Vector2 worldCenterOfMass => body != null ? body.WorldCenter.ToNum() : position;

    /// <summary>Moves the body to the target during the next step, pushing what is in the way.</summary>
    public void MovePosition(Vector2 target) => moveTarget = target;

    public void MoveRotation(float angleDeg) => moveRotationRad = angleDeg * Mathf.Deg2Rad;

    /// <summary>World-frame force; a Force acts over the next step only, an Impulse changes the velocity now.</summary>
    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (_bodyType != RigidbodyType2D.Dynamic) return;
        if (mode == ForceMode2D.Force) { pendingForce += force; return; }
        if (body != null) body.ApplyLinearImpulse(force.ToAe());
        else _velocity += force / _mass;
    }

    /// <summary>Force in the body's own frame, turned by its current rotation.</summary>
    public void AddRelativeForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
        => AddForce(PhysicsMath.Rotate(force, rotation * Mathf.Deg2Rad), mode);

    public void AddForceAtPosition(Vector2 force, Vector2 worldPoint, ForceMode2D mode = ForceMode2D.Force)
    {
        AddForce(force, mode);
        var r = worldPoint - worldCenterOfMass;
        AddTorque((r.X * force.Y - r.Y * force.X), mode);
    }

    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force)
    {
        if (_bodyType != RigidbodyType2D.Dynamic) return;
        if (mode == ForceMode2D.Force) { pendingTorque += torque; return; }
        if (body != null) body.ApplyAngularImpulse(torque);
    }

    public Vector2 GetPointVelocity(Vector2 worldPoint)
        => body != null ? body.GetLinearVelocityFromWorldPoint(worldPoint.ToAe()).ToNum() : velocity;

    protected internal override void OnEnable() => Physics2D.AddBody(this);

    protected internal override void OnDisable() => Physics2D.RemoveBody(this);

    protected internal override void OnCloned()
    {
        body = null;
        moveTarget = null;
        moveRotationRad = null;
        pendingForce = Vector2.Zero;
        pendingTorque = 0;
    }

    internal static BodyType ToAether(RigidbodyType2D t) => t switch
    {
        RigidbodyType2D.Static => BodyType.Static,
        RigidbodyType2D.Kinematic => BodyType.Kinematic,
        _ => BodyType.Dynamic,
    };

    internal void Configure(Body b)
    {
        body = b;
        b.Tag = this;
        b.SleepingAllowed = false; // a resting body must still feel a planet turned under it
        b.LinearDamping = _drag;
        b.AngularDamping = _angularDrag;
        b.FixedRotation = _freezeRotation;
        b.IsBullet = _detection == CollisionDetectionMode2D.Continuous;
        b.LinearVelocity = _velocity.ToAe();
        b.AngularVelocity = _angularVelocityRad;
        b.Enabled = _simulated;
        syncedChain = PhysicsMath.ChainVersion(transform);
    }

    /// <summary>Keeps the state a re-enabled body starts from.</summary>
    internal void Release()
    {
        if (body == null) return;
        _velocity = body.LinearVelocity.ToNum();
        _angularVelocityRad = body.AngularVelocity;
        body = null;
    }

    /// <summary>Spreads the set mass over the solid colliders by area, so the centre of mass and inertia follow their shapes.</summary>
    internal void ApplyMass()
    {
        if (body == null || body.BodyType != BodyType.Dynamic) return;
        float area = 0;
        foreach (var f in body.FixtureList)
            if (!f.IsSensor) { f.Shape.Density = 1f; area += f.Shape.MassData.Area; }
        float density = area > 1e-9f ? _mass / area : 0f;
        foreach (var f in body.FixtureList) f.Shape.Density = f.IsSensor ? 0f : density;
        body.ResetMassData();
        if (area <= 1e-9f) body.Mass = _mass;
    }

    internal void WriteTransform(Vector2 pos, float rad)
    {
        PhysicsMath.WritePose(transform, pos, rad);
        syncedChain = PhysicsMath.ChainVersion(transform);
    }
}
