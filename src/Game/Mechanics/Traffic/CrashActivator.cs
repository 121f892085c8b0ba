using DinoHaul.Engine;
using DinoHaul.Engine.Vehicles;

namespace DinoHaul.Game.Mechanics;

/// <summary>A staged crash: when the truck enters, two vehicles set off on paths that meet. It runs once.</summary>
public sealed class CrashActivator : Behaviour
{
    public WaypointFollower? mscript_car1;
    public WaypointFollower? mscript_car2;

    bool _started;

    public bool HasRun => _started;

    protected override void OnTriggerEnter(ContactInfo other)
    {
        if (other.OtherTag != PlayerTruck.PartTag || mscript_car1 == null || mscript_car2 == null) return;
        // Once only, even after the truck has knocked the cars off their paths.
        if (_started || mscript_car1.Enabled || mscript_car2.Enabled) return;
        _started = true;
        mscript_car1.Enabled = true;
        mscript_car2.Enabled = true;
    }
}
