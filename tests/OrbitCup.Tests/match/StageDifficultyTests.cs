using OrbitCup.Platform;
using OrbitCup.Scenes;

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
                // Towards the ball's side in the player's own frame.
                var toBall = h.player1.transform.InverseTransformPoint(h.bola.transform.position);
                bool right = toBall.X > 0f;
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
