using System.Numerics;
using DinoHaul.Engine;
using DinoHaul.Engine.Rendering;
using Material = DinoHaul.Engine.Rendering.Material;

namespace DinoHaul.Game.Content.Models;

/// <summary>
/// The AI traffic's vehicles, built by code: a saloon car, a hatchback, a van, a bus and a lorry, each its own shape.
/// They face +Z with the origin on the ground under the middle. A vehicle is a body mesh in its paint, four (or six)
/// wheels that turn on their own objects, and lamps drawn apart so they can light up: brake lights at the back, an
/// indicator pair on each side.
/// </summary>
public static class TrafficModels
{
    public static readonly string[] Names = { "car", "hatch", "van", "bus", "truck" };

    /// <summary>The shape of one model: outer size (the collider), wheel radius and centres, lamp places.</summary>
    public sealed record Shape(string Name, Vector3 Size, float WheelRadius, float WheelWidth, Vector3[] Wheels,
        float RearZ, float FrontZ, float LampY, float CornerX);

    static readonly Color Glass = new(44, 58, 74, 255);
    static readonly Color Trim = new(38, 38, 42, 255);
    static readonly Color Tyre = new(24, 24, 26, 255);
    static readonly Color Hub = new(185, 188, 192, 255);
    static readonly Color Headlamp = new(250, 246, 220, 255);

    public static readonly Material BrakeOff = new(new Color(110, 18, 18, 255));
    public static readonly Material BrakeOn = new(new Color(255, 40, 30, 255)) { Unlit = true };
    /// <summary>The haze round lit brake lamps: what reads as "braking" from a chase camera tens of metres back.</summary>
    public static readonly Material BrakeGlow = new(new Color(255, 45, 30, 150)) { Unlit = true, Transparent = true };
    public static readonly Material IndicatorOff = new(new Color(120, 80, 20, 255));
    public static readonly Material IndicatorOn = new(new Color(255, 170, 20, 255)) { Unlit = true };

    static readonly Dictionary<(string, Color), MeshData> Bodies = new();
    static readonly Dictionary<string, MeshData> WheelMeshes = new(), BrakeMeshes = new(), GlowMeshes = new(), LeftMeshes = new(), RightMeshes = new();

    public static bool IsModel(string name) => Array.IndexOf(Names, name) >= 0;

    public static Shape ShapeOf(string model) => model switch
    {
        "hatch" => new("hatch", new Vector3(1.72f, 1.5f, 3.8f), 0.32f, 0.22f, Axles(0.82f, 0.32f, 1.25f, -1.2f), -1.9f, 1.9f, 0.85f, 0.7f),
        "van" => new("van", new Vector3(2.0f, 2.35f, 5.2f), 0.38f, 0.26f, Axles(0.92f, 0.38f, 1.75f, -1.7f), -2.6f, 2.6f, 1.0f, 0.82f),
        "bus" => new("bus", new Vector3(2.55f, 3.15f, 11f), 0.52f, 0.32f, Axles(1.12f, 0.52f, 3.6f, -3.2f), -5.5f, 5.5f, 1.05f, 1.08f),
        "truck" => new("truck", new Vector3(2.45f, 3.4f, 8.6f), 0.52f, 0.34f, Axles(1.05f, 0.52f, 3.0f, -2.0f, -3.3f), -4.3f, 4.3f, 1.0f, 1.02f),
        _ => new("car", new Vector3(1.82f, 1.45f, 4.5f), 0.34f, 0.22f, Axles(0.86f, 0.34f, 1.4f, -1.35f), -2.25f, 2.25f, 0.8f, 0.72f),
    };

    static Vector3[] Axles(float x, float r, params float[] zs)
    {
        var w = new Vector3[zs.Length * 2];
        for (int i = 0; i < zs.Length; i++)
        {
            w[2 * i] = new Vector3(x, r, zs[i]);
            w[2 * i + 1] = new Vector3(-x, r, zs[i]);
        }
        return w;
    }

    /// <summary>The vehicle's parts made under <paramref name="root"/>, each drawn on its own object.</summary>
    public sealed record Parts(Shape Shape, SceneObject[] Wheels, MeshRenderer BrakeLamps, MeshRenderer BrakeGlow,
        MeshRenderer LeftIndicators, MeshRenderer RightIndicators);

    /// <summary>Builds model <paramref name="model"/> in <paramref name="paint"/> under <paramref name="root"/>.</summary>
    public static Parts Build(SceneObject root, string model, Color paint)
    {
        var shape = ShapeOf(model);
        var body = root.CreateChild("Body");
        body.AddComponent(new MeshRenderer(Body(shape, paint), new Material()));
        var wheels = new SceneObject[shape.Wheels.Length];
        var wheelMesh = Cached(WheelMeshes, shape.Name, () => WheelMesh(shape));
        for (int i = 0; i < wheels.Length; i++)
        {
            // Hub and spoke show on both faces, so one mesh serves both sides unturned and spins the same way.
            var w = root.CreateChild("Wheel" + (i + 1));
            w.Transform.LocalPosition = shape.Wheels[i];
            w.AddComponent(new MeshRenderer(wheelMesh, new Material()));
            wheels[i] = w;
        }
        var brake = Lamp(root, "BrakeLamps", Cached(BrakeMeshes, shape.Name, () => BrakeMesh(shape)), BrakeOff);
        var glow = Lamp(root, "BrakeGlow", Cached(GlowMeshes, shape.Name, () => GlowMesh(shape)), BrakeGlow);
        glow.CastsShadow = false;
        glow.Visible = false;
        var left = Lamp(root, "LeftIndicators", Cached(LeftMeshes, shape.Name, () => IndicatorMesh(shape, 1)), IndicatorOff);
        var right = Lamp(root, "RightIndicators", Cached(RightMeshes, shape.Name, () => IndicatorMesh(shape, -1)), IndicatorOff);
        return new Parts(shape, wheels, brake, glow, left, right);
    }

    static MeshRenderer Lamp(SceneObject root, string name, MeshData mesh, Material material) =>
        root.CreateChild(name).AddComponent(new MeshRenderer(mesh, material));

    static MeshData Cached(Dictionary<string, MeshData> cache, string key, Func<MeshData> make)
    {
        lock (cache)
        {
            if (!cache.TryGetValue(key, out var m)) cache[key] = m = make();
            return m;
        }
    }

    public static MeshData Body(Shape shape, Color paint)
    {
        lock (Bodies)
        {
            var key = (shape.Name, paint);
            if (Bodies.TryGetValue(key, out var m)) return m;
            var b = new MeshBuilder();
            switch (shape.Name)
            {
                case "hatch": Hatch(b, shape, paint); break;
                case "van": Van(b, shape, paint); break;
                case "bus": Bus(b, shape, paint); break;
                case "truck": Lorry(b, shape, paint); break;
                default: Saloon(b, shape, paint); break;
            }
            Headlamps(b, shape);
            return Bodies[key] = b.Build("traffic-" + shape.Name);
        }
    }

    static Color Darker(Color c, float k) => Color.FromFloats(c.R * k, c.G * k, c.B * k);

    // Low body with a bonnet and boot either side of a glass cabin under a roof.
    static void Saloon(MeshBuilder b, Shape s, Color paint)
    {
        float w = s.Size.X, l = s.Size.Z;
        b.AddBox(new Vector3(0, 0.55f, 0), new Vector3(w, 0.5f, l), paint);
        b.AddBox(new Vector3(0, 0.33f, 0), new Vector3(w - 0.1f, 0.14f, l + 0.08f), Trim);
        b.AddBox(new Vector3(0, 1.0f, -0.25f), new Vector3(w - 0.22f, 0.42f, 2.1f), Glass);
        b.AddBox(new Vector3(0, 1.23f, -0.3f), new Vector3(w - 0.28f, 0.06f, 1.8f), paint);
        b.AddBox(new Vector3(0, 0.83f, 1.45f), new Vector3(w - 0.1f, 0.06f, 1.5f), Darker(paint, 0.92f));
    }

    // Short body, tall cabin running to a steep rear hatch.
    static void Hatch(MeshBuilder b, Shape s, Color paint)
    {
        float w = s.Size.X, l = s.Size.Z;
        b.AddBox(new Vector3(0, 0.55f, 0), new Vector3(w, 0.5f, l), paint);
        b.AddBox(new Vector3(0, 0.33f, 0), new Vector3(w - 0.1f, 0.14f, l + 0.08f), Trim);
        b.AddBox(new Vector3(0, 1.05f, -0.45f), new Vector3(w - 0.16f, 0.5f, 2.7f), Glass);
        b.AddBox(new Vector3(0, 1.33f, -0.5f), new Vector3(w - 0.2f, 0.06f, 2.5f), paint);
        b.AddBox(new Vector3(0, 1.05f, -1.82f), new Vector3(w - 0.2f, 0.52f, 0.08f), paint);
    }

    // A tall box with a short sloped nose, windows only up front, a side stripe.
    static void Van(MeshBuilder b, Shape s, Color paint)
    {
        float w = s.Size.X, l = s.Size.Z;
        b.AddBox(new Vector3(0, 1.35f, -0.45f), new Vector3(w, 1.9f, l - 0.9f), paint);
        b.AddBox(new Vector3(0, 0.75f, l * 0.5f - 0.45f), new Vector3(w, 0.7f, 0.9f), paint);
        b.AddBox(new Vector3(0, 1.55f, l * 0.5f - 0.92f), new Vector3(w - 0.12f, 0.7f, 0.06f), Glass);
        b.AddBox(new Vector3(0, 1.6f, 1.4f), new Vector3(w + 0.02f, 0.55f, 0.9f), Glass);
        b.AddBox(new Vector3(0, 1.0f, -0.6f), new Vector3(w + 0.02f, 0.14f, l - 1.8f), Darker(paint, 0.7f));
        b.AddBox(new Vector3(0, 0.33f, 0), new Vector3(w - 0.1f, 0.14f, l + 0.06f), Trim);
    }

    // A long box on big wheels, a band of windows down both sides, a destination board up front.
    static void Bus(MeshBuilder b, Shape s, Color paint)
    {
        float w = s.Size.X, l = s.Size.Z;
        b.AddBox(new Vector3(0, 1.75f, 0), new Vector3(w, 2.7f, l), paint);
        b.AddBox(new Vector3(0, 2.15f, 0.2f), new Vector3(w + 0.03f, 1.0f, l - 1.4f), Glass);
        b.AddBox(new Vector3(0, 1.9f, l * 0.5f), new Vector3(w - 0.2f, 1.5f, 0.06f), Glass);
        b.AddBox(new Vector3(0, 2.9f, l * 0.5f + 0.01f), new Vector3(w - 0.5f, 0.3f, 0.04f), new Color(255, 190, 40, 255));
        b.AddBox(new Vector3(0, 3.15f, -1f), new Vector3(w - 0.5f, 0.2f, 3f), Darker(paint, 0.8f));
        b.AddBox(new Vector3(0, 0.45f, 0), new Vector3(w - 0.06f, 0.25f, l + 0.05f), Trim);
    }

    // A cab up front and a tall box behind it on a dark chassis.
    static void Lorry(MeshBuilder b, Shape s, Color paint)
    {
        float w = s.Size.X, l = s.Size.Z;
        b.AddBox(new Vector3(0, 0.75f, 0), new Vector3(w - 0.4f, 0.35f, l - 0.2f), Trim);
        b.AddBox(new Vector3(0, 1.6f, l * 0.5f - 1.1f), new Vector3(w, 2.0f, 2.0f), paint);
        b.AddBox(new Vector3(0, 2.0f, l * 0.5f - 0.09f), new Vector3(w - 0.25f, 0.8f, 0.06f), Glass);
        b.AddBox(new Vector3(0, 2.15f, -1.15f), new Vector3(w, 2.5f, l - 2.5f), new Color(230, 232, 235, 255));
        b.AddBox(new Vector3(0, 2.6f, -1.15f), new Vector3(w + 0.02f, 0.4f, l - 2.7f), paint);
    }

    static void Headlamps(MeshBuilder b, Shape s)
    {
        float z = s.FrontZ + 0.02f;
        b.AddBox(new Vector3(s.CornerX - 0.1f, s.LampY, z), new Vector3(0.32f, 0.14f, 0.05f), Headlamp);
        b.AddBox(new Vector3(-s.CornerX + 0.1f, s.LampY, z), new Vector3(0.32f, 0.14f, 0.05f), Headlamp);
    }

    // Lamp clusters a little wider than a real car's: at a chase camera's distance a true-size lamp is a pixel or two.
    static Vector2 BrakeLampSize(Shape s) => new(MathF.Max(0.42f, s.CornerX * 0.5f), s.Size.Y > 2f ? 0.3f : 0.22f);

    static MeshData BrakeMesh(Shape s)
    {
        var b = new MeshBuilder();
        float z = s.RearZ - 0.03f;
        var size = BrakeLampSize(s);
        float x = s.CornerX - size.X * 0.5f + 0.08f;
        b.AddBox(new Vector3(x, s.LampY, z), new Vector3(size.X, size.Y, 0.06f), Color.White);
        b.AddBox(new Vector3(-x, s.LampY, z), new Vector3(size.X, size.Y, 0.06f), Color.White);
        // Cars also carry a high-mounted centre lamp under the rear screen.
        if (s.Size.Y < 2f) b.AddBox(new Vector3(0, s.Size.Y - 0.3f, RearScreenZ(s)), new Vector3(0.5f, 0.07f, 0.05f), Color.White);
        return b.Build("brake-lamps");
    }

    // Where each car shape's rear screen ends, so the centre lamp sits on the glass, not in the air behind it.
    static float RearScreenZ(Shape s) => s.Name == "hatch" ? -1.88f : -1.32f;

    /// <summary>A soft disc behind each brake lamp, bright in the middle and gone at the rim, facing backwards.</summary>
    static MeshData GlowMesh(Shape s)
    {
        var b = new MeshBuilder();
        var size = BrakeLampSize(s);
        float x = s.CornerX - size.X * 0.5f + 0.08f, z = s.RearZ - 0.07f;
        float radius = size.X * 1.5f;
        Disc(b, new Vector3(x, s.LampY, z), radius);
        Disc(b, new Vector3(-x, s.LampY, z), radius);
        return b.Build("brake-glow");
    }

    static void Disc(MeshBuilder b, Vector3 centre, float radius)
    {
        const int Rim = 12;
        var back = -Vector3.UnitZ;
        int c = b.AddVertex(centre, back, new Vector2(0.5f, 0.5f), Color.White);
        int first = -1, prev = -1;
        for (int i = 0; i < Rim; i++)
        {
            float a = i * MathF.PI * 2 / Rim;
            // Flattened: lamps are wider than tall.
            var p = centre + new Vector3(MathF.Cos(a) * radius, MathF.Sin(a) * radius * 0.6f, 0);
            int v = b.AddVertex(p, back, new Vector2(0.5f, 0.5f), Color.FromFloats(1, 1, 1, 0));
            if (prev >= 0) b.AddTriangle(c, v, prev);
            else first = v;
            prev = v;
        }
        b.AddTriangle(c, first, prev);
    }

    /// <summary>Front and rear indicator of one side: <paramref name="side"/> +1 left (+X), −1 right.</summary>
    static MeshData IndicatorMesh(Shape s, int side)
    {
        var b = new MeshBuilder();
        float x = side * (s.CornerX + 0.05f);
        b.AddBox(new Vector3(x, s.LampY + 0.14f, s.FrontZ + 0.02f), new Vector3(0.16f, 0.1f, 0.06f), Color.White);
        b.AddBox(new Vector3(x, s.LampY + 0.16f, s.RearZ - 0.03f), new Vector3(0.16f, 0.1f, 0.06f), Color.White);
        return b.Build("indicators");
    }

    static MeshData WheelMesh(Shape s)
    {
        var b = new MeshBuilder
        {
            Placement = Matrix4x4.CreateTranslation(0, -s.WheelWidth * 0.5f, 0) * Matrix4x4.CreateRotationZ(-MathF.PI / 2),
        };
        b.AddCylinder(Vector3.Zero, s.WheelRadius, s.WheelWidth, Tyre, 10);
        b.AddCylinder(new Vector3(0, s.WheelWidth, 0), s.WheelRadius * 0.55f, 0.02f, Hub, 8);
        b.AddCylinder(new Vector3(0, -0.02f, 0), s.WheelRadius * 0.55f, 0.02f, Hub, 8);
        b.Placement = Matrix4x4.Identity;
        // A spoke on each hub, so the turning shows.
        float hubX = s.WheelWidth * 0.5f + 0.03f;
        b.AddBox(new Vector3(hubX, 0, 0), new Vector3(0.02f, s.WheelRadius * 0.95f, 0.07f), Trim);
        b.AddBox(new Vector3(-hubX, 0, 0), new Vector3(0.02f, s.WheelRadius * 0.95f, 0.07f), Trim);
        return b.Build("traffic-wheel");
    }
}
