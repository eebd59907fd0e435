using System.Numerics;
using System.Text.RegularExpressions;
using OrbitCup.Control;
using OrbitCup.Match;
using OrbitCup.Platform;
using OrbitCup.Scenes;

namespace OrbitCup.Tests.Control;

/// <summary>The demo command end to end: its lines, its determinism, and what a played match looks like.</summary>
public class DemoCommandTests : DataFolderTest
{
    static readonly Regex MatchLine = new(@"^match \d+: \d+ - \d+ \(goals (none|(\d+\.\ds ?)+), kicks \d+, \d+:\d\d of play, \d+ extra minutes?(, golden goal|, no golden goal)?\)$");
    static readonly Regex TotalLine = new(@"^total: (\d+) matches, (\d+) goals, (\d+) draws at full time, longest match \d+:\d\d, (\d+) goals within 3 s of a restart, (\d+) goals within 5 s of a restart, longest dead ball (\d+\.\d) s, ball on a goal (\d+\.\d)%$");

    /// <summary>Runs the program as the command line would, in this process, and returns what it printed.</summary>
    (int Exit, string[] Lines) RunDemo(int matches, int seed, params string[] extra)
    {
        Engine.ResetAll();
        var dataDir = System.IO.Path.Combine(Folder, "run-" + Guid.NewGuid().ToString("N"));
        var previous = Console.Out;
        var captured = new StringWriter();
        Console.SetOut(captured);
        int exit;
        try
        {
            exit = Program.Main(new[] { "--headless", "--demo", "--matches", matches.ToString(), "--seed", seed.ToString(), "--data-dir", dataDir }.Concat(extra).ToArray());
        }
        finally
        {
            Console.SetOut(previous);
        }
        return (exit, captured.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
    }

    [Fact]
    public void SameSeedPrintsTheSameResultLinesAndExitsCleanly()
    {
        var first = RunDemo(2, 7);
        var second = RunDemo(2, 7);

        Assert.Equal(0, first.Exit);
        Assert.Equal(0, second.Exit);
        Assert.Equal(first.Lines, second.Lines);

        // Only the result lines: two matches, then the total, which adds the matches up.
        Assert.Equal(3, first.Lines.Length);
        Assert.Matches(MatchLine, first.Lines[0]);
        Assert.Matches(MatchLine, first.Lines[1]);
        var total = TotalLine.Match(first.Lines[2]);
        Assert.True(total.Success, first.Lines[2]);
        Assert.Equal("2", total.Groups[1].Value);
        int goals = first.Lines.Take(2).Sum(l =>
        {
            var m = Regex.Match(l, @": (\d+) - (\d+) ");
            return int.Parse(m.Groups[1].Value) + int.Parse(m.Groups[2].Value);
        });
        Assert.Equal(goals.ToString(), total.Groups[2].Value);
        Assert.InRange(int.Parse(total.Groups[4].Value), 0, goals);
    }

    [Fact]
    public void EachMatchPlaysTheSameWhateverRunsBeforeOrBesideIt()
    {
        // One process playing the three in turn, and three worker processes playing one each.
        var alone = RunDemo(3, 11, "--jobs", "1");
        var side = RunDemo(3, 11, "--jobs", "3");

        Assert.Equal(0, alone.Exit);
        Assert.Equal(0, side.Exit);
        Assert.Equal(alone.Lines, side.Lines);
        Assert.Equal(4, alone.Lines.Length);
        for (int k = 0; k < 3; k++) Assert.StartsWith($"match {k + 1}: ", alone.Lines[k]);
        Assert.Matches(TotalLine, alone.Lines[3]);
        // The first match of a run of one is the first match of any run with that seed.
        var first = RunDemo(1, 11, "--jobs", "1");
        Assert.Equal(alone.Lines[0], first.Lines[0]);
    }

    [Fact]
    public void ADemoWithoutDataDirPlaysInAFolderOfItsOwnAndLeavesThePlayersAlone()
    {
        // The player's folder: some progress, settings and a log of their own.
        File.WriteAllText(FilePath("settings-store.json"), "{\"XP\":40,\"COPAS\":1}");
        File.WriteAllText(FilePath("orbitcup.log"), "earlier line\n");
        var before = Directory.GetFiles(Folder).ToDictionary(f => f, File.ReadAllBytes);

        Engine.ResetAll();
        var previous = Console.Out;
        var captured = new StringWriter();
        Console.SetOut(captured);
        int exit;
        try { exit = Program.Main(new[] { "--headless", "--demo", "--matches", "1" }); }
        finally { Console.SetOut(previous); }
        var lines = captured.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

        Assert.Equal(0, exit);
        Assert.Equal(before.Keys.Order(), Directory.GetFiles(Folder).Order());
        foreach (var (file, bytes) in before) Assert.Equal(bytes, File.ReadAllBytes(file));
        // The demo's own folder is gone once it ends.
        Assert.NotEqual(System.IO.Path.GetFullPath(Folder), DataFolder.path);
        Assert.False(Directory.Exists(DataFolder.Chosen), $"{DataFolder.Chosen} was left behind");
        // A drawn seed is printed first so that the run can be repeated.
        Assert.Matches(@"^seed: -?\d+$", lines[0]);
        Assert.Matches(MatchLine, lines[1]);
        Assert.Matches(TotalLine, lines[2]);
    }
}

/// <summary>Whole matches on the real scene, watched frame by frame.</summary>
public class DemoMatchPlayTests : DataFolderTest
{
    const float Neighbourhood = 30f;

    sealed record Watched(int Goals1, int Goals2, float FarthestBall, float NearestBallInPlay, int Kicks, List<float> GoalsAfterKickOff);

    /// <summary>Boots the game as the demo command does and plays one match to its end.</summary>
    static Watched PlayDemoMatch(int seed)
    {
        Engine.ResetAll();
        Rng.Seed(seed);
        Game.Boot(new GameOptions { Headless = true, Demo = true, Matches = 1, Seed = seed });
        var h = GameScene.Last!;
        var centre = () => h.planeta.transform.position;
        int kicks = 0;
        var afterKickOff = new List<float>();
        double kickOff = 0;
        h.controle.Chutou += () => kicks++;
        h.controle.GolMarcado += _ => afterKickOff.Add((float)(Engine.ScaledTime - kickOff));
        float farthest = 0, nearest = float.MaxValue;
        bool wasInPlay = false;
        for (int frame = 0; frame < 20_000 && !Application.quitRequested; frame++)
        {
            Engine.Frame(Time.FixedStep);
            bool inPlay = h.bola.valendo;
            if (inPlay && !wasInPlay) kickOff = Engine.ScaledTime;
            wasInPlay = inPlay;
            float d = Vector3.Distance(h.bola.transform.position, centre());
            farthest = MathF.Max(farthest, d);
            if (inPlay) nearest = MathF.Min(nearest, d);
        }
        Assert.True(Application.quitRequested, "the demo should stop by itself after its match");
        return new Watched(h.controle.placar1, h.controle.placar2, farthest, nearest, kicks, afterKickOff);
    }

    [Fact]
    public void TheDemoShowsItsMatchesWithoutTheFirstStartChoiceOverThem()
    {
        // A fresh folder is a first start: the game scene alone offers the choice of character...
        GameScene.Register();
        Engine.LoadSceneNow(GameScene.BuildIndex);
        Engine.Step(2);
        Assert.True(GameObject.Find("PainelSelecaoJogador") != null, "a first start offers the choice");

        // ...but the demo, which always plays a first start, takes it away before its first frame.
        Engine.ResetAll();
        DataFolder.Use(System.IO.Path.Combine(Folder, "demo"));
        Game.Boot(new GameOptions { Headless = true, Demo = true, Matches = 1 });
        // The demo kicks off once the scene has settled for a few frames.
        Engine.Step(5);
        Assert.Null(GameObject.Find("PainelSelecaoJogador"));
        Assert.False(GameScene.Last!.controle.menu);
    }

    [Fact]
    public void MatchesOverSeveralSeedsProduceGoalsAndKeepTheBallOnThePlanet()
    {
        int[] seeds = { 1, 2, 3 };
        var results = seeds.Select(PlayDemoMatch).ToList();

        double goalsPerMatch = results.Average(r => r.Goals1 + r.Goals2);
        Assert.True(goalsPerMatch >= 1, $"average {goalsPerMatch:0.0} goals per match");
        // A football score, not a basketball one.
        Assert.True(goalsPerMatch <= 12, $"average {goalsPerMatch:0.0} goals per match");
        Assert.All(results, r => Assert.True(r.Kicks > 0, "nobody kicked the ball"));
        Assert.All(results, r => Assert.InRange(r.FarthestBall, 0f, Neighbourhood));
        // Never pressed into the planet: its centre stays about a ball radius above the surface.
        Assert.All(results, r => Assert.True(r.NearestBallInPlay > GameScene.PlanetRadius + 0.3f, $"ball centre at {r.NearestBallInPlay:0.00}"));
        Assert.Equal(0, Log.Count(LogLevel.Error));
    }
}

/// <summary>Matches with a human player 1 against the stage-1 computer opponent.</summary>
public class HumanAgainstOpponentTests : DataFolderTest
{
    GameScene.Handles StartStageOneMatch()
    {
        DeviceInfo.OverrideLanguage = SystemLanguage.English;
        GameScene.Register();
        Engine.LoadSceneNow(GameScene.BuildIndex);
        Engine.Frame(Time.FixedStep);
        var h = GameScene.Last!;
        h.controle.dois_players = false;
        h.controle.etapa = 1;
        h.controle.Jogar();
        return h;
    }

    // A standing character is a static wall in front of its goal: the opponent has to lift the
    // ball over it, so this fails when kicks stop lofting or the ball stops riding with the pitch.
    [Fact]
    public void AnIdleHumanConcedesToTheStageOneOpponent()
    {
        var h = StartStageOneMatch();
        Assert.False(h.player1.modo_ia);
        Assert.True(h.player2.modo_ia);
        Assert.InRange(h.player2.velocidade, 10.1f, 10.9f);

        // The whole match and the first half of extra time: a goal from some kick-off, not only the first one.
        for (int frame = 0; frame < 6500 && h.controle.placar2 == 0; frame++) Engine.Frame(Time.FixedStep);

        Assert.True(h.controle.placar2 >= 1, "the opponent never scored against a player who stands still");
        Assert.Equal(0, h.controle.placar1);
    }

    [Fact]
    public void AHumanHoldingTheKeysTowardsTheBallRunsIntoItAndKicksIt()
    {
        var h = StartStageOneMatch();
        // The restart drops the ball from high; steering starts once it is down on the grass.
        Assert.True(Engine.StepUntil(() => h.bola.altura < 0.3f, 3f), "the dropped ball never came down");
        int kicksNearPlayer1 = 0;
        h.controle.Chutou += () =>
        {
            var b = h.bola.transform.position;
            if (Vector3.Distance(b, h.player1.transform.position) < Vector3.Distance(b, h.player2.transform.position)) kicksNearPlayer1++;
        };

        try
        {
            for (int frame = 0; frame < 500; frame++)
            {
                // Towards the ball along the player's own x axis, the way a person reads the screen.
                var p = h.player1.transform;
                var toBall = h.bola.transform.position - p.position;
                bool right = Vector3.Dot(toBall, p.right) > 0;
                Input.HoldKey(Key.Right, right);
                Input.HoldKey(Key.Left, !right);
                Engine.Frame(Time.FixedStep);
            }
        }
        finally
        {
            Input.ReleaseAll();
        }

        Assert.True(kicksNearPlayer1 > 0, "player 1 never kicked the ball");
    }
}
