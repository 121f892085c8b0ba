using DinoHaul.Engine.Input;

namespace DinoHaul.Game;

/// <summary>
/// The game's input actions and their default controls. The names are what <c>input.json</c>, key scripts and
/// recordings store, so they stay as they are.
/// </summary>
public static class GameActions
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

    // Menu focus: arrows, the pad's d-pad and stick move it, Enter or A presses, Escape or B goes back.
    public const string UiUp = "ui_up";
    public const string UiDown = "ui_down";
    public const string UiLeft = "ui_left";
    public const string UiRight = "ui_right";
    public const string UiSubmit = "ui_submit";
    public const string UiCancel = "ui_cancel";

    /// <summary>"back" (the phone-style back control) is the same action as pause.</summary>
    public const string BackAlias = "back";

    /// <summary>One shared instance: ids from it are valid for every system built on it.</summary>
    public static ActionSet Set { get; } = new(
        [Accelerate, Brake, SteerLeft, SteerRight, Gear, Camera, IndicatorLeft, IndicatorRight, Pause, Screenshot, Fullscreen,
            UiUp, UiDown, UiLeft, UiRight, UiSubmit, UiCancel],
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
        b.Set(UiUp, InputBinding.Of(Key.Up), InputBinding.Of(GamepadButton.DpadUp), InputBinding.Of(GamepadAxis.LeftY, AxisDirection.Negative));
        b.Set(UiDown, InputBinding.Of(Key.Down), InputBinding.Of(GamepadButton.DpadDown), InputBinding.Of(GamepadAxis.LeftY, AxisDirection.Positive));
        b.Set(UiLeft, InputBinding.Of(Key.Left), InputBinding.Of(GamepadButton.DpadLeft), InputBinding.Of(GamepadAxis.LeftX, AxisDirection.Negative));
        b.Set(UiRight, InputBinding.Of(Key.Right), InputBinding.Of(GamepadButton.DpadRight), InputBinding.Of(GamepadAxis.LeftX, AxisDirection.Positive));
        b.Set(UiSubmit, InputBinding.Of(Key.Enter), InputBinding.Of(Key.KpEnter), InputBinding.Of(Key.Space), InputBinding.Of(GamepadButton.FaceDown));
        b.Set(UiCancel, InputBinding.Of(Key.Escape), InputBinding.Of(Key.Back), InputBinding.Of(GamepadButton.FaceRight));
        return b;
    }
}
