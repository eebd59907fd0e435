using OrbitCup.Control;
using OrbitCup.Platform;
using OrbitCup.Scenes;

namespace OrbitCup.Tests.Control;

/// <summary>
/// A match recorded as a window plays it (the menus left open for a while first, frames of
/// uneven length, a few of them long) replays headless frame for frame: what the physics did in
/// the menus, and a body read back before the world has taken its kick-off place, change nothing.
/// </summary>
public class ReplayAfterAnyMenuTests : DataFolderTest
{
    // Each case parted from its recording before the kick-off was made to start from a fresh world
    // (over seeds 1-150 with one and two players, 99 of 300 did; none do now): 66 on the first frame,
    // with the players read where the menu had left them; the others later, from the contacts the
    // menu left in the physics or a ray that synced every body for a change elsewhere in the tree.
    [Theory]
    [InlineData(115, 1)]
    [InlineData(29, 1)]
    [InlineData(66, 2)]
    [InlineData(120, 2)]
    public void AMatchAfterMenusOfAnyLengthReplaysHeadlessFrameForFrame(int seed, int players)
    {
        var h = MenuToMatch.OpenMenus(System.IO.Path.Combine(Folder, "recorded"), 9);
        MenuToMatch.Short(h);
        var recording = new StringWriter();
        InputRecorder.Attach(h.controle, recording);
        bool over = false, started = false;
        h.controle.PartidaComecou += () => started = true;
        h.controle.TempoEsgotado += () => over = true;

        // Even seeds: a choppy window (long, short and tiny frames); odd: steady frames with jitter and now and then a stall.
        var frames = new Random(seed);
        float Frame() => seed % 2 == 0
            ? frames.Next(10) switch { 0 => 0.1f + (float)frames.NextDouble() * 0.02f, 1 => 0.005f, 2 => 0.033f, 3 => 0.05f, _ => 1f / 60 }
            : frames.Next(20) == 0 ? 0.08f + (float)frames.NextDouble() * 0.12f : 1f / 60 + ((float)frames.NextDouble() - 0.5f) * 0.006f;
        int menuFrames = 10 + frames.Next(120);
        for (int n = 0; n < menuFrames; n++) Engine.Frame(Frame());
        var menu = h.controle.gameObject.AddComponent<MenuToMatch>();
        menu.controle = h.controle;
        menu.twoPlayers = players == 2;
        h.controle.PartidaComecou += () => menu.enabled = false;
        for (int n = 0; n < 1000 && !started; n++) Engine.Frame(Frame());
        Assert.True(started);

        static System.Numerics.Vector2 At(string button) => GameObject.Find(button)!.GetComponent<RectTransform>()!.screenRect.center;
        var human = new ScriptedHuman(HumanStyle.Wanderer, seed);
        try
        {
            for (int n = 0; n < 30_000 && !over; n++)
            {
                human.Press(h.player1.transform, h.bola.transform.position);
                if (players == 2)
                {
                    int slot = n / 37 % 3;
                    Input.HoldKey(Teclas.De(2, AcaoTecla.Esquerda), slot == 0);
                    Input.HoldKey(Teclas.De(2, AcaoTecla.Direita), slot == 1);
                }
                // Paused and carried on by clicks, which the frame's update takes, as a player's.
                if (n == 400) Input.TapMouse(At("BotaoPause"));
                if (n == 470) Input.TapMouse(At("BotaoContinuar"));
                Engine.Frame(Frame());
            }
        }
        finally { Input.ReleaseAll(); }
        Assert.True(over);
        var file = FilePath("recording.txt");
        File.WriteAllText(file, recording.ToString());

        var again = FilePath("again.txt");
        Engine.ResetAll();
        GameScene.WhenBuilt(MenuToMatch.Short);
        Assert.Equal(0, QuietMain.Run("--headless", "--demo", "--matches", "1", "--input", file, "--record", again, "--data-dir", FilePath("replay")).Exit);

        // The recording goes on past full time here (the replay quits there): compare what both have.
        static List<string> Match(string text) => text.Split('\n').SkipWhile(l => !l.StartsWith("match ", StringComparison.Ordinal)).ToList();
        var (a, b) = (Match(recording.ToString()), Match(File.ReadAllText(again)));
        int both = Math.Min(a.Count, b.Count) - 1;
        Assert.True(both > 200, $"only {both} lines in common");
        Assert.True(a.Count(l => l.StartsWith("# state ", StringComparison.Ordinal)) > 20);
        int first = Enumerable.Range(0, both).FirstOrDefault(i => a[i] != b[i], -1);
        Assert.True(first < 0, first < 0 ? "" : $"after {menuFrames} menu frames the replay parts at line {first}: '{a[first]}' against '{b[first]}'");
    }
}
