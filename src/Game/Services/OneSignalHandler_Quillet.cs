using DinoHaul.Engine;

namespace DinoHaul.Game.Services;

/// <summary>
/// Starts the push service when it first runs, except on the devices it is known to fail on. A desktop build has
/// no push channel, so starting records the settings the service runs with; reminders reach the desktop through
/// <see cref="DesktopNotifications"/>.
/// </summary>
public sealed class OneSignalHandler_Quillet : Behaviour
{
    public enum LogLevel { None, Fatal, Error, Warn, Info, Debug, Verbose }

    /// <summary>Devices whose model name holds this never start the push service.</summary>
    public const string ExcludedModel = "LAVA";

    public static bool requiresUserPrivacyConsent;

    /// <summary>The device's model name; tests pin it.</summary>
    public static Func<string> DeviceModel { get; set; } = ReadDeviceModel;

    static OneSignalHandler_Quillet() => StaticState.Register(typeof(OneSignalHandler_Quillet), () =>
    {
        requiresUserPrivacyConsent = false;
        DeviceModel = ReadDeviceModel;
    });

    /// <summary>The push service's application id (a configuration value).</summary>
    public string OneSignalID = "";

    public bool IsStarted { get; private set; }
    public LogLevel LogLevelSetting { get; private set; } = LogLevel.None;
    public LogLevel VisualAlertLevel { get; private set; } = LogLevel.None;
    public bool RequiresConsent { get; private set; }
    public bool ForegroundAsSystemNotification { get; private set; }

    protected override void OnFirstRun() => StartPush();

    public void StartPush()
    {
        var model = DeviceModel() ?? "";
        if (model.Contains(ExcludedModel, StringComparison.Ordinal))
        {
            Log.Info("Push: not started on this device (" + model + ").");
            return;
        }
        LogLevelSetting = LogLevel.Verbose;
        VisualAlertLevel = LogLevel.None;
        RequiresConsent = requiresUserPrivacyConsent;
        ForegroundAsSystemNotification = true;
        IsStarted = true;
        Log.Info(OneSignalID.Length == 0
            ? "Push: started without an application id; no push messages will arrive."
            : "Push: started for application " + OneSignalID + ".");
    }

    /// <summary>The machine's model as its firmware names it (empty when it does not say).</summary>
    static string ReadDeviceModel()
    {
        if (!OperatingSystem.IsLinux()) return "";
        try
        {
            var path = "/sys/class/dmi/id/product_name";
            return File.Exists(path) ? File.ReadAllText(path).Trim() : "";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "";
        }
    }
}
