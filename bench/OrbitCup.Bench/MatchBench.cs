using System.Diagnostics;
using OrbitCup.Platform;
using OrbitCup.Scenes;

namespace OrbitCup.Bench;

static class MatchBench
{
    /// <summary>Ten minutes of game time on the real game scene with the ball alone on the planet.</summary>
    public static string BallAloneTenMinutes()
    {
        Engine.ResetAll();
        DataFolder.Use(Directory.CreateTempSubdirectory("orbitcup-bench-").FullName);
        GameScene.Register();
        Engine.LoadSceneNow(GameScene.BuildIndex);
        Engine.Step(2);
        var h = GameScene.Last!;
        h.controle.Jogar();
        h.player1.gameObject.SetActive(false);
        h.player2.gameObject.SetActive(false);
        // A long clock so the match never ends during the run.
        h.controle.minutos = 999;
        Engine.Step(100);
        const int frames = 30_000; // 600 s at 0.02 s
        long steps0 = Time.fixedStepCount;
        var sw = Stopwatch.StartNew();
        Engine.Step(frames);
        sw.Stop();
        long steps = Time.fixedStepCount - steps0;
        return $"600 s of game time in {sw.Elapsed.TotalSeconds:0.00} s wall ({600 / sw.Elapsed.TotalSeconds:0} x real time), " +
               $"{sw.Elapsed.TotalMilliseconds * 1000 / steps:0.0} us per frame with its fixed step ({steps} steps)";
    }
}
