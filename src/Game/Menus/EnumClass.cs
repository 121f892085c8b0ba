namespace DinoHaul.Game.Menus;

public static class EnumClass
{
    /// <summary>The menu page on show.</summary>
    public enum MenuState
    {
        Main = 0,
        ThemePage = 1,
        levelSelectionPage = 2,
        SettingsPage = 3,
    }
}
