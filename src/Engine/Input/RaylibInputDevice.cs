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
