using System.Numerics;
using DinoHaul.Engine;
using DinoHaul.Engine.Physics;
using DinoHaul.Game.Content.Surfaces;

namespace DinoHaul.Game.Content.Levels;

/// <summary>
/// Lamp posts, benches with bins, bollards, bus stops and fences along the footpaths, placed by code and merged
/// into near-detail chunks drawn only close to the camera (over half a town level's triangles are furniture). Everything
/// stands on the footpath's outer part, away from junction mouths, bays, set pieces, the file's own scenery and
/// the route. The small pieces lie inside the footpath's own volume, whose rule already ends a level that drives
/// there, so they get no colliders (a post would only jolt the camera); a bus stop's shelter stands behind the
/// footpath and is a solid obstacle.
/// </summary>
internal static class StreetFurniture
{
    /// <summary>The parent of the furniture's colliders, under the level root.</summary>
    public const string HolderName = "StreetFurniture";

    /// <summary>A footpath narrower than this has no room for furniture.</summary>
    const float MinFootpath = 1.5f;

    /// <summary>Metres kept from a junction's edge: a turning trailer cuts across a footpath's end.</summary>
    const float JunctionGap = 5f;

    /// <summary>Metres kept from bays, set pieces and the file's own scenery.</summary>
    const float ThingGap = 1f;

    /// <summary>Metres from the route's line (the truck's middle) to any item: half the rig and room beside it.</summary>
    const float RouteGap = 2.4f;

    /// <summary>Street lamps, benches and bus stops at town spacing, divided by the theme's density.</summary>
    const float LampSpacing = 30f, BenchSpacing = 85f, BusStopMinRun = 120f;

    public static void Build(LevelBuild b)
    {
        var space = new CourseSpace(b.Def);
        var placed = new List<FurnitureItem>();
        foreach (var road in b.Def.Roads)
        {
            var geo = RoadGeometry.Of(road);
            if (road.FootpathLeft >= MinFootpath) Side(b, space, road, geo, -1, road.FootpathLeft, placed);
            if (road.FootpathRight >= MinFootpath) Side(b, space, road, geo, 1, road.FootpathRight, placed);
        }
        if (placed.Count == 0) return;

        var holder = b.Root.CreateChild(HolderName);
        foreach (var item in placed)
        {
            b.AddStatic(StreetFurnitureKit.Mesh(item.Kind), LevelBuild.Pose(item.At, item.Yaw), Surface.Concrete, nearDetail: true);
            b.Result.Furniture.Add(item);
            if (item.Kind != StreetFurnitureKit.BusStop) continue;
            b.Shadows.AddBox(item.At, item.Size, item.Yaw, 0.5f);
            var o = holder.CreateChild("BusStop" + holder.Transform.ChildCount);
            o.Tag = "Obstacle";
            o.Transform.LocalPosition = item.At;
            o.Transform.LocalRotation = LevelBuilder.Yaw(item.Yaw);
            o.AddComponent(new BoxCollider { Size = item.Size, Center = new Vector3(0, item.Size.Y / 2, -0.1f) });
        }
    }

    /// <summary>One side's footpath (<paramref name="dir"/> −1 left, +1 right) walked sample by sample.</summary>
    static void Side(LevelBuild b, CourseSpace space, RoadDefinition road, RoadGeometry geo, int dir, float width, List<FurnitureItem> placed)
    {
        var p = geo.Points;
        float inner = road.Width / 2, outer = inner + width;
        float density = b.Theme.FurnitureDensity;
        float lampEvery = LampSpacing / density, benchEvery = BenchSpacing / density;
        // The two sides take turns, so lamps stand staggered across the road.
        float nextLamp = dir < 0 ? lampEvery * 0.25f : lampEvery * 0.75f;
        float nextBench = dir < 0 ? benchEvery * 0.4f : benchEvery * 0.9f;
        bool busStopDone = geo.Length < BusStopMinRun;
        bool fences = b.Theme != LevelTheme.City;
        int runStart = -1;
        for (int i = 0; i < p.Length - 1; i++)
        {
            var side = geo.Sides[i] * dir;
            var along = Vector3.Normalize(p[i + 1] - p[i]);
            var flatAlong = Vector3.Normalize(new Vector3(along.X, 0, along.Z));
            bool open = OnOpenFootpath(b, road, geo, i, dir, inner + width / 2);
            if (!open)
            {
                if (runStart >= 0) Bollards(b, space, road, geo, dir, inner, i - 1, -1, placed);
                runStart = -1;
                continue;
            }
            if (runStart < 0)
            {
                runStart = i;
                Bollards(b, space, road, geo, dir, inner, i, 1, placed);
            }
            float s = geo.Distances[i];
            float faceRoad = YawOf(-side);
            var lift = new Vector3(0, CourseBuilder.KerbHeight, 0);
            bool onBridge = road.Bridges.Any(r => s >= r.From - 2 && s <= r.To + 2);

            if (s >= nextLamp)
            {
                if (TryPlace(b, space, placed, StreetFurnitureKit.Lamp, p[i] + side * (outer - 0.3f) + lift, faceRoad)) nextLamp = s + lampEvery;
                continue;
            }
            if (onBridge) continue;
            if (s >= nextBench)
            {
                var at = p[i] + side * (outer - 0.45f) + lift;
                if (TryPlace(b, space, placed, StreetFurnitureKit.Bench, at, faceRoad))
                {
                    TryPlace(b, space, placed, StreetFurnitureKit.Bin, at + flatAlong * 1.5f, faceRoad);
                    nextBench = s + benchEvery;
                }
                continue;
            }
            if (!busStopDone && s > geo.Length * 0.35f && i - runStart > 8)
            {
                // The shelter stands just behind the footpath, open to the road.
                var at = p[i] + side * (outer + 0.9f);
                at.Y = 0;
                if (p[i].Y < 0.2f && TryPlace(b, space, placed, StreetFurnitureKit.BusStop, at, faceRoad, behindFootpath: true))
                {
                    busStopDone = true;
                    continue;
                }
            }
            if (fences && i % 2 == 0 && i + 2 < p.Length)
            {
                // A fence along the back of the footpath where open land lies behind it.
                var outward = Vector3.Normalize(geo.Sides[i] + geo.Sides[i + 2]) * dir;
                var mid = (p[i] + p[i + 2]) / 2 + outward * (outer - 0.08f) + lift;
                var behind = new Vector2(mid.X, mid.Z) + new Vector2(side.X, side.Z) * 4f;
                if (space.ClearanceAt(behind, 3f, withRoads: false) > 0 && OffOtherRoads(b, road, behind, 3f)
                    && OnOpenFootpath(b, road, geo, i + 2, dir, inner + width / 2))
                    TryPlace(b, space, placed, StreetFurnitureKit.Fence, mid, YawOf(-outward));
            }
        }
        if (runStart >= 0) Bollards(b, space, road, geo, dir, inner, p.Length - 1, -1, placed);
    }

    /// <summary>A pair of bollards at the kerb where a run of footpath starts (<paramref name="step"/> 1) or ends (−1) at a junction.</summary>
    static void Bollards(LevelBuild b, CourseSpace space, RoadDefinition road, RoadGeometry geo, int dir, float inner, int i, int step, List<FurnitureItem> placed)
    {
        // Only beside a junction: a footpath that simply ends at the road's end needs none.
        int beyond = i - step;
        if (beyond < 0 || beyond >= geo.Points.Length) return;
        var side = geo.Sides[i] * dir;
        var lift = new Vector3(0, CourseBuilder.KerbHeight, 0);
        for (int k = 0; k < 2 && i + k * step >= 0 && i + k * step < geo.Points.Length; k++)
        {
            int at = i + k * step;
            TryPlace(b, space, placed, StreetFurnitureKit.Bollard, geo.Points[at] + geo.Sides[at] * dir * (inner + 0.65f) + lift, YawOf(-side));
        }
    }

    /// <summary>Whether sample <paramref name="i"/>'s footpath lies away from every junction and off every other road.</summary>
    static bool OnOpenFootpath(LevelBuild b, RoadDefinition road, RoadGeometry geo, int i, int dir, float offset)
    {
        var mid = geo.Points[i] + geo.Sides[i] * dir * offset;
        foreach (var j in b.Def.Junctions)
            if (JunctionShape.Contains(j, mid, JunctionGap)) return false;
        return OffOtherRoads(b, road, new Vector2(mid.X, mid.Z), JunctionGap);
    }

    /// <summary>Whether <paramref name="p"/> keeps <paramref name="gap"/> from the carriageway of every road but <paramref name="own"/>.</summary>
    static bool OffOtherRoads(LevelBuild b, RoadDefinition own, Vector2 p, float gap)
    {
        foreach (var other in b.Def.Roads)
        {
            if (ReferenceEquals(other, own)) continue;
            RoadGeometry.Of(other).Nearest(new Vector3(p.X, 0, p.Y), out float d);
            if (d < other.Width / 2 + gap) return false;
        }
        return true;
    }

    static bool TryPlace(LevelBuild b, CourseSpace space, List<FurnitureItem> placed, string kind, Vector3 at, float yaw, bool behindFootpath = false)
    {
        var size = StreetFurnitureKit.Size(kind);
        float radius = MathF.Max(size.X, size.Z) / 2;
        var flat = new Vector2(at.X, at.Z);
        if (space.ClearanceAt(flat, radius, withRoads: false) < ThingGap) return false;
        if (behindFootpath)
        {
            // Off every road and footpath, bar the one it backs onto.
            foreach (var road in b.Def.Roads)
            {
                RoadGeometry.Of(road).Nearest(at, out float d);
                if (d < road.Width / 2 + MathF.Max(road.FootpathLeft, road.FootpathRight) + 0.2f) return false;
            }
        }
        if (space.RouteDistance(flat) - radius < RouteGap) return false;
        foreach (var other in placed)
            if (!SharesTheKerbLine(kind, other.Kind) && Vector2.Distance(flat, new Vector2(other.At.X, other.At.Z)) < radius + MathF.Max(other.Size.X, other.Size.Z) / 2 + 0.3f) return false;
        placed.Add(new FurnitureItem(kind, at, yaw, size));
        return true;
    }

    /// <summary>A fence runs behind the posts and its own neighbours; only seats and shelters break it.</summary>
    static bool SharesTheKerbLine(string a, string b) =>
        (a == StreetFurnitureKit.Fence || b == StreetFurnitureKit.Fence)
        && (a is StreetFurnitureKit.Fence or StreetFurnitureKit.Lamp or StreetFurnitureKit.Bollard)
        && (b is StreetFurnitureKit.Fence or StreetFurnitureKit.Lamp or StreetFurnitureKit.Bollard);

    static float YawOf(Vector3 direction) => MathF.Atan2(direction.X, direction.Z) * 180 / MathF.PI;
}
