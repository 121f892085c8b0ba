using System.Numerics;
using Rl = Raylib_cs;

namespace DinoHaul.Engine.Input;

/// <summary>
/// The window's keyboard, mouse and gamepads, read through the window library. Only valid while a window is open;
/// headless runs use <see cref="NullInputDevice"/>.
/// </summary>
public sealed class RaylibInputDevice : IInputDevice, ITextInputDevice
{
    public const int MaxPads = 4;

    // Triggers report -1 released .. 1 pressed, but many drivers report 0 until the trigger is first moved;
    // reading that 0 as "half pressed" would drive a parked truck. A trigger counts only once it has moved.
    readonly float[] _firstTrigger = new float[MaxPads * 2];
    readonly bool[] _triggerSeen = new bool[MaxPads * 2];
    readonly bool[] _triggerLive = new bool[MaxPads * 2];

    // Keys the window library queued as pressed since the last sample; a press and release inside one frame leaves
    // no trace in the key state, only in this queue.
    readonly bool[] _keyWentDown = new bool[512];
    bool _leftWentDown;

    public void BeginSample()
    {
        Array.Clear(_keyWentDown);
        // PERF: the queue holds at most a handful of keys a frame.
        for (int k = Rl.Raylib.GetKeyPressed(); k > 0; k = Rl.Raylib.GetKeyPressed())
            if (k < _keyWentDown.Length) _keyWentDown[k] = true;
        // The mouse has no press queue; a press seen by the tap gesture since the last poll is one, even if the
        // button is up again already.
        _leftWentDown = Rl.Raylib.IsMouseButtonPressed(Rl.MouseButton.Left)
            || Rl.Raylib.IsGestureDetected(Rl.Gesture.Tap) || Rl.Raylib.IsGestureDetected(Rl.Gesture.DoubleTap);
    }

    public bool KeyWentDown(Key key) => (uint)key < (uint)_keyWentDown.Length && _keyWentDown[(int)key];

    public bool MouseButtonWentDown(MouseButton button) => button == MouseButton.Left && _leftWentDown;

    public bool IsKeyDown(Key key) => key != Key.None && Rl.Raylib.IsKeyDown((Rl.KeyboardKey)(int)key);

    public bool IsMouseButtonDown(MouseButton button) => Rl.Raylib.IsMouseButtonDown((Rl.MouseButton)(int)button);

    public Vector2 MousePosition => Rl.Raylib.GetMousePosition();

    public float MouseWheel => Rl.Raylib.GetMouseWheelMove();

    public int ReadChar() => Rl.Raylib.GetCharPressed();

    public bool IsGamepadAvailable(int pad) => pad >= 0 && pad < MaxPads && Rl.Raylib.IsGamepadAvailable(pad);

    public bool IsGamepadButtonDown(int pad, GamepadButton button) =>
        Rl.Raylib.IsGamepadButtonDown(pad, (Rl.GamepadButton)(int)button);

    public float GamepadAxisValue(int pad, GamepadAxis axis)
    {
        float raw = Rl.Raylib.GetGamepadAxisMovement(pad, (Rl.GamepadAxis)(int)axis);
        if (axis != GamepadAxis.LeftTrigger && axis != GamepadAxis.RightTrigger) return raw;
        if (pad < 0 || pad >= MaxPads) return 0;
        int slot = pad * 2 + (axis == GamepadAxis.LeftTrigger ? 0 : 1);
        if (!_triggerLive[slot])
        {
            if (!_triggerSeen[slot])
            {
                _triggerSeen[slot] = true;
                _firstTrigger[slot] = raw;
            }
            if (MathF.Abs(raw - _firstTrigger[slot]) < 0.01f) return 0;
            _triggerLive[slot] = true;
        }
        return Math.Clamp((raw + 1f) * 0.5f, 0f, 1f);
    }
}
