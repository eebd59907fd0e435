using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text.Json.Nodes;

namespace OrbitCup.Tests.Platform.Desktop;

/// <summary>The game's window, moved and resized by the player, opens the same way at the next start, and somewhere sensible when that place is gone.</summary>
public class WindowMemoryWindowTests : IDisposable
{
    readonly string _data = Directory.CreateTempSubdirectory("orbitcup-place-").FullName;
    string Settings => System.IO.Path.Combine(_data, "settings.json");

    readonly List<Process> _started = new();

    public void Dispose()
    {
        foreach (var p in _started)
            try { if (!p.HasExited) { p.Kill(); p.WaitForExit(); } } catch (InvalidOperationException) { }
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }

    [DllImport("libc", SetLastError = true)]
    static extern int kill(int pid, int signal);

    static string Xdotool(params string[] args) => DesktopTools.Run("xdotool", args);

    /// <summary>Polls (at most 30 s) until <paramref name="ready"/> gives a value.</summary>
    static T? Until<T>(Func<T?> ready, Process game) where T : class
    {
        for (int i = 0; i < 300 && !game.HasExited; i++)
        {
            if (ready() is T v) return v;
            Task.Delay(100).Wait();
        }
        return null;
    }

    (Process game, string window) Start()
    {
        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet") { UseShellExecute = false, RedirectStandardError = true };
        foreach (var a in new[] { System.IO.Path.Combine(AppContext.BaseDirectory, "OrbitCup.dll"), "--data-dir", _data })
            psi.ArgumentList.Add(a);
        var game = Process.Start(psi)!;
        _started.Add(game);
        _ = game.StandardError.ReadToEndAsync();
        var id = DesktopTools.WindowOf(game, visible: true);
        Assert.True(id.Length > 0, "the game's window never appeared");
        // The icon is handed over by the frame loop: once it is there, the game is playing.
        Assert.NotNull(DesktopTools.IconOf(game, id));
        return (game, id);
    }

    static (int x, int y, int w, int h)? Geometry(string window)
    {
        var text = Xdotool("getwindowgeometry", "--shell", window);
        var v = text.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.Split('=')).Where(p => p.Length == 2).ToDictionary(p => p[0], p => int.Parse(p[1]));
        return v.Count == 0 ? null : (v["X"], v["Y"], v["WIDTH"], v["HEIGHT"]);
    }

    /// <summary>A key press as the player gives it: to the window under the pointer, which has the focus.</summary>
    static void PressF11(string window)
    {
        Xdotool("mousemove", "--window", window, "40", "40");
        Xdotool("windowfocus", window);
        Xdotool("key", "F11");
    }

    /// <summary>Ends the game as a desktop's close or a log-out does, so it closes its window itself.</summary>
    static void Stop(Process game)
    {
        Assert.Equal(0, kill(game.Id, 15));
        Assert.True(game.WaitForExit(30_000), "the game did not stop");
    }

    [NeedsDisplayFact]
    public void TheWindowComesBackWhereItWasLeftAndOnScreenWhenThatPlaceIsGone()
    {
        var (game, window) = Start();
        Xdotool("windowsize", window, "800", "700");
        Xdotool("windowmove", window, "200", "150");
        Assert.NotNull(Until(() => Geometry(window) == (200, 150, 800, 700) ? "moved" : null, game));
        Stop(game);

        var saved = JsonNode.Parse(File.ReadAllText(Settings))!;
        Assert.Equal((200, 150, 800, 700), ((int)saved["windowX"]!, (int)saved["windowY"]!, (int)saved["windowWidth"]!, (int)saved["windowHeight"]!));
        Assert.False((bool)saved["fullScreen"]!);

        (game, window) = Start();
        Assert.Equal((200, 150, 800, 700), Geometry(window));
        Stop(game);

        // The monitor it was on is gone: far off every screen, and bigger than the one left.
        saved["windowX"] = 9000; saved["windowY"] = -7000; saved["windowWidth"] = 5000; saved["windowHeight"] = 4000;
        File.WriteAllText(Settings, saved.ToJsonString());
        var screen = Xdotool("getdisplaygeometry").Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse).ToArray();
        (game, window) = Start();
        var (x, y, w, h) = Geometry(window)!.Value;
        Assert.True(x >= 0 && y >= 0 && x + w <= screen[0] && y + h <= screen[1], $"{w}x{h} at {x},{y} on a {screen[0]}x{screen[1]} screen");
        Assert.True(w >= screen[0] / 2 && h >= screen[1] / 2, $"{w}x{h}");
        Stop(game);
    }

    [NeedsDisplayFact]
    public void FullScreenIsRememberedWithThePlaceTheWindowHadBefore()
    {
        var (game, window) = Start();
        Xdotool("windowsize", window, "600", "500");
        Xdotool("windowmove", window, "100", "80");
        Assert.NotNull(Until(() => Geometry(window) == (100, 80, 600, 500) ? "moved" : null, game));
        PressF11(window);
        var screen = Xdotool("getdisplaygeometry").Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse).ToArray();
        Assert.NotNull(Until(() => Geometry(window) is var (_, _, w, h) && w == screen[0] && h == screen[1] ? "full" : null, game));
        Stop(game);

        var saved = JsonNode.Parse(File.ReadAllText(Settings))!;
        Assert.True((bool)saved["fullScreen"]!);
        Assert.Equal((100, 80, 600, 500), ((int)saved["windowX"]!, (int)saved["windowY"]!, (int)saved["windowWidth"]!, (int)saved["windowHeight"]!));

        (game, window) = Start();
        Assert.NotNull(Until(() => Geometry(window) is var (_, _, w, h) && w == screen[0] && h == screen[1] ? "full" : null, game));
        // Out of full screen, the window is where it was before it went full screen.
        PressF11(window);
        Assert.NotNull(Until(() => Geometry(window) == (100, 80, 600, 500) ? "back" : null, game));
        Stop(game);
        Assert.False((bool)JsonNode.Parse(File.ReadAllText(Settings))!["fullScreen"]!);
    }
}
