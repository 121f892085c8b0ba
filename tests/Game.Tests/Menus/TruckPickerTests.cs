/*
 * Checks the truck picker: stepping through the five trucks, their stat bars, and unlocking by
 * cash, videos or Facebook. Ownership is one string preference with a digit for each truck, so
 * "10100" means that trucks 1 and 3 are owned, and each kind of unlock shows up as a changed
 * digit. OpenPicker fills the preferences and static fields before it loads the scene, and its
 * caller disposes the host. BallSelectionManager.PlayerNumber counts the truck on show from 1.
 */
using DinoHaul.Engine.Ui;
using DinoHaul.Game.Driving;
using DinoHaul.Game.Menus;
using DinoHaul.Game.State;
using DinoHaul.Game.Tests.Support;

namespace DinoHaul.Game.Tests.Menus;

public class TruckPickerTests
{
    /// <summary>
    /// A negative cash value leaves the cash key unwritten, while 0 would be stored as a real
    /// balance. The owned string is written in either case.
    /// </summary>
    static GameTestHost OpenPicker(int cash = -1, string owned = "10000")
    {
        var host = new GameTestHost();
        host.Prefs.SetString("TotalUnlocked_BallsB", owned);
        if (cash >= 0) host.Prefs.SetInt("IngameCash", cash);
        StaticVariables.sv_themeSelected = "DinoGame";
        StaticVariables.sv_levelSelected = "Level4";
        host.OpenScene(GameSetup.TruckSelectScene);
        return host;
    }

    /// <summary>
    /// Joins the names of the visible buttons in the order of this array, so expected strings must
    /// keep that order: "Btn_Buy,Btn_3Video" and not the reverse.
    /// </summary>
    static string Shown(GameTestHost host)
    {
        var names = new List<string>();
        foreach (var n in new[] { "NextToGamePlay_Btn", "Btn_Buy", "Btn_3Video", "Btn_5Video", "Btn_10Video", "Btn_15Video" })
            if (host.Object(n).ActiveSelf) names.Add(n);
        return string.Join(",", names);
    }

    [Fact]
    public void PrevNext_StepThroughEveryTruck_WithTheButtonsOfEachState()
    {
        using var host = OpenPicker();
        var expected = new[]
        {
            ("NextToGamePlay_Btn", "Tango", ""),
            ("Btn_Buy,Btn_3Video", "Magneto", "Cost: 2000"),
            ("Btn_Buy,Btn_5Video", "Velventine", "Cost: 3500"),
            ("Btn_Buy,Btn_10Video", "Galaxia", "Cost: 5000"),
            ("Btn_Buy,Btn_15Video", "Nova", "Cost: 8000"),
        };
        for (int i = 0; i < expected.Length; i++)
        {
            if (i > 0) host.Click("Btn_Next");
            host.Tick();
            // Row i describes truck i + 1, as the rows count from 0 and the trucks from 1.
            Assert.Equal(i + 1, BallSelectionManager.PlayerNumber);
            Assert.Equal(expected[i].Item1, Shown(host));
            Assert.Equal(expected[i].Item2, host.Object("Truck_Name").Require<Text>().Value);
            // The first truck is owned from the start and shows no buy button, so its empty price
            // is not compared.
            if (i > 0) Assert.Equal(expected[i].Item3, host.Object("Btn_Buy").FindChild("Label")!.Require<Text>().Value);
            Assert.Same(host.Object("CamPos" + (i + 1)), CamForTS.Instance!.camPos);
        }
        Assert.Equal("Watch 3 Videos \n to Unlock Truck", host.Object("Btn_3Video").FindChild("VideoCount")!.Require<Text>().Value);
        Assert.False(host.Object("Btn_15Video").Require<Button>().Interactable);

        // The last truck shows no next arrow, and a next step there changes nothing; the same for the first and back.
        host.Tick();
        Assert.False(host.Object("Btn_Next").ActiveSelf);
        Assert.True(host.Object("Btn_Prev").ActiveSelf);
        // The arrow is hidden at this end, so the step is called directly to show that the manager
        // itself holds the limit.
        BallSelectionManager.Instance!.NextBall();
        Assert.Equal(5, BallSelectionManager.PlayerNumber);
        for (int i = 0; i < 4; i++)
        {
            host.Click("Btn_Prev");
            host.Tick();
        }
        Assert.False(host.Object("Btn_Prev").ActiveSelf);
        BallSelectionManager.Instance!.PrevBall();
        Assert.Equal(1, BallSelectionManager.PlayerNumber);
        Assert.Same(host.Object("CamPos1"), CamForTS.Instance!.camPos);
    }

    [Fact]
    public void StatBars_ShowEachTrucksSpeedPowerAndHandling()
    {
        using var host = OpenPicker();
        // Reads how full a bar is drawn, so the trucks are compared by what the player sees.
        float Bar(string name) => host.Object(name + "_Back").FindChild("Fill")!.Require<Image>().FillAmount;
        var first = (Bar("SPEED"), Bar("POWER"), Bar("HANDLING"));
        for (int i = 0; i < 4; i++) { host.Click("Btn_Next"); host.Tick(); }
        var last = (Bar("SPEED"), Bar("POWER"), Bar("HANDLING"));
        // The heavy truck is faster and stronger, the light one handles better.
        Assert.True(last.Item1 > first.Item1 + 0.2f && last.Item2 > first.Item2 + 0.2f && last.Item3 < first.Item3 - 0.2f, $"{first} vs {last}");
    }

    [Fact]
    public void CoinUnlock_DeductsOnce_StoresTheOwnedString_AndShowsPlay()
    {
        using var host = OpenPicker(cash: 2500);
        host.Click("Btn_Next");
        host.Click("Btn_Buy");
        // The second truck costs 2000, and 2500 - 2000 leaves 500.
        Assert.Equal(500, StoreManager.GetCash());
        Assert.Equal("11000", host.Prefs.GetString("TotalUnlocked_BallsB"));
        Assert.Equal("NextToGamePlay_Btn", Shown(host));
        Assert.Equal("CASH: 500", host.Object("Cash_Avail").Require<Text>().Value);
        // Buying again while the same truck is shown and already owned must not charge a second
        // time.
        BallSelectionManager.Instance!.CheckBallBuy();
        Assert.Equal(500, StoreManager.GetCash());

        host.Click("Btn_Next");
        // The third truck costs 3500 against 500 in hand, so cash, owned string and buttons all
        // stay as they were.
        host.Click("Btn_Buy");
        Assert.Equal(500, StoreManager.GetCash());
        Assert.Equal("11000", host.Prefs.GetString("TotalUnlocked_BallsB"));
        Assert.Equal("Btn_Buy,Btn_5Video", Shown(host));
    }

    [Fact]
    public void CoinUnlock_WithExactlyThePrice_LeavesZero()
    {
        // Cash equals the price of the fifth truck, the edge case where a strict "more than" test
        // would refuse the sale.
        using var host = OpenPicker(cash: 8000);
        for (int i = 0; i < 4; i++) host.Click("Btn_Next");
        host.Click("Btn_Buy");
        Assert.Equal(0, StoreManager.GetCash());
        Assert.Equal("10001", host.Prefs.GetString("TotalUnlocked_BallsB"));
    }

    [Fact]
    public void Videos_CountDownToAnUnlock_OfTheTruckOnShow()
    {
        using var host = OpenPicker();
        host.Click("Btn_Next");
        var picker = BallSelectionManager.Instance!;
        // Array items are evaluated from left to right, so the three calls count the second
        // truck's 3 videos down to 2, 1 and 0, and the last one unlocks it.
        Assert.Equal(new[] { "2", "1", "0" }, new[] { picker.watchSuccessSecBall(), picker.watchSuccessSecBall(), picker.watchSuccessSecBall() });
        Assert.Equal("11000", host.Prefs.GetString("TotalUnlocked_BallsB"));
        Assert.Equal("NextToGamePlay_Btn", Shown(host));
        // Only the counter of the truck on show has moved; the other three keep their full 5, 10
        // and 15.
        Assert.Equal(new[] { 0, 5, 10, 15 }, Array.ConvertAll(BallSelectionManager.videosKey, k => host.Prefs.GetInt(k)));
    }

    [Fact]
    public void FacebookUnlock_OnlyWhenLoggedIn_AndOncePerPage()
    {
        using var host = OpenPicker();
        host.Click("Btn_Next");
        // Nobody is logged in yet, so this click must leave the owned string alone.
        host.Click("Btn_FBUnlock");
        Assert.Equal("10000", host.Prefs.GetString("TotalUnlocked_BallsB"));
        BallSelectionManager.FacebookLoggedIn = () => true;
        host.Click("Btn_FBUnlock");
        host.Click("Btn_Next");
        // This click is on the third truck, but the page has already given its one unlock: the
        // string stays "11000" and does not become "11100".
        host.Click("Btn_FBUnlock");
        Assert.Equal("11000", host.Prefs.GetString("TotalUnlocked_BallsB"));
    }

    [Fact]
    public void Play_StoresTheTruckNumber_AndOpensTheThemeSceneThroughLoading()
    {
        // Truck 3 has to be owned here, since the play button shows only for owned trucks.
        using var host = OpenPicker(owned: "10100");
        host.Click("Btn_Next");
        host.Click("Btn_Next");
        host.Click("NextToGamePlay_Btn");
        Assert.Equal("3", StaticVariables.sv_truckSelected);
        // The target is the theme that OpenPicker stored; the game passes through Loading to reach
        // it.
        Assert.Equal("DinoGame", StaticVariables.sv_LoadScene);
        host.Tick();
        Assert.Equal("Loading", host.Runtime.ActiveScene.Name);
    }

    [Fact]
    public void Picker_WithoutAnOwnedString_StillOwnsTruckOne()
    {
        // Builds the host by hand, because OpenPicker would write the owned string that must be
        // missing here.
        using var host = new GameTestHost();
        host.OpenScene(GameSetup.TruckSelectScene);
        Assert.Equal("NextToGamePlay_Btn", Shown(host));
        host.Click("Btn_Back");
        // Going back sets the flag that makes the menu open on its level page.
        Assert.True(StaticVariables.sv_goToLvl);
        Assert.Equal("MenuScene", StaticVariables.sv_LoadScene);
    }
}
