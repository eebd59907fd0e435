using System.Numerics;
using OrbitCup.Art;
using OrbitCup.Career;
using OrbitCup.Data;
using OrbitCup.Platform;
using OrbitCup.Services;
using static OrbitCup.Scenes.UiKit;

namespace OrbitCup.Scenes;

/// <summary>The World Cup ranking's box, as tall as the lines it shows, its top kept in place.</summary>
public sealed class RankingBoxLayout : Component
{
    public readonly List<GameObject> lines = new();
    /// <summary>Where the box's top edge stands, from the top of the panel.</summary>
    public float top;
    int _shown = -1;

    protected internal override void LateUpdate()
    {
        int shown = 0;
        foreach (var l in lines) if (l.activeSelf) shown++;
        if (shown == _shown) return;
        _shown = shown;
        float h = Math.Max(1, shown) * WorldCupScreens.LineHeight + 40;
        var rt = RectTransform.Get(gameObject);
        rt.sizeDelta = new Vector2(rt.sizeDelta.X, h);
        // The lines hang from the box's top, so they stay where they are.
        rt.anchoredPosition = new Vector2(rt.anchoredPosition.X, top - h / 2);
    }
}
