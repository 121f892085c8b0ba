using DinoHaul.Engine;
using DinoHaul.Engine.Platform;
using DinoHaul.Engine.Tweens;
using DinoHaul.Engine.Ui;
using DinoHaul.Game.Flow;
using DinoHaul.Game.Menus;
using DinoHaul.Game.Services;
using DinoHaul.Game.State;
using DinoHaul.Game.Tutorial;

namespace DinoHaul.Game.Autopilot;

/// <summary>
/// Plays the menus like a player with a mouse, through their real buttons: Play on the title, the newest unlocked
/// level on the level page, the best owned truck on the truck picker (buying the next truck first when the coins
/// cover it, or, online, watching rewarded videos towards it when they do not), and after a level Next on the win
/// screen or Retry on the fail screen. An interstitial is closed once it may be; a rewarded video is watched to the
/// end. Driving is not its business. When the newest unlocked level cannot be played (no file yet, or a broken one),
/// the run ends there.
///
/// A button is pressed once it is interactive, drawn at a usable size, nothing tweens it or its parents, and it has
/// stayed so for <see cref="SettlePause"/> game seconds; the press is a pointer tap at its centre. When something
/// lies over a settled button (a pop-up), that thing's own close button is pressed first. Only game time is read,
/// so a run with the same frame times presses on the same frames.
/// </summary>
public sealed class MenuAutopilot : Behaviour
{
    public const string ObjectName = "MenuAutopilot";

    /// <summary>Game seconds a button must stay pressable before it is pressed.</summary>
    public const float SettlePause = 0.25f;

    /// <summary>Game seconds to let a press take effect before choosing again (and after each scene load).</summary>
    public const float AfterPress = 0.5f;

    /// <summary>After this long on one button a tween that never ends (a pulse) no longer holds the press back.</summary>
    public const float MaxWait = 8f;

    /// <summary>Wall-clock seconds the truck picker waits for a rewarded video that is loading.</summary>
    const double VideoWaitSeconds = 10;

    /// <summary>Wall-clock seconds it waits for a rewarded video to be asked for at all.</summary>
    const double NoVideoWaitSeconds = 1;

    /// <summary>Smallest on-screen size, in pixels, of a button worth pressing; shrunk buttons are hidden ones.</summary>
    const float MinPixels = 8;

    /// <summary>Buttons that close a pop-up, most harmless first.</summary>
    static readonly string[] CloseButtonNames = { "Close", "Later", "Resume", "No" };

    enum SceneKind { Other, Menu, TruckPicker, Level }

    enum Readiness { NotYet, Covered, Ready }

    UiSystem _ui = null!;
    TweenSystem? _tweens;
    SceneKind _kind;
    string _sceneName = "";
    Button? _aim;
    Readiness _state;
    float _steady;
    float _waited;
    float _cooldown;
    bool _reportedStall;
    bool _buyTried;
    bool _videoGaveUp;
    long _videoWaitSince;
    Button? _nextTruck, _prevTruck;

    /// <summary>
    /// When set, a level's result screen is left alone: a run started on one level (<c>--level N</c>) plays that
    /// level only and ends on its result.
    /// </summary>
    public bool mb_stayOnResult;

    /// <summary>Puts the autopilot among the objects kept across scene loads.</summary>
    public static MenuAutopilot Install(Runtime runtime, bool stayOnResult = false) =>
        runtime.Scenes.Persistent.CreateObject(ObjectName).AddComponent(new MenuAutopilot { mb_stayOnResult = stayOnResult });

    readonly List<string> _presses = new();

    /// <summary>Every press so far, in order, as "scene/button" ("MenuScene/Btn_Play").</summary>
    public IReadOnlyList<string> Presses => _presses;

    protected override void OnCreated()
    {
        _ui = UiSystem.For(Runtime);
        _tweens = Runtime.GetSystem<TweenSystem>();
    }

    protected override void OnEnabled()
    {
        Runtime.Scenes.Loaded += OnSceneLoaded;
        if (Runtime.Scenes.ActiveScene is { } scene) OnSceneLoaded(scene);
    }

    protected override void OnDisabled() => Runtime.Scenes.Loaded -= OnSceneLoaded;

    void OnSceneLoaded(Scene scene)
    {
        _sceneName = scene.Name;
        _kind = scene.Name == GameSetup.MenuScene ? SceneKind.Menu
            : scene.Name == GameSetup.TruckSelectScene ? SceneKind.TruckPicker
            : Array.IndexOf(GameSetup.LevelScenes, scene.Name) >= 0 ? SceneKind.Level
            : SceneKind.Other;
        _aim = null;
        _cooldown = AfterPress;
        _buyTried = false;
        _videoGaveUp = false;
        _videoWaitSince = 0;
        _nextTruck = _prevTruck = null;
        _help = _kind == SceneKind.Level ? Runtime.FindComponent<HelpAttac_Enable>() : null;
    }

    HelpAttac_Enable? _help;

    // PERF: runs every frame; it only reads state and walks a few objects, and builds strings only when it presses.
    protected override void OnFrame()
    {
        // A pop-up that pauses the game (time scale 0) still needs its button pressed.
        float dt = Time.TimeScale == 0 ? (float)Time.RealDelta : Time.DeltaTime;
        if (_cooldown > 0)
        {
            _cooldown -= dt;
            return;
        }
        var target = Choose();
        if (target == null)
        {
            _aim = null;
            return;
        }
        if (!ReferenceEquals(target, _aim))
        {
            _aim = target;
            _state = Readiness.NotYet;
            _steady = _waited = 0;
            _reportedStall = false;
        }
        _waited += dt;
        var now = ReadinessOf(target, ignoreTweens: _waited >= MaxWait);
        if (now != _state)
        {
            _state = now;
            _steady = 0;
        }
        else _steady += dt;

        if (now == Readiness.NotYet || _steady < SettlePause)
        {
            if (!_reportedStall && _waited >= 4 * MaxWait)
            {
                _reportedStall = true;
                Log.Info($"Autopilot: still waiting for '{target.Object.Name}' in {_sceneName}.");
            }
            return;
        }
        if (now == Readiness.Covered) CloseWhatCovers(target);
        else Press(target);
    }

    // ---- what to press ----

    Button? Choose()
    {
        // A full-screen ad first: an interstitial is closed once it may be, a rewarded video is watched to the end.
        if (AdPanel.Instance is { IsShowing: true } ad) return ad.CloseButtonIfReady?.GetComponent<Button>();
        return ChooseOnScene();
    }

    Button? ChooseOnScene() => _kind switch
    {
        SceneKind.Menu => ChooseOnMenu(),
        SceneKind.TruckPicker => ChooseOnTruckPicker(),
        SceneKind.Level => ChooseAfterLevel(),
        _ => null,
    };

    Button? ChooseOnMenu()
    {
        var menu = MenuHandler.static_menuHandler;
        if (menu == null) return null;
        switch (menu.stateMenu)
        {
            case EnumClass.MenuState.levelSelectionPage:
                var grid = LevelSelectionManager.static_levelmgr;
                if (grid == null || grid.mg_lvlShow.Length == 0) return null;
                int newest = Math.Clamp(Preferences.GetInt(GameSaveData.prefs_cityLvl, 1), 1, grid.mg_lvlShow.Length);
                if (LevelAvailability.ProblemWith(newest) is { } problem)
                {
                    // The career has run out of levels it can play: it ends here rather than knock on a locked door.
                    Log.Error($"The career stops before level {newest}: {problem}");
                    Runtime.Quit();
                    return null;
                }
                return grid.mg_lvlShow[newest - 1].GetComponent<Button>();
            case EnumClass.MenuState.Main:
                return menu.btn_playGame?.GetComponent<Button>();
            default:
                // Any other page: home leads back to the title and its Play button.
                return menu.btn_home?.GetComponent<Button>();
        }
    }

    Button? ChooseOnTruckPicker()
    {
        var picker = BallSelectionManager.Instance;
        if (picker == null) return null;
        int best = 1, firstLocked = 0;
        for (int n = 1; n <= BallSelectionManager.TruckCount; n++)
        {
            if (picker.IsOwned(n)) best = n;
            else if (firstLocked == 0) firstLocked = n;
        }
        int goal = best;
        bool affordable = firstLocked > 0 && picker.BallCost[firstLocked - 1] <= StoreManager.GetCash();
        bool byVideo = firstLocked > 0 && !affordable && WantsVideo();
        if (firstLocked > 0 && ((affordable && !_buyTried) || byVideo)) goal = firstLocked;

        int onShow = BallSelectionManager.PlayerNumber;
        if (onShow < goal) return _nextTruck ??= ButtonNamed("Btn_Next");
        if (onShow > goal) return _prevTruck ??= ButtonNamed("Btn_Prev");
        if (!picker.IsOwned(goal)) return byVideo ? VideoButtonOf(goal) : picker.Btn_Buy?.GetComponent<Button>();
        return picker.NextToGamePlay_Btn?.GetComponent<Button>();
    }

    /// <summary>
    /// Online, a locked truck the coins do not reach is worth a rewarded video while one is ready; while one is
    /// loading the autopilot waits for it a while, and gives up on videos for this visit once none comes. The wait
    /// is on the wall clock: a network answer takes real time however fast the frames run.
    /// </summary>
    bool WantsVideo()
    {
        if (_videoGaveUp || PluginManager.Instance is not { isInternetAvailable: true } hub) return false;
        switch (hub.LoadedRewardedAd)
        {
            // Right after a video the next one is not asked for until its reward has been paid, a frame or so
            // later: a short wait tells that apart from a kit that has no videos at all.
            case ADS.NONE:
                return Waiting(NoVideoWaitSeconds);
            case ADS.LOADING or ADS.NEWREQUEST:
                return Waiting(VideoWaitSeconds);
            default:
                _videoWaitSince = 0;
                return true;
        }
    }

    bool Waiting(double seconds)
    {
        if (_videoWaitSince == 0) _videoWaitSince = System.Diagnostics.Stopwatch.GetTimestamp();
        if (System.Diagnostics.Stopwatch.GetElapsedTime(_videoWaitSince).TotalSeconds > seconds) _videoGaveUp = true;
        return !_videoGaveUp;
    }

    Button? VideoButtonOf(int truck)
    {
        var hub = PluginManager.Instance;
        // Wait on the page while the next video loads.
        if (hub == null || hub.LoadedRewardedAd is ADS.NONE or ADS.LOADING or ADS.NEWREQUEST) return null;
        return BallSelectionManager.Instance?.VideoButtonFor(truck)?.GetComponent<Button>();
    }

    Button? ChooseAfterLevel()
    {
        if (_help is { IsShowing: true } help) return help.helpPopup?.FindDescendant(HelpAttac_Enable.OkButtonName)?.GetComponent<Button>();
        if (mb_stayOnResult) return null;
        if (StaticVariables.sv_levelComplete) return LevelWinAnimation.staticscript_levelWin?.mg_next.GetComponent<Button>();
        if (StaticVariables.sv_levelFailed) return LevelFailAnimation.staticscript_levelFail?.mg_retry.GetComponent<Button>();
        return null;
    }

    Button? ButtonNamed(string name) => Runtime.Find(name)?.GetComponent<Button>();

    // ---- pressing ----

    Readiness ReadinessOf(Button button, bool ignoreTweens)
    {
        if (!button.IsInteractive) return Readiness.NotYet;
        var rect = button.Rect.ScreenRect;
        if (rect.Width < MinPixels || rect.Height < MinPixels) return Readiness.NotYet;
        if (!ignoreTweens && IsMoving(button.Object)) return Readiness.NotYet;
        return ReferenceEquals(_ui.HandlerAt(rect.Center), button) ? Readiness.Ready : Readiness.Covered;
    }

    /// <summary>A tween on the button or on anything it hangs from (a page, a scrolling list) still moves it.</summary>
    bool IsMoving(SceneObject? o)
    {
        if (_tweens == null) return false;
        for (; o != null; o = o.Parent)
            if (_tweens.IsTweening(o)) return true;
        return false;
    }

    void Press(Button button)
    {
        if (!_ui.PressAt(button))
        {
            _steady = 0;
            return;
        }
        if (BallSelectionManager.Instance is { } picker && ReferenceEquals(button.Object, picker.Btn_Buy)) _buyTried = true;
        Pressed(button);
    }

    /// <summary>Presses the nearest close button of whatever lies over <paramref name="covered"/>.</summary>
    void CloseWhatCovers(Button covered)
    {
        var hit = _ui.Raycast(covered.Rect.ScreenRect.Center);
        for (var o = hit?.Object; o != null; o = o.Parent)
        {
            foreach (var name in CloseButtonNames)
            {
                var close = o.FindDescendant(name)?.GetComponent<Button>();
                if (close == null || ReferenceEquals(close, covered) || !_ui.PressAt(close)) continue;
                Pressed(close);
                return;
            }
        }
        _steady = 0;
    }

    void Pressed(Button button)
    {
        _presses.Add(_sceneName + "/" + button.Object.Name);
        Log.Info($"Autopilot: pressed {button.Object.Name} in {_sceneName}");
        _aim = null;
        _cooldown = AfterPress;
    }
}
