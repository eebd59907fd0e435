using OrbitCup.Control;

namespace OrbitCup.Tests.Match;

/// <summary>Whole matches against scripted humans: whatever the human does, the match reaches a result.</summary>
public class EveryMatchEndsTests : DataFolderTest
{
    /// <summary>Twelve minutes of game time: far more than any match that ends should need.</summary>
    const int FrameCap = 36_000;

    (int Human, int Computer, bool Ended) Play(int stage, int seed, HumanStyle style)
    {
        var match = new OnePlayerMatch(stage, seed, System.IO.Path.Combine(Folder, $"{style}-{stage}-{seed}"));
        match.PlayOut(new ScriptedHuman(style, seed), FrameCap);
        return (match.H.controle.placar1, match.H.controle.placar2, match.Over);
    }

    static string Scores(IEnumerable<(int Human, int Computer, bool Ended)> r)
        => string.Join(", ", r.Select(x => $"{x.Human}-{x.Computer}{(x.Ended ? "" : " unfinished")}"));

    /// <summary>
    /// Holding one direction from kick-off pins the computer against its own goal; it leaps past
    /// the human to the ball. A human who stands still in front of their goal is beaten too (the
    /// final's computer used to shoot over it and draw). Both lose outright at every stage.
    /// </summary>
    [Theory]
    [InlineData(1, HumanStyle.Holder)]
    [InlineData(2, HumanStyle.Holder)]
    [InlineData(3, HumanStyle.Holder)]
    [InlineData(1, HumanStyle.Idle)]
    [InlineData(2, HumanStyle.Idle)]
    [InlineData(3, HumanStyle.Idle)]
    public void A_human_holding_one_way_or_standing_still_loses_to_every_stage(int stage, HumanStyle style)
    {
        var results = new[] { 1, 2, 3 }.Select(seed => Play(stage, seed, style)).ToList();
        Assert.All(results, r => Assert.True(r.Ended && r.Computer > r.Human, Scores(results)));
    }

    /// <summary>The ball-chaser keeps the ball up on its head; it rolls off and the matches end.</summary>
    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void Matches_against_the_ball_chaser_end(int stage)
    {
        var results = new[] { 1, 2, 3, 4 }.Select(seed => Play(stage, seed, HumanStyle.Chaser)).ToList();
        Assert.All(results, r => Assert.True(r.Ended, Scores(results)));
    }
}
