namespace DinoHaul.Game.State;

/// <summary>Shared enumerations of the game.</summary>
public static class GameEnums
{
    /// <summary>Pages reported to analytics.</summary>
    public enum Page
    {
        Menu_Page = 0,
        Game_Page = 1,
    }
}
