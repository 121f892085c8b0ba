/*
 * Drives the rating popup in a headless game with clicks, key presses and pointer moves. Most
 * tests begin with WonLevel3, which wins level 3 while that level is listed and returns the host,
 * the kit and the open panel; the caller must dispose the host. The tests then read the panel's
 * star count and answer buttons, the saved rated flag and the addresses handed to UrlOpener. The
 * last test covers the separate panel on the level page, reached through the menu scene.
 */
using System.Numerics;
using DinoHaul.Engine.Input;
using DinoHaul.Engine.Platform;
using DinoHaul.Engine.Ui;
using DinoHaul.Game.Services;
using DinoHaul.Game.State;
using DinoHaul.Game.Tests.Support;

namespace DinoHaul.Game.Tests.Services;

public class RatePanelTests
{
    /// <summary>Level 3 won with the kit running and level 3 listed: the panel is up.</summary>
    static (GameTestHost Host, ServicesKit Kit, RatePopUp_Quillet Panel) WonLevel3(List<string> opened)
    {
        var host = new GameTestHost();
        // This has to follow the host's construction, because the GameTestHost constructor resets
        // UrlOpener.Override to null.
        UrlOpener.Override = opened.Add;
        host.StartLevel(3);
        var kit = ServicesKit.Install(host, rateLevels: new[] { 3, 7 }, rated: false);
        host.GM.LevelWin();
        host.Tick();
        var panel = host.Object("RatePopup").GetComponent<RatePopUp_Quillet>()!;
        Assert.True(panel.Object.ActiveSelf);
        return (host, kit, panel);
    }

    static bool Filled(RatePopUp_Quillet panel, int star) => panel.Stars[star].FindChild("Filled")!.ActiveSelf;

    /// <summary>
    /// Star buttons are named from zero, so clicking "2" lights three stars. One to three stars
    /// offer the thank-you button, four or five offer the rate button, and none offers neither. In
    /// "4,1" the first click selects five and the second leaves it at five.
    /// </summary>
    [Theory]
    [InlineData("", 0, false, false)]
    [InlineData("0", 1, false, true)]
    [InlineData("2", 3, false, true)]
    [InlineData("2,3", 4, true, false)]
    [InlineData("4,1", 5, true, false)]   // the selection only grows
    [InlineData("3,3,0", 4, true, false)]
    public void Stars_LightUpToTheClickedOne_AndOfferTheAnswerThatFits(string clicks, int stars, bool rate, bool thanks)
    {
        var (host, _, panel) = WonLevel3(new List<string>());
        using var _h = host;
        // Dropping empty entries turns the empty case into no clicks at all, rather than one click
        // on a path without a star name.
        foreach (var c in clicks.Split(',', StringSplitOptions.RemoveEmptyEntries)) host.Click("RatePopup/Panel/" + c);
        Assert.Equal(stars, panel.selectedStars);
        for (int i = 0; i < 5; i++) Assert.Equal(i < stars, Filled(panel, i));
        Assert.Equal(rate, panel.RateButton!.ActiveSelf);
        Assert.Equal(thanks, panel.ThankYouButton!.ActiveSelf);
    }

    [Theory]
    [InlineData("4", "RateButton", true)]
    [InlineData("2", "ThankYouButton", false)]
    public void EitherAnswer_MarksRatedForGood_ReportsTheStarPage_OnlyRateOpensTheStore(string star, string answer, bool store)
    {
        var opened = new List<string>();
        var (host, kit, panel) = WonLevel3(opened);
        using var _h = host;
        host.Click("RatePopup/Panel/" + star);
        host.Click("RatePopup/Panel/" + answer);
        Assert.False(panel.Object.ActiveSelf);
        Assert.True(GameDataHandler.Instance!.GameData!.isRated);
        // Reading the file as well as the live data proves that the flag was written to disk and
        // not only set in memory.
        Assert.True(GameDataFile.Read(GameConstants_Quillet.LocalGameDataPath)!.isRated);
        Assert.Contains("SetReachedPage " + RatePopUp_Quillet.PageName, kit.Requests);
        // The whole list is compared, so the thank-you answer must open nothing and the rate
        // answer exactly one store address.
        Assert.Equal(store ? new[] { "market://details?id=" + GameConstants_Quillet.PackageId } : Array.Empty<string>(), opened);

        // Level 7 is listed too, but the game is rated now.
        host.StartLevel(7);
        host.GM.LevelWin();
        Assert.False(host.Object("RatePopup").ActiveSelf);
    }

    [Fact]
    public void ClosingWithoutAnswer_KeepsItUnrated_AndReopeningStartsFromNoStars()
    {
        var (host, _, panel) = WonLevel3(new List<string>());
        using var _h = host;
        host.Click("RatePopup/Panel/4");
        host.Click("RatePopup/Panel/Later");
        Assert.False(panel.Object.ActiveSelf);
        // The selection was four stars' worth of index, that is five stars, when the panel closed;
        // showing it again and running one frame must bring it back to zero with both answers
        // hidden.
        panel.Object.SetActive(true);
        host.Tick();
        Assert.Equal(0, panel.selectedStars);
        Assert.False(Filled(panel, 0));
        Assert.False(panel.RateButton!.ActiveSelf || panel.ThankYouButton!.ActiveSelf);
        host.Click("RatePopup/Panel/No");
        Assert.False(panel.Object.ActiveSelf);
        // Refusing sets only the static flag; the saved rated flag stays false, unlike after
        // either real answer.
        Assert.True(StaticVariables.sv_rateNO);
        Assert.False(GameDataHandler.Instance!.GameData!.isRated);
    }

    /// <summary>
    /// A scripted keyboard: a key counts as held while it is in Down. The mouse and gamepads report
    /// nothing pressed, and the pointer rests at negative coordinates to keep it off the stars.
    /// </summary>
    sealed class Keys : IInputDevice
    {
        public readonly HashSet<Key> Down = new();
        public bool IsKeyDown(Key key) => Down.Contains(key);
        public bool IsMouseButtonDown(MouseButton button) => false;
        public Vector2 MousePosition => new(-1, -1);
        public float MouseWheel => 0;
        public bool IsGamepadAvailable(int pad) => false;
        public bool IsGamepadButtonDown(int pad, GamepadButton button) => false;
        public float GamepadAxisValue(int pad, GamepadAxis axis) => 0;
    }

    [Fact]
    public void Keyboard_NumberPicksStars_EnterTakesTheOfferedAnswer()
    {
        var opened = new List<string>();
        var (host, _, panel) = WonLevel3(opened);
        using var _h = host;
        var keys = new Keys();
        host.Runtime.GetSystem<InputSystem>()!.Device = keys;
        // Holds the key for two frames, then runs one frame with it up, so that the next tap
        // arrives as a new press.
        void Tap(Key k)
        {
            keys.Down.Add(k);
            host.Tick(2);
            keys.Down.Remove(k);
            host.Tick();
        }
        // Number keys count from one, unlike the button names: Two selects two stars, and keypad 5
        // raises that to five. Enter then takes the rate answer, which is why exactly one address
        // is opened.
        Tap(Key.Two);
        Assert.Equal(2, panel.selectedStars);
        Tap(Key.Kp5);
        Assert.Equal(5, panel.selectedStars);
        Tap(Key.Enter);
        Assert.False(panel.Object.ActiveSelf);
        Assert.Single(opened);
    }

    [Fact]
    public void Hovering_PreviewsTheStarsAClickWouldLight_WithoutSelecting()
    {
        var (host, _, panel) = WonLevel3(new List<string>());
        using var _h = host;
        var ui = host.Runtime.GetSystem<UiSystem>()!;
        ui.PointerMove(panel.Stars[2].Require<UiRect>().ScreenRect.Center);
        host.Tick();
        var tints = panel.Stars.Select(s => s.GetComponent<Image>()!.Tint).ToArray();
        // With the pointer on index 2, indexes 0 and 1 must have the preview tint and 3 and 4 the
        // empty tint. The hovered star's own tint is not checked.
        Assert.All(tints.Take(2), t => Assert.Equal(panel.PreviewTint, t));
        Assert.All(tints.Skip(3), t => Assert.Equal(panel.EmptyTint, t));
        Assert.Equal(0, panel.selectedStars);
    }

    /// <summary>
    /// The panel needs level 3 in the list and an unrated game: a rated game hides it, and so does
    /// a list that holds only level 7.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3 }, false, true)]
    [InlineData(new[] { 3 }, true, false)]
    [InlineData(new[] { 7 }, false, false)]
    public void LevelPage_ShowsItsPanel_OnTheTermsOfLevelThree(int[] levels, bool rated, bool shown)
    {
        using var host = new GameTestHost();
        ServicesKit.InstallBeforeLevel(host);
        host.Tick(); // the kit reads its game-data file on its first frame
        ServerDataHandler.Instance!.BaseData.RatePopUp.levelNumbers.AddRange(levels);
        GameDataHandler.Instance!.GameData!.isRated = rated;
        // Set before the menu scene loads, so that the menu opens on the level page.
        StaticVariables.sv_goToLvl = true;
        host.Runtime.Scenes.Load(GameSetup.MenuScene);
        host.Run(1);
        var panel = host.Object("RateUs_PopUp");
        // ActiveInHierarchy also requires the parents to be active, so a panel on a hidden page
        // does not count as shown.
        Assert.Equal(shown, panel.ActiveInHierarchy);
        if (!shown) return;
        host.Click("RateUs_PopUp/Panel/Close");
        Assert.False(panel.ActiveSelf);
    }
}
