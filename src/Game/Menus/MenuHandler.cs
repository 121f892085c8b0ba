/*
 * Prepares the menu and opens its first page, then serves the sound, sign-in and garage actions.
 * OnCreated finds the music sources, which OnFirstRun relies on because it opens a page through
 * GameTitle or LevelSelectionUI, and both start and fade those tracks. The page methods share
 * stateMenu. Other menu objects reach the handler through static_menuHandler, as MainMenuStopTruck
 * does when the truck arrives.
 */
using DinoHaul.Engine;
using DinoHaul.Engine.Audio;
using DinoHaul.Engine.Platform;
using DinoHaul.Engine.Ui;
using DinoHaul.Game.Audio;
using DinoHaul.Game.Services;
using DinoHaul.Game.State;

namespace DinoHaul.Game.Menus;

/// <summary>
/// Runs "MenuScene": the main, settings and level pages and the moves between them, the sound setting, the
/// first-run progress keys, and opening straight on the level page when the player comes back from a level.
/// </summary>
public sealed partial class MenuHandler : Behaviour
{
    public const string FirstTimeLoginKey = "FirstTimeLogin";
    public const string DefaultTheme = "DinoGame";

    /// <summary>
    /// The first handler enabled holds this; a second does not replace it, and only the holder
    /// clears it when disabled.
    /// </summary>
    public static MenuHandler? static_menuHandler;

    /// <summary>Set by the sign-in service when there is one; without it the player counts as signed out.</summary>
    public static Func<bool>? SignInState;

    // Pages.
    public SceneObject? Menu_Page, Setting_Page, LevelSelection_Page;

    // Main page.
    public SceneObject? btn_garage;
    public SceneObject? gameTitle, btn_playGame, btn_settings, btn_moreGames_Menu, btn_achiev, btn_lb, btn_sign;
    public Image? im_GSignStatus;
    public string msprite_Signin = "icon:signin", msprite_Signout = "icon:signout";

    // Settings page.
    public SceneObject? vantor, Settings, Panel_Sett, up_panel2, up_strip2, down_strip2, BlackPanel_Sett;
    public SceneObject? sterring, joystick, sterring_Text, joystick_Text, Changecontrl_Text;
    public SceneObject? btn_sound;
    public Image? Btn_Sound;
    /// <summary>
    /// Index 0 is the picture for sound on, index 1 for sound off; ShowSound relies on this order.
    /// </summary>
    public string[] OnOff_Btns = { "icon:sound_on", "icon:sound_off" };

    // Corner buttons of the settings and level pages.
    public SceneObject? btn_moreGames, btn_home;

    // Level page.
    public SceneObject? levelTitle, mg_map, up_panel, up_strip, down_strip, btn_Back, LS_Home, LS_Mg, LS_ViewPort;
    public SceneObject?[] mg_lvl = Array.Empty<SceneObject?>();

    public AudioSource? Menu_BG, LS_BG;

    /// <summary>
    /// Set by the methods that open a page and read by DisablePage, so a page reopened during its
    /// hide delay stays on.
    /// </summary>
    public EnumClass.MenuState stateMenu;

    static MenuHandler() => StaticState.Register(typeof(MenuHandler), ResetStatics);

    static void ResetStatics()
    {
        static_menuHandler = null;
        SignInState = null;
    }

    protected override void OnEnabled() => static_menuHandler ??= this;

    protected override void OnDisabled()
    {
        if (static_menuHandler == this) static_menuHandler = null;
    }

    protected override void OnCreated()
    {
        FirstTimeSoundOn();
        CheckSound();
        Menu_BG = Runtime.Find("Menu_BG")?.GetComponent<AudioSource>();
        LS_BG = Runtime.Find("LS_BG")?.GetComponent<AudioSource>();
    }

    protected override void OnFirstRun()
    {
        // The pages start switched off, so the one opened below is the only one on, and GameTitle
        // finds no page to send away.
        Hide(Setting_Page, LevelSelection_Page, Menu_Page);
        Hide(vantor, Panel_Sett, BlackPanel_Sett, sterring, joystick, sterring_Text, joystick_Text, Settings, levelTitle);
        // Must come before a page opens, because Highlight and LockCheck read the city counter.
        // For a new player it is 1, so LockCheck opens icon 0 (0 >= 1 is false), provided level 1
        // has its file, and locks icon 1 (1 >= 1 is true).
        CreateProgressKeys();
        if (StaticVariables.sv_goToLvl)
        {
            LevelSelectionUI();
            // Used once: cleared so that the next visit to the menu opens on the title unless the
            // flag is set again.
            StaticVariables.sv_goToLvl = false;
        }
        else GameTitle();

        if (PluginManager.Instance is { } hub)
        {
            hub.SetReachedPage(AnalyticsHandler_Quillet.Page.Menu_Page, 0);
            hub.RequestRewardedVideoAd();
            CallLater(nameof(FirstTimeAuthentication), 1);
            CallLater(nameof(CheckSignInText), 1);
        }
    }

    static void CreateProgressKeys()
    {
        foreach (var key in new[] { GameSaveData.prefs_cityLvl, GameSaveData.prefs_snowLvl, GameSaveData.prefs_desertLvl, GameSaveData.prefs_trucks })
            if (!Preferences.HasKey(key)) Preferences.SetInt(key, 1);
    }

    // ---- sound ----

    public void FirstTimeSoundOn() => SoundSetting.FirstTimeSoundOn();

    public void CheckSound() => ShowSound(SoundSetting.Apply());

    public void SwitchSound() => ShowSound(SoundSetting.Toggle());

    void ShowSound(bool on)
    {
        if (Btn_Sound != null) Btn_Sound.Sprite = OnOff_Btns[on ? 0 : 1];
    }

    // ---- services ----

    public void FirstTimeAuthentication()
    {
        // Only the key's presence counts. It is written before the sign-in starts, so a sign-in
        // that fails is not asked for again here.
        if (Preferences.HasKey(FirstTimeLoginKey)) return;
        Preferences.SetInt(FirstTimeLoginKey, 1);
        PluginManager.Instance?.GoogleSignIn();
    }

    public void CheckSignInText()
    {
        // An answer from SignInState wins, even when it is false. Without the delegate
        // GooglePlayGamesHandler is asked, and with no handler either the result is false.
        bool signedIn = SignInState?.Invoke() ?? GooglePlayGamesHandler.Instance?.isSignIn == true;
        if (im_GSignStatus != null) im_GSignStatus.Sprite = signedIn ? msprite_Signout : msprite_Signin;
    }

    public void CheckSignInDelay() => CheckSignInText();

    /// <summary>The garage button: the truck hall, through the loading scene.</summary>
    public void OpenGarage() => Flow.LoadingScene.Open(Runtime, Content.GarageSceneBuilder.SceneName);

    public void TutorialComplete()
    {
        StaticVariables.sv_tutorialDone = true;
        GameTitle();
    }

    static void Hide(params SceneObject?[] objects)
    {
        foreach (var o in objects) o?.SetActive(false);
    }

    static void Show(params SceneObject?[] objects)
    {
        foreach (var o in objects) o?.SetActive(true);
    }
}
