using System.Collections;
using System.Globalization;
using DinoHaul.Engine;
using DinoHaul.Engine.Platform;
using DinoHaul.Game.State;

namespace DinoHaul.Game.Services;

/// <summary>
/// Prepares the cross-promotion at start-up: the own menu ad picture, downloaded at most once a day or when the
/// promoted game changes, and the promoted games' pictures and icons, downloaded when the server announces a new
/// version of the set. The set is put in place only once every icon has arrived; an incomplete one leaves the old
/// set and is tried again on the next start.
/// </summary>
public sealed class QuilletAdHandler_Quillet : Behaviour
{
    public static QuilletAdHandler_Quillet? Instance { get; internal set; }

    static QuilletAdHandler_Quillet() => StaticState.Register(typeof(QuilletAdHandler_Quillet), () => Instance = null);

    public bool isIntialized;

    /// <summary>The icon-set download is running.</summary>
    public bool IsDownloadingSet { get; private set; }

    protected override void OnCreated() => Instance ??= this;

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    static PluginManager? Hub => PluginManager.Instance;

    /// <summary>Midnight of today, as the day of a download is stored.</summary>
    static DateTime Today => PluginManager.LocalNow().Date;

    public void Initialize()
    {
        var data = ServerDataHandler.Instance;
        var mini = data?.CommonData.MiniMoreGames;
        var record = GameDataHandler.Instance?.GameData;
        if (Hub?.isInternetAvailable == true && mini != null && record != null && mini.version != record.miniMoregamesVersion)
            DownloadMiniMoreGames();

        var ad = data?.CommonData.MenuAd.QuilletAd;
        if (ad == null)
        {
            Done();
            return;
        }
        if (Preferences.GetString(GameConstants_Quillet.PreviousAdPkg) == ad.PackageName && Preferences.HasKey(GameConstants_Quillet.MENUAD_DOWNLOADED) &&
            DateTime.TryParse(Preferences.GetString(GameConstants_Quillet.MENUAD_DOWNLOADED), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var last) &&
            (Today - last.Date).TotalDays < 1 && File.Exists(PromotionFiles.PathOf(PromotionFiles.MenuAdFile)))
        {
            Done();
            return;
        }
        DownLoadAd();
    }

    public void DownLoadAd()
    {
        var ad = ServerDataHandler.Instance?.CommonData.MenuAd.QuilletAd;
        if (Hub?.isInternetAvailable != true || ad == null)
        {
            isIntialized = true;
            Done();
            return;
        }
        // The address is used as given: an https address stays https.
        var link = Hub.isPotraitGame ? ad.Portrait_Link : ad.Landscape_Link;
        StartRoutine(Download(link, PromotionFiles.MenuAdFile, ok => OnAdDownLoadCompleted(ok, ad.PackageName)));
    }

    public void OnAdDownLoadCompleted(bool ok, string package)
    {
        if (ok)
        {
            Preferences.SetString(GameConstants_Quillet.MENUAD_DOWNLOADED, Today.ToString("o", CultureInfo.InvariantCulture));
            Preferences.SetString(GameConstants_Quillet.PreviousAdPkg, package);
        }
        Done();
    }

    void Done() => Hub?.OnQuilletAdLoaded();

    // ---- the promoted set ----

    public void DownloadMiniMoreGames()
    {
        if (IsDownloadingSet) return;
        IsDownloadingSet = true;
        StartRoutine(DownloadSet());
    }

    IEnumerator DownloadSet()
    {
        var mini = ServerDataHandler.Instance!.CommonData.MiniMoreGames;
        var packages = mini.miniGamesPkg.ToList();
        int version = mini.version;
        bool portrait = Hub?.isPotraitGame == true;
        DownloadMiniGamesTask.count = 0;
        for (int i = 0; i < packages.Count; i++)
        {
            var task = DownloadMiniGamesTask.For(mini.folderLocation, packages[i], i, portrait);
            if (task == null) break;
            bool imageOk = false, iconOk = false;
            yield return Download(task.link, task.StagedPicture, ok => imageOk = ok);
            if (!imageOk) break;
            yield return Download(task.icon, task.StagedIcon, ok => iconOk = ok);
            if (!iconOk) break;
            DownloadMiniGamesTask.count++;
        }
        IsDownloadingSet = false;
        if (DownloadMiniGamesTask.count != packages.Count || GameDataHandler.Instance?.GameData is not { } record)
        {
            Log.Info($"Promotion: {DownloadMiniGamesTask.count} of {packages.Count} games arrived; the set stays as it was.");
            for (int i = 0; i < packages.Count; i++)
            {
                PromotionFiles.TryDelete(PromotionFiles.PathOf(DownloadMiniGamesTask.Staged(PromotionFiles.Picture(i))));
                PromotionFiles.TryDelete(PromotionFiles.PathOf(DownloadMiniGamesTask.Staged(PromotionFiles.Icon(i))));
            }
            yield break;
        }
        // Every file of the new set is in: swap them in together, so a picture never sits beside another game's name.
        for (int i = 0; i < packages.Count; i++)
        {
            File.Move(PromotionFiles.PathOf(DownloadMiniGamesTask.Staged(PromotionFiles.Picture(i))), PromotionFiles.PathOf(PromotionFiles.Picture(i)), overwrite: true);
            File.Move(PromotionFiles.PathOf(DownloadMiniGamesTask.Staged(PromotionFiles.Icon(i))), PromotionFiles.PathOf(PromotionFiles.Icon(i)), overwrite: true);
        }
        record.miniMoregames = packages;
        record.miniMoregamesVersion = version;
        GameDataHandler.Instance!.CheckInItSave();
        Log.Info($"Promotion: set {version} of {packages.Count} games is in.");
    }

    /// <summary>Downloads, checks and writes one picture; <paramref name="done"/> says whether it arrived whole and good.</summary>
    IEnumerator Download(string url, string file, Action<bool> done)
    {
        if (!WebRequests.IsAllowed(url))
        {
            Log.Info($"Promotion: '{url}' is not an http or https address.");
            done(false);
            yield break;
        }
        float deadline = KitSettings.Current.RequestTimeout;
        var call = KitWeb.Get(url, deadline, PromotionFiles.Limits.MaxBytes);
        yield return KitWeb.Await(call, Time, deadline);
        if (!call.Succeeded)
        {
            Log.Info($"Promotion: download of {file} failed ({call.Error}).");
            done(false);
            yield break;
        }
        var bytes = call.Request.Body;
        var check = Task.Run(() => (PromotionFiles.IsGood(bytes, out var why), why));
        yield return Wait.ForTask(check);
        var (good, reason) = check.Result;
        if (!good)
        {
            Log.Info($"Promotion: {file} discarded: {reason}.");
            done(false);
            yield break;
        }
        try
        {
            CheckedImage.WriteAtomically(PromotionFiles.PathOf(file), bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Info($"Promotion: {file} could not be written ({e.Message}).");
            done(false);
            yield break;
        }
        done(true);
    }
}

/// <summary>The addresses and files of one promoted game of the set.</summary>
public sealed class DownloadMiniGamesTask
{
    /// <summary>Icons that arrived in this run's set download.</summary>
    public static int count;

    static DownloadMiniGamesTask() => StaticState.Register(typeof(DownloadMiniGamesTask), () => count = 0);

    public string link = "", icon = "", pkg = "";
    public int fileIndex;

    public string StagedPicture => Staged(PromotionFiles.Picture(fileIndex));

    public string StagedIcon => Staged(PromotionFiles.Icon(fileIndex));

    public static string Staged(string file) => file + ".new";

    /// <summary>
    /// The game's picture is the folder, the part of the package id after its last ".", then ".jpg" (portrait) or
    /// "_L.jpg" (landscape); its icon the same with "_I.png". Null for a package id that would not make a plain file name.
    /// </summary>
    public static DownloadMiniGamesTask? For(string folder, string package, int index, bool portrait)
    {
        var name = package[(package.LastIndexOf('.') + 1)..];
        if (name.Length == 0 || !name.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-')) return null;
        return new DownloadMiniGamesTask
        {
            link = folder + name + (portrait ? ".jpg" : "_L.jpg"),
            icon = folder + name + "_I.png",
            pkg = package,
            fileIndex = index,
        };
    }
}
