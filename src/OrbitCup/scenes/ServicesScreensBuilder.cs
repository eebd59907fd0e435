/*
 * Builds four windows on the match canvas (achievements, records, online records and a sign-in
 * notice) and connects them to one ServicesScreens component. Build creates that component first,
 * because its methods serve as the click handlers, then runs one method per window. Each of those
 * lays out a window, stores the widgets that change later in the component's fields, and ends by
 * switching the window off. The component sits on an object of its own, so hiding a window doesn't
 * disable it. Online also puts a button on the main menu, and lets two of its own buttons call
 * NetDB directly.
 */
using System.Numerics;
using OrbitCup.Art;
using OrbitCup.Control;
using OrbitCup.Platform;
using OrbitCup.Services;
using static OrbitCup.Scenes.UiKit;

namespace OrbitCup.Scenes;

/// <summary>
/// The classic menu's achievements and records screens. They sit on top of every other screen
/// and open when the game services ask for them (the trophy and star buttons of the main menu).
/// </summary>
public sealed class ServicesScreensBuilder
{
    /// <summary>
    /// Sets the number of rows and the scrolled height together, so changing it keeps the list
    /// consistent. ConquistaLinha entries follow the same count.
    /// </summary>
    public const int AchievementCount = 5;

    /// <summary>
    /// Null until the matching method has run; Build runs them all before it returns. The sign-in
    /// window has no field here and is reached through telas.entrando.
    /// </summary>
    public GameObject achievements = null!, records = null!, online = null!;
    public NetDB netDb = null!;
    public ServicesScreens telas = null!;

    /// <summary>
    /// Fractions of the parent with y pointing up, so offsets from Top are negative to go down into
    /// the panel and offsets from Bottom are positive.
    /// </summary>
    static readonly Vector2 Top = new(0.5f, 1f), Centre = new(0.5f, 0.5f), Bottom = new(0.5f, 0f);

    /// <summary>
    /// Needs a canvas and a main menu that exist: every window is parented to the first, and Online
    /// adds a button to the second without testing it.
    /// </summary>
    public static ServicesScreensBuilder Build(Controle c, MatchScreens screens)
    {
        var s = new ServicesScreensBuilder();
        var telas = new GameObject("ServicesScreens").AddComponent<ServicesScreens>();
        telas.controle = c;
        s.telas = telas;
        s.Achievements(screens.canvas, telas);
        s.Records(screens.canvas, telas);
        s.Online(screens.canvas, screens.mainMenu, telas);
        s.SigningIn(screens.canvas, telas);
        return s;
    }

    /// <summary>What a tap on the trophy or star shows while the sign-in it started answers (or fails).</summary>
    void SigningIn(GameObject canvas, ServicesScreens telas)
    {
        var screen = Fill(canvas, "MenuEntrando");
        Backdrop(screen, new Color(0, 0, 0, 0.6f));
        var panel = Box(screen, "Painel", Centre, Vector2.Zero, new Vector2(820, 520), UiKit.Panel, 70).gameObject;
        var text = Label(panel, "TextoEntrando", Top, new Vector2(0, -170), new Vector2(740, 220), TextKey("Entrando"), 72, Color.white, TextAnchor.MiddleCenter, true);
        // The box is 740 wide and 220 high, so a long translation can break into lines instead of
        // only shrinking.
        text.wrap = true;
        Button(panel, "BotaoFecharEntrando", Bottom, new Vector2(0, 120), new Vector2(460, 140), TextKey("Fechar"), Calm, telas.FechaEntrando);
        telas.entrando = screen;
        // Label adds this component only to text that starts with "@". Passing plain text above
        // would leave nothing here to find.
        telas.textoEntrando = text.GetComponent<TextoLocalizado>();
        screen.SetActive(false);
    }

    void Achievements(GameObject canvas, ServicesScreens telas)
    {
        achievements = Fill(canvas, "MenuConquistas");
        Backdrop(achievements, new Color(0, 0, 0, 0.6f));
        var panel = Box(achievements, "Painel", Centre, Vector2.Zero, new Vector2(960, 1500), UiKit.Panel, 70).gameObject;
        Label(panel, "Titulo", Top, new Vector2(0, -120), new Vector2(900, 130), TextKey("Conquistas"), 96, Accent, TextAnchor.MiddleCenter, true);

        // Five rows are a little taller than the window, so the list scrolls.
        const float rowHeight = 230;
        // Five rows of 230 make 1150 units of content in a 1040 window, which leaves 110 units to
        // scroll.
        var view = Ui.ScrollView(panel, "Lista", Centre, Centre, new Vector2(0, 20), new Vector2(880, 1040), AchievementCount * rowHeight,
            background: new Color(0, 0, 0, 0.15f));
        var content = view.content!.gameObject;
        var rows = new ConquistaLinha[AchievementCount];
        for (int i = 0; i < AchievementCount; i++)
        {
            // Row centres start half a row down and step by a full row: -115, -345 and so on to
            // -1035. Each row is drawn 210 high, which leaves a gap of 20 between neighbours and
            // 10 at either end of the content.
            var row = Node(content, "Conquista" + (i + 1), Top, new Vector2(0, -rowHeight / 2 - i * rowHeight), new Vector2(840, rowHeight - 20));
            var fundo = row.AddComponent<Image>();
            fundo.color = new Color(1, 1, 1, 0.06f);
            fundo.cornerRadius = 30;
            // Every row starts with the lock picture; the image goes into the row's ConquistaLinha
            // so that it can be reached later.
            var icon = Box(row, "Icone", new Vector2(0, 0.5f), new Vector2(100, 0), new Vector2(130, 130), Color.white, 0, UiArt.Lock);
            icon.preserveAspect = true;
            icon.raycastTarget = false;
            // The three texts share a 640-wide column from x 170 to 810, clear of the icon, which
            // ends at 165. Their heights stack without overlap: 20 to 90, -30 to 20, and -85 to
            // -35.
            var title = Label(row, "Titulo", new Vector2(0, 0.5f), new Vector2(490, 55), new Vector2(640, 70), "", 52, Color.white, TextAnchor.MiddleLeft);
            var desc = Label(row, "Descricao", new Vector2(0, 0.5f), new Vector2(490, -5), new Vector2(640, 50), "", 34, new Color(1, 1, 1, 0.8f), TextAnchor.MiddleLeft);
            var date = Label(row, "Data", new Vector2(0, 0.5f), new Vector2(490, -60), new Vector2(640, 50), "", 34, Accent, TextAnchor.MiddleLeft);
            foreach (var t in new[] { title, desc, date }) t.bestFit = true;
            rows[i] = new ConquistaLinha(icon, title, desc, date);
        }
        Button(panel, "BotaoFecharConquistas", Bottom, new Vector2(0, 130), new Vector2(560, 140), TextKey("Fechar"), Calm, telas.FechaConquistas);
        telas.conquistas = achievements;
        // Index i holds the row named "Conquista" plus i + 1, so the names count from one and the
        // array from zero.
        telas.linhas = rows;
        achievements.SetActive(false);
    }

    void Records(GameObject canvas, ServicesScreens telas)
    {
        records = Fill(canvas, "MenuRecordes");
        Backdrop(records, new Color(0, 0, 0, 0.6f));
        var panel = Box(records, "Painel", Centre, Vector2.Zero, new Vector2(900, 900), UiKit.Panel, 70).gameObject;
        Label(panel, "Titulo", Top, new Vector2(0, -120), new Vector2(840, 130), TextKey("Recordes"), 96, Accent, TextAnchor.MiddleCenter, true);
        // Adds one record line and returns only its value text, since the icon and the name stay
        // as built. The value starts empty.
        Text Row(string name, float y, Sprite icon, string key)
        {
            var row = Box(panel, name, Centre, new Vector2(0, y), new Vector2(800, 170), new Color(1, 1, 1, 0.06f), 30).gameObject;
            Box(row, "Icone", new Vector2(0, 0.5f), new Vector2(90, 0), new Vector2(100, 100), Color.white, 0, icon).raycastTarget = false;
            Label(row, "Nome", new Vector2(0, 0.5f), new Vector2(370, 0), new Vector2(400, 80), key, 48, Color.white, TextAnchor.MiddleLeft).bestFit = true;
            return Label(row, "Valor", new Vector2(1, 0.5f), new Vector2(-130, 0), new Vector2(220, 100), "", 72, Accent, TextAnchor.MiddleRight, true);
        }
        // Rows are 170 high, so centres at 120 and -90 leave 40 units between them.
        telas.valorXp = Row("Recorde1", 120, UiArt.XpBadge, TextKey("MelhorXP"));
        telas.valorCopas = Row("Recorde2", -90, UiArt.Cup, TextKey("CopasGanhas"));
        Button(panel, "BotaoFecharRecordes", Bottom, new Vector2(0, 130), new Vector2(560, 140), TextKey("Fechar"), Calm, telas.FechaRecordes);
        telas.recordes = records;
        records.SetActive(false);
    }

    /// <summary>The online records: add this player's value to the records server or fetch the player's lines.</summary>
    void Online(GameObject canvas, GameObject mainMenu, ServicesScreens telas)
    {
        online = Fill(canvas, "MenuRecordesOnline");
        Backdrop(online, new Color(0, 0, 0, 0.6f));
        var panel = Box(online, "Painel", Centre, Vector2.Zero, new Vector2(960, 1500), UiKit.Panel, 70).gameObject;
        Label(panel, "Titulo", Top, new Vector2(0, -120), new Vector2(900, 130), TextKey("RecordesOnline"), 90, Accent, TextAnchor.MiddleCenter, true);
        // On the always-active object: closing the screen must not cut a request short.
        netDb = telas.gameObject.AddComponent<NetDB>();
        var quem = Label(panel, "Usuario", Top, new Vector2(0, -230), new Vector2(880, 60), "", 40, new Color(1, 1, 1, 0.8f));
        var status = Box(panel, "Status", Top, new Vector2(0, -330), new Vector2(880, 100), new Color(0, 0, 0, 0.25f), 30).gameObject;
        var mensagem = Label(status, "Mensagem", Centre, Vector2.Zero, new Vector2(840, 90), "", 44, Color.white);
        mensagem.bestFit = true;
        // NetDB holds the status label itself, while the user and lines labels are handed to telas
        // below.
        netDb.mensagem = mensagem;
        var lista = Box(panel, "Lista", Centre, new Vector2(0, -40), new Vector2(880, 700), new Color(0, 0, 0, 0.15f), 30).gameObject;
        var linhas = Label(lista, "Linhas", Centre, Vector2.Zero, new Vector2(820, 660), "", 40, Color.white, TextAnchor.UpperLeft);
        // Label turns the shadow on for all text, so it has to be switched off after the call.
        linhas.shadow = false;
        // The lambda plays the click step first and then starts the request. It reads the netDb
        // field when tapped, not when built, so that field must keep pointing at the live
        // component.
        Button(panel, "BotaoAdicionarRecorde", Bottom, new Vector2(-220, 300), new Vector2(400, 140), TextKey("Adicionar"), Good, () => { telas.Clique(); netDb.InserirRegistro(); }, 56);
        Button(panel, "BotaoBuscarRecordes", Bottom, new Vector2(220, 300), new Vector2(400, 140), TextKey("Buscar"), Calm, () => { telas.Clique(); netDb.BuscarDados(); }, 56);
        Button(panel, "BotaoFecharRecordesOnline", Bottom, new Vector2(0, 130), new Vector2(560, 140), TextKey("Fechar"), Calm, telas.FechaRecordesOnline);
        telas.recordesOnline = online;
        telas.netDb = netDb;
        telas.textoUsuario = quem;
        telas.textoLinhas = linhas;
        online.SetActive(false);

        // Parented to the main menu and not to the window, so it doesn't disappear when the window
        // is switched off.
        Button(mainMenu, "BotaoRecordesOnline", Bottom, new Vector2(428, 250), new Vector2(170, 120), TextKey("Recordes"), Calm, telas.AbreRecordesOnline, 40);
    }

    /// <summary>Scene labels that are keys get their text when the language is known.</summary>
    static string TextKey(string key) => "@" + key;
}
