using System.Globalization;

namespace DinoHaul.Engine.Input;

public enum BindingKind : byte { Key, MouseButton, GamepadButton, GamepadAxis }

/// <summary>Which half of an axis a binding reads. Triggers only have the positive half.</summary>
public enum AxisDirection : sbyte { Negative = -1, Positive = 1 }

/// <summary>
/// One physical control that drives an action: a key, a mouse button, a pad button, or one direction of a pad axis
/// past a threshold. Written in files as "W", "Mouse:Left", "Gamepad:FaceUp", "Gamepad:LeftX-",
/// "Gamepad:RightTrigger" or, with a threshold other than the default, "Gamepad:LeftX-@0.4".
/// </summary>
public readonly record struct InputBinding(BindingKind Kind, int Code, AxisDirection Direction, float Threshold)
{
    public const float DefaultStickThreshold = 0.25f;
    public const float DefaultTriggerThreshold = 0.05f;

    const string MousePrefix = "Mouse:";
    const string PadPrefix = "Gamepad:";

    public static InputBinding Of(Key key) => new(BindingKind.Key, (int)key, AxisDirection.Positive, 0);

    public static InputBinding Of(MouseButton button) => new(BindingKind.MouseButton, (int)button, AxisDirection.Positive, 0);

    public static InputBinding Of(GamepadButton button) => new(BindingKind.GamepadButton, (int)button, AxisDirection.Positive, 0);

    public static InputBinding Of(GamepadAxis axis, AxisDirection direction = AxisDirection.Positive, float? threshold = null)
    {
        if (IsTrigger(axis) && direction != AxisDirection.Positive)
            throw new ArgumentException($"Trigger {axis} has no negative direction.", nameof(direction));
        float t = threshold ?? DefaultThreshold(axis);
        if (!(t >= 0 && t < 1)) throw new ArgumentOutOfRangeException(nameof(threshold), t, "An axis threshold lies in [0, 1).");
        return new(BindingKind.GamepadAxis, (int)axis, direction, t);
    }

    public static bool IsTrigger(GamepadAxis axis) => axis is GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger;

    public static float DefaultThreshold(GamepadAxis axis) => IsTrigger(axis) ? DefaultTriggerThreshold : DefaultStickThreshold;

    /// <summary>
    /// How far the control is pushed, 0..1: buttons give 0 or 1; an axis gives 0 up to its threshold and rises
    /// to 1 at full travel, so a resting stick reads exactly 0.
    /// </summary>
    public float Read(IInputDevice device, int pad)
    {
        // PERF: called for every binding every frame; a switch over plain values, no allocation.
        switch (Kind)
        {
            // A press released again before this sample still counts for this one frame, so no tap is lost.
            case BindingKind.Key: return device.IsKeyDown((Key)Code) || device.KeyWentDown((Key)Code) ? 1f : 0f;
            case BindingKind.MouseButton:
                return device.IsMouseButtonDown((MouseButton)Code) || device.MouseButtonWentDown((MouseButton)Code) ? 1f : 0f;
            case BindingKind.GamepadButton: return pad >= 0 && device.IsGamepadButtonDown(pad, (GamepadButton)Code) ? 1f : 0f;
            default:
                if (pad < 0) return 0f;
                float along = device.GamepadAxisValue(pad, (GamepadAxis)Code) * (int)Direction;
                if (!(along > Threshold)) return 0f;
                return MathF.Min(1f, (along - Threshold) / (1f - Threshold));
        }
    }

    public override string ToString()
    {
        switch (Kind)
        {
            case BindingKind.Key: return ((Key)Code).ToString();
            case BindingKind.MouseButton: return MousePrefix + (MouseButton)Code;
            case BindingKind.GamepadButton: return PadPrefix + (GamepadButton)Code;
            default:
                var axis = (GamepadAxis)Code;
                var text = PadPrefix + axis + (IsTrigger(axis) ? "" : Direction == AxisDirection.Negative ? "-" : "+");
                // The same bits as the default are left out so hand-edited files stay short.
                if (Threshold != DefaultThreshold(axis)) text += "@" + Threshold.ToString(CultureInfo.InvariantCulture);
                return text;
        }
    }

    /// <summary>Reads the file form; on failure <paramref name="error"/> says what is wrong.</summary>
    public static bool TryParse(string? text, out InputBinding binding, out string error)
    {
        binding = default;
        error = "";
        if (string.IsNullOrWhiteSpace(text))
        {
            error = "empty binding";
            return false;
        }
        text = text.Trim();
        if (text.StartsWith(MousePrefix, StringComparison.OrdinalIgnoreCase))
        {
            if (!TryName(text[MousePrefix.Length..], out MouseButton mb))
            {
                error = $"unknown mouse button '{text}' (known: {string.Join(", ", Enum.GetNames<MouseButton>())})";
                return false;
            }
            binding = Of(mb);
            return true;
        }
        if (text.StartsWith(PadPrefix, StringComparison.OrdinalIgnoreCase))
            return TryParsePad(text, text[PadPrefix.Length..], out binding, out error);
        if (!TryName(text, out Key key) || key == Key.None)
        {
            error = $"unknown key '{text}'";
            return false;
        }
        binding = Of(key);
        return true;
    }

    static bool TryParsePad(string whole, string rest, out InputBinding binding, out string error)
    {
        binding = default;
        error = "";
        if (TryName(rest, out GamepadButton button))
        {
            binding = Of(button);
            return true;
        }
        float? threshold = null;
        int at = rest.IndexOf('@');
        if (at >= 0)
        {
            if (!float.TryParse(rest[(at + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out var t) || !(t >= 0 && t < 1))
            {
                error = $"bad threshold in '{whole}' (a number from 0 up to but not including 1)";
                return false;
            }
            threshold = t;
            rest = rest[..at];
        }
        var direction = AxisDirection.Positive;
        bool signed = rest.EndsWith('+') || rest.EndsWith('-');
        if (signed)
        {
            direction = rest.EndsWith('-') ? AxisDirection.Negative : AxisDirection.Positive;
            rest = rest[..^1];
        }
        if (!TryName(rest, out GamepadAxis axis))
        {
            error = $"unknown gamepad control '{whole}' (buttons: {string.Join(", ", Enum.GetNames<GamepadButton>())}; axes: {string.Join(", ", Enum.GetNames<GamepadAxis>())})";
            return false;
        }
        if (IsTrigger(axis) ? direction == AxisDirection.Negative : !signed)
        {
            error = IsTrigger(axis) ? $"trigger '{whole}' has no negative direction" : $"stick axis '{whole}' needs a direction, + or -";
            return false;
        }
        binding = Of(axis, direction, threshold);
        return true;
    }

    // Enum.TryParse also takes numbers ("65"); files must use names.
    static bool TryName<T>(string text, out T value) where T : struct, Enum
    {
        value = default;
        return text.Length > 0 && char.IsLetter(text[0]) && Enum.TryParse(text, ignoreCase: true, out value) && Enum.IsDefined(value);
    }
}
