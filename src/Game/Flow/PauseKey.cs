using DinoHaul.Engine;
using DinoHaul.Engine.Input;
using DinoHaul.Game.State;

namespace DinoHaul.Game.Flow;

/// <summary>Escape (or a pad's Start) pauses a running level and, pressed again, resumes it, like the on-screen buttons.</summary>
public sealed class PauseKey : Behaviour
{
    InputSystem? _input;
    ActionId _pause;
    ButtonEventHandler? _buttons;

    protected override void OnFirstRun()
    {
        _input = Runtime.GetSystem<InputSystem>();
        if (_input != null) _pause = _input.Id(GameActions.Pause);
        _buttons = Object.GetComponent<ButtonEventHandler>();
    }

    protected override void OnFrame()
    {
        if (_input == null || _buttons == null || !_input.WasPressed(_pause)) return;
        if (StaticVariables.sv_levelComplete || StaticVariables.sv_levelFailed) return;
        if (Time.TimeScale == 0) _buttons.ResumePressed();
        else _buttons.PausePressed();
    }
}
