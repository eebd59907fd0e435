namespace OrbitCup.Platform;

/// <summary>
/// One pass over the live interface in draw order: canvases by sorting order (ties by
/// creation), then each tree depth first, parents before children. Drawing and hit tests
/// share it, so what is on top visually is what the pointer hits first.
/// </summary>
internal static class UiTree
{
    internal enum Op { Draw, PushClip, PopClip }

    internal readonly record struct Item(Op op, Graphic? graphic, float alpha, bool blocksRaycasts, Rect? clip);

    /// <summary>The interface tree's share of a run: its canvases and the last draw list.</summary>
    internal sealed class RunPart
    {
        internal readonly List<Canvas> canvases = new();
        internal readonly List<Item> items = new();
    }

    static List<Canvas> Canvases => RunState.current.uiTree.canvases;
    static List<Item> Items => RunState.current.uiTree.items;

    internal static void Register(Canvas c) { if (!Canvases.Contains(c)) Canvases.Add(c); }
    internal static void Unregister(Canvas c) => Canvases.Remove(c);

    /// <summary>Root canvases in draw order.</summary>
    internal static List<Canvas> RootCanvases()
    {
        var list = Roots;
        list.Clear();
        foreach (var c in Canvases) if (c.isActiveAndEnabled && c.isRootCanvas) list.Add(c);
        list.Sort(RootOrder);
        return list;
    }

    // Reused every frame; callers walk it before the next call.
    static readonly List<Canvas> Roots = new();
    static readonly Comparison<Canvas> RootOrder =
        (a, b) => a.sortingOrder != b.sortingOrder ? a.sortingOrder.CompareTo(b.sortingOrder) : a.serial.CompareTo(b.serial);

    /// <summary>The draw list, rebuilt on every call (trees are small). Not re-entrant.</summary>
    internal static List<Item> Build()
    {
        Items.Clear();
        foreach (var c in RootCanvases()) Walk(c.gameObject, 1f, true, null, isRoot: true);
        return Items;
    }

    /// <summary>
    /// The interface components of one object, looked up once and kept until a component is
    /// added to it or destroyed on it; their values (enabled, alpha, rectangles) are read live.
    /// </summary>
    internal sealed class Node
    {
        public int version = -1;
        public Canvas? canvas;
        public CanvasGroup[] groups = Array.Empty<CanvasGroup>();
        public Graphic[] graphics = Array.Empty<Graphic>();
        public RectTransform? rect;
        public RectMask2D? mask;
    }

    static Node NodeOf(GameObject go)
    {
        var n = go.uiNode ??= new Node();
        if (n.version == go.componentsVersion) return n;
        n.version = go.componentsVersion;
        n.canvas = go.GetComponent<Canvas>();
        n.groups = go.GetComponents<CanvasGroup>();
        n.graphics = go.GetComponents<Graphic>();
        n.rect = go.GetComponent<RectTransform>();
        n.mask = go.GetComponent<RectMask2D>();
        return n;
    }

    static void Walk(GameObject go, float alpha, bool blocks, Rect? clip, bool isRoot)
    {
        if (!go.activeSelf || go.destroyed) return;
        var node = NodeOf(go);
        if (!isRoot && node.canvas is { enabled: false }) return;
        foreach (var group in node.groups)
        {
            if (!group.enabled || group.destroyed) continue;
            if (group.ignoreParentGroups) { alpha = group.alpha; blocks = group.blocksRaycasts; }
            else { alpha *= group.alpha; blocks &= group.blocksRaycasts; }
        }
        foreach (var g in node.graphics)
            if (g.enabled && !g.destroyed) Items.Add(new Item(Op.Draw, g, alpha, blocks, clip));

        var ownClip = ClipOf(node);
        if (ownClip is Rect r)
        {
            clip = clip is Rect outer ? Intersect(outer, r) : r;
            Items.Add(new Item(Op.PushClip, null, alpha, blocks, clip));
        }
        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++) Walk(children[i].gameObject, alpha, blocks, clip, false);
        if (ownClip != null) Items.Add(new Item(Op.PopClip, null, alpha, blocks, clip));
    }

    /// <summary>The clip this object applies to its children (canvas units), if any.</summary>
    static Rect? ClipOf(Node node)
    {
        var rt = node.rect;
        if (rt == null) return null;
        if (node.mask is { enabled: true }) return rt.canvasRect;
        if (rt.clipFor is { } sr && sr.isActiveAndEnabled && sr.viewportRect == rt) return rt.canvasRect;
        return null;
    }

    internal static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.xMin, b.xMin), y0 = MathF.Max(a.yMin, b.yMin);
        float x1 = MathF.Min(a.xMax, b.xMax), y1 = MathF.Min(a.yMax, b.yMax);
        return new(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    internal static bool Overlaps(Rect a, Rect b) => a.xMin < b.xMax && b.xMin < a.xMax && a.yMin < b.yMax && b.yMin < a.yMax;
}
