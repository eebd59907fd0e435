using System.Numerics;

namespace OrbitCup.Platform;

/// <summary>A scroll view whose window grew (a wide window) puts content that now fits back at its start.</summary>
public sealed class KeepContentInView : Component
{
    public ScrollRect? scroll;

    protected internal override void LateUpdate()
    {
        var c = scroll?.content;
        if (c == null || scroll == null) return;
        if (c.rect.width <= scroll.viewportRect.rect.width && c.anchoredPosition.X != 0)
            c.anchoredPosition = new Vector2(0, c.anchoredPosition.Y);
    }
}
