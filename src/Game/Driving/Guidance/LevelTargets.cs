using System.Numerics;
using DinoHaul.Engine;
using DinoHaul.Game.Mechanics;

namespace DinoHaul.Game.Driving.Guidance;

/// <summary>
/// What the route guidance points at in the level being played: the truck, the pick-up bay until the load is
/// coupled, then the delivery bay, the traffic lights and the route's waypoints. Found once the level is built.
/// </summary>
public sealed class LevelTargets
{
    public SceneObject? Truck { get; private set; }
    public SceneObject? Pickup { get; private set; }
    public SceneObject? Delivery { get; private set; }
    public TrafficLightManager[] Lights { get; private set; } = Array.Empty<TrafficLightManager>();
    public Vector3[] Route { get; private set; } = Array.Empty<Vector3>();

    public bool IsReady => Truck != null && Delivery != null;

    /// <summary>Looks for the level's objects; cheap to call again until <see cref="IsReady"/>.</summary>
    public void Find(Runtime runtime)
    {
        Truck ??= runtime.FindWithTag("Vehicle");
        if (Delivery != null) return;
        var delivery = runtime.Find("DeliveryBay");
        if (delivery == null) return;
        Delivery = delivery;
        var level = delivery.Parent;
        Pickup = level?.FindChild("PickUpBay");
        if (level == null) return;
        Lights = level.GetComponentsInChildren<TrafficLightManager>().ToArray();
        var route = level.FindChild("Route");
        if (route != null)
        {
            var points = new Vector3[route.Transform.ChildCount];
            for (int i = 0; i < points.Length; i++) points[i] = route.Transform.GetChild(i).Position;
            Route = points;
        }
    }

    /// <summary>The bay to drive to now: the pick-up bay until the load is on, then the delivery bay.</summary>
    public SceneObject? NextBay =>
        Pickup != null && Pickup.ActiveInHierarchy && !ContainerManager.GetAttach ? Pickup : Delivery;
}
