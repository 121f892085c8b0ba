/*
 * Pins down how traffic reacts to the truck, to obstacles and to other vehicles: pausing, waiting,
 * crashing, queueing and lamps, along with two simple movers. A test creates its own TruckFixture,
 * usually builds a level through Car or BuildLevel, moves the truck, steps the host and then reads
 * the components. PutTruck(-300) keeps the truck beyond the distances at which cars wake or pause
 * until a test needs it close. Many bounds follow from speed times simulated seconds, so changing
 * a speed, a path or a run time means working them out again.
 */
using System.Numerics;
using DinoHaul.Engine;
using DinoHaul.Engine.Vehicles;
using DinoHaul.Game.Flow;
using DinoHaul.Game.Mechanics;
using DinoHaul.Game.State;

namespace DinoHaul.Game.Tests.Mechanics;

/// <summary>
/// AI traffic built from small level files through the set-piece kinds, in a running level with the stand-in truck
/// (a held box tagged "Vehicle", facing +Z, 2.4 × 1 × 5).
/// </summary>
public class AiTrafficTests
{
    /// <summary>
    /// Builds a level around one ai_car and returns that car. The extraPieces and paths texts are
    /// spliced in behind an existing entry, so they must begin with a comma when not empty. The
    /// default north path runs along x = 20, well to the side of the truck's line at x = 0.
    /// </summary>
    static SceneObject Car(TruckFixture f, string settings, string id = "car", string position = "[20, 0, 0]", string extraPieces = "", string paths = "")
    {
        var r = f.BuildLevel($$"""
            {
              "paths": { "north": [[20, 0.05, 0], [20, 0.05, 400]], "toTruck": [[0, 0.05, 60], [0, 0.05, -60]] {{paths}} },
              "setPieces": [ { "id": "{{id}}", "kind": "ai_car", "position": {{position}}, "settings": {{settings}} } {{extraPieces}} ]
            }
            """);
        return r.Piece(id);
    }

    /// <summary>
    /// Places the truck anywhere, not just along its own line, and steps one frame so that the
    /// distance rules see the new position before the caller checks them.
    /// </summary>
    static void TruckAt(TruckFixture f, Vector3 p)
    {
        f.Truck.Transform.Position = p;
        f.Host.Tick();
    }

    [Fact]
    public void Pause_Within25_ResumeBeyond_Exactly25ChangesNothing_AndTheFirstFrameNeverPauses()
    {
        using var f = new TruckFixture();
        var car = Car(f, """{ "model": "hatch" }""");     // parked: the rules run without a path
        var c = car.Require<CarAIMovementController>();
        var at = car.Transform.Position;
        // Already close in its first frame: its pause flag starts set, so nothing changes.
        TruckAt(f, at + new Vector3(0, 0, 20));
        Assert.True(c._isPause);
        Assert.False(car.Require<AiVehicleLamps>().BrakeLit);   // parked: nobody at the wheel
        // Each row starts from the state the row before it left, so the order matters: 25 after 30
        // stays released, while 25 after 24.9 stays paused.
        foreach (var (distance, paused) in new[] { (30f, false), (25f, false), (24.9f, true), (25f, true), (40f, false), (10f, true) })
        {
            TruckAt(f, at + new Vector3(0, 0, distance));
            Assert.Equal(distance, c.dis, 3);
            Assert.Equal(paused, c._isPause);
        }
    }

    [Fact]
    public void DrivingCar_StandsWhileTheTruckIsNear_KeepsItsPauseAgainstARelease_AndDrivesOnWhenItLeaves()
    {
        using var f = new TruckFixture();
        f.PutTruck(-300);
        var r = f.BuildLevel("""
            {
              "paths": { "north": [[20, 0.05, 0], [20, 0.05, 400]] },
              "vehicleGroups": [ { "id": "g", "vehicles": [ { "path": "north", "speed": 6 } ] } ]
            }
            """);
        var car = r.Group("g").Transform.GetChild(0).Object;
        var follower = car.Require<WaypointFollower>();
        var group = r.Group("g").Require<DinoHaul.Game.Driving.VehicleManager>();
        group.GoVehicles();
        f.Host.Run(2);
        float z = car.Transform.Position.Z;
        // Two seconds at speed 6 make about 12 m from the path's start at z = 0.
        Assert.InRange(z, 10, 14);
        // Beside the lane, not in it: 4 across, 1 up and 15 ahead make a distance of about 15.6,
        // inside the 25 that pauses the car but without touching it.
        TruckAt(f, car.Transform.Position + new Vector3(-4, 1, 15));
        f.Host.Run(1);
        Assert.True(follower.IsPaused);
        float held = car.Transform.Position.Z;
        // The car may roll at most half a metre after the truck appears, so it has to stop almost
        // at once.
        Assert.InRange(held - z, 0, 0.5f);
        Assert.True(car.Require<AiVehicleLamps>().BrakeLit);
        group.GoVehicles();            // a light releasing its group again does not send it into the truck
        f.Host.Run(1);
        Assert.Equal(held, car.Transform.Position.Z, 3);
        f.PutTruck(-300);
        f.Host.Run(1);
        // Once the truck is gone the car starts again by itself, with no new release; a second at
        // speed 6 leaves room for pulling away.
        Assert.True(car.Transform.Position.Z > held + 4);
        Assert.False(car.Require<AiVehicleLamps>().BrakeLit);
    }

    [Fact]
    public void CruisingCar_ShowsNoBrakeLightInAnyFrame_ThoughItsBodyMovesOnlyInPhysicsSteps()
    {
        using var f = new TruckFixture();
        f.PutTruck(-300);
        var car = Car(f, """{ "path": "north", "speed": 8 }""");
        var lamps = car.Require<AiVehicleLamps>();
        // Lets the car get up to speed first, so that the loop sees steady cruising only.
        f.Host.Run(1.5);
        for (int i = 0; i < 120; i++)
        {
            f.Host.Tick();
            // Checked after each frame, because a speed taken from the body's movement per frame
            // would read 0 in a frame without a physics step and light the lamp for just that
            // frame.
            Assert.False(lamps.BrakeLit, $"brake light lit in cruising frame {i}");
            Assert.InRange(car.Require<AiVehicle>().Speed, 7.5f, 8.5f);
        }
    }

    [Theory]
    [InlineData("car", 2)]
    [InlineData("bus", 2)]
    [InlineData("van", 2)]
    public void Vehicle_DrawsItsBodyAndOneMeshPerAxle_TheBrakeLightsOnlyWhileLit(string model, int axles)
    {
        using var f = new TruckFixture();
        f.PutTruck(-300);
        var car = Car(f, $$"""{ "path": "north", "speed": 8, "model": "{{model}}" }""");
        // Counts visible meshes on the direct children only. With two axles that is 1 body + 2
        // axles = 3 while cruising, and 4 once the brake lights are lit.
        static int Drawn(SceneObject o)
        {
            int n = 0;
            foreach (var child in o.Transform.Children)
                if (child.Object.GetComponent<DinoHaul.Engine.Rendering.MeshRenderer>() is { Visible: true }) n++;
            return n;
        }
        f.Host.Run(1.5);
        Assert.Equal(1 + axles, Drawn(car));
        // About 15.6 m away, near enough to pause the car, which lights its brakes.
        TruckAt(f, car.Transform.Position + new Vector3(-4, 1, 15));
        f.Host.Run(0.5);
        Assert.True(car.Require<AiVehicleLamps>().BrakeLit);
        Assert.Equal(2 + axles, Drawn(car));
    }

    [Fact]
    public void WaitingCar_StaysUntilTheTruckComesWithin100()
    {
        using var f = new TruckFixture();
        f.PutTruck(-300);
        var car = Car(f, """{ "path": "north", "_isAnimating": false }""");
        f.Host.Run(1);
        var start = car.Transform.Position;
        // One metre outside the wake distance, and behind the car; the next position is one metre
        // inside it. Both are far beyond the 25 at which a car would pause.
        TruckAt(f, start + new Vector3(0, 0, -101));
        f.Host.Run(1);
        Assert.Equal(start, car.Transform.Position);
        TruckAt(f, start + new Vector3(0, 0, -99));
        f.Host.Run(1);
        // The car drives away from the truck, so after a single metre it is 100 away again.
        // Getting beyond 5 shows that waking is kept and not judged anew from the distance.
        Assert.True(car.Transform.Position.Z > start.Z + 5);
        Assert.True(car.Require<CarAIMovementController>()._isAnimating);
    }

    /// <summary>
    /// Counts the active explosion roots in the scene at the moment of the call; one that has been
    /// removed or switched off no longer counts.
    /// </summary>
    static int Explosions(TruckFixture f) =>
        f.Host.Runtime.ActiveScene.Roots.Count(o => o.ActiveInHierarchy && o.GetComponent<ExplosionEffect>() != null);

    [Fact]
    public void CarHittingTheTruck_FailsOnceAsHitByTraffic_StopsForGood_AndExplodesOnce()
    {
        using var f = new TruckFixture();
        f.PutTruck(-300);
        var car = Car(f, """{ "path": "north", "speed": 10, "mb_explosionEffect": true }""");
        // Half a second at speed 10 brings the car up to speed before the truck appears in front
        // of it.
        f.Host.Run(0.5);
        // The truck swings out in front of it from a side road, too late for the car to stop.
        TruckAt(f, car.Transform.Position + new Vector3(0, 1, 4.5f));
        f.Host.Run(0.5);
        Assert.True(StaticVariables.sv_levelFailed);
        Assert.Equal(FailCauses.Traffic, GameManager.FailCause);
        Assert.Contains("hit by traffic", GameManager.FailCause);
        Assert.True(car.Require<CarAIMovementController>()._isCollision);
        Assert.Equal(1, Explosions(f));
        var stoppedAt = car.Transform.Position;
        f.PutTruck(-300);               // the truck leaving, or a group release, never sets it off again
        r_GoAll(f);
        f.Host.Run(2);
        // Compared to one decimal, which leaves room for the body settling but not for the car
        // driving on.
        Assert.Equal(stoppedAt.Z, car.Transform.Position.Z, 1);
        Assert.Equal(1, Explosions(f));
        // The log is searched as well, since the flag alone would look the same after a second
        // fail.
        Assert.Single(f.Host.LogLines, l => l.Contains("LevelFail"));
    }

    /// <summary>
    /// Releases the vehicle groups found under the level, as a traffic light would; where there is
    /// no group it does nothing.
    /// </summary>
    static void r_GoAll(TruckFixture f)
    {
        foreach (var m in f.Level.GetComponentsInChildren<DinoHaul.Game.Driving.VehicleManager>()) m.GoVehicles();
    }

    [Fact]
    public void CarHittingAWall_StopsForGoodWithoutFailing_AndItsExplosionComesOnce()
    {
        using var f = new TruckFixture();
        f.PutTruck(-300);
        // The wall is a waypoint mover whose two points are the same, so it stays at z = 30. It is
        // 1 thick, which puts its near face at 29.5.
        var car = Car(f, """{ "path": "north", "speed": 10, "mb_explosionEffect": true }""",
            extraPieces: """, { "id": "wall", "kind": "waypoint_mover", "position": [20, 0, 30], "size": [6, 3, 1], "settings": { "waypoints": "wallStays" } }""",
            paths: """, "wallStays": [[20, 0, 30], [20, 0, 30]]""");
        // Four seconds at speed 10 would carry the car to about z = 40, past the wall, if nothing
        // stopped it.
        f.Host.Run(4);
        var c = car.Require<CarAIMovementController>();
        Assert.True(c._isCollision);
        // The car's centre has to end short of the wall, by up to about half a car's length.
        Assert.InRange(car.Transform.Position.Z, 25, 30);
        Assert.False(StaticVariables.sv_levelFailed);
        Assert.Equal(1, Explosions(f));
    }

    [Fact]
    public void AiTruck_RunningIntoTheTruck_FailsAsHitByTraffic_ItDoesNotPauseForIt()
    {
        using var f = new TruckFixture();
        f.PutTruck(-300);
        var r = f.BuildLevel("""
            {
              "paths": { "south": [[0, 0.05, 80], [0, 0.05, -200]] },
              "setPieces": [ { "id": "lorry", "kind": "ai_truck", "position": [0, 0, 0], "settings": { "path": "south", "speed": 12 } } ]
            }
            """);
        f.PutTruck(30);                 // in its lane, well within 25 m once it comes
        // The lorry starts at z = 80 and meets the truck's front end at 32.5. That is 47.5 m at
        // speed 12, about 4 s, so 6 s cover the hit.
        f.Host.Run(6);
        Assert.True(StaticVariables.sv_levelFailed);
        Assert.Equal(FailCauses.Traffic, GameManager.FailCause);
        Assert.Equal("AITruck", r.Piece("lorry").Tag);
    }

    [Fact]
    public void TrigCars_HoldsItsCarUntilSomethingEnters()
    {
        using var f = new TruckFixture();
        f.PutTruck(-300);
        // The gate's Waypoint_Script setting names the car by its piece id. The volume is 4 long
        // around z = -40, so it reaches from -42 to -38.
        var car = Car(f, """{ "path": "north" }""",
            extraPieces: """, { "id": "gate", "kind": "trig_cars", "position": [0, 1, -40], "size": [6, 3, 4], "settings": { "Waypoint_Script": "car" } }""");
        f.Host.Run(1);
        var start = car.Transform.Position;
        // The car is held by its follower being disabled, not by the pause rule, which watches the
        // distance to the truck.
        Assert.False(car.Require<WaypointFollower>().Enabled);
        f.PutTruck(-60);
        // Driven rather than placed, so that the truck enters the volume as a moving body. At z =
        // -38 it is still over 40 m from the car, too far to pause it.
        f.DriveTo(-38);
        f.Host.Run(1);
        Assert.True(car.Transform.Position.Z > start.Z + 4);
    }

    [Fact]
    public void StagedCrash_RunsOnce_BothCarsStopForGood_OneExplosion_AndTheLevelGoesOn()
    {
        using var f = new TruckFixture();
        f.PutTruck(-300);
        // The cars face each other on the same line, 60 m apart. At speed 10 each they close 20 m
        // per second and meet near x = 0 after about 3 s, well inside the 5 s run below. Only car
        // a carries the explosion effect, so one explosion is expected.
        var r = f.BuildLevel("""
            {
              "paths": { "east": [[-30, 0.05, 80], [30, 0.05, 80]], "west": [[30, 0.05, 80], [-30, 0.05, 80]] },
              "setPieces": [
                { "id": "a", "kind": "ai_car", "position": [0, 0, 0], "settings": { "path": "east", "speed": 10, "mb_explosionEffect": true } },
                { "id": "b", "kind": "ai_car", "position": [0, 0, 0], "settings": { "path": "west", "speed": 10, "model": "van", "color": "#2050b0" } },
                { "id": "crash", "kind": "crash_activator", "position": [0, 1, 0], "size": [6, 3, 4], "settings": { "mscript_car1": "a", "mscript_car2": "b" } } ]
            }
            """);
        var a = r.Piece("a");
        var b = r.Piece("b");
        f.Host.Run(1);
        // A second has passed and the car still stands at the start of its path: the path
        // overrides the piece's own position, and the activator holds the car there.
        Assert.Equal(-30, a.Transform.Position.X, 2);
        f.PutTruck(-10);
        f.DriveTo(2);                   // into the volume, 80 m short of the crossing
        f.PutTruck(-300);
        f.Host.Run(5);
        Assert.True(a.Require<CarAIMovementController>()._isCollision);
        Assert.True(b.Require<CarAIMovementController>()._isCollision);
        // Car a comes from the left, so the difference is positive; 2 to 6 between the centres
        // means nose to nose, neither passed through nor stopped far apart.
        Assert.InRange(b.Transform.Position.X - a.Transform.Position.X, 2, 6);
        Assert.False(StaticVariables.sv_levelFailed);
        Assert.Equal(1, Explosions(f));
        var stopped = a.Transform.Position;
        // Drives through the volume a second time; the crash is spent, so the cars must not move.
        f.DriveTo(2);
        f.Host.Run(2);
        Assert.Equal(stopped, a.Transform.Position);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WaypointMover_VisitsItsPoints_AndWithoutLoopStopsAfterOneStepBack(bool loop)
    {
        using var f = new TruckFixture();
        f.PutTruck(-300);
        var r = f.BuildLevel($$"""
            {
              "paths": { "square": [[10, 0, 10], [20, 0, 10], [20, 0, 20]] },
              "setPieces": [ { "id": "m", "kind": "waypoint_mover", "position": [10, 0, 0], "size": [1, 1, 1],
                "settings": { "waypoints": "square", "speed": 6, "loop": {{(loop ? "true" : "false")}} } } ]
            }
            """);
        var mover = r.Piece("m");
        var wp = mover.Require<wpobstacle>();
        var seen = new List<int>();
        // Eight seconds at 60 frames each. The way over the three points is 30 m and the way back
        // to the first about 14 m, roughly 7.4 s at speed 6, so the looping case has time to turn
        // towards point 1 again.
        for (int i = 0; i < 60 * 8; i++)
        {
            f.Host.Tick();
            // Notes the target only when it changes, which turns hundreds of frames into the short
            // order of visits compared below.
            if (seen.Count == 0 || seen[^1] != wp.targetwaypoint) seen.Add(wp.targetwaypoint);
            if (!wp.Enabled) break;
        }
        if (loop)
        {
            Assert.True(wp.Enabled);
            Assert.Equal(new[] { 0, 1, 2, 0, 1 }, seen.Take(5));
        }
        else
        {
            Assert.False(wp.Enabled);
            Assert.Equal(new[] { 0, 1, 2, 0 }, seen);
            // It reached the last point and took one frame's step back towards the first, no more.
            var p = mover.Transform.Position;
            // One frame at speed 6 is only 0.1 m, so most of this distance is there because a
            // point already counts as reached about 1 m before it.
            Assert.InRange(Vector3.Distance(p, new Vector3(20, 0, 20)), 0.9f, 1.2f);
            f.Host.Run(1);
            Assert.Equal(p, mover.Transform.Position);
        }
    }

    [Fact]
    public void CarsOfOnePath_QueueAtTheStart_AndNeverDriveThroughEachOther()
    {
        using var f = new TruckFixture();
        f.PutTruck(-300);
        var r = f.BuildLevel("""
            {
              "paths": { "short": [[20, 0.05, 0], [20, 0.05, 40]] },
              "vehicleGroups": [ { "id": "g", "vehicles": [
                { "path": "short", "speed": 6, "model": "bus" }, { "path": "short", "speed": 12 }, { "path": "short", "speed": 12, "model": "hatch" } ] } ]
            }
            """);
        // Taken in the order of the level file. The first vehicle stands furthest along the path
        // and the others queue behind it, although they share one start point.
        var cars = r.Group("g").Transform.Children.Select(t => t.Object.Require<AiVehicle>()).ToArray();
        Assert.True(cars[0].Transform.Position.Z > cars[1].Transform.Position.Z);
        Assert.True(cars[1].Transform.Position.Z > cars[2].Transform.Position.Z);
        r.Group("g").Require<DinoHaul.Game.Driving.VehicleManager>().GoVehicles();
        float closest = float.PositiveInfinity;
        // The bus needs about 6.7 s for the 40 m, so 12 s cover both the drive behind it and the
        // standstill at the end.
        for (int i = 0; i < 60 * 12; i++)
        {
            f.Host.Tick();
            for (int k = 1; k < cars.Length; k++)
            {
                // The free space between bumpers: the distance between the centres less half of
                // each vehicle. Centres 10 apart with half lengths of 5 and 2 would leave 3; a
                // negative value would mean overlap.
                float gap = cars[k - 1].Transform.Position.Z - cars[k].Transform.Position.Z - cars[k - 1].HalfLength - cars[k].HalfLength;
                closest = MathF.Min(closest, gap);
            }
        }
        // The lower bound shows that the faster cars keep off the bus, the upper one that they
        // really closed up, without which the test would prove nothing.
        Assert.InRange(closest, 1.5f, 3f);      // closed up behind the slow bus, and stopped nose to tail at the end
        Assert.All(cars, c => Assert.False(c.Object.Require<CarAIMovementController>()._isCollision));
        Assert.All(cars, c => Assert.True(c.Object.Require<AiVehicleLamps>().BrakeLit));
    }

    [Fact]
    public void Indicator_BlinksOnTheSideOfTheComingTurn()
    {
        using var f = new TruckFixture();
        f.PutTruck(-300);
        // North, then a turn towards +X, which is to the left.
        var car = Car(f, """{ "path": "turn", "speed": 8 }""", paths: """, "turn": [[20, 0.05, 0], [20, 0.05, 60], [80, 0.05, 60]]""");
        var lamps = car.Require<AiVehicleLamps>();
        f.Host.Run(1);
        // After 1 s at speed 8 the corner at z = 60 is still some 50 m off, too early to signal.
        Assert.Equal(0, lamps.Signalling);
        f.Host.Run(3.5);
        // After 4.5 s the car is at about z = 36, some 24 m before the corner. A value of -1
        // stands for left, 0 for no signal.
        Assert.Equal(-1, lamps.Signalling);
        bool lit = false, dark = false;
        // One second of frames, during which the car is still short of the corner. The left lamps
        // have to be seen both on and off, so a lamp that is lit steadily fails too.
        for (int i = 0; i < 60; i++)
        {
            f.Host.Tick();
            if (lamps.LeftIndicators!.Visible) lit = true; else dark = true;
            Assert.False(lamps.RightIndicators!.Visible);
        }
        Assert.True(lit && dark);
    }

    [Fact]
    public void LoopingPath_TheFrontPieceSlidesAndLeads_TheRolesSwapOncePastTheLine()
    {
        using var f = new TruckFixture();
        var p1 = f.Level.CreateChild("Path1");
        // Just above the 1300 line, so the swap comes after a few steps of 0.5: 1300.5, then 1300
        // with no swap, then 1299.5.
        p1.Transform.LocalPosition = new Vector3(1301, 5, 0);
        var p2 = f.Level.CreateChild("Path2");
        var loop = f.Level.CreateChild("Loop").AddComponent(new LoopingPath { path1 = p1, path2 = p2 });
        f.Host.Tick();
        Assert.Same(p1, loop.targett);
        // The limit of 10 frames ends the loop if the roles never swap, and the check after it
        // then fails instead of the test hanging.
        for (int i = 0; i < 10 && loop.targett == p1; i++)
        {
            float before = p1.Transform.LocalPosition.X;
            f.Host.Tick();
            Assert.Equal(before - 0.5f, p1.Transform.LocalPosition.X, 3);
            // Holds in the swapping frame as well: the follower is placed from the leader's new
            // position before the roles change.
            Assert.Equal(p1.Transform.LocalPosition + LoopingPath.FollowerOffset, p2.Transform.LocalPosition);
        }
        // Swapped in the frame its leader went below 1300, not at exactly 1300.
        Assert.Same(p2, loop.targett);
        Assert.Same(p1, loop.follower);
        Assert.Equal(1299.5f, p1.Transform.LocalPosition.X, 3);
        // The new leader carries on from where it was as follower. The next frame takes 0.5 off
        // its x and sets the old leader behind it at the same offset.
        var lead = p2.Transform.LocalPosition;
        f.Host.Tick();
        Assert.Equal(lead - new Vector3(0.5f, 0, 0), p2.Transform.LocalPosition);
        Assert.Equal(p2.Transform.LocalPosition + LoopingPath.FollowerOffset, p1.Transform.LocalPosition);
    }
}
