using OrbitCup.Control;
using OrbitCup.Platform;
using OrbitCup.Scenes;
using OrbitCup.Services;

namespace OrbitCup.Tests.Support;

/// <summary>
/// The real game scene, headless, in English, on a fresh data folder, with analytics that only
/// record. Game services are the local store unless a test puts the recording stand-in in.
/// </summary>
public abstract class ClassicTest : DataFolderTest
{
    protected GameScene.Handles Scene = null!;
    protected readonly RecordingAnalytics Events = new();
    protected RecordingGameServices? Recorder;

    protected ClassicTest() => Prepare();

    void Prepare()
    {
        DeviceInfo.OverrideLanguage = SystemLanguage.English;
        Analytics.Current = Events;
    }

    protected Controle C => Scene.controle;

    /// <summary>Game services that only record, signed in or not.</summary>
    protected RecordingGameServices Record(bool signedIn = true)
    {
        Recorder = new RecordingGameServices { IsSignedIn = signedIn };
        GameServices.Platform = Recorder;
        return Recorder;
    }

    /// <summary>Builds the game scene and lets its components start.</summary>
    protected GameScene.Handles Load()
    {
        GameScene.Register();
        Engine.LoadSceneNow(GameScene.BuildIndex);
        Engine.Frame(0.02f);
        Scene = GameScene.Last!;
        return Scene;
    }

    /// <summary>As after quitting and starting the game again on the same data folder.</summary>
    protected GameScene.Handles Restart()
    {
        Engine.ResetAll();
        DataFolder.Use(Folder);
        Prepare();
        return Load();
    }

    protected static GameObject Named(string name)
        => GameObject.Find(name) ?? throw new Xunit.Sdk.XunitException($"no active object named '{name}'");

    protected static string TextOf(string name) => Named(name).GetComponent<Text>()!.text;

    protected static string TextUnder(GameObject root, string name) => Controle.Filho(root, name)!.GetComponent<Text>()!.text;

    protected static void Click(string name) => Assert.True(UiEvents.Click(name), $"'{name}' took no click");

    /// <summary>
    /// The main menu's Play as a player uses it: two players kick off at once; one player sees
    /// the championship's draw first and plays once its Play button lights up.
    /// </summary>
    protected void StartFromMenu()
    {
        Click("BotaoJogar");
        if (C.menu_chave == null || !C.menu_chave.activeSelf) return;
        Assert.True(Engine.StepUntil(() => !C.simulando, 5f), "the draw never finished");
        Engine.Frame(0.02f);
        Click("BotaoJogarChave");
    }

    protected GooglePlay Services => Named("!GoogleAds").GetComponent<GooglePlay>()!;

    /// <summary>Signs the services component in through its own request and waits for the answer.</summary>
    protected void SignIn()
    {
        Services.Autenticar();
        Engine.Frame(0.02f);
        Assert.True(Services.autenticado);
    }

    protected void Seconds(float s) => Engine.Step((int)MathF.Ceiling(s / 0.02f));

    /// <summary>Player 1 scores as the ball's goal report would (the goal guard cleared between them).</summary>
    protected void GoalsForPlayer1(int n)
    {
        for (int i = 0; i < n; i++) { C.timer_gol = 0; C.Gol(2); }
    }

    protected void GoalsForPlayer2(int n)
    {
        for (int i = 0; i < n; i++) { C.timer_gol = 0; C.Gol(1); }
    }

    /// <summary>One second left on the clock; waits for the result screen the match ends on.</summary>
    protected GameObject RunClockDown()
    {
        C.minutos = 0;
        C.segundos = 1;
        GameObject? shown = null;
        bool ended = Engine.StepUntil(() =>
        {
            foreach (var panel in new[] { C.menu_campeonato, C.menu_fim_jogo })
                if (panel != null && panel.activeSelf) shown = panel;
            return shown != null;
        }, 12f);
        Assert.True(ended, "the match never ended on a result screen");
        return shown!;
    }

    /// <summary>A one-player match of the current stage won 1-0 from the main menu or the championship screen.</summary>
    protected GameObject WinMatch(int goals = 1)
    {
        GoalsForPlayer1(goals);
        var panel = RunClockDown();
        Assert.Same(C.menu_campeonato, panel);
        return panel;
    }

    /// <summary>Numbers of the achievements reported to the recording services, in order.</summary>
    protected List<int> Reported()
        => Recorder!.Progress.Select(p => Enumerable.Range(0, 7).First(n => GPGSIds.Achievement(n) == p.id)).ToList();
}
