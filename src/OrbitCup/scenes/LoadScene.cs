using System.Numerics;
using OrbitCup.Art;
using OrbitCup.Data;
using OrbitCup.Platform;
using OrbitCup.Services;
using static OrbitCup.Scenes.UiKit;

namespace OrbitCup.Scenes;

/// <summary>
/// The loading scene, opened first: the game's name, a little ball circling a planet and the
/// progress bar. It is kept to flat shapes and text, so its first frame needs no pictures made.
/// </summary>
public static class LoadScene
{
    public const int BuildIndex = 0;

    /// <summary>The screen's backdrop; the window shows it from the moment it opens.</summary>
    public static readonly Color BackdropColor = Color.Hex("#13193A");

    public static void Register() => Register(null);

    /// <param name="texts">The translation file being read on a worker (<see cref="ReadTexts"/>); the scene reads it itself without.</param>
    internal static void Register(Task<TextManager.ReadFile>? texts) => Engine.RegisterScene(BuildIndex, "Load", () => Build(texts));

    /// <summary>
    /// The translation file this scene would read, read and parsed on a worker: the window opens
    /// meanwhile. The language is looked up there too (it may wait for the settings file's read).
    /// </summary>
    internal static Task<TextManager.ReadFile> ReadTexts() => Task.Run(() => TextManager.Read(LanguageFile()));

    static string LanguageFile()
    {
        var lang = DeviceInfo.systemLanguage;
        return lang == SystemLanguage.Portuguese ? "text_BR" : lang == SystemLanguage.Spanish ? "text_ES" : "text_US";
    }

    public static Load Build() => Build(null);

    static Load Build(Task<TextManager.ReadFile>? texts)
    {
        // The texts of this scene are needed before the game scene loads its language.
        TextManager.LoadLanguage(LanguageFile(), Ahead(texts));

        var canvas = UiKit.Canvas("Carregamento", 0);
        var screen = Fill(canvas, "TelaCarregando");
        Backdrop(screen, BackdropColor);
        Label(screen, "Titulo", new Vector2(0.5f, 0.5f), new Vector2(0, 420), new Vector2(1040, 220), "ORBIT CUP", 170, Accent, TextAnchor.MiddleCenter, true);

        // A planet with a ball going round it.
        var planet = Box(screen, "Planeta", new Vector2(0.5f, 0.5f), new Vector2(0, 20), new Vector2(300, 300), Color.Hex("#3DB85A"), 150);
        planet.raycastTarget = false;
        Box(planet.gameObject, "Solo", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(230, 230), Color.Hex("#7A4A2A"), 115).raycastTarget = false;
        var orbit = Node(screen, "Orbita", new Vector2(0.5f, 0.5f), new Vector2(0, 20), new Vector2(10, 10));
        var ball = Box(orbit, "Bola", new Vector2(0.5f, 0.5f), new Vector2(0, 185), new Vector2(64, 64), Palette.White, 32);
        ball.raycastTarget = false;
        var rt = RectTransform.Get(ball.gameObject);
        var spin = orbit.AddComponent<Animator>();
        spin.AddState("Gira", 1.6f, t =>
        {
            float a = MathF.Tau * t + MathF.PI / 2;
            rt.anchoredPosition = new Vector2(MathF.Cos(a), MathF.Sin(a)) * 185f;
        }).Loop();

        var track = Box(screen, "Barra", new Vector2(0.5f, 0.5f), new Vector2(0, -380), new Vector2(760, 56), new Color(1, 1, 1, 0.15f), 28);
        track.raycastTarget = false;
        var fill = Box(track.gameObject, "Progresso", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(744, 40), Accent, 20);
        fill.raycastTarget = false;
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillOrigin = 0;
        fill.fillAmount = 0;
        Label(screen, "Texto", new Vector2(0.5f, 0.5f), new Vector2(0, -470), new Vector2(900, 80), TextManager.GetText("Carregando"), 52, Color.white, TextAnchor.MiddleCenter);

        var load = new GameObject("Load").AddComponent<Load>();
        load.image_load = fill;
        return load;
    }

    // A read that failed on the worker is done again here, where its fault shows as it always did.
    static TextManager.ReadFile? Ahead(Task<TextManager.ReadFile>? texts)
    {
        try { return texts?.GetAwaiter().GetResult(); }
        catch (Exception) { return null; }
    }
}
