using System.Collections;
using System.Numerics;
using DinoHaul.Engine;

namespace DinoHaul.Game.Mechanics;

/// <summary>
/// The game's own simple waypoint mover for cars and moving obstacles: heads straight for each waypoint in turn at
/// <see cref="speed"/>, counting one as reached within <see cref="waypointRadius"/>. Past the last it turns back to
/// the first, and without <see cref="loop"/> it stops there after one more step.
/// </summary>
#pragma warning disable CS8981 // the mover keeps the name the scenes know it by
public sealed class wpobstacle : Behaviour
#pragma warning restore CS8981
{
    /// <summary>True while a mover heads for its second waypoint; shared by all movers, for information only.</summary>
    public static bool tyrestop;

    static wpobstacle() => StaticState.Register(typeof(wpobstacle), () => tyrestop = false);

    public Transform[] waypoints = Array.Empty<Transform>();
    public float waypointRadius = 1f;
    public bool loop;
    public float speed = 2f;

    public int targetwaypoint;
    public Transform? _transform;
    public bool isstart;
    public Vector3 currentHeading, targetHeading;

    protected override void OnFirstRun()
    {
        StartRoutine(Starting());
        _transform = Transform;
        targetwaypoint = 0;
        tyrestop = false;
        isstart = false;
    }

    IEnumerator Starting()
    {
        yield return Wait.Seconds(0);
        isstart = true;
    }

    // PERF: per frame for every mover; arithmetic only.
    protected override void OnFrame()
    {
        if (waypoints.Length == 0 || _transform == null) return;
        if (Vector3.Distance(_transform.Position, waypoints[targetwaypoint].Position) <= waypointRadius)
        {
            targetwaypoint++;
            if (targetwaypoint >= waypoints.Length)
            {
                targetwaypoint = 0;
                if (!loop) Enabled = false;
            }
        }
        var from = _transform.Position;
        var to = waypoints[targetwaypoint].Position - from;
        float dist = to.Length();
        float step = speed * Time.DeltaTime;
        _transform.Position = dist <= step ? from + to : from + to / dist * step;
        tyrestop = targetwaypoint == 1;
    }
}
