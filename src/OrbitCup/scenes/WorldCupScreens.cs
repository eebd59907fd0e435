/*
 * Builds the World Cup part of the menu in code and hands its widgets to MenuCtrl. Build runs once
 * per canvas: it makes the match panel, then the group tables, then the winner panel, and joins
 * the first two through the groups button. Row, Line and GroupBox each make one repeated piece and
 * return the component that holds its labels and pictures. Names, scores and team pictures stay
 * blank here, as these methods lay out widgets and do not read match results. The number of groups
 * decides how many match cards, table pages and celebration lines are made.
 */
using System.Numerics;
using OrbitCup.Art;
using OrbitCup.Career;
using OrbitCup.Data;
using OrbitCup.Platform;
using OrbitCup.Services;
using static OrbitCup.Scenes.UiKit;

namespace OrbitCup.Scenes;

/// <summary>
/// The World Cup's screens: the match panel (a row per opponent of the phase, the progress
/// bar, the ranking the player leads, Play, the group tables and Back), the group-table
/// screen paged by its arrows, and the winner panel.
/// </summary>
internal static class WorldCupScreens
{
    /// <summary>
    /// Anchors are fractions of the parent with y running upwards, so offsets from Top are negative
    /// to go down and offsets from Bottom are positive to go up.
    /// </summary>
    static readonly Vector2 Top = new(0.5f, 1f), Centre = new(0.5f, 0.5f), Bottom = new(0.5f, 0f);

    /// <summary>The World Cup groups (the roster component is built but not yet awake while the scene is made).</summary>
    static List<Table> Groups => Engine.FindObjectOfType<FootBallPlayerData>(true)?.TableWC ?? Roster.CreateGroups();

    /// <summary>Rows of the match panel: as many as the longest opponents list (the finals: one per other group).</summary>
    static int Rows => Math.Max(MenuCtrl.GroupMatches, Math.Min(MenuCtrl.MostFinals, Groups.Count - 1));
    /// <summary>
    /// Sizes of one match card. The gold frame in Row sticks out 8 on each side, so two neighbours
    /// use 16 of the gap of 20 and stay 4 apart; a smaller gap or a wider frame could make them
    /// overlap.
    /// </summary>
    public const float RowWidth = 250f, RowGap = 20f, RowHeight = 380f;
    /// <summary>Ranking lines: eight opponents and the player's own, last.</summary>
    public const int Lines = 9;
    /// <summary>
    /// Distance from one ranking line to the next. Line draws its bar 8 lower than this, 72 high,
    /// which leaves the gap between lines.
    /// </summary>
    public const float LineHeight = 80f;

    /// <summary>
    /// Expects an active build of the menu with m ready to receive references: its lists are
    /// appended to, so a second call on the same m would add a second set of cards and lines.
    /// </summary>
    public static void Build(GameObject canvas, MenuCtrl m)
    {
        // Match returns its groups button instead of wiring it, because the panel that the button
        // opens is made only in the next step.
        var groups = Match(canvas, m);
        var tables = Tables(canvas, m);
        groups.onClick.AddListener(() => tables.SetActive(true));
        Winner(canvas, m);
    }

    /// <summary>
    /// Makes the match panel, stores in m the parts that change during play, and returns the one
    /// button that still needs a listener. The panel is left inactive and is reached again through
    /// m._pnWCMatch.
    /// </summary>
    static UIButton Match(GameObject canvas, MenuCtrl m)
    {
        var pn = Fill(canvas, "PainelCopaDoMundo");
        var sky = Backdrop(pn, Color.white);
        sky.sprite = SkyArt.Sky(1);
        // Dark veil at 72% opacity over the sky picture. It has to be made after the sky and
        // before the labels, so that it dims the first and not the second.
        Backdrop(pn, new Color(0.02f, 0.03f, 0.1f, 0.72f));
        Label(pn, "Titulo", Top, new Vector2(0, -100), new Vector2(700, 110), "@CopaDoMundo", 84, Accent, TextAnchor.MiddleCenter, true);
        Box(pn, "Taca", Top, new Vector2(390, -105), new Vector2(100, 100), Color.white, 0, UiArt.Cup).raycastTarget = false;
        var back = CareerScreens.IconButton(pn, "BotaoVoltarCopaDoMundo", new Vector2(0, 1), new Vector2(110, -110), 130, UiArt.ArrowLeft, Calm);
        back.onClick.AddListener(m.OnClickBackWC);

        m._txtPhaseWC = Label(pn, "Fase", Top, new Vector2(0, -262), new Vector2(700, 70), "", 48, Color.white, TextAnchor.MiddleCenter, true);
        // Progress through the World Cup: full when it is won.
        var bar = Ui.Slider(pn, "ProgressoCopa", Top, new Vector2(0, -200), new Vector2(820, 40), 0, 1, 0,
            new Color(0, 0, 0, 0.45f), Palette.Gold, Color.clear);
        // The bar only displays a value: input is off and the handle is hidden, so the player
        // cannot drag it.
        bar.interactable = false;
        bar.handleRect!.gameObject.SetActive(false);
        m._slWC = bar;

        // The rows, scrolled sideways in the finals.
        var view = Node(pn, "Partidas", Top, new Vector2(0, -525), new Vector2(1000, RowHeight + 40));
        // This picture does not turn its raycast target off as the card pictures do, so a drag
        // begun on a card can reach this object, which carries the ScrollRect.
        var bg = view.AddComponent<Image>();
        bg.color = new Color(0, 0, 0, 0.25f);
        bg.cornerRadius = 30;
        var viewport = Fill(view, "Viewport");
        // One gap before each card and one after the last. Three cards need 3 * 270 + 20 = 830 and
        // fit the view of 1000; four need 1100 and have to scroll.
        float contentWidth = Rows * (RowWidth + RowGap) + RowGap;
        var content = new GameObject("Content", viewport.transform);
        var crt = RectTransform.Get(content);
        // Pinned to the left edge and stretched to the viewport's height. That is why the size
        // below gives a real width but a height of 0, meaning no difference from the viewport, and
        // why position zero shows the first card.
        crt.anchorMin = new Vector2(0, 0); crt.anchorMax = new Vector2(0, 1); crt.pivot = new Vector2(0, 0.5f);
        crt.sizeDelta = new Vector2(contentWidth, 0);
        crt.anchoredPosition = Vector2.Zero;
        var scroll = view.AddComponent<ScrollRect>();
        scroll.viewport = RectTransform.Get(viewport);
        scroll.content = crt;
        scroll.horizontal = true;
        scroll.vertical = false;
        m._srollWC = scroll;
        view.AddComponent<KeepContentInView>().scroll = scroll;
        for (int i = 0; i < Rows; i++) m._pairWc.Add(Row(content, i));
        // Has to come after the loop above, since AddRange takes the cards that are in m._pairWc
        // at this moment.
        var fit = view.AddComponent<MatchRowsLayout>();
        fit.scroll = scroll;
        fit.rows.AddRange(m._pairWc.Select(r => r.gameObject));

        // The ranking: the player's line on top, then one per opponent.
        var rank = Box(pn, "Classificacao", Top, new Vector2(0, -1150), new Vector2(760, Lines * LineHeight + 40), new Color(0.05f, 0.07f, 0.18f, 0.8f), 30).gameObject;
        rank.GetComponent<Image>()!.raycastTarget = false;
        var lines = new List<ResultWC>();
        for (int i = 0; i < Lines; i++) lines.Add(Line(rank, i == Lines - 1 ? "LinhaJogador" : "Linha" + i));
        // Line 8 (the player's) stands first, the others below it in order.
        for (int i = 0; i < Lines; i++)
        {
            // Only the position changes, not the list order: index 8 gets place 0, index 0 place 1
            // and index 7 place 8. The centres are then at y -80, -160 and -720, and the first 40
            // stays free for the column headings.
            int place = i == Lines - 1 ? 0 : i + 1;
            RectTransform.Get(lines[i].gameObject).anchoredPosition = new Vector2(0, -40 - LineHeight / 2 - place * LineHeight);
        }
        m._listResult.AddRange(lines);
        var header = Node(rank, "Cabecalho", Top, new Vector2(0, -20), new Vector2(720, 36));
        Label(header, "Saldo", new Vector2(1, 0.5f), new Vector2(-200, 0), new Vector2(110, 36), "@SaldoGols", 28, new Color(1, 1, 1, 0.7f));
        Label(header, "Pontos", new Vector2(1, 0.5f), new Vector2(-75, 0), new Vector2(140, 36), "@Pontos", 28, new Color(1, 1, 1, 0.7f));
        m._rankHeaderWC = header;
        var fitRank = rank.AddComponent<RankingBoxLayout>();
        // Passed in list order, so the player's line is the last entry here although it stands at
        // the top.
        fitRank.lines.AddRange(lines.Select(l => l.gameObject));
        // The box is placed by its centre, so half its height gives its top edge: -1150 + 760 / 2
        // = -770. Change it together with the position and size given to the box above.
        fitRank.top = -1150 + (Lines * LineHeight + 40) / 2;

        var groups = CareerScreens.Button(pn, "BotaoGrupos", Bottom, new Vector2(-350, 215), new Vector2(280, 150), "@Grupos", Calm, 56);
        m._btnPlayWC = CareerScreens.Button(pn, "BotaoJogarCopaDoMundo", Bottom, new Vector2(150, 215), new Vector2(520, 170), "@Jogar", Good, 84);
        m._btnPlayWC.onClick.AddListener(m.OnClickPlayWC);
        pn.SetActive(false);
        m._pnWCMatch = pn;
        return groups;
    }

    /// <summary>
    /// Makes match card i inside the scrolled content and returns its PairWC with the parts to be
    /// filled in.
    /// </summary>
    static PairWC Row(GameObject content, int i)
    {
        // The x is the card's centre from the content's left edge: 20 + 125 = 145 for card 0 and
        // 415 for card 1. It must follow the same sizes as the content width in Match.
        var card = Box(content, "PartidaCopa" + i, new Vector2(0, 0.5f), new Vector2(RowGap + i * (RowWidth + RowGap) + RowWidth / 2, 0),
            new Vector2(RowWidth, RowHeight), new Color(0.12f, 0.16f, 0.32f, 0.95f), 36).gameObject;
        card.GetComponent<Image>()!.raycastTarget = false;
        var row = card.AddComponent<PairWC>();
        var frame = Box(card, "Moldura", Centre, Vector2.Zero, new Vector2(RowWidth + 16, RowHeight + 16), Palette.Gold, 42);
        frame.raycastTarget = false;
        // The frame draws behind the card's own picture: a gold rim around it.
        frame.transform.SetSiblingIndex(0);
        // Opaque plate made after the frame to cover its middle. The frame is 266 wide and the
        // plate 242, so a gold rim of 12 remains on each side.
        var face = Box(card, "Fundo", Centre, Vector2.Zero, new Vector2(RowWidth - 8, RowHeight - 8), new Color(0.12f, 0.16f, 0.32f, 1f), 32);
        face.raycastTarget = false;
        row.Frame = frame.gameObject;
        var h1 = Box(card, "Cabeca1", Centre, new Vector2(0, 110), new Vector2(128, 128), Color.white);
        h1.raycastTarget = false;
        // A child of the first head, so it moves and hides with it; the row keeps no reference of
        // its own to this arrow.
        var marker = Box(h1.gameObject, "Proxima", Centre, new Vector2(0, 100), new Vector2(58, 72), Color.white, 0, CareerArt.SelectArrow);
        marker.raycastTarget = false;
        row.Result = Label(card, "Contra", Centre, new Vector2(0, 14), new Vector2(220, 64), "VS", 50, Accent, TextAnchor.MiddleCenter, true);
        var h2 = Box(card, "Cabeca2", Centre, new Vector2(0, -78), new Vector2(128, 128), Color.white);
        h2.raycastTarget = false;
        // Made after the second head so that it lies over that head's lower right corner.
        var flag = Box(card, "Bandeira", Centre, new Vector2(62, -124), new Vector2(60, 40), Color.white, 4);
        flag.raycastTarget = false;
        row.Flag = flag;
        row.Name = Label(card, "Nome", Centre, new Vector2(0, -166), new Vector2(236, 40), "", 30, Color.white, TextAnchor.MiddleCenter, true);
        row.Head1 = h1;
        row.Head2 = h2;
        return row;
    }

    /// <summary>
    /// Makes one ranking line at position zero; Match sets its place afterwards.
    /// </summary>
    static ResultWC Line(GameObject parent, string name)
    {
        var bg = Box(parent, name, Top, Vector2.Zero, new Vector2(720, LineHeight - 8), new Color(1, 1, 1, 0.06f), 20);
        bg.raycastTarget = false;
        var line = bg.gameObject.AddComponent<ResultWC>();
        // The player's own line glows gold wherever it stands.
        var mine = Box(bg.gameObject, "Voce", Centre, Vector2.Zero, new Vector2(720, LineHeight - 8), new Color(1f, 0.78f, 0.24f, 0.3f), 20);
        mine.raycastTarget = false;
        mine.gameObject.SetActive(false);
        line.Mine = mine.gameObject;
        line.Rank = Label(bg.gameObject, "Posicao", new Vector2(0, 0.5f), new Vector2(50, 0), new Vector2(80, 70), "", 46, Accent, TextAnchor.MiddleCenter, true);
        // Heads are drawn 128 across; halved to fit the line.
        var holder = Node(bg.gameObject, "Cabeca", new Vector2(0, 0.5f), new Vector2(135, 0), new Vector2(128, 128));
        // 128 * 0.55 = 70.4, just within the bar's height of 72. The scale is on the holder, so
        // the head inside keeps its full size of 128.
        holder.transform.localScale = new Vector3(0.55f, 0.55f, 1);
        var head = Box(holder, "Imagem", Centre, Vector2.Zero, new Vector2(128, 128), Color.white);
        head.raycastTarget = false;
        line.Head = head;
        var flag = Box(bg.gameObject, "Bandeira", new Vector2(0, 0.5f), new Vector2(220, 0), new Vector2(54, 36), Color.white, 4);
        flag.raycastTarget = false;
        line.Flag = flag;
        line.Name = Label(bg.gameObject, "Nome", new Vector2(0, 0.5f), new Vector2(412, 0), new Vector2(296, 64), "", 38, Color.white, TextAnchor.MiddleLeft, true);
        // The offsets -200 and -75 from the right edge repeat those of the headings in Match,
        // which has the same width of 720; move both together or the columns part from their
        // titles.
        line.Goals = Label(bg.gameObject, "Saldo", new Vector2(1, 0.5f), new Vector2(-200, 0), new Vector2(110, 64), "", 40, new Color(1, 1, 1, 0.8f), TextAnchor.MiddleCenter, true);
        line.Score = Label(bg.gameObject, "Placar", new Vector2(1, 0.5f), new Vector2(-75, 0), new Vector2(140, 64), "", 46, Color.white, TextAnchor.MiddleCenter, true);
        return line;
    }

    /// <summary>The group tables, one box a page, with the paging arrows.</summary>
    static GameObject Tables(GameObject canvas, MenuCtrl m)
    {
        var pn = Fill(canvas, "PainelGrupos");
        var sky = Backdrop(pn, Color.white);
        sky.sprite = SkyArt.Sky(1);
        Backdrop(pn, new Color(0.02f, 0.03f, 0.1f, 0.8f));
        Label(pn, "Titulo", Top, new Vector2(0, -100), new Vector2(800, 110), "@Grupos", 84, Accent, TextAnchor.MiddleCenter, true);
        var pages = Node(pn, "Paginas", Centre, new Vector2(0, 60), new Vector2(860, 900));
        var ctrl = pn.AddComponent<TableWCCtrl>();
        int count = Groups.Count;
        for (int g = 0; g < count; g++) ctrl._allGroups.Add(GroupBox(pages, g));
        // The pages lie on top of one another, so only the first starts active.
        for (int g = 0; g < count; g++) ctrl._allGroups[g].gameObject.SetActive(g == 0);

        var prev = CareerScreens.IconButton(pn, "BotaoGrupoAnterior", Centre, new Vector2(-430, -520), 150, UiArt.ArrowLeft, Calm);
        prev.onClick.AddListener(ctrl.OnClickPrev);
        var next = CareerScreens.IconButton(pn, "BotaoGrupoSeguinte", Centre, new Vector2(430, -520), 150, UiArt.ArrowRight, Calm);
        next.onClick.AddListener(ctrl.OnClickNext);
        var back = CareerScreens.Button(pn, "BotaoVoltarGrupos", Bottom, new Vector2(0, 215), new Vector2(520, 150), "@Voltar", Good, 70);
        // Closing this panel is enough to go back, because opening it left the match panel active
        // underneath.
        back.onClick.AddListener(() => pn.SetActive(false));

        // A page slides out to one side and the next one in from the other, swapping at the middle.
        var rt = RectTransform.Get(pages);
        var group = pages.AddComponent<CanvasGroup>();
        var anim = pn.AddComponent<Animator>();
        // One step of the slide, with t from 0 to 1. For side 1, t 0.25 gives x -250 at half
        // opacity, t 0.5 jumps to x 500 fully transparent, and t 0.75 gives x 250 at half opacity,
        // ending at the centre.
        void Slide(float t, float side)
        {
            // Runs at each step from the middle on, not once a slide, so OnShowPage must bear
            // being called repeatedly for the same page.
            if (t >= 0.5f) ctrl.OnShowPage();
            float k = t < 0.5f ? t * 2 : (1 - t) * 2;
            rt.anchoredPosition = new Vector2((t < 0.5f ? -side : side) * 500f * k, 60);
            group.alpha = 1 - k;
        }
        // Puts the pages back at rest after a slide. The 60 here and in Slide is the height given
        // to the pages node above, and the three must agree.
        anim.AddState("idle", 0f, t => { rt.anchoredPosition = new Vector2(0, 60); group.alpha = 1; });
        anim.AddState("right", 0.3f, t => Slide(t, 1)).Then("idle");
        anim.AddState("left", 0.3f, t => Slide(t, -1)).Then("idle");
        anim.AddTrigger("right", "right");
        anim.AddTrigger("left", "left");
        anim.defaultState = "idle";
        ctrl._anim = anim;
        pn.SetActive(false);
        return pn;
    }

    /// <summary>
    /// Makes the page of one group, with g used only in the object's name. The four charts are
    /// added from the top row down, so index 0 in Groups is the top row.
    /// </summary>
    static GroupWC GroupBox(GameObject parent, int g)
    {
        var box = Box(parent, "Grupo" + g, Centre, Vector2.Zero, new Vector2(860, 900), UiKit.Panel, 60).gameObject;
        var group = box.AddComponent<GroupWC>();
        group.Name = Label(box, "Nome", Top, new Vector2(0, -90), new Vector2(780, 110), "", 76, Accent, TextAnchor.MiddleCenter, true);
        Label(box, "CabecalhoSelecao", Top, new Vector2(-130, -210), new Vector2(500, 60), "@Selecao", 42, new Color(1, 1, 1, 0.7f), TextAnchor.MiddleLeft);
        // Headings are measured from the box's centre, row cells from the row's right edge. A row
        // is 780 wide, so 390 - 250 = 140 and 390 - 90 = 300 match the two headings' x.
        Label(box, "CabecalhoSaldo", Top, new Vector2(140, -210), new Vector2(140, 60), "@SaldoGols", 42, new Color(1, 1, 1, 0.7f), TextAnchor.MiddleCenter);
        Label(box, "CabecalhoPontos", Top, new Vector2(300, -210), new Vector2(160, 60), "@Pontos", 42, new Color(1, 1, 1, 0.7f), TextAnchor.MiddleCenter);
        for (int r = 0; r < 4; r++)
        {
            // Row centres at -320, -460, -600 and -740: each row is 120 high with 20 between, and
            // the last ends at -800, inside the box of 900.
            var y = -320 - r * 140;
            var row = Box(box, "Linha" + r, Top, new Vector2(0, y), new Vector2(780, 120), new Color(1, 1, 1, 0.05f), 24).gameObject;
            row.GetComponent<Image>()!.raycastTarget = false;
            // Highlight for the player's team, made before the flag and labels so that it lies
            // under them, and hidden until switched on through the chart's Mine.
            var mine = Box(row, "Voce", Centre, Vector2.Zero, new Vector2(780, 120), new Color(1f, 0.78f, 0.24f, 0.28f), 24);
            mine.raycastTarget = false;
            mine.gameObject.SetActive(false);
            var flag = Box(row, "Bandeira", new Vector2(0, 0.5f), new Vector2(70, 0), new Vector2(72, 48), Color.white, 6);
            flag.raycastTarget = false;
            var chart = new Chart
            {
                Country = Label(row, "Pais", new Vector2(0, 0.5f), new Vector2(330, 0), new Vector2(400, 90), "", 52, Color.white, TextAnchor.MiddleLeft, true),
                Goals = Label(row, "Saldo", new Vector2(1, 0.5f), new Vector2(-250, 0), new Vector2(140, 90), "", 50, new Color(1, 1, 1, 0.85f), TextAnchor.MiddleCenter, true),
                Points = Label(row, "Pontos", new Vector2(1, 0.5f), new Vector2(-90, 0), new Vector2(160, 90), "", 60, Accent, TextAnchor.MiddleCenter, true),
                Flag = flag,
                Mine = mine.gameObject,
            };
            group.Groups.Add(chart);
        }
        return group;
    }

    /// <summary>The World Cup won: a celebration with the trophy, the player and every match of the run, and back to the map.</summary>
    static void Winner(GameObject canvas, MenuCtrl m)
    {
        // Adds the two phases where Rows takes the larger, because this panel lists a whole run at
        // once. With 8 groups the finals add 7 lines, or MostFinals if that is lower.
        int lines = MenuCtrl.GroupMatches + Math.Min(MenuCtrl.MostFinals, Groups.Count - 1);
        var (pn, celebration, ok) = CelebrationScreens.Build(canvas, "PainelCampeaoMundial", "@CampeaoMundial", lines, "BotaoOkCampeaoMundial", 1);
        ok.onClick.AddListener(m.OnClickCloseWinWC);
        m._pnWinWC = pn;
        m._celebrationWC = celebration;
    }
}
