/*
 * Plays the opening of a match in a real window, saves a screenshot and counts colours in it to
 * tell whether the player tags were drawn. Shoot runs the window once and measures its picture;
 * the test calls it for one player and then for two, and compares the counts. Both runs use the
 * same data folder and random seed.
 */
using OrbitCup.Platform;
using OrbitCup.Scenes;
using OrbitCup.Tests.Platform;
using OrbitCup.Tests.Render;
using Raylib = Raylib_cs.Raylib;

namespace OrbitCup.Tests.Screens;

/// <summary>A match in the real window, in a portrait and a landscape window; the shots stay in the temp folder to be looked at.</summary>
public class MatchWindowTests : EngineTest
{
    readonly string _data = Directory.CreateTempSubdirectory("orbitcup-match-window-").FullName;
    /// <summary>
    /// Saved before a window changes the screen size, so Dispose can put it back for later tests.
    /// </summary>
    readonly int _w = Screen.width, _h = Screen.height;
    static readonly string Shots = Path.Combine(Path.GetTempPath(), "orbitcup-match-shots");

    public override void Dispose()
    {
        base.Dispose();
        Screen.width = _w; Screen.height = _h;
        // A folder that can't be deleted because of an IOException is left behind rather than
        // failing the test.
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }

    /// <summary>A few seconds into a match; returns how many pixels of the frame are near each colour.</summary>
    (int distinct, int near1, int near2) Shoot(int w, int h, bool twoPlayers)
    {
        Directory.CreateDirectory(Shots);
        // Size and mode are in the name, so the four shots don't overwrite each other; a new run
        // replaces them.
        var shot = Path.Combine(Shots, $"match-{w}x{h}-{(twoPlayers ? "2p" : "1p")}.png");
        DataFolder.Use(_data);
        DeviceInfo.OverrideLanguage = SystemLanguage.English;
        SettingsStore.SetInt("first-play", 1);
        Rng.Seed(3);
        int code = DesktopHost.Run(new DesktopOptions
        {
            width = w, height = h, frames = 100, screenshotPath = shot,
            onFirstFrame = () =>
            {
                // The scene has to be loaded and stepped before its controller is used, and the
                // mode is set before Jogar starts the match.
                GameScene.Register();
                Engine.LoadSceneNow(GameScene.BuildIndex);
                Engine.Step(1);
                var c = GameScene.Last!.controle;
                c.dois_players = twoPlayers;
                c.Jogar();
            },
        });
        DeviceInfo.OverrideLanguage = null;
        Assert.Equal(0, code);
        var img = Raylib.LoadImage(shot);
        var distinct = new HashSet<(int, int, int)>();
        int n1 = 0, n2 = 0;
        // Engine colours run from 0 to 1 and are scaled to bytes: a channel of 0.5 becomes 127.5
        // and matches 108 to 147.
        static bool Near(Raylib_cs.Color c, Color k) => Math.Abs(c.R - k.r * 255) < 20 && Math.Abs(c.G - k.g * 255) < 20 && Math.Abs(c.B - k.b * 255) < 20;
        // Samples every second pixel both ways, so a 540x960 shot gives 270 x 480 = 129,600
        // samples.
        for (int y = 0; y < img.Height; y += 2)
            for (int x = 0; x < img.Width; x += 2)
            {
                var c = Raylib.GetImageColor(img, x, y);
                // Dividing by 8 merges close shades: 200 and 207 both give 25, while 208 gives 26.
                distinct.Add((c.R / 8, c.G / 8, c.B / 8));
                if (Near(c, PlayerTags.Player1)) n1++;
                if (Near(c, PlayerTags.Player2)) n2++;
            }
        // The image lives in native memory, which the garbage collector doesn't free.
        Raylib.UnloadImage(img);
        return (distinct.Count, n1, n2);
    }

    [NeedsDisplayTheory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void ATwoPlayerMatchTagsEachCharacterInItsPlayersColourAndAOnePlayerMatchDoesNot(int w, int h)
    {
        var one = Shoot(w, h, twoPlayers: false);
        var two = Shoot(w, h, twoPlayers: true);

        Assert.True(one.distinct > 40 && two.distinct > 40, $"only {one.distinct} / {two.distinct} colours: the match looks blank");
        // The pause button is blue too, so the tags show as colour the one-player frame lacks.
        Assert.True(two.near1 > one.near1 + 20, $"no P1 tag to be seen ({two.near1} px against {one.near1})");
        Assert.True(two.near2 > one.near2 + 20, $"no P2 tag to be seen ({two.near2} px against {one.near2})");
    }
}
