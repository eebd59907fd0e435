/*
 * Starts two processes of the game on one display, one hosting and one joining it over loopback,
 * and judges the match by what they leave behind: exit codes, logs and a screenshot each. Start
 * gives every process its own data folder and notes both in _games and _folders, which Dispose
 * uses to clean up. The test waits for the host's window before it starts the guest, and reads
 * logs and pictures once both have closed. Pixels turns a screenshot into raw RGB bytes for Count
 * and for the final comparison.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace OrbitCup.Tests.Control;

/// <summary>An online match between two windows of the game under one virtual display, as two players on one machine would start it.</summary>
public class OnlineWindowTests : IDisposable
{
    readonly List<Process> _games = new();
    readonly List<string> _folders = new();

    /// <summary>
    /// The games go first, so that nothing is still writing into a folder when it is deleted.
    /// </summary>
    public void Dispose()
    {
        foreach (var g in _games)
        {
            // A game that closed by itself is not killed again, and an InvalidOperationException
            // here must not keep the remaining games and folders from being cleaned up.
            try { if (!g.HasExited) g.Kill(); g.WaitForExit(5000); } catch (InvalidOperationException) { }
            g.Dispose();
        }
        foreach (var f in _folders) try { Directory.Delete(f, true); } catch (IOException) { }
    }

    /// <summary>
    /// Output is copied from the base stream because a text reader would decode the picture's bytes
    /// and change them.
    /// </summary>
    static byte[] Raw(string tool, params string[] args)
    {
        var psi = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Drained in the background: a full error pipe would block the tool while this method
        // waits on its output.
        _ = p.StandardError.ReadToEndAsync();
        using var ms = new MemoryStream();
        p.StandardOutput.BaseStream.CopyTo(ms);
        p.WaitForExit();
        return ms.ToArray();
    }

    (Process Game, string Data) Start(params string[] args)
    {
        var data = Directory.CreateTempSubdirectory("orbitcup-onlinewin-").FullName;
        _folders.Add(data);
        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        // The window size must agree with w and h in the test, which index the screenshot by them.
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "OrbitCup.dll"), "--data-dir", data, "--window", "540x900" }.Concat(args))
            psi.ArgumentList.Add(a);
        var p = Process.Start(psi)!;
        // Both pipes are emptied as the game runs, or a full one could stall it before its last
        // frame.
        _ = p.StandardError.ReadToEndAsync();
        _ = p.StandardOutput.ReadToEndAsync();
        _games.Add(p);
        return (p, data);
    }

    static string WindowOf(Process game)
    {
        var id = DesktopTools.WindowOf(game);
        Assert.True(id.Length > 0, "a window never appeared");
        return id;
    }

    /// <summary>
    /// A missing or unreadable log counts as not saying the text, so the caller's assertion fails
    /// instead of an exception escaping.
    /// </summary>
    static bool LogSays(string data, string text)
    {
        var path = Path.Combine(data, "orbitcup.log");
        try { return File.Exists(path) && File.ReadAllText(path).Contains(text); } catch (IOException) { return false; }
    }

    /// <summary>
    /// Binding to port 0 makes the system pick an unused port; the probe closes on return, which
    /// leaves it for the host to bind.
    /// </summary>
    static int FreeUdpPort()
    {
        using var probe = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        return ((IPEndPoint)probe.Client.LocalEndPoint!).Port;
    }

    /// <summary>A PNG's pixels (RGB, rows from the top); also kept in ORBITCUP_SHOTS when set, to look at.</summary>
    static byte[] Pixels(string png, string name)
    {
        if (Environment.GetEnvironmentVariable("ORBITCUP_SHOTS") is { Length: > 0 } dir)
        {
            Directory.CreateDirectory(dir);
            File.Copy(png, Path.Combine(dir, name + ".png"), overwrite: true);
        }
        // Three bytes per pixel and no header: 540 x 900 gives 1,458,000 bytes.
        return Raw("convert", png, "-depth", "8", "rgb:-");
    }

    /// <summary>
    /// Counts over x0 to x1 - 1 and y0 to y1 - 1. Keep x1 within w, since a larger x would read on
    /// into the next row.
    /// </summary>
    static int Count(byte[] rgb, int w, int x0, int y0, int x1, int y1, Func<int, int, int, bool> pred)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                // With w = 540, pixel (150, 10) starts at (10 * 540 + 150) * 3 = 16650.
                int i = (y * w + x) * 3;
                if (i + 2 < rgb.Length && pred(rgb[i], rgb[i + 1], rgb[i + 2])) n++;
            }
        return n;
    }

    [NeedsDisplayFact]
    public void A_host_window_and_a_guest_window_play_the_same_match_with_their_tags()
    {
        int port = FreeUdpPort();
        string hostShot = Path.Combine(Path.GetTempPath(), $"orbitcup-online-host-{Guid.NewGuid():N}.png");
        string guestShot = Path.Combine(Path.GetTempPath(), $"orbitcup-online-guest-{Guid.NewGuid():N}.png");
        // Both play 300 frames of the match, keep a picture of the last one and close.
        var (host, hostData) = Start("--host", port.ToString(), "--frames", "300", "--screenshot", hostShot);
        string hostWindow = WindowOf(host);
        var (guest, guestData) = Start("--join", "127.0.0.1:" + port, "--frames", "300", "--screenshot", guestShot);
        string guestWindow = WindowOf(guest);
        // At 540 pixels wide, the second window starting at 600 leaves a gap of 60, so neither
        // covers the other.
        DesktopTools.Run("xdotool", "windowmove", hostWindow, "0", "0");
        DesktopTools.Run("xdotool", "windowmove", guestWindow, "600", "0");
        Assert.True(host.WaitForExit(60000) && guest.WaitForExit(60000), "the windows did not close after their frames");
        Assert.Equal(0, host.ExitCode);
        Assert.Equal(0, guest.ExitCode);
        Assert.True(LogSays(hostData, "online: kick-off") && LogSays(guestData, "online: kick-off"));
        var a = Pixels(hostShot, "online-host");
        var b = Pixels(guestShot, "online-guest");
        File.Delete(hostShot);
        File.Delete(guestShot);
        const int w = 540, h = 900;
        // Count skips pixels past the end of the data, so a short picture has to be caught here;
        // the comparison below also needs equal lengths.
        Assert.Equal(w * h * 3, a.Length);
        Assert.Equal(w * h * 3, b.Length);
        foreach (var px in new[] { a, b })
        {
            // The scoreboard's dark panel at the top, and the two tags: P1 blue, P2 orange.
            Assert.True(Count(px, w, 150, 10, 390, 100, (r, g, bl) => r < 60 && g < 70 && bl > 60 && bl < 120) > 2000, "no scoreboard");
            // The tags are looked for in the whole picture, as they have no fixed place to test.
            Assert.True(Count(px, w, 0, 0, w, h, (r, g, bl) => r < 90 && g > 120 && g < 190 && bl > 200) > 100, "no P1 tag");
            Assert.True(Count(px, w, 0, 0, w, h, (r, g, bl) => r > 220 && g > 120 && g < 190 && bl < 80) > 100, "no P2 tag");
        }
        // The same frame of the same match on both machines: the same picture.
        long diff = 0;
        for (int i = 0; i < a.Length; i++) diff += Math.Abs(a[i] - b[i]);
        // The mean is per colour byte, out of 255, so small differences pass: the sum must stay
        // below 3 * 1,458,000 = 4,374,000.
        Assert.True(diff / (double)a.Length < 3, $"the two windows show different matches (mean difference {diff / (double)a.Length:0.00})");
        Assert.True(LogSays(hostData, "frames 300, state") && LogSays(guestData, "frames 300, state"));
    }
}
