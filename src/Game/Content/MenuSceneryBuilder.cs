using System.Numerics;
using DinoHaul.Engine;
using DinoHaul.Engine.Audio;
using DinoHaul.Engine.Physics;
using DinoHaul.Engine.Rendering;
using DinoHaul.Game.Content.Models;
using DinoHaul.Game.Menus;

namespace DinoHaul.Game.Content;

/// <summary>
/// The menu's 3D background: the looping road under the title truck (<see cref="MenuRoadBuilder"/>), the truck
/// driving in, a dinosaur by the road, rain, a trailing camera and the light.
/// </summary>
public static class MenuSceneryBuilder
{
    public const float TruckStartZ = -28;

    /// <summary>The parked truck's solid box round its cab, truck space: the cab model's own bounds, mirrors and all.</summary>
    public static Aabb CabHull => TruckModels.Body(0).Bounds;

    /// <summary>The parked truck's solid box round its trailer, truck space.</summary>
    public static readonly Aabb TrailerHull = new(new Vector3(-1.3f, 1.15f, -11f), new Vector3(1.3f, 4.35f, 0));

    /// <summary>How far across the road the truck's solid side reaches, truck space x; the road lays its cargo by it.</summary>
    public static float HullSide => MathF.Max(CabHull.Max.X, TrailerHull.Max.X);

    static readonly Color Grass = new(96, 150, 80, 255);

    public static SceneObject Build(Scene scene)
    {
        var lightObj = scene.CreateObject("Directional_Light");
        lightObj.Transform.LookAt(new Vector3(-0.4f, -1f, 0.3f));
        lightObj.AddComponent(new DirectionalLight());

        var ground = scene.CreateObject("Ground");
        ground.AddComponent(new MeshRenderer(MeshBuilder.Plane(new Vector2(400, 400), Grass), new Material()));
        ground.Transform.LocalPosition = new Vector3(0, -0.02f, 0);

        ground.AddComponent(new BoxCollider { Size = new Vector3(400, 1, 400), Center = new Vector3(0, -0.5f, 0) });

        var roadWheels = new List<SceneObject>();
        var loop = MenuRoadBuilder.Build(scene, HullSide, roadWheels);

        var truck = BuildTruck(scene, out var collide, out var wheels, out var exhaust);
        var dino = BuildDino(scene);
        dino.Transform.LocalPosition = new Vector3(-10, 0, 10);

        var rain = scene.CreateObject("Rain_Fall");
        rain.Transform.LocalPosition = new Vector3(0, 14, 0);
        var rainFall = rain.AddComponent(new ParticleEmitter(ParticlePreset.Rain) { PlayOnStart = false, SpawnArea = new Vector3(40, 0, 40) });
        var thunder = scene.CreateObject("Thunder");

        var race = scene.CreateObject("RaceTruck").AddComponent(new AudioSource { Clip = MenuSounds.Engine, Loop = true, Volume = 0.4f });
        var stand = scene.CreateObject("StandTruck").AddComponent(new AudioSource { Clip = MenuSounds.Engine, Loop = true, Volume = 0.2f, Pitch = 0.7f });

        // The camera anchor swings along its local z; the rig puts that swing beside the truck's cab.
        var rig = scene.CreateObject("CamRig");
        rig.Transform.LocalPosition = new Vector3(8, 3.4f, -989);
        var anchor = rig.CreateChild("FrontCamPos1");
        anchor.Transform.LocalPosition = new Vector3(0, 0, MenuDas.BackZ);
        var cam = scene.CreateObject("Main Camera");
        cam.Transform.LocalPosition = new Vector3(8.5f, 3.4f, 5);
        cam.AddComponent(new Camera { FieldOfView = 55 });
        var das = cam.AddComponent(new MenuDas { Truck = truck, frontCamPos1 = anchor, Rain = exhaust });
        das.Enabled = false;

        var manager = scene.CreateObject("MenuManager").AddComponent(new MenuManager
        {
            Helicop_script = das, AnimScript = collide, Lopp_Road = loop, Wheels_Rot = [.. wheels, .. roadWheels], Rain_Fall = rainFall,
            Thunder = thunder, RaceTruck = race, StandTruck = stand,
        });
        das.ManageMenu = manager;
        return truck;
    }

    static SceneObject BuildTruck(Scene scene, out MenuTruckCollide collide, out SceneObject[] wheels, out ParticleEmitter exhaust)
    {
        var stop = scene.CreateObject("TruckStop");
        var truck = scene.CreateObject("MenuTruck");
        truck.Tag = "StartMenu";
        truck.Transform.LocalPosition = new Vector3(0, 0, TruckStartZ);

        // The bobbing parts rest at their tween heights; their meshes are offset back down to the ground.
        var engine = truck.CreateChild("Front_Engine");
        engine.Transform.LocalPosition = new Vector3(0, 2.42f, 0);
        var cab = engine.CreateChild("Body");
        cab.Transform.LocalPosition = new Vector3(0, -2.42f, 0);
        cab.AddComponent(new MeshRenderer(TruckModels.Body(0), new Material()));

        var trailer = truck.CreateChild("Back_Trailer");
        trailer.Transform.LocalPosition = new Vector3(0, 1.40f, 0);
        var box = trailer.CreateChild("Container");
        box.Transform.LocalPosition = new Vector3(0, -1.40f, 0);
        box.AddComponent(new MeshRenderer(new MeshBuilder()
            .AddBox(new Vector3(0, 1.3f, -5.5f), new Vector3(2.5f, 0.3f, 11), new Color(50, 50, 55, 255))
            .AddBox(new Vector3(0, 2.9f, -5.5f), new Vector3(2.6f, 2.9f, 10.5f), new Color(242, 165, 65, 255))
            .Build("menu-trailer"), new Material()));

        var positions = TruckModels.WheelPositions(0);
        wheels = new SceneObject[positions.Length];
        for (int i = 0; i < positions.Length; i++)
        {
            var w = truck.CreateChild("Wheel" + (i + 1));
            w.Transform.LocalPosition = positions[i];
            w.AddComponent(new MeshRenderer(TruckModels.Wheel, new Material()));
            wheels[i] = w;
        }

        var look = truck.CreateChild("LookTarget");
        look.Tag = "Finish";
        look.Transform.LocalPosition = new Vector3(0, 2, 2);

        var stack = truck.CreateChild("Exhaust");
        stack.Transform.LocalPosition = new Vector3(1.1f, 4.6f, 1.5f);
        exhaust = stack.AddComponent(new ParticleEmitter(ParticlePreset.Smoke) { PlayOnStart = false });

        // Held where the intro puts it, so what the road brings bumps into it rather than moving it.
        // The hulls sit on the truck itself, not on the bobbing parts, so the body's shape never changes.
        Hull(truck, "CabHull", CabHull);
        Hull(truck, "TrailerHull", TrailerHull);
        truck.AddComponent(new Rigidbody { Mass = 8000, IsKinematic = true, UseGravity = false, NeverSleep = true });
        collide = truck.AddComponent(new MenuTruckCollide { Front_Engine = engine, Back_Trailer = trailer });
        truck.AddComponent(new TruckMoveForward
        {
            mt_stopPosition = stop, mt_toShake1 = engine, mt_toShake2 = trailer,
            w1 = wheels[0], w2 = wheels[1], w3 = wheels[2], w4 = wheels[3], rotateSpeed = 480,
        });
        return truck;
    }

    /// <summary>A box round a part of the truck, on a child tagged as a vehicle, so what it touches knows it is the truck.</summary>
    static void Hull(SceneObject truck, string name, Aabb bounds)
    {
        var hull = truck.CreateChild(name);
        hull.Tag = "Vehicle";
        hull.AddComponent(new BoxCollider { Size = bounds.Max - bounds.Min, Center = (bounds.Max + bounds.Min) / 2 });
    }

    /// <summary>The big hunter of level 1, larger than life, biting now and then beside the road.</summary>
    static SceneObject BuildDino(Scene scene)
    {
        var dino = scene.CreateObject("MenuDino");
        dino.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI * 0.6f);
        dino.Transform.LocalScale = new Vector3(1.6f);
        Dinosaurs.Create(dino, 1);
        dino.AddComponent(new MenuDinoAnim());
        return dino;
    }
}
