using DinoHaul.Engine.Input;

namespace DinoHaul.Engine.Tests.Input;

/// <summary>A small action set for the input tests, one action for each way of binding controls they need.</summary>
public static class TestActions
{
    /// <summary>Two keys and an analog trigger.</summary>
    public const string Push = "push";

    /// <summary>One key and the other trigger.</summary>
    public const string Squeeze = "squeeze";

    /// <summary>The two directions of one stick axis, each with two keys.</summary>
    public const string StickLeft = "stick_left";
    public const string StickRight = "stick_right";

    /// <summary>A key and a pad button, for press and release edges.</summary>
    public const string Tap = "tap";

    /// <summary>Two keys and a pad button, and a second name.</summary>
    public const string Menu = "menu";
    public const string MenuAlias = "back";

    /// <summary>One shared instance: ids from it are valid for every system built on it.</summary>
    public static ActionSet Set { get; } = new([Push, Squeeze, StickLeft, StickRight, Tap, Menu], new Dictionary<string, string> { [MenuAlias] = Menu });

    public static InputBindings CreateDefaults()
    {
        var b = new InputBindings(Set);
        b.Set(Push, InputBinding.Of(Key.Up), InputBinding.Of(Key.W), InputBinding.Of(GamepadAxis.RightTrigger));
        b.Set(Squeeze, InputBinding.Of(Key.S), InputBinding.Of(GamepadAxis.LeftTrigger));
        b.Set(StickLeft, InputBinding.Of(Key.Left), InputBinding.Of(Key.A), InputBinding.Of(GamepadAxis.LeftX, AxisDirection.Negative));
        b.Set(StickRight, InputBinding.Of(Key.Right), InputBinding.Of(Key.D), InputBinding.Of(GamepadAxis.LeftX, AxisDirection.Positive));
        b.Set(Tap, InputBinding.Of(Key.G), InputBinding.Of(GamepadButton.FaceUp));
        b.Set(Menu, InputBinding.Of(Key.Escape), InputBinding.Of(Key.Back), InputBinding.Of(GamepadButton.Start));
        return b;
    }
}
