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
        // A copy: painting may ask the tree again (a hit test), which rebuilds it.
        var items = Drawn;
        items.Clear();
        items.AddRange(UiTree.Build());
        foreach (var it in items)
        {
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
                    g.Paint(painter, it.alpha);
                    break;
            }
        }
        items.Clear();
    }

    static readonly List<UiTree.Item> Drawn = new();
}
