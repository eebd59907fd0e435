/*
 * Runs through the roster's pairings to check that the second team's worn kit never clashes with
 * the first team's home kit. A table of known pairings then pins down which of them call for the
 * away kit.
 */
using OrbitCup.Art;

namespace OrbitCup.Tests.Art;

/// <summary>The two teams on the pitch can always be told apart by their shirts.</summary>
[NoSharedState]
public class KitClashTests
{
    /// <summary>
    /// Pairs are ordered, so both (a, b) and (b, a) come up: only the second team may change, and
    /// the two orders can dress differently.
    /// </summary>
    public static IEnumerable<object[]> EveryPair()
        => CharacterLooks.Known.SelectMany(a => CharacterLooks.Known.Where(b => b != a).Select(b => new object[] { a, b }));

    [Fact]
    public void ForEveryPairOfTheRosterTheKitsWornDoNotClash()
    {
        var clashing = EveryPair().Select(p => ((string)p[0], (string)p[1]))
            .Where(p => CharacterLooks.Clash(CharacterLooks.For(p.Item1), CharacterLooks.WornAgainst(p.Item1, p.Item2)))
            .Select(p => $"{p.Item1} v {p.Item2}").ToList();

        // The message lists all the clashing pairs at once, not just the first.
        Assert.True(clashing.Count == 0, string.Join(", ", clashing));
    }

    [Theory]
    [InlineData("Portugal", "Costa Rica", true)]
    [InlineData("Belgium", "Spain", true)]
    [InlineData("England", "Germany", true)]
    [InlineData("Brazil", "Argentina", false)]
    [InlineData("France", "Italy", true)]
    [InlineData("Mexico", "Spain", false)]
    public void OnlyTheSecondTeamChangesAndOnlyWhenTheHomeKitsAreAlike(string first, string second, bool away)
    {
        string skin = CharacterLooks.SkinAgainst(first, second);

        // The away skin is the team's name plus the suffix; without a clash it is the plain name.
        Assert.Equal(away ? second + CharacterLooks.AwaySuffix : second, skin);
        // The away kit keeps the team's face: only the shirt changes.
        var worn = CharacterLooks.WornAgainst(first, second);
        Assert.Equal(CharacterLooks.For(second).skin, worn.skin);
        Assert.Equal(CharacterLooks.For(second).hairStyle, worn.hairStyle);
    }
}
