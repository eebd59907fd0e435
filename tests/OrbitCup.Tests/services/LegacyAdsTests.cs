/*
 * Steps the ad components frame by frame, without the full game scene: GoogleAds with its paced
 * interstitial and developer panel, Ads with a stub video network, and the house video network.
 * Settings, window size and network are global, so each test sets them before it adds the
 * component. Time moves only through Engine. To see the panel, a test runs a frame for input and
 * timing and then GUI.RunPass, which fills GUI.drawn.
 */
using System.Numerics;
using OrbitCup.Platform;
using OrbitCup.Services;

namespace OrbitCup.Tests.Services;

/// <summary>The paced interstitial entry, the developer panel and the video-ad component.</summary>
public class LegacyAdsTests : DataFolderTest
{
    /// <summary>
    /// The settings and window size are set before the component is added, so its first frame
    /// already sees them. The pixel numbers in the layout and click tests hold only for this 540 by
    /// 960 window.
    /// </summary>
    GoogleAds Panel(bool shown)
    {
        GameSettings.Current = new GameSettings();
        TestPanelSettings.Current = new TestPanelSettings { mostra_menu = shown };
        Screen.width = 540;
        Screen.height = 960;
        return new GameObject("!GoogleAds").AddComponent<GoogleAds>();
    }

    /// <summary>
    /// Rounds instead of truncating, because a float quotient can land just under a whole number
    /// and lose a frame. With a step of 0.02, 60 seconds become 3000 frames.
    /// </summary>
    static void Seconds(float s) => Engine.Step((int)MathF.Round(s / Time.FixedStep));

    [Fact]
    public void ShowInterstitialIsPacedByNinetySecondsOfGameTime()
    {
        var g = Panel(false);
        Seconds(60);
        g.ShowInterstitial();
        // Only the start is compared, since the summed frame time may carry decimals after 60.
        Assert.Contains(Log.Lines, l => l.Text.StartsWith("NO SHOW - tempo minimo: 90 atual: 60", StringComparison.Ordinal));
        Assert.Equal(0, g.ad_qual);

        // Paused time does not count.
        Time.timeScale = 0;
        Seconds(60);
        Time.timeScale = 1;
        // The 60 unpaused seconds from before and these 31 make 91, just past the limit of 90.
        Seconds(31);
        g.ShowInterstitial();
        Assert.True(Log.Contains("ADS SHOW - APPLOVIN - NOT READY - preload..."));
        // The attempt restarts the count even though no ad was ready, so the next one has to wait
        // the full 90 seconds again.
        Assert.Equal(0f, g.tempo_atual);
        Assert.Equal(1, g.ad_qual);
        Seconds(91);
        g.ShowInterstitial();
        Assert.Equal(1, g.ad_qual); // rises to 1 and stays there
        // No frame has run since the last attempt reset the count, so this call is refused with a
        // time of exactly 0.
        g.ShowInterstitial();
        Assert.Contains(Log.Lines, l => l.Text == "NO SHOW - tempo minimo: 90 atual: 0");
    }

    [Fact]
    public void WithTheSettingOffThePanelDrawsNothingAndF3TogglesIt()
    {
        var g = Panel(false);
        Engine.Frame(0.02f);
        GUI.RunPass();
        Assert.Empty(GUI.drawn);

        // The key press is picked up by the next frame, so a frame has to run before the drawing
        // pass can show the change.
        Input.PressKey(Key.F3);
        Engine.Frame(0.02f);
        GUI.RunPass();
        Assert.True(g.mostra_menu);
        Assert.Equal(7, GUI.drawn.Count(d => d.kind == GUI.Kind.Button));

        Input.PressKey(Key.F3);
        Engine.Frame(0.02f);
        // Each pass starts the drawn list afresh, so an empty list means that nothing was drawn
        // now, not that nothing was ever drawn.
        GUI.RunPass();
        Assert.Empty(GUI.drawn);
    }

    [Fact]
    public void ThePanelLaysOutItsButtonsAndReadoutByTheWindowSize()
    {
        Panel(true);
        Engine.Frame(0.02f);
        GUI.RunPass();
        var readout = GUI.drawn[0];
        Assert.Equal(GUI.Kind.Label, readout.kind);
        Assert.Equal(new Rect(0, 0, 540, 960).ToString(), readout.rect.ToString());
        // The cast truncates: 0.06 of 960 is 57.6, which gives a font size of 57.
        Assert.Equal((int)(0.06f * 960), readout.fontSize);
        Assert.Equal(TextAnchor.LowerRight, readout.alignment);
        Assert.Equal(new Color(0, 0, 0.5f, 1), readout.color);
        var show = GUI.drawn.Single(d => d.text == "Show\nInterstitial");
        // As shares of the window, x is 0.1 and the width 0.35 of 540, while y is 0.575 and the
        // height 0.15 of 960.
        Assert.Equal(new Rect(54, 552, 189, 144).ToString(), show.rect.ToString());
        Assert.Equal((int)(0.035f * 540), show.fontSize);
        // The button is found by its corner, at about (297, 48). The floats are compared exactly,
        // so the panel must compute its corner with the same products.
        Assert.Equal("Request\nRewarded Video", GUI.drawn.Single(d => d.rect.x == 0.55f * 540 && d.rect.y == 0.05f * 960).text);
        GoogleAds.OutputMessage = "hello";
        // The message is read while drawing, so a new pass shows it without a frame in between.
        GUI.RunPass();
        Assert.Equal("hello", GUI.drawn[^1].text);
    }

    [Fact]
    public void TheShowInterstitialButtonTakesAClick()
    {
        var g = Panel(true);
        // Waiting 95 seconds passes the 90-second limit, so the click can reach the show attempt
        // instead of being refused as too early.
        Seconds(95);
        // Press and release inside the button (window pixels, origin bottom left for the input feed).
        var inside = new Vector2(54 + 90, 960 - (552 + 70));
        Input.SetMouse(inside, true);
        Engine.Frame(0.02f);
        GUI.RunPass();
        // The release needs its own frame and pass, since a click is a press followed by a release
        // on the same button.
        Input.SetMouse(inside, false);
        Engine.Frame(0.02f);
        GUI.RunPass();
        Assert.True(Log.Contains("ADS SHOW - APPLOVIN - NOT READY - preload..."));
        Assert.Equal(1, g.ad_qual);
    }

    /// <summary>
    /// A first frame of zero length must read 0 fps instead of dividing by zero. One of 0.02
    /// seconds gives 1 / 0.02 = 50.
    /// </summary>
    [Theory]
    [InlineData(0f, "0 fps")]
    [InlineData(0.02f, "50 fps")]
    public void TheReadoutIsSaneAtTheFirstFrameAndWhilePaused(float firstFrame, string first)
    {
        var g = Panel(true);
        Engine.Frame(firstFrame);
        GUI.RunPass();
        Assert.Equal(first, GUI.drawn[0].text);

        Time.timeScale = 0;
        // Game time stands still here while frames go on, so a readout based on scaled time would
        // divide by zero. Both cases have to reach 50, including the one that began at 0.
        Engine.Step(200, 0.02f);
        GUI.RunPass();
        Assert.Equal("50 fps", GUI.drawn[0].text);
        Assert.True(float.IsFinite(g.framesPerSecond));
    }

    /// <summary>
    /// Calls the callback inside Show, so the outcome is already logged when ShowAd returns. It
    /// counts as initialized once Initialize has stored its arguments.
    /// </summary>
    sealed class VideoNetwork : IVideoAdNetwork
    {
        public bool supported = true;
        public ShowResult result;
        public (string id, bool test)? init;
        public readonly List<string> shown = new();
        public bool isSupported => supported;
        public bool isInitialized => init != null;
        public void Initialize(string gameId, bool testMode) => init = (gameId, testMode);
        public void Show(string placementId, Action<ShowResult> done) { shown.Add(placementId); done(result); }
    }

    [Theory]
    [InlineData(ShowResult.Finished, LogLevel.Info, "Video completed - Offer a reward to the player")]
    [InlineData(ShowResult.Skipped, LogLevel.Warning, "Video was skipped - Do NOT reward the player")]
    [InlineData(ShowResult.Failed, LogLevel.Error, "Video failed to show")]
    public void AVideoResultIsOnlyLogged(ShowResult result, LogLevel level, string line)
    {
        var net = new VideoNetwork { result = result };
        AdNetwork.Video = net;
        GameSettings.Current = new GameSettings();
        ServiceIds.Current = new ServiceIds { videoAdsGameId = "1234567" };
        var ads = new GameObject("Controle").AddComponent<OrbitCup.Services.Ads>();
        Engine.Frame(0.02f);
        // The component's first frame initializes the network, with the game id from the service
        // ids and test mode on.
        Assert.Equal(("1234567", true), net.init);
        ads.ShowAd();
        Assert.Equal(new[] { "rewardedVideo" }, net.shown);
        Assert.Contains(Log.Lines, l => l.Level == level && l.Text == line);
    }

    [Fact]
    public void AnUnsupportedNetworkIsNotInitializedAndAdsOffShowNoVideo()
    {
        var net = new VideoNetwork { supported = false };
        AdNetwork.Video = net;
        GameSettings.Current = new GameSettings { adsEnabled = false };
        var ads = new GameObject("Controle").AddComponent<OrbitCup.Services.Ads>();
        Engine.Frame(0.02f);
        Assert.Null(net.init);
        ads.ShowAd();
        Assert.Empty(net.shown);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheHouseVideoFinishesOrIsSkipped(bool watch)
    {
        GameSettings.Current = new GameSettings();
        // The fixed seed makes the network's random choices the same on each run.
        var net = new HouseVideoAdNetwork(seed: 3);
        net.Initialize("1000001", true);
        // Nullable, so that a callback that never came differs from every real result.
        ShowResult? result = null;
        net.Show("rewardedVideo", r => result = r);
        Assert.True(Engine.StepUntil(() => net.view.fullScreenKind == "video", 3));
        Assert.False(net.view.closeButtonShown); // not skippable at first
        // The wait is the network's own skip delay plus a tenth of a second of margin.
        Assert.True(Engine.StepUntil(() => net.view.closeButtonShown, net.skippableAfter + 0.1f));
        Assert.Equal("Skip", GameObject.Find("HouseAdClose")!.GetComponentInChildren<Text>()!.text);
        // Runs the rest of the video plus a tenth of a second, in frames of 0.02 seconds. Without
        // it the close click comes early and counts as a skip.
        if (watch) Engine.Step((int)((net.videoSeconds - net.skippableAfter + 0.1f) / 0.02f));
        Assert.True(UiEvents.Click("HouseAdClose"));
        // The callback is given two frames to arrive after the click.
        Engine.Step(2);
        Assert.Equal(watch ? ShowResult.Finished : ShowResult.Skipped, result);
    }
}
