using System.Numerics;
using OrbitCup.Art;
using OrbitCup.Career;
using OrbitCup.Data;
using OrbitCup.Platform;
using OrbitCup.Services;
using static OrbitCup.Scenes.UiKit;

namespace OrbitCup.Scenes;

/// <summary>
/// Sizes the World Cup panel's strip of match cards to the cards the phase shows, centred: the
/// three group matches stand in the middle, and the finals fill a wide window or scroll in a
/// tall one.
/// </summary>
public sealed class MatchRowsLayout : Component
{
    public ScrollRect scroll = null!;
    public readonly List<GameObject> rows = new();
    int _shown = -1;
    float _width;

    protected internal override void LateUpdate()
    {
        int shown = 0;
        foreach (var r in rows) if (r.activeSelf) shown++;
        float width = Platform.Canvas.size.X;
        if (shown == _shown && MathF.Abs(width - _width) < 1f) return;
        _shown = shown;
        _width = width;
        float cards = Math.Max(1, shown) * (WorldCupScreens.RowWidth + WorldCupScreens.RowGap) + WorldCupScreens.RowGap;
        // As wide as the cards, but no wider than the window leaves (a tall window scrolls the rest).
        float room = Math.Max(1000f, width - 160f);
        RectTransform.Get(gameObject).sizeDelta = new Vector2(Math.Min(cards, room), WorldCupScreens.RowHeight + 40);
        var content = scroll.content!;
        content.sizeDelta = new Vector2(cards, 0);
        if (cards <= room) content.anchoredPosition = Vector2.Zero;
    }
}
