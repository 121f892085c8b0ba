using DinoHaul.Engine;

namespace DinoHaul.Game.State;

/// <summary>Constants and key names shared by the game and its services kit.</summary>
public static class GameConstants_Quillet
{
    public static readonly string LANGUAGE_INDEX = "LanguageIndex";
    public static readonly string MENUAD_DOWNLOADED = "last_download_time";
    public static readonly string PreviousAdPkg = "previous_pkg";
    public static readonly string QuilletAd = "quillet_ad";
    public static readonly string INSTALLCOUNT_INCREASE = "CountIncreasedOnInstall";
    public static readonly string NOTIFICATION_IDS = "NotificationIds";

    /// <summary>Address of the kit's server-time service; a setting so the kit can be pointed elsewhere.</summary>
    public static string DATE_TIME_URL { get; set; } = "";

    /// <summary>The persistent data folder followed by "/GameData.dat".</summary>
    public static string LocalGameDataPath =>
        (DinoHaul.Engine.Runtime.Current?.DataFolder ?? "") + "/GameData.dat";

    /// <summary>The game's store package id, used by the rate-now link.</summary>
    public static string PackageId { get; set; } = "com.dinohaul.game";

    static GameConstants_Quillet() => StaticState.Register(typeof(GameConstants_Quillet), () =>
    {
        DATE_TIME_URL = "";
        PackageId = "com.dinohaul.game";
    });
}
