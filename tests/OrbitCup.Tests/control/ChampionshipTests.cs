/*
 * Tests the eight-team championship on the controller C: the draw, the simulated rounds and the
 * whole walk from the menu to the cup. C.etapa counts the stages from 1, the quarter-final, to 4,
 * the cup. grupo1 holds the eight teams, grupo1a the semi-finalists and grupo1b the finalists, all
 * from index 1, with the player in slot 1 and the player's opponent in slot 2. The draw and the
 * simulations take game time, so the tests let it run before they read a result or expect Play to
 * work.
 */
using OrbitCup.Control;
using OrbitCup.Platform;

namespace OrbitCup.Tests.Control;

public class GroupDrawTests : ClassicTest
{
    /// <summary>
    /// Slots 3 to 8 are the ones the draw fills, and a slot not yet drawn is negative; Skip(3)
    /// passes over the unused index 0 and the two teams set beforehand.
    /// </summary>
    int Filled() => C.grupo1.Skip(3).Count(t => t >= 0);

    [Fact]
    public void TheDrawFillsSixDifferentTeamsOnePerTenthOfASecond()
    {
        Load();
        // Eight flags make plenty of void draws, and the result must be all eight teams.
        C.bandeiras = C.bandeiras.Take(8).ToList();
        // The player's team and its opponent are chosen before the draw, which puts them in slots
        // 1 and 2 and adds the six others.
        C.time_atual = 2;
        C.time2 = 6;
        C.SorteiaGrupos();
        Assert.Equal((2, 6), (C.grupo1[1], C.grupo1[2]));
        Assert.True(Filled() <= 1);

        // At most one new slot per 0.1 s (five frames), void draws taking their 0.1 s too.
        int ticks = 1, before = Filled();
        // ticks starts at 1 because the call itself may already fill a slot. Each round of five
        // steps is one more pick, which fills one slot or, when the team is already in, none.
        while (Filled() < 6)
        {
            Engine.Step(5);
            ticks++;
            Assert.InRange(Filled() - before, 0, 1);
            Assert.True(Filled() <= ticks);
            before = Filled();
            // Picks are random, so the limit turns a draw that never ends into a failure instead
            // of an endless loop.
            Assert.True(ticks < 400, "the draw never finished");
        }
        // Sorted, the slots must read 0 to 7, which proves at once that no team is missing and
        // none is there twice.
        Assert.Equal(Enumerable.Range(0, 8), C.grupo1.Skip(1).OrderBy(t => t));
        Assert.Equal(0, C.grupo1[0]);
        Assert.True(ticks > 6, "eight flags and no void draw is very unlikely");
    }

    [Fact]
    public void TheSameTeamInBothFirstSlotsIsLeftAsItIs()
    {
        Load();
        // Two equal teams at the start must neither block the draw nor be replaced by it.
        C.time_atual = C.time2 = 3;
        C.SorteiaGrupos();
        // Three seconds leave room for about thirty picks, well above the six needed with the full
        // list of flags.
        Seconds(3);
        Assert.Equal((3, 3), (C.grupo1[1], C.grupo1[2]));
        var rest = C.grupo1.Skip(3).ToArray();
        // The six drawn slots differ from each other and from team 3, so that team stands in the
        // first two slots alone.
        Assert.Equal(6, rest.Distinct().Count());
        Assert.DoesNotContain(3, rest);
    }
}

public class SimulationTests : ClassicTest
{
    Sprite? Flag(string name) => Named(name).GetComponent<Image>()!.sprite;

    [Fact]
    public void TheQuarterFinalsAreCoinFlipsWithinTheirPairs()
    {
        Load();
        C.etapa = 2; // the bracket shows the semi-finalists from the semi-final on
        C.menu_chave!.SetActive(true);
        C.time_atual = 20;
        // Teams 10 to 17 fill the slots and the player is team 20, which is in none of them.
        // Finding 20 in the first semi-final slot therefore proves that it comes from time_atual
        // and not from a flip between slots 1 and 2.
        for (int i = 1; i <= 8; i++) C.grupo1[i] = 9 + i; // slot i holds team 9 + i
        var seen = new HashSet<(int slot, int team)>();
        // Thirty runs make it very unlikely that a fair coin leaves one side of a pair unseen.
        for (int run = 0; run < 30; run++)
        {
            C.SegundaFase();
            Seconds(0.4f);
            Assert.Equal(20, C.grupo1a[1]);
            for (int x = 2; x <= 4; x++)
            {
                // Semi-final slot x comes from quarter-final slots 2x - 1 and 2x: for x = 2 those
                // are slots 3 and 4, teams 12 and 13.
                Assert.Contains(C.grupo1a[x], new[] { C.grupo1[2 * x - 1], C.grupo1[2 * x] });
                seen.Add((x, C.grupo1a[x]));
            }
            for (int i = 1; i <= 4; i++)
            {
                Assert.Same(C.bandeiras[C.grupo1a[i]], Flag("Q" + i));
                Assert.True(Named("Q" + i).GetComponent<Image>()!.enabled);
            }
        }
        // Three simulated pairs with two sides each.
        Assert.Equal(6, seen.Count); // both sides of every pair went through at some point
        Assert.True(Log.Contains("SEGUNDA FASE - SIMULA"));
    }

    [Fact]
    public void TheOtherSemiFinalNeverPicksThePlayersOpponent()
    {
        Load();
        C.etapa = 3;
        C.menu_chave!.SetActive(true);
        C.time_atual = 7;
        // Team 11 in slot 2 is the player's opponent, so the other semi-final is between 12 and
        // 13.
        C.grupo1a = new[] { 0, 7, 11, 12, 13 };
        var finalists = new HashSet<int>();
        for (int run = 0; run < 30; run++)
        {
            // -5 is no team's number, so a slot that still holds it has not been written in this
            // run.
            C.grupo1b[2] = -5;
            C.TerceiraFase();
            Engine.Step(4);
            // Four steps make 0.08 s, two more 0.12 s: the pick falls between the two checks.
            Assert.Equal(-5, C.grupo1b[2]); // nothing before 0.1 s
            Engine.Step(2);
            Assert.Equal(7, C.grupo1b[1]);
            Assert.Contains(C.grupo1b[2], new[] { 12, 13 });
            finalists.Add(C.grupo1b[2]);
            Assert.Same(C.bandeiras[7], Flag("S1"));
            Assert.Same(C.bandeiras[C.grupo1b[2]], Flag("S2"));
        }
        Assert.Equal(new[] { 12, 13 }, finalists.Order());
    }
}

public class ChampionshipWalkTests : ClassicTest
{
    /// <summary>
    /// Goes from a won match to the next stage's bracket. The stage must change on the click
    /// itself, before any time passes; the half second afterwards lets the simulated matches
    /// finish.
    /// </summary>
    void Next(int stage)
    {
        Click("BotaoProximo");
        Assert.Equal(stage, C.etapa);
        Assert.True(C.menu_chave!.activeSelf);
        Assert.False(C.menu_campeonato!.activeSelf);
        Seconds(0.5f);
    }

    [Fact]
    public void APlayerWinsTheWholeChampionshipByTheButtons()
    {
        Record();
        Load();
        int me = C.time_atual;

        // The draw comes first, the player's team framed in slot 1.
        Click("BotaoJogar");
        Assert.True(C.menu_chave!.activeSelf);
        Assert.False(C.menu_main!.activeSelf);
        Assert.True(C.menu);
        Engine.Frame(0.02f);
        Assert.True(Named("DestaqueG1").activeSelf);
        Assert.Same(C.bandeiras[me], Named("G1").GetComponent<Image>()!.sprite);
        // The draw's length varies with its void picks, so the test waits for simulando to clear
        // instead of for a fixed time.
        Assert.True(Engine.StepUntil(() => !C.simulando, 5f));
        Engine.Frame(0.02f);
        Assert.Equal("Quarter-final", TextOf("TextEtapa"));

        // Quarter-final, against the team beside the player's.
        Click("BotaoJogarChave");
        Assert.False(C.menu);
        Assert.False(C.menu_chave.activeSelf);
        Assert.True(C.menu_game!.activeSelf);
        int quarterOpponent = C.time2;
        Assert.NotEqual(me, quarterOpponent);
        Assert.Equal(C.grupo1[2], quarterOpponent);
        WinMatch();
        Assert.Equal("1 - 0", TextUnder(C.menu_campeonato!, "txtTiSo"));
        Assert.Equal(me, C.grupo1[1]);
        // Slots 3 to 8 must still hold six different teams after the match has been played.
        Assert.Equal(6, C.grupo1.Skip(3).Where(t => t >= 0).Distinct().Count());

        // Semi-final against the quarter-final simulation's slot 2.
        Next(2);
        for (int i = 1; i <= 4; i++)
        {
            var q = Named("Q" + i).GetComponent<Image>()!;
            Assert.Same(C.bandeiras[C.grupo1a[i]], q.sprite);
            Assert.True(q.enabled);
        }
        Assert.Same(C.bandeiras[me], Named("Q1").GetComponent<Image>()!.sprite);
        Click("BotaoJogarChave");
        Assert.False(C.menu_chave!.activeSelf);
        Assert.Equal(C.grupo1a[2], C.time2);
        Assert.Equal("Semi-final", C.text_fase!.text);
        WinMatch();

        // Final against the other semi-final's winner.
        Next(3);
        Assert.True(Named("S1").GetComponent<Image>()!.enabled && Named("S2").GetComponent<Image>()!.enabled);
        Assert.Same(C.bandeiras[me], Named("S1").GetComponent<Image>()!.sprite);
        Assert.Same(C.bandeiras[C.grupo1b[2]], Named("S2").GetComponent<Image>()!.sprite);
        Assert.Contains(C.grupo1b[2], new[] { C.grupo1a[3], C.grupo1a[4] });
        Click("BotaoJogarChave");
        Assert.Equal(C.grupo1b[2], C.time2);
        Assert.Equal("Final", C.text_fase!.text);
        // Clears what the earlier rounds reported, so that the next check sees the final's own
        // report and nothing else.
        Recorder!.Progress.Clear();
        WinMatch();
        Assert.Equal(new[] { 1 }, Reported());

        // The cup: the champion stands by it and the button says what it does.
        Next(4);
        Assert.True(Named("Campeao").GetComponent<Image>()!.enabled);
        Assert.Same(C.bandeiras[me], Named("Campeao").GetComponent<Image>()!.sprite);
        Assert.True(Named("DestaqueCampeao").activeSelf);
        Assert.Equal("Lift the cup", Controle.Filho(Named("BotaoJogarChave"), "Texto")!.GetComponent<Text>()!.text);
        Recorder.Progress.Clear();
        // At stage 4 the button that starts matches lifts the cup instead; this click adds the cup
        // and its 100 XP.
        Click("BotaoJogarChave");
        Assert.True(C.menu_campeao!.activeSelf);
        Assert.Equal("Champions!", TextOf("TextCampeao"));
        Assert.Same(C.bandeiras[me], Named("BandeiraCampeao").GetComponent<Image>()!.sprite);
        Assert.Equal(1, C.copas);
        // Reloads the settings from storage, so the counts below are the saved ones.
        SettingsStore.Reload();
        Assert.Equal(1, SettingsStore.GetInt("COPAS"));
        // Three matches won at 110 XP each and 100 for the cup make 430.
        Assert.Equal(3 * 110 + 100, C.xp);
        Assert.Equal(430, SettingsStore.GetInt("XP"));
        Assert.Equal(new[] { 1, 2 }, Reported());

        Click("BotaoMenu");
        Assert.False(C.menu_campeao.activeSelf);
        Assert.True(C.menu_main.activeSelf);
        Assert.True(C.menu);
        Assert.Equal(1, C.etapa);
        Assert.Equal("x1", TextOf("TextCopas"));

        // And after quitting the game, the counters are still there.
        Restart();
        // The cup and the XP outlive a restart, while the championship itself begins again at
        // stage 1.
        Assert.Equal("x1", TextOf("TextCopas"));
        Assert.Equal("430", TextOf("TextXP"));
        Assert.Equal(1, C.etapa);
    }

    /// <summary>Plays the bracket's Play once the round's opponent is decided; returns the flag shown in <paramref name="slot"/> just before.</summary>
    Sprite? PlayBracket(string slot = "G1")
    {
        // Waiting for simulando to clear matters because Play does nothing while the opponent is
        // undecided.
        Assert.True(Engine.StepUntil(() => !C.simulando, 5f), "the bracket never settled");
        Engine.Frame(0.02f);
        var shown = Named(slot).GetComponent<Image>()!;
        Assert.True(shown.enabled);
        var flag = shown.sprite;
        Click("BotaoJogarChave");
        return flag;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void TheTeamBesideThePlayerOnTheBracketIsTheTeamPlayedInEveryRound(int seed)
    {
        Load();
        // Seeded after Load and just before the draw, so each case plays a repeatable bracket of
        // its own.
        Rng.Seed(seed);
        Click("BotaoJogar");
        var g2 = PlayBracket("G2");
        Assert.Same(C.bandeiras[C.time2], g2);
        Assert.NotEqual(C.time_atual, C.time2);
        int quarter = C.time2;
        WinMatch();

        Next(2);
        var q2 = PlayBracket("Q2");
        Assert.Same(C.bandeiras[C.time2], q2);
        // The semi-final opponent is the winner of the pair in slots 3 and 4, so it cannot be the
        // side beaten in the quarter-final.
        Assert.Contains(C.time2, new[] { C.grupo1[3], C.grupo1[4] });
        Assert.NotEqual(quarter, C.time2);
        WinMatch();

        Next(3);
        var s2 = PlayBracket("S2");
        Assert.Same(C.bandeiras[C.time2], s2);
        Assert.Contains(C.time2, new[] { C.grupo1a[3], C.grupo1a[4] });
        // The eight teams of the draw are all different, so nobody is met twice.
        Assert.Equal(8, C.grupo1.Skip(1).Distinct().Count());
    }

    [Fact]
    public void ReplayingALostQuarterFinalKeepsTheDrawAndTheOpponent()
    {
        Load();
        Click("BotaoJogar");
        PlayBracket();
        // ToArray makes a copy; holding the array itself would hide a change made in place.
        var draw = C.grupo1.ToArray();
        int opponent = C.time2;
        GoalsForPlayer2(1);
        Assert.Same(C.menu_fim_jogo, RunClockDown());

        Click("BotaoRepetir");
        // A full second gives a wrongly started new draw the time to show up in the slots.
        Seconds(1f);
        Assert.Equal(1, C.etapa);
        Assert.Equal(opponent, C.time2);
        Assert.Equal(draw, C.grupo1);
        Assert.Equal((0, 0), (C.placar1, C.placar2));
        Assert.False(C.menu);
    }

    [Fact]
    public void AQuickTapOnTheBracketWaitsForTheSimulation()
    {
        Load();
        Click("BotaoJogar");
        // Calls UiEvents.Click and ignores its result, since a press during the simulation may be
        // refused. What counts is that the bracket stays open.
        UiEvents.Click("BotaoJogarChave"); // before the draw is done
        Assert.True(C.menu_chave!.activeSelf);
        PlayBracket();
        WinMatch();
        Click("BotaoProximo");
        UiEvents.Click("BotaoJogarChave"); // before the quarter-finals are decided
        Assert.True(C.menu_chave!.activeSelf);
        Assert.True(C.menu);
        Seconds(0.4f);
        Click("BotaoJogarChave");
        Assert.Equal(C.grupo1a[2], C.time2);
        // A slot filled too early would hold a number with no flag, so each semi-finalist must be
        // a valid index into bandeiras.
        Assert.All(C.grupo1a.Skip(1), t => Assert.InRange(t, 0, C.bandeiras.Count - 1));
        WinMatch();

        Click("BotaoProximo");
        UiEvents.Click("BotaoJogarChave"); // the other semi-final is not decided yet
        Assert.True(C.menu_chave.activeSelf);
        // The other semi-final is a single pick after 0.1 s, so 0.2 s is enough here, against 0.4
        // s for the quarter-finals.
        Seconds(0.2f);
        Click("BotaoJogarChave");
        Assert.Contains(C.time2, new[] { C.grupo1a[3], C.grupo1a[4] });
        Assert.Equal(C.grupo1b[2], C.time2);
    }

    [Fact]
    public void TheBracketLeadsBackToTheMenuAskingOnceARoundIsWon()
    {
        // The career's first-start choice is made, so nothing covers the bracket's keys.
        SettingsStore.SetInt("first-play", 1);
        Load();
        // Before the first match: straight back, by the arrow or by Escape.
        Click("BotaoJogar");
        Click("BotaoVoltarChave");
        Assert.False(C.menu_chave!.activeSelf);
        Assert.False(C.menu_pergunta!.activeSelf);
        Assert.True(C.menu_main!.activeSelf);
        Click("BotaoJogar");
        Engine.Step(1);
        Input.PressKey(Key.Escape);
        Engine.Step(1);
        // Escape has to do the same as the back arrow: nothing is won yet, so no question comes in
        // between.
        Assert.False(C.menu_chave.activeSelf);
        Assert.True(C.menu_main.activeSelf);

        // A won quarter-final is worth a question; no keeps the bracket, yes starts over.
        Click("BotaoJogar");
        PlayBracket();
        WinMatch();
        Next(2);
        Click("BotaoVoltarChave");
        Assert.True(C.menu_pergunta.activeSelf);
        Assert.Equal("Leave the championship? Its progress will be lost.", TextOf("TextoPergunta"));
        Click("BotaoNao");
        Assert.True(C.menu_chave.activeSelf);
        // Answering no must leave the stage as it was; the yes below sends it back to 1.
        Assert.Equal(2, C.etapa);
        Click("BotaoVoltarChave");
        Click("BotaoSim");
        Assert.False(C.menu_chave.activeSelf);
        Assert.True(C.menu_main.activeSelf);
        Assert.Equal(1, C.etapa);
        Assert.True(C.menu);
    }

    [Fact]
    public void ADefeatOffersTheSameStageAgainOrTheMenu()
    {
        Load();
        Click("BotaoJogar");
        PlayBracket();
        WinMatch();
        Next(2);
        Click("BotaoJogarChave");
        int opponent = C.time2;

        GoalsForPlayer2(2);
        var panel = RunClockDown();
        Assert.Same(C.menu_fim_jogo, panel);
        Assert.Equal("0 - 2", TextUnder(panel, "txtTiSo"));
        Assert.False(C.menu_campeonato!.activeSelf);

        Click("BotaoRepetir");
        Assert.False(C.menu_fim_jogo!.activeSelf);
        // A defeat keeps the stage and the opponent, and only the score starts again from 0 - 0.
        Assert.Equal(2, C.etapa);
        Assert.Equal(opponent, C.time2);
        Assert.Equal((0, 0), (C.placar1, C.placar2));
        Assert.Equal("Semi-final", C.text_fase!.text);
        Assert.False(C.fim);

        GoalsForPlayer2(1);
        RunClockDown();
        Click("BotaoVoltar");
        Assert.False(C.menu_fim_jogo.activeSelf);
        Assert.True(C.menu_main!.activeSelf);
        Assert.True(C.menu);
        // Leaving after a defeat gives the championship up: the stage returns to 1 and no cup is
        // counted.
        Assert.Equal(1, C.etapa);
        Assert.Equal("x0", TextOf("TextCopas"));
    }
}
