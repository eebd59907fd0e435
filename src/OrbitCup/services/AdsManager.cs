using OrbitCup.Data;
using OrbitCup.Platform;

namespace OrbitCup.Services;

/// <summary>
/// Drives the ad network for the career screens: the bottom banner, interstitials between
/// career matches, a rewarded ad on request and app-open ads when the player comes back. Sends
/// the install report once per launch and logs an analytics event for every ad request, show
/// and view. Lives on an object that survives scene loads; exactly one runs.
/// </summary>
public class AdsManager : Component
{
    static readonly RunValue<AdsManager?> Live = new();
    public static AdsManager? Instance => Live.Value is { } a && !a.gameObject.isDestroyed ? a : null;

    /// <summary>An app-open ad older than this is never shown.</summary>
    public static readonly TimeSpan AppOpenExpiry = TimeSpan.FromHours(4);
    /// <summary>Coming back within this many seconds of the last ad or focus change shows no app-open ad.</summary>
    public const float FocusQuietSeconds = 10f;

    public IBannerView? bannerView;
    public IInterstitialAd? interstitial;
    public IRewardedAd? rewardedAd;
    Action? _callback;
    public float _timeScenePlayAds;
    public string _bannerID = "", _interID = "", _rewardID = "", _openID = "";
    public IAppOpenAd? ad;
    public bool isShowingAd;
    public DateTime loadTime;

    bool _duplicate, _networkStarted, _presenting, _bannerWanted;

    static IAdNetwork Network => AdNetwork.Current;

    /// <summary>The "adsEnabled" setting, read each time so a change in the settings takes effect at once.</summary>
    public static bool AdsOn => GameSettings.Current.adsEnabled;

    /// <summary>True while a reward action waits for its rewarded ad.</summary>
    public bool hasPendingReward => _callback != null;

    protected internal override void Awake()
    {
        // Every reload of the game scene builds another manager: the first one stays.
        if (Instance is { } first && first != this)
        {
            _duplicate = true;
            GameObject.Destroy(gameObject);
            return;
        }
        Live.Value = this;
        GameObject.DontDestroyOnLoad(gameObject);
        var s = ServiceIds.Current;
        _bannerID = s.adBannerId;
        _interID = s.adInterstitialId;
        _rewardID = s.adRewardedId;
        _openID = s.adAppOpenId;
        HouseAdTexts.Apply();
        StartCoroutine(PushInformation());
    }

    protected internal override void Start()
    {
        if (_duplicate) return;
        if (AdsOn) StartNetwork();
        else Log.Info("Ads are off (setting adsEnabled): none is loaded or shown.");
    }

    protected internal override void Update()
    {
        if (_duplicate) return;
        // Ads switched on in the settings while the game runs.
        if (!_networkStarted && AdsOn) StartNetwork();
        if (bannerView != null)
        {
            bool show = _bannerWanted && AdsOn;
            if (bannerView.visible != show) bannerView.visible = show;
        }
    }

    /// <summary>The career screens put the banner up while they are shown and take it down when they close.</summary>
    public void ShowBanner(bool show)
    {
        _bannerWanted = show;
        Update();
    }

    public bool bannerWanted => _bannerWanted;

    void StartNetwork()
    {
        _networkStarted = true;
        Network.Initialize(null);
        RequestBanner();
        RequestInterstitial();
        OnLoadRewardAds();
        OnLoadOpenAds();
    }

    // ---- loaders ----

    public void RequestBanner()
    {
        bannerView?.Destroy();
        var b = Network.CreateBanner(_bannerID);
        b.visible = _bannerWanted && AdsOn;
        b.OnAdLoaded += () => Log.Info("HandleAdLoaded event received");
        b.OnAdFailedToLoad += message => Log.Info("HandleFailedToReceiveAd event received with message: " + message);
        b.OnAdOpening += () => Analytics.LogEvent("ad_clickBanner");
        b.OnAdClosed += () => Log.Info("HandleAdClosed event received");
        bannerView = b;
        b.Load();
    }

    public void RequestInterstitial()
    {
        var i = Network.CreateInterstitial(_interID);
        interstitial = i;
        i.OnAdOpening += () => Log.Info("HandleAdOpening event received");
        i.OnAdClosed += () => OnInterstitialClosed(i);
        i.Load();
        Analytics.LogEvent("ads_inter_request");
    }

    public void OnLoadRewardAds()
    {
        var r = Network.CreateRewarded(_rewardID);
        rewardedAd = r;
        bool earned = false;
        r.OnAdLoaded += () => Log.Info("HandleRewardedAdLoaded event received");
        r.OnAdOpening += () => Log.Info("HandleRewardedAdOpening event received");
        r.OnUserEarnedReward += () => { earned = true; OnRewardEarned(); };
        r.OnAdClosed += () =>
        {
            Log.Info("HandleRewardedAdClosed event received");
            if (earned || rewardedAd != r) return;
            // Closed before its end: no reward, and a shown ad cannot show again, so load the next one.
            _callback = null;
            OnLoadRewardAds();
        };
        r.Load();
        Analytics.LogEvent("ads_reward_ request");
    }

    public void OnLoadOpenAds()
    {
        Network.LoadAppOpen(_openID, ScreenOrientation.Portrait, (loaded, error) =>
        {
            if (loaded == null)
            {
                Log.Info(string.Format("Failed to load the ad. (reason: {0})", error));
                return;
            }
            ad = loaded;
            loadTime = DeviceInfo.UtcNow;
        });
    }

    // ---- showing ----

    /// <summary>The interstitial between career matches, from the third stage on, when one is loaded.</summary>
    public void OnShowIntertial()
    {
        if (!AdsOn) return;
        if (DataSaver.Level < 3) return;
        if (interstitial == null || !interstitial.IsLoaded()) return;
        interstitial.Show();
        Analytics.LogEvent("ads_inter_show");
    }

    void OnInterstitialClosed(IInterstitialAd closed)
    {
        if (closed != interstitial) return;
        RequestInterstitial();
        _timeScenePlayAds = Time.time;
        Analytics.LogEvent("ad_inter_view");
    }

    /// <summary>Shows the rewarded ad; <paramref name="action"/> runs once, only when the ad runs to its end.</summary>
    public void OnShowReward(Action action)
    {
        if (!AdsOn || rewardedAd == null || !rewardedAd.IsLoaded())
        {
            // No ad to earn it with: nothing waits.
            _callback = null;
            return;
        }
        _callback = action;
        rewardedAd.Show();
        Analytics.LogEvent("ads_reward_show");
    }

    void OnRewardEarned()
    {
        var reward = _callback;
        _callback = null;
        try { reward?.Invoke(); }
        catch (Exception e) { Log.Error("Reward action failed: " + e.Message); }
        _timeScenePlayAds = Time.time;
        OnLoadRewardAds();
        Analytics.LogEvent("ad_reward_view");
    }

    // ---- app-open ads ----

    public bool IsAdAvailable => ad != null && DeviceInfo.UtcNow - loadTime < AppOpenExpiry;

    protected internal override void OnApplicationFocus(bool focus)
    {
        if (_duplicate || !AdsOn) return;
        if (focus && Time.time - _timeScenePlayAds > FocusQuietSeconds)
        {
            Log.Info("Open App");
            ShowAdIfAvailable();
            return;
        }
        _timeScenePlayAds = Time.time;
    }

    public void ShowAdIfAvailable()
    {
        // An online match is on: an advert would stop this machine's match alone and the two would part.
        if (Application.noInterruptions) return;
        if (!IsAdAvailable || isShowingAd || _presenting) return;
        var shown = ad!;
        _presenting = true;
        shown.OnAdDidDismissFullScreenContent += () =>
        {
            Log.Info("Closed app open ad");
            if (ad == shown) ad = null;
            isShowingAd = false;
            _presenting = false;
            OnLoadOpenAds();
        };
        shown.OnAdFailedToPresentFullScreenContent += message =>
        {
            Log.Info(string.Format("Failed to present the ad (reason: {0})", message));
            if (ad == shown) ad = null;
            _presenting = false;
            OnLoadOpenAds();
        };
        shown.OnAdDidPresentFullScreenContent += () =>
        {
            Log.Info("Displayed app open ad");
            isShowingAd = true;
        };
        shown.OnAdDidRecordImpression += () => Log.Info("Recorded ad impression");
        shown.OnPaidEvent += (currency, value) => Log.Info(string.Format("Received paid event. (currency: {0}, value: {1}", currency, value));
        shown.Show();
        Analytics.LogEvent("ad_openAds");
    }

    // ---- install report ----

    IEnumerator<Wait> PushInformation()
    {
        var s = GameSettings.Current;
        var host = (s.analyticsHost ?? "").Trim();
        if (host.Length == 0)
        {
            Log.Info("Install report: no analytics host set (setting analyticsHost), nothing sent.");
            yield break;
        }
        if (Uri.CheckHostName(host) == UriHostNameType.Unknown || s.installReportPort is < 1 or > 65535)
        {
            Log.Warning($"Install report: '{host}' port {s.installReportPort} is not a usable address, nothing sent.");
            yield break;
        }
        var url = new UriBuilder(Uri.UriSchemeHttp, host, s.installReportPort, "/Analytics").Uri.AbsoluteUri;
        var form = new Dictionary<string, string>
        {
            ["package"] = DeviceInfo.applicationIdentifier,
            ["DeviceID"] = DeviceInfo.deviceUniqueIdentifier,
        };
        var request = HttpRequests.PostForm(url, form, s.httpTimeoutSeconds);
        yield return Wait.For(request);
        if (request.error == null) Log.Info("Push Done !");
        else Log.Warning(request.error);
    }
}
