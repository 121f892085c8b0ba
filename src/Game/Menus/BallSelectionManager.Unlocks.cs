using System.Globalization;
using DinoHaul.Engine;
using DinoHaul.Engine.Platform;
using DinoHaul.Engine.Ui;
using DinoHaul.Game.Services;
using DinoHaul.Game.Localization;
using DinoHaul.Game.State;

namespace DinoHaul.Game.Menus;

// Video and Facebook unlocks, and the counter texts.
public sealed partial class BallSelectionManager
{
    public const string VideoUnlockedKey = "StaticVariables.my_ballSelected";

    public void CheckUpgradeVideoHashKey()
    {
        for (int i = 0; i < videosKey.Length; i++)
            if (!Preferences.HasKey(videosKey[i])) Preferences.SetInt(videosKey[i], VideoStartCounts[i]);
        SetVideoCount();
    }

    public void SetVideoCount()
    {
        for (int i = 0; i < videosKey.Length && i < Text_UpgradeVideoCount.Length; i++)
        {
            int left = Preferences.GetInt(videosKey[i]);
            if (left > 0 && Text_UpgradeVideoCount[i] is { } text)
                LocalText.Show(text, "truck.watch_videos", left.ToString(CultureInfo.InvariantCulture));
        }
    }

    public void SetVideoCount1()
    {
        if (PlayerNumber < 2 || PlayerNumber > TruckCount) return;
        var label = Btn_Buy?.GetComponentInChildren<Text>(includeInactive: true);
        LocalText.Show(label, "truck.cost", BallCost[PlayerNumber - 1].ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>A video button: asks the services kit for a rewarded video for truck 2 to 5.</summary>
    public void WatchVideo(int truckNumber)
    {
        if (truckNumber < 2 || truckNumber > TruckCount) return;
        if (PluginManager.Instance is not { } hub)
        {
            Log.Info("Truck picker: rewarded videos need the services kit.");
            return;
        }
        hub.ShowRewardedVideoAd(RewardType_Quillet.WatchSuccessForSecball + (truckNumber - 2));
    }

    public string watchSuccessSecBall() => CreditVideo(2);

    public string watchSuccessThirdBall() => CreditVideo(3);

    public string watchSuccessFourthBall() => CreditVideo(4);

    public string watchSuccessFifthBall() => CreditVideo(5);

    public void WatchVideoSecBall(int selectedVideoSecBall) => watchSuccessSecBall();

    public void WatchVideoThirdBall(int selectedVideoThirdBall) => watchSuccessThirdBall();

    public void WatchVideoFourthBall(int selectedVideoFourthBall) => watchSuccessFourthBall();

    public void WatchVideoFifthBall(int selectedVideoFifthBall) => watchSuccessFifthBall();

    /// <summary>One video towards truck <paramref name="truck"/>; at zero the truck on show unlocks.</summary>
    string CreditVideo(int truck)
    {
        var key = videosKey[truck - 2];
        int left = Preferences.GetInt(key, VideoStartCounts[truck - 2]) - 1;
        Preferences.SetInt(key, left);
        SetVideoCount();
        if (left <= 0) UnlockOnShow(reload: false);
        return left.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// A video watched for truck <paramref name="truck"/> whose reward arrives after the page has gone: it counts all
    /// the same, and unlocks that truck at zero.
    /// </summary>
    public static void CreditVideoOffPage(int truck)
    {
        if (truck < 2 || truck > TruckCount) return;
        var key = videosKey[truck - 2];
        int left = Preferences.GetInt(key, VideoStartCounts[truck - 2]) - 1;
        Preferences.SetInt(key, left);
        if (left > 0) return;
        var owned = Preferences.GetString(StaticVariables.TotalUnlocked_Balls, BridgeManager_Quillet.FirstTruckOnly).PadRight(TruckCount, '0').ToCharArray();
        owned[truck - 1] = '1';
        Preferences.SetString(StaticVariables.TotalUnlocked_Balls, new string(owned, 0, TruckCount));
    }

    /// <summary>One video towards the truck on show (trucks 2 to 5).</summary>
    public void WatchSuccess()
    {
        if (PlayerNumber < 2 || PlayerNumber > TruckCount) return;
        var key = videosKey[PlayerNumber - 2];
        int left = Preferences.GetInt(key) - 1;
        Preferences.SetInt(key, left);
        SetVideoCount();
        if (left > 0) return;
        UnlockOnShow(reload: true);
        Preferences.SetInt(VideoUnlockedKey, PlayerNumber);
    }

    static bool IsFacebookLoggedIn => FacebookLoggedIn?.Invoke() ?? FacebookHandler_Quillet.Instance?.IsLoggedIn == true;

    /// <summary>
    /// The Facebook unlock, once per page. A player who is not signed in is asked to sign in first; the unlock
    /// follows when that succeeds.
    /// </summary>
    public void CheckFConnect()
    {
        if (Is_OnlyOnce) return;
        if (IsFacebookLoggedIn)
        {
            OnBFBConnectSuccess();
            Is_OnlyOnce = true;
            return;
        }
        if (FacebookLoggedIn != null || FacebookHandler_Quillet.Instance is not { } fb || _waitingForFacebook) return;
        _waitingForFacebook = true;
        FacebookHandler_Quillet.FacebookAuthenticated += OnFacebookAnswer;
        FacebookHandler_Quillet.FacebookAuthenticateFailed += OnFacebookAnswer;
        fb.Login(SignIn.NONE);
        // Offline the sign-in does not start; nothing is waited for.
        if (!fb.IsSigningIn && !fb.IsLoggedIn) StopWaitingForFacebook();
    }

    bool _waitingForFacebook;

    void OnFacebookAnswer(SignIn purpose)
    {
        StopWaitingForFacebook();
        if (IsAlive && IsFacebookLoggedIn) CheckFConnect();
    }

    internal void StopWaitingForFacebook()
    {
        _waitingForFacebook = false;
        FacebookHandler_Quillet.FacebookAuthenticated -= OnFacebookAnswer;
        FacebookHandler_Quillet.FacebookAuthenticateFailed -= OnFacebookAnswer;
    }

    public void OnBFBConnectSuccess() => UnlockOnShow(reload: false);

    void UnlockOnShow(bool reload)
    {
        if (reload) LoadOwned();
        TempBall[PlayerNumber - 1] = '1';
        StoreOwned();
        CheckBallCount(PlayerNumber);
    }
}
