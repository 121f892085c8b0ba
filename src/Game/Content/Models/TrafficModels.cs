using System.Numerics;
using DinoHaul.Engine;
using DinoHaul.Engine.Rendering;
using Material = DinoHaul.Engine.Rendering.Material;

namespace DinoHaul.Game.Content.Models;

/// <summary>
/// The AI traffic's vehicles, built by code: a saloon car, a hatchback, a van, a bus and a lorry, each its own shape.
/// They face +Z with the origin on the ground under the middle. A vehicle draws as few meshes as it can: one body in
/// its paint with its lamps dark, one mesh per axle (both wheels turn on it), and the lit lamps laid over the dark
/// ones only while they shine: brake lights with their glow, an indicator pair on each side.
/// </summary>
public static class TrafficModels
{
    public static readonly string[] Names = { "car", "hatch", "van", "bus", "truck" };

    /// <summary>The shape of one model: outer size (the collider), wheel radius and centres, lamp places.</summary>
    public sealed record Shape(string Name, Vector3 Size, float WheelRadius, float WheelWidth, Vector3[] Wheels,
        float RearZ, float FrontZ, float LampY, float CornerX);

    static readonly Color Glass = new(44, 58, 74, 255);
    static readonly Color Trim = new(38, 38, 42, 255);
    static readonly Color Arch = new(18, 18, 20, 255);
    static readonly Color Tyre = new(24, 24, 26, 255);
    static readonly Color Hub = new(185, 188, 192, 255);
    static readonly Color Headlamp = new(250, 246, 220, 255);
    static readonly Color Plate = new(236, 236, 226, 255);
    static readonly Color BrakeDark = new(110, 18, 18, 255);
    static readonly Color IndicatorDark = new(120, 80, 20, 255);
    static readonly Color BrakeLit = new(255, 52, 36, 255);

    /// <summary>Lit brake lamps and their haze: what reads as "braking" from a chase camera tens of metres back.</summary>
    public static readonly Material BrakeLights = new() { Unlit = true, Transparent = true };
    public static readonly Material IndicatorLit = new(new Color(255, 170, 20, 255)) { Unlit = true };

    static readonly Dictionary<(string, Color), MeshData> Bodies = new();
    static readonly Dictionary<string, MeshData> AxleMeshes = new(), FarAxleMeshes = new(), BrakeMeshes = new(), LeftMeshes = new(), RightMeshes = new();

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

    /// <summary>The vehicle's drawn parts made under <paramref name="root"/>: axles turn, lit lamps show and hide.</summary>
    public sealed record Parts(Shape Shape, SceneObject[] Axles, MeshRenderer BrakeLights, MeshRenderer LeftIndicators, MeshRenderer RightIndicators);

    /// <summary>Builds model <paramref name="model"/> in <paramref name="paint"/> under <paramref name="root"/>.</summary>
    public static Parts Build(SceneObject root, string model, Color paint)
    {
        var shape = ShapeOf(model);
        root.CreateChild("Body").AddComponent(new MeshRenderer(Body(shape, paint), new Material()));
        var axleZ = AxleZs(shape);
        var axles = new SceneObject[axleZ.Length];
        var axleMesh = Cached(AxleMeshes, shape.Name, () => AxleMesh(shape));
        var axleFar = Cached(FarAxleMeshes, shape.Name, () => AxleMesh(shape, far: true));
        for (int i = 0; i < axles.Length; i++)
        {
            // Both wheels of an axle turn about the same line, so one mesh on the axle carries the pair.
            var axle = root.CreateChild("Axle" + (i + 1));
            axle.Transform.LocalPosition = new Vector3(0, shape.WheelRadius, axleZ[i]);
            // The body's shadow already darkens the road under the wheels.
            axle.AddComponent(new MeshRenderer(axleMesh, new Material()) { CastsShadow = false, FarMesh = axleFar, FarFrom = AxleFarFrom });
            axles[i] = axle;
        }
        var brake = LitLamps(root, "BrakeLights", Cached(BrakeMeshes, shape.Name, () => BrakeLightMesh(shape)), BrakeLights);
        var left = LitLamps(root, "LeftIndicators", Cached(LeftMeshes, shape.Name, () => IndicatorMesh(shape, 1)), IndicatorLit);
        var right = LitLamps(root, "RightIndicators", Cached(RightMeshes, shape.Name, () => IndicatorMesh(shape, -1)), IndicatorLit);
        return new Parts(shape, axles, brake, left, right);
    }

    /// <summary>The distinct axle positions along the vehicle, front first.</summary>
    static float[] AxleZs(Shape s)
    {
        var zs = new List<float>();
        foreach (var w in s.Wheels)
            if (!zs.Contains(w.Z)) zs.Add(w.Z);
        return zs.ToArray();
    }

    // Lit lamps are laid over the body's dark ones and drawn only while they shine.
    static MeshRenderer LitLamps(SceneObject root, string name, MeshData mesh, Material material)
    {
        var r = root.CreateChild(name).AddComponent(new MeshRenderer(mesh, material));
        r.CastsShadow = false;
        r.Visible = false;
        return r;
    }

    static MeshData Cached(Dictionary<string, MeshData> cache, string key, Func<MeshData> make)
    {
        lock (cache)
        {
            if (!cache.TryGetValue(key, out var m)) cache[key] = m = make();
            return m;
        }
    }

    /// <summary>The body in its paint with glass, trim, plates and every lamp dark, as one mesh.</summary>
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
            WheelArches(b, shape);
            Headlamps(b, shape);
            DarkLamps(b, shape);
            return Bodies[key] = b.Build("traffic-" + shape.Name);
        }
    }

    static Color Darker(Color c, float k) => Color.FromFloats(c.R * k, c.G * k, c.B * k);

    /// <summary>
    /// A glasshouse: a prism with sloped screens front and back, glass on the four sloped or upright faces and a roof in
    /// <paramref name="roof"/>; <paramref name="tumble"/> narrows it towards the roof as real cabins do.
    /// </summary>
    static void Cabin(MeshBuilder b, float y0, float y1, float frontBottom, float frontTop, float rearTop, float rearBottom,
        float halfWidth, float tumble, Color roof)
    {
        float hb = halfWidth, ht = halfWidth - tumble;
        Vector3 P(float x, float y, float z) => new(x, y, z);
        b.Facing(P(-hb, y0, frontBottom), P(hb, y0, frontBottom), P(ht, y1, frontTop), P(-ht, y1, frontTop), new Vector3(0, frontBottom - frontTop, y1 - y0), Glass);
        b.Facing(P(-hb, y0, rearBottom), P(hb, y0, rearBottom), P(ht, y1, rearTop), P(-ht, y1, rearTop), new Vector3(0, rearTop - rearBottom, y0 - y1), Glass);
        for (int side = -1; side <= 1; side += 2)
            b.Facing(P(side * hb, y0, rearBottom), P(side * hb, y0, frontBottom), P(side * ht, y1, frontTop), P(side * ht, y1, rearTop), new Vector3(side, 0, 0), Glass);
        b.Facing(P(-ht, y1, rearTop), P(ht, y1, rearTop), P(ht, y1, frontTop), P(-ht, y1, frontTop), Vector3.UnitY, roof);
    }

    /// <summary>Pillars in the paint between the side windows, at each of <paramref name="zs"/>, on a cabin's sloped sides.</summary>
    static void Pillars(MeshBuilder b, float y0, float y1, float halfWidth, float tumble, Color paint, float width, params float[] zs)
    {
        foreach (float z in zs)
            for (int side = -1; side <= 1; side += 2)
            {
                float xb = side * (halfWidth + 0.012f), xt = side * (halfWidth - tumble + 0.012f);
                b.Facing(new Vector3(xb, y0, z - width / 2), new Vector3(xb, y0, z + width / 2), new Vector3(xt, y1, z + width / 2), new Vector3(xt, y1, z - width / 2), new Vector3(side, 0, 0), paint);
            }
    }

    static void Bumpers(MeshBuilder b, Shape s, float y, float height)
    {
        b.AddBox(new Vector3(0, y, s.FrontZ - 0.05f), new Vector3(s.Size.X - 0.04f, height, 0.16f), Trim);
        b.AddBox(new Vector3(0, y, s.RearZ + 0.05f), new Vector3(s.Size.X - 0.04f, height, 0.16f), Trim);
    }

    static void Plates(MeshBuilder b, Shape s, float frontY, float rearY)
    {
        b.AddBox(new Vector3(0, frontY, s.FrontZ + 0.005f), new Vector3(0.52f, 0.12f, 0.02f), Plate);
        b.AddBox(new Vector3(0, rearY, s.RearZ - 0.005f), new Vector3(0.52f, 0.12f, 0.02f), Plate);
    }

    static void Mirrors(MeshBuilder b, Shape s, float y, float z, Color paint)
    {
        b.AddBox(new Vector3(s.Size.X / 2 + 0.08f, y, z), new Vector3(0.14f, 0.12f, 0.08f), paint);
        b.AddBox(new Vector3(-s.Size.X / 2 - 0.08f, y, z), new Vector3(0.14f, 0.12f, 0.08f), paint);
    }

    // A low body with a bonnet and boot either side of a sloped glasshouse.
    static void Saloon(MeshBuilder b, Shape s, Color paint)
    {
        float w = s.Size.X, l = s.Size.Z;
        b.AddBeveledBox(new Vector3(0, 0.64f, 0), new Vector3(w, 0.6f, l - 0.1f), 0.1f, paint);
        b.AddBox(new Vector3(0, 0.3f, 0), new Vector3(w - 0.14f, 0.1f, l - 0.5f), Trim);
        Cabin(b, 0.93f, 1.43f, 0.8f, 0.0f, -1.05f, -1.55f, w / 2 - 0.06f, 0.16f, paint);
        Pillars(b, 0.93f, 1.43f, w / 2 - 0.06f, 0.16f, paint, 0.12f, -0.5f);
        b.AddBox(new Vector3(0, 0.72f, s.FrontZ + 0.003f), new Vector3(0.8f, 0.16f, 0.02f), Trim);   // grille
        Bumpers(b, s, 0.42f, 0.2f);
        Plates(b, s, 0.42f, 0.62f);
        Mirrors(b, s, 1.0f, 0.72f, paint);
    }

    // Short body, a tall glasshouse running to a steep rear hatch.
    static void Hatch(MeshBuilder b, Shape s, Color paint)
    {
        float w = s.Size.X, l = s.Size.Z;
        b.AddBeveledBox(new Vector3(0, 0.64f, 0), new Vector3(w, 0.6f, l - 0.1f), 0.1f, paint);
        b.AddBox(new Vector3(0, 0.3f, 0), new Vector3(w - 0.14f, 0.1f, l - 0.5f), Trim);
        Cabin(b, 0.93f, 1.48f, 0.65f, -0.05f, -1.62f, -1.82f, w / 2 - 0.05f, 0.14f, paint);
        Pillars(b, 0.93f, 1.48f, w / 2 - 0.05f, 0.14f, paint, 0.12f, -0.65f, -1.55f);
        b.AddBox(new Vector3(0, 0.72f, s.FrontZ + 0.003f), new Vector3(0.7f, 0.14f, 0.02f), Trim);
        Bumpers(b, s, 0.42f, 0.2f);
        Plates(b, s, 0.42f, 0.62f);
        Mirrors(b, s, 1.0f, 0.55f, paint);
    }

    // A tall load box behind a short bonnet and a raked windscreen; glazed rear doors, a side stripe.
    static void Van(MeshBuilder b, Shape s, Color paint)
    {
        float w = s.Size.X, l = s.Size.Z, front = l / 2;
        const float boxFront = 1.45f;
        b.AddBeveledBox(new Vector3(0, 1.36f, (s.RearZ + boxFront) / 2), new Vector3(w, 1.92f, boxFront - s.RearZ), 0.1f, paint);
        b.AddBeveledBox(new Vector3(0, 0.8f, (boxFront + front) / 2 - 0.05f), new Vector3(w - 0.04f, 0.8f, front - boxFront + 0.1f), 0.12f, paint);
        Cabin(b, 1.2f, 2.2f, 2.05f, boxFront + 0.06f, boxFront, boxFront, w / 2 - 0.03f, 0.06f, paint);
        b.AddBox(new Vector3(0, 0.3f, 0), new Vector3(w - 0.14f, 0.1f, l - 0.6f), Trim);
        // Cab side windows behind the door pillar, then the blank load sides.
        for (int side = -1; side <= 1; side += 2)
        {
            float x = side * (w / 2 + 0.006f);
            b.Facing(new Vector3(x, 1.35f, 0.75f), new Vector3(x, 1.35f, boxFront - 0.05f), new Vector3(x, 2.0f, boxFront - 0.05f), new Vector3(x, 2.0f, 0.75f), new Vector3(side, 0, 0), Glass);
            b.Facing(new Vector3(x, 0.95f, s.RearZ + 0.2f), new Vector3(x, 0.95f, 0.6f), new Vector3(x, 1.08f, 0.6f), new Vector3(x, 1.08f, s.RearZ + 0.2f), new Vector3(side, 0, 0), Darker(paint, 0.65f));
        }
        // Sliding door seam on the kerb side.
        b.AddBox(new Vector3(-w / 2 - 0.004f, 1.3f, -0.55f), new Vector3(0.02f, 1.6f, 0.03f), Trim);
        // Rear doors: two windows either side of the seam.
        float rz = s.RearZ - 0.006f;
        b.AddBox(new Vector3(0.45f, 1.78f, rz), new Vector3(0.7f, 0.5f, 0.02f), Glass);
        b.AddBox(new Vector3(-0.45f, 1.78f, rz), new Vector3(0.7f, 0.5f, 0.02f), Glass);
        b.AddBox(new Vector3(0, 1.3f, rz - 0.002f), new Vector3(0.03f, 1.7f, 0.02f), Trim);
        b.AddBox(new Vector3(0, 0.8f, front + 0.003f), new Vector3(1.0f, 0.22f, 0.02f), Trim);
        Bumpers(b, s, 0.45f, 0.24f);
        Plates(b, s, 0.45f, 0.7f);
        Mirrors(b, s, 1.75f, boxFront + 0.15f, Trim);
    }

    // A long box on big wheels: a band of windows parted by pillars down both sides, a deep windscreen and a
    // destination board up front, doors on the kerb side.
    static void Bus(MeshBuilder b, Shape s, Color paint)
    {
        float w = s.Size.X, l = s.Size.Z;
        b.AddBeveledBox(new Vector3(0, 1.75f, 0), new Vector3(w, 2.7f, l), 0.14f, paint);
        var pillar = Darker(paint, 0.55f);
        for (int side = -1; side <= 1; side += 2)
        {
            float x = side * (w / 2 + 0.006f);
            b.Facing(new Vector3(x, 1.6f, -5.0f), new Vector3(x, 1.6f, 4.6f), new Vector3(x, 2.65f, 4.6f), new Vector3(x, 2.65f, -5.0f), new Vector3(side, 0, 0), Glass);
            float px = x + side * 0.005f;
            for (float z = -4.4f; z < 4.6f; z += 1.35f)
                b.Facing(new Vector3(px, 1.6f, z - 0.06f), new Vector3(px, 1.6f, z + 0.06f), new Vector3(px, 2.65f, z + 0.06f), new Vector3(px, 2.65f, z - 0.06f), new Vector3(side, 0, 0), pillar);
        }
        // Doors on the kerb side (−X): one behind the front axle, one in the middle.
        foreach (float z in new[] { 4.35f, -0.6f })
            b.Facing(new Vector3(-w / 2 - 0.012f, 0.6f, z - 0.55f), new Vector3(-w / 2 - 0.012f, 0.6f, z + 0.55f), new Vector3(-w / 2 - 0.012f, 2.6f, z + 0.55f), new Vector3(-w / 2 - 0.012f, 2.6f, z - 0.55f), -Vector3.UnitX, Glass);
        b.AddBox(new Vector3(0, 1.95f, l * 0.5f + 0.005f), new Vector3(w - 0.24f, 1.5f, 0.03f), Glass);
        b.AddBox(new Vector3(0, 2.9f, l * 0.5f + 0.008f), new Vector3(w - 0.5f, 0.28f, 0.03f), new Color(255, 190, 40, 255));
        b.AddBox(new Vector3(0, 2.35f, -l * 0.5f - 0.005f), new Vector3(w - 0.5f, 0.7f, 0.03f), Glass);
        b.AddBox(new Vector3(0, 3.17f, -1f), new Vector3(w - 0.6f, 0.16f, 3f), Darker(paint, 0.8f));
        Bumpers(b, s, 0.5f, 0.3f);
        Plates(b, s, 0.55f, 0.75f);
        Mirrors(b, s, 2.4f, s.FrontZ - 0.1f, Trim);
    }

    // A cab up front and a tall box behind it on a dark chassis.
    static void Lorry(MeshBuilder b, Shape s, Color paint)
    {
        float w = s.Size.X, l = s.Size.Z;
        b.AddBox(new Vector3(0, 0.75f, 0), new Vector3(w - 0.4f, 0.35f, l - 0.2f), Trim);
        b.AddBeveledBox(new Vector3(0, 1.6f, l * 0.5f - 1.1f), new Vector3(w, 2.0f, 2.0f), 0.12f, paint);
        b.AddBox(new Vector3(0, 2.0f, l * 0.5f - 0.09f), new Vector3(w - 0.25f, 0.8f, 0.06f), Glass);
        for (int side = -1; side <= 1; side += 2)
            b.AddBox(new Vector3(side * (w / 2 + 0.004f), 2.05f, l * 0.5f - 0.75f), new Vector3(0.02f, 0.6f, 0.8f), Glass);
        b.AddBox(new Vector3(0, 1.05f, l * 0.5f + 0.003f), new Vector3(w - 0.6f, 0.5f, 0.02f), Trim);
        b.AddBeveledBox(new Vector3(0, 2.15f, -1.15f), new Vector3(w, 2.5f, l - 2.5f), 0.06f, new Color(230, 232, 235, 255));
        b.AddBox(new Vector3(0, 2.6f, -1.15f), new Vector3(w + 0.02f, 0.4f, l - 2.7f), paint);
        Bumpers(b, s, 0.55f, 0.3f);
        Plates(b, s, 0.55f, 0.6f);
        Mirrors(b, s, 2.1f, s.FrontZ - 0.3f, Trim);
    }

    // Dark wells round the wheels, so the wheels sit in the body instead of on its side.
    static void WheelArches(MeshBuilder b, Shape s)
    {
        float x = s.Size.X / 2 + 0.003f, r = s.WheelRadius;
        foreach (var z in AxleZs(s))
            for (int side = -1; side <= 1; side += 2)
                b.Facing(new Vector3(side * x, 0.2f, z - r - 0.12f), new Vector3(side * x, 0.2f, z + r + 0.12f), new Vector3(side * x, 2 * r + 0.1f, z + r + 0.12f),
                    new Vector3(side * x, 2 * r + 0.1f, z - r - 0.12f), new Vector3(side, 0, 0), Arch);
    }

    static void Headlamps(MeshBuilder b, Shape s)
    {
        float z = s.FrontZ + 0.02f;
        b.AddBox(new Vector3(s.CornerX - 0.1f, s.LampY, z), new Vector3(0.32f, 0.14f, 0.05f), Headlamp);
        b.AddBox(new Vector3(-s.CornerX + 0.1f, s.LampY, z), new Vector3(0.32f, 0.14f, 0.05f), Headlamp);
    }

    // Lamp clusters a little wider than a real car's: at a chase camera's distance a true-size lamp is a pixel or two.
    static Vector2 BrakeLampSize(Shape s) => new(MathF.Max(0.46f, s.CornerX * 0.55f), s.Size.Y > 2f ? 0.34f : 0.24f);

    static float BrakeLampX(Shape s) => s.CornerX - BrakeLampSize(s).X * 0.5f + 0.08f;

    // The dark lenses in the body: brake lamps, the cars' high centre lamp and the four indicators.
    static void DarkLamps(MeshBuilder b, Shape s)
    {
        var size = BrakeLampSize(s);
        float x = BrakeLampX(s), z = s.RearZ - 0.015f;
        b.AddBox(new Vector3(x, s.LampY, z), new Vector3(size.X, size.Y, 0.03f), BrakeDark);
        b.AddBox(new Vector3(-x, s.LampY, z), new Vector3(size.X, size.Y, 0.03f), BrakeDark);
        if (s.Size.Y < 2f) b.AddBox(CentreLampAt(s) + new Vector3(0, 0, 0.015f), new Vector3(0.5f, 0.07f, 0.03f), BrakeDark);
        for (int side = -1; side <= 1; side += 2)
        {
            b.AddBox(FrontIndicatorAt(s, side), new Vector3(0.16f, 0.1f, 0.06f), IndicatorDark);
            b.AddBox(RearIndicatorAt(s, side), new Vector3(0.16f, 0.1f, 0.06f), IndicatorDark);
        }
    }

    // Indicators sit under the headlamps and under the brake lamps.
    static Vector3 FrontIndicatorAt(Shape s, int side) => new(side * (s.CornerX - 0.1f), s.LampY - 0.13f, s.FrontZ + 0.02f);

    static Vector3 RearIndicatorAt(Shape s, int side) => new(side * BrakeLampX(s), s.LampY - BrakeLampSize(s).Y * 0.5f - 0.07f, s.RearZ - 0.03f);

    // The cars' high centre lamp, at the foot of the rear screen (where each car shape's glasshouse ends).
    static Vector3 CentreLampAt(Shape s) => new(0, 0.97f, (s.Name == "hatch" ? -1.82f : -1.55f) - 0.03f);

    /// <summary>
    /// The lit brake lamps: a soft haze round each lamp, then the bright lenses over it (the transparent pass writes
    /// no depth, so the order they are made is the order they blend), standing just proud of the dark lenses.
    /// </summary>
    static MeshData BrakeLightMesh(Shape s)
    {
        var b = new MeshBuilder();
        var size = BrakeLampSize(s);
        float x = BrakeLampX(s), glowZ = s.RearZ - 0.045f, lensZ = s.RearZ - 0.055f;
        float radius = size.X * 2.4f;
        Disc(b, new Vector3(x, s.LampY, glowZ), radius);
        Disc(b, new Vector3(-x, s.LampY, glowZ), radius);
        Lens(b, new Vector3(x, s.LampY, lensZ), size + new Vector2(0.02f));
        Lens(b, new Vector3(-x, s.LampY, lensZ), size + new Vector2(0.02f));
        // Cars also carry a high-mounted centre lamp at the foot of the rear screen.
        if (s.Size.Y < 2f) Lens(b, CentreLampAt(s) - new Vector3(0, 0, 0.01f), new Vector2(0.52f, 0.09f));
        return b.Build("brake-lights");
    }

    static void Lens(MeshBuilder b, Vector3 centre, Vector2 size)
    {
        var h = size * 0.5f;
        b.Facing(centre + new Vector3(-h.X, -h.Y, 0), centre + new Vector3(h.X, -h.Y, 0), centre + new Vector3(h.X, h.Y, 0), centre + new Vector3(-h.X, h.Y, 0), -Vector3.UnitZ, BrakeLit);
    }

    /// <summary>A soft disc facing backwards: nearly solid in the middle, fading through a ring to nothing at the rim.</summary>
    static void Disc(MeshBuilder b, Vector3 centre, float radius)
    {
        const int Rim = 16;
        var back = -Vector3.UnitZ;
        var uv = new Vector2(0.5f, 0.5f);
        int c = b.AddVertex(centre, back, uv, new Color(255, 80, 55, 235));
        int ring0 = b.VertexCount;
        for (int i = 0; i < Rim; i++)
        {
            float a = i * MathF.PI * 2 / Rim;
            // Flattened: lamps are wider than tall.
            var dir = new Vector3(MathF.Cos(a), MathF.Sin(a) * 0.6f, 0);
            b.AddVertex(centre + dir * radius * 0.42f, back, uv, new Color(255, 45, 30, 150));
            b.AddVertex(centre + dir * radius, back, uv, new Color(255, 30, 20, 0));
        }
        for (int i = 0; i < Rim; i++)
        {
            int inner = ring0 + 2 * i, outer = inner + 1;
            int nextInner = ring0 + 2 * ((i + 1) % Rim), nextOuter = nextInner + 1;
            b.AddTriangle(c, nextInner, inner);
            b.AddTriangle(inner, nextInner, nextOuter);
            b.AddTriangle(inner, nextOuter, outer);
        }
    }

    /// <summary>Lit front and rear indicator of one side, a little larger than the dark lenses they cover: <paramref name="side"/> +1 left (+X), −1 right.</summary>
    static MeshData IndicatorMesh(Shape s, int side)
    {
        var b = new MeshBuilder();
        b.AddBox(FrontIndicatorAt(s, side), new Vector3(0.18f, 0.12f, 0.08f), Color.White);
        b.AddBox(RearIndicatorAt(s, side), new Vector3(0.18f, 0.12f, 0.08f), Color.White);
        return b.Build("indicators");
    }

    /// <summary>From this far a car's wheels are drawn plainer (<see cref="AxleMesh"/> with <c>far</c>).</summary>
    public const float AxleFarFrom = 30f;

    /// <summary>
    /// Both wheels of one axle, centred on it: tyre, hub and a spoke on each face so the turning shows; from afar,
    /// the tyres alone with fewer sides.
    /// </summary>
    static MeshData AxleMesh(Shape s, bool far = false)
    {
        var b = new MeshBuilder();
        float track = s.Wheels[0].X;
        for (int side = -1; side <= 1; side += 2)
        {
            float cx = side * track;
            b.Placement = Matrix4x4.CreateTranslation(0, -s.WheelWidth * 0.5f, 0) * Matrix4x4.CreateRotationZ(-MathF.PI / 2) * Matrix4x4.CreateTranslation(cx, 0, 0);
            b.AddCylinder(Vector3.Zero, s.WheelRadius, s.WheelWidth, Tyre, far ? 8 : 12);
            if (far) continue;
            b.AddCylinder(new Vector3(0, s.WheelWidth, 0), s.WheelRadius * 0.58f, 0.02f, Hub, 8);
            b.AddCylinder(new Vector3(0, -0.02f, 0), s.WheelRadius * 0.58f, 0.02f, Hub, 8);
            b.Placement = Matrix4x4.Identity;
            float hubX = s.WheelWidth * 0.5f + 0.03f;
            b.AddBox(new Vector3(cx + hubX, 0, 0), new Vector3(0.02f, s.WheelRadius * 0.95f, 0.07f), Trim);
            b.AddBox(new Vector3(cx - hubX, 0, 0), new Vector3(0.02f, s.WheelRadius * 0.95f, 0.07f), Trim);
        }
        return b.Build(far ? "traffic-axle far" : "traffic-axle");
    }
}
