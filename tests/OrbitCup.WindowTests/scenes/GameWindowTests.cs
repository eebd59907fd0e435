using OrbitCup.Platform;
using OrbitCup.Scenes;
using Raylib = Raylib_cs.Raylib;

namespace OrbitCup.Tests.Scenes;

/// <summary>The real window under a (virtual) display, showing the game's own scenes.</summary>
public class GameWindowTests : DataFolderTest
{
    /// <summary>Runs the window for some frames and returns the colours of the last one (row 0 at the top).</summary>
    static (int w, int h, Func<int, int, (int r, int g, int b)> at, int distinct) Shoot(Action boot, int frames)
    {
        var shot = System.IO.Path.Combine(System.IO.Path.GetTempPath(), $"orbitcup-game-{Environment.ProcessId}-{Guid.NewGuid():N}.png");
        int code = DesktopHost.Run(new DesktopOptions { width = 540, height = 960, frames = frames, screenshotPath = shot, onFirstFrame = boot });
        Assert.Equal(0, code);
        Assert.True(File.Exists(shot), "no screenshot written");
        var img = Raylib.LoadImage(shot);
        var px = new (int, int, int)[img.Width * img.Height];
        var distinct = new HashSet<(int, int, int)>();
        for (int y = 0; y < img.Height; y++)
            for (int x = 0; x < img.Width; x++)
            {
                var c = Raylib.GetImageColor(img, x, y);
                px[y * img.Width + x] = (c.R, c.G, c.B);
                if ((x | y) % 4 == 0) distinct.Add((c.R / 8, c.G / 8, c.B / 8));
            }
        int w = img.Width, h = img.Height;
        Raylib.UnloadImage(img);
        File.Delete(shot);
        return (w, h, (x, y) => px[y * w + x], distinct.Count);
    }

    static int Count(Func<int, int, (int r, int g, int b)> at, int x0, int y0, int x1, int y1, Func<(int r, int g, int b), bool> pred)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
                if (pred(at(x, y))) n++;
        return n;
    }

    [NeedsDisplayFact]
    public void TheHostDemoSceneDrawsItsPlanetBodiesAndInterface()
    {
        var (w, h, at, distinct) = Shoot(() =>
        {
            Engine.RegisterScene(HostDemoScene.BuildIndex, "HostDemo", HostDemoScene.Build);
            Engine.LoadSceneNow(HostDemoScene.BuildIndex);
        }, 30);
        Assert.Equal((540, 960), (w, h));
        Assert.True(distinct > 20, $"only {distinct} colours: the frame looks blank");
        // The green planet fills the middle of the window.
        var mid = at(270, 480);
        Assert.True(mid.g > 150 && mid.r < 120, $"planet centre is {mid}");
    }

    [NeedsDisplayFact]
    public void TheMainMenuShowsTitlePlayButtonAndPlanet()
    {
        DataFolder.Use(Folder);
        DeviceInfo.OverrideLanguage = SystemLanguage.English;
        SettingsStore.SetInt("first-play", 1); // the first start's character choice would cover the menu
        // The game opens through the loading scene; with the pictures already made it is over in a frame or two.
        OrbitCup.Art.ArtLibrary.Preload();
        var (w, h, at, distinct) = Shoot(() => Game.Boot(new GameOptions()), 20);
        DeviceInfo.OverrideLanguage = null;
        Assert.True(distinct > 40, $"only {distinct} colours: the menu looks blank");
        // The yellow title across the top.
        int gold = Count(at, 40, 40, 500, 150, c => c.r > 220 && c.g > 170 && c.b < 110);
        Assert.True(gold > 2000, $"title not drawn ({gold} gold pixels)");
        // The green Play button in the lower part.
        int green = Count(at, 120, 700, 420, 800, c => c.g > 170 && c.r < 110 && c.b < 140);
        Assert.True(green > 5000, $"Play button not drawn ({green} green pixels)");
    }
}
