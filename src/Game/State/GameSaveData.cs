namespace DinoHaul.Game.State;

/// <summary>Key names of the level-progress preferences.</summary>
public static class GameSaveData
{
    /// <summary>Level-unlock counter: levels 1 to this value are playable.</summary>
    public static readonly string prefs_cityLvl = "b";
    public static readonly string prefs_snowLvl = "a";
    public static readonly string prefs_desertLvl = "c";
    public static readonly string prefs_trucks = "x";
    public static readonly string prefs_tutDone = "Wow";
}
