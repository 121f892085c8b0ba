using System.Collections;
using DinoHaul.Engine;
using DinoHaul.Engine.Physics;
using DinoHaul.Engine.Vehicles;
using DinoHaul.Game.Driving;

namespace DinoHaul.Game.Mechanics;

/// <summary>
/// A lift station: once the truck stands on it nose first with both sensors inside for a second, the lift starts
/// along its path with the truck held; three seconds later the truck is free and the camera is back to normal.
/// </summary>
public sealed class TrigCrossLift : Behaviour
{
    public bool CarFront1;
    public bool CarBack1;

    bool _waitingThisStay;
    public SceneObject? LoadTruck;
    public SceneObject? Parent_Truck;
    public SceneObject? Trailor_Truck;
    public WaypointFollower? _Lift;

    // A held truck does not ride on a moving platform by itself: it is carried by the lift's own motion.
    bool _carrying;
    System.Numerics.Vector3 _liftAt;

    protected override void OnFirstRun()
    {
        LoadTruck = Runtime.FindWithTag("Vehicle")
            ?? throw new InvalidOperationException($"Lift station '{Name}' needs the truck (tag \"Vehicle\").");
        Parent_Truck = Runtime.FindWithTag("Player");
        Trailor_Truck = Runtime.FindWithTag("OpenTrailer");
        if (_Lift != null) _Lift.Enabled = false;
    }

    protected override void OnTriggerStay(ContactInfo other)
    {
        if (other.OtherName == "CarFront" && !CarBack1) CarFront1 = true;
        if (other.OtherName == "CarBack") CarBack1 = true;
        if (CarFront1 && CarBack1)
        {
            CameraFollow.camviewvalue = 6;
            // One wait per stay, not one per physics step.
            if (!_waitingThisStay)
            {
                _waitingThisStay = true;
                StartRoutine(CarParked(1f));
            }
        }
    }

    protected override void OnTriggerExit(ContactInfo other)
    {
        if (other.OtherName is "CarFront" or "CarBack") _waitingThisStay = false;
        if (other.OtherName == "CarFront") CarFront1 = false;
        if (other.OtherName == "CarBack") CarBack1 = false;
    }

    public IEnumerator CarParked(float ParkedSec)
    {
        yield return Wait.Seconds(ParkedSec);
        if (CarFront1 && CarBack1)
        {
            CarFront1 = CarBack1 = false;
            var box = Object.GetComponent<BoxCollider>();
            if (box != null) box.Enabled = false;
            if (_Lift != null)
            {
                _Lift.Enabled = true;
                _liftAt = _Lift.Transform.Position;
                _carrying = true;
            }
            if (Truck() is { } truck) truck.IsKinematic = true;
        }
        StartRoutine(AfterLoad(3f));
    }

    public IEnumerator AfterLoad(float LoadSec)
    {
        yield return Wait.Seconds(LoadSec);
        _carrying = false;
        if (Truck() is { } truck) truck.IsKinematic = false;
        CameraFollow.camviewvalue = 1;
    }

    protected override void OnFrame()
    {
        if (!_carrying || _Lift == null || LoadTruck == null) return;
        var now = _Lift.Transform.Position;
        var delta = now - _liftAt;
        _liftAt = now;
        if (delta != System.Numerics.Vector3.Zero) LoadTruck.Transform.Position += delta;
    }

    Rigidbody? Truck() => LoadTruck?.GetComponent<Rigidbody>();
}
