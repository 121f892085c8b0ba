using System.Numerics;

namespace DinoHaul.Game.Content.Levels;

/// <summary>
/// A road's centre line sampled at even steps: straight runs between corners, each corner rounded to a circular
/// arc, heights from the profile eased between its points so ramps start and end gently.
/// </summary>
public sealed class RoadGeometry
{
    /// <summary>The road surface sits this far above the terrain, so the two never fight for the same pixels.</summary>
    public const float SurfaceLift = 0.05f;

    public const float Step = 2f;

    RoadGeometry(Vector3[] points, float[] distances, Vector3[] sides, float minRadius, int tightCorner)
    {
        Points = points;
        Distances = distances;
        Sides = sides;
        MinRadius = minRadius;
        TightCorner = tightCorner;
    }

    /// <summary>Centre points on the road surface.</summary>
    public Vector3[] Points { get; }

    /// <summary>Distance along the road of each point.</summary>
    public float[] Distances { get; }

    /// <summary>Level unit vector to the right of the direction of travel at each point.</summary>
    public Vector3[] Sides { get; }

    public float Length => Distances[^1];

    /// <summary>The smallest corner radius after corners were fitted between their neighbours.</summary>
    public float MinRadius { get; }

    /// <summary>Index of the corner with <see cref="MinRadius"/>, or -1 for a straight road.</summary>
    public int TightCorner { get; }

    public static RoadGeometry Of(RoadDefinition road)
    {
        var dense = new List<Vector2>();
        var c = road.Points;
        dense.Add(new Vector2(c[0].X, c[0].Z));
        float minRadius = float.PositiveInfinity;
        int tight = -1;
        for (int i = 1; i < c.Count - 1; i++)
        {
            var p0 = new Vector2(c[i - 1].X, c[i - 1].Z);
            var p1 = new Vector2(c[i].X, c[i].Z);
            var p2 = new Vector2(c[i + 1].X, c[i + 1].Z);
            var a = p1 - p0;
            var b = p2 - p1;
            float la = a.Length(), lb = b.Length();
            if (la < 1e-3f || lb < 1e-3f) continue;
            a /= la;
            b /= lb;
            float turn = MathF.Acos(Math.Clamp(Vector2.Dot(a, b), -1f, 1f));
            if (turn < 1e-3f) { dense.Add(p1); continue; }
            float r = c[i].Radius > 0 ? c[i].Radius : road.CornerRadius;
            float t = r * MathF.Tan(turn / 2);
            // Neighbouring corners share a straight run; each may use at most half of it.
            float tMax = 0.5f * MathF.Min(i == 1 ? la * 2 : la, i == c.Count - 2 ? lb * 2 : lb);
            if (t > tMax) { t = tMax; r = t / MathF.Tan(turn / 2); }
            if (r < minRadius) { minRadius = r; tight = i; }
            var t1 = p1 - a * t;
            float cross = a.X * b.Y - a.Y * b.X;
            var normal = cross > 0 ? new Vector2(-a.Y, a.X) : new Vector2(a.Y, -a.X);
            var centre = t1 + normal * r;
            var from = t1 - centre;
            int n = Math.Max(2, (int)MathF.Ceiling(turn / (MathF.PI / 60)));
            float sign = cross > 0 ? 1 : -1;
            for (int k = 0; k <= n; k++)
            {
                float ang = sign * turn * k / n;
                float cs = MathF.Cos(ang), sn = MathF.Sin(ang);
                dense.Add(centre + new Vector2(from.X * cs - from.Y * sn, from.X * sn + from.Y * cs));
            }
        }
        dense.Add(new Vector2(c[^1].X, c[^1].Z));

        // Even resampling along the dense line.
        var cum = new float[dense.Count];
        for (int i = 1; i < dense.Count; i++) cum[i] = cum[i - 1] + Vector2.Distance(dense[i - 1], dense[i]);
        float total = cum[^1];
        int count = Math.Max(2, (int)MathF.Ceiling(total / Step) + 1);
        var pts = new Vector3[count];
        var dist = new float[count];
        int seg = 1;
        for (int i = 0; i < count; i++)
        {
            float s = total * i / (count - 1);
            while (seg < dense.Count - 1 && cum[seg] < s) seg++;
            float len = cum[seg] - cum[seg - 1];
            float f = len > 1e-6f ? (s - cum[seg - 1]) / len : 0;
            var q = Vector2.Lerp(dense[seg - 1], dense[seg], f);
            dist[i] = s;
            pts[i] = new Vector3(q.X, HeightAt(road.Profile, s) + SurfaceLift, q.Y);
        }
        var sides = new Vector3[count];
        for (int i = 0; i < count; i++)
        {
            var d = pts[Math.Min(count - 1, i + 1)] - pts[Math.Max(0, i - 1)];
            var flat = Vector3.Normalize(new Vector3(d.X, 0, d.Z));
            // Right of travel in a Y-up right-handed world.
            sides[i] = new Vector3(-flat.Z, 0, flat.X);
        }
        return new RoadGeometry(pts, dist, sides, minRadius, tight);
    }

    /// <summary>Terrain-relative height of the road at distance <paramref name="s"/>.</summary>
    public static float HeightAt(IReadOnlyList<ProfilePoint> profile, float s)
    {
        if (profile.Count == 0) return 0;
        if (s <= profile[0].Distance) return profile[0].Height;
        for (int i = 1; i < profile.Count; i++)
        {
            if (s > profile[i].Distance) continue;
            var a = profile[i - 1];
            var b = profile[i];
            float t = (s - a.Distance) / (b.Distance - a.Distance);
            t = t * t * (3 - 2 * t);
            return a.Height + (b.Height - a.Height) * t;
        }
        return profile[^1].Height;
    }

    /// <summary>Index of the sample nearest to <paramref name="p"/> on the ground plane, and its level distance.</summary>
    public int Nearest(Vector3 p, out float distance)
    {
        int best = 0;
        float bestD = float.PositiveInfinity;
        for (int i = 0; i < Points.Length; i++)
        {
            float dx = Points[i].X - p.X, dz = Points[i].Z - p.Z;
            float d = dx * dx + dz * dz;
            if (d < bestD) { bestD = d; best = i; }
        }
        distance = MathF.Sqrt(bestD);
        return best;
    }
}
