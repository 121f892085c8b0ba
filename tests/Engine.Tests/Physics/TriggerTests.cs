/*
 * Checks that trigger volumes report one enter and one exit per visitor, however the visitor moves
 * or disappears. The scenes cover fast and slow bodies, bodies moved by setting their position,
 * sleeping and removed bodies, and triggers that ride on a body themselves. Each test attaches
 * ContactLog components before stepping and compares their lines, order included, at the end.
 */
using System.Numerics;
using DinoHaul.Engine;
using DinoHaul.Engine.Physics;

namespace DinoHaul.Engine.Tests.Physics;

public class TriggerTests
{
    [Theory]
    [InlineData(5f, 1f)]      // slow body, thick volume: seen at step ends
    [InlineData(200f, 0.05f)] // 4 m per step through 5 cm: only the swept test can see it
    [InlineData(60f, 0.2f)]
    public void Trigger_EnterAndExitOnce_BodyCrossing(float speed, float thickness)
    {
        var w = new PhysicsWorld();
        w.Physics.Gravity = Vector3.Zero;
        var gate = w.Trigger("Gate", new Vector3(0, 0, 0), new Vector3(thickness, 4, 4));
        var gateLog = gate.AddComponent<ContactLog>();
        var ball = w.Scene.CreateObject("Ball");
        ball.Transform.Position = new Vector3(-10, 0, 0);
        ball.AddComponent(new SphereCollider { Radius = 0.25f });
        var rb = ball.AddComponent(new Rigidbody { Drag = 0 });
        var ballLog = ball.AddComponent<ContactLog>();
        rb.Velocity = new Vector3(speed, 0, 0);

        // Fast balls need fewer steps to cross. At speed 5 this gives 20 + 200 = 220 steps, or 22
        // m of travel; at 200 it gives 20 + 5 = 25 steps, or 100 m. Both carry the ball from -10
        // well past the gate.
        w.Step(20 + (int)(20 * 50 / speed));

        Assert.True(ball.Transform.Position.X > 5, $"ball at {ball.Transform.Position}");
        Assert.Equal(new[] { "TriggerEnter:Ball", "TriggerExit:Ball" }, gateLog.Lines);
        Assert.Equal(new[] { "TriggerEnter:Gate", "TriggerExit:Gate" }, ballLog.Lines);
    }

    [Fact]
    public void Trigger_EnterAndExitOnce_HeldBodyMovedByPosition()
    {
        var w = new PhysicsWorld();
        w.Ground();
        var zone = w.Trigger("Zone", new Vector3(0, 1, 0), new Vector3(2, 2, 2));
        var log = zone.AddComponent<ContactLog>();
        var truck = w.Box("Truck", new Vector3(-6, 1, 0), mass: 5000);
        truck.Require<Rigidbody>().IsKinematic = true;

        // The truck goes from x = -6 to 6 in 0.2 m moves, one step after each. Its half width of
        // 0.5 and the zone's 1 overlap while x is within 1.5 of the centre, so it starts and ends
        // outside.
        for (int i = 0; i <= 60; i++)
        {
            truck.Transform.Position = new Vector3(-6 + i * 0.2f, 1, 0);
            w.Step();
        }

        Assert.Equal(new[] { "TriggerEnter:Truck", "TriggerExit:Truck" }, log.Lines);
        // A kinematic body takes no pull from gravity, so its height must be unchanged.
        Assert.Equal(1f, truck.Transform.Position.Y, 3);
    }

    [Fact]
    public void Trigger_NoFalseExit_SleepingBodyRestingInside()
    {
        var w = new PhysicsWorld();
        w.Ground();
        var zone = w.Trigger("Zone", new Vector3(0, 1, 0), new Vector3(4, 2, 4));
        var log = zone.AddComponent<ContactLog>();
        var box = w.Box("Crate", new Vector3(0, 0.6f, 0));

        w.Step(400);

        // The body has to be asleep for the next check to mean anything: a sleeping body may drop
        // out of contact updates, and that must not be read as leaving.
        Assert.True(box.Require<Rigidbody>().IsSleeping);
        Assert.Equal(new[] { "TriggerEnter:Crate" }, log.Lines);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Trigger_OneExit_ObjectRemovedInside(bool destroy)
    {
        var w = new PhysicsWorld();
        w.Ground();
        var zone = w.Trigger("Zone", new Vector3(0, 1, 0), new Vector3(4, 2, 4));
        var log = zone.AddComponent<ContactLog>();
        var box = w.Box("Crate", new Vector3(0, 0.6f, 0));
        w.Step(10);

        // Both ways of removal happen while the crate is inside the zone, so the exit can't come
        // from movement.
        if (destroy) w.Runtime.Destroy(box);
        else box.SetActive(false);
        w.Step(10);

        Assert.Equal(new[] { "TriggerEnter:Crate", "TriggerExit:Crate" }, log.Lines);
        Assert.Equal(0, w.Physics.BodyCount - 1); // only the ground is left
    }

    [Fact]
    public void Trigger_MovesWithItsBody_SeesHeldBody()
    {
        var w = new PhysicsWorld();
        w.Physics.Gravity = Vector3.Zero;
        var post = w.Box("Post", new Vector3(5, 0, 0));
        post.Require<Rigidbody>().IsKinematic = true;
        var car = w.Box("Car", new Vector3(0, 0, 0));
        var sensor = car.CreateChild("Sensor");
        sensor.Transform.LocalPosition = new Vector3(0, 3, 0);
        // The sensor is a child without a Rigidbody of its own, so it moves with the car's body.
        sensor.AddComponent(new SphereCollider { Radius = 0.4f, IsTrigger = true });
        var carLog = car.AddComponent<ContactLog>();
        var sensorLog = sensor.AddComponent<ContactLog>();
        w.Step();
        // The sensor sits 3 m above the car, so it passes over the post; move the post up into its path.
        post.Transform.Position = new Vector3(5, 3, 0);
        car.Require<Rigidbody>().Velocity = new Vector3(5, 0, 0);

        w.Step(100);

        // The car's own box spans y = -0.5 to 0.5 and the raised post 2.5 to 3.5, so the car
        // drives on underneath and only the sensor meets the post.
        Assert.True(car.Transform.Position.X > 8);
        Assert.Equal(new[] { "TriggerEnter:Post", "TriggerExit:Post" }, sensorLog.Lines);
        // The body's own object hears its child trigger too, once each.
        Assert.Equal(new[] { "TriggerEnter:Post", "TriggerExit:Post" }, carLog.Lines.Where(l => l.StartsWith("Trigger")));
    }

    [Fact]
    public void Trigger_SeesEachSensorOfOneBody_InTurn()
    {
        var w = new PhysicsWorld();
        w.Physics.Gravity = Vector3.Zero;
        var bay = w.Trigger("Bay", new Vector3(0, 0, 0), new Vector3(4, 4, 4));
        var log = bay.AddComponent<ContactLog>();
        var truck = w.Box("Truck", new Vector3(0, 0, -10), size: new Vector3(2, 1, 6));
        truck.Require<Rigidbody>().IsKinematic = true;
        // The sensors sit at the two ends of the truck's box, which is 6 long, and stick out 0.25
        // beyond it.
        foreach (var (name, z) in new[] { ("CarFront", 3f), ("CarBack", -3f) })
        {
            var sensor = truck.CreateChild(name);
            sensor.Transform.LocalPosition = new Vector3(0, 0, z);
            sensor.AddComponent(new BoxCollider { Size = new Vector3(0.5f, 0.5f, 0.5f), IsTrigger = true });
        }

        // The bay spans z = -2 to 2. As the truck's centre moves from -10 to 10, the front sensor
        // enters near -5.25 and the box near -5; the front sensor leaves near -0.75, the rear one
        // enters near 0.75, the box leaves near 5 and the rear sensor near 5.25.
        for (int i = 0; i <= 100; i++)
        {
            truck.Transform.Position = new Vector3(0, 0, -10 + i * 0.2f);
            w.Step();
        }
        // The rear sensor has already left the bay, so destroying it must not produce a second
        // exit.
        w.Runtime.Destroy(truck.FindChild("CarBack"));
        w.Step();

        // Front sensor first, then the body (its solid box), then the rear; each leaves once.
        Assert.Equal(new[]
        {
            "TriggerEnter:CarFront", "TriggerEnter:Truck", "TriggerExit:CarFront", "TriggerEnter:CarBack",
            "TriggerExit:Truck", "TriggerExit:CarBack",
        }, log.Lines);
    }
}
