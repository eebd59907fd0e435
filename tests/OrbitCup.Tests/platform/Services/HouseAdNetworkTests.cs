/*
 * Drives the house-ad network through whole ad lives: create, load, wait, show, close. Nothing
 * happens in real time; Wait and Engine.Step move the frames on, and notifications are checked
 * after a further frame. The tests look at the result through three channels: the ad's own events,
 * the state of the shared HouseAdsView, and clicks sent to its named objects. Ads freeze the game
 * through Time.timeScale, so several tests also check who gets to set it back.
 */
using OrbitCup.Data;
using OrbitCup.Platform;
using OrbitCup.Services;

namespace OrbitCup.Tests.Platform.Services;

/// <summary>The house-ad network as the player meets it: frames on the canvas, countdowns, close buttons.</summary>
public class HouseAdNetworkTests : DataFolderTest
{
    /// <summary>
    /// A fixed seed makes the random load times and failures the same on every run.
    /// </summary>
    readonly HouseAdNetwork _net = new(seed: 7);
    readonly RecordingAnalytics _events = new();

    public HouseAdNetworkTests()
    {
        AdNetwork.Current = _net;
        Analytics.Current = _events;
        GameSettings.Current = new GameSettings();
    }

    HouseAdsView View => _net.View;

    /// <summary>
    /// Steps frames until the condition holds and returns false if the given seconds of engine time
    /// pass first, so a missing event fails the assertion instead of hanging the run.
    /// </summary>
    static bool Wait(Func<bool> condition, float seconds = 5) => Engine.StepUntil(condition, seconds);

    /// <summary>
    /// A click on a button that isn't shown returns false, so this also proves the button is there.
    /// </summary>
    static void ClickClose() => Assert.True(UiEvents.Click("HouseAdClose"), "the close button took no click");

    [Fact]
    public void LoadsTakeAShortRandomTimeAndArriveAtALaterFrame()
    {
        var waits = new List<float>();
        for (int i = 0; i < 6; i++)
        {
            var ad = _net.CreateInterstitial("unit");
            bool loaded = false;
            ad.OnAdLoaded += () => loaded = true;
            float start = Time.unscaledTime;
            ad.Load();
            // Load must return before the ad arrives; the handler runs in one of the later frames.
            Assert.False(loaded);
            Assert.True(Wait(() => loaded));
            waits.Add(Time.unscaledTime - start);
        }
        // The upper bound has 0.05 s of slack because an arrival is only noticed at the end of a
        // frame.
        Assert.All(waits, w => Assert.InRange(w, _net.minLoadSeconds, _net.maxLoadSeconds + 0.05f));
        Assert.True(waits.Distinct().Count() > 1, "every load took the same time");
    }

    /// <summary>
    /// With a rate of 1 each load fails for lack of fill. With a rate of 0 chance can't fail it, so
    /// the blank unit id passed below has to be the cause.
    /// </summary>
    [Theory]
    [InlineData(1f, "No fill")]
    [InlineData(0f, "No ad unit id")]
    public void ALoadCanFail(float failureRate, string message)
    {
        _net.failureRate = failureRate;
        var ad = _net.CreateRewarded(failureRate > 0 ? "unit" : " ");
        string? failed = null;
        ad.OnAdFailedToLoad += m => failed = m;
        ad.Load();
        Assert.True(Wait(() => failed != null));
        Assert.Equal(message, failed);
        Assert.False(ad.IsLoaded());
    }

    [Fact]
    public void AnInterstitialCoversTheGameAndClosesOnlyAfterItsCountdown()
    {
        var ad = _net.CreateInterstitial("unit");
        int closed = 0, opened = 0;
        ad.OnAdOpening += () => opened++;
        ad.OnAdClosed += () => closed++;
        ad.Load();
        Assert.True(Wait(ad.IsLoaded));
        // Set to a known running speed, so that both the freeze and the return to 1 can be seen.
        Time.timeScale = 1;
        ad.Show();
        Assert.Equal("interstitial", View.fullScreenKind);
        Assert.Equal(0f, Time.timeScale); // the game waits behind the ad
        Assert.False(View.closeButtonShown);
        Assert.Equal("Close in 3", View.countdownText);
        Engine.Frame(0.02f);
        Assert.Equal(1, opened);

        // Two of the three seconds are gone, so the button must still be missing and a click must
        // find nothing. The countdown runs on although timeScale is 0, so it can't depend on
        // scaled time.
        Engine.Step(100); // 2 s
        Assert.False(View.closeButtonShown);
        Assert.False(UiEvents.Click("HouseAdClose"));
        // About one second is left; 1.1 s allows for frame rounding.
        Assert.True(Wait(() => View.closeButtonShown, 1.1f));
        ClickClose();
        Assert.Null(View.fullScreenKind);
        // The game runs again as soon as the button is clicked, before the closing event is
        // counted a frame later.
        Assert.Equal(1f, Time.timeScale);
        Engine.Frame(0.02f);
        Assert.Equal(1, closed);
        Assert.False(ad.IsLoaded()); // an ad shows once
    }

    [Fact]
    public void APauseMadeWhileAnAdIsUpOutlastsIt()
    {
        var ad = _net.CreateInterstitial("unit");
        ad.Load();
        Assert.True(Wait(ad.IsLoaded));
        ad.Show();
        // The value is already 0 because of the ad, yet setting it again counts as the game's own
        // pause. Closing the ad must then leave 0 and not bring back the speed from before Show.
        Time.timeScale = 0; // the game pauses behind the advert (a key, a pad pulled out)
        Assert.True(Wait(() => View.closeButtonShown, 4));
        ClickClose();
        Assert.Equal(0f, Time.timeScale);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ARewardedAdRewardsOnlyWhenItRunsToItsEnd(bool watchToTheEnd)
    {
        var ad = _net.CreateRewarded("unit");
        int earned = 0, closed = 0;
        ad.OnUserEarnedReward += () => earned++;
        ad.OnAdClosed += () => closed++;
        ad.Load();
        Assert.True(Wait(ad.IsLoaded));
        ad.Show();
        Assert.Equal("Reward in 5 s", View.countdownText);
        // Two of the five seconds pass, too few for the reward. The remaining three fit in the 3.1
        // s wait below.
        Engine.Step(100);
        Assert.Equal(0, earned);
        if (watchToTheEnd)
        {
            Assert.True(Wait(() => earned == 1, 3.1f));
            Assert.Equal("Reward earned!", View.countdownText);
        }
        // In the unwatched case this click comes with about 3 s left: a rewarded ad can be closed
        // early, at the cost of the reward.
        ClickClose();
        Engine.Step(2);
        // Closing after the end must not pay twice, and closing early must not pay at all.
        Assert.Equal(watchToTheEnd ? 1 : 0, earned);
        Assert.Equal(1, closed);
    }

    [Fact]
    public void OnlyOneFullScreenAdIsUpAtATime()
    {
        var inter = _net.CreateInterstitial("a");
        var rewarded = _net.CreateRewarded("b");
        string? failedToShow = null;
        rewarded.OnAdFailedToShow += m => failedToShow = m;
        inter.Load(); rewarded.Load();
        Assert.True(Wait(() => inter.IsLoaded() && rewarded.IsLoaded()));
        inter.Show();
        // The second Show is refused with an event, not an exception, and doesn't use up the
        // loaded ad.
        rewarded.Show();
        Assert.Equal("interstitial", View.fullScreenKind);
        Engine.Frame(0.02f);
        Assert.Equal("Another ad is on screen", failedToShow);
        Assert.True(rewarded.IsLoaded()); // still there for later
    }

    [Fact]
    public void TheBannerStripSitsAtTheBottomOnceLoadedAndWhileVisible()
    {
        var banner = _net.CreateBanner("unit");
        // Visibility is asked for before the load; the strip needs both, so it stays hidden until
        // the ad arrives.
        banner.visible = true;
        int opened = 0, closed = 0;
        banner.OnAdOpening += () => opened++;
        banner.OnAdClosed += () => closed++;
        Assert.False(View.bannerShown);
        banner.Load();
        Assert.True(Wait(() => banner.isLoaded));
        Assert.True(View.bannerShown);
        Assert.False(string.IsNullOrEmpty(View.bannerTitle));
        var rect = RectTransform.Get(GameObject.Find("HouseBanner")!).canvasRect;
        // The last argument is a number of decimal places. A y of 0 puts the strip's edge on the
        // bottom of the canvas.
        Assert.Equal(0f, rect.y, 1);
        Assert.Equal(HouseAdsView.BannerHeight, rect.height, 1);

        // A click on the strip is reported as an opening followed by a closing.
        Assert.True(UiEvents.Click("HouseBanner"));
        Assert.True(Wait(() => closed == 1, 1));
        Assert.Equal(1, opened);

        banner.visible = false;
        Assert.False(View.bannerShown);
    }

    [Fact]
    public void TheAdsStayAcrossASceneLoad()
    {
        // The new scene makes nothing but one plain object, so a banner still shown afterwards
        // must have outlived the old scene.
        Engine.RegisterScene(5, "Empty", () => new GameObject("Thing"));
        var banner = _net.CreateBanner("unit");
        banner.visible = true;
        banner.Load();
        Assert.True(Wait(() => banner.isLoaded));
        Engine.LoadScene(5);
        Engine.Step(2);
        Assert.True(View.bannerShown);
        // Exactly one root may exist: the load must neither destroy it nor lead to a second one.
        Assert.Single(Engine.AllObjects, o => o.name == "HouseAds");
    }

    [Fact]
    public void TheAppOpenCardComesWithItsNotifications()
    {
        IAppOpenAd? ad = null;
        // This kind of ad is handed over by the callback once it is ready, so there is no separate
        // Load call.
        _net.LoadAppOpen("unit", ScreenOrientation.Portrait, (a, _) => ad = a);
        Assert.True(Wait(() => ad != null));
        var seen = new List<string>();
        ad!.OnAdDidPresentFullScreenContent += () => seen.Add("presented");
        ad.OnAdDidRecordImpression += () => seen.Add("impression");
        ad.OnPaidEvent += (c, v) => seen.Add($"paid {c} {v}");
        ad.OnAdDidDismissFullScreenContent += () => seen.Add("dismissed");
        string? failed = null;
        ad.OnAdFailedToPresentFullScreenContent += m => failed = m;
        ad.Show();
        Engine.Frame(0.02f);
        // The order is part of the check: presented, then impression, then a paid event with a
        // value of 0.
        Assert.Equal(new[] { "presented", "impression", "paid USD 0" }, seen);
        Assert.Equal("appopen", View.fullScreenKind);
        ClickClose();
        Engine.Frame(0.02f);
        Assert.Equal("dismissed", seen[^1]);
        // An app-open ad can be shown once; the second Show reports a failure through its event.
        ad.Show();
        Engine.Frame(0.02f);
        Assert.Equal("The ad was already shown", failed);
    }

    [Fact]
    public void TheFramesSpeakTheGamesLanguage()
    {
        // The language is set before the ad is shown, since the countdown is read right after
        // Show. "Fechar em 3" is the same three-second countdown that the English test sees as
        // "Close in 3".
        DeviceInfo.OverrideLanguage = SystemLanguage.Portuguese;
        TextManager.LoadLanguage("text_BR");
        new GameObject("AdsManager").AddComponent<AdsManager>();
        var ad = _net.CreateInterstitial("unit");
        ad.Load();
        Assert.True(Wait(ad.IsLoaded));
        ad.Show();
        Assert.Equal("Fechar em 3", View.countdownText);
        Assert.Contains(GameObject.Find("HouseFullScreen")!.GetComponentsInChildren<Text>(), t => t.text == "Anúncio");
        // The override is static, so it is cleared to keep Portuguese from outlasting this test.
        DeviceInfo.OverrideLanguage = null;
    }
}
