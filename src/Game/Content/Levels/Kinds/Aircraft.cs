/*
 * Builds one airliner mesh from coloured boxes and hangs it on scene objects. Create adds a named
 * child under the given parent and renders it with Mesh, which is built on first use and then
 * shared by later planes, so altering that mesh alters them all.
 */
using System.Numerics;
using DinoHaul.Engine;
using DinoHaul.Engine.Rendering;

namespace DinoHaul.Game.Content.Levels.Kinds;

/// <summary>The aircraft the fly-over pieces show: a small airliner, nose along +z.</summary>
internal static class Aircraft
{
    static MeshData? _mesh;

    public static MeshData Mesh => _mesh ??= Build();

    static MeshData Build()
    {
        var white = new Color(236, 238, 242, 255);
        var blue = new Color(40, 80, 160, 255);
        var m = new MeshBuilder();
        m.AddBox(new Vector3(0, 0, 0), new Vector3(3.2f, 3.2f, 24f), white);
        // Slightly larger than the fuselage, so the band stands 0.05 m proud of its sides and does
        // not flicker against them.
        m.AddBox(new Vector3(0, -0.6f, 0), new Vector3(3.3f, 0.6f, 24.1f), blue);
        // The fuselage ends at z = 12, and this nose carries on from 12 to 14.
        m.AddBox(new Vector3(0, 0.2f, 13f), new Vector3(2.4f, 2.4f, 2f), white);
        m.AddBox(new Vector3(0, -0.4f, 1f), new Vector3(28f, 0.4f, 4.5f), white);
        m.AddBox(new Vector3(0, 0.6f, -10.5f), new Vector3(10f, 0.3f, 2.5f), white);
        m.AddBox(new Vector3(0, 3.2f, -10.5f), new Vector3(0.3f, 4.5f, 3f), blue);
        foreach (float x in new[] { -6f, 6f }) m.AddBox(new Vector3(x, -1.4f, 2f), new Vector3(1.4f, 1.4f, 3.5f), new Color(120, 124, 132, 255));
        return m.Build("aircraft");
    }

    public static SceneObject Create(SetPieceContext ctx, SceneObject parent, string name)
    {
        var plane = parent.CreateChild(name);
        ctx.AddRenderer(plane, Mesh);
        return plane;
    }
}
