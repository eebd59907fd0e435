using System.Numerics;

namespace OrbitCup.Platform;

/// <summary>
/// Feeds the pointers to the interface once per frame (after the fixed steps, before
/// Update): the mouse and every touch. Each press goes to the topmost graphic that catches
/// pointers, then bubbles up the hierarchy to the first object that handles it. A click is
/// a press and a release on the same handler without a drag in between.
/// </summary>
public static class UiEvents
{
    /// <summary>Pixels a pressed pointer must travel before it counts as a drag.</summary>
    public static float dragThreshold { get => S.dragThreshold; set => S.dragThreshold = value; }

    public const int MousePointerId = -1;
    public const int ScriptedPointerId = -100;

    internal sealed class Pointer
    {
        public readonly PointerEventData data = new();
        public bool pressing, hasPosition;
        public GameObject? clickTarget;
        public readonly List<GameObject> hovered = new();
    }

    /// <summary>The pointers' share of a run: what each pointer is pressing and hovering.</summary>
    internal sealed class RunPart
    {
        internal readonly Pointer mouse = new() { data = { pointerId = MousePointerId } };
        internal readonly Dictionary<int, Pointer> touches = new();
        internal readonly Pointer scripted = new() { data = { pointerId = ScriptedPointerId } };
        internal bool pointerOverUi;
        internal float dragThreshold = 10f;
        // What lay under the resting mouse when it was last tested, and the state it was tested in.
        internal bool mouseTested;
        internal Vector2 mouseTestedAt;
        internal int mouseTestedStructure, mouseTestedWidth, mouseTestedHeight;
        internal GameObject? mouseTestedHit;
    }

    static RunPart S => RunState.current.pointers;
    static Pointer Mouse => S.mouse;
    static Dictionary<int, Pointer> Touches => S.touches;

    /// <summary>True when the mouse or a finger is over a graphic that catches pointers (as of this frame's input).</summary>
    public static bool IsPointerOverUi { get => S.pointerOverUi; private set => S.pointerOverUi = value; }

    internal static void RegisterCanvas(Canvas c) => UiTree.Register(c);
    internal static void UnregisterCanvas(Canvas c) => UiTree.Unregister(c);

    internal static void Process()
    {
        bool over = false;
        var mpos = Input.mousePosition;
        // The frame's presses and releases in their order, each where it happened: a press and
        // a release within one frame click once, a release and a new press do not.
        bool sawEvents = false;
        foreach (var ev in Input.events)
        {
            if (!ev.isPointer) continue;
            sawEvents = true;
            bool down = ev.kind == InputEventKind.PointerDown;
            if (down && Mouse.pressing) Run(Mouse, ev.position, Raycast(ev.position), false, true, hovers: true); // a lost release
            if (!down && !Mouse.pressing) continue;
            Run(Mouse, ev.position, Raycast(ev.position), down, !down, hovers: true);
        }
        var mouseHit = sawEvents || Input.GetMouseButtonDown(0) || Input.GetMouseButtonUp(0) || Input.mouseScrollDelta != 0
            ? TestMouse(mpos)
            : MouseHit(mpos);
        over |= mouseHit != null;
        if (sawEvents) Run(Mouse, mpos, mouseHit, false, false, hovers: true);
        else Run(Mouse, mpos, mouseHit, Input.GetMouseButtonDown(0), Input.GetMouseButtonUp(0), hovers: true);
        if (Input.mouseScrollDelta != 0 && mouseHit != null)
        {
            Mouse.data.scrollDelta = new Vector2(0, Input.mouseScrollDelta);
            Execute<IScrollHandler>(FindHandler<IScrollHandler>(mouseHit), h => h.OnScroll(Mouse.data));
            Mouse.data.scrollDelta = Vector2.Zero;
        }

        var seen = SeenFingers;
        seen.Clear();
        foreach (var t in Input.touches)
        {
            seen.Add(t.fingerId);
            if (!Touches.TryGetValue(t.fingerId, out var p))
            {
                if (t.phase is TouchPhase.Ended or TouchPhase.Canceled) continue;
                p = new Pointer { data = { pointerId = t.fingerId } };
                Touches[t.fingerId] = p;
            }
            var hit = Raycast(t.position);
            over |= hit != null;
            bool down = !p.pressing;
            bool up = t.phase is TouchPhase.Ended or TouchPhase.Canceled;
            Run(p, t.position, hit, down, up, hovers: false);
            if (up) Touches.Remove(t.fingerId);
        }
        // A finger that vanished without an Ended phase still lets go.
        if (Touches.Count > 0)
            LetGoVanished(seen);
        IsPointerOverUi = over;
    }

    static readonly HashSet<int> SeenFingers = new();

    /// <summary>
    /// What the resting mouse is over: tested again only when it moved or the interface could have
    /// changed under it (objects shown, hidden, added, destroyed or moved between parents, or a new
    /// window size). A picture sliding under a mouse held still is found when the mouse next moves.
    /// </summary>
    static GameObject? MouseHit(Vector2 pos)
    {
        var s = S;
        if (s.mouseTested && s.mouseTestedAt == pos && s.mouseTestedStructure == Engine.structureVersion
            && s.mouseTestedWidth == Screen.width && s.mouseTestedHeight == Screen.height)
            return s.mouseTestedHit;
        return TestMouse(pos);
    }

    static GameObject? TestMouse(Vector2 pos)
    {
        var s = S;
        var hit = Raycast(pos);
        s.mouseTested = true;
        s.mouseTestedAt = pos;
        s.mouseTestedStructure = Engine.structureVersion;
        (s.mouseTestedWidth, s.mouseTestedHeight) = (Screen.width, Screen.height);
        s.mouseTestedHit = hit;
        return hit;
    }

    static void LetGoVanished(HashSet<int> seen)
    {
        foreach (var id in Touches.Keys.Where(k => !seen.Contains(k)).ToList())
        {
            var p = Touches[id];
            Run(p, p.data.position, Raycast(p.data.position), false, true, hovers: false);
            Touches.Remove(id);
        }
    }

    static void Run(Pointer p, Vector2 pos, GameObject? hit, bool down, bool up, bool hovers)
    {
        var e = p.data;
        e.delta = p.hasPosition ? pos - e.position : Vector2.Zero;
        e.position = pos;
        p.hasPosition = true;
        e.pointerCurrentRaycast = hit;
        if (hovers || down) UpdateHover(p, hit);
        if (down) Press(p, hit);
        else if (p.pressing) Move(p);
        if (up && p.pressing) Release(p, hit);
        if (!hovers && up) UpdateHover(p, null);
    }

    static void Press(Pointer p, GameObject? hit)
    {
        var e = p.data;
        e.pressPosition = e.position;
        e.eligibleForClick = true;
        e.useDragThreshold = true;
        e.dragging = false;
        e.delta = Vector2.Zero;
        p.pressing = true;
        var downTarget = FindHandler<IPointerDownHandler>(hit);
        Execute<IPointerDownHandler>(downTarget, h => h.OnPointerDown(e));
        p.clickTarget = FindHandler<IPointerClickHandler>(hit);
        e.pointerPress = downTarget ?? p.clickTarget;
        e.pointerDrag = FindHandler<IDragHandler>(hit);
        Execute<IInitializePotentialDragHandler>(e.pointerDrag, h => h.OnInitializePotentialDrag(e));
    }

    static void Move(Pointer p)
    {
        var e = p.data;
        if (e.pointerDrag == null || e.delta == Vector2.Zero) return;
        if (!e.dragging)
        {
            bool far = Vector2.Distance(e.position, e.pressPosition) >= dragThreshold;
            if (!far && e.useDragThreshold) return;
            Execute<IBeginDragHandler>(e.pointerDrag, h => h.OnBeginDrag(e));
            e.dragging = true;
            // Dragging a list by one of its buttons must not also click that button.
            if (e.pointerPress != e.pointerDrag)
            {
                Execute<IPointerUpHandler>(e.pointerPress, h => h.OnPointerUp(e));
                e.pointerPress = null;
                e.eligibleForClick = false;
                p.clickTarget = null;
            }
        }
        Execute<IDragHandler>(e.pointerDrag, h => h.OnDrag(e));
    }

    static void Release(Pointer p, GameObject? hit)
    {
        var e = p.data;
        Execute<IPointerUpHandler>(e.pointerPress, h => h.OnPointerUp(e));
        if (p.clickTarget != null && e.eligibleForClick && FindHandler<IPointerClickHandler>(hit) == p.clickTarget)
            Execute<IPointerClickHandler>(p.clickTarget, h => h.OnPointerClick(e));
        if (e.dragging) Execute<IEndDragHandler>(e.pointerDrag, h => h.OnEndDrag(e));
        e.dragging = false;
        e.eligibleForClick = false;
        e.pointerPress = e.pointerDrag = null;
        p.clickTarget = null;
        p.pressing = false;
    }

    static void UpdateHover(Pointer p, GameObject? hit)
    {
        // Still over the same objects: nobody enters or leaves (the common case, every frame).
        if (SameHover(p, hit)) { p.data.pointerEnter = hit; return; }
        ChangeHover(p, hit);
    }

    static bool SameHover(Pointer p, GameObject? hit)
    {
        int i = 0;
        for (var t = hit?.transform; t != null; t = t.parent, i++)
            if (i >= p.hovered.Count || p.hovered[i] != t.gameObject) return false;
        return i == p.hovered.Count;
    }

    static void ChangeHover(Pointer p, GameObject? hit)
    {
        var now = new List<GameObject>();
        for (var t = hit?.transform; t != null; t = t.parent) now.Add(t.gameObject);
        var e = p.data;
        foreach (var old in p.hovered)
            if (!now.Contains(old) && old.activeInHierarchy) Execute<IPointerExitHandler>(old, h => h.OnPointerExit(e));
        foreach (var go in now)
            if (!p.hovered.Contains(go)) Execute<IPointerEnterHandler>(go, h => h.OnPointerEnter(e));
        p.hovered.Clear();
        p.hovered.AddRange(now);
        e.pointerEnter = hit;
    }

    /// <summary>The first object from <paramref name="go"/> up that has an enabled component of type T.</summary>
    static GameObject? FindHandler<T>(GameObject? go) where T : class
    {
        for (var t = go?.transform; t != null; t = t.parent)
            foreach (var c in t.gameObject.components)
                if (c is T && c.isActiveAndEnabled) return t.gameObject;
        return null;
    }

    static void Execute<T>(GameObject? go, Action<T> call) where T : class
    {
        if (go == null) return;
        foreach (var c in go.components.ToArray())
        {
            if (c is not T h || !c.isActiveAndEnabled) continue;
            try { call(h); }
            catch (Exception ex) { Log.Error($"Exception in {c.GetType().Name} pointer handler on '{go.name}': {ex}"); }
        }
    }

    // ---- hit tests ----

    /// <summary>Graphics under the point that catch pointers, topmost first.</summary>
    public static List<Graphic> RaycastAll(Vector2 screenPx)
    {
        var items = UiTree.Build();
        var canvasPoint = Canvas.ScreenToCanvas(screenPx);
        var hits = new List<Graphic>();
        for (int i = items.Count - 1; i >= 0; i--)
        {
            var it = items[i];
            if (it.op != UiTree.Op.Draw || it.graphic is not { raycastTarget: true } g || !it.blocksRaycasts) continue;
            if (it.clip is Rect clip && !clip.Contains(canvasPoint)) continue;
            if (HitRect(g).Contains(canvasPoint)) hits.Add(g);
        }
        return hits;
    }

    /// <summary>The object of the topmost graphic under the point, or null.</summary>
    public static GameObject? Raycast(Vector2 screenPx)
    {
        // The first hit of RaycastAll, found without collecting the rest.
        var items = UiTree.Build();
        var canvasPoint = Canvas.ScreenToCanvas(screenPx);
        for (int i = items.Count - 1; i >= 0; i--)
        {
            var it = items[i];
            if (it.op != UiTree.Op.Draw || it.graphic is not { raycastTarget: true } g || !it.blocksRaycasts) continue;
            if (it.clip is Rect clip && !clip.Contains(canvasPoint)) continue;
            if (HitRect(g).Contains(canvasPoint)) return g.gameObject;
        }
        return null;
    }

    static Rect HitRect(Graphic g) => g is Image img ? img.DrawnCanvasRect() : g.rectTransform.canvasRect;

    // ---- scripted input ----

    /// <summary>
    /// Clicks an object as a finger would, at once: enter, down, up, click, exit. The object must
    /// be active and not under a CanvasGroup that blocks the pointer; true if a click handler took it
    /// (a switched-off control does not).
    /// </summary>
    public static bool Click(GameObject? go)
    {
        if (go == null || !go.activeInHierarchy || !Reachable(go)) return false;
        var pos = go.GetComponent<RectTransform>() is { } rt ? rt.screenRect.center : Vector2.Zero;
        return ScriptedTap(pos, go);
    }

    /// <summary>Clicks the first active object with this name; false if there is none or it took no click.</summary>
    public static bool Click(string name)
    {
        var go = GameObject.Find(name);
        if (go == null) { Log.Warning($"Nothing named '{name}' to click."); return false; }
        return Click(go);
    }

    /// <summary>Taps whatever is topmost at the point; true if a click handler took it.</summary>
    public static bool ClickAt(Vector2 screenPx) => ScriptedTap(screenPx, Raycast(screenPx));

    static bool ScriptedTap(Vector2 pos, GameObject? hit)
    {
        var p = S.scripted;
        p.hasPosition = false;
        p.data.position = pos;
        UpdateHover(p, hit);
        Press(p, hit);
        var target = p.clickTarget;
        bool clicks = target != null && FindHandler<IPointerClickHandler>(hit) == target && TakesClicks(target);
        Release(p, hit);
        UpdateHover(p, null);
        return clicks;
    }

    /// <summary>Has a click handler that will act: a control that is switched off does not count.</summary>
    static bool TakesClicks(GameObject go)
        => go.components.Any(c => c is IPointerClickHandler && c.isActiveAndEnabled && (c is not Selectable s || s.IsInteractable()));

    /// <summary>Not cut off from the pointer by a CanvasGroup or a switched-off canvas.</summary>
    static bool Reachable(GameObject go)
    {
        bool groupsDone = false;
        Canvas? root = null;
        for (var t = go.transform; t != null; t = t.parent)
        {
            if (!groupsDone)
                foreach (var g in t.gameObject.GetComponents<CanvasGroup>())
                {
                    if (!g.isActiveAndEnabled) continue;
                    if (!g.blocksRaycasts) return false;
                    if (g.ignoreParentGroups) { groupsDone = true; break; }
                }
            if (t.gameObject.GetComponent<Canvas>() is { } c) { if (!c.enabled) return false; root = c; }
        }
        return root != null;
    }
}
