using System.Diagnostics;
using System.Runtime.InteropServices;

namespace OrbitCup.Tests;

/// <summary>
/// The built game stopped by Ctrl+C or kill, as a player or a script stops it: the run ends
/// cleanly, and what a copy killed outright left behind is cleared by the next demo.
/// </summary>
public class StopSignalTests : IDisposable
{
    // The game's temporary folder for these runs: TMPDIR points the child there, so what it
    // makes (or leaves) is seen here and nowhere else.
    readonly string _temp = Directory.CreateTempSubdirectory("orbitcup-signals-").FullName;
    // Every copy started here: one a failed test leaves running (a thousand matches) is killed at its end.
    // By id and start time: the test's own handle is disposed before this runs.
    readonly List<(int Id, DateTime Start)> _started = new();

    public void Dispose()
    {
        foreach (var (id, start) in _started)
        {
            try
            {
                using var p = Process.GetProcessById(id);
                if (p.StartTime == start) p.Kill(entireProcessTree: true);
            }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException) { /* gone already */ }
        }
        try { Directory.Delete(_temp, true); } catch (IOException) { }
    }

    [DllImport("libc", SetLastError = true)]
    static extern int kill(int pid, int signal);

    Process Start(params string[] args)
    {
        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "OrbitCup.dll"));
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["TMPDIR"] = _temp;
        var p = Process.Start(psi)!;
        _started.Add((p.Id, p.StartTime));
        return p;
    }

    static async Task<(int Code, string Err)> Finish(Process p)
    {
        var err = p.StandardError.ReadToEndAsync();
        // The rest of the output is read too: a game writing to a full pipe nobody reads never gets to its end.
        _ = p.StandardOutput.ReadToEndAsync();
        using var patience = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        await p.WaitForExitAsync(patience.Token);
        return (p.ExitCode, await err);
    }

    /// <summary>The first line the game prints (the drawn seed, once its data folder is in use).</summary>
    static async Task<string?> FirstLine(Process p)
        => await p.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(60));

    string[] DemoFolders() => Directory.GetDirectories(_temp, "orbitcup-demo-*");

    [Theory]
    [InlineData(2)]
    [InlineData(15)]
    public async Task ASignalEndsADemoCleanlyAndItsThrowAwayFolderGoes(int signal)
    {
        if (!OperatingSystem.IsLinux()) return;
        using var p = Start("--headless", "--demo", "--matches", "1000");
        Assert.StartsWith("seed: ", await FirstLine(p));
        Assert.Single(DemoFolders());

        Assert.Equal(0, kill(p.Id, signal));
        var (code, err) = await Finish(p);

        Assert.Equal(128 + signal, code);
        Assert.Equal("", err);
        Assert.Empty(DemoFolders());
    }

    [Fact]
    public async Task AfterASignalTheLogIsClosedWithItsLastLineAndTheLockIsFree()
    {
        if (!OperatingSystem.IsLinux()) return;
        var data = Path.Combine(_temp, "data");
        using var p = Start("--headless", "--demo", "--matches", "1000", "--data-dir", data, "--verbose");
        Assert.NotNull(await FirstLine(p));

        Assert.Equal(0, kill(p.Id, 15));
        var (code, _) = await Finish(p);

        Assert.Equal(143, code);
        Assert.Contains("Signal 15 received", File.ReadAllText(Path.Combine(data, "orbitcup.log")));
        // The lock is free: this process can take it.
        using var lockFile = new FileStream(Path.Combine(data, "orbitcup.lock"), FileMode.Open, FileAccess.ReadWrite, FileShare.None);
    }

    [Fact]
    public async Task TheNextDemoRemovesOnlyTheFoldersOfCopiesThatAreGone()
    {
        if (!OperatingSystem.IsLinux()) return;
        string Folder(string name, bool old)
        {
            var dir = Directory.CreateDirectory(Path.Combine(_temp, name)).FullName;
            File.WriteAllText(Path.Combine(dir, "orbitcup.lock"), "");
            File.WriteAllText(Path.Combine(dir, "settings-store.json"), """{ "XP": 40 }""");
            if (old) Directory.SetLastWriteTimeUtc(dir, DateTime.UtcNow.AddHours(-2));
            return dir;
        }
        var dead = Folder("orbitcup-demo-dead01", old: true);
        var secondCopy = Folder("OrbitCup-0123456789ab", old: true);
        var live = Folder("orbitcup-demo-live01", old: true);
        var young = Folder("orbitcup-demo-young1", old: false);
        var notOurs = Folder("orbitcup-demos-of-someone", old: true);
        using var held = new FileStream(Path.Combine(live, "orbitcup.lock"), FileMode.Open, FileAccess.ReadWrite, FileShare.None);
        Directory.SetLastWriteTimeUtc(live, DateTime.UtcNow.AddHours(-2));

        using var p = Start("--headless", "--demo", "--frames", "5", "--seed", "1");
        var (code, err) = await Finish(p);

        Assert.Equal(0, code);
        Assert.Equal("", err);
        Assert.False(Directory.Exists(dead));
        Assert.False(Directory.Exists(secondCopy));
        Assert.True(Directory.Exists(live));
        Assert.True(Directory.Exists(young));
        Assert.True(Directory.Exists(notOurs));
        // The demo's own folder is gone too; the ones left are the three kept.
        Assert.Equal(2, DemoFolders().Length);
    }
}
