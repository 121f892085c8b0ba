/*
 * Checks that a trailer stays hitched while the truck drives, is held along with it, and can be
 * parked and hitched again. Each test makes its own VehicleRig, runs the simulation for stretches
 * of time with Drive (steering, demand, seconds), and then inspects the hitch gap, the trailer's
 * tilt and the coupling flags.
 */
using System.Numerics;
using DinoHaul.Engine.Vehicles;

namespace DinoHaul.Engine.Tests.Vehicles;

public class CouplingTests
{
    /// <summary>
    /// World distance between the truck's kingpin and the trailer's matching point, which lies at x
    /// = 0, z = 0 in the trailer's own space. A sound hitch keeps this near zero.
    /// </summary>
    static float Gap(VehicleRig r) =>
        Vector3.Distance(r.Truck.Transform.TransformPoint(VehicleRig.Kingpin), r.TrailerObject!.Transform.TransformPoint(new Vector3(0, VehicleRig.Kingpin.Y, 0)));

    [Fact]
    public void Trailer_CoupledAtStart_FollowsThroughDrivingTurningAndReversing()
    {
        var r = new VehicleRig(trailer: true);
        Assert.True(r.Controller.IsCoupled);
        Assert.Same(r.Trailer, r.Controller.Trailer);
        r.Drive(0, 1, 4);
        r.Drive(0.6f, 1, 3);
        Assert.True(Gap(r) < 0.05f, $"gap {Gap(r)}");
        // An up.Y of 0.97 allows a tilt of about 14 degrees.
        Assert.True(r.Trailer!.Transform.Up.Y > 0.97f);
        // The trailer trails: it heads where the truck was going, not sideways.
        Assert.True(Vector3.Dot(r.Trailer.Velocity, r.TrailerObject!.Transform.Forward) > 0);

        // The truck is still rolling forward, so negative demand first brakes it; after a short
        // pause the next stretch actually reverses.
        r.Drive(0, -1, 1.5f);
        r.Drive(0, 0, 0.5f);
        r.Drive(0, -1, 3);
        Assert.True(r.Controller.SignedSpeed < -1f, "could not reverse with the trailer");
        Assert.True(Gap(r) < 0.05f);
        Assert.True(r.Trailer.Transform.Up.Y > 0.97f);
    }

    [Fact]
    public void HeldVehicle_HoldsItsTrailer_AndReleasesItWithItself()
    {
        var r = new VehicleRig(trailer: true);
        r.Drive(0, 1, 2);
        // Thirty calls are what it takes to hold the vehicle; the step after them lets the trailer
        // follow before its position is recorded.
        for (int i = 0; i < 30; i++) r.Controller.StopVehicle();
        r.Step();
        var trailerPos = r.TrailerObject!.Transform.Position;
        r.Seconds(1);
        Assert.True(r.Trailer!.IsKinematic);
        // Exact equality, with no tolerance: a held trailer must not move at all.
        Assert.Equal(trailerPos, r.TrailerObject.Transform.Position);
        r.Controller.StartVehicle();
        r.Step();
        Assert.False(r.Trailer.IsKinematic);
    }

    [Fact]
    public void Uncouple_LeavesTheTrailerStandingOnWheelsAndLegs_AndCoupleHitchesItAgain()
    {
        var r = new VehicleRig(trailer: true);
        r.Drive(0, 1, 2);
        r.Drive(0, -1, 1);
        r.Drive(0, 0, 1);
        r.Controller.Uncouple();
        Assert.False(r.Controller.IsCoupled);
        Assert.Null(r.Controller.Trailer);
        var wheels = r.TrailerObject!.Require<TrailerWheels>();
        Assert.False(wheels.IsCoupled);

        r.Drive(0, 1, 3);
        // The truck has driven off for 3 s by now, so the trailer has had time to settle on its
        // legs before drift is measured.
        var parked = r.TrailerObject.Transform.Position;
        r.Seconds(2);
        Assert.True(Vector3.Distance(parked, r.TrailerObject.Transform.Position) < 0.02f, "the parked trailer rolled");
        Assert.Equal(2, wheels.GroundedLegCount);
        Assert.True(wheels.IsParked);
        Assert.True(r.Trailer!.Transform.Up.Y > 0.97f);
        Assert.True(Gap(r) > 5f);

        // Hitch it again where the truck is now: it is placed behind and follows.
        r.Controller.Couple(r.Trailer, VehicleRig.Kingpin, new Vector3(0, VehicleRig.Kingpin.Y, 0));
        Assert.True(r.Controller.IsCoupled);
        Assert.False(wheels.IsParked);
        Assert.False(r.Trailer.IsKinematic);
        r.Drive(0, 1, 3);
        Assert.True(Gap(r) < 0.05f, $"gap {Gap(r)}");
        Assert.True(r.Controller.speed > 3f);
    }
}
