using DinoHaul.Engine.Input;

namespace DinoHaul.Engine.Tests.Input;

/// <summary>A driving-game action set with defaults, for the input tests.</summary>
public static class TestActions
{
    public const string Accelerate = "accelerate";
    public const string Brake = "brake";
    public const string SteerLeft = "steer_left";
    public const string SteerRight = "steer_right";
    public const string Gear = "gear";
    public const string Camera = "camera";
    public const string IndicatorLeft = "indicator_left";
    public const string IndicatorRight = "indicator_right";
    public const string Pause = "pause";
    public const string Screenshot = "screenshot";
    public const string Fullscreen = "fullscreen";

    /// <summary>"back" (the phone-style back control) is the same action as pause.</summary>
    public const string BackAlias = "back";

    /// <summary>One shared instance: ids from it are valid for every system built on it.</summary>
    public static ActionSet Set { get; } = new(
        [Accelerate, Brake, SteerLeft, SteerRight, Gear, Camera, IndicatorLeft, IndicatorRight, Pause, Screenshot, Fullscreen],
        new Dictionary<string, string> { [BackAlias] = Pause });

    public static InputBindings CreateDefaults()
    {
        var b = new InputBindings(Set);
        b.Set(Accelerate, InputBinding.Of(Key.Up), InputBinding.Of(Key.W), InputBinding.Of(GamepadAxis.RightTrigger));
        b.Set(Brake, InputBinding.Of(Key.Down), InputBinding.Of(Key.S), InputBinding.Of(GamepadAxis.LeftTrigger));
        b.Set(SteerLeft, InputBinding.Of(Key.Left), InputBinding.Of(Key.A), InputBinding.Of(GamepadAxis.LeftX, AxisDirection.Negative));
        b.Set(SteerRight, InputBinding.Of(Key.Right), InputBinding.Of(Key.D), InputBinding.Of(GamepadAxis.LeftX, AxisDirection.Positive));
        b.Set(Gear, InputBinding.Of(Key.G), InputBinding.Of(GamepadButton.FaceUp));
        b.Set(Camera, InputBinding.Of(Key.C), InputBinding.Of(GamepadButton.RightShoulder));
        b.Set(IndicatorLeft, InputBinding.Of(Key.Q));
        b.Set(IndicatorRight, InputBinding.Of(Key.E));
        b.Set(Pause, InputBinding.Of(Key.Escape), InputBinding.Of(Key.Back), InputBinding.Of(GamepadButton.Start));
        b.Set(Screenshot, InputBinding.Of(Key.F12));
        b.Set(Fullscreen, InputBinding.Of(Key.F11));
        return b;
    }
}
