/*
 * Moves the menu between its main, settings and level pages. GameTitle, SettingsMenu and
 * LevelSelectionUI each switch their own page on, scale its elements in and record the page in
 * stateMenu (GameTitle does so through MenuUI). A page sent away stays on for 0.25 s, then
 * DisablePage checks stateMenu and switches it off. Level icons and locks belong to
 * LevelSelectionManager, reached through Grid, and the two music tracks cross-fade between the
 * title and the level page.
 */
using System.Collections;
using System.Numerics;
using DinoHaul.Engine;
using DinoHaul.Engine.Audio;
using DinoHaul.Engine.Platform;
using DinoHaul.Engine.Tweens;
using DinoHaul.Game.Services;
using DinoHaul.Game.State;
using static DinoHaul.Game.Menus.MenuTweens;

namespace DinoHaul.Game.Menus;

// The page changes and their animations.
public sealed partial class MenuHandler
{
    public const float MusicVolume = 0.7f;

    /// <summary>
    /// Null while no LevelSelectionManager is enabled; calls through it are then skipped.
    /// </summary>
    static LevelSelectionManager? Grid => LevelSelectionManager.static_levelmgr;

    /// <summary>Back to the main page with the title, from wherever the menu is.</summary>
    public void GameTitle()
    {
        Menu_Page?.SetActive(true);
        if (Setting_Page is { ActiveSelf: true }) StartRoutine(DisablePage(0.25f, Setting_Page));
        if (LevelSelection_Page is { ActiveSelf: true }) StartRoutine(DisablePage(0.25f, LevelSelection_Page));
        Grid?.RemovePointers();
        Hide(vantor, Panel_Sett, BlackPanel_Sett, sterring, joystick, sterring_Text, joystick_Text, Changecontrl_Text, Settings);

        Shrink(btn_moreGames, 0.5f);
        Shrink(btn_home, 0.3f);
        Shrink(btn_sound, 0.5f);
        Shrink(down_strip2, 0.5f);
        Shrink(up_strip2, 0.5f);
        Shrink(up_panel2, 0.5f);
        if (gameTitle != null)
        {
            Tween.MoveTo(gameTitle, new Vector3(272, 235, 0), 0.8f, Space.Local).Ease(EaseType.Spring);
            // The scaling starts 0.5 s into the 0.8 s move, so the title is still travelling while
            // it changes size, and both are done after 1 s.
            Tween.ScaleTo(gameTitle, new Vector3(1.2f, 1.2f, 0.77f), 0.5f).Delay(0.5f).Ease(EaseType.Spring);
            if (gameTitle.GetComponent<IFadeable>() != null) Tween.FadeTo(gameTitle, 1, 0.5f).Delay(0.5f).Ease(EaseType.Spring);
        }
        foreach (var deco in mg_lvl) Shrink(deco, 0);
        Shrink(mg_map, 0.5f);
        Shrink(btn_Back, 0);
        Shrink(down_strip, 0.5f);
        Shrink(up_strip, 0.5f);
        Shrink(up_panel, 0.5f);

        levelTitle?.SetActive(false);
        MenuUI();

        // Restarting a playing track would cut it off each time the title is asked for again.
        if (Menu_BG != null)
        {
            if (!Menu_BG.IsPlaying) Menu_BG.Play();
            Tween.VolumeTo(Menu_BG, MusicVolume, 2.5f).Delay(0.3f);
        }
        // Only the volume goes to 0: the track is not stopped here, so LevelSelectionUI can find
        // it still playing and just raise the volume.
        if (LS_BG != null) Tween.VolumeTo(LS_BG, 0, 0.5f);
        Shrink(LS_Home, 0.5f);
        Shrink(LS_Mg, 0.5f);
    }

    /// <summary>The title again, when the intro truck arrives; ignored once the player has moved on.</summary>
    public void GameTitleFromScenery()
    {
        if (stateMenu == EnumClass.MenuState.Main) GameTitle();
    }

    public void MenuUI()
    {
        // The growing delays bring the buttons in one after another: play starts at 1 s, and
        // btn_lb starts last at 2.7 s and, taking 1.2 s, is full size at 3.9 s.
        Pop(btn_playGame, 1.2f, 1f, EaseType.EaseOutElastic);
        Pop(btn_garage, 1.2f, 1.15f, EaseType.EaseOutElastic);
        Pop(btn_settings, 1.2f, 1.3f, EaseType.EaseOutElastic);
        Pop(btn_moreGames_Menu, 1.2f, 2f, EaseType.EaseOutElastic);
        Pop(btn_achiev, 1.2f, 2.5f, EaseType.EaseOutElastic);
        Pop(btn_sign, 1.2f, 2.6f, EaseType.EaseOutElastic);
        Pop(btn_lb, 1.2f, 2.7f, EaseType.EaseOutElastic);
        stateMenu = EnumClass.MenuState.Main;
        SliderMenuAdHandler.Instance?.ShowMenuAdIcon();
    }

    public void RemovePlay()
    {
        // 0.21 s is just under the 0.25 s after which DisablePage switches Menu_Page off, so the
        // shrinking can run to its end.
        Shrink(btn_playGame, 0.21f, 0, EaseType.Linear);
        Shrink(btn_garage, 0.21f, 0, EaseType.Linear);
        Scale(gameTitle, Vector3.Zero, 0.1f, 0, EaseType.Linear);
        Shrink(btn_settings, 0.21f, 0, EaseType.EaseOutElastic);
        Shrink(btn_moreGames_Menu, 0.21f, 0, EaseType.EaseOutElastic);
        Shrink(btn_achiev, 0.21f, 0, EaseType.EaseOutElastic);
        Shrink(btn_lb, 0.21f, 0, EaseType.EaseOutElastic);
        Shrink(btn_sign, 0.21f, 0, EaseType.EaseOutElastic);
        if (Menu_Page != null) StartRoutine(DisablePage(0.25f, Menu_Page));
        SliderMenuAdHandler.Instance?.ShowMoreGamesSideOff();
    }

    /// <summary>The play button: the city levels of "DinoGame".</summary>
    public void Play()
    {
        // Same theme as ThemeSelected(2), but RemovePlay runs as well to clear the main page.
        // LevelSelectionUI has set stateMenu by the time the delayed hide looks at it.
        StaticVariables.sv_themeSelected = DefaultTheme;
        LevelSelectionUI();
        RemovePlay();
    }

    /// <summary>Theme buttons: 1 snow, 2 the city levels, 3 desert; any other number does nothing.</summary>
    public void ThemeSelected(int themeNumber)
    {
        string? theme = themeNumber switch
        {
            1 => "Snow",
            2 => DefaultTheme,
            3 => "Desert",
            _ => null,
        };
        if (theme == null) return;
        StaticVariables.sv_themeSelected = theme;
        LevelSelectionUI();
    }

    public void LevelSelectionUI()
    {
        LevelSelection_Page?.SetActive(true);
        Scale(gameTitle, Vector3.Zero, 0.1f, 0, EaseType.Linear);
        Pop(levelTitle, 0);
        // The settings page may have left both corner buttons at full size; with zero time they
        // collapse at once, and the pops below bring them back after 2.2 s.
        Shrink(btn_moreGames, 0);
        Shrink(btn_home, 0);
        Grid?.ThemePointer();
        if (mg_map != null) Tween.ScaleTo(mg_map, new Vector3(1.4f, 1.45f, 1), 0.2f).Axes(Axis.X | Axis.Y).Ease(EaseType.Spring);
        Pop(btn_Back, 0.5f, 2.2f);
        Pop(btn_moreGames, 0.5f, 2.2f);
        Pop(btn_home, 0.5f, 2.2f);
        Pop(up_panel, 0.3f);
        Pop(up_strip, 0.3f);
        Pop(down_strip, 0.3f);
        Pop(LS_Home, 0.5f, 1);
        Pop(LS_Mg, 0.5f, 1);

        levelTitle?.SetActive(true);
        StartRoutine(levelDelay(1));
        StaticVariables.sv_lvlViewed++;
        stateMenu = EnumClass.MenuState.levelSelectionPage;

        if (Menu_BG != null) Tween.VolumeTo(Menu_BG, 0, 0.5f);
        if (LS_BG != null)
        {
            if (!LS_BG.IsPlaying) LS_BG.Play();
            Tween.VolumeTo(LS_BG, MusicVolume, 2.5f).Delay(0.3f);
        }

        Grid?.CityShow(GameSetup.LevelCount);
        Highlight();
        // CityShow only scales icons and locks. LockCheck decides which locks are visible and
        // reads the saved counter again, so levels unlocked since the grid's first run open up.
        Grid?.LockCheck();
    }

    public void SettingsMenu()
    {
        Setting_Page?.SetActive(true);
        Scale(gameTitle, Vector3.Zero, 0.1f, 0, EaseType.Linear);
        RemovePlay();
        BlackPanel_Sett?.SetActive(true);

        Pop(btn_home, 0.5f, 1);
        Pop(btn_sound, 0.5f, 1.2f);
        Pop(btn_moreGames, 0.5f, 1.5f);
        Pop(Settings, 0.5f);
        Pop(Panel_Sett, 0.5f);
        Pop(up_panel2, 0.5f);
        Pop(up_strip2, 0.5f);
        Pop(down_strip2, 0.5f);

        // Pop changes only the scale, and GameTitle switched these objects off, so they must be
        // activated as well to be seen.
        Show(Panel_Sett, Settings, sterring, joystick, sterring_Text, joystick_Text, Changecontrl_Text);
        StartRoutine(VantorShow(1));
        stateMenu = EnumClass.MenuState.SettingsPage;
    }

    /// <summary>Scrolls the level list so the newest unlocked level is in view.</summary>
    public void Highlight()
    {
        if (LS_ViewPort == null) return;
        int unlocked = Preferences.GetInt(GameSaveData.prefs_cityLvl);
        // With no scroll target for this counter the list stays where it is. The move covers x and
        // y, so the list's local y goes to 0 too.
        if (LevelChoice.ScrollTarget(unlocked) is not float x) return;
        Tween.MoveTo(LS_ViewPort, new Vector3(x, 0, 0), 1, Space.Local).Axes(Axis.X | Axis.Y).Delay(0.5f).Ease(EaseType.Linear);
    }

    /// <summary>
    /// Callers must have stateMenu changed before the delay ends, since it is read only after the
    /// wait. Example: SettingsMenu sends Menu_Page away, the player is back on the title 0.1 s
    /// later, MenuUI has set Main, and at 0.25 s the routine ends with the page still on.
    /// </summary>
    public IEnumerator DisablePage(float delay, SceneObject Obj)
    {
        yield return Wait.Seconds(delay);
        // The player may have come back to this page while it was waiting to go.
        if (Obj == Menu_Page && stateMenu == EnumClass.MenuState.Main) yield break;
        if (Obj == LevelSelection_Page && stateMenu == EnumClass.MenuState.levelSelectionPage) yield break;
        if (Obj == Setting_Page && stateMenu == EnumClass.MenuState.SettingsPage) yield break;
        Obj.SetActive(false);
    }

    public IEnumerator VantorShow(float _delay)
    {
        yield return Wait.Seconds(_delay);
        Show(vantor, BlackPanel_Sett);
    }

    public IEnumerator levelDelay(float _delay)
    {
        yield return Wait.Seconds(_delay);
        levelTitle?.SetActive(true);
        Grid?.ThemePointer();
    }
}
