/*
 * Checks which requests the menus send to the services kit by comparing the list that a test kit
 * records. The kit is installed before the scene opens, because opening the menu already sends
 * requests. The list is cleared before the clicks under test, so what remains comes from them and
 * must match in content and order.
 */
using DinoHaul.Game.Menus;
using DinoHaul.Game.Tests.Support;

namespace DinoHaul.Game.Tests.Menus;

/// <summary>The menus' direct calls into the services kit, with the kit present and without it.</summary>
public class KitCallTests
{
    [Fact]
    public void Menu_AsksTheKitForVideoSignInAndItsScreens_AndClosesThePromotionOnPlay()
    {
        // The second round has no kit: the same buttons must still be clickable, and the log must
        // say that the kit isn't running.
        foreach (bool withKit in new[] { true, false })
        {
            using var host = new GameTestHost();
            var kit = withKit ? ServicesKit.InstallBeforeLevel(host) : null;
            host.OpenScene(GameSetup.MenuScene, 4);
            if (kit != null) Assert.Equal(new[] { "SetReachedPage Menu_Page 0", "RequestRewardedVideoAd", "GoogleSignIn" }, kit.Requests);

            kit?.Requests.Clear();
            foreach (var button in new[] { "Btn_MoreGames_Menu", "Btn_Achiev", "Btn_Leaderboard", "Btn_Sign" }) host.Click(button);
            if (kit != null) Assert.Equal(new[] { "MoreGames", "ShowAcheivments", "ShowLeaderboard", "GoogleSignIn" }, kit.Requests);
            else Assert.Contains(host.LogLines, l => l.Contains("Buttons: the services kit is not running.", StringComparison.Ordinal));

            host.Click("Btn_Play");
            if (kit != null) Assert.True(kit.Slider.SidePanelClosed);
        }
    }

    [Theory]
    [InlineData(2, "Btn_3Video", "WatchSuccessForSecball")]
    [InlineData(5, "Btn_15Video", "WatchSuccessForFifth")]
    public void VideoButton_AsksTheKitForTheRewardedVideoOfTheTruckOnShow(int truck, string button, string placement)
    {
        using var host = new GameTestHost();
        var kit = ServicesKit.InstallBeforeLevel(host);
        host.OpenScene(GameSetup.TruckSelectScene);
        // The picker starts at truck 1, so truck 2 takes one press and truck 5 takes four.
        for (int t = 1; t < truck; t++) host.Click("Btn_Next");
        host.Run(2);
        // Drops whatever was asked for while the picker opened and the trucks were changed.
        kit.Requests.Clear();
        host.Click(button);
        Assert.Equal(new[] { "ShowRewardedVideoAd " + placement }, kit.Requests);
        Assert.Equal(truck, BallSelectionManager.PlayerNumber);
    }
}
