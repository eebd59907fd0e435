using System.Diagnostics;

namespace OrbitCup.Tests.Support;

/// <summary>The desktop's own command-line tools (xdotool, xprop), which window tests look at the game's window with.</summary>
public static class DesktopTools
{
    /// <summary>Longest a test waits for the desktop to see something of a game that is still running; a guard only.</summary>
    public const int GuardSeconds = 60;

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
    /// Runs a tool that itself waits for the desktop to change (xdotool's --sync, xprop's -spy) and
    /// gives the first line it prints that <paramref name="match"/> accepts. Null when the tool ends
    /// without one, when the game exits first, or after the guard; the tool is stopped either way.
    /// </summary>
    public static string? FirstLine(Process game, Func<string, bool> match, string tool, params string[] args)
    {
        var psi = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = new Process { StartInfo = psi };
        var found = new TaskCompletionSource<string?>(TaskCreationOptions.RunContinuationsAsynchronously);
        p.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null) found.TrySetResult(null);
            else if (match(e.Data)) found.TrySetResult(e.Data);
        };
        p.ErrorDataReceived += (_, _) => { };
        p.Start();
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        try
        {
            var gameEnded = game.WaitForExitAsync();
            Task.WaitAny(new Task[] { found.Task, gameEnded }, TimeSpan.FromSeconds(GuardSeconds));
            return found.Task.IsCompletedSuccessfully ? found.Task.Result : null;
        }
        finally
        {
            try { if (!p.HasExited) p.Kill(); p.WaitForExit(); } catch (InvalidOperationException) { }
        }
    }

    /// <summary>The id of the game's window once the desktop has it (shown on screen, when asked); "" when it never appeared.</summary>
    public static string WindowOf(Process game, bool visible = false)
    {
        var args = new List<string> { "search", "--sync", "--pid", game.Id.ToString() };
        if (visible) args.Add("--onlyvisible");
        args.AddRange(new[] { "--name", "^Orbit Cup$" });
        return FirstLine(game, l => l.Trim().Length > 0, "xdotool", args.ToArray())?.Trim() ?? "";
    }

    /// <summary>
    /// The window's icons as xprop prints them ("_NET_WM_ICON(CARDINAL) = w, h, pixels, ..."), once
    /// the game has set them; null when it never did. The frame loop sets them as the game starts to play.
    /// </summary>
    public static string? IconOf(Process game, string window)
    {
        return FirstLine(game, l => l.Contains('='), "xprop", "-spy", "-id", window, "-notype", "32c", "_NET_WM_ICON");
    }
}
