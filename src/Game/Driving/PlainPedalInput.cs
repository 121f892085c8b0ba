using DinoHaul.Engine;
using DinoHaul.Engine.Ui;

namespace DinoHaul.Game.Driving;

/// <summary>A pedal with a fixed role and no pictures: the same demand as <see cref="PointerListener"/>.</summary>
public abstract class PlainPedalInput : Behaviour, IPointerHandler
{
    public bool _pressed;

    /// <summary>True for the brake, false for the accelerator.</summary>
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

    protected override void OnDisabled() => _pressed = false;

    protected override void OnFrame() => PointerListener.Drive(IsBrake, _pressed);
}
