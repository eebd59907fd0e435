using OrbitCup.Career;
using OrbitCup.Data;
using OrbitCup.Platform;

namespace OrbitCup.Tests.Career;

/// <summary>The World Cup stage, pressed through the map's, the panel's and the result panels' buttons.</summary>
public class WorldCupTests : CareerTest
{
    static readonly string[] ArgentinasGroup = { "Mexico", "Poland", "Tunisia" };
    static readonly string[] FinalsForArgentina = { "Netherlands", "England", "France", "Spain", "Belgium", "Brazil", "Portugal" };

    static FootBallPlayerData Roster => FootBallPlayerData.Instance!;

    /// <summary>The World Cup stage reached with this many World Cup wins; its panel is open.</summary>
    void OpenWorldCup(int wins, int character = 0)
    {
        SaveWithLevel(16, character, wins);
        Load();
        OpenMap();
        Assert.Equal(16, M.SelectLevel);
        Click("BotaoJogarMapa");
        // At once, without a transition.
        Assert.True(Shown("PainelCopaDoMundo"));
        Assert.Equal(16, DataSaver.CurrentLevel);
    }

    List<int> FramedRows() => Enumerable.Range(0, M._pairWc.Count).Where(i => M._pairWc[i].gameObject.activeSelf && M._pairWc[i].Frame!.activeSelf).ToList();
    int RowsShown() => M._pairWc.Count(r => r.gameObject.activeSelf);
    int LinesShown() => M._listResult.Take(8).Count(l => l.gameObject.activeSelf);
    string Opponent() => Roster.GetPlayer(DataSaver.OponentIndex).Name;

    [Theory]
    // wins, phase, framed row, opponent, rows and ranking lines shown, highest random score, player's line, bar
    [InlineData(0, "Group stage", 0, "Mexico", 3, 0, "0 - 0", 0f)]
    [InlineData(2, "Group stage", 2, "Tunisia", 3, 1, "2 - 0", 0.2f)]
    [InlineData(3, "Finals", 0, "Netherlands", 7, 0, "0 - 0", 0.3f)]
    [InlineData(9, "Finals", 6, "Portugal", 7, 5, "6 - 0", 0.9f)]
    public void ThePanelShowsThePhaseItsRowsTheRankingAndTheBarForTheWinsSoFar(
        int wins, string phase, int framed, string opponent, int rows, int highest, string mine, float bar)
    {
        OpenWorldCup(wins);
        Assert.Equal(phase, M._txtPhaseWC!.text);
        Assert.Equal(new[] { framed }, FramedRows());
        Assert.True(M._pairWc[framed].Head1!.transform.GetChild(0).gameObject.activeSelf);
        Assert.Equal(opponent, Opponent());
        Assert.Equal(rows, RowsShown());
        Assert.Equal(rows, LinesShown());
        var expected = wins < 3 ? ArgentinasGroup : FinalsForArgentina;
        for (int i = 0; i < rows; i++)
        {
            Assert.Same(Roster.GetPlayer(expected[i])!.Head, M._pairWc[i].Head2!.sprite);
            Assert.Same(Roster.GetPlayer(expected[i])!.Head, M._listResult[i].Head!.sprite);
            Assert.Equal((i + 2).ToString(), M._listResult[i].Rank!.text);
            var score = M._listResult[i].Score!.text.Split(" - ").Select(int.Parse).ToArray();
            Assert.All(score, v => Assert.InRange(v, 0, highest));
        }
        var me = M._listResult[8];
        Assert.Equal(mine, me.Score!.text);
        Assert.Equal("1", me.Rank!.text);
        Assert.Same(Roster.GetPlayer(0).Head, me.Head!.sprite);
        Assert.Equal(bar, M._slWC!.value, 4);
        Assert.True(M._btnPlayWC!.interactable);
        if (wins >= 3) Assert.Equal((wins - 3) / 7f, M._srollWC!.horizontalNormalizedPosition, 3);
    }

    [Fact]
    public void APlayerHeadingItsGroupMeetsTheHeadsOfTheOtherGroupsInTheFinalsNeverItsOwnGroup()
    {
        // Brazil heads group G; Serbia, Switzerland and Cameroon are its group.
        var brazil = Define.Team.ToList().IndexOf("Brazil");
        SaveWithLevel(16, brazil, 0);
        Load();
        var finals = MenuCtrl.Finals();
        Assert.Equal(new[] { "Netherlands", "England", "Argentina", "France", "Spain", "Belgium", "Portugal" }, finals);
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
            Assert.True(M._slWC.value < 1f);
            Assert.Single(FramedRows());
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
        Assert.Equal(ArgentinasGroup.Concat(FinalsForArgentina), met);
        Assert.True(Shown("PainelCampeaoMundial"));
        Assert.Equal(10, DataSaver.WinWC);
        Assert.Equal(10, SaveFile.Decode(File.ReadAllBytes(FilePath("GameSaveData.dat"))).WinWC);
        Assert.Equal(1f, M._slWC!.value);
        Assert.Equal(0, Events.Count("level_start"));
        Click("BotaoOkCampeaoMundial");
        Assert.False(Shown("PainelCampeaoMundial"));

        // Played again once won: the final against the same side, and the winner panel again.
        Click("BotaoJogarMapa");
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
        Assert.Equal(10, DataSaver.WinWC);
        Assert.True(M.WorldCupWon);
    }

    [Fact]
    public void ADefeatInTheWorldCupReplaysTheSameOpponentAndKeepsTheCount()
    {
        OpenWorldCup(4);
        Assert.Equal("England", Opponent());
        Click("BotaoJogarCopaDoMundo");
        Seconds(0.6f);
        LoseMatch();
        Click("BotaoRepetir");
        Seconds(0.6f);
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
        Assert.Equal(new[] { 2 }, FramedRows());
    }

    [Fact]
    public void TheGroupTablesListThePlayersGroupFirstWithThePointsOfTheResultsShown()
    {
        OpenWorldCup(2);
        var shown = Enumerable.Range(0, 3).ToDictionary(i => ArgentinasGroup[i], i => int.Parse(M._listResult[i].Score!.text.Split(" - ")[0]));
        Click("BotaoGrupos");
        Engine.Frame(0.02f);
        Assert.True(Shown("PainelGrupos"));
        var tables = Named("PainelGrupos").GetComponent<TableWCCtrl>()!;
        var mine = tables._allGroups[0];
        Assert.Equal("Group C", mine.Name!.text);
        Assert.Equal("Argentina", mine.Groups[0].Country!.text);
        Assert.Equal("6", mine.Groups[0].Points!.text);
        // The rest by points, ties in group order.
        var byPoints = ArgentinasGroup.OrderByDescending(c => shown[c]).ToArray();
        for (int r = 1; r < 4; r++)
        {
            Assert.Equal(byPoints[r - 1], mine.Groups[r].Country!.text);
            Assert.Equal((3 * shown[byPoints[r - 1]]).ToString(), mine.Groups[r].Points!.text);
        }
        // The other groups in their order, C left out, nobody with points.
        Assert.Equal(new[] { "Group A", "Group B", "Group D", "Group E", "Group F", "Group G", "Group H" },
            tables._allGroups.Skip(1).Select(g => g.Name!.text));
        Assert.Equal(new[] { "Netherlands", "Senegal", "Ecuador", "Quatar" }, tables._allGroups[1].Groups.Select(c => c.Country!.text));
        Assert.All(tables._allGroups.Skip(1).SelectMany(g => g.Groups), c => Assert.Equal("0", c.Points!.text));

        // The arrows page through them, round from the last to the first.
        Assert.True(mine.gameObject.activeSelf);
        Click("BotaoGrupoSeguinte");
        Seconds(0.4f);
        Assert.True(tables._allGroups[1].gameObject.activeSelf);
        Assert.False(mine.gameObject.activeSelf);
        Click("BotaoGrupoAnterior");
        Seconds(0.4f);
        Click("BotaoGrupoAnterior");
        Seconds(0.4f);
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
        // Three wins for the player; the three others played each other once: three matches, three points each.
        Assert.Equal("Argentina", mine.Groups[0].Country!.text);
        Assert.Equal(9, points[0]);
        Assert.Equal(9, points.Skip(1).Sum());
        Assert.All(points.Skip(1), p => Assert.InRange(p, 0, 6));
        Assert.Equal(points.Skip(1).OrderByDescending(p => p), points.Skip(1));
    }
}
