using System.Numerics;
using DinoHaul.Engine;
using DinoHaul.Engine.Physics;
using DinoHaul.Engine.Rendering;

namespace DinoHaul.Game.Content;

/// <summary>
/// The twenty level roots under "Levels", all inactive; the level controller activates the chosen one.
/// Until the level files fill them, each holds a flat ground with a straight road and a "Start" point at the
/// origin facing +Z, where the trucks stand.
/// </summary>
public static class LevelRoots
{
    public const float GroundSize = 1200f;

    /// <summary>The road runs along +Z from a little behind the start.</summary>
    public const float RoadStartZ = -60f, RoadEndZ = 600f, RoadWidth = 10f;

    static MeshData? _groundMesh, _roadMesh;

    public static SceneObject[] Build(Scene scene)
    {
        var parent = scene.CreateObject("Levels");
        var roots = new SceneObject[GameSetup.LevelCount];
        for (int i = 0; i < roots.Length; i++)
        {
            var level = parent.CreateChild("Level" + (i + 1));
            level.SetActive(false);
            // Levels with a file build their own course when first activated; the rest keep a flat practice ground.
            if (!Levels.LevelLibrary.HasFile(i + 1)) BuildGround(level);
            level.CreateChild("Start");
            level.AddComponent(new Levels.LevelContent { mi_level = i + 1 });
            roots[i] = level;
        }
        return roots;
    }

    static void BuildGround(SceneObject level)
    {
        var ground = level.CreateChild("Ground");
        ground.Tag = "ground";
        // The top face is at y = 0.
        ground.AddComponent(new BoxCollider { Center = new Vector3(0, -0.5f, 0), Size = new Vector3(GroundSize, 1, GroundSize) });
        _groundMesh ??= MeshBuilder.Plane(new Vector2(GroundSize, GroundSize), new Color(118, 160, 88, 255), 8, 8);
        ground.AddComponent(new MeshRenderer(_groundMesh, new Material()));

        var road = ground.CreateChild("Road");
        road.Transform.LocalPosition = new Vector3(0, 0.02f, 0);
        if (_roadMesh == null)
        {
            var b = new MeshBuilder();
            Span<Vector3> line = stackalloc Vector3[] { new(0, 0, RoadStartZ), new(0, 0, RoadEndZ) };
            b.AddStrip(line, RoadWidth, new Color(70, 72, 78, 255));
            // Dashed centre line, slightly above the tarmac.
            for (float z = RoadStartZ; z < RoadEndZ; z += 8f)
                b.AddPlane(new Vector3(0, 0.01f, z + 2f), new Vector2(0.25f, 3.5f), new Color(235, 230, 200, 255));
            _roadMesh = b.Build("straight-road");
        }
        road.AddComponent(new MeshRenderer(_roadMesh, new Material()));
    }
}
