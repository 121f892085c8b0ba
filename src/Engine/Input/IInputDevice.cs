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

    /// <summary>
    /// Called once at the start of each sample: the device gathers the presses queued since the previous one, which
    /// <see cref="KeyWentDown"/> and <see cref="MouseButtonWentDown"/> then report.
    /// </summary>
    void BeginSample() { }

    /// <summary>The key went down at least once since the previous sample, even if it is up again by now (a tap shorter than a frame).</summary>
    bool KeyWentDown(Key key) => false;

    /// <summary>The button went down at least once since the previous sample, even if it is up again by now.</summary>
    bool MouseButtonWentDown(MouseButton button) => false;
}
