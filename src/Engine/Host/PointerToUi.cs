using DinoHaul.Engine.Input;
using DinoHaul.Engine.Ui;

namespace DinoHaul.Engine.Host;

/// <summary>
/// Hands each frame's sampled pointer to the UI, after input sampling and before anything reacts, so a
/// replayed recording presses the same buttons as the live mouse did.
/// </summary>
public sealed class PointerToUi : RuntimeSystem
{
    InputSystem? _input;
    UiSystem? _ui;

    public override int Order => InputSystem.SamplingOrder + 1;

    protected internal override void BeforeFrame()
    {
        _input ??= Runtime.GetSystem<InputSystem>();
        _ui ??= Runtime.GetSystem<UiSystem>();
        if (_input == null || _ui == null) return;
        var p = _input.Pointer;
        _ui.SetPointer(p.Position, p.IsDown);
        if (p.Wheel != 0) _ui.Scroll(p.Position, p.Wheel);
    }
}
