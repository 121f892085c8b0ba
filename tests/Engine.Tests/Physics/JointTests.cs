/*
 * Exercises HingeJoint and CouplingJoint on bodies in a world without gravity, so that movement
 * comes from the joint or from a velocity the test sets. Gate builds a bar hinged at one end, and
 * Rig builds a truck with a trailer coupled behind it. Each test takes a fresh setup from one of
 * them, steps it and reads back angles, rotations or positions.
 */
using System.Numerics;
using DinoHaul.Engine;
using DinoHaul.Engine.Physics;
using HingeJoint = DinoHaul.Engine.Physics.HingeJoint;

namespace DinoHaul.Engine.Tests.Physics;

public class JointTests
{
    /// <summary>
    /// The bar is 4 long and centred on the origin, so the anchor at x = -2 is its left end. The
    /// setup callback runs before the hinge is added, so the joint starts with its spring or limits
    /// already set.
    /// </summary>
    static (PhysicsWorld w, SceneObject gate, HingeJoint hinge) Gate(Action<HingeJoint> setup)
    {
        var w = new PhysicsWorld();
        w.Physics.Gravity = Vector3.Zero;
        var gate = w.Box("Gate", Vector3.Zero, mass: 10, size: new Vector3(4, 0.2f, 0.2f));
        var hinge = new HingeJoint { Axis = Vector3.UnitY, Anchor = new Vector3(-2, 0, 0) };
        setup(hinge);
        gate.AddComponent(hinge);
        return (w, gate, hinge);
    }

    [Fact]
    public void HingeJoint_SpringReachesTargetAngle()
    {
        var (w, gate, hinge) = Gate(h => { h.UseSpring = true; h.Stiffness = 2000; h.Damper = 400; h.TargetAngle = 40; });

        w.Step(200);
        Assert.Equal(40f, hinge.Angle, 2f);

        hinge.TargetAngle = -20;
        w.Step(200);
        Assert.Equal(-20f, hinge.Angle, 2f);
        // The hinge end stays put while the gate swings about it.
        Assert.True(Vector3.Distance(gate.Transform.TransformPoint(new Vector3(-2, 0, 0)), new Vector3(-2, 0, 0)) < 0.02f);
    }

    [Fact]
    public void HingeJoint_SpringTargetPastAHalfTurn_MeansTheSameAngle()
    {
        // A turn of -320 degrees is the same pose as -320 + 360 = 40, and the measured angle is
        // reported in that wrapped form.
        var (w, _, hinge) = Gate(h => { h.UseSpring = true; h.Stiffness = 2000; h.Damper = 400; h.TargetAngle = -320; });
        w.Step(300);
        Assert.Equal(40f, hinge.Angle, 2f);
        Assert.Equal(160f, HingeJoint.WrapDegrees(-200f), 3);
        // The wrapped range leaves out -180 and includes 180, so a half turn has a single value.
        Assert.Equal(180f, HingeJoint.WrapDegrees(-180f), 3);
    }

    [Fact]
    public void HingeJoint_LimitsBoundTheSwing()
    {
        var (w, gate, hinge) = Gate(h => { h.UseLimits = true; h.MinAngle = -30; h.MaxAngle = 30; });
        w.Step();
        gate.Require<Rigidbody>().AngularVelocity = new Vector3(0, 3, 0);

        float max = 0;
        // The peak is tracked at each step, because the gate may have swung back from the limit by
        // the end.
        for (int i = 0; i < 100; i++) { w.Step(); max = MathF.Max(max, MathF.Abs(hinge.Angle)); }

        // The lower bound shows that the gate really swung out towards its limit; the upper one
        // allows 3 degrees of overshoot.
        Assert.InRange(max, 25f, 33f);
    }

    static (PhysicsWorld w, Rigidbody truck, Rigidbody trailer, CouplingJoint coupling) Rig()
    {
        var w = new PhysicsWorld();
        w.Physics.Gravity = Vector3.Zero;
        var truck = w.Box("Truck", new Vector3(0, 1, 2), mass: 5000, size: new Vector3(2, 1, 4)).Require<Rigidbody>();
        var trailer = w.Box("Trailer", new Vector3(0, 1, -3.5f), mass: 3000, size: new Vector3(2, 1, 6)).Require<Rigidbody>();
        // The truck spans z = 0 to 4 and the trailer -6.5 to -0.5. The anchor lies at -3.5 + 3.2 =
        // -0.3, in the gap between them, so the two boxes don't touch at the start.
        var coupling = trailer.Object.AddComponent(new CouplingJoint { ConnectedBody = truck, Anchor = new Vector3(0, 0, 3.2f) });
        w.Step();
        return (w, truck, trailer, coupling);
    }

    [Fact]
    public void CouplingJoint_YawsFreely_LocksRoll()
    {
        var (w, truck, trailer, _) = Rig();
        trailer.AngularVelocity = new Vector3(0, 0.5f, 0);
        w.Step(50);
        // This is the trailer's rotation as seen from the truck. Its Y part is the sine of half
        // the yaw, so 0.05 is a little under 6 degrees.
        var relYaw = Quaternion.Inverse(truck.Rotation) * trailer.Rotation;
        Assert.True(MathF.Abs(relYaw.Y) > 0.05f, $"trailer should yaw against the truck: {relYaw}");

        // A second rig keeps the yaw of the first run out of the roll check.
        var (w2, truck2, trailer2, _) = Rig();
        trailer2.AngularVelocity = new Vector3(0, 0, 1f);
        w2.Step(50);
        var relRoll = Quaternion.Inverse(truck2.Rotation) * trailer2.Rotation;
        Assert.True(MathF.Abs(relRoll.Z) < 0.01f, $"roll must stay locked: {relRoll}");
        // Without this, the check above would also pass if the trailer had not rolled at all.
        Assert.True(MathF.Abs(trailer2.Rotation.Z) > 0.05f, "the roll is shared with the truck");
    }

    [Fact]
    public void CouplingJoint_Break_LetsTheTrailerGo()
    {
        var (w, truck, trailer, coupling) = Rig();
        Assert.True(coupling.IsConnected);
        int broken = 0;
        coupling.Broken += _ => broken++;

        coupling.Break();
        // Breaking a joint that is already broken must not raise the event again.
        coupling.Break();
        trailer.Velocity = new Vector3(0, 0, -5);
        w.Step(50);

        Assert.Equal(1, broken);
        Assert.False(coupling.IsConnected);
        // One second at 5 m/s takes the trailer from -3.5 to about -8.5; the truck must not be
        // dragged along.
        Assert.True(trailer.Position.Z < -7);
        Assert.Equal(2f, truck.Position.Z, 2);
    }
}
