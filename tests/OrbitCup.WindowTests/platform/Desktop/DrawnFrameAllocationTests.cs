using OrbitCup.Control;
using OrbitCup.Platform;
using OrbitCup.Scenes;

namespace OrbitCup.Tests.Platform.Desktop;

/// <summary>Drawing a match in the real window makes no garbage once the pictures are on the GPU.</summary>
public class DrawnFrameAllocationTests : EngineTest
{
    readonly string _data = Directory.CreateTempSubdirectory("orbitcup-drawn-").FullName;
    readonly int _w = Screen.width, _h = Screen.height;

    public override void Dispose()
    {
        base.Dispose();
        Screen.width = _w; Screen.height = _h;
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }

    [NeedsDisplayFact]
    public void DrawingAMatchFrameAllocatesNothing()
    {
        int code = DesktopHost.Run(new DesktopOptions
        {
            width = 540, height = 960, frames = 150,
            onFirstFrame = () =>
            {
                DataFolder.Use(_data);
                GameScene.Register();
                Engine.LoadSceneNow(GameScene.BuildIndex);
                // Both characters played by the computer: sprites, skeletons, trails, particles, the score bar.
                DemoMatches.Attach(null);
            },
        });

        Assert.Equal(0, code);
        var stats = DesktopHost.lastStats!;
        Assert.Equal(150, stats.frames);
        // Bytes are counted exactly: the world, the interface and the overlays draw from kept buffers.
        Assert.Equal(0, stats.medianDrawBytes);
    }
}
