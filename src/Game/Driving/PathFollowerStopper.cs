using DinoHaul.Engine;
using DinoHaul.Engine.Vehicles;

namespace DinoHaul.Game.Driving;

/// <summary>
/// Stops a struck vehicle following its path. Knows every kind of path follower the game uses; a new kind is one
/// more line here.
/// </summary>
public static class PathFollowerStopper
{
    /// <summary>The AI traffic's own path follower, matched by name so this file needs no reference to it.</summary>
    public const string TrafficFollowerType = "wpobstacle";

    /// <summary>Disables the path followers on <paramref name="hit"/> and its parents (a collider often sits on a child).</summary>
    public static void Stop(SceneObject hit)
    {
        for (var o = hit; o != null; o = o.Parent)
        {
            var comps = o.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (c is WaypointFollower || c.GetType().Name == TrafficFollowerType) c.Enabled = false;
            }
        }
    }
}
