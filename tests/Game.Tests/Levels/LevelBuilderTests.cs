/*
 * Builds small edited levels and inspects the objects that come out: components and their wiring,
 * tags, ray hits on the physics surfaces, and motion over simulated time. Minimal supplies a
 * parsed definition, optionally altered as JSON first, and BuiltLevel turns it into a loaded scene
 * whose Result, Physics and Runtime the tests read. The expected heights and positions follow from
 * the coordinates in the minimal level plus the test's own edits, so changing that shared snippet
 * can move them.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using DinoHaul.Engine.Physics;
using DinoHaul.Engine.Vehicles;
using DinoHaul.Engine.Rendering;
using DinoHaul.Game.Content.Levels;
using DinoHaul.Game.Driving;
using DinoHaul.Game.Mechanics;

namespace DinoHaul.Game.Tests.Levels;

public sealed class LevelBuilderTests
{
    /// <summary>
    /// The edit works on a freshly parsed tree, so tests cannot affect one another, and the tree
    /// goes back to text so that the edited level passes the same parser checks as a file.
    /// </summary>
    static LevelDefinition Minimal(Action<JsonNode>? edit = null)
    {
        var root = JsonNode.Parse(LevelSnippets.Minimal)!;
        edit?.Invoke(root);
        return LevelParser.Parse(root.ToJsonString(), "Level1.json", SetPieceTemplates.Empty);
    }

    [Fact]
    public void Build_GivesEachPieceItsKindsBehaviours_WithTheFilesSettings()
    {
        var r = new BuiltLevel(Minimal()).Result;

        var light = r.Piece("light2").Require<TrafficLightManager>();
        Assert.False(light.mb_redLight);
        Assert.Equal(8f, light.mf_setTimer);
        Assert.Same(r.Piece("light2").FindChild("RedLamp")!.GetComponent<MeshRenderer>(), light.mrend_red);
        Assert.Same(r.Piece("light2").FindChild("StopLine")!.GetComponent<BoxCollider>(), light.mbox_lawControl);
        Assert.True(light.mbox_lawControl!.IsTrigger);
        Assert.NotNull(r.Piece("light2").FindChild("StopLine")!.GetComponent<RuleBreakCheck>());
        Assert.NotNull(r.Piece("light2").FindChild("Approach")!.GetComponent<TrafficControlTrig>());
        Assert.Equal("Obstacle", r.Piece("light2").FindChild("Pole")!.Tag);

        var group = r.Group("g").Require<VehicleManager>();
        // The settings hold only the id "g"; the builder must have swapped it for the group's own
        // component, hence a reference comparison.
        Assert.Same(group, light.mscript_vehiclemgr);
        var car = Assert.Single(group.mscript_goVehicle);
        Assert.Equal("AICars", car.Object.Tag);
        Assert.False(car.Enabled);

        Assert.NotNull(r.Piece("wl").GetComponent<WrongLaneTrig>());
        Assert.NotNull(r.PickupBay.GetComponent<ParkingTrigger>());
        Assert.NotNull(r.DeliveryBay.GetComponent<ParkArea>());
    }

    [Fact]
    public void Build_RaisesKerbsWithFootpathVolumes_AndBreaksThemAtJunctions()
    {
        // The road is 10 wide along x = 0, so a 2 wide footpath covers x from 5 to 7 and a ray at
        // x = 6 meets the kerb. The junction spans z from 60 to 80, where the same x must meet
        // junction surface instead.
        var def = Minimal(root =>
        {
            root["roads"]![0]!["footpaths"] = JsonNode.Parse("""{ "left": 2, "right": 2 }""");
            root["roads"]!.AsArray().Add(JsonNode.Parse("""{ "id": "side", "points": [[0, 70], [60, 70]] }"""));
            root["junctions"] = JsonNode.Parse("""[ { "id": "j", "at": [0, 70], "size": [20, 20] } ]""");
        });
        var built = new BuiltLevel(def);

        Assert.True(built.Physics.Raycast(new Vector3(6, 5, 20), -Vector3.UnitY, 10, out var kerb));
        Assert.StartsWith("Footpath_main_", kerb.Object.Name);
        Assert.Equal("ground", kerb.Object.Tag);
        Assert.Equal(RoadGeometry.SurfaceLift + CourseBuilder.KerbHeight, kerb.Point.Y, 2);

        Assert.True(built.Physics.Raycast(new Vector3(6, 5, 70), -Vector3.UnitY, 10, out var junction));
        Assert.Equal("Junction_j", junction.Object.Name);

        // The footpath rule's boxes sit over the kerbs on both sides, never over the carriageway.
        var volumes = built.Result.Root.FindChild("Footpaths")!.Transform.Children;
        // Guards the loop below, which would pass without checking anything if no volumes were
        // built.
        Assert.NotEmpty(volumes);
        foreach (var v in volumes)
        {
            var p = v.Position;
            // The condition becomes 1 or 0 and only 1 is accepted: each volume's centre must lie
            // more than 5 from the centreline, half the road's width.
            Assert.InRange(MathF.Abs(p.X) > 5 ? 1 : 0, 1, 1);
            Assert.True(v.Object.GetComponent<BoxCollider>()!.IsTrigger);
            Assert.False(JunctionShape.Contains(def.Junctions[0], p, 0), $"footpath volume {v.Object.Name} inside the junction");
        }
    }

    [Fact]
    public void Build_LiftsRampsOnTheProfile_AndHoldsItemsUntilReleased()
    {
        var def = Minimal(root =>
        {
            root["roads"]![0]!["profile"] = JsonNode.Parse("[[0, 0], [20, 0], [80, 4], [130, 4]]");
            // The rocks alone: the level runs, and a light would want the level scene's warning image.
            root["setPieces"] = JsonNode.Parse("""
                [ { "id": "rocks", "kind": "rock_fall", "position": [0, 5, 100], "size": [10, 3, 4],
                    "items": [ { "shape": "sphere", "offset": [0, 6, 5], "size": [1, 1, 1] } ] } ]
                """);
            // The replaced set pieces no longer contain light2, and the parser refuses a route
            // stop that names no traffic light.
            root["route"]![2]!.AsObject().Remove("stop");
        });
        var built = new BuiltLevel(def);
        // The road starts at z = -10, so z = 100 is 110 along it, on the profile's level stretch
        // at height 4. The rock hangs at z = 105, clear of this ray.
        Assert.True(built.Physics.Raycast(new Vector3(2, 20, 100), -Vector3.UnitY, 40, out var top));
        Assert.Equal("Road_main", top.Object.Name);
        Assert.Equal(4 + RoadGeometry.SurfaceLift, top.Point.Y, 2);

        var rock = built.Result.Piece("rocks").FindDescendant("Rocks0")!;
        Assert.True(rock.GetComponent<Rigidbody>()!.IsKinematic);
        built.Runtime.Run(0.5);
        // Piece height 5 plus item offset 6 gives 11; still being there after half a second shows
        // that gravity has not taken the rock.
        Assert.Equal(11f, rock.Transform.Position.Y, 2);
    }
}
