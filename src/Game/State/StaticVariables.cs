using DinoHaul.Engine;

namespace DinoHaul.Game.State;

/// <summary>Values handed from scene to scene. Lives for the whole process and is never saved.</summary>
public static class StaticVariables
{
    public static bool sv_levelFailed;
    public static bool sv_levelComplete;
    public static bool sv_goToLvl;
    public static string? sv_themeSelected;
    public static string? sv_levelSelected;
    public static string? sv_LoadScene;
    public static string? sv_truckSelected;
    public static int sv_truckNumber;
    public static int sv_containerType;
    public static readonly string TotalUnlocked_Balls = "TotalUnlocked_BallsB";

    public static bool sv_isMobile;
    public static bool sv_tutorialDone;
    public static bool sv_goToStore;
    public static bool sv_rateNO;
    public static int sv_lvlViewed;
    public static int sv_truckViewed;

    /// <summary>Back to process-start values; tests run many games in one process.</summary>
    static StaticVariables() => StaticState.Register(typeof(StaticVariables), ResetStatics);

    static void ResetStatics()
    {
        sv_levelFailed = sv_levelComplete = sv_goToLvl = false;
        sv_themeSelected = sv_levelSelected = sv_LoadScene = sv_truckSelected = null;
        sv_truckNumber = sv_containerType = 0;
        sv_isMobile = sv_tutorialDone = sv_goToStore = sv_rateNO = false;
        sv_lvlViewed = sv_truckViewed = 0;
    }

    /// <summary>The number after "Level" in a level name ("Level12" gives 12); 0 when there is none.</summary>
    public static int LevelNumber(string? levelName)
    {
        if (levelName == null || levelName.Length <= 5) return 0;
        return int.TryParse(levelName.AsSpan(5), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n) ? n : 0;
    }

    /// <summary>The selected truck as a number from 1; 0 when none or not a number.</summary>
    public static int TruckNumber(string? truck) =>
        int.TryParse(truck, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n) ? n : 0;
}
