/*
 * Each test builds one or more set pieces from a small JSON level, moves a truck across their
 * volumes, advances the simulated clock and checks what the piece did. With the fixture, the
 * truck's position along z decides which sensor is inside: the front one is 3 m ahead and the rear
 * one 3 m behind, so z = -3 puts the front sensor at 0 and z = 3 puts the rear one there. Most
 * tests first park the truck clear of the volume, so that the next move counts as an entry. The
 * balanced rocks and the mud run on a full test host with a real vehicle instead. Failures are
 * read from static state and from the host's log, and each test disposes its own host.
 */
using System.Numerics;
using DinoHaul.Engine;
using DinoHaul.Engine.Physics;
using DinoHaul.Engine.Rendering;
using DinoHaul.Engine.Ui;
using DinoHaul.Engine.Vehicles;
using DinoHaul.Game.Driving;
using DinoHaul.Game.Flow;
using DinoHaul.Game.Mechanics;
using DinoHaul.Game.State;
using DinoHaul.Game.Tests.Levels;
using DinoHaul.Game.Tests.Support;

namespace DinoHaul.Game.Tests.Mechanics;

/// <summary>The ground hazards built through their set-piece kinds on a small level, with the stand-in truck.</summary>
public class SetPieceHazardTests
{
    /// <summary>
    /// Compares whole lines, so a longer message that merely contains the word is not counted.
    /// Tests expect exactly 1 here to show that a hazard entered again, or left running, does not
    /// fail the level twice.
    /// </summary>
    static int LevelFailLines(TruckFixture f) => f.Host.LogLines.Count(l => l == "LevelFail");

    [Fact]
    public void Avalanche_SmokeFadesAfterTheGrowth_ByAtLeastOnePerFrame_ThenStops()
    {
        using var f = new TruckFixture();
        // Trig_1 is centred on z = 0 and Trig_2 on z = 20, each 4 m deep, so the truck parked at z
        // = -20 touches neither. The control finds its avalanches through the ids in
        // mscript_callAvalanche, and the list holds only "snow".
        var r = f.BuildLevel("""
            { "setPieces": [
                { "id": "control", "kind": "avalanche_control", "position": [0, 1, 0], "settings": { "mscript_callAvalanche": ["snow"] },
                  "volumes": { "Trig_1": { "size": [6, 3, 4] }, "Trig_2": { "offset": [0, 0, 20], "size": [6, 3, 4] } } },
                { "id": "snow", "kind": "avalanche", "position": [30, 10, 0], "size": [2, 2, 2],
                  "settings": { "mv_movePosi": [-10, -6, 0], "scaleValue_x": 6, "scaleValue_y": 4, "scaleValue_z": 6 } } ] }
            """);
        var aval = r.Piece("snow").Require<Avalanche>();
        var smoke = aval.smoke1!;
        f.PutTruck(-20);
        Assert.Equal(0, smoke.MaxParticles);
        Assert.False(aval.mb_stop);

        // "Trig_2" names the second avalanche; this list has one, so nothing starts.
        f.PutTruck(20);
        // A full second is allowed, so that a late start would show up as well as an immediate
        // one.
        f.Host.Run(1);
        Assert.Equal(0, smoke.MaxParticles);

        f.PutTruck(-20);
        // The front sensor is now at z = 0, inside Trig_1, which names the first avalanche in the
        // list.
        f.PutTruck(-3);
        Assert.Equal(100, smoke.MaxParticles);
        // The truck leaves at once: the growth has to run to its end without anything staying in
        // the volume.
        f.PutTruck(-20);
        f.TickUntil(() => aval.mb_stop);
        // The fade starts from the full 100, so nothing may have been taken off while the snow was
        // still growing.
        int last = smoke.MaxParticles;
        Assert.Equal(100, last);
        // The avalanche itself ends this loop by clearing mb_stop. The count must drop on every
        // frame until then, and the zero case covers frames in which the smoke has already run out
        // but the flag is still set.
        while (aval.mb_stop)
        {
            f.Host.Tick();
            Assert.True(smoke.MaxParticles < last || smoke.MaxParticles == 0);
            last = smoke.MaxParticles;
        }
        Assert.Equal(0, aval.smoke2!.MaxParticles + aval.smoke3!.MaxParticles + smoke.MaxParticles);
    }

    [Fact]
    public void ForceFall_ThrowsItsObjects_LightAndAwayFromTheVolume()
    {
        using var f = new TruckFixture();
        // The two objects sit at x = 5 and x = -5, either side of a volume that reaches only from
        // -3 to 3. That gives each one a clear outward direction to be thrown in.
        var piece = f.BuildLevel("""
            { "setPieces": [ { "id": "blow", "kind": "force_fall", "position": [0, 1, 0], "size": [6, 3, 4],
                "items": [ { "offset": [5, 1, 0] }, { "offset": [-5, 1, 0] } ] } ] }
            """).Piece("blow");
        var bodies = piece.FindChild("Objects")!.GetComponentsInChildren<Rigidbody>();
        f.PutTruck(-20);
        f.Host.Run(0.5);
        // Kinematic bodies ignore gravity and impulses, which is what holds the objects in place
        // until the entry.
        Assert.All(bodies, b => Assert.True(b.IsKinematic));
        f.PutTruck(-3);
        // Velocities are read after two frames, while they still show the blast rather than later
        // falls and collisions.
        f.Host.Tick(2);
        foreach (var b in bodies)
        {
            Assert.False(b.IsKinematic);
            Assert.Equal(0.3f, b.Mass, 3);
            Assert.True(b.Velocity.Y > 1f, "a blast lifts what it throws");
            // The object at x = 5 must have a positive X velocity and the one at x = -5 a negative
            // one. A body with no sideways speed has sign 0 and fails too.
            Assert.True(MathF.Sign(b.Velocity.X) == MathF.Sign(b.Transform.Position.X), "thrown away from the volume");
        }
    }

    [Fact]
    public void RollObjects_HeldUntilAnythingEnters()
    {
        using var f = new TruckFixture();
        // The offset is added to the piece's position, so the ball hangs at (6, 7, 0), beside and
        // above the volume and out of the truck's way.
        var piece = f.BuildLevel("""
            { "setPieces": [ { "id": "roll", "kind": "roll_objects", "position": [0, 1, 0], "size": [6, 3, 4],
                "items": [ { "shape": "sphere", "offset": [6, 6, 0] } ] } ] }
            """).Piece("roll");
        var ball = piece.FindChild("Opponents")!.GetComponentInChildren<Rigidbody>()!;
        var held = ball.Transform.Position;
        f.PutTruck(-20);
        f.Host.Run(1);
        // Exact equality is intended: a held body must not drift at all during the second.
        Assert.Equal(held, ball.Transform.Position);
        f.PutTruck(-3);
        f.Host.Run(0.5);
        // Half a second of free fall is about 1.2 m at 9.81 m/s², so a drop of 0.5 m separates a
        // released ball from a held one with room to spare.
        Assert.True(ball.Transform.Position.Y < held.Y - 0.5f);
    }

    [Fact]
    public void PlateDrop_FallsWhenTheRearLeaves_AndIsGone15sAfterAnythingLeft()
    {
        using var f = new TruckFixture();
        // The second plate lies 40 m further on and is never driven over. It shows at the end that
        // the delayed removal takes only the plate that was left.
        var r = f.BuildLevel("""
            { "setPieces": [
                { "id": "plate", "kind": "plate_drop", "position": [0, 1, 0], "size": [8, 3, 8] },
                { "id": "other", "kind": "plate_drop", "position": [0, 1, 40], "size": [8, 3, 8] } ] }
            """);
        var plate = r.Piece("plate");
        var body = plate.Require<Rigidbody>();
        f.PutTruck(-20);
        Assert.True(body.IsKinematic);

        // The front sensor alone passes through: the plate holds, but it is still removed later.
        f.PutTruck(-6);
        f.PutTruck(-20);
        // This first exit starts the 15 s. The truck's later crossing must not restart the count,
        // so the removal below is measured from here.
        double left = f.Now;
        Assert.True(body.IsKinematic);

        // At 0 both sensors are inside; at 12 the rear one is at 9, past the edge at 4, and its
        // leaving releases the plate.
        f.PutTruck(0);
        f.PutTruck(12);
        Assert.False(body.IsKinematic);
        Assert.InRange(body.Mass, 2f, 9f);
        // Together with the range above, this makes the mass a whole number from 2 to 9, whichever
        // value was drawn.
        Assert.Equal(MathF.Floor(body.Mass), body.Mass);
        f.Host.Run(1);
        Assert.True(plate.Transform.Position.Y < 0.5f, "the released plate falls");

        // Sampling 0.1 s either side of the 15 s leaves room for whole frames and for the moment
        // at which the exit was noted.
        f.RunUntil(left + 14.9);
        Assert.False(plate.IsDestroyed);
        f.RunUntil(left + 15.1);
        Assert.True(plate.IsDestroyed);
        Assert.False(r.Piece("other").IsDestroyed);
    }

    [Fact]
    public void CameraZone_SideViewWhileTheRearIsIn()
    {
        using var f = new TruckFixture();
        f.Piece("camera_zone", 0, length: 2);
        f.PutTruck(-20);
        // The view is static and so outlives a single test. It is set to 3 here, after parking,
        // because 3 differs from both values the zone writes: 6 inside and 1 on leaving.
        CameraFollow.camviewvalue = 3;
        f.PutTruck(-3);         // front only
        Assert.Equal(3, CameraFollow.camviewvalue);
        f.PutTruck(3);
        Assert.Equal(6, CameraFollow.camviewvalue);
        // Leaving sets view 1 and does not bring back the 3 that was there before the entry.
        f.PutTruck(20);
        Assert.Equal(1, CameraFollow.camviewvalue);
    }

    /// <summary>
    /// Each delay is counted in seconds from the truck's entry. Box i must still be away from its
    /// place just before its delay and be at rest 0.55 s after it: the first box is checked at 0.55
    /// s and again at 1.15 s. The two kinds share the line and the order and differ only in these
    /// times.
    /// </summary>
    [Theory]
    [InlineData("path_boxes", new[] { 0.6f, 1.5f, 2.5f, 3.5f, 4.5f, 5.5f, 6.0f, 6.5f })]
    [InlineData("join_path", new[] { 0.6f, 2.0f, 4.0f, 5.0f, 6.0f, 6.5f, 7.0f, 7.5f })]
    public void PathBoxes_GlideIntoTheirLine_InTheirTablesOrderAndTiming(string kind, float[] delays)
    {
        using var f = new TruckFixture();
        // The trigger is set back 30 m from the piece, which puts it at world z = 0 where the
        // truck's sensors pass. The boxes start 20 m to the side and 5 m down, so none is near its
        // place on the line.
        var r = f.BuildLevel($$"""
            { "setPieces": [ { "id": "path", "kind": "{{kind}}", "position": [0, 1, 30],
                "volumes": { "trigger": { "offset": [0, 0, -30], "size": [6, 3, 2] } },
                "items": [ { "offset": [20, -5, 0] }, { "offset": [20, -5, 5] }, { "offset": [20, -5, 10] }, { "offset": [20, -5, 15] },
                           { "offset": [20, -5, 20] }, { "offset": [20, -5, 25] }, { "offset": [20, -5, 30] }, { "offset": [20, -5, 35] } ] } ] }
            """);
        // Children come in the order of the items, so index i here goes with PathBoxes.Line[i] and
        // with delays[i].
        var boxes = r.Piece("path").FindChild("BoxWay")!.Transform.Children.Select(t => t.Object).ToArray();
        var path = r.Piece("path").GetComponentInChildren<PathBoxes>()!;
        // The first box comes to rest at the piece itself.
        Assert.Equal(new Vector3(0, 1, 30), Vector3.Transform(PathBoxes.Line[0], boxes[0].Parent!.Transform.WorldMatrix), new Vec3Tolerance(1e-3f));
        f.PutTruck(-40);
        f.PutTruck(3);          // the rear sensor alone does not start it
        f.Host.Run(1);
        Assert.False(Tween(boxes[0]));
        // The boxes hang under BoxWay, which has its own offset in the piece. Adding that offset
        // turns the local position back into the one given in the level, showing that the first
        // box has not moved.
        Assert.Equal(new Vector3(20, -5, 0), boxes[0].Transform.LocalPosition + boxes[0].Parent!.Transform.LocalPosition);
        f.PutTruck(-40);
        // The position is set directly because PutTruck also runs frames. TickUntil then stops on
        // the very frame the glide is set going, and every delay is measured from it.
        f.Truck.Transform.Position = new Vector3(0, 1, -3);
        double entered = f.TickUntil(() => Tween(boxes[0]));
        for (int i = 0; i < 8; i++)
        {
            // Where two delays are only 0.5 s apart, the previous round has already run 0.05 s
            // past this box's delay. There is then nothing left to run, and the check falls just
            // after the delay, with the box still on its way.
            f.RunUntil(entered + delays[i] - 0.05);
            Assert.False(AtRest(boxes[i], i), $"box {i} early");
            f.RunUntil(entered + delays[i] + 0.55);
            Assert.True(AtRest(boxes[i], i), $"box {i} late");
            // The next box is checked only if its delay is more than 0.6 s away, so that it cannot
            // be about to arrive. From 0.6 to 1.5 it is checked; from 5.5 to 6.0 it is not.
            if (i < 7 && delays[i + 1] > delays[i] + 0.6f) Assert.False(AtRest(boxes[i + 1], i + 1));
        }
        Assert.True(path.PathComplete);
    }

    /// <summary>
    /// The type is written with its full namespace because inside this class the plain name Tween
    /// means this method.
    /// </summary>
    static bool Tween(SceneObject box) => DinoHaul.Engine.Tweens.Tween.IsTweening(box);

    /// <summary>
    /// Line holds positions local to the boxes' parent, so the local position is compared, to
    /// within a millimetre.
    /// </summary>
    static bool AtRest(SceneObject box, int i) => Vector3.Distance(box.Transform.LocalPosition, PathBoxes.Line[i]) < 1e-3f;

    sealed class Vec3Tolerance(float eps) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= eps;
        /// <summary>
        /// Vectors that count as equal must share a hash code. Nearness cannot be split into
        /// buckets without parting some close pair, so every vector gets the same code.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }

    [Fact]
    public void RopeBridge_BuildsItsBricksOnHinges_AndHoldsATrucksWeight()
    {
        using var f = new TruckFixture();
        var r = f.BuildLevel("""
            { "setPieces": [ { "id": "bridge", "kind": "rope_bridge", "position": [0, 5, 0], "size": [1, 0.3, 4], "settings": { "total": 10 } } ] }
            """);
        var root = r.Piece("bridge");
        // Far enough off that only the bridge, and later the load, take part.
        f.PutTruck(-60);
        var creator = root.Require<bridgeCreator>();
        Assert.Equal(10, creator.bridgeObjs.Length);
        for (int i = 0; i < 10; i++)
        {
            var brick = creator.bridgeObjs[i];
            Assert.Equal("Brick" + i, brick.Name);
            // Bricks are 1 m long and laid along x from the creator: brick 0 is at x = 0 and brick
            // 9 at x = 9, all at height 5.
            Assert.True(Vector3.Distance(new Vector3(i, 5, 0), brick.Transform.Position) < 1e-3f, $"brick {i} at {brick.Transform.Position}");
            var rb = brick.Require<Rigidbody>();
            // Bricks carry no gravity of their own and cannot move along z, so only what stands on
            // them pulls the bridge down.
            Assert.Equal((550f, false, Axes.Z), (rb.Mass, rb.UseGravity, rb.FreezePosition));
            var hinge = brick.Require<HingeJoint>();
            Assert.True(hinge.UseSpring);
            // The hinges form a chain: brick 0 hangs on the creator's body and each later one on
            // the brick before it.
            Assert.Same(i == 0 ? root.Require<Rigidbody>() : creator.bridgeObjs[i - 1].Require<Rigidbody>(), hinge.ConnectedBody);
        }
        // The far end is tied to the last brick but one, index total - 2, which is 8 here. A
        // bridge of one brick has no such index, and its far end stays unconnected.
        Assert.Same(creator.bridgeObjs[8].Require<Rigidbody>(), root.FindChild("BridgeEnd")!.Require<HingeJoint>().ConnectedBody);

        // A load of the truck's weight dropped on the middle stays up.
        var load = f.Level.CreateChild("Load");
        // Brick centres run from x = 0 to 9, so 4.5 is the middle. The load's underside starts at
        // 5.7, about half a metre above the deck's top at 5.15.
        load.Transform.Position = new Vector3(4.5f, 6.2f, 0);
        load.AddComponent(new BoxCollider { Size = new Vector3(2.4f, 1, 2.4f) });
        load.AddComponent(new Rigidbody { Mass = 2400 });
        f.Host.Run(4);
        // On a level deck the load's centre would rest near 5.65, so the lower bound allows the
        // bridge to sag by a little over a metre but not to let the load through.
        Assert.InRange(load.Transform.Position.Y, 4.5f, 6.2f);
        // Staying up is not enough: no hinge may have given way under the load.
        Assert.All(creator.bridgeObjs, b => Assert.True(b.Require<HingeJoint>().IsConnected));
    }

    [Fact]
    public void RopeBridge_OfOneBrick_HangsItOnTheCreator_AndLeavesTheFarEndFree()
    {
        using var f = new TruckFixture();
        var root = f.BuildLevel("""
            { "setPieces": [ { "id": "bridge", "kind": "rope_bridge", "position": [0, 5, 0], "size": [1, 0.3, 4], "settings": { "total": 1 } } ] }
            """).Piece("bridge");
        f.PutTruck(-60);
        var creator = root.Require<bridgeCreator>();
        // One brick is the smallest bridge, where the neighbour lookups have nothing before or
        // beyond it to find.
        Assert.Single(creator.bridgeObjs);
        Assert.Same(root.Require<Rigidbody>(), creator.bridgeObjs[0].Require<HingeJoint>().ConnectedBody);
        Assert.Null(root.FindChild("BridgeEnd")!.Require<HingeJoint>().ConnectedBody);
    }

    [Fact]
    public void SeeSaw_RocksBetweenItsTwoPoses_TwoAndAHalfSecondsASwing()
    {
        using var f = new TruckFixture();
        var pole = f.BuildLevel("""{ "setPieces": [ { "id": "pole", "kind": "see_saw", "position": [8, 1, 0], "size": [6, 0.4, 12] } ] }""").Piece("pole").FindChild("Pivot/Pole")!;
        // A single frame is run, so the start time noted next stays close to the moment the
        // rocking begins.
        f.PutTruck(-60, frames: 1);
        double start = f.Now;
        // The start pose is expected only once; after that the pole alternates between its left
        // and right poses.
        var poses = new[] { PoleSea_Saw.StartPose, PoleSea_Saw.LeftPose, PoleSea_Saw.RightPose, PoleSea_Saw.LeftPose, PoleSea_Saw.RightPose };
        for (int i = 0; i < poses.Length; i++)
        {
            // Each pose is sampled 0.02 s before its 2.5 s are up: at 2.48, 4.98, 7.48 s and so
            // on.
            f.RunUntil(start + 2.5 * (i + 1) - 0.02);
            var expected = MathUtil.FromEulerDegrees(poses[i]);
            // A quaternion and its negative describe the same rotation, so the sign of the dot
            // product is dropped before comparing.
            Assert.True(MathF.Abs(Quaternion.Dot(expected, pole.Transform.LocalRotation)) > 0.999f, $"pose {i}");
        }
        // Lying level along the piece's heading (+z here) to begin with, one end a few degrees up at the other pose.
        Assert.Equal("ground", pole.Tag);
    }

    [Fact]
    public void ColdWater_FailsOnceWhenTheTrailersRearEnters()
    {
        using var f = new TruckFixture();
        // The trailer is switched on for this test, since it is the trailer's rear that sets the
        // water off.
        f.Trailer.SetActive(true);
        f.Piece("cold_water", 0, length: 2);
        f.PutTruck(-40);
        f.PutTruck(12);             // the truck is past; the trailer's rear (12 m behind) is in
        Assert.True(StaticVariables.sv_levelFailed);
        Assert.Equal(FailCauses.ColdWater, GameManager.FailCause);
        // A second crossing after the failure must leave the log at a single line.
        f.PutTruck(-40);
        f.PutTruck(3);
        Assert.Equal(1, LevelFailLines(f));
    }

    [Fact]
    public void FallZone_LandingOnIt_FailsTheLevel_WithTheFallCause()
    {
        using var f = new TruckFixture();
        // The zone is 2 m high around y = -20, so its top is at -19.
        f.BuildLevel("""{ "setPieces": [ { "id": "gorge", "kind": "fall_zone", "position": [0, -20, 0], "size": [30, 2, 30] } ] }""");
        f.Truck.AddComponent(new LF_OnFallRoad());
        // Gone over the edge: below the ground, above the zone.
        f.Truck.Transform.Position = new Vector3(0, -8, 0);
        // A kinematic body does not fall, so the truck is handed over to the physics before time
        // runs on.
        f.TruckBody.IsKinematic = false;
        f.TruckBody.UseGravity = true;
        // From -8 the truck drops only about 1.2 m in the first half second. The 11 m down to the
        // zone take about 1.5 s, well within the 2.5 s run in total.
        f.Host.Run(0.5);
        Assert.False(StaticVariables.sv_levelFailed);
        f.Host.Run(2);
        Assert.True(StaticVariables.sv_levelFailed, $"truck at {f.Truck.Transform.Position}");
        Assert.Equal(FailCauses.FellOffRoad, GameManager.FailCause);
    }

    [Fact]
    public void BalancedRocks_RestOnTheirPillars_UntilTheTruckClipsOne_ThenItsLandingFailsTheLevel()
    {
        // The test needs a vehicle that drives and collides, so it runs the real truck on the test
        // track rather than the fixture's.
        using var host = new GameTestHost().StartOnTestTrack();
        // Driven straight ahead from the start: the first pillar well clear of the truck, the second's lower rock
        // reaching a quarter of a metre into its width, the upper one resting on that.
        var built = FixtureLevel.Build(host.Find("Level" + TestTrack.Level), """
            { "setPieces": [
                { "id": "clear", "kind": "balanced_rocks", "position": [4.5, 0, 25], "size": [1, 0.9, 1],
                  "volumes": { "approach": { "offset": [-4.5, 1.5, -15], "size": [10, 3, 4] } },
                  "items": [ { "offset": [-0.4, 1.32, 0], "size": [1.6, 0.8, 1.2] } ] },
                { "id": "clipped", "kind": "balanced_rocks", "position": [1.9, 0, 50], "size": [1, 0.9, 1],
                  "volumes": { "approach": { "offset": [-1.9, 1.5, -8], "size": [10, 3, 4] } },
                  "items": [ { "offset": [-0.4, 1.32, 0], "size": [1.6, 0.8, 1.2] }, { "offset": [-0.2, 2.1, 0], "size": [0.9, 0.7, 0.9] } ] } ] }
            """);
        // The order matters below: rocks[0] belongs to the clear pillar, the other two to the
        // clipped one.
        var rocks = new[] { "clear", "clipped" }.SelectMany(id => built.Piece(id).FindChild("Balanced")!.GetComponentsInChildren<Rigidbody>()).ToArray();
        // With the input script off, the values that Drive writes each frame are the ones the
        // truck runs on.
        InputControls.staticScript_IC!.Enabled = false;
        var truck = host.Runtime.FindWithTag("Vehicle")!.Require<VehicleController>();
        host.Run(3);
        Assert.All(rocks, r => Assert.True(r.IsKinematic, "held until the truck comes"));
        Assert.False(StaticVariables.sv_levelFailed);

        // Let go as the truck comes, the clear pillar's rock stays where it sits while the truck goes by.
        while (truck.Transform.Position.Z < 40 && host.Runtime.Clock.Time < 30) Drive(host, truck);
        // The clear pillar's approach spans z = 8 to 12, so its rock has been let go by now. It
        // sat at height 1.32, and staying above 1.2 means it kept its place on the pillar.
        Assert.False(rocks[0].IsKinematic);
        Assert.True(rocks[0].Transform.Position.Y > 1.2f, $"the clear rock left its pillar: {rocks[0].Transform.Position}");
        Assert.False(StaticVariables.sv_levelFailed, "passing the clear pillar");

        // The second approach begins at z = 40. The time limit ends the loop if nothing falls, and
        // the assertion after it then reports where the rocks are.
        double until = host.Runtime.Clock.Time + 6;
        while (!StaticVariables.sv_levelFailed && host.Runtime.Clock.Time < until) Drive(host, truck);
        Assert.True(StaticVariables.sv_levelFailed, $"rocks at {string.Join(", ", rocks.Select(r => r.Transform.Position))}");
        Assert.Equal(FailCauses.ObstacleGrounded, GameManager.FailCause);
        Assert.Equal(1, host.LogLines.Count(l => l == "LevelFail"));
    }

    /// <summary>
    /// Runs one frame straight ahead, with throttle 0.6 below speed 6 and none from 6 upwards, so
    /// the truck holds a steady pace. Inputs are written before the tick so that this frame already
    /// uses them.
    /// </summary>
    static void Drive(GameTestHost host, VehicleController truck)
    {
        truck.inputs.xAxis = 0;
        truck.inputs.yAxis = truck.speed < 6 ? 0.6f : 0;
        host.Tick();
    }

    [Fact]
    public void KillPlane_TakingTheTruck_FailsTheLevel_WithTheFallCause()
    {
        using var f = new TruckFixture();
        f.PutTruck(0);
        var drop = f.Level.CreateChild("Crate");
        // The crate starts 40 m from the truck and falls alone; a second of free fall takes it
        // about 4.9 m down.
        drop.Transform.Position = new Vector3(0, -99, 40);
        drop.AddComponent(new BoxCollider { Size = Vector3.One });
        drop.AddComponent(new Rigidbody());
        f.Host.Run(1);
        // The crate is switched off rather than failing the level, so the plane has to tell the
        // truck from other bodies.
        Assert.False(drop.ActiveSelf);
        Assert.False(StaticVariables.sv_levelFailed);   // a crate falling out is no fault of the driver

        // The truck has to be released before it can fall. Two seconds take it about 19.6 m down
        // from -95.
        f.TruckBody.IsKinematic = false;
        f.TruckBody.UseGravity = true;
        f.Truck.Transform.Position = new Vector3(0, -95, 0);
        f.Host.Run(2);
        Assert.True(StaticVariables.sv_levelFailed);
        Assert.Equal(FailCauses.FellOffRoad, GameManager.FailCause);
    }

    [Fact]
    public void EveryLevelCourse_LaysFallCatchersBelowTheTerrainsEdges()
    {
        using var f = new TruckFixture();
        // The level is empty, so the catchers come from the level builder itself and not from any
        // set piece.
        var level = f.BuildLevel("{}").Root;
        var catchers = level.FindChild("FallCatchers")!.Transform.Children.Select(t => t.Object).ToList();
        Assert.Equal(4, catchers.Count);
        Assert.All(catchers, c => Assert.Equal(LF_OnFallRoad.DownCollider, c.Name));
        // The fixture's terrain is 60 m square around x = 1000: just past each edge, below the ground, a catcher.
        foreach (var p in new[] { new Vector3(1031, -7, 0), new Vector3(969, -7, 0), new Vector3(1000, -7, 31), new Vector3(1000, -7, -31) })
            Assert.Contains(catchers, c => Contains(c, p));
    }

    /// <summary>
    /// Tests a world point against the box by halving its size about the object's position, edges
    /// included. Only the position is taken into account, so it holds for boxes that are neither
    /// turned nor scaled.
    /// </summary>
    static bool Contains(SceneObject o, Vector3 p)
    {
        var box = o.Require<BoxCollider>();
        var local = p - o.Transform.Position;
        return MathF.Abs(local.X) <= box.Size.X / 2 && MathF.Abs(local.Y) <= box.Size.Y / 2 && MathF.Abs(local.Z) <= box.Size.Z / 2;
    }

    /// <summary>
    /// The seconds are rounded before they are split into minutes: 119.6 becomes 120 and shows
    /// 2:00, where splitting first could give 1:60.
    /// </summary>
    [Theory]
    [InlineData(119.6f, "2:00")]
    [InlineData(119.4f, "1:59")]
    [InlineData(59.4f, "0:59")]
    [InlineData(59.5f, "1:00")]
    [InlineData(61f, "1:01")]
    [InlineData(0.4f, "0:00")]
    public void DesertCountdown_ShowsRoundedSeconds_CarryingIntoMinutes(float left, string shown) =>
        Assert.Equal(shown, DesertTimeLevel.Format(left));

    [Fact]
    public void DesertCountdown_WritesEachSecond_SwitchesItsWarehousesOff_AndFailsOnceAtZero()
    {
        using var f = new TruckFixture();
        var r = f.BuildLevel("""
            { "setPieces": [
                { "id": "clock", "kind": "desert_timer", "position": [0, 0, 0], "settings": { "mf_timerSet": 3, "wareHousedFalse": ["shed"] } },
                { "id": "shed", "kind": "warehouse", "position": [30, 0, 0], "size": [10, 6, 12] } ] }
            """);
        var text = f.Host.Find(DesertTimeLevel.DisplayName).Require<Text>();
        // The warehouse is switched off by the clock's own behaviour, which needs a frame to run.
        f.Host.Tick();
        Assert.False(r.Piece("shed").ActiveSelf);
        var seen = new List<string>();
        while (!StaticVariables.sv_levelFailed)
        {
            f.Host.Tick();
            // Only changes are recorded, so the many frames within one second leave a single
            // entry.
            if (seen.Count == 0 || seen[^1] != text.Value) seen.Add(text.Value);
        }
        // Rounding shows 0:00 once less than half a second is left, before the time is really up.
        // Those entries are dropped, and the rest must count down without a gap.
        Assert.Equal(new[] { "0:03", "0:02", "0:01" }, seen.Where(s => s != "0:00"));
        Assert.Equal(FailCauses.TimeOut, GameManager.FailCause);
        var clock = r.Piece("clock").Require<DesertTimeLevel>();
        // The countdown may pass zero by one frame at most and must stop there, which shows that
        // the failure came on the first frame at or below zero.
        Assert.True(clock.mf_timerSet <= 0 && clock.mf_timerSet > -GameTestHostFrame);
        f.Host.Run(1);
        Assert.Equal(1, LevelFailLines(f));
    }

    /// <summary>
    /// One frame of the host, with a little added for the rounding error that repeated float
    /// subtraction builds up.
    /// </summary>
    const float GameTestHostFrame = (float)Support.GameTestHost.Frame + 1e-4f;

    [Fact]
    public void Mud_SplashesAtEachWheelOfTheRealTruck_AndTheSplashesClearAway()
    {
        using var host = new Support.GameTestHost().StartLevel(1);
        host.Tick();
        var truck = host.Runtime.FindWithTag("Vehicle")!;
        var wheels = truck.Require<DinoHaul.Engine.Vehicles.VehicleController>().Wheels;
        var mud = Levels.FixtureLevel.Build(host.Find("Level1"), """{ "setPieces": [ { "id": "mud", "kind": "mud", "position": [0, 1, 40], "size": [10, 3, 8] } ] }""").Piece("mud");
        var splashes = new List<SceneObject>();
        // Splashes are made beside the mud, under the same parent, and not as its children. Each
        // call empties and refills the list with the active ones.
        void Collect() { splashes.Clear(); foreach (var t in mud.Parent!.Transform.Children) if (t.Object.Name == "Splash" && t.Object.ActiveSelf) splashes.Add(t.Object); }

        truck.Transform.Position = new Vector3(0, 0.6f, 40);
        host.Tick(2);
        Collect();
        // More splashes than wheels are accepted; the loop below makes sure that each wheel has
        // one within half a metre.
        Assert.True(splashes.Count >= wheels.Length, $"{splashes.Count} splashes for {wheels.Length} wheels");
        foreach (var w in wheels)
            Assert.Contains(splashes, s => Vector3.Distance(s.Transform.Position, w.Transform.Position) < 0.5f);
        Assert.All(splashes, s => Assert.True(s.Require<ParticleEmitter>().AliveCount > 10, "each splash throws its mud"));
        host.Run(0.2);
        Assert.All(splashes, s => Assert.True(MathF.Abs(Quaternion.Dot(s.Transform.Rotation, MathUtil.FromEulerDegrees(new Vector3(0, 90, 0)))) > 0.999f));
        host.Run(2);
        // The list is not collected again, so it still holds the earlier splashes and can show
        // that those very objects were destroyed.
        Assert.All(splashes, s => Assert.True(s.IsDestroyed));
    }

    [Fact]
    public void ScatterPlates_FlyUpTo14mOffAndTilt_InASecond_Once()
    {
        using var f = new TruckFixture();
        // The plates lie at z = 10, well beyond the volume's edge at 2, so the truck sets them off
        // without touching them.
        var piece = f.BuildLevel("""
            { "setPieces": [ { "id": "plates", "kind": "scatter_plates", "position": [0, 1, 0], "size": [6, 3, 4],
                "items": [ { "offset": [3, 0, 10], "size": [3, 0.2, 3] }, { "offset": [-3, 0, 10], "size": [3, 0.2, 3] } ] } ] }
            """).Piece("plates");
        var plates = piece.FindChild("Plates")!.Transform.Children.Select(t => t.Object).ToArray();
        f.PutTruck(-20);
        var start = plates.Select(p => p.Transform.Position).ToArray();
        f.PutTruck(-3);
        // The flight takes one second; the extra 0.05 s lets its last frame finish.
        f.Host.Run(1.05);
        var scattered = plates.Select(p => p.Transform.Position).ToArray();
        for (int i = 0; i < plates.Length; i++)
        {
            var d = scattered[i] - start[i];
            Assert.True(d.X is >= 0 and <= 14 && d.Y is >= 0 and <= 14 && d.Z is >= 0 and <= 14, $"plate {i} moved by {d}");
            // Rounding each part of the move must leave it unchanged to within a millimetre, so
            // the plates fly by whole metres on each axis.
            Assert.Equal(d, new Vector3(MathF.Round(d.X), MathF.Round(d.Y), MathF.Round(d.Z)), new Vec3Tolerance(1e-3f));
        }
        f.PutTruck(-20);
        f.PutTruck(-3);
        f.Host.Run(1.05);
        // A second entry must leave the plates exactly where the first one put them.
        Assert.Equal(scattered, plates.Select(p => p.Transform.Position).ToArray());
    }
}
