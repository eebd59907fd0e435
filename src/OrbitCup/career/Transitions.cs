using OrbitCup.Platform;

namespace OrbitCup.Career;

/// <summary>The four full-screen transitions of the game, each its own overlay.</summary>
public static class Transitions
{
    /// <summary>Colour the wipes cover the screen with.</summary>
    public static readonly Color Cover = Color.Hex("#13193A");

    /// <summary>Shows the overlay of a transition kind at progress 0: 1 curved wind, 2 straight wind, 3 ripple, 4 blur; null for any other kind.</summary>
    public static ScreenOverlay? Start(int type)
    {
        switch (type)
        {
            case 1:
                var curved = ScreenOverlay.Show(OverlayKind.WindWipe, Cover);
                curved.size = 0.3f;
                curved.segments = 300;
                curved.curved = true;
                return curved;
            case 2:
                var straight = ScreenOverlay.Show(OverlayKind.WindWipe, Cover);
                straight.size = 0.3f;
                return straight;
            case 3:
                var ripple = ScreenOverlay.Show(OverlayKind.Ripple, Cover);
                ripple.speed = 20f;
                ripple.amplitude = 1500f;
                return ripple;
            case 4:
                var blur = ScreenOverlay.Show(OverlayKind.Blur, Cover);
                blur.maxBlur = 0.01f;
                return blur;
            default:
                return null;
        }
    }
}
