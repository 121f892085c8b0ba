using System.Numerics;
using System.Text.Json.Nodes;
using DinoHaul.Engine.Physics;
using DinoHaul.Engine.Vehicles;
using DinoHaul.Game.Content.Levels;

namespace DinoHaul.Game.Tests.Levels;

public sealed class LevelBuilderTests
{
    static LevelDefinition Minimal(Action<JsonNode>? edit = null)
    {
        var root = JsonNode.Parse(LevelSnippets.Minimal)!;
        edit?.Invoke(root);
        return LevelParser.Parse(root.ToJsonString(), "Level1.json", SetPieceTemplates.Empty);
    }

    [Fact]
    public void Build_HandsEachBinderItsPieceParts_AndListsKindsWithoutBinder()
    {
        var seen = new List<SetPieceContext>();
        var binders = new SetPieceBinders().Register(SetPieceKinds.TrafficLight, seen.Add).Register(SetPieceKinds.VehicleGroup, seen.Add);
        var r = new BuiltLevel(Minimal(), binders).Result;

        var light = Assert.Single(seen, c => c.Kind == SetPieceKinds.TrafficLight);
        Assert.Equal("light2", light.Root.Name);
        Assert.Equal(8f, light.Definition!.Number("mf_setTimer"));
        Assert.True(light.Part("StopLine").GetComponent<BoxCollider>()!.IsTrigger);
        Assert.Equal(light.Root, light.Part("Approach").Parent);
        Assert.Equal("Obstacle", light.Part("Pole").Tag);
        foreach (var lamp in new[] { "RedLamp", "AmberLamp", "GreenLamp" }) Assert.NotNull(light.Part(lamp));
        Assert.Same(r.Group("g"), light.Group(light.Definition.Text("mscript_vehiclemgr")!));

        var group = Assert.Single(seen, c => c.Kind == SetPieceKinds.VehicleGroup);
        var car = Assert.Single(group.Items);
        Assert.Equal("AICars", car.Tag);
        Assert.False(car.GetComponent<WaypointFollower>()!.Enabled);

        Assert.DoesNotContain(r.Unbound, u => u.Kind is SetPieceKinds.TrafficLight or SetPieceKinds.VehicleGroup);
        Assert.Contains(("wrong_lane", "wl"), r.Unbound);
        Assert.Contains(r.Unbound, u => u.Kind == SetPieceKinds.PickupBay);
        Assert.Contains("wrong_lane: wl", r.UnboundListing());
    }

    [Fact]
    public void Build_RaisesKerbsWithFootpathVolumes_AndBreaksThemAtJunctions()
    {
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
        Assert.NotEmpty(volumes);
        foreach (var v in volumes)
        {
            var p = v.Position;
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
            root["setPieces"]!.AsArray().Add(JsonNode.Parse("""
                { "id": "rocks", "kind": "rock_fall", "position": [0, 5, 100], "size": [10, 3, 4],
                  "items": [ { "shape": "sphere", "offset": [0, 6, 5], "size": [1, 1, 1] } ] }
                """));
        });
        var built = new BuiltLevel(def);
        Assert.True(built.Physics.Raycast(new Vector3(2, 20, 100), -Vector3.UnitY, 40, out var top));
        Assert.Equal("Road_main", top.Object.Name);
        Assert.Equal(4 + RoadGeometry.SurfaceLift, top.Point.Y, 2);

        var rock = built.Result.Piece("rocks").FindDescendant("Rocks0")!;
        Assert.True(rock.GetComponent<Rigidbody>()!.IsKinematic);
        built.Runtime.Run(0.5);
        Assert.Equal(11f, rock.Transform.Position.Y, 2);
    }
}
