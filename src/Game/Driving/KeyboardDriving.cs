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

    /// <summary>Seconds the wheel takes from full lock back to centre once the steering keys are let go (or eased off).</summary>
    public float mf_secondsToCentre = 0.3f;

    public PointerListener? mAccelerator;
    public PointerListener? mBrake;
    public SteeringWheel? mWheel;
    public GearSystem? mGear;
    public IndicatorButtons? mIndicators;

    InputSystem? _input;
    ActionId _accelerate, _brake, _left, _right, _gear, _camera, _indLeft, _indRight;
    bool _accelHeld, _brakeHeld, _keySteering;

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

        if (mWheel != null) Steer(mWheel, input.Value(_right) - input.Value(_left));

        if (input.WasPressed(_gear)) mGear?.ToggleGear();
        if (input.WasPressed(_camera)) CameraFollow.Instance?.CameraSwitch();
        if (input.WasPressed(_indLeft)) mIndicators?.IndicateLeft();
        if (input.WasPressed(_indRight)) mIndicators?.IndicateRight();
    }

    /// <summary>
    /// Keys and the stick set where the wheel should be (a key is full lock, the stick its deflection); the wheel
    /// ramps there, quicker on the way back to centre, and is handed back to its own rule once centred.
    /// </summary>
    void Steer(SteeringWheel wheel, float steer)
    {
        steer = Math.Clamp(steer, -1f, 1f);
        if (steer == 0f && (!_keySteering || wheel.PointerHeld))
        {
            if (_keySteering) wheel.KeyRelease();
            _keySteering = false;
            return;
        }
        float max = wheel.maximumSteeringAngle;
        float angle = wheel.wheelAngle;
        float target = steer * max;
        bool outward = MathF.Abs(target) > MathF.Abs(angle) && (angle == 0f || MathF.Sign(target) == MathF.Sign(angle));
        float rate = max / (outward ? mf_secondsToFullLock : mf_secondsToCentre);
        float next = MathUtil.MoveTowards(angle, target, rate * Time.DeltaTime);
        wheel.KeyTurn(next - angle);
        _keySteering = true;
        if (steer == 0f && next == 0f)
        {
            wheel.KeyRelease();
            _keySteering = false;
        }
    }

    protected override void OnDisabled()
    {
        // Keys still down when the controls hide must not leave a pedal or the wheel held.
        if (_accelHeld) mAccelerator?.SetKeyHeld(false);
        if (_brakeHeld) mBrake?.SetKeyHeld(false);
        _accelHeld = _brakeHeld = _keySteering = false;
        mWheel?.KeyRelease();
    }
}
