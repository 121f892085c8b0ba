using DinoHaul.Engine;
using DinoHaul.Game.Content.Levels;

namespace DinoHaul.Game.Flow;

/// <summary>
/// Whether a level can be started: a level whose file fails to parse or check (edited by a player or a modder) is
/// never started; the problem is told instead, naming the file, the piece and the field. A level without a file is
/// not a level: the level page keeps it locked and nothing starts it.
/// </summary>
public static class LevelAvailability
{
    /// <summary>What is wrong with level <paramref name="level"/>, on one line; null when it can be played.</summary>
    public static string? ProblemWith(int level)
    {
        if (!HasFile(level)) return $"{LevelLibrary.FileNameFor(level)} is missing from {LevelLibrary.Directory}";
        try
        {
            LevelLibrary.Load(level);
            return null;
        }
        catch (LevelFormatException e) { return OneLine(e.Message); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return OneLine($"{LevelLibrary.FileNameFor(level)}: {e.Message}");
        }
    }

    /// <summary>Whether level <paramref name="level"/> has a course file at all; the level page offers no other.</summary>
    public static bool HasFile(int level) => LevelLibrary.HasFile(level);

    /// <summary>Like <see cref="ProblemWith"/>, and logs the problem as an error when there is one.</summary>
    public static string? CheckAndLog(int level)
    {
        var problem = ProblemWith(level);
        if (problem != null) Log.Error($"Level {level} cannot be played: {problem}");
        return problem;
    }

    static string OneLine(string text) => text.ReplaceLineEndings(" ");
}
