using System.Diagnostics;

namespace OrbitCup.Tests.Support;

/// <summary>The desktop's own command-line tools (xdotool, xprop), which window tests look at the game's window with.</summary>
public static class DesktopTools
{
    /// <summary>Runs a tool to the end: what it printed, or "" when it failed.</summary>
    public static string Run(string tool, params string[] args)
    {
        var psi = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        _ = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return p.ExitCode == 0 ? output : "";
    }

    /// <summary>
    /// The id of the game's window, waited for while the process starts (up to 30 s on a loaded
    /// machine); "" when it never appeared.
    /// </summary>
    public static string WindowOf(Process game)
    {
        string id = "";
        for (int i = 0; i < 300 && id.Length == 0 && !game.HasExited; i++)
        {
            id = Run("xdotool", "search", "--pid", game.Id.ToString(), "--name", "^Orbit Cup$").Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault() ?? "";
            if (id.Length == 0) Task.Delay(100).Wait();
        }
        return id;
    }
}
