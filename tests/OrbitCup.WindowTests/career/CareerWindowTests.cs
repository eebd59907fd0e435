using OrbitCup.Data;
using OrbitCup.Platform;
using OrbitCup.Scenes;
using static OrbitCup.Tests.Support.WindowPixels;
using Raylib = Raylib_cs.Raylib;

namespace OrbitCup.Tests.Career;

/// <summary>The career's screens in the real window under a virtual display.</summary>
public class CareerWindowTests : DataFolderTest
{
    /// <summary>Runs some frames of the window; then a step, more frames, and the last frame's pixels (row 0 at the top).</summary>
    static Func<int, int, (int r, int g, int b)> Shoot(string name, int width, int height, Action boot, int frames) =>
        WindowPixels.Shoot(name, new DesktopOptions { width = width, height = height, frames = frames, onFirstFrame = boot });

    /// <summary>The game scene on a save at this stage, with the map opened after its first frame.</summary>
    Action BootToMap(int level)
    {
        return () =>
        {
            DataFolder.Use(Folder);
            DeviceInfo.OverrideLanguage = SystemLanguage.English;
            File.WriteAllBytes(System.IO.Path.Combine(Folder, "GameSaveData.dat"), SaveFile.Encode(new GameData { Level = level }));
            SettingsStore.SetInt("first-play", 1);
            GameScene.Register();
            Engine.LoadSceneNow(GameScene.BuildIndex);
            new GameObject("OpenMap").AddComponent<AfterFrames>().then = () => UiEvents.Click("BotaoCarreira");
        };
    }

    [NeedsDisplayFact]
    public void TheMapShowsLitAndDarkStagesOnItsPathWithPlayAndTheWorldCupBar()
    {
        var at = Shoot("map", 540, 960, BootToMap(2), 40);
        // Green Play button at the bottom.
        int green = Count(at, 120, 830, 420, 920, c => c.g > 170 && c.r < 110 && c.b < 140);
        Assert.True(green > 5000, $"Play not drawn ({green} green pixels)");
        // The golden title and bar at the top.
        int gold = Count(at, 40, 20, 500, 170, c => c.r > 220 && c.g > 160 && c.b < 110);
        Assert.True(gold > 1500, $"title and bar not drawn ({gold} gold pixels)");
        // Lit grass of the reached stages and the dark islands of locked ones in the path's window.
        int grass = Count(at, 0, 200, 540, 800, c => c.g > 150 && c.r < 120 && c.b < 130);
        Assert.True(grass > 1500, $"no lit stage ({grass} grass pixels)");
    }

    [NeedsDisplayFact]
    public void TheCharacterChoiceWorksInALandscapeWindow()
    {
        var at = Shoot("select-player-landscape", 1280, 720, () =>
        {
            DataFolder.Use(Folder);
            DeviceInfo.OverrideLanguage = SystemLanguage.English;
            GameScene.Register();
            Engine.LoadSceneNow(GameScene.BuildIndex);
        }, 40);
        int green = Count(at, 0, 500, 1280, 720, c => c.g > 170 && c.r < 110 && c.b < 140);
        Assert.True(green > 3000, $"Confirm not drawn ({green} green pixels)");
    }

    [NeedsDisplayFact]
    public void TheFirstStartOffersTheCharacterChoiceWithTheAnimatedCharacter()
    {
        var at = Shoot("select-player", 540, 960, () =>
        {
            DataFolder.Use(Folder);
            DeviceInfo.OverrideLanguage = SystemLanguage.English;
            File.WriteAllBytes(System.IO.Path.Combine(Folder, "GameSaveData.dat"), SaveFile.Encode(new GameData { Level = 1, CharacterIndex = 3 }));
            GameScene.Register();
            Engine.LoadSceneNow(GameScene.BuildIndex);
        }, 40);
        // Confirm, green, at the bottom of the panel.
        int green = Count(at, 140, 760, 400, 830, c => c.g > 170 && c.r < 110 && c.b < 140);
        Assert.True(green > 4000, $"Confirm not drawn ({green} green pixels)");
        // Brazil's yellow shirt on the character in the middle.
        int shirt = Count(at, 170, 250, 370, 560, c => c.r > 200 && c.g > 180 && c.b < 90);
        Assert.True(shirt > 800, $"no character drawn ({shirt} shirt pixels)");
        // The two blue arrows on the sides.
        int blue = Count(at, 20, 380, 120, 500, c => c.b > 200 && c.r < 120) + Count(at, 420, 380, 520, 500, c => c.b > 200 && c.r < 120);
        Assert.True(blue > 2000, $"arrows not drawn ({blue} blue pixels)");
    }

    [NeedsDisplayFact]
    public void TheGameOpensOnTheLoadingSceneWithItsBar()
    {
        double budget = ScenePreparation.frameBudgetMs;
        ScenePreparation.frameBudgetMs = 0; // a step a frame: still loading when the picture is taken
        try
        {
            var at = Shoot("loading", 540, 960, () =>
            {
                DataFolder.Use(Folder);
                DeviceInfo.OverrideLanguage = SystemLanguage.English;
                Game.Boot(new GameOptions());
            }, 12);
            int gold = Count(at, 40, 200, 500, 320, c => c.r > 220 && c.g > 170 && c.b < 110);
            Assert.True(gold > 2000, $"title not drawn ({gold} gold pixels)");
            int green = Count(at, 190, 390, 350, 550, c => c.g > 150 && c.r < 100 && c.b < 120);
            Assert.True(green > 2000, $"planet not drawn ({green} green pixels)");
            // The bar has begun to fill from the left, and is far from full.
            int filled = Count(at, 85, 662, 455, 678, c => c.r > 220 && c.g > 170 && c.b < 110);
            Assert.InRange(filled, 100, 4000);
        }
        finally { ScenePreparation.frameBudgetMs = budget; }
    }

    [NeedsDisplayTheory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void EveryTransitionCoversTheWholeScreenAtItsMiddle(int type)
    {
        foreach (var (progress, name) in new[] { (0.5f, "covered"), (0.1f, "coming") })
        {
            var at = Shoot($"transition-{type}-{name}", 540, 960, () =>
            {
                BootToMap(3)();
                ScreenOverlay.HideAll();
                OrbitCup.Career.Transitions.Start(type)!.progress = progress;
            }, 6);
            int cover = Count(at, 0, 0, 540, 960, c => Math.Abs(c.r - 19) < 12 && Math.Abs(c.g - 25) < 12 && Math.Abs(c.b - 58) < 14);
            if (progress == 0.5f) Assert.True(cover > 540 * 960 * 0.97, $"type {type} leaves {540 * 960 - cover} pixels uncovered");
            else Assert.True(cover < 540 * 960 * 0.9, $"type {type} already covers {cover} pixels at {progress}");
        }
    }

    [NeedsDisplayFact]
    public void TheMapWorksInALandscapeWindow()
    {
        var at = Shoot("map-landscape", 1280, 720, BootToMap(9), 40);
        int green = Count(at, 0, 560, 1280, 720, c => c.g > 170 && c.r < 110 && c.b < 140);
        Assert.True(green > 3000, $"Play not drawn ({green} green pixels)");
    }
}

/// <summary>Runs an action once, a few frames after it starts (a screen opened as a player would).</summary>
public sealed class AfterFrames : Component
{
    public Action? then;
    public int frames = 3;
    int _seen;

    protected internal override void Update()
    {
        if (++_seen != frames) return;
        then?.Invoke();
    }
}
