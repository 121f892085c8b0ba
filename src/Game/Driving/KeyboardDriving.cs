using DinoHaul.Engine;
using DinoHaul.Engine.Input;

namespace DinoHaul.Game.Driving;

/// <summary>
/// Lets keys and a gamepad work the on-screen controls themselves: the pedals are held down, the wheel is turned and
/// held, the gear slider is flicked, the camera and indicator buttons are pressed. So every driving rule is the same
/// whatever the device. Does nothing when the runtime has no input system.
/// </summary>
public sealed class KeyboardDriving : Behaviour
{
    /// <summary>Seconds a held steering key takes from centre to full lock.</summary>
    public float mf_secondsToFullLock = 0.6f;

    public PointerListener? mAccelerator;
    public PointerListener? mBrake;
    public SteeringWheel? mWheel;
    public GearSystem? mGear;
    public IndicatorButtons? mIndicators;

    InputSystem? _input;
    ActionId _accelerate, _brake, _left, _right, _gear, _camera, _indLeft, _indRight;
    bool _accelHeld, _brakeHeld;

    protected override void OnFirstRun()
    {
        _input = Runtime.GetSystem<InputSystem>();
        mAccelerator ??= FindPedal(PointerListener.AcceleratorName);
        mBrake ??= FindPedal(PointerListener.BrakeName);
        mWheel ??= Runtime.FindWithTag("SteeringWheel")?.GetComponent<SteeringWheel>();
        mGear ??= Object.GetComponentInChildren<GearSystem>();
        mIndicators ??= Object.GetComponentInChildren<IndicatorButtons>();
        if (_input == null) return;
        _accelerate = Id(GameActions.Accelerate);
        _brake = Id(GameActions.Brake);
        _left = Id(GameActions.SteerLeft);
        _right = Id(GameActions.SteerRight);
        _gear = Id(GameActions.Gear);
        _camera = Id(GameActions.Camera);
        _indLeft = Id(GameActions.IndicatorLeft);
        _indRight = Id(GameActions.IndicatorRight);
    }

    ActionId Id(string action) => _input!.Actions.TryGetId(action, out var id) ? id : ActionId.None;

    PointerListener? FindPedal(string name) => Object.FindDescendant(name)?.GetComponent<PointerListener>();

    // PERF: runs every frame; id lookups were done once, these are array reads.
    protected override void OnFrame()
    {
        var input = _input;
        if (input == null) return;

        bool accel = input.IsHeld(_accelerate);
        if (accel != _accelHeld && mAccelerator != null) mAccelerator.SetKeyHeld(accel);
        _accelHeld = accel;
        bool brake = input.IsHeld(_brake);
        if (brake != _brakeHeld && mBrake != null) mBrake.SetKeyHeld(brake);
        _brakeHeld = brake;

        if (mWheel != null)
        {
            float steer = input.Value(_right) - input.Value(_left);
            if (steer != 0f)
                mWheel.KeyTurn(steer * mWheel.maximumSteeringAngle / mf_secondsToFullLock * Time.DeltaTime);
            else mWheel.KeyRelease();
        }

        if (input.WasPressed(_gear)) mGear?.ToggleGear();
        if (input.WasPressed(_camera)) CameraFollow.Instance?.CameraSwitch();
        if (input.WasPressed(_indLeft)) mIndicators?.IndicateLeft();
        if (input.WasPressed(_indRight)) mIndicators?.IndicateRight();
    }

    protected override void OnDisabled()
    {
        // Keys still down when the controls hide must not leave a pedal or the wheel held.
        if (_accelHeld) mAccelerator?.SetKeyHeld(false);
        if (_brakeHeld) mBrake?.SetKeyHeld(false);
        _accelHeld = _brakeHeld = false;
        mWheel?.KeyRelease();
    }
}
