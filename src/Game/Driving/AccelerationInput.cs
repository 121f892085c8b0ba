using DinoHaul.Engine;
using DinoHaul.Engine.Ui;

namespace DinoHaul.Game.Driving;

/// <summary>The accelerator as a plain pedal: the same demand as <see cref="PointerListener"/>, without pictures.</summary>
public sealed class AccelerationInput : Behaviour, IPointerHandler
{
    public bool _pressed;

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

    protected override void OnFrame() => PointerListener.Drive(brake: false, _pressed);
}
