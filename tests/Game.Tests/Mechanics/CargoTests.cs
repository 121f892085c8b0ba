/*
 * Exercises load pick-up and the stations that drop or lift cargo, by stepping a simulated clock
 * and reading object state between steps. The coupling tests build a level with TruckFixture or
 * GameTestHost, tick it, then send Be_Active_Trailer to GameManager or park in a pickup bay. The
 * two station tests use the nested Yard, which holds one truck and one station and moves the truck
 * to chosen z positions. Baselines such as the load's rest position and the routine count are read
 * before the trigger, because the assertions compare against them. CameraFollow.camviewvalue is
 * static, so its value carries over from one test to the next.
 */
using System.Numerics;
using DinoHaul.Game.Tests.Support;
using DinoHaul.Engine;
using DinoHaul.Engine.Physics;
using DinoHaul.Engine.Vehicles;
using DinoHaul.Game.Content.Models;
using DinoHaul.Game.Driving;
using DinoHaul.Game.Flow;
using DinoHaul.Game.Content.Levels.Kinds;
using DinoHaul.Game.Mechanics;
using DinoHaul.Game.Tests.Levels;

namespace DinoHaul.Game.Tests.Mechanics;

public class CargoTests
{
    [Theory]
    [InlineData(0, true, true)]
    [InlineData(1, true, false)]
    [InlineData(2, false, false)]
    [InlineData(3, false, false)]
    public void Coupling_PerContainerKind(int kind, bool loadActive, bool dinoShown)
    {
        using var f = new TruckFixture(level: 7, containerType: kind);
        var mount = f.Trailer.CreateChild("DinoMount");
        var display = mount.AddComponent(new ShowSelectedDino { Dinos = Dinosaurs.CreateSet(mount) });
        var manager = f.Host.Find("GameManager").Require<ContainerManager>();
        // This tick comes before the message so that the manager and the display have had a frame
        // to run before coupling is asked for.
        f.Host.Tick();

        f.Host.Find("GameManager").SendMessage("Be_Active_Trailer");
        f.Host.Tick();
        Assert.Same(f.Trailer, manager.grandchild_1);

        Assert.True(ContainerManager.GetAttach);
        Assert.Equal(4, CameraFollow.camviewvalue);
        Assert.Equal(loadActive, f.Trailer.ActiveSelf);
        // A load that is shown must also be free to move with physics, while a hidden one stays
        // kinematic.
        Assert.Equal(!loadActive, f.Trailer.Require<Rigidbody>().IsKinematic);
        // The dinosaur array counts from zero, so level 7 shows index 6. Kind 1 activates the load
        // yet shows no dinosaur, which is why the two flags are separate.
        for (int i = 0; i < Dinosaurs.Count; i++) Assert.Equal(dinoShown && i == 6, display.Dinos[i].ActiveSelf);
    }

    [Fact]
    public void Coupling_LowersTheLoadOntoTheTrailer_AndSaysWhereToGoNext()
    {
        using var host = new GameTestHost().StartLevel(1);
        host.Tick();
        var cargo = host.Runtime.FindWithTag("Vehicle")!.Transform.GetChild(0).Object.FindDescendant(CouplingCue.LoadPart)!;
        // Read before coupling, since the cue then raises the load and this is the place it has to
        // return to.
        var rest = cargo.Transform.LocalPosition;
        host.Find("GameManager").SendMessage("Be_Active_Trailer");
        host.Tick();
        Assert.True(cargo.Transform.LocalPosition.Y > rest.Y + 0.5f, "the load starts above its place");
        var message = host.Find("Message").Require<HudMessage>();
        Assert.Equal(Content.LevelScreens.CoupledMessage, message.Shown);
        // One second is enough for the load to come down, and it must end within a millimetre of
        // its rest position.
        host.Run(1);
        Assert.True(Vector3.Distance(rest, cargo.Transform.LocalPosition) < 1e-3f, $"load at {cargo.Transform.LocalPosition}, rest {rest}");

        // A first run of level 1 is still in its lesson, whose card would sit over the banner: the banner waits for it.
        Assert.True(message.mtext_message!.Alpha < 0.01f, "shown through the lesson's card");
        // Together with the earlier second this is longer than the banner's own display time, so a
        // banner whose time ran behind the card would already be used up.
        host.Run(6);
        Assert.True(message.mtext_message.Alpha < 0.01f, "shown through the lesson's card");
        host.Click("Tutorial_Skip");
        host.Tick();
        Assert.True(message.mtext_message.Alpha > 0.9f, "shown once the card has gone");
        // Still visible 4 s after the card closes and gone at 5.5 s, which brackets the display
        // time without fixing it to a frame.
        host.Run(4);
        Assert.True(message.mtext_message.Alpha > 0.9f, "its seconds run from when it is seen");
        host.Run(1.5);
        Assert.True(message.mtext_message.Alpha < 0.01f, "the message goes after a few seconds");
    }

    // Levels 7 and 8 couple nothing at the pick-up: the loads come at the station, and the message must say so, in
    // the player's language.
    [Theory]
    [InlineData(1, "English", "LOAD ON BOARD!")]
    [InlineData(7, "English", "TRUCK READY! DRIVE INTO THE LOADING STATION")]
    [InlineData(7, "German", "LKW BEREIT!")]
    public void CouplingMessage_SaysWhatComesNext_InThePlayersLanguage(int level, string language, string start)
    {
        using var host = new GameTestHost("--language", language).StartLevel(level);
        host.Tick();
        host.Find("GameManager").SendMessage("Be_Active_Trailer");
        host.Tick();
        var shown = host.Find("Message").Require<HudMessage>().Shown;
        // Only the start is compared, so the rest of the sentence can be reworded without breaking
        // the test.
        Assert.StartsWith(start, shown);
    }

    /// <summary>
    /// The values are the meter's parking states: 25 with the front sensor in, 45 with the rear in,
    /// 75 with both, 85 once the confirmation runs. The last two share one label.
    /// </summary>
    [Theory]
    [InlineData(25, EnergyBar.LabelFrontIn)]
    [InlineData(45, EnergyBar.LabelRearIn)]
    [InlineData(75, EnergyBar.LabelParked)]
    [InlineData(85, EnergyBar.LabelParked)]
    public void PickupMeter_SaysWhatItMeasures(int value, string label) => Assert.Equal(label, EnergyBar.LabelFor(value));

    [Fact]
    public void PickUpToDelivery_CouplesAndShowsTheLevelsDinosaur()
    {
        using var f = new TruckFixture();
        var mount = f.Trailer.CreateChild("DinoMount");
        var display = mount.AddComponent(new ShowSelectedDino { Dinos = Dinosaurs.CreateSet(mount) });
        f.Bay("pickup", 0, length: 7);
        // The truck is first put clear of the bay, so that the next move brings both sensors in
        // from outside.
        f.PutTruck(-20);
        f.PutTruck(0);
        // The bay holds the truck for one second before it couples; the extra 0.2 s covers the
        // frames around that.
        f.Host.Run(1.2);
        Assert.True(f.Trailer.ActiveSelf);
        // Index 11 here and number 12 in NameOf are the same dinosaur: the array counts from zero,
        // the names from one.
        Assert.True(display.Dinos[11].ActiveSelf);
        Assert.Equal("Iguanodon", Dinosaurs.NameOf(12));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void DisplayDinosAtJoint_HidesAll_ThenShowsModelNASecondLater_OnlyWithALevelController(bool withController)
    {
        using var f = new TruckFixture(level: 7);
        // Disabling the component leaves the GameManager object in place, so only the missing
        // level controller differs between the two cases.
        if (!withController) f.Host.Find("GameManager").Require<GameManager>().Enabled = false;
        var set = Dinosaurs.CreateSet(f.Level.CreateChild("Joint"));
        // Switched on first, otherwise the check that the first tick hides them would pass without
        // the joint doing anything.
        foreach (var d in set) d.SetActive(true);
        var joint = f.Level.FindChild("Joint")!.AddComponent(new DisplayDinosAtJoint { Dinos = set });
        f.Host.Tick();
        foreach (var d in set) Assert.False(d.ActiveSelf);
        f.Host.Run(1.05);
        // With the controller, level 7 shows index 6 alone; without it the second passes and the
        // whole set stays hidden.
        for (int i = 0; i < 20; i++) Assert.Equal(withController && i == 6, set[i].ActiveSelf);
    }

    /// <summary>A yard of its own: a truck and one station "station" of a small level file, no level controller.</summary>
    sealed class Yard
    {
        public readonly Runtime Runtime = new();
        public SceneObject Truck = null!;
        public Rigidbody Body = null!;
        public SceneObject Station = null!;

        /// <summary>
        /// The station text is one set-piece object whose id must be "station", because the piece
        /// is looked up by that id. Paths is a JSON object of named point lists that the piece's
        /// settings can refer to.
        /// </summary>
        public Yard(string station, string paths = "{}")
        {
            // The Truck, Body and Station fields are filled inside this callback, so they are null
            // until the scene has been built.
            Runtime.Scenes.Register("Yard", SceneBuilder.From(s =>
            {
                var root = s.CreateObject("Yard");
                s.CreateObject("GameManager");   // the bays of the file look for it
                (Truck, _, Body) = TruckFixture.BuildTruck(root);
                // Left free so that a station taking hold of the truck shows up as a change to
                // kinematic.
                Body.IsKinematic = false;
                Station = FixtureLevel.Build(root, $$"""{ "paths": {{paths}}, "setPieces": [ {{station}} ] }""").Piece("station");
            }));
            Runtime.Scenes.Load("Yard");
            Runtime.Tick(1 / 60.0);
        }

        public double Now => Runtime.Clock.Time;

        /// <summary>
        /// Teleports the truck instead of driving it, then runs a few frames so the triggers
        /// notice. The sensors sit 3 m ahead of and behind the given z, so z = -5.5 puts them at
        /// -2.5 and -8.5.
        /// </summary>
        public void Put(float z, int frames = 4)
        {
            Truck.Transform.Position = new Vector3(0, 1, z);
            for (int i = 0; i < frames; i++) Runtime.Tick(1 / 60.0);
        }

        /// <summary>
        /// Advances in whole frames. The small tolerance absorbs rounding in the summed clock,
        /// which could otherwise add one frame too many.
        /// </summary>
        public void RunUntil(double time)
        {
            while (Now < time - 1e-9) Runtime.Tick(1 / 60.0);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void LoadingStation_DropsLoadsOnlyForATruckThatCameInNoseFirst(bool noseFirst)
    {
        var yard = new Yard("""
            { "id": "station", "kind": "load_station", "position": [0, 1, 0], "size": [6, 3, 7],
              "items": [ { "name": "Crate", "offset": [0, 4, 0] } ] }
            """);
        var station = yard.Station.Require<TrigLoadFall>();
        var load = yard.Station.FindDescendant("Crate")!;
        Assert.Same(load, Assert.Single(station.Loads));
        Assert.True(load.Require<Rigidbody>().IsKinematic);
        if (noseFirst) { yard.Put(-20); yard.Put(-5.5f); }   // front in, rear out
        else { yard.Put(20); yard.Put(5.5f); }               // reversing: the rear comes in first
        // Counted while only one sensor is inside, so a wait started by the second sensor shows as
        // exactly one more routine.
        int routines = yard.Runtime.Scheduler.RoutineCount;
        yard.Put(0);
        // Taken after the four frames of Put, so the station's wait may have begun a few
        // hundredths of a second before this time.
        double both = yard.Now;
        Assert.Equal(noseFirst, station.CarFront1);
        yard.RunUntil(both + 0.4);
        Assert.Equal(routines + (noseFirst ? 1 : 0), yard.Runtime.Scheduler.RoutineCount); // one wait per stay
        // The wait is still pending at 0.4 s and over at 0.6 s, which places the drop near half a
        // second.
        yard.RunUntil(both + 0.6);

        Assert.Equal(noseFirst, !load.Require<Rigidbody>().IsKinematic);
        // The truck is held still while the loads come down on it.
        Assert.Equal(noseFirst, yard.Body.IsKinematic);
        if (!noseFirst) return;
        Assert.Equal(0.1f, load.Require<Rigidbody>().Mass);
        Assert.False(yard.Station.Require<BoxCollider>().Enabled);
        // The truck is still held at 2.45 s and free by 2.7 s, about two seconds after the drop.
        yard.RunUntil(both + 2.45);
        Assert.True(yard.Body.IsKinematic);
        yard.RunUntil(both + 2.7);
        Assert.False(yard.Body.IsKinematic);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void LiftStation_CarriesANoseFirstTruck_AndFreesItThreeSecondsLater(bool noseFirst)
    {
        var yard = new Yard("""
            { "id": "station", "kind": "lift_station", "position": [0, 1, 0], "size": [6, 3, 7], "settings": { "_Lift": "lift" } }
            """, paths: """{ "lift": [[0, 0, 0], [10, 0, 0]] }""");
        var lift = yard.Station.Require<TrigCrossLift>()._Lift!;
        Assert.Same(yard.Station.FindChild(LiftStation.LiftObject), lift.Object);
        Assert.False(lift.Enabled);
        if (noseFirst) { yard.Put(-20); yard.Put(-5.5f); }
        else { yard.Put(20); yard.Put(5.5f); }
        int routines = yard.Runtime.Scheduler.RoutineCount;
        yard.Put(0);
        double both = yard.Now;
        // The view changes as soon as both sensors are in, before the lift moves. The reversing
        // case expects the untouched value 0.
        Assert.Equal(noseFirst ? 6 : 0, CameraFollow.camviewvalue);
        yard.RunUntil(both + 0.8);
        Assert.Equal(routines + (noseFirst ? 1 : 0), yard.Runtime.Scheduler.RoutineCount); // one wait per stay
        yard.RunUntil(both + 1.1);
        Assert.Equal(noseFirst, lift.Enabled);
        Assert.Equal(noseFirst, yard.Body.IsKinematic);
        if (!noseFirst) return;
        yard.RunUntil(both + 2.5);
        // The path runs 10 m along x while the truck was placed at x = 0, so any real x offset
        // comes from the lift carrying it.
        Assert.True(yard.Truck.Transform.Position.X > 3, $"truck at {yard.Truck.Transform.Position}");
        yard.RunUntil(both + 4.2);
        Assert.False(yard.Body.IsKinematic);
        Assert.Equal(1, CameraFollow.camviewvalue);
        // The view is static and outlives this test; left at 1, it would break the reversing case,
        // which expects 0.
        CameraFollow.camviewvalue = 0;
    }
}
