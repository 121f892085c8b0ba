using System.Numerics;

namespace DinoHaul.Engine.Physics;

/// <summary>Casts against the physics world of <see cref="Runtime.Current"/>.</summary>
public static class Physics
{
    /// <summary>
    /// The nearest collider hit by a ray from <paramref name="origin"/> along <paramref name="direction"/> within
    /// <paramref name="maxDistance"/>, among objects whose layer is in <paramref name="layerMask"/>.
    /// A ray that starts inside a collider does not hit that collider.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit,
        int layerMask = PhysicsLayers.All, bool ignoreTriggers = true) =>
        PhysicsSystem.Current.Raycast(origin, direction, maxDistance, out hit, layerMask, ignoreTriggers);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = PhysicsLayers.All, bool ignoreTriggers = true) =>
        PhysicsSystem.Current.Raycast(origin, direction, maxDistance, out _, layerMask, ignoreTriggers);

    /// <summary>The first collider on the segment from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static bool Linecast(Vector3 from, Vector3 to, out RaycastHit hit, int layerMask = PhysicsLayers.All, bool ignoreTriggers = true) =>
        PhysicsSystem.Current.Linecast(from, to, out hit, layerMask, ignoreTriggers);

    public static bool Linecast(Vector3 from, Vector3 to, int layerMask = PhysicsLayers.All, bool ignoreTriggers = true) =>
        PhysicsSystem.Current.Linecast(from, to, out _, layerMask, ignoreTriggers);
}
