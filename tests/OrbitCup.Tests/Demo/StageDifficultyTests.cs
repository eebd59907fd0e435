using OrbitCup.Platform;
using OrbitCup.Scenes;
using OrbitCup.Tests.Storage;

namespace OrbitCup.Tests.Demo;

/// <summary>
/// A naive scripted human who always hops towards the ball's side, against the computer at the
/// first and the last stage: the first stage stays beatable, the last one must push back.
/// </summary>
public class StageDifficultyTests : DataFolderTest
{
    // One match per stage keeps the suite quick; seed 1 ends 21-4 and 10-7.
    static readonly int[] Seeds = { 1 };

    /// <summary>One whole match of the naive human against the opponent of a stage; the final score.</summary>
    (int Human, int Computer) PlayNaiveMatch(int stage, int seed)
    {
        Engine.ResetAll();
        Rng.Seed(seed);
        DataFolder.Use(System.IO.Path.Combine(Folder, $"stage{stage}-seed{seed}"));
        DeviceInfo.OverrideLanguage = SystemLanguage.English;
        GameScene.Register();
        Engine.LoadSceneNow(GameScene.BuildIndex);
        Engine.Step(2);
        var h = GameScene.Last!;
        h.controle.dois_players = false;
        h.controle.etapa = stage;
        h.controle.Jogar();
        bool over = false;
        h.controle.PartidaTerminou += () => over = true;
        try
        {
            for (int frame = 0; frame < 20_000 && !over; frame++)
            {
                // Towards the ball's side in the player's own frame; the ball just behind still counts as ahead.
                var toBall = h.player1.transform.InverseTransformPoint(h.bola.transform.position);
                bool right = toBall.X > -0.2f;
                Input.HoldKey(Key.Right, right);
                Input.HoldKey(Key.Left, !right);
                Engine.Frame(Time.FixedStep);
            }
        }
        finally
        {
            Input.ReleaseAll();
        }
        Assert.True(over, $"the stage-{stage} match (seed {seed}) never ended");
        return (h.controle.placar1, h.controle.placar2);
    }

    [Fact]
    public void TheNaiveHumanBeatsStageOneButDoesClearlyWorseAtStageThree()
    {
        var first = Seeds.Select(s => PlayNaiveMatch(1, s)).ToList();
        var last = Seeds.Select(s => PlayNaiveMatch(3, s)).ToList();
        string Scores(IEnumerable<(int Human, int Computer)> r) => string.Join(", ", r.Select(x => $"{x.Human}-{x.Computer}"));

        Assert.All(first, r => Assert.True(r.Human > r.Computer, $"stage 1: {Scores(first)}"));
        int firstMargin = first.Sum(r => r.Human - r.Computer);
        int lastMargin = last.Sum(r => r.Human - r.Computer);
        Assert.True(lastMargin < firstMargin, $"stage 1: {Scores(first)}; stage 3: {Scores(last)}");
    }
}
