using DinoHaul.Engine;
using DinoHaul.Engine.Platform;
using DinoHaul.Game.Flow;
using DinoHaul.Game.Menus;
using DinoHaul.Game.State;

namespace DinoHaul.Game.Services;

/// <summary>
/// The services kit's way back into the game: rewards of completed videos and the sign-in state. Lives in the boot
/// scene and is kept across loads; when created it makes sure the first truck is always owned.
/// </summary>
public class BridgeManager_Quillet : Behaviour
{
    public const string FirstTruckOnly = "10000";
    public const int FreeCoins = 500;
    public const string FreeCoinsToast = "Congratulations you got 500 Coins..";

    public static BridgeManager_Quillet? Instance { get; set; }

    static BridgeManager_Quillet() => StaticState.Register(typeof(BridgeManager_Quillet), () =>
    {
        Instance = null;
    });

    protected override void OnCreated()
    {
        if (!Preferences.HasKey(StaticVariables.TotalUnlocked_Balls))
            Preferences.SetString(StaticVariables.TotalUnlocked_Balls, FirstTruckOnly);
        // Coming back to the boot scene builds a second bridge; the one kept from the first visit stays.
        if (Instance != null && Instance != this && Instance.IsAlive && Instance.Runtime == Runtime)
        {
            Runtime.Destroy(Object);
            return;
        }
        Instance = this;
    }

    // Moved out of the boot scene once it runs: activation is still walking the scene's roots when created.
    protected override void OnFirstRun()
    {
        if (Instance == this && Object.Scene != Runtime.Scenes.Persistent) Object.KeepAcrossSceneLoads();
    }

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>A rewarded video was watched to the end: pay for the purpose it was shown for.</summary>
    public void MainThreadOnRewardedFinished()
    {
        if (Time.TimeScale == 0) Time.TimeScale = 1;
        var hub = PluginManager.Instance;
        hub?.RequestRewardedVideoAd();
        var placement = (RewardType_Quillet)(hub?.RewardPlacement ?? 0);
        Log.Info("On Rewarded Video Finished:::" + placement);
        var picker = BallSelectionManager.Instance;
        switch (placement)
        {
            case RewardType_Quillet.FreeCoins:
                // Through the wallet, which counts a missing balance as the starting coins, not as none.
                StoreManager.AddCash(FreeCoins);
                var balance = StoreManager.GetCash().ToString(System.Globalization.CultureInfo.InvariantCulture);
                hub?.ShowToast(FreeCoinsToast);
                if (LevelWinAnimation.staticscript_levelWin is { } win) win.Cash_Avail.Value = balance;
                if (picker?.Cash_Avail is { } cash) cash.Value = balance;
                break;
            case RewardType_Quillet.WatchSuccessForSecball: Credit(picker, 2); break;
            case RewardType_Quillet.WatchSuccessForThirdball: Credit(picker, 3); break;
            case RewardType_Quillet.WatchSuccessForFourthBall: Credit(picker, 4); break;
            case RewardType_Quillet.WatchSuccessForFifth: Credit(picker, 5); break;
        }
    }

    // The picker is open while its videos play; if it has gone meanwhile, the credit still counts.
    static void Credit(BallSelectionManager? picker, int truck)
    {
        if (picker != null)
        {
            switch (truck)
            {
                case 2: picker.watchSuccessSecBall(); break;
                case 3: picker.watchSuccessThirdBall(); break;
                case 4: picker.watchSuccessFourthBall(); break;
                default: picker.watchSuccessFifthBall(); break;
            }
        }
        else BallSelectionManager.CreditVideoOffPage(truck);
    }

    public void OnRewardVideoMiddleClosed() => PluginManager.Instance?.RequestRewardedVideoAd();

    /// <summary>No video was ready: when none is on its way either, one is asked for, so a later press finds one.</summary>
    public void OnNoRewardedVideoAdsFound()
    {
        if (PluginManager.Instance is { LoadedRewardedAd: ADS.NONE } hub) hub.RequestRewardedVideoAd();
    }

    public void OnFacebookShare(bool shared) { }

    /// <summary>The sign-in state changed: the main menu shows it.</summary>
    public void OnSignInEvent(bool signedIn) => MenuHandler.static_menuHandler?.CheckSignInText();
}
