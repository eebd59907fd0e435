using System.Numerics;
using OrbitCup.Control;
using OrbitCup.Platform;
using static OrbitCup.Scenes.UiKit;

namespace OrbitCup.Scenes;

/// <summary>
/// The highlights: the recorder, the screen over the replay (title, goal count, score of the
/// moment, skip) and a "Highlights" button under the end and victory panels.
/// </summary>
public static class DestaquesBuilder
{
    static readonly Vector2 Top = new(0.5f, 1f), Centre = new(0.5f, 0.5f), Bottom = new(0.5f, 0f);

    public static Destaques Build(Controle c, MatchScreens screens)
    {
        var d = new GameObject("Destaques").AddComponent<Destaques>();
        d.controle = c;

        var tela = Fill(screens.canvas, "MenuDestaques");
        var faixa = Box(tela, "Faixa", Top, new Vector2(0, -150), new Vector2(1000, 250), UiKit.Panel, 60);
        faixa.raycastTarget = false;
        Label(faixa.gameObject, "Titulo", Top, new Vector2(0, -55), new Vector2(940, 80), "@Destaques", 60, Accent, TextAnchor.MiddleCenter, true);
        d.texto_placar = Label(faixa.gameObject, "TextPlacarDestaque", Centre, new Vector2(0, -20), new Vector2(400, 110), "0 - 0", 92, Color.white, TextAnchor.MiddleCenter, true);
        d.texto_lance = Label(faixa.gameObject, "TextLance", Bottom, new Vector2(0, 30), new Vector2(600, 50), "", 38, new Color(1, 1, 1, 0.85f));
        // A thin frame round the view says this is a replay, not live play.
        foreach (var (name, anchor, size) in new[]
        {
            ("BordaEsq", new Vector2(0, 0.5f), new Vector2(16, 1920)), ("BordaDir", new Vector2(1, 0.5f), new Vector2(16, 1920)),
            ("BordaBaixo", new Vector2(0.5f, 0), new Vector2(1080, 16)),
        })
            Box(tela, name, anchor, Vector2.Zero, size, Accent.WithAlpha(0.8f)).raycastTarget = false;
        Button(tela, "BotaoPularDestaque", Bottom, new Vector2(-190, 170), new Vector2(440, 140), "@Pular", Calm, d.BotaoPular, 60);
        var fechar = Button(tela, "BotaoFecharDestaques", Bottom, new Vector2(250, 170), new Vector2(360, 140), "@Voltar", Calm, d.BotaoFechar, 56);
        fechar.gameObject.AddComponent<BackButton>();
        d.tela = tela;
        tela.SetActive(false);

        UnderPanel(screens.endPanel, d);
        UnderPanel(screens.victory, d);
        return d;
    }

    /// <summary>The button sits on the dimmed screen just below the panel, so the panel's own layout stays as it is.</summary>
    static void UnderPanel(GameObject? screen, Destaques d)
    {
        if (screen == null) return;
        var panel = screen.transform.Find("Painel")?.gameObject.GetComponent<RectTransform>();
        float below = panel != null ? -panel.sizeDelta.Y / 2f - 110f : -600f;
        var b = Button(screen, "BotaoDestaques", Centre, new Vector2(0, below), new Vector2(560, 130), "@Destaques", Accent, d.BotaoDestaques, 56);
        b.gameObject.AddComponent<SoComDestaques>().destaques = d;
    }
}
