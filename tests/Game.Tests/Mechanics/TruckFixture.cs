using System.Numerics;
using DinoHaul.Engine;
using DinoHaul.Engine.Physics;
using DinoHaul.Engine.Ui;
using DinoHaul.Game.Content.Levels;
using DinoHaul.Game.Mechanics;
using DinoHaul.Game.Tests.Levels;
using DinoHaul.Game.Tests.Support;

namespace DinoHaul.Game.Tests.Mechanics;

/// <summary>
/// A level started for real, with the game's own trucks put away and a stand-in truck in their place: a held body
/// tagged "Vehicle" with "CarFront"/"CarBack" sensors, and a trailer as its first child carrying "TrailerBack".
/// The truck faces +Z; its front sensor is 3 m ahead of its origin, the rear 3 m behind, the trailer's rear 12 m behind.
/// </summary>
public sealed class TruckFixture : IDisposable
{
    public GameTestHost Host { get; }
    public SceneObject Level { get; }
    public SceneObject Truck { get; }
    public SceneObject Trailer { get; }
    public Rigidbody TruckBody { get; }

    /// <summary>On level <paramref name="level"/>; by default on the empty <see cref="TestTrack"/>.</summary>
    public TruckFixture(int level = TestTrack.Level, int containerType = 0)
    {
        Host = new GameTestHost();
        if (level == TestTrack.Level) Host.UseTestTrack();
        Host.StartLevel(level);
        Game.State.StaticVariables.sv_containerType = containerType;
        foreach (var t in Host.Find("prefab_truck").Transform.Children) t.Object.SetActive(false);
        Level = Host.Find("Level" + level);
        if (level == TestTrack.Level)
        {
            // The track's own bays stay out of the way of the bays a test builds.
            var course = Level.Require<LevelContent>().Result!;
            course.PickupBay.SetActive(false);
            course.DeliveryBay.SetActive(false);
        }

        (Truck, Trailer, TruckBody) = BuildTruck(Level);
    }

    /// <summary>The stand-in truck under <paramref name="parent"/>, at z = −100, its trailer inactive.</summary>
    public static (SceneObject truck, SceneObject trailer, Rigidbody body) BuildTruck(SceneObject parent)
    {
        var truck = parent.CreateChild("FixtureTruck");
        truck.Tag = "Vehicle";
        truck.Transform.Position = new Vector3(0, 1, -100);
        var trailer = truck.CreateChild("Trailer");
        trailer.Transform.LocalPosition = new Vector3(0, 0, -7);
        trailer.AddComponent(new BoxCollider { Size = new Vector3(2.4f, 1, 9) });
        trailer.AddComponent(new Rigidbody { UseGravity = false, IsKinematic = true });
        Sensor(trailer, "TrailerBack", -5f);
        trailer.SetActive(false);
        truck.AddComponent(new BoxCollider { Size = new Vector3(2.4f, 1, 5) });
        var body = truck.AddComponent(new Rigidbody { UseGravity = false, IsKinematic = true });
        Sensor(truck, "CarFront", 3f);
        Sensor(truck, "CarBack", -3f);
        return (truck, trailer, body);
    }

    static void Sensor(SceneObject owner, string name, float z)
    {
        var s = owner.CreateChild(name);
        s.Tag = "PlayerVehicle";
        s.Transform.LocalPosition = new Vector3(0, 0, z);
        s.AddComponent(new BoxCollider { Size = new Vector3(0.5f, 0.5f, 0.5f), IsTrigger = true });
    }

    /// <summary>Builds pieces of a small level file here through the game's level builder (see <see cref="FixtureLevel"/>).</summary>
    public LevelBuildResult BuildLevel(string overrides) => FixtureLevel.Build(Level, overrides);

    /// <summary>One set piece of kind <paramref name="kind"/> at <paramref name="z"/> on the road, with a trigger box of the given length along it.</summary>
    public SceneObject Piece(string kind, float z, float length = 4f, string name = "Zone") =>
        BuildLevel($$"""{ "setPieces": [ { "id": "piece", "kind": "{{kind}}", "name": "{{name}}", "position": [0, 1, {{z}}], "size": [6, 3, {{length}}] } ] }""")
            .Piece("piece");

    /// <summary>A bay of the file's "pickup" or "delivery" section at <paramref name="z"/>, <paramref name="length"/> long.</summary>
    public SceneObject Bay(string section, float z, float length)
    {
        var r = BuildLevel($$"""{ "{{section}}": { "at": [0, 0, {{z}}], "size": [6, 3, {{length}}] } }""");
        return section == "pickup" ? r.PickupBay : r.DeliveryBay;
    }

    /// <summary>Places the truck's origin at <paramref name="z"/> and lets physics see it.</summary>
    public void PutTruck(float z, int frames = 4)
    {
        Truck.Transform.Position = new Vector3(0, 1, z);
        Host.Tick(frames);
    }

    /// <summary>Drives the truck from its position to <paramref name="z"/> at <paramref name="speed"/> m/s.</summary>
    public void DriveTo(float z, float speed = 5f)
    {
        float from = Truck.Transform.Position.Z;
        int frames = (int)MathF.Ceiling(MathF.Abs(z - from) / speed * 60f);
        for (int i = 1; i <= frames; i++)
        {
            Truck.Transform.Position = new Vector3(0, 1, from + (z - from) * i / frames);
            Host.Tick();
        }
    }

    public double Now => Host.Runtime.Clock.Time;

    /// <summary>Ticks frames until game time reaches <paramref name="time"/>.</summary>
    public void RunUntil(double time)
    {
        while (Now < time - 1e-9) Host.Tick();
    }

    /// <summary>Ticks until <paramref name="condition"/> holds (at most 5 s); returns the game time it first held.</summary>
    public double TickUntil(Func<bool> condition)
    {
        double limit = Now + 5;
        while (!condition())
        {
            if (Now > limit) throw new InvalidOperationException("Condition never held.");
            Host.Tick();
        }
        return Now;
    }

    /// <summary>An on-screen image with a tag, as the warning pictures are.</summary>
    public Image TaggedImage(string tag)
    {
        // The level scene has its own warning images; use them when they are there.
        if (Host.Runtime.FindWithTag(tag)?.GetComponent<Image>() is { } existing) return existing;
        var canvas = Host.Find("Controls");
        var img = UiFactory.Panel(canvas, "Img_" + tag, Anchors.Center, Vector2.Zero, new Vector2(200, 100));
        img.Object.Tag = tag;
        return img;
    }

    public void Dispose()
    {
        Host.Dispose();
    }
}
