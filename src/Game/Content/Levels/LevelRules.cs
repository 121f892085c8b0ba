namespace DinoHaul.Game.Content.Levels;

/// <summary>What the game fixes per level whatever its file says; a file must agree with it.</summary>
public static class LevelRules
{
    /// <summary>Cargo kind: 1, 2 and 3 in levels 6, 7 and 8, the dinosaur container (0) elsewhere.</summary>
    public static int CargoFor(int level) => Menus.LevelChoice.ContainerType(level);

    /// <summary>Sky variant: 2 in levels 2 and 4, 3 in level 3, 1 elsewhere.</summary>
    public static int SkyFor(int level) => Menus.LevelChoice.SkyVariant(level);

    public static string WeatherFor(int level) => level switch { 2 => "rain", 3 => "snow", _ => "clear" };
}
