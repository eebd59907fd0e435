using System.Diagnostics;
using OrbitCup.Match;
using OrbitCup.Platform;
using OrbitCup.Scenes;

namespace OrbitCup.Bench;

static class MatchBench
{
    /// <summary>A match in play with both characters played by the computer and a clock that never runs out.</summary>
    public static GameScene.Handles StartMatch(int seed = 1)
    {
        Engine.ResetAll();
        Rng.Seed(seed);
        DataFolder.Use(ScratchFolders.Make("orbitcup-bench-"));
        GameScene.Register();
        Engine.LoadSceneNow(GameScene.BuildIndex);
        Engine.Step(2);
        var h = GameScene.Last!;
        h.controle.dois_players = false;
        h.controle.etapa = 1;
        h.controle.Jogar();
        h.player1.modo_ia = true;
        h.controle.minutos = 999;
        Engine.Step(100);
        return h;
    }

    public readonly record struct FrameFigures(double GameUs, double BareUs, double GameAetherUs, double BareAetherUs, double MedianOwnBytes, double TotalBytes, double AetherBytes,
        double BareBytes, int Bodies, int Fixtures, int Hinges, double ReplayUs, double ReplayAetherUs, double GameCpuUs, double ReplayCpuUs,
        double GameTouching, double ReplayTouching, double BareTouching)
    {
        /// <summary>What the game's own code costs in a frame: the frame less Aether's step in it.</summary>
        public double ShareUs => GameUs - GameAetherUs;
    }

    /// <summary>
    /// One headless match frame (one fixed step and the frame's updates) against the bare world.
    /// Each round times a chunk of match frames, then plays a second chunk untimed (for the game's
    /// own bytes per frame, and recording where every body stood after each frame), then times a
    /// copy of the match's world taken before that second chunk replaying its recorded motion, and
    /// a fresh copy stepping freely. All of them step the same bodies under the same load of the
    /// machine; the replay also meets the contacts the match met.
    /// </summary>
    public static FrameFigures FrameAgainstBare()
    {
        const int chunk = 250, chunks = 24;
        var game = new List<double>();
        var gameCpu = new List<double>();
        var bare = new List<double>();
        var replay = new List<double>();
        var replayCpu = new List<double>();
        var gameAether = new List<double>();
        var bareAether = new List<double>();
        var replayAether = new List<double>();
        var gameTouching = new List<double>();
        var replayTouching = new List<double>();
        var bareTouching = new List<double>();
        long frames = 0, bareSteps = 0, bytes = 0, aether = 0, bareBytes = 0;
        var own = new List<double>();
        var path = new List<BareWorld.Pose[]>(chunk);
        int bodies = 0, fixtures = 0, hinges = 0;
        for (int run = 0; run < 2; run++)
        {
            var h = StartMatch(1 + run);
            // Warm every path so the timed chunks run optimised code.
            Engine.Step(1000);
            new BareWorld(Physics2D.World, PlanetBody(h)).Steps(1000);
            var warm = new BareWorld(Physics2D.World, PlanetBody(h));
            path.Clear();
            for (int i = 0; i < chunk; i++) { Engine.Frame(Time.FixedStep); path.Add(BareWorld.Record(Physics2D.World)); }
            warm.Replay(path);
            for (int k = 0; k < chunks; k++)
            {
                long a0 = GC.GetAllocatedBytesForCurrentThread(), ae0 = Physics2D.aetherAllocatedBytes, t0 = Physics2D.aetherStepTicks;
                double c0 = ThreadCpu.Microseconds();
                var sw = Stopwatch.StartNew();
                for (int i = 0; i < chunk; i++) Engine.Frame(Time.FixedStep);
                sw.Stop();
                gameCpu.Add((ThreadCpu.Microseconds() - c0) / chunk);
                bytes += GC.GetAllocatedBytesForCurrentThread() - a0;
                aether += Physics2D.aetherAllocatedBytes - ae0;
                frames += chunk;
                game.Add(sw.Elapsed.TotalMilliseconds * 1000 / chunk);
                gameAether.Add((Physics2D.aetherStepTicks - t0) * 1e6 / Stopwatch.Frequency / chunk);

                // Then the same number of frames one by one, for the game's own bytes in each and
                // the path each body took (untimed).
                var replayed = new BareWorld(Physics2D.World, PlanetBody(h));
                path.Clear();
                int touchingSum = 0;
                for (int i = 0; i < chunk; i++)
                {
                    long b = GC.GetAllocatedBytesForCurrentThread(), e = Physics2D.aetherAllocatedBytes;
                    Engine.Frame(Time.FixedStep);
                    own.Add(GC.GetAllocatedBytesForCurrentThread() - b - (Physics2D.aetherAllocatedBytes - e));
                    path.Add(BareWorld.Record(Physics2D.World));
                    touchingSum += Touching(Physics2D.World);
                }
                gameTouching.Add(touchingSum / (double)chunk);

                c0 = ThreadCpu.Microseconds();
                sw.Restart();
                replayed.Replay(path);
                sw.Stop();
                replayCpu.Add((ThreadCpu.Microseconds() - c0) / chunk);
                replay.Add(sw.Elapsed.TotalMilliseconds * 1000 / chunk);
                replayAether.Add(replayed.stepTicks * 1e6 / Stopwatch.Frequency / chunk);
                replayTouching.Add(replayed.touching);

                var w = new BareWorld(Physics2D.World, PlanetBody(h));
                (bodies, fixtures, hinges) = (w.bodies, w.fixtures, w.hinges);
                long b0 = GC.GetAllocatedBytesForCurrentThread();
                sw.Restart();
                w.Steps(chunk);
                sw.Stop();
                bareBytes += GC.GetAllocatedBytesForCurrentThread() - b0;
                bareSteps += chunk;
                bare.Add(sw.Elapsed.TotalMilliseconds * 1000 / chunk);
                bareAether.Add(w.stepTicks * 1e6 / Stopwatch.Frequency / chunk);
                bareTouching.Add(w.touching);
            }
        }
        return new FrameFigures(Program.MedianOf(game), Program.MedianOf(bare), Program.MedianOf(gameAether), Program.MedianOf(bareAether), Program.MedianOf(own), bytes / (double)frames, aether / (double)frames,
            bareBytes / (double)bareSteps, bodies, fixtures, hinges, Program.MedianOf(replay), Program.MedianOf(replayAether), Program.MedianOf(gameCpu), Program.MedianOf(replayCpu),
            Program.MedianOf(gameTouching), Program.MedianOf(replayTouching), Program.MedianOf(bareTouching));
    }

    static int Touching(nkast.Aether.Physics2D.Dynamics.World world)
    {
        int n = 0;
        foreach (var c in world.ContactList) if (c.IsTouching) n++;
        return n;
    }

    static nkast.Aether.Physics2D.Dynamics.Body? PlanetBody(GameScene.Handles h) => h.planeta.GetComponent<Rigidbody2D>()?.body;

    /// <summary>Real-time factor of the headless demo: game seconds per wall second over a few whole matches.</summary>
    public static (double Factor, double WallSeconds, double GameSeconds) DemoFactor(int matches = 5, int jobs = 1)
    {
        Engine.ResetAll();
        double before = OrbitCup.DemoJobs.gameSeconds;
        var dir = ScratchFolders.Make("orbitcup-bench-demo-");
        var previous = Console.Out;
        Console.SetOut(TextWriter.Null);
        var sw = Stopwatch.StartNew();
        try
        {
            OrbitCup.Program.Main(new[] { "--headless", "--demo", "--matches", matches.ToString(), "--seed", "1", "--data-dir", dir, "--jobs", jobs.ToString() });
        }
        finally
        {
            sw.Stop();
            Console.SetOut(previous);
            Log.Console = false;
        }
        // Played in this process alone (--jobs 1); the workers' game time is theirs.
        double game = OrbitCup.DemoJobs.gameSeconds - before;
        return (game / sw.Elapsed.TotalSeconds, sw.Elapsed.TotalSeconds, game);
    }

    /// <summary>Wall seconds of a 20-match demo with --jobs 1 and with one job per core, twice each, alternated.</summary>
    public static string Jobs()
    {
        var one = new List<double>(); var all = new List<double>();
        for (int i = 0; i < 2; i++)
        {
            one.Add(DemoFactor(20, 1).WallSeconds);
            all.Add(DemoFactor(20, Environment.ProcessorCount).WallSeconds);
        }
        return $"20 matches: --jobs 1 {string.Join(", ", one.Select(x => x.ToString("0.00")))} s, --jobs {Environment.ProcessorCount} " +
               $"{string.Join(", ", all.Select(x => x.ToString("0.00")))} s ({Program.MedianOf(one) / Program.MedianOf(all):0.0}x)";
    }

    /// <summary>A long steady match, for a profiler to watch.</summary>
    public static string Soak()
    {
        StartMatch();
        Engine.Step(2000);
        var per = new List<long>();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < 10_000; i++)
        {
            long a0 = GC.GetAllocatedBytesForCurrentThread(), ae = Physics2D.aetherAllocatedBytes;
            Engine.Frame(0.02f);
            per.Add(GC.GetAllocatedBytesForCurrentThread() - a0 - (Physics2D.aetherAllocatedBytes - ae));
        }
        var hist = per.GroupBy(b => b).OrderByDescending(g => g.Count()).Take(12).Select(g => $"{g.Key}B x{g.Count()}");
        return "ours per frame: " + string.Join(", ", hist) + $"; total {per.Sum() / 10000.0:0} B/frame\n" + $"10000 frames in {sw.Elapsed.TotalSeconds:0.00} s";
    }

    /// <summary>
    /// The game's own share over long stretches of two matches (800 s of play each, the clock
    /// stopped): Aether's step costs from 20 to 90 us by what the match is doing, the game's share
    /// much less so, so a short stretch gives a ratio of that stretch only. Also a steady run for a
    /// sampling profiler to watch.
    /// </summary>
    public static string LongMatch()
    {
        var sb = new System.Text.StringBuilder();
        for (int seed = 1; seed <= 2; seed++)
        {
            StartMatch(seed);
            Engine.Step(1000);
            const int n = 40_000;
            long a0 = Physics2D.aetherStepTicks;
            double c0 = ThreadCpu.Microseconds();
            var sw = Stopwatch.StartNew();
            for (int i = 0; i < n; i++) Engine.Frame(Time.FixedStep);
            double frame = sw.Elapsed.TotalMilliseconds * 1000 / n, aether = (Physics2D.aetherStepTicks - a0) * 1e6 / Stopwatch.Frequency / n;
            sb.Append($"seed {seed}: {frame:0.00} us a frame (processor {(ThreadCpu.Microseconds() - c0) / n:0.00}), {aether:0.00} us in Aether's step, share {frame - aether:0.00} us ({(frame - aether) / aether:0.00}x); ");
        }
        return sb.ToString();
    }

    /// <summary>Ten minutes of game time on the real game scene with the ball alone on the planet.</summary>
    public static string BallAloneTenMinutes()
    {
        var h = StartMatch();
        h.player1.gameObject.SetActive(false);
        h.player2.gameObject.SetActive(false);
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
