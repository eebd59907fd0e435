namespace OrbitCup.Platform;

// The sprite side of the rig: one SpriteRenderer per bone object, kept in step with its slot.
public sealed partial class SkeletonAnimation
{
    // By bone index; a plain array so Instantiate points a copy at its own renderers.
    SpriteRenderer[] _slotRenderers = Array.Empty<SpriteRenderer>();

    /// <summary>The renderer showing a slot (by bone index order).</summary>
    public SpriteRenderer GetSlotRenderer(Slot slot) => _slotRenderers[slot.bone.data.index];

    partial void CreateSlotRenderers()
    {
        _slotRenderers = new SpriteRenderer[_boneObjects.Length];
        for (int i = 0; i < _boneObjects.Length; i++)
            _slotRenderers[i] = _boneObjects[i].gameObject.AddComponent<SpriteRenderer>();
    }

    partial void UpdateSlotRenderer(Slot slot, Color skeletonColor)
    {
        int i = slot.bone.data.index;
        if (i >= _slotRenderers.Length) return;
        var r = _slotRenderers[i];
        r.sprite = slot.sprite;
        r.color = slot.color * skeletonColor;
        r.sortingOrder = _sortingOrder + slot.drawOrder;
    }
}
