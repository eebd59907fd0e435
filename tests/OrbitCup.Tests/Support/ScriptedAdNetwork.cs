/*
 * Gives ad tests a network that does nothing by itself: requests are recorded, and what follows
 * happens when the test calls for it. The create methods hand out a new ad and keep the same
 * object in a list, so the test can reach the ad its caller holds. The test then calls methods
 * such as Loaded, Close or Dismiss, which raise the matching events at once on the calling thread.
 * App-open ads go another way: the load's callback is stored, and FinishAppOpen answers it with a
 * new ad.
 */
using OrbitCup.Platform;

namespace OrbitCup.Tests.Support;

/// <summary>
/// An ad network the test drives by hand: loads finish when the test says, and the test raises
/// each notification a real network would.
/// </summary>
sealed class ScriptedAdNetwork : IAdNetwork
{
    public int Initialized;
    public readonly List<Banner> Banners = new();
    public readonly List<Interstitial> Interstitials = new();
    public readonly List<Rewarded> RewardedAds = new();
    /// <summary>
    /// Entries stay here after they are answered, so the count is the number of loads asked for.
    /// The requested orientation is not kept.
    /// </summary>
    public readonly List<(string unit, Action<IAppOpenAd?, string?> done)> AppOpenLoads = new();

    /// <summary>
    /// Calls back before returning, so code after the call already finds the network ready;
    /// repeated calls are counted, not refused.
    /// </summary>
    public void Initialize(Action? done) { Initialized++; done?.Invoke(); }
    public IBannerView CreateBanner(string unitId) { var b = new Banner(unitId); Banners.Add(b); return b; }
    public IInterstitialAd CreateInterstitial(string unitId) { var i = new Interstitial(unitId); Interstitials.Add(i); return i; }
    public IRewardedAd CreateRewarded(string unitId) { var r = new Rewarded(unitId); RewardedAds.Add(r); return r; }
    public void LoadAppOpen(string unitId, ScreenOrientation orientation, Action<IAppOpenAd?, string?> done) => AppOpenLoads.Add((unitId, done));

    /// <summary>Finishes the last app-open load with a fresh ad.</summary>
    public AppOpen FinishAppOpen()
    {
        var ad = new AppOpen();
        // Throws when no load was requested. A second call answers the same callback again with
        // another ad, as the entry is not removed.
        AppOpenLoads[^1].done(ad, null);
        // The callback has run by now, so handlers it attached to the ad are in place when the
        // test raises events.
        return ad;
    }

    /// <summary>
    /// Throws when no interstitial has been created yet; a caller that makes a new one per load
    /// moves this on.
    /// </summary>
    public Interstitial LastInterstitial => Interstitials[^1];
    public Rewarded LastRewarded => RewardedAds[^1];

    public sealed class Banner(string unit) : IBannerView
    {
        public string Unit = unit;
        public int Loads;
        public event Action? OnAdLoaded;
        public event Action<string>? OnAdFailedToLoad;
        public event Action? OnAdOpening;
        public event Action? OnAdClosed;
        public void Load() => Loads++;
        public bool isLoaded { get; private set; }
        public bool visible { get; set; }
        public void Destroy() { }
        /// <summary>
        /// The flag is set before the event, so a handler that reads isLoaded sees true. Failed
        /// leaves the flag as it was.
        /// </summary>
        public void Loaded() { isLoaded = true; OnAdLoaded?.Invoke(); }
        public void Failed(string m) => OnAdFailedToLoad?.Invoke(m);
        public void Tap() { OnAdOpening?.Invoke(); OnAdClosed?.Invoke(); }
    }

    public sealed class Interstitial(string unit) : IInterstitialAd
    {
        public string Unit = unit;
        public bool Ready;
        public int Shows;
        public event Action? OnAdLoaded;
        public event Action<string>? OnAdFailedToLoad;
        public event Action? OnAdOpening;
        public event Action? OnAdClosed;
        public void Load() { }
        /// <summary>
        /// One show per ad: after Show this stays false, even if Loaded is called again, so the
        /// caller needs a new ad.
        /// </summary>
        public bool IsLoaded() => Ready && Shows == 0;
        /// <summary>
        /// Show does not look at Ready, and the ad stays open until the test calls Close.
        /// </summary>
        public void Show() { Shows++; OnAdOpening?.Invoke(); }
        public void Loaded() { Ready = true; OnAdLoaded?.Invoke(); }
        public void Close() => OnAdClosed?.Invoke();
        public void Fail() => OnAdFailedToLoad?.Invoke("No fill");
    }

    public sealed class Rewarded(string unit) : IRewardedAd
    {
        public string Unit = unit;
        public bool Ready;
        public int Shows;
        public event Action? OnAdLoaded;
        public event Action<string>? OnAdFailedToLoad;
        public event Action? OnAdOpening;
        public event Action<string>? OnAdFailedToShow;
        public event Action? OnUserEarnedReward;
        public event Action? OnAdClosed;
        public void Load() { }
        public bool IsLoaded() => Ready && Shows == 0;
        public void Show() { Shows++; OnAdOpening?.Invoke(); }
        public void Loaded() { Ready = true; OnAdLoaded?.Invoke(); }
        /// <summary>
        /// Reward and close are separate steps, so a test can close an ad without a reward or
        /// choose their order.
        /// </summary>
        public void RunToEnd() => OnUserEarnedReward?.Invoke();
        public void Close() => OnAdClosed?.Invoke();
        public void FailToShow() => OnAdFailedToShow?.Invoke("x");
        public void FailToLoad() => OnAdFailedToLoad?.Invoke("x");
    }

    public sealed class AppOpen : IAppOpenAd
    {
        public int Shows;
        public event Action? OnAdDidDismissFullScreenContent;
        public event Action<string>? OnAdFailedToPresentFullScreenContent;
        public event Action? OnAdDidPresentFullScreenContent;
        public event Action? OnAdDidRecordImpression;
        public event Action<string, long>? OnPaidEvent;
        public void Show() => Shows++;
        /// <summary>
        /// Show only counts; the notifications come from here, in this order: presented,
        /// impression, paid.
        /// </summary>
        public void Present() { OnAdDidPresentFullScreenContent?.Invoke(); OnAdDidRecordImpression?.Invoke(); OnPaidEvent?.Invoke("USD", 120000L); }
        public void Dismiss() => OnAdDidDismissFullScreenContent?.Invoke();
        public void FailToPresent(string why) => OnAdFailedToPresentFullScreenContent?.Invoke(why);
    }
}
