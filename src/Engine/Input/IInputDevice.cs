using System.Numerics;

namespace DinoHaul.Engine.Input;

/// <summary>
/// The raw state of the player's physical devices at the moment it is asked. The input system asks once a frame,
/// before the behaviours run; nothing else should read a device directly.
/// </summary>
public interface IInputDevice
{
    bool IsKeyDown(Key key);

    bool IsMouseButtonDown(MouseButton button);

    /// <summary>Mouse position in window pixels, origin top left.</summary>
    Vector2 MousePosition { get; }

    /// <summary>Wheel movement since the last frame; positive is away from the player.</summary>
    float MouseWheel { get; }

    bool IsGamepadAvailable(int pad);

    bool IsGamepadButtonDown(int pad, GamepadButton button);

    /// <summary>Sticks -1..1, triggers 0..1 with 0 released.</summary>
    float GamepadAxisValue(int pad, GamepadAxis axis);
}
