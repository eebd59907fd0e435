/*
 * Checks when the ads manager loads, shows, replaces and withholds each ad format, and which
 * analytics events it logs on the way. Start puts the settings and the level in place, creates the
 * manager and runs one frame; the test then plays the network's part by calling Loaded, Close,
 * RunToEnd or Dismiss on the scripted ads. Two kinds of time are in play: engine time, moved by
 * stepping, rules the pause after an ad, while the device clock, moved by setting a field, rules
 * the age of an app-open ad.
 */
using OrbitCup.Data;
using OrbitCup.Platform;
using OrbitCup.Services;

namespace OrbitCup.Tests.Services;

/// <summary>The ads manager's rules on a network the test drives by hand.</summary>
public class AdsManagerTests : DataFolderTest
{
    readonly ScriptedAdNetwork _net = new();
    readonly RecordingAnalytics _events = new();
    readonly DateTime _now = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);
    DateTime _clock;

    public AdsManagerTests()
    {
        _clock = _now;
        // The lambda reads the field at each call, so a test moves the device clock just by
        // assigning _clock.
        DeviceInfo.Clock = () => _clock;
        AdNetwork.Current = _net;
        Analytics.Current = _events;
    }

    /// <summary>
    /// Settings and level are written before the component exists, because it reads them as it
    /// starts; the frame then lets it start and send its first requests. The default level 3 is the
    /// lowest at which interstitials show.
    /// </summary>
    AdsManager Start(int level = 3, bool adsOn = true)
    {
        GameSettings.Current = new GameSettings { adsEnabled = adsOn };
        DataSaver.Data.Level = level;
        var m = new GameObject("AdsManager").AddComponent<AdsManager>();
        Engine.Frame(0.02f);
        return m;
    }

    /// <summary>
    /// Built anew at each read, in logging order, so tests can compare the sequence of events as
    /// well as their number.
    /// </summary>
    string[] Names => _events.Events.Select(e => e.Name).ToArray();

    /// <summary>
    /// Rounds to whole steps, because the float division can land just under a whole number and a
    /// bare cast would drop a step.
    /// </summary>
    static void Seconds(float s) => Engine.Step((int)MathF.Round(s / Time.FixedStep));

    [Fact]
    public void StartLoadsEveryFormatWithItsUnitAndLogsTheRequests()
    {
        Start();
        var s = ServiceIds.Current;
        Assert.Equal(1, _net.Initialized);
        Assert.Equal(s.adBannerId, Assert.Single(_net.Banners).Unit);
        Assert.Equal(1, _net.Banners[0].Loads);
        Assert.Equal(s.adInterstitialId, Assert.Single(_net.Interstitials).Unit);
        Assert.Equal(s.adRewardedId, Assert.Single(_net.RewardedAds).Unit);
        Assert.Equal(s.adAppOpenId, Assert.Single(_net.AppOpenLoads).unit);
        // The space inside the second name is part of the event as logged. Only these two formats
        // log a request; the banner and the app-open ad load without one.
        Assert.Equal(new[] { "ads_inter_request", "ads_reward_ request" }, Names);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(16, true)]
    public void InterstitialsStartAtTheThirdStage(int level, bool shows)
    {
        // Levels 2 and 3 are the two sides of the limit. The ad is loaded in all four cases, so
        // the level alone decides.
        var m = Start(level);
        _net.LastInterstitial.Loaded();
        m.OnShowIntertial();
        Assert.Equal(shows ? 1 : 0, _net.LastInterstitial.Shows);
        Assert.Equal(shows ? 1 : 0, _events.Count("ads_inter_show"));
    }

    [Fact]
    public void AnInterstitialNotLoadedYetIsNotRemembered()
    {
        var m = Start();
        // Asked for before the ad has loaded: the request is dropped, and the load that follows
        // must not trigger a late show.
        m.OnShowIntertial();
        _net.LastInterstitial.Loaded();
        Engine.Step(5);
        Assert.Equal(0, _net.LastInterstitial.Shows);
        Assert.Equal(0, _events.Count("ads_inter_show"));
    }

    [Fact]
    public void ClosingAnInterstitialRequestsTheNextBeforeTheViewIsLogged()
    {
        var m = Start();
        var first = _net.LastInterstitial;
        first.Loaded();
        m.OnShowIntertial();
        // Time passes between show and close, so the timestamp checked below can only be that of
        // the close.
        Seconds(2);
        first.Close();
        Assert.Equal(2, _net.Interstitials.Count);
        Assert.Same(_net.LastInterstitial, m.interstitial);
        // The order matters here: closing first requests the replacement, which adds the second
        // ads_inter_request, and only then logs the view.
        Assert.Equal(new[] { "ads_inter_request", "ads_reward_ request", "ads_inter_show", "ads_inter_request", "ad_inter_view" }, Names);
        Assert.Equal(Time.time, m._timeScenePlayAds);
        Assert.True(Log.Contains("HandleAdOpening event received"));
    }

    [Fact]
    public void ARewardRunsOnceAndOnlyWhenTheRewardedAdRunsToItsEnd()
    {
        var m = Start();
        int granted = 0;
        // Kept in a variable because LastRewarded points to the replacement as soon as this ad has
        // run to its end.
        var first = _net.LastRewarded;
        first.Loaded();
        m.OnShowReward(() => granted++);
        Assert.Equal(1, first.Shows);
        Assert.Equal(1, _events.Count("ads_reward_show"));

        // An interstitial closing meanwhile grants nothing.
        _net.LastInterstitial.Loaded();
        m.OnShowIntertial();
        // Closing by index: this close requests a replacement, which becomes Interstitials[1] and
        // is used further down.
        _net.Interstitials[0].Close();
        Assert.Equal(0, granted);

        // Reaching the end grants the reward and requests the next ad at once, without waiting for
        // the close.
        first.RunToEnd();
        Assert.Equal(1, granted);
        Assert.Equal(2, _net.RewardedAds.Count);
        Assert.Equal(new[] { "ads_reward_ request", "ad_reward_view" }, Names[^2..]);
        first.Close();
        Assert.False(m.hasPendingReward);

        // Nothing is left to be granted again by the next ads.
        _net.LastInterstitial.Loaded();
        m.OnShowIntertial();
        _net.Interstitials[1].Close();
        _net.LastRewarded.Loaded();
        // An empty callback is passed, so if granted rose now it could only be the first callback
        // running again.
        m.OnShowReward(() => { });
        _net.LastRewarded.RunToEnd();
        Assert.Equal(1, granted);
    }

    [Fact]
    public void ARewardedAdClosedEarlyGrantsNothingAndIsReplaced()
    {
        var m = Start();
        int granted = 0;
        var first = _net.LastRewarded;
        first.Loaded();
        m.OnShowReward(() => granted++);
        // Closed without reaching the end: the waiting callback is dropped, yet a new ad is still
        // requested.
        first.Close();
        Assert.Equal(0, granted);
        Assert.False(m.hasPendingReward);
        Assert.Equal(2, _net.RewardedAds.Count);
        Assert.Equal(0, _events.Count("ad_reward_view"));
        Assert.True(Log.Contains("HandleRewardedAdClosed event received"));
    }

    [Fact]
    public void ARewardAskedForWithoutAnAdShowsNothingAndNeverRunsLater()
    {
        var m = Start();
        int granted = 0;
        // No ad has loaded, so the callback must be discarded. The interstitial shown and closed
        // below would expose one that was kept.
        m.OnShowReward(() => granted++);
        Assert.Equal(0, _net.LastRewarded.Shows);
        Assert.Equal(0, _events.Count("ads_reward_show"));
        _net.LastInterstitial.Loaded();
        m.OnShowIntertial();
        _net.LastInterstitial.Close();
        Assert.Equal(0, granted);
    }

    [Theory]
    [InlineData(10f, false)]
    [InlineData(10.5f, true)]
    public void ComingBackSoonAfterAnAdShowsNoAppOpenAd(float after, bool shows)
    {
        // Exactly 10 seconds after an ad is still too soon, while 10.5 is enough.
        var m = Start();
        var ad = _net.FinishAppOpen();
        _net.LastInterstitial.Loaded();
        m.OnShowIntertial();
        _net.LastInterstitial.Close();
        float closedAt = m._timeScenePlayAds;
        // The 0.001 absorbs float error in the summed time: for 10 the wait ends once 9.999
        // seconds have passed. The second argument leaves one second beyond the target as a limit.
        Engine.StepUntil(() => Time.time - closedAt >= after - 0.001f, after + 1);

        Engine.SendFocus(true);
        Assert.Equal(shows ? 1 : 0, ad.Shows);
        Assert.Equal(shows, Log.Contains("Open App"));
        Assert.Equal(shows ? 1 : 0, _events.Count("ad_openAds"));
        // Shown: the timestamp stays; not shown: it moves to now.
        Assert.Equal(shows ? closedAt : Time.time, m._timeScenePlayAds);
    }

    [Fact]
    public void LosingFocusMovesTheTimestamp()
    {
        var m = Start();
        _net.FinishAppOpen();
        Seconds(20);
        Engine.SendFocus(false);
        Assert.Equal(Time.time, m._timeScenePlayAds);
        // 25 seconds have passed since the start, enough for an ad, but only 5 since focus was
        // lost. Nothing opens, so the count runs from the loss of focus.
        Seconds(5);
        Engine.SendFocus(true);
        Assert.False(Log.Contains("Open App"));
    }

    [Theory]
    [InlineData(3.9, true)]
    [InlineData(4.0, false)]
    [InlineData(30.0, false)]
    public void AnAppOpenAdExpiresFourHoursAfterItLoaded(double hours, bool shows)
    {
        var m = Start();
        var ad = _net.FinishAppOpen();
        // Only the device clock jumps here; engine time stays put, which is why the 11 seconds
        // that end the pause are stepped separately. At exactly 4.0 hours the ad already counts as
        // expired.
        _clock = _now + TimeSpan.FromHours(hours);
        Seconds(11);
        Engine.SendFocus(true);
        // This line is logged even when the ad has expired, so on its own it does not prove that
        // one was shown.
        Assert.True(Log.Contains("Open App"));
        Assert.Equal(shows, m.IsAdAvailable);
        Assert.Equal(shows ? 1 : 0, ad.Shows);
        // An expired ad is not replaced.
        Assert.Single(_net.AppOpenLoads);
    }

    [Fact]
    public void OneAppOpenAdAtATimeThenTheNextLoadsWhenItIsDismissed()
    {
        var m = Start();
        var ad = _net.FinishAppOpen();
        Seconds(11);
        Engine.SendFocus(true);
        // isShowingAd is checked only after Present, so this covers the gap between asking for the
        // ad and its appearance.
        Engine.SendFocus(true); // before it presents
        ad.Present();
        Assert.True(m.isShowingAd);
        Engine.SendFocus(true); // while it is on screen
        Assert.Equal(1, ad.Shows);
        Assert.Equal(1, _events.Count("ad_openAds"));
        Assert.True(Log.Contains("Displayed app open ad"));
        Assert.True(Log.Contains("Recorded ad impression"));
        Assert.True(Log.Contains("Received paid event. (currency: USD, value: 120000"));

        ad.Dismiss();
        Assert.True(Log.Contains("Closed app open ad"));
        Assert.False(m.isShowingAd);
        // The next ad has been requested but not answered, so the manager holds none for now.
        Assert.Null(m.ad);
        Assert.Equal(2, _net.AppOpenLoads.Count);
    }

    [Fact]
    public void AFailedPresentationDropsTheAdAndLoadsAnother()
    {
        var m = Start();
        var ad = _net.FinishAppOpen();
        Seconds(11);
        Engine.SendFocus(true);
        // A failed presentation ends like a dismissal: the ad is dropped, the flag stays false and
        // another load begins.
        ad.FailToPresent("busy");
        Assert.True(Log.Contains("Failed to present the ad (reason: busy)"));
        Assert.Null(m.ad);
        Assert.False(m.isShowingAd);
        Assert.Equal(2, _net.AppOpenLoads.Count);
    }

    [Fact]
    public void BannerAndLoadFailuresAreLoggedAndNotRetried()
    {
        Start();
        _net.AppOpenLoads[0].done(null, "No fill");
        Assert.True(Log.Contains("Failed to load the ad. (reason: No fill)"));
        var banner = _net.Banners[0];
        banner.Failed("timeout");
        Assert.True(Log.Contains("HandleFailedToReceiveAd event received with message: timeout"));
        _net.LastInterstitial.Fail();
        _net.LastRewarded.FailToLoad();
        // Long enough for a delayed retry to show up; each format must still have its single first
        // request.
        Seconds(30);
        Assert.Single(_net.AppOpenLoads);
        Assert.Equal(1, banner.Loads);
        Assert.Single(_net.Interstitials);
        Assert.Single(_net.RewardedAds);
    }

    [Fact]
    public void TheBannerShowsWhileAScreenWantsItAndATapIsLogged()
    {
        var m = Start();
        var banner = _net.Banners[0];
        banner.Loaded();
        Assert.True(Log.Contains("HandleAdLoaded event received"));
        // Loading alone does not bring the banner up; a screen has to ask for it through
        // ShowBanner.
        Assert.False(banner.visible);
        m.ShowBanner(true);
        Assert.True(banner.visible);
        banner.Tap();
        Assert.Equal(1, _events.Count("ad_clickBanner"));
        Assert.True(Log.Contains("HandleAdClosed event received"));
        m.ShowBanner(false);
        Assert.False(banner.visible);
    }

    [Fact]
    public void WithAdsOffNothingLoadsShowsOrIsLoggedAsShown()
    {
        var m = Start(level: 5, adsOn: false);
        // Nothing appears with ads off, but the wish is remembered: this same call makes the
        // banner visible once ads are switched on below.
        m.ShowBanner(true);
        m.OnShowIntertial();
        m.OnShowReward(() => { });
        Seconds(11);
        Engine.SendFocus(true);
        Assert.Equal(0, _net.Initialized);
        Assert.Empty(_net.Banners);
        Assert.Empty(_net.Interstitials);
        Assert.DoesNotContain(Names, n => n.Contains("show", StringComparison.Ordinal) || n.Contains("view", StringComparison.Ordinal) || n == "ad_openAds");
        Assert.True(Log.Contains("Ads are off (setting adsEnabled): none is loaded or shown."));

        // Switched on in the settings: the formats load then, and a banner on hold comes up.
        GameSettings.Current = GameSettings.Current with { adsEnabled = true };
        // The manager notices a changed setting while running its frame, so one has to pass before
        // the effect can be checked.
        Engine.Frame(0.02f);
        Assert.Equal(1, _net.Initialized);
        _net.Banners[0].Loaded();
        Assert.True(_net.Banners[0].visible);

        // And off again: the banner goes at once and nothing shows.
        GameSettings.Current = GameSettings.Current with { adsEnabled = false };
        Engine.Frame(0.02f);
        Assert.False(_net.Banners[0].visible);
        // This interstitial was requested while ads were on and loads after they went off; having
        // it ready must not be enough to show it.
        _net.LastInterstitial.Loaded();
        m.OnShowIntertial();
        Assert.Equal(0, _net.LastInterstitial.Shows);
    }

    [Fact]
    public void ASecondManagerRemovesItselfBeforeDoingAnything()
    {
        var first = Start();
        var second = new GameObject("AdsManager").AddComponent<AdsManager>();
        Engine.Frame(0.02f);
        Assert.Same(first, AdsManager.Instance);
        // The newcomer gives way and the first stays the instance. The counts below stay at one,
        // so it went before setting up the network or requesting a banner.
        Assert.True(second.gameObject.isDestroyed);
        Assert.Single(_net.Banners);
        Assert.Equal(1, _net.Initialized);
    }
}
