using OrbitCup.Control;
using OrbitCup.Platform;

namespace OrbitCup.Scenes;

/// <summary>
/// Keys and pads on every screen of the game scene: the focus ring, the buttons Escape / B
/// presses (each screen's way back), and the in-play pause button left to its own key.
/// </summary>
public static class KeyNavigation
{
    /// <summary>The way back of each screen that has one; the main menu has none, so Escape there does nothing.</summary>
    static readonly string[] BackButtons =
    {
        "BotaoFecharOpcoes", "BotaoFecharConquistas", "BotaoFecharRecordes", "BotaoVoltar", "BotaoMenu", "BotaoVoltarMapa",
        "BotaoVoltarCopa", "BotaoVoltarCopaDoMundo", "BotaoVoltarGrupos", "BotaoOkCampeaoMundial",
        "BotaoVoltarChave",
        "BotaoNao", // a question's "no" backs out of it
    };

    public static FocusRing Build(MatchScreens screens)
    {
        screens.pauseButton?.gameObject.AddComponent<NoKeyFocus>();
        // Every canvas of the scene, the career's too.
        foreach (var b in Engine.FindObjectsOfType<Button>(includeInactive: true))
            if (Array.IndexOf(BackButtons, b.gameObject.name) >= 0) b.gameObject.AddComponent<BackButton>();
        return FocusRing.Create(UiKit.Accent);
    }
}
