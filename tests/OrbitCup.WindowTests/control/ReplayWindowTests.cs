using System.Text.RegularExpressions;
using OrbitCup.Control;
using OrbitCup.Platform;
using OrbitCup.Scenes;

namespace OrbitCup.Tests.Control;

/// <summary>
/// Plays a match as a player reaches it (the main menu's Play, then the championship's), with
/// clicks made through the interface, and quits once the clock has run out.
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
        Short(h);
        h.controle.PartidaComecou += () => d._started = true;
    }

    /// <summary>A short match, over when its clock runs out: the whole of it passes in the window's real time.</summary>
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

/// <summary>
/// A match played in the real window from its menus, with its keys from a script and a pause in
/// it, is recorded; the recording replayed headless by the demo scores the same goals at the same
/// times and writes the same keys on the same frames.
/// </summary>
public class ReplayWindowTests : DataFolderTest
{
    static readonly Regex Goal = new(@"^# goal \d+ - \d+ at [\d.]+s$");

    [NeedsDisplayTheory]
    [InlineData(1)]
    [InlineData(2)]
    public void AWindowMatchWithAPauseReplaysHeadlessToTheSameGoalsAtTheSameTimes(int players)
    {
        var keys = FilePath("keys.txt");
        // Player 1 wanders; with two players, player 2 runs at it. A pause of a second and a half, then on.
        var lines = new List<string>();
        for (int f = 0; f < 2000; f += 90)
        {
            lines.Add($"{f} 1 {(f / 90 % 3 == 0 ? "left" : "right")} down");
            lines.Add($"{f + 60} 1 {(f / 90 % 3 == 0 ? "left" : "right")} up");
            if (players == 2) { lines.Add($"{f + 60} 2 left down"); lines.Add($"{f + 85} 2 left up"); }
            if (f == 360) { lines.Add("400 1 pause down"); lines.Add("401 1 pause up"); lines.Add("490 1 pause down"); lines.Add("491 1 pause up"); }
        }
        File.WriteAllLines(keys, lines.OrderBy(l => int.Parse(l.Split(' ')[0])));
        var windowData = Directory.CreateDirectory(FilePath("window")).FullName;
        // A first start would ask for a character before the menu.
        File.WriteAllText(System.IO.Path.Combine(windowData, "settings-store.json"), """{ "first-play": 1 }""");
        var inWindow = FilePath("window.txt");

        Engine.ResetAll();
        GameScene.WhenBuilt(h => MenuToMatch.Attach(h, players == 2));
        Assert.Equal(0, Program.Main(["--input", keys, "--record", inWindow, "--data-dir", windowData, "--window", "540x960", "--seed", "3"]));

        var replayed = FilePath("replay.txt");
        Engine.ResetAll();
        GameScene.WhenBuilt(MenuToMatch.Short);
        var (prevOut, prevErr) = (Console.Out, Console.Error);
        Console.SetOut(new StringWriter());
        Console.SetError(new StringWriter());
        int exit;
        try { exit = Program.Main(["--headless", "--demo", "--matches", "1", "--input", inWindow, "--record", replayed, "--data-dir", FilePath("replay")]); }
        finally
        {
            Console.SetOut(prevOut);
            Console.SetError(prevErr);
        }
        Assert.Equal(0, exit);

        var window = File.ReadAllLines(inWindow);
        var replay = File.ReadAllLines(replayed);
        Assert.Contains(window, l => l.EndsWith(" dt 0", StringComparison.Ordinal) || Regex.IsMatch(l, @"^\d+ dt "));
        Assert.Contains(window, l => l.EndsWith(" pause down", StringComparison.Ordinal));
        var goals = window.Where(l => Goal.IsMatch(l)).ToList();
        if (players == 1) Assert.NotEmpty(goals);
        Assert.Equal(goals, replay.Where(l => Goal.IsMatch(l)).ToList());
        // All of it: the same start, each key on its frame, each frame's length.
        Assert.Equal(window.SkipWhile(l => !l.StartsWith("match ", StringComparison.Ordinal)), replay.SkipWhile(l => !l.StartsWith("match ", StringComparison.Ordinal)));
    }
}
