using OrbitCup.Platform;
using OrbitCup.Services;

namespace OrbitCup.Career;

/// <summary>
/// The career's side of the ads: the banner stands at the bottom while a career screen is up
/// (the map, the victory and defeat panels of a career match) and goes
/// during play and in the classic menus; the victory and defeat flows ask for an interstitial.
/// Sits on the stage map's object.
/// </summary>
public class CareerAds : Component
{
    MenuCtrl? _map;
    bool _shown;

    protected internal override void Awake()
    {
        _map = GetComponent<MenuCtrl>();
        if (_map != null) _map.InterstitialRequested += OnInterstitial;
    }

    protected internal override void OnDestroy()
    {
        if (_map != null) _map.InterstitialRequested -= OnInterstitial;
        // The manager outlives the scene: the next one decides again.
        if (_shown) AdsManager.Instance?.ShowBanner(false);
    }

    static void OnInterstitial() => AdsManager.Instance?.OnShowIntertial();

    /// <summary>Whether a career screen is up now.</summary>
    public bool careerScreenShown
    {
        get
        {
            if (_map == null) return false;
            if (Up(_map._pnWorlMap)) return true;
            return _map._gameCtrl is { partida_carreira: true } && (Up(_map._pnVictory) || Up(_map._pnLose));
        }
    }

    static bool Up(GameObject? go) => go != null && go.activeInHierarchy;

    protected internal override void LateUpdate()
    {
        var ads = AdsManager.Instance;
        if (ads == null) return;
        bool want = careerScreenShown;
        if (want == _shown && ads.bannerWanted == want) return;
        _shown = want;
        ads.ShowBanner(want);
    }
}
