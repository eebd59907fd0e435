using OrbitCup.Platform;
using OrbitCup.Scenes;

namespace OrbitCup.Tests.Platform.Cli;

/// <summary>What a launch draws from the command line's seed (or from none).</summary>
public class LaunchSeedTests : DataFolderTest
{
    /// <summary>Boots the game as the program does, presses Play and returns what was drawn: team, opponent, sky.</summary>
    (int Team, int Opponent, int Sky, int Seed) Boot(params string[] args)
    {
        Engine.ResetAll();
        DataFolder.Use(Folder);
        Analytics.Current = new RecordingAnalytics();
        Assert.Null(CommandLine.Apply(CommandLine.Parse(args).Options!));
        Game.Boot(new GameOptions { Headless = true });
        // The loading scene opens first and hands over to the game scene.
        Assert.True(Engine.StepUntil(() => Engine.ActiveSceneIndex == GameScene.BuildIndex, 30f), "the game scene never opened");
        Engine.Step(1);
        var c = GameScene.Last!.controle;
        int team = c.time_atual;
        c.BotaoJogar();
        return (team, c.time2, c.ceus.IndexOf(c.back!.sprite!), Rng.CurrentSeed);
    }

    [Fact]
    public void UnseededLaunchesDrawDifferentTeamsAndTheSameSeedDrawsTheSame()
    {
        // One team in 35: five pairs of fresh launches all alike would be a fixed seed.
        bool differed = false;
        for (int i = 0; i < 5 && !differed; i++)
            differed = Boot().Team != Boot().Team;
        Assert.True(differed, "five pairs of launches without --seed drew the same team");

        foreach (var seed in new[] { "0", "-7", "123456" })
        {
            var a = Boot("--seed", seed);
            var b = Boot("--seed", seed);
            Assert.Equal(a, b);
            Assert.Equal(int.Parse(seed), a.Seed);
        }

        // The seed a launch drew repeats that launch.
        var drawn = Boot();
        var again = Boot("--seed", drawn.Seed.ToString());
        Assert.Equal(drawn, again);
    }
}
