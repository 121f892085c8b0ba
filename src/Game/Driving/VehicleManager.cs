using DinoHaul.Engine;
using DinoHaul.Engine.Vehicles;

namespace DinoHaul.Game.Driving;

/// <summary>Sets a group of path-following vehicles moving (traffic lights, traffic triggers).</summary>
public sealed class VehicleManager : Behaviour, DinoHaul.Game.Mechanics.IVehicleGroup
{
    public WaypointFollower[] mscript_goVehicle = Array.Empty<WaypointFollower>();

    public void GoVehicles()
    {
        foreach (var follower in mscript_goVehicle)
        {
            if (follower == null) continue;
            // A vehicle that has been hit stays where it came to rest.
            if (follower.Object.GetComponent<DinoHaul.Game.Mechanics.CarAIMovementController>() is { IsHit: true }) continue;
            follower.Enabled = true;
            if (follower.IsPaused) follower.Resume();
        }
    }
}
