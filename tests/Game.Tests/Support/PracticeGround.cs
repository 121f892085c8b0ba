using DinoHaul.Game.Content.Levels;

namespace DinoHaul.Game.Tests.Support;

/// <summary>
/// A level with no file of its own: a flat ground where the load comes coupled, for tests that drive on open ground
/// and must not meet a course's set pieces.
/// </summary>
internal static class PracticeGround
{
    public static int Level
    {
        get
        {
            for (int level = LevelRules.LevelCount; level >= 1; level--)
                if (!LevelLibrary.HasFile(level)) return level;
            throw new InvalidOperationException("every level has a course: there is no practice ground left to drive on");
        }
    }
}
