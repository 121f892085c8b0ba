/*
 * Creates the menu's UI objects under one canvas and hands their references to the given
 * MenuHandler through its fields. MenuSceneBuilder calls Build while that controller is
 * constructed but not yet added to the handler object, so it comes to life with its references in
 * place. Buttons name an operation on the handler object, which carries both BtnAct_AdsRelated
 * and, later, the MenuHandler; the level page's popups target the page itself instead. Most parts
 * start at zero scale, so nothing of them shows until something scales them up.
 */
using System.Globalization;
using System.Numerics;
using DinoHaul.Engine;
using DinoHaul.Engine.Ui;
using DinoHaul.Game.Localization;
using DinoHaul.Game.Menus;
using DinoHaul.Game.Services;
using static DinoHaul.Game.Content.LevelScreens;

namespace DinoHaul.Game.Content;

/// <summary>The menu's canvas: main page, settings page (<see cref="SettingsPageBuilder"/>), level page and the shared corner buttons, wired to the menu controller.</summary>
public static class MenuPagesBuilder
{
    /// <summary>
    /// Flat in x and y, which is enough to make an element invisible; z stays at 1.
    /// </summary>
    static readonly Vector3 Hidden = new(0, 0, 1);

    /// <summary>
    /// Needs a handler that will end up carrying both BtnAct_AdsRelated and this menu, since the
    /// buttons refer to operations of both by name.
    /// </summary>
    public static void Build(Scene scene, MenuHandler menu, SceneObject handler)
    {
        var canvas = UiFactory.Canvas(scene, "MenuCanvas").Object;
        BuildMain(canvas, menu, handler);
        SettingsPageBuilder.Build(canvas, menu, handler);
        BuildLevelPage(canvas, menu, handler);
        // Parented to the canvas rather than to a page, so these two don't vanish when a page is
        // hidden.
        menu.btn_home = MenuButtons.Button(canvas, "Btn_Home", null, Anchors.TopLeft, new Vector2(30, -30), new Vector2(90, 90), handler,
            nameof(MenuHandler.GameTitle), "icon:home", StopColor);
        menu.btn_moreGames = MenuButtons.Button(canvas, "Btn_MoreGames", null, Anchors.TopRight, new Vector2(-30, -30), new Vector2(90, 90), handler,
            nameof(BtnAct_AdsRelated.Call_MoreGames), "icon:more", NeutralColor);
        menu.btn_home.Transform.LocalScale = Hidden;
        menu.btn_moreGames.Transform.LocalScale = Hidden;
    }

    /// <summary>
    /// Stretch anchors with zero offset and zero size leave no inset, so the page covers the whole
    /// canvas.
    /// </summary>
    static SceneObject Page(SceneObject canvas, string name) =>
        UiFactory.Rect(canvas, name, Anchors.Stretch, Vector2.Zero, Vector2.Zero).Object;

    static void BuildMain(SceneObject canvas, MenuHandler m, SceneObject h)
    {
        var page = m.Menu_Page = Page(canvas, "Menu_Page");
        var title = UiFactory.Panel(page, "GameTitle", Anchors.Center, new Vector2(272, 235), new Vector2(520, 170), PanelColor.WithAlpha(0.9f), "panel");
        UiFactory.Text(title, "Name", "DINOHAUL", 96, Anchors.Center, new Vector2(0, 18), new Vector2(500, 110), color: StripColor);
        // Created empty because the binding supplies the text from the language table; the game's
        // name above is a literal and stays the same in every language.
        var tagline = LocalText.Bind(UiFactory.Text(title, "Tagline", "", 28, Anchors.Bottom, new Vector2(0, 20), new Vector2(500, 40), color: Color.White), "menu.tagline");
        tagline.Object.AddComponent(new Ui.Change_colorr { name = tagline });
        title.Object.AddComponent(new Ui.TitleTilt());
        // Hidden twice over, by alpha and by scale, so whatever reveals the title has to restore
        // both.
        title.Alpha = 0;
        title.Transform.LocalScale = Vector3.Zero;
        m.gameTitle = title.Object;

        // The title, this button and the row below share the centre line x = 272. Play is 320
        // wide, so its left edge is at 112, just clear of the garage button, which ends at 52 + 55
        // = 107.
        m.btn_playGame = MenuButtons.Button(page, "Btn_Play", "menu.play", Anchors.Center, new Vector2(272, -40), new Vector2(320, 110), h,
            nameof(MenuHandler.Play), "button", GoColor, fontSize: 56);
        m.btn_playGame.Require<Button>().FocusPriority = 1;
        m.btn_garage = MenuButtons.Button(page, "Btn_Garage", null, Anchors.Center, new Vector2(52, -40), new Vector2(110, 110), h,
            nameof(MenuHandler.OpenGarage), "icon:garage", StripColor);
        // First of a row of five, 120 apart: 32, 152, 272, 392, 512. At 96 wide they leave gaps of
        // 24. The account button is a child at -120, which continues the same spacing to the left,
        // at -88.
        m.btn_settings = MenuButtons.Button(page, "Btn_Settings", null, Anchors.Center, new Vector2(32, -200), new Vector2(96, 96), h,
            nameof(MenuHandler.SettingsMenu), "icon:settings", NeutralColor);
        // The services kit's account page (sign-in, friends), riding on the settings button's animations.
        MenuButtons.Button(m.btn_settings, "Btn_Account", null, Anchors.Center, new Vector2(-120, 0), new Vector2(96, 96), h,
            nameof(BtnAct_AdsRelated.Call_Account), "icon:signin", StripColor);
        // Uses the plain button sprite because its icon is a separate child that can be animated
        // on its own.
        m.btn_moreGames_Menu = MenuButtons.Button(page, "Btn_MoreGames_Menu", null, Anchors.Center, new Vector2(152, -200), new Vector2(96, 96), h,
            nameof(BtnAct_AdsRelated.Call_MoreGames), "button", NeutralColor);
        PulsingIcon(m.btn_moreGames_Menu, "glyph:more");
        m.btn_achiev = MenuButtons.Button(page, "Btn_Achiev", null, Anchors.Center, new Vector2(272, -200), new Vector2(96, 96), h,
            nameof(BtnAct_AdsRelated.Call_AchShow), "icon:star", NeutralColor);
        m.btn_sign = MenuButtons.Button(page, "Btn_Sign", null, Anchors.Center, new Vector2(392, -200), new Vector2(96, 96), h,
            nameof(BtnAct_AdsRelated.Call_Authenticate), "button", NeutralColor);
        // The sprite is read from the controller now, when it has only been constructed, so the
        // value must come from its own initialisation. The size of -24 insets the image by 12 a
        // side, to 72 in the 96 button.
        var status = UiFactory.Panel(m.btn_sign, "SignStatus", Anchors.Stretch, Vector2.Zero, new Vector2(-24, -24), Color.White, m.msprite_Signin);
        // Lets presses on the image reach the button beneath it.
        status.RaycastTarget = false;
        m.im_GSignStatus = status;
        m.btn_lb = MenuButtons.Button(page, "Btn_Leaderboard", null, Anchors.Center, new Vector2(512, -200), new Vector2(96, 96), h,
            nameof(BtnAct_AdsRelated.Call_LbShow), "icon:trophy", NeutralColor);
        // A new button on this page must join this list, or it starts out at full size. The
        // account button needs no entry, as it inherits the settings button's scale.
        foreach (var b in new[] { m.btn_playGame, m.btn_garage, m.btn_settings, m.btn_moreGames_Menu, m.btn_achiev, m.btn_sign, m.btn_lb })
            b.Transform.LocalScale = Hidden;
    }

    // The more-games glyph pulses while two sparks circle it.
    static void PulsingIcon(SceneObject button, string glyph)
    {
        var icon = UiFactory.Panel(button, "MGIcon", Anchors.Stretch, Vector2.Zero, new Vector2(-30, -30), Color.White, glyph);
        icon.RaycastTarget = false;
        var sparks = new SceneObject[2];
        for (int i = 0; i < sparks.Length; i++)
        {
            // Both sparks start at the button's centre; the component added below receives them
            // and moves them.
            var s = UiFactory.Panel(button, "Spark" + (i + 1), Anchors.Center, Vector2.Zero, new Vector2(22, 22), StripColor, "glyph:spark");
            s.RaycastTarget = false;
            sparks[i] = s.Object;
        }
        button.AddComponent(new Ui.type3Script { MGIcon = icon.Object, type3Spark1 = sparks[0], type3Spark2 = sparks[1], unitSize = 40 });
    }

    static void BuildLevelPage(SceneObject canvas, MenuHandler m, SceneObject h)
    {
        var page = m.LevelSelection_Page = Page(canvas, "LevelSelection_Page");
        var map = UiFactory.Panel(page, "Map", Anchors.Center, Vector2.Zero, new Vector2(900, 540), Color.FromFloats(0.36f, 0.55f, 0.32f, 0.85f), "panel").Object;
        m.mg_map = map;
        var decos = new SceneObject?[18];
        for (int i = 0; i < decos.Length; i++)
        {
            // Two rows of nine, above and below the middle: i = 0 lands at (-400, 230), i = 13 at
            // (0, -230). With 40-wide trees the rows reach 420 and 250, inside the map's half size
            // of 450 by 270.
            float x = -400 + (i % 9) * 100, y = i < 9 ? 230 : -230;
            var d = UiFactory.Panel(map, "Deco" + (i + 1).ToString(CultureInfo.InvariantCulture), Anchors.Center, new Vector2(x, y), new Vector2(40, 40),
                Color.FromFloats(0.2f, 0.4f, 0.2f), "icon:tree");
            d.RaycastTarget = false;
            decos[i] = d.Object;
        }
        m.mg_lvl = decos;
        m.up_panel = UiFactory.Panel(page, "Up_Panel", Anchors.Top, Vector2.Zero, new Vector2(1280, 120), PanelColor, "strip").Object;
        // Offset by the panel's height of 120, so it runs along the panel's lower edge.
        m.up_strip = UiFactory.Panel(page, "Up_Strip", Anchors.Top, new Vector2(0, -120), new Vector2(1280, 12), StripColor).Object;
        m.down_strip = UiFactory.Panel(page, "Down_Strip", Anchors.Bottom, new Vector2(0, 120), new Vector2(1280, 12), StripColor).Object;
        m.levelTitle = LocalText.Bind(UiFactory.Text(page, "LevelTitle", "", 56, Anchors.Top, new Vector2(0, -30), new Vector2(600, 70), color: Color.White), "levels.title").Object;

        // The grid's two popup references are filled in further down, once those popups exist.
        var grid = LevelGridBuilder.Build(page, page, new Vector2(0, -10));
        m.LS_ViewPort = LevelGridBuilder.Content(grid);

        // Object names, labels and the theme values given to ThemeTabs are parallel lists; keep
        // them in the same order.
        string[] themes = { "Theme_Snow", "Theme_City", "Theme_Desert" };
        string[] labels = { "levels.snow", "levels.city", "levels.desert" };
        var tabs = new Image[themes.Length];
        // Laid out from the right edge: x = -430, -290, -150, leaving gaps of 10 between 130-wide
        // tabs. Each passes i + 1 as its click argument, so the city tab sends 2; that tab also
        // starts in the chosen colour.
        for (int i = 0; i < themes.Length; i++)
            tabs[i] = MenuButtons.Button(page, themes[i], labels[i], Anchors.TopRight, new Vector2(-150 - (2 - i) * 140, -130), new Vector2(130, 50), h,
                nameof(MenuHandler.ThemeSelected), "button", i == 1 ? GoColor : NeutralColor, i + 1, 24).Require<Image>();
        // The values MenuHandler.ThemeSelected stores for 1, 2 and 3.
        page.AddComponent(new ThemeTabs { mimg_tabs = tabs, mthemes = new[] { "Snow", "DinoGame", "Desert" }, mcolor_chosen = GoColor, mcolor_other = NeutralColor });

        m.btn_Back = MenuButtons.Button(page, "Btn_Back", null, Anchors.BottomLeft, new Vector2(30, 20), new Vector2(90, 90), h,
            nameof(MenuHandler.GameTitle), "icon:arrow_left", NeutralColor);
        // The home button is a cancel button too; both call GameTitle, so it makes no difference
        // which one answers a cancel.
        m.btn_Back.Require<Button>().IsCancel = true;
        m.LS_Home = MenuButtons.Button(page, "LS_Home", null, Anchors.Bottom, new Vector2(-70, 20), new Vector2(90, 90), h,
            nameof(MenuHandler.GameTitle), "icon:home", StopColor);
        m.LS_Home.Require<Button>().IsCancel = true;
        m.LS_Mg = MenuButtons.Button(page, "LS_Mg", null, Anchors.Bottom, new Vector2(70, 20), new Vector2(90, 90), h,
            nameof(BtnAct_AdsRelated.Call_MoreGames), "icon:more", NeutralColor);

        // Closing is an operation of LevelSelectionManager, so the target is the page, not the
        // handler.
        grid.RateUs_PopUp = RatePanelBuilder.Build(page, "RateUs_PopUp", page, nameof(LevelSelectionManager.Remove_RatePopup), "Close").Object;
        page.AddComponent(new RatePopHandler { RatePopObj = grid.RateUs_PopUp });
        grid.Share_PopUp = Popup(page, "Share_PopUp", "popup.share_title", page, nameof(LevelSelectionManager.Remove_SharePopup));
        // The title and the theme tabs are left out, so they appear at full size as soon as the
        // page does.
        foreach (var o in new[] { map, m.up_panel, m.up_strip, m.down_strip, m.btn_Back, m.LS_Home, m.LS_Mg }) o.Transform.LocalScale = Hidden;
    }

    /// <summary>
    /// Builds a shade over the whole page with a panel on it, and returns the shade, so switching
    /// that one object takes the panel, title and close button with it.
    /// </summary>
    static SceneObject Popup(SceneObject page, string name, string textKey, SceneObject target, [OperationName] string closeOp)
    {
        var root = UiFactory.Panel(page, name, Anchors.Stretch, Vector2.Zero, Vector2.Zero, Shade).Object;
        var panel = UiFactory.Panel(root, "Panel", Anchors.Center, Vector2.Zero, new Vector2(600, 300), PanelColor, "panel");
        var title = LocalText.Bind(UiFactory.Text(panel, "Title", "", 36, Anchors.Top, new Vector2(0, -40), new Vector2(560, 100), color: Color.White), textKey);
        // The box is 560 by 100 at font size 36, which leaves room for a longer translation to run
        // to a second line.
        title.Wrap = true;
        MenuButtons.Button(panel.Object, "Close", "popup.close", Anchors.Bottom, new Vector2(0, 40), new Vector2(220, 64), target, closeOp, "button", StopColor);
        return root;
    }
}
