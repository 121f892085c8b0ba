using System.Numerics;
using DinoHaul.Engine;
using DinoHaul.Engine.Physics;
using DinoHaul.Engine.Rendering;
using Raylib_cs;
using Material = DinoHaul.Engine.Rendering.Material;

namespace DinoHaul.Game.Content.Levels;

/// <summary>
/// Every set piece becomes an object named after it (its trigger box on it when the kind has one), its named
/// child volumes, its held items, and whatever its kind shows (lamps, sign boards, the snow mass).
/// </summary>
internal static class SetPieceBuilder
{
    static readonly Color PoleGrey = new(70, 72, 78, 255);

    public static void Build(LevelBuild b)
    {
        var holder = b.Root.CreateChild("SetPieces");
        foreach (var p in b.Def.SetPieces)
        {
            var kind = SetPieceKinds.All[p.Kind];
            var root = holder.CreateChild(p.ObjectName);
            root.Transform.LocalPosition = p.Position;
            root.Transform.LocalRotation = MathUtil.FromEulerDegrees(p.Rotation);
            b.Result.Pieces[p.Id] = root;
            var parts = new Dictionary<string, SceneObject>(StringComparer.Ordinal);
            if (kind.HasVolume) root.AddComponent(new BoxCollider { IsTrigger = true, Size = p.Size });
            foreach (var (key, v) in p.Volumes)
            {
                var o = root.CreateChild(v.ObjectName);
                o.Transform.LocalPosition = v.Offset;
                o.Transform.LocalRotation = LevelBuilder.Yaw(v.Yaw);
                o.AddComponent(new BoxCollider { IsTrigger = true, Size = v.Size });
                parts[v.ObjectName] = o;
            }
            var items = BuildItems(b, root, kind, p, parts);
            var world = Matrix4x4.CreateFromQuaternion(root.Transform.LocalRotation) * Matrix4x4.CreateTranslation(p.Position);
            switch (p.Kind)
            {
                case SetPieceKinds.TrafficLight: TrafficLight(b, root, p, parts, world); break;
                case SetPieceKinds.DirectionSign: DirectionSign(b, root, p, world); break;
                case "avalanche": Avalanche(b, root, p, parts); break;
                case "crane": b.AddRenderer(root, MeshBuilder.Box(p.Size, new Color(200, 150, 40, 255))); break;
            }
            b.Bindings.Add(new PendingBind(p.Kind, p.Id, root, p, parts, items));
        }
    }

    static List<SceneObject> BuildItems(LevelBuild b, SceneObject root, SetPieceKind kind, SetPieceDefinition p, Dictionary<string, SceneObject> parts)
    {
        var items = new List<SceneObject>();
        if (kind.ItemsObject == null) return items;
        var group = root.CreateChild(kind.ItemsObject);
        parts[kind.ItemsObject] = group;
        foreach (var it in p.Items)
        {
            var o = group.CreateChild(it.Name);
            o.Tag = it.Tag;
            o.Transform.LocalPosition = it.Offset;
            MeshData mesh;
            if (it.Shape == "sphere")
            {
                float r = it.Size.X / 2;
                o.AddComponent(new SphereCollider { Radius = r });
                mesh = MeshBuilder.Sphere(r, it.Color.ToColor(), 6, 4);
            }
            else
            {
                o.AddComponent(new BoxCollider { Size = it.Size });
                mesh = MeshBuilder.Box(it.Size, it.Color.ToColor());
            }
            // Held until the piece's behaviour lets go of it.
            o.AddComponent(new Rigidbody { Mass = 1, IsKinematic = true });
            b.AddRenderer(o, mesh);
            items.Add(o);
        }
        return items;
    }

    /// <summary>A pole beside the road with a head of three lamps, and the painted stop line under its stop-line volume.</summary>
    static void TrafficLight(LevelBuild b, SceneObject root, SetPieceDefinition p, Dictionary<string, SceneObject> parts, Matrix4x4 world)
    {
        var m = new MeshBuilder();
        m.AddCylinder(Vector3.Zero, 0.15f, 4.2f, PoleGrey, 6, caps: false);
        m.AddBox(new Vector3(0, 4.6f, 0), new Vector3(0.6f, 1.8f, 0.5f), new Color(30, 30, 30, 255));
        b.AddStatic(m.Build("light pole"), world);
        var pole = root.CreateChild("Pole");
        pole.Tag = "Obstacle";
        pole.AddComponent(new BoxCollider { Size = new Vector3(0.4f, 4.2f, 0.4f), Center = new Vector3(0, 2.1f, 0) });
        parts["Pole"] = pole;

        bool red = p.Bool("mb_redLight");
        Lamp(b, root, parts, "RedLamp", 5.15f, new Color(230, 30, 30, 255), red);
        Lamp(b, root, parts, "AmberLamp", 4.6f, new Color(240, 170, 20, 255), false);
        Lamp(b, root, parts, "GreenLamp", 4.05f, new Color(40, 220, 80, 255), !red);

        var stop = parts["StopLine"];
        var line = MeshBuilder.Box(new Vector3(p.Volumes["stopLine"].Size.X, 0.02f, 0.4f), new Color(240, 240, 240, 255));
        var at = Vector3.Transform(stop.Transform.LocalPosition, world);
        b.AddStatic(line, Matrix4x4.CreateFromQuaternion(LevelBuilder.Yaw(p.Rotation.Y + p.Volumes["stopLine"].Yaw))
            * Matrix4x4.CreateTranslation(at.X, GroundUnder(b, at) + 0.07f, at.Z));
    }

    static void Lamp(LevelBuild b, SceneObject root, Dictionary<string, SceneObject> parts, string name, float y, Color color, bool lit)
    {
        var o = root.CreateChild(name);
        o.Transform.LocalPosition = new Vector3(0, y, 0.27f);
        var r = b.AddRenderer(o, MeshBuilder.Sphere(0.2f, Color.White, 6, 4), new Material(color) { Unlit = true });
        r.Visible = lit;
        parts[name] = o;
    }

    /// <summary>A post and a blue board on the right of the sign's volume with the arrow its name asks for.</summary>
    static void DirectionSign(LevelBuild b, SceneObject root, SetPieceDefinition p, Matrix4x4 world)
    {
        var m = new MeshBuilder();
        float x = -(p.Size.X / 2 + 1.2f);
        m.AddCylinder(new Vector3(x, -p.Size.Y / 2, 0), 0.08f, 3.2f, PoleGrey, 5, caps: false);
        float y = -p.Size.Y / 2 + 3.2f;
        m.AddBox(new Vector3(x, y, 0), new Vector3(1.6f, 1.2f, 0.08f), new Color(30, 80, 170, 255));
        var white = new Color(245, 245, 245, 255);
        // Facing the driver who arrives along +Z: the board's front is its -Z face. Right is -X.
        float z = -0.05f;
        switch (p.ObjectName)
        {
            case "RightTurn":
                m.AddBox(new Vector3(x - 0.1f, y, z), new Vector3(0.9f, 0.2f, 0.02f), white);
                m.AddBox(new Vector3(x - 0.5f, y, z), new Vector3(0.2f, 0.6f, 0.02f), white);
                break;
            case "LeftTurn":
                m.AddBox(new Vector3(x + 0.1f, y, z), new Vector3(0.9f, 0.2f, 0.02f), white);
                m.AddBox(new Vector3(x + 0.5f, y, z), new Vector3(0.2f, 0.6f, 0.02f), white);
                break;
            case "Uturn":
                m.AddBox(new Vector3(x, y + 0.3f, z), new Vector3(0.8f, 0.2f, 0.02f), white);
                m.AddBox(new Vector3(x - 0.3f, y, z), new Vector3(0.2f, 0.6f, 0.02f), white);
                m.AddBox(new Vector3(x + 0.3f, y, z), new Vector3(0.2f, 0.6f, 0.02f), white);
                break;
            default:
                m.AddBox(new Vector3(x, y, z), new Vector3(0.2f, 0.9f, 0.02f), white);
                m.AddBox(new Vector3(x, y + 0.35f, z), new Vector3(0.6f, 0.2f, 0.02f), white);
                break;
        }
        b.AddStatic(m.Build("sign"), world);
    }

    /// <summary>The snow mass that slides and grows, drawn on its own; three smoke points for its emitters.</summary>
    static void Avalanche(LevelBuild b, SceneObject root, SetPieceDefinition p, Dictionary<string, SceneObject> parts)
    {
        var m = new MeshBuilder();
        var snow = new Color(244, 246, 250, 255);
        m.AddSphere(Vector3.Zero, 0.5f, snow, 8, 5);
        m.AddSphere(new Vector3(0.3f, -0.1f, 0.2f), 0.35f, snow, 6, 4);
        m.AddSphere(new Vector3(-0.3f, -0.15f, -0.2f), 0.3f, snow, 6, 4);
        root.Transform.LocalScale = p.Size;
        b.AddRenderer(root, m.Build("snow mass"));
        for (int i = 1; i <= 3; i++)
        {
            var smoke = root.CreateChild("smoke" + i);
            smoke.Transform.LocalPosition = new Vector3((i - 2) * 0.4f, -0.3f, 0);
            parts[smoke.Name] = smoke;
        }
    }

    /// <summary>Height of the paving under a point (roads or junctions), for paint that must lie on it.</summary>
    static float GroundUnder(LevelBuild b, Vector3 at)
    {
        foreach (var j in b.Def.Junctions)
            if (JunctionShape.Contains(j, at, 0)) return j.Height + RoadGeometry.SurfaceLift + 0.01f;
        foreach (var road in b.Def.Roads)
        {
            var geo = RoadGeometry.Of(road);
            int i = geo.Nearest(at, out float d);
            if (d <= road.Width / 2 + 0.5f) return geo.Points[i].Y;
        }
        return 0;
    }
}
