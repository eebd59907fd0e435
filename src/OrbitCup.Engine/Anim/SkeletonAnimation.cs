using System.Numerics;

namespace OrbitCup.Platform;

/// <summary>
/// Plays a <see cref="SkeletonData"/> rig on this object: builds one child object per bone
/// (parented like the bones), shows each slot's sprite there, and poses the bones every frame
/// from the animation tracks on scaled time. To mirror a character, turn this object 180°
/// about y; the bones and their sprites follow through the world matrix.
/// </summary>
public sealed partial class SkeletonAnimation : Component
{
    /// <summary>The rig; set it before the object wakes, or call <see cref="Initialize"/>.</summary>
    public SkeletonData? skeletonData;
    /// <summary>Skin to start in; empty for the rig's starting skin.</summary>
    public string initialSkinName = "";
    /// <summary>Clip started on track 0 when the rig is built; empty for none.</summary>
    public string startingAnimation = "";
    /// <summary>Whether <see cref="AnimationName"/> and <see cref="SetAnimation(string)"/> loop.</summary>
    public bool loop = true;
    /// <summary>Speed of this character's clips (on top of the game's time scale).</summary>
    public float timeScale = 1f;

    // Bone objects by bone index; a plain array so Instantiate points a copy at its own bones.
    Transform[] _boneObjects = Array.Empty<Transform>();
    bool _built;
    Skeleton? _skeleton;
    SkeletonAnimationState? _state;
    int _sortingOrder;

    public Skeleton skeleton { get { EnsureBuilt(); return _skeleton ?? throw NotReady(); } }
    public SkeletonAnimationState AnimationState { get { EnsureBuilt(); return _state ?? throw NotReady(); } }
    public bool valid => _built;

    /// <summary>Base order of the slots' renderers; each slot adds its bone's draw order.</summary>
    public int sortingOrder
    {
        get => _sortingOrder;
        set
        {
            _sortingOrder = value;
            if (_skeleton != null) foreach (var s in _skeleton.slots) SlotChanged(s);
        }
    }

    /// <summary>Clip on track 0 ("" when none). Setting it behaves like <see cref="SetAnimation(string)"/>.</summary>
    public string AnimationName
    {
        get => _state?.GetCurrent(0)?.Animation ?? "";
        set => SetAnimation(value);
    }

    /// <summary>Plays the clip on track 0 with <see cref="loop"/>; the same clip again keeps running instead of restarting.</summary>
    public void SetAnimation(string name)
    {
        if (string.IsNullOrEmpty(name)) { AnimationState.ClearTrack(0); ApplyPose(); return; }
        var cur = AnimationState.GetCurrent(0);
        if (cur != null && cur.Animation == name && cur.loop == loop) return;
        if (AnimationState.SetAnimation(0, name, loop) != null) ApplyPose();
    }

    /// <summary>Builds the rig now (scene code that adds the component outside a build scope).</summary>
    public void Initialize(SkeletonData data)
    {
        if (_built) throw new InvalidOperationException($"Skeleton on '{name}' is already built.");
        skeletonData = data;
        EnsureBuilt();
    }

    static InvalidOperationException NotReady() => new("The skeleton has no data yet: set skeletonData or call Initialize.");

    protected internal override void Awake() => EnsureBuilt();

    protected internal override void Update()
    {
        EnsureBuilt();
        if (_state == null || _skeleton == null) return;
        _state.Update(Time.deltaTime * timeScale);
        ApplyPose();
    }

    void ApplyPose() => _state!.Apply(_skeleton!);

    void EnsureBuilt()
    {
        if (_built || skeletonData == null) return;
        var data = skeletonData;
        _boneObjects = new Transform[data.bones.Count];
        foreach (var b in data.bones)
        {
            var parent = b.parentIndex < 0 ? transform : _boneObjects[b.parentIndex];
            var go = new GameObject(b.name, parent);
            go.layer = gameObject.layer;
            _boneObjects[b.index] = go.transform;
        }
        CreateSlotRenderers();
        Wire(data);
        _skeleton!.SetToSetupPose();
        var skin = initialSkinName.Length > 0 ? data.FindSkin(initialSkinName) : null;
        if (initialSkinName.Length > 0 && skin == null) Log.Warning($"Skeleton '{data.name}' has no skin '{initialSkinName}'.");
        skin ??= data.StartingSkin;
        if (skin != null) _skeleton.SetSkin(skin);
        if (startingAnimation.Length > 0) SetAnimation(startingAnimation);
    }

    void Wire(SkeletonData data)
    {
        _skeleton = new Skeleton(data, _boneObjects, SlotChanged);
        _state = new SkeletonAnimationState(data);
        _built = true;
    }

    protected internal override void OnCloned()
    {
        // The copy's bone objects came along with it; give it its own rig state over them.
        if (!_built || skeletonData == null) return;
        var from = _skeleton!;
        var fromState = _state!;
        Wire(skeletonData);
        var to = _skeleton!;
        to.color = from.color;
        if (from.Skin != null) to.SetSkin(from.Skin);
        for (int i = 0; i < from.slots.Count; i++)
        {
            to.slots[i].sprite = from.slots[i].sprite;
            to.slots[i].color = from.slots[i].color;
        }
        _state!.CopyFrom(fromState);
    }

    void SlotChanged(Slot s) => UpdateSlotRenderer(s, _skeleton?.color ?? Color.white);

    // Implemented next to the sprite drawing, so the rig logic stays free of it.
    partial void CreateSlotRenderers();
    partial void UpdateSlotRenderer(Slot slot, Color skeletonColor);

    /// <summary>World position of a bone (handy for attaching effects).</summary>
    public Vector3 BonePosition(string bone) => skeleton.FindBone(bone)?.transform.position
        ?? throw new ArgumentException($"No bone '{bone}'.", nameof(bone));
}
