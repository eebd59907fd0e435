using OrbitCup.Control;
using OrbitCup.Platform;
using OrbitCup.Scenes;

namespace OrbitCup.Tests.Support;

/// <summary>
/// Plays a match as a player reaches it (the main menu's Play, then the championship's), with
/// clicks made through the interface; two players go by the main menu's 2 Players.
/// </summary>
public sealed class MenuToMatch : Component
{
    public Controle? controle;
    public bool twoPlayers;
    bool _started;

    public static void Attach(GameScene.Handles h, bool twoPlayers)
    {
        var d = h.controle.gameObject.AddComponent<MenuToMatch>();
        d.controle = h.controle;
        d.twoPlayers = twoPlayers;
        h.controle.PartidaComecou += () => d._started = true;
    }

    /// <summary>
    /// A fresh run on the main menu, its data in <paramref name="dataFolder"/> (made if missing),
    /// in English, past the first start's questions, its draws from <paramref name="seed"/>.
    /// </summary>
    public static GameScene.Handles OpenMenus(string dataFolder, int seed)
    {
        Engine.ResetAll();
        Rng.Seed(seed);
        Directory.CreateDirectory(dataFolder);
        DataFolder.Use(dataFolder);
        GameSettings.Reload();
        DeviceInfo.OverrideLanguage = SystemLanguage.English;
        SettingsStore.SetInt("first-play", 1);
        GameScene.Register();
        Engine.LoadSceneNow(GameScene.BuildIndex);
        return GameScene.Last!;
    }

    /// <summary>A short match, and the run ends as its clock runs out (the whole of a match passes in a window's real time).</summary>
    public static void Short(GameScene.Handles h)
    {
        h.controle.minutos_jogo = 0;
        h.controle.segundos_jogo = 25;
        h.controle.TempoEsgotado += Application.Quit;
    }

    protected internal override void Update()
    {
        if (_started || Time.frameCount < 10) return;
        if (twoPlayers)
        {
            if (UiEvents.Click("Opcao2P")) UiEvents.Click("BotaoJogar");
            return;
        }
        // The bracket is drawn on the championship screen; its Play waits for the draw.
        if (GameObject.Find("BotaoJogarChave") == null) UiEvents.Click("BotaoJogar");
        else UiEvents.Click("BotaoJogarChave");
    }
}
