/*
 * Builds the truck picker's scene in steps, yielding a rising progress fraction after each so the
 * caller can spread out the work. The trucks and their viewpoints come first, because the camera's
 * CamForTS takes the finished viewpoint array. The BallSelectionManager is created last, and
 * BuildPage stores in it the texts and buttons it drives. Buttons reach it by method name on its
 * scene object, so a handler must keep a signature the button can call. BuildStats runs inside
 * BuildPage, once the prev and next buttons it hands on exist.
 */
using System.Numerics;
using DinoHaul.Engine;
using DinoHaul.Engine.Audio;
using DinoHaul.Engine.Rendering;
using DinoHaul.Engine.Ui;
using DinoHaul.Game.Localization;
using DinoHaul.Game.Audio;
using DinoHaul.Game.Content.Models;
using DinoHaul.Game.Driving;
using DinoHaul.Game.Menus;
using static DinoHaul.Game.Content.LevelScreens;

namespace DinoHaul.Game.Content;

/// <summary>
/// Builds "Truck_Select": five parked trucks in a row, a camera with a viewpoint per truck, and the picker's page
/// with its prev, next, buy, video, Facebook, back, sound and play buttons.
/// </summary>
public sealed class TruckSelectSceneBuilder : SceneBuilder
{
    /// <summary>
    /// Distance along X between neighbouring trucks; the trucks, their viewpoints and the floor's
    /// centre are derived from it, so they move together.
    /// </summary>
    public const float TruckSpacing = 14;

    public override IEnumerable<float> Build(Scene scene)
    {
        var light = scene.CreateObject("Directional_Light");
        light.Transform.LookAt(new Vector3(-0.3f, -1f, 0.5f));
        light.AddComponent(new DirectionalLight());
        var floor = scene.CreateObject("GarageFloor");
        floor.AddComponent(new MeshRenderer(MeshBuilder.Plane(new Vector2(120, 60), new Color(120, 120, 128, 255), 12, 6), new Material()));
        // Centred under the third of five trucks: they stand at x = 0 to 56, so the middle is 28.
        // Another truck count needs another factor.
        floor.Transform.LocalPosition = new Vector3(TruckSpacing * 2, 0, 0);
        yield return 0.2f;

        // Indexed like the trucks: CamForTS.At_FirstTruck looks up a truck's viewpoint by the same
        // 0-based number, though object names count from 1.
        var viewpoints = new SceneObject[BallSelectionManager.TruckCount];
        for (int i = 0; i < viewpoints.Length; i++)
        {
            var truck = scene.CreateObject("Truck" + (i + 1));
            truck.Transform.LocalPosition = new Vector3(i * TruckSpacing, 0, 0);
            truck.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -0.5f);
            truck.AddComponent(new MeshRenderer(TruckModels.Body(i), new Material()));
            foreach (var p in TruckModels.WheelPositions(i))
            {
                // Wheels are children, so their positions are relative to the truck and turn with
                // its angled parking.
                var w = truck.CreateChild("Wheel");
                w.Transform.LocalPosition = p;
                w.AddComponent(new MeshRenderer(TruckModels.Wheel, new Material()));
            }
            var view = scene.CreateObject("CamPos" + (i + 1));
            // The same offset from each truck gives the same framing. For i = 2 the view sits at
            // (33.5, 4, 11) and looks at (28, 1.8, 2). The position must be set before LookAt,
            // which aims from it.
            view.Transform.LocalPosition = new Vector3(i * TruckSpacing + 5.5f, 4, 11);
            view.Transform.LookAt(new Vector3(i * TruckSpacing, 1.8f, 2));
            viewpoints[i] = view;
            // Five trucks give 0.32, 0.44 and so on up to 0.8, just below the 0.85 that follows; a
            // sixth would give 0.92 and make progress run backwards.
            yield return 0.2f + 0.12f * (i + 1);
        }

        // Starts silent because CamForTS plays it and fades the volume up.
        var music = scene.CreateObject("Menu_BGS").AddComponent(new AudioSource { Clip = MenuSounds.TruckPageMusic, Loop = true, Volume = 0, Group = AudioGroup.Music });
        var cam = scene.CreateObject("Main Camera");
        // Starts on the first viewpoint, which is also CamForTS's first target, so the scene
        // doesn't open with a long glide.
        cam.Transform.Position = viewpoints[0].Transform.Position;
        cam.Transform.Rotation = viewpoints[0].Transform.Rotation;
        cam.AddComponent(new Camera { FieldOfView = 50 });
        cam.AddComponent(new CamForTS { Truck_CamPos = viewpoints, Menu_BGS = music });
        yield return 0.85f;

        var picker = scene.CreateObject("BallSelectionManager");
        BuildPage(scene, picker.AddComponent(new BallSelectionManager()), picker);
        yield return 1f;
    }

    /// <summary>
    /// The order matters: BuildStats makes one bar per label and hands bars 0, 1 and 2 to the
    /// display as speed, power and handling.
    /// </summary>
    static readonly string[] StatLabels = { "SPEED", "POWER", "HANDLING" };

    /// <summary>The truck's stat bars, under its name.</summary>
    static void BuildStats(SceneObject canvas, SceneObject prev, SceneObject next)
    {
        var panel = UiFactory.Panel(canvas, "TruckStats", Anchors.TopLeft, new Vector2(30, -120), new Vector2(380, 150), PanelColor.WithAlpha(0.85f), "panel");
        panel.RaycastTarget = false;
        var bars = new Image[StatLabels.Length];
        for (int i = 0; i < bars.Length; i++)
        {
            // Rows start at -22, -64 and -106; the last ends near -138 inside the 150-high panel,
            // so a fourth would not fit.
            float y = -22 - i * 42;
            UiFactory.Text(panel, StatLabels[i], StatLabels[i], 24, Anchors.TopLeft, new Vector2(16, y), new Vector2(150, 32), HorizontalAlign.Left, Color.White);
            var back = UiFactory.Panel(panel, StatLabels[i] + "_Back", Anchors.TopLeft, new Vector2(170, y - 4), new Vector2(190, 24), Color.FromFloats(0, 0, 0, 0.45f), "rounded");
            back.RaycastTarget = false;
            // Stretched over its backing but 6 units smaller each way, leaving a dark rim; the
            // horizontal fill lets the bar's length show the stat.
            var fill = UiFactory.Panel(back, "Fill", Anchors.Stretch, Vector2.Zero, new Vector2(-6, -6), StripColor, "rounded");
            fill.FillMethod = FillMethod.Horizontal;
            fill.RaycastTarget = false;
            bars[i] = fill;
        }
        panel.Object.AddComponent(new TruckPickerDisplay
        {
            mimg_speed = bars[0], mimg_power = bars[1], mimg_handling = bars[2],
            mbtn_prev = prev.Require<Button>(), mbtn_next = next.Require<Button>(),
        });
    }

    /// <summary>
    /// Lays out the page, storing in p the widgets it updates later; h is the object that carries p
    /// and receives the button clicks.
    /// </summary>
    static void BuildPage(Scene scene, BallSelectionManager p, SceneObject h)
    {
        var canvas = UiFactory.Canvas(scene, "TruckCanvas").Object;
        UiFactory.Panel(canvas, "Up_Panel", Anchors.Top, Vector2.Zero, new Vector2(1280, 110), PanelColor.WithAlpha(0.85f), "strip");
        // Narrow enough to stay clear of the cash panel in the corner.
        LocalText.Bind(UiFactory.Text(canvas, "Title", "", 48, Anchors.Top, new Vector2(0, -25), new Vector2(400, 64), color: Color.White), "truck.title");
        p.mt_truckName = UiFactory.Text(canvas, "Truck_Name", "", 44, Anchors.Top, new Vector2(0, -130), new Vector2(600, 60), color: StripColor);
        var cashPanel = UiFactory.Panel(canvas, "CashPanel", Anchors.TopRight, new Vector2(-130, -20), new Vector2(300, 70), PanelColor, "panel");
        UiFactory.Panel(cashPanel, "Coin", Anchors.Left, new Vector2(10, 0), new Vector2(50, 50), Color.FromHex("#F2C94C"), "glyph:coin").Rect.Pivot = new Vector2(0, 0.5f);
        p.Cash_Avail = UiFactory.Text(cashPanel, "Cash_Avail", "", 30, Anchors.Stretch, new Vector2(30, 0), Vector2.Zero, color: Color.White);

        MenuButtons.Button(canvas, "Btn_Back", null, Anchors.TopLeft, new Vector2(30, -15), new Vector2(80, 80), h,
            nameof(BallSelectionManager.BackToLevelSelection), "icon:arrow_left", NeutralColor);
        // Unlike the other buttons, this one calls a component on its own object, so the toggle is
        // added before the click is wired.
        var sound = UiFactory.Button(canvas, "Btn_Sound", null, Anchors.TopLeft, new Vector2(130, -15), new Vector2(80, 80),
            sprite: "icon:sound_on", color: GoColor);
        var soundToggle = sound.Object.AddComponent(new SoundOnOff { Btn_Sound = sound.Object.Require<Image>() });
        sound.OnClick(sound.Object, nameof(SoundOnOff.SwitchSound));
        _ = soundToggle;

        var prev = MenuButtons.Button(canvas, "Btn_Prev", null, Anchors.Left, new Vector2(30, 0), new Vector2(110, 110), h,
            nameof(BallSelectionManager.PrevBall), "icon:arrow_left", NeutralColor);
        var next = MenuButtons.Button(canvas, "Btn_Next", null, Anchors.Right, new Vector2(-30, 0), new Vector2(110, 110), h,
            nameof(BallSelectionManager.NextBall), "icon:arrow_right", NeutralColor);
        BuildStats(canvas, prev, next);

        // Play spans x = -160 to 160, overlapping both buy (-340 to -20) and the video buttons (20
        // to 340), so the layout only works if play is not shown together with them.
        p.NextToGamePlay_Btn = MenuButtons.Button(canvas, "NextToGamePlay_Btn", "menu.play", Anchors.Bottom, new Vector2(0, 50), new Vector2(320, 100), h,
            nameof(BallSelectionManager.NextButtonPressedAtBallSelect), "button", GoColor, fontSize: 52);
        p.Btn_Buy = MenuButtons.Button(canvas, "Btn_Buy", "truck.cost", Anchors.Bottom, new Vector2(-180, 50), new Vector2(320, 100), h,
            nameof(BallSelectionManager.CheckBallBuy), "button", StripColor, fontSize: 38);

        // The four video buttons share one spot, so only one should be visible at a time. This
        // order must match the tuple assignment below.
        string[] names = { "Btn_3Video", "Btn_5Video", "Btn_10Video", "Btn_15Video" };
        var videos = new SceneObject[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            videos[i] = MenuButtons.Button(canvas, names[i], null, Anchors.Bottom, new Vector2(180, 50), new Vector2(320, 100), h,
                nameof(BallSelectionManager.WatchVideo), "button", NeutralColor, i + 2);
            // Writes into an existing array, so the manager must already hold at least four slots;
            // slot i belongs to videos[i].
            p.Text_UpgradeVideoCount[i] = UiFactory.Text(videos[i], "VideoCount", "", 24, Anchors.Stretch, Vector2.Zero, Vector2.Zero, color: Color.White);
        }
        (p.Btn_3Video, p.Btn_5Video, p.Btn_10Video, p.Btn_15Video) = (videos[0], videos[1], videos[2], videos[3]);

        MenuButtons.Button(canvas, "Btn_FBUnlock", "truck.facebook_unlock", Anchors.BottomRight, new Vector2(-30, 180), new Vector2(250, 60), h,
            nameof(BallSelectionManager.CheckFConnect), "button", NeutralColor, fontSize: 22);
    }
}
