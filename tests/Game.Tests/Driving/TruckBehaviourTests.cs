/*
 * Exercises how the truck, trailer, swap zone and vehicle group respond to contacts and calls.
 * Each test builds a Level, which starts a real level, adds a separate truck and trailer and wires
 * them with TruckBehaviours.Attach. A test then either delivers a contact by hand through Hit or
 * lets physics produce one. Outcomes are read from static game state as well as from bodies,
 * sounds and log lines, so a Level is held in a using and disposed when its test ends.
 */
using System.Numerics;
using DinoHaul.Engine;
using DinoHaul.Engine.Audio;
using DinoHaul.Engine.Physics;
using DinoHaul.Engine.Tweens;
using DinoHaul.Engine.Vehicles;
using DinoHaul.Game.Driving;
using DinoHaul.Game.Flow;
using DinoHaul.Game.State;
using DinoHaul.Game.Tests.Support;

namespace DinoHaul.Game.Tests.Driving;

/// <summary>The truck's collision behaviours in the real level scene, on a small truck-like body of their own.</summary>
public class TruckBehaviourTests
{
    sealed class Level : IDisposable
    {
        public readonly GameTestHost Host = new GameTestHost().StartLevel(2);
        public readonly SceneObject Truck;
        public readonly SceneObject Trailer;

        /// <summary>
        /// Both objects have their body and collider before Attach wires them, and one frame passes
        /// before a test can send a contact. With gravity off, the pair hangs at height 50 until a
        /// test sets a velocity or turns gravity on.
        /// </summary>
        public Level()
        {
            var scene = Host.Runtime.ActiveScene;
            Truck = scene.CreateObject("TestTruck");
            Truck.Transform.Position = new Vector3(0, 50, 0);
            Truck.AddComponent(new Rigidbody { Mass = 5000, UseGravity = false });
            Truck.AddComponent(new BoxCollider { Size = new Vector3(2.5f, 2, 6) });
            Trailer = scene.CreateObject("TestTrailer");
            Trailer.Transform.Position = new Vector3(0, 50, -10);
            Trailer.AddComponent(new Rigidbody { Mass = 3000, UseGravity = false });
            Trailer.AddComponent(new BoxCollider { Size = new Vector3(2.5f, 2, 8) });
            TruckBehaviours.Attach(Truck, Trailer);
            Host.Tick();
        }

        /// <summary>
        /// Places a tagged box relative to the truck's current position. It gets no Rigidbody here,
        /// so a body found on it after a hit was added by the collision behaviour.
        /// </summary>
        public SceneObject Thing(string tag, Vector3 offset, string name = "Thing")
        {
            var o = Host.Runtime.ActiveScene.CreateObject(name);
            o.Tag = tag;
            o.Transform.Position = Truck.Transform.Position + offset;
            o.AddComponent(new BoxCollider());
            return o;
        }

        /// <summary>
        /// Delivers the contact straight to the body's object, with no overlap or physics step
        /// needed. A test therefore controls exactly how many hits arrive and between which
        /// objects, wherever they stand.
        /// </summary>
        public void Hit(SceneObject body, SceneObject other) =>
            Host.Runtime.NotifyContact(body, ContactKind.CollisionEnter, new ContactInfo(other));

        public AudioSource Sound(string name) => Host.Object(name).GetComponent<AudioSource>()!;

        /// <summary>
        /// Counts log lines that equal LevelFail exactly, which reveals a second failure that the
        /// static flag alone would hide.
        /// </summary>
        public int FailCount => Host.LogLines.FindAll(l => l == "LevelFail").Count;

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void Obstacle_FailsTheLevelOnce_WithItsCause_AndIsPushedAway()
    {
        using var lv = new Level();
        var wall = lv.Thing("Obstacle", new Vector3(0, 0, 5));
        lv.Hit(lv.Truck, wall);
        // This second contact arrives when the level has already failed, so the fail count must
        // stay at 1.
        lv.Hit(lv.Truck, wall);
        Assert.True(StaticVariables.sv_levelFailed);
        Assert.Equal(1, lv.FailCount);
        Assert.Equal(FailCauses.Obstacle, GameManager.FailCause);
        // Comparing with the literal as well as the constant pins the wording the player reads;
        // editing the constant's text breaks this assert.
        Assert.Equal("You hit an obstacle.", GameManager.FailCause);
        Assert.Contains("collided Ground;:Obstacle", lv.Host.LogLines);
        Assert.True(lv.Sound("CarHit_Sound").IsPlaying);
        var body = wall.GetComponent<Rigidbody>()!;
        Assert.Equal(50f, body.Mass);
        // The wall stands 5 units ahead on Z, so away from the truck means positive Z, with some
        // lift on Y.
        Assert.True(body.Velocity.Z > 0 && body.Velocity.Y > 0, $"pushed {body.Velocity}");
        Assert.False(lv.Host.Object("Controls").ActiveSelf);
    }

    [Fact]
    public void Obstacle_AfterTheLevelIsWon_IsStillPushedAndHeard_ButTheLevelStaysWon()
    {
        using var lv = new Level();
        lv.Host.GM.LevelWin();
        var wall = lv.Thing("Obstacle", new Vector3(0, 0, 5));
        lv.Hit(lv.Truck, wall);
        Assert.True(StaticVariables.sv_levelComplete);
        Assert.False(StaticVariables.sv_levelFailed);
        Assert.True(lv.Sound("CarHit_Sound").IsPlaying);
        Assert.True(wall.GetComponent<Rigidbody>()!.Velocity.Length() > 0);
    }

    /// <summary>
    /// Columns are the struck object's tag, the one sound that should play and the mass of the body
    /// the hit adds. A null sound means silence, and a mass of 0 means that no Rigidbody may be
    /// added.
    /// </summary>
    [Theory]
    [InlineData("FallObjects", "DrumHit_Sound", 0.1f)]
    [InlineData("Drum", "DrumHit_Sound", 0.1f)]
    [InlineData("Container", "Container_Hit_Sound", 0.1f)]
    [InlineData("AICars", "CarHit_Sound", 0.3f)]
    [InlineData("LoadMachine", "CarHit_Sound", 0f)]
    [InlineData("Untagged", null, 0f)]
    public void TruckBody_ReactsByTag(string tag, string? sound, float mass)
    {
        using var lv = new Level();
        var thing = lv.Thing(tag, new Vector3(2, 0, 4));
        lv.Hit(lv.Truck, thing);
        // All the listed sounds are checked, so a wrong extra sound fails too. For Untagged the
        // expected name is null, which matches none of them, so each must be silent.
        foreach (var name in Content.DrivingSounds.HitAndPedalNames)
            Assert.Equal(name == sound, lv.Sound(name).IsPlaying);
        var body = thing.GetComponent<Rigidbody>();
        if (mass == 0) Assert.Null(body);
        else
        {
            Assert.Equal(mass, body!.Mass);
            float speed = body.Velocity.Length();
            Assert.InRange(speed, 1f, 30f); // knocked away, not fired off
        }
        Assert.False(StaticVariables.sv_levelFailed);
    }

    [Fact]
    public void Drum_HitTwice_FliesTwice_OnOneBody_WithNoAngularDrag()
    {
        using var lv = new Level();
        var drum = lv.Thing("Drum", new Vector3(0, 0, 4));
        lv.Hit(lv.Truck, drum);
        var body = drum.GetComponent<Rigidbody>()!;
        body.UseGravity = false;
        float first = body.Velocity.Length();
        // No frame runs between the two hits, so the second push lands on the velocity left by the
        // first. The 1.5 factor below tells an added push from one that only sets the same speed
        // again.
        lv.Hit(lv.Truck, drum);
        var list = new List<Rigidbody>();
        drum.GetComponents(list);
        Assert.Single(list);
        Assert.Equal(0f, body.AngularDrag);
        Assert.True(body.Velocity.Length() > first * 1.5f);
    }

    [Fact]
    public void AICar_IsKnockedAside_StopsFollowingItsPath_KeepsItsMomentum_AndDoesNotFail()
    {
        using var lv = new Level();
        var car = lv.Host.Runtime.ActiveScene.CreateObject("AICar");
        car.Tag = "AICars";
        car.Transform.Position = lv.Truck.Transform.Position + new Vector3(3, 0, 3);
        var carBody = car.AddComponent(new Rigidbody { Mass = 1200, UseGravity = false });
        var follower = car.AddComponent(new WaypointFollower { Points = new[] { new Vector3(100, 50, 100) }, Speed = 5 });
        // The tagged collider sits on a child while the Rigidbody and the follower sit on the
        // parent, so the hit has to be traced from the struck shell up to the car.
        var shell = car.CreateChild("Shell");
        shell.Tag = "AICars";
        shell.AddComponent(new BoxCollider());
        lv.Host.Tick();
        Assert.True(follower.IsMoving);

        lv.Hit(lv.Truck, shell);
        Assert.False(follower.Enabled);
        Assert.Null(shell.GetComponent<Rigidbody>()); // the car's own body took the knock
        Assert.Equal(0.3f, carBody.Mass);
        var pushed = carBody.Velocity;
        Assert.True(pushed.Length() > 1f);
        // Ten frames are enough for a follower still steering, or for strong drag, to show up as
        // lost speed; more than 90 percent must remain.
        lv.Host.Tick(10);
        Assert.True(carBody.Velocity.Length() > pushed.Length() * 0.9f);
        Assert.False(StaticVariables.sv_levelFailed);
    }

    [Fact]
    public void Trailer_TouchingGround_FailsAsATopple_AndOnlyOnce()
    {
        using var lv = new Level();
        var ground = lv.Thing("ground", new Vector3(0, -2, -10));
        lv.Hit(lv.Trailer, ground);
        Assert.Equal(FailCauses.TrailerTipped, GameManager.FailCause);
        Assert.Equal("Your trailer tipped over.", GameManager.FailCause);
        lv.Hit(lv.Trailer, ground);
        // An obstacle hit after the topple must neither log another failure nor replace the cause
        // already recorded.
        lv.Hit(lv.Trailer, lv.Thing("Obstacle", Vector3.Zero));
        Assert.Equal(1, lv.FailCount);
        Assert.Equal(FailCauses.TrailerTipped, GameManager.FailCause);
    }

    [Fact]
    public void Trailer_StrikingAnObstacle_Fails_ButOtherThingsDoNot()
    {
        using var lv = new Level();
        // The harmless contacts come first, while the level is still running; once it had failed,
        // the flag could no longer show that they do nothing.
        lv.Hit(lv.Trailer, lv.Thing("Drum", Vector3.Zero));
        lv.Hit(lv.Trailer, lv.Thing("AICars", Vector3.Zero));
        Assert.False(StaticVariables.sv_levelFailed);
        lv.Hit(lv.Trailer, lv.Thing("Obstacle", Vector3.Zero));
        Assert.Equal(FailCauses.Obstacle, GameManager.FailCause);
    }

    [Fact]
    public void Physics_DrivingIntoAnObstacle_FailsTheLevel()
    {
        using var lv = new Level();
        var wall = lv.Thing("Obstacle", new Vector3(0, 0, 8));
        // The wall's near face is at 8 - 0.5 = 7.5 and the truck's nose at 3, so at speed 10 the
        // gap of 4.5 closes in about 0.45 s.
        wall.GetComponent<BoxCollider>()!.Size = new Vector3(6, 4, 1);
        lv.Truck.GetComponent<Rigidbody>()!.Velocity = new Vector3(0, 0, 10);
        lv.Host.Tick(60);
        Assert.True(StaticVariables.sv_levelFailed);
        Assert.Equal(FailCauses.Obstacle, GameManager.FailCause);
    }

    [Fact]
    public void Physics_TrailerFallingOntoTheGround_FailsAsATopple()
    {
        using var lv = new Level();
        var ground = lv.Thing("ground", new Vector3(0, -4, -10));
        // The ground's top is at 46 + 0.5 = 46.5 and the trailer's underside at 49, which leaves a
        // fall of 2.5 units.
        ground.GetComponent<BoxCollider>()!.Size = new Vector3(20, 1, 20);
        lv.Trailer.GetComponent<Rigidbody>()!.UseGravity = true;
        lv.Host.Tick(90);
        Assert.Equal(FailCauses.TrailerTipped, GameManager.FailCause);
    }

    [Fact]
    public void TruckSwap_HidesTheStandbyTruckAtStart_AndSwapsOnTheTrucksEntry()
    {
        using var lv = new Level();
        var scene = lv.Host.Runtime.ActiveScene;
        var standby = scene.CreateObject("TruckMenu");
        var zone = scene.CreateObject("SwapZone").AddComponent(new ChangeToAItruck { truckMenu = standby, mainTruck = lv.Truck });
        lv.Host.Tick();
        Assert.False(standby.ActiveSelf);
        // An object tagged Vehicle must not set off the swap, while one tagged PlayerVehicle does.
        // The entering object need not belong to the truck: what gets hidden is the one given as
        // mainTruck.
        var other = lv.Thing("Vehicle", Vector3.Zero);
        lv.Host.Runtime.NotifyContact(zone.Object, ContactKind.TriggerEnter, new ContactInfo(other));
        Assert.True(lv.Truck.ActiveSelf);
        var collider = lv.Thing("PlayerVehicle", Vector3.Zero);
        lv.Host.Runtime.NotifyContact(zone.Object, ContactKind.TriggerEnter, new ContactInfo(collider));
        Assert.False(lv.Truck.ActiveSelf);
        Assert.True(standby.ActiveSelf);
    }

    [Fact]
    public void VehicleGroup_GoVehicles_StartsAndResumesEveryFollower()
    {
        using var lv = new Level();
        var scene = lv.Host.Runtime.ActiveScene;
        var a = scene.CreateObject("CarA").AddComponent(new WaypointFollower { Points = new[] { new Vector3(0, 0, 50) } });
        var b = scene.CreateObject("CarB").AddComponent(new WaypointFollower { Points = new[] { new Vector3(0, 0, 50) } });
        // The two followers are stopped in different ways, a by being disabled before its first
        // frame and b by a pause once running, and GoVehicles has to undo both.
        a.Enabled = false;
        lv.Host.Tick();
        b.Pause();
        var group = scene.CreateObject("Group").AddComponent(new VehicleManager { mscript_goVehicle = new[] { a, b } });
        group.GoVehicles();
        Assert.True(a.Enabled && a.IsMoving);
        Assert.True(b.IsMoving && !b.IsPaused);
    }
}
