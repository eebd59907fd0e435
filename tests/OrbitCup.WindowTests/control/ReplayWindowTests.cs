using System.Text.RegularExpressions;
using OrbitCup.Control;
using OrbitCup.Platform;
using OrbitCup.Scenes;

namespace OrbitCup.Tests.Control;

/// <summary>
/// Clicks the pause button, and a second later Continue, with the display's own pointer (through
/// the X server, as a player's mouse): once, some seconds into the match.
/// </summary>
public sealed class PointerPause : Component
{
    public Controle? controle;
    long _kickoff = -1, _clickedAt = -1, _pausedAt = -1;
    int _step, _tries;

    public static void Attach(Controle c)
    {
        var p = c.gameObject.AddComponent<PointerPause>();
        p.controle = c;
        c.PartidaComecou += () => p._kickoff = Time.frameCount;
    }

    protected internal override void Update()
    {
        if (controle == null || _kickoff < 0) return;
        long frame = Time.frameCount - _kickoff;
        bool paused = controle.menu_pause is { activeSelf: true };
        // A click that found nothing to press (a goal's banner up, say) is tried again, a few times.
        bool retry = _clickedAt >= 0 && frame > _clickedAt + 120 && _tries < 5;
        switch (_step)
        {
            case 0 when frame >= 700 && !paused && !controle.menu && !controle.fim && GameObject.Find("BotaoPause") != null:
                Click("BotaoPause", frame);
                _step = 1;
                break;
            case 1 when paused:
                _pausedAt = frame;
                _clickedAt = -1;
                _tries = 0;
                _step = 2;
                break;
            case 1 when retry:
                _step = 0;
                break;
            case 2 when frame == _pausedAt + 60:
                Click("BotaoContinuar", frame);
                _step = 3;
                break;
            case 3 when !paused:
                _step = 4;
                break;
            case 3 when retry:
                Click("BotaoContinuar", frame);
                break;
            // A display that never delivers a click must not leave the match paused for ever.
            case 3 when _tries >= 5 && frame > _clickedAt + 120:
                UiEvents.Click("BotaoContinuar");
                break;
        }
    }

    void Click(string button, long frame)
    {
        _tries++;
        _clickedAt = frame;
        var at = GameObject.Find(button)!.GetComponent<RectTransform>()!.screenRect.center;
        string x = ((int)at.X).ToString(System.Globalization.CultureInfo.InvariantCulture);
        string y = ((int)(Screen.height - at.Y)).ToString(System.Globalization.CultureInfo.InvariantCulture);
        string pid = Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Off the frame loop: the click arrives a few frames later, as a player's does.
        _ = Task.Run(() =>
        {
            var window = DesktopTools.Run("xdotool", "search", "--pid", pid, "--name", "^Orbit Cup$").Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
            if (window != null) DesktopTools.Run("xdotool", "mousemove", "--window", window, x, y, "click", "1");
        });
    }
}

/// <summary>
/// A match played in the real window from its menus, with its keys from a script and pauses in
/// it (by the key, and with one player by clicks of the real pointer), is recorded; the recording replayed headless by the demo scores the same goals at the same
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
        GameScene.WhenBuilt(h =>
        {
            MenuToMatch.Attach(h, players == 2);
            MenuToMatch.Short(h);
            if (players == 1) PointerPause.Attach(h.controle);
        });
        Assert.Equal(0, Program.Main(["--input", keys, "--record", inWindow, "--data-dir", windowData, "--window", "540x960", "--seed", "3"]));

        var replayed = FilePath("replay.txt");
        Engine.ResetAll();
        GameScene.WhenBuilt(MenuToMatch.Short);
        Assert.Equal(0, QuietMain.Run("--headless", "--demo", "--matches", "1", "--input", inWindow, "--record", replayed, "--data-dir", FilePath("replay")).Exit);

        var window = File.ReadAllLines(inWindow);
        var replay = File.ReadAllLines(replayed);
        Assert.Contains(window, l => Regex.IsMatch(l, @"^\d+ dt "));
        // The script's pause and its return, and with one player the clicks' as well.
        Assert.True(window.Count(l => l.EndsWith(" pause down", StringComparison.Ordinal)) >= (players == 1 ? 4 : 2));
        // How many goals a short match has depends on the window's frames; the checksums say the match is the same whatever it is.
        Assert.True(window.Count(l => l.StartsWith("# state ", StringComparison.Ordinal)) > 20);
        Assert.Equal(window.Where(l => Goal.IsMatch(l)), replay.Where(l => Goal.IsMatch(l)));
        // All of it: the same start, each key on its frame, each frame's length, the checksums.
        Assert.Equal(window.SkipWhile(l => !l.StartsWith("match ", StringComparison.Ordinal)), replay.SkipWhile(l => !l.StartsWith("match ", StringComparison.Ordinal)));
    }
}
