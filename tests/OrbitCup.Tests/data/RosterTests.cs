/*
 * Checks the roster and the saved progress that refers to it by index. Restart(), from the base
 * class, builds the roster anew and reloads progress from disk, so a value read after it has been
 * through the save file. RosterTests covers names, groups and look-ups, ProgressTests the stage
 * table, the random opponent and saving, and RosterPictureTests the real flags and heads.
 * DataSaver, RosterArt and FootBallPlayerData.Instance are static, so state set in one step is
 * seen by the next.
 */
using OrbitCup.Data;
using OrbitCup.Platform;

namespace OrbitCup.Tests.Data;

public class RosterTests : DataTest
{
    [Fact]
    public void SelectableTeamsAreTheThirtyOneCountriesInOrder()
    {
        Assert.Equal(new[]
        {
            "Argentina", "Australia", "Belgium", "Brazil", "Cameroon", "Canada", "Costa Rica", "Croatia",
            "Denmark", "Ecuador", "England", "France", "Germany", "Ghana", "Iran", "Japan",
            "Korea Republic", "Mexico", "Morocco", "Netherlands", "Poland", "Portugal", "Quatar", "Senegal",
            "Serbia", "Spain", "Switzerland", "Tunisia", "Uruguay", "USA", "Wales",
        }, Define.Team);
    }

    /// <summary>
    /// The look-ups use an ID as a list index and match names by substring, so a roster edit that
    /// breaks either rule would return the wrong country.
    /// </summary>
    [Fact]
    public void ShippedRosterKeepsTheRulesLookUpsDependOn()
    {
        var roster = Restart();
        var players = roster.players;

        Assert.True(roster.TotalPlayer >= Define.Team.Count);
        // An ID is the record's position, and the selectable teams come first in the same order: 3
        // is Brazil both in Define.Team and in players.
        for (int i = 0; i < players.Count; i++) Assert.Equal(i, players[i].ID);
        for (int i = 0; i < Define.Team.Count; i++) Assert.Equal(Define.Team[i], players[i].Name);
        // The 31 selectable teams fill 0 to 30, so Italy is the first record that cannot be
        // chosen.
        Assert.Equal("Italy", players[31].Name);

        // With "Niger" and "Nigeria" both in the list, a group entry for the second would match
        // the first as well, so no name may contain another.
        foreach (var a in players)
            foreach (var b in players)
                if (!ReferenceEquals(a, b)) Assert.False(a.Name.Contains(b.Name, StringComparison.Ordinal), $"{a.Name} contains {b.Name}");

        Assert.Equal(new[] { "A", "B", "C", "D", "E", "F", "G", "H" }, roster.TableWC.Select(t => t.Group));
        Assert.All(roster.TableWC, t => Assert.Equal(4, t.Country.Count));
        // An entry only has to contain a record's name; it may hold more text around it.
        foreach (var entry in roster.TableWC.SelectMany(t => t.Country))
            Assert.Contains(players, p => entry.Contains(p.Name, StringComparison.Ordinal));
        // Every record plays in exactly one group.
        foreach (var p in players)
            Assert.Single(roster.TableWC, t => t.Country.Any(c => c.Contains(p.Name, StringComparison.Ordinal)));
    }

    [Fact]
    public void EverySelectableCharacterFindsItsOwnGroup()
    {
        var roster = Restart();
        for (int i = 0; i < Define.Team.Count; i++)
        {
            // GetPlayerTable takes no argument and works from the character set here, so this call
            // must come first.
            DataSaver.OnSetCharacter(i);
            var group = roster.GetPlayerTable();
            Assert.NotNull(group);
            Assert.Contains(Define.Team[i], group!.Country);
        }
    }

    /// <summary>
    /// "Korea" finds "Korea Republic" at 16, and "a" finds Argentina at 0 through its last letter.
    /// </summary>
    [Theory]
    [InlineData("Iran", 14)]
    [InlineData("Korea", 16)]
    [InlineData("Italy", 31)]
    [InlineData("a", 0)] // a substring test: the first record holding it wins
    public void GetPlayerByNameFindsTheFirstRecordContainingIt(string name, int expected)
    {
        Assert.Equal(expected, Restart().GetPlayer(name)!.ID);
    }

    [Theory]
    [InlineData("Atlantis")]
    [InlineData("iran")] // case-sensitive
    public void GetPlayerByNameGivesNullWithoutAMatch(string name)
    {
        Assert.Null(Restart().GetPlayer(name));
    }

    /// <summary>
    /// Eight groups less the character's own leave seven opponents, in group order. Senegal's list
    /// lacks the Netherlands, the head of its own group; Brazil's starts with the Netherlands and
    /// lacks Brazil itself.
    /// </summary>
    [Fact]
    public void FinalsOpponentsAreTheHeadsOfTheOtherGroups()
    {
        var roster = Restart();
        DataSaver.OnSetCharacter(roster.GetPlayer("Senegal")!.ID);
        Assert.Equal(new[] { "England", "Argentina", "France", "Spain", "Belgium", "Brazil", "Portugal" }, roster.ChungKetWC());

        // A group head never meets its own group in the finals.
        DataSaver.OnSetCharacter(roster.GetPlayer("Brazil")!.ID);
        Assert.Equal(new[] { "Netherlands", "England", "Argentina", "France", "Spain", "Belgium", "Portugal" }, roster.ChungKetWC());
    }

    [Fact]
    public void RosterRegistersItselfAndLoadsProgressWhenTheSceneIsBuilt()
    {
        // The save must be on disk before Restart() loads it. The first number comes back as the
        // character, 3, and the fourth as the level, 4.
        File.WriteAllBytes(SavePath, NrbfFixture.GameData(3, 0, 0, 4, 0, 0));
        Engine.ResetAll();
        DataFolder.Use(Dir);
        Assert.Null(FootBallPlayerData.Instance);

        var roster = Restart();

        Assert.Same(roster, FootBallPlayerData.Instance);
        Assert.Equal(3, DataSaver.Character);
        Assert.Equal(4, DataSaver.Level);
        Engine.ResetAll();
        Assert.Null(FootBallPlayerData.Instance);
    }

    [Fact]
    public void PicturesAreAskedForOnlyOnFirstRead()
    {
        // The two loaders are static, so they are put back in the finally block; otherwise later
        // tests would get these 2 by 2 pictures.
        var savedFlag = RosterArt.Flag;
        var savedHead = RosterArt.Head;
        var asked = new List<string>();
        try
        {
            RosterArt.Declare(
                n => { asked.Add("flag " + n); return new Sprite(n, new PixelImage(2, 2)); },
                n => { asked.Add("head " + n); return new Sprite(n, new PixelImage(2, 2)); });
            var roster = Restart();
            // Building the whole roster must not load a single picture.
            Assert.Empty(asked);

            var brazil = roster.GetPlayer(3);
            var flag = brazil.Flag;
            Assert.Same(flag, brazil.Flag);
            _ = brazil.Head;
            // The flag was read twice but asked for once, so the record keeps its first picture.
            Assert.Equal(new[] { "flag Brazil", "head Brazil" }, asked);
        }
        finally
        {
            RosterArt.Declare(savedFlag, savedHead);
        }
    }
}

public class ProgressTests : DataTest
{
    /// <summary>
    /// Stages below 3 and above 16 give Normal and a scroll of 0, negative ones included. The
    /// scroll values are compared exactly, so a changed constant must be changed here too.
    /// </summary>
    [Theory]
    [InlineData(-1, StageState.Normal, 0.0f)]
    [InlineData(0, StageState.Normal, 0.0f)]
    [InlineData(1, StageState.Normal, 0.0f)]
    [InlineData(2, StageState.Normal, 0.0f)]
    [InlineData(3, StageState.Champion, 0.0f)]
    [InlineData(4, StageState.Champion, 0.11f)]
    [InlineData(5, StageState.Champion, 0.2f)]
    [InlineData(6, StageState.Normal, 0.28f)]
    [InlineData(7, StageState.Normal, 0.37f)]
    [InlineData(8, StageState.Normal, 0.456f)]
    [InlineData(9, StageState.Champion, 0.54f)]
    [InlineData(10, StageState.Champion, 0.63f)]
    [InlineData(11, StageState.Champion, 0.71f)]
    [InlineData(12, StageState.Champion, 0.8f)]
    [InlineData(13, StageState.Champion, 0.885f)]
    [InlineData(14, StageState.Normal, 0.97f)]
    [InlineData(15, StageState.Normal, 1.0f)]
    [InlineData(16, StageState.WC, 1.0f)]
    [InlineData(17, StageState.Normal, 0.0f)]
    [InlineData(100, StageState.Normal, 0.0f)]
    public void StageTable(int stage, StageState kind, float scroll)
    {
        Assert.Equal(kind, DataSaver.GetState(stage));
        Assert.Equal(scroll, DataSaver.GetValueScroll(stage));
    }

    [Fact]
    public void RandomOpponentAvoidsTheCharacterAndReachesEveryoneElse()
    {
        var roster = Restart();
        DataSaver.OnSetCharacter(3);
        var seen = new HashSet<int>();
        // An even draw over some thirty candidates has practically no chance of missing one in
        // 3000 tries, so a gap in the set means an index that cannot be reached.
        for (int i = 0; i < 3000; i++)
        {
            DataSaver.RandomOponent();
            Assert.NotEqual(3, DataSaver.OponentIndex);
            Assert.InRange(DataSaver.OponentIndex, 0, roster.TotalPlayer - 1);
            seen.Add(DataSaver.OponentIndex);
        }
        Assert.Equal(Enumerable.Range(0, roster.TotalPlayer).Where(i => i != 3), seen.OrderBy(i => i));
    }

    [Fact]
    public void RandomOpponentIsNotSaved()
    {
        Restart();
        DataSaver.RandomOponent();
        // The draw leaves out the character's own index, so 0 is ruled out only while the
        // character is 0.
        Assert.NotEqual(0, DataSaver.OponentIndex);
        Restart();
        Assert.Equal(0, DataSaver.OponentIndex);
    }

    /// <summary>
    /// A restart follows each kind of change, so each must have saved itself; one save at the end
    /// could hide a missing one. Two new stages give level 3, so the count starts at 1.
    /// </summary>
    [Fact]
    public void SavingOperationsPersistAtOnce()
    {
        Restart();
        DataSaver.OnSetCharacter(20);
        Restart();
        DataSaver.OpenNewStage();
        DataSaver.OpenNewStage();
        Restart();
        DataSaver.OnSetWinWC(6);
        Restart();
        DataSaver.SetStepCup(2);
        Restart();
        Assert.Equal((20, 3, 6, 2), (DataSaver.Character, DataSaver.Level, DataSaver.WinWC, DataSaver.StepCup));
    }
}

public class RosterPictureTests : DataTest
{
    [Fact]
    public void EveryRecordGetsItsOwnFlagAndHead()
    {
        var roster = Restart();
        var flags = roster.players.Select(p => p.Flag).ToList();
        var heads = roster.players.Select(p => p.Head).ToList();
        Assert.All(flags.Concat(heads), s => Assert.True(s.image.width > 0 && s.image.height > 0));
        // A placeholder shared by two records would make the distinct count smaller than the
        // total.
        Assert.Equal(flags.Count, flags.Distinct().Count());
        Assert.Equal(heads.Count, heads.Distinct().Count());
    }
}
