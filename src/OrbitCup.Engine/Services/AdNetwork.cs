namespace OrbitCup.Platform;

public enum ScreenOrientation { Portrait, Landscape }

/// <summary>
/// A mobile-style ad network: a bottom banner, interstitials, rewarded ads and app-open ads.
/// Every notification arrives on the main thread, never inside the call that caused it.
/// </summary>
public interface IAdNetwork
{
    void Initialize(Action? done);
    IBannerView CreateBanner(string unitId);
    IInterstitialAd CreateInterstitial(string unitId);
    IRewardedAd CreateRewarded(string unitId);
    /// <summary>Loads an app-open ad; <paramref name="done"/> gets the ad, or null and the error message.</summary>
    void LoadAppOpen(string unitId, ScreenOrientation orientation, Action<IAppOpenAd?, string?> done);
}

/// <summary>A banner strip at the bottom of the screen, shown once loaded unless hidden.</summary>
public interface IBannerView
{
    event Action? OnAdLoaded;
    event Action<string>? OnAdFailedToLoad;
    /// <summary>The player tapped the banner.</summary>
    event Action? OnAdOpening;
    event Action? OnAdClosed;
    void Load();
    bool isLoaded { get; }
    /// <summary>Whether the strip may be on screen; it is only drawn once loaded.</summary>
    bool visible { get; set; }
    void Destroy();
}

public interface IInterstitialAd
{
    event Action? OnAdLoaded;
    event Action<string>? OnAdFailedToLoad;
    event Action? OnAdOpening;
    event Action? OnAdClosed;
    void Load();
    /// <summary>Loaded and not yet shown (an ad shows once).</summary>
    bool IsLoaded();
    void Show();
}

public interface IRewardedAd
{
    event Action? OnAdLoaded;
    event Action<string>? OnAdFailedToLoad;
    event Action? OnAdOpening;
    event Action<string>? OnAdFailedToShow;
    /// <summary>The ad ran to its end: grant the reward.</summary>
    event Action? OnUserEarnedReward;
    event Action? OnAdClosed;
    void Load();
    bool IsLoaded();
    void Show();
}

public interface IAppOpenAd
{
    event Action? OnAdDidDismissFullScreenContent;
    event Action<string>? OnAdFailedToPresentFullScreenContent;
    event Action? OnAdDidPresentFullScreenContent;
    event Action? OnAdDidRecordImpression;
    /// <summary>Currency code and value in micros.</summary>
    event Action<string, long>? OnPaidEvent;
    void Show();
}

public enum ShowResult { Failed, Skipped, Finished }

/// <summary>A video-ad network with named placements.</summary>
public interface IVideoAdNetwork
{
    bool isSupported { get; }
    bool isInitialized { get; }
    void Initialize(string gameId, bool testMode);
    void Show(string placementId, Action<ShowResult> done);
}

/// <summary>The ad networks in use: the house networks unless a test swaps them.</summary>
public static class AdNetwork
{
    /// <summary>The networks of this run; made on first use in each run.</summary>
    internal sealed class RunPart
    {
        internal IAdNetwork? current;
        internal IVideoAdNetwork? video;
    }

    static RunPart S => RunState.current.adNetworks;

    public static IAdNetwork Current
    {
        get => S.current ??= new HouseAdNetwork(failureRate: GameSettings.Current.adLoadFailureRate);
        set => S.current = value;
    }

    public static IVideoAdNetwork Video
    {
        get => S.video ??= new HouseVideoAdNetwork(failureRate: GameSettings.Current.adLoadFailureRate);
        set => S.video = value;
    }
}
