/*
 * Builds the finished sentences for start-up, level and save troubles. SaveNotice passes the save
 * messages to NoticeBanner, which translates the whole string, so any inserted detail is part of
 * the text looked up.
 */
using DinoHaul.Engine.Platform;

namespace DinoHaul.Game.Ui;

/// <summary>Everything the game says to the player about its own troubles, kept together for translation.</summary>
public static class PlayerMessages
{
    public const string WindowTitle = "DinoHaul";

    /// <summary>
    /// Joined straight onto each save message, whose first sentence must therefore end with a
    /// space.
    /// </summary>
    const string PlayOn = "You can play on; your progress is kept until you quit.";

    public static string FolderInUse(string folder) =>
        $"DinoHaul is already running with the data folder {folder}. Close the other copy first.";

    /// <summary><paramref name="problem"/> names the level file, the piece and the field.</summary>
    public static string LevelCannotBePlayed(int level, string problem) => $"Level {level} cannot be played: {problem}";

    /// <summary>
    /// The kind alone picks the wording; Detail appears only for kinds without an arm of their own,
    /// so a new kind still gives a message, with its detail in brackets.
    /// </summary>
    public static string ProgressCannotBeSaved(SaveProblem problem) => problem.Kind switch
    {
        SaveProblemKind.ReadOnly => "Progress cannot be saved: the save folder is read-only. " + PlayOn,
        SaveProblemKind.DiskFull => "Progress cannot be saved: the disk is full. " + PlayOn,
        SaveProblemKind.NotAFile => "Progress cannot be saved: there is a folder where the save file belongs. " + PlayOn,
        SaveProblemKind.FolderUnavailable => "Progress cannot be saved: the save folder cannot be created. " + PlayOn,
        SaveProblemKind.Unreadable => "Progress cannot be saved: the save file cannot be read, so it is left untouched. " + PlayOn,
        _ => $"Progress cannot be saved ({problem.Detail}). " + PlayOn,
    };
}
