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

/// <summary>
/// Draws the house adverts on a canvas above every screen: the banner strip at the bottom and
/// one full-screen frame. Runs the loads' timers and the countdowns in real time.
/// </summary>
public sealed class HouseAdsView : Component
{
    public enum Countdown { None, CloseAfter, RewardAfter, SkippableVideo }

    public const int SortingOrder = 5000;
    public const float BannerHeight = 120f;

    readonly List<(double at, Action run)> _later = new();
    double _clock;

    GameObject _banner = null!, _full = null!;
    Image _bannerBack = null!, _fullCard = null!, _pictureBack = null!, _picture = null!, _bar = null!;
    Text _bannerTag = null!, _fullTag = null!;
    Text _bannerTitle = null!, _bannerLine = null!, _fullTitle = null!, _fullLine = null!, _countdown = null!, _closeLabel = null!;
    Button _close = null!;
    Action? _bannerTap;

    // The full-screen ad on screen.
    Countdown _mode;
    float _remaining, _total, _skippableAfter;
    bool _ranToEnd;
    Action? _ranToEndAction;
    Action<bool>? _closedAction;
    float _savedTimeScale = 1f;
    long _freezeWrite;

    /// <summary>"interstitial", "rewarded", "appopen", "video", or null when none is up.</summary>
    public string? fullScreenKind { get; private set; }
    public bool bannerShown => _banner.activeSelf;
    public bool closeButtonShown => _close.gameObject.activeSelf;
    public string countdownText => _countdown.text;
    public string bannerTitle => _bannerTitle.text;

    internal static HouseAdsView Create(HouseAdNetwork net)
    {
        var canvas = Ui.Canvas("HouseAds", SortingOrder);
        GameObject.DontDestroyOnLoad(canvas.gameObject);
        var v = canvas.gameObject.AddComponent<HouseAdsView>();
        v.Build(canvas.gameObject);
        return v;
    }

    static string L(string english) => HouseAdNetwork.Localize(english);

    void Build(GameObject root)
    {
        // Banner: a strip along the bottom of the canvas, tappable.
        // Edge to edge, whatever the window's shape.
        var back = Ui.Panel(root, "HouseBanner", Ui.BottomLeft, Ui.BottomRight, new Vector2(0, BannerHeight / 2), new Vector2(0, BannerHeight),
            Color.Hex("#101829"));
        _banner = back.gameObject;
        _bannerBack = back;
        var bannerButton = _banner.AddComponent<Button>();
        bannerButton.targetGraphic = back;
        bannerButton.onClick.AddListener(() => _bannerTap?.Invoke());
        // The keys' ring walks the game's own buttons; the strip at the window's edge would clip it.
        _banner.AddComponent<NoKeyFocus>();
        // Wide enough for the longer words for "Ad" (Anúncio), which shrink to the tag rather than run out of it.
        var tag = Ui.Panel(_banner, "Tag", Ui.MiddleLeft, Ui.MiddleLeft, new Vector2(72, 0), new Vector2(114, 56), Color.Hex("#FFC83D"), 12);
        tag.raycastTarget = false;
        _bannerTag = Ui.Label(tag.gameObject, "Texto", L("Ad"), 34, Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-12, 0), Color.Hex("#101829"));
        _bannerTag.bestFit = true;
        _bannerTitle = Ui.Label(_banner, "Titulo", "", 46, Ui.MiddleLeft, Ui.MiddleLeft, new Vector2(560, 22), new Vector2(860, 56), Color.white, TextAnchor.MiddleLeft);
        _bannerLine = Ui.Label(_banner, "Linha", "", 32, Ui.MiddleLeft, Ui.MiddleLeft, new Vector2(560, -26), new Vector2(860, 44), new Color(1, 1, 1, 0.75f), TextAnchor.MiddleLeft);
        _bannerTitle.bestFit = _bannerLine.bestFit = true;
        _banner.SetActive(false);

        // Full-screen frame: a dark backdrop that takes every touch, a card, a countdown and a close button.
        var full = Ui.Fill(root, "HouseFullScreen").gameObject;
        _full = full;
        var shade = full.AddComponent<Image>();
        shade.color = new Color(0.02f, 0.03f, 0.08f, 0.92f);
        _fullCard = Ui.Panel(full, "Cartao", Ui.Center, Ui.Center, new Vector2(0, 40), new Vector2(920, 1280), Color.Hex("#4C8DF6"), 60);
        _fullCard.raycastTarget = false;
        var card = _fullCard.gameObject;
        var adTag = Ui.Panel(card, "Tag", Ui.TopLeft, Ui.TopLeft, new Vector2(100, -70), new Vector2(120, 60), Color.Hex("#FFC83D"), 14);
        adTag.raycastTarget = false;
        _fullTag = Ui.Label(adTag.gameObject, "Texto", L("Ad"), 36, Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-12, 0), Color.Hex("#101829"));
        _fullTag.bestFit = true;
        // A small planet with a ring: the house adverts' picture when the game gives none.
        _pictureBack = Ui.Panel(card, "FundoImagem", Ui.Center, Ui.Center, new Vector2(0, 170), new Vector2(460, 460), Color.Hex("#3CCB6B"), 230);
        _pictureBack.raycastTarget = false;
        _picture = Ui.Panel(_pictureBack.gameObject, "Imagem", Ui.Center, Ui.Center, Vector2.Zero, new Vector2(340, 340), Color.white);
        _picture.raycastTarget = false;
        _picture.preserveAspect = true;
        _fullTitle = Ui.Label(card, "Titulo", "", 84, Ui.Center, Ui.Center, new Vector2(0, -160), new Vector2(840, 120), Color.white);
        _fullLine = Ui.Label(card, "Linha", "", 46, Ui.Center, Ui.Center, new Vector2(0, -270), new Vector2(840, 90), new Color(1, 1, 1, 0.85f));
        _fullTitle.bestFit = _fullLine.bestFit = true;
        _fullTitle.outlineColor = Color.Hex("#1B2338");
        _fullTitle.outlineWidth = 5;
        var track = Ui.Panel(card, "Barra", Ui.BottomCenter, Ui.BottomCenter, new Vector2(0, 200), new Vector2(760, 30), new Color(0, 0, 0, 0.3f), 15);
        track.raycastTarget = false;
        _bar = Ui.Panel(track.gameObject, "Progresso", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, Color.Hex("#FFC83D"), 15);
        _bar.type = ImageType.Filled;
        _bar.fillMethod = FillMethod.Horizontal;
        _bar.raycastTarget = false;
        _countdown = Ui.Label(card, "Contagem", "", 44, Ui.BottomCenter, Ui.BottomCenter, new Vector2(0, 120), new Vector2(840, 70), Color.white);
        _close = Ui.Button(full, "HouseAdClose", "Close", Ui.TopRight, new Vector2(-110, -110), new Vector2(200, 110), Close, Color.white, 44, Color.Hex("#101829"), 55);
        _closeLabel = _close.GetComponentInChildren<Text>(true)!;
        // Escape closes the advert once its close button is up.
        _close.gameObject.AddComponent<BackButton>();
        _full.SetActive(false);
    }

    /// <summary>Runs <paramref name="run"/> after <paramref name="seconds"/> of real time (at the earliest the next frame).</summary>
    internal void Later(float seconds, Action run) => _later.Add((_clock + Math.Max(0f, seconds), run));

    internal void SetBanner(HouseAdCreative? creative, Action? tapped)
    {
        _bannerTap = tapped;
        if (creative == null) { _banner.SetActive(false); return; }
        _bannerTag.text = L("Ad");
        _bannerTitle.text = creative.title;
        _bannerLine.text = creative.line;
        _bannerBack.color = Color.Lerp(Color.Hex("#101829"), creative.color, 0.35f);
        _banner.SetActive(true);
        _banner.transform.SetAsLastSibling();
        _full.transform.SetAsLastSibling();
    }

    internal void ShowFullScreen(string kind, HouseAdCreative creative, float seconds, Countdown mode,
        Action? opened, Action? ranToEnd, Action<bool> closed, float skippableAfter = 0f)
    {
        fullScreenKind = kind;
        _mode = mode;
        _total = _remaining = Math.Max(0f, seconds);
        _skippableAfter = skippableAfter;
        _ranToEnd = false;
        _ranToEndAction = ranToEnd;
        _closedAction = closed;
        _fullTag.text = L("Ad");
        _fullTitle.text = kind == "appopen" ? L("Welcome back!") : creative.title;
        _fullLine.text = creative.line;
        _fullCard.color = creative.color;
        _fullCard.rectTransform.sizeDelta = kind == "appopen" ? new Vector2(920, 1000) : new Vector2(920, 1280);
        // A light disc behind the advert's picture; a green planet when it has none.
        _picture.sprite = creative.picture;
        _picture.gameObject.SetActive(creative.picture != null);
        _pictureBack.color = creative.picture != null ? new Color(1, 1, 1, 0.22f) : Color.Hex("#3CCB6B");
        _bar.transform.parent!.gameObject.SetActive(mode is Countdown.RewardAfter or Countdown.SkippableVideo);
        _bar.fillAmount = 0;
        _savedTimeScale = Time.timeScale;
        Time.timeScale = 0f;
        _freezeWrite = Time.timeScaleWrites;
        _full.SetActive(true);
        _full.transform.SetAsLastSibling();
        UpdateFrame();
        if (opened != null) Later(0f, opened);
    }

    /// <summary>The close (or skip) button: takes the frame down and tells the ad whether it ran to its end.</summary>
    public void Close()
    {
        if (fullScreenKind == null || !_close.gameObject.activeSelf) return;
        var closed = _closedAction;
        bool ranToEnd = _ranToEnd;
        fullScreenKind = null;
        _closedAction = null;
        _ranToEndAction = null;
        _full.SetActive(false);
        RestoreTime();
        if (closed != null) Later(0f, () => closed(ranToEnd));
    }

    protected internal override void Update()
    {
        float dt = Time.unscaledDeltaTime;
        _clock += dt;
        if (_later.Count > 0)
        {
            var due = _later.Where(l => l.at <= _clock).ToList();
            _later.RemoveAll(l => l.at <= _clock);
            foreach (var (_, run) in due)
            {
                try { run(); }
                catch (Exception e) { Log.Error("House ads: " + e.Message); }
            }
        }
        if (fullScreenKind == null) return;
        if (_remaining > 0)
        {
            _remaining = Math.Max(0f, _remaining - dt);
            if (_remaining <= 0 && !_ranToEnd && _mode is Countdown.RewardAfter or Countdown.SkippableVideo)
            {
                _ranToEnd = true;
                var run = _ranToEndAction;
                _ranToEndAction = null;
                run?.Invoke();
            }
        }
        UpdateFrame();
    }

    void UpdateFrame()
    {
        int left = (int)MathF.Ceiling(_remaining);
        float done = _total > 0 ? 1f - _remaining / _total : 1f;
        _bar.fillAmount = done;
        switch (_mode)
        {
            case Countdown.CloseAfter:
                _close.gameObject.SetActive(_remaining <= 0);
                _closeLabel.text = L("Close");
                _countdown.text = _remaining > 0 ? string.Format(L("Close in {0}"), left) : "";
                break;
            case Countdown.RewardAfter:
                // Closing early is allowed and forfeits the reward.
                _close.gameObject.SetActive(true);
                _closeLabel.text = L("Close");
                _countdown.text = _remaining > 0 ? string.Format(L("Reward in {0} s"), left) : L("Reward earned!");
                break;
            case Countdown.SkippableVideo:
                _close.gameObject.SetActive(_ranToEnd || _total - _remaining >= _skippableAfter);
                _closeLabel.text = _ranToEnd ? L("Close") : L("Skip");
                _countdown.text = _remaining > 0 ? string.Format(L("Video ends in {0} s"), left) : "";
                break;
            default:
                _close.gameObject.SetActive(true);
                _closeLabel.text = L("Continue");
                _countdown.text = "";
                break;
        }
    }

    protected internal override void OnDestroy()
    {
        // A reset while an ad is up must not leave the game frozen.
        if (fullScreenKind != null) RestoreTime();
    }

    // The game paused (or resumed) while the advert was up: its choice stands.
    void RestoreTime()
    {
        if (Time.timeScaleWrites == _freezeWrite) Time.timeScale = _savedTimeScale;
    }
}
