namespace OrbitCup.Platform;

public enum OverlayKind { Fade, Wind, Ripple, Blur, WindWipe }

/// <summary>
/// A full-screen effect drawn over the finished frame (world and interface). Pure data: the
/// game shows one, drives its progress with tweens and hides it; the desktop host draws
/// whatever is active, headless runs just keep the list.
/// </summary>
public sealed class ScreenOverlay
{
    // The overlays shown in this run.
    static List<ScreenOverlay> Shown => RunState.current.overlays;

    ScreenOverlay(OverlayKind kind, Color color) { this.kind = kind; this.color = color; }

    public OverlayKind kind { get; }
    /// <summary>0 = no effect, 1 = full effect (a Fade at 1 covers the screen).</summary>
    public float progress;
    public Color color;
    /// <summary>WindWipe: width of the ragged wind edge as a fraction of the screen.</summary>
    public float size;
    /// <summary>WindWipe: rows of the wind edge; 0 for straight streaks.</summary>
    public int segments;
    /// <summary>WindWipe: the edge bends along a gust instead of running in straight streaks.</summary>
    public bool curved;
    /// <summary>Ripple: how fast the waves travel, and how far they push the picture (reference units of 1080 x 1920).</summary>
    public float speed, amplitude;
    /// <summary>Blur: strongest blur as a fraction of the screen's width.</summary>
    public float maxBlur;
    public bool isShown => Shown.Contains(this);

    /// <summary>Overlays being drawn, in the order they were shown (later ones on top).</summary>
    public static IReadOnlyList<ScreenOverlay> active => Shown;

    public static ScreenOverlay Show(OverlayKind kind, Color color, float progress = 0f)
    {
        var o = new ScreenOverlay(kind, color) { progress = progress };
        Shown.Add(o);
        return o;
    }

    public void Hide() => Shown.Remove(this);

    public static void HideAll() => Shown.Clear();
}
