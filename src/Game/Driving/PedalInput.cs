/*
 * Turns a held button into a demand repeated to the driving hub each frame: pointer events only
 * set a flag, and the frame step reads it to call the held or release operation of the pedal the
 * subclass picks.
 */
using DinoHaul.Engine;
using DinoHaul.Engine.Ui;

namespace DinoHaul.Game.Driving;

/// <summary>A plain pedal of one fixed role, without pictures: accelerator or brake.</summary>
public abstract class PedalInput : Behaviour, IPointerHandler
{
    public bool _pressed;

    protected abstract bool IsBrake { get; }

    public void OnPointerDown(in PointerEvent e)
    {
        _pressed = true;
        Log.Info("Button Down");
    }

    public void OnDrag(in PointerEvent e) { }

    public void OnPointerUp(in PointerEvent e)
    {
        _pressed = false;
        Log.Info("Button Up");
    }

    /// <summary>
    /// Without this, a pedal disabled while held would come back still pressed.
    /// </summary>
    protected override void OnDisabled() => _pressed = false;

    protected override void OnFrame()
    {
        var hub = InputControls.staticScript_IC;
        if (hub == null) return;
        if (IsBrake)
        {
            if (_pressed) hub.InputBrake();
            else hub.BrakeRelease();
        }
        else if (_pressed) hub.InputsAccelerate();
        else hub.AcceleratorRelease();
    }
}
