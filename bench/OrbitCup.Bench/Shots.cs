using OrbitCup.Platform;
using Log = OrbitCup.Platform.Log;

namespace OrbitCup.Bench;

/// <summary>
/// Repeatable window screenshots for comparing drawing changes pixel by pixel (bench "shot"):
/// a fixed clock and seed, a fresh data folder, one picture per process.
/// </summary>
static class Shots
{
    /// <summary>shot demo|first-start|menu|menu-first-start FRAMES PATH [WIDTHxHEIGHT]</summary>
    public static int Take(string what, int frames, string path, string? size = null)
    {
        Log.Console = false;
        var data = Directory.CreateTempSubdirectory("orbitcup-bench-shot-").FullName;
        bool demo = what is "demo" or "first-start";
        var args = new List<string> { "--seed", "1", "--lang", "en", "--data-dir", data };
        if (demo) args.Add("--demo");
        var o = (OrbitCup.GameOptions)OrbitCup.CommandLine.Parse(args).Options!;
        OrbitCup.CommandLine.Apply(o);
        if (what is "demo" or "menu") SettingsStore.SetInt("first-play", 1);
        var d = DesktopOptions.From(o);
        d.width = WindowBench.Width; d.height = WindowBench.Height; d.frames = frames; d.screenshotPath = path;
        if (size?.Split('x') is [var w, var h]) { d.width = int.Parse(w); d.height = int.Parse(h); }
        d.clock = new FixedStepClock(1f / 60f);
        d.onFirstFrame = () => OrbitCup.Game.Boot(o);
        return DesktopHost.Run(d);
    }
}
