/*
 * Builds the online part of the two-player menu in one pass: the pair of buttons under the flags,
 * the panel for hosting or joining a match, and the waiting panel. A single TelaOnline component
 * receives the widgets as they are created, and its methods serve as the button callbacks. Both
 * panels are left hidden, so nothing here opens them; the Online button calls tela.Abre for that.
 */
using System.Numerics;
using OrbitCup.Control;
using OrbitCup.Platform;
using static OrbitCup.Scenes.UiKit;

namespace OrbitCup.Scenes;

// The two-player menu's choice of "Same keyboard" or "Online", and the online screens.
public sealed partial class MatchScreens
{
    /// <summary>
    /// Null until Online has run, despite the non-null type.
    /// </summary>
    public GameObject onlinePanel = null!, onlineWait = null!;

    void Online(Controle c)
    {
        // Created before any button because the callbacks below bind to this instance. It sits on
        // the canvas, not on either panel, since both panels are deactivated here.
        var tela = canvas.AddComponent<TelaOnline>();
        tela.controle = c;
        tela.chave = OnlineDefaults.Key;
        tela.refazCena = GameScene.BuildFresh;

        // Under the two flags of the two-player menu: play here on one keyboard, or each on a machine.
        if (c.barra_p2 is { } bar2)
        {
            // At 440 wide and centred on x = -250 and 250, the two buttons leave a gap of 60
            // between them.
            Button(bar2, "BotaoMesmoTeclado", Centre, new Vector2(-250, -205), new Vector2(440, 110), TextKey("MesmoTeclado"), Good, c.BotaoJogar, 46);
            Button(bar2, "BotaoOnline", Centre, new Vector2(250, -205), new Vector2(440, 110), TextKey("Online"), Calm, tela.Abre, 46);
        }

        (onlinePanel, var panel) = Modal("MenuOnline", new Vector2(900, 1180), 0.6f);
        var p = panel.gameObject;
        Label(p, "Titulo", Top, new Vector2(0, -110), new Vector2(800, 130), TextKey("Online"), 96, Accent, TextAnchor.MiddleCenter, true);
        // Starts empty and is handed to tela, which holds the reference for writing to it later;
        // wrapping lets longer messages break within the 800 width.
        var info = Label(p, "InfoOnline", Top, new Vector2(0, -260), new Vector2(800, 150), "", 40, Color.white);
        info.wrap = true;
        tela.info = info;
        Button(p, "BotaoCriarPartida", Top, new Vector2(0, -440), new Vector2(700, 140), TextKey("CriarPartida"), Good, tela.Hospedar, 56);
        Label(p, "TextoEndereco", Top, new Vector2(0, -590), new Vector2(800, 70), TextKey("EnderecoAmigo"), 42, Color.white);
        var box = Box(p, "CampoEndereco", Top, new Vector2(0, -690), new Vector2(760, 110), Ink, 24);
        var field = box.gameObject.AddComponent<TextField>();
        field.targetGraphic = box;
        // Input is limited by a character filter and a length of 64, which does not prove that the
        // finished text is a usable address.
        field.accepts = TelaOnline.CaracterDeEndereco;
        field.maxLength = 64;
        field.placeholder = "192.168.0.7:27500";
        field.label = Label(box.gameObject, "Texto", Centre, Vector2.Zero, new Vector2(720, 100), "", 52, Color.white, TextAnchor.MiddleLeft);
        field.label.bestFit = false;
        tela.campo = field;
        Button(p, "BotaoEntrarPartida", Top, new Vector2(0, -840), new Vector2(700, 140), TextKey("EntrarPartida"), Calm, tela.Entrar, 56);
        var back = Button(p, "BotaoVoltarOnline", Bottom, new Vector2(0, 110), new Vector2(500, 120), TextKey("Voltar"), Bad, tela.Fecha, 50);
        back.gameObject.AddComponent<BackButton>();
        tela.painel = onlinePanel;
        // Hidden only after its children are built and wired.
        onlinePanel.SetActive(false);

        (onlineWait, var waitPanel) = Modal("MenuEsperaOnline", new Vector2(900, 800), 0.6f);
        Label(waitPanel.gameObject, "Titulo", Top, new Vector2(0, -100), new Vector2(800, 120), TextKey("Online"), 90, Accent, TextAnchor.MiddleCenter, true);
        var wait = Label(waitPanel.gameObject, "TextoEspera", Centre, new Vector2(0, 40), new Vector2(820, 380), "", 46, Color.white);
        wait.wrap = true;
        tela.textoEspera = wait;
        var cancel = Button(waitPanel.gameObject, "BotaoCancelarOnline", Bottom, new Vector2(0, 110), new Vector2(500, 130), TextKey("Cancelar"), Bad, tela.Cancelar, 54);
        cancel.gameObject.AddComponent<BackButton>();
        tela.espera = onlineWait;
        onlineWait.SetActive(false);
    }
}
