using System.Numerics;
using OrbitCup.Art;
using OrbitCup.Career;
using OrbitCup.Platform;
using OrbitCup.Services;
using static OrbitCup.Scenes.UiKit;

namespace OrbitCup.Scenes;

/// <summary>
/// The screens of a trophy won (a cup, the World Cup): a full-screen celebration with its title,
/// the trophy in a glow, the player's character with flag and name, the path taken and confetti
/// falling over it, and one button to go on. In a wide window the path stands beside the trophy.
/// </summary>
internal static class CelebrationScreens
{
    static readonly Vector2 Top = new(0.5f, 1f), Centre = new(0.5f, 0.5f), Bottom = new(0.5f, 0f);
    public const float LineStep = 62f, WideLineStep = 74f, WideHeroY = -760f;
    static readonly Color[] Paper = { Palette.Gold, Color.Hex("#3CCB6B"), Color.Hex("#4C8DF6"), Color.Hex("#F25F5C"), Color.white };

    public static (GameObject panel, Celebration celebration, UIButton ok) Build(GameObject parent, string name, string titleKey, int lines, string okName, int sky)
    {
        var pn = Fill(parent, name);
        var back = Backdrop(pn, Color.white);
        back.sprite = SkyArt.Sky(sky);
        Backdrop(pn, new Color(0.02f, 0.03f, 0.1f, 0.72f));
        var c = pn.AddComponent<Celebration>();

        Label(pn, "Titulo", Top, new Vector2(0, -170), new Vector2(960, 150), titleKey, 100, Accent, TextAnchor.MiddleCenter, true);

        var hero = Node(pn, "Heroi", Top, new Vector2(0, -540), new Vector2(960, 560));
        OrientationLayout.Add(hero, RectPlacement.At(Top, new Vector2(-700, WideHeroY), new Vector2(960, 560)));
        Box(hero, "Brilho", Centre, new Vector2(150, 20), new Vector2(520, 520), new Color(1f, 0.85f, 0.3f, 0.16f), 260).raycastTarget = false;
        var trophy = Box(hero, "Taca", Centre, new Vector2(150, 20), new Vector2(300, 340), Color.white, 0, UiArt.Cup);
        trophy.raycastTarget = false;
        trophy.preserveAspect = true;
        c.Trophy = trophy;
        // The player's character, standing on lit grass beside the trophy.
        Box(hero, "Chao", Centre, new Vector2(-250, -95), new Vector2(300, 110), Color.white, 0, CareerArt.GroundLit).raycastTarget = false;
        c.Rig = CareerScreens.StandingCharacter(hero, new Vector2(-250, 30), new Vector2(380, 440), 170f).Rig;
        var flag = Box(hero, "Bandeira", Centre, new Vector2(-250, -180), new Vector2(96, 64), Color.white, 6);
        flag.raycastTarget = false;
        c.Flag = flag;
        c.Name = Label(hero, "Nome", Centre, new Vector2(-250, -245), new Vector2(400, 64), "", 50, Palette.Gold, TextAnchor.MiddleCenter, true);

        var header = Label(pn, "Caminho", Top, new Vector2(0, -870), new Vector2(860, 64), "@CaminhoCopa", 48, Accent, TextAnchor.MiddleCenter, true);
        // Wide: the path beside the trophy, centred on it however many rounds it has.
        float wideHeader = WideHeroY + (80 + lines * WideLineStep) / 2 - 32;
        OrientationLayout.Add(header.gameObject, RectPlacement.At(Top, new Vector2(640, wideHeader), new Vector2(860, 64)));
        for (int i = 0; i < lines; i++)
        {
            float y = -950 - i * LineStep;
            var row = Box(pn, "Passo" + i, Top, new Vector2(0, y), new Vector2(920, LineStep - 8), new Color(1, 1, 1, 0.07f), 18);
            row.raycastTarget = false;
            OrientationLayout.Add(row.gameObject, RectPlacement.At(Top, new Vector2(640, wideHeader - 90 - i * WideLineStep), new Vector2(920, WideLineStep - 10)));
            var line = new PathLine { Root = row.gameObject };
            line.Round = Label(row.gameObject, "Rodada", new Vector2(0, 0.5f), new Vector2(190, 0), new Vector2(340, 50), "", 34, new Color(1, 1, 1, 0.8f), TextAnchor.MiddleLeft);
            var f = Box(row.gameObject, "Bandeira", new Vector2(0, 0.5f), new Vector2(400, 0), new Vector2(54, 36), Color.white, 4);
            f.raycastTarget = false;
            line.Flag = f;
            line.Opponent = Label(row.gameObject, "Adversario", new Vector2(0, 0.5f), new Vector2(610, 0), new Vector2(360, 50), "", 38, Color.white, TextAnchor.MiddleLeft, true);
            line.Score = Label(row.gameObject, "Placar", new Vector2(1, 0.5f), new Vector2(-80, 0), new Vector2(140, 50), "", 40, Accent, TextAnchor.MiddleCenter, true);
            c.Path.Add(line);
        }

        // Paper over everything but the button, falling while the screen shows.
        var rain = Fill(pn, "Confete");
        var confetti = rain.AddComponent<ConfettiRain>();
        for (int i = 0; i < 70; i++)
        {
            var piece = Box(rain, "Papel" + i, Top, Vector2.Zero, new Vector2(i % 3 == 0 ? 26 : 16, i % 2 == 0 ? 34 : 22), Paper[i % Paper.Length], 3);
            piece.raycastTarget = false;
            confetti.pieces.Add(piece.rectTransform);
        }

        var ok = CareerScreens.Button(pn, okName, Bottom, new Vector2(0, 215), new Vector2(560, 170), "@OK", Good, 80);
        pn.SetActive(false);
        return (pn, c, ok);
    }
}
