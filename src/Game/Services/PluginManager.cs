using System.Collections;
using System.Globalization;
using DinoHaul.Engine;
using DinoHaul.Game.State;

namespace DinoHaul.Game.Services;

/// <summary>
/// The hub through which the game reaches the services kit. It lives on the boot scene's "PluginManager" object,
/// which is kept across scene loads, and runs the start-up: connectivity, server time, the two configuration
/// documents, the version check, then "BaseScene" online or <see cref="NextScene"/> at once offline. The game tests
/// <see cref="Instance"/> before every call, so every scene also runs without the kit.
/// </summary>
public partial class PluginManager : Behaviour
{
    public const string ObjectName = "PluginManager";
    public const string BaseScene = "BaseScene";
    public const string UpdateMessage = "Please Update The Game To Latest Version!!!";

    public static PluginManager? Instance { get; set; }

    public static int RotationInterstitialAdsPreference = -1;
    public static int RotationRewardedAdsPreference = -1;
    public static int LevelFailCount;

    /// <summary>The scene after the services start-up.</summary>
    public string NextScene = "MenuScene";
    public bool isPotraitGame;

    /// <summary>Scene setting: this hub runs the start-up sequence (off for a hub placed in an already running game).</summary>
    public bool RunsStartUp = true;

    public float lastShown;
    public bool isInternetAvailable;
    public DateTime currentDateTime;
    double _timeTakenAt;

    public ADS LoadedAd = ADS.NONE;
    public ADS LoadedRewardedAd = ADS.NONE;
    public int RequestInterstitialIndex, BackupRotationalInterstitialAdsCountInGame, BackupRotationalRewardedAdsCountInGame, RewardedVideoAdIndex, RewardedVideoAdsCount;
    public int RewardPlacement;

    /// <summary>Every request the hub hears, as one line ("SetReachedPage Game_Page 6"); the kit's parts and tests listen.</summary>
    public event Action<string>? Requested;

    /// <summary>The start-up sequence has left the boot scene (for "BaseScene" or the next scene).</summary>
    public bool StartupFinished { get; private set; }

    /// <summary>The device's local time; tests pin it.</summary>
    public static Func<DateTime> LocalNow { get; set; } = () => DateTime.Now;

    static PluginManager() => StaticState.Register(typeof(PluginManager), () =>
    {
        Instance = null;
        RotationInterstitialAdsPreference = -1;
        RotationRewardedAdsPreference = -1;
        LevelFailCount = 0;
        LocalNow = () => DateTime.Now;
    });

    protected override void OnCreated()
    {
        // Coming back to the boot scene builds a second hub; the one kept from the first visit stays.
        if (Instance != null && Instance != this && Instance.IsAlive && Instance.Runtime == Runtime)
        {
            Runtime.Destroy(Object);
            return;
        }
        Instance = this;
    }

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    protected override void OnFirstRun()
    {
        if (Instance != this) return;
        if (Object.Scene != Runtime.Scenes.Persistent) Object.KeepAcrossSceneLoads();
        SetTime(LocalNow());
        if (!RunsStartUp)
        {
            StartupFinished = true;
            return;
        }
        if (InternetHandler.Instance is { } internet) StartRoutine(internet.CheckInternetConnection(OnConnectivityChecked));
        else OnConnectivityChecked(false);
    }

    protected override void OnFrame() => lastShown += (float)Time.FrameDelta;

    void Raise(string request)
    {
        Log.Info("Services: " + request);
        Requested?.Invoke(request);
    }

    // ---- start-up ----

    void OnConnectivityChecked(bool connected)
    {
        isInternetAvailable = connected;
        Log.Info(connected ? "Services: online." : "Services: offline; going straight on.");
        StartRoutine(FetchTime());
        if (connected) RequestingServerData();
        else
        {
            // Offline there is no configuration, no menu-ad page and no ad network.
            StartupFinished = true;
            Runtime.Scenes.Load(NextScene);
        }
    }

    IEnumerator FetchTime()
    {
        var url = GameConstants_Quillet.DATE_TIME_URL;
        if (!isInternetAvailable || url.Length == 0)
        {
            SetTime(LocalNow());
            IsTimeKnown = true;
            yield break;
        }
        var call = KitWeb.Get(url, KitSettings.Current.RequestTimeout, KitWeb.SmallMaxBytes);
        yield return KitWeb.Await(call, Time, KitSettings.Current.RequestTimeout);
        var parsed = call.Succeeded ? TryParseTime(call.Text.Trim()) : null;
        if (parsed == null) Log.Info($"Services: no server time ({(call.Succeeded ? "unreadable text" : call.Error)}); using local time.");
        SetTime(parsed ?? LocalNow());
        IsTimeKnown = true;
    }

    /// <summary>The time routine has finished: <see cref="currentDateTime"/> holds the server's time or the local time.</summary>
    public bool IsTimeKnown { get; private set; }

    void SetTime(DateTime t)
    {
        currentDateTime = t;
        _timeTakenAt = Time.RealTime;
    }

    /// <summary>The start-up time moved on by the real seconds since it was taken.</summary>
    public DateTime CurrentDateTime => currentDateTime.AddSeconds(Time.RealTime - _timeTakenAt);

    /// <summary>Parses "dd-MM-yyyy#HH:mm:ss"; throws <see cref="FormatException"/> on any other text.</summary>
    public static DateTime StringToDateTime(string text)
    {
        var halves = text.Split('#');
        if (halves.Length != 2) throw new FormatException($"'{text}' is not a day-month-year#hour:minute:second time.");
        var date = halves[0].Split('-');
        var time = halves[1].Split(':');
        if (date.Length != 3 || time.Length != 3) throw new FormatException($"'{text}' is not a day-month-year#hour:minute:second time.");
        try
        {
            return new DateTime(Num(date[2]), Num(date[1]), Num(date[0]), Num(time[0]), Num(time[1]), Num(time[2]));
        }
        catch (ArgumentOutOfRangeException)
        {
            throw new FormatException($"'{text}' names no real time.");
        }
    }

    public static DateTime? TryParseTime(string text)
    {
        try { return StringToDateTime(text); }
        catch (FormatException) { return null; }
    }

    static int Num(string part) =>
        int.TryParse(part, NumberStyles.None, CultureInfo.InvariantCulture, out var v) ? v : throw new FormatException($"'{part}' is not a number.");

    public void RequestingServerData()
    {
        if (ServerDataHandler.Instance is { } data) StartRoutine(data.LoadServerData());
        else ContinueToGame();
    }

    public void OnServerDataLoaded()
    {
        if (ServerDataHandler.Instance is { } data) lastShown = data.BaseData.AdsDelay.AdToAdDelay;
        CheckGameUpdatedVersion();
    }

    public void StartupInitializeTasks() => CheckGameUpdatedVersion();

    public void CheckGameUpdatedVersion()
    {
        var arch = QuilletLibHandler_Quillet.Instance?.GetArchitecture() ?? "";
        var version = ServerDataHandler.Instance?.BaseData.version;
        string? latest = arch switch
        {
            "ARM" => version?.armv7,
            "X86" => version?.x86,
            _ => null,
        };
        if (string.IsNullOrEmpty(latest) || latest == GameConstants_Quillet.VersionName) ContinueToGame();
        else
        {
            Log.Info($"Services: version {GameConstants_Quillet.VersionName} installed, {latest} published.");
            ShowUpdateVersionDailog();
        }
    }

    public void ShowUpdateVersionDailog()
    {
        if (QuilletLibHandler_Quillet.Instance is { } lib) lib.ShowAlertDialog(UpdateMessage, "Update", "Cancel", NativeDialogType.UPDATEPOPUP);
        else ContinueToGame();
    }

    public void OnUpdateVersionCancel() => ContinueToGame();

    public void ContinueToGame()
    {
        if (StartupFinished) return;
        var first = ServerDataHandler.Instance?.BaseData.MenuAds is { Count: > 0 } ads ? ads[0] : ADS.NONE;
        Log.Info($"Services: menu ad source {first}.");
        if (first == ADS.ADMOB && AdmobHandler_Quillet.Instance is { } admob)
        {
            // The boot scene waits for the first menu-page interstitial result, loaded or not.
            admob.InitializeForMenuAd();
            return;
        }
        if (first == ADS.QUILLET && QuilletAdHandler_Quillet.Instance is { } own)
        {
            // ... or for the own ad's picture.
            own.Initialize();
            return;
        }
        LoadNextScene();
    }

    public void OnQuilletAdLoaded() => LoadNextScene();

    public void OnAdmobInitialized() => LoadNextScene();

    public void LoadNextScene()
    {
        if (StartupFinished) return;
        StartupFinished = true;
        if (isInternetAvailable) OnDataLoaded();
        Runtime.Scenes.Load(BaseScene);
    }

    public void OnDataLoaded()
    {
        InitializeNetworks();
        MainThread.Call(() => FacebookHandler_Quillet.Instance?.Initialize());
        TrackInstallsHandler.Instance?.Initialize();
    }

    /// <summary>Writes the reference configuration documents to the log (a tool for writing them).</summary>
    public static void CreateDefaultServerJSON()
    {
        Log.Info(System.Text.Json.JsonSerializer.Serialize(ServerDataHandler.Packaged("CommonData", ServerConfigReader.ParseCommon)));
        Log.Info(System.Text.Json.JsonSerializer.Serialize(ServerDataHandler.Packaged("BaseData", ServerConfigReader.ParseBase)));
    }
}
