/*
 * Plays the World Cup stage through its buttons and checks what the panel, the group tables and
 * the winner panel show. The number of wins drives it all: 0 to 2 are the group matches, 3 to 9
 * the seven finals, and 10 is a cup won. OpenWorldCup saves that number, loads the game and opens
 * the panel; the tests then read it or play on with WinMatch and LoseMatch, letting time run after
 * the clicks that change screens. The default character plays for Argentina, so the expected
 * opponents are those of Argentina's group and finals.
 */
using OrbitCup.Career;
using OrbitCup.Data;
using OrbitCup.Platform;

namespace OrbitCup.Tests.Career;

/// <summary>The World Cup stage, pressed through the map's, the panel's and the result panels' buttons.</summary>
public class WorldCupTests : CareerTest
{
    /// <summary>
    /// In playing order: entry i is met after i wins and stands in row i of the panel.
    /// </summary>
    static readonly string[] ArgentinasGroup = { "Mexico", "Poland", "Tunisia" };
    /// <summary>
    /// Entry i is met after 3 + i wins. The order is that of the groups, with the player's own
    /// group C left out.
    /// </summary>
    static readonly string[] FinalsForArgentina = { "Netherlands", "England", "France", "Spain", "Belgium", "Brazil", "Portugal" };

    static FootBallPlayerData Roster => FootBallPlayerData.Instance!;

    /// <summary>The World Cup stage reached with this many World Cup wins; its panel is open.</summary>
    void OpenWorldCup(int wins, int character = 0)
    {
        // Level 16 is the World Cup stage. The save must be written before Load, and the map then
        // opens with that stage already selected.
        SaveWithLevel(16, character, wins);
        Load();
        OpenMap();
        Assert.Equal(16, M.SelectLevel);
        Click("BotaoJogarMapa");
        // At once, without a transition.
        Assert.True(Shown("PainelCopaDoMundo"));
        Assert.Equal(16, DataSaver.CurrentLevel);
    }

    /// <summary>
    /// A frame's activeSelf says nothing about its row, so hidden rows are left out even if their
    /// frame is still switched on.
    /// </summary>
    List<int> FramedRows() => Enumerable.Range(0, M._pairWc.Count).Where(i => M._pairWc[i].gameObject.activeSelf && M._pairWc[i].Frame!.activeSelf).ToList();
    int RowsShown() => M._pairWc.Count(r => r.gameObject.activeSelf);
    int LinesShown() => M._listResult.Take(8).Count(l => l.gameObject.activeSelf);
    string Opponent() => Roster.GetPlayer(DataSaver.OponentIndex).Name;

    /// <summary>The ranking lines as they stand on the panel, top first: the player's line (8) then 0, 1, 2...</summary>
    List<ResultWC> RankingInPlace() => new[] { M._listResult[8] }.Concat(M._listResult.Take(8)).Where(l => l.gameObject.activeSelf).ToList();

    /// <summary>
    /// Joins a ranking line's four texts, for comparing visits and for the message of a failed
    /// order check.
    /// </summary>
    static string Line(ResultWC l) => $"{l.Rank!.text}|{l.Name!.text}|{l.Goals!.text}|{l.Score!.text}";

    [Theory]
    // wins, phase, framed row, opponent, rows, ranking lines shown, bar
    [InlineData(0, "Group stage", 0, "Mexico", 3, 4, 0f)]
    [InlineData(2, "Group stage", 2, "Tunisia", 3, 4, 0.2f)]
    [InlineData(3, "Finals", 0, "Netherlands", 7, 8, 0.3f)]
    [InlineData(9, "Finals", 6, "Portugal", 7, 8, 0.9f)]
    public void ThePanelShowsThePhaseItsRowsTheRankingAndTheBarForTheWinsSoFar(
        int wins, string phase, int framed, string opponent, int rows, int lines, float bar)
    {
        OpenWorldCup(wins);
        Assert.Equal(phase, M._txtPhaseWC!.text);
        // Comparing the whole list, not just the expected row, also proves that no second row is
        // framed.
        Assert.Equal(new[] { framed }, FramedRows());
        Assert.True(M._pairWc[framed].Head1!.transform.GetChild(0).gameObject.activeSelf);
        Assert.Equal(opponent, Opponent());
        Assert.Equal(rows, RowsShown());
        var ranking = RankingInPlace();
        Assert.Equal(lines, ranking.Count);
        // Three wins end the group stage, so from then on the rows hold the seven finals instead
        // of the three group opponents.
        var expected = wins < 3 ? ArgentinasGroup : FinalsForArgentina;
        for (int i = 0; i < rows; i++)
        {
            Assert.Same(Roster.GetPlayer(expected[i])!.Head, M._pairWc[i].Head2!.sprite);
            Assert.Same(Roster.GetPlayer(expected[i])!.Flag, M._pairWc[i].Flag!.sprite);
            Assert.Equal(expected[i], M._pairWc[i].Name!.text);
            // A match already won reads its score, the others "VS".
            int match = (wins < 3 ? 0 : 3) + i;
            // Rows restart at 0 in the finals, so the match number adds the three group matches.
            // With 9 wins, row 5 is match 8 and reads a score, while row 6 is match 9 and still
            // reads "VS".
            if (match < wins) Assert.Matches(@"^\d+ - \d+$", M._pairWc[i].Result!.text);
            else Assert.Equal("VS", M._pairWc[i].Result!.text);
        }
        if (wins < 3)
        {
            // The group table: ranks 1-4 by points then goal difference, the player's line marked.
            Assert.Equal(new[] { "1", "2", "3", "4" }, ranking.Select(l => l.Rank!.text));
            var pts = ranking.Select(l => int.Parse(l.Score!.text)).ToArray();
            var gd = ranking.Select(l => int.Parse(l.Goals!.text)).ToArray();
            // Neighbouring lines are compared: more points come first, and on equal points the
            // goal difference must not rise going down.
            for (int i = 1; i < 4; i++) Assert.True(pts[i - 1] > pts[i] || (pts[i - 1] == pts[i] && gd[i - 1] >= gd[i]), string.Join(", ", ranking.Select(Line)));
            // A goal for one team of the group is a goal against another, so the four differences
            // cancel out.
            Assert.Equal(0, gd.Sum());
            var me = Assert.Single(ranking, l => l.Mine!.activeSelf);
            Assert.Equal("Argentina", me.Name!.text);
            // Three points a win and no other result possible for the player so far: 2 wins read
            // 6.
            Assert.Equal((3 * wins).ToString(), me.Score!.text);
        }
        else
        {
            // The player's line heads the finals with the finals won; each final below with its score once won.
            Assert.Equal("Argentina", ranking[0].Name!.text);
            Assert.True(ranking[0].Mine!.activeSelf);
            Assert.Equal($"{wins - 3}/7", ranking[0].Score!.text);
            for (int i = 0; i < 7; i++)
            {
                Assert.Equal(FinalsForArgentina[i], ranking[i + 1].Name!.text);
                if (i < wins - 3) Assert.Matches(@"^\d+ - \d+$", ranking[i + 1].Score!.text);
                else Assert.Equal("-", ranking[i + 1].Score!.text);
            }
        }
        Assert.Equal(bar, M._slWC!.value, 4);
        Assert.True(M._btnPlayWC!.interactable);
        // The row of finals scrolls along with the finals won: 3 wins leave it at 0, 9 wins put it
        // at 6/7, about 0.857.
        if (wins >= 3) Assert.Equal((wins - 3) / 7f, M._srollWC!.horizontalNormalizedPosition, 3);
    }

    /// <summary>What the panel and the group tables show, as text.</summary>
    string Everything()
    {
        // The panel is read first, before the group tables are opened. The method closes them
        // again, so it ends on the panel it started from and can be called repeatedly.
        var panel = string.Join(" / ", RankingInPlace().Select(Line)) + " # " + string.Join(" ", M._pairWc.Where(r => r.gameObject.activeSelf).Select(r => r.Result!.text));
        Click("BotaoGrupos");
        Engine.Frame(0.02f);
        var tables = Named("PainelGrupos").GetComponent<TableWCCtrl>()!;
        var groups = string.Join(" / ", tables._allGroups.Select(g => g.Name!.text + ": " + string.Join(", ", g.Groups.Select(c => $"{c.Country!.text} {c.Goals!.text} {c.Points!.text}"))));
        Click("BotaoVoltarGrupos");
        Engine.Frame(0.02f);
        return panel + " ## " + groups;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(10)] // won: played again from its last final
    public void TheSameWorldCupShowsTheSameResultsAndTablesOnEveryVisitAndAfterARestart(int wins)
    {
        OpenWorldCup(wins);
        var seen = Everything();
        // Going back to the map and in again makes the panel fill itself anew; results drawn
        // afresh on each visit would change the text.
        Click("BotaoVoltarCopaDoMundo");
        Click("BotaoJogarMapa");
        Assert.Equal(seen, Everything());
        // After a restart the results have to come from what was saved, not from anything held in
        // memory.
        Restart();
        OpenMap();
        Click("BotaoJogarMapa");
        Assert.Equal(seen, Everything());
    }

    [Fact]
    public void EveryGroupTableAddsUpFromItsResultsAndThePlayersWinsKeepTheirScores()
    {
        OpenWorldCup(0);
        // Two group matches won, 3-1 then 2-0.
        foreach (var goals in new[] { 3, 2 })
        {
            Click("BotaoJogarCopaDoMundo");
            Seconds(0.6f);
            // The value 3 singles out the first match: the opponent scores there before the
            // player's three goals, and the second match stays at 2-0.
            if (goals == 3) GoalsForPlayer2(1);
            WinMatch(goals);
            Click("BotaoProximo");
            Seconds(0.6f);
        }
        Assert.Equal("3 - 1", M._pairWc[0].Result!.text);
        Assert.Equal("2 - 0", M._pairWc[1].Result!.text);
        var record = MenuCtrl.WorldCup()!;
        for (int g = 0; g < Roster.TableWC.Count; g++)
        {
            var results = record.Results(g, 2);
            // Four teams make two matches a day, so two days give four.
            Assert.Equal(4, results.Count);
            var table = record.Standings(g, 2);
            foreach (var line in table)
            {
                int pts = 0, gd = 0;
                foreach (var m in results)
                {
                    var (a, b) = m.Score!.Value;
                    // Recomputes the line from the matches: a country may stand on either side, so
                    // the goals are taken from its own point of view. A 3-1 win as One adds 3
                    // points and +2, the same match as Two 0 points and -2.
                    if (m.One == line.Country) { pts += a > b ? 3 : a == b ? 1 : 0; gd += a - b; }
                    if (m.Two == line.Country) { pts += b > a ? 3 : a == b ? 1 : 0; gd += b - a; }
                }
                Assert.Equal((pts, gd, 2), (line.Points, line.Difference, line.Played));
            }
            // Goals scored break a tie after points and difference. LINQ's ordering is stable, so
            // teams level on all three keep the table's own order and either order passes.
            Assert.Equal(table.OrderByDescending(l => l.Points).ThenByDescending(l => l.Difference).ThenByDescending(l => l.For).Select(l => l.Country), table.Select(l => l.Country));
        }
        var mine = record.Standings(record.MyGroup, 2).Single(l => l.Country == "Argentina");
        // 3-1 and 2-0 make 6 points, 5 goals for and 1 against.
        Assert.Equal((6, 5, 1), (mine.Points, mine.For, mine.Against));
    }

    [Fact]
    public void APlayerHeadingItsGroupMeetsTheHeadsOfTheOtherGroupsInTheFinalsNeverItsOwnGroup()
    {
        // Brazil heads group G; Serbia, Switzerland and Cameroon are its group.
        var brazil = Define.Team.ToList().IndexOf("Brazil");
        // The character is saved as an index into Define.Team, so Brazil is looked up by name
        // instead of by a fixed number.
        SaveWithLevel(16, brazil, 0);
        Load();
        var finals = MenuCtrl.Finals();
        // Seven heads from eight groups: Brazil's own group is skipped, and Argentina stands for
        // group C, where the other tests have the player.
        Assert.Equal(new[] { "Netherlands", "England", "Argentina", "France", "Spain", "Belgium", "Portugal" }, finals);
        // Three group matches and seven finals.
        Assert.Equal(10, MenuCtrl.WorldCupMatches);
    }

    [Fact]
    public void AWorldCupIsWonThroughAllItsMatchesAgainstADifferentOpponentEachTime()
    {
        OpenWorldCup(0);
        var met = new List<string>();
        for (int match = 0; match < 10; match++)
        {
            Assert.Equal(match, DataSaver.WinWC);
            Assert.Equal(match / 10f, M._slWC!.value, 4);
            // With wins over ten the bar reaches at most 0.9 before the last match, so a full bar
            // means a cup won.
            Assert.True(M._slWC.value < 1f);
            Assert.Single(FramedRows());
            // The opponent is noted from the panel before Play is pressed, then compared once the
            // match is on, so the side announced is the side played.
            met.Add(Opponent());
            Click("BotaoJogarCopaDoMundo");
            Seconds(0.5f);
            Engine.Frame(0.02f);
            Assert.False(Shown("PainelCopaDoMundo"));
            Assert.True(C.partida_carreira);
            Assert.Equal(16, DataSaver.CurrentLevel);
            Assert.Equal(met[^1], Roster.GetPlayer(DataSaver.OponentIndex).Name);
            WinMatch();
            Click("BotaoProximo");
            Seconds(0.5f);
            Engine.Frame(0.02f);
            Assert.True(Shown("PainelMapa"));
        }
        // The comparison covers order as well as names: group opponents first, then the finals.
        Assert.Equal(ArgentinasGroup.Concat(FinalsForArgentina), met);
        Assert.True(Shown("PainelCampeaoMundial"));
        // The celebration tells the whole run: every side beaten, each won 1-0 here.
        var party = M._celebrationWC!;
        Assert.Equal(met, party.Path.Select(l => l.Opponent!.text));
        Assert.All(party.Path, l => Assert.Equal("1 - 0", l.Score!.text));
        Assert.Equal("Group match 1 of 3", party.Path[0].Round!.text);
        Assert.Equal("Final 7 of 7", party.Path[^1].Round!.text);
        Assert.Equal(10, DataSaver.WinWC);
        // Decodes the save file itself, so the count is shown to have reached the disk and not
        // just memory.
        Assert.Equal(10, SaveFile.Decode(File.ReadAllBytes(FilePath("GameSaveData.dat"))).WinWC);
        Assert.Equal(1f, M._slWC!.value);
        // None of the ten World Cup matches may record a level_start event.
        Assert.Equal(0, Events.Count("level_start"));
        Click("BotaoOkCampeaoMundial");
        Assert.False(Shown("PainelCampeaoMundial"));

        // Played again once won: the final against the same side, and the winner panel again.
        Click("BotaoJogarMapa");
        // With 10 wins the next row would be 7, past the last one, so the panel stays on the final
        // in row 6.
        Assert.Equal(new[] { 6 }, FramedRows());
        Assert.Equal(1f, M._slWC.value);
        Assert.Equal("Portugal", Opponent());
        Assert.True(M._btnPlayWC!.interactable);
        Click("BotaoJogarCopaDoMundo");
        Seconds(0.6f);
        WinMatch();
        Click("BotaoProximo");
        Seconds(0.6f);
        Assert.True(Shown("PainelCampeaoMundial"));
        // The replayed final is won, yet the count stays at 10, the number of matches in the cup.
        Assert.Equal(10, DataSaver.WinWC);
        Assert.True(M.WorldCupWon);
    }

    [Fact]
    public void ADefeatInTheWorldCupReplaysTheSameOpponentAndKeepsTheCount()
    {
        OpenWorldCup(4);
        // Four wins are three group matches and one final, so the second final is next.
        Assert.Equal("England", Opponent());
        Click("BotaoJogarCopaDoMundo");
        Seconds(0.6f);
        LoseMatch();
        Click("BotaoRepetir");
        Seconds(0.6f);
        // Repeat starts a new match directly, without passing through the map, and the defeat
        // leaves the count alone.
        Assert.False(C.fim);
        Assert.Equal("England", Opponent());
        Assert.Equal(4, DataSaver.WinWC);
        LoseMatch();
        Click("BotaoVoltar");
        Seconds(0.6f);
        Assert.True(Shown("PainelMapa"));
        Assert.Equal(4, DataSaver.WinWC);

        // Back from the map: the same match again, then won.
        Click("BotaoJogarMapa");
        Assert.Equal("England", Opponent());
        Click("BotaoJogarCopaDoMundo");
        Seconds(0.6f);
        WinMatch();
        Click("BotaoProximo");
        Seconds(0.6f);
        Assert.Equal(5, DataSaver.WinWC);
        Assert.Equal("France", Opponent());
        // Five wins less the three group matches give row 2, France.
        Assert.Equal(new[] { 2 }, FramedRows());
    }

    [Fact]
    public void TheGroupTablesListThePlayersGroupFirstWithThePointsOfTheResultsShown()
    {
        OpenWorldCup(2);
        // Taken before the tables open and keyed by country, with points first and goal difference
        // second, the order in which the tuples are compared below.
        var shown = RankingInPlace().ToDictionary(l => l.Name!.text, l => (l.Score!.text, l.Goals!.text));
        Click("BotaoGrupos");
        Engine.Frame(0.02f);
        Assert.True(Shown("PainelGrupos"));
        var tables = Named("PainelGrupos").GetComponent<TableWCCtrl>()!;
        var mine = tables._allGroups[0];
        Assert.Equal("Group C", mine.Name!.text);
        // The same table as the panel's ranking, row for row.
        Assert.Equal(RankingInPlace().Select(l => l.Name!.text), mine.Groups.Select(c => c.Country!.text));
        foreach (var c in mine.Groups) Assert.Equal(shown[c.Country!.text], (c.Points!.text, c.Goals!.text));
        Assert.True(mine.Groups.Single(c => c.Country!.text == "Argentina").Mine!.activeSelf);
        // The other groups in their order, C left out, each with two days played: six matches' points.
        Assert.Equal(new[] { "Group A", "Group B", "Group D", "Group E", "Group F", "Group G", "Group H" },
            tables._allGroups.Skip(1).Select(g => g.Name!.text));
        // Both sides are sorted by name because the order in the table depends on the results
        // drawn; only membership is fixed.
        Assert.Equal(new[] { "Netherlands", "Senegal", "Ecuador", "Qatar" }.OrderBy(c => c), tables._allGroups[1].Groups.Select(c => c.Country!.text).OrderBy(c => c));
        foreach (var g in tables._allGroups.Skip(1))
        {
            int points = g.Groups.Sum(c => int.Parse(c.Points!.text));
            Assert.InRange(points, 8, 12); // four matches: 3 for a win, 2 for a draw
            Assert.Equal(0, g.Groups.Sum(c => int.Parse(c.Goals!.text)));
        }

        // The arrows page through them, round from the last to the first.
        Assert.True(mine.gameObject.activeSelf);
        Click("BotaoGrupoSeguinte");
        // The page change takes time, so each press is given 0.4 s before the next one or before
        // the tables are looked at.
        Seconds(0.4f);
        Assert.True(tables._allGroups[1].gameObject.activeSelf);
        Assert.False(mine.gameObject.activeSelf);
        Click("BotaoGrupoAnterior");
        Seconds(0.4f);
        Click("BotaoGrupoAnterior");
        Seconds(0.4f);
        // One page forward and two back go 0, 1, 0 and then round to 7, the last of the eight.
        Assert.True(tables._allGroups[7].gameObject.activeSelf);
        Assert.Equal(1, tables._allGroups.Count(g => g.gameObject.activeSelf));
        // Escape backs out one screen at a time: the tables, then the World Cup panel, to the map.
        Input.PressKey(Key.Escape);
        Engine.Step(1);
        Assert.False(Shown("PainelGrupos"));
        Assert.True(Shown("PainelCopaDoMundo"));
        Input.PressKey(Key.Escape);
        Engine.Step(1);
        Assert.False(Shown("PainelCopaDoMundo"));
        Assert.True(Shown("PainelMapa"));
    }

    [Fact]
    public void InTheFinalsThePlayersGroupStandsPlayedOut()
    {
        OpenWorldCup(5);
        Click("BotaoGrupos");
        Engine.Frame(0.02f);
        var mine = Named("PainelGrupos").GetComponent<TableWCCtrl>()!._allGroups[0];
        var points = mine.Groups.Select(c => int.Parse(c.Points!.text)).ToArray();
        // Three wins for the player, who tops the group; the three others played each other once.
        Assert.Equal("Argentina", mine.Groups[0].Country!.text);
        Assert.Equal(9, points[0]);
        // The three others play three matches among themselves: 2 points each if all are drawn, 3
        // if all are won, so 6 to 9 in total.
        Assert.InRange(points.Skip(1).Sum(), 6, 9);
        // Each of them lost to the player and has two other matches, hence at most 6 points.
        Assert.All(points.Skip(1), p => Assert.InRange(p, 0, 6));
        Assert.Equal(points.Skip(1).OrderByDescending(p => p), points.Skip(1));
    }
}
