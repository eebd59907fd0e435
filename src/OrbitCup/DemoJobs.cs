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
    /// so each removes its own folder.
    /// </summary>
    public static int Run(GameOptions o, Func<bool> stopping)
    {
        int n = o.Matches!.Value;
        var seeds = MatchSeeds(Rng.CurrentSeed, n);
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
        if (jobs > 1) RunWorkers(o, jobs, n, Arrived, stopping);
        // Alone, or what workers that stopped left undone.
        for (int k = 1; k <= n && !stopping(); k++)
        {
            if (results[k - 1] != null) continue;
            if (PlayOne(o, k, seeds[k - 1], stopping, stats) is not { } r) break;
            Arrived(k, r);
        }
        // Stopped by a signal: the lines so far stand, with no total for matches never played.
        if (stopping()) return 0;
        Log.ConsoleOut.WriteLine(DemoMatches.TotalLine(results!));
        stats?.Print();
        return 0;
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

    /// <summary>A worker: plays each match whose number arrives on its input, answering with one result line.</summary>
    static int Worker(GameOptions o, int[] seeds, Func<bool> stopping)
    {
        // The parent's numbers arrive on the standard input, as the command line's do on the arguments.
#pragma warning disable RS0030
        var input = System.Console.In;
#pragma warning restore RS0030
        for (var line = input.ReadLine(); line != null && !stopping(); line = input.ReadLine())
        {
            if (!int.TryParse(line, out int k) || k < 1 || k > seeds.Length) continue;
            if (PlayOne(o, k, seeds[k - 1], stopping) is not { } r) break;
            Log.ConsoleOut.WriteLine("result " + JsonSerializer.Serialize(r));
            Log.ConsoleOut.Flush();
        }
        return 0;
    }

    /// <summary>Hands the matches out to <paramref name="jobs"/> worker processes, one match at a time each, until none is left.</summary>
    static void RunWorkers(GameOptions o, int jobs, int n, Action<int, DemoResultado> arrived, Func<bool> stopping)
    {
        var todo = new ConcurrentQueue<int>(Enumerable.Range(1, n));
        var workers = new Thread[jobs];
        for (int w = 0; w < jobs; w++)
        {
            workers[w] = new Thread(() => Serve(o, todo, arrived, stopping)) { IsBackground = true, Name = "demo worker" };
            workers[w].Start();
        }
        foreach (var t in workers) t.Join();
    }

    static void Serve(GameOptions o, ConcurrentQueue<int> todo, Action<int, DemoResultado> arrived, Func<bool> stopping)
    {
        Process? p;
        try { p = Process.Start(WorkerStart(o)); }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"Could not start a demo worker ({e.Message}); its matches are played here.");
            return;
        }
        if (p == null) return;
        using (p)
        {
            while (!stopping() && todo.TryDequeue(out int k))
            {
                string? answer = null;
                try
                {
                    p.StandardInput.WriteLine(k);
                    p.StandardInput.Flush();
                    for (answer = p.StandardOutput.ReadLine(); answer != null && !answer.StartsWith("result ", StringComparison.Ordinal);)
                        answer = p.StandardOutput.ReadLine();
                }
                catch (IOException) { answer = null; }
                var r = answer == null ? null : Parse(answer["result ".Length..]);
                if (r == null)
                {
                    // Left for the others, or for this process once every worker is done.
                    todo.Enqueue(k);
                    // A signal that reached the workers too (Ctrl+C in a terminal) is no fault of theirs.
                    if (!stopping()) Log.Warning($"A demo worker stopped (match {k}); the matches it had not played are played by the others.");
                    break;
                }
                arrived(k, r);
            }
            try { p.StandardInput.Close(); } catch (IOException) { }
            if (!p.WaitForExit(10_000)) p.Kill(entireProcessTree: true);
        }
    }

    static DemoResultado? Parse(string json)
    {
        try { return JsonSerializer.Deserialize<DemoResultado>(json); }
        catch (JsonException) { return null; }
    }

    /// <summary>This program again, headless, on the same run: the same seed, stage and language, each worker with a throw-away folder of its own.</summary>
    static ProcessStartInfo WorkerStart(GameOptions o)
    {
        var exe = Environment.ProcessPath;
        var dll = typeof(DemoJobs).Assembly.Location;
        ProcessStartInfo psi;
        if (exe != null && Path.GetFileNameWithoutExtension(exe).Equals("OrbitCup", StringComparison.OrdinalIgnoreCase)) psi = new ProcessStartInfo(exe);
        else
        {
            // Started by the dotnet host (a test, the bench): run the game's own assembly on it.
            var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
            if (string.IsNullOrEmpty(host)) host = exe != null && Path.GetFileNameWithoutExtension(exe) == "dotnet" ? exe : "dotnet";
            psi = new ProcessStartInfo(host);
            psi.ArgumentList.Add(dll);
        }
        foreach (var a in new[] { "--headless", "--demo", "--matches", o.Matches!.Value.ToString(System.Globalization.CultureInfo.InvariantCulture),
                                  "--seed", Rng.CurrentSeed.ToString(System.Globalization.CultureInfo.InvariantCulture), "--jobs", "1" })
            psi.ArgumentList.Add(a);
        if (o.Stage is int stage) { psi.ArgumentList.Add("--stage"); psi.ArgumentList.Add(stage.ToString(System.Globalization.CultureInfo.InvariantCulture)); }
        if (o.Language is { } lang)
        {
            psi.ArgumentList.Add("--lang");
            psi.ArgumentList.Add(lang == SystemLanguage.Portuguese ? "pt" : lang == SystemLanguage.Spanish ? "es" : "en");
        }
        psi.Environment[WorkerVariable] = "1";
        psi.RedirectStandardInput = true;
        psi.RedirectStandardOutput = true;
        psi.UseShellExecute = false;
        return psi;
    }
}
