/*
 * Follows the player's choice of level and theme from the menu to the running course. Some tests
 * go through the pages by clicks, others call SelectLevel directly on the grid of an open menu.
 * The choices travel between scenes in static fields and the unlock counter in the preferences, so
 * each is set up before the step that reads it. The dress tests end in AssertDressedAs, which
 * compares the built course and its weather with the scene's name.
 */
using DinoHaul.Game.Flow;
using DinoHaul.Engine.Ui;
using DinoHaul.Game.Menus;
using DinoHaul.Game.State;
using DinoHaul.Game.Tests.Support;

namespace DinoHaul.Game.Tests.Menus;

public class LevelSelectionTests
{
    /// <summary>
    /// A counter of 21 lies past the last of the 20 levels, so none is locked by progress. A
    /// lockedLevelToTap of 0 skips the tap on a locked level.
    /// </summary>
    [Theory]
    [InlineData(1, 0f, 2)]
    [InlineData(5, -1870f, 6)]
    [InlineData(21, 0f, 0)]
    public void LevelPage_LocksAndScroll_FollowTheUnlockCounter(int unlocked, float scrollX, int lockedLevelToTap)
    {
        using var host = new GameTestHost();
        host.BootToMenu();
        // Written before Btn_Play opens the level page, so the locks and the scroll position are
        // worked out from it.
        host.Prefs.SetInt("b", unlocked);
        host.Click("Btn_Play");
        host.Run(3);

        // A level shows its lock for either of two reasons: it lies above the counter or it has no
        // level file.
        for (int level = 1; level <= 20; level++)
            Assert.Equal(level > unlocked || !LevelAvailability.HasFile(level), host.Object("Lock" + level).ActiveSelf);
        Assert.Equal(scrollX, host.Object("LS_ViewPort").Transform.LocalPosition.X, 3);
        Assert.Equal("DinoGame", StaticVariables.sv_themeSelected);

        if (lockedLevelToTap > 0)
        {
            host.Click("Level" + lockedLevelToTap);
            host.Tick();
            Assert.Equal("MenuScene", host.Runtime.ActiveScene.Name);
            // The tap must leave no trace: neither a scene change nor a stored level.
            Assert.Null(StaticVariables.sv_levelSelected);
        }
    }

    // level, cargo kind, sky variant
    static readonly (int Level, int Cargo, int Sky)[] Table =
    {
        (1, 0, 1), (2, 0, 2), (3, 0, 3), (4, 0, 2), (5, 0, 1), (6, 1, 1), (7, 2, 1), (8, 3, 1),
        (9, 0, 1), (10, 0, 1), (11, 0, 1), (12, 0, 1), (13, 0, 1), (14, 0, 1), (15, 0, 1), (16, 0, 1),
        (17, 0, 1), (18, 0, 1), (19, 0, 1), (20, 0, 1),
    };

    [Fact]
    public void SelectLevel_StoresLevelCargoAndSky_AndGoesToTheTruckPicker()
    {
        using var host = new GameTestHost();
        // Unlocks the whole table, so a missing level file is the only reason left for a refusal.
        host.Prefs.SetInt("b", 21);
        StaticVariables.sv_goToLvl = true;
        host.OpenScene(GameSetup.MenuScene, 1);
        // Set after the menu has opened, so the check at the end shows that choosing levels leaves
        // the theme alone.
        StaticVariables.sv_themeSelected = "Snow";
        // Between frames a scene change happens at once, so the grid is kept from before the first choice.
        var grid = LevelSelectionManager.static_levelmgr!;
        foreach (var (level, cargo, sky) in Table)
        {
            if (!LevelAvailability.HasFile(level))
            {
                // Not a level until its course exists: the choice stays where it was.
                var before = StaticVariables.sv_levelSelected;
                grid.SelectLevel(level);
                Assert.Equal(before, StaticVariables.sv_levelSelected);
                continue;
            }
            grid.SelectLevel(level);
            Assert.Equal(("Level" + level, cargo, sky), (StaticVariables.sv_levelSelected, StaticVariables.sv_containerType, LevelChoice.world));
            Assert.Equal("Truck_Select", StaticVariables.sv_LoadScene);
        }
        Assert.Equal("Snow", StaticVariables.sv_themeSelected);
        Assert.Equal("Loading", host.Runtime.ActiveScene.Name);
    }

    /// <summary>
    /// The rows are one below the first level, one past the last, and level 3, which lies above the
    /// counter of 2 set here.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(21)]
    [InlineData(3)]
    public void SelectLevel_OutOfRangeOrLocked_ChangesNothing(int level)
    {
        using var host = new GameTestHost();
        host.Prefs.SetInt("b", 2);
        StaticVariables.sv_goToLvl = true;
        host.OpenScene(GameSetup.MenuScene, 1);
        LevelSelectionManager.static_levelmgr!.SelectLevel(level);
        host.Tick();
        Assert.Null(StaticVariables.sv_levelSelected);
        Assert.Equal("MenuScene", host.Runtime.ActiveScene.Name);
    }

    [Fact]
    public void ThemeButtons_SetTheTheme_TheTruckPickerThenLoadsThatLevelScene()
    {
        using var host = new GameTestHost();
        host.BootToMenu();
        host.Click("Btn_Play");
        host.Run(3);
        // The city tab is lit before anything is chosen, which makes the change after the click
        // visible.
        Assert.Equal(Content.LevelScreens.GoColor, host.Find("Theme_City").Require<Image>().Color);
        host.Click("Theme_Desert");
        Assert.Equal("Desert", StaticVariables.sv_themeSelected);
        host.Tick();
        // The chosen tab is the lit one.
        Assert.Equal(Content.LevelScreens.GoColor, host.Find("Theme_Desert").Require<Image>().Color);
        Assert.Equal(Content.LevelScreens.NeutralColor, host.Find("Theme_City").Require<Image>().Color);
        host.Click("Level1");
        host.RunUntilScene(GameSetup.TruckSelectScene);
        host.Tick();
        host.Click("NextToGamePlay_Btn");
        host.RunUntilScene("Desert");
        Assert.Equal("Level1", StaticVariables.sv_levelSelected);
    }
    [Theory]
    [InlineData("Theme_Snow", "Snow")]
    [InlineData("Theme_Desert", "Desert")]
    [InlineData("Theme_City", GameSetup.DefaultTheme)]
    public void ATab_ALevelAndATruck_PlayTheCourseInThatTabsDress(string tab, string scene)
    {
        using var host = new GameTestHost();
        host.BootToMenu();
        host.Click("Btn_Play");
        host.Run(3);
        host.Click(tab);
        host.Tick();
        Assert.Equal(Content.LevelScreens.GoColor, host.Find(tab).Require<Image>().Color);
        host.Click("Level1");
        host.RunUntilScene(GameSetup.TruckSelectScene);
        host.Tick();
        host.Click("NextToGamePlay_Btn");
        host.RunUntilScene(scene);
        // Gives the weather time to put particles in the air, since the check counts living ones.
        host.Run(3);
        AssertDressedAs(host, scene);
    }

    [Fact]
    public void TheCityButtonOfAThemePage_LeadsToTheCityDress()
    {
        using var host = new GameTestHost();
        host.BootToMenu();
        // Enters on the ice page, so the city dress at the end can only come from pressing Theme2.
        host.OpenScene("IceThemeLevels", 1);
        host.Click("Theme2");
        host.RunUntilScene("CityThemeLevels");
        host.Run(1);
        host.Click("Level1");
        host.RunUntilScene(GameSetup.TruckSelectScene);
        host.Tick();
        host.Click("NextToGamePlay_Btn");
        host.RunUntilScene("City");
        host.Run(3);
        AssertDressedAs(host, "City");
    }

    /// <summary>The level on show was built in the scene's dress, and the scene's weather is falling or blowing.</summary>
    static void AssertDressedAs(GameTestHost host, string scene)
    {
        var level = host.Find("Level1").Require<Content.Levels.LevelContent>();
        Assert.Equal(scene, level.Result!.Theme.Name);
        var weather = host.Object("Weather");
        // A missing or inactive effect counts as 0 instead of failing, because a dress may lack
        // it.
        int Alive(string name) => weather.FindChild(name) is { ActiveInHierarchy: true } o ? o.Require<Engine.Rendering.ParticleEmitter>().AliveCount : 0;
        // Compared both ways: snow has to fall in the Snow scene and nowhere else, and likewise
        // dust in Desert. Any other scene must show neither.
        Assert.Equal(scene == "Snow", Alive("Snow") > 0);
        Assert.Equal(scene == "Desert", Alive("Dust") > 0);
    }
}
