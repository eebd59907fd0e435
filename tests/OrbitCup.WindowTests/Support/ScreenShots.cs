using OrbitCup.Platform;
using Raylib = Raylib_cs.Raylib;

namespace OrbitCup.Tests.Support;

/// <summary>Runs a script once per frame, from the first frame of the game scene on.</summary>
public sealed class Roteiro : Component
{
    public Action<int>? step;
    int _frame;
    protected internal override void Update() => step?.Invoke(_frame++);
}

/// <summary>
/// The real game in a window under the virtual display, driven by a script; returns the last
/// frame's pixels. With ORBITCUP_SHOTS set to a folder, the PNG is also kept there to look at.
/// </summary>
public abstract class ScreenShotTest : DataFolderTest
{
    public sealed record Shot(int w, int h, (int r, int g, int b)[] px)
    {
        public (int r, int g, int b) At(int x, int y) => px[y * w + x];

        /// <summary>Pixels in [x0, x1) x [y0, y1) (row 0 at the top) that match.</summary>
        public int Count(int x0, int y0, int x1, int y1, Func<(int r, int g, int b), bool> pred)
        {
            int n = 0;
            for (int y = Math.Max(0, y0); y < Math.Min(h, y1); y++)
                for (int x = Math.Max(0, x0); x < Math.Min(w, x1); x++)
                    if (pred(At(x, y))) n++;
            return n;
        }

        /// <summary>Mean brightness (0..255) of a column strip.</summary>
        public double Brightness(int x0, int x1, int y0, int y1)
        {
            double sum = 0; int n = 0;
            for (int y = y0; y < y1; y++)
                for (int x = x0; x < x1; x++) { var c = At(x, y); sum += (c.r + c.g + c.b) / 3.0; n++; }
            return n == 0 ? 0 : sum / n;
        }
    }

    /// <summary>The multi-player arena's start screen, as its scene opens.</summary>
    protected Shot ShootArena(string name, int width, int height) => Shoot(name, width, height, SystemLanguage.English, 40, _ => { }, arena: true);

    protected Shot Shoot(string name, int width, int height, SystemLanguage lang, int frames, Action<int> script, bool arena = false)
    {
        var keep = Environment.GetEnvironmentVariable("ORBITCUP_SHOTS");
        var path = string.IsNullOrEmpty(keep)
            ? System.IO.Path.Combine(System.IO.Path.GetTempPath(), $"orbitcup-shot-{Environment.ProcessId}-{Guid.NewGuid():N}.png")
            : System.IO.Path.Combine(keep, name + ".png");
        DataFolder.Use(Folder);
        DeviceInfo.OverrideLanguage = lang;
        SettingsStore.SetInt("first-play", 1); // past the first start's character choice, which covers every screen
        int code = DesktopHost.Run(new DesktopOptions
        {
            width = width,
            height = height,
            frames = frames,
            screenshotPath = path,
            onFirstFrame = () =>
            {
                // Straight into the game scene: the loading screen would only shift the frame count.
                OrbitCup.Scenes.GameScene.Register();
                Engine.LoadSceneNow(arena ? OrbitCup.Scenes.GameScene.MultiBuildIndex : OrbitCup.Scenes.GameScene.BuildIndex);
                new GameObject("Roteiro").AddComponent<Roteiro>().step = script;
            },
        });
        Assert.Equal(0, code);
        Assert.True(File.Exists(path), "no screenshot written");
        var img = Raylib.LoadImage(path);
        var px = new (int, int, int)[img.Width * img.Height];
        for (int y = 0; y < img.Height; y++)
            for (int x = 0; x < img.Width; x++)
            {
                var c = Raylib.GetImageColor(img, x, y);
                px[y * img.Width + x] = (c.R, c.G, c.B);
            }
        var shot = new Shot(img.Width, img.Height, px);
        Raylib.UnloadImage(img);
        if (string.IsNullOrEmpty(keep)) File.Delete(path);
        return shot;
    }
}
