using DinoHaul.Engine;
using DinoHaul.Engine.Vehicles;

namespace DinoHaul.Game.Mechanics;

/// <summary>An aircraft that appears when anything enters the volume and flies its path, shown for 5 s each time.</summary>
public sealed class TrigAirPlaneMove : Behaviour
{
    public const float ShownFor = 5f;

    public WaypointFollower? Waypoint_Script;
    public SceneObject? _Airplane;

    protected override void OnFirstRun()
    {
        if (Waypoint_Script != null) Waypoint_Script.Enabled = false;
        _Airplane?.SetActive(false);
    }

    protected override void OnTriggerEnter(ContactInfo other)
    {
        _Airplane?.SetActive(true);
        if (Waypoint_Script != null) Waypoint_Script.Enabled = true;
        CallLater(nameof(OffPlaness), ShownFor);
    }

    public void OffPlaness() => _Airplane?.SetActive(false);
}
