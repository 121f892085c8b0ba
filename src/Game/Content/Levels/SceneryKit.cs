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

    public static Surfaces.Surface AreaSurface(string kind) => kind switch
    {
        "grass" => Surfaces.Surface.Grass,
        "sand" => Surfaces.Surface.Sand,
        "snow" => Surfaces.Surface.Snow,
        "dirt" => Surfaces.Surface.Soil,
        "plaza" => Surfaces.Surface.Paving,
        _ => Surfaces.Surface.Plain,
    };

    public static Surfaces.Surface PropSurface(string kind) => kind switch
    {
        "rock" => Surfaces.Surface.Rock,
        "barrier" => Surfaces.Surface.Concrete,
        "bench" or "crate" => Surfaces.Surface.Wood,
        _ => Surfaces.Surface.Plain,
    };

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

    /// <summary>A building's parts by what they are made of: facade walls, roof, and trim (doors, eaves, parapet).</summary>
    public readonly record struct BuildingParts(MeshData Walls, MeshData Roof, MeshData Trim);

    /// <summary>
    /// A building standing on its base centre: walls in whole window bays and storeys (the facade texture's
    /// coordinates are in bays and storeys), a door on the front (+Z), and a gable roof with eaves or a flat roof with a parapet.
    /// </summary>
    public static BuildingParts Building(Vector3 size, Color color, string roof, Color? roofColor = null)
    {
        var walls = new MeshBuilder();
        var trim = new MeshBuilder();
        var top = new MeshBuilder();
        float hx = size.X / 2, hz = size.Z / 2, hy = size.Y;
        int storeys = Math.Max(1, (int)MathF.Round(hy / Surfaces.LevelSurfaces.StoreyHeight));
        Wall(walls, new Vector3(-hx, 0, hz), new Vector3(hx, 0, hz), hy, storeys, color);
        Wall(walls, new Vector3(hx, 0, -hz), new Vector3(-hx, 0, -hz), hy, storeys, color);
        Wall(walls, new Vector3(hx, 0, hz), new Vector3(hx, 0, -hz), hy, storeys, color);
        Wall(walls, new Vector3(-hx, 0, -hz), new Vector3(-hx, 0, hz), hy, storeys, color);
        // A door on the front and a plinth all round where the walls meet the ground.
        var doorColor = new Color(92, 64, 44);
        trim.AddBox(new Vector3(0, 1.1f, hz + 0.05f), new Vector3(1.3f, 2.2f, 0.1f), doorColor);
        trim.AddBox(new Vector3(0, 2.3f, hz + 0.25f), new Vector3(1.9f, 0.12f, 0.6f), new Color(70, 70, 74));
        var plinth = color * new Color(150, 146, 140);
        trim.AddBox(new Vector3(0, 0.25f, 0), new Vector3(size.X + 0.12f, 0.5f, size.Z + 0.12f), plinth);
        var roofPaint = roofColor ?? (roof == "gable" ? new Color(168, 70, 56) : new Color(120, 120, 124));
        if (roof == "gable")
        {
            // The ridge runs along X; eaves overhang the long sides.
            float h = MathF.Min(size.X, size.Z) * 0.35f, over = 0.45f;
            var ridgeA = new Vector3(-hx - 0.2f, hy + h, 0);
            var ridgeB = new Vector3(hx + 0.2f, hy + h, 0);
            float drop = h * over / hz;
            var eaveFrontA = new Vector3(-hx - 0.2f, hy - drop, hz + over);
            var eaveFrontB = new Vector3(hx + 0.2f, hy - drop, hz + over);
            var eaveBackA = new Vector3(-hx - 0.2f, hy - drop, -hz - over);
            var eaveBackB = new Vector3(hx + 0.2f, hy - drop, -hz - over);
            float slope = Vector3.Distance(ridgeA, eaveFrontA);
            RoofQuad(top, eaveFrontA, eaveFrontB, ridgeB, ridgeA, new Vector3(0, 1, 1), size.X + 0.4f, slope, roofPaint);
            RoofQuad(top, eaveBackB, eaveBackA, ridgeA, ridgeB, new Vector3(0, 1, -1), size.X + 0.4f, slope, roofPaint);
            // Gable ends in the wall colour, under the roof.
            Gable(walls, new Vector3(-hx, hy, -hz), new Vector3(-hx, hy, hz), new Vector3(-hx, hy + h, 0), -Vector3.UnitX, color);
            Gable(walls, new Vector3(hx, hy, hz), new Vector3(hx, hy, -hz), new Vector3(hx, hy + h, 0), Vector3.UnitX, color);
        }
        else
        {
            RoofQuad(top, new Vector3(-hx, hy, hz), new Vector3(hx, hy, hz), new Vector3(hx, hy, -hz), new Vector3(-hx, hy, -hz), Vector3.UnitY, size.X, size.Z, roofPaint);
            var parapet = color * new Color(210, 208, 204);
            trim.AddBox(new Vector3(0, hy + 0.3f, hz - 0.12f), new Vector3(size.X, 0.6f, 0.25f), parapet);
            trim.AddBox(new Vector3(0, hy + 0.3f, -hz + 0.12f), new Vector3(size.X, 0.6f, 0.25f), parapet);
            trim.AddBox(new Vector3(hx - 0.12f, hy + 0.3f, 0), new Vector3(0.25f, 0.6f, size.Z), parapet);
            trim.AddBox(new Vector3(-hx + 0.12f, hy + 0.3f, 0), new Vector3(0.25f, 0.6f, size.Z), parapet);
            // A little plant room on bigger roofs.
            if (size.X * size.Z > 120) trim.AddBox(new Vector3(size.X * 0.15f, hy + 0.9f, -size.Z * 0.1f), new Vector3(3f, 1.8f, 2.4f), new Color(150, 150, 154));
        }
        return new BuildingParts(walls.Build("building walls"), top.Build("building roof"), trim.Build("building trim"));
    }

    /// <summary>A wall from <paramref name="a"/> to <paramref name="b"/> (seen from outside, left to right), in whole bays and storeys.</summary>
    static void Wall(MeshBuilder m, Vector3 a, Vector3 b, float height, int storeys, Color color)
    {
        float len = Vector3.Distance(a, b);
        float bays = MathF.Max(1, MathF.Round(len / Surfaces.LevelSurfaces.BayWidth));
        var n = Vector3.Normalize(Vector3.Cross(b - a, Vector3.UnitY));
        var up = new Vector3(0, height, 0);
        int i0 = m.AddVertex(a, n, new Vector2(0, storeys), color);
        int i1 = m.AddVertex(b, n, new Vector2(bays, storeys), color);
        int i2 = m.AddVertex(b + up, n, new Vector2(bays, 0), color);
        int i3 = m.AddVertex(a + up, n, new Vector2(0, 0), color);
        if (Vector3.Dot(Vector3.Cross(b - a, up), n) >= 0) { m.AddTriangle(i0, i1, i2); m.AddTriangle(i0, i2, i3); }
        else { m.AddTriangle(i0, i2, i1); m.AddTriangle(i0, i3, i2); }
    }

    static void Gable(MeshBuilder m, Vector3 a, Vector3 b, Vector3 apex, Vector3 facing, Color color)
    {
        // Plain wall: sampled from the facade's solid band above the window.
        var uv = new Vector2(0.02f, 0.05f);
        int i0 = m.AddVertex(a, facing, uv, color), i1 = m.AddVertex(b, facing, uv, color), i2 = m.AddVertex(apex, facing, uv, color);
        if (Vector3.Dot(Vector3.Cross(b - a, apex - a), facing) >= 0) m.AddTriangle(i0, i1, i2);
        else m.AddTriangle(i0, i2, i1);
    }

    /// <summary>A roof face with texture coordinates in metres across (<paramref name="across"/>) and up the slope.</summary>
    static void RoofQuad(MeshBuilder m, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 facing, float across, float along, Color color)
    {
        var n = Vector3.Normalize(Vector3.Cross(b - a, d - a));
        if (Vector3.Dot(n, facing) < 0) n = -n;
        int i0 = m.AddVertex(a, n, new Vector2(0, along), color);
        int i1 = m.AddVertex(b, n, new Vector2(across, along), color);
        int i2 = m.AddVertex(c, n, new Vector2(across, 0), color);
        int i3 = m.AddVertex(d, n, new Vector2(0, 0), color);
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), n) >= 0) { m.AddTriangle(i0, i1, i2); m.AddTriangle(i0, i2, i3); }
        else { m.AddTriangle(i0, i2, i1); m.AddTriangle(i0, i3, i2); }
    }

    /// <summary>
    /// A tree of its kind: "pine" (three stacked cones), "round" (a cluster of crowns), "cactus" (a ribbed column
    /// with arms), "palm" (a leaning trunk under a crown of fronds), or anything else a bare trunk with branches.
    /// Crowns vary a little in colour so the clumps read; <paramref name="snowy"/> lays snow on the pines' tiers.
    /// </summary>
    public static MeshData Tree(float height, string kind, Color leaves, bool snowy = false)
    {
        var b = new MeshBuilder();
        var bark = new Color(104, 74, 50, 255);
        var darker = leaves * new Color(200, 210, 200);
        var snow = new Color(240, 244, 250);
        if (kind == "pine")
        {
            b.AddCylinder(Vector3.Zero, height * 0.04f, height * 0.3f, bark, 5, caps: false);
            for (int i = 0; i < 3; i++)
            {
                float y = height * (0.2f + i * 0.22f);
                float r = height * (0.26f - i * 0.06f);
                float h = height * (0.42f - i * 0.06f);
                b.AddCone(new Vector3(0, y, 0), r, h, i % 2 == 0 ? leaves : darker, 7);
                // A cap of snow on the upper part of each tier.
                if (snowy) b.AddCone(new Vector3(0, y + h * 0.45f, 0), r * 0.6f, h * 0.57f, snow, 7);
            }
        }
        else if (kind == "cactus")
        {
            var skin = leaves * new Color(230, 240, 220);
            float r = height * 0.07f;
            b.AddFrustumShape(Vector3.Zero, r, r * 0.85f, height * 0.92f, skin, 8);
            b.AddSphere(new Vector3(0, height * 0.92f, 0), r * 0.85f, skin, 8, 3);
            // Two arms that leave the column sideways and turn up, at different heights.
            foreach (var (side, at, reach) in new[] { (1f, 0.38f, 0.55f), (-1f, 0.52f, 0.4f) })
            {
                float ar = r * 0.62f, y = height * at, x = side * height * 0.17f;
                b.Placement = Matrix4x4.CreateRotationZ(-side * MathF.PI / 2) * Matrix4x4.CreateTranslation(0, y, 0);
                b.AddCylinder(Vector3.Zero, ar, MathF.Abs(x) + ar, darker, 6, caps: false);
                b.Placement = Matrix4x4.Identity;
                b.AddCylinder(new Vector3(x, y - ar, 0), ar, height * reach * 0.5f + ar, skin, 6, caps: false);
                b.AddSphere(new Vector3(x, y + height * reach * 0.5f, 0), ar, skin, 6, 3);
            }
        }
        else if (kind == "palm")
        {
            // The trunk leans a little and the fronds droop from its top.
            var lean = Matrix4x4.CreateRotationZ(0.12f);
            b.Placement = lean;
            b.AddFrustumShape(Vector3.Zero, height * 0.05f, height * 0.03f, height * 0.9f, new Color(138, 110, 80), 6, caps: false);
            var top = Vector3.Transform(new Vector3(0, height * 0.9f, 0), lean);
            for (int i = 0; i < 7; i++)
            {
                b.Placement = Matrix4x4.CreateRotationX(1.1f) * Matrix4x4.CreateRotationY(i * MathF.PI * 2 / 7) * Matrix4x4.CreateTranslation(top);
                b.AddBox(new Vector3(0, height * 0.2f, 0), new Vector3(height * 0.11f, height * 0.42f, height * 0.015f), i % 2 == 0 ? leaves : darker);
            }
            b.Placement = Matrix4x4.Identity;
            b.AddSphere(top, height * 0.05f, new Color(110, 84, 52), 6, 3);
        }
        else if (kind == "round")
        {
            b.AddFrustumShape(Vector3.Zero, height * 0.06f, height * 0.035f, height * 0.55f, bark, 5, caps: false);
            b.AddSphere(new Vector3(0, height * 0.66f, 0), height * 0.27f, leaves, 7, 5);
            b.AddSphere(new Vector3(height * 0.16f, height * 0.56f, height * 0.05f), height * 0.17f, darker, 6, 4);
            b.AddSphere(new Vector3(-height * 0.14f, height * 0.6f, -height * 0.08f), height * 0.18f, darker, 6, 4);
            b.AddSphere(new Vector3(0.02f * height, height * 0.84f, -0.04f * height), height * 0.15f, leaves * new Color(235, 245, 225), 6, 4);
        }
        else
        {
            b.AddFrustumShape(Vector3.Zero, height * 0.05f, height * 0.02f, height * 0.85f, bark, 5, caps: false);
            for (int i = 0; i < 3; i++)
            {
                b.Placement = Matrix4x4.CreateRotationZ(0.7f) * Matrix4x4.CreateRotationY(i * 2.1f) * Matrix4x4.CreateTranslation(0, height * (0.4f + i * 0.15f), 0);
                b.AddFrustumShape(Vector3.Zero, height * 0.02f, height * 0.005f, height * 0.3f, bark, 4, caps: false);
            }
            b.Placement = Matrix4x4.Identity;
        }
        return b.Build("tree");
    }

    /// <summary>The crown (and trunk) of a tree, as the shapes its baked shadow is cast from.</summary>
    public static void TreeShadow(GroundLightBaker shadows, Vector3 at, float height, string kind)
    {
        shadows.AddBox(at, new Vector3(height * 0.1f, height * 0.45f, height * 0.1f), 0, 0);
        if (kind == "pine") shadows.AddEllipsoid(at + new Vector3(0, height * 0.55f, 0), height * 0.2f, height * 0.38f, 0.6f);
        else if (kind == "palm") shadows.AddEllipsoid(at + new Vector3(height * 0.1f, height * 0.9f, 0), height * 0.3f, height * 0.1f, 0.4f);
        else if (kind == "round") shadows.AddEllipsoid(at + new Vector3(0, height * 0.65f, 0), height * 0.3f, height * 0.3f, 0.6f);
    }

    /// <summary>A prop's mesh and the size of its box collider; <paramref name="rock"/> paints a rock in the theme's stone.</summary>
    public static MeshData Prop(string kind, out Vector3 colliderSize, Color? rock = null)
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
                b.AddSphere(new Vector3(0, 0.6f, 0), 1.1f, rock ?? new Color(120, 116, 110, 255), 6, 4);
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
