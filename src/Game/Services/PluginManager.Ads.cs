/*
 * Drives ad loading and showing as two state machines, LoadedAd for interstitials and
 * LoadedRewardedAd for rewarded videos. Each holds NONE when idle, LOADING while a network is
 * asked, NEWREQUEST while the choice moves on, or the source whose ad is ready. A request picks a
 * list index by showing type and asks that network's adapter, which answers through the Loaded or
 * Failed callback. A failure picks another index and asks again until the round limit, and a show
 * uses up the loaded ad. The list, showing types and delays come from the server configuration, so
 * requests do nothing before it is initialised.
 */
using System.Collections;
using DinoHaul.Engine;

namespace DinoHaul.Game.Services;

// Interstitial and rewarded-video choice: dispatch by showing type, rotation, the failure chain and the shows.
// The two paths are twins over their own fields.
public partial class PluginManager
{
    public const string NoNetworkToast = "Network Not Available";
    public const string NoAdsToast = "No Ads please try later...";

    /// <summary>Rounds of the whole list a failure chain may run before it gives up until the next request.</summary>
    public const int FailureRounds = 2;

    readonly Dictionary<ADS, IAdNetwork> _networks = new();
    /// <summary>
    /// Failures in the current chain, zeroed by a fresh parameterless request and by a successful
    /// load, so each chain gets its full number of tries.
    /// </summary>
    int _interstitialFailures, _rewardedFailures;

    /// <summary>
    /// Keeps one adapter per source, a later one replacing the earlier. InitializeNetworks starts
    /// only the adapters registered before it runs.
    /// </summary>
    public void RegisterNetwork(IAdNetwork network) => _networks[network.Source] = network;

    public IAdNetwork? Network(ADS source) => _networks.GetValueOrDefault(source);

    /// <summary>
    /// Null until the server data is initialised; callers treat that as "no ads configured" and
    /// return or use a zero delay.
    /// </summary>
    static BaseData? Config => ServerDataHandler.Instance is { isInitilized: true } data ? data.BaseData : null;

    public float AdToAdDelay => Config?.AdsDelay.AdToAdDelay ?? 0;

    /// <summary>
    /// Compares enum values as a range, so the declaration order of ADS matters: a member moved
    /// into or out of this span changes what counts as a network.
    /// </summary>
    static bool IsNetwork(ADS a) => a >= ADS.VENDORADS && a <= ADS.APPLOVIN;

    static bool InterstitialsOff => KitSettings.Current.RewardedOnly;

    // ---- interstitials ----

    public virtual void RequestInterstitial()
    {
        // Raised before any check, so listeners hear the request even when no ad is asked for.
        Raise(nameof(RequestInterstitial));
        if (Config is not { } cfg || InterstitialsOff) return;
        _interstitialFailures = 0;
        if (cfg.InterstitialAdsShowingType == ADSHOWINGTYPE.NORMAL) RequestInterstitial(0);
        else RequestRotationInterstitialAd();
    }

    public void RequestRotationInterstitialAd()
    {
        if (Config is not { } cfg) return;
        // The position is static and starts at -1, so the first rotating request uses index 0 and
        // later hubs carry on from where the last one stopped.
        RotationInterstitialAdsPreference++;
        if (cfg.InterstitialAdsShowingType == ADSHOWINGTYPE.BACKUP_ROTATIONAL)
        {
            // Counts the network about to be asked as the first try of this chain; the failure
            // step relies on starting from 1.
            BackupRotationalInterstitialAdsCountInGame = 1;
            // Only the first entries, up to the backup count, take turns at starting. With five
            // networks and a count of 2, successive loads start at 0, 1, 0, 1; entries 2 to 4 are
            // reached only through failures.
            if (RotationInterstitialAdsPreference >= cfg.BackupRotationalInterstitialAdsCount) RotationInterstitialAdsPreference = 0;
        }
        if (RotationInterstitialAdsPreference >= cfg.InterstitialAds.Count) RotationInterstitialAdsPreference = 0;
        RequestInterstitial(RotationInterstitialAdsPreference);
    }

    public void RequestInterstitial(int index)
    {
        if (Config is not { } cfg) return;
        var list = cfg.InterstitialAds;
        while (true)
        {
            // One request at a time: a load in progress or an ad still waiting to be shown makes a
            // new request a no-op.
            if (LoadedAd != ADS.NEWREQUEST && LoadedAd != ADS.NONE) return;
            LoadedAd = ADS.LOADING;
            if (index >= list.Count)
            {
                LoadedAd = ADS.NONE;
                return;
            }
            // Remembered because a failure report carries no source; the failure step works out
            // the next index from this one.
            RequestInterstitialIndex = index;
            if (IsNetwork(list[index]))
            {
                // A network without an adapter in this build cannot deliver: the request passes on.
                if (Network(list[index]) is { } network) network.RequestInterstitial(RequestPage.Game_Page);
                else OnInterstitialFailed();
                return;
            }
            // An entry that is not a network restarts the search at index 0; if index 0 is itself
            // such an entry, giving up here prevents an endless loop.
            if (index == 0)
            {
                LoadedAd = ADS.NONE;
                return;
            }
            // Leaves LOADING, or the check at the top of the loop would end the second pass.
            LoadedAd = ADS.NEWREQUEST;
            index = 0;
        }
    }

    /// <summary>A network reports its interstitial loaded.</summary>
    public void OnInterstitialLoaded(ADS source)
    {
        // A load reported when none is awaited is ignored, so it cannot overwrite an ad already
        // held.
        if (LoadedAd != ADS.LOADING) return;
        LoadedAd = source;
        _interstitialFailures = 0;
    }

    /// <summary>The failure step: the network asked could not deliver, so the next one is asked.</summary>
    public void OnInterstitialFailed()
    {
        if (Config is not { } cfg) return;
        int n = cfg.InterstitialAds.Count, b = cfg.BackupRotationalInterstitialAdsCount;
        // Must precede the next request, which refuses to start while the state is LOADING.
        LoadedAd = ADS.NEWREQUEST;
        int i = RequestInterstitialIndex + 1;
        if (cfg.InterstitialAdsShowingType == ADSHOWINGTYPE.BACKUP_ROTATIONAL)
        {
            ref int tried = ref BackupRotationalInterstitialAdsCountInGame;
            // Tries every rotating entry before the backups. With n = 4, b = 2 and a start at 1:
            // the first failure gives i = 2 with tried 1, so i wraps to 0; the second has tried 2,
            // so i jumps to 2; then 3 follows, and the next failure resets tried to 1 and wraps to
            // 0.
            if (i == b && tried < b) i = 0;
            else if (tried == b) i = b;
            tried = tried == n ? 1 : tried + 1;
        }
        if (i >= n) i = 0;
        // The next rotating request steps on from the network asked last, not from where this
        // chain began.
        RotationInterstitialAdsPreference = i;
        // Every network refusing (at once or later) would otherwise go round for ever.
        if (++_interstitialFailures >= FailureRounds * Math.Max(1, n))
        {
            Log.Info($"Ads: no interstitial from any network after {_interstitialFailures} tries; waiting for the next request.");
            LoadedAd = ADS.NONE;
            return;
        }
        // Networks without an adapter fail at once and call back into this method, so the counter
        // above also bounds the recursion.
        RequestInterstitial(i);
    }

    public void ShowInterstialAd()
    {
        if (!isInternetAvailable || InterstitialsOff) return;
        if (IsNetwork(LoadedAd) && Network(LoadedAd) is { IsInterstitialReady: true } network) network.ShowInterstitial();
        // The ad counts as used even if it was not ready. LOADING is kept, so a request still
        // running, or one started during the show, is not forgotten.
        if (LoadedAd != ADS.LOADING) LoadedAd = ADS.NONE;
    }

    public virtual void ShowLevelCompletedInterstitialAd()
    {
        Raise(nameof(ShowLevelCompletedInterstitialAd));
        GooglePlayGamesHandler.Instance?.OnLevelCompleted();
        StartRoutine(ShowInterstitialAfter(Config?.AdsDelay.LevelCompletedDelay ?? 0));
        AnalyticsHandler_Quillet.Instance?.SetReachedPage(AnalyticsHandler_Quillet.Page.Level_Completed);
    }

    public virtual void ShowPauseToHomeInterstitalAd()
    {
        Raise(nameof(ShowPauseToHomeInterstitalAd));
        StartRoutine(ShowInterstitialAfter(Config?.AdsDelay.LevelCompletedDelay ?? 0));
        AnalyticsHandler_Quillet.Instance?.SetReachedPage(AnalyticsHandler_Quillet.Page.Pause_To_Home);
    }

    /// <summary>With every-other-failure ads, only the first, third, fifth ... failure of the run shows one.</summary>
    public virtual void ShowLevelFailedInterstitialAd()
    {
        Raise(nameof(ShowLevelFailedInterstitialAd));
        bool alternate = Config?.isalterAds == true;
        if (!alternate || LevelFailCount % 2 == 0)
        {
            if (alternate) Log.Info("Level Failed Ad Called");
            StartRoutine(ShowInterstitialAfter(Config?.AdsDelay.LevelFailedDelay ?? 0));
            AnalyticsHandler_Quillet.Instance?.SetReachedPage(AnalyticsHandler_Quillet.Page.Level_Failed);
        }
        // Counts every failure, shown or not; the even values 0, 2, 4 are the ones that show when
        // alternating.
        LevelFailCount++;
    }

    /// <summary>Level-end routines wait in real time: the pause menu's Home leaves with the game's time stopped.</summary>
    IEnumerator ShowInterstitialAfter(float delay)
    {
        // Checked before the wait and again by the show itself, since the connection may drop
        // during the delay.
        if (!isInternetAvailable) yield break;
        if (delay > 0) yield return Wait.RealSeconds(delay);
        ShowInterstialAd();
    }

    // ---- rewarded videos ----

    public void RequestRewardedVideoAd()
    {
        Raise(nameof(RequestRewardedVideoAd));
        if (Config is not { } cfg) return;
        _rewardedFailures = 0;
        if (cfg.RewardedAdsShowingType == ADSHOWINGTYPE.NORMAL) RequestRewardedVideoAd(0);
        else RequestRotationRewardedAd();
    }

    public void RequestRotationRewardedAd()
    {
        if (Config is not { } cfg) return;
        RotationRewardedAdsPreference++;
        if (cfg.RewardedAdsShowingType == ADSHOWINGTYPE.BACKUP_ROTATIONAL)
        {
            BackupRotationalRewardedAdsCountInGame = 1;
            if (RotationRewardedAdsPreference >= cfg.BackupRotationalRewardedAdsCount) RotationRewardedAdsPreference = 0;
        }
        if (RotationRewardedAdsPreference >= cfg.RewardVideoAds.Count) RotationRewardedAdsPreference = 0;
        RequestRewardedVideoAd(RotationRewardedAdsPreference);
    }

    /// <summary>
    /// Differs from the interstitial request in two ways: it refuses while offline, and an entry
    /// that is not a network ends the request instead of restarting at index 0.
    /// </summary>
    public void RequestRewardedVideoAd(int index)
    {
        if (!isInternetAvailable || Config is not { } cfg) return;
        var list = cfg.RewardVideoAds;
        if (LoadedRewardedAd != ADS.NEWREQUEST && LoadedRewardedAd != ADS.NONE) return;
        LoadedRewardedAd = ADS.LOADING;
        if (index >= list.Count || !IsNetwork(list[index]))
        {
            LoadedRewardedAd = ADS.NONE;
            return;
        }
        RewardedVideoAdIndex = index;
        if (Network(list[index]) is { } network) network.RequestRewardedVideo();
        else OnRewardedFailed();
    }

    public void OnRewardedLoaded(ADS source)
    {
        if (LoadedRewardedAd != ADS.LOADING) return;
        LoadedRewardedAd = source;
        _rewardedFailures = 0;
    }

    public void OnRewardedFailed()
    {
        if (Config is not { } cfg) return;
        int n = cfg.RewardVideoAds.Count, b = cfg.BackupRotationalRewardedAdsCount;
        // Same steps as the interstitial failure, over the rewarded fields; a change to the order
        // of tries belongs in both.
        LoadedRewardedAd = ADS.NEWREQUEST;
        int i = RewardedVideoAdIndex + 1;
        if (cfg.RewardedAdsShowingType == ADSHOWINGTYPE.BACKUP_ROTATIONAL)
        {
            ref int tried = ref BackupRotationalRewardedAdsCountInGame;
            if (i == b && tried < b) i = 0;
            else if (tried == b) i = b;
            tried = tried == n ? 1 : tried + 1;
        }
        if (i >= n) i = 0;
        RotationRewardedAdsPreference = i;
        if (++_rewardedFailures >= FailureRounds * Math.Max(1, n))
        {
            Log.Info($"Ads: no rewarded video from any network after {_rewardedFailures} tries; waiting for the next request.");
            LoadedRewardedAd = ADS.NONE;
            return;
        }
        RequestRewardedVideoAd(i);
    }

    /// <summary>A reward button (placement 0 to 4, as <see cref="RewardType_Quillet"/>).</summary>
    public void ShowRewardedVideo(int placement)
    {
        if (placement is >= 0 and <= 4) ShowRewardedVideoAd((RewardType_Quillet)placement);
    }

    public virtual void ShowRewardedVideoAd(RewardType_Quillet placement)
    {
        Raise($"{nameof(ShowRewardedVideoAd)} {placement}");
        if (!isInternetAvailable)
        {
            ShowToast(NoNetworkToast);
            return;
        }
        // These three states mean no video is held, so the player gets a toast and the bridge is
        // told; the other exits do not call the bridge.
        if (LoadedRewardedAd is ADS.NONE or ADS.LOADING or ADS.NEWREQUEST)
        {
            ShowToast(NoAdsToast);
            BridgeManager_Quillet.Instance?.OnNoRewardedVideoAdsFound();
            return;
        }
        var list = Config?.RewardVideoAds ?? new List<ADS>();
        // Set before the show, so the placement is already recorded if the network reports back
        // during it.
        RewardPlacement = (int)placement;
        RewardedVideoAdsCount = list.Count;
        if (RewardedVideoAdIndex >= list.Count) return;
        // Picks the network by the index last requested, not by LoadedRewardedAd.
        Network(list[RewardedVideoAdIndex])?.ShowRewardedVideo();
        if (LoadedRewardedAd != ADS.LOADING) LoadedRewardedAd = ADS.NONE;
    }

    /// <summary>A network confirms a completed view: the reward runs on the main thread.</summary>
    public void OnRewardedVideoFinished() => MainThread.Call(() => BridgeManager_Quillet.Instance?.MainThreadOnRewardedFinished());

    public void OnRewardVideoMiddleClosed() => BridgeManager_Quillet.Instance?.OnRewardVideoMiddleClosed();

    public void OnNoAdsFound() => DismissLoading();

    /// <summary>Every network's start-up, once the configuration is in.</summary>
    void InitializeNetworks()
    {
        // Reached from OnDataLoaded, which LoadNextScene calls only when online.
        foreach (var network in _networks.Values) network.Initialize();
    }
}
