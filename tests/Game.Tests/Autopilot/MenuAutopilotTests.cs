/*
 * Lets the menu autopilot press its own way from the boot scene into a level, and checks the
 * buttons it chose. The nested Career class owns the host and records the name of each scene
 * loaded; the autopilot keeps its own list of presses as "scene/button". Tests call Boot first,
 * then run until a scene appears, and compare the two lists with saved progress, coins and career
 * results. Driving is skipped by calling the level controller's win or fail directly.
 */
using System.Text.Json;
using DinoHaul.App;
using DinoHaul.Engine;
using DinoHaul.Engine.Tweens;
using DinoHaul.Engine.Ui;
using DinoHaul.Game.Autopilot;
using DinoHaul.Game.Flow;
using DinoHaul.Game.State;
using DinoHaul.Game.Tests.Menus;
using DinoHaul.Game.Tests.Support;

namespace DinoHaul.Game.Tests.Autopilot;

public class MenuAutopilotTests
{
    /// <summary>The game with the menu autopilot installed by --autopilot, started at the boot scene.</summary>
    sealed class Career : IDisposable
    {
        public readonly GameTestHost Host;
        public readonly List<string> Scenes = new();

        public Career(params string[] extraArgs)
        {
            Host = new GameTestHost(new[] { "--autopilot" }.Concat(extraArgs).ToArray());
            // Subscribed before Boot loads anything, so "boot" is the first name in the list.
            Host.Runtime.Scenes.Loaded += s => Scenes.Add(s.Name);
        }

        /// <summary>
        /// Looked up on each access. Its Presses list carries over from scene to scene, so a test
        /// can compare presses from the menu and the picker in one sequence.
        /// </summary>
        public MenuAutopilot Pilot => Host.Find(MenuAutopilot.ObjectName).Require<MenuAutopilot>();

        public Career Boot()
        {
            Host.Runtime.Scenes.Load(GameSetup.BootScene);
            Host.Tick();
            return this;
        }

        /// <summary>Runs until the level scene has started, counting from the last scene seen.</summary>
        public void UntilLevelStarts(double maxSeconds = 40)
        {
            Host.RunUntilScene(GameSetup.DefaultTheme, maxSeconds);
            // One more tick after the scene is loaded, before the level controller is expected to
            // exist.
            Host.Tick();
            Assert.NotNull(Host.GM);
        }

        /// <summary>Stands in for the driving: the level controller's own win, once the level has run a little.</summary>
        public void ForceWin()
        {
            Host.Run(1);
            Host.GM.LevelWin();
        }

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// Returns the entries added after a count taken earlier. It is empty when nothing was added,
    /// and throws if the count is larger than the list.
    /// </summary>
    static List<string> Since(List<string> all, int from) => all.GetRange(from, all.Count - from);

    [Fact]
    public void MenuAutopilot_PressesFromBootIntoTheLevel_ThroughEveryScene()
    {
        using var c = new Career().Boot();
        c.UntilLevelStarts();
        Assert.Equal(new[] { "boot", "MenuScene", "Loading", "Truck_Select", "Loading", "DinoGame" }, c.Scenes);
        Assert.Equal(new[] { "MenuScene/Btn_Play", "MenuScene/Level1", "Truck_Select/NextToGamePlay_Btn" }, c.Pilot.Presses);
        Assert.Equal(("Level1", "1"), (StaticVariables.sv_levelSelected, StaticVariables.sv_truckSelected));
        Assert.Equal("10000", c.Host.Prefs.GetString(StaticVariables.TotalUnlocked_Balls));
        // 100 is the balance a new save starts with; the coin sums in the tests below build on it.
        Assert.Equal(100, StoreManager.GetCash());
    }

    [Fact]
    public void MenuAutopilot_PressesMenuButtonsOnlyOnceTheyAndTheirPagesHaveSettled()
    {
        using var c = new Career().Boot();
        c.Host.RunUntilScene(GameSetup.MenuScene);
        var buttons = new[] { c.Host.Object("Btn_Play").Require<Button>(), c.Host.Object("Level1").Require<Button>() };
        // Holds each button's state from before the latest tick. By the time a click shows up in
        // ClickCount, the press may already have started new tweens, so the state afterwards would
        // prove nothing.
        var before = new string[buttons.Length];
        var atPress = new List<string>();
        // Ends when the menu scene is left, or after 1200 frames so that an autopilot that never
        // presses cannot hang the test.
        for (int frame = 0; frame < 1200 && c.Host.Runtime.ActiveScene.Name == GameSetup.MenuScene; frame++)
        {
            for (int i = 0; i < buttons.Length; i++)
            {
                bool moving = false;
                // Walks up through the parents because a page sliding in moves its buttons without
                // tweening the buttons themselves.
                for (var o = buttons[i].Object; o != null; o = o.Parent) moving |= Tween.IsTweening(o);
                before[i] = $"{buttons[i].Object.Name} moving={moving} scale={buttons[i].Transform.LossyScale.X:0.00}";
            }
            // ToArray takes the counts now; a lazy Select would read them after the tick.
            var counts = buttons.Select(b => b.ClickCount).ToArray();
            c.Host.Tick();
            for (int i = 0; i < buttons.Length; i++)
                if (buttons[i].ClickCount != counts[i]) atPress.Add(before[i]);
        }
        // The state at the end of the frame before the press is what the autopilot saw when it pressed.
        Assert.Equal(new[] { "Btn_Play moving=False scale=1.00", "Level1 moving=False scale=1.00" }, atPress);
    }

    /// <summary>
    /// With the starting 100 coins, 1900 more make exactly the 2000 that truck 2 costs, leaving 0.
    /// One coin fewer buys nothing and truck 1 is played. In the last case 100100 less 3500 for
    /// truck 3 leaves 96600. In the owned string, the digit at a truck's position is 1 once it is
    /// owned.
    /// </summary>
    [Theory]
    // owned at start, coins added before the picker, truck played, owned afterwards, coins left, picker presses
    [InlineData("10000", 1900, "2", "11000", 0, "Btn_Next,Btn_Buy,NextToGamePlay_Btn")]
    [InlineData("10000", 1899, "1", "10000", 1999, "NextToGamePlay_Btn")]
    [InlineData("11100", 0, "3", "11100", 100, "Btn_Next,Btn_Next,NextToGamePlay_Btn")]
    [InlineData("11000", 100000, "3", "11100", 96600, "Btn_Next,Btn_Next,Btn_Buy,NextToGamePlay_Btn")]
    public void MenuAutopilot_OnTheTruckPicker_BuysTheNextTruckWhenItCan_ThenPlaysTheBestOwned(
        string owned, int addCoins, string truck, string ownedAfter, int coinsAfter, string presses)
    {
        using var c = new Career().Boot();
        c.Host.RunUntilScene(GameSetup.MenuScene);
        // Must be set while the menu is still showing, before the picker loads and the autopilot
        // decides what to buy.
        c.Host.Prefs.SetString(StaticVariables.TotalUnlocked_Balls, owned);
        StoreManager.AddCash(addCoins);
        c.UntilLevelStarts();
        var onPicker = new List<string>();
        foreach (var p in c.Pilot.Presses)
            if (p.StartsWith("Truck_Select/", StringComparison.Ordinal)) onPicker.Add(p["Truck_Select/".Length..]);
        Assert.Equal(presses, string.Join(",", onPicker));
        Assert.Equal(truck, StaticVariables.sv_truckSelected);
        Assert.Equal(ownedAfter, c.Host.Prefs.GetString(StaticVariables.TotalUnlocked_Balls));
        Assert.Equal(coinsAfter, StoreManager.GetCash());
    }

    [Fact]
    public void MenuAutopilot_AfterAWin_PressesNext_AndPicksTheNewlyUnlockedLevel()
    {
        using var c = new Career().Boot();
        c.UntilLevelStarts();
        c.ForceWin();
        // Counted after the win, so the slices below leave out the first trip through the menus.
        int scenesBefore = c.Scenes.Count, pressesBefore = c.Pilot.Presses.Count;
        c.Host.RunUntilScene(GameSetup.MenuScene);
        c.Host.RunUntilScene(GameSetup.TruckSelectScene);
        Assert.Equal(2, c.Host.Prefs.GetInt(GameSaveData.prefs_cityLvl));
        Assert.Equal("Level2", StaticVariables.sv_levelSelected);
        Assert.Equal(new[] { "DinoGame/Next", "MenuScene/Level2" }, Since(c.Pilot.Presses.ToList(), pressesBefore));
        Assert.Equal(new[] { "Loading", "MenuScene", "Loading", "Truck_Select" }, Since(c.Scenes, scenesBefore));
        c.UntilLevelStarts();
        // The second level has started but not ended, so it adds no result.
        Assert.Equal(new[] { new LevelResult("Level1", true) }, CareerLog.Results);
    }

    [Fact]
    public void MenuAutopilot_AfterAFail_PressesRetry_AndTheSameLevelStartsAgain()
    {
        using var c = new Career().Boot();
        c.UntilLevelStarts();
        c.Host.Run(1);
        c.Host.GM.LevelFail("test");
        int scenesBefore = c.Scenes.Count;
        // Waits for any scene, not a named one, so a detour through Loading or the menu would be
        // caught by the next assertion.
        for (int i = 0; i < 600 && c.Scenes.Count == scenesBefore; i++) c.Host.Tick();
        Assert.Equal(new[] { "DinoGame" }, Since(c.Scenes, scenesBefore));
        Assert.Equal("DinoGame/Retry", c.Pilot.Presses[^1]);
        // The failed flag is static and outlives the scene, so the restarted level has to clear
        // it. Left set, it would make the new attempt look failed from the start.
        c.Host.Tick();
        Assert.False(StaticVariables.sv_levelFailed);
        Assert.Equal("Level1", StaticVariables.sv_levelSelected);
        Assert.Equal(new[] { new LevelResult("Level1", false) }, CareerLog.Results);
    }

    [Fact]
    public void MenuAutopilot_ClosesAPopUpThatCoversTheLevel_ThenPicksIt()
    {
        using var c = new Career().Boot();
        c.Host.RunUntilScene(GameSetup.MenuScene);
        c.Host.Run(0.5);
        var popup = c.Host.Object("RateUs_PopUp");
        // Opened by hand while the menu is up. The autopilot has to press Close before Level1 can
        // be chosen.
        popup.SetActive(true);
        c.Host.RunUntilScene(GameSetup.TruckSelectScene, 20);
        Assert.Equal(new[] { "MenuScene/Btn_Play", "MenuScene/Close", "MenuScene/Level1" }, c.Pilot.Presses);
    }

    [Fact]
    public void MenuAutopilot_ClosesTheRatingPromptOverTheWinScreen_ThenPressesNext()
    {
        using var c = new Career().Boot();
        c.UntilLevelStarts();
        c.ForceWin();
        c.Host.GM.RatePopup.SetActive(true);
        c.Host.RunUntilScene("Loading");
        // Later has to come before Next, which shows that the prompt was dismissed and not pressed
        // through.
        Assert.Equal(new[] { "DinoGame/Later", "DinoGame/Next" }, c.Pilot.Presses.TakeLast(2));
    }

    [Fact]
    public void Career_OfFiveFromAnEmptyDataFolder_StopsAfterFiveResults_AndTheReportListsThemWithTheOwnedTrucks()
    {
        using var c = new Career("--career", "5").Boot();
        for (int level = 1; level <= 5; level++)
        {
            // Checked before each level, the last time with four results logged, so a career that
            // stops one level early fails here.
            Assert.False(GameProgram.IsFinished(c.Host.Runtime, c.Host.Options));
            int scenesBefore = level == 1 ? 0 : c.Scenes.Count;
            if (level > 1) c.Host.RunUntilScene(GameSetup.MenuScene);
            c.UntilLevelStarts();
            var path = Since(c.Scenes, scenesBefore);
            // The first round's path also has "boot" in front and later rounds have a leading
            // "Loading", so the last five entries are compared.
            Assert.Equal(new[] { "MenuScene", "Loading", "Truck_Select", "Loading", "DinoGame" }, path.TakeLast(5));
            Assert.Equal("Level" + level, StaticVariables.sv_levelSelected);
            c.ForceWin();
        }
        // True straight after the fifth win, with no further tick needed.
        Assert.True(GameProgram.IsFinished(c.Host.Runtime, c.Host.Options));

        using var doc = JsonDocument.Parse(Report.Build(c.Host.Runtime));
        var r = doc.RootElement;
        var names = r.EnumerateObject().Select(p => p.Name).ToList();
        // Fixes the order of the report's last five properties as well as their names.
        Assert.Equal(new[] { "coupled", "owned_trucks", "results", "tutorial", "language" }, names.TakeLast(5));
        Assert.Equal(JsonValueKind.Null, r.GetProperty("tutorial").ValueKind);
        // 1000 a win: truck 2 (2000) is bought on the way to level 3; truck 3 (3500) is never affordable.
        Assert.Equal("11000", r.GetProperty("owned_trucks").GetString());
        // The balance goes 100, 1100, 2100, then 100 after buying truck 2, and on to 1100, 2100
        // and 3100, which is still short of 3500.
        Assert.Equal(100 + 5000 - 2000, r.GetProperty("coins").GetInt32());
        // Level 1 is open from the start and each of the five wins opens the next, which gives 6.
        Assert.Equal(6, r.GetProperty("unlocked").GetInt32());
        Assert.Equal("2", r.GetProperty("truck").GetString());
        Assert.Equal("won", r.GetProperty("result").GetString());
        var results = r.GetProperty("results").EnumerateArray()
            .Select(e => e.GetProperty("level").GetString() + ":" + e.GetProperty("result").GetString()).ToList();
        Assert.Equal(new[] { "Level1:won", "Level2:won", "Level3:won", "Level4:won", "Level5:won" }, results);
    }
}
