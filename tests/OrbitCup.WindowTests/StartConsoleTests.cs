using System.Diagnostics;

namespace OrbitCup.Tests;

/// <summary>The built game started as a player would: what its console shows, with and without a display.</summary>
public class StartConsoleTests : IDisposable
{
    readonly string _data = Directory.CreateTempSubdirectory("orbitcup-nodisplay-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }

    /// <summary>Runs the game's own program with this DISPLAY (null: unset) and returns its exit code and output.</summary>
    (int Code, string Out, string Err) Run(string? display, params string[] extra)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "OrbitCup.dll");
        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { dll, "--frames", "2", "--data-dir", _data }.Concat(extra)) psi.ArgumentList.Add(a);
        psi.Environment.Remove("WAYLAND_DISPLAY");
        if (display == null) psi.Environment.Remove("DISPLAY");
        else psi.Environment["DISPLAY"] = display;
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        p.WaitForExit();
        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    [Theory]
    [InlineData(":93517", "the display ':93517' cannot be reached")]
    [InlineData(null, "no display (DISPLAY is not set)")]
    public void WithoutADisplayTheGameSaysSoInOneLineAndExitsWithOne(string? display, string what)
    {
        if (!OperatingSystem.IsLinux()) return;
        var (code, stdout, stderr) = Run(display);
        Assert.Equal(1, code);
        var lines = stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var line = Assert.Single(lines);
        Assert.StartsWith("[Error] Couldn't open a window: " + what, line);
        Assert.Contains("xvfb-run -a", line);
        Assert.Contains("--headless", line);
        Assert.DoesNotContain("GLFW", stdout + stderr);
        // Nothing is written before the window opens: no settings, no log, no lock in the data folder.
        Assert.Empty(Directory.EnumerateFileSystemEntries(_data));
    }

    [NeedsDisplayFact]
    public void AWindowedStartPrintsNoInformationAndAtMostTheOneSoundWarning()
    {
        var (code, stdout, stderr) = Run(Environment.GetEnvironmentVariable("DISPLAY"));
        Assert.Equal(0, code);
        Assert.Equal("", stdout);
        var lines = stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Under a virtual display there is no sound card: the sound library's own chatter stays off the console.
        Assert.All(lines, l => Assert.Equal("[Warning] No sound device: the game runs silent.", l));
        Assert.True(lines.Length <= 1, stderr);
        // What the console leaves out is in the log file.
        var log = File.ReadAllText(Path.Combine(_data, "orbitcup.log"));
        Assert.Matches(@"INFO seed: -?\d+", log);
    }

    [NeedsDisplayFact]
    public void VerbosePrintsTheInformationLinesToo()
    {
        var (code, stdout, _) = Run(Environment.GetEnvironmentVariable("DISPLAY"), "--verbose", "--seed", "-3");
        Assert.Equal(0, code);
        Assert.StartsWith("seed: -3\n", stdout);
        Assert.True(stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length > 1, stdout);
    }
}
