using System.Numerics;
using DinoHaul.Engine;
using DinoHaul.Engine.Platform;
using DinoHaul.Engine.Ui;
using DinoHaul.Game.State;
using DinoHaul.Game.Tutorial;
using DinoHaul.Game.Ui;
using static DinoHaul.Game.Content.LevelScreens;
using DinoHaul.Game.Localization;

namespace DinoHaul.Game.Content;

/// <summary>
/// Level 1's teaching: the eight-step tutorial over the driving controls (while it has not been finished), the
/// hint finger at the pick-up bay and the one-time help pop-up when the truck drives off.
/// </summary>
public static class TutorialScreens
{
    public const float HoldSeconds = 1f;
    public static readonly Color HandColor = Color.FromHex("#FFD9B3");

    /// <summary>Level 1, and the tutorial not yet finished on this machine.</summary>
    public static bool TutorialDue() =>
        StaticVariables.sv_levelSelected == HelpAttac_Enable.HelpLevel && !StaticVariables.sv_tutorialDone
        && Preferences.GetString(GameSaveData.prefs_tutDone) != "true";

    /// <summary>The lesson's panel and hand over the controls, wired to the controls it teaches.</summary>
    public static TutorialHandler BuildTutorial(SceneObject controls, DrivingControls driving)
    {
        var overlay = UiFactory.Rect(controls, "Tutorial", Anchors.Stretch, Vector2.Zero, Vector2.Zero).Object;
        var panel = UiFactory.Panel(overlay, "Tutorial_Panel", Anchors.Center, new Vector2(0, -8), new Vector2(600, 190), PanelColor.WithAlpha(0.92f), "panel");
        panel.RaycastTarget = false;
        var text = UiFactory.Text(panel, "Instruction", "", 28, Anchors.Top, new Vector2(0, -10), new Vector2(570, 136), color: Color.White);
        var keys = UiFactory.Text(panel, "Keys", "", 22, Anchors.Bottom, new Vector2(-75, 10), new Vector2(410, 34), color: StripColor);
        var skip = UiFactory.Button(panel, "Tutorial_Skip", "", Anchors.BottomRight, new Vector2(-12, 8), new Vector2(150, 40), 20,
            sprite: "button", color: NeutralColor);
        skip.Object.AddComponent(new ButtonAnimation());
        LocalText.BindLabel(skip.Object, TutorialTexts.Skip);

        var hand = UiFactory.Panel(overlay, "Tutorial_Hand", Anchors.BottomLeft, Vector2.Zero, new Vector2(120, 120), HandColor, "glyph:hand");
        hand.RaycastTarget = false;
        hand.Rect.Pivot = new Vector2(0.5f, 0);
        var tutorial = hand.Object.AddComponent(new TutorialHandler
        {
            mg_intrPanel = panel.Object,
            mtext_instr = text,
            mtext_keys = keys,
            mrect_accelerator = driving.Accelerator.Object.Require<UiRect>(),
            mrect_brake = driving.Brake.Object.Require<UiRect>(),
            mrect_indicator = controls.FindChild("Indicator_Left")?.Require<UiRect>(),
            mrect_gear = driving.Gear.Object.Require<UiRect>(),
            mrect_wheel = driving.Wheel.Object.Require<UiRect>(),
        });
        skip.OnClick(hand.Object, nameof(TutorialHandler.SkipTutorial));

        // The pedals teach by press and hold; the other controls by use.
        driving.Accelerator.Object.AddComponent(new ButtonOnTap { script_tuts = tutorial, methodName = nameof(TutorialHandler.Accelerate), mf_timeToPress = HoldSeconds });
        driving.Brake.Object.AddComponent(new ButtonOnTap { script_tuts = tutorial, methodName = nameof(TutorialHandler.Brake), mf_timeToPress = HoldSeconds });
        driving.Gear.Object.Require<Slider>().ValueChanged += _ => tutorial.SliderInput();
        driving.Indicators.Switched += _ => tutorial.Indicator();
        driving.Wheel.Turned += tutorial.SteeringTurned;
        return tutorial;
    }

    /// <summary>The help pop-up that pauses the game once the truck leaves the start, and the hint finger at the pick-up bay.</summary>
    public static HelpAttac_Enable BuildLevelOneHelp(Scene scene, SceneObject canvas, SceneObject controls, DrivingControls driving, TutorialHandler? lesson)
    {
        var popup = UiFactory.Panel(canvas, "HelpPopup", Anchors.Stretch, Vector2.Zero, Vector2.Zero, Shade).Object;
        var panel = UiFactory.Panel(popup, "Panel", Anchors.Center, new Vector2(0, 20), new Vector2(640, 360), PanelColor, "panel");
        LocalText.Bind(UiFactory.Text(panel, "Title", "", 52, Anchors.Top, new Vector2(0, -50), new Vector2(600, 70), color: StripColor), TutorialTexts.HelpTitle);
        LocalText.Bind(UiFactory.Text(panel, "Body", "", 30, Anchors.Top, new Vector2(0, -150), new Vector2(560, 120), color: Color.White), TutorialTexts.HelpBody).Wrap = true;
        var ok = UiFactory.Button(panel, HelpAttac_Enable.OkButtonName, "", Anchors.Bottom, new Vector2(0, 36), new Vector2(260, 72), 34,
            sprite: "button", color: GoColor);
        ok.Object.AddComponent(new ButtonAnimation());
        LocalText.BindLabel(ok.Object, TutorialTexts.HelpButton);
        ok.Object.AddComponent(new ButtonGlow { sprite_Glow = "rounded" });
        // The bobbing hand hangs from a still holder above the button.
        var holder = UiFactory.Rect(panel, "HandHolder", Anchors.Bottom, new Vector2(150, 120), new Vector2(90, 90)).Object;
        var bob = UiFactory.Panel(holder, "Hand_Anim", Anchors.Stretch, Vector2.Zero, Vector2.Zero, TutorialScreens.HandColor, "glyph:hand");
        bob.RaycastTarget = false;
        // Drops in from above; in real time, as the game is paused under it.
        var slide = panel.Object.AddComponent(new MoveUIBaseCanvas { up = true, time = 0.6f, addValue = 560, effectType = Engine.Tweens.EaseType.EaseOutBack, realTime = true });

        var trigger = scene.CreateObject("HelpTrigger");
        trigger.AddComponent(new PlaceAtLevelPoint { mPoint = PlaceAtLevelPoint.Point.Start, mv_offset = new Vector3(0, 1.5f, 8), mv_size = new Vector3(14, 4, 40) });
        var help = trigger.AddComponent(new HelpAttac_Enable { helpPopup = popup, Hand_Anim = bob.Object, mslide_panel = slide, mscript_lesson = lesson });
        ok.OnClick(trigger, nameof(HelpAttac_Enable.RemoveHelp));

        BuildBayFinger(scene, controls, driving);
        return help;
    }

    // A finger on the brake, with a blinking word, from a little before the pick-up bay until the truck is in it.
    static void BuildBayFinger(Scene scene, SceneObject controls, DrivingControls driving)
    {
        var brake = driving.Brake.Object.Require<UiRect>();
        var finger = UiFactory.Rect(controls, "BayFinger", Anchors.BottomRight, brake.AnchoredPosition + new Vector2(-brake.SizeDelta.X * 0.5f + 45, brake.SizeDelta.Y + 10),
            new Vector2(90, 90)).Object;
        UiFactory.Panel(finger, "Hand", Anchors.Stretch, Vector2.Zero, Vector2.Zero, HandColor, "glyph:hand").RaycastTarget = false;
        var word = LocalText.Bind(UiFactory.Text(finger, "Word", "", 28, Anchors.Top, new Vector2(0, 40), new Vector2(300, 40), color: Color.White), TutorialTexts.StopHint);
        word.Object.AddComponent(new Change_colorr { name = word });

        var show = scene.CreateObject("BayFingerShow");
        show.AddComponent(new PlaceAtLevelPoint { mPoint = PlaceAtLevelPoint.Point.PickupBay, mv_offset = new Vector3(0, 1.5f, -30), mv_size = new Vector3(14, 4, 6) });
        show.AddComponent(new FingerHandler { mg_finger = finger });
        var hide = scene.CreateObject("BayFingerHide");
        hide.AddComponent(new PlaceAtLevelPoint { mPoint = PlaceAtLevelPoint.Point.PickupBay, mv_offset = new Vector3(0, 1.5f, 0), mv_size = new Vector3(10, 4, 4) });
        hide.AddComponent(new FingerHandler { mg_finger = finger, mb_remove = true });
    }
}
