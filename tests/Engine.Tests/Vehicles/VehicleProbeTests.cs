/*
 * Drives a truck, first alone and then with a trailer, through accelerating, braking, turning and
 * reversing, and writes the readings to the test output. It asserts nothing: an odd number does
 * not fail it, so the output has to be read. The turn and the reverse start from new rigs, so they
 * inherit no speed or position.
 */
using System.Numerics;
using Xunit.Abstractions;

namespace DinoHaul.Engine.Tests.Vehicles;

public class VehicleProbeTests(ITestOutputHelper o)
{
    [Fact]
    public void Probe()
    {
        foreach (bool trailer in new[] { false, true })
        {
            var r = new VehicleRig(trailer);
            r.Seconds(2);
            o.WriteLine($"trailer={trailer} rest pos {r.Position} up {r.Up} grounded {r.Controller.GroundedWheelCount}");
            for (int s = 1; s <= 8; s++) { r.Drive(0, 1, 1); o.WriteLine($" t={s} v={r.Controller.SignedSpeed:F2} pos={r.Position}"); }
            for (int s = 1; s <= 6; s++) { r.Drive(0, -1, 0.5f); o.WriteLine($" brake t={s*0.5} v={r.Controller.SignedSpeed:F2}"); }
            var r2 = new VehicleRig(trailer);
            r2.Seconds(1);
            while (r2.Controller.speed < 10) r2.Drive(0, 1, 0.1f);
            float minUp = 1;
            // Full throttle below speed 10 and 0.3 above it hold the speed near 10 while turning.
            for (int i = 0; i < 300; i++) { r2.Drive(1, r2.Controller.speed < 10 ? 1 : 0.3f, 0.02f); minUp = MathF.Min(minUp, r2.Up.Y); if (trailer) minUp = MathF.Min(minUp, r2.Trailer!.Transform.Up.Y); }
            o.WriteLine($" turn: minUp={minUp:F3} v={r2.Controller.speed:F2} pos={r2.Position} fwd={r2.Truck.Transform.Forward}");
            var r3 = new VehicleRig(trailer);
            r3.Seconds(1);
            r3.Drive(0, -1, 4);
            o.WriteLine($" reverse: v={r3.Controller.SignedSpeed:F2} pos={r3.Position} trailerUp={(trailer ? r3.Trailer!.Transform.Up.Y : 1):F3}");
        }
    }
}
