/*
 * Builds one hazard at a time and moves the truck across it to see what sets it off and when. Most
 * tests place the truck at z = -20 first, clear of the trigger, then at a spot where chosen
 * sensors are inside; the sensors lie 3 m ahead of and behind the truck's position. Results are
 * read from StaticVariables.sv_levelFailed or from the bodies and transforms of the hazard itself.
 */
using System.Numerics;
using DinoHaul.Engine.Physics;
using DinoHaul.Game.State;

namespace DinoHaul.Game.Tests.Mechanics;

/// <summary>The hazards of levels 3 and 4, built through their set-piece kinds.</summary>
public class HazardTests
{
    [Fact]
    public void ColdWater_FailsOnTheTrucksRear_NotOnItsFront()
    {
        using var f = new TruckFixture();
        // Two metres long, shorter than the distance between the sensors, so the front and the
        // rear are never in the water together.
        f.Piece("cold_water", 0, length: 2);
        f.PutTruck(-20);
        f.PutTruck(-3);             // the front sensor alone is in
        Assert.False(StaticVariables.sv_levelFailed);
        f.PutTruck(3);              // now the rear
        Assert.True(StaticVariables.sv_levelFailed);
    }

    [Fact]
    public void RockFall_HoldsItsRocks_UntilTheTruckEnters()
    {
        using var f = new TruckFixture();
        var piece = f.BuildLevel("""
            { "setPieces": [ { "id": "rocks", "kind": "rock_fall", "position": [0, 1, 0], "size": [6, 3, 4],
                "items": [ { "shape": "sphere", "offset": [4, 10, 0] }, { "shape": "sphere", "offset": [-4, 10, 0] } ] } ] }
            """).Piece("rocks");
        var rocks = piece.FindChild("Rocks")!.GetComponentsInChildren<Rigidbody>();
        f.PutTruck(-20);
        // A full second under gravity shows that the rocks are held, not merely slow to start.
        f.Host.Run(1);
        Assert.All(rocks, r => Assert.True(r.IsKinematic));
        f.PutTruck(-3);
        Assert.All(rocks, r => Assert.False(r.IsKinematic));
    }

    [Fact]
    public void RockFall_ThrowsItsRocks_AlongThePiecesOwnAxes()
    {
        using var f = new TruckFixture();
        // A quarter turn: the piece's -x is the world's +z.
        var piece = f.BuildLevel("""
            { "setPieces": [ { "id": "rocks", "kind": "rock_fall", "position": [0, 1, 0], "rotation": 90, "size": [4, 3, 60],
                "settings": { "launch": [-4, 0, 0] },
                "items": [ { "shape": "sphere", "offset": [0, 10, 0] } ] } ] }
            """).Piece("rocks");
        var rock = piece.FindChild("Rocks")!.GetComponentInChildren<Rigidbody>()!;
        f.PutTruck(-20);
        f.Host.Run(0.5);
        Assert.Equal(Vector3.Zero, rock.Velocity);
        f.PutTruck(-3);
        var v = rock.Velocity;
        // The launch of -4 on the piece's x becomes +4 on world z. Y is left out because gravity
        // has already changed it, and the 0.3 margin allows for the frames since release.
        Assert.True(MathF.Abs(v.Z - 4) < 0.3f && MathF.Abs(v.X) < 0.3f, $"thrown at {v}");
    }

    [Fact]
    public void Avalanche_SlidesThreeSecondsAfterTheTrigger_InOneSecond_AndGrowsForTwo()
    {
        using var f = new TruckFixture();
        var r = f.BuildLevel("""
            { "setPieces": [
                { "id": "control", "kind": "avalanche_control", "position": [0, 1, 0], "settings": { "mscript_callAvalanche": ["snow"] },
                  "volumes": { "Trig_1": { "size": [6, 3, 4] } } },
                { "id": "snow", "kind": "avalanche", "position": [30, 10, 0], "size": [2, 2, 2],
                  "settings": { "mv_movePosi": [-10, -6, 0], "scaleValue_x": 6, "scaleValue_y": 4, "scaleValue_z": 6 } } ] }
            """);
        var snow = r.Piece("snow");
        var start = snow.Transform.Position;
        f.PutTruck(-20);
        // Set directly, without PutTruck's extra frames, so that TickUntil can catch the moment of
        // triggering, seen as the emitter's particle limit rising above zero.
        f.Truck.Transform.Position = new Vector3(0, 1, -3);
        double entered = f.TickUntil(() => snow.GetComponentInChildren<DinoHaul.Engine.Rendering.ParticleEmitter>()!.MaxParticles > 0);
        // The truck leaves at once, so the slide has to go on without it.
        f.PutTruck(-20);
        f.RunUntil(entered + 2.95);
        Assert.Equal(start, snow.Transform.Position);
        // The slide runs from 3 s to 4 s and ends at (30, 10, 0) + (-10, -6, 0) = (20, 4, 0).
        // Growth starts with it but lasts until 5 s, so the scale is still short of 6 here.
        f.RunUntil(entered + 4.05);
        Assert.Equal(start + new Vector3(-10, -6, 0), snow.Transform.Position);
        Assert.True(snow.Transform.LocalScale.X < 6);
        f.RunUntil(entered + 5.05);
        Assert.Equal(new Vector3(6, 4, 6), snow.Transform.LocalScale);
    }
}
