using System.Numerics;

namespace OrbitCup.Platform;

/// <summary>One house advert: a headline, a line under it and a colour (and a picture, if the game has one).</summary>
public sealed record HouseAdCreative(string title, string line, Color color, Sprite? picture = null);

/// <summary>
/// An ad network that serves the game's own adverts in the game window and behaves like a real
/// one: loads take a short random time and may fail, every format raises its notifications a
/// frame later, an ad shows once, and only one full-screen ad is up at a time. While a
/// full-screen ad is up the game clock stands still, as it does on a phone when an ad opens.
/// </summary>
public sealed class HouseAdNetwork : IAdNetwork
{
    /// <summary>Seconds an interstitial stays before its close button appears.</summary>
    public float interstitialCountdown = 3f;
    /// <summary>Seconds a rewarded ad has to run for its reward.</summary>
    public float rewardedSeconds = 5f;
    public float minLoadSeconds = 0.3f, maxLoadSeconds = 1.2f;
    /// <summary>Share of loads that fail, 0 to 1.</summary>
    public float failureRate;

    // Shown only when the game gives no advert of its own.
    static readonly HouseAdCreative[] DefaultCreatives =
    {
        new("House advert", "The game's own news would show here", Color.Hex("#4C8DF6")),
    };

    /// <summary>The house ads' share of a run: the words the game gave them.</summary>
    internal sealed class RunPart
    {
        internal Func<IReadOnlyList<HouseAdCreative>> creatives = () => DefaultCreatives;
        internal Func<string, string> localize = s => s;
    }

    /// <summary>What the adverts say, asked for at each load; the game gives its own localized lines.</summary>
    public static Func<IReadOnlyList<HouseAdCreative>> Creatives
    {
        get => RunState.current.houseAds.creatives;
        set => RunState.current.houseAds.creatives = value;
    }
    /// <summary>Translates the few words of the ad frames ("Ad", "Close"...); identity unless the game sets it.</summary>
    public static Func<string, string> Localize
    {
        get => RunState.current.houseAds.localize;
        set => RunState.current.houseAds.localize = value;
    }

    readonly RandomStream _random;
    int _creative;
    HouseAdsView? _view;

    public HouseAdNetwork(int seed = 20240601, float failureRate = 0f)
    {
        _random = new RandomStream(seed);
        this.failureRate = Math.Clamp(float.IsFinite(failureRate) ? failureRate : 0f, 0f, 1f);
    }

    public bool initialized { get; private set; }

    /// <summary>The object that draws the adverts; made on first use and kept across scene loads.</summary>
    internal HouseAdsView View
    {
        get
        {
            if (_view == null || _view.gameObject.isDestroyed) _view = HouseAdsView.Create(this);
            return _view;
        }
    }

    /// <summary>The full-screen ad on screen now, or null.</summary>
    public string? fullScreenShowing => View.fullScreenKind;

    public void Initialize(Action? done)
    {
        initialized = true;
        if (done != null) Engine.Post(done);
    }

    public IBannerView CreateBanner(string unitId) => new HouseBanner(this, unitId);
    public IInterstitialAd CreateInterstitial(string unitId) => new HouseInterstitial(this, unitId);
    public IRewardedAd CreateRewarded(string unitId) => new HouseRewarded(this, unitId);

    public void LoadAppOpen(string unitId, ScreenOrientation orientation, Action<IAppOpenAd?, string?> done)
    {
        StartLoad(unitId, error =>
        {
            if (error != null) done(null, error);
            else done(new HouseAppOpen(this, NextCreative()), null);
        });
    }

    internal HouseAdCreative NextCreative()
    {
        var given = Creatives();
        var list = given.Count > 0 ? given : DefaultCreatives;
        return list[_creative++ % list.Count];
    }

    /// <summary>Finishes after a random time with null or an error message (some loads fail, as they do on a real network).</summary>
    internal void StartLoad(string unitId, Action<string?> done)
    {
        float wait = minLoadSeconds + (float)_random.NextDouble() * Math.Max(0f, maxLoadSeconds - minLoadSeconds);
        bool fails = _random.NextDouble() < failureRate;
        string? error = null;
        if (string.IsNullOrWhiteSpace(unitId)) error = "No ad unit id";
        else if (fails) error = "No fill";
        View.Later(wait, () => done(error));
    }
}

sealed class HouseBanner : IBannerView
{
    readonly HouseAdNetwork _net;
    readonly string _unit;
    bool _visible = true, _destroyed, _loading;
    HouseAdCreative? _creative;

    public HouseBanner(HouseAdNetwork net, string unit) { _net = net; _unit = unit; }

    public event Action? OnAdLoaded;
    public event Action<string>? OnAdFailedToLoad;
    public event Action? OnAdOpening;
    public event Action? OnAdClosed;

    public bool isLoaded { get; private set; }

    public bool visible
    {
        get => _visible;
        set { _visible = value; Refresh(); }
    }

    public void Load()
    {
        if (_destroyed || _loading) return;
        _loading = true;
        _net.StartLoad(_unit, error =>
        {
            _loading = false;
            if (_destroyed) return;
            if (error != null) { OnAdFailedToLoad?.Invoke(error); return; }
            isLoaded = true;
            _creative = _net.NextCreative();
            Refresh();
            OnAdLoaded?.Invoke();
        });
    }

    void Refresh()
    {
        if (_destroyed) return;
        _net.View.SetBanner(isLoaded && _visible ? _creative : null, Tapped);
    }

    void Tapped()
    {
        // A real banner opens the advertiser's page and comes back; here the page is only a moment.
        OnAdOpening?.Invoke();
        _net.View.Later(0.2f, () => OnAdClosed?.Invoke());
    }

    public void Destroy()
    {
        _destroyed = true;
        _net.View.SetBanner(null, null);
    }
}

/// <summary>What the interstitial and the rewarded ad share: one load, one show.</summary>
abstract class HouseFullScreen
{
    protected readonly HouseAdNetwork net;
    readonly string _unit;
    bool _loading, _shown;
    protected HouseAdCreative? creative;

    protected HouseFullScreen(HouseAdNetwork net, string unit) { this.net = net; _unit = unit; }

    public event Action? OnAdLoaded;
    public event Action<string>? OnAdFailedToLoad;

    bool _loaded;
    public bool IsLoaded() => _loaded && !_shown;

    public void Load()
    {
        if (_loading || _loaded) return;
        _loading = true;
        net.StartLoad(_unit, error =>
        {
            _loading = false;
            if (error != null) { OnAdFailedToLoad?.Invoke(error); return; }
            _loaded = true;
            creative = net.NextCreative();
            OnAdLoaded?.Invoke();
        });
    }

    /// <summary>Marks the ad used; false when it cannot go up (not loaded, used, or another ad is up).</summary>
    protected bool TakeForShow()
    {
        if (!IsLoaded() || net.View.fullScreenKind != null) return false;
        _shown = true;
        return true;
    }
}

sealed class HouseInterstitial : HouseFullScreen, IInterstitialAd
{
    public HouseInterstitial(HouseAdNetwork net, string unit) : base(net, unit) { }

    public event Action? OnAdOpening;
    public event Action? OnAdClosed;

    public void Show()
    {
        if (!TakeForShow()) return;
        net.View.ShowFullScreen("interstitial", creative!, net.interstitialCountdown, HouseAdsView.Countdown.CloseAfter,
            opened: () => OnAdOpening?.Invoke(), ranToEnd: null, closed: _ => OnAdClosed?.Invoke());
    }
}

sealed class HouseRewarded : HouseFullScreen, IRewardedAd
{
    public HouseRewarded(HouseAdNetwork net, string unit) : base(net, unit) { }

    public event Action? OnAdOpening;
    public event Action<string>? OnAdFailedToShow;
    public event Action? OnUserEarnedReward;
    public event Action? OnAdClosed;

    public void Show()
    {
        if (!TakeForShow())
        {
            net.View.Later(0f, () => OnAdFailedToShow?.Invoke(IsLoaded() ? "Another ad is on screen" : "The ad is not ready"));
            return;
        }
        net.View.ShowFullScreen("rewarded", creative!, net.rewardedSeconds, HouseAdsView.Countdown.RewardAfter,
            opened: () => OnAdOpening?.Invoke(), ranToEnd: () => OnUserEarnedReward?.Invoke(), closed: _ => OnAdClosed?.Invoke());
    }
}

sealed class HouseAppOpen : IAppOpenAd
{
    readonly HouseAdNetwork _net;
    readonly HouseAdCreative _creative;
    bool _shown;

    public HouseAppOpen(HouseAdNetwork net, HouseAdCreative creative) { _net = net; _creative = creative; }

    public event Action? OnAdDidDismissFullScreenContent;
    public event Action<string>? OnAdFailedToPresentFullScreenContent;
    public event Action? OnAdDidPresentFullScreenContent;
    public event Action? OnAdDidRecordImpression;
    public event Action<string, long>? OnPaidEvent;

    public void Show()
    {
        if (_shown || _net.View.fullScreenKind != null)
        {
            string why = _shown ? "The ad was already shown" : "Another ad is on screen";
            _net.View.Later(0f, () => OnAdFailedToPresentFullScreenContent?.Invoke(why));
            return;
        }
        _shown = true;
        _net.View.ShowFullScreen("appopen", _creative, 0f, HouseAdsView.Countdown.None,
            opened: () =>
            {
                OnAdDidPresentFullScreenContent?.Invoke();
                OnAdDidRecordImpression?.Invoke();
                // House adverts earn nothing.
                OnPaidEvent?.Invoke("USD", 0L);
            },
            ranToEnd: null, closed: _ => OnAdDidDismissFullScreenContent?.Invoke());
    }
}

/// <summary>A video network serving the game's own short videos through the same frames.</summary>
public sealed class HouseVideoAdNetwork : IVideoAdNetwork
{
    readonly HouseAdNetwork _frames;
    /// <summary>Seconds of the video, and from when it may be skipped.</summary>
    public float videoSeconds = 6f, skippableAfter = 2f;

    public HouseVideoAdNetwork(int seed = 20240602, float failureRate = 0f, HouseAdNetwork? frames = null)
    {
        _frames = frames ?? new HouseAdNetwork(seed, failureRate);
    }

    /// <summary>The frames the videos play in.</summary>
    public HouseAdsView view => _frames.View;
    public bool isSupported => true;
    public bool isInitialized { get; private set; }
    public bool testMode { get; private set; }
    public string gameId { get; private set; } = "";

    public void Initialize(string gameId, bool testMode)
    {
        this.gameId = gameId;
        this.testMode = testMode;
        isInitialized = !string.IsNullOrWhiteSpace(gameId);
        if (!isInitialized) Log.Warning("Video ads: no game id, the network stays off.");
    }

    public void Show(string placementId, Action<ShowResult> done)
    {
        if (!isInitialized || string.IsNullOrWhiteSpace(placementId) || _frames.View.fullScreenKind != null)
        {
            _frames.View.Later(0f, () => done(ShowResult.Failed));
            return;
        }
        _frames.StartLoad(placementId, error =>
        {
            if (error != null || _frames.View.fullScreenKind != null) { done(ShowResult.Failed); return; }
            bool finished = false;
            _frames.View.ShowFullScreen("video", _frames.NextCreative(), videoSeconds, HouseAdsView.Countdown.SkippableVideo,
                opened: null, ranToEnd: () => finished = true,
                closed: _ => done(finished ? ShowResult.Finished : ShowResult.Skipped), skippableAfter: skippableAfter);
        });
    }
}
