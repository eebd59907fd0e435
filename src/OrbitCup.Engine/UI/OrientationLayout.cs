using System.Numerics;

namespace OrbitCup.Platform;

/// <summary>Where a rectangle sits in its parent: the fields of a <see cref="RectTransform"/> that layout reads.</summary>
public readonly record struct RectPlacement(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
{
    public static RectPlacement Of(RectTransform rt) => new(rt.anchorMin, rt.anchorMax, rt.pivot, rt.anchoredPosition, rt.sizeDelta);

    /// <summary>Anchored at one point of the parent (0..1), placed and sized in canvas units; centred pivot.</summary>
    public static RectPlacement At(Vector2 anchor, Vector2 position, Vector2 size) => new(anchor, anchor, new(0.5f, 0.5f), position, size);

    public void ApplyTo(RectTransform rt)
    {
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.pivot = pivot;
        rt.anchoredPosition = anchoredPosition;
        rt.sizeDelta = sizeDelta;
    }
}

/// <summary>
/// Gives an interface object a second placement for landscape windows. The placement it was
/// built with is its portrait one; whenever the window turns from one shape to the other, the
/// matching placement is put on the object's rectangle (checked every frame, applied only on a
/// change, so a layout built for one shape never lingers in the other).
/// </summary>
public sealed class OrientationLayout : Component
{
    public RectPlacement portrait;
    public RectPlacement landscapePlacement;
    bool? _applied;
    // Placements arrive after the component is added (and enabled); until then it leaves the rectangle alone.
    bool _set;

    /// <summary>Adds the component with the object's current placement as the portrait one.</summary>
    public static OrientationLayout Add(GameObject go, RectPlacement landscape)
    {
        var rt = RectTransform.Get(go);
        var o = go.AddComponent<OrientationLayout>();
        o.portrait = RectPlacement.Of(rt);
        o.landscapePlacement = landscape;
        o._set = true;
        o.Apply();
        return o;
    }

    protected internal override void OnEnable() => Apply();
    protected internal override void LateUpdate() => Apply();

    /// <summary>Puts the placement for the window's current shape on the rectangle, if it is not there yet.</summary>
    public void Apply()
    {
        bool wide = Canvas.landscape;
        if (!_set || _applied == wide) return;
        _applied = wide;
        (wide ? landscapePlacement : portrait).ApplyTo(RectTransform.Get(gameObject));
    }
}
