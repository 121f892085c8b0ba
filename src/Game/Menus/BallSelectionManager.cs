using System.Globalization;
using DinoHaul.Engine;
using DinoHaul.Engine.Platform;
using DinoHaul.Engine.Ui;
using DinoHaul.Game.Driving;
using DinoHaul.Game.Flow;
using DinoHaul.Game.Services;
using DinoHaul.Game.State;
using DinoHaul.Game.Localization;

namespace DinoHaul.Game.Menus;

/// <summary>
/// The truck picker of "Truck_Select" (a "ball" is a truck): steps through five trucks, unlocks them with coins,
/// rewarded videos or once with a Facebook login, and starts the chosen level with the truck on show.
/// </summary>
public sealed partial class BallSelectionManager : Behaviour
{
    public const int TruckCount = 5;

    public static readonly string[] videosKey = { "VideoForUpgrade1", "VideoForUpgrade2", "VideoForUpgrade3", "VideoForUpgrade4" };

    /// <summary>Videos to watch for trucks 2 to 5 when their counters are first made.</summary>
    public static readonly int[] VideoStartCounts = { 3, 5, 10, 15 };

    public static BallSelectionManager? Instance;

    /// <summary>Truck on show, 1 to 5.</summary>
    public static int PlayerNumber = 1;

    /// <summary>Overrides the Facebook service's sign-in state (tests); unset, the service is asked.</summary>
    public static Func<bool>? FacebookLoggedIn;

    public SceneObject? Btn_Buy, Btn_3Video, Btn_5Video, Btn_10Video, Btn_15Video, NextToGamePlay_Btn;
    public Text? Cash_Avail;

    /// <summary>Truck name on show; optional.</summary>
    public Text? mt_truckName;

    /// <summary>The picker's coin price by truck number − 1 (the garage has its own). Truck 1 is always owned, so its price is never charged.</summary>
    public int[] BallCost = { 0, 2000, 3500, 5000, 8000 };

    public char[] TempBall = BridgeManager_Quillet.FirstTruckOnly.ToCharArray();

    public string[] BallNames = { "Tango", "Magneto", "Velventine", "Galaxia", "Nova" };

    public bool Is_OnlyOnce;

    /// <summary>One text under each video button, trucks 2 to 5.</summary>
    public Text?[] Text_UpgradeVideoCount = new Text?[4];

    static BallSelectionManager() => StaticState.Register(typeof(BallSelectionManager), ResetStatics);

    static void ResetStatics()
    {
        Instance = null;
        PlayerNumber = 1;
        FacebookLoggedIn = null;
    }

    protected override void OnCreated() => Instance = this;

    protected override void OnDestroyed()
    {
        StopWaitingForFacebook();
        if (Instance == this) Instance = null;
    }

    protected override void OnFirstRun()
    {
        ShowCash();
        LoadOwned();
        PlayerNumber = 1;
        CheckUpgradeVideoHashKey();
        CheckBallCount(PlayerNumber);
        SetVideoCount1();
        CamForTS.Instance?.At_FirstTruck(PlayerNumber - 1);
    }

    static string Money(int n) => n.ToString(CultureInfo.InvariantCulture);

    void ShowCash()
    {
        LocalText.Show(Cash_Avail, "truck.cash", Money(StoreManager.GetCash()));
    }

    /// <summary>
    /// The owned-truck string into <see cref="TempBall"/>. A missing or short string (started without the boot
    /// scene) still owns truck 1, so the picker never reads past its end.
    /// </summary>
    void LoadOwned()
    {
        var s = Preferences.GetString(StaticVariables.TotalUnlocked_Balls, BridgeManager_Quillet.FirstTruckOnly);
        var chars = BridgeManager_Quillet.FirstTruckOnly.ToCharArray();
        for (int i = 0; i < chars.Length && i < s.Length; i++) chars[i] = s[i] == '1' ? '1' : '0';
        chars[0] = '1';
        TempBall = chars;
    }

    void StoreOwned() => Preferences.SetString(StaticVariables.TotalUnlocked_Balls, new string(TempBall));

    public bool IsOwned(int truckNumber) => TempBall[truckNumber - 1] == '1';

    public void NextBall()
    {
        if (PlayerNumber >= TruckCount) return;
        PlayerNumber++;
        AfterMove();
    }

    public void PrevBall()
    {
        if (PlayerNumber <= 1) return;
        PlayerNumber--;
        AfterMove();
    }

    void AfterMove()
    {
        MenuSounds.Click();
        CheckBallCount(PlayerNumber);
        SetVideoCount();
        SetVideoCount1();
        CamForTS.Instance?.At_FirstTruck(PlayerNumber - 1);
    }

    public void CheckCurrentBallAvailability()
    {
        LoadOwned();
        CheckBallCount(PlayerNumber);
        CamForTS.Instance?.At_FirstTruck(PlayerNumber - 1);
    }

    public void CheckForVideoAvailablity()
    {
        SetVideoCount();
        SetVideoCount1();
    }

    /// <summary>The play button: the level scene of the chosen theme, through the loading scene.</summary>
    public void NextButtonPressedAtBallSelect()
    {
        StaticVariables.sv_truckSelected = Money(PlayerNumber);
        LoadingScene.Open(Runtime, StaticVariables.sv_themeSelected ?? MenuHandler.DefaultTheme);
    }

    /// <summary>Back to the menu's level page.</summary>
    public void BackToLevelSelection()
    {
        StaticVariables.sv_goToLvl = true;
        LoadingScene.Open(Runtime, "MenuScene");
    }

    public void CheckBallCount(int n)
    {
        ShowCash();
        ShowName(n);
        if (n < 1 || n > TruckCount) return;
        if (IsOwned(n))
        {
            NextToGamePlay_Btn?.SetActive(true);
            Btn_Buy?.SetActive(false);
            ShowOnlyVideo(null);
            return;
        }
        if (n == 1) return;
        NextToGamePlay_Btn?.SetActive(false);
        Btn_Buy?.SetActive(true);
        ShowOnlyVideo(VideoButton(n));
    }

    void ShowName(int n)
    {
        if (mt_truckName == null || n < 1 || n > BallNames.Length) return;
        // The names are the trucks' own; the table may still write them in another alphabet.
        if (LocalText.Get(TruckNameKey(n)).Length > 0) LocalText.Show(mt_truckName, TruckNameKey(n));
        else mt_truckName.Value = BallNames[n - 1];
    }

    public static string TruckNameKey(int n) => "truck.name" + n.ToString(CultureInfo.InvariantCulture);

    /// <summary>The video button of truck <paramref name="n"/> (2 to 5), shown while that truck is on show and locked.</summary>
    public SceneObject? VideoButtonFor(int n) => VideoButton(n);

    SceneObject? VideoButton(int n) => n switch
    {
        2 => Btn_3Video,
        3 => Btn_5Video,
        4 => Btn_10Video,
        5 => Btn_15Video,
        _ => null,
    };

    void ShowOnlyVideo(SceneObject? shown)
    {
        Btn_3Video?.SetActive(Btn_3Video == shown);
        Btn_5Video?.SetActive(Btn_5Video == shown);
        Btn_10Video?.SetActive(Btn_10Video == shown);
        Btn_15Video?.SetActive(Btn_15Video == shown);
        // Videos come from the services kit; without it the button is shown but cannot be pressed.
        if (shown?.GetComponent<Button>() is { } button) button.Interactable = PluginManager.Instance != null;
    }

    public void CheckBallLocks()
    {
        LoadOwned();
        if (Array.IndexOf(TempBall, '1') < 0) return;
        NextToGamePlay_Btn?.SetActive(true);
        Btn_Buy?.SetActive(false);
        ShowOnlyVideo(null);
    }

    /// <summary>Coin unlock of the truck on show; without enough coins nothing changes.</summary>
    public void CheckBallBuy()
    {
        if (IsOwned(PlayerNumber)) return;
        int price = BallCost[PlayerNumber - 1];
        if (StoreManager.GetCash() < price) return;
        StoreManager.DeductCashAndUpdate(price);
        TempBall[PlayerNumber - 1] = '1';
        StoreOwned();
        CheckBallCount(PlayerNumber);
    }
}
