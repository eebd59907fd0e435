
/*
 * Looks up the platform ids by name or by number. Nothing is cached here: each property reads
 * ServiceIds.Current again, so ids replaced there are seen at the next read.
 */
namespace OrbitCup.Services;

/// <summary>Identifiers of the game's achievements and leaderboards on the game-services platform (from <see cref="ServiceIds"/>).</summary>
public static class GPGSIds
{
    public static string achievement_first_win => ServiceIds.Current.achievementFirstWin;
    public static string achievement_world_cup => ServiceIds.Current.achievementWorldCup;
    public static string achievement_pile_of_goals => ServiceIds.Current.achievementPileOfGoals;
    public static string achievement_square_ball => ServiceIds.Current.achievementSquareBall;
    public static string achievement_threetime_champion => ServiceIds.Current.achievementThreetimeChampion;
    public static string leaderboard_best_players_xp => ServiceIds.Current.leaderboardBestPlayersXp;
    public static string leaderboard_world_cups => ServiceIds.Current.leaderboardWorldCups;

    /// <summary>
    /// Accepts 1 to 5. Any other number, 0 and negatives included, gives null, and
    /// GooglePlay.GanhaAchieve then returns without reporting progress to the platform.
    /// </summary>
    public static string? Achievement(int numero) => numero switch
    {
        1 => achievement_first_win,
        2 => achievement_world_cup,
        3 => achievement_pile_of_goals,
        4 => achievement_square_ball,
        5 => achievement_threetime_champion,
        _ => null,
    };
}
