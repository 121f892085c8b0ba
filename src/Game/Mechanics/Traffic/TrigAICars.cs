using DinoHaul.Engine;
using DinoHaul.Engine.Vehicles;

namespace DinoHaul.Game.Mechanics;

/// <summary>A volume holding one vehicle back: anything entering it sets the vehicle off along its path.</summary>
public sealed class TrigAICars : Behaviour
{
    public WaypointFollower? Waypoint_Script;

    protected override void OnFirstRun()
    {
        if (Waypoint_Script != null) Waypoint_Script.Enabled = false;
    }

    protected override void OnTriggerEnter(ContactInfo other)
    {
        if (Waypoint_Script == null) return;
        // A vehicle that has been hit stays where it came to rest.
        if (Waypoint_Script.Object.GetComponent<CarAIMovementController>() is { IsHit: true }) return;
        Waypoint_Script.Enabled = true;
    }
}
