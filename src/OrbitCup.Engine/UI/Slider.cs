using System.Numerics;

namespace OrbitCup.Platform;

public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>Shared by the slider and the scrollbar: which axis, and whether it runs backwards.</summary>
internal static class Axis
{
    public static int Of(SliderDirection d) => d is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;
    public static bool Reversed(SliderDirection d) => d is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    /// <summary>0..1 position of a screen point along the container, in the direction's sense.</summary>
    public static float Fraction(RectTransform container, Vector2 screenPx, SliderDirection d)
    {
        var r = container.LayoutRect();
        var p = container.CanvasToLayout(Canvas.ScreenToCanvas(screenPx));
        int axis = Of(d);
        float len = axis == 0 ? r.width : r.height;
        if (len <= 0) return 0;
        float t = Mathf.Clamp01(axis == 0 ? (p.X - r.x) / len : (p.Y - r.y) / len);
        return Reversed(d) ? 1 - t : t;
    }

    /// <summary>Anchors spanning [from, to] of the container along the axis, full width across it.</summary>
    public static void SetSpan(RectTransform rt, SliderDirection d, float from, float to)
    {
        int axis = Of(d);
        if (Reversed(d)) (from, to) = (1 - to, 1 - from);
        var min = rt.anchorMin; var max = rt.anchorMax;
        if (axis == 0) { min.X = from; max.X = to; min.Y = 0; max.Y = 1; }
        else { min.Y = from; max.Y = to; min.X = 0; max.X = 1; }
        rt.anchorMin = min; rt.anchorMax = max;
    }
}

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/> picked by pressing or
/// dragging along it. The fill stretches from the start to the value; the handle sits on it.
/// </summary>
public class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    float _value;
    public float minValue = 0f;
    public float maxValue = 1f;
    public bool wholeNumbers;
    public SliderDirection direction = SliderDirection.LeftToRight;
    /// <summary>Stretched from the start to the value (anchors are driven).</summary>
    public RectTransform? fillRect;
    /// <summary>Placed at the value (anchors are driven); its parent is the track the pointer is measured on.</summary>
    public RectTransform? handleRect;
    public UiEvent<float> onValueChanged = new();

    public float value
    {
        get => Clamp(_value);
        set => Set(value, notify: true);
    }

    public float normalizedValue
    {
        get => Math.Abs(maxValue - minValue) < 1e-6f ? 0 : (value - minValue) / (maxValue - minValue);
        set => this.value = minValue + (maxValue - minValue) * Mathf.Clamp01(value);
    }

    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    float Clamp(float v)
    {
        float lo = MathF.Min(minValue, maxValue), hi = MathF.Max(minValue, maxValue);
        v = Math.Clamp(v, lo, hi);
        return wholeNumbers ? MathF.Round(v) : v;
    }

    void Set(float v, bool notify)
    {
        v = Clamp(v);
        bool changed = v != _value;
        _value = v;
        UpdateVisuals();
        if (changed && notify) onValueChanged.Invoke(v);
    }

    /// <summary>Places fill and handle for the current value.</summary>
    public void UpdateVisuals()
    {
        float t = normalizedValue;
        if (fillRect != null) Axis.SetSpan(fillRect, direction, 0, t);
        if (handleRect != null) Axis.SetSpan(handleRect, direction, t, t);
    }

    protected internal override void Start() => UpdateVisuals();

    RectTransform Track()
    {
        var parent = (handleRect ?? fillRect)?.transform.parent?.gameObject.GetComponent<RectTransform>();
        return parent ?? RectTransform.Get(gameObject);
    }

    void SetFromPointer(PointerEventData e) => normalizedValue = Axis.Fraction(Track(), e.position, direction);

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (IsInteractable()) SetFromPointer(e);
    }

    public void OnInitializePotentialDrag(PointerEventData e) => e.useDragThreshold = false;

    public void OnDrag(PointerEventData e) { if (IsInteractable()) SetFromPointer(e); }

    protected internal override void OnCloned()
    {
        base.OnCloned();
        onValueChanged = onValueChanged.Copy();
    }
}
