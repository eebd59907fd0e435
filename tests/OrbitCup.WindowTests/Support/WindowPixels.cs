using OrbitCup.Platform;
using Raylib = Raylib_cs.Raylib;

namespace OrbitCup.Tests.Support;

/// <summary>
/// Runs the real window for the frames the options ask and hands back the last frame's colours
/// (row 0 at the top). With ORBITCUP_SHOTS set to a folder, the picture is kept there under its name.
/// </summary>
public static class WindowPixels
{
    public static Func<int, int, (int r, int g, int b)> Shoot(string name, DesktopOptions options)
    {
        var shot = Path.Combine(Path.GetTempPath(), $"orbitcup-{name}-{Environment.ProcessId}-{Guid.NewGuid():N}.png");
        options.screenshotPath = shot;
        Assert.Equal(0, DesktopHost.Run(options));
        Assert.True(File.Exists(shot), "no screenshot written");
        if (Environment.GetEnvironmentVariable("ORBITCUP_SHOTS") is { Length: > 0 } keep)
        {
            Directory.CreateDirectory(keep);
            File.Copy(shot, Path.Combine(keep, name + ".png"), overwrite: true);
        }
        var img = Raylib.LoadImage(shot);
        int w = img.Width;
        var px = new (int, int, int)[img.Width * img.Height];
        for (int y = 0; y < img.Height; y++)
            for (int x = 0; x < img.Width; x++)
            {
                var c = Raylib.GetImageColor(img, x, y);
                px[y * w + x] = (c.R, c.G, c.B);
            }
        Raylib.UnloadImage(img);
        File.Delete(shot);
        return (x, y) => px[y * w + x];
    }

    /// <summary>Pixels in [x0, x1) x [y0, y1) that match.</summary>
    public static int Count(Func<int, int, (int r, int g, int b)> at, int x0, int y0, int x1, int y1, Func<(int r, int g, int b), bool> pred)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
                if (pred(at(x, y))) n++;
        return n;
    }
}
