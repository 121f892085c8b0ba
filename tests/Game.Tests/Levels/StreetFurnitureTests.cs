/*
 * Checks where the scenery builder puts street furniture by comparing each item's ground footprint
 * with the level definition, not with physics. Corners turns an item into four ground points,
 * which are tested against roads, junctions and both bays; its centre is then tested for closeness
 * to a footpath. Faults are gathered for the whole level before asserting. A second test compares
 * the kinds and the number of lamps under two themes.
 */
using System.Numerics;
using DinoHaul.Game.Content.Levels;

namespace DinoHaul.Game.Tests.Levels;

/// <summary>
/// The street furniture the scenery builder places along the footpaths stands beside the road and never on it, never
/// in a bay or a junction; the level checker's sweep (<see cref="CourseClearanceTests"/>) keeps the rig clear of it.
/// </summary>
public sealed class StreetFurnitureTests
{
    public static readonly TheoryData<int> ShippedLevels = ShippedLevelTests.ShippedLevels;

    [Theory, MemberData(nameof(ShippedLevels))]
    public void Furniture_StandsBesideTheRoad_NeverOnACarriagewayJunctionOrBay(int level)
    {
        var def = LevelLibrary.Load(level);
        var built = new BuiltLevel(def);
        var faults = new List<string>();
        foreach (var item in built.Result.Furniture)
        {
            var where = $"the {item.Kind} at [{item.At.X:0.#}, {item.At.Z:0.#}]";
            foreach (var corner in Corners(item))
            {
                foreach (var road in def.Roads)
                {
                    // Only the distance d to the road's centreline is used. On a road 10 wide, a
                    // corner closer than 5.1 counts as reaching onto it.
                    RoadGeometry.Of(road).Nearest(new Vector3(corner.X, 0, corner.Y), out float d);
                    if (d < road.Width / 2 + 0.1f) faults.Add($"{where} reaches onto road '{road.Id}'");
                }
                foreach (var j in def.Junctions)
                    if (JunctionShape.Contains(j, new Vector3(corner.X, 0, corner.Y), 0)) faults.Add($"{where} stands in junction '{j.Id}'");
                // Both bays need at least 0.5 of clear space around their turned rectangle, so a
                // corner just outside the edge is still a fault.
                foreach (var (name, bay) in new[] { ("pick-up", def.Pickup), ("delivery", def.Delivery) })
                    if (CourseSpace.ToBox(corner, new Vector2(bay.At.X, bay.At.Z), new Vector2(bay.Size.X, bay.Size.Z), bay.Heading) < 0.5f)
                        faults.Add($"{where} stands in the {name} bay");
            }
            // On a footpath, or (a shelter) just behind one: never out in the fields.
            bool besideAFootpath = def.Roads.Any(r =>
            {
                // Measures from the item's centre. With a width of 10 and a wider footpath of 2,
                // the limit is 5 + 2 + 2.5 = 9.5 from the centreline. Roads without a footpath
                // never qualify.
                RoadGeometry.Of(r).Nearest(item.At, out float d);
                return MathF.Max(r.FootpathLeft, r.FootpathRight) > 0 && d <= r.Width / 2 + MathF.Max(r.FootpathLeft, r.FootpathRight) + 2.5f;
            });
            if (!besideAFootpath) faults.Add($"{where} stands away from every footpath");
        }
        // Corners of one item often repeat a fault, so duplicates are dropped and at most ten are
        // shown.
        Assert.True(faults.Count == 0, $"Level{level}: " + string.Join("; ", faults.Distinct().Take(10)));
    }

    [Fact]
    public void ATownLevel_GetsEveryKind_AndTheCityThemeMoreOfIt()
    {
        var def = LevelLibrary.Load(2);
        var town = new BuiltLevel(def).Result.Furniture;
        var kinds = town.Select(i => i.Kind).ToHashSet();
        foreach (var kind in new[] { StreetFurnitureKit.Lamp, StreetFurnitureKit.Bench, StreetFurnitureKit.Bin, StreetFurnitureKit.Bollard, StreetFurnitureKit.BusStop, StreetFurnitureKit.Fence })
            Assert.Contains(kind, kinds);
        int Lamps(IEnumerable<FurnitureItem> items) => items.Count(i => i.Kind == StreetFurnitureKit.Lamp);
        // Both counts come from the same definition, so the theme is the only difference between
        // them.
        Assert.True(Lamps(new BuiltLevel(def, LevelTheme.City).Result.Furniture) > Lamps(town));
    }

    /// <summary>
    /// Works on the ground plane, where a vector's Y holds world Z. At yaw 0, along is (0, 1) and
    /// across is (1, 0), so an item sized 2 by 1 has corners at x ±1 and z ±0.5 from its centre.
    /// </summary>
    static IEnumerable<Vector2> Corners(FurnitureItem item)
    {
        float yaw = item.Yaw * MathF.PI / 180;
        var along = new Vector2(MathF.Sin(yaw), MathF.Cos(yaw));
        var across = new Vector2(along.Y, -along.X);
        var c = new Vector2(item.At.X, item.At.Z);
        foreach (float sx in new[] { -1f, 1f })
            foreach (float sz in new[] { -1f, 1f })
                yield return c + across * sx * item.Size.X / 2 + along * sz * item.Size.Z / 2;
    }
}
