using DinoHaul.Engine;
using System.Globalization;

namespace DinoHaul.Game.Menus;

/// <summary>What each of the twenty levels fixes when it is chosen: its cargo kind and its sky.</summary>
public static class LevelChoice
{
    /// <summary>Sky variant (1 to 3) of the chosen level; the level scene's sky switcher reads it.</summary>
    public static int world = 1;

    static LevelChoice() => StaticState.Register(typeof(LevelChoice), ResetStatics);

    static void ResetStatics() => world = 1;

    /// <summary>Cargo kind: levels 6, 7 and 8 carry kinds 1, 2 and 3; every other level kind 0.</summary>
    public static int ContainerType(int level) => level switch
    {
        6 => 1,
        7 => 2,
        8 => 3,
        _ => 0,
    };

    /// <summary>Levels 2 and 4 use the second sky, level 3 the third; all others the first.</summary>
    public static int SkyVariant(int level) => level switch
    {
        2 or 4 => 2,
        3 => 3,
        _ => 1,
    };

    public static string LevelName(int level) => "Level" + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>Where the level list scrolls for an unlock counter; null when it stays put (all levels won).</summary>
    public static float? ScrollTarget(int unlocked) => unlocked switch
    {
        <= 2 => 0,
        <= 4 => -930,
        <= 6 => -1870,
        <= 8 => -2800,
        <= 10 => -3720,
        <= 12 => -4650,
        <= 14 => -5580,
        <= 16 => -6500,
        <= 18 => -7450,
        <= 20 => -8369,
        _ => null,
    };
}
