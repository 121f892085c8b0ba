using DinoHaul.Engine;

namespace DinoHaul.Game.Services;

// One adapter per ad source. On the desktop each is served by its stand-in on the kit server; the settings are the
// account and placement ids the network's requests carry.

/// <summary>The engine vendor's network: synchronous, a request is answered from the ad already held.</summary>
public sealed class VendorAdsHandler_Quillet : KitAdNetwork
{
    public const string REWARDED_VIDEO = "rewardedVideo";
    public const string SKIPPABLE_VIDEO = "video";

    public static VendorAdsHandler_Quillet? Instance { get; internal set; }

    static VendorAdsHandler_Quillet() => StaticState.Register(typeof(VendorAdsHandler_Quillet), () => Instance = null);

    public string AdID = "dinohaul-desktop";
    public bool testMode;

    public override ADS Source => ADS.VENDORADS;
    protected override string NetworkPath => "vendorads";
    protected override bool InterstitialAnswersAtOnce => true;
    protected override bool RewardedAnswersAtOnce => true;

    protected override void OnCreated() => Instance ??= this;

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }
}

/// <summary>
/// AdMob: interstitials for game pages keep the ad-to-ad delay; the first load while the boot scene is up decides
/// when the start-up goes on; closing the menu ad on "BaseScene" hands over to the menu.
/// </summary>
public sealed class AdmobHandler_Quillet : KitAdNetwork
{
    public static AdmobHandler_Quillet? Instance { get; internal set; }

    static AdmobHandler_Quillet() => StaticState.Register(typeof(AdmobHandler_Quillet), () => Instance = null);

    public string appID = "dinohaul-desktop";
    public string InterstitialAdID = "interstitial";
    public string rewardedVideoAdID = "rewarded";
    public string BannerAdId = "banner";

    bool _initialisedAtBoot;

    public override ADS Source => ADS.ADMOB;
    protected override string NetworkPath => "admob";

    protected override void OnCreated() => Instance ??= this;

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    public override void RequestInterstitial(RequestPage page)
    {
        var hub = Hub;
        if (page == RequestPage.Menu_Page)
        {
            if (IsInterstitialReady) return;
        }
        else if (hub != null && hub.lastShown <= hub.AdToAdDelay)
        {
            Log.Info("Admob Request Still In Delay Time");
            hub.OnInterstitialFailed();
            return;
        }
        base.RequestInterstitial(page);
    }

    /// <summary>The start-up's AdMob path: the menu-page interstitial, whose first result lets the boot scene go.</summary>
    public void InitializeForMenuAd()
    {
        _initialisedAtBoot = false;
        RequestInterstitial(RequestPage.Menu_Page);
        // With no kit server the request has already failed; the start-up goes on.
        if (!IsLoadingInterstitial && !_initialisedAtBoot) ReportBootResult();
    }

    bool InBootScene => Runtime.Scenes.ActiveScene?.Name == GameSetup.BootScene;

    void ReportBootResult()
    {
        if (_initialisedAtBoot || !InBootScene) return;
        _initialisedAtBoot = true;
        Hub?.OnAdmobInitialized();
    }

    protected override void OnLoaded(bool rewarded, bool report)
    {
        if (!rewarded && Hub is { } hub) hub.lastShown = 0;
        if (!rewarded && InBootScene && !_initialisedAtBoot)
        {
            ReportBootResult();
            return;
        }
        base.OnLoaded(rewarded, report);
    }

    protected override void OnLoadFailed(bool rewarded, bool report)
    {
        // At boot a failure only lets the start-up go on; nothing is asked of the other networks yet.
        if (!rewarded && InBootScene && !_initialisedAtBoot)
        {
            ReportBootResult();
            return;
        }
        base.OnLoadFailed(rewarded, report);
    }

    protected override void OnInterstitialClosed(HouseAd ad)
    {
        if (Runtime.Scenes.ActiveScene?.Name == PluginManager.BaseScene) MainThread.Call(() => MenuAdHandler_Quillet.Instance?.LoadGameScene());
    }

    protected override void OnRewardedEnded(HouseAd ad, bool watched)
    {
        if (!watched && Hub is { } hub)
        {
            hub.LoadedRewardedAd = ADS.NONE;
            hub.RequestRewardedVideoAd();
        }
        base.OnRewardedEnded(ad, watched);
    }
}

/// <summary>Vungle: a ready check on the placement, else a load and a wait for it to become playable.</summary>
public sealed class VungleAdHandler_Quillet : KitAdNetwork
{
    public static VungleAdHandler_Quillet? Instance { get; internal set; }

    static VungleAdHandler_Quillet() => StaticState.Register(typeof(VungleAdHandler_Quillet), () => Instance = null);

    public string appID = "dinohaul-desktop";
    public string RewardedVideoPlacementID = "rewarded";
    public string SkippableAdPlacementID = "skippable";

    public override ADS Source => ADS.VUNGLE;
    protected override string NetworkPath => "vungle";

    protected override void OnCreated() => Instance ??= this;

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }
}

/// <summary>IronSource: interstitials load on request; rewarded videos are an availability check.</summary>
public sealed class IronSourceHandler : KitAdNetwork
{
    public static IronSourceHandler? Instance { get; internal set; }

    static IronSourceHandler() => StaticState.Register(typeof(IronSourceHandler), () => Instance = null);

    public string App_ID = "dinohaul-desktop";

    public override ADS Source => ADS.IRONSOURCE;
    protected override string NetworkPath => "ironsource";
    protected override bool RewardedAnswersAtOnce => true;

    protected override void OnCreated() => Instance ??= this;

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }
}

/// <summary>Facebook Audience Network: a rewarded view pays once the server has validated it.</summary>
public sealed class FacebookAdsHandler : KitAdNetwork
{
    public static FacebookAdsHandler? Instance { get; internal set; }

    static FacebookAdsHandler() => StaticState.Register(typeof(FacebookAdsHandler), () => Instance = null);

    public string interstitial_placement_id = "interstitial";
    public string rewarded_placement_id = "rewarded";

    public override ADS Source => ADS.FACEBOOK;
    protected override string NetworkPath => "facebook";
    protected override bool RewardNeedsServer => true;

    protected override void OnCreated() => Instance ??= this;

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }
}

/// <summary>AppLovin: its load results come back as text events to the "PluginManager" object.</summary>
public sealed class AppLovinAdsHandler : KitAdNetwork
{
    public const string LoadedInterstitialEvent = "LOADEDINTER";
    public const string LoadedRewardedEvent = "LOADEDREWARDED";
    public const string LoadFailedEvent = "LOADFAILED";

    public static AppLovinAdsHandler? Instance { get; internal set; }

    static AppLovinAdsHandler() => StaticState.Register(typeof(AppLovinAdsHandler), () => Instance = null);

    public string SDK_KEY = "dinohaul-desktop";
    public string InterstitialZoneID = "interstitial";
    public string RewardedZoneID = "rewarded";

    bool _preloadingRewarded;

    public override ADS Source => ADS.APPLOVIN;
    protected override string NetworkPath => "applovin";

    protected override void OnCreated() => Instance ??= this;

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    protected override void OnLoaded(bool rewarded, bool report)
    {
        if (report) Hub?.Object.SendMessage(nameof(onAppLovinEventReceived), rewarded ? LoadedRewardedEvent : LoadedInterstitialEvent);
    }

    protected override void OnLoadFailed(bool rewarded, bool report)
    {
        if (!report) return;
        _preloadingRewarded = rewarded;
        Hub?.Object.SendMessage(nameof(onAppLovinEventReceived), LoadFailedEvent);
    }

    /// <summary>The network's events, as they arrive on the hub's object.</summary>
    public void onAppLovinEventReceived(string ev)
    {
        switch (ev)
        {
            case LoadedInterstitialEvent: Hub?.OnInterstitialLoaded(Source); break;
            case LoadedRewardedEvent: Hub?.OnRewardedLoaded(Source); break;
            case LoadFailedEvent:
                if (_preloadingRewarded) Hub?.OnRewardedFailed();
                else Hub?.OnInterstitialFailed();
                break;
        }
    }
}
