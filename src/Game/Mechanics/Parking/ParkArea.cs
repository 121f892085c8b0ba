using DinoHaul.Engine;
using DinoHaul.Engine.Physics;
using DinoHaul.Game.Flow;

namespace DinoHaul.Game.Mechanics;

/// <summary>
/// The delivery bay: two seconds after an entry, if the truck's rear and the trailer's rear have each entered at
/// least once, the truck is frozen and the level is won. Entries are never forgotten.
/// </summary>
public sealed class ParkArea : Behaviour
{
    public Rigidbody? mrgb_truck;
    public bool truckBack;

    /// <summary>Set once the trailer's rear sensor has entered (the name is historical).</summary>
    public bool truckFront;

    protected override void OnFirstRun()
    {
        mrgb_truck = (Runtime.FindWithTag("Vehicle")
            ?? throw new InvalidOperationException($"Delivery bay '{Name}' needs the truck (tag \"Vehicle\").")).Require<Rigidbody>();
    }

    protected override void OnTriggerEnter(ContactInfo other)
    {
        if (other.OtherName == "CarBack") truckBack = true;
        if (other.OtherName == "TrailerBack") truckFront = true;
        CallLater(nameof(ParkCheck), 2f);
    }

    public void ParkCheck()
    {
        if (!truckBack || !truckFront) return;
        if (mrgb_truck != null) mrgb_truck.IsKinematic = true;
        var box = Object.GetComponent<BoxCollider>();
        if (box != null)
        {
            box.IsTrigger = false;
            box.Enabled = false;
        }
        GameManager.staticscript_GM?.LevelWin();
    }
}
