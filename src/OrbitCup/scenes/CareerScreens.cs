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
/// The career's screens in the game scene: the scrolled map of 16 stages with its World Cup
/// bar and Play button, and the character selection panel. The victory and defeat panels are
/// the match's own; their buttons continue the career when the match came from the map.
/// </summary>
public sealed class CareerScreens
{
    /// <summary>Height between two stages on the map, interface units.</summary>
    public const float StageSpacing = 270f;
    /// <summary>Height of the map's visible window.</summary>
    public const float ViewportHeight = 1260f;
    /// <summary>Centre height of stage 1 in the map's content.</summary>
    public const float FirstStageY = 166f;
    /// <summary>Scroll span: chosen so the stored scroll position of each stage brings it to the middle of the window.</summary>
    public const float HiddenHeight = 3140f;
    public const float ContentHeight = HiddenHeight + ViewportHeight;

    public GameObject canvas = null!, map = null!, selectPlayer = null!;
    public MenuCtrl menu = null!;
    public CommuneCupCtrl cup = null!;
    public ScrollRect view = null!;

    static readonly Vector2 Top = new(0.5f, 1f), Centre = new(0.5f, 0.5f), Bottom = new(0.5f, 0f);

    /// <summary>The map's path pictures, one step each, for the loading scene.</summary>
    public static IEnumerable<Action> MakingSteps()
    {
        for (int n = 1; n < MenuCtrl.StageCount; n++)
        {
            var (dx, dy) = PathSpan(n);
            yield return () => { CareerArt.Path(dx, dy, false); CareerArt.Path(dx, dy, true); };
        }
    }

    static (int dx, int dy) PathSpan(int n)
    {
        var d = StagePosition(n + 1) - StagePosition(n);
        return ((int)d.X, (int)d.Y);
    }

    /// <summary>Where stage n (1-based) stands in the map's content, from its bottom centre.</summary>
    public static Vector2 StagePosition(int n) => new(MathF.Round(270f * MathF.Sin((n - 1) * 1.05f)), FirstStageY + (n - 1) * StageSpacing);

    internal static CareerScreens Build(MenuCtrl m, Controle c, MatchScreens screens, World world)
    {
        var s = new CareerScreens { menu = m };
        s.canvas = UiKit.Canvas("Carreira", 5);
        m._gameCtrl = c;
        m._pnVictory = c.menu_campeonato;
        m._pnLose = c.menu_fim_jogo;
        m._listConfety.Add(world.confetti);
        m._stageLigh = CareerArt.StandLit;
        m._stageOff = CareerArt.StandOff;
        m._flagLight = CareerArt.FlagLit;
        m._flagOff = CareerArt.FlagOff;
        s.Map(m);
        s.cup = CupScreens.Build(s.canvas, m);
        WorldCupScreens.Build(s.canvas, m);
        s.SelectPlayer(m);

        // After a career match the end panel's way back leads to the map.
        if (c.menu_fim_jogo != null) c.menu_fim_jogo.AddComponent<RotuloDeVolta>().controle = c;

        // The main menu's career button opens the map.
        var career = Controle.Filho(c.menu_main, "BotaoCarreira");
        if (career != null)
        {
            career.SetActive(true);
            career.GetComponent<Button>()?.onClick.AddListener(m.OnClickOpenMap);
        }
        return s;
    }

    void Map(MenuCtrl m)
    {
        map = Fill(canvas, "PainelMapa");
        var sky = Backdrop(map, Color.white);
        sky.sprite = SkyArt.Sky(2);
        Label(map, "Titulo", Top, new Vector2(0, -110), new Vector2(800, 130), "@Carreira", 100, Accent, TextAnchor.MiddleCenter, true);
        m._btnBack = IconButton(map, "BotaoVoltarMapa", new Vector2(0, 1), new Vector2(110, -110), 130, UiArt.ArrowLeft, Calm);

        // The World Cup bar: how far the career has come towards the last stage.
        var wc = Node(map, "BarraCopaDoMundo", Top, new Vector2(0, -250), new Vector2(860, 110));
        Label(wc, "Texto", new Vector2(0.5f, 1), new Vector2(-40, -18), new Vector2(700, 50), "@CopaDoMundo", 40, Color.white, TextAnchor.MiddleCenter, true);
        var bar = Ui.Slider(wc, "Progresso", Bottom, new Vector2(-40, 30), new Vector2(700, 38), 0, 1, 0,
            new Color(0, 0, 0, 0.45f), Palette.Gold, Color.clear);
        bar.interactable = false;
        bar.handleRect!.gameObject.SetActive(false);
        Box(wc, "Taca", new Vector2(1, 0.5f), new Vector2(-50, -10), new Vector2(96, 96), Color.white, 0, UiArt.Cup).raycastTarget = false;
        m._wcProgress = bar;

        // The scrolled path of stages, first stage at the bottom.
        view = Ui.ScrollView(map, "Mapa", Centre, Centre, new Vector2(0, -30), new Vector2(1080, ViewportHeight), ContentHeight,
            withScrollbar: true, scrollbarWidth: 12, background: Color.clear);
        view.inertia = true;
        var barV = view.verticalScrollbar!;
        barV.GetComponent<Image>()!.color = Color.clear;
        barV.handleRect!.gameObject.GetComponent<Image>()!.color = new Color(1, 1, 1, 0.25f);
        m._scrLevel = barV;
        var content = view.content!.gameObject;
        var paths = Fill(content, "Caminhos");
        var stages = Fill(content, "Estagios");
        m._progressContainer = stages;

        var layout = map.AddComponent<MapLayout>();
        layout.view = view;
        int cupIndex = 0;
        for (int n = 1; n <= MenuCtrl.StageCount; n++)
        {
            var item = Stage(stages, n);
            layout.stages.Add(RectTransform.Get(item.gameObject));
            if (n < MenuCtrl.StageCount)
            {
                item.ImgLine = Path(paths, n);
                layout.paths.Add(item.ImgLine);
            }
            if (DataSaver.GetState(n) == StageState.Champion)
            {
                var trophy = Box(item.gameObject, "Trofeu", Centre, new Vector2(-128, 62), new Vector2(92, 108), Color.white, 0, CareerArt.Trophy(cupIndex++));
                trophy.raycastTarget = false;
                trophy.gameObject.SetActive(false);
                m._totalCup.Add(new Cup { Level = n, ImgCup = trophy });
            }
        }

        layout.Apply(Platform.Canvas.landscape);

        // Above the ad banner's strip along the bottom.
        m._btnPlay = Button(map, "BotaoJogarMapa", Bottom, new Vector2(0, 215), new Vector2(620, 170), "@Jogar", Good, 84);
        m._pnWorlMap = map;
        map.SetActive(false);
    }

    StageItem Stage(GameObject parent, int n)
    {
        var pos = StagePosition(n);
        var root = Node(parent, "Estagio" + n, Bottom, pos, new Vector2(300, 280));
        var hit = root.AddComponent<Image>();
        hit.color = Color.clear; // the whole entry takes the press
        var item = root.AddComponent<StageItem>();
        var btn = root.AddComponent<UIButton>();
        btn.targetGraphic = hit;
        item.BtnClick = btn;

        Box(root, "ChaoApagado", Centre, new Vector2(0, -70), new Vector2(260, 120), Color.white, 0, CareerArt.GroundOff).raycastTarget = false;
        var ground = Box(root, "Chao", Centre, new Vector2(0, -70), new Vector2(260, 120), Color.white, 0, CareerArt.GroundLit);
        ground.raycastTarget = false;
        ground.type = ImageType.Filled;
        ground.fillMethod = FillMethod.Radial360;
        ground.fillOrigin = 2;
        item.ImgGround = ground;
        var stand = Box(root, "Arquibancada", Centre, new Vector2(0, -8), new Vector2(210, 124), Color.white, 0, CareerArt.StandOff);
        stand.raycastTarget = false;
        item.Stand = stand;
        var flag = Box(root, "Bandeira", Centre, new Vector2(112, 30), new Vector2(64, 96), Color.white, 0, CareerArt.FlagOff);
        flag.raycastTarget = false;
        item.Flag = flag;

        var badge = Box(root, "Numero", Centre, new Vector2(0, -92), new Vector2(74, 56), new Color(0.08f, 0.1f, 0.2f, 0.85f), 26);
        badge.raycastTarget = false;
        Label(badge.gameObject, "Texto", Centre, Vector2.Zero, new Vector2(74, 56), n.ToString(), 40, Color.white, TextAnchor.MiddleCenter, true);

        var kind = DataSaver.GetState(n);
        if (kind == StageState.Champion)
        {
            var marker = Box(root, "Copa", Centre, new Vector2(-118, -48), new Vector2(72, 72), Color.white, 0, CareerArt.CupMarker(false));
            marker.raycastTarget = false;
            var lit = Box(marker.gameObject, "Acesa", Centre, Vector2.Zero, new Vector2(72, 72), Color.white, 0, CareerArt.CupMarker(true));
            lit.raycastTarget = false;
            lit.gameObject.SetActive(false);
            item.Cup = marker.gameObject;
        }
        else if (kind == StageState.WC)
        {
            Box(root, "TacaMundial", Centre, new Vector2(-126, 40), new Vector2(110, 110), Color.white, 0, UiArt.Cup).raycastTarget = false;
        }

        var arrow = Box(root, "Seta", Centre, new Vector2(0, 118), new Vector2(58, 72), Color.white, 0, CareerArt.SelectArrow);
        arrow.raycastTarget = false;
        Bob(arrow.gameObject, 118);
        arrow.gameObject.SetActive(false);
        item.ArrowSelect = arrow.gameObject;
        return item;
    }

    /// <summary>The lit path from stage n to stage n+1 over its dark road; it fills upwards as the stage is passed.</summary>
    static Image Path(GameObject parent, int n)
    {
        // Both ends sit on the stages' grass, 70 below the entries' centres.
        var a = StagePosition(n) - new Vector2(0, 70);
        var b = StagePosition(n + 1) - new Vector2(0, 70);
        var (dx, dy) = PathSpan(n);
        var size = new Vector2(Math.Abs(dx) + 2 * CareerArt.PathPad, dy + 2 * CareerArt.PathPad);
        var centre = (a + b) / 2;
        var node = Node(parent, "Caminho" + n, Bottom, centre, size);
        var dark = node.AddComponent<Image>();
        dark.sprite = CareerArt.Path(dx, dy, false);
        dark.raycastTarget = false;
        var lit = Box(node, "Aceso", Centre, Vector2.Zero, size, Color.white, 0, CareerArt.Path(dx, dy, true));
        lit.raycastTarget = false;
        lit.type = ImageType.Filled;
        lit.fillMethod = FillMethod.Vertical;
        lit.fillOrigin = 0;
        lit.fillAmount = 0;
        return lit;
    }

    /// <summary>A slow up-and-down bob, so the selection arrow catches the eye.</summary>
    static void Bob(GameObject go, float baseY)
    {
        var rt = RectTransform.Get(go);
        var a = go.AddComponent<Animator>();
        a.AddState("Bob", 0.9f, t => rt.anchoredPosition = new Vector2(rt.anchoredPosition.X, baseY + 12f * MathF.Sin(MathF.Tau * t))).Loop();
    }

    void SelectPlayer(MenuCtrl m)
    {
        selectPlayer = Fill(canvas, "PainelSelecaoJogador");
        var group = selectPlayer.AddComponent<CanvasGroup>();
        Backdrop(selectPlayer, new Color(0.02f, 0.03f, 0.1f, 0.82f));
        var panel = Box(selectPlayer, "Painel", Centre, Vector2.Zero, new Vector2(920, 1360), UiKit.Panel, 70).gameObject;
        Label(panel, "Titulo", Top, new Vector2(0, -120), new Vector2(860, 130), "@EscolhaJogador", 84, Accent, TextAnchor.MiddleCenter, true);

        // A lit spot for the character to stand on.
        Box(panel, "Holofote", Centre, new Vector2(0, 120), new Vector2(620, 620), new Color(1, 1, 1, 0.06f), 310).raycastTarget = false;
        Box(panel, "Chao", Centre, new Vector2(0, -150), new Vector2(420, 150), Color.white, 0, CareerArt.GroundLit).raycastTarget = false;

        var (stage, rig) = StandingCharacter(panel, new Vector2(0, -20), new Vector2(500, 600), 230f);
        Bounce(stage);

        var flag = Box(panel, "Bandeira", Centre, new Vector2(0, -300), new Vector2(150, 100), Color.white, 12);
        flag.preserveAspect = true;
        flag.raycastTarget = false;
        var name = Label(panel, "Nome", Centre, new Vector2(0, -400), new Vector2(760, 90), "", 70, Color.white, TextAnchor.MiddleCenter, true);

        var ctrl = selectPlayer.AddComponent<SelectPlayerCtrl>();
        ctrl._skeleton = rig;
        ctrl._txtName = name;
        ctrl._imgFlag = flag;
        ctrl._btnPrev = IconButton(panel, "BotaoAnterior", Centre, new Vector2(-340, 60), 150, UiArt.ArrowLeft, Calm);
        ctrl._btnNext = IconButton(panel, "BotaoSeguinte", Centre, new Vector2(340, 60), 150, UiArt.ArrowRight, Calm);
        ctrl._btnConfirm = Button(panel, "BotaoConfirmar", Bottom, new Vector2(0, 140), new Vector2(620, 160), "@Confirmar", Good, 76);

        // Pops in when shown; Confirm shrinks and fades it, then the panel hides itself.
        var panelRt = panel.transform;
        var anim = selectPlayer.AddComponent<Animator>();
        anim.AddState("show", 0.3f, t =>
        {
            float k = Easing.Evaluate(Ease.OutBack, t);
            panelRt.localScale = new Vector3(0.8f + 0.2f * k, 0.8f + 0.2f * k, 1);
            group.alpha = Mathf.Clamp01(t * 2);
        });
        anim.AddState("hide", 0.35f, t =>
        {
            panelRt.localScale = new Vector3(1 - 0.25f * t, 1 - 0.25f * t, 1);
            group.alpha = 1 - t;
        }).OnEnd(ctrl.OnHideMe);
        anim.AddTrigger("hide", "hide");
        anim.defaultState = "show";

        selectPlayer.SetActive(false);
        m._pnSelectPlayer = selectPlayer;
    }

    /// <summary>
    /// The character standing idle in an interface panel: its rig between a back and a front leg
    /// that swing with it, <paramref name="unit"/> pixels to a world unit.
    /// </summary>
    internal static (GameObject Figure, SkeletonGraphic Rig) StandingCharacter(GameObject parent, Vector2 at, Vector2 size, float unit)
    {
        var figure = Node(parent, "Personagem", Centre, at, size);
        var backLeg = Leg(figure, "PernaTras", -1, unit);
        var rigGo = Node(figure, "Esqueleto", Centre, Vector2.Zero, size);
        var rig = rigGo.AddComponent<SkeletonGraphic>();
        rig.raycastTarget = false;
        rig.unitSize = unit;
        rig.startingAnimation = "idle";
        rig.Initialize(CharacterRig.Data);
        var frontLeg = Leg(figure, "PernaFrente", 1, unit);
        var legs = figure.AddComponent<PernasDaSelecao>();
        legs.rig = rig;
        legs.legs = new[] { backLeg, frontLeg };
        return (figure, rig);
    }

    /// <summary>A leg picture hanging from its hip (side -1 back, 1 front), the rig's size.</summary>
    static Image Leg(GameObject parent, string name, int side, float unit)
    {
        var look = CharacterArt.Leg(CharacterLooks.Unknown);
        var size = look.size * unit;
        var hip = new Vector2(side * CharacterBuilder.HipX / CharacterBuilder.ArtScale, 0) * unit;
        var pivotShift = new Vector2((0.5f - look.pivot.X) * size.X, (0.5f - look.pivot.Y) * size.Y);
        var img = Box(parent, name, Centre, hip + pivotShift, size, Color.white, 0, look);
        img.raycastTarget = false;
        return img;
    }

    /// <summary>A little hop every couple of seconds, so the chosen character looks alive.</summary>
    static void Bounce(GameObject go)
    {
        var rt = RectTransform.Get(go);
        float baseY = rt.anchoredPosition.Y;
        var a = go.AddComponent<Animator>();
        a.AddState("hop", 1.6f, t =>
        {
            float h = t < 0.25f ? MathF.Sin(MathF.PI * t / 0.25f) : 0;
            rt.anchoredPosition = new Vector2(rt.anchoredPosition.X, baseY + 40f * h);
        }).Loop();
    }

    // ---- career buttons: the game's own button with its feedback ----

    public static UIButton Button(GameObject parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, string text, Color color, float fontSize = 60)
    {
        var img = Box(parent, name, anchor, pos, size, color, MathF.Min(size.X, size.Y) * 0.3f);
        var b = img.gameObject.AddComponent<UIButton>();
        b.targetGraphic = img;
        if (!string.IsNullOrEmpty(text))
            Label(img.gameObject, "Texto", Centre, Vector2.Zero, size, text, fontSize, Color.white, TextAnchor.MiddleCenter, true);
        return b;
    }

    public static UIButton IconButton(GameObject parent, string name, Vector2 anchor, Vector2 pos, float size, Sprite? icon, Color color)
    {
        var b = Button(parent, name, anchor, pos, new Vector2(size, size), "", color);
        if (icon != null)
        {
            var i = Box(b.gameObject, "Icone", Centre, Vector2.Zero, new Vector2(size * 0.6f, size * 0.6f), Color.white, 0, icon);
            i.raycastTarget = false;
            i.preserveAspect = true;
        }
        return b;
    }
}
