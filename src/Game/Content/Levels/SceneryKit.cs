using System.Numerics;
using DinoHaul.Engine.Rendering;
using DinoHaul.Engine;

namespace DinoHaul.Game.Content.Levels;

/// <summary>The low-poly pieces a level is dressed with, made by code; all in local space, standing on y = 0.</summary>
internal static class SceneryKit
{
    public static readonly string[] PropKinds = { "drum", "crate", "cone", "barrier", "lamp", "bench", "rock", "fence", "snowman" };

    public static readonly string[] AreaKinds = { "water", "ice", "grass", "sand", "snow", "plaza", "dirt" };

    /// <summary>Props the truck knocks away (they get a body when hit) and the tag that tells it how.</summary>
    public static string? LooseTag(string kind) => kind switch { "drum" => "Drum", "crate" or "cone" or "snowman" => "FallObjects", _ => null };

    public static Color AreaColor(string kind) => kind switch
    {
        "water" => new Color(52, 96, 150, 255),
        "ice" => new Color(186, 214, 232, 255),
        "grass" => new Color(92, 140, 70, 255),
        "sand" => new Color(214, 196, 140, 255),
        "snow" => new Color(236, 240, 246, 255),
        "plaza" => new Color(168, 164, 156, 255),
        _ => new Color(128, 100, 72, 255),
    };

    public static MeshData Building(Vector3 size, Color color, string roof)
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0, size.Y / 2, 0), size, color);
        var dark = color * new Color(150, 150, 160, 255);
        // Window bands on the long sides: cheap detail that reads as a building from the road.
        int floors = Math.Max(1, (int)(size.Y / 3.2f));
        for (int f = 0; f < floors; f++)
        {
            float y = 1.6f + f * 3.2f;
            b.AddBox(new Vector3(0, y, size.Z / 2 + 0.02f), new Vector3(size.X * 0.8f, 1.1f, 0.04f), dark);
            b.AddBox(new Vector3(0, y, -size.Z / 2 - 0.02f), new Vector3(size.X * 0.8f, 1.1f, 0.04f), dark);
        }
        if (roof == "gable")
        {
            var roofColor = new Color(150, 60, 50, 255);
            float h = MathF.Min(size.X, size.Z) * 0.35f;
            var p = new[] { new Vector3(-size.X / 2, size.Y, -size.Z / 2), new Vector3(size.X / 2, size.Y, -size.Z / 2), new Vector3(size.X / 2, size.Y, size.Z / 2), new Vector3(-size.X / 2, size.Y, size.Z / 2) };
            var ridgeA = new Vector3(-size.X / 2, size.Y + h, 0);
            var ridgeB = new Vector3(size.X / 2, size.Y + h, 0);
            Facing(b, p[3], p[2], ridgeB, ridgeA, new Vector3(0, 1, 1), roofColor);
            Facing(b, p[1], p[0], ridgeA, ridgeB, new Vector3(0, 1, -1), roofColor);
            var t1 = b.AddVertex(p[0], -Vector3.UnitX, Vector2.Zero, roofColor);
            var t2 = b.AddVertex(p[3], -Vector3.UnitX, Vector2.Zero, roofColor);
            var t3 = b.AddVertex(ridgeA, -Vector3.UnitX, Vector2.Zero, roofColor);
            b.AddTriangle(t1, t2, t3);
            var u1 = b.AddVertex(p[2], Vector3.UnitX, Vector2.Zero, roofColor);
            var u2 = b.AddVertex(p[1], Vector3.UnitX, Vector2.Zero, roofColor);
            var u3 = b.AddVertex(ridgeB, Vector3.UnitX, Vector2.Zero, roofColor);
            b.AddTriangle(u1, u2, u3);
        }
        return b.Build("building");
    }

    public static MeshData Tree(float height, string kind, Color leaves)
    {
        var b = new MeshBuilder();
        var bark = new Color(110, 78, 50, 255);
        b.AddCylinder(Vector3.Zero, height * 0.05f, height * 0.45f, bark, 5, caps: false);
        if (kind == "pine") b.AddCone(new Vector3(0, height * 0.25f, 0), height * 0.25f, height * 0.75f, leaves, 6);
        else if (kind == "round") b.AddSphere(new Vector3(0, height * 0.65f, 0), height * 0.3f, leaves, 6, 4);
        else b.AddCone(new Vector3(0, height * 0.4f, 0), height * 0.12f, height * 0.6f, bark, 4);
        return b.Build("tree");
    }

    /// <summary>The crown (and trunk) of a tree, as the shapes its baked shadow is cast from.</summary>
    public static void TreeShadow(GroundLightBaker shadows, Vector3 at, float height, string kind)
    {
        shadows.AddBox(at, new Vector3(height * 0.1f, height * 0.45f, height * 0.1f), 0, 0);
        if (kind == "pine") shadows.AddEllipsoid(at + new Vector3(0, height * 0.55f, 0), height * 0.2f, height * 0.38f, 0.6f);
        else if (kind == "round") shadows.AddEllipsoid(at + new Vector3(0, height * 0.65f, 0), height * 0.3f, height * 0.3f, 0.6f);
    }

    /// <summary>A prop's mesh and the size of its box collider.</summary>
    public static MeshData Prop(string kind, out Vector3 colliderSize)
    {
        var b = new MeshBuilder();
        switch (kind)
        {
            case "drum":
                b.AddCylinder(Vector3.Zero, 0.4f, 1.1f, new Color(40, 90, 160, 255), 8);
                colliderSize = new Vector3(0.8f, 1.1f, 0.8f);
                break;
            case "crate":
                b.AddBox(new Vector3(0, 0.5f, 0), Vector3.One, new Color(160, 120, 70, 255));
                colliderSize = Vector3.One;
                break;
            case "cone":
                b.AddCone(Vector3.Zero, 0.3f, 0.8f, new Color(240, 110, 30, 255), 6);
                colliderSize = new Vector3(0.6f, 0.8f, 0.6f);
                break;
            case "barrier":
                b.AddBox(new Vector3(0, 0.5f, 0), new Vector3(3, 1, 0.5f), new Color(220, 220, 220, 255));
                b.AddBox(new Vector3(0, 0.75f, 0), new Vector3(3.02f, 0.2f, 0.52f), new Color(200, 40, 40, 255));
                colliderSize = new Vector3(3, 1, 0.5f);
                break;
            case "lamp":
                b.AddCylinder(Vector3.Zero, 0.12f, 6, new Color(60, 60, 64, 255), 5, caps: false);
                b.AddBox(new Vector3(0, 6, 0.6f), new Vector3(0.4f, 0.2f, 1.4f), new Color(240, 230, 180, 255));
                colliderSize = new Vector3(0.3f, 6, 0.3f);
                break;
            case "bench":
                b.AddBox(new Vector3(0, 0.45f, 0), new Vector3(1.8f, 0.1f, 0.5f), new Color(140, 90, 50, 255));
                b.AddBox(new Vector3(0, 0.22f, 0), new Vector3(1.6f, 0.44f, 0.1f), new Color(60, 60, 64, 255));
                colliderSize = new Vector3(1.8f, 0.9f, 0.5f);
                break;
            case "rock":
                b.AddSphere(new Vector3(0, 0.6f, 0), 1.1f, new Color(120, 116, 110, 255), 6, 4);
                colliderSize = new Vector3(2, 1.6f, 2);
                break;
            case "fence":
                b.AddBox(new Vector3(0, 0.6f, 0), new Vector3(4, 0.12f, 0.08f), new Color(230, 230, 225, 255));
                b.AddBox(new Vector3(0, 0.3f, 0), new Vector3(4, 0.12f, 0.08f), new Color(230, 230, 225, 255));
                b.AddBox(new Vector3(-1.9f, 0.45f, 0), new Vector3(0.12f, 0.9f, 0.12f), new Color(230, 230, 225, 255));
                b.AddBox(new Vector3(1.9f, 0.45f, 0), new Vector3(0.12f, 0.9f, 0.12f), new Color(230, 230, 225, 255));
                colliderSize = new Vector3(4, 0.9f, 0.2f);
                break;
            default: // snowman
                b.AddSphere(new Vector3(0, 0.5f, 0), 0.5f, Color.White, 6, 4);
                b.AddSphere(new Vector3(0, 1.2f, 0), 0.35f, Color.White, 6, 4);
                colliderSize = new Vector3(1, 1.5f, 1);
                break;
        }
        return b.Build(kind);
    }

    public static MeshData Car(string model, Color paint)
    {
        var b = new MeshBuilder();
        var glass = new Color(40, 50, 60, 255);
        var tyre = new Color(25, 25, 25, 255);
        float len = model == "truck" ? 7 : model == "van" ? 5 : 4.2f;
        float high = model == "car" ? 0.7f : 1.6f;
        b.AddBox(new Vector3(0, 0.75f, 0), new Vector3(1.9f, 0.7f, len), paint);
        if (model == "car") b.AddBox(new Vector3(0, 1.4f, -0.2f), new Vector3(1.7f, 0.6f, 2.2f), glass);
        else b.AddBox(new Vector3(0, 1.1f + high / 2, model == "truck" ? -0.8f : 0), new Vector3(1.9f, high, len * 0.7f), paint);
        foreach (float z in new[] { -len * 0.33f, len * 0.33f })
            foreach (float x in new[] { -0.95f, 0.95f })
            {
                b.Placement = Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(x - 0.12f, 0.38f, z);
                b.AddCylinder(Vector3.Zero, 0.38f, 0.24f, tyre, 6);
            }
        b.Placement = Matrix4x4.Identity;
        return b.Build("car");
    }

    public static Vector3 CarSize(string model) => new(1.9f, 1.9f, model == "truck" ? 7 : model == "van" ? 5 : 4.2f);

    /// <summary>Adds a quad a-b-c-d wound so that it faces <paramref name="facing"/>.</summary>
    public static void Facing(MeshBuilder b, Vector3 a, Vector3 bq, Vector3 c, Vector3 d, Vector3 facing, Color color)
    {
        if (Vector3.Dot(Vector3.Cross(bq - a, c - a), facing) >= 0) b.AddQuad(a, bq, c, d, color);
        else b.AddQuad(a, d, c, bq, color);
    }
}
