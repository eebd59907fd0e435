/*
 * Checks which skin each player wears and which face the scoreboard shows, first in classic
 * two-player matches and then in the arena. The classic tests choose teams by writing their
 * indexes into the controller before kick-off, then compare the skeletons' skin names and the
 * scoreboard sprites with the art for those countries. When two home kits are alike, it is the
 * second team that changes; the first keeps its own.
 */
using OrbitCup.Art;
using OrbitCup.Platform;
using OrbitCup.Scenes;

namespace OrbitCup.Tests.Control;

/// <summary>On the pitch the two sides wear kits that tell them apart.</summary>
public class KitTests : GameSceneFixture
{
    /// <summary>
    /// Teams are positions in FlagArt.Countries. A name missing from that list gives -1, so the
    /// spelling must match exactly.
    /// </summary>
    static int Team(string country) => FlagArt.Countries.ToList().IndexOf(country);

    string Skin(OrbitCup.Match.Player p) => p.SkeletonPlayer!.skeleton.Skin!.name;

    [Theory]
    [InlineData("Portugal", "Costa Rica", "Costa Rica (away)")]
    [InlineData("Belgium", "Spain", "Spain (away)")]
    [InlineData("Brazil", "Argentina", "Argentina")]
    public void InAClassicMatchTheSecondTeamWearsItsAwayKitWhenTheKitsAreAlike(string first, string second, string worn)
    {
        C.time_atual = Team(first);
        C.time2 = Team(second);
        KickOff(twoPlayers: true);

        Assert.Equal(first, Skin(P1));
        Assert.Equal(worn, Skin(P2));
    }

    [Theory]
    [InlineData("Portugal", "Costa Rica", true)]
    [InlineData("Belgium", "Spain", true)]
    [InlineData("Brazil", "Argentina", false)]
    public void TheScoreboardFaceOfTheSecondTeamWearsTheShirtItPlaysIn(string first, string second, bool away)
    {
        C.time_atual = Team(first);
        C.time2 = Team(second);
        KickOff(twoPlayers: true);

        // Compares instances, not pictures, so HeadArt has to hand out the same sprite for a
        // country on each call.
        Assert.Same(HeadArt.Head(first), C.bandeira1!.sprite);
        Assert.Same(away ? HeadArt.AwayHead(second) : HeadArt.Head(second), C.bandeira2!.sprite);
        // Both faces keep the scoreboard's size.
        Assert.Equal(RectTransform.Get(C.bandeira1.gameObject).sizeDelta, RectTransform.Get(C.bandeira2.gameObject).sizeDelta);
    }

    [Fact]
    public void AnAwayFaceShowsTheAwayShirtUnderTheSameFace()
    {
        var home = HeadArt.Head("Costa Rica").image!;
        var away = HeadArt.AwayHead("Costa Rica").image!;
        Assert.Equal((home.width, home.height), (away.width, away.height));
        // Only the collar under the chin changes: most of the picture, the face, is the same.
        int changed = home.pixels.Where((p, i) => p != away.pixels[i]).Count();
        // The lower bound proves that a shirt really changed; the upper one, a quarter of the
        // picture, that the face did not.
        Assert.InRange(changed, 200, home.pixels.Length / 4);
    }

    [Fact]
    public void ARematchAgainstAnotherTeamGoesBackToTheHomeKit()
    {
        C.time_atual = Team("Portugal");
        C.time2 = Team("Costa Rica");
        KickOff(twoPlayers: true);
        // Only the second team changes between the two kick-offs, so an away skin or face left
        // from the first match would show here.
        C.time2 = Team("Brazil");
        C.Jogar();

        Assert.Equal("Brazil", Skin(P2));
        Assert.Same(HeadArt.Head("Brazil"), C.bandeira2!.sprite);
    }
}

public class ArenaKitTests : ArenaTest
{
    [Fact]
    public void TheArenaDressesBothCharactersAsTwoTeamsAndShowsTheirFacesOnTheScoreboard()
    {
        var h = OpenArena();
        // Giving both sides the same team is the hardest clash: without a change of kit the two
        // skin names would be equal.
        h.controle.time2 = h.controle.time_atual;

        Assert.True(UiEvents.Click("BotaoJogar"));
        Engine.Step(2);

        var known = CharacterLooks.Known.SelectMany(k => new[] { k, k + CharacterLooks.AwaySuffix }).ToHashSet();
        string s1 = h.player1.SkeletonPlayer!.skeleton.Skin!.name, s2 = h.player2.SkeletonPlayer!.skeleton.Skin!.name;
        Assert.Contains(s1, known);
        Assert.Contains(s2, known);
        Assert.NotEqual(s1, s2);
        Assert.NotNull(h.controle.bandeira1!.sprite);
        Assert.NotNull(h.controle.bandeira2!.sprite);
        Assert.NotEqual(h.controle.bandeira1.sprite, h.controle.bandeira2.sprite);
    }
}
