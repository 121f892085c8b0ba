using DinoHaul.Engine;
using DinoHaul.Game.State;

namespace DinoHaul.Game.Services;

/// <summary>
/// The menu-ad page ("BaseScene"), once per online start: it tries the configured menu-ad sources in order and
/// shows the first one that has an ad; closing it, or having nothing to show, goes on to the hub's next scene.
/// </summary>
public sealed class MenuAdHandler_Quillet : Behaviour
{
    public static MenuAdHandler_Quillet? Instance { get; internal set; }

    static MenuAdHandler_Quillet() => StaticState.Register(typeof(MenuAdHandler_Quillet), () => Instance = null);

    public int PresentAdIndex;
    public int TotalAdsCount;

    /// <summary>The own ad's panel and the image that shows its picture.</summary>
    public SceneObject? MenuAd;
    public Engine.Ui.Image? menuAd;
    public string? menuAdTexture;

    bool _left;

    protected override void OnCreated() => Instance = this;

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    protected override void OnAppPause(bool paused)
    {
        // A player who followed the ad to the store comes back to the menu.
        if (!paused && MenuAd is { ActiveSelf: true }) Close();
    }

    protected override void OnFirstRun()
    {
        MenuAd?.SetActive(false);
        if (PluginManager.Instance?.isInternetAvailable == true) LoadMenuAd();
        else LoadGameScene();
    }

    public void LoadMenuAd()
    {
        var data = ServerDataHandler.Instance;
        if (data is { isInitilized: true } && !data.CommonData.MenuAd.excludeMenuAds.Contains(GameConstants_Quillet.PackageId))
        {
            TotalAdsCount = data.BaseData.MenuAds.Count;
            LoadAd();
            return;
        }
        GameDataHandler.Instance?.NoInternetLoadGameData();
        LoadGameScene();
    }

    public void LoadAd()
    {
        var sources = ServerDataHandler.Instance?.BaseData.MenuAds;
        while (sources != null && PresentAdIndex < TotalAdsCount && PresentAdIndex < sources.Count)
        {
            if (sources[PresentAdIndex] == ADS.ADMOB && AdmobHandler_Quillet.Instance is { IsInterstitialReady: true } admob)
            {
                // Its closing hands over to the menu.
                admob.ShowInterstitial();
                if (AdPanel.Instance?.IsShowing == true) return;
            }
            if (sources[PresentAdIndex] == ADS.QUILLET && LoadQuilletAd()) return;
            PresentAdIndex++;
        }
        // Nothing to show: the page does not keep the player waiting.
        Log.Info("Services: no menu ad to show; going on.");
        LoadGameScene();
    }

    /// <summary>The own ad: its stored picture, unless the promoted game is installed. False when there is nothing to show.</summary>
    public bool LoadQuilletAd()
    {
        var package = ServerDataHandler.Instance?.CommonData.MenuAd.QuilletAd.PackageName ?? "";
        if (QuilletLibHandler_Quillet.Instance?.IsGameAlreadyInstalled(package) == true) return false;
        var sprite = PromotionFiles.Show(PromotionFiles.MenuAdFile, "menu-ad");
        if (sprite == null) return false;
        menuAdTexture = sprite;
        if (menuAd != null) menuAd.Sprite = sprite;
        MenuAd?.SetActive(true);
        return true;
    }

    public void OnAdClick()
    {
        var package = ServerDataHandler.Instance?.CommonData.MenuAd.QuilletAd.PackageName ?? "";
        PluginManager.Instance?.SetReachedPage(AnalyticsHandler_Quillet.Page.QuilletAd_Clicked);
        if (package.Length > 0) PluginManager.Instance?.OpenStore(StoreLinks.Details(package));
    }

    public void DisableMenuAd() => MenuAd?.SetActive(false);

    public void ShowInterstitial() => PluginManager.Instance?.ShowLevelCompletedInterstitialAd();

    public void RequestInterstitial() => PluginManager.Instance?.RequestInterstitial();

    public void ShowRewardedVideo() { }

    public void Close()
    {
        GameDataHandler.Instance?.NoInternetLoadGameData();
        LoadGameScene();
        DisableMenuAd();
    }

    public void LoadGameScene()
    {
        if (_left) return;
        _left = true;
        // The login page comes first while nobody is signed in and there is a service to sign in with.
        var next = LoginHandler.Instance?.OffersLoginPage() == true ? Content.LoginSceneBuilder.SceneName : PluginManager.Instance?.NextScene ?? GameSetup.MenuScene;
        Runtime.Scenes.Load(next);
    }
}
