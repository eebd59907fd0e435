using OrbitCup.Career;
using OrbitCup.Data;
using OrbitCup.Platform;

namespace OrbitCup.Tests.Career;

/// <summary>The career demo in the game scene: the computer presses its way from a fresh save to a won World Cup.</summary>
public class CareerDemoTests : CareerTest
{
    static readonly int[] CupStages = { 3, 4, 5, 9, 10, 11, 12, 13 };

    /// <summary>
    /// A fresh save with adverts on, as the demo's own data folder has; the lines it prints.
    /// Short clocks keep the whole career quick: the same flows, ten seconds a match and ten of extra time.
    /// </summary>
    (CareerDemo demo, List<string> lines) Run(int seed, int? mostMatches = null, bool shortClocks = true)
    {
        Adverts(true);
        Rng.Seed(seed);
        Load();
        if (shortClocks)
        {
            C.minutos_jogo = 0;
            C.segundos_jogo = 10;
            C.gameObject.AddComponent<ShortExtraTime>();
        }
        var demo = CareerDemo.Attach();
        var output = new StringWriter();
        demo.output = output;
        if (mostMatches is int n) demo.mostMatches = n;
        Assert.True(Engine.StepUntil(() => demo.finished != null, 100000f), "the demo never ended");
        return (demo, output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.TrimEnd('\r')).ToList());
    }

    /// <summary>Extra time as short as the test's matches.</summary>
    sealed class ShortExtraTime : Component
    {
        protected internal override void Update()
        {
            var c = GetComponent<OrbitCup.Control.Controle>()!;
            if (c.naProrrogacao && c.minutos >= 1) { c.minutos = 0; c.segundos = 10; }
        }
    }

    [Fact]
    public void OneSeedWinsTheWorldCupThroughEveryStageCupAndWorldCupMatch()
    {
        var (demo, lines) = Run(1);
        Assert.True(demo.finished);
        var matchLines = lines.Where(l => l.StartsWith("stage ") && l.Contains("): ")).ToList();
        Assert.Equal($"career: world cup won after {matchLines.Count} matches", lines[^1]);
        Assert.Equal(demo.matches, matchLines.Count);
        // Every stage opened once, in order; every cup won once, in order, just before the stage after it opens.
        Assert.Equal(Enumerable.Range(2, 15).Select(n => $"stage {n} unlocked"), lines.Where(l => l.EndsWith(" unlocked")));
        Assert.Equal(CupStages.Select(n => $"cup of stage {n} won"), lines.Where(l => l.StartsWith("cup of")));
        foreach (var n in CupStages) Assert.Equal($"stage {n + 1} unlocked", lines[lines.IndexOf($"cup of stage {n} won") + 1]);
        // Each stage is played in its kind, won at last (a lost match is replayed), and the World Cup ten times won.
        for (int stage = 1; stage <= 16; stage++)
        {
            var kind = stage == 16 ? "world cup" : CupStages.Contains(stage) ? "cup" : "normal";
            var played = matchLines.Where(l => l.StartsWith($"stage {stage} (")).ToList();
            Assert.All(played, l => Assert.StartsWith($"stage {stage} ({kind}): ", l));
            int won = played.Count(l => { var s = l[(l.IndexOf("): ") + 3)..].Split(" - ").Select(int.Parse).ToArray(); return s[0] > s[1]; });
            Assert.Equal(stage == 16 ? 10 : kind == "cup" ? 3 : 1, won);
        }
        Assert.Equal((16, 10), (DataSaver.Level, DataSaver.WinWC));
        Assert.Equal(10, SaveFile.Decode(File.ReadAllBytes(FilePath("GameSaveData.dat"))).WinWC);
        Assert.True(Shown("PainelCampeaoMundial"));
    }

    [Fact]
    public void TheSameSeedPrintsTheSameLinesALostMatchIsReplayedAndALimitSaysWhyItStopped()
    {
        // The game's own clocks: on this seed a cup match is lost, then played again.
        var (first, a) = Run(1, mostMatches: 6, shortClocks: false);
        // As a second run of the demo on a fresh folder.
        Engine.ResetAll();
        foreach (var f in Directory.GetFiles(Folder)) File.Delete(f);
        DataFolder.Use(Folder);
        Analytics.Current = Events;
        var (second, b) = Run(1, mostMatches: 6, shortClocks: false);
        Assert.Equal(a, b);
        Assert.False(second.finished);
        var played = a.Where(l => l.Contains("): ")).ToList();
        Assert.Equal(6, played.Count);
        int lost = played.FindIndex(l => { var s = l[(l.IndexOf("): ") + 3)..].Split(" - ").Select(int.Parse).ToArray(); return s[0] < s[1]; });
        Assert.InRange(lost, 0, 4);
        Assert.Equal(played[lost][..played[lost].IndexOf(':')], played[lost + 1][..played[lost + 1].IndexOf(':')]);
        Assert.Matches(@"^career: stopped after 6 matches at stage \d+$", a[^1]);
    }
}
