/*
 * Builds the interface tree of the game scene in code and hands its parts to the Controle, which
 * supplies the button handlers. Build creates the canvas first, then runs one step per screen;
 * each step hangs its objects on that canvas and stores the references in this object, the
 * Controle, the players or a view component. Most screens are switched off as soon as they are
 * made, so showing them is left to whoever holds the reference. Object names matter as well:
 * KeyNavigation and DestaquesBuilder find buttons and panels by name after the build.
 */
using System.Numerics;
using OrbitCup.Art;
using OrbitCup.Control;
using OrbitCup.Match;
using OrbitCup.Platform;
using static OrbitCup.Scenes.UiKit;

namespace OrbitCup.Scenes;

/// <summary>Every screen of the game scene: in-match display, controls, banners, pause, results and the main menu.</summary>
public sealed partial class MatchScreens
{
    /// <summary>
    /// These fields are null until Build has run its steps, so a MatchScreens made any other way is
    /// unusable. DestaquesBuilder parents its own screen to this canvas.
    /// </summary>
    public GameObject canvas = null!;
    /// <summary>
    /// mainMenu is filled by MainMenu or by MultiMenu, depending on the mode. The end and victory
    /// screens are read again by DestaquesBuilder, which adds a button to each.
    /// </summary>
    public GameObject hud = null!, pause = null!, endPanel = null!, victory = null!, champion = null!, mainMenu = null!, bracket = null!;
    /// <summary>
    /// Kept as a field because KeyNavigation marks this button so that the focus ring passes it by.
    /// </summary>
    public Button pauseButton = null!;

    /// <summary>
    /// Anchors are fractions of the parent, with y growing upwards. Offsets from Top are therefore
    /// negative to come into the screen, and offsets from Bottom are positive.
    /// </summary>
    static readonly Vector2 Top = new(0.5f, 1f), Centre = new(0.5f, 0.5f), Bottom = new(0.5f, 0f);

    /// <summary>
    /// Both characters must exist before this is called, since Controls writes the touch-zone
    /// pictures into them and ties the edge arrow to the first one's transform.
    /// </summary>
    public static MatchScreens Build(Controle c, Player p1, Player p2, bool multi)
    {
        var s = new MatchScreens();
        s.canvas = Canvas("Interface", 0);
        s.Hud(c);
        s.Controls(c, p1, p2);
        s.Banners(c);
        s.Pause(c);
        s.EndPanel(c);
        s.Victory(c);
        s.Champion(c);
        s.Bracket(c);
        // Either branch must set mainMenu, menu_main and both team bars on the Controle, so that
        // code using them need not care which mode was built.
        if (multi) s.MultiMenu(c);
        else { s.MainMenu(c); s.Online(c); }
        // Later children of a canvas are drawn over earlier ones, so the question is built after
        // the screens it may have to cover.
        s.Question(c);
        return s;
    }

    /// <summary>
    /// Builds the score board, clock, flags and pause button. The "0 - 0" and "1:30" are only
    /// starting texts; the Controle gets the labels to write the real values.
    /// </summary>
    void Hud(Controle c)
    {
        hud = Fill(canvas, "MenuGame");
        var board = Box(hud, "Placar", Top, new Vector2(0, -120), new Vector2(640, 190), Panel, 60);
        c.text_placar = Label(board.gameObject, "TextPlacar", Centre, new Vector2(0, 22), new Vector2(300, 110), "0 - 0", 92, Color.white, TextAnchor.MiddleCenter, true);
        c.text_tempo = Label(board.gameObject, "TextTempo", Centre, new Vector2(0, -58), new Vector2(240, 60), "1:30", 50, Accent);
        c.bandeira1 = Box(board.gameObject, "Bandeira1", new Vector2(0, 0.5f), new Vector2(100, 0), new Vector2(96, 96), Color.white);
        c.bandeira1.preserveAspect = true;
        c.bandeira1.raycastTarget = false;
        // The result of Pulse is dropped and no "Play" trigger is fired here, unlike in Banner.
        Pulse(c.bandeira1.gameObject, 0.35f, 0.45f);
        c.bandeira2 = Box(board.gameObject, "Bandeira2", new Vector2(1, 0.5f), new Vector2(-100, 0), new Vector2(96, 96), Color.white);
        c.bandeira2.preserveAspect = true;
        c.bandeira2.raycastTarget = false;
        Pulse(c.bandeira2.gameObject, 0.35f, 0.45f);
        c.text_fase = Label(hud, "TextFase", Top, new Vector2(0, -250), new Vector2(700, 60), "", 44, Color.white, TextAnchor.MiddleCenter, true);
        var wc = Box(hud, "IcWC", Top, new Vector2(-380, -120), new Vector2(110, 110), Color.white, 0, UiArt.Cup);
        wc.raycastTarget = false;
        // The cup icon is handed over as a GameObject, not an Image, so it is shown and hidden
        // with SetActive. It starts hidden.
        c.icWC = wc.gameObject;
        c.icWC.SetActive(false);
        pauseButton = IconButton(hud, "BotaoPause", new Vector2(1, 1), new Vector2(-90, -110), 130, UiArt.Pause, Calm, c.BotaoPause);
        // The display is left active here, unlike the result screens. GameScene switches it off
        // itself for the two-player arena.
        c.menu_game = hud;
    }

    /// <summary>The label over a zone's disc (at <paramref name="discY"/> from the bottom) that names its key.</summary>
    static Text KeyCap(GameObject parent, string name, float x, float discY)
        => Label(parent, name, new Vector2(x, 0), new Vector2(0, discY + 125), new Vector2(240, 70), "", 44, Color.white, TextAnchor.MiddleCenter, true);

    /// <summary>
    /// Builds one panel of controls for each mode, both hidden at first. The discs and arrows
    /// ignore raycasts, so they are pictures only and do not catch presses meant for something
    /// else.
    /// </summary>
    void Controls(Controle c, Player p1, Player p2)
    {
        var one = Fill(canvas, "Menu1P");
        var dicas1 = one.AddComponent<DicaTeclas>();
        foreach (var (name, x, icon) in new[] { ("SetaEsq", 0.25f, UiArt.ArrowLeft), ("SetaDir", 0.75f, UiArt.ArrowRight) })
        {
            // The action is chosen by comparing the name, so renaming "SetaEsq" in the array alone
            // would turn the left arrow's key label into the one for right.
            var acao = name == "SetaEsq" ? AcaoTecla.Esquerda : AcaoTecla.Direita;
            // The label lists the same action for players 1 and 2, because one human may look for
            // either set of keys. The two-player zones below list only their own player's.
            dicas1.rotulos.Add((KeyCap(one, "Tecla" + name, x, 150), new[] { (1, acao), (2, acao) }));
            // A dark disc under a white arrow reads on a pale sky as well as on a dark one.
            var disc = Box(one, name, new Vector2(x, 0), new Vector2(0, 150), new Vector2(170, 170), new Color(0.06f, 0.09f, 0.2f, 0.45f), 85);
            disc.raycastTarget = false;
            var i = Box(disc.gameObject, "Seta", Centre, Vector2.Zero, new Vector2(120, 120), new Color(1, 1, 1, 0.9f), 0, icon);
            i.raycastTarget = false;
            i.preserveAspect = true;
        }
        // Only the one-player panel gets an edge arrow, and it follows the first character.
        EdgeArrow(one, p1);
        c.menu_1p = one;
        one.SetActive(false);

        var two = Fill(canvas, "Menu2P");
        var dicas2 = two.AddComponent<DicaTeclas>();
        Image Zone(string name, float x, Sprite icon)
        {
            // The horizontal anchor decides the owner: 0.125 and 0.375 belong to player 1, 0.625
            // and 0.875 to player 2. Moving a zone across the middle would change whose key it
            // names.
            int jogador = x < 0.5f ? 1 : 2;
            // Any icon other than the left arrow counts as right, so a new icon would need its own
            // case here.
            var acao = icon == UiArt.ArrowLeft ? AcaoTecla.Esquerda : AcaoTecla.Direita;
            dicas2.rotulos.Add((KeyCap(two, "Tecla" + name, x, 130), new[] { (jogador, acao) }));
            // The same dark disc as the one-player arrows, so the zones read on a pale sky too.
            var disc = Box(two, name, new Vector2(x, 0), new Vector2(0, 130), new Vector2(170, 170), new Color(0.06f, 0.09f, 0.2f, 0.45f), 85);
            disc.raycastTarget = false;
            var i = Box(disc.gameObject, "Seta", Centre, Vector2.Zero, new Vector2(150, 150), Color.grey, 0, icon);
            i.raycastTarget = false;
            return i;
        }
        // Strips of the screen: 0-25 % player 1 back, 25-50 % player 1 forward, then player 2's two.
        p1.lado12 = Zone("Lado12", 0.125f, UiArt.ArrowLeft);
        p1.lado11 = Zone("Lado11", 0.375f, UiArt.ArrowRight);
        p2.lado22 = Zone("Lado22", 0.625f, UiArt.ArrowLeft);
        p2.lado21 = Zone("Lado21", 0.875f, UiArt.ArrowRight);
        // Each player ends up holding all four zone pictures, its own and the other's. This has to
        // come after the four Zone calls, or the copied references would still be unset.
        p2.lado11 = p1.lado11; p2.lado12 = p1.lado12;
        p1.lado21 = p2.lado21; p1.lado22 = p2.lado22;
        var divider = Box(two, "Divisor", new Vector2(0.5f, 0), new Vector2(0, 130), new Vector2(6, 200), new Color(1, 1, 1, 0.35f));
        divider.raycastTarget = false;
        PlayerTags.Build(two, p1, p2);
        c.menu_2p = two;
        two.SetActive(false);
    }

    /// <summary>The human's arrow at the window's edge while its character is out of view, in the player's colour.</summary>
    static void EdgeArrow(GameObject panel, Player who)
    {
        // The holder stays active and carries the component, while only the disc inside it is
        // switched on and off. Putting the component on the disc would stop it running once the
        // disc was hidden.
        var holder = Node(panel, "MarcaForaDaTela", Vector2.Zero, Vector2.Zero, new Vector2(110, 110));
        var disc = Box(holder, "Disco", Centre, Vector2.Zero, new Vector2(110, 110), PlayerTags.Player1, 55);
        disc.raycastTarget = false;
        var arrow = Box(disc.gameObject, "Seta", Centre, Vector2.Zero, new Vector2(80, 80), Color.white, 0, UiArt.ArrowLeft);
        arrow.raycastTarget = false;
        arrow.preserveAspect = true;
        var m = holder.AddComponent<MarcaForaDaTela>();
        m.alvo = who.transform;
        m.marca = disc.gameObject;
        m.seta = arrow;
        // Both sprites are handed over so that the arrow can be turned to either edge; the left
        // one set above is just the starting picture.
        m.esquerda = UiArt.ArrowLeft;
        m.direita = UiArt.ArrowRight;
        disc.gameObject.SetActive(false);
    }

    /// <summary>
    /// The three banners share one place on the screen, so two shown together would overlap.
    /// </summary>
    void Banners(Controle c)
    {
        GameObject Banner(string name, string key, Color color)
        {
            // 920 wide: at the top of its 15 % pulse the banner still stays inside a portrait window.
            // A long banner takes two lines rather than a much smaller font.
            var go = Node(canvas, name, Centre, new Vector2(0, 260), new Vector2(920, 340));
            var label = Label(go, "Texto", Centre, Vector2.Zero, new Vector2(920, 340), key, 190, color, TextAnchor.MiddleCenter, true);
            // Without wrapping, a long translation at size 190 would run past the 920 units of the
            // banner in a portrait window.
            label.wrap = true;
            // The label fills the banner, which takes the width of a landscape window.
            label.rectTransform.Stretch();
            // This is the landscape placement: wider and lower in height than the portrait one
            // given to Node, so a text that needs two lines there can fit on one here.
            OrientationLayout.Add(go, RectPlacement.At(Centre, new Vector2(0, 200), new Vector2(1900, 300)));
            // The pulse adds up to 15 %, so 920 becomes 1058, just under the 1080 units of a
            // portrait window. Raise the size or the pulse only with that sum in mind.
            UiKit.Pulse(go, 0.15f, 0.5f).SetTrigger("Play");
            go.AddComponent<PulsoAoMostrar>();
            go.SetActive(false);
            return go;
        }
        c.texto_gol = Banner("TextoGol", "Gol", Accent);
        // Only the goal banner has a sound of its own. The audio source is added before the
        // component that is given the clip and volume.
        c.texto_gol.AddComponent<AudioSource>();
        var cheer = c.texto_gol.AddComponent<SomAoMostrar>();
        cheer.clip = SoundArt.Goal;
        cheer.volume = 0.8f;
        c.texto_fora = Banner("TextoFora", "Fora", Color.white);
        c.texto_fimtempo = Banner("TextoFimTempo", "Final", Color.Hex("#FF9F43"));
    }

    /// <summary>A screen over the match: a dimmed backdrop and a centred rounded panel (returned as the second value).</summary>
    (GameObject screen, Image panel) Modal(string name, Vector2 size, float dim)
    {
        // The screen comes back active, so each caller has to switch it off once its contents are
        // in place.
        var screen = Fill(canvas, name);
        Backdrop(screen, new Color(0, 0, 0, dim));
        // DestaquesBuilder finds this child by the name "Painel" and places its button 110 below
        // the lower edge: a panel 980 high gives -980 / 2 - 110 = -600.
        return (screen, Box(screen, "Painel", Centre, Vector2.Zero, size, Panel, 70));
    }

    /// <summary>The yes/no question over every screen (leaving a match, closing the game).</summary>
    void Question(Controle c)
    {
        // One screen serves every question. Its text starts empty and the label is not kept in a
        // field, so whoever asks must find it in the tree and fill it in.
        var (screen, panel) = Modal("MenuPergunta", new Vector2(860, 620), 0.6f);
        Label(panel.gameObject, "TextoPergunta", Top, new Vector2(0, -170), new Vector2(760, 220), "", 76, Color.white, TextAnchor.MiddleCenter, true).wrap = true;
        Button(panel.gameObject, "BotaoSim", Bottom, new Vector2(-190, 130), new Vector2(340, 150), TextKey("Sim"), Bad, c.BotaoSim);
        // KeyNavigation knows this name both as the way back and as the main button, so Escape and
        // Enter alike answer "no" unless the focus is moved.
        Button(panel.gameObject, "BotaoNao", Bottom, new Vector2(190, 130), new Vector2(340, 150), TextKey("Nao"), Calm, c.BotaoNao);
        c.menu_pergunta = screen;
        screen.SetActive(false);
    }

    /// <summary>
    /// The three buttons stand 190 apart with 150 of height each, which leaves gaps of 40. A fourth
    /// at the same step would fall outside the 900-high panel.
    /// </summary>
    void Pause(Controle c)
    {
        (pause, var panel) = Modal("MenuPause", new Vector2(820, 900), 0.55f);
        Label(panel.gameObject, "Titulo", Top, new Vector2(0, -130), new Vector2(760, 140), TextKey("Pausa"), 100, Accent, TextAnchor.MiddleCenter, true);
        Button(panel.gameObject, "BotaoContinuar", Centre, new Vector2(0, 80), new Vector2(600, 150), TextKey("Continuar"), Good, c.BotaoContinue);
        Button(panel.gameObject, "BotaoReiniciar", Centre, new Vector2(0, -110), new Vector2(600, 150), TextKey("Reiniciar"), Calm, c.Reiniciar);
        Button(panel.gameObject, "BotaoSair", Centre, new Vector2(0, -300), new Vector2(600, 150), TextKey("Menu"), Bad, c.BotaoSairPartida);
        c.menu_pause = pause;
        pause.SetActive(false);
    }

    /// <summary>
    /// The score label shares the name "txtTiSo" with the one on the victory screen and is not
    /// stored, so a search for it must start from the right screen.
    /// </summary>
    void EndPanel(Controle c)
    {
        (endPanel, var panel) = Modal("MenuFimJogo", new Vector2(860, 980), 0.5f);
        Label(panel.gameObject, "Titulo", Top, new Vector2(0, -140), new Vector2(800, 150), TextKey("FimDeJogo"), 96, Bad, TextAnchor.MiddleCenter, true);
        Label(panel.gameObject, "txtTiSo", Centre, new Vector2(0, 120), new Vector2(600, 180), "0 - 0", 150, Color.white, TextAnchor.MiddleCenter, true);
        Button(panel.gameObject, "BotaoRepetir", Centre, new Vector2(0, -120), new Vector2(620, 150), TextKey("JogarNovamente"), Good, c.BotaoRepetir);
        Button(panel.gameObject, "BotaoVoltar", Centre, new Vector2(0, -310), new Vector2(620, 150), TextKey("Menu"), Calm, c.BotaoVoltarMenu);
        c.menu_fim_jogo = endPanel;
        endPanel.SetActive(false);
    }

    /// <summary>
    /// Shown for a win, with a single way on. KeyNavigation lists "BotaoProximo" as both back and
    /// main button, so Escape moves on just as Enter does.
    /// </summary>
    void Victory(Controle c)
    {
        (victory, var panel) = Modal("MenuCampeonato", new Vector2(860, 980), 0.45f);
        // A CanvasGroup lets the whole screen be faded as one. No other screen built here has one.
        victory.AddComponent<CanvasGroup>();
        Box(panel.gameObject, "Trofeu", Top, new Vector2(0, -150), new Vector2(170, 170), Color.white, 0, UiArt.Cup).raycastTarget = false;
        Label(panel.gameObject, "Titulo", Top, new Vector2(0, -320), new Vector2(800, 140), TextKey("Vitoria"), 100, Accent, TextAnchor.MiddleCenter, true);
        Label(panel.gameObject, "txtTiSo", Centre, new Vector2(0, -20), new Vector2(600, 170), "0 - 0", 140, Color.white, TextAnchor.MiddleCenter, true);
        Button(panel.gameObject, "BotaoProximo", Centre, new Vector2(0, -290), new Vector2(620, 150), TextKey("Proximo"), Good, c.BotaoProximo);
        c.menu_campeonato = victory;
        victory.SetActive(false);
    }

    /// <summary>
    /// The flag is built as a plain white box and its reference is not kept, so the champion's
    /// picture has to be set by looking up "BandeiraCampeao".
    /// </summary>
    void Champion(Controle c)
    {
        (champion, var panel) = Modal("MenuCampeao", new Vector2(880, 1100), 0.55f);
        Box(panel.gameObject, "Trofeu", Top, new Vector2(0, -190), new Vector2(260, 260), Color.white, 0, UiArt.Cup).raycastTarget = false;
        var flag = Box(panel.gameObject, "BandeiraCampeao", Centre, new Vector2(0, 20), new Vector2(300, 200), Color.white);
        flag.preserveAspect = true;
        Label(panel.gameObject, "TextCampeao", Centre, new Vector2(0, -160), new Vector2(820, 140), "Campeao", 110, Accent, TextAnchor.MiddleCenter, true);
        Button(panel.gameObject, "BotaoMenu", Centre, new Vector2(0, -380), new Vector2(620, 150), TextKey("Menu"), Good, c.BotaoCampeaoMenu);
        c.menu_campeao = champion;
        champion.SetActive(false);
    }

    /// <summary>
    /// Draws the knock-out tree from left to right in columns at x -360, -60, 230 and 430, then
    /// gives its pictures to a ChaveView. The order in the lists is the contract with that view:
    /// entries 2i and 2i+1 of one round lead to entry i of the next.
    /// </summary>
    void Bracket(Controle c)
    {
        bracket = Fill(canvas, "MenuChave");
        Backdrop(bracket, new Color(0.05f, 0.08f, 0.18f, 0.92f));
        Label(bracket, "Titulo", Top, new Vector2(0, -170), new Vector2(1000, 150), TextKey("Campeonato"), 100, Accent, TextAnchor.MiddleCenter, true);
        // Eight teams in four pairs on the left, the semi-finalists, the finalists, the cup.
        float[] gy = { 560, 445, 300, 185, 40, -75, -220, -335 };
        // Each height is the middle of what feeds it: s1 = (560 + 185) / 2 = 372.5, s2 = (40 -
        // 335) / 2 = -147.5, and the cup lies between them at 112.5. Changing gy moves the later
        // rounds and the lines along with it.
        float s1 = (gy[0] + gy[3]) / 2f, s2 = (gy[4] + gy[7]) / 2f, cup = (s1 + s2) / 2f;
        // The player's slot in the round being played wears a frame (drawn behind the flags).
        GameObject Mark(string name, Vector2 at)
        {
            // At 178 by 128 the mark shows 14 units on every side of a 150 by 100 flag.
            var m = Box(bracket, name, Centre, at, new Vector2(178, 128), Accent, 20);
            m.raycastTarget = false;
            m.gameObject.SetActive(false);
            return m.gameObject;
        }
        // The marks cover only the top slot of each round, then the champion's place, in order of
        // play. They are made before the flags because later siblings are drawn on top.
        var marks = new[]
        {
            Mark("DestaqueG1", new Vector2(-360, gy[0])),
            Mark("DestaqueQ1", new Vector2(-60, (gy[0] + gy[1]) / 2f)),
            Mark("DestaqueS1", new Vector2(230, s1)),
            Mark("DestaqueCampeao", new Vector2(430, cup - 150)),
        };
        var slots = new List<Image>();
        for (int i = 0; i < 8; i++)
        {
            var img = Box(bracket, "G" + (i + 1), Centre, new Vector2(-360, gy[i]), new Vector2(150, 100), Color.white, 10);
            img.preserveAspect = true;
            slots.Add(img);
        }
        var quarters = new List<Image>();
        for (int i = 0; i < 4; i++)
        {
            // The first pair gives (560 + 445) / 2 = 502.5, so each quarter-final slot is level
            // with the middle of its pair.
            float y = (gy[2 * i] + gy[2 * i + 1]) / 2f;
            // The line ends come from the slot edges: -360 + 75 = -285 is the right side of a
            // team's flag, and -60 - 75 = -135 the left side of the next. Change a width or column
            // and these numbers must follow.
            Line(bracket, new Vector2(-285, gy[2 * i]), new Vector2(-285, gy[2 * i + 1]));
            Line(bracket, new Vector2(-285, y), new Vector2(-135, y));
            var img = Box(bracket, "Q" + (i + 1), Centre, new Vector2(-60, y), new Vector2(150, 100), Color.white, 10);
            img.preserveAspect = true;
            quarters.Add(img);
        }
        // The join between two quarter-finals is centred on s1 or s2, which is why the horizontal
        // lines to the semi-finals leave from its middle.
        Line(bracket, new Vector2(15, (gy[0] + gy[1]) / 2f), new Vector2(15, (gy[2] + gy[3]) / 2f));
        Line(bracket, new Vector2(15, (gy[4] + gy[5]) / 2f), new Vector2(15, (gy[6] + gy[7]) / 2f));
        Line(bracket, new Vector2(15, s1), new Vector2(155, s1));
        Line(bracket, new Vector2(15, s2), new Vector2(155, s2));
        var semis = new List<Image>();
        foreach (var (name, y) in new[] { ("S1", s1), ("S2", s2) })
        {
            var img = Box(bracket, name, Centre, new Vector2(230, y), new Vector2(150, 100), Color.white, 10);
            img.preserveAspect = true;
            semis.Add(img);
        }
        Line(bracket, new Vector2(305, s1), new Vector2(305, s2));
        // 360 is the left side of the 140-wide cup standing at 430.
        Line(bracket, new Vector2(305, cup), new Vector2(360, cup));
        Box(bracket, "TrofeuChave", Centre, new Vector2(430, cup), new Vector2(140, 140), Color.white, 0, UiArt.Cup).raycastTarget = false;
        var champ = Box(bracket, "Campeao", Centre, new Vector2(430, cup - 150), new Vector2(150, 100), Color.white, 10);
        champ.preserveAspect = true;
        // Only the picture is disabled and the object stays active, so the slot looks empty until
        // the view enables it.
        champ.enabled = false;
        var stage = Label(bracket, "TextEtapa", Bottom, new Vector2(0, 390), new Vector2(1000, 90), "", 64, Accent, TextAnchor.MiddleCenter, true);
        var play = Button(bracket, "BotaoJogarChave", Bottom, new Vector2(0, 220), new Vector2(620, 160), TextKey("Jogar"), Good, c.BotaoJogarChave, 70);
        IconButton(bracket, "BotaoVoltarChave", new Vector2(0, 1), new Vector2(110, -110), 130, UiArt.ArrowLeft, Calm, c.BotaoVoltarChave);
        // The view is added last because it needs the finished slots, marks, button and label.
        var view = bracket.AddComponent<ChaveView>();
        view.controle = c;
        view.slots = slots.ToArray();
        view.quartas = quarters.ToArray();
        view.semis = semis.ToArray();
        view.campeao = champ;
        view.destaques = marks;
        view.jogar = play;
        // The localised text is looked up inside the button, not created here, so it depends on
        // the button having been given a text key.
        view.rotulo = play.GetComponentInChildren<TextoLocalizado>();
        view.etapaTexto = stage;
        c.menu_chave = bracket;
        bracket.SetActive(false);
    }

    /// <summary>
    /// Builds the one-player scene's start menu from top to bottom: statistics, mode choice with
    /// flags, balls, then the buttons. Some items built here start hidden, but the menu itself is
    /// left active.
    /// </summary>
    void MainMenu(Controle c)
    {
        mainMenu = Fill(canvas, "MenuMain");
        Label(mainMenu, "Titulo", Top, new Vector2(0, -190), new Vector2(1040, 220), "ORBIT CUP", 170, Accent, TextAnchor.MiddleCenter, true);

        // Cups and experience.
        var stats = Box(mainMenu, "Estatisticas", Top, new Vector2(0, -370), new Vector2(720, 110), Panel, 50);
        Box(stats.gameObject, "IconeCopa", new Vector2(0, 0.5f), new Vector2(80, 0), new Vector2(80, 80), Color.white, 0, UiArt.Cup).raycastTarget = false;
        c.text_copas = Label(stats.gameObject, "TextCopas", new Vector2(0, 0.5f), new Vector2(200, 0), new Vector2(160, 90), "x0", 60, Color.white, TextAnchor.MiddleLeft);
        Box(stats.gameObject, "IconeXP", new Vector2(0.5f, 0.5f), new Vector2(40, 0), new Vector2(80, 80), Color.white, 0, UiArt.XpBadge).raycastTarget = false;
        c.text_xp = Label(stats.gameObject, "TextXP", new Vector2(0.5f, 0.5f), new Vector2(190, 0), new Vector2(200, 90), "0", 60, Accent, TextAnchor.MiddleLeft);
        Pulse(c.text_xp.gameObject, 0.3f, 0.4f);

        // One- and two-player options; each bar carries that mode's flag choice.
        Button(mainMenu, "Opcao1P", Top, new Vector2(-250, -540), new Vector2(460, 140), TextKey("UmJogador"), Calm, c.Opcao1P, 54);
        Button(mainMenu, "Opcao2P", Top, new Vector2(250, -540), new Vector2(460, 140), TextKey("DoisJogadores"), Calm, c.Opcao2P, 54);

        // Both bars take the same place, so just one may be active at a time; the one-player bar
        // is the one left on. The highlight's x of -250 matches the one-player button above, and
        // +250 in the other bar matches the two-player button.
        var bar1 = Node(mainMenu, "BarraP1", Top, new Vector2(0, -860), new Vector2(1080, 560));
        Box(bar1, "Destaque", Top, new Vector2(-250, -20), new Vector2(460, 16), Accent, 8).raycastTarget = false;
        var flag = Box(bar1, "BandeiraMenu", Centre, new Vector2(0, -40), new Vector2(360, 240), Color.white, 16);
        flag.preserveAspect = true;
        flag.raycastTarget = false;
        Pulse(flag.gameObject, 0.2f, 0.3f);
        // The sign gives the direction through the list of teams. The arrows are wrapped in
        // lambdas because the handler takes an argument.
        IconButton(bar1, "TimeAnterior", Centre, new Vector2(-300, -40), 140, UiArt.ArrowLeft, Calm, () => c.MudarTime(-1));
        IconButton(bar1, "TimeSeguinte", Centre, new Vector2(300, -40), 140, UiArt.ArrowRight, Calm, () => c.MudarTime(1));
        c.barra_p1 = bar1;

        var bar2 = Node(mainMenu, "BarraP2", Top, new Vector2(0, -860), new Vector2(1080, 560));
        Box(bar2, "Destaque", Top, new Vector2(250, -20), new Vector2(460, 16), Accent, 8).raycastTarget = false;
        var f1 = Box(bar2, "BandeiraMenu1", Centre, new Vector2(-250, 20), new Vector2(240, 160), Color.white, 12);
        f1.preserveAspect = true; f1.raycastTarget = false;
        var f2 = Box(bar2, "BandeiraMenu2", Centre, new Vector2(250, 20), new Vector2(240, 160), Color.white, 12);
        f2.preserveAspect = true; f2.raycastTarget = false;
        IconButton(bar2, "Time1Anterior", Centre, new Vector2(-420, 20), 110, UiArt.ArrowLeft, Calm, () => c.MudarTime(-1));
        IconButton(bar2, "Time1Seguinte", Centre, new Vector2(-80, 20), 110, UiArt.ArrowRight, Calm, () => c.MudarTime(1));
        // The second team's arrows pass -11 and 11 where the first team's pass -1 and 1, so one
        // handler can tell which team to change as well as which way.
        IconButton(bar2, "Time2Anterior", Centre, new Vector2(80, 20), 110, UiArt.ArrowLeft, Calm, () => c.MudarTime(-11));
        IconButton(bar2, "Time2Seguinte", Centre, new Vector2(420, 20), 110, UiArt.ArrowRight, Calm, () => c.MudarTime(11));
        Label(bar2, "Text2Time", Centre, new Vector2(0, -112), new Vector2(1000, 80), TextKey("Selecionar2"), 48, Color.white);
        PlayerTags.MenuTags(bar2, new Vector2(-250, 20), new Vector2(250, 20), 130);
        c.barra_p2 = bar2;
        bar2.SetActive(false);

        // Balls; locked ones show their threshold.
        var balls = Node(mainMenu, "Bolas", Bottom, new Vector2(0, 640), new Vector2(1000, 200));
        // The frame starts at -360, the place of ball 1. Anything that moves it must use the same
        // 240 step as the loop below.
        var frame = Box(balls, "SelecaoBola", new Vector2(0.5f, 0.5f), new Vector2(-360, 0), new Vector2(200, 200), Accent, 0, UiArt.SelectionFrame);
        frame.raycastTarget = false;
        for (int n = 1; n <= 4; n++)
        {
            // A for loop has one variable for all its rounds, so a handler using n directly would
            // see 5 whichever ball was pressed. The copy fixes the number for each button.
            int ball = n;
            // The four balls land at x -360, -120, 120 and 360.
            var b = IconButton(balls, "ImageBola" + n, new Vector2(0.5f, 0.5f), new Vector2(-360 + (n - 1) * 240, 0), 170, BallArt.Ball(n), new Color(1, 1, 1, 0.15f), () => c.BotaoBola(ball));
            b.gameObject.AddComponent<Tremor>();
            Pulse(b.gameObject, 0.3f, 0.6f);
            // LimiteBola is indexed by ball number from 1 to 4, so it needs at least five entries.
            // A ball with a threshold of zero gets no lock at all.
            if (Controle.LimiteBola[n] > 0)
            {
                var lockGo = Node(b.gameObject, "Cadeado", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(170, 170));
                Box(lockGo, "Fundo", Centre, Vector2.Zero, new Vector2(170, 170), new Color(0, 0, 0, 0.55f), 50).raycastTarget = false;
                Box(lockGo, "Icone", Centre, new Vector2(0, 18), new Vector2(70, 70), Color.white, 0, UiArt.Lock).raycastTarget = false;
                Label(lockGo, "Limite", Centre, new Vector2(0, -48), new Vector2(170, 50), Controle.LimiteBola[n] + " XP", 34, Accent);
                // The padlock object goes to BolaTrancada along with the ball's number, so it can
                // be shown or hidden without rebuilding the button.
                var lk = b.gameObject.AddComponent<BolaTrancada>();
                lk.controle = c; lk.numero = n; lk.cadeado = lockGo;
            }
        }
        // The frame was made before the balls, so without this it would be drawn beneath them.
        frame.transform.SetAsLastSibling();

        // What a locked ball needs, and the news of a ball unlocked since the menu was last up.
        var notice = Label(mainMenu, "AvisoBola", Bottom, new Vector2(0, 790), new Vector2(1000, 80), "", 46, Accent, TextAnchor.MiddleCenter, true);
        // The label is disabled but its object stays active, so the component added to that object
        // below can still run.
        notice.enabled = false;
        Pulse(notice.gameObject, 0.15f, 0.35f);
        var aviso = notice.gameObject.AddComponent<Aviso>();
        aviso.texto = notice;
        // The news sits on the menu itself, yet writes through the same notice as the locked
        // balls, so the two share one line of text.
        var news = mainMenu.AddComponent<AnuncioBolaNova>();
        news.controle = c;
        news.aviso = aviso;

        Button(mainMenu, "BotaoJogar", Bottom, new Vector2(0, 420), new Vector2(640, 170), TextKey("Jogar"), Good, c.BotaoJogar, 84);
        var career = Button(mainMenu, "BotaoCarreira", Bottom, new Vector2(0, 250), new Vector2(640, 120), TextKey("Carreira"), Calm, () => { }, 56);
        career.gameObject.SetActive(false); // opens the stage map once there is one

        IconButton(mainMenu, "BotaoRecordes", Bottom, new Vector2(-390, 110), 130, UiArt.Star, Calm, c.BotaoRecordes);
        IconButton(mainMenu, "BotaoConquistas", Bottom, new Vector2(-230, 110), 130, UiArt.Cup, Calm, c.BotaoConquistas);
        Button(mainMenu, "BotaoMultiplayer", Bottom, new Vector2(70, 110), new Vector2(300, 120), TextKey("Multijogador"), Calm, c.BotaoMultiplayer, 40);
        Button(mainMenu, "BotaoSairJogo", Bottom, new Vector2(370, 110), new Vector2(220, 120), TextKey("Sair"), Bad, c.BotaoSairJogo, 46);

        c.menu_main = mainMenu;
    }

    /// <summary>
    /// A short menu for the arena: start, or go back. It sets the same Controle fields as MainMenu,
    /// but has no choice of team or ball.
    /// </summary>
    void MultiMenu(Controle c)
    {
        mainMenu = Fill(canvas, "MenuMain");
        Backdrop(mainMenu, new Color(0, 0, 0, 0.35f));
        Label(mainMenu, "Titulo", Top, new Vector2(0, -260), new Vector2(1040, 200), TextKey("Multijogador"), 120, Accent, TextAnchor.MiddleCenter, true);
        // Everything sits above the planet: the two characters wait on its top half.
        Label(mainMenu, "Ajuda", Centre, new Vector2(0, 500), new Vector2(1000, 120), "A / D   ·   ← / →", 70, Color.white, TextAnchor.MiddleCenter, true);
        Button(mainMenu, "BotaoJogar", Centre, new Vector2(0, 300), new Vector2(640, 170), TextKey("Jogar"), Good, c.JogarMulti, 84);
        // Going back loads the one-player game scene afresh, so nothing of the arena's interface
        // has to be undone here.
        Button(mainMenu, "BotaoVoltar", Centre, new Vector2(0, 120), new Vector2(640, 140), TextKey("Voltar"), Calm, () => Engine.LoadScene(GameScene.BuildIndex), 60);
        c.menu_main = mainMenu;
        // The arena has no team choice, so one empty object stands in for both bars. Code that
        // switches them on or off then works without a null check, and nothing visible changes.
        var blank = Fill(canvas, "SemBarra");
        c.barra_p1 = blank; c.barra_p2 = blank;
    }

    /// <summary>
    /// Draws a straight join as a thin box, with its ends in either order. They must share an x or
    /// a y: a slanted pair would give a filled rectangle.
    /// </summary>
    static void Line(GameObject parent, Vector2 a, Vector2 b)
    {
        // The minimum of 6 is the thickness: from (-285, 560) to (-285, 445) the size is 6 by 115,
        // centred at y 502.5.
        var size = new Vector2(MathF.Max(6, MathF.Abs(b.X - a.X)), MathF.Max(6, MathF.Abs(b.Y - a.Y)));
        Box(parent, "Linha", Centre, (a + b) / 2f, size, new Color(1, 1, 1, 0.35f), 3).raycastTarget = false;
    }

    /// <summary>Scene labels that are keys get their text when the language is known (first frame).</summary>
    static string TextKey(string key) => "@" + key;
}
