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
        "BotaoFecharOpcoes", "BotaoFecharTeclas", "BotaoFecharConquistas", "BotaoFecharRecordes", "BotaoVoltar", "BotaoMenu", "BotaoVoltarMapa",
        "BotaoVoltarCopa", "BotaoVoltarCopaDoMundo", "BotaoVoltarGrupos", "BotaoOkCampeaoMundial",
        "BotaoVoltarChave", "BotaoFecharRecordesOnline", "BotaoFecharEntrando", "BotaoFecharDestaques",
        "BotaoNao", // a question's "no" backs out of it
        "BotaoProximo", "BotaoOkCopa", // panels whose one way on is their button
    };

    /// <summary>Each screen's main button: the ring starts on it, and Enter presses it while the ring is hidden. A question's is "No".</summary>
    static readonly string[] MainButtons =
    {
        "BotaoJogar", "BotaoJogarChave", "BotaoProximo", "BotaoRepetir", "BotaoContinuar", "BotaoNao",
        "BotaoJogarMapa", "BotaoJogarCopa", "BotaoJogarCopaDoMundo", "BotaoOkCopa", "BotaoOkCampeaoMundial", "BotaoConfirmar",
        "BotaoFecharConquistas", "BotaoFecharRecordes", "BotaoFecharEntrando", "BotaoVoltarGrupos",
    };

    public static FocusRing Build(MatchScreens screens)
    {
        screens.pauseButton?.gameObject.AddComponent<NoKeyFocus>();
        // Every canvas of the scene, the career's too.
        foreach (var b in Engine.FindObjectsOfType<Button>(includeInactive: true))
        {
            if (Array.IndexOf(BackButtons, b.gameObject.name) >= 0) b.gameObject.AddComponent<BackButton>();
            if (Array.IndexOf(MainButtons, b.gameObject.name) >= 0) b.gameObject.AddComponent<DefaultButton>();
        }
        // Over the adverts' strip too, so a button just above it keeps its whole ring.
        return FocusRing.Create(UiKit.Accent, HouseAdsView.SortingOrder + 1);
    }
}
