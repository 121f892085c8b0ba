namespace DinoHaul.Game.State;

/// <summary>Key names read by the achievement check.</summary>
public static class MyGamePrefs
{
    public static readonly string TotalUnlockedLevels = "TotalUnlockedLevelsA";
    public static readonly string TotalUnlockedBikes = "TotalUnlockedBikesA";
}
