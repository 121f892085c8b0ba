/*
 * Builds a small physics scene for vehicle tests and moves it forward by ticking the engine. The
 * constructor registers and loads a scene whose builder, Build, fills in Truck, Body and
 * Controller, and the two trailer properties when a trailer is asked for; without one they stay
 * null. Tests then call Drive to hold inputs for a time or Seconds to let the rig run on, and both
 * end in Step, which ticks by the clock's fixed step.
 */
using System.Numerics;
using DinoHaul.Engine.Physics;
using DinoHaul.Engine.Vehicles;

namespace DinoHaul.Engine.Tests.Vehicles;

/// <summary>A six-wheel truck (and optionally a trailer) on a big flat static ground, stepped one fixed step per frame.</summary>
internal sealed class VehicleRig
{
    public Runtime Runtime { get; }
    public SceneObject Truck { get; private set; } = null!;
    public VehicleController Controller { get; private set; } = null!;
    public Rigidbody Body { get; private set; } = null!;
    public SceneObject? TrailerObject { get; private set; }
    public Rigidbody? Trailer { get; private set; }

    public static readonly Vector3 Kingpin = new(0, 1.3f, 0.6f);

    public VehicleRig(bool trailer = false, float mass = 2500)
    {
        Runtime = new Runtime();
        Runtime.Scenes.Register("Road", SceneBuilder.From(s => Build(s, trailer, mass)));
        Runtime.Scenes.Load("Road");
        Step();
    }

    void Build(Scene s, bool withTrailer, float mass)
    {
        var ground = s.CreateObject("Ground");
        // The box is 1 high and centred at -0.5, so its top face, the road, lies at y = 0.
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent(new BoxCollider { Size = new Vector3(2000, 1, 2000) });

        Truck = s.CreateObject("Truck");
        var chassis = Truck.CreateChild("Chassis");
        chassis.Transform.LocalPosition = new Vector3(0, 1.3f, 1.5f);
        chassis.AddComponent(new BoxCollider { Size = new Vector3(2.4f, 1.0f, 6.5f) });
        var cab = Truck.CreateChild("Cab");
        cab.Transform.LocalPosition = new Vector3(0, 2.6f, 3.7f);
        cab.AddComponent(new BoxCollider { Size = new Vector3(2.4f, 1.8f, 2.2f) });
        Body = Truck.AddComponent(new Rigidbody { Mass = mass, Drag = VehicleController.DrivingDrag, CenterOfMass = new Vector3(0, 0.7f, 1.6f) });
        var wheels = new SceneObject[6];
        float[] z = { 4.3f, 0, -1.4f };
        for (int i = 0; i < 6; i++)
        {
            wheels[i] = Truck.CreateChild("Wheel" + i);
            // Wheels go in pairs from front to back: even indexes at x = 1.05, odd at -1.05, and i
            // / 2 picks the axle. Wheel 3 is at x = -1.05, z[1] = 0.
            wheels[i].Transform.LocalPosition = new Vector3(i % 2 == 0 ? 1.05f : -1.05f, 0.55f, z[i / 2]);
        }
        Controller = Truck.AddComponent(new VehicleController { Wheels = wheels });

        if (!withTrailer) return;
        TrailerObject = Truck.CreateChild("Trailer");
        // The trailer's origin sits under the kingpin, so its parts are placed relative to that:
        // the deck at -4 is centred at z = -3.4 in truck space.
        TrailerObject.Transform.LocalPosition = new Vector3(0, 0, Kingpin.Z);
        var deck = TrailerObject.CreateChild("Deck");
        deck.Transform.LocalPosition = new Vector3(0, 1.75f, -4f);
        deck.AddComponent(new BoxCollider { Size = new Vector3(2.5f, 0.7f, 10f) });
        Trailer = TrailerObject.AddComponent(new Rigidbody { Mass = 1500, CenterOfMass = new Vector3(0, 1.0f, -5f) });
        var tw = new SceneObject[4];
        float[] tz = { -6.6f, -7.9f };
        for (int i = 0; i < 4; i++)
        {
            tw[i] = TrailerObject.CreateChild("TrailerWheel" + i);
            tw[i].Transform.LocalPosition = new Vector3(i % 2 == 0 ? 1.05f : -1.05f, 0.55f, tz[i / 2]);
        }
        TrailerObject.AddComponent(new TrailerWheels { Wheels = tw, StandLegs = new[] { new Vector3(1f, 0.55f, -1f), new Vector3(-1f, 0.55f, -1f) } });
        Controller.StartTrailer = Trailer;
        Controller.StartKingpin = Kingpin;
    }

    public void Step(int steps = 1)
    {
        for (int i = 0; i < steps; i++) Runtime.Tick(Runtime.Clock.FixedStep);
    }

    /// <summary>
    /// Rounding keeps float error from dropping a step: a quotient of 49.99999 gives 50, where a
    /// plain cast gives 49.
    /// </summary>
    public void Seconds(float seconds) => Step((int)MathF.Round(seconds / (float)Runtime.Clock.FixedStep));

    public void Drive(float steer, float demand, float seconds)
    {
        int steps = (int)MathF.Round(seconds / (float)Runtime.Clock.FixedStep);
        for (int i = 0; i < steps; i++)
        {
            // Inputs are written again before each tick, so nothing in the tick can wear them off.
            // The rig does not clear them afterwards.
            Controller.inputs.xAxis = steer;
            Controller.inputs.yAxis = demand;
            Step();
        }
    }

    public Vector3 Position => Truck.Transform.Position;
    public Vector3 Up => Truck.Transform.Up;
}
