using System.Runtime.CompilerServices;
using OrbitCup.Platform;

namespace OrbitCup.Services;

/// <summary>
/// The game's ids at the outside services: its achievements and leaderboards on the
/// game-services platform and its advert units. They are keys of "settings.json" beside the
/// platform's; the defaults are placeholders that work offline.
/// </summary>
public sealed record ServiceIds
{
    const string IdPrefix = "CgkIorbitcup0000";

    public string achievementFirstWin { get; init; } = IdPrefix + "AQ";
    public string achievementWorldCup { get; init; } = IdPrefix + "Ag";
    public string achievementPileOfGoals { get; init; } = IdPrefix + "Aw";
    public string achievementSquareBall { get; init; } = IdPrefix + "BA";
    public string achievementThreetimeChampion { get; init; } = IdPrefix + "BQ";
    public string leaderboardBestPlayersXp { get; init; } = IdPrefix + "Bg";
    public string leaderboardWorldCups { get; init; } = IdPrefix + "Bw";

    public string adBannerId { get; init; } = "ca-app-pub-0000000000000000/0000000001";
    public string adInterstitialId { get; init; } = "ca-app-pub-0000000000000000/0000000002";
    public string adRewardedId { get; init; } = "ca-app-pub-0000000000000000/0000000003";
    public string adAppOpenId { get; init; } = "ca-app-pub-0000000000000000/0000000004";
    public string adAppIdAndroid { get; init; } = "ca-app-pub-0000000000000000~0000000001";
    public string adAppIdIos { get; init; } = "ca-app-pub-0000000000000000~0000000002";
    /// <summary>The video-ad network's game id.</summary>
    public string videoAdsGameId { get; init; } = "1000001";

    /// <summary>The ids in force, read from the settings file with the platform's settings.</summary>
    public static ServiceIds Current
    {
        get => GameSettings.Section<ServiceIds>();
        set => GameSettings.SetSection(value);
    }

    /// <summary>Writes the ids to the settings file, the other keys kept.</summary>
    public static bool Save(ServiceIds value) => GameSettings.SaveSection(value);

    // Declared as the game loads, so the first read of the settings file already knows the keys.
    [ModuleInitializer]
    internal static void Declare() => GameSettings.DeclareSection<ServiceIds>();
}
