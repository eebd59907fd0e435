using System.Globalization;
using System.Text.RegularExpressions;
using OrbitCup.Control;
using OrbitCup.Platform;
using OrbitCup.Scenes;

namespace OrbitCup.Tests.Control;

/// <summary>Starts a match in the update pass, before the other components' updates, as the play button does.</summary>
[UpdateOrder(-1000)]
public sealed class KickOffInUpdate : Component
{
    Controle? _c;
    Action? _then;

    public static void On(Controle c, Action then)
    {
        var k = c.gameObject.AddComponent<KickOffInUpdate>();
        k._c = c;
        k._then = then;
    }

    protected internal override void Update()
    {
        if (_c == null) return;
        _then?.Invoke();
        _c.Jogar();
        _c = null;
    }
}

/// <summary>Key files: what the hand-written form accepts and refuses, and a recorded match played again.</summary>
public class InputScriptTests : DataFolderTest
{
    [Fact]
    public void TheHandWrittenFormIsReadWithCommentsAndRepeatsForEveryMatch()
    {
        var s = InputScript.Parse("# a short script\n\n0 1 right down\n120 1 right up   # let go\n120 2 left down\n300 1 pause down\n", out var error);

        Assert.Null(error);
        Assert.NotNull(s);
        Assert.True(s!.repeats);
        Assert.Same(s.ForMatch(0), s.ForMatch(5));
        Assert.Equal(new[]
        {
            new ScriptEvent(0, 1, ScriptKey.Right, true), new ScriptEvent(120, 1, ScriptKey.Right, false),
            new ScriptEvent(120, 2, ScriptKey.Left, true), new ScriptEvent(300, 1, ScriptKey.Pause, true),
        }, s.ForMatch(0)!.events);
        Assert.True(s.Plays(1) && s.Plays(2));
    }

    [Theory]
    [InlineData("0 1 right down\n10 1 jump down\n", 2, "key 'jump'")]
    [InlineData("0 3 right down\n", 1, "player '3'")]
    [InlineData("0 1 right pressed\n", 1, "state 'pressed'")]
    [InlineData("# ok\n20 1 right down\n10 1 right up\n", 3, "frames never decrease")]
    [InlineData("-5 1 left down\n", 1, "frame '-5'")]
    [InlineData("0 1 left\n", 1, "found 3 words")]
    [InlineData("0 dt 7\n", 1, "frame length")]
    [InlineData("match 1 seed x\n", 1, "'seed x'")]
    [InlineData("match 1 stage 4\n", 1, "'stage 4'")]
    [InlineData("match 1 ball 5\n", 1, "'ball 5'")]
    [InlineData("match 1 team -1\n", 1, "'team -1'")]
    [InlineData("match 1 bracket yes\n", 1, "'bracket yes'")]
    [InlineData("0 1 left down\nmatch 1\n", 2, "belong to no match")]
    public void AMistakeNamesItsLine(string text, int line, string problem)
    {
        Assert.Null(InputScript.Parse(text, out var error));
        Assert.StartsWith($"line {line}: ", error);
        Assert.Contains(problem, error);
    }

    [Fact]
    public void ABadFileStopsTheGameWithOneLineAndExitCodeTwo()
    {
        var file = FilePath("keys.txt");
        File.WriteAllText(file, "0 1 right down\n15 1 kick down\n");
        var (exit, _, err) = Run("--headless", "--demo", "--matches", "1", "--input", file);
        Assert.Equal(2, exit);
        var lines = err.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains(file, lines[0]);
        Assert.Contains("line 2", lines[0]);
        Assert.Contains("'kick'", lines[0]);

        (exit, _, err) = Run("--headless", "--demo", "--matches", "1", "--input", FilePath("missing.txt"));
        Assert.Equal(2, exit);
        Assert.Contains("missing.txt: not found", err);
    }

    /// <summary>
    /// A stage-2 match played by a scripted human pressing keys (not from a file) and recorded,
    /// then replayed from the recording by the demo in a new run with another launch seed: the
    /// same score and the same goal times.
    /// </summary>
    [Theory]
    [InlineData(2, 4, "normal")]
    [InlineData(3, 11, "normal")]
    // Played at the final's strength; the replay's own settings are the defaults.
    [InlineData(2, 4, "hard")]
    public void ARecordedMatchReplayedHeadlessScoresTheSameGoalsAtTheSameTimes(int stage, int seed, string difficulty)
    {
        Engine.ResetAll();
        Rng.Seed(seed);
        var recorded = System.IO.Path.Combine(Folder, "recorded");
        Directory.CreateDirectory(recorded);
        File.WriteAllText(System.IO.Path.Combine(recorded, GameSettings.FileName), $"{{ \"difficulty\": \"{difficulty}\" }}");
        DataFolder.Use(recorded);
        GameSettings.Reload();
        DeviceInfo.OverrideLanguage = SystemLanguage.English;
        GameScene.Register();
        Engine.LoadSceneNow(GameScene.BuildIndex);
        var h = GameScene.Last!;
        var recording = new StringWriter();
        InputRecorder.Attach(h.controle, recording);
        Engine.Step(3);
        var goals = new List<string>();
        double start = 0;
        bool over = false;
        h.controle.GolMarcado += _ => goals.Add((Engine.ScaledTime - start).ToString("0.0", CultureInfo.InvariantCulture) + "s");
        h.controle.PartidaTerminou += () => over = true;
        h.controle.dois_players = false;
        h.controle.etapa = stage;
        // Kicked off from an update, where the play button starts a match.
        KickOffInUpdate.On(h.controle, () => start = Engine.ScaledTime);
        Engine.Frame(Time.FixedStep);
        var human = new ScriptedHuman(HumanStyle.Wanderer, seed);
        try
        {
            for (int frame = 0; frame < 30_000 && !over; frame++)
            {
                human.Press(h.player1.transform, h.bola.transform.position);
                Engine.Frame(Time.FixedStep);
            }
        }
        finally { Input.ReleaseAll(); }
        Assert.True(over);
        Assert.NotEmpty(goals);
        string played = $"{h.controle.placar1} - {h.controle.placar2} (goals {string.Join(" ", goals)},";

        var file = FilePath("recording.txt");
        File.WriteAllText(file, recording.ToString());
        Assert.Contains("1 right down", recording.ToString());
        var (exit, output, _) = Run("--headless", "--demo", "--matches", "1", "--seed", "777", "--input", file, "--data-dir", FilePath("replay"));

        Assert.Equal(0, exit);
        Assert.StartsWith($"match 1: {played}", output.Split('\n')[0]);
    }

    /// <summary>
    /// A match reached as a player reaches it (the menu's Play, the bracket drawn on the
    /// championship screen, its Play), in frames of a sixtieth of a second as a window runs them,
    /// with the second ball, paused and carried on by clicks on the buttons and steered for a
    /// while by the mouse held on the window, then replayed by the demo from the recording: the
    /// same goals at the same times, and the same keys on the same frames.
    /// </summary>
    [Fact]
    public void AMatchFromTheMenusWithClicksAndTheMouseReplaysHeadlessToTheSameGoals()
    {
        var h = MenuToMatch.OpenMenus(System.IO.Path.Combine(Folder, "recorded"), 9);
        h.controle.bola_atual = 2;
        var recording = new StringWriter();
        InputRecorder.Attach(h.controle, recording);
        MenuToMatch.Attach(h, twoPlayers: false);
        bool over = false, started = false;
        h.controle.PartidaComecou += () => started = true;
        h.controle.PartidaTerminou += () => over = true;
        const float frame = 1f / 60;
        Assert.True(Engine.StepUntil(() => started, 10, frame));
        var human = new ScriptedHuman(HumanStyle.Wanderer, 9);
        static System.Numerics.Vector2 At(string button) => GameObject.Find(button)!.GetComponent<RectTransform>()!.screenRect.center;
        try
        {
            for (int n = 0; n < 30_000 && !over; n++)
            {
                if (n is >= 600 and < 660)
                {
                    // Steered by the mouse alone, held on the right half.
                    if (n == 600) Input.ReleaseAll();
                    Input.SetMouse(new(Screen.width * 0.8f, 100), true);
                }
                else
                {
                    if (n == 660) Input.SetMouse(new(Screen.width * 0.8f, 100), false);
                    human.Press(h.player1.transform, h.bola.transform.position);
                }
                if (n == 300) Input.TapMouse(At("BotaoPause"));
                if (n == 360) Input.TapMouse(At("BotaoContinuar"));
                Engine.Frame(frame);
                if (n == 301) Assert.Equal(0f, Time.timeScale);
            }
        }
        finally { Input.ReleaseAll(); }
        Assert.True(over);
        var file = FilePath("recording.txt");
        File.WriteAllText(file, recording.ToString());
        var lines = recording.ToString().Split('\n');
        var goals = lines.Where(l => l.StartsWith("# goal ", StringComparison.Ordinal)).Select(l => l[(l.LastIndexOf(' ') + 1)..]).ToList();
        Assert.NotEmpty(goals);
        Assert.Contains(lines, l => l.StartsWith("match 1 ", StringComparison.Ordinal) && l.Contains(" ball 2 ") && l.Contains(" bracket 1 "));
        Assert.Equal(2, lines.Count(l => l.EndsWith(" 1 pause down", StringComparison.Ordinal)));
        string score = lines.Single(l => l.StartsWith("# result ", StringComparison.Ordinal))["# result ".Length..];

        var again = FilePath("again.txt");
        var (exit, output, _) = Run("--headless", "--demo", "--matches", "1", "--seed", "4", "--input", file, "--record", again, "--data-dir", FilePath("replay"));

        Assert.Equal(0, exit);
        Assert.StartsWith($"match 1: {score} (goals {string.Join(" ", goals)},", output.Split('\n')[0]);
        static IEnumerable<string> Match(string text) => text.Split('\n').SkipWhile(l => !l.StartsWith("match ", StringComparison.Ordinal));
        Assert.Equal(Match(recording.ToString()), Match(File.ReadAllText(again)));
    }

    static (int Exit, string Out, string Err) Run(params string[] args)
    {
        Engine.ResetAll();
        return QuietMain.Run(args);
    }
}
