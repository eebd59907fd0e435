using OrbitCup.Art;
using OrbitCup.Platform;
using OrbitCup.Scenes;

namespace OrbitCup.Tests.Art;

/// <summary>Pictures are drawn when first looked at, or ahead of time by a loading screen's steps.</summary>
public class LazyArtTests : EngineTest
{
    [Fact]
    public void BuildingTheGameSceneDrawsOnlyThePicturesItMeasures()
    {
        ArtCache.Clear();
        DataFolder.Use(Directory.CreateTempSubdirectory("orbitcup-lazy-").FullName);
        GameScene.Register();
        Engine.LoadSceneNow(GameScene.BuildIndex);
        Engine.Step(2);

        // Every country's flag, portrait and skin pieces, every sky and planet are in the scene...
        var all = ArtLibrary.AllSprites().ToList();
        int made = all.Count(s => s.isMade);
        // ...but only those whose size the scene builders read (sky, planet, ball, dot, grass) are drawn.
        Assert.True(made <= 12, $"{made} of {all.Count} pictures drawn while building");
        Assert.True(ArtCache.waiting >= 100, $"only {ArtCache.waiting} pictures waiting");
    }

    [Fact]
    public async Task TheStartUpWarmUpDrawsTheMenusPicturesOnceReleasedAndLeavesTheRest()
    {
        ArtCache.Clear();
        var released = new TaskCompletionSource();
        var warmUp = ArtWarmUp.Start(2, released.Task);
        // Held back until the window's first picture is on screen: the workers stop short of the pictures.
        Assert.NotSame(warmUp, await Task.WhenAny(warmUp, Task.Delay(300)));
        Assert.False(GoalArt.Goal.isMade);
        released.SetResult();
        await warmUp.WaitAsync(TimeSpan.FromMinutes(1));

        var menu = new List<Sprite> { GoalArt.Goal, GoalArt.OutMarker, CharacterArt.LegNeutral, PlanetArt.Planet(0), CareerArt.GroundLit };
        for (int i = 0; i < SkyArt.Count; i++) menu.Add(SkyArt.Sky(i));
        for (int i = 0; i < PitchArt.Count; i++) menu.Add(PitchArt.Grass(i));
        for (int i = 1; i <= BallArt.Count; i++) menu.Add(BallArt.Ball(i));
        menu.AddRange(UiArt.All());
        Assert.All(menu, s => Assert.True(s.isMade, "not drawn ahead: " + s));
        Assert.False(PlanetArt.Planet(1).isMade || CareerArt.GroundOff.isMade, "pictures the menu does not show were drawn ahead");
        Assert.All(FlagArt.Countries, c => Assert.False(FlagArt.Flag(c).isMade || CharacterArt.Head(CharacterLooks.For(c)).isMade, c + "'s pictures drawn ahead"));
    }

    [Fact]
    public void AWaitingPictureIsDrawnOnceWhenLookedAtAndTheStepsDrawTheRest()
    {
        ArtCache.Clear();
        var flag = FlagArt.Flag("Brazil");
        Assert.False(flag.isMade);
        Assert.Same(flag, FlagArt.Flag("Brazil"));

        Assert.Equal(96, flag.image.width); // looking at it draws it
        Assert.True(flag.isMade);
        var pixels = flag.image.pixels;
        Assert.Same(pixels, FlagArt.Flag("Brazil").image.pixels);

        int steps = 0;
        foreach (var step in ArtLibrary.WarmSteps()) { step(); steps++; }
        Assert.Equal(ArtLibrary.AllSprites().Count() + ArtLibrary.AllSounds().Count(), steps);
        Assert.Equal(0, ArtCache.waiting);
        Assert.All(ArtLibrary.AllSprites(), s => Assert.True(s.isMade));

        // Drawn lazily or at once, a picture comes out the same.
        ArtCache.Clear();
        Assert.Equal(pixels, FlagArt.Flag("Brazil").image.pixels);
    }
}
