using OrbitCup.Control;
using OrbitCup.Platform;
using OrbitCup.Scenes;

namespace OrbitCup.Tests.Support;

/// <summary>
/// A one-player match against the computer at one stage, from a fresh start of the game on a
/// data folder of its own, in English: kicked off, and told when the final whistle blows. The
/// tests and the bench (which compiles this same file) play their scripted humans through it.
/// </summary>
public sealed class OnePlayerMatch
{
    public readonly GameScene.Handles H;
    public bool Over { get; private set; }

    /// <param name="window">The window the camera frames for, set before the scene is built; null keeps the current one.</param>
    public OnePlayerMatch(int stage, int seed, string folder, (int Width, int Height)? window = null)
    {
        Engine.ResetAll();
        Rng.Seed(seed);
        DataFolder.Use(folder);
        DeviceInfo.OverrideLanguage = SystemLanguage.English;
        if (window is var (width, height))
        {
            Screen.width = width;
            Screen.height = height;
        }
        GameScene.Register();
        Engine.LoadSceneNow(GameScene.BuildIndex);
        Engine.Step(2);
        H = GameScene.Last!;
        H.controle.dois_players = false;
        H.controle.etapa = stage;
        H.controle.Jogar();
        H.controle.PartidaTerminou += () => Over = true;
    }

    /// <summary>
    /// Frames until the final whistle or the cap, the human pressing its keys before each and
    /// <paramref name="afterFrame"/> looking on after each; the keys are let go at the end.
    /// </summary>
    public void PlayOut(ScriptedHuman human, int frameCap, Action? afterFrame = null)
    {
        try
        {
            for (int frame = 0; frame < frameCap && !Over; frame++)
            {
                human.Press(H.player1.transform, H.bola.transform.position);
                Engine.Frame(Time.FixedStep);
                afterFrame?.Invoke();
            }
        }
        finally { Input.ReleaseAll(); }
    }
}
