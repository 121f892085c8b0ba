using System.Collections;
using DinoHaul.Engine;
using DinoHaul.Engine.Physics;

namespace DinoHaul.Game.Mechanics;

/// <summary>
/// The pick-up bay. With the truck's front and rear sensors both inside, the truck is held still; a second later,
/// if both are still inside, "Be_Active_Trailer" goes to the "GameManager" object, the truck is released and the bay
/// is done for the level. Publishes its progress through <see cref="EnergyBar.ValuePassed"/>.
/// </summary>
public sealed class ParkingTrigger : Behaviour
{
    public bool CarFront;
    public bool CarBack;
    public SceneObject? ManageContainer;
    public Rigidbody? Front_Engine;

    bool _waitingThisStay;

    /// <summary>Pick-up bays currently active; the meter is shown only while there is one.</summary>
    public static int ActiveCount { get; private set; }

    protected override void OnEnabled() => ActiveCount++;

    protected override void OnDisabled() => ActiveCount--;

    protected override void OnFirstRun()
    {
        ManageContainer = Runtime.Find("GameManager")
            ?? throw new InvalidOperationException($"Pick-up bay '{Name}' needs an object named \"GameManager\".");
        Front_Engine = (Runtime.FindWithTag("Vehicle")
            ?? throw new InvalidOperationException($"Pick-up bay '{Name}' needs the truck (tag \"Vehicle\").")).Require<Rigidbody>();
        // The meter's value lives for the whole process; a new bay starts from empty, not from the last level's 85.
        EnergyBar.ValuePassed = 0;
    }

    protected override void OnTriggerStay(ContactInfo other)
    {
        var name = other.OtherName;
        if (name == "CarFront")
        {
            if (!CarBack) EnergyBar.ValuePassed = 25;
            CarFront = true;
        }
        if (name == "CarBack")
        {
            EnergyBar.ValuePassed = 45;
            CarBack = true;
        }
        if (CarFront && CarBack)
        {
            EnergyBar.ValuePassed = 75;
            // One wait per stay; the later steps of the stay only keep the meter where the wait put it.
            if (!_waitingThisStay)
            {
                _waitingThisStay = true;
                StartRoutine(CarParked(1f));
            }
            else EnergyBar.ValuePassed = 85;
            if (Front_Engine != null) Front_Engine.IsKinematic = true;
        }
    }

    protected override void OnTriggerExit(ContactInfo other)
    {
        if (other.OtherName is "CarFront" or "CarBack") _waitingThisStay = false;
        var name = other.OtherName;
        if (name == "CarFront")
        {
            EnergyBar.ValuePassed = CarBack ? 25 : 0;
            CarFront = false;
        }
        else if (name == "CarBack")
        {
            EnergyBar.ValuePassed = CarFront ? 25 : 0;
            CarBack = false;
        }
        if (!CarFront && !CarBack) EnergyBar.ValuePassed = 0;
    }

    public IEnumerator CarParked(float ParkedSec)
    {
        EnergyBar.ValuePassed = 85;
        yield return Wait.Seconds(ParkedSec);
        if (!CarFront || !CarBack) yield break;
        var box = Object.GetComponent<BoxCollider>();
        if (box != null)
        {
            box.IsTrigger = false;
            box.Enabled = false;
        }
        ManageContainer?.SendMessage("Be_Active_Trailer");
        if (Front_Engine != null) Front_Engine.IsKinematic = false;
        Object.SetActive(false);
    }

    /// <summary>Static state back to process start.</summary>
    static ParkingTrigger() => StaticState.Register(typeof(ParkingTrigger), ResetStatics);

    static void ResetStatics() => ActiveCount = 0;
}
