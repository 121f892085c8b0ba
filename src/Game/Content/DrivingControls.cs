/*
 * Creates the driving HUD under one root object and returns a DrivingControls holding references
 * to its parts. Build puts the shared components on the root first, because the buttons and pedals
 * name operations on them, then lays out the widgets through the private Build helpers. Components
 * that need widgets, such as ScreenControlsVisibility, are added once those widgets exist.
 * Positions are fixed offsets from screen corners, so resizing one control can push it into its
 * neighbour.
 */
using System.Numerics;
using DinoHaul.Engine;
using DinoHaul.Engine.Audio;
using DinoHaul.Engine.Ui;
using DinoHaul.Game.Driving;
using DinoHaul.Game.Driving.Guidance;

namespace DinoHaul.Game.Content;

/// <summary>
/// The on-screen driving controls under the level's controls root: the wheel bottom-left with the gear slider beside
/// it, the pedals bottom-right (brake left of the accelerator), the speed readout top-centre, the camera button
/// beside the pause button, and the two indicator buttons above the wheel.
/// </summary>
public sealed class DrivingControls
{
    /// <summary>
    /// These references are null until Build fills them, so get an instance from Build rather than
    /// with new.
    /// </summary>
    public SceneObject Root = null!;
    public SteeringWheel Wheel = null!;
    public PointerListener Accelerator = null!;
    public PointerListener Brake = null!;
    public GearSystem Gear = null!;
    public SpeedDisplay Speed = null!;
    public Button CameraButton = null!;
    public IndicatorButtons Indicators = null!;
    public AudioSource EngineSound = null!;

    public Minimap Minimap = null!;
    public ObjectiveMarker Marker = null!;

    /// <summary>
    /// At its offset of (30, 30) the wheel covers 30 to 330 both ways; the gear slider at x = 360
    /// and the indicators at y = 350 are placed to clear that.
    /// </summary>
    public static readonly Vector2 WheelSize = new(300, 300);

    /// <summary>Dark, half-clear backing under HUD texts and the map.</summary>
    public static readonly Color HudBacking = Color.FromFloats(0.06f, 0.09f, 0.12f, 0.62f);

    public const float MinimapSize = 210f;

    public static DrivingControls Build(SceneObject controlsRoot)
    {
        var c = new DrivingControls { Root = controlsRoot };
        // Created before the pedals, which send their press to this object to play their sounds.
        var sounds = controlsRoot.AddComponent<SoundsInput>();
        c.Indicators = controlsRoot.AddComponent<IndicatorButtons>();

        // The wheel's parent takes the pointer; its graphic child is what turns.
        var wheelRect = UiFactory.Rect(controlsRoot, "SteeringWheel", Anchors.BottomLeft, new Vector2(30, 30), WheelSize);
        wheelRect.Object.Tag = "SteeringWheel";
        var wheelGraphic = UiFactory.Panel(wheelRect, "WheelGraphic", Anchors.Stretch, Vector2.Zero, Vector2.Zero, Color.White, "steering_wheel");
        wheelGraphic.PreserveAspect = true;
        // The component sits on the rect that takes the pointer and gets the picture as
        // UI_Element, so the touch area stays still while the picture turns.
        c.Wheel = wheelRect.Object.AddComponent(new SteeringWheel { UI_Element = wheelGraphic.Object });

        c.Gear = BuildGear(controlsRoot);

        // Measured from the right edge, the accelerator covers 40 to 190 and the brake 230 to 390,
        // which leaves 40 units between the pedals.
        c.Brake = BuildPedal(controlsRoot, PointerListener.BrakeName, "pedal_brake", new Vector2(-230, 30), new Vector2(160, 170),
            sounds.Object, nameof(SoundsInput.Brake_Press));
        c.Accelerator = BuildPedal(controlsRoot, PointerListener.AcceleratorName, "pedal_accelerator", new Vector2(-40, 30), new Vector2(150, 230),
            sounds.Object, nameof(SoundsInput.Accel_Press));

        // Backed, so it reads over a bright sky as well as over dark buildings.
        var speedBack = UiFactory.Panel(controlsRoot, "SpeedBack", Anchors.Top, new Vector2(0, -18), new Vector2(250, 64), HudBacking, "rounded");
        speedBack.RaycastTarget = false;
        // Starts with the text for zero speed, made by the display's own formatter, so the readout
        // is right before its first update.
        var speed = UiFactory.Text(speedBack, "SpeedText", SpeedDisplay.Format(0), 44, Anchors.Stretch, Vector2.Zero, Vector2.Zero,
            color: Color.White);
        c.Speed = speed.Object.AddComponent<SpeedDisplay>();

        c.Minimap = BuildMinimap(controlsRoot);
        c.Marker = BuildObjectiveMarker(controlsRoot);

        // Aimed at the level camera by the scene builder once the camera exists.
        c.CameraButton = UiFactory.Button(controlsRoot, "CameraButton", null, Anchors.TopRight, new Vector2(-174, -60), new Vector2(84, 84),
            sprite: "icon:camera", color: LevelScreens.NeutralColor);

        // The pair stays within the wheel's width: left covers 40 to 136, right 224 to 320, both
        // 20 units above the wheel's top edge.
        UiFactory.Button(controlsRoot, "Indicator_Left", null, Anchors.BottomLeft, new Vector2(40, 350), new Vector2(96, 72),
            target: controlsRoot, operation: nameof(IndicatorButtons.IndicateLeft), sprite: "icon:indicator_left", color: LevelScreens.StripColor);
        UiFactory.Button(controlsRoot, "Indicator_Right", null, Anchors.BottomLeft, new Vector2(224, 350), new Vector2(96, 72),
            target: controlsRoot, operation: nameof(IndicatorButtons.IndicateRight), sprite: "icon:indicator_right", color: LevelScreens.StripColor);

        var engine = controlsRoot.CreateChild(DrivingSounds.EngineName);
        // The Driving prefix is needed: in an expression here, plain EngineSound means this
        // class's AudioSource field, not the type that holds IdlePitch.
        c.EngineSound = engine.AddComponent(new AudioSource { Loop = true, Volume = 0.5f, Pitch = Driving.EngineSound.IdlePitch });
        c.EngineSound.Clip = DrivingSounds.ClipFor(DrivingSounds.EngineName);
        // Added after the source and its clip, so both are in place on the object when this
        // component arrives.
        engine.AddComponent<EngineSound>();

        // Keys and pads work these very controls.
        controlsRoot.AddComponent<KeyboardDriving>();
        // Only the wheel, gear slider and pedals are listed; the indicators, camera button, speed
        // readout, map and marker are not governed by this component. The list is taken here, so
        // it must follow their creation.
        controlsRoot.AddComponent(new Settings.ScreenControlsVisibility { controls = [wheelRect.Object, c.Gear.Object, c.Brake.Object, c.Accelerator.Object] });
        return c;
    }

    static Minimap BuildMinimap(SceneObject parent)
    {
        var map = UiFactory.Panel(parent, "Minimap", Anchors.TopLeft, new Vector2(20, -20), new Vector2(MinimapSize, MinimapSize), HudBacking, "rounded");
        map.RaycastTarget = false;
        // Clips the children to the map's square, so a dot placed beyond the edge doesn't spill
        // onto the HUD.
        map.Object.AddComponent<RectMask>();
        Image Dot(string name, float size, Color color, string sprite = "rounded")
        {
            var d = UiFactory.Panel(map, name, Anchors.Center, Vector2.Zero, new Vector2(size, size), color, sprite);
            d.RaycastTarget = false;
            // Starts disabled, so an unused dot doesn't show in the middle of the map, where each
            // one is created.
            d.Enabled = false;
            return d;
        }
        // Fixed pools sized by Minimap's own limits, so the map can reuse images instead of
        // creating them while driving. Creation order is drawing order: route dots lowest, then
        // lights, the bay, and the truck on top.
        var dots = new Image[Minimap.MaxDots];
        for (int i = 0; i < dots.Length; i++) dots[i] = Dot("RouteDot", 5, Color.White.WithAlpha(0.75f));
        var lights = new Image[Minimap.MaxLights];
        for (int i = 0; i < lights.Length; i++) lights[i] = Dot("Light", 11, Color.White);
        var bay = Dot("NextBay", 16, Color.White);
        // The truck: an arrow (the play glyph turned to point up) at the centre.
        var truck = UiFactory.Panel(map, "Truck", Anchors.Center, Vector2.Zero, new Vector2(26, 26), Color.Clear);
        truck.RaycastTarget = false;
        var arrow = UiFactory.Panel(truck, "Arrow", Anchors.Stretch, Vector2.Zero, Vector2.Zero, new Color(255, 120, 40), "glyph:play");
        arrow.RaycastTarget = false;
        // A quarter turn counter-clockwise takes the glyph from pointing right to pointing up. It
        // sits on the child, so a rotation set on the truck's parent image adds to it rather than
        // replacing it.
        arrow.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        return map.Object.AddComponent(new Minimap { mrect_map = map.Rect, mimg_truck = truck, mimg_bay = bay, mimg_dots = dots, mimg_lights = lights });
    }

    static ObjectiveMarker BuildObjectiveMarker(SceneObject parent)
    {
        // Starts wholly outside the bottom-left corner, so it stays out of sight until it is first
        // moved.
        var marker = UiFactory.Rect(parent, "ObjectiveMarker", Anchors.BottomLeft, new Vector2(-500, -500), new Vector2(110, 86));
        // The position now refers to the bottom centre, where the pointer is, so the marker stands
        // on the spot it is given. Its height of 86 holds the 44 backing, the 40 pointer and a gap
        // of 2.
        marker.Pivot = new Vector2(0.5f, 0f);
        var back = UiFactory.Panel(marker, "Back", Anchors.Top, Vector2.Zero, new Vector2(110, 44), HudBacking, "rounded");
        back.RaycastTarget = false;
        var text = UiFactory.Text(back, "Distance", "0 m", 28, Anchors.Stretch, Vector2.Zero, Vector2.Zero, color: Color.White);
        var pointer = UiFactory.Panel(marker, "Pointer", Anchors.Bottom, Vector2.Zero, new Vector2(40, 40), new Color(255, 214, 64), "glyph:play");
        pointer.RaycastTarget = false;
        // The opposite turn to the minimap's arrow: clockwise, so the glyph points down.
        pointer.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2);
        return marker.Object.AddComponent(new ObjectiveMarker { mrect_marker = marker, mtext_distance = text });
    }

    static GearSystem BuildGear(SceneObject parent)
    {
        // Whole numbers from 0 to 1 leave just two positions; 0 is drive, so the truck starts in
        // drive.
        var slider = UiFactory.Slider(parent, "GearBox", Anchors.BottomLeft, new Vector2(360, 50), new Vector2(80, 230),
            min: 0, max: 1, value: 0, wholeNumbers: true);
        slider.Direction = SliderDirection.TopToBottom; // drive at the top, reverse at the bottom
        var o = slider.Object;
        o.Tag = GearSystem.GearBoxTag;
        var background = o.FindChild("Background")!.Require<Image>();
        background.Sprite = "gear_slider";
        background.Color = Color.White;
        // The knob alone shows the gear, so the slider's fill is hidden.
        o.FindChild("Fill Area")!.SetActive(false);
        var handle = o.FindChild("Handle Slide Area/Handle")!.Require<Image>();
        handle.Sprite = "gear_knob";
        handle.Rect.SizeDelta = new Vector2(0, 80);
        // The letters stand outside the slider: 34 units out less their width of 30 starts them 4
        // units past its right edge.
        UiFactory.Text(o, "Drive", "D", 28, Anchors.TopRight, new Vector2(34, 0), new Vector2(30, 40), color: Color.White);
        UiFactory.Text(o, "Reverse", "R", 28, Anchors.BottomRight, new Vector2(34, 0), new Vector2(30, 40), color: Color.White);
        var gear = o.AddComponent<GearSystem>();
        // The slider reports changes to its own object, so GearSystem has to be on it; wiring this
        // last keeps the setup above from calling GearValueCheck.
        slider.ChangeTarget = o;
        slider.ChangeOperation = nameof(GearSystem.GearValueCheck);
        return gear;
    }

    /// <summary>
    /// The sprite name serves both states: "pedal_brake" gives "pedal_brake_down" while pressed, so
    /// each pedal needs both pictures. The press operation runs on pressTarget, separate from the
    /// returned listener.
    /// </summary>
    static PointerListener BuildPedal(SceneObject parent, string name, string sprite, Vector2 position, Vector2 size,
        SceneObject pressTarget, [OperationName] string pressOperation)
    {
        var img = UiFactory.Panel(parent, name, Anchors.BottomRight, position, size, Color.White, sprite);
        img.Object.AddComponent(new ImageChange { Down = sprite + "_down" });
        return img.Object.AddComponent(new PointerListener { PressTarget = pressTarget, PressOperation = pressOperation });
    }
}
