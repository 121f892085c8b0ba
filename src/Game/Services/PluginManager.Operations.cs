using DinoHaul.Engine;
using DinoHaul.Engine.Platform;
using DinoHaul.Game.State;

namespace DinoHaul.Game.Services;

// The hub's generic operations, prompts and page reports. Each does nothing when the adapter it needs is absent.
public partial class PluginManager
{
    public const string SignInUnavailable = "Sign-in is not available in this version";
    public const string AchievementsUnavailable = "Achievements and leaderboards need sign-in, which is not available in this version";
    public const string StoreNotOpened = "Could not open the store page";

    public void ShowToast(string msg) => QuilletLibHandler_Quillet.Instance?.ShowToast(msg);

    public void ShowLoading() => QuilletLibHandler_Quillet.Instance?.ShowLoading();

    public void DismissLoading() => QuilletLibHandler_Quillet.Instance?.DismissLoading();

    public void NativeShare(NativeShare kind) => QuilletLibHandler_Quillet.Instance?.NativeSharing(kind);

    /// <summary>A package id (with a ".") opens its store page; anything else is searched for as a publisher.</summary>
    public void MoreGames()
    {
        Raise(nameof(MoreGames));
        var target = ServerDataHandler.Instance?.CommonData.MoreGames ?? "";
        if (target.Length == 0)
        {
            ShowToast("More games are not available offline");
            return;
        }
        OpenStore(target.Contains('.') ? StoreLinks.Details(target) : StoreLinks.Publisher(target));
    }

    public void RateUS() => OpenStore(StoreLinks.Details(GameConstants_Quillet.PackageId));

    /// <summary>Opens a store or web address; says so when the desktop could not open it.</summary>
    public void OpenStore(string url)
    {
        Raise("Open " + url);
        if (!UrlOpener.Open(url)) ShowToast(StoreNotOpened);
    }

    // Sign-in and achievements arrive with the social part of the kit; until then the buttons say so.
    public void GoogleSignIn() => Unavailable(nameof(GoogleSignIn), SignInUnavailable);

    public void GoogleSignInOnStart() => Log.Info("Services: no sign-in service on start.");

    public void ShowAcheivments() => Unavailable(nameof(ShowAcheivments), AchievementsUnavailable);

    public void ShowLeaderboard() => Unavailable(nameof(ShowLeaderboard), AchievementsUnavailable);

    void Unavailable(string request, string toast)
    {
        Raise(request);
        ShowToast(toast);
    }

    public void UnlockAchievment(string id) => Log.Info("Services: achievement " + id + " (no sign-in service).");

    public void PushScoreToLeaderboard(string id, long score) => Log.Info($"Services: score {score} for {id} (no sign-in service).");

    // ---- page reports ----

    public virtual void SetReachedPage(AnalyticsHandler_Quillet.Page page, int level)
    {
        Raise($"SetReachedPage {page} {level}");
        AnalyticsHandler_Quillet.Instance?.SetReachedPage(page, level);
    }

    public void SetReachedPage(AnalyticsHandler_Quillet.Page page)
    {
        Raise($"SetReachedPage {page}");
        AnalyticsHandler_Quillet.Instance?.SetReachedPage(page);
    }

    public void SetReachedPage(string page)
    {
        Raise("SetReachedPage " + page);
        AnalyticsHandler_Quillet.Instance?.SetReachedPage(page);
    }

    public void SetReachedPage(string page, int level)
    {
        Raise($"SetReachedPage {page} {level}");
        AnalyticsHandler_Quillet.Instance?.SetReachedPage(page, level);
    }

    // ---- prompts ----

    public void ShowRatePopUp()
    {
        if (ServerDataHandler.Instance is not { isInitilized: true }) return;
        QuilletLibHandler_Quillet.Instance?.ShowAlertDialog("Please Rate this game", "Rate US", "Cancel", NativeDialogType.RATEPOPUP);
    }

    public void ShowRatePopUp(int levelNumber)
    {
        var rate = ServerDataHandler.Instance?.BaseData.RatePopUp;
        if (rate is { isEnabled: true } && rate.levelNumbers.Contains(levelNumber) && GameDataHandler.Instance?.GameData is { isRated: false })
            ShowRatePopUp();
    }

    public void ShowSharePopUp()
    {
        if (ServerDataHandler.Instance is not { isInitilized: true } data) return;
        QuilletLibHandler_Quillet.Instance?.ShowAlertDialog(StoreLinks.LineBreaks(data.BaseData.SharePopUp.message), "Share", "Cancel", NativeDialogType.SHAREPOPUP);
    }

    public void ShowSharePopUp(int levelNumber)
    {
        if (ServerDataHandler.Instance?.BaseData.SharePopUp.levelNumbers.Contains(levelNumber) == true) ShowSharePopUp();
    }

    public void ShowPromoPage(string msg, string yes, string no) =>
        QuilletLibHandler_Quillet.Instance?.ShowAlertPromoCode(msg, yes, no, NativeDialogType.PROMOPAGE);

    public void OnPromoCodeSuccess(int gift)
    {
        StoreManager.AddCash(gift);
        ShowToast("Promo Code Applied Successfully..!");
    }

    /// <summary>The promo dialog's answer: offline, wrong and already-used codes are refused with a toast.</summary>
    public void OnPromoCodeEntered(string code)
    {
        if (!isInternetAvailable)
        {
            ShowToast("Internet Not available");
            return;
        }
        var promo = ServerDataHandler.Instance?.BaseData.Promo;
        if (promo == null || promo.PromoCode.Length == 0 || !string.Equals(code.Trim().ToLowerInvariant(), promo.PromoCode.ToLowerInvariant(), StringComparison.Ordinal))
        {
            ShowToast("Invalid PromoCode");
            return;
        }
        var data = GameDataHandler.Instance?.GameData;
        if (data == null) return;
        if (data.isPromoCodeApplied)
        {
            ShowToast("Promo Code is valid for one time..!");
            return;
        }
        OnPromoCodeSuccess(promo.PromoCoins);
        data.isPromoCodeApplied = true;
        // Saved at once: coins were granted, so the flag that stops a second grant must not wait for a pause.
        GameDataHandler.Instance!.CheckInItSave();
    }

    // ---- ads: the ads part of the kit shows them; the pages are reported here ----

    public virtual void RequestInterstitial() => Raise(nameof(RequestInterstitial));

    public virtual void ShowPauseToHomeInterstitalAd()
    {
        Raise(nameof(ShowPauseToHomeInterstitalAd));
        AnalyticsHandler_Quillet.Instance?.SetReachedPage(AnalyticsHandler_Quillet.Page.Pause_To_Home);
    }

    public virtual void ShowLevelFailedInterstitialAd()
    {
        Raise(nameof(ShowLevelFailedInterstitialAd));
        LevelFailCount++;
        AnalyticsHandler_Quillet.Instance?.SetReachedPage(AnalyticsHandler_Quillet.Page.Level_Failed);
    }

    public virtual void ShowLevelCompletedInterstitialAd()
    {
        Raise(nameof(ShowLevelCompletedInterstitialAd));
        AnalyticsHandler_Quillet.Instance?.SetReachedPage(AnalyticsHandler_Quillet.Page.Level_Completed);
    }

    public void RequestRewardedVideoAd() => Raise(nameof(RequestRewardedVideoAd));

    /// <summary>Shows the ready rewarded video for <paramref name="placement"/>; the ads part of the kit plays it.</summary>
    public virtual void ShowRewardedVideoAd(RewardType_Quillet placement) => Raise($"{nameof(ShowRewardedVideoAd)} {placement}");
}
