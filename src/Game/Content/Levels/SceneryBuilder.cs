using System.Numerics;
using DinoHaul.Engine;
using DinoHaul.Engine.Physics;
using DinoHaul.Engine.Rendering;
using DinoHaul.Game.Content.Surfaces;

namespace DinoHaul.Game.Content.Levels;

/// <summary>
/// Buildings, trees, props, flat areas and hills. Static things are merged into the chunk meshes and get a static
/// box each (tagged "Obstacle": hitting them fails the level); loose props are drawn on their own so they can fly.
/// </summary>
internal static class SceneryBuilder
{
    public static void Build(LevelBuild b)
    {
        var s = b.Def.Scenery;
        var holder = b.Root.CreateChild("Scenery");
        var snowy = b.Def.Weather == "snow";
        var leaves = snowy ? new Color(210, 226, 230, 255) : b.Def.Sky == 2 ? new Color(56, 100, 60, 255) : new Color(70, 130, 60, 255);

        for (int i = 0; i < s.Buildings.Count; i++)
        {
            var d = s.Buildings[i];
            var at = new Vector3(d.At.X, 0, d.At.Y);
            var parts = SceneryKit.Building(d.Size, d.Color.ToColor(), d.Roof);
            var pose = LevelBuild.Pose(at, d.Yaw);
            // Houses with pitched roofs are brick; flat-roofed blocks are rendered.
            b.AddStatic(parts.Walls, pose, d.Roof == "gable" ? Surface.Brick : Surface.Plaster);
            b.AddStatic(parts.Roof, pose, d.Roof == "gable" ? Surface.Roof : Surface.Concrete);
            b.AddStatic(parts.Trim, pose, Surface.Concrete);
            b.Shadows.AddBox(at, d.Size + new Vector3(0, d.Roof == "gable" ? MathF.Min(d.Size.X, d.Size.Z) * 0.2f : 0, 0), d.Yaw, 2.2f);
            Obstacle(holder, "Building" + i, at, d.Yaw, d.Size);
        }

        // Trees of one kind and height share a mesh; the merger copies it into place.
        var treeMeshes = new Dictionary<(float, string), MeshData>();
        for (int i = 0; i < s.Trees.Count; i++)
        {
            var t = s.Trees[i];
            if (!treeMeshes.TryGetValue((t.Height, t.Kind), out var mesh))
                treeMeshes[(t.Height, t.Kind)] = mesh = SceneryKit.Tree(t.Height, t.Kind, leaves);
            var at = new Vector3(t.At.X, 0, t.At.Y);
            b.AddStatic(mesh, Matrix4x4.CreateTranslation(at));
            SceneryKit.TreeShadow(b.Shadows, at, t.Height, t.Kind);
            Obstacle(holder, "Tree" + i, at, 0, new Vector3(t.Height * 0.12f, t.Height * 0.5f, t.Height * 0.12f));
        }

        for (int i = 0; i < s.Props.Count; i++)
        {
            var p = s.Props[i];
            var mesh = SceneryKit.Prop(p.Kind, out var size);
            var loose = SceneryKit.LooseTag(p.Kind);
            if (loose == null)
            {
                b.AddStatic(mesh, LevelBuild.Pose(p.At, p.Yaw), SceneryKit.PropSurface(p.Kind));
                b.Shadows.AddBox(p.At, size, p.Yaw, 0.5f);
                Obstacle(holder, $"Prop{i}_{p.Kind}", p.At, p.Yaw, size);
                continue;
            }
            var o = holder.CreateChild($"Prop{i}_{p.Kind}");
            o.Tag = loose;
            o.Transform.LocalPosition = p.At;
            o.Transform.LocalRotation = LevelBuilder.Yaw(p.Yaw);
            o.AddComponent(new BoxCollider { Size = size, Center = new Vector3(0, size.Y / 2, 0) });
            b.AddRenderer(o, mesh);
        }

        foreach (var a in s.Areas)
        {
            var mesh = MeshBuilder.Plane(a.Size, SceneryKit.AreaColor(a.Kind));
            b.AddStatic(mesh, LevelBuild.Pose(new Vector3(a.At.X, 0.02f, a.At.Y), a.Yaw), SceneryKit.AreaSurface(a.Kind));
        }

        foreach (var h in s.Hills)
        {
            var mesh = new MeshBuilder().AddFrustumShape(Vector3.Zero, h.Radius, h.Radius * 0.25f, h.Height, h.Color.ToColor(), 10).Build("hill");
            b.AddStatic(mesh, Matrix4x4.CreateTranslation(h.At.X, 0, h.At.Y), Surface.Rock);
        }
    }

    static void Obstacle(SceneObject holder, string name, Vector3 at, float yaw, Vector3 size)
    {
        var o = holder.CreateChild(name);
        o.Tag = "Obstacle";
        o.Transform.LocalPosition = at;
        o.Transform.LocalRotation = LevelBuilder.Yaw(yaw);
        o.AddComponent(new BoxCollider { Size = size, Center = new Vector3(0, size.Y / 2, 0) });
    }
}
