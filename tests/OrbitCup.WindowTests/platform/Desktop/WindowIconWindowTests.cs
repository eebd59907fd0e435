using System.Diagnostics;
using OrbitCup.Art;

namespace OrbitCup.Tests.Platform.Desktop;

/// <summary>What the desktop learns of the game's window: the class a launcher entry matches, and the icon at every size.</summary>
public class WindowIconWindowTests : IDisposable
{
    readonly string _data = Directory.CreateTempSubdirectory("orbitcup-icon-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }

    [NeedsDisplayFact]
    public void TheWindowHasAOneWordClassAndTheIconAtEverySize()
    {
        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet") { UseShellExecute = false, RedirectStandardError = true };
        foreach (var a in new[] { System.IO.Path.Combine(AppContext.BaseDirectory, "OrbitCup.dll"), "--data-dir", _data, "--frames", "100000" })
            psi.ArgumentList.Add(a);
        using var game = Process.Start(psi)!;
        _ = game.StandardError.ReadToEndAsync();
        try
        {
            var id = DesktopTools.WindowOf(game);
            Assert.True(id.Length > 0, "the game's window never appeared");

            // The property is a run of icons: width, height, then width x height ARGB pixels.
            // The icon is drawn while the window opens and set on the frame after it is ready.
            var text = DesktopTools.IconOf(game, id);
            Assert.True(text != null, "the window never got its icon");
            // The class was given as the window opened, the title straight after: both stand by now.
            Assert.Equal("WM_CLASS(STRING) = \"OrbitCup\", \"OrbitCup\"", DesktopTools.Run("xprop", "-id", id, "WM_CLASS").Trim());
            Assert.Equal("_NET_WM_NAME(UTF8_STRING) = \"Orbit Cup\"", DesktopTools.Run("xprop", "-id", id, "_NET_WM_NAME").Trim());

            var values = text[(text.IndexOf('=') + 1)..].Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries).Select(long.Parse).ToArray();
            var sizes = new List<int>();
            for (long i = 0; i + 1 < values.Length; i += 2 + values[i] * values[i + 1])
            {
                Assert.Equal(values[i], values[i + 1]);
                sizes.Add((int)values[i]);
                // The middle of the top edge is the opaque sky tile.
                long top = values[i + 2 + values[i] / 2 + values[i] * (values[i] / 10)];
                Assert.Equal(0xFFL, (top >> 24) & 0xFF);
            }
            Assert.Equal(IconArt.WindowSizes, sizes);
        }
        finally
        {
            if (!game.HasExited) game.Kill();
            game.WaitForExit();
        }
    }
}
