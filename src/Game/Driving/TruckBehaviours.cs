using DinoHaul.Engine;

namespace DinoHaul.Game.Driving;

/// <summary>
/// What a player truck needs from the driving code, for the truck builder to call once per truck: the collision
/// reactions on the truck body (the object with the truck's rigidbody, tagged "Vehicle") and on the trailer body
/// (the trailer's rigidbody object, whose own colliders must not include its wheels), and on both the fall-off-the-road
/// rule.
/// </summary>
public static class TruckBehaviours
{
    public static void Attach(SceneObject truckBody, SceneObject? trailerBody)
    {
        if (truckBody.GetComponent<TruckCollide>() == null) truckBody.AddComponent<TruckCollide>();
        if (trailerBody != null && trailerBody.GetComponent<TrailerHit>() == null) trailerBody.AddComponent<TrailerHit>();
        if (truckBody.GetComponent<Mechanics.LF_OnFallRoad>() == null) truckBody.AddComponent<Mechanics.LF_OnFallRoad>();
        if (trailerBody != null && trailerBody.GetComponent<Mechanics.LF_OnFallRoad>() == null) trailerBody.AddComponent<Mechanics.LF_OnFallRoad>();
    }
}
