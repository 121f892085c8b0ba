/*
 * Answers input queries from two mutable sets and a pad number, looked up at each call, so a
 * test's change shows at the next query; mouse, wheel and stick axes stay at rest.
 */
using System.Numerics;
using DinoHaul.Engine.Input;

namespace DinoHaul.Game.Tests.Support;

/// <summary>A keyboard and pad whose held controls the test sets between frames.</summary>
public sealed class HeldKeys : IInputDevice
{
    public readonly HashSet<Key> Keys = new();
    public readonly HashSet<GamepadButton> Buttons = new();
    /// <summary>
    /// At -1 no pad numbered from zero matches, so buttons in the set read as released.
    /// </summary>
    public int Pad = -1;

    public bool IsKeyDown(Key key) => Keys.Contains(key);

    public bool IsMouseButtonDown(MouseButton button) => false;

    public Vector2 MousePosition => Vector2.Zero;

    public float MouseWheel => 0;

    public bool IsGamepadAvailable(int pad) => pad == Pad;

    public bool IsGamepadButtonDown(int pad, GamepadButton button) => pad == Pad && Buttons.Contains(button);

    public float GamepadAxisValue(int pad, GamepadAxis axis) => 0;
}
