/*
 * Boots the game with a faked device model and checks that the push handler starts with its
 * settings, unless the model name contains LAVA, at the start or further in.
 */
using DinoHaul.Game.Services;

namespace DinoHaul.Game.Tests.Services;

public class PushStartTests
{
    [Theory]
    [InlineData("ThinkPad X1", true)]
    [InlineData("LAVA Z2", false)]
    [InlineData("Iris LAVA", false)]
    [InlineData("", true)]
    public void PushStarts_UnlessTheModelNameHoldsLava_WithTheServicesSettings(string model, bool started)
    {
        using var game = new KitGame(null);
        // Both values are static and go in before Boot, because the handler's state is read
        // straight after it with no further frames.
        OneSignalHandler_Quillet.DeviceModel = () => model;
        OneSignalHandler_Quillet.requiresUserPrivacyConsent = true;
        game.Boot();
        var push = PluginManager.Instance!.Object.GetComponent<OneSignalHandler_Quillet>()!;
        Assert.Equal(started, push.IsStarted);
        Assert.Equal(started, push.ForegroundAsSystemNotification);
        Assert.Equal(started, push.RequiresConsent);
        Assert.Equal(started ? OneSignalHandler_Quillet.LogLevel.Verbose : OneSignalHandler_Quillet.LogLevel.None, push.LogLevelSetting);
        Assert.Equal(OneSignalHandler_Quillet.LogLevel.None, push.VisualAlertLevel);
    }
}
