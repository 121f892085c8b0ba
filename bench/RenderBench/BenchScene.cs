/*
 * Builds a repeatable roadside scene for the benchmarks and animates it. The road's curve is one
 * function, which the road mesh, the props, the movers and the camera share, so a change to it
 * moves them all together. Static props are either merged into chunk meshes or made as separate
 * objects, which lets a run compare the two. Two small behaviours then work each frame: one
 * carries the camera along the curve, the other turns the moving boxes.
 */
using System.Numerics;
using DinoHaul.Engine;
using DinoHaul.Engine.Rendering;
using Material = DinoHaul.Engine.Rendering.Material;

namespace DinoHaul.RenderBench;

/// <summary>A level-like test scene: ground, a winding road, ~500 props merged per chunk, moving boxes, a truck shape, rain and a sign.</summary>
static class BenchScene
{
    public const int StaticProps = 450;
    public const int MovingProps = 50;

    public static void Build(Scene s, bool merge, int sky)
    {
        // The fixed seed gives each run the same scene. The order of the draws matters: an added
        // or removed call changes everything placed after it. The merge choice draws no numbers,
        // so both modes get the same props and movers.
        var rng = new Random(7);
        var camObj = s.CreateObject("Camera");
        var cam = camObj.AddComponent<Camera>();
        cam.SkyVariant = sky;
        cam.FarPlane = 600;
        cam.FogStart = 120;
        cam.FogEnd = 500;
        // Props are put on layer 8 only in the unmerged branch below; merged chunks are left on
        // their default layer.
        cam.LayerDrawDistances[8] = 150; // small props fade out early
        camObj.AddComponent<FlyAlongRoad>();

        var sun = s.CreateObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(50, 30, 0);
        sun.AddComponent<DirectionalLight>();

        var ground = s.CreateObject("Ground");
        ground.AddComponent(new MeshRenderer(MeshBuilder.Plane(new Vector2(1200, 1200), new Color(110, 150, 80, 255)), new Material()));

        var road = new Vector3[80];
        // Eighty points ten units apart cover z from 0 to 790, the same stretch over which the
        // props are scattered.
        for (int i = 0; i < road.Length; i++) road[i] = RoadPoint(i * 10f);
        var roadObj = s.CreateObject("Road");
        roadObj.Transform.LocalPosition = new Vector3(0, 0.02f, 0);
        var roadMat = new Material { Texture = Texture.Checker(64, 2, new Color(80, 80, 85, 255), new Color(95, 95, 100, 255)), TextureScale = new Vector2(1, 4) };
        roadObj.AddComponent(new MeshRenderer(MeshBuilder.Strip(road, 9, Color.White, 0.1f), roadMat));

        var box = MeshBuilder.Box(Vector3.One, Color.White);
        var cyl = MeshBuilder.Cylinder(0.5f, 1, Color.White, 8);
        var cone = MeshBuilder.Cone(0.5f, 1, Color.White, 8);
        var merger = new ChunkedMeshMerger(100);
        var shared = new Material();
        for (int i = 0; i < StaticProps; i++)
        {
            float along = rng.NextSingle() * 790f;
            // Between 8 and 48 units to either side, measured along x rather than across the
            // road's direction.
            float side = (rng.Next(2) == 0 ? -1 : 1) * (8 + rng.NextSingle() * 40);
            var basePos = RoadPoint(along) + new Vector3(side, 0, 0);
            var col = new Color((byte)rng.Next(90, 230), (byte)rng.Next(90, 230), (byte)rng.Next(90, 230));
            int kind = i % 3;
            var size = kind == 0 ? new Vector3(2 + rng.NextSingle() * 6, 3 + rng.NextSingle() * 12, 2 + rng.NextSingle() * 6) : new Vector3(1.5f, 4 + rng.NextSingle() * 4, 1.5f);
            var mesh = kind == 0 ? box : kind == 1 ? cyl : cone;
            // Scale comes first, then the turn, then the move, so the turn adds no shear and the
            // prop spins about its own base point. A box is centred on its origin and is raised by
            // half its height: one 6 high goes up 3. Cylinders and cones get no lift.
            var world = Matrix4x4.CreateScale(size) * Matrix4x4.CreateRotationY(rng.NextSingle() * 6.28f)
                * Matrix4x4.CreateTranslation(basePos + new Vector3(0, kind == 0 ? size.Y * 0.5f : 0, 0));
            if (merge) merger.Add(mesh, world, col);
            else
            {
                var o = s.CreateObject("Prop" + i);
                o.Layer = 8;
                // The transform takes position, rotation and scale separately. The matrix splits
                // cleanly because it was built from just those three.
                Matrix4x4.Decompose(world, out var sc, out var rot, out var pos);
                o.Transform.LocalPosition = pos; o.Transform.LocalRotation = rot; o.Transform.LocalScale = sc;
                o.AddComponent(new MeshRenderer(mesh, new Material(col)));
            }
        }
        if (merge)
            foreach (var chunk in merger.Build())
                s.CreateObject(chunk.Mesh.Name).AddComponent(new MeshRenderer(chunk.Mesh, chunk.Material ?? shared) { CastsShadow = false });

        for (int i = 0; i < MovingProps; i++)
        {
            var o = s.CreateObject("Mover" + i);
            // The last mover is at z = 49 * 15 = 735, still on the road.
            o.Transform.LocalPosition = RoadPoint(i * 15f) + new Vector3(rng.Next(2) == 0 ? -3 : 3, 1, 0);
            o.AddComponent(new MeshRenderer(box, new Material(new Color((byte)rng.Next(150, 255), 80, 60))));
            o.AddComponent<Spin>();
        }
        var glass = s.CreateObject("Glass");
        glass.Transform.LocalPosition = RoadPoint(60) + new Vector3(-6, 2, 0);
        glass.Transform.LocalScale = new Vector3(3, 4, 0.2f);
        glass.AddComponent(new MeshRenderer(box, new Material(new Color(120, 190, 255, 255)) { Alpha = 0.4f }));

        var truck = s.CreateObject("Truck");
        truck.Transform.LocalPosition = RoadPoint(40) + new Vector3(2, 0, 0);
        truck.AddComponent(new MeshRenderer(TruckShape(), new Material()));

        var sign = s.CreateObject("Sign");
        sign.Transform.LocalPosition = RoadPoint(70) + new Vector3(0, 6, 0);
        sign.AddComponent(new Text3D { Text = "DINOHAUL\n3D TEXT", Size = 1.2f, Color = new Color(253, 249, 0) });

        var rain = s.CreateObject("Rain");
        rain.Transform.SetParent(camObj.Transform);
        // Set after parenting, so the offset is relative to the camera and the rain travels with
        // the view.
        rain.Transform.LocalPosition = new Vector3(0, 12, 10);
        rain.AddComponent(new ParticleEmitter(ParticlePreset.Rain));
        var smoke = truck.CreateChild("Exhaust");
        smoke.Transform.LocalPosition = new Vector3(-0.8f, 3.6f, 1.5f);
        smoke.AddComponent(new ParticleEmitter(ParticlePreset.Smoke));
    }

    /// <summary>
    /// A sine curve reaching 25 units to each side and repeating about every 628 units; at z = 157
    /// the sine is close to 1, so x is about 25.
    /// </summary>
    public static Vector3 RoadPoint(float z) => new(MathF.Sin(z * 0.01f) * 25f, 0, z);

    static MeshData TruckShape()
    {
        var b = new MeshBuilder();
        var red = new Color(200, 40, 35, 255);
        b.AddBox(new Vector3(0, 1.9f, 2.2f), new Vector3(2.4f, 2.2f, 2.0f), red);                       // cab
        b.AddBox(new Vector3(0, 2.5f, 2.9f), new Vector3(2.2f, 0.9f, 0.6f), new Color(140, 200, 240, 255)); // windscreen
        b.AddBox(new Vector3(0, 1.0f, 0), new Vector3(2.4f, 0.5f, 6.5f), new Color(60, 60, 60, 255));   // chassis
        b.AddBox(new Vector3(0, 2.2f, -1.2f), new Vector3(2.5f, 2.4f, 4.0f), new Color(230, 200, 60, 255)); // box body
        var wheel = new Color(30, 30, 30, 255);
        foreach (var z in new[] { 2.2f, -0.6f, -2.2f })
            foreach (var x in new[] { -1.25f, 1.25f })
            {
                // The turn about z lays the upright cylinder along x as an axle. Its centre height
                // equals its 0.55 radius, so the wheel just touches the ground.
                b.Placement = Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(x + (x < 0 ? 0.2f : -0.2f), 0.55f, z);
                b.AddCylinder(Vector3.Zero, 0.55f, 0.4f, wheel, 8);
                // Centre the wheel on its axle line.
            }
        b.Placement = Matrix4x4.Identity;
        return b.Build("truck");
    }
}

/// <summary>Moves the camera along the road on game time, looking ahead.</summary>
sealed class FlyAlongRoad : Behaviour
{
    protected override void OnFrame()
    {
        // Six units a second, wrapping every 100 seconds: at 120 s, 720 % 600 = 120 gives z = 130.
        // With z below 610 and the look-ahead of 30, the view target stays on the 790-unit road.
        float z = 10 + (float)Time.Time * 6f % 600f;
        var eye = BenchScene.RoadPoint(z) + new Vector3(0, 6, 0);
        Transform.LocalPosition = eye;
        Transform.LookAt(BenchScene.RoadPoint(z + 30) + new Vector3(0, 2, 0));
    }
}

sealed class Spin : Behaviour
{
    /// <summary>
    /// A quarter turn a second whatever the frame rate.
    /// </summary>
    protected override void OnFrame() => Transform.Rotate(new Vector3(0, 90 * Time.DeltaTime, 0));
}
