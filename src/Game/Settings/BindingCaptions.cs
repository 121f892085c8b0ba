/*
 * Turns an input binding into the short text shown to the player. Of picks a helper by the
 * binding's kind, because the same numeric code means a different control for each kind. Keys and
 * buttons without a caption of their own fall back to their enum name in capitals.
 */
using DinoHaul.Engine.Input;

namespace DinoHaul.Game.Settings;

/// <summary>How a bound control is written on the settings page: key names in capitals, pad controls as printed on a pad.</summary>
public static class BindingCaptions
{
    public const string Empty = "\u2014";

    /// <summary>
    /// Direction matters only for axes. A kind other than the first three is read as an axis.
    /// </summary>
    public static string Of(InputBinding b) => b.Kind switch
    {
        BindingKind.Key => KeyName((Key)b.Code),
        BindingKind.MouseButton => "MOUSE " + ((MouseButton)b.Code).ToString().ToUpperInvariant(),
        BindingKind.GamepadButton => ButtonName((GamepadButton)b.Code),
        _ => AxisName((GamepadAxis)b.Code, b.Direction),
    };

    static string KeyName(Key k) => k switch
    {
        Key.Escape => "ESC",
        Key.Back => "BACK",
        _ => k.ToString().ToUpperInvariant(),
    };

    /// <summary>
    /// The trigger buttons share the captions LT and RT with the trigger axes in AxisName, so both
    /// forms of binding read alike.
    /// </summary>
    static string ButtonName(GamepadButton b) => b switch
    {
        GamepadButton.FaceDown => "A",
        GamepadButton.FaceRight => "B",
        GamepadButton.FaceLeft => "X",
        GamepadButton.FaceUp => "Y",
        GamepadButton.LeftShoulder => "LB",
        GamepadButton.RightShoulder => "RB",
        GamepadButton.LeftTriggerButton => "LT",
        GamepadButton.RightTriggerButton => "RT",
        GamepadButton.LeftStick => "L3",
        GamepadButton.RightStick => "R3",
        GamepadButton.DpadUp => "D-PAD UP",
        GamepadButton.DpadDown => "D-PAD DOWN",
        GamepadButton.DpadLeft => "D-PAD LEFT",
        GamepadButton.DpadRight => "D-PAD RIGHT",
        _ => b.ToString().ToUpperInvariant(),
    };

    /// <summary>
    /// Triggers ignore the direction; a stick axis needs it, as each half is a separate control.
    /// Negative is left or up: LeftY below zero gives "L-STICK UP", otherwise "L-STICK DOWN". The
    /// last arm takes whichever axis is not named above it.
    /// </summary>
    static string AxisName(GamepadAxis a, AxisDirection d) => a switch
    {
        GamepadAxis.LeftTrigger => "LT",
        GamepadAxis.RightTrigger => "RT",
        GamepadAxis.LeftX => d < 0 ? "L-STICK LEFT" : "L-STICK RIGHT",
        GamepadAxis.LeftY => d < 0 ? "L-STICK UP" : "L-STICK DOWN",
        GamepadAxis.RightX => d < 0 ? "R-STICK LEFT" : "R-STICK RIGHT",
        _ => d < 0 ? "R-STICK UP" : "R-STICK DOWN",
    };
}
