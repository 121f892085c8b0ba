using DinoHaul.Engine;
using DinoHaul.Engine.Platform;
using DinoHaul.Game.State;

namespace DinoHaul.Game.Services;

// The hub's generic operations, prompts and page reports. Each does nothing when the adapter it needs is absent.
public partial class PluginManager
{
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

    // ---- the games service and Facebook ----

    /// <summary>The sign-in toggle: signs out when signed in, else signs in using a kept sign-in only.</summary>
    public void GoogleSignIn() => GoogleSignIn(byPlayer: false);

    /// <summary>The sign-in button: a player who presses it may be sent to the browser to sign in.</summary>
    public void GoogleSignIn(bool byPlayer)
    {
        Raise(nameof(GoogleSignIn));
        if (GooglePlayGamesHandler.Instance is not { } games) return;
        if (games.isSignIn) games.Logout();
        else games.SignIn(SignInType.NONE, byPlayer);
    }

    public void GoogleSignInOnStart() => GooglePlayGamesHandler.Instance?.SignIn(SignInType.NONE, byPlayer: false);

    public void ShowAcheivments()
    {
        Raise(nameof(ShowAcheivments));
        GooglePlayGamesHandler.Instance?.SignIn(SignInType.ACHEIVMENTS);
    }

    public void ShowLeaderboard()
    {
        Raise(nameof(ShowLeaderboard));
        GooglePlayGamesHandler.Instance?.SignIn(SignInType.LEADERBOARD);
    }

    public void UnlockAchievment(string id) => GooglePlayGamesHandler.Instance?.ReportProgress(id, 100);

    public void PushScoreToLeaderboard(string id, long score) => GooglePlayGamesHandler.Instance?.ReportScore(id, score);

    public void OnSignIn(bool signedIn) => BridgeManager_Quillet.Instance?.OnSignInEvent(signedIn);

    public void OnSignOut(bool signedIn) => BridgeManager_Quillet.Instance?.OnSignInEvent(signedIn);

    public void FacebookLogin(SignIn purpose) => FacebookHandler_Quillet.Instance?.Login(purpose);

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
}
