/*
 * Checks the way from one scene to the next: the percent text and target of the Loading scene, the
 * two agreements the login buttons ask for, and a whole run from boot to the game. Each test works
 * on its own GameTestHost and disposes it at the end. StaticVariables.sv_LoadScene names the scene
 * that Loading goes on to, so the tests that need a target set it before they load the scene.
 */
using System.Text.RegularExpressions;
using DinoHaul.Engine.Ui;
using DinoHaul.Game.Flow;
using DinoHaul.Game.State;
using DinoHaul.Game.Tests.Support;

namespace DinoHaul.Game.Tests.Menus;

public class LoadingAndLoginTests
{
    [Theory]
    [InlineData("MenuScene")]
    [InlineData("Truck_Select")]
    [InlineData("DinoGame")]
    public void Loading_ShowsZeroForTwoSeconds_ThenWholeNumbersBelowHundred_ThenTheTarget(string target)
    {
        using var host = new GameTestHost();
        StaticVariables.sv_levelSelected = "Level1";
        StaticVariables.sv_truckSelected = "1";
        StaticVariables.sv_LoadScene = target;
        host.Runtime.Scenes.Load("Loading");
        var text = host.Object("LoadingText").Require<Text>();
        var seen = new List<string>();
        // The clock is read before the tick. At sixty frames a second, frame 119 gives 1.983 s, so
        // one more tick runs and the last check falls at 2.0 s.
        while (host.Runtime.Clock.Time < 1.99)
        {
            host.Tick();
            Assert.Equal("0 %", text.Value);
        }
        // The cap of 600 frames makes a load that never ends fail at the scene check below instead
        // of hanging. Text is stored before each tick, so the zero left by the first loop comes
        // first.
        for (int i = 0; i < 600 && host.Runtime.ActiveScene.Name == "Loading"; i++)
        {
            seen.Add(text.Value);
            host.Tick();
        }
        Assert.Equal(target, host.Runtime.ActiveScene.Name);
        seen.Add(text.Value);
        int last = 0;
        foreach (var s in seen)
        {
            var m = Regex.Match(s, @"^(\d+) %$");
            Assert.True(m.Success, s);
            int n = int.Parse(m.Groups[1].Value);
            // The previous number is the lower bound, so 12, 12, 85 passes, while 85 followed by
            // 84 fails, and so does 100.
            Assert.InRange(n, last, 99);
            last = n;
        }
        Assert.True(last >= 85, "the text shows the held progress before the switch: " + string.Join(",", seen));
        // The default of -1 tells a missing key from a stored 0.
        Assert.Equal(0, host.Prefs.GetInt("ISFromLoadingPage", -1));
    }

    [Fact]
    public void Loading_WithNoTarget_StaysAtZero()
    {
        using var host = new GameTestHost();
        host.OpenScene("Loading", 6);
        Assert.Equal("Loading", host.Runtime.ActiveScene.Name);
        Assert.Equal("0 %", host.Object("LoadingText").Require<Text>().Value);
    }

    [Fact]
    public void Loading_WithAnUnknownTarget_GoesBackToTheStart()
    {
        using var host = new GameTestHost();
        StaticVariables.sv_LoadScene = "NoSuchScene";
        host.OpenScene("Loading");
        // This wait is the assertion: it throws when the menu is not reached in time.
        host.RunUntilScene(GameSetup.MenuScene);
    }

    [Fact]
    public void Login_AsksForBothAgreements_InOrder_ThenGuestSignsIn()
    {
        using var host = new GameTestHost();
        host.OpenScene("Login");
        var toast = host.Object("Toast").Require<Toast>();
        foreach (var b in new[] { "Btn_Guest", "Btn_Facebook", "Btn_Twitter" })
        {
            host.Click(b);
            Assert.Equal(LoginSceneCalls.PrivacyToast, toast.LastText);
        }
        // Pins the wording itself, since the loop compares only with the constant.
        Assert.Equal("Please Agree Privacy Policy", toast.LastText);
        Assert.Equal(3, toast.ShownCount);

        host.Tap("PrivacyPolicyCheckbox");
        foreach (var b in new[] { "Btn_Guest", "Btn_Facebook", "Btn_Twitter" })
        {
            host.Click(b);
            Assert.Equal("Please Agree User Agreement", toast.LastText);
        }
        Assert.False(host.Object("Loading").ActiveSelf);

        host.Tap("UserAgreementCheckbox");
        host.Click("Btn_Facebook");
        host.Tick();
        Assert.Equal("Login", host.Runtime.ActiveScene.Name);
        // Six refused clicks gave six toasts; Facebook with both agreements adds no toast and
        // leaves the scene alone.
        Assert.Equal(6, toast.ShownCount);
        var overlay = host.Object("Loading");
        host.Click("Btn_Guest");
        Assert.True(overlay.ActiveSelf);
        // The overlay shows within the click, but the scene changes only with a tick.
        host.Tick();
        Assert.Equal("MenuScene", host.Runtime.ActiveScene.Name);
    }

    [Fact]
    public void FullPath_BootMenuLevelTruckLoadingGame_ByClicking()
    {
        using var host = new GameTestHost();
        host.BootToMenu();
        host.Click("Btn_Play");
        host.Run(3);
        host.Click("Level1");
        host.RunUntilScene("Loading");
        host.RunUntilScene(GameSetup.TruckSelectScene);
        host.Tick();
        host.Click("NextToGamePlay_Btn");
        host.RunUntilScene("Loading");
        host.RunUntilScene("DinoGame");
        host.Tick();
        // No truck was picked on the way, so "1" is the picker's own first truck.
        Assert.Equal(("Level1", "1", "DinoGame", 0), (StaticVariables.sv_levelSelected, StaticVariables.sv_truckSelected, StaticVariables.sv_themeSelected, StaticVariables.sv_containerType));
        Assert.NotNull(host.GM);
    }
}
