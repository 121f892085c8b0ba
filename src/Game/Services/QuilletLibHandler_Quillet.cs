/*
 * Answers on the desktop the requests a phone's native library would take, mostly by driving a
 * KitOverlay, the desktop notifications and PluginManager's store opener. A dialog request records
 * its kind in nativeDialogType, and AlertCallback later uses that kind to decide what the answer
 * means. The back key is polled each frame and either toggles the exit page, tracked by
 * isWebViewShown, or asks the exit question when offline. Exits confirmed here save the game data
 * before the runtime is told to quit.
 */
using System.Runtime.InteropServices;
using DinoHaul.Engine;
using DinoHaul.Engine.Input;
using DinoHaul.Game.State;

namespace DinoHaul.Game.Services;

/// <summary>
/// The kit's native side, answered by the game itself on the desktop: toasts, the loading overlay, dialogs, the
/// exit page, sharing, the installed-app check, notifications and the machine's architecture. Answers come back as
/// messages to the "PluginManager" object this adapter sits on. Escape is the back key outside the level scenes.
/// </summary>
public sealed class QuilletLibHandler_Quillet : Behaviour
{
    public const string ExitQuestion = "Do you want to exit?";

    public static QuilletLibHandler_Quillet? Instance { get; internal set; }

    public bool isWebViewShown;
    /// <summary>
    /// The kind of the dialog opened last. The answer that reaches AlertCallback says only yes or
    /// no, so this field alone tells which question it belongs to.
    /// </summary>
    public NativeDialogType nativeDialogType = NativeDialogType.NONE;

    /// <summary>Scenes where the back key opens nothing; the level scenes use Escape for their pause screen.</summary>
    public List<string> NoExitPageScenes = new() { "SampleScene", PluginManager.BaseScene };

    /// <summary>
    /// Found once in OnCreated. When there is none it stays null, and the toast, loading, dialog
    /// and exit page calls do nothing on screen.
    /// </summary>
    KitOverlay? _overlay;
    InputSystem? _input;
    /// <summary>
    /// Holds a real id only when _input was found, so test _input before using it.
    /// </summary>
    ActionId _back;

    /// <summary>The processor architecture name of this machine, as the platform reports it; tests pin it.</summary>
    public static Func<string> ArchitectureName { get; set; } = MachineArchitecture;

    static QuilletLibHandler_Quillet() => StaticState.Register(typeof(QuilletLibHandler_Quillet), () =>
    {
        Instance = null;
        // Puts the real lookup back, so a name pinned by one test does not leak into the next.
        ArchitectureName = MachineArchitecture;
    });

    protected override void OnCreated()
    {
        Instance ??= this;
        _overlay = Object.GetComponentInChildren<KitOverlay>();
    }

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    protected override void OnFirstRun()
    {
        _input = Runtime.GetSystem<InputSystem>();
        if (_input != null) _back = _input.Id(GameActions.BackAlias);
        LocalNotificationHandler_Quillet.Instance?.CancelNotifications();
    }

    protected override void OnFrame()
    {
        if (_input != null && _input.WasPressed(_back)) BackPressed();
    }

    protected override void OnAppPause(bool paused)
    {
        // Coming back to the game with the update question still open counts as an answer: the
        // update step is finished as if cancelled. The kind is cleared first, so the next resume
        // does not report it again.
        if (!paused && nativeDialogType == NativeDialogType.UPDATEPOPUP)
        {
            nativeDialogType = NativeDialogType.NONE;
            PluginManager.Instance?.OnUpdateVersionCancel();
        }
    }

    protected override void OnQuit() => GameDataHandler.Instance?.CheckInItSave();

    static bool Online => PluginManager.Instance?.isInternetAvailable == true;

    // ---- operations ----

    public bool IsGameAlreadyInstalled(string package) => KitSettings.Current.InstalledApps.Contains(package);

    public void ShowToast(string msg) => _overlay?.ShowToast(msg);

    public void ShowLoading() => _overlay?.ShowLoading("Loading", "Wait");

    public void DismissLoading() => _overlay?.DismissLoading();

    public void NativeSharing(NativeShare kind)
    {
        if (!Online)
        {
            ShowToast("Internet Not Available");
            return;
        }
        // Without server data a fresh ShareData is used, so the cases below need no null checks.
        var share = ServerDataHandler.Instance?.BaseData.Share ?? new ShareData();
        switch (kind)
        {
            case NativeShare.FACEBOOK: ShareTo("com.facebook.katana", share.FacebookShare); break;
            case NativeShare.TWITTER: ShareTo("com.twitter.android", share.TwitterShare); break;
            case NativeShare.WHATSAPP: ShareTo("com.whatsapp", share.WhatsAppShare); break;
            case NativeShare.INSTAGRAM: ShareTo("com.instagram.android", share.FacebookShare); break;
            default:
                // The desktop's share sheet is the browser: the game's store page, to pass on from there.
                PluginManager.Instance?.OpenStore(StoreLinks.WebPage(GameConstants_Quillet.PackageId));
                break;
        }
    }

    /// <summary>
    /// Opens the link only when the target app is in the configured InstalledApps list. Otherwise
    /// the package id goes out as a message by method name, which OnShareAppNotFound on this object
    /// turns into a toast. An empty link opens nothing.
    /// </summary>
    void ShareTo(string package, string link)
    {
        if (!IsGameAlreadyInstalled(package))
        {
            Object.SendMessage(nameof(OnShareAppNotFound), package);
            return;
        }
        if (link.Length > 0) PluginManager.Instance?.OpenStore(link);
    }

    /// <summary>
    /// Only hands the address to the overlay; ShowWebView makes the page visible. The address
    /// follows the game's orientation and is empty while there is no server data.
    /// </summary>
    public void LoadWebView()
    {
        var exit = ServerDataHandler.Instance?.CommonData.ExitPage;
        var url = exit == null ? "" : PluginManager.Instance?.isPotraitGame == true ? exit.Portrait_Link : exit.Landscape_Link;
        _overlay?.LoadExitPage(url);
    }

    public void ShowWebView()
    {
        if (!Online) return;
        isWebViewShown = true;
        _overlay?.ShowExitPage(true);
    }

    public void HideWebView()
    {
        if (!Online) return;
        isWebViewShown = false;
        _overlay?.ShowExitPage(false);
    }

    public void ShowAlertDialog(string msg, string yes, string no, NativeDialogType type)
    {
        // Stored before the dialog opens, so that the answer finds the right kind in
        // AlertCallback.
        nativeDialogType = type;
        _overlay?.ShowDialog(GameConstants_Quillet.ProductName, msg, yes, no, false);
    }

    public void ShowAlertPromoCode(NativeDialogType type) => ShowAlertPromoCode("Enter PromoCode", "Apply", "Cancel", type);

    /// <summary>
    /// Works like ShowAlertDialog, but passes true as the overlay's last argument. PromoCallback is
    /// the entry point that takes a code and passes it to PluginManager.
    /// </summary>
    public void ShowAlertPromoCode(string msg, string yes, string no, NativeDialogType type)
    {
        nativeDialogType = type;
        _overlay?.ShowDialog(GameConstants_Quillet.ProductName, msg, yes, no, true);
    }

    public void HideIcon(int HideDelayTime, int UnHideDelaytime) => Log.Info("Services: a desktop game has no launcher icon to hide.");

    public void UnHideIcon() => Log.Info("Services: a desktop game has no launcher icon to show.");

    /// <summary>
    /// The id is the handle for CancelNotification, so a caller must keep it to withdraw the
    /// message later.
    /// </summary>
    public void SetLocalNotification(int id, long timeInMilliSeconds, string message) =>
        DesktopNotifications.Schedule(id, timeInMilliSeconds, GameConstants_Quillet.ProductName, message);

    public void CancelNotification(int id) => DesktopNotifications.Cancel(id);

    /// <summary>The first three letters of the machine's architecture name, in capitals ("X86", "AAR", ...).</summary>
    public string GetArchitecture()
    {
        var name = ArchitectureName() ?? "";
        // The length check keeps the slice from running past a short name: "armv7l" becomes "ARM",
        // while a name of three letters or fewer is kept whole. A null name has already become an
        // empty string.
        return (name.Length > 3 ? name[..3] : name).ToUpperInvariant();
    }

    /// <summary>
    /// The platform's own enum names would not do here: cut to three letters, both Arm and Arm64
    /// would read "ARM", whereas "aarch64" gives "AAR". It asks for the system's architecture, not
    /// the process's, so a 32-bit build on 64-bit Windows still reports "x86_64". Other
    /// architectures use their enum name in lower case.
    /// </summary>
    static string MachineArchitecture() => RuntimeInformation.OSArchitecture switch
    {
        Architecture.X64 => "x86_64",
        Architecture.X86 => "x86",
        Architecture.Arm => "armv7l",
        Architecture.Arm64 => "aarch64",
        var other => other.ToString().ToLowerInvariant(),
    };

    // ---- answers, as messages to "PluginManager" ----

    public void AlertCallback(string result)
    {
        // Only the exact lower-case "yes" agrees; any other text counts as no.
        bool yes = result == "yes";
        var hub = PluginManager.Instance;
        switch (nativeDialogType)
        {
            case NativeDialogType.EXITPAGE:
                if (yes) Quit();
                break;
            case NativeDialogType.SHAREPOPUP:
                if (yes) NativeSharing(NativeShare.COMMON);
                break;
            case NativeDialogType.RATEPOPUP:
                if (yes)
                {
                    hub?.RateUS();
                    // Changes the record in memory only; writing it is left to a later save, such
                    // as the one in OnQuit.
                    if (GameDataHandler.Instance?.GameData is { } data) data.isRated = true;
                }
                break;
            case NativeDialogType.UPDATEPOPUP:
                if (yes)
                {
                    hub?.RateUS();
                    // A desktop game is not sent to the background by the store page, so it goes on at once.
                    nativeDialogType = NativeDialogType.NONE;
                    // The kind is already NONE at this point, so a later resume in OnAppPause does
                    // not report the same update question twice.
                    hub?.OnUpdateVersionCancel();
                }
                else
                {
                    nativeDialogType = NativeDialogType.NONE;
                    hub?.OnUpdateVersionCancel();
                }
                break;
        }
    }

    public void PromoCallback(string code) => PluginManager.Instance?.OnPromoCodeEntered(code);

    /// <summary>
    /// A message is either one of three fixed words or, in the default case, a package id whose
    /// store page is opened. A new command word therefore needs its own case, or it would be taken
    /// for a package.
    /// </summary>
    public void WebViewCallback(string message)
    {
        switch (message)
        {
            case "close":
                Quit();
                break;
            case "no":
                HideWebView();
                break;
            case "rateit":
                PluginManager.Instance?.RateUS();
                break;
            default:
                PluginManager.Instance?.OpenStore(StoreLinks.Details(message));
                break;
        }
    }

    public void OnShareAppNotFound(string package)
    {
        var text = package switch
        {
            "com.facebook.katana" => "Facebook App Not Installed",
            "com.whatsapp" => "WhatsApp  Not Installed",
            "com.twitter.android" => "Twitter App Not Installed",
            "com.instagram.android" => "Instagram App Not Installed",
            _ => null,
        };
        // A package without a text of its own gives null and shows no toast.
        if (text != null) ShowToast(text);
    }

    // ---- back key ----

    public void BackPressed()
    {
        var scene = Runtime.Scenes.ActiveScene?.Name ?? "";
        // An open dialog swallows the key. Otherwise a second dialog could open over it and
        // overwrite nativeDialogType, and the first answer would be read as the wrong kind.
        if (Array.IndexOf(GameSetup.LevelScenes, scene) >= 0 || _overlay?.IsDialogOpen == true) return;
        if (Online)
        {
            // Checked before the scene list, so an exit page that is already open can be closed in
            // the listed scenes too.
            if (isWebViewShown) HideWebView();
            else if (!NoExitPageScenes.Contains(scene)) ShowWebView();
        }
        else ShowAlertDialog(ExitQuestion, "Yes", "No", NativeDialogType.EXITPAGE);
    }

    void Quit()
    {
        // Saved first, while the game is still running.
        GameDataHandler.Instance?.CheckInItSave();
        Runtime.Quit();
    }
}
