/*
 * Drives each truck with its trailer on the flat test track by writing demands straight into the
 * vehicle controller. Hold is the shared driver: it sets the inputs and ticks the host frame by
 * frame. One test takes a truck through acceleration, braking, a stop and two turns, then checks
 * the coupling and that nothing has tipped over. The other times all five from rest to 50 km/h and
 * requires plausible, distinct results.
 */
using System.Numerics;
using DinoHaul.Engine;
using DinoHaul.Engine.Physics;
using DinoHaul.Engine.Vehicles;
using DinoHaul.Game.Content;
using DinoHaul.Game.Tests.Support;
using Xunit.Abstractions;

namespace DinoHaul.Game.Tests.Vehicles;

public class TruckDrivingTests(ITestOutputHelper output)
{
    public static TheoryData<int> Trucks => new() { 1, 2, 3, 4, 5 };

    static VehicleController Controller(GameTestHost host) =>
        host.Runtime.FindWithTag("Vehicle")!.Require<VehicleController>();

    static void Hold(GameTestHost host, VehicleController c, float steer, float demand, double seconds, bool stop = false)
    {
        // Rounding makes a hold of exactly one frame length give one tick, which the
        // frame-by-frame loops below depend on.
        int frames = (int)Math.Round(seconds / GameTestHost.Frame);
        for (int i = 0; i < frames; i++)
        {
            // Inputs are written again before each tick, so the demand holds for the whole period.
            c.inputs.xAxis = steer;
            c.inputs.yAxis = demand;
            if (stop) c.StopVehicle();
            host.Tick();
        }
    }

    [Theory]
    [MemberData(nameof(Trucks))]
    public void Truck_AcceleratesBrakesAndStops_WithTrailerCoupledAndUpright(int truck)
    {
        using var host = new GameTestHost().StartOnTestTrack(truck);
        // The controller is driven directly here; the on-screen controls would overwrite its demand every frame.
        Game.Driving.InputControls.staticScript_IC!.Enabled = false;
        var c = Controller(host);
        // The trailer is taken by position as the first child, so the name check below guards
        // against a changed child order.
        var trailer = c.Object.Transform.GetChild(0).Object;
        Assert.Equal(TruckPrefabs.LoadName, trailer.Name);
        host.Run(1);
        Assert.True(c.IsCoupled);
        Assert.Same(trailer.GetComponent<Rigidbody>(), c.Trailer);

        Hold(host, c, 0, 1, 5);
        output.WriteLine($"{TruckPrefabs.Names[truck - 1]}: {c.speed:F2} m/s after 5 s");
        Assert.True(c.speed > 5f, $"speed {c.speed}");

        // The driver controls: opposite demand first, then a stop called every frame with no demand.
        Hold(host, c, 0, -1, 0.2);
        int frames = 0;
        // The cap of 180 frames ends the loop for a truck that will not stop; the speed check
        // after it then fails.
        while (c.speed >= 0.3f && frames < 180)
        {
            Hold(host, c, 0, 0, GameTestHost.Frame, stop: true);
            frames++;
        }
        output.WriteLine($"  stopped after {frames} frames");
        Assert.True(c.speed < 0.3f);

        c.StartVehicle();
        Hold(host, c, 0.4f, 1, 4);
        Hold(host, c, -0.4f, 1, 3);
        // Each kingpin is a point in its own model's space. Once both are in world space they
        // should coincide, and 5 cm of drift is allowed after the turns.
        var kingpin = c.Transform.TransformPoint(Content.Models.TruckModels.Kingpin);
        var trailerKingpin = trailer.Transform.TransformPoint(Content.Models.TrailerModels.Kingpin);
        Assert.True(Vector3.Distance(kingpin, trailerKingpin) < 0.05f, $"coupling gap {Vector3.Distance(kingpin, trailerKingpin)}");
        // An up vector with Y above 0.95 leans less than about 18 degrees from vertical.
        Assert.True(trailer.Transform.Up.Y > 0.95f, $"trailer up {trailer.Transform.Up}");
        Assert.True(c.Transform.Up.Y > 0.95f);
    }

    /// <summary>Seconds from rest to 50 km/h at full demand on flat ground with the load coupled, or infinity.</summary>
    static double ZeroTo50(int truck)
    {
        using var host = new GameTestHost().StartOnTestTrack(truck);
        Game.Driving.InputControls.staticScript_IC!.Enabled = false;
        var c = Controller(host);
        host.Run(1);
        Assert.True(c.IsCoupled);
        // Speed is in metres per second, so 50 km/h becomes about 13.89.
        const float target = 50f / 3.6f;
        double t = 0;
        while (c.speed < target && t < 30)
        {
            Hold(host, c, 0, 1, GameTestHost.Frame);
            t += GameTestHost.Frame;
        }
        // Infinity marks a truck that missed the target within 30 s, and it fails the upper limit
        // of 15 s in the caller.
        return c.speed >= target ? t : double.PositiveInfinity;
    }

    [Fact]
    public void Trucks_ZeroTo50kmh_WithLoad_TakeSeveralSeconds_AndDiffer()
    {
        var times = new double[5];
        for (int i = 0; i < 5; i++)
        {
            times[i] = ZeroTo50(i + 1);
            output.WriteLine($"{TruckPrefabs.Names[i]}: 0-50 km/h loaded in {times[i]:F2} s");
        }
        for (int i = 0; i < 5; i++)
        {
            Assert.True(times[i] > 4.0 && times[i] < 15.0, $"{TruckPrefabs.Names[i]}: {times[i]:F2} s");
            // Comparing only with earlier trucks covers each pair once, and those times have
            // already passed the range check, so both are finite.
            for (int j = 0; j < i; j++)
                Assert.True(Math.Abs(times[i] - times[j]) > 0.25, $"{TruckPrefabs.Names[i]} and {TruckPrefabs.Names[j]} feel the same");
        }
    }
}
