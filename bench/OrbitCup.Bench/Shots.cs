using OrbitCup.Platform;
using Log = OrbitCup.Platform.Log;

namespace OrbitCup.Bench;

/// <summary>
/// Repeatable window screenshots for comparing drawing changes pixel by pixel (bench "shot"):
/// a fixed clock and seed, a fresh data folder, one picture per process.
/// </summary>
static class Shots
{
    /// <summary>shot demo|golden|first-start|menu|menu-first-start FRAMES PATH [WIDTHxHEIGHT]; "golden" is a demo match that reaches its golden goal after two seconds.</summary>
    public static int Take(string what, int frames, string path, string? size = null)
    {
        Log.Console = false;
        var data = ScratchFolders.Make("orbitcup-bench-shot-");
        bool demo = what is "demo" or "golden" or "first-start";
        var args = new List<string> { "--seed", "1", "--lang", "en", "--data-dir", data };
        if (demo) args.Add("--demo");
        var o = (OrbitCup.GameOptions)OrbitCup.CommandLine.Parse(args).Options!;
        OrbitCup.CommandLine.Apply(o);
        if (what is "demo" or "golden" or "menu") SettingsStore.SetInt("first-play", 1);
        var d = DesktopOptions.From(o);
        d.width = WindowBench.Width; d.height = WindowBench.Height; d.frames = frames; d.screenshotPath = path;
        if (size?.Split('x') is [var w, var h]) { d.width = int.Parse(w); d.height = int.Parse(h); }
        d.clock = new FixedStepClock(1f / 60f);
        d.onFirstFrame = () =>
        {
            OrbitCup.Game.Boot(o);
            if (what != "golden") return;
            // A two-second match that is level at its end goes straight to its golden goal.
            var c = Engine.FindObjectOfType<OrbitCup.Control.Controle>(true)!;
            c.minutos_jogo = 0;
            c.segundos_jogo = 2;
            c.prorrogacoes_antes_do_ouro = 0;
        };
        return DesktopHost.Run(d);
    }
}
