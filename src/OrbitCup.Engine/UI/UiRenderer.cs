namespace OrbitCup.Platform;

/// <summary>Draws every active canvas through a painter, back to front.</summary>
public static class UiRenderer
{
    /// <summary>
    /// Canvases by sorting order, each tree depth first; group opacity multiplied in, scroll
    /// views and masks clipped, graphics wholly outside their clip skipped.
    /// </summary>
    public static void DrawAll(IUiPainter painter)
    {
        Collect();
        PaintCollected(painter, null);
    }

    /// <summary>Takes this frame's draw list (a copy: painting may ask the tree again, a hit test, which rebuilds it).</summary>
    internal static void Collect()
    {
        Drawn.Clear();
        Drawn.AddRange(UiTree.Build());
    }

    /// <summary>
    /// The biggest window rectangle (bottom-left pixels, whole pixels) that a flat panel of the
    /// collected list paints opaquely, if it covers at least <paramref name="share"/> of the
    /// window; what is drawn before the panel cannot show there. Unclipped panels only.
    /// </summary>
    internal static Rect? OpaqueCover(float share)
    {
        Rect? best = null;
        float least = share * Screen.width * Screen.height;
        _coverAt = -1;
        for (int i = 0; i < Drawn.Count; i++)
        {
            var it = Drawn[i];
            if (it.op != UiTree.Op.Draw || it.clip != null || it.graphic is not Image img) continue;
            if (!img.OpaqueScreenRect(it.alpha, out var r) || r.width * r.height < least) continue;
            least = r.width * r.height;
            best = r;
            _coverAt = i;
        }
        return best;
    }

    static int _coverAt = -1;

    /// <summary>Adds the pictures of the interface as it stands that are not made yet (each once), outside a drawing pass.</summary>
    internal static void AddUnmadeSpritesOfTree(List<Sprite> into) => AddUnmade(UiTree.Build(), into);

    /// <summary>Adds the collected list's pictures that are not made yet (each once).</summary>
    internal static void AddUnmadeSprites(List<Sprite> into) => AddUnmade(Drawn, into);

    static void AddUnmade(List<UiTree.Item> items, List<Sprite> into)
    {
        foreach (var it in items)
            if (it.op == UiTree.Op.Draw && it.graphic is Image { sprite: { isMade: false } s } && !into.Contains(s)) into.Add(s);
    }

    /// <summary>
    /// Paints the collected list; flat rectangles drawn before the <paramref name="cover"/> found by
    /// <see cref="OpaqueCover"/> leave out the part it hides.
    /// </summary>
    internal static void PaintCollected(IUiPainter painter, Rect? cover)
    {
        var items = Drawn;
        for (int i = 0; i < items.Count; i++)
        {
            var it = items[i];
            switch (it.op)
            {
                case UiTree.Op.PushClip:
                    painter.PushClip(Canvas.ScreenRect(it.clip!.Value));
                    break;
                case UiTree.Op.PopClip:
                    painter.PopClip();
                    break;
                default:
                    var g = it.graphic!;
                    if (it.alpha <= 0f) break;
                    if (it.clip is Rect clip && !UiTree.Overlaps(clip, g.rectTransform.canvasRect)) break;
                    if (cover is Rect hole && i < _coverAt && it.clip == null && g is Image img && img.PaintAround(painter, it.alpha, hole)) break;
                    g.Paint(painter, it.alpha);
                    break;
            }
        }
        items.Clear();
    }

    static readonly List<UiTree.Item> Drawn = new();
}
