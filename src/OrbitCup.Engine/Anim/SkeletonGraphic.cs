using System.Numerics;

namespace OrbitCup.Platform;

/// <summary>
/// A skeleton rig drawn in the interface: the same bones, skins and clips as a character in the
/// world, posed every frame on scaled time and painted inside this object's rectangle, the
/// rig's origin at the rectangle's centre.
/// </summary>
public sealed class SkeletonGraphic : Graphic
{
    public SkeletonData? skeletonData;
    /// <summary>Skin to start in; empty for the rig's starting skin.</summary>
    public string initialSkinName = "";
    /// <summary>Clip started on track 0 when the rig is built; empty for none.</summary>
    public string startingAnimation = "";
    public bool loop = true;
    public float timeScale = 1f;
    /// <summary>Interface units per rig unit (the pictures have 100 pixels a unit, so 100 draws them at their own size).</summary>
    public float unitSize = 100f;

    Transform[] _boneObjects = Array.Empty<Transform>();
    Skeleton? _skeleton;
    SkeletonAnimationState? _state;

    public Skeleton skeleton { get { EnsureBuilt(); return _skeleton ?? throw new InvalidOperationException("The skeleton graphic has no data yet."); } }
    public SkeletonAnimationState AnimationState { get { EnsureBuilt(); return _state!; } }

    public void Initialize(SkeletonData data)
    {
        skeletonData = data;
        EnsureBuilt();
    }

    protected internal override void Awake() => EnsureBuilt();

    protected internal override void Update()
    {
        if (_state == null || _skeleton == null) return;
        _state.Update(Time.deltaTime * timeScale);
        _state.Apply(_skeleton);
    }

    void EnsureBuilt()
    {
        if (_skeleton != null || skeletonData == null) return;
        var data = skeletonData;
        _boneObjects = new Transform[data.bones.Count];
        foreach (var b in data.bones)
        {
            var parent = b.parentIndex < 0 ? transform : _boneObjects[b.parentIndex];
            _boneObjects[b.index] = new GameObject(b.name, parent).transform;
        }
        _skeleton = new Skeleton(data, _boneObjects, _ => { });
        _state = new SkeletonAnimationState(data);
        _skeleton.SetToSetupPose();
        var skin = initialSkinName.Length > 0 ? data.FindSkin(initialSkinName) : null;
        skin ??= data.StartingSkin;
        if (skin != null) _skeleton.SetSkin(skin);
        if (startingAnimation.Length > 0 && _state.SetAnimation(0, startingAnimation, loop) != null) _state.Apply(_skeleton);
    }

    /// <summary>A bone's placement in rig units relative to this object.</summary>
    Matrix4x4 RigMatrix(Transform bone)
    {
        var m = Matrix4x4.Identity;
        for (var t = bone; t != null && t != transform; t = t.parent)
            m *= Matrix4x4.CreateScale(t.localScale) * Matrix4x4.CreateFromQuaternion(t.localRotation) * Matrix4x4.CreateTranslation(t.localPosition);
        return m;
    }

    Slot[] _sorted = Array.Empty<Slot>();
    Skeleton? _sortedFor;

    internal override void Paint(IUiPainter painter, float alpha)
    {
        if (_skeleton == null) return;
        var rt = rectTransform;
        var centre = rt.canvasRect.center;
        var k = rt.canvasScale;
        float px = Canvas.Scale;
        // The rig's slots and their draw order are fixed once it is built: sorted once, not every frame.
        if (_sortedFor != _skeleton) { _sorted = _skeleton.slots.OrderBy(s => s.drawOrder).ToArray(); _sortedFor = _skeleton; }
        foreach (var slot in _sorted)
        {
            var sprite = slot.sprite;
            if (sprite == null) continue;
            var col = color * slot.color * _skeleton.color;
            col.a *= alpha;
            if (col.a <= 0) continue;
            var m = RigMatrix(slot.bone.transform);
            var size = sprite.size;
            var local = new Vector2((0.5f - sprite.pivot.X) * size.X, (0.5f - sprite.pivot.Y) * size.Y);
            var at = Vector2.Transform(local, m);
            float sx = new Vector2(m.M11, m.M12).Length(), sy = new Vector2(m.M21, m.M22).Length();
            float degrees = MathF.Atan2(m.M12, m.M11) * Mathf.Rad2Deg;
            var canvasAt = centre + new Vector2(at.X * k.X, at.Y * k.Y) * unitSize;
            var drawn = new Vector2(size.X * sx * k.X, size.Y * sy * k.Y) * unitSize * px;
            painter.DrawImageRotated(sprite.image, Canvas.CanvasToScreen(canvasAt), drawn, degrees, col);
        }
    }
}
