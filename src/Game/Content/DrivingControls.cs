using System.Numerics;
using DinoHaul.Engine;
using DinoHaul.Engine.Audio;
using DinoHaul.Engine.Ui;
using DinoHaul.Game.Driving;

namespace DinoHaul.Game.Content;

/// <summary>
/// The on-screen driving controls under the level's controls root: the wheel bottom-left with the gear slider beside
/// it, the pedals bottom-right (brake left of the accelerator), the speed readout top-centre, the camera button
/// beside the pause button, and the two indicator buttons above the wheel.
/// </summary>
public sealed class DrivingControls
{
    public SceneObject Root = null!;
    public SteeringWheel Wheel = null!;
    public PointerListener Accelerator = null!;
    public PointerListener Brake = null!;
    public GearSystem Gear = null!;
    public SpeedDisplay Speed = null!;
    public Button CameraButton = null!;
    public IndicatorButtons Indicators = null!;
    public AudioSource EngineSound = null!;

    public static readonly Vector2 WheelSize = new(300, 300);

    public static DrivingControls Build(SceneObject controlsRoot)
    {
        var c = new DrivingControls { Root = controlsRoot };
        var sounds = controlsRoot.AddComponent<SoundsInput>();
        c.Indicators = controlsRoot.AddComponent<IndicatorButtons>();

        // The wheel's parent takes the pointer; its graphic child is what turns.
        var wheelRect = UiFactory.Rect(controlsRoot, "SteeringWheel", Anchors.BottomLeft, new Vector2(30, 30), WheelSize);
        wheelRect.Object.Tag = "SteeringWheel";
        var wheelGraphic = UiFactory.Panel(wheelRect, "WheelGraphic", Anchors.Stretch, Vector2.Zero, Vector2.Zero, Color.White, "steering_wheel");
        wheelGraphic.PreserveAspect = true;
        c.Wheel = wheelRect.Object.AddComponent(new SteeringWheel { UI_Element = wheelGraphic.Object });

        c.Gear = BuildGear(controlsRoot);

        c.Brake = BuildPedal(controlsRoot, PointerListener.BrakeName, "pedal_brake", new Vector2(-230, 30), new Vector2(160, 170),
            sounds.Object, nameof(SoundsInput.Brake_Press));
        c.Accelerator = BuildPedal(controlsRoot, PointerListener.AcceleratorName, "pedal_accelerator", new Vector2(-40, 30), new Vector2(150, 230),
            sounds.Object, nameof(SoundsInput.Accel_Press));

        var speed = UiFactory.Text(controlsRoot, "SpeedText", SpeedDisplay.Format(0), 44, Anchors.Top, new Vector2(0, -24), new Vector2(320, 64),
            color: Color.White);
        c.Speed = speed.Object.AddComponent<SpeedDisplay>();

        // Aimed at the level camera by the scene builder once the camera exists.
        c.CameraButton = UiFactory.Button(controlsRoot, "CameraButton", null, Anchors.TopRight, new Vector2(-174, -60), new Vector2(84, 84),
            sprite: "icon:camera", color: LevelScreens.NeutralColor);

        UiFactory.Button(controlsRoot, "Indicator_Left", null, Anchors.BottomLeft, new Vector2(40, 350), new Vector2(96, 72),
            target: controlsRoot, operation: nameof(IndicatorButtons.IndicateLeft), sprite: "icon:indicator_left", color: LevelScreens.StripColor);
        UiFactory.Button(controlsRoot, "Indicator_Right", null, Anchors.BottomLeft, new Vector2(224, 350), new Vector2(96, 72),
            target: controlsRoot, operation: nameof(IndicatorButtons.IndicateRight), sprite: "icon:indicator_right", color: LevelScreens.StripColor);

        var engine = controlsRoot.CreateChild(DrivingSounds.EngineName);
        c.EngineSound = engine.AddComponent(new AudioSource { Loop = true, Volume = 0.5f, Pitch = Driving.EngineSound.IdlePitch });
        c.EngineSound.Clip = DrivingSounds.ClipFor(DrivingSounds.EngineName);
        engine.AddComponent<EngineSound>();

        // Keys and pads work these very controls.
        controlsRoot.AddComponent<KeyboardDriving>();
        controlsRoot.AddComponent(new Settings.ScreenControlsVisibility { controls = [wheelRect.Object, c.Gear.Object, c.Brake.Object, c.Accelerator.Object] });
        return c;
    }

    static GearSystem BuildGear(SceneObject parent)
    {
        var slider = UiFactory.Slider(parent, "GearBox", Anchors.BottomLeft, new Vector2(360, 50), new Vector2(80, 230),
            min: 0, max: 1, value: 0, wholeNumbers: true);
        slider.Direction = SliderDirection.TopToBottom; // drive at the top, reverse at the bottom
        var o = slider.Object;
        o.Tag = GearSystem.GearBoxTag;
        var background = o.FindChild("Background")!.Require<Image>();
        background.Sprite = "gear_slider";
        background.Color = Color.White;
        o.FindChild("Fill Area")!.SetActive(false);
        var handle = o.FindChild("Handle Slide Area/Handle")!.Require<Image>();
        handle.Sprite = "gear_knob";
        handle.Rect.SizeDelta = new Vector2(0, 80);
        UiFactory.Text(o, "Drive", "D", 28, Anchors.TopRight, new Vector2(34, 0), new Vector2(30, 40), color: Color.White);
        UiFactory.Text(o, "Reverse", "R", 28, Anchors.BottomRight, new Vector2(34, 0), new Vector2(30, 40), color: Color.White);
        var gear = o.AddComponent<GearSystem>();
        slider.ChangeTarget = o;
        slider.ChangeOperation = nameof(GearSystem.GearValueCheck);
        return gear;
    }

    static PointerListener BuildPedal(SceneObject parent, string name, string sprite, Vector2 position, Vector2 size,
        SceneObject pressTarget, [OperationName] string pressOperation)
    {
        var img = UiFactory.Panel(parent, name, Anchors.BottomRight, position, size, Color.White, sprite);
        img.Object.AddComponent(new ImageChange { Down = sprite + "_down" });
        return img.Object.AddComponent(new PointerListener { PressTarget = pressTarget, PressOperation = pressOperation });
    }
}
