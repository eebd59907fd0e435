using OrbitCup.Control;

namespace OrbitCup.Tests.Match;

/// <summary>
/// A naive scripted human who always hops towards the ball's side, against the computer at the
/// first and the last stage: the first stage is beaten, the last one beats it. The full figures
/// over 32 seeds come from the bench (stages); here a handful of seeds keeps the suite quick.
/// </summary>
public class StageDifficultyTests : DataFolderTest
{
    // Over 32 seeds (bench: stages) the human wins about nine in ten at stage 1 and the computer about as many at stage 3; two seeds each keep it quick.
    static readonly int[] Seeds = { 1, 2 };

    /// <summary>One whole match of the naive human against the opponent of a stage; the final score.</summary>
    (int Human, int Computer) PlayNaiveMatch(int stage, int seed, int frameCap = 20_000)
    {
        var match = new OnePlayerMatch(stage, seed, System.IO.Path.Combine(Folder, $"stage{stage}-seed{seed}"));
        match.PlayOut(new ScriptedHuman(HumanStyle.Chaser, seed), frameCap);
        Assert.True(match.Over, $"the stage-{stage} match (seed {seed}) never ended");
        return (match.H.controle.placar1, match.H.controle.placar2);
    }

    [Fact]
    public void TheNaiveHumanBeatsStageOneAndLosesToStageThree()
    {
        var first = Seeds.Select(s => PlayNaiveMatch(1, s)).ToList();
        var last = Seeds.Select(s => PlayNaiveMatch(3, s)).ToList();
        string Scores(IEnumerable<(int Human, int Computer)> r) => string.Join(", ", r.Select(x => $"{x.Human}-{x.Computer}"));
        string all = $"stage 1: {Scores(first)}; stage 3: {Scores(last)}";

        Assert.All(first, r => Assert.True(r.Human > r.Computer, all));
        Assert.All(last, r => Assert.True(r.Computer > r.Human, all));
    }

    /// <summary>
    /// The wild chaser (a random way in a third of each 0.2 s) against the first and the last
    /// stage over a handful of seeds, as shares: the first stage loses most of them, the last wins
    /// most. Over 32 seeds (bench: stages) the first stage loses 72% and the last wins 62%.
    /// </summary>
    [Fact]
    public void TheWildChaserBeatsStageOneMostlyAndLosesToStageThreeMostly()
    {
        int[] seeds = { 1, 2, 3, 4, 5, 6 };
        (int Human, int Computer) Play(int stage, int seed)
        {
            var match = new OnePlayerMatch(stage, seed, System.IO.Path.Combine(Folder, $"wild-{stage}-{seed}"));
            match.PlayOut(new ScriptedHuman(HumanStyle.Wanderer, seed), 20_000);
            Assert.True(match.Over, $"the stage-{stage} match (seed {seed}) never ended");
            return (match.H.controle.placar1, match.H.controle.placar2);
        }
        var first = seeds.Select(s => Play(1, s)).ToList();
        var last = seeds.Select(s => Play(3, s)).ToList();
        string all = $"stage 1: {string.Join(", ", first.Select(x => $"{x.Human}-{x.Computer}"))}; stage 3: {string.Join(", ", last.Select(x => $"{x.Human}-{x.Computer}"))}";

        Assert.True(first.Count(r => r.Human > r.Computer) >= 4, all);
        Assert.True(last.Count(r => r.Computer > r.Human) >= 4, all);
    }
    /// <summary>
    /// The last stage is beatable: over a handful of seeds the naive chaser scores against it in at
    /// least a quarter of the matches (it napped in its goal at a restart), while it still wins
    /// most. Over 32 seeds: the chaser scores in 25%, the computer wins 75%.
    /// </summary>
    [Fact]
    public void TheNaiveHumanScoresAgainstStageThreeNowAndThen()
    {
        var results = Enumerable.Range(1, 8).Select(s => PlayNaiveMatch(3, s, 36_000)).ToList();
        string all = string.Join(", ", results.Select(x => $"{x.Human}-{x.Computer}"));
        Assert.True(results.Count(r => r.Human > 0) >= 2, all);
        Assert.True(results.Count(r => r.Computer > r.Human) >= 5, all);
    }
}
