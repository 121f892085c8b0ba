using System.Numerics;
using DinoHaul.Game.Content.Levels;

namespace DinoHaul.Game.Autopilot;

/// <summary>
/// A level's route on the ground plane as a smooth line: a centripetal Catmull-Rom curve through the waypoints,
/// sampled every couple of metres (a corner's waypoints sit on its arc, and straight chords between them would cut
/// it). Gives distances along the line, the speed each waypoint allows (its own limit and what its corner permits)
/// and projection of a point onto it. Built once per level; queries do not allocate.
/// </summary>
public sealed class AutopilotRoute
{
    /// <summary>Sideways acceleration a loaded truck takes through a corner without leaning on its trailer.</summary>
    public const float CornerAcceleration = 1.2f;

    /// <summary>Slowest speed a corner is planned at, however sharp.</summary>
    public const float MinimumCornerSpeed = 3f;

    /// <summary>Limit of a waypoint that gives none.</summary>
    public const float DefaultMaxSpeed = 12f;

    /// <summary>Spacing of the samples along the curve, metres.</summary>
    public const float SampleSpacing = 2f;

    readonly Vector2[] _points;
    readonly float[] _distance;
    readonly int[] _waypointSample;
    readonly int[] _sampleLeg;
    readonly float[] _limit;
    readonly float[] _corner;
    readonly float[] _radius;

    public AutopilotRoute(IReadOnlyList<RoutePoint> route)
    {
        if (route.Count < 2) throw new ArgumentException("A route needs at least two waypoints.", nameof(route));
        Waypoints = route;
        int n = route.Count;
        var way = new Vector2[n];
        _limit = new float[n];
        _corner = new float[n];
        _radius = new float[n];
        for (int i = 0; i < n; i++)
        {
            way[i] = new Vector2(route[i].At.X, route[i].At.Z);
            _limit[i] = route[i].MaxSpeed > 0 ? route[i].MaxSpeed : DefaultMaxSpeed;
        }
        for (int i = 0; i < n; i++)
        {
            _radius[i] = CornerRadius(way, i);
            _corner[i] = Math.Max(MinimumCornerSpeed, MathF.Sqrt(CornerAcceleration * _radius[i]));
        }

        var samples = new List<Vector2>();
        var legs = new List<int>();
        _waypointSample = new int[n];
        for (int i = 0; i < n - 1; i++)
        {
            _waypointSample[i] = samples.Count;
            var p0 = i > 0 ? way[i - 1] : 2 * way[0] - way[1];
            var p3 = i + 2 < n ? way[i + 2] : 2 * way[n - 1] - way[n - 2];
            int steps = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(way[i], way[i + 1]) / SampleSpacing));
            for (int k = 0; k < steps; k++)
            {
                samples.Add(CatmullRom(p0, way[i], way[i + 1], p3, k / (float)steps));
                legs.Add(i);
            }
        }
        _waypointSample[n - 1] = samples.Count;
        samples.Add(way[n - 1]);
        legs.Add(n - 2);
        _points = samples.ToArray();
        _sampleLeg = legs.ToArray();
        _distance = new float[_points.Length];
        for (int i = 1; i < _points.Length; i++) _distance[i] = _distance[i - 1] + Vector2.Distance(_points[i - 1], _points[i]);
    }

    AutopilotRoute(AutopilotRoute from, Vector2[] points)
    {
        Waypoints = from.Waypoints;
        _limit = from._limit;
        _corner = from._corner;
        _radius = from._radius;
        _waypointSample = from._waypointSample;
        _sampleLeg = from._sampleLeg;
        _points = points;
        _distance = new float[points.Length];
        for (int i = 1; i < points.Length; i++) _distance[i] = _distance[i - 1] + Vector2.Distance(points[i - 1], points[i]);
    }

    public IReadOnlyList<RoutePoint> Waypoints { get; }

    /// <summary>Number of waypoints.</summary>
    public int Count => _limit.Length;

    public float Length => _distance[^1];

    /// <summary>Distance along the line of waypoint <paramref name="index"/>.</summary>
    public float DistanceOf(int index) => _distance[_waypointSample[index]];

    /// <summary>Speed allowed on the leg that starts at waypoint <paramref name="index"/>.</summary>
    public float LimitFrom(int index) => _limit[Math.Clamp(index, 0, _limit.Length - 1)];

    /// <summary>Radius of the corner at waypoint <paramref name="index"/>, metres; infinite where the route runs straight.</summary>
    public float RadiusAt(int index) => _radius[index];

    /// <summary>Speed to pass waypoint <paramref name="index"/> at: the lower of its corner's and the limits either side.</summary>
    public float PassingSpeed(int index) =>
        Math.Min(_corner[index], Math.Min(_limit[index], index > 0 ? _limit[index - 1] : _limit[index]));

    /// <summary>The waypoint leg (from that waypoint to the next) holding distance <paramref name="s"/>.</summary>
    public int WaypointLegAt(float s) => _sampleLeg[SampleAt(s)];

    /// <summary>The point at distance <paramref name="s"/>; past either end it carries on along the end piece.</summary>
    public Vector2 PointAt(float s)
    {
        int i = SampleAt(s);
        var a = _points[i];
        var b = _points[i + 1];
        float len = _distance[i + 1] - _distance[i];
        float t = len > 1e-6f ? (s - _distance[i]) / len : 0f;
        return a + (b - a) * t;
    }

    /// <summary>
    /// Distance along the line of the point nearest to <paramref name="p"/>, searching the samples around
    /// <paramref name="hint"/> (updated), so a route that passes near itself is not confused.
    /// </summary>
    public float Project(Vector2 p, ref int hint)
    {
        int first = Math.Max(0, hint - 3);
        int last = Math.Min(_points.Length - 2, hint + 6);
        float best = float.MaxValue, bestS = _distance[first];
        int bestPiece = hint;
        for (int i = first; i <= last; i++)
        {
            var a = _points[i];
            var d = _points[i + 1] - a;
            float len2 = d.LengthSquared();
            float t = len2 > 1e-9f ? Vector2.Dot(p - a, d) / len2 : 0f;
            // The end pieces reach on beyond the ends, so a truck before the start or past the end still measures.
            float lo = i == 0 ? float.NegativeInfinity : 0f, hi = i == _points.Length - 2 ? float.PositiveInfinity : 1f;
            t = Math.Clamp(t, lo, hi);
            float dist = Vector2.DistanceSquared(p, a + d * t);
            if (dist < best)
            {
                best = dist;
                bestS = _distance[i] + t * MathF.Sqrt(len2);
                bestPiece = i;
            }
        }
        hint = bestPiece;
        return bestS;
    }

    /// <summary>
    /// The same route with the line moved out of each right-hand bend by <paramref name="reach"/> × its curvature
    /// (at most <paramref name="maxShift"/> metres), so what cuts inside stays off the near kerb; a left-hand bend
    /// crosses the wide side of the road, so there the line moves in by <paramref name="leftShare"/> of that.
    /// </summary>
    public AutopilotRoute Widened(float reach, float maxShift, float leftShare)
    {
        var moved = (Vector2[])_points.Clone();
        for (int i = 1; i < _points.Length - 1; i++)
        {
            var a = _points[i] - _points[i - 1];
            var b = _points[i + 1] - _points[i];
            float la = a.Length(), lb = b.Length();
            if (la < 1e-6f || lb < 1e-6f) continue;
            var outward = a / la - b / lb;
            float turn = outward.Length();
            if (turn < 1e-5f) continue;
            // |a/la − b/lb| = 2 sin(θ/2): over the spacing, that is the bend's curvature.
            float curvature = turn / (0.5f * (la + lb));
            // Y up: a right turn on the ground plane (x, z) has a positive cross product.
            float side = a.X * b.Y - a.Y * b.X > 0f ? 1f : -leftShare;
            moved[i] = _points[i] + outward / turn * (side * Math.Min(maxShift, reach * curvature));
        }
        return new AutopilotRoute(this, moved);
    }

    int SampleAt(float s)
    {
        // Binary search for the last sample at or before s, kept inside so that i + 1 exists.
        int lo = 0, hi = _distance.Length - 2;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) >> 1;
            if (_distance[mid] <= s) lo = mid;
            else hi = mid - 1;
        }
        return lo;
    }

    static Vector2 CatmullRom(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float t)
    {
        // Centripetal knots: no loops or overshoot where short and long legs meet.
        float t1 = Knot(p0, p1), t2 = t1 + Knot(p1, p2), t3 = t2 + Knot(p2, p3);
        float u = t1 + (t2 - t1) * t;
        var a1 = Lerp(p0, p1, 0f, t1, u);
        var a2 = Lerp(p1, p2, t1, t2, u);
        var a3 = Lerp(p2, p3, t2, t3, u);
        var b1 = Lerp(a1, a2, 0f, t2, u);
        var b2 = Lerp(a2, a3, t1, t3, u);
        return Lerp(b1, b2, t1, t2, u);
    }

    static float Knot(Vector2 a, Vector2 b) => MathF.Max(MathF.Sqrt(Vector2.Distance(a, b)), 1e-3f);

    static Vector2 Lerp(Vector2 a, Vector2 b, float ta, float tb, float u) => a + (b - a) * ((u - ta) / (tb - ta));

    // A corner's waypoints sit on its arc, so the turn at a waypoint and the legs beside it give the arc's radius:
    // a chord c turning the heading by θ lies on a circle of radius c / (2 sin(θ/2)).
    static float CornerRadius(Vector2[] way, int i)
    {
        if (i == 0 || i == way.Length - 1) return float.PositiveInfinity;
        var a = way[i] - way[i - 1];
        var b = way[i + 1] - way[i];
        float la = a.Length(), lb = b.Length();
        if (la < 1e-6f || lb < 1e-6f) return float.PositiveInfinity;
        float cos = Math.Clamp(Vector2.Dot(a, b) / (la * lb), -1f, 1f);
        float turn = MathF.Acos(cos);
        if (turn < 0.05f) return float.PositiveInfinity;
        return Math.Min(la, lb) / (2f * MathF.Sin(turn * 0.5f));
    }
}
