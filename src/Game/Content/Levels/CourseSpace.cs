using System.Numerics;

namespace DinoHaul.Game.Content.Levels;

/// <summary>
/// What of a course stands where, on the ground plane: for scenery made by code (the city's skyline, the street
/// furniture) to ask how far a spot is from the roads, the bays, the set pieces, the route and the file's own
/// scenery before it puts anything there.
/// </summary>
internal sealed class CourseSpace
{
    readonly LevelDefinition _def;
    readonly (RoadDefinition Road, RoadGeometry Geo)[] _roads;

    public CourseSpace(LevelDefinition def)
    {
        _def = def;
        _roads = def.Roads.Select(r => (r, RoadGeometry.Of(r))).ToArray();
    }

    /// <summary>
    /// Metres from a disc of <paramref name="radius"/> at <paramref name="p"/> to the nearest thing of the course,
    /// negative when it overlaps one; <paramref name="withRoads"/> false leaves roads, footpaths and junctions out
    /// (for what stands on a footpath).
    /// </summary>
    public float ClearanceAt(Vector2 p, float radius, bool withRoads = true)
    {
        float best = float.PositiveInfinity;
        if (withRoads)
        {
            foreach (var (road, geo) in _roads)
            {
                geo.Nearest(new Vector3(p.X, 0, p.Y), out float d);
                best = MathF.Min(best, d - road.Width / 2 - MathF.Max(road.FootpathLeft, road.FootpathRight));
            }
            foreach (var j in _def.Junctions) best = MathF.Min(best, ToBox(p, j.Center, j.Size, j.Yaw));
        }
        best = MathF.Min(best, ToBox(p, Flat(_def.Pickup.At), new Vector2(_def.Pickup.Size.X, _def.Pickup.Size.Z), _def.Pickup.Heading));
        best = MathF.Min(best, ToBox(p, Flat(_def.Delivery.At), new Vector2(_def.Delivery.Size.X, _def.Delivery.Size.Z), _def.Delivery.Heading));
        foreach (var s in _def.SetPieces)
        {
            best = MathF.Min(best, ToBox(p, Flat(s.Position), new Vector2(s.Size.X, s.Size.Z), s.Rotation.Y));
            var turn = LevelBuilder.Yaw(s.Rotation.Y);
            foreach (var v in s.Volumes.Values)
                best = MathF.Min(best, ToBox(p, Flat(s.Position + Vector3.Transform(v.Offset, turn)), new Vector2(v.Size.X, v.Size.Z), s.Rotation.Y + v.Yaw));
            foreach (var item in s.Items)
                best = MathF.Min(best, Vector2.Distance(p, Flat(s.Position + Vector3.Transform(item.Offset, turn))) - MathF.Max(item.Size.X, item.Size.Z) / 2);
        }
        var sc = _def.Scenery;
        foreach (var b in sc.Buildings) best = MathF.Min(best, ToBox(p, b.At, new Vector2(b.Size.X, b.Size.Z), b.Yaw));
        foreach (var t in sc.Trees) best = MathF.Min(best, Vector2.Distance(p, t.At) - t.Height * 0.25f);
        foreach (var pr in sc.Props) best = MathF.Min(best, Vector2.Distance(p, Flat(pr.At)) - 1.5f);
        foreach (var h in sc.Hills) best = MathF.Min(best, Vector2.Distance(p, h.At) - h.Radius);
        foreach (var a in sc.Areas)
            if (a.Kind is "water" or "ice") best = MathF.Min(best, ToBox(p, a.At, a.Size, a.Yaw));
        if (withRoads)
        {
            best = MathF.Min(best, RouteDistance(p));
            foreach (var path in _def.Paths) best = MathF.Min(best, ToLine(p, path.Points.Select(Flat)) - 2f);
        }
        return best - radius;
    }

    /// <summary>Metres from <paramref name="p"/> to the autopilot's route, the line the truck keeps to.</summary>
    public float RouteDistance(Vector2 p) => ToLine(p, _def.Route.Select(r => Flat(r.At)));

    static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    /// <summary>Distance from <paramref name="p"/> to a box of <paramref name="size"/> turned by <paramref name="yaw"/> degrees; negative inside.</summary>
    public static float ToBox(Vector2 p, Vector2 centre, Vector2 size, float yaw)
    {
        float a = yaw * MathF.PI / 180, dx = p.X - centre.X, dz = p.Y - centre.Y;
        float lx = MathF.Abs(dx * MathF.Cos(a) - dz * MathF.Sin(a)) - size.X / 2;
        float lz = MathF.Abs(dx * MathF.Sin(a) + dz * MathF.Cos(a)) - size.Y / 2;
        if (lx <= 0 && lz <= 0) return MathF.Max(lx, lz);
        return new Vector2(MathF.Max(lx, 0), MathF.Max(lz, 0)).Length();
    }

    public static float ToLine(Vector2 p, IEnumerable<Vector2> points)
    {
        float best = float.PositiveInfinity;
        Vector2? last = null;
        foreach (var q in points)
        {
            if (last is Vector2 a)
            {
                var ab = q - a;
                float t = ab.LengthSquared() < 1e-6f ? 0 : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
                best = MathF.Min(best, Vector2.Distance(p, a + ab * t));
            }
            else best = MathF.Min(best, Vector2.Distance(p, q));
            last = q;
        }
        return best;
    }
}
