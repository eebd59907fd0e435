using System.Numerics;

namespace OrbitCup.Platform;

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
