namespace DinoHaul.Engine.Input;

/// <summary>Which kind of control a capture listens for.</summary>
public enum CaptureDevice { Keyboard, Gamepad }

/// <summary>
/// Waits for the player to press the control a binding should use: the first key (or pad button, or pad stick or
/// trigger pushed past half way) that goes down after the capture started. Controls already held when it starts
/// count only once released and pressed again, so the click or key that began the capture is not taken.
/// Polled once a frame while a rebinding prompt is open, never otherwise.
/// </summary>
public sealed class BindingCapture
{
    public const float AxisPress = 0.5f;

    static readonly Key[] Keys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();
    static readonly GamepadButton[] Buttons = Enum.GetValues<GamepadButton>()
        .Where(b => b is not (GamepadButton.LeftTriggerButton or GamepadButton.RightTriggerButton)).ToArray();
    static readonly GamepadAxis[] Axes = Enum.GetValues<GamepadAxis>();

    readonly HashSet<InputBinding> _heldAtStart = new();

    public BindingCapture(CaptureDevice device, IInputDevice input, int pad)
    {
        Device = device;
        Input = input;
        Pad = pad;
        foreach (var b in Down()) _heldAtStart.Add(b);
    }

    public CaptureDevice Device { get; }

    public IInputDevice Input { get; }

    public int Pad { get; }

    /// <summary>The newly pressed control, or null while none is.</summary>
    public InputBinding? Poll()
    {
        InputBinding? found = null;
        var released = new List<InputBinding>();
        var down = Down().ToList();
        foreach (var b in _heldAtStart) if (!down.Contains(b)) released.Add(b);
        foreach (var b in released) _heldAtStart.Remove(b);
        foreach (var b in down)
            if (!_heldAtStart.Contains(b)) { found = b; break; }
        return found;
    }

    IEnumerable<InputBinding> Down()
    {
        if (Device == CaptureDevice.Keyboard)
        {
            foreach (var k in Keys) if (Input.IsKeyDown(k)) yield return InputBinding.Of(k);
            yield break;
        }
        if (Pad < 0 || !Input.IsGamepadAvailable(Pad)) yield break;
        foreach (var axis in Axes)
        {
            float v = Input.GamepadAxisValue(Pad, axis);
            if (v > AxisPress) yield return InputBinding.Of(axis, AxisDirection.Positive);
            else if (v < -AxisPress && !InputBinding.IsTrigger(axis)) yield return InputBinding.Of(axis, AxisDirection.Negative);
        }
        foreach (var b in Buttons) if (Input.IsGamepadButtonDown(Pad, b)) yield return InputBinding.Of(b);
    }
}
