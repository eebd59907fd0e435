using System.Diagnostics;
using System.Globalization;
using OrbitCup.Control;
using OrbitCup.Platform;
using OrbitCup.Scenes;

namespace OrbitCup.Bench;

/// <summary>
/// The opponent's stage ramp, measured: a scripted human who always hops towards the ball plays
/// whole matches against each stage's computer, one seeded match per process, the machine's
/// cores in parallel.
///   stages [seeds] [first-seed]   results per stage (default 32 seeds from 1)
///   stage-match STAGE SEED        one match; prints "STAGE SEED HUMAN COMPUTER RACES DEADBALL ONGOAL% BIG% INVIEW%"
/// BIG is the share of play in which a character stands at least 8% of the window high, INVIEW
/// the share in which the ball and the human are both on screen (window shape: ORBIT_WINDOW=WxH).
/// </summary>
static class StageBench
{
    public static bool Handles(string[] args, out int exit)
    {
        exit = 0;
        switch (args[0])
        {
            case "stage-match" when args.Length >= 3:
                Console.WriteLine(PlayOne(int.Parse(args[1]), int.Parse(args[2])));
                return true;
            case "stages":
                int n = args.Length > 1 ? int.Parse(args[1]) : 32;
                int from = args.Length > 2 ? int.Parse(args[2]) : 1;
                Stages(n, from);
                return true;
        }
        return false;
    }

    static string PlayOne(int stage, int seed)
    {
        Engine.ResetAll();
        Rng.Seed(seed);
        DataFolder.Use(Directory.CreateTempSubdirectory("orbitcup-stage-").FullName);
        DeviceInfo.OverrideLanguage = SystemLanguage.English;
        GameScene.Register();
        Engine.LoadSceneNow(GameScene.BuildIndex);
        Engine.Step(2);
        var h = GameScene.Last!;
        var watch = MedidorPartida.Attach(h.controle);
        h.controle.dois_players = false;
        h.controle.etapa = stage;
        h.controle.Jogar();
        bool over = false;
        h.controle.PartidaTerminou += () => over = true;
        // The window shape the camera frames for (ORBIT_WINDOW=WxH, default portrait 540x960).
        var window = (Environment.GetEnvironmentVariable("ORBIT_WINDOW") ?? "540x960").Split('x');
        Screen.width = int.Parse(window[0]);
        Screen.height = int.Parse(window[1]);
        int playSteps = 0, bigEnough = 0, bothInView = 0;
        var cam = Camera.main!;
        bool InView(System.Numerics.Vector3 w)
        {
            var s = cam.WorldToScreenPoint(w);
            return s.X >= 0 && s.X <= Screen.width && s.Y >= 0 && s.Y <= Screen.height;
        }
        for (int frame = 0; frame < 40_000 && !over; frame++)
        {
            if (h.bola.valendo && !h.controle.menu && !h.controle.fim)
            {
                playSteps++;
                if (1.65f / (2f * cam.orthographicSize) >= 0.08f) bigEnough++;
                var p1 = h.player1.transform;
                if (InView(h.bola.transform.position) && InView(p1.position + p1.up * 1.2f) && InView(p1.position - p1.up * 0.4f)) bothInView++;
            }
            // Towards the ball's side in the player's own frame.
            var toBall = h.player1.transform.InverseTransformPoint(h.bola.transform.position);
            bool right = toBall.X > 0f;
            Input.HoldKey(Key.Right, right);
            Input.HoldKey(Key.Left, !right);
            Engine.Frame(Time.FixedStep);
        }
        Input.ReleaseAll();
        var inv = CultureInfo.InvariantCulture;
        return string.Join(' ', stage, seed, h.controle.placar1, h.controle.placar2, watch.golsNoReinicio,
            watch.maiorSemToque.ToString("0.0", inv), (watch.FracaoNoGol * 100).ToString("0.0", inv),
            (100.0 * bigEnough / Math.Max(1, playSteps)).ToString("0.0", inv), (100.0 * bothInView / Math.Max(1, playSteps)).ToString("0.0", inv));
    }

    static void Stages(int seeds, int from)
    {
        var self = Environment.ProcessPath!;
        var dll = typeof(StageBench).Assembly.Location;
        var jobs = new List<(int stage, int seed)>();
        // ORBIT_STAGES="1 3" limits the run to those stages.
        var stages = (Environment.GetEnvironmentVariable("ORBIT_STAGES") ?? "1 2 3").Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse);
        foreach (int stage in stages)
            for (int s = from; s < from + seeds; s++) jobs.Add((stage, s));
        var lines = new System.Collections.Concurrent.ConcurrentBag<string>();
        Parallel.ForEach(jobs, new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount }, job =>
        {
            var psi = new ProcessStartInfo(self) { RedirectStandardOutput = true, UseShellExecute = false };
            if (Path.GetFileNameWithoutExtension(self) == "dotnet") psi.ArgumentList.Add(dll);
            psi.ArgumentList.Add("stage-match");
            psi.ArgumentList.Add(job.stage.ToString());
            psi.ArgumentList.Add(job.seed.ToString());
            using var p = Process.Start(psi)!;
            string output = p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            var last = output.Split('\n', StringSplitOptions.RemoveEmptyEntries).LastOrDefault();
            if (last != null) lines.Add(last.Trim());
        });
        var rows = lines.Select(l => l.Split(' ')).Where(f => f.Length == 9)
            .Select(f => (stage: int.Parse(f[0]), seed: int.Parse(f[1]), human: int.Parse(f[2]), cpu: int.Parse(f[3]),
                races: int.Parse(f[4]), dead: float.Parse(f[5], CultureInfo.InvariantCulture), onGoal: float.Parse(f[6], CultureInfo.InvariantCulture),
                big: float.Parse(f[7], CultureInfo.InvariantCulture), inView: float.Parse(f[8], CultureInfo.InvariantCulture)))
            .OrderBy(r => r.stage).ThenBy(r => r.seed).ToList();
        foreach (var g in rows.GroupBy(r => r.stage))
        {
            int won = g.Count(r => r.cpu > r.human), lost = g.Count(r => r.human > r.cpu);
            int goals = g.Sum(r => r.human + r.cpu);
            Console.WriteLine($"stage {g.Key}: computer won {won} of {g.Count()}, lost {lost}; goals human {g.Sum(r => r.human)} computer {g.Sum(r => r.cpu)}; " +
                              $"{g.Sum(r => r.races)} of {goals} goals within 3 s of a restart; longest dead ball {g.Max(r => r.dead):0.0} s; " +
                              $"ball on a goal {g.Average(r => r.onGoal):0.0}%; character at least 8% high {g.Average(r => r.big):0.0}% of play, " +
                              $"ball and human in view {g.Average(r => r.inView):0.0}%");
            Console.WriteLine("  scores: " + string.Join(", ", g.Select(r => $"{r.human}-{r.cpu}")));
        }
    }
}
