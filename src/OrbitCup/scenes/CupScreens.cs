using System.Numerics;
using OrbitCup.Art;
using OrbitCup.Career;
using OrbitCup.Platform;
using static OrbitCup.Scenes.UiKit;

namespace OrbitCup.Scenes;

/// <summary>
/// The cup bracket panel of the career: seven matches as a tree (the player's half on top in a
/// tall window, on the left in a wide one), the round indicators, the cup's trophy, Play and
/// Back, and the cup-won panel over it.
/// </summary>
internal static class CupScreens
{
    static readonly Vector2 Top = new(0.5f, 1f), Centre = new(0.5f, 0.5f), Bottom = new(0.5f, 0f);

    public const float HeadSize = 128f, LineWidth = 12f;

    /// <summary>
    /// Where each slot's head stands, in bracket units: "depth" runs from the quarter-finals at the
    /// far ends to the final in the middle, "spread" across. Pairs 0 and 2 fill the first half, 1 and 3 the second.
    /// </summary>
    internal static readonly (float depth, float spread)[,] Slots =
    {
        { (540, -405), (540, -135) },   // 0: the player and the first drawn entrant
        { (-540, -405), (-540, -135) }, // 1
        { (540, 135), (540, 405) },     // 2
        { (-540, 135), (-540, 405) },   // 3
        { (340, -270), (340, 270) },    // 4: winners of 0 and 2
        { (-340, -270), (-340, 270) },  // 5: winners of 1 and 3
        { (140, 0), (-140, 0) },        // 6: the final
    };

    /// <summary>The slot each pair's winner moves on to: (pair, slot).</summary>
    static readonly (int pair, int slot)[] Next = { (4, 1), (5, 1), (4, 2), (5, 2), (6, 1), (6, 2) };

    public static CommuneCupCtrl Build(GameObject canvas, MenuCtrl m)
    {
        var root = Fill(canvas, "PainelCopa");
        // Opaque: the map under it must not show through the bracket.
        var sky = Backdrop(root, Color.white);
        sky.sprite = SkyArt.Sky(3);
        Backdrop(root, new Color(0.02f, 0.03f, 0.1f, 0.82f));
        var body = Fill(root, "Conteudo");
        var ctrl = root.AddComponent<CommuneCupCtrl>();
        ctrl._whiteHead = CupArt.BlankHead;

        // Title, the cup being played for and the three rounds with the current one lit.
        Label(body, "Titulo", Top, new Vector2(0, -100), new Vector2(700, 110), "@Copa", 90, Accent, TextAnchor.MiddleCenter, true);
        var cup = Box(body, "Taca", Top, new Vector2(300, -110), new Vector2(92, 108), Color.white);
        cup.raycastTarget = false;
        m._icCupCommune = cup;
        string[] rounds = { "@Quartas", "@Semi", "@JogoFinal" };
        for (int i = 0; i < 3; i++)
        {
            var x = (i - 1) * 330f;
            var lit = Box(body, "Rodada" + i, Top, new Vector2(x, -230), new Vector2(310, 76), Calm, 38);
            lit.raycastTarget = false;
            lit.gameObject.SetActive(false);
            ctrl._indexProgress.Add(lit.gameObject);
            Label(body, "TextoRodada" + i, Top, new Vector2(x, -230), new Vector2(300, 70), rounds[i], 40, Color.white, TextAnchor.MiddleCenter, true);
        }

        var tree = Node(body, "Chave", Centre, Vector2.Zero, new Vector2(1080, 1300));
        var layout = tree.AddComponent<BracketLayout>();
        // Track first so the lit lines, then the heads, draw over it.
        var tracks = Fill(tree, "Trilhos");
        var lines = Fill(tree, "Linhas");
        var heads = Fill(tree, "Cabecas");
        var names = Fill(tree, "Nomes");
        for (int p = 0; p < 7; p++)
        {
            var pair = Node(heads, "Par" + p, Centre, Vector2.Zero, Vector2.Zero).AddComponent<PairCtrl>();
            ctrl._totalPair.Add(pair);
            // The score between the pair's two heads (the final's beside the VS).
            var (a, b) = (Slots[p, 0], Slots[p, 1]);
            pair.Score = Label(names, "Placar" + p, Centre, Vector2.Zero, new Vector2(130, 52), "", 40, Accent, TextAnchor.MiddleCenter, true);
            layout.scores.Add((pair.Score.rectTransform, (a.depth + b.depth) / 2, (a.spread + b.spread) / 2 + (p == 6 ? 170 : 0)));
            for (int s = 1; s <= 2; s++)
            {
                var slot = s == 1 ? pair._player1 : pair._player2;
                var ring = Box(heads, $"Anel{p}_{s}", Centre, Vector2.Zero, new Vector2(HeadSize + 20, HeadSize + 20), new Color(0.1f, 0.13f, 0.26f, 1f), (HeadSize + 20) / 2);
                ring.raycastTarget = false;
                var icon = Box(ring.gameObject, "Cabeca", Centre, Vector2.Zero, new Vector2(HeadSize, HeadSize), Color.white, 0, CupArt.BlankHead);
                icon.raycastTarget = false;
                HeadAnimator(icon);
                slot.Icon = icon;
                slot.Ring = ring;
                slot.mineColor = Palette.Gold;
                // The flag at the head's lower right, the name beside it (placed by the layout).
                var flag = Box(ring.gameObject, "Bandeira", Centre, new Vector2(56, -50), new Vector2(60, 40), Color.white, 4);
                flag.raycastTarget = false;
                flag.enabled = false;
                slot.FlagIcon = flag;
                var name = Label(names, $"Nome{p}_{s}", Centre, Vector2.Zero, new Vector2(250, 42), "", 32, Color.white, TextAnchor.MiddleCenter, true);
                slot.Name = name;
                var place = Slots[p, s - 1];
                var entry = new BracketLayout.Slot { ring = RectTransform.Get(ring.gameObject), name = name.rectTransform, depth = place.depth, spread = place.spread };
                if (p < Next.Length)
                {
                    var (np, ns) = Next[p];
                    var to = Slots[np, ns - 1];
                    (slot.Line1, entry.track1) = Line(lines, tracks, $"Linha{p}_{s}a");
                    (slot.Line2, entry.track2) = Line(lines, tracks, $"Linha{p}_{s}b");
                    entry.line1 = slot.Line1;
                    entry.line2 = slot.Line2;
                    entry.toDepth = to.depth;
                    entry.toSpread = to.spread;
                }
                layout.slots.Add(entry);
            }
        }
        Label(heads, "Contra", Centre, Vector2.Zero, new Vector2(200, 90), "VS", 60, Accent, TextAnchor.MiddleCenter, true);
        layout.Apply(Platform.Canvas.landscape);

        var back = CareerScreens.IconButton(body, "BotaoVoltarCopa", new Vector2(0, 1), new Vector2(110, -110), 130, UiArt.ArrowLeft, Calm);
        back.onClick.AddListener(ctrl.OnHide);
        ctrl._btnPlay = CareerScreens.Button(body, "BotaoJogarCopa", Bottom, new Vector2(0, 215), new Vector2(620, 170), "@Jogar", Good, 84);
        ctrl._btnPlay.onClick.AddListener(m.OnClickPlayChampion);

        // Pops in when a cup stage is opened from the map.
        var bodyRt = body.transform;
        var anim = root.AddComponent<Animator>();
        anim.AddState("idle", 0f, t => bodyRt.localScale = Vector3.One);
        anim.AddState("show", 0.3f, t =>
        {
            float k = 0.85f + 0.15f * Easing.Evaluate(Ease.OutBack, t);
            bodyRt.localScale = new Vector3(k, k, 1);
        });
        anim.AddTrigger("show", "show");
        anim.defaultState = "idle";

        Bravo(root, ctrl);
        root.SetActive(false);
        m._communeCupCtrl = ctrl;
        return ctrl;
    }

    static (Image lit, Image track) Line(GameObject lines, GameObject tracks, string name)
    {
        var track = Box(tracks, name + "Trilho", Centre, Vector2.Zero, Vector2.Zero, new Color(0.22f, 0.27f, 0.45f, 1f));
        track.raycastTarget = false;
        var lit = Box(lines, name, Centre, Vector2.Zero, Vector2.Zero, Palette.Gold);
        lit.raycastTarget = false;
        lit.type = ImageType.Filled;
        lit.fillAmount = 0;
        return (lit, track);
    }

    /// <summary>"idle": the head as drawn; "lose": it shrinks a little and greys out, and stays so.</summary>
    static void HeadAnimator(Image icon)
    {
        var tr = icon.transform;
        var a = icon.gameObject.AddComponent<Animator>();
        a.AddState("idle", 0f, t => { tr.localScale = Vector3.One; icon.color = Color.white; });
        a.AddState("lose", 0.3f, t =>
        {
            // Beaten, but still plain to recognise.
            float k = 1f - 0.1f * t;
            tr.localScale = new Vector3(k, k, 1);
            float g = 1f - 0.3f * t;
            icon.color = new Color(g, g, g, 1f);
        });
        a.defaultState = "idle";
    }

    /// <summary>The cup-won celebration over the bracket: the cup's trophy, the player, the three rounds won, and OK to go on.</summary>
    static void Bravo(GameObject root, CommuneCupCtrl ctrl)
    {
        var (pn, celebration, ok) = CelebrationScreens.Build(root, "PainelCopaGanha", "@CopaGanha", CupRecord.Rounds, "BotaoOkCopa", 3);
        ok.onClick.AddListener(ctrl.OnClickOK);
        ctrl._pnBravo = pn;
        ctrl._imgCup = celebration.Trophy;
        ctrl._celebration = celebration;
    }
}
