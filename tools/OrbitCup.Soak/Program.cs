using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;
using OrbitCup;
using OrbitCup.Control;
using OrbitCup.Data;
using OrbitCup.Platform;

// Helpers for tools/soak.sh:
//   check DIR            reads every data file of DIR strictly and prints one line of figures
//   matches N [EVERY]    plays N headless demo matches in this process as --demo --matches
//                        does (each a run of its own, from a fresh save) and prints the heap
//                        after a full collection and the working set every EVERY matches
//   sequence N [EVERY]   the same figures for N matches played one after another in one scene,
//                        as the demo without --matches plays them
//   saves DIR            holds DIR as the game does and saves every data file in a loop, with
//                        counters that only grow, until it is killed
return args.Length switch
{
    >= 2 when args[0] == "saves" => Saves.Run(args[1]),
    >= 2 when args[0] == "check" => Check.Run(args[1]),
    >= 2 when args[0] == "matches" => Matches.Run(int.Parse(args[1], CultureInfo.InvariantCulture),
        args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 50),
    >= 2 when args[0] == "sequence" => Sequence.Run(int.Parse(args[1], CultureInfo.InvariantCulture),
        args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 50),
    _ => Usage(),
};

static int Usage()
{
    Console.Error.WriteLine("usage: OrbitCup.Soak check DIR | saves DIR | matches N [EVERY] | sequence N [EVERY]");
    return 2;
}

/// <summary>Every file must parse as the game writes it; a damaged one is a failure, not something to mend.</summary>
static class Check
{
    public static int Run(string dir)
    {
        var problems = new List<string>();
        long xp = 0, copas = 0;
        int level = 0, winWc = 0, events = 0, step = 0;
        long best = 0;
        int files = new[] { SettingsStore.FileName, GameSettings.FileName, LocalGameServices.FileName, "GameSaveData.dat", LocalAnalytics.FileName }
            .Count(n => File.Exists(Path.Combine(dir, n)));

        var store = Path.Combine(dir, SettingsStore.FileName);
        if (File.Exists(store))
        {
            try
            {
                var values = JsonSerializer.Deserialize<Dictionary<string, int>>(Strict(store))!;
                values.TryGetValue("XP", out var x);
                values.TryGetValue("COPAS", out var c);
                (xp, copas) = (x, c);
            }
            catch (Exception e) { problems.Add($"{store}: {e.Message}"); }
        }
        foreach (var name in new[] { GameSettings.FileName, LocalGameServices.FileName })
        {
            var path = Path.Combine(dir, name);
            if (!File.Exists(path)) continue;
            try
            {
                using var doc = JsonDocument.Parse(Strict(path));
                if (name == LocalGameServices.FileName && doc.RootElement.TryGetProperty("bestScores", out var scores))
                    foreach (var p in scores.EnumerateObject()) best = Math.Max(best, p.Value.GetInt64());
            }
            catch (Exception e) { problems.Add($"{path}: {e.Message}"); }
        }
        var save = Path.Combine(dir, "GameSaveData.dat");
        if (File.Exists(save))
        {
            try
            {
                var d = SaveFile.Decode(File.ReadAllBytes(save));
                (level, winWc, step) = (d.Level, d.WinWC, d.StepCup);
            }
            catch (Exception e) { problems.Add($"{save}: {e.Message}"); }
        }
        var analytics = Path.Combine(dir, LocalAnalytics.FileName);
        if (File.Exists(analytics))
        {
            var text = Strict(analytics);
            var lines = text.Split('\n');
            // Only a last line without its line feed may be cut short.
            for (int i = 0; i < lines.Length - 1; i++)
            {
                try { using var _ = JsonDocument.Parse(lines[i]); events++; }
                catch (Exception e) { problems.Add($"{analytics} line {i + 1}: {e.Message}"); }
            }
            if (text.Length > 0 && text[0] == '\uFEFF') problems.Add($"{analytics} starts with a byte-order mark");
        }
        int temporaries = Directory.GetFiles(dir, ".*.tmp").Length;
        int corrupt = Directory.GetFiles(dir, "*.corrupt-*").Length;
        foreach (var p in problems) Console.Error.WriteLine("damaged: " + p);
        Console.WriteLine($"files={files} xp={xp} cups={copas} level={level} wc={winWc} step={step} best={best} events={events} tmp={temporaries} corrupt={corrupt} damaged={problems.Count}");
        return problems.Count == 0 ? 0 : 1;
    }

    static string Strict(string path) => new UTF8Encoding(false, true).GetString(File.ReadAllBytes(path));
}

/// <summary>Saves as fast as it can, so that a kill lands in the middle of a save.</summary>
static class Saves
{
    public static int Run(string dir)
    {
        Log.Console = false;
        DataFolder.Use(dir);
        DataFolderLock.Claim();
        DataSaver.LoadData();
        var services = new LocalGameServices();
        services.SignIn(_ => { });
        Engine.Frame(Time.FixedStep);
        int n = Math.Max(SettingsStore.GetInt("XP"), DataSaver.StepCup);
        while (true)
        {
            n++;
            SettingsStore.SetInt("XP", n);
            DataSaver.SetStepCup(n);
            services.ReportScore(n, "soak", _ => { });
            Analytics.LogEvent("soak", ("n", n));
            if (n % 50 == 0) Engine.Frame(Time.FixedStep);
        }
    }
}

/// <summary>
/// Long headless run in one process, as the game's --headless --demo --matches plays it: each match
/// a run of its own (the engine reset, a fresh folder), so what a run leaves behind adds up here.
/// </summary>
static class Matches
{
    public static int Run(int n, int every)
    {
        var dir = Soak.Folder();
        // In this process alone: the heap and working set are this process's.
        var o = new GameOptions { Headless = true, Demo = true, Matches = n, Seed = 1, DataDir = dir, Jobs = 1 };
        CommandLine.Apply(o);
        return Soak.Measure(n, every, dir, ended => DemoJobs.Run(o, () => false, _ => ended()));
    }
}

/// <summary>Long headless run in one process and one scene, as the demo without --matches plays it.</summary>
static class Sequence
{
    public static int Run(int n, int every)
    {
        var dir = Soak.Folder();
        var o = new GameOptions { Headless = true, Demo = true, Matches = n, Seed = 1, DataDir = dir };
        CommandLine.Apply(o);
        return Soak.Measure(n, every, dir, ended =>
        {
            Game.Boot(o);
            Engine.FindObjectOfType<Controle>(true)!.PartidaTerminou += ended;
            while (!Application.quitRequested)
            {
                Engine.Frame(Time.FixedStep);
                if (Time.timeScale == 0) break;
            }
        });
    }
}

static class Soak
{
    public static string Folder() => Path.Combine(Path.GetTempPath(), "orbitcup-soak-" + Guid.NewGuid().ToString("N")[..8]);

    /// <summary>
    /// Plays a long run and prints a line of figures after the first match and every
    /// <paramref name="every"/> matches; <paramref name="play"/> calls the action it is given as each
    /// match ends. Fails on an error logged, an exception, or fewer matches than asked for.
    /// </summary>
    public static int Measure(int n, int every, string dir, Action<Action> play)
    {
        int errors = 0;
        Log.AddSink((level, text) =>
        {
            if (level == LogLevel.Error) { errors++; if (errors <= 5) Console.Error.WriteLine("error: " + text); }
        });
        int played = 0;
        var clock = Stopwatch.StartNew();
        Console.WriteLine(" played  heapMB  workingSetMB  errors  seconds");
        try
        {
            play(() =>
            {
                played++;
                if (played % every == 0 || played == 1) Sample(played, errors, clock);
            });
        }
        catch (Exception e)
        {
            Console.Error.WriteLine("exception: " + e);
            return 1;
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
        Console.WriteLine($"done: {played} matches, {errors} errors");
        return errors == 0 && played >= n ? 0 : 1;
    }

    /// <summary>One line of figures: the heap after full collections, the working set.</summary>
    public static void Sample(int played, int errors, Stopwatch clock)
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        double heap = GC.GetTotalMemory(forceFullCollection: true) / 1048576.0;
        using var self = Process.GetCurrentProcess();
        double ws = self.WorkingSet64 / 1048576.0;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{played,7}  {heap,6:0.0}  {ws,12:0.0}  {errors,6}  {clock.Elapsed.TotalSeconds,7:0}"));
    }
}
