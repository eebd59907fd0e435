using System.Numerics;

namespace OrbitCup.Platform;

/// <summary>One character's live rig: its bone objects, what each slot shows, and the skin.</summary>
public sealed class Skeleton
{
    readonly Bone[] _bones;
    readonly Slot[] _slots;
    readonly Action<Slot> _slotChanged;
    Color _color = Color.white;

    internal Skeleton(SkeletonData data, Transform[] boneObjects, Action<Slot> slotChanged)
    {
        this.data = data;
        _slotChanged = slotChanged;
        _bones = new Bone[data.bones.Count];
        _slots = new Slot[data.bones.Count];
        for (int i = 0; i < _bones.Length; i++)
        {
            _bones[i] = new Bone(data.bones[i], boneObjects[i]);
            _slots[i] = new Slot(this, _bones[i]);
        }
    }

    public SkeletonData data { get; }
    public IReadOnlyList<Bone> bones => _bones;
    public IReadOnlyList<Slot> slots => _slots;
    /// <summary>The active skin (null only when the rig has no skins).</summary>
    public SkeletonSkin? Skin { get; private set; }

    /// <summary>Tint over every slot (e.g. to fade a whole character).</summary>
    public Color color
    {
        get => _color;
        set { _color = value; foreach (var s in _slots) _slotChanged(s); }
    }

    public Bone? FindBone(string name) => _bones.FirstOrDefault(b => b.name == name);
    public Slot? FindSlot(string name) => _slots.FirstOrDefault(s => s.name == name);

    /// <summary>Switches every slot to this skin's sprites; an unknown name warns and keeps the current skin.</summary>
    public void SetSkin(string name)
    {
        var skin = data.FindSkin(name);
        if (skin == null)
        {
            Log.Warning($"Skeleton '{data.name}' has no skin '{name}'; keeping '{Skin?.name}'.");
            return;
        }
        SetSkin(skin);
    }

    public void SetSkin(SkeletonSkin skin)
    {
        Skin = skin;
        var fallback = data.FindSkin(SkeletonData.DefaultSkinName);
        foreach (var slot in _slots)
        {
            if (skin.TryGet(slot.name, out var e) || (fallback != null && fallback.TryGet(slot.name, out e)))
                slot.Show(e.sprite, e.tint ?? Color.white);
            else
                slot.Show(null, Color.white);
        }
    }

    /// <summary>Puts every bone back to its rest pose.</summary>
    public void SetToSetupPose()
    {
        foreach (var b in _bones) b.SetToSetupPose();
    }

    internal void OnSlotChanged(Slot s) => _slotChanged(s);
}

/// <summary>A bone of a live rig: its data and the child object that carries it.</summary>
public sealed class Bone
{
    internal Bone(BoneData data, Transform transform)
    {
        this.data = data;
        this.transform = transform;
    }

    public BoneData data { get; }
    public Transform transform { get; }
    public string name => data.name;

    /// <summary>Pose relative to the rest pose: degrees added to the rest rotation, offset added to the rest position.</summary>
    public void SetPose(float rotationOffset, Vector2 positionOffset)
    {
        SetOffset(positionOffset);
        SetRotation(rotationOffset);
    }

    /// <summary>Degrees added to the rest rotation.</summary>
    public void SetRotation(float rotationOffset) => transform.localRotation = Euler.FromZ(data.rotation + rotationOffset);

    /// <summary>Offset added to the rest position.</summary>
    public void SetOffset(Vector2 positionOffset)
    {
        var p = data.position + positionOffset;
        transform.localPosition = new Vector3(p.X, p.Y, 0);
    }

    public void SetToSetupPose() => SetPose(0, Vector2.Zero);
    public override string ToString() => name;
}

/// <summary>What a bone shows: a sprite, its tint and its draw order.</summary>
public sealed class Slot
{
    readonly Skeleton _owner;
    Sprite? _sprite;
    Color _color = Color.white;

    internal Slot(Skeleton owner, Bone bone)
    {
        _owner = owner;
        this.bone = bone;
    }

    public Bone bone { get; }
    public string name => bone.data.slot;
    public int drawOrder => bone.data.drawOrder;

    /// <summary>Set by the skin; may be changed by hand until the next skin switch.</summary>
    public Sprite? sprite { get => _sprite; set { _sprite = value; _owner.OnSlotChanged(this); } }
    public Color color { get => _color; set { _color = value; _owner.OnSlotChanged(this); } }

    internal void Show(Sprite? s, Color c)
    {
        _sprite = s;
        _color = c;
        _owner.OnSlotChanged(this);
    }

    public override string ToString() => name;
}
