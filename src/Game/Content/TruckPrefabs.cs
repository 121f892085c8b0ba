using System.Numerics;
using DinoHaul.Engine;
using DinoHaul.Engine.Physics;
using DinoHaul.Engine.Rendering;
using DinoHaul.Engine.Vehicles;
using DinoHaul.Game.Content.Models;

namespace DinoHaul.Game.Content;

/// <summary>
/// The five player trucks under "prefab_truck", all inactive at the origin facing +Z; the level controller
/// activates the chosen one. Each truck's first child is its load ("OpenTrailer": the trailer body with its
/// wheels), coupled at start.
/// </summary>
public static class TruckPrefabs
{
    public static readonly string[] Names = { "Tango", "Magneto", "Velventine", "Galaxia", "Nova" };

    /// <summary>
    /// How each truck drives. Mass in kg; pull at low speed (newtons) and engine power (watts) give the power curve;
    /// top speed in m/s; braking in m/s²; full lock at a standstill in degrees, how fast the wheels turn (degrees a
    /// second) and the speed (m/s) at which the lock has halved. The light trucks are nimble and slow, the heavy
    /// ones pull hard and run fast but turn and stop more lazily; all of them feel the load.
    /// </summary>
    public sealed record TruckTuning(float Mass, float DriveForce, float Power, float TopSpeed, float Brake,
        float SteerLock, float SteerRate, float SteerHalfSpeed);

    public static readonly TruckTuning[] Tunings =
    {
        new(2400, 11500, 98000, 16.0f, 7.5f, 38f, 130f, 13f),
        new(2700, 13500, 116000, 17.0f, 7.2f, 36f, 120f, 12.5f),
        new(2600, 14500, 130000, 18.0f, 7.0f, 37f, 125f, 12f),
        new(3000, 16500, 152000, 19.0f, 6.8f, 34f, 110f, 11f),
        new(3200, 18500, 172000, 20.0f, 6.5f, 32f, 100f, 10.5f),
    };

    /// <summary>Top speed, pull and handling of each truck on a 0..1 scale across the five, for the picker's stat bars.</summary>
    public static (float Speed, float Power, float Handling) Stats(int index)
    {
        var t = Tunings[index];
        float speed = Math.Clamp((t.TopSpeed - 14f) / 7f, 0f, 1f);
        float power = Math.Clamp((t.Power / (t.Mass + TrailerMass) - 18f) / 20f, 0f, 1f);
        float handling = Math.Clamp((t.SteerLock * t.SteerHalfSpeed / t.Mass - 0.08f) / 0.14f, 0f, 1f);
        return (speed, power, handling);
    }

    public const float TrailerMass = 1600f;

    /// <summary>The trailer body's collider object, the one the trailer topple rule watches.</summary>
    public const string TrailerBodyName = "Trailer";

    /// <summary>The load object: each truck's first child.</summary>
    public const string LoadName = "OpenTrailer";

    public const string SensorTag = "PlayerVehicle";

    /// <summary>Head room above the container for the tallest dinosaur carried, metres.</summary>
    const float DinosaurAllowance = 3.5f;

    public static SceneObject[] Build(Scene scene)
    {
        var parent = scene.CreateObject("prefab_truck");
        var trucks = new SceneObject[Names.Length];
        for (int i = 0; i < trucks.Length; i++)
        {
            var truck = parent.CreateChild(Names[i]);
            truck.Tag = "Vehicle";
            truck.SetActive(false);
            BuildTruck(truck, i);
            // The trailer's body object hears the contacts of every trailer collider (deck and load alike).
            DinoHaul.Game.Driving.TruckBehaviours.Attach(truck, truck.Transform.GetChild(0).Object);
            trucks[i] = truck;
        }
        return trucks;
    }

    static void BuildTruck(SceneObject truck, int index)
    {
        var look = TruckModels.Looks[index];
        var tuning = Tunings[index];
        float cabZ = TruckModels.CabZ(index);
        float cabH = look.CabHeight;

        // First child, as the camera rig and the cargo coupler expect.
        var trailer = BuildTrailer(truck, index);

        var model = truck.CreateChild("Model");
        model.AddComponent(new MeshRenderer(TruckModels.Body(index), new Material()));

        float rear = -1.95f, front = cabZ + 1.2f;
        Solid(truck, "Body", new Vector3(0, 1.0f, (front + rear) * 0.5f), new Vector3(2.3f, 0.5f, front - rear));
        Solid(truck, "Cab", new Vector3(0, 1.2f + cabH * 0.5f + 0.125f, cabZ), new Vector3(2.45f, cabH + 0.25f, 2.4f));
        // Low and ahead of the cab: light props meet this first instead of being squeezed under the body.
        Solid(truck, "Bumper", new Vector3(0, 0.6f, cabZ + 1.4f), new Vector3(2.4f, 0.5f, 0.3f));

        var wheels = Wheels(truck, TruckModels.WheelPositions(index), "Wheel");

        var exhaust = truck.CreateChild("Exhaust");
        exhaust.Transform.LocalPosition = TruckModels.ExhaustPoint(index);
        exhaust.AddComponent(new ParticleEmitter(ParticlePreset.Smoke) { EmissionRate = 9, Color = new Color(110, 110, 115, 90), StartSize = 0.25f, SizeGrowth = 0.9f });

        Sensor(truck, "CarFront", new Vector3(0, 1.2f, cabZ + 1.8f), new Vector3(2.2f, 1.2f, 0.5f));
        Sensor(truck, "CarBack", new Vector3(0, 1.2f, rear - 0.2f), new Vector3(2.2f, 1.2f, 0.5f));

        float loadOffsetZ = (TruckModels.Kingpin - TrailerModels.Kingpin).Z;
        TruckCameraPoints.Place(truck, new TruckCameraPoints.RigSize(
            CabFrontZ: cabZ + 1.2f,
            CabTopY: 1.2f + cabH + 0.5f,
            RigRearZ: loadOffsetZ + TrailerModels.RearZ,
            LoadTopY: TrailerModels.DeckTopY + TrailerModels.ContainerSize.Y + DinosaurAllowance));

        truck.AddComponent(new Rigidbody
        {
            Mass = tuning.Mass,
            Drag = VehicleController.DrivingDrag,
            AngularDrag = 0.5f,
            // Low, between the axles: steady in full-lock turns and under braking.
            CenterOfMass = new Vector3(0, 0.7f, cabZ * 0.4f),
        });
        truck.AddComponent(new CouplingJoint { Enabled = false });
        truck.AddComponent(new VehicleController
        {
            Wheels = wheels,
            MaxDriveForce = tuning.DriveForce,
            EnginePower = tuning.Power,
            TopSpeed = tuning.TopSpeed,
            BrakeDeceleration = tuning.Brake,
            MaxSteerAngle = tuning.SteerLock,
            SteerRate = tuning.SteerRate,
            SteerFalloffSpeed = tuning.SteerHalfSpeed,
            StartTrailer = trailer,
            StartKingpin = TruckModels.Kingpin,
        });
    }

    static Rigidbody BuildTrailer(SceneObject truck, int index)
    {
        var load = truck.CreateChild(LoadName);
        load.Tag = LoadName;
        // Trailer space has its kingpin straight above its origin; place that on the truck's coupling plate.
        load.Transform.LocalPosition = TruckModels.Kingpin - TrailerModels.Kingpin;

        var body = load.CreateChild(TrailerBodyName);
        body.Tag = SensorTag;
        body.AddComponent(new MeshRenderer(TrailerModels.Flatbed, new Material()));
        body.AddComponent(new BoxCollider
        {
            Center = new Vector3(0, TrailerModels.DeckTopY - TrailerModels.DeckThickness * 0.5f, TrailerModels.DeckCentreZ),
            Size = new Vector3(TrailerModels.Width, TrailerModels.DeckThickness, TrailerModels.DeckLength),
        });

        var cargo = body.CreateChild("Cargo");
        cargo.Tag = SensorTag;
        cargo.Transform.LocalPosition = new Vector3(0, TrailerModels.DeckTopY, TrailerModels.DeckCentreZ);
        cargo.AddComponent(new MeshRenderer(TrailerModels.Container(index), new Material()));
        cargo.AddComponent(new BoxCollider { Center = new Vector3(0, TrailerModels.ContainerSize.Y * 0.5f, 0), Size = TrailerModels.ContainerSize });

        var wheels = Wheels(load, TrailerModels.WheelPositions, "TrailerWheel");
        Sensor(load, "TrailerBack", new Vector3(0, 1.4f, TrailerModels.RearZ - 0.2f), new Vector3(2.3f, 1.0f, 0.4f));

        var rb = load.AddComponent(new Rigidbody
        {
            Mass = TrailerMass,
            Drag = VehicleController.DrivingDrag,
            AngularDrag = 0.5f,
            CenterOfMass = new Vector3(0, 1.0f, -5.2f),
        });
        load.AddComponent(new TrailerWheels { Wheels = wheels, StandLegs = TrailerModels.LegPositions });
        return rb;
    }

    static SceneObject[] Wheels(SceneObject owner, Vector3[] positions, string prefix)
    {
        var wheels = new SceneObject[positions.Length];
        for (int i = 0; i < positions.Length; i++)
        {
            var p = positions[i];
            var w = owner.CreateChild(prefix + (i + 1));
            w.Transform.LocalPosition = p;
            // The wheel's hub faces +X; right-side wheels turn round so theirs faces out too.
            if (p.X < 0) w.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
            w.AddComponent(new MeshRenderer(TruckModels.Wheel, new Material())
            {
                ShadowMesh = TruckModels.WheelShadow,
                FarMesh = TruckModels.WheelFar,
                FarFrom = TruckModels.WheelFarFrom,
            });
            wheels[i] = w;
        }
        return wheels;
    }

    static void Solid(SceneObject owner, string name, Vector3 centre, Vector3 size)
    {
        var o = owner.CreateChild(name);
        o.Tag = SensorTag;
        o.Transform.LocalPosition = centre;
        o.AddComponent(new BoxCollider { Size = size });
    }

    static void Sensor(SceneObject owner, string name, Vector3 centre, Vector3 size)
    {
        var o = owner.CreateChild(name);
        o.Tag = SensorTag;
        o.Transform.LocalPosition = centre;
        o.AddComponent(new BoxCollider { Size = size, IsTrigger = true });
    }
}
