using System.Numerics;
using DinoHaul.Engine;

namespace DinoHaul.Game.Content;

/// <summary>
/// The camera rig's reference points on a truck ("Campos", "CubeCamera", "FrontCam", "DriverCam", "PLAYER"),
/// placed from the rig's size rather than from any one model, so a new truck or trailer model keeps good views.
/// </summary>
public static class TruckCameraPoints
{
    /// <summary>What the points are placed from, in the truck's own space (metres, +Z forward).</summary>
    /// <param name="CabFrontZ">Front face of the cab.</param>
    /// <param name="CabTopY">Top of the cab roof.</param>
    /// <param name="RigRearZ">Rear end of the coupled load.</param>
    /// <param name="LoadTopY">Top of the load, the dinosaur included.</param>
    public readonly record struct RigSize(float CabFrontZ, float CabTopY, float RigRearZ, float LoadTopY);

    /// <summary>
    /// The chase point (views 1, 3, 4, 6, 7): high behind the load, so that cab, load and the road ahead are all in
    /// sight. The view's own lag adds several metres at speed, so at rest it may sit close.
    /// </summary>
    public static Vector3 Chase(in RigSize s) => new(0, s.LoadTopY + 3f, s.RigRearZ - 6f);

    /// <summary>The look-at point of most views: on the road ahead of the cab, so the view leans forward.</summary>
    public static Vector3 LookAt(in RigSize s) => new(0, 1.5f, s.CabFrontZ + 8f);

    /// <summary>View 2, the opening shot: far and high behind, the whole rig on the road.</summary>
    public static Vector3 Overview(in RigSize s) => new(0, s.LoadTopY + 8f, s.RigRearZ - 10f);

    /// <summary>View 5: just above the front of the cab roof, looking down the road (never inside the cab model).</summary>
    public static Vector3 Driver(in RigSize s) => new(0, s.CabTopY + 0.9f, s.CabFrontZ - 0.3f);

    public static void Place(SceneObject truck, in RigSize s)
    {
        var chase = Chase(s);
        var look = LookAt(s);
        Point(truck, "Campos", Overview(s), look);
        Point(truck, "CubeCamera", chase, look);
        Point(truck, "FrontCam", Overview(s), look);
        var driver = Driver(s);
        Point(truck, "DriverCam", driver, new Vector3(0, 1.2f, s.CabFrontZ + 22f));
        Point(truck, "PLAYER", look, null);
    }

    static void Point(SceneObject owner, string name, Vector3 position, Vector3? lookAt)
    {
        var o = owner.CreateChild(name);
        o.Transform.LocalPosition = position;
        if (lookAt is { } target) o.Transform.LocalRotation = MathUtil.LookRotation(Vector3.Normalize(target - position), Vector3.UnitY);
    }
}
