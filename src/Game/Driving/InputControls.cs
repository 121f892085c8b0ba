using DinoHaul.Engine;
using DinoHaul.Engine.Vehicles;
using DinoHaul.Game.State;

namespace DinoHaul.Game.Driving;

/// <summary>
/// The one link between the driver controls and the truck's vehicle controller: steering from the wheel every frame,
/// pedal presses turned into a ramped drive demand, a braking stop and a restart.
/// </summary>
public sealed class InputControls : Behaviour
{
    /// <summary>Demand change per second while a pedal is held: full demand 0.1 s after the press.</summary>
    public const float DemandRate = 10f;

    /// <summary>Braking ramps the demand only above this (controller speed × 5, so 1 m/s).</summary>
    public const float BrakeRampMinSpeed = 5f;

    public static InputControls? staticScript_IC;

    public VehicleController? inputDetected;
    public SteeringWheel? steerValue;
    public int mi_gearValue;
    public float mf_vehicleSpeed;
    public bool mb_AccPedalRelease;
    public bool mb_brakePedalRelease;
    public bool mb_stopVehicle;

    bool _brakeHeld;

    protected override void OnCreated()
    {
        steerValue = Runtime.FindWithTag("SteeringWheel")?.GetComponent<SteeringWheel>();
        StaticVariables.sv_isMobile = OperatingSystem.IsAndroid();
    }

    protected override void OnEnabled() => staticScript_IC ??= this;

    protected override void OnDisabled()
    {
        if (staticScript_IC == this) staticScript_IC = null;
    }

    protected override void OnFirstRun()
    {
        // The level controller has activated the chosen truck by now.
        inputDetected ??= Runtime.FindWithTag("Vehicle")?.GetComponent<VehicleController>();
        if (inputDetected == null) Log.Error("InputControls: no vehicle controller on the object tagged \"Vehicle\"; the controls drive nothing.");
    }

    protected override void OnFrame()
    {
        var v = inputDetected;
        if (v == null) return;
        if (steerValue != null) v.inputs.xAxis = steerValue.GetClampedValue();
        mf_vehicleSpeed = v.speed * 5f;
    }

    public void InputsAccelerate()
    {
        mb_AccPedalRelease = false;
        var v = inputDetected;
        // The brake wins over a held accelerator: otherwise the two pedals cancel out and the truck never stops.
        if (v == null || _brakeHeld) return;
        float step = DemandRate * Time.DeltaTime;
        v.inputs.yAxis = mi_gearValue == 0
            ? Math.Clamp(v.inputs.yAxis + step, 0f, 1f)
            : Math.Clamp(v.inputs.yAxis - step, -1f, 0f);
    }

    public void AcceleratorRelease()
    {
        mb_AccPedalRelease = true;
        CheckRelease();
    }

    public void InputBrake()
    {
        mb_brakePedalRelease = false;
        _brakeHeld = true;
        var v = inputDetected;
        if (v == null) return;
        if (v.inputs.yAxis == 0f)
        {
            mb_stopVehicle = true;
            v.StopVehicle();
            return;
        }
        if (mf_vehicleSpeed > BrakeRampMinSpeed && !mb_stopVehicle)
        {
            float step = DemandRate * Time.DeltaTime;
            v.inputs.yAxis = mi_gearValue == 0
                ? Math.Clamp(v.inputs.yAxis - step, -1f, 0f)
                : Math.Clamp(v.inputs.yAxis + step, 0f, 1f);
            // PERF: only while braking at speed, a handful of frames per stop.
            // PERF: this runs every braking frame; build the line only when someone reads it.
            if (Log.IsInfoEnabled) Log.Info("Decceleration: " + v.inputs.yAxis);
        }
    }

    public void BrakeRelease()
    {
        mb_brakePedalRelease = true;
        _brakeHeld = false;
        mb_stopVehicle = false;
        inputDetected?.StartVehicle();
        CheckRelease();
    }

    /// <summary>With both pedals up the truck coasts.</summary>
    public void CheckRelease()
    {
        if (mb_AccPedalRelease && mb_brakePedalRelease && inputDetected != null) inputDetected.inputs.yAxis = 0f;
    }

    public void GearSet(int gearValue)
    {
        mi_gearValue = gearValue;
        Log.Info("InputSystem GEARVALUE: " + gearValue);
    }

    static InputControls() => StaticState.Register(typeof(InputControls), ResetStatics);

    static void ResetStatics() => staticScript_IC = null;
}
