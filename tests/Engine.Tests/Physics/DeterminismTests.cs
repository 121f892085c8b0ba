/*
 * Checks two properties of the physics step: identical runs give identical results, and a settled
 * scene allocates next to nothing. The first test compares DeterminismScenario's result text from
 * two runs in this process with the output of two separate PhysicsProbe processes. The second
 * settles a pile of boxes in a trigger zone, then measures the bytes used over many steps and
 * raycasts.
 */
using System.Diagnostics;
using System.Numerics;
using DinoHaul.Engine;
using DinoHaul.Engine.Physics;
using DinoHaul.PhysicsProbe;

namespace DinoHaul.Engine.Tests.Physics;

public class DeterminismTests
{
    [Fact]
    public void Physics_SameResultBitForBit_InProcessAndAcrossProcesses()
    {
        var first = DeterminismScenario.Run();
        var second = DeterminismScenario.Run();
        Assert.Equal(first, second);

        var probe = Path.Combine(AppContext.BaseDirectory, "PhysicsProbe.dll");
        Assert.True(File.Exists(probe), $"missing {probe}");
        var a = RunProbe(probe);
        var b = RunProbe(probe);
        Assert.Equal(a, b);
        Assert.Equal(first, a);
        // The pusher must actually have knocked the stack about, or the comparison proves little.
        Assert.Contains("Box3_0", first);
    }

    static string RunProbe(string dll)
    {
        // The dotnet CLI sets this variable to its own host, so the probe runs on the same one;
        // without it, dotnet is looked up on the path.
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        var psi = new ProcessStartInfo(string.IsNullOrEmpty(host) ? "dotnet" : host, $"\"{dll}\"")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        using var p = Process.Start(psi)!;
        // Both streams are drained while the probe runs. Waiting first could hang, because a child
        // blocks once a redirected pipe is full.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(120_000), "probe did not finish");
        Assert.True(p.ExitCode == 0, $"probe failed: {stderr.Result}");
        return stdout.Result.Trim();
    }

    /// <summary>
    /// Counts contacts without building strings, so the listener itself adds nothing to the
    /// measured allocations.
    /// </summary>
    sealed class Counter : Behaviour
    {
        public int Contacts;
        protected internal override void OnTriggerStay(ContactInfo other) => Contacts++;
        protected internal override void OnCollisionEnter(ContactInfo other) => Contacts++;
    }

    [Fact]
    public void PhysicsStep_AllocatesNothing_SettledScene()
    {
        var w = new PhysicsWorld();
        w.Ground();
        var zone = w.Trigger("Zone", new Vector3(0, 1, 0), new Vector3(6, 2, 6));
        var counter = zone.AddComponent<Counter>();
        for (int i = 0; i < 10; i++)
        {
            // Integer division makes rows of four: box 5 gets x = 1 * 1.5 - 2 = -0.5 and y = 0.5 +
            // 1 * 1.1 = 1.6.
            var box = w.Box("Box" + i, new Vector3(i % 4 * 1.5f - 2, 0.5f + i / 4 * 1.1f, 0));
            // Every second box stays awake, so the measured steps cover both sleeping and active
            // bodies.
            box.Require<Rigidbody>().NeverSleep = i % 2 == 0;
        }
        // This ray and the 300 steps come before the measurement, so first-use allocations and
        // settling are not charged to it.
        w.Physics.Raycast(Vector3.UnitY * 5, -Vector3.UnitY, 10, out _);
        w.Step(300);

        long perStep = AllocationMeter.LeastOf(3, () =>
        {
            for (int i = 0; i < 500; i++)
            {
                w.Step();
                w.Physics.Raycast(new Vector3(0.1f, 5, 0), -Vector3.UnitY, 10, out _);
            }
        }) / 500;

        Assert.True(counter.Contacts > 0);
        // The division above truncates, so up to 4,499 bytes over 500 steps still counts as 8 and
        // passes.
        Assert.True(perStep <= 8, $"{perStep} bytes allocated per step");
    }
}
