/*
 * Clears the kit's static state between games run in one process, either through a type's own
 * ResetForTests or by setting its static reference to null. A leftover matters because handlers
 * such as LocalNotificationHandler_Quillet claim Instance with ??=, so an old object would keep
 * the next game's from taking its place.
 */
using DinoHaul.Game.State;

namespace DinoHaul.Game.Services;

/// <summary>Process-wide state of the services kit, back to start values; tests run many games in one process.</summary>
public static class KitStatics
{
    public static void ResetForTests()
    {
        PluginManager.ResetForTests();
        ServerDataHandler.Instance = null;
        SliderMenuAdHandler.Instance = null;
        GameDataHandler.Instance = null;
        QuilletLibHandler_Quillet.ResetForTests();
        MainThread.ResetForTests();
        DesktopNotifications.ResetForTests();
        KitSettings.ResetForTests();
        BridgeManager_Quillet.Instance = null;
        BtnAct_AdsRelated.myScript = null;
        InternetHandler.Instance = null;
        TrackInstallsHandler.Instance = null;
        LocalNotificationHandler_Quillet.Instance = null;
        AnalyticsHandler_Quillet.Instance = null;
        CrashlyticsHandler_Quillet.Instance = null;
        FacebookHandler_Quillet.Instance = null;
        VendorAnalyticsHandler_Quillet.Instance = null;
        GameAnalytics_Handler_Quillet.Instance = null;
    }
}
