using OrbitCup.Platform;
using OrbitCup.Scenes;
using Raylib = Raylib_cs.Raylib;

namespace OrbitCup.Tests.Scenes;

/// <summary>A match in the real window, in a portrait and a landscape window; the shots stay in the temp folder to be looked at.</summary>
public class MatchWindowTests : DataFolderTest
{
    static readonly string Shots = Path.Combine(Path.GetTempPath(), "orbitcup-match-shots");


    /// <summary>A few seconds into a match; returns how many pixels of the frame are near each colour.</summary>
    (int distinct, int near1, int near2) Shoot(int w, int h, bool twoPlayers, bool menu = false)
    {
        Directory.CreateDirectory(Shots);
        var shot = Path.Combine(Shots, $"{(menu ? "menu" : "match")}-{w}x{h}-{(twoPlayers ? "2p" : "1p")}.png");
        DataFolder.Use(Folder);
        DeviceInfo.OverrideLanguage = SystemLanguage.English;
        SettingsStore.SetInt("first-play", 1);
        Rng.Seed(3);
        int code = DesktopHost.Run(new DesktopOptions
        {
            width = w,
            height = h,
            frames = 60,
            screenshotPath = shot,
            onFirstFrame = () =>
            {
                GameScene.Register();
                Engine.LoadSceneNow(GameScene.BuildIndex);
                Engine.Step(1);
                var c = GameScene.Last!.controle;
                // White against white: the second team changes into its away kit; neither wears a tag's colour.
                c.time_atual = OrbitCup.Art.FlagArt.Countries.ToList().IndexOf("England");
                c.time2 = OrbitCup.Art.FlagArt.Countries.ToList().IndexOf("Germany");
                c.dois_players = twoPlayers;
                if (menu) c.Opcao2P();
                else c.Jogar();
            },
        });
        DeviceInfo.OverrideLanguage = null;
        Assert.Equal(0, code);
        var img = Raylib.LoadImage(shot);
        var distinct = new HashSet<(int, int, int)>();
        int n1 = 0, n2 = 0;
        static bool Near(Raylib_cs.Color c, Color k) => Math.Abs(c.R - k.r * 255) < 20 && Math.Abs(c.G - k.g * 255) < 20 && Math.Abs(c.B - k.b * 255) < 20;
        // Below the score bar and the pause button, which is blue too.
        for (int y = img.Height / 6; y < img.Height; y += 2)
            for (int x = 0; x < img.Width; x += 2)
            {
                var c = Raylib.GetImageColor(img, x, y);
                distinct.Add((c.R / 8, c.G / 8, c.B / 8));
                if (Near(c, PlayerTags.Player1)) n1++;
                if (Near(c, PlayerTags.Player2)) n2++;
            }
        Raylib.UnloadImage(img);
        return (distinct.Count, n1, n2);
    }

    [NeedsDisplayTheory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void ATwoPlayerMatchTagsEachCharacterInItsPlayersColour(int w, int h)
    {
        var (distinct, p1, p2) = Shoot(w, h, twoPlayers: true);

        Assert.True(distinct > 40, $"only {distinct} colours: the match looks blank");
        Assert.True(p1 > 20, $"no P1 tag to be seen ({p1} px)");
        Assert.True(p2 > 20, $"no P2 tag to be seen ({p2} px)");
    }

    [NeedsDisplayFact]
    public void TheTwoPlayerMenuTagsEachFlagChoiceWithItsPlayer()
    {
        var (distinct, p1, p2) = Shoot(540, 960, twoPlayers: true, menu: true);

        Assert.True(distinct > 40, $"only {distinct} colours: the menu looks blank");
        Assert.True(p1 > 20, $"no P1 tag on the menu ({p1} px)");
        Assert.True(p2 > 20, $"no P2 tag on the menu ({p2} px)");
    }
}
