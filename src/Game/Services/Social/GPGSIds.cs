/*
 * Ties the ids the games service knows to the titles and hints the player reads.
 * GooglePlayGamesHandler puts an id into the request path when it reports, and its achievements
 * screen walks the table here, marking a row unlocked when the service's answer contains that id.
 * GamesPanel has ten rows, as many as the table has entries, so an eleventh would not be shown.
 */
namespace DinoHaul.Game.Services;

/// <summary>The games service's ids of the achievements and the leaderboard, with the names the panels show.</summary>
public static class GPGSIds
{
    /// <summary>
    /// Ids are matched ordinally, so a change of case alone would show an earned achievement as
    /// locked.
    /// </summary>
    public const string achievement_all_is_possible = "all_is_possible";
    public const string achievement_experience_beats_all = "experience_beats_all";
    public const string achievement_long_hauler = "long_hauler";
    public const string achievement_just_in_time = "just_in_time";
    public const string achievement_supervisor = "supervisor";
    public const string achievement_test_drive_limited = "test_drive_limited";
    public const string achievement_the_perfect_end = "the_perfect_end";
    public const string achievement_unstoppable = "unstoppable";
    public const string achievement_whoops = "whoops";
    public const string achievement_warrior = "warrior";
    /// <summary>
    /// OnLevelCompleted posts the total score under this id and ShowLeaderboard reads it back from
    /// the same one.
    /// </summary>
    public const string leaderboard_best_score = "best_score";

    /// <summary>Every achievement, in the order the achievements panel lists them, with its title and how to earn it.</summary>
    public static readonly (string Id, string Title, string How)[] Achievements =
    {
        (achievement_all_is_possible, "All Is Possible", "Unlock level 2"),
        (achievement_just_in_time, "Just In Time", "Unlock level 5"),
        (achievement_experience_beats_all, "Experience Beats All", "Own the second truck"),
        (achievement_long_hauler, "Long Hauler", "Own the second truck and unlock level 8"),
        (achievement_supervisor, "Supervisor", "Unlock level 11"),
        (achievement_test_drive_limited, "Test Drive Limited", "Unlock level 15"),
        (achievement_the_perfect_end, "The Perfect End", "Own the third truck"),
        (achievement_unstoppable, "Unstoppable", "Unlock level 20"),
        (achievement_whoops, "Whoops", "Own the fourth truck and unlock level 20"),
        (achievement_warrior, "Warrior", "A secret"),
    };
}
