using System.Numerics;
using DinoHaul.Engine;
using DinoHaul.Engine.Tweens;
using DinoHaul.Engine.Ui;

namespace DinoHaul.Game.Ui;

/// <summary>
/// A button that shrinks a little while it is held and snaps back when let go. Its tweens run in real time, so it
/// works on a paused game's screens.
/// </summary>
public sealed class ButtonAnimation : Behaviour, IPressObserver
{
    public const float PressedScale = 0.9f;
    public const float ShrinkSeconds = 0.1f;

    public EaseType effectType = Ease.Default;
    public bool _pressed;
    public bool mb_btnDown;

    public void OnPressed(in PointerEvent e) => _pressed = true;

    public void OnReleased(in PointerEvent e)
    {
        _pressed = false;
        // Back at once, before the click's own reaction, which may tween this very button away.
        Update();
    }

    protected override void OnFrame() => Update();

    void Update()
    {
        if (_pressed && !mb_btnDown)
        {
            mb_btnDown = true;
            ScaleTo(PressedScale, ShrinkSeconds);
        }
        else if (!_pressed && mb_btnDown)
        {
            mb_btnDown = false;
            ScaleTo(1, 0);
        }
    }

    void ScaleTo(float s, float seconds) =>
        Tween.ScaleTo(Object, new Vector3(s, s, 1), seconds).Axes(Axis.X | Axis.Y).Ease(effectType).RealTime();

    protected override void OnDisabled()
    {
        // A button hidden while held comes back at full size.
        if (mb_btnDown) Transform.LocalScale = new Vector3(1, 1, Transform.LocalScale.Z);
        _pressed = mb_btnDown = false;
    }
}
