using OrbitCup.Data;
using OrbitCup.Platform;
using OrbitCup.Services;

namespace OrbitCup.Tests.Career;

/// <summary>The career with its adverts, on the house-ad network, through the real buttons.</summary>
public class CareerAdsTests : CareerTest
{
    public CareerAdsTests() => Adverts(true);

    static HouseAdsView View => ((HouseAdNetwork)AdNetwork.Current).View;

    string[] Names => Events.Events.Select(e => e.Name).ToArray();

    [Fact]
    public void FromStageThreeAnInterstitialFollowsTheVictoryPanelAndItsEventsComeInOrder()
    {
        // Stage 6: the first normal stage past the third (3 to 5 are cups with their own bracket).
        SaveWithLevel(6);
        Load();
        OpenMap();
        // The banner comes up on the map once it has loaded.
        Assert.True(Engine.StepUntil(() => View.bannerShown, 3), "no banner on the map");
        PlaySelected();
        Engine.Frame(0.02f);
        Assert.False(View.bannerShown); // not over the match

        WinMatch();
        Engine.Frame(0.02f);
        Assert.True(View.bannerShown); // the victory panel is a career screen
        Assert.True(AdsManager.Instance!.interstitial!.IsLoaded());

        Click("BotaoProximo");
        Assert.Equal("interstitial", View.fullScreenKind);
        // The game waits behind the advert: the transition does not go on to the map.
        Engine.Step(100);
        Assert.False(Shown("PainelMapa"));
        Assert.Equal(6, DataSaver.Level);

        Assert.True(Engine.StepUntil(() => View.closeButtonShown, 3));
        Assert.True(UiEvents.Click("HouseAdClose"));
        Seconds(0.6f);
        Assert.True(Shown("PainelMapa"));
        Assert.Equal(7, DataSaver.Level);

        Assert.Equal(new[]
        {
            "ads_inter_request", "ads_reward_ request", "level_start", "level_win",
            "ads_inter_show", "ads_inter_request", "ad_inter_view",
        }, Names);
        Assert.True(View.bannerShown);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void BeforeStageThreeNoInterstitialShows(int level)
    {
        SaveWithLevel(level);
        Load();
        OpenMap();
        PlaySelected();
        Seconds(2); // long enough for every load
        WinMatch();
        Click("BotaoProximo");
        Assert.Null(View.fullScreenKind);
        Seconds(0.6f);
        Assert.True(Shown("PainelMapa"));
        Assert.DoesNotContain("ads_inter_show", Names);
    }

    [Fact]
    public void ADefeatAsksForAnInterstitialToo()
    {
        SaveWithLevel(7);
        Load();
        OpenMap();
        PlaySelected();
        Seconds(2);
        LoseMatch();
        Click("BotaoVoltar");
        Assert.Equal("interstitial", View.fullScreenKind);
        Assert.Equal(1, Events.Count("ads_inter_show"));
    }

    [Fact]
    public void TheClassicMenusShowNoBanner()
    {
        SaveWithLevel(3);
        Load();
        Seconds(2);
        Assert.False(View.bannerShown);
        OpenMap();
        Engine.Frame(0.02f);
        Assert.True(View.bannerShown);
        Click("BotaoVoltarMapa");
        Engine.Frame(0.02f);
        Assert.False(View.bannerShown);
    }
}
