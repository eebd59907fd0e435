using System.Diagnostics;
using System.Globalization;
using OrbitCup.Control;
using OrbitCup.Platform;
using OrbitCup.Tests.Support;

namespace OrbitCup.Bench;

/// <summary>
/// How big the camera shows the characters: one-player matches of each scripted human against
/// the computer, in a portrait and a landscape window, each seeded match a run of its own in a worker copy of the bench.
///   framing [seeds] [first-seed] [stage]   share of play with a character at least 8% of the window high
///   framing-match WxH STYLE STAGE SEED     one match; prints "WxH STYLE SEED BIG% PLAYSTEPS MINPX BALL% HUMAN%"
/// Play is every step from kick-off to the final whistle in which the camera is not behind a
/// panel (goal and out pauses count; the time-up pause and the panels do not). BALL is the share
/// of the time in play with the ball on screen, HUMAN the share of play with the human's
/// character whole on screen.
/// </summary>
static class FramingBench
{
    /// <summary>Boots to the top of the head, world units (hips at the character's origin).</summary>
    const float CharacterHeight = 1.65f;

    public static bool Handles(string[] args, out int exit)
    {
        exit = 0;
        switch (args[0])
        {
            case "framing-match" when args.Length >= 5:
                Console.WriteLine(PlayOne(args[1], Enum.Parse<HumanStyle>(args[2]), int.Parse(args[3]), int.Parse(args[4])));
                return true;
            case "framing":
                Run(args.Length > 1 ? int.Parse(args[1]) : 8, args.Length > 2 ? int.Parse(args[2]) : 1, args.Length > 3 ? int.Parse(args[3]) : 2);
                return true;
        }
        return false;
    }

    static string PlayOne(string window, HumanStyle style, int stage, int seed)
    {
        var size = window.Split('x');
        var match = new OnePlayerMatch(stage, seed, Directory.CreateTempSubdirectory("orbitcup-framing-").FullName, (int.Parse(size[0]), int.Parse(size[1])));
        var h = match.H;
        var cam = Camera.main!;
        int play = 0, big = 0, live = 0, ballIn = 0, humanIn = 0;
        bool InView(System.Numerics.Vector3 w)
        {
            var sp = cam.WorldToScreenPoint(w);
            return sp.X >= 0 && sp.X <= Screen.width && sp.Y >= 0 && sp.Y <= Screen.height;
        }
        float smallest = float.MaxValue;
        match.PlayOut(new ScriptedHuman(style, seed), 40_000, () =>
        {
            if (h.controle.menu || h.controle.fim) return;
            play++;
            float px = CharacterHeight / (2f * cam.orthographicSize) * Screen.height;
            smallest = MathF.Min(smallest, px);
            var p1 = h.player1.transform;
            if (h.bola.valendo) { live++; if (InView(h.bola.transform.position)) ballIn++; }
            if (InView(p1.position + p1.up * 1.2f) && InView(p1.position - p1.up * 0.45f)) humanIn++;
            if (px >= 0.08f * Screen.height) big++;
        });
        var inv = CultureInfo.InvariantCulture;
        return string.Join(' ', window, style, seed, (100.0 * big / Math.Max(1, play)).ToString("0.0", inv), play, smallest.ToString("0", inv),
            (100.0 * ballIn / Math.Max(1, live)).ToString("0.0", inv), (100.0 * humanIn / Math.Max(1, play)).ToString("0.0", inv));
    }

    static void Run(int seeds, int from, int stage)
    {
        var jobs = new List<string[]>();
        foreach (var window in new[] { "540x960", "1280x720" })
            foreach (var style in Enum.GetValues<HumanStyle>())
                for (int s = from; s < from + seeds; s++)
                    jobs.Add(new[] { "framing-match", window, style.ToString(), stage.ToString(), s.ToString() });
        var lines = ChildRuns.LastLines(jobs, Environment.ProcessorCount);
        var rows = lines.Select(l => l.Split(' ')).Where(f => f.Length == 8)
            .Select(f => (window: f[0], style: f[1], big: double.Parse(f[3], CultureInfo.InvariantCulture),
                play: int.Parse(f[4]), minPx: int.Parse(f[5]),
                ball: double.Parse(f[6], CultureInfo.InvariantCulture), human: double.Parse(f[7], CultureInfo.InvariantCulture)))
            .ToList();
        foreach (var w in rows.GroupBy(r => r.window))
        {
            // Weighted by play time, so a long match counts for what it lasted.
            double Share(IEnumerable<(string window, string style, double big, int play, int minPx, double ball, double human)> g,
                Func<(string window, string style, double big, int play, int minPx, double ball, double human), double> of)
                => g.Sum(r => of(r) * r.play) / Math.Max(1, g.Sum(r => r.play));
            Console.WriteLine($"{w.Key}: character at least 8% high {Share(w, r => r.big):0.0}% of play (stage {stage}, {seeds} seeds; worst match {w.Min(r => r.big):0.0}%); " +
                $"ball in view {Share(w, r => r.ball):0.0}%, human {Share(w, r => r.human):0.0}%");
            foreach (var g in w.GroupBy(r => r.style))
                Console.WriteLine($"  {g.Key,-8} {Share(g, r => r.big):0.0}% (worst {g.Min(r => r.big):0.0}%, smallest {g.Min(r => r.minPx)} px; " +
                    $"ball in view {Share(g, r => r.ball):0.0}%, human {Share(g, r => r.human):0.0}%)");
        }
    }
}
