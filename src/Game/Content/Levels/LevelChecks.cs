/*
 * Rejects a level whose parts do not fit together, by throwing a LevelFormatException at the first
 * broken rule. LevelParser.Parse calls Check as its last step, when the whole definition exists,
 * because these rules compare one section with another. Check tests the values tied to the level
 * number and the ids first, then roads, vehicle paths, set pieces and the route. CheckRoad
 * measures the built road geometry and asks JunctionShape which of its points lie on a junction,
 * while CheckRoute relies on InsideBay and InsideVolume. Nothing is stored between calls.
 */
using System.Numerics;
using static System.FormattableString;

namespace DinoHaul.Game.Content.Levels;

/// <summary>Checks that span objects of a parsed level: unique ids, references, road shape, bays and route.</summary>
internal static class LevelChecks
{
    /// <summary>
    /// A fraction of height over distance, so 0.10 allows 5 m of height over 50 m of road, and 6 m
    /// over 50 m (0.12) is refused.
    /// </summary>
    const float MaxAverageGrade = 0.10f;

    public static void Check(LevelDefinition d)
    {
        string f = d.FileName;
        if (d.Sky != LevelRules.SkyFor(d.Number)) throw new LevelFormatException(f, "level", "sky", $"must be {LevelRules.SkyFor(d.Number)} in level {d.Number}");
        if (d.Cargo != LevelRules.CargoFor(d.Number)) throw new LevelFormatException(f, "level", "cargo", $"must be {LevelRules.CargoFor(d.Number)} in level {d.Number}");
        if (d.Weather != LevelRules.WeatherFor(d.Number)) throw new LevelFormatException(f, "level", "weather", $"must be \"{LevelRules.WeatherFor(d.Number)}\" in level {d.Number}");

        // Ids are checked before any lookup, because FindGroup and FindSetPiece return the first
        // match and a second object with the same id could never be reached.
        Unique(f, "road", d.Roads.Select(r => r.Id));
        Unique(f, "junction", d.Junctions.Select(j => j.Id));
        Unique(f, "vehicle group", d.VehicleGroups.Select(g => g.Id));
        Unique(f, "set piece", d.SetPieces.Select(p => p.Id));

        foreach (var road in d.Roads) CheckRoad(f, road, d.Junctions);

        foreach (var g in d.VehicleGroups)
            for (int i = 0; i < g.Vehicles.Count; i++)
                if (d.FindPath(g.Vehicles[i].Path) == null)
                    throw new LevelFormatException(f, $"vehicle group '{g.Id}'", $"vehicles[{i}].path", $"names no path '{g.Vehicles[i].Path}'");

        foreach (var p in d.SetPieces) CheckReferences(d, p);
        CheckRoute(d);
    }

    static void Unique(string file, string what, IEnumerable<string> ids)
    {
        // Ordinal comparison matches the == used by the Find methods, so "Main" and "main" count
        // as two ids.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var id in ids)
            if (!seen.Add(id)) throw new LevelFormatException(file, $"{what} '{id}'", "id", "is used twice");
    }

    static void CheckRoad(string f, RoadDefinition road, IReadOnlyList<JunctionDefinition> junctions)
    {
        string label = $"road '{road.Id}'";
        for (int i = 1; i < road.Profile.Count; i++)
        {
            var a = road.Profile[i - 1];
            var b = road.Profile[i];
            // Must come before the division below: it keeps the divisor positive. A profile of
            // zero or one point skips the loop.
            if (b.Distance <= a.Distance) throw new LevelFormatException(f, label, "profile", "distances must increase");
            float grade = MathF.Abs(b.Height - a.Height) / (b.Distance - a.Distance);
            if (grade > MaxAverageGrade)
                throw new LevelFormatException(f, label, "profile", Invariant($"climbs {grade * 100:0}% between {a.Distance} m and {b.Distance} m; ramps must stay at or under {MaxAverageGrade * 100:0}%"));
        }
        var geo = RoadGeometry.Of(road);
        // The smallest radius that keeps the road's inner edge from folding over itself: half the
        // width, the wider footpath and 1 m to spare. A 10 m road with footpaths of 2 m and 0 m
        // needs 5 + 2 + 1 = 8 m.
        float inner = road.Width / 2 + MathF.Max(road.FootpathLeft, road.FootpathRight) + 1;
        // A negative TightCorner means there is no corner to judge, and it must not reach the
        // index into road.Points.
        if (geo.TightCorner >= 0 && geo.MinRadius < inner)
        {
            var c = road.Points[geo.TightCorner];
            throw new LevelFormatException(f, label, "points",
                Invariant($"corner at [{c.X}, {c.Z}] has room for a radius of {geo.MinRadius:0.#} m only; this road needs at least {inner:0.#} m"));
        }
        foreach (var bridge in road.Bridges)
            if (bridge.To > geo.Length + 0.5f)
                throw new LevelFormatException(f, label, "bridges", Invariant($"ends at {bridge.To} m but the road is {geo.Length:0} m long"));
        // Roads and yards meet at one height, or the truck would hit a step.
        foreach (var j in junctions)
            for (int i = 0; i < geo.Points.Length; i++)
            {
                var p = geo.Points[i];
                if (!JunctionShape.Contains(j, p, 0)) continue;
                // The geometry's points carry SurfaceLift, so it is taken off before comparing
                // with the junction's height. At a junction height of 2 m, a road at 2.25 m passes
                // and one at 2.3 m fails.
                float h = p.Y - RoadGeometry.SurfaceLift;
                if (MathF.Abs(h - j.Height) > 0.25f)
                    throw new LevelFormatException(f, label, "profile", Invariant($"is {h:0.##} m high inside junction '{j.Id}' at {geo.Distances[i]:0} m, which is {j.Height} m high"));
            }
    }

    static void CheckReferences(LevelDefinition d, SetPieceDefinition p)
    {
        foreach (var setting in p.Info.Settings)
        {
            var rule = setting.Rule;
            if (rule.Refers == SettingRef.None) continue;
            string? kind = rule.PieceKind == null ? null : SetPieceKinds.NameOf(rule.PieceKind);
            foreach (var id in setting.Ids(p.Info))
            {
                // In the last case an unknown id yields a null kind, which equals no kind name, so
                // a missing piece and a piece of the wrong kind fail alike.
                bool ok = rule.Refers switch
                {
                    SettingRef.Group => d.FindGroup(id) != null,
                    SettingRef.Path => d.FindPath(id) != null,
                    _ => d.FindSetPiece(id)?.Kind == kind,
                };
                if (!ok) throw new LevelFormatException(d.FileName, $"set piece '{p.Id}'", setting.Key, "must be " + setting.Describe());
            }
        }
        // Runs after the loop, so the kind's own check can count on this piece's references having
        // been found. Pieces later in the list have not been checked yet.
        p.Info.Check(d, p);
    }

    static void CheckRoute(LevelDefinition d)
    {
        string f = d.FileName;
        var route = d.Route;
        if (route.Count < 3) throw new LevelFormatException(f, "route", null, "needs at least a start, the pick-up and the delivery");
        // Height is ignored: a first waypoint 12 m along X and 16 m along Z from the start is
        // exactly 20 m away and passes.
        if (Flat(route[0].At - d.Start.At) > 20)
            throw new LevelFormatException(f, "route", "route[0].at", "must be within 20 m of the start");
        // -1 means not seen yet; it detects a second mark inside the loop and a missing one after
        // it.
        int pickup = -1, delivery = -1;
        for (int i = 0; i < route.Count; i++)
        {
            var r = route[i];
            if (r.StopAt != null && d.FindSetPiece(r.StopAt)?.Kind != SetPieceKinds.TrafficLight)
                throw new LevelFormatException(f, "route", $"route[{i}].stop", $"names no traffic light '{r.StopAt}'");
            if (r.WaitAt != null)
            {
                var station = d.FindSetPiece(r.WaitAt);
                // A null station also matches this pattern and throws, so the volume test below
                // always has a piece to work on.
                if (station?.Kind is not ("load_station" or "lift_station"))
                    throw new LevelFormatException(f, "route", $"route[{i}].wait", $"names no loading or lift station '{r.WaitAt}'");
                if (!InsideVolume(station, r.At))
                    throw new LevelFormatException(f, "route", $"route[{i}].at", $"must lie inside station '{r.WaitAt}'");
            }
            if (r.Bay == "pickup")
            {
                if (pickup >= 0) throw new LevelFormatException(f, "route", $"route[{i}].bay", "marks a second pick-up");
                if (!InsideBay(d.Pickup, r.At)) throw new LevelFormatException(f, "route", $"route[{i}].at", "must lie inside the pick-up bay");
                pickup = i;
            }
            else if (r.Bay == "delivery")
            {
                if (delivery >= 0) throw new LevelFormatException(f, "route", $"route[{i}].bay", "marks a second delivery");
                if (!InsideBay(d.Delivery, r.At)) throw new LevelFormatException(f, "route", $"route[{i}].at", "must lie inside the delivery bay");
                delivery = i;
            }
        }
        if (pickup < 0) throw new LevelFormatException(f, "route", "bay", "must mark the pick-up bay on one waypoint");
        if (delivery < 0) throw new LevelFormatException(f, "route", "bay", "must mark the delivery bay on one waypoint");
        if (delivery < pickup) throw new LevelFormatException(f, "route", $"route[{delivery}].bay", "comes before the pick-up");
    }

    /// <summary>Whether a point lies over a piece's own volume (its footprint, any height).</summary>
    internal static bool InsideVolume(SetPieceDefinition piece, Vector3 p)
    {
        // The point is moved to the piece's origin and then turned back by its rotation, so the
        // box can be tested along its own axes. Points on the edge count as inside.
        var local = Vector3.Transform(p - piece.Position, Quaternion.Inverse(Engine.MathUtil.FromEulerDegrees(piece.Rotation)));
        return MathF.Abs(local.X) <= piece.Size.X / 2 && MathF.Abs(local.Z) <= piece.Size.Z / 2;
    }

    static float Flat(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);

    /// <summary>
    /// Same test as InsideVolume, but a bay turns only by its heading. With size 5 by 16 and
    /// heading 90, a point 7 m along X lands on the bay's long axis and is inside (7 &lt;= 8); at
    /// heading 0 it is outside (7 &gt; 2.5).
    /// </summary>
    internal static bool InsideBay(BayDefinition bay, Vector3 p)
    {
        var local = Vector3.Transform(p - bay.At, Quaternion.Inverse(Engine.MathUtil.FromEulerDegrees(new Vector3(0, bay.Heading, 0))));
        return MathF.Abs(local.X) <= bay.Size.X / 2 && MathF.Abs(local.Z) <= bay.Size.Z / 2;
    }
}

/// <summary>Where a junction's paved rectangle lies.</summary>
internal static class JunctionShape
{
    /// <summary>
    /// Height plays no part, and margin widens the rectangle on all four sides. Center and Size are
    /// ground-plane vectors, so their Y holds the Z value.
    /// </summary>
    public static bool Contains(JunctionDefinition j, Vector3 p, float margin)
    {
        float yaw = j.Yaw * MathF.PI / 180;
        float dx = p.X - j.Center.X, dz = p.Z - j.Center.Y;
        // Inverse of a yaw rotation about +Y.
        float lx = dx * MathF.Cos(yaw) - dz * MathF.Sin(yaw);
        // At yaw 90 an offset of dx = 4, dz = 0 becomes lx = 0, lz = 4, so Size.Y is the side that
        // limits it.
        float lz = dx * MathF.Sin(yaw) + dz * MathF.Cos(yaw);
        return MathF.Abs(lx) <= j.Size.X / 2 + margin && MathF.Abs(lz) <= j.Size.Y / 2 + margin;
    }
}
