/*
 * Checks how the loading scene hands over to the game scene, and how a scene's preparation steps
 * are spread over frames. Two tests boot the whole game headless and follow the loading bar frame
 * by frame; the other two register small scenes with steps of their own and a frame budget of 0,
 * so that one step runs per frame. The budget and the step lists are static and outlive a test, so
 * whatever a test changes has to be put back.
 */
using OrbitCup.Art;
using OrbitCup.Data;
using OrbitCup.Platform;
using OrbitCup.Scenes;
using OrbitCup.Services;

namespace OrbitCup.Tests.Scenes;

public class LoadSceneTests : DataFolderTest
{
    /// <summary>
    /// xUnit makes a new instance for each test, so this reads the static budget before the test
    /// body can change it.
    /// </summary>
    readonly double _budget = ScenePreparation.frameBudgetMs;

    public override void Dispose()
    {
        ScenePreparation.frameBudgetMs = _budget;
        ScenePreparation.Clear(42);
        base.Dispose();
    }

    [Fact]
    public void TheGameOpensThroughTheLoadingSceneWhoseBarIsFullOnlyWhenTheGameSceneIsReady()
    {
        Game.Boot(new GameOptions { Headless = true });
        Assert.Equal(LoadScene.BuildIndex, Engine.ActiveSceneIndex);
        var load = Engine.FindObjectOfType<Load>()!;
        float last = 0;
        int frames = 0;
        // The cap of 2000 frames keeps a stalled load from looping forever; the scene check after
        // the loop then fails instead.
        while (Engine.ActiveSceneIndex == LoadScene.BuildIndex && frames++ < 2000)
        {
            Engine.Frame(0.02f);
            // The frame that switches scenes leaves the loading bar behind, so its fill is not
            // read after that.
            if (Engine.ActiveSceneIndex != LoadScene.BuildIndex) break;
            float fill = load.image_load!.fillAmount;
            Assert.True(fill < 1f, "full before the game scene was ready");
            Assert.True(fill >= last, "the bar went back");
            last = fill;
        }
        Assert.Equal(GameScene.BuildIndex, Engine.ActiveSceneIndex);
        Assert.Contains(Log.Lines, l => l.Text == "MAPA LIDO: DONE!");
        Engine.Frame(0.02f);
        Assert.NotNull(GameObject.Find("MenuMain"));
        Assert.NotNull(FootBallPlayerData.Instance);
    }

    [Fact]
    public void TheLoadingScreensFirstFrameIsShownBeforeAnyOfTheGamesPicturesIsMade()
    {
        ArtCache.Clear();
        Game.Boot(new GameOptions { Headless = true });
        var load = Engine.FindObjectOfType<Load>()!;
        Engine.Frame(0.02f);
        Assert.Null(load.Operation);
        Assert.DoesNotContain(ArtLibrary.AllSprites(), s => s.isMade);
        // From the next frame on the pictures are made, a few each frame.
        Engine.Frame(0.02f);
        Assert.NotNull(load.Operation);
        // At least one step done but not all of them: the work has begun and did not fit in a
        // single frame.
        Assert.InRange(load.Operation!.stepsDone, 1, load.Operation.stepCount - 1);
    }

    [Fact]
    public void ABackgroundLoadRunsTheScenesStepsOverFramesAndReportsThem()
    {
        int built = 0;
        var done = new List<int>();
        Engine.RegisterScene(42, "Steps", () => built++);
        ScenePreparation.Clear(42);
        ScenePreparation.Add(42, () => Enumerable.Range(0, 4).Select(i => (Action)(() => done.Add(i))));
        ScenePreparation.frameBudgetMs = 0; // one step a frame
        var op = Engine.LoadSceneAsync(42);
        Assert.Empty(done);
        var seen = new List<float>();
        for (int f = 0; f < 4; f++)
        {
            Engine.Frame(0.02f);
            seen.Add(op.progress);
        }
        Assert.Equal(new[] { 0, 1, 2, 3 }, done);
        // Steps fill the first 0.9 of the progress: 1 of 4 gives 0.225, 2 give 0.45, 3 give 0.675.
        // The fourth also builds the scene in the same frame, so it reads 1 and not 0.9.
        Assert.Equal(new[] { 0.225f, 0.45f, 0.675f, 1f }, seen.Select(p => MathF.Round(p, 3)));
        Assert.True(op.isDone);
        Assert.Equal(1, built);
    }

    [Fact]
    public void WithTheLoadStillGoingTheBarCreepsOnWithTimeButStopsShortOfFull()
    {
        Engine.RegisterScene(1, "Slow", () => { });
        ScenePreparation.Clear(1);
        // A long load: a step a frame, far more steps than frames run here.
        ScenePreparation.Add(1, () => Enumerable.Range(0, 100000).Select(_ => (Action)(() => { })));
        ScenePreparation.frameBudgetMs = 0;
        var load = new GameObject("Load").AddComponent<Load>();
        var bar = new GameObject("Barra").AddComponent<Image>();
        load.image_load = bar;
        Engine.Step(50);
        // With 100000 steps queued the load's own progress is still close to 0, so a fill near one
        // half can only come from elapsed time.
        Assert.InRange(bar.fillAmount, 0.49f, 0.52f);
        Engine.Step(100);
        Assert.Equal(Load.FullWhenReady, bar.fillAmount);
        Assert.False(load.Operation!.isDone);
        // Dispose clears only scene 42, so the steps of scene 1 are removed here.
        ScenePreparation.Clear(1);
    }
}
