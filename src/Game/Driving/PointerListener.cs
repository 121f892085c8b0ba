using DinoHaul.Engine;
using DinoHaul.Engine.Ui;

namespace DinoHaul.Game.Driving;

/// <summary>
/// A pedal button: while pressed it calls the hub's held operation every frame, while up its release operation,
/// and shows the pressed or released picture. The object named "Btn_Brake" is the brake; any other is the accelerator.
/// </summary>
public sealed class PointerListener : Behaviour, IPointerHandler
{
    public const string BrakeName = "Btn_Brake";
    public const string AcceleratorName = "Btn_Accelerate";

    public bool _pressed;
    public bool mb_stopper;
    public ImageChange? script_imageChange;

    /// <summary>Scene-set reaction to each press (the pedal sounds): an operation by name on an object.</summary>
    public SceneObject? PressTarget;
    [OperationName] public string? PressOperation;

    bool _pointerDown;
    bool _keyDown;

    protected override void OnFirstRun()
    {
        script_imageChange = Object.GetComponent<ImageChange>();
        mb_stopper = Name == BrakeName;
    }

    public void OnPointerDown(in PointerEvent e)
    {
        _pointerDown = true;
        Refresh();
    }

    public void OnDrag(in PointerEvent e) { }

    public void OnPointerUp(in PointerEvent e)
    {
        _pointerDown = false;
        Refresh();
    }

    /// <summary>A key or pad trigger holds this pedal down, the same as a finger.</summary>
    public void SetKeyHeld(bool held)
    {
        if (held == _keyDown) return;
        _keyDown = held;
        Refresh();
        // Press effects on the pedal (the tutorial's long press) count a key like a finger.
        if (!_pointerDown)
        {
            var centre = Object.Require<UiRect>().ScreenRect.Center;
            UiSystem.NotifyObservers(Object, new PointerEvent(centre, centre, System.Numerics.Vector2.Zero, true, false), held);
        }
    }

    void Refresh()
    {
        bool was = _pressed;
        _pressed = _pointerDown || _keyDown;
        if (_pressed && !was && PressTarget != null && PressOperation != null) PressTarget.SendMessage(PressOperation);
    }

    protected override void OnDisabled()
    {
        // A hidden pedal cannot be released by the pointer any more; start up when shown again.
        _pointerDown = _keyDown = _pressed = false;
    }

    protected override void OnFrame()
    {
        Drive(mb_stopper, _pressed);
        if (script_imageChange == null) return;
        if (_pressed) script_imageChange.DownImage();
        else script_imageChange.UpImage();
    }

    /// <summary>One frame of a pedal's demand on the driving hub: the held operation while pressed, else the release.</summary>
    internal static void Drive(bool brake, bool pressed)
    {
        var hub = InputControls.staticScript_IC;
        if (hub == null) return;
        if (pressed)
        {
            if (brake) hub.InputBrake();
            else hub.InputsAccelerate();
        }
        else if (brake) hub.BrakeRelease();
        else hub.AcceleratorRelease();
    }
}
