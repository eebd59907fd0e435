using System.Numerics;

namespace OrbitCup.Platform;

/// <summary>
/// Placement of an interface object inside its parent's rectangle (or the canvas): anchors
/// as fractions of the parent, a pivot as a fraction of itself, an offset of the pivot from
/// the anchor point and a size added to the anchors' span. Everything is derived on read,
/// so there is never a stale layout. transform.localScale scales the object and its
/// children around the pivot (tweens pulse buttons that way).
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100, 100);

    /// <summary>Set on a scroll view's viewport, which then clips its content.</summary>
    internal ScrollRect? clipFor;

    /// <summary>The RectTransform of the object, added when missing.</summary>
    public static RectTransform Get(GameObject go) => go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            var d = value - offsetMin;
            sizeDelta -= d;
            anchoredPosition += d * (Vector2.One - pivot);
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var d = value - offsetMax;
            sizeDelta += d;
            anchoredPosition += d * pivot;
        }
    }

    /// <summary>The rectangle relative to the pivot, before scaling (like the rect of a Unity RectTransform).</summary>
    public Rect rect
    {
        get
        {
            var r = LayoutRect();
            var p = PivotPoint(r);
            return new(r.x - p.X, r.y - p.Y, r.width, r.height);
        }
    }

    /// <summary>Where the object ends up on the canvas, scales included, in canvas units.</summary>
    public Rect canvasRect => Apply(Chain(), LayoutRect());

    /// <summary>The same rectangle in window pixels (origin bottom-left).</summary>
    public Rect screenRect => Canvas.ScreenRect(canvasRect);

    /// <summary>Combined scale of this object and its parents, for sizes drawn inside it (fonts, corners).</summary>
    public Vector2 canvasScale => Chain().scale;

    public bool ContainsScreenPoint(Vector2 screenPx) => canvasRect.Contains(Canvas.ScreenToCanvas(screenPx));

    /// <summary>Sets the size along one axis, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parent = ParentLayoutRect();
        if (axis == 0) sizeDelta.X = size - parent.width * (anchorMax.X - anchorMin.X);
        else sizeDelta.Y = size - parent.height * (anchorMax.Y - anchorMin.Y);
    }

    /// <summary>Fills the parent, inset by the margins.</summary>
    public RectTransform Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        pivot = new(0.5f, 0.5f);
        sizeDelta = new(-(left + right), -(bottom + top));
        anchoredPosition = new((left - right) / 2f, (bottom - top) / 2f);
        return this;
    }

    // ---- layout ----

    /// <summary>The rectangle in the parent's (unscaled) layout space.</summary>
    internal Rect LayoutRect()
    {
        if (GetComponent<Canvas>() is { } c && c.isRootCanvas) return Canvas.referenceRect;
        var p = ParentLayoutRect();
        var aMin = new Vector2(p.x + anchorMin.X * p.width, p.y + anchorMin.Y * p.height);
        var aMax = new Vector2(p.x + anchorMax.X * p.width, p.y + anchorMax.Y * p.height);
        var size = aMax - aMin + sizeDelta;
        var pivotPos = Vector2.Lerp(aMin, aMax, pivot) + anchoredPosition;
        var min = pivotPos - size * pivot;
        return new(min.X, min.Y, size.X, size.Y);
    }

    internal Rect ParentLayoutRect()
    {
        var parent = ParentRect();
        return parent?.LayoutRect() ?? Canvas.referenceRect;
    }

    RectTransform? ParentRect()
    {
        if (GetComponent<Canvas>() is { } c && c.isRootCanvas) return null;
        for (var t = transform.parent; t != null; t = t.parent)
            if (t.gameObject.GetComponent<RectTransform>() is { } rt) return rt;
        return null;
    }

    Vector2 PivotPoint(Rect r) => new(r.x + pivot.X * r.width, r.y + pivot.Y * r.height);

    /// <summary>Axis-aligned map from layout space to the canvas: p' = p * scale + offset.</summary>
    internal readonly record struct Map(Vector2 scale, Vector2 offset)
    {
        public static Map Identity => new(Vector2.One, Vector2.Zero);
        public Vector2 Apply(Vector2 p) => p * scale + offset;
    }

    /// <summary>The scale chain from this object up to the canvas (this object's scale included).</summary>
    internal Map Chain()
    {
        var outer = ParentRect()?.Chain() ?? Map.Identity;
        var s = transform.localScale;
        var k = new Vector2(s.X, s.Y);
        if (k == Vector2.One) return outer;
        var pv = PivotPoint(LayoutRect());
        // Scale around the pivot, then the parents' map.
        var local = new Map(k, pv - pv * k);
        return new Map(local.scale * outer.scale, local.offset * outer.scale + outer.offset);
    }

    static Rect Apply(Map m, Rect r)
    {
        var a = m.Apply(new Vector2(r.x, r.y));
        var b = m.Apply(new Vector2(r.xMax, r.yMax));
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        return new(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>Maps a canvas point into this object's layout space (undoes the scales).</summary>
    internal Vector2 CanvasToLayout(Vector2 canvasPoint)
    {
        var m = Chain();
        return new((canvasPoint.X - m.offset.X) / NonZero(m.scale.X), (canvasPoint.Y - m.offset.Y) / NonZero(m.scale.Y));
    }

    static float NonZero(float v) => MathF.Abs(v) < 1e-6f ? 1e-6f : v;
}
