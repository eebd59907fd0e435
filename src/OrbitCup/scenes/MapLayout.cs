using System.Numerics;
using OrbitCup.Art;
using OrbitCup.Career;
using OrbitCup.Control;
using OrbitCup.Data;
using OrbitCup.Platform;
using OrbitCup.Services;
using static OrbitCup.Scenes.UiKit;

namespace OrbitCup.Scenes;

/// <summary>
/// Places the stage map for the window's shape. In a tall window the path climbs a scrolled
/// column; in a wide one it runs as a snake across the whole width, four stages a row from the
/// bottom left, so every stage is in view at once and nothing scrolls.
/// </summary>
public sealed class MapLayout : Component
{
    public const int WideColumns = 4;
    public const float WideRowStep = 280f, WideMargin = 260f, WideMostStep = 700f;

    public ScrollRect view = null!;
    public readonly List<RectTransform> stages = new();
    /// <summary>The lit path from each stage to the next; its parent carries the dark road.</summary>
    public readonly List<Image> paths = new();
    bool? _wide;
    float _width;

    protected internal override void LateUpdate() => Apply(Platform.Canvas.landscape);

    /// <summary>Column and row of stage n (1-based) in the wide snake.</summary>
    public static (int col, int row) Cell(int n)
    {
        int row = (n - 1) / WideColumns, k = (n - 1) % WideColumns;
        return (row % 2 == 0 ? k : WideColumns - 1 - k, row);
    }

    public void Apply(bool wide)
    {
        float width = Platform.Canvas.size.X;
        if (_wide == wide && MathF.Abs(_width - width) < 1f) return;
        _wide = wide;
        _width = width;
        var root = RectTransform.Get(view.gameObject);
        float viewWidth = wide ? Math.Max(1080f, width - 2 * 120f) : 1080f;
        root.sizeDelta = new Vector2(viewWidth, CareerScreens.ViewportHeight);
        var content = view.content!;
        content.sizeDelta = new Vector2(0, wide ? CareerScreens.ViewportHeight : CareerScreens.ContentHeight);
        content.anchoredPosition = Vector2.Zero;
        view.verticalScrollbar?.gameObject.SetActive(!wide);
        view.vertical = !wide;
        float step = Math.Min(WideMostStep, (viewWidth - 2 * WideMargin) / (WideColumns - 1));

        Vector2 At(int n)
        {
            if (!wide) return CareerScreens.StagePosition(n);
            var (col, row) = Cell(n);
            return new Vector2((col - (WideColumns - 1) / 2f) * step, CareerScreens.FirstStageY + row * WideRowStep);
        }
        for (int i = 0; i < stages.Count; i++) stages[i].anchoredPosition = At(i + 1);
        for (int i = 0; i < paths.Count; i++)
        {
            int n = i + 1;
            // Both ends on the stages' grass, 70 below the entries' centres.
            var a = At(n) - new Vector2(0, 70);
            var b = At(n + 1) - new Vector2(0, 70);
            int dx = (int)MathF.Round(b.X - a.X), dy = (int)MathF.Round(b.Y - a.Y);
            var size = new Vector2(Math.Abs(dx) + 2 * CareerArt.PathPad, dy + 2 * CareerArt.PathPad);
            var lit = paths[i];
            var node = lit.transform.parent!.gameObject;
            var nodeRt = RectTransform.Get(node);
            nodeRt.anchoredPosition = (a + b) / 2;
            nodeRt.sizeDelta = size;
            lit.rectTransform.sizeDelta = size;
            if (node.GetComponent<Image>() is { } dark) dark.sprite = CareerArt.Path(dx, dy, false);
            lit.sprite = CareerArt.Path(dx, dy, true);
            // The lit road fills from the stage passed towards the next one.
            bool across = dy == 0;
            lit.fillMethod = across ? FillMethod.Horizontal : FillMethod.Vertical;
            lit.fillOrigin = across ? (dx > 0 ? 0 : 1) : 0;
        }
    }
}
