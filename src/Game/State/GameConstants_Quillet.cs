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

    /// <summary>Path of the kit server's time service under the kit address.</summary>
    public const string TimePath = "/time";

    /// <summary>Address of the kit's server-time service, from the kit address of this run.</summary>
    public static string DATE_TIME_URL => DinoHaul.Game.Services.KitSettings.Current.AddressOf(TimePath) ?? "";

    /// <summary>The version name the kit's version check compares with the published one.</summary>
    public static string VersionName { get; set; } = "1.0";

    /// <summary>The game's display name, the title of its dialogs and notifications.</summary>
    public const string ProductName = "DinoHaul";

    public const string LocalGameDataFileName = "GameData.dat";

    /// <summary>The persistent data folder followed by "/GameData.dat".</summary>
    public static string LocalGameDataPath =>
        (DinoHaul.Engine.Runtime.Current?.DataFolder ?? "") + "/" + LocalGameDataFileName;

    /// <summary>The game's store package id, used by the rate-now link.</summary>
    public static string PackageId { get; set; } = "com.dinohaul.game";

    static GameConstants_Quillet() => StaticState.Register(typeof(GameConstants_Quillet), () =>
    {
        VersionName = "1.0";
        PackageId = "com.dinohaul.game";
    });
}
