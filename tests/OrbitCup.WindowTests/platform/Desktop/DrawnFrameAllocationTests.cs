using OrbitCup.Control;
using OrbitCup.Platform;
using OrbitCup.Scenes;

namespace OrbitCup.Tests.Platform.Desktop;

/// <summary>Drawing a match in the real window makes no garbage once the pictures are on the GPU.</summary>
public class DrawnFrameAllocationTests : DataFolderTest
{
    [NeedsDisplayFact]
    public void DrawingAMatchFrameAllocatesNothing()
    {
        int code = DesktopHost.Run(new DesktopOptions
        {
            width = 540,
            height = 960,
            frames = 150,
            onFirstFrame = () =>
            {
                DataFolder.Use(Folder);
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
