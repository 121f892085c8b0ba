using System.Numerics;
using DinoHaul.Game.Content.Levels;
using DinoHaul.Game.Mechanics;

namespace DinoHaul.Game.Autopilot;

/// <summary>
/// Where the level's set pieces ask the autopilot to wait: short of an avalanche that is coming down onto its road,
/// and short of a path of boxes that has not yet formed. It answers with the route distance the truck's front must
/// stay behind, found once per piece when the level is bound; the pieces' state is read each frame.
/// </summary>
public sealed class HazardAwareness
{
    /// <summary>Front of the truck kept this far from the edge of a danger.</summary>
    public const float Margin = 6f;

    /// <summary>A danger counts when it comes this close to the route's centre line (half a road and a kerb).</summary>
    public const float RoadReach = 7f;

    readonly Avalanche[] _avalanches;
    readonly float[] _avalancheStop;
    readonly PathBoxes[] _paths;
    readonly float[] _pathStop;

    HazardAwareness(Avalanche[] avalanches, float[] avalancheStop, PathBoxes[] paths, float[] pathStop)
    {
        _avalanches = avalanches;
        _avalancheStop = avalancheStop;
        _paths = paths;
        _pathStop = pathStop;
    }

    public static HazardAwareness For(LevelBuildResult level, AutopilotRoute route)
    {
        var avalanches = level.Root.GetComponentsInChildren<Avalanche>(includeInactive: true).ToArray();
        var avalancheStop = new float[avalanches.Length];
        for (int i = 0; i < avalanches.Length; i++)
            avalancheStop[i] = StopShortOf(route, avalanches[i].SlideEnd, avalanches[i].EndReach);
        var paths = level.Root.GetComponentsInChildren<PathBoxes>(includeInactive: true).ToArray();
        var pathStop = new float[paths.Length];
        for (int i = 0; i < paths.Length; i++)
        {
            var boxes = paths[i].BoxWay;
            pathStop[i] = boxes.Length == 0 || boxes[0].Parent is not { } parent ? float.PositiveInfinity
                : StopShortOf(route, parent.Transform.TransformPoint(PathBoxes.Line[0]), 0f);
        }
        return new HazardAwareness(avalanches, avalancheStop, paths, pathStop);
    }

    /// <summary>The nearest route distance ahead of <paramref name="sFront"/> that the front must not pass now; +∞ for none.</summary>
    public float StopAhead(float sFront)
    {
        // PERF: once a frame over a handful of pieces; no allocation.
        float stop = float.PositiveInfinity;
        for (int i = 0; i < _avalanches.Length; i++)
            if (_avalanches[i].IsComingDown) stop = Nearer(stop, _avalancheStop[i], sFront);
        for (int i = 0; i < _paths.Length; i++)
            if (!_paths[i].PathComplete) stop = Nearer(stop, _pathStop[i], sFront);
        return stop;
    }

    // A stop already behind the front cannot be kept: the truck is committed and drives on.
    static float Nearer(float best, float stop, float sFront) => stop >= sFront - 0.5f && stop < best ? stop : best;

    /// <summary>The route distance <see cref="Margin"/> short of where the route first comes within reach of a danger at <paramref name="at"/>.</summary>
    static float StopShortOf(AutopilotRoute route, Vector3 at, float reach)
    {
        var p = new Vector2(at.X, at.Z);
        float limit = reach + RoadReach;
        for (float s = 0; s <= route.Length; s += AutopilotRoute.SampleSpacing)
            if (Vector2.Distance(route.PointAt(s), p) <= limit) return s - Margin;
        return float.PositiveInfinity;
    }
}
