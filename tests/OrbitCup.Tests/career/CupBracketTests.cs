/*
 * Drives the knockout cups of the map's stages from the draw to the cup-won panel, and checks the
 * entrants, the opponent handed to the match, the stored step and the stage opened at the end. The
 * step kept in settings for each stage picks the round: 0 quarter-final, 1 semi-final, 2 final,
 * and 5 a cup won but not yet confirmed. Tests that begin in mid-cup store that step before Load.
 * After a round is won, the bracket fills the winners' lines over about 0.7 s, so most checks of
 * the next round wait that long first.
 */
using OrbitCup.Career;
using OrbitCup.Data;
using OrbitCup.Platform;

namespace OrbitCup.Tests.Career;

/// <summary>The cup stages' bracket, pressed through the map's, the bracket's and the panels' buttons.</summary>
public class CupBracketTests : CareerTest
{
    /// <summary>
    /// Reads the stored step, not the bracket's live one; a missing key counts as 0, the
    /// quarter-final.
    /// </summary>
    static int Step(int stage) => SettingsStore.GetInt(MenuCtrl.StepKey(stage), 0);

    /// <summary>
    /// Takes the round as its index, 0 for the quarter-finals up to 2 for the final.
    /// </summary>
    bool IndicatorShown(int n) => Cup._indexProgress[n].activeSelf;

    [Fact]
    public void TheCupOfStageThreeIsWonThroughThreeMatchesAndItsOkOpensStageFour()
    {
        SaveWithLevel(3, character: 3);
        Load();
        OpenMap();
        OpenCup();
        var me = FootBallPlayerData.Instance!.GetPlayer(3);
        var eight = QuarterFinalists();
        Assert.Equal(8, eight.Select(p => p.ID).Distinct().Count());
        // Entrants are addressed by pair and slot, with the player in pair 0, slot 1. In the flat
        // list of eight, pair p holds entries 2p and 2p + 1, so the first opponent is eight[1] and
        // pair 2 is eight[4] and eight[5].
        Assert.Same(me, Cup.Entrant(0, 1));
        Assert.Equal(Cup.Entrant(0, 2)!.ID, DataSaver.OponentIndex);
        Assert.True(IndicatorShown(0) && !IndicatorShown(1) && !IndicatorShown(2));
        Assert.True(Cup._btnPlay!.interactable);

        // Quarter-final.
        PlayCupMatch();
        var start = Assert.Single(Events.Named("level_start"));
        Assert.Equal((3, 0), (start["level"], start["sub_level"]));
        Assert.Equal(eight[1].ID, DataSaver.OponentIndex);
        WinMatch();
        NextAfterCupVictory();
        Assert.Equal(1, Step(3));
        // The semi-final opponent is pair 2's winner, set at once; the winners move on once their lines have filled.
        int setAtOnce = DataSaver.OponentIndex;
        Assert.Null(Cup.Entrant(CommuneCupCtrl.SemiA, 2));
        Seconds(0.7f);
        Assert.Equal(setAtOnce, Cup.Entrant(CommuneCupCtrl.SemiA, 2)!.ID);
        Assert.Same(me, Cup.Entrant(CommuneCupCtrl.SemiA, 1));
        Assert.Contains(Cup.Entrant(CommuneCupCtrl.SemiA, 2), new[] { eight[4], eight[5] });
        Assert.Equal(Cup.Entrant(CommuneCupCtrl.SemiA, 2)!.ID, DataSaver.OponentIndex);
        // Pairs 0 and 2 feed the player's semi-final, pairs 1 and 3 the other one.
        Assert.Contains(Cup.Entrant(CommuneCupCtrl.SemiB, 1), new[] { eight[2], eight[3] });
        Assert.Contains(Cup.Entrant(CommuneCupCtrl.SemiB, 2), new[] { eight[6], eight[7] });
        Assert.True(IndicatorShown(1) && !IndicatorShown(0));

        // Semi-final.
        PlayCupMatch();
        WinMatch();
        NextAfterCupVictory();
        Assert.Equal(2, Step(3));
        Seconds(0.7f);
        Assert.Same(me, Cup.Entrant(CommuneCupCtrl.Final, 1));
        var finalist = Cup.Entrant(CommuneCupCtrl.Final, 2)!;
        // The other semi-final is not played by the user, so either of its two sides may reach the
        // final.
        Assert.Contains(finalist, new[] { Cup.Entrant(CommuneCupCtrl.SemiB, 1), Cup.Entrant(CommuneCupCtrl.SemiB, 2) });
        Assert.Equal(finalist.ID, DataSaver.OponentIndex);
        Assert.True(IndicatorShown(2));

        // The final: the cup-won panel over the bracket, the trophy on the map, and the cup kept at once:
        // the step marked won and the next stage opened and saved before OK.
        PlayCupMatch();
        Assert.Equal(finalist.ID, DataSaver.OponentIndex);
        WinMatch();
        NextAfterCupVictory();
        Assert.True(Shown("PainelCopaGanha"));
        Assert.True(M._totalCup.Single(c => c.Level == 3).ImgCup!.gameObject.activeSelf);
        Assert.Same(M._totalCup.Single(c => c.Level == 3).ImgCup!.sprite, Cup._imgCup!.sprite);
        // The live step is already back at 0, while the cached and stored ones hold 5 until OK
        // clears them.
        Assert.Equal(0, DataSaver.StepCup);
        Assert.Equal(5, Cup.CacheStep);
        Assert.Equal(5, Step(3));
        Assert.Equal(4, DataSaver.Level);
        Assert.Equal(4, SavedLevel(Folder));

        Click("BotaoOkCopa");
        Seconds(0.5f);
        Engine.Frame(0.02f);
        Assert.False(Shown("PainelCopaGanha"));
        Assert.False(Shown("PainelCopa"));
        Assert.Equal(0, Step(3));
        Assert.Equal(4, DataSaver.Level);
        // Stage 4 is already saved as open; this wait is for the map to light its entry and move
        // the selection there.
        Seconds(2.4f);
        Assert.True(Lit(Entry(4)));
        Assert.Equal(4, M.SelectLevel);
        // Each round logs its own start, with the step as sub_level.
        Assert.Equal(new[] { 0, 1, 2 }, Events.Named("level_start").Select(e => e["sub_level"]!.Value));

        // Opened again, the cup starts afresh.
        Click("Estagio3");
        OpenCup();
        Assert.Equal(0, Cup.CacheStep);
        Assert.True(IndicatorShown(0));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void PlayLightsExactlyWhenThePlayersLineHasFilled(int step)
    {
        SaveWithLevel(3);
        SettingsStore.SetInt("step-level-3", step);
        Load();
        OpenMap();
        Click("BotaoJogarMapa");
        // 0.1 s set-up, then two 0.3 s segments of the player's line.
        Seconds(0.66f);
        Assert.False(Cup._btnPlay!.interactable);
        // A click on the dark button must be refused, not merely drawn as disabled.
        Assert.False(UiEvents.Click("BotaoJogarCopa"));
        Seconds(0.06f);
        Assert.True(Cup._btnPlay!.interactable, $"Play still dark at step {step}");
        Assert.Same(FootBallPlayerData.Instance!.GetPlayer(0), Cup.Entrant(step == 1 ? CommuneCupCtrl.SemiA : CommuneCupCtrl.Final, 1));
    }

    [Fact]
    public void TheOtherMatchesAreDecidedWithinTheirPairsAndEitherSlotCanWin()
    {
        SaveWithLevel(3);
        SettingsStore.SetInt("step-level-3", 1);
        Load();
        OpenMap();
        // Holds true when a pair's first slot won and false when its second did, so a count of 2
        // at the end means both were seen.
        var firstSlotWon = new HashSet<bool>();
        for (int i = 0; i < 12; i++)
        {
            Click("BotaoJogarMapa");
            Seconds(0.8f);
            var eight = QuarterFinalists();
            // A step-1 cup with no bracket kept gets one at its first showing (each turn here forgets it).
            var w1 = Cup.Entrant(CommuneCupCtrl.SemiB, 1);
            var w2 = Cup.Entrant(CommuneCupCtrl.SemiA, 2);
            var w3 = Cup.Entrant(CommuneCupCtrl.SemiB, 2);
            Assert.Contains(w1, new[] { eight[2], eight[3] });
            Assert.Contains(w2, new[] { eight[4], eight[5] });
            Assert.Contains(w3, new[] { eight[6], eight[7] });
            Assert.Equal(w2!.ID, DataSaver.OponentIndex);
            firstSlotWon.Add(w1 == eight[2]);
            firstSlotWon.Add(w2 == eight[4]);
            // Back, by its button or by Escape.
            if (i % 2 == 0) Click("BotaoVoltarCopa");
            else Input.PressKey(Key.Escape);
            Engine.Frame(0.02f);
            // Forgetting the seed forces a new draw on the next turn; with it kept, a cup at step
            // 1 would show the same results all twelve times.
            SettingsStore.DeleteKey(CupRecord.SeedKey(3));
            Assert.False(Shown("PainelCopa"));
            Assert.True(Shown("PainelMapa"));
        }
        Assert.Equal(2, firstSlotWon.Count);
    }

    [Fact]
    public void ADefeatKeepsTheOpponentForTheReplayAndAReopenedCupAtStepZeroDrawsAfresh()
    {
        SaveWithLevel(3);
        Load();
        OpenMap();
        OpenCup();
        var first = QuarterFinalists().Select(p => p.ID).ToList();
        PlayCupMatch();
        int opponent = DataSaver.OponentIndex;
        LoseMatch();
        Click("BotaoRepetir");
        Seconds(0.6f);
        // The replay goes straight back into the match without passing the bracket, so the
        // opponent has to survive the defeat.
        Assert.Equal(opponent, DataSaver.OponentIndex);
        Assert.Equal(0, Step(3));
        LoseMatch();
        Click("BotaoVoltar");
        Seconds(0.6f);
        Assert.True(Shown("PainelMapa"));
        Assert.False(Shown("PainelCopa"));
        Assert.Equal(0, Step(3));

        // Some reopening draws other entrants (eight of 31 each time).
        bool other = false;
        // One new draw could happen to match the first, so up to five are tried and the loop stops
        // at the first that differs. The order counts too, as the ID lists are compared in
        // sequence.
        for (int i = 0; i < 5 && !other; i++)
        {
            OpenCup();
            var again = QuarterFinalists().Select(p => p.ID).ToList();
            Assert.Equal(8, again.Distinct().Count());
            Assert.Equal(again[1], DataSaver.OponentIndex);
            other = !again.SequenceEqual(first);
            Click("BotaoVoltarCopa");
            Engine.Frame(0.02f);
        }
        Assert.True(other);
    }

    [Fact]
    public void ARestartInTheMiddleOfACupDrawsItAfreshWithTheRoundsWonShownAndTheFinalCanBePlayed()
    {
        SaveWithLevel(3, character: 7);
        Load();
        OpenMap();
        OpenCup();
        PlayCupMatch();
        WinMatch();
        NextAfterCupVictory();
        PlayCupMatch();
        WinMatch();
        NextAfterCupVictory();
        Assert.Equal(2, Step(3));

        Restart();
        OpenMap();
        Assert.Equal(3, M.SelectLevel);
        OpenCup();
        var me = FootBallPlayerData.Instance!.GetPlayer(7);
        var eight = QuarterFinalists();
        Assert.Equal(8, eight.Select(p => p.ID).Distinct().Count());
        Assert.Same(me, eight[0]);
        // The quarter-finals stand as played: every semi-final slot holds a winner of its pair, lines full.
        Assert.Same(me, Cup.Entrant(CommuneCupCtrl.SemiA, 1));
        Assert.Contains(Cup.Entrant(CommuneCupCtrl.SemiA, 2), new[] { eight[4], eight[5] });
        Assert.Contains(Cup.Entrant(CommuneCupCtrl.SemiB, 1), new[] { eight[2], eight[3] });
        Assert.Contains(Cup.Entrant(CommuneCupCtrl.SemiB, 2), new[] { eight[6], eight[7] });
        // Checked before any wait: lines of rounds already played are full at once, and only the
        // newest round's lines still have to fill.
        Assert.Equal(1f, Cup._totalPair[0]._player1.Line2!.fillAmount);
        Seconds(0.7f);
        Assert.Same(me, Cup.Entrant(CommuneCupCtrl.Final, 1));
        var finalist = Cup.Entrant(CommuneCupCtrl.Final, 2)!;
        Assert.Contains(finalist, new[] { Cup.Entrant(CommuneCupCtrl.SemiB, 1), Cup.Entrant(CommuneCupCtrl.SemiB, 2) });
        Assert.Equal(finalist.ID, DataSaver.OponentIndex);

        PlayCupMatch();
        WinMatch();
        NextAfterCupVictory();
        Assert.True(Shown("PainelCopaGanha"));
        Click("BotaoOkCopa");
        Seconds(0.6f);
        Assert.Equal(4, DataSaver.Level);
    }

    [Fact]
    public void ACupWonAgainOnAStagePassedOpensNothing()
    {
        SaveWithLevel(6);
        // Step 2 puts cup 4 at its final, so a single win takes the cup on a stage the save has
        // already passed.
        SettingsStore.SetInt("step-level-4", 2);
        Load();
        OpenMap();
        Click("Estagio4");
        OpenCup();
        PlayCupMatch();
        WinMatch();
        NextAfterCupVictory();
        Assert.True(Shown("PainelCopaGanha"));
        Click("BotaoOkCopa");
        Seconds(0.6f);
        // Gives the map the same time it needs to light a newly opened stage, so that an unfilled
        // stage 7 afterwards proves none was opened.
        Seconds(2.4f);
        Assert.Equal(6, DataSaver.Level);
        Assert.Equal(6, SavedLevel(Folder));
        Assert.Equal(4, M.SelectLevel);
        Assert.Equal(0f, Entry(7).ImgGround!.fillAmount);
        Assert.Equal(0, Step(4));
    }

    [Fact]
    public void EachCupStageKeepsItsOwnBracket()
    {
        // Cup 3 left at step 1, then cup 4 opened at step 1: its bracket is its own draw, not cup 3's.
        SaveWithLevel(5);
        SettingsStore.SetInt("step-level-3", 1);
        SettingsStore.SetInt("step-level-4", 2);
        Load();
        OpenMap();
        Click("Estagio3");
        OpenCup();
        Seconds(0.7f);
        var three = QuarterFinalists().Select(p => p.ID).ToList();
        Click("BotaoVoltarCopa");
        Click("Estagio4");
        OpenCup();
        // At step 2 the quarter-finals of the new draw stand as played at once.
        Assert.NotNull(Cup.Entrant(CommuneCupCtrl.SemiB, 1));
        Assert.NotNull(Cup.Entrant(CommuneCupCtrl.SemiB, 2));
        Seconds(0.7f);
        Assert.Equal(Cup.Entrant(CommuneCupCtrl.Final, 2)!.ID, DataSaver.OponentIndex);
        Assert.Equal(4, DataSaver.CurrentLevel);
        // Compares the ordered lists, so the same eight in other places would also count as a
        // different draw.
        Assert.NotEqual(three, QuarterFinalists().Select(p => p.ID).ToList());
    }
}
