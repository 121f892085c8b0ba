using DinoHaul.Engine;
using DinoHaul.Engine.Physics;
using DinoHaul.Game.Content.Levels;

namespace DinoHaul.Game.Tests.Levels;

/// <summary>A fresh runtime with physics and one level built under an active root.</summary>
internal sealed class BuiltLevel
{
    public BuiltLevel(LevelDefinition def, LevelTheme? theme = null)
    {
        Runtime = new Runtime();
        Physics = Runtime.AddSystem(new PhysicsSystem());
        LevelBuildResult? result = null;
        Runtime.Scenes.Register("L", SceneBuilder.From(s =>
        {
            var root = s.CreateObject("Level" + def.Number);
            root.CreateChild("Ground").Tag = "ground";
            // What the bays look up when they first run: the level controller's object and a truck, parked far off.
            s.CreateObject("GameManager");
            var truck = s.CreateObject("Truck");
            truck.Tag = "Vehicle";
            truck.Transform.Position = new System.Numerics.Vector3(5000, 0, 5000);
            truck.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
            result = LevelBuilder.Build(root, def, theme);
        }));
        Runtime.Scenes.Load("L");
        Result = result!;
    }

    public Runtime Runtime { get; }

    public PhysicsSystem Physics { get; }

    public LevelBuildResult Result { get; }
}

internal static class LevelSnippets
{
    /// <summary>A small valid level as text; tests break one piece of it at a time.</summary>
    public const string Minimal = """
    {
      "level": 1, "sky": 1, "cargo": 0, "weather": "clear",
      "terrain": { "center": [0, 50], "size": [200, 200] },
      "roads": [ { "id": "main", "width": 10, "points": [[0, -10], [0, 120]] } ],
      "start": { "at": [0, 0.5, 0] },
      "pickup": { "at": [0, 0, 30] },
      "delivery": { "at": [0, 0, 90] },
      "paths": { "p": [[3, 0, 100], [3, 0, 10]] },
      "vehicleGroups": [ { "id": "g", "vehicles": [ { "path": "p" } ] } ],
      "setPieces": [
        { "id": "light2", "kind": "traffic_light", "position": [-7.5, 0, 60],
          "settings": { "mb_redLight": false, "mf_setTimer": 8, "mscript_vehiclemgr": "g" },
          "volumes": { "stopLine": { "offset": [7.5, 1.5, -2], "size": [10, 3, 1] }, "approach": { "offset": [7.5, 1.5, -20], "size": [10, 3, 4] } } },
        { "id": "wl", "kind": "wrong_lane", "position": [2.5, 1.5, 100], "size": [5, 3, 10] }
      ],
      "route": [ { "at": [0, 0.5, 0] }, { "at": [0, 0.5, 30], "bay": "pickup" }, { "at": [0, 0.5, 55], "stop": "light2" }, { "at": [0, 0.5, 90], "bay": "delivery" } ]
    }
    """;
}
