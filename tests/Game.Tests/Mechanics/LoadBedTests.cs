/*
 * Covers the load bed that a truck carries on levels where no trailer is coupled. One test looks
 * for the bed on the rig, one compares the bed's bounds with the cab and the truck's width, and
 * one lets the autopilot drive to the station and checks where the dropped loads settle.
 * StartLevel takes truck numbers from one, while the model functions take an index from zero.
 */
using System.Numerics;
using DinoHaul.Engine;
using DinoHaul.Engine.Physics;
using DinoHaul.Engine.Rendering;
using DinoHaul.Game.Content.Models;
using DinoHaul.Game.Mechanics;
using DinoHaul.Game.State;
using DinoHaul.Game.Tests.Support;

namespace DinoHaul.Game.Tests.Mechanics;

public class LoadBedTests
{
    [Theory]
    [InlineData(1, 1, false)]
    [InlineData(6, 2, false)]
    [InlineData(7, 1, true)]
    [InlineData(8, 5, true)]
    public void TheTruckCarriesABedOnlyWhereItCouplesNoTrailer(int level, int truck, bool bed)
    {
        using var host = new GameTestHost().StartLevel(level, truck);
        host.Tick();
        var rig = host.Runtime.FindWithTag("Vehicle")!;
        Assert.Equal(bed, rig.FindChild(CargoModels.BedName) != null);
        // The load stays the truck's first child, as the coupler and the camera rig expect.
        Assert.Equal(Content.TruckPrefabs.LoadName, rig.Transform.GetChild(0).Object.Name);
    }

    [Fact]
    public void EveryBed_StaysBehindTheCab_AndWithinTheTrucksWidth()
    {
        foreach (int kind in new[] { CargoModels.QuarryKind, CargoModels.TimberKind })
            for (int truck = 0; truck < Content.TruckPrefabs.Names.Length; truck++)
            {
                var bounds = CargoModels.Bed(kind, truck).Bounds;
                float cabBack = TruckModels.CabZ(truck) - 1.2f;
                Assert.True(bounds.Max.Z < cabBack, $"kind {kind} on {Content.TruckPrefabs.Names[truck]} reaches {bounds.Max.Z:0.00}, cab at {cabBack:0.00}");
                // Both sides are bounded from below as well, so a bed that is too narrow fails
                // just like one that sticks out.
                Assert.InRange(bounds.Max.X, 1.0f, 1.25f);
                Assert.InRange(bounds.Min.X, -1.25f, -1.0f);
            }
    }

    /// <summary>Drives the level with the autopilot until the station has let go of its loads and they have settled.</summary>
    [Theory]
    [InlineData(7, 1)]
    [InlineData(8, 3)]
    public void DroppedLoads_RestOnTheBedTheyAreSeenOn(int level, int truck)
    {
        using var host = new GameTestHost("--autopilot").StartLevel(level, truck);
        var station = host.Runtime.FindComponent<TrigLoadFall>()!;
        // Waiting ends when no load is kinematic any longer, after 150 s of game time, or when the
        // level fails. The next assertion tells a drop from the other two.
        while (station.Loads.Any(l => l.Require<Rigidbody>().IsKinematic) && host.Runtime.Clock.Time < 150 && !StaticVariables.sv_levelFailed)
            host.Tick();
        Assert.False(station.Loads.Any(l => l.Require<Rigidbody>().IsKinematic), $"level {level}: the loads were never dropped");
        host.Run(2.5);
        var rig = host.Runtime.FindWithTag("Vehicle")!.Transform;
        foreach (var load in station.Loads)
        {
            var mesh = load.Require<MeshRenderer>().Mesh!;
            var size = load.Require<BoxCollider>().Size;
            // What is drawn is the collider's box, give or take the straps and the proud seams.
            Assert.True(Vector3.Distance(mesh.Bounds.Max - mesh.Bounds.Min, size) < 0.12f, $"{load.Name} is drawn {mesh.Bounds.Max - mesh.Bounds.Min}, its box is {size}");
            // Taken into the truck's own space, so the limits hold wherever the autopilot stopped
            // and whichever way it faces.
            var at = rig.InverseTransformPoint(load.Transform.Position);
            // The position is the middle of the box, so half its height is subtracted: a 1 m box
            // centred at 2 m has its bottom at 1.5 m.
            float bottom = at.Y - size.Y * 0.5f;
            Assert.True(MathF.Abs(bottom - CargoModels.FloorY) < 0.08f, $"{load.Name} rests at {bottom:0.00} m, the bed's floor is at {CargoModels.FloorY}");
            // The front limit depends on the truck, hence the step from its number to a zero-based
            // index.
            Assert.InRange(at.Z, CargoModels.RearZ, CargoModels.FrontZ(truck - 1));
            Assert.InRange(MathF.Abs(at.X), 0, CargoModels.HalfWidth);
        }
    }
}
