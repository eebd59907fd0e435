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
    (int Human, int Computer) PlayNaiveMatch(int stage, int seed)
    {
        var match = new OnePlayerMatch(stage, seed, System.IO.Path.Combine(Folder, $"stage{stage}-seed{seed}"));
        match.PlayOut(new ScriptedHuman(HumanStyle.Chaser, seed), 20_000);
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
}
