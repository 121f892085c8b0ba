/*
 * Checks how a WaypointFollower moves an object along a two-leg path: arriving, turning, pausing,
 * stopping, looping, and holding a rigidbody. Path builds a runtime with one object at the origin,
 * and Run ticks it in steps of 1/50 s. Both legs are 10 units long and the speed is 10, so a leg
 * takes one second and the times in the tests can be read as distances: Run(rt, 0.5) means about 5
 * units.
 */
using System.Numerics;
using DinoHaul.Engine.Physics;
using DinoHaul.Engine.Vehicles;

namespace DinoHaul.Engine.Tests.Vehicles;

public class WaypointFollowerTests
{
    const double Dt = 1.0 / 50.0;

    /// <summary>
    /// The follower is assigned inside the scene builder, so the scene has to be loaded before f is
    /// returned.
    /// </summary>
    static (Runtime rt, WaypointFollower f) Path(bool loop = false, bool body = false, bool startOnEnable = true)
    {
        var rt = new Runtime();
        WaypointFollower? f = null;
        rt.Scenes.Register("P", SceneBuilder.From(s =>
        {
            var o = s.CreateObject("Car");
            if (body)
            {
                o.AddComponent(new BoxCollider { Size = Vector3.One });
                o.AddComponent(new Rigidbody { Mass = 100 });
            }
            f = o.AddComponent(new WaypointFollower
            {
                Points = new[] { new Vector3(0, 0, 10), new Vector3(10, 0, 10) },
                Speed = 10,
                Loop = loop,
                StartOnEnable = startOnEnable,
            });
        }));
        rt.Scenes.Load("P");
        return (rt, f!);
    }

    static void Run(Runtime rt, double seconds)
    {
        // Rounding matters because 1.04 / Dt may come out just under 52, and a cast alone would
        // then lose a tick.
        for (int i = 0; i < (int)Math.Round(seconds / Dt); i++) rt.Tick(Dt);
    }

    [Fact]
    public void Follower_ReachesTheEnd_RaisesFinishedOnce_AndStops()
    {
        var (rt, f) = Path();
        int finished = 0;
        f.Finished += _ => finished++;
        Run(rt, 1);
        Assert.True(Vector3.Distance(new Vector3(0, 0, 10), f.Transform.Position) < 1e-3f);
        // The path takes 2 s and this makes 2.5 s in all, so the extra half second also shows that
        // Finished is not raised again.
        Run(rt, 1.5);
        Assert.Equal(new Vector3(10, 0, 10), f.Transform.Position);
        Assert.True(f.IsFinished);
        Assert.False(f.IsMoving);
        Assert.Equal(1, finished);
        // Smoothed turn: it faces along the last leg by the end, but did not snap at the corner.
        Assert.True(Vector3.Dot(f.Transform.Forward, Vector3.UnitX) > 0.9f);
    }

    [Fact]
    public void Follower_TurnsGradually_AtACorner()
    {
        var (rt, f) = Path();
        // 52 ticks end two ticks after the corner: the heading must have begun to swing towards X
        // while still pointing mostly along Z.
        Run(rt, 1.04);
        var fwd = f.Transform.Forward;
        Assert.True(fwd.X > 0.01f && fwd.Z > 0.5f, $"forward {fwd}");
    }

    [Fact]
    public void Follower_PauseHolds_ResumeContinues_StopRestartsFromTheFirstPoint()
    {
        var (rt, f) = Path();
        Run(rt, 0.5);
        f.Pause();
        var paused = f.Transform.Position;
        Run(rt, 1);
        Assert.Equal(paused, f.Transform.Position);
        Assert.True(f.IsMoving && f.IsPaused);
        f.Resume();
        Run(rt, 0.2);
        Assert.True(f.Transform.Position.Z > paused.Z);

        Run(rt, 0.5);
        f.Stop();
        Assert.False(f.IsMoving);
        var stopped = f.Transform.Position;
        Run(rt, 0.5);
        Assert.Equal(stopped, f.Transform.Position);
        // Stop leaves the object where it is, about 2 units past the corner after 1.2 s of
        // movement. Starting again aims at point 0, so the distance to the corner must shrink.
        f.StartMoving();
        Assert.Equal(0, f.NextPointIndex);
        Run(rt, 0.1);
        Assert.True(Vector3.Distance(f.Transform.Position, new Vector3(0, 0, 10)) < Vector3.Distance(stopped, new Vector3(0, 0, 10)));
    }

    [Fact]
    public void Follower_Loop_GoesRoundWithoutFinishing_AndAfterAFinishStartGoesAgain()
    {
        var (rt, f) = Path(loop: true);
        int finished = 0;
        f.Finished += _ => finished++;
        // Without Loop the path would have finished after 2 s.
        Run(rt, 4.5);
        Assert.True(f.IsMoving);
        Assert.Equal(0, finished);

        var (rt2, g) = Path();
        Run(rt2, 3);
        Assert.True(g.IsFinished);
        g.StartMoving();
        Assert.True(g.IsMoving);
        // The finished follower stands at x = 10, so heading for the first point again lowers X.
        Run(rt2, 0.1);
        Assert.True(g.Transform.Position.X < 10f);
    }

    [Fact]
    public void Follower_WithRigidbody_MovesItAsAHeldBody_AndReleasesItWhenDisabled()
    {
        var (rt, f) = Path(body: true);
        var rb = f.Object.Require<Rigidbody>();
        Assert.True(rb.IsKinematic);
        Run(rt, 0.5);
        // Held bodies do not fall; the body is where the path put it.
        Assert.Equal(0f, f.Transform.Position.Y, 3);
        Assert.True(Vector3.Distance(rb.Position, f.Transform.Position) < 1e-4f);
        Assert.True(f.Transform.Position.Z > 4f);
        f.Enabled = false;
        Assert.False(rb.IsKinematic);
        // Free fall for 0.5 s under ordinary gravity is about 1.2 units, well past the 0.5
        // checked.
        Run(rt, 0.5);
        Assert.True(f.Transform.Position.Y < -0.5f, "a released body falls");
    }

    [Fact]
    public void Follower_NotStartedOnEnable_WaitsForStartMoving()
    {
        var (rt, f) = Path(startOnEnable: false);
        Run(rt, 0.5);
        Assert.Equal(Vector3.Zero, f.Transform.Position);
        f.StartMoving();
        Run(rt, 0.5);
        Assert.True(f.Transform.Position.Z > 4f);
    }
}
