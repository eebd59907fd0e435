using System.Numerics;

namespace OrbitCup.Platform;

/// <summary>
/// A scroll view: <see cref="content"/> moves inside <see cref="viewport"/> (which clips it),
/// dragged by the pointer or the mouse wheel, and never further than its edges. Normalized
/// positions: 0 = left / bottom, 1 = right / top. Linked scrollbars follow the content and
/// move it when they are dragged.
/// </summary>
public class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    RectTransform? _viewport;
    Scrollbar? _hBar, _vBar;
    bool _syncing, _dragging;
    Vector2 _velocity;
    Action<float> _onH = null!, _onV = null!;

    public RectTransform? content;
    public bool horizontal = true;
    public bool vertical = true;
    /// <summary>Keeps gliding after a flick, slowing down.</summary>
    public bool inertia = true;
    /// <summary>Fraction of the speed left after one second.</summary>
    public float decelerationRate = 0.135f;
    /// <summary>Canvas units per wheel notch.</summary>
    public float scrollSensitivity = 60f;
    /// <summary>Called with the normalized position whenever the content moves.</summary>
    public UiEvent<Vector2> onValueChanged = new();

    public ScrollRect() => MakeBarListeners();

    void MakeBarListeners()
    {
        _onH = v => { if (!_syncing) horizontalNormalizedPosition = v; };
        _onV = v => { if (!_syncing) verticalNormalizedPosition = v; };
    }

    /// <summary>The visible window; its rectangle clips the content. Null uses the scroll view itself.</summary>
    public RectTransform? viewport
    {
        get => _viewport;
        set
        {
            if (_viewport != null && _viewport.clipFor == this) _viewport.clipFor = null;
            _viewport = value;
            MarkClip();
        }
    }

    public RectTransform viewportRect => _viewport ?? RectTransform.Get(gameObject);

    public Scrollbar? horizontalScrollbar
    {
        get => _hBar;
        set { Unhook(); _hBar = value; Hook(); UpdateScrollbars(); }
    }

    public Scrollbar? verticalScrollbar
    {
        get => _vBar;
        set { Unhook(); _vBar = value; Hook(); UpdateScrollbars(); }
    }

    public Vector2 velocity { get => _velocity; set => _velocity = value; }

    /// <summary>What the painter clips the content to, in window pixels.</summary>
    public Rect clipRect => viewportRect.screenRect;

    // ---- positions ----

    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set { SetNormalized(0, value.X); SetNormalized(1, value.Y); }
    }

    public float horizontalNormalizedPosition { get => GetNormalized(0); set => SetNormalized(0, value); }
    public float verticalNormalizedPosition { get => GetNormalized(1); set => SetNormalized(1, value); }

    float GetNormalized(int axis)
    {
        if (content == null) return 0;
        var (cMin, cSize, vMin, vSize) = Extents(axis);
        if (cSize <= vSize) return vMin > cMin ? 1 : 0;
        return (vMin - cMin) / (cSize - vSize);
    }

    void SetNormalized(int axis, float value)
    {
        if (content == null) return;
        var (cMin, cSize, vMin, vSize) = Extents(axis);
        float hidden = cSize - vSize;
        if (hidden <= 0) return; // it all fits: nothing to scroll
        float want = vMin - Mathf.Clamp01(value) * hidden;
        MoveContent(axis == 0 ? new Vector2(want - cMin, 0) : new Vector2(0, want - cMin));
    }

    /// <summary>Content and viewport extents along an axis, in the content's layout space.</summary>
    (float cMin, float cSize, float vMin, float vSize) Extents(int axis)
    {
        var c = content!.LayoutRect();
        var v = viewportRect.canvasRect;
        var vLo = content.CanvasToLayout(new Vector2(v.xMin, v.yMin));
        var vHi = content.CanvasToLayout(new Vector2(v.xMax, v.yMax));
        return axis == 0 ? (c.x, c.width, vLo.X, vHi.X - vLo.X) : (c.y, c.height, vLo.Y, vHi.Y - vLo.Y);
    }

    /// <summary>Moves the content, kept within its edges, and tells scrollbars and listeners.</summary>
    void MoveContent(Vector2 delta)
    {
        if (content == null) return;
        var before = content.anchoredPosition;
        // Content that fits its window stays where its layout put it.
        if (Extents(0) is var h && h.cSize <= h.vSize) delta.X = 0;
        if (Extents(1) is var v && v.cSize <= v.vSize) delta.Y = 0;
        content.anchoredPosition += delta;
        content.anchoredPosition += Overshoot();
        if (content.anchoredPosition == before) return;
        UpdateScrollbars();
        onValueChanged.Invoke(normalizedPosition);
    }

    /// <summary>How far the content must move to stop showing past its edges.</summary>
    Vector2 Overshoot()
    {
        var fix = Vector2.Zero;
        for (int axis = 0; axis < 2; axis++)
        {
            var (cMin, cSize, vMin, vSize) = Extents(axis);
            float cMax = cMin + cSize, vMax = vMin + vSize;
            float d;
            if (cSize <= vSize) d = 0;
            else if (cMin > vMin) d = vMin - cMin;
            else if (cMax < vMax) d = vMax - cMax;
            else d = 0;
            if (axis == 0) fix.X = d; else fix.Y = d;
        }
        return fix;
    }

    Vector2 Allowed(Vector2 d) => new(horizontal ? d.X : 0, vertical ? d.Y : 0);

    // ---- pointer ----

    public virtual void OnBeginDrag(PointerEventData e) { _dragging = true; _velocity = Vector2.Zero; }

    public virtual void OnDrag(PointerEventData e)
    {
        if (content == null) return;
        var d = Allowed(ToContentUnits(e.canvasDelta));
        MoveContent(d);
        float dt = Time.unscaledDeltaTime;
        if (dt > 0) _velocity = Vector2.Lerp(_velocity, d / dt, 0.5f);
    }

    public virtual void OnEndDrag(PointerEventData e) { _dragging = false; }

    public virtual void OnScroll(PointerEventData e)
    {
        var s = e.scrollDelta;
        // A wheel turned away from the user shows what is above (content moves down).
        var d = new Vector2(s.X, -s.Y);
        if (!vertical && horizontal && d.X == 0) d = new Vector2(-d.Y, 0);
        _velocity = Vector2.Zero;
        MoveContent(Allowed(d * scrollSensitivity));
    }

    Vector2 ToContentUnits(Vector2 canvasDelta)
    {
        if (content == null) return canvasDelta;
        var k = content.canvasScale;
        return new(canvasDelta.X / (k.X == 0 ? 1 : k.X), canvasDelta.Y / (k.Y == 0 ? 1 : k.Y));
    }

    protected internal override void LateUpdate()
    {
        if (content == null) return;
        if (!_dragging && inertia && _velocity != Vector2.Zero)
        {
            float dt = Time.unscaledDeltaTime;
            _velocity *= MathF.Pow(decelerationRate, dt);
            if (_velocity.Length() < 1f) _velocity = Vector2.Zero;
            var before = content.anchoredPosition;
            MoveContent(Allowed(_velocity * dt));
            if (content.anchoredPosition == before) _velocity = Vector2.Zero; // hit an edge
        }
        else if (!inertia && !_dragging) _velocity = Vector2.Zero;
        // Content may have grown or shrunk (rows added), so the bars are refreshed every frame.
        UpdateScrollbars();
    }

    // ---- scrollbars ----

    void UpdateScrollbars()
    {
        if (content == null) return;
        _syncing = true;
        try
        {
            if (_hBar != null) { _hBar.size = SizeRatio(0); _hBar.SetValueWithoutNotify(horizontalNormalizedPosition); }
            if (_vBar != null) { _vBar.size = SizeRatio(1); _vBar.SetValueWithoutNotify(verticalNormalizedPosition); }
        }
        finally { _syncing = false; }
    }

    float SizeRatio(int axis)
    {
        var (_, cSize, _, vSize) = Extents(axis);
        return cSize <= 0 ? 1 : Mathf.Clamp01(vSize / cSize);
    }

    void Hook()
    {
        if (!isActiveAndEnabled) return;
        _hBar?.onValueChanged.AddListener(_onH);
        _vBar?.onValueChanged.AddListener(_onV);
    }

    void Unhook()
    {
        _hBar?.onValueChanged.RemoveListener(_onH);
        _vBar?.onValueChanged.RemoveListener(_onV);
    }

    void MarkClip() { if (_viewport != null) _viewport.clipFor = this; }

    protected internal override void OnEnable() { MarkClip(); Unhook(); Hook(); UpdateScrollbars(); }
    protected internal override void OnDisable() { Unhook(); _dragging = false; _velocity = Vector2.Zero; }

    protected internal override void OnCloned()
    {
        // The copied listeners would still move the original view.
        MakeBarListeners();
        onValueChanged = onValueChanged.Copy();
    }
}
