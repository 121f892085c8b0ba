using System.Text.Json.Nodes;
using DinoHaul.Engine;
using DinoHaul.Game.Content.Levels;

namespace DinoHaul.Game.Tests.Levels;

/// <summary>
/// A small level file built by the game's own parser and builder, with the shipped templates, so tests meet the same
/// pieces the shipped levels have. The course lies far off (x = 1000); the test gives what it needs near the origin:
/// "setPieces", "paths", "vehicleGroups", and "pickup" or "delivery" to put a bay there. The route is made from the bays.
/// </summary>
internal static class FixtureLevel
{
    public const string FileName = "Fixture.json";

    const string Base = """
    {
      "level": 1, "sky": 1, "cargo": 0, "weather": "clear",
      "terrain": { "center": [1000, 0], "size": [60, 60] },
      "roads": [ { "id": "far", "points": [[1000, -20], [1000, 20]] } ],
      "pickup": { "at": [1000, 0, -10] },
      "delivery": { "at": [1000, 0, 10] }
    }
    """;

    public static LevelDefinition Parse(string overrides)
    {
        var level = JsonNode.Parse(Base)!.AsObject();
        foreach (var kv in JsonNode.Parse(overrides)!.AsObject().ToList()) level[kv.Key] = kv.Value?.DeepClone();
        var pickup = level["pickup"]!["at"]!.DeepClone();
        var delivery = level["delivery"]!["at"]!.DeepClone();
        level["start"] = new JsonObject { ["at"] = pickup.DeepClone() };
        level["route"] = new JsonArray(
            new JsonObject { ["at"] = pickup.DeepClone() },
            new JsonObject { ["at"] = pickup, ["bay"] = "pickup" },
            new JsonObject { ["at"] = delivery, ["bay"] = "delivery" });
        return LevelParser.Parse(level.ToJsonString(), FileName, LevelLibrary.Templates());
    }

    /// <summary>Builds the level under a new child "FixtureLevel" of <paramref name="parent"/>.</summary>
    public static LevelBuildResult Build(SceneObject parent, string overrides) =>
        LevelBuilder.Build(parent.CreateChild("FixtureLevel"), Parse(overrides));
}
