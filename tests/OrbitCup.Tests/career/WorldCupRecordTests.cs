using OrbitCup.Career;
using OrbitCup.Data;
using OrbitCup.Platform;

namespace OrbitCup.Tests.Career;

/// <summary>The World Cup's kept results on their own: drawn once, the player's scores kept, groups that are not there.</summary>
public class WorldCupRecordTests : DataFolderTest
{
    static readonly List<Table> Groups = new()
    {
        new Table("A", "Aland", "Bland", "Cland", "Dland"),
        new Table("B", "Eland", "Me", "Fland", "Gland"),
    };

    [Fact]
    public void TheDrawIsKeptThePlayersScoresReadAsPlayedAndAMissingGroupShowsNothing()
    {
        var first = WorldCupRecord.Current("Me", Groups);
        WorldCupRecord.KeepWin(0, 4, 2);
        var again = WorldCupRecord.Current("Me", Groups);
        Assert.Equal(first.Seed, again.Seed);
        Assert.Equal(1, again.MyGroup);
        // Day one of the player's group: the player beat its first opponent 4-2, the other two met.
        var day = again.Results(1, 1);
        Assert.Equal(2, day.Count);
        Assert.Equal(("Me", "Eland", (4, 2)), (day[0].One, day[0].Two, day[0].Score!.Value));
        Assert.Equal(new[] { "Fland", "Gland" }, new[] { day[1].One, day[1].Two });
        // After three days everyone has met everyone once.
        var all = again.Results(0, 3);
        Assert.Equal(6, all.Select(m => string.Join("-", new[] { m.One, m.Two }.OrderBy(c => c))).Distinct().Count());
        Assert.All(again.Standings(0, 3), l => Assert.Equal(3, l.Played));

        // A player whose country is in no group: empty tables, not a crash.
        var lost = WorldCupRecord.Current("Nobody", Groups);
        Assert.Equal(-1, lost.MyGroup);
        Assert.Empty(lost.Standings(lost.MyGroup, 2));
        Assert.Empty(lost.Results(lost.MyGroup, 2));
    }
}
