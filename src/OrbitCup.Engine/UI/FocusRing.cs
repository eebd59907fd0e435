using System.Numerics;

namespace OrbitCup.Platform;

/// <summary>
/// Drives any screen's buttons without a mouse. The arrows (or a pad's d-pad or stick) move a
/// visible ring to the nearest button in that direction, Tab and Shift+Tab step through the
/// buttons in reading order (rows top to bottom, each left to right), Enter or Space (a pad's
/// A) presses the one in the ring, Escape (B) presses the screen's <see cref="BackButton"/>.
/// Only buttons a pointer could press right now take part: active, interactable and not
/// covered by anything else at their centre, so a screen shown over another keeps the ring on
/// itself; a button scrolled out of its list's view takes part too, and the list scrolls to it. The ring appears on the first key press and hides when the mouse or a finger is used.
/// </summary>
public sealed class FocusRing : Component
{
    public const float Thickness = 14f, Padding = 12f;

    /// <summary>The four bars of the ring, on a canvas above every other.</summary>
    public RectTransform[] bars = Array.Empty<RectTransform>();
    public GameObject? ring;

    Selectable? _focused;
    bool _keyboard;
    Vector2 _lastMouse;
    int _lastWidth, _lastHeight;
    int _idleFrames;
    const int IdleLookFrames = 6;
    readonly List<Selectable> _candidates = new();

    public Selectable? focused => _focused;
    public bool visible => ring != null && ring.activeSelf;

    /// <summary>Makes a ring on its own canvas; one per scene is enough.</summary>
    public static FocusRing Create(Color color, int sortingOrder = 1000)
    {
        var go = new GameObject("AnelFoco");
        go.AddComponent<Canvas>().sortingOrder = sortingOrder;
        var root = RectTransform.Get(go);
        root.anchorMin = root.anchorMax = root.pivot = Vector2.Zero;
        root.sizeDelta = Canvas.referenceResolution;
        var ringGo = new GameObject("Anel", go.transform);
        var rr = RectTransform.Get(ringGo);
        rr.anchorMin = rr.anchorMax = rr.pivot = Vector2.Zero;
        var f = go.AddComponent<FocusRing>();
        f.ring = ringGo;
        f.bars = new RectTransform[4];
        for (int i = 0; i < 4; i++)
        {
            var bar = new GameObject("Barra" + i, ringGo.transform);
            var img = bar.AddComponent<Image>();
            img.color = color;
            img.cornerRadius = Thickness / 2f;
            img.raycastTarget = false;
            var rt = RectTransform.Get(bar);
            rt.anchorMin = rt.anchorMax = rt.pivot = Vector2.Zero;
            f.bars[i] = rt;
        }
        ringGo.SetActive(false);
        return f;
    }

    protected internal override void Start()
    {
        _lastMouse = Input.mousePosition;
        _lastWidth = Screen.width;
        _lastHeight = Screen.height;
    }

    /// <summary>Puts the ring on a button (as if the keys had brought it there).</summary>
    public void Focus(Selectable? s)
    {
        _focused = s;
        _keyboard = s != null;
        Place();
    }

    /// <summary>Set while a screen takes the next key for itself (choosing a key): the ring neither moves nor presses.</summary>
    public bool heldBack;

    protected internal override void LateUpdate()
    {
        if (heldBack) return;
        if (PointerUsed()) _keyboard = false;

        int dx = 0, dy = 0;
        bool tab = Input.GetKeyDown(Key.Tab);
        if (Pressed(Key.Left, PadButton.DpadLeft)) dx = -1;
        else if (Pressed(Key.Right, PadButton.DpadRight)) dx = 1;
        else if (Pressed(Key.Up, PadButton.DpadUp)) dy = 1;
        else if (Pressed(Key.Down, PadButton.DpadDown)) dy = -1;
        bool nav = tab || dx != 0 || dy != 0;
        bool submit = Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space);
        bool back = Input.GetKeyDown(Key.Escape);

        // The screen changed under the ring (a button opened another screen): start again on the new one.
        if (_keyboard && _focused != null && !StillPressable(_focused))
        {
            Gather();
            _focused = StartingButton();
            if (_focused != null) ScrollTo(_focused);
        }
        // Keys in use with nothing to ring (a match in play): look now and then for a screen that opens.
        if (_keyboard && _focused == null && !nav && ++_idleFrames >= IdleLookFrames)
        {
            _idleFrames = 0;
            Gather();
            _focused = StartingButton();
            if (_focused != null) ScrollTo(_focused);
        }
        if (nav || submit || back) Gather();

        if (back)
            foreach (var c in _candidates)
                if (c.GetComponent<BackButton>() != null) { UiEvents.Click(c.gameObject); break; }

        if (nav)
        {
            if (!_keyboard || _focused == null || !_candidates.Contains(_focused)) _focused = StartingButton();
            else if (tab) _focused = Step(Input.GetKey(Key.Shift) ? -1 : 1);
            else _focused = Toward(new Vector2(dx, dy)) ?? _focused;
            _keyboard = true;
            if (_focused != null) ScrollTo(_focused);
        }
        else if (submit && _keyboard && _focused != null && _candidates.Contains(_focused))
            UiEvents.Click(_focused.gameObject);
        else if (submit && Main() is { } main)
            UiEvents.Click(main.gameObject);
        else if (submit && !_keyboard)
        {
            // A screen with no main button: the first Enter brings the ring up, the next presses.
            _focused = StartingButton();
            _keyboard = _focused != null;
            if (_focused != null) ScrollTo(_focused);
        }

        Place();
    }

    static bool Pressed(Key key, PadButton pad) => Input.GetKeyDown(key) || Gamepads.AnyButtonDown(pad);

    bool PointerUsed()
    {
        var m = Input.mousePosition;
        // A window that changed its size (full screen on or off) moves the pointer under it without a hand on the mouse.
        if (Screen.width != _lastWidth || Screen.height != _lastHeight)
        {
            _lastWidth = Screen.width;
            _lastHeight = Screen.height;
            _lastMouse = m;
            return false;
        }
        bool moved = Vector2.DistanceSquared(m, _lastMouse) > 4f;
        _lastMouse = m;
        return moved || Input.GetMouseButtonDown(0) || Input.touchCount > 0;
    }

    /// <summary>Every button a pointer could press right now, in reading order.</summary>
    void Gather()
    {
        _candidates.Clear();
        foreach (var s in Engine.FindObjectsOfType<Selectable>())
            if (s is IPointerClickHandler && s.GetComponent<NoKeyFocus>() == null && StillPressable(s))
                _candidates.Add(s);
        _candidates.Sort(ReadingOrder);
        // Reading order: rows first (centres within half a small button's height), then left to right.
        for (int i = 1; i < _candidates.Count; i++)
        {
            int j = i;
            while (j > 0 && SameRow(_candidates[j - 1], _candidates[j]) && Centre(_candidates[j]).X < Centre(_candidates[j - 1]).X)
            {
                (_candidates[j - 1], _candidates[j]) = (_candidates[j], _candidates[j - 1]);
                j--;
            }
        }
    }

    static int ReadingOrder(Selectable a, Selectable b) => Centre(b).Y.CompareTo(Centre(a).Y);

    static bool SameRow(Selectable a, Selectable b)
    {
        float tol = 0.5f * MathF.Min(Size(a).Y, Size(b).Y);
        return MathF.Abs(Centre(a).Y - Centre(b).Y) <= tol;
    }

    static bool StillPressable(Selectable? s)
    {
        if (s == null || !s.isActiveAndEnabled || !s.IsInteractable()) return false;
        var rt = s.GetComponent<RectTransform>();
        if (rt == null) return false;
        if (Under(UiEvents.Raycast(rt.screenRect.center), s.transform)) return true;
        // Scrolled out of its list's view: it counts while the list itself is in the open, and
        // the list scrolls to it when the ring gets there.
        var list = ListOf(s);
        return list != null && Under(UiEvents.Raycast(list.viewportRect.screenRect.center), list.transform);
    }

    static bool Under(GameObject? hit, Transform root)
    {
        for (var t = hit?.transform; t != null; t = t.parent)
            if (t == root) return true;
        return false;
    }

    static ScrollRect? ListOf(Selectable s)
    {
        for (var t = s.transform.parent; t != null; t = t.parent)
            if (t.gameObject.GetComponent<ScrollRect>() is { } list && list.isActiveAndEnabled) return list;
        return null;
    }

    /// <summary>Scrolls the focused button's list, if it has one, until the button stands inside its view.</summary>
    static void ScrollTo(Selectable s)
    {
        var list = ListOf(s);
        var content = list?.content;
        if (list == null || content == null) return;
        var view = list.viewportRect.canvasRect;
        var r = s.GetComponent<RectTransform>()!.canvasRect;
        const float margin = 20f;
        float dx = 0, dy = 0;
        if (list.vertical)
        {
            if (r.yMax > view.yMax) dy = view.yMax - r.yMax - margin;
            else if (r.yMin < view.yMin) dy = view.yMin - r.yMin + margin;
        }
        if (list.horizontal)
        {
            if (r.xMax > view.xMax) dx = view.xMax - r.xMax - margin;
            else if (r.xMin < view.xMin) dx = view.xMin - r.xMin + margin;
        }
        if (dx == 0 && dy == 0) return;
        var scale = content.transform.parent?.gameObject.GetComponent<RectTransform>()?.canvasScale ?? Vector2.One;
        content.anchoredPosition += new Vector2(dx / scale.X, dy / scale.Y);
        list.velocity = Vector2.Zero;
    }

    Selectable? First() => _candidates.Count > 0 ? _candidates[0] : null;

    /// <summary>The main button of the screen in the open, if it marks one.</summary>
    Selectable? Main()
    {
        foreach (var c in _candidates)
            if (c.GetComponent<DefaultButton>() is { enabled: true }) return c;
        return null;
    }

    /// <summary>Where the ring starts on the screen in the open: its main button (or the entry it names), else the first button.</summary>
    Selectable? StartingButton()
    {
        var main = Main();
        if (main == null) return First();
        var at = main.GetComponent<DefaultButton>()!.ringStart?.Invoke();
        return at != null && _candidates.Contains(at) ? at : main;
    }

    Selectable? Step(int by)
    {
        if (_candidates.Count == 0) return null;
        int i = _focused == null ? -1 : _candidates.IndexOf(_focused);
        int n = _candidates.Count;
        return _candidates[((i + by) % n + n) % n];
    }

    /// <summary>The nearest button ahead in a direction, favouring those straight ahead.</summary>
    Selectable? Toward(Vector2 dir)
    {
        if (_focused == null) return First();
        var from = NavCentre(_focused);
        Selectable? best = null;
        float bestScore = float.MaxValue;
        foreach (var c in _candidates)
        {
            if (c == _focused) continue;
            var d = NavCentre(c) - from;
            float along = Vector2.Dot(d, dir);
            if (along <= 1f) continue;
            float across = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
            float score = along + 2f * across;
            if (score < bestScore) { bestScore = score; best = c; }
        }
        return best;
    }

    /// <summary>
    /// Where a button stands for the arrows: one scrolled out of its list's view counts as standing
    /// at the view's edge, so the arrows walk the list in order rather than jump to the buttons
    /// below or above it on the screen.
    /// </summary>
    static Vector2 NavCentre(Selectable s)
    {
        var c = Centre(s);
        var list = ListOf(s);
        if (list == null) return c;
        var v = list.viewportRect.screenRect;
        return new Vector2(Math.Clamp(c.X, v.xMin, v.xMax), Math.Clamp(c.Y, v.yMin, v.yMax));
    }

    static Vector2 Centre(Selectable s) => s.GetComponent<RectTransform>()?.screenRect.center ?? Vector2.Zero;
    static Vector2 Size(Selectable s) => s.GetComponent<RectTransform>()?.screenRect.size ?? Vector2.Zero;

    void Place()
    {
        if (ring == null) return;
        bool show = _keyboard && _focused != null && _focused.isActiveAndEnabled;
        if (ring.activeSelf != show) ring.SetActive(show);
        if (!show || bars.Length < 4) return;
        var r = _focused!.GetComponent<RectTransform>()!.canvasRect;
        float x0 = r.x - Padding, y0 = r.y - Padding, x1 = r.x + r.width + Padding, y1 = r.y + r.height + Padding;
        Set(bars[0], x0 - Thickness, y1, x1 - x0 + 2 * Thickness, Thickness); // top
        Set(bars[1], x0 - Thickness, y0 - Thickness, x1 - x0 + 2 * Thickness, Thickness); // bottom
        Set(bars[2], x0 - Thickness, y0, Thickness, y1 - y0); // left
        Set(bars[3], x1, y0, Thickness, y1 - y0); // right
    }

    static void Set(RectTransform rt, float x, float y, float w, float h)
    {
        rt.anchoredPosition = new Vector2(x, y);
        rt.sizeDelta = new Vector2(w, h);
    }
}
