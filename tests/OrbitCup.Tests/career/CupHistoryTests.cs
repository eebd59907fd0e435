using OrbitCup.Career;
using OrbitCup.Data;
using OrbitCup.Platform;

namespace OrbitCup.Tests.Career;

/// <summary>A cup's bracket and results stay what they were: reopened, after a restart, and a won cup kept before its OK.</summary>
public class CupHistoryTests : CareerTest
{
    static int Step(int stage) => SettingsStore.GetInt(MenuCtrl.StepKey(stage), 0);

    /// <summary>Everything the bracket shows once its round has filled: each slot's entrant, and each pair's score.</summary>
    string Bracket()
    {
        var parts = new List<string>();
        for (int p = 0; p < 7; p++)
            parts.Add($"{Cup.Entrant(p, 1)?.ID}/{Cup.Entrant(p, 2)?.ID}:{Cup._totalPair[p].Score?.text}");
        return string.Join(" ", parts) + $" vs {DataSaver.OponentIndex}";
    }

    void WinCupRound(int goals)
    {
        PlayCupMatch();
        WinMatch(goals);
        NextAfterCupVictory();
        Seconds(0.7f);
    }

    [Theory]
    [InlineData(1)] // at the semi-final
    [InlineData(2)] // at the final
    public void ACupLeftInTheMiddleShowsTheSameBracketReopenedAndAfterARestart(int step)
    {
        SaveWithLevel(3, character: 5);
        Load();
        OpenMap();
        OpenCup();
        for (int r = 0; r < step; r++) WinCupRound(goals: 2 + r);
        var seen = Bracket();
        // The player's own wins read as played.
        Assert.Equal("2 - 0", Cup._totalPair[0].Score!.text);
        if (step == 2) Assert.Equal("3 - 0", Cup._totalPair[CommuneCupCtrl.SemiA].Score!.text);
        // Each other match has a winner with more goals.
        foreach (int p in new[] { 1, 2, 3 })
        {
            var s = Cup._totalPair[p].Score!.text.Split(" - ").Select(int.Parse).ToArray();
            Assert.NotEqual(s[0], s[1]);
        }

        Click("BotaoVoltarCopa");
        Engine.Frame(0.02f);
        OpenCup();
        Seconds(0.7f);
        Assert.Equal(seen, Bracket());

        // A defeat and the way back to the map keep it too.
        PlayCupMatch();
        LoseMatch();
        Click("BotaoVoltar");
        Seconds(0.6f);
        OpenCup();
        Seconds(0.7f);
        Assert.Equal(seen, Bracket());

        Restart();
        OpenMap();
        OpenCup();
        Seconds(0.7f);
        Assert.Equal(seen, Bracket());
        Assert.Equal(step, Step(3));
    }

    [Fact]
    public void AWonCupIsCelebratedWithItsPathAndKeptWhenTheGameClosesOverItsPanel()
    {
        SaveWithLevel(3, character: 3);
        Load();
        OpenMap();
        OpenCup();
        var beaten = new List<string>();
        for (int r = 0; r < 3; r++)
        {
            beaten.Add(FootBallPlayerData.Instance!.GetPlayer(DataSaver.OponentIndex).Name);
            WinCupRound(goals: r + 1);
        }
        Assert.True(Shown("PainelCopaGanha"));
        // The celebration: the player, and the three rounds with the side beaten and the score.
        var party = Cup._celebration!;
        Assert.Equal("Brazil", party.Name!.text);
        Assert.Equal(new[] { "Quarter-final", "Semi-final", "Final" }, party.Path.Select(l => l.Round!.text));
        Assert.Equal(beaten, party.Path.Select(l => l.Opponent!.text));
        Assert.Equal(new[] { "1 - 0", "2 - 0", "3 - 0" }, party.Path.Select(l => l.Score!.text));
        // It stays until OK.
        Seconds(10f);
        Assert.True(Shown("PainelCopaGanha"));

        // Closed here, before OK: the cup counts and stage 4 is open after the restart.
        Restart();
        Assert.Equal(4, DataSaver.Level);
        Assert.Equal(0, Step(3));
        OpenMap();
        Assert.Equal(4, M.SelectLevel);
        Assert.True(Lit(Entry(4)));
        Assert.True(M._totalCup.Single(c => c.Level == 3).ImgCup!.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(5, 4)]  // a won cup whose panel was left unconfirmed by an older copy of the game: it counts
    [InlineData(7, 3)]  // a value no step can have: the cup starts afresh
    [InlineData(-2, 3)]
    public void AStoredStepOutOfRangeIsMendedOnLoadAndNeverPlayedAsAnEmptyBracket(int stored, int levelAfter)
    {
        SaveWithLevel(3);
        SettingsStore.SetInt("step-level-3", stored);
        Load();
        Assert.Equal(levelAfter, DataSaver.Level);
        Assert.Equal(0, Step(3));
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("stage 3"));
        OpenMap();
        Click("Estagio3");
        OpenCup();
        Assert.Equal(0, Cup.CacheStep);
        Assert.Equal(8, QuarterFinalists().Select(p => p.ID).Distinct().Count());
        Assert.Equal(Cup.Entrant(0, 2)!.ID, DataSaver.OponentIndex);
        Assert.True(Cup._btnPlay!.interactable);
        // One win is a quarter-final, not the cup.
        PlayCupMatch();
        WinMatch();
        NextAfterCupVictory();
        Assert.Equal(1, Step(3));
        Assert.False(Shown("PainelCopaGanha"));
    }
}
