using System.Collections;
using DinoHaul.Engine;
using DinoHaul.Engine.Physics;

namespace DinoHaul.Game.Mechanics;

/// <summary>
/// A loading station: loads hang above the bed until the truck has driven in nose first with both sensors inside;
/// then the truck is held, the loads drop onto it, and two seconds later it may drive off.
/// </summary>
public sealed class TrigLoadFall : Behaviour
{
    public bool CarFront1;
    public bool CarBack1;

    bool _waitingThisStay;
    public SceneObject? LoadTruck;
    public SceneObject[] Loads = Array.Empty<SceneObject>();

    protected override void OnFirstRun()
    {
        LoadTruck = Runtime.FindWithTag("Vehicle")
            ?? throw new InvalidOperationException($"Loading station '{Name}' needs the truck (tag \"Vehicle\").");
        foreach (var load in Loads) load.Require<Rigidbody>().IsKinematic = true;
    }

    protected override void OnTriggerStay(ContactInfo other)
    {
        // The front counts only before the rear: the truck must come in nose first.
        if (other.OtherName == "CarFront" && !CarBack1) CarFront1 = true;
        if (other.OtherName == "CarBack") CarBack1 = true;
        // One wait per stay, not one per physics step.
        if (CarFront1 && CarBack1 && !_waitingThisStay)
        {
            _waitingThisStay = true;
            StartRoutine(CarParked(0.5f));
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
            if (Truck() is { } truck) truck.IsKinematic = true;
            var box = Object.GetComponent<BoxCollider>();
            if (box != null) box.Enabled = false;
            foreach (var load in Loads)
            {
                var body = load.Require<Rigidbody>();
                body.IsKinematic = false;
                body.Mass = 0.1f;
            }
        }
        StartRoutine(AfterLoad(2f));
    }

    public IEnumerator AfterLoad(float LoadSec)
    {
        yield return Wait.Seconds(LoadSec);
        if (Truck() is { } truck) truck.IsKinematic = false;
    }

    Rigidbody? Truck() => LoadTruck?.GetComponent<Rigidbody>();
}
