/*
 * Runs the truck through the physics simulation and checks speed, braking, holding, steering,
 * stability and wheel poses. Each test creates a fresh VehicleRig, feeds demand through Drive
 * (steering, demand, seconds) or directly through Controller.inputs, and compares the outcome
 * mostly with ranges, since exact speeds depend on tuning. Exact equality is kept for what must
 * not vary at all: a held vehicle, clamped inputs and repeated runs. The vehicle starts facing +Z,
 * and its right is -X.
 */
using System.Numerics;
using DinoHaul.Engine.Vehicles;

namespace DinoHaul.Engine.Tests.Vehicles;

public class VehicleControllerTests
{
    [Fact]
    public void Vehicle_RestsLevelOnItsWheels_WithNoDemand()
    {
        var r = new VehicleRig();
        // The first 2 s let the suspension settle; creep is measured only over the next 2 s.
        r.Seconds(2);
        var before = r.Position;
        r.Seconds(2);
        Assert.Equal(6, r.Controller.GroundedWheelCount);
        Assert.True(Vector3.Distance(before, r.Position) < 0.005f, $"crept {Vector3.Distance(before, r.Position)}");
        Assert.True(MathF.Abs(r.Position.Y) < 0.05f, $"ride height off by {r.Position.Y}");
        Assert.True(r.Up.Y > 0.999f);
        // The stillness has to come from the wheels gripping, not from the body having been put to
        // sleep.
        Assert.False(r.Body.IsSleeping);
    }

    [Fact]
    public void Vehicle_FullDemand_ReachesDrivingSpeedAndTopsOut()
    {
        var r = new VehicleRig();
        r.Drive(0, 1, 5);
        Assert.True(r.Controller.speed > 5f, $"speed after 5 s {r.Controller.speed}");
        // speed has no sign, so it equals SignedSpeed only while the truck moves forward.
        Assert.Equal(r.Controller.speed, r.Controller.SignedSpeed);
        Assert.True(r.Position.Z > 20f);
        r.Drive(0, 1, 10);
        Assert.InRange(r.Controller.speed, 15f, r.Controller.TopSpeed + 0.5f);
        // Straight demand keeps it on its line.
        Assert.True(MathF.Abs(r.Position.X) < 0.05f, $"drifted {r.Position.X}");
    }

    [Fact]
    public void Vehicle_OppositeDemandWhileMovingForward_BrakesInsteadOfReversing()
    {
        var r = new VehicleRig();
        r.Drive(0, 1, 6);
        float start = r.Controller.speed;
        r.Drive(0, -1, 1);
        // One second of braking must take off at least 4 yet leave the truck rolling forward,
        // which proves that it has not gone into reverse.
        Assert.InRange(r.Controller.SignedSpeed, 0.5f, start - 4f);
        // The driver controls then stop it: no demand and a stop call every frame.
        int steps = 0;
        // The limit of 150 steps makes a truck that never stops fail the assertions below instead
        // of hanging the test.
        while (r.Controller.speed > 0.01f && steps++ < 150)
        {
            r.Controller.inputs.yAxis = 0;
            r.Controller.StopVehicle();
            r.Step();
        }
        Assert.True(r.Controller.IsHeld);
        // Exactly zero: holding sets the vehicle still and does not just slow it down.
        Assert.Equal(0f, r.Controller.speed);
    }

    [Fact]
    public void Vehicle_ReverseDemandFromRest_DrivesBackwardsAtCappedSpeed()
    {
        var r = new VehicleRig();
        r.Drive(0, -1, 6);
        Assert.True(r.Controller.SignedSpeed < -3f);
        Assert.True(r.Controller.speed <= r.Controller.ReverseTopSpeed + 0.3f);
        Assert.True(r.Position.Z < -10f);
    }

    [Fact]
    public void StopVehicle_ThirtyCalls_HoldTheVehicleStill_AndStartVehicleReleasesIt()
    {
        var r = new VehicleRig();
        r.Drive(0, 1, 2);
        // Progress is counted in calls, not in simulated time: no step runs in between, and each
        // call adds one StopDragStep. The 29th is still short of holding, the 30th completes it.
        for (int i = 0; i < 29; i++) r.Controller.StopVehicle();
        Assert.False(r.Controller.IsHeld);
        Assert.Equal(VehicleController.DrivingDrag + 29 * VehicleController.StopDragStep, r.Body.Drag, 3);
        r.Controller.StopVehicle();
        Assert.True(r.Controller.IsHeld);
        Assert.True(r.Body.Drag >= VehicleController.FreezeDrag);

        var held = r.Position;
        var heldRot = r.Truck.Transform.Rotation;
        // Full steering and demand for 2 s must have no effect while held, so the pose is compared
        // exactly.
        r.Drive(1, 1, 2);
        Assert.Equal(held, r.Position);
        Assert.Equal(heldRot, r.Truck.Transform.Rotation);
        Assert.Equal(0f, r.Controller.speed);

        r.Controller.StartVehicle();
        Assert.False(r.Controller.IsHeld);
        // The drag is back at its driving value right after the call, before another step has run.
        Assert.Equal(VehicleController.DrivingDrag, r.Body.Drag);
        r.Drive(0, 1, 2);
        Assert.True(r.Controller.speed > 2f);
    }

    [Theory]
    [InlineData(5f, -7f, 1f, -1f)]
    [InlineData(-3f, 0.25f, -1f, 0.25f)]
    public void Inputs_AreClampedEachPhysicsStep(float x, float y, float clampedX, float clampedY)
    {
        var r = new VehicleRig();
        r.Controller.inputs.xAxis = x;
        r.Controller.inputs.yAxis = y;
        r.Step();
        // The step writes the limited values back into inputs: -7 becomes -1, while 0.25 is
        // already in range and stays.
        Assert.Equal(clampedX, r.Controller.inputs.xAxis);
        Assert.Equal(clampedY, r.Controller.inputs.yAxis);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void Steering_TurnsTheWayAsked_RightIsTowardsMinusX(float steer)
    {
        var r = new VehicleRig();
        // Steering needs speed to show, so the truck first gains some in a straight line.
        r.Drive(0, 1, 2);
        r.Drive(steer, 0.5f, 2);
        // Right (+1) is towards −X for a vehicle that started facing +Z, and a right turn is a negative yaw.
        Assert.Equal(-MathF.Sign(steer), MathF.Sign(r.Position.X));
        Assert.Equal(-MathF.Sign(steer), MathF.Sign(r.Truck.Transform.Forward.X));
        Assert.True(steer * r.Controller.SteerAngle > 0);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void FullLockTurn_AtTenMetresPerSecond_StaysUpright(bool trailer)
    {
        var r = new VehicleRig(trailer);
        while (r.Controller.speed < 10f) r.Drive(0, 1, 0.1f);
        float lowest = 1f, heading = 0;
        for (int i = 0; i < 300; i++)
        {
            // Full demand below 10 and a light 0.2 above it keep the speed near 10 through 300
            // slices of 0.02 s, 6 s in all.
            r.Drive(1, r.Controller.speed < 10f ? 1f : 0.2f, 0.02f);
            lowest = MathF.Min(lowest, r.Up.Y);
            if (trailer) lowest = MathF.Min(lowest, r.Trailer!.Transform.Up.Y);
            // -Forward.X is 0 when facing +Z and 1 after a right turn of 90 degrees. Keeping the
            // maximum means that turning further does not lose the result.
            heading = MathF.Max(heading, -r.Truck.Transform.Forward.X);
        }
        // The lowest up.Y of truck and trailer counts, so a brief tip that recovers still fails;
        // 0.9 is a tilt of about 26 degrees.
        Assert.True(lowest > 0.9f, $"lowest up {lowest}");
        Assert.True(heading > 0.9f, "the truck turned less than a right angle");
    }

    [Fact]
    public void Vehicle_SameInputsTwice_GiveBitIdenticalPoses()
    {
        // A static local function captures nothing, so the two runs share no rig or local state.
        static (Vector3, Quaternion, Vector3) Run()
        {
            var r = new VehicleRig(trailer: true);
            r.Drive(0, 1, 3);
            r.Drive(0.7f, 1, 2);
            r.Drive(-0.4f, -1, 1);
            return (r.Position, r.Truck.Transform.Rotation, r.TrailerObject!.Transform.Position);
        }
        var a = Run();
        var b = Run();
        // The tuples are compared without a tolerance, so a run that depends on anything but its
        // inputs shows up here.
        Assert.Equal(a, b);
    }

    [Fact]
    public void WheelObjects_FollowSuspensionSteeringAndRolling()
    {
        var r = new VehicleRig();
        r.Seconds(1);
        var front = r.Controller.Wheels[0].Transform;
        var rear = r.Controller.Wheels[2].Transform;
        Assert.True(MathF.Abs(front.LocalPosition.Y - 0.55f) < 0.05f, $"front wheel at {front.LocalPosition.Y}");
        r.Drive(1, 1, 1);
        // The steered wheel's axle swings forward on the left for a right turn; the rear axle stays square; both rolled.
        var bodyFwd = r.Truck.Transform.Forward;
        // Rolling turns a wheel about its own x axis and leaves that axis alone, so UnitX shows
        // steering only. Here 0.05 corresponds to about 3 degrees.
        Assert.True(Vector3.Dot(Vector3.Transform(Vector3.UnitX, front.Rotation), bodyFwd) > 0.05f);
        Assert.True(MathF.Abs(Vector3.Dot(Vector3.Transform(Vector3.UnitX, rear.Rotation), bodyFwd)) < 0.01f);
        // UnitY does turn with rolling, so its leaving the body's up direction shows the spin.
        Assert.True(Vector3.Dot(Vector3.Transform(Vector3.UnitY, rear.Rotation), r.Up) < 0.999f, "rear wheel did not spin");
    }
}
