using OrbitCup.Platform;

namespace OrbitCup.Services;

/// <summary>The video-ad component on the match controller's object: a rewarded-video placement whose result is only logged.</summary>
public class Ads : Component
{
    public string gameId = "";
    public string placementId = "rewardedVideo";

    protected internal override void Awake()
    {
        if (string.IsNullOrEmpty(gameId)) gameId = ServiceIds.Current.videoAdsGameId;
    }

    protected internal override void Start()
    {
        var network = AdNetwork.Video;
        if (network.isSupported) network.Initialize(gameId, true);
    }

    public void ShowAd()
    {
        // Ads switched off in the settings: the video never shows.
        if (!AdsManager.AdsOn) return;
        AdNetwork.Video.Show(placementId, HandleShowResult);
    }

    public void HandleShowResult(ShowResult result)
    {
        switch (result)
        {
            case ShowResult.Finished: Log.Info("Video completed - Offer a reward to the player"); break;
            case ShowResult.Skipped: Log.Warning("Video was skipped - Do NOT reward the player"); break;
            default: Log.Error("Video failed to show"); break;
        }
    }
}
