using System.Diagnostics;
using System.Globalization;
using OrbitCup.Control;
using OrbitCup.Platform;
using OrbitCup.Scenes;

namespace OrbitCup.Bench;

/// <summary>
/// The opponent's stage ramp, measured: scripted humans (idle, holder, chaser, wanderer) play whole
/// matches against each stage's computer, each seeded match a run of its own in a worker copy of the
/// bench (as a fresh process would play it), one copy per core.
///   stages [seeds] [first-seed]     results per stage and human (default 16 seeds from 1)
///   stage-match STAGE SEED [HUMAN]  one match; prints
///     "STAGE SEED HUMAN-STYLE HUMAN COMPUTER ENDED PLAY EXTRAS RACES5 DEADBALL ONGOAL% BIG% INVIEW%"
/// ENDED is 1 when the match reached its result within the frame cap, PLAY the seconds the ball was
/// in play, BIG the share of play in which a character stands at least 8% of the window
/// high, INVIEW the share in which the ball and the human are both on screen.
/// ORBIT_WINDOW=WxH sets the window shape (default portrait 540x960), ORBIT_STAGES="1 3" and
/// ORBIT_HUMANS="chaser wanderer" limit the runs.
/// </summary>
static class StageBench
{
    /// <summary>Frames a match may take before it is reported unfinished: 16 minutes of game time.</summary>
    const int FrameCap = 48_000;

    public static bool Handles(string[] args, out int exit)
    {
        exit = 0;
        switch (args[0])
        {
            case "stage-match" when args.Length >= 3:
                var style = args.Length > 3 ? Enum.Parse<HumanStyle>(args[3], ignoreCase: true) : HumanStyle.Chaser;
                Console.WriteLine(PlayOne(int.Parse(args[1]), int.Parse(args[2]), style));
                return true;
            case "stages":
                int n = args.Length > 1 ? int.Parse(args[1]) : 16;
                int from = args.Length > 2 ? int.Parse(args[2]) : 1;
                Stages(n, from);
                return true;
        }
        return false;
    }

    static string PlayOne(int stage, int seed, HumanStyle style)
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
        var human = new ScriptedHuman(style, seed);
        for (int frame = 0; frame < FrameCap && !over; frame++)
        {
            if (h.bola.valendo && !h.controle.menu && !h.controle.fim)
            {
                playSteps++;
                if (1.65f / (2f * cam.orthographicSize) >= 0.08f) bigEnough++;
                var p1 = h.player1.transform;
                if (InView(h.bola.transform.position) && InView(p1.position + p1.up * 1.2f) && InView(p1.position - p1.up * 0.4f)) bothInView++;
            }
            human.Press(h.player1.transform, h.bola.transform.position);
            Engine.Frame(Time.FixedStep);
        }
        Input.ReleaseAll();
        var inv = CultureInfo.InvariantCulture;
        // The time the ball was in play (the clock's time), as the demo counts it.
        double play = watch.tempoEmJogo;
        return string.Join(' ', stage, seed, style.ToString().ToLowerInvariant(), h.controle.placar1, h.controle.placar2, over ? 1 : 0,
            play.ToString("0.0", inv), h.controle.prorrogacoes - (h.controle.gol_de_ouro ? 1 : 0), watch.golsAntesDoDuelo,
            watch.maiorSemToque.ToString("0.0", inv), (watch.FracaoNoGol * 100).ToString("0.0", inv),
            (100.0 * bigEnough / Math.Max(1, playSteps)).ToString("0.0", inv), (100.0 * bothInView / Math.Max(1, playSteps)).ToString("0.0", inv));
    }

    sealed record Row(int Stage, int Seed, string Human, int HumanGoals, int Cpu, bool Ended, double Play, int Extras, int Races,
        float Dead, float OnGoal, float Big, float InView);

    static void Stages(int seeds, int from)
    {
        var jobs = new List<string[]>();
        var stages = (Environment.GetEnvironmentVariable("ORBIT_STAGES") ?? "1 2 3").Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse);
        var humans = (Environment.GetEnvironmentVariable("ORBIT_HUMANS") ?? "idle holder chaser wanderer").Split(' ', StringSplitOptions.RemoveEmptyEntries);
        foreach (int stage in stages)
            foreach (var human in humans)
                for (int s = from; s < from + seeds; s++) jobs.Add(new[] { "stage-match", stage.ToString(), s.ToString(), human });
        int workers = int.TryParse(Environment.GetEnvironmentVariable("ORBIT_JOBS"), out int j) ? j : Environment.ProcessorCount;
        var lines = ChildRuns.LastLines(jobs, workers);
        var inv = CultureInfo.InvariantCulture;
        var rows = lines.Select(l => l.Split(' ')).Where(f => f.Length == 13)
            .Select(f => new Row(int.Parse(f[0]), int.Parse(f[1]), f[2], int.Parse(f[3]), int.Parse(f[4]), f[5] == "1",
                double.Parse(f[6], inv), int.Parse(f[7]), int.Parse(f[8]), float.Parse(f[9], inv), float.Parse(f[10], inv),
                float.Parse(f[11], inv), float.Parse(f[12], inv)))
            .OrderBy(r => r.Stage).ThenBy(r => r.Human).ThenBy(r => r.Seed).ToList();
        foreach (var g in rows.GroupBy(r => (r.Stage, r.Human)))
        {
            // An unfinished match is neither side's win nor a draw.
            var ended = g.Where(r => r.Ended).ToList();
            int won = ended.Count(r => r.Cpu > r.HumanGoals), lost = ended.Count(r => r.HumanGoals > r.Cpu);
            int unfinished = g.Count(r => !r.Ended);
            int goals = g.Sum(r => r.HumanGoals + r.Cpu);
            int humanScored = g.Count(r => r.HumanGoals > 0);
            Console.WriteLine($"stage {g.Key.Stage} vs {g.Key.Human}: computer won {won} of {g.Count()}, lost {lost}, unfinished {unfinished}; " +
                              $"goals human {g.Sum(r => r.HumanGoals)} computer {g.Sum(r => r.Cpu)}, human scored in {humanScored}; " +
                              $"longest match {OrbitCup.Control.DemoMatches.Relogio(g.Max(r => r.Play))}; " +
                              $"{g.Sum(r => r.Races)} of {goals} goals within 5 s of a restart; longest dead ball {g.Max(r => r.Dead):0.0} s; " +
                              $"character at least 8% high {g.Average(r => r.Big):0.0}% of play (lowest {g.Min(r => r.Big):0.0}%), ball and human in view {g.Average(r => r.InView):0.0}%");
            Console.WriteLine("  scores: " + string.Join(", ", g.Select(r => $"{r.HumanGoals}-{r.Cpu}{(r.Ended ? "" : "?")}")));
        }
    }
}
