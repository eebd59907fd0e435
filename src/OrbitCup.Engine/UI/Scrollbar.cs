using System.Numerics;

namespace OrbitCup.Platform;

/// <summary>
/// A handle of relative <see cref="size"/> sliding along a track; <see cref="value"/> is
/// 0..1. Scroll views drive it and follow it.
/// </summary>
public class Scrollbar : Selectable, IBeginDragHandler, IDragHandler, IInitializePotentialDragHandler
{
    float _value, _size = 0.2f;
    public SliderDirection direction = SliderDirection.BottomToTop;
    /// <summary>The handle (anchors are driven); its parent is the track.</summary>
    public RectTransform? handleRect;
    /// <summary>0 for free movement, otherwise the number of positions it snaps to.</summary>
    public int numberOfSteps;
    public UiEvent<float> onValueChanged = new();
    Vector2 _grabOffset;
    bool _grabbedHandle;

    public float value
    {
        get => Snap(_value);
        set => Set(value, notify: true);
    }

    /// <summary>Handle length as a fraction of the track.</summary>
    public float size
    {
        get => _size;
        set { _size = Mathf.Clamp01(value); UpdateVisuals(); }
    }

    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    float Snap(float v)
    {
        v = Mathf.Clamp01(v);
        if (numberOfSteps > 1) v = MathF.Round(v * (numberOfSteps - 1)) / (numberOfSteps - 1);
        return v;
    }

    void Set(float v, bool notify)
    {
        v = Snap(v);
        bool changed = v != _value;
        _value = v;
        UpdateVisuals();
        if (changed && notify) onValueChanged.Invoke(v);
    }

    public void UpdateVisuals()
    {
        if (handleRect == null) return;
        float from = value * (1 - _size);
        Axis.SetSpan(handleRect, direction, from, from + _size);
    }

    protected internal override void Start() => UpdateVisuals();

    RectTransform Track() => handleRect?.transform.parent?.gameObject.GetComponent<RectTransform>() ?? RectTransform.Get(gameObject);

    /// <summary>Puts the handle's centre under the pointer (less the grab offset).</summary>
    void SetFromPointer(Vector2 screenPx)
    {
        float free = 1 - _size;
        if (free <= 0) return;
        float t = Axis.Fraction(Track(), screenPx - _grabOffset, direction);
        value = (t - _size / 2) / free;
    }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (!IsInteractable()) return;
        // Grabbing the handle keeps it where it was grabbed; pressing the track jumps to the pointer.
        _grabbedHandle = handleRect != null && handleRect.ContainsScreenPoint(e.position);
        _grabOffset = _grabbedHandle ? e.position - handleRect!.screenRect.center : Vector2.Zero;
        if (!_grabbedHandle) SetFromPointer(e.position);
    }

    public void OnInitializePotentialDrag(PointerEventData e) => e.useDragThreshold = false;
    public void OnBeginDrag(PointerEventData e) { }
    public void OnDrag(PointerEventData e) { if (IsInteractable()) SetFromPointer(e.position); }

    protected internal override void OnCloned()
    {
        base.OnCloned();
        onValueChanged = onValueChanged.Copy();
    }
}
