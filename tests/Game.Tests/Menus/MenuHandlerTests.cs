/*
 * Checks the menu scene by its stored preferences, its sound button and the page it opens on. The
 * tests load the scene, click, and run the host long enough for pages to settle before they read
 * the state. MenuHandler.static_menuHandler is read again after each load, because a new load
 * brings its own state. The flag sv_goToLvl carries the wish to land on the level page from one
 * scene to the next.
 */
using DinoHaul.Engine.Audio;
using DinoHaul.Engine.Ui;
using DinoHaul.Game.Menus;
using DinoHaul.Game.State;
using DinoHaul.Game.Tests.Support;

namespace DinoHaul.Game.Tests.Menus;

public class MenuHandlerTests
{
    [Fact]
    public void FirstRun_CreatesSoundAndProgressKeys_LaterRunsKeepThem()
    {
        using var host = new GameTestHost();
        host.BootToMenu();
        Assert.Equal("On", host.Prefs.GetString("Sound"));
        Assert.Equal(1, host.Prefs.GetInt("OneTimeSoundCheck"));
        foreach (var key in new[] { "a", "b", "c", "x" }) Assert.Equal(1, host.Prefs.GetInt(key));
        Assert.Equal("10000", host.Prefs.GetString("TotalUnlocked_BallsB"));

        // Both values differ from the first-run ones, so a menu that wrote its defaults again on
        // the second load would be caught.
        host.Prefs.SetString("Sound", "Off");
        host.Prefs.SetInt("b", 7);
        host.OpenScene(GameSetup.MenuScene);
        Assert.Equal("Off", host.Prefs.GetString("Sound"));
        Assert.Equal(7, host.Prefs.GetInt("b"));
        Assert.Equal(0, host.Runtime.GetSystem<AudioSystem>()!.ListenerVolume);
        Assert.Equal("icon:sound_off", host.Object("Btn_Sound").Require<Image>().Sprite);
    }

    [Fact]
    public void SoundButton_OnSettingsPage_TogglesStoredSettingVolumeAndSprite()
    {
        using var host = new GameTestHost();
        host.BootToMenu();
        host.Click("Btn_Settings");
        // Gives the settings page time to come in before its buttons are clicked.
        host.Run(2.5);
        var audio = host.Runtime.GetSystem<AudioSystem>()!;
        var image = host.Find("Btn_Sound").Require<Image>();

        host.Click("Btn_Sound");
        Assert.Equal(("Off", 0f, "icon:sound_off"), (host.Prefs.GetString("Sound"), audio.ListenerVolume, image.Sprite));
        host.Click("Btn_Sound");
        Assert.Equal(("On", 1f, "icon:sound_on"), (host.Prefs.GetString("Sound"), audio.ListenerVolume, image.Sprite));

        host.Click("Btn_Home");
        host.Run(1);
        Assert.Equal(EnumClass.MenuState.Main, MenuHandler.static_menuHandler!.stateMenu);
        Assert.False(host.Object("Setting_Page").ActiveSelf);
    }

    [Fact]
    public void ComingBack_WithGoToLvl_OpensLevelPageOnce_ThenTitleNextTime()
    {
        using var host = new GameTestHost();
        StaticVariables.sv_goToLvl = true;
        host.OpenScene(GameSetup.MenuScene, 6);
        var menu = MenuHandler.static_menuHandler!;
        Assert.Equal(EnumClass.MenuState.levelSelectionPage, menu.stateMenu);
        Assert.True(host.Object("LevelSelection_Page").ActiveSelf);
        Assert.False(host.Object("Menu_Page").ActiveSelf);
        // The menu clears the flag once it has used it; otherwise the second load below would open
        // the level page again.
        Assert.False(StaticVariables.sv_goToLvl);

        host.OpenScene(GameSetup.MenuScene, 6);
        Assert.Equal(EnumClass.MenuState.Main, MenuHandler.static_menuHandler!.stateMenu);
        Assert.False(host.Object("LevelSelection_Page").ActiveSelf);
    }

    [Fact]
    public void WinScreenNext_LeadsBackToTheLevelPage_HomeToTheTitle()
    {
        foreach (var (button, page) in new[] { ("Next", EnumClass.MenuState.levelSelectionPage), ("Home", EnumClass.MenuState.Main) })
        {
            // A new host for each button starts each pass from a fresh level, so the outcome of
            // Next does not carry over to Home.
            using var host = new GameTestHost();
            host.StartLevel(2);
            // Ends the level by a direct call, as only the way out of the win screen matters here.
            host.GM.LevelWin();
            host.Run(2);
            host.Click("LevelWin/" + button);
            host.RunUntilScene(GameSetup.MenuScene);
            host.Run(4);
            Assert.Equal(page, MenuHandler.static_menuHandler!.stateMenu);
        }
    }

    [Fact]
    public void IntroTruck_Arriving_DoesNotPullThePlayerOffTheLevelPage()
    {
        using var host = new GameTestHost();
        // The click comes after only 1.2 s, while the intro is still running; the 8 s that follow
        // take in the truck's arrival, which must leave the page as the player chose it.
        host.OpenScene(GameSetup.MenuScene, 1.2);
        host.Click("Btn_Play");
        host.Run(8);
        Assert.Equal(EnumClass.MenuState.levelSelectionPage, MenuHandler.static_menuHandler!.stateMenu);
        Assert.True(host.Object("LevelSelection_Page").ActiveSelf);
    }
}
