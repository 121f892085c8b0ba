/*
 * Builds the level scene's user interface in code and returns references to its parts. Build makes
 * one canvas, hangs the driving controls, help, pause, win, fail and rating screens under it, and
 * fills a LevelScreens with the results. Pause, win and fail buttons share one target object and
 * name the operation to run on it with nameof. The message panel hangs under the controls root, so
 * that root has to exist first. BuildWarnings is a separate public step that Build does not call;
 * it needs a controls root passed in. The win and fail screens finish by handing their pieces to
 * an animation component, and no method here switches a screen on or off.
 */
using System.Numerics;
using DinoHaul.Engine;
using DinoHaul.Engine.Ui;
using DinoHaul.Game.Localization;
using DinoHaul.Game.Flow;
using DinoHaul.Game.Services;

namespace DinoHaul.Game.Content;

/// <summary>The level scene's canvas: driving controls root, controls hint, pause, win and fail screens, rating prompt.</summary>
public sealed class LevelScreens
{
    /// <summary>
    /// These fields are declared null! and get their values in Build, so an instance made directly
    /// with new holds nulls despite the non-nullable types.
    /// </summary>
    public SceneObject Canvas = null!;
    public SceneObject Controls = null!;
    public DrivingControls Driving = null!;
    public SceneObject HelpControls = null!;
    public SceneObject Pause = null!;
    public SceneObject Win = null!;
    public SceneObject Fail = null!;
    public SceneObject RatePopup = null!;
    /// <summary>
    /// A component on a panel under Controls, not under the canvas directly, so it belongs to the
    /// driving screen.
    /// </summary>
    public Mechanics.HudMessage Message = null!;

    /// <summary>Said once the load is on the truck.</summary>
    public const string CoupledMessage = "LOAD ON BOARD! FOLLOW THE MAP AND THE MARKER TO THE GREEN DELIVERY BAY.";

    /// <summary>Said at the pick-up of a level whose loads are put on the truck later, at its loading station.</summary>
    public const string StationNextMessage = "TRUCK READY! DRIVE INTO THE LOADING STATION AND STOP FOR THE LOAD.";

    /// <summary>
    /// The palette shared by all the screens. Colour follows a button's role on its screen: Retry
    /// is NeutralColor on the win screen, where Next is the main choice, but GoColor on the fail
    /// screen, where Retry is.
    /// </summary>
    public static readonly Color PanelColor = Color.FromHex("#1F3B4D");
    public static readonly Color StripColor = Color.FromHex("#F2A541");
    public static readonly Color GoColor = Color.FromHex("#4CAF50");
    public static readonly Color StopColor = Color.FromHex("#E4572E");
    public static readonly Color NeutralColor = Color.FromHex("#3A7CA5");
    /// <summary>
    /// Black at 55% opacity, used for the full-screen backing of the pause, win and fail screens.
    /// </summary>
    public static readonly Color Shade = Color.FromFloats(0, 0, 0, 0.55f);

    /// <summary>The result screens' title band: its top edge below the screen's top, and its height; the strip runs under it.</summary>
    public const float HeaderTop = 40, HeaderHeight = 110;

    /// <summary>
    /// The buttonTarget must answer operations named from both ButtonEventHandler and
    /// BtnAct_AdsRelated, because the win and fail screens mix the two on the same object.
    /// </summary>
    public static LevelScreens Build(Scene scene, SceneObject buttonTarget)
    {
        var s = new LevelScreens();
        var canvas = UiFactory.Canvas(scene, "Canvas");
        s.Canvas = canvas.Object;
        s.Controls = BuildControls(canvas.Object, buttonTarget, out s.Driving);
        // Has to follow BuildControls, since it uses s.Controls as its parent.
        s.Message = BuildMessage(s.Controls);
        s.HelpControls = BuildHelp(canvas.Object);
        s.Pause = BuildPause(canvas.Object, buttonTarget);
        s.Win = BuildWin(canvas.Object, buttonTarget);
        s.Fail = BuildFail(canvas.Object, buttonTarget);
        s.RatePopup = BuildRatePopup(canvas.Object, buttonTarget);
        return s;
    }

    static SceneObject BuildControls(SceneObject canvas, SceneObject target, out DrivingControls driving)
    {
        // A stretch anchor with zero offset and zero size makes the root fill the canvas, so
        // children anchored to corners sit at the screen's corners.
        var root = UiFactory.Rect(canvas, "Controls", Anchors.Stretch, Vector2.Zero, Vector2.Zero).Object;
        UiFactory.Button(root, "PauseButton", null, Anchors.TopRight, new Vector2(-70, -60), new Vector2(84, 84),
            target: target, operation: nameof(ButtonEventHandler.PausePressed), sprite: "icon:pause", color: NeutralColor);
        // Must come before the loop that clears Navigable: the loop reaches only the selectables
        // already under the root, so a control added afterwards keeps its own setting.
        driving = DrivingControls.Build(root);
        // The desert countdown writes here, beside the minimap; empty (and so unseen) in every other level.
        UiFactory.Text(root, Mechanics.DesertTimeLevel.DisplayName, "", 52, Anchors.TopLeft, new Vector2(250, -40), new Vector2(220, 84), color: Color.White);
        // While driving, the arrow keys steer: no control of the driving screen takes the keyboard focus.
        foreach (var s in root.GetComponentsInChildren<Selectable>()) s.Navigable = false;
        return root;
    }

    /// <summary>The three warnings the forbidden volumes fade in (found by tag), invisible until then.</summary>
    public static void BuildWarnings(SceneObject controls)
    {
        // Each pair gives a tag and a text key; the first yields an object named
        // "Warning_DetourWarning" with the tag "DetourWarning". The three panels share one
        // position and size, so two visible at once would cover each other.
        foreach (var (tag, key) in new[] { ("DetourWarning", "hud.warning_detour"), ("FPwarning", "hud.warning_footpath"), ("LawBreak", "hud.warning_rules") })
        {
            var panel = UiFactory.Panel(controls, "Warning_" + tag, Anchors.Center, new Vector2(0, 120), new Vector2(760, 110), StopColor.WithAlpha(0), "panel");
            panel.Object.Tag = tag;
            // The panel stays in the middle of the screen even at alpha 0, so it must not take
            // presses meant for what lies beneath.
            panel.RaycastTarget = false;
            var label = LocalText.Bind(UiFactory.Text(panel, "Text", "", 44, Anchors.Stretch, Vector2.Zero, Vector2.Zero, color: Color.White.WithAlpha(0)), key);
            // The label is a graphic of its own with alpha 0, so fading the panel alone would
            // leave the words unseen; this ties the label's alpha to its parent's.
            label.Object.AddComponent(new Ui.AlphaFromParent());
        }
        // Shown while the truck is close to a footpath, before it is on it.
        var kerb = UiFactory.Panel(controls, "Warning_Kerb", Anchors.Center, new Vector2(0, 30), new Vector2(700, 70), StripColor.WithAlpha(0), "panel");
        // The tag comes from the banner's own constant, so the two cannot drift apart. At y 30 and
        // 70 high, this panel spans -5 to 65 and just meets the other warnings, which span 65 to
        // 175.
        kerb.Object.Tag = Mechanics.KerbWarningBanner.BannerTag;
        kerb.RaycastTarget = false;
        var kerbText = UiFactory.Text(kerb, "Text", "TOO CLOSE TO THE FOOTPATH - STEER AWAY!", 30, Anchors.Stretch, Vector2.Zero, Vector2.Zero,
            color: PanelColor.WithAlpha(0));
        kerbText.Object.AddComponent(new Ui.AlphaFromParent());
        kerb.Object.AddComponent(new Mechanics.KerbWarningBanner());
    }

    static Mechanics.HudMessage BuildMessage(SceneObject controls)
    {
        // Two lines' room: the longer prompts wrap inside the panel instead of running past its ends.
        var back = UiFactory.Panel(controls, "Message", Anchors.Top, new Vector2(0, -286), new Vector2(980, 88), PanelColor.WithAlpha(0), "panel");
        back.RaycastTarget = false;
        // Under a stretch anchor the size is added to the parent's, so -48 gives a text width of
        // 980 - 48 = 932 and keeps the words off the panel's ends.
        var text = UiFactory.Text(back, "Text", "", 28, Anchors.Stretch, Vector2.Zero, new Vector2(-48, 0), color: Color.White.WithAlpha(0));
        text.Wrap = true;
        // Both graphics start at alpha 0 and this text has no AlphaFromParent, so HudMessage is
        // given each one separately.
        return back.Object.AddComponent(new Mechanics.HudMessage { mtext_message = text, mimg_back = back });
    }

    static SceneObject BuildHelp(SceneObject canvas)
    {
        // Starts visible at 85% opacity, unlike the warning and message panels, which start
        // transparent.
        var panel = UiFactory.Panel(canvas, "Help_Controls", Anchors.Top, new Vector2(0, -150), new Vector2(1000, 150), PanelColor.WithAlpha(0.85f), "panel");
        panel.RaycastTarget = false;
        // The text is created empty and its wording comes from the key. The chained call puts
        // AlphaFromParent on the same label, so the line fades with the panel.
        LocalText.Bind(UiFactory.Text(panel, "Line1", "", 26,
            Anchors.Top, new Vector2(0, -45), new Vector2(960, 40), color: Color.White), "hud.help_pedals").Object.AddComponent(new Ui.AlphaFromParent());
        LocalText.Bind(UiFactory.Text(panel, "Line2", "", 26,
            Anchors.Top, new Vector2(0, -100), new Vector2(960, 40), color: Color.White), "hud.help_wheel").Object.AddComponent(new Ui.AlphaFromParent());
        return panel.Object;
    }

    /// <summary>
    /// For buttons created with an empty label, whose words come from the key; the icon buttons
    /// pass null as their label and are not bound.
    /// </summary>
    static void Labelled(Button button, string key) => LocalText.BindLabel(button.Object, key);

    static SceneObject BuildPause(SceneObject canvas, SceneObject target)
    {
        // Unlike the driving screen's overlay panels, the shade does not turn RaycastTarget off,
        // so it can stop presses from reaching the driving controls under it.
        var root = UiFactory.Panel(canvas, "PauseScreen", Anchors.Stretch, Vector2.Zero, Vector2.Zero, Shade).Object;
        var panel = UiFactory.Panel(root, "Panel", Anchors.Center, Vector2.Zero, new Vector2(520, 420), PanelColor, "panel");
        LocalText.Bind(UiFactory.Text(panel, "Title", "", 56, Anchors.Top, new Vector2(0, -70), new Vector2(480, 80), color: Color.White), "pause.title");
        // The three buttons are 72 high and 90 apart (y 20, -70, -160), leaving gaps of 18. The
        // lowest ends at -196, inside the panel's bottom edge at -210, so a fourth would need a
        // taller panel.
        var resume = UiFactory.Button(panel, "Resume", "", Anchors.Center, new Vector2(0, 20), new Vector2(320, 72),
            target: target, operation: nameof(ButtonEventHandler.ResumePressed), sprite: "button", color: GoColor);
        // Puts Resume ahead of the other two, which keep the default priority, when keyboard focus
        // is placed.
        resume.FocusPriority = 1;
        Labelled(resume, "pause.resume");
        Labelled(UiFactory.Button(panel, "Retry", "", Anchors.Center, new Vector2(0, -70), new Vector2(320, 72),
            target: target, operation: nameof(ButtonEventHandler.RetryPressed), sprite: "button", color: NeutralColor), "pause.restart");
        Labelled(UiFactory.Button(panel, "Home", "", Anchors.Center, new Vector2(0, -160), new Vector2(320, 72),
            target: target, operation: nameof(ButtonEventHandler.PauseHomePressed), sprite: "button", color: StopColor), "pause.home");
        return root;
    }

    static SceneObject BuildWin(SceneObject canvas, SceneObject target)
    {
        var root = UiFactory.Panel(canvas, "LevelWin", Anchors.Stretch, Vector2.Zero, Vector2.Zero, Shade).Object;
        var up = UiFactory.Panel(root, "UpPanel", Anchors.StretchTop, new Vector2(0, -HeaderTop), new Vector2(0, HeaderHeight), PanelColor, "strip").Object;
        // -(40 + 110) = -150, the lower edge of the title band, so the strip follows when either
        // constant changes. BuildFail places its upper strip by the same sum.
        var stripUp = UiFactory.Panel(root, "StripUp", Anchors.StretchTop, new Vector2(0, -(HeaderTop + HeaderHeight)), new Vector2(0, 12), StripColor).Object;
        var stripDown = UiFactory.Panel(root, "StripDown", Anchors.StretchBottom, new Vector2(0, 40), new Vector2(0, 12), StripColor).Object;
        var panel = UiFactory.Panel(root, "Panel", Anchors.Center, new Vector2(0, -10), new Vector2(640, 440), PanelColor, "panel");
        var title = LocalText.Bind(UiFactory.Text(up, "Title", "", 60, Anchors.Stretch, Vector2.Zero, Vector2.Zero, color: Color.White), "win.title").Object;
        // Fills the same band as the ordinary title, so only one of the two can be read at a time;
        // LevelWinAnimation receives both.
        var finalTitle = LocalText.Bind(UiFactory.Text(up, "FinalTitle", "", 56, Anchors.Stretch, Vector2.Zero, Vector2.Zero, color: StripColor), "win.final").Object;

        // Adds a heading and a value and returns only the value; the heading is later found again
        // by its "H_" name. The heading spans x -270 to 30 and the value 50 to 250, leaving 20
        // between them.
        Text Row(string labelKey, string name, float y)
        {
            LocalText.Bind(UiFactory.Text(panel, "H_" + name, "", 30, Anchors.Top, new Vector2(-120, y), new Vector2(300, 44), HorizontalAlign.Left, Color.White), labelKey);
            return UiFactory.Text(panel, name, "0", 34, Anchors.Top, new Vector2(150, y), new Vector2(200, 44), HorizontalAlign.Right, StripColor);
        }
        // Rows are 55 apart and 44 high. The names passed here also form the "H_LScore",
        // "H_GScore" and "H_TScore" lookups below, so rename both together.
        var lscore = Row("win.level_score", "LScore", -70);
        var gscore = Row("win.goods_score", "GScore", -125);
        var tscore = Row("win.total_score", "TScore", -180);
        var matter = UiFactory.Text(panel, "Matter_Blank", "", 32, Anchors.Top, new Vector2(0, -250), new Vector2(600, 50), color: GoColor);
        var cash = UiFactory.Text(panel, "Cash_Avail", "", 30, Anchors.Top, new Vector2(0, -305), new Vector2(600, 44), color: Color.White);
        LocalText.Observe(cash, "win.cash");
        // The free-coins video: a rewarded video of the services kit, for 500 coins. Beside the panel (it pops in
        // with it), clear of the buttons under it.
        var freeCoins = MenuButtons.Button(panel.Object, "FreeCoins", "+500 COINS\nWATCH A VIDEO", Anchors.Right, new Vector2(30, 0), new Vector2(240, 120), target,
            nameof(BtnAct_AdsRelated.Call_RewardVideo), "button", GoColor, (int)RewardType_Quillet.FreeCoins, fontSize: 24);
        // With the pivot on its left edge, the button starts 30 beyond the panel's right side. A
        // centred pivot would put its left edge at 30 - 120 = -90, over the panel.
        freeCoins.Require<UiRect>().Pivot = new Vector2(0, 0.5f);
        freeCoins.AddComponent(new ShownWhenOnline());

        // Parents the buttons to the root rather than the panel, so they do not move with it and
        // are handed to the animation one by one. The x values are offsets from the bottom centre:
        // Next covers -60 to 60, Retry -218 to -122 and Share -360 to -280, so none overlap.
        SceneObject Btn(string name, [OperationName] string op, string sprite, Color color, float x, float y, float size = 96) =>
            UiFactory.Button(root, name, null, Anchors.Bottom, new Vector2(x, y), new Vector2(size, size),
                target: target, operation: op, sprite: sprite, color: color).Object;
        var next = Btn("Next", nameof(ButtonEventHandler.NextPressed), "icon:next", GoColor, 0, 130, 120);
        next.Require<Button>().FocusPriority = 1;
        var retry = Btn("Retry", nameof(ButtonEventHandler.LevelCompleteRetry), "icon:retry", NeutralColor, -170, 130);
        var home = Btn("Home", nameof(ButtonEventHandler.LevelCompleteHome), "icon:home", StopColor, 170, 130);
        // Makes Home the button that answers the cancel input, while Next holds the focus
        // priority.
        home.Require<Button>().IsCancel = true;
        var share = Btn("Share", nameof(BtnAct_AdsRelated.Call_Share), "icon:share", NeutralColor, -320, 130, 80);
        var more = Btn("MoreGames", nameof(BtnAct_AdsRelated.Call_MoreGames), "icon:more", NeutralColor, 320, 130, 80);

        // Added last because it needs the finished pieces. The headings are looked up by name
        // under the panel, and a name that is not found throws here, while the screen is being
        // built.
        root.AddComponent(new LevelWinAnimation
        {
            mg_Panel = panel.Object, mg_title = title, game_win_tit = finalTitle, mg_share = share, mg_next = next,
            mg_retry = retry, mg_home = home, mg_moreGames = more, up_panel = up, strip_up = stripUp, strip_down = stripDown,
            lscore = lscore, tscore = tscore, gscore = gscore, Matter_Blank = matter, Cash_Avail = cash,
            H_lscore = panel.Object.FindChild("H_LScore")!.GetComponent<Text>(),
            H_gscore = panel.Object.FindChild("H_GScore")!.GetComponent<Text>(),
            H_tscore = panel.Object.FindChild("H_TScore")!.GetComponent<Text>(),
        });
        return root;
    }

    static SceneObject BuildFail(SceneObject canvas, SceneObject target)
    {
        var root = UiFactory.Panel(canvas, "LevelFail", Anchors.Stretch, Vector2.Zero, Vector2.Zero, Shade).Object;
        var up = UiFactory.Panel(root, "UpPanel2", Anchors.StretchTop, new Vector2(0, -HeaderTop), new Vector2(0, HeaderHeight), PanelColor, "strip").Object;
        var stripUp = UiFactory.Panel(root, "UpStrip2", Anchors.StretchTop, new Vector2(0, -(HeaderTop + HeaderHeight)), new Vector2(0, 12), StopColor).Object;
        var stripDown = UiFactory.Panel(root, "DownStrip2", Anchors.StretchBottom, new Vector2(0, 40), new Vector2(0, 12), StopColor).Object;
        var panel = UiFactory.Panel(root, "Panel", Anchors.Center, new Vector2(0, 20), new Vector2(640, 300), PanelColor, "panel");
        var title = LocalText.Bind(UiFactory.Text(up, "Title", "", 60, Anchors.Stretch, Vector2.Zero, Vector2.Zero, color: Color.White), "fail.title").Object;
        LocalText.Bind(UiFactory.Text(panel, "CauseHeading", "", 30, Anchors.Top, new Vector2(0, -60), new Vector2(600, 50), color: StopColor), "fail.what_went_wrong");
        // Created empty and passed on as mt_cause. The box is 600 by 80 at font size 32, which
        // gives a wrapped cause room for about two lines.
        var cause = UiFactory.Text(panel, "Cause", "", 32, Anchors.Top, new Vector2(0, -125), new Vector2(600, 80), color: Color.White);
        cause.Wrap = true;

        // Size and height are fixed here, unlike the win screen's helper: 110-wide buttons at x
        // -140, 0 and 140 leave gaps of 30.
        SceneObject Btn(string name, [OperationName] string op, string sprite, Color color, float x) =>
            UiFactory.Button(root, name, null, Anchors.Bottom, new Vector2(x, 140), new Vector2(110, 110),
                target: target, operation: op, sprite: sprite, color: color).Object;
        var retry = Btn("Retry", nameof(ButtonEventHandler.LevelFailRetryPressed), "icon:retry", GoColor, -140);
        // There is no Next button on this screen, so Retry takes the focus priority.
        retry.Require<Button>().FocusPriority = 1;
        var home = Btn("Home", nameof(ButtonEventHandler.LevelFailHome), "icon:home", StopColor, 140);
        home.Require<Button>().IsCancel = true;
        var more = Btn("MoreGames", nameof(BtnAct_AdsRelated.Call_MoreGames), "icon:more", NeutralColor, 0);

        // Takes direct references only, with no lookup by name. CauseHeading is not passed, but as
        // a child of the panel it moves with it.
        root.AddComponent(new LevelFailAnimation
        {
            mg_Panel = panel.Object, mg_title = title, mg_retry = retry, mg_home = home, mg_moreGames = more,
            up_panel2 = up, up_strip2 = stripUp, down_strip2 = stripDown, mt_cause = cause,
        });
        return root;
    }

    /// <summary>The star-rating panel; its corner button asks again another time, "no thanks" notes the refusal.</summary>
    static SceneObject BuildRatePopup(SceneObject canvas, SceneObject target) =>
        RatePanelBuilder.Build(canvas, "RatePopup", target, nameof(ButtonEventHandler.RateLaterPressed), "Later", nameof(ButtonEventHandler.RateNo)).Object;
}
