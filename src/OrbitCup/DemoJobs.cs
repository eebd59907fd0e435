using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text.Json;
using OrbitCup.Control;
using OrbitCup.Platform;
using OrbitCup.Scenes;

namespace OrbitCup;

/// <summary>
/// The demo's matches (--demo --matches), each played as a run of its own: the game scene built
/// afresh on an empty data folder (the same fresh save for every match) and kicked off with the
/// match's own seed, the k-th number drawn from a sequence seeded with the run's seed. So a
/// match plays the same whatever ran before it or beside it, and with --jobs N several are
/// played at a time in worker processes of this program; the lines come out in match order.
/// </summary>
public static class DemoJobs
{
    /// <summary>Set in a worker's environment: it plays the matches whose numbers it reads on its input.</summary>
    internal const string WorkerVariable = "ORBITCUP_DEMO_WORKER";

    /// <summary>Whether this run's matches are played this way (a key file replays one sequence instead).</summary>
    public static bool Handles(GameOptions o) => o.Demo && o.Matches != null && !o.Career && !o.Online && o.Input == null && o.Record == null;

    /// <summary>The seed of each match of a run, in match order.</summary>
    public static int[] MatchSeeds(int runSeed, int count)
    {
        var draw = new RandomStream(runSeed);
        var seeds = new int[count];
        for (int i = 0; i < count; i++) seeds[i] = draw.Range(int.MinValue, int.MaxValue);
        return seeds;
    }

    /// <summary>
    /// Plays the run's matches and prints their lines. <paramref name="stopping"/> says a signal
    /// asked the run to end: no match is started after it, and workers finish the one they play,
    /// so each removes its own folder. <paramref name="afterMatch"/>, when given, is called on this
    /// thread after each match this process played, between its runs, with how many it has played.
    /// </summary>
    public static int Run(GameOptions o, Func<bool> stopping, Action<int>? afterMatch = null)
    {
        int n = o.Matches!.Value;
        // Taken once: the workers start on threads of their own while this process already
        // plays, and each match it plays seeds the draws anew.
        int runSeed = Rng.CurrentSeed;
        var seeds = MatchSeeds(runSeed, n);
        if (Environment.GetEnvironmentVariable(WorkerVariable) == "1") return Worker(o, seeds, stopping);
        int jobs = Math.Clamp(o.Jobs ?? Environment.ProcessorCount, 1, n);
        var results = new DemoResultado?[n];
        int printed = 0;
        var gate = new object();
        void Arrived(int k, DemoResultado r)
        {
            lock (gate)
            {
                results[k - 1] = r;
                while (printed < n && results[printed] != null) Log.ConsoleOut.WriteLine(results[printed++]!.linha);
                Log.ConsoleOut.Flush();
            }
        }
        var stats = o.Stats ? new HostStats() : null;
        var todo = new ConcurrentQueue<int>(Enumerable.Range(1, n));
        var root = DataFolder.path;
        // This process is one of the jobs: it plays beside jobs - 1 workers, from the same queue.
        var pool = jobs > 1
            ? WorkerPool.Start(jobs - 1, w => WorkerStart(o, runSeed, Path.Combine(root, $"worker-{w}")), todo,
                               k => k.ToString(System.Globalization.CultureInfo.InvariantCulture),
                               (k, answer) =>
                               {
                                   if (Parse(answer) is not { } r) return false;
                                   Arrived(k, r);
                                   return true;
                               }, stopping)
            : null;
        int playedHere = 0;
        bool PlayHere()
        {
            while (!stopping() && todo.TryDequeue(out int k))
            {
                if (PlayOne(o, k, seeds[k - 1], stopping, stats) is not { } r) return false;
                Arrived(k, r);
                afterMatch?.Invoke(++playedHere);
            }
            return true;
        }
        bool going = PlayHere();
        if (pool != null)
        {
            pool.Join();
            for (int w = 1; w < jobs; w++) RemoveFolder(Path.Combine(root, $"worker-{w}"));
            // What workers that stopped handed back.
            if (going) PlayHere();
        }
        // Stopped by a signal: the lines so far stand, with no total for matches never played.
        if (stopping()) return 0;
        Log.ConsoleOut.WriteLine(DemoMatches.TotalLine(results!));
        stats?.Print();
        return 0;
    }

    static void RemoveFolder(string folder)
    {
        try { if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warning($"Could not remove the folder {folder}: {e.Message}"); }
    }

    /// <summary>
    /// Plays match <paramref name="k"/> of the run from a fresh save in a folder of its own
    /// (removed after), and returns its result; null when a signal stopped it.
    /// </summary>
    internal static DemoResultado? PlayOne(GameOptions o, int k, int seed, Func<bool> stopping, HostStats? stats = null)
    {
        var root = DataFolder.path;
        var folder = Path.Combine(root, $"match-{k}");
        DemoResultado? result = null;
        try
        {
            Engine.ResetAll();
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
            DataFolder.Use(folder);
            Rng.Seed(seed);
            LoadScene.Register();
            GameScene.Register();
            Engine.LoadSceneNow(GameScene.BuildIndex);
            var d = DemoMatches.Attach(1, o.Stage ?? 1);
            d.primeira = k;
            d.semente = seed;
            d.aoTerminar = r => result = r;
            OrbitCup.Career.MenuCtrl.Instance?._pnSelectPlayer?.SetActive(false);
            var clock = new FixedStepClock();
            while (result == null)
            {
                stats?.BeginFrame();
                Engine.Frame(clock.NextFrame());
                stats?.EndFrame();
                // A game left paused would never finish its match.
                if (Time.timeScale == 0 || Application.quitRequested || stopping()) break;
            }
        }
        finally
        {
            Interlocked.Exchange(ref _gameSeconds, _gameSeconds + Engine.ScaledTime);
            Engine.ResetAll();
            DataFolder.Use(root);
            try { Directory.Delete(folder, recursive: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warning($"Could not remove the match's folder {folder}: {e.Message}"); }
        }
        if (result != null) return result;
        if (stopping()) return null;
        Log.Error($"Demo match {k} stopped before its end (the game paused or quit).");
        return new DemoResultado($"match {k}: stopped before its end", 0, 0, 1, 0, 0, 0, 0, 0, 0);
    }

    // Game time played in this process, every run added up (the bench's real-time factor); a
    // count over the process's life, like a serial number.
    static double _gameSeconds;
    internal static double gameSeconds => _gameSeconds;

    /// <summary>A worker: plays each match whose number arrives on its input, answering with its result.</summary>
    static int Worker(GameOptions o, int[] seeds, Func<bool> stopping)
    {
        // The parent's numbers arrive on the standard input, as the command line's do on the arguments.
#pragma warning disable RS0030
        var input = System.Console.In;
#pragma warning restore RS0030
        WorkerPool.Answer(input, Log.ConsoleOut, line =>
        {
            // Not a match of this run: an answer the parent cannot read, so it plays the match itself.
            if (!int.TryParse(line, out int k) || k < 1 || k > seeds.Length) return "?";
            return PlayOne(o, k, seeds[k - 1], stopping) is { } r ? JsonSerializer.Serialize(r) : null;
        }, stopping);
        return 0;
    }

    static DemoResultado? Parse(string json)
    {
        try { return JsonSerializer.Deserialize<DemoResultado>(json); }
        catch (JsonException) { return null; }
    }

    /// <summary>
    /// This program again, headless, on the same run: the same seed, stage and language, each
    /// worker on a folder of its own inside this run's (so it has no throw-away folder to make,
    /// nor leftovers to look for).
    /// </summary>
    static ProcessStartInfo WorkerStart(GameOptions o, int runSeed, string folder)
    {
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        var args = new List<string> { "--headless", "--demo", "--matches", o.Matches!.Value.ToString(inv),
                                      "--seed", runSeed.ToString(inv), "--jobs", "1", "--data-dir", folder };
        if (o.Stage is int stage) args.AddRange(new[] { "--stage", stage.ToString(inv) });
        if (o.Language is { } lang) args.AddRange(new[] { "--lang", lang == SystemLanguage.Portuguese ? "pt" : lang == SystemLanguage.Spanish ? "es" : "en" });
        var psi = WorkerPool.Self(typeof(DemoJobs).Assembly.Location, args);
        psi.Environment[WorkerVariable] = "1";
        return psi;
    }
}
