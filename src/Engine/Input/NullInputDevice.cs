/*
 * Reports keys and buttons as up, axes and wheel as zero and no gamepad as present; InputSystem
 * falls back to the shared instance when constructed without a device.
 */
using System.Numerics;

namespace DinoHaul.Engine.Input;

/// <summary>No keyboard, no mouse, no pad: what a headless run sees.</summary>
public sealed class NullInputDevice : IInputDevice
{
    public static readonly NullInputDevice Instance = new();

    public bool IsKeyDown(Key key) => false;

    public bool IsMouseButtonDown(MouseButton button) => false;

    public Vector2 MousePosition => Vector2.Zero;

    public float MouseWheel => 0;

    public bool IsGamepadAvailable(int pad) => false;

    public bool IsGamepadButtonDown(int pad, GamepadButton button) => false;

    public float GamepadAxisValue(int pad, GamepadAxis axis) => 0;
}
