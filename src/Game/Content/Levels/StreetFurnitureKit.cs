using System.Numerics;
using DinoHaul.Engine;
using DinoHaul.Engine.Rendering;

namespace DinoHaul.Game.Content.Levels;

/// <summary>
/// The street furniture's meshes, made by code and kept low in triangles (a level holds dozens of each): local +Z
/// faces the road, y = 0 is the footpath's top.
/// </summary>
internal static class StreetFurnitureKit
{
    public const string Lamp = "lamp post", Bench = "bench", Bin = "bin", Bollard = "bollard", BusStop = "bus stop", Fence = "fence";

    /// <summary>Length of one fence panel along the footpath.</summary>
    public const float FencePanel = 4f;

    static readonly Color Steel = new(70, 74, 80), Green = new(44, 86, 62), Timber = new(150, 102, 60), LampGlow = new(255, 240, 190);

    static readonly Dictionary<string, MeshData> Meshes = new();

    /// <summary>The mesh of <paramref name="kind"/>, made once per process.</summary>
    public static MeshData Mesh(string kind)
    {
        lock (Meshes)
        {
            if (!Meshes.TryGetValue(kind, out var m)) Meshes[kind] = m = Make(kind);
            return m;
        }
    }

    /// <summary>The box an item of <paramref name="kind"/> takes on the ground (x across, z towards the road) and its height.</summary>
    public static Vector3 Size(string kind) => kind switch
    {
        Lamp => new Vector3(0.36f, 6.4f, 0.36f),
        Bench => new Vector3(1.7f, 0.9f, 0.6f),
        Bin => new Vector3(0.5f, 0.95f, 0.5f),
        Bollard => new Vector3(0.24f, 0.9f, 0.24f),
        BusStop => new Vector3(3.3f, 2.6f, 1.5f),
        _ => new Vector3(FencePanel, 1.0f, 0.12f),
    };

    static MeshData Make(string kind)
    {
        var b = new MeshBuilder();
        switch (kind)
        {
            case Lamp:
                // Post, an arm out over the kerb and a lamp head lit from inside.
                b.AddBox(new Vector3(0, 0.2f, 0), new Vector3(0.36f, 0.4f, 0.36f), Steel);
                b.AddCylinder(Vector3.Zero, 0.08f, 6.1f, Steel, 5, caps: false);
                b.AddBox(new Vector3(0, 6.1f, 0.6f), new Vector3(0.1f, 0.1f, 1.3f), Steel);
                b.AddBox(new Vector3(0, 6.0f, 1.2f), new Vector3(0.3f, 0.14f, 0.6f), Steel);
                b.AddBox(new Vector3(0, 5.92f, 1.2f), new Vector3(0.24f, 0.03f, 0.5f), LampGlow);
                break;
            case Bench:
                b.AddBox(new Vector3(0, 0.45f, 0.02f), new Vector3(1.7f, 0.06f, 0.45f), Timber);
                b.AddBox(new Vector3(0, 0.75f, -0.22f), new Vector3(1.7f, 0.3f, 0.05f), Timber);
                b.AddBox(new Vector3(-0.7f, 0.22f, 0), new Vector3(0.08f, 0.44f, 0.5f), Steel);
                b.AddBox(new Vector3(0.7f, 0.22f, 0), new Vector3(0.08f, 0.44f, 0.5f), Steel);
                break;
            case Bin:
                b.AddFrustumShape(Vector3.Zero, 0.2f, 0.24f, 0.85f, Green, 6);
                b.AddCylinder(new Vector3(0, 0.85f, 0), 0.26f, 0.08f, Steel, 6);
                break;
            case Bollard:
                b.AddCylinder(Vector3.Zero, 0.11f, 0.9f, Steel, 5);
                b.AddCylinder(new Vector3(0, 0.68f, 0), 0.115f, 0.1f, new Color(235, 235, 228), 5, caps: false);
                break;
            case BusStop:
                // Posts, a roof slab, a back and one side of pale glass, a bench inside and the stop's sign.
                foreach (float x in new[] { -1.55f, 1.55f })
                    b.AddBox(new Vector3(x, 1.25f, -0.6f), new Vector3(0.08f, 2.5f, 0.08f), Steel);
                b.AddBox(new Vector3(0, 2.55f, -0.1f), new Vector3(3.3f, 0.1f, 1.5f), Steel);
                b.AddBox(new Vector3(0, 1.35f, -0.66f), new Vector3(3.1f, 1.9f, 0.04f), new Color(168, 196, 210));
                b.AddBox(new Vector3(-1.55f, 1.35f, -0.1f), new Vector3(0.04f, 1.9f, 1.0f), new Color(168, 196, 210));
                b.AddBox(new Vector3(0.2f, 0.45f, -0.42f), new Vector3(2.0f, 0.06f, 0.36f), Timber);
                b.AddBox(new Vector3(1.9f, 1.3f, 0.5f), new Vector3(0.07f, 2.6f, 0.07f), Steel);
                b.AddBox(new Vector3(1.9f, 2.5f, 0.5f), new Vector3(0.5f, 0.5f, 0.05f), new Color(230, 180, 40));
                break;
            default: // fence panel, posts at both ends
                var white = new Color(226, 226, 220);
                b.AddBox(new Vector3(0, 0.85f, 0), new Vector3(FencePanel, 0.08f, 0.05f), white);
                b.AddBox(new Vector3(0, 0.45f, 0), new Vector3(FencePanel, 0.08f, 0.05f), white);
                b.AddBox(new Vector3(-FencePanel / 2, 0.5f, 0), new Vector3(0.1f, 1.0f, 0.1f), white);
                break;
        }
        return b.Build(kind);
    }
}
