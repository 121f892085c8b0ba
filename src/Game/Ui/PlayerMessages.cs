namespace DinoHaul.Game.Ui;

/// <summary>Everything the game says to the player about its own troubles, kept together for translation.</summary>
public static class PlayerMessages
{
    public const string WindowTitle = "DinoHaul";

    public static string FolderInUse(string folder) =>
        $"DinoHaul is already running with the data folder {folder}. Close the other copy first.";
}
