using System.Numerics;

namespace OrbitCup.Platform;

/// <summary>
/// Position, rotation and scale of a game object, local to its parent. World values are
/// derived from the parent chain and kept until this transform or one above it changes: every
/// read checks the chain's versions, so they are never stale, and the same products are taken
/// as a fresh derivation would take, so they are the same to the last bit.
/// </summary>
public sealed class Transform
{
    readonly List<Transform> _children = new();
    Vector3 _localPosition;
    Quaternion _localRotation = Quaternion.Identity;
    Vector3 _localScale = Vector3.One;

    internal Transform(GameObject owner) { gameObject = owner; }

    public GameObject gameObject { get; }
    public string name => gameObject.name;
    public Transform? parent { get; private set; }
    public IReadOnlyList<Transform> children => _children;
    public int childCount => _children.Count;
    public Transform GetChild(int i) => _children[i];

    /// <summary>Bumped on every change, so renderers and physics can tell a moved object.</summary>
    public int version { get; private set; }
    /// <summary>Bumped when the local scale is set: physics shapes depend on scale, not on pose.</summary>
    internal int scaleVersion;
    /// <summary>Bumped on any change of any transform, so a query can tell that nothing moved at all.</summary>
    internal static int anyChange;

    void Changed() { version++; anyChange++; }

    // The world matrix and rotation as last derived, with what they were derived from: this
    // transform's version, its parent and that parent's stamp. The stamp counts derivations, so
    // a child sees that the parent's values were derived anew since it took them.
    Matrix4x4 _world;
    Quaternion _worldRotation;
    int _derivedVersion = -1;
    Transform? _derivedParent;
    int _derivedParentStamp;
    int _stamp;

    void Derive()
    {
        var p = parent;
        p?.Derive();
        if (_derivedVersion == version && ReferenceEquals(_derivedParent, p) && (p == null || _derivedParentStamp == p._stamp)) return;
        var m = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation)
                * Matrix4x4.CreateTranslation(_localPosition);
        _world = p == null ? m : m * p._world;
        _worldRotation = p == null ? _localRotation : p._worldRotation * _localRotation;
        _derivedVersion = version;
        _derivedParent = p;
        _derivedParentStamp = p?._stamp ?? 0;
        _stamp++;
    }

    public Vector3 localPosition { get => _localPosition; set { _localPosition = value; Changed(); } }
    public Quaternion localRotation { get => _localRotation; set { _localRotation = Quaternion.Normalize(value); Changed(); } }
    public Vector3 localScale { get => _localScale; set { _localScale = value; scaleVersion++; Changed(); } }

    public Vector3 localEulerAngles
    {
        get => Euler.ToEuler(_localRotation);
        set => localRotation = Euler.FromEuler(value);
    }

    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            Derive();
            return _world;
        }
    }

    public Vector3 position
    {
        get => parent == null ? _localPosition : Vector3.Transform(_localPosition, parent.localToWorldMatrix);
        set => localPosition = parent == null ? value : parent.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        get
        {
            if (parent == null) return _localRotation;
            Derive();
            return _worldRotation;
        }
        set => localRotation = parent == null ? value : Quaternion.Inverse(parent.rotation) * value;
    }

    public Vector3 eulerAngles
    {
        get => Euler.ToEuler(rotation);
        set => rotation = Euler.FromEuler(value);
    }

    /// <summary>Product of the scales up the chain (exact only without skew).</summary>
    public Vector3 lossyScale => parent == null ? _localScale : _localScale * parent.lossyScale;

    public Vector3 right => TransformDirection(Vector3.UnitX);
    public Vector3 up => TransformDirection(Vector3.UnitY);
    public Vector3 forward => TransformDirection(Vector3.UnitZ);

    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(rotation));
    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, localToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 p)
    {
        Matrix4x4.Invert(localToWorldMatrix, out var inv);
        return Vector3.Transform(p, inv);
    }

    public void Rotate(float x, float y, float z) => localRotation = _localRotation * Euler.FromEuler(new Vector3(x, y, z));

    public void SetPositionAndRotation(Vector3 pos, Quaternion rot) { position = pos; rotation = rot; }

    /// <summary>Re-parents; with worldPositionStays the world pose is kept.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent) return;
        for (var p = newParent; p != null; p = p.parent)
            if (p == this) throw new InvalidOperationException("A transform cannot become its own descendant.");
        var pos = position; var rot = rotation;
        parent?._children.Remove(this);
        parent = newParent;
        newParent?._children.Add(this);
        gameObject.RefreshActive();
        if (worldPositionStays) { position = pos; rotation = rot; }
        Changed();
        Engine.structureVersion++;
        gameObject.OnParentChanged();
    }

    public Transform? Find(string childName)
    {
        foreach (var c in _children) if (c.name == childName) return c;
        return null;
    }

    public Transform root => parent == null ? this : parent.root;

    /// <summary>Moves this object to the end of its parent's children (drawn last, on top).</summary>
    public void SetAsLastSibling()
    {
        if (parent == null) return;
        parent._children.Remove(this);
        parent._children.Add(this);
        Changed();
    }

    public void SetSiblingIndex(int index)
    {
        if (parent == null) return;
        parent._children.Remove(this);
        parent._children.Insert(Math.Clamp(index, 0, parent._children.Count), this);
        Changed();
    }

    public int GetSiblingIndex() => parent == null ? 0 : parent._children.IndexOf(this);

    internal void DetachChildForDestroy(Transform c) => _children.Remove(c);
}

/// <summary>Euler angles in degrees, applied z first, then x, then y.</summary>
public static class Euler
{
    public static Quaternion FromEuler(Vector3 deg)
        => Quaternion.CreateFromYawPitchRoll(deg.Y * Mathf.Deg2Rad, deg.X * Mathf.Deg2Rad, deg.Z * Mathf.Deg2Rad);

    public static Quaternion FromZ(float degZ) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degZ * Mathf.Deg2Rad);

    public static Vector3 ToEuler(Quaternion q)
    {
        // Inverse of CreateFromYawPitchRoll (rotation R = Ry * Rx * Rz).
        float sinPitch = 2f * (q.W * q.X - q.Y * q.Z);
        float pitch, yaw, roll;
        if (MathF.Abs(sinPitch) >= 0.99999f)
        {
            pitch = MathF.CopySign(MathF.PI / 2, sinPitch);
            yaw = MathF.Atan2(-2f * (q.X * q.Z - q.W * q.Y), 1 - 2f * (q.Y * q.Y + q.Z * q.Z));
            roll = 0;
        }
        else
        {
            pitch = MathF.Asin(sinPitch);
            yaw = MathF.Atan2(2f * (q.X * q.Z + q.W * q.Y), 1 - 2f * (q.X * q.X + q.Y * q.Y));
            roll = MathF.Atan2(2f * (q.X * q.Y + q.W * q.Z), 1 - 2f * (q.X * q.X + q.Z * q.Z));
        }
        return new Vector3(Norm(pitch * Mathf.Rad2Deg), Norm(yaw * Mathf.Rad2Deg), Norm(roll * Mathf.Rad2Deg));
    }

    /// <summary>Into [0, 360), with values a hair below 360 read as 0.</summary>
    static float Norm(float d)
    {
        d %= 360f;
        if (d < 0) d += 360f;
        if (d > 359.9995f) d = 0;
        return d;
    }
}
