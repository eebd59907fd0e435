/*
 * Plays three seconds with one key held from kick-off, at stages 1 and 3, and fails if either side
 * has scored. Each seed starts from a new launch, and the scores are gathered first so that a
 * failure names all the seeds that broke the rule.
 */
using OrbitCup.Platform;

namespace OrbitCup.Tests.Control;

/// <summary>A restart is a contest: holding one direction from the whistle scores for nobody in the first seconds.</summary>
public class KickOffTests : GameSceneFixture
{
    [Theory]
    [InlineData(1, Key.Right)]
    [InlineData(1, Key.Left)]
    [InlineData(3, Key.Right)]
    [InlineData(3, Key.Left)]
    public void HoldingOneDirectionFromTheRestartScoresForNobodyInThreeSeconds(int stage, Key held)
    {
        var goals = new List<string>();
        foreach (int seed in new[] { 1, 2, 3, 4 })
        {
            Launch();
            Rng.Seed(seed);
            C.etapa = stage;
            KickOff();
            try
            {
                Input.HoldKey(held, true);
                Seconds(3f);
            }
            finally
            {
                // Runs even if a step throws, so a held key does not outlast its own run.
                Input.ReleaseAll();
            }
            if (C.placar1 + C.placar2 > 0) goals.Add($"seed {seed}: {C.placar1} - {C.placar2}");
        }

        Assert.True(goals.Count == 0, $"stage {stage}, holding {held}: " + string.Join("; ", goals));
    }
}
