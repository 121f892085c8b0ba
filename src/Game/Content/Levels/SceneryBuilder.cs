using System.Numerics;
using DinoHaul.Engine;
using DinoHaul.Engine.Physics;
using DinoHaul.Engine.Rendering;
using DinoHaul.Game.Content.Surfaces;

namespace DinoHaul.Game.Content.Levels;

/// <summary>
/// Buildings, trees, props, flat areas and hills. Static things are merged into the chunk meshes and get a static
/// box each (tagged "Obstacle": hitting them fails the level); loose props are drawn on their own so they can fly.
/// The level's theme decides what each building, tree, area and hill looks like; where they stand is the file's.
/// </summary>
internal static class SceneryBuilder
{
    public static void Build(LevelBuild b)
    {
        var s = b.Def.Scenery;
        var holder = b.Root.CreateChild("Scenery");
        var theme = b.Theme;
        var leaves = theme.Leaves(b.Def);
        // Snow caps on the pines of the snow theme; the default dress keeps its snowy levels' pale crowns.
        var snowCaps = theme == LevelTheme.Snow;

        for (int i = 0; i < s.Buildings.Count; i++)
        {
            var d = theme.Building(s.Buildings[i], i);
            var at = new Vector3(d.At.X, 0, d.At.Y);
            var parts = SceneryKit.Building(d.Size, d.Color.ToColor(), d.Roof, theme.SnowOnRoofs ? new Color(242, 246, 250) : null);
            var pose = LevelBuild.Pose(at, d.Yaw);
            // Houses with pitched roofs are brick; flat-roofed blocks are rendered.
            b.AddStatic(parts.Walls, pose, d.Roof == "gable" ? Surface.Brick : Surface.Plaster);
            b.AddStatic(parts.Roof, pose, theme.SnowOnRoofs ? Surface.Snow : d.Roof == "gable" ? Surface.Roof : Surface.Concrete);
            b.AddStatic(parts.Trim, pose, Surface.Concrete);
            b.Shadows.AddBox(at, d.Size + new Vector3(0, d.Roof == "gable" ? MathF.Min(d.Size.X, d.Size.Z) * 0.2f : 0, 0), d.Yaw, 2.2f);
            Obstacle(holder, "Building" + i, at, d.Yaw, d.Size);
        }

        // Trees of one kind and height share a mesh; the merger copies it into place.
        var treeMeshes = new Dictionary<(float, string), MeshData>();
        for (int i = 0; i < s.Trees.Count; i++)
        {
            var t = s.Trees[i];
            var kind = theme.TreeKind(t.Kind, i);
            if (!treeMeshes.TryGetValue((t.Height, kind), out var mesh))
                treeMeshes[(t.Height, kind)] = mesh = SceneryKit.Tree(t.Height, kind, leaves, snowCaps);
            var at = new Vector3(t.At.X, 0, t.At.Y);
            // Each tree turned its own way, so a row of one kind does not read as copies.
            b.AddStatic(mesh, Matrix4x4.CreateRotationY(LevelTheme.Hash(i, 11) % 360 * MathF.PI / 180) * Matrix4x4.CreateTranslation(at));
            SceneryKit.TreeShadow(b.Shadows, at, t.Height, kind);
            Obstacle(holder, "Tree" + i, at, 0, new Vector3(t.Height * 0.12f, t.Height * 0.5f, t.Height * 0.12f));
        }

        for (int i = 0; i < s.Props.Count; i++)
        {
            var p = s.Props[i];
            var mesh = SceneryKit.Prop(p.Kind, out var size, theme.RockColor);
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
            var kind = theme.AreaKind(a.Kind);
            var mesh = MeshBuilder.Plane(a.Size, SceneryKit.AreaColor(kind));
            b.AddStatic(mesh, LevelBuild.Pose(new Vector3(a.At.X, 0.02f, a.At.Y), a.Yaw), SceneryKit.AreaSurface(kind));
        }

        foreach (var h in s.Hills)
        {
            var mesh = new MeshBuilder().AddFrustumShape(Vector3.Zero, h.Radius, h.Radius * 0.25f, h.Height, theme.HillColor(h.Color.ToColor()), 10).Build("hill");
            b.AddStatic(mesh, Matrix4x4.CreateTranslation(h.At.X, 0, h.At.Y), theme.HillSurface);
        }

        if (theme.RaisesSkyline) Skyline(b, holder);
    }

    /// <summary>Gap between a skyline block and anything of the course: roads, footpaths, bays, set pieces, the file's own buildings.</summary>
    const float SkylineClearance = 10f;

    /// <summary>Farther from the course than this a block would stand in the haze, paid for in triangles and never seen.</summary>
    const float SkylineReach = 90f;

    /// <summary>
    /// The city theme's blocks of offices and flats on the open ground of the terrain, on a grid, wherever a block
    /// keeps clear of the course; the farther from the roads, the taller.
    /// </summary>
    static void Skyline(LevelBuild b, SceneObject holder)
    {
        var t = b.Def.Terrain;
        const float Cell = 30f, Block = 18f;
        var free = new CourseSpace(b.Def);
        int n = 0;
        for (float x = t.Center.X - t.Size.X / 2 + Cell / 2; x < t.Center.X + t.Size.X / 2 - Cell / 2; x += Cell)
            for (float z = t.Center.Y - t.Size.Y / 2 + Cell / 2; z < t.Center.Y + t.Size.Y / 2 - Cell / 2; z += Cell)
            {
                var at = new Vector2(x, z);
                int h = LevelTheme.Hash(n++, 5);
                var size = new Vector3(Block - h % 5, 0, Block - (h >> 4) % 6);
                float away = free.ClearanceAt(at, MathF.Max(size.X, size.Z) * 0.72f);
                if (away < SkylineClearance || away > SkylineReach) continue;
                size.Y = MathF.Min(60, 14 + away * 0.5f + h % 12);
                var pos = new Vector3(at.X, 0, at.Y);
                var parts = SceneryKit.Building(size, LevelTheme.City.WallPaint(h).ToColor(), "flat");
                var pose = Matrix4x4.CreateTranslation(pos);
                b.AddStatic(parts.Walls, pose, (h & 1) == 0 ? Surface.Plaster : Surface.Brick);
                b.AddStatic(parts.Roof, pose, Surface.Concrete);
                b.AddStatic(parts.Trim, pose, Surface.Concrete);
                b.Shadows.AddBox(pos, size, 0, 2.2f);
                Obstacle(holder, "Block" + n, pos, 0, size);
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
