using DinoHaul.Engine;
using DinoHaul.Engine.Ui;
using DinoHaul.Game.Tutorial;

namespace DinoHaul.Game.Ui;

/// <summary>
/// Press and hold: once the control has been held for <see cref="mf_timeToPress"/> seconds of game time, the
/// tutorial's operation <see cref="methodName"/> runs, once per press.
/// </summary>
public sealed class ButtonOnTap : Behaviour, IPressObserver
{
    public TutorialHandler? script_tuts;
    [OperationName] public string? methodName;
    public float mf_timeToPress = 1;

    public float mf_saveTime;
    public bool mb_pressed;
    public bool mb_called;

    protected override void OnFirstRun() => mf_saveTime = mf_timeToPress;

    public void OnPressed(in PointerEvent e) => mb_pressed = true;

    public void OnReleased(in PointerEvent e)
    {
        mb_pressed = false;
        mb_called = false;
        mf_timeToPress = mf_saveTime;
    }

    protected override void OnFrame()
    {
        if (!mb_pressed) return;
        mf_timeToPress -= Time.DeltaTime;
        if (mf_timeToPress > 0 || mb_called) return;
        mb_called = true;
        if (methodName != null) script_tuts?.CallTheMethod(methodName);
    }

    protected override void OnDisabled()
    {
        mb_pressed = mb_called = false;
        if (mf_saveTime > 0) mf_timeToPress = mf_saveTime;
    }
}
