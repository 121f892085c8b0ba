using System.Numerics;
using DinoHaul.Engine.Input;

namespace DinoHaul.Engine.Tests.Input;

/// <summary>A device whose state the test sets between frames.</summary>
public sealed class FakeInputDevice : IInputDevice
{
    public readonly HashSet<Key> Keys = new();
    public readonly HashSet<MouseButton> Mouse = new();
    public readonly HashSet<GamepadButton> PadButtons = new();
    public readonly Dictionary<GamepadAxis, float> Axes = new();
    public int ConnectedPad = -1;

    /// <summary>Presses that went down and up again before the next sample (taps shorter than a frame).</summary>
    public readonly HashSet<Key> QueuedKeyTaps = new();
    public bool QueuedClick;

    readonly HashSet<Key> _tapped = new();
    bool _clicked;

    public void BeginSample()
    {
        _tapped.Clear();
        _tapped.UnionWith(QueuedKeyTaps);
        QueuedKeyTaps.Clear();
        _clicked = QueuedClick;
        QueuedClick = false;
    }

    public bool KeyWentDown(Key key) => _tapped.Contains(key);

    public bool MouseButtonWentDown(MouseButton button) => button == MouseButton.Left && _clicked;

    public bool IsKeyDown(Key key) => Keys.Contains(key);

    public bool IsMouseButtonDown(MouseButton button) => Mouse.Contains(button);

    public Vector2 MousePosition { get; set; }

    public float MouseWheel { get; set; }

    public bool IsGamepadAvailable(int pad) => pad == ConnectedPad;

    public bool IsGamepadButtonDown(int pad, GamepadButton button) => pad == ConnectedPad && PadButtons.Contains(button);

    public float GamepadAxisValue(int pad, GamepadAxis axis) => pad == ConnectedPad && Axes.TryGetValue(axis, out var v) ? v : 0f;
}

public static class InputRig
{
    /// <summary>A runtime with an empty scene and an input system on the default bindings reading <paramref name="device"/>.</summary>
    public static (Runtime Runtime, InputSystem Input) Create(IInputDevice? device = null, InputBindings? bindings = null)
    {
        var rt = new Runtime();
        rt.Scenes.Register("S", SceneBuilder.From(_ => { }));
        rt.Scenes.Load("S");
        var input = rt.AddSystem(new InputSystem(bindings ?? TestActions.CreateDefaults(), device));
        return (rt, input);
    }

    public const double Frame = 1 / 60.0;
}
