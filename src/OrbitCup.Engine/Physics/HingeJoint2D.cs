using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace OrbitCup.Platform;

/// <summary>
/// Pins this object's body (a leg) to the connected body (the character) at a shared point, or to
/// the world when nothing is connected. Angles are those of this body relative to the connected
/// one, counter-clockwise positive; a positive motor speed turns this body counter-clockwise.
/// </summary>
public sealed class HingeJoint2D : Component
{
    Rigidbody2D? _connectedBody;
    Vector2 _anchor, _connectedAnchor;
    bool _autoConfigure = true, _useMotor, _useLimits, _enableCollision;
    JointMotor2D _motor = new() { maxMotorTorque = 10000f };
    JointAngleLimits2D _limits;
    float? _referenceAngle;

    internal RevoluteJoint? joint;
    internal Body? jointOwnBody, jointOtherBody;
    internal int configVersion;
    internal int builtVersion = -1;

    public Rigidbody2D? connectedBody
    {
        get => _connectedBody;
        set { _connectedBody = value; configVersion++; Physics2D.MarkChanged(); }
    }

    /// <summary>Pivot in this object's local space.</summary>
    public Vector2 anchor
    {
        get => _anchor;
        set { _anchor = value; configVersion++; Physics2D.MarkChanged(); }
    }

    /// <summary>Pivot in the connected object's local space (world space without one); computed at creation when auto-configured.</summary>
    public Vector2 connectedAnchor
    {
        get => _connectedAnchor;
        set { _connectedAnchor = value; configVersion++; Physics2D.MarkChanged(); }
    }

    public bool autoConfigureConnectedAnchor
    {
        get => _autoConfigure;
        set { _autoConfigure = value; configVersion++; Physics2D.MarkChanged(); }
    }

    /// <summary>Let the two joined bodies collide with each other.</summary>
    public bool enableCollision
    {
        get => _enableCollision;
        set { _enableCollision = value; if (joint != null) joint.CollideConnected = value; }
    }

    public bool useMotor
    {
        get => _useMotor;
        set { _useMotor = value; ApplyMotor(); }
    }

    public JointMotor2D motor
    {
        get => _motor;
        set { _motor = value; ApplyMotor(); }
    }

    public bool useLimits
    {
        get => _useLimits;
        set { _useLimits = value; ApplyLimits(); }
    }

    public JointAngleLimits2D limits
    {
        get => _limits;
        set { _limits = value; ApplyLimits(); }
    }

    /// <summary>Degrees from the angle at creation.</summary>
    public float jointAngle => joint != null ? joint.JointAngle * Mathf.Rad2Deg : 0f;

    /// <summary>Degrees per second.</summary>
    public float jointSpeed => joint != null ? joint.JointSpeed * Mathf.Rad2Deg : 0f;

    /// <summary>Relative angle (degrees) that counts as zero; fixed when the joint is first made.</summary>
    public float referenceAngle => (_referenceAngle ?? 0f) * Mathf.Rad2Deg;

    public Rigidbody2D? attachedRigidbody => GetComponent<Rigidbody2D>();

    protected internal override void OnEnable() => Physics2D.AddJoint(this);

    protected internal override void OnDisable() => Physics2D.RemoveJoint(this);

    protected internal override void OnCloned()
    {
        joint = null;
        jointOwnBody = jointOtherBody = null;
        builtVersion = -1;
        _referenceAngle = null;
    }

    /// <summary>Brings the Aether joint in line with the current bodies; true if one exists afterwards.</summary>
    internal void Sync(World world, Body ground)
    {
        var own = attachedRigidbody;
        Body? ownBody = own != null && own.isActiveAndEnabled ? own.body : null;
        Body? otherBody = _connectedBody == null ? ground
            : _connectedBody.isActiveAndEnabled ? _connectedBody.body : null;
        if (ownBody == null || otherBody == null || ownBody == otherBody) { Destroy(world); return; }

        bool alive = joint != null && joint.World == world;
        if (alive && ownBody == jointOwnBody && otherBody == jointOtherBody && builtVersion == configVersion) return;
        Destroy(world);

        var scale = PhysicsMath.Scale2(transform);
        var localOwn = (_anchor * scale).ToAe();
        var worldPivot = ownBody.GetWorldPoint(localOwn);
        nkast.Aether.Physics2D.Common.Vector2 localOther;
        if (_autoConfigure)
        {
            localOther = otherBody.GetLocalPoint(worldPivot);
            var s = _connectedBody != null ? PhysicsMath.Scale2(_connectedBody.transform) : Vector2.One;
            _connectedAnchor = new Vector2(Div(localOther.X, s.X), Div(localOther.Y, s.Y));
        }
        else
        {
            var s = _connectedBody != null ? PhysicsMath.Scale2(_connectedBody.transform) : Vector2.One;
            localOther = _connectedBody != null ? (_connectedAnchor * s).ToAe() : ground.GetLocalPoint(_connectedAnchor.ToAe());
        }

        // Body A is the connected one, so Aether's joint angle reads as this body's turn relative to it.
        var j = new RevoluteJoint(otherBody, ownBody, localOther, localOwn, false) { CollideConnected = _enableCollision };
        if (_referenceAngle is float r) j.ReferenceAngle = r;
        else _referenceAngle = j.ReferenceAngle;
        world.Add(j);
        joint = j;
        jointOwnBody = ownBody;
        jointOtherBody = otherBody;
        builtVersion = configVersion;
        ApplyMotor();
        ApplyLimits();
    }

    internal void Destroy(World world)
    {
        if (joint != null && joint.World == world) world.Remove(joint);
        joint = null;
        jointOwnBody = jointOtherBody = null;
    }

    void ApplyMotor()
    {
        if (joint == null) return;
        joint.MotorEnabled = _useMotor;
        joint.MotorSpeed = _motor.motorSpeed * Mathf.Deg2Rad;
        joint.MaxMotorTorque = MathF.Max(0, _motor.maxMotorTorque);
    }

    void ApplyLimits()
    {
        if (joint == null) return;
        float lo = MathF.Min(_limits.min, _limits.max) * Mathf.Deg2Rad;
        float hi = MathF.Max(_limits.min, _limits.max) * Mathf.Deg2Rad;
        joint.SetLimits(lo, hi);
        joint.LimitEnabled = _useLimits;
    }

    static float Div(float a, float b) => MathF.Abs(b) < 1e-9f ? a : a / b;
}
