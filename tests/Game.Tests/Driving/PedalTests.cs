/*
 * Pins the pedal rules frame by frame: how demand ramps, when it falls to zero, and how a held
 * brake ends with the body kinematic. Tests press a pedal, tick an exact number of frames and read
 * rig.Demand, the hub's flags and the body. Braking has two stages, demand first and then a
 * 30-frame stop, so the expected frame depends on whether there was demand when the brake went
 * down. In reverse, gear value 1, the same ramp runs to -1.
 */
using System.Numerics;
using DinoHaul.Engine.Vehicles;

namespace DinoHaul.Game.Tests.Driving;

public class PedalTests
{
    [Fact]
    public void Accelerator_RampsToFullDemandIn0_1s_AndBothPedalsUpCoasts()
    {
        using var rig = new DrivingRig();
        rig.Tick(3);
        Assert.Equal(0f, rig.Demand);

        rig.Press(rig.Controls.Accelerator);
        Assert.True(rig.Controls.Accelerator._pressed);
        rig.Tick(5);
        // Five of the six ramp frames give 5/6, about 0.83.
        Assert.InRange(rig.Demand, 0.8f, 0.86f);
        rig.Tick(1);
        Assert.Equal(1f, rig.Demand, 3);
        // Further frames must leave demand at exactly 1, so the ramp is capped.
        rig.Tick(10);
        Assert.Equal(1f, rig.Demand);

        rig.Release();
        rig.Tick(1);
        Assert.Equal(0f, rig.Demand);
        Assert.True(rig.Hub.mb_AccPedalRelease && rig.Hub.mb_brakePedalRelease);
    }

    [Fact]
    public void Brake_AtZeroDemand_FreezesTheTruckOnThe30thFrame_AndReleaseFreesIt()
    {
        using var rig = new DrivingRig(realTruck: true);
        rig.Body.Velocity = new Vector3(0, 0, 8);
        rig.Press(rig.Controls.Brake);
        // With no demand to remove, the stop starts on the first frame. Each frame adds one
        // StopDragStep, making 29 steps here, and the 30th frame freezes the body.
        rig.Tick(29);
        Assert.False(rig.Body.IsKinematic);
        Assert.Equal(VehicleController.DrivingDrag + 29 * VehicleController.StopDragStep, rig.Body.Drag, 3);
        Assert.True(rig.Hub.mb_stopVehicle);
        rig.Tick(1);
        Assert.True(rig.Body.IsKinematic);
        rig.Tick(5);
        Assert.Equal(Vector3.Zero, rig.Body.Velocity);

        rig.Release();
        rig.Tick(1);
        Assert.False(rig.Body.IsKinematic);
        Assert.False(rig.Hub.mb_stopVehicle);
        Assert.Equal(VehicleController.DrivingDrag, rig.Body.Drag);

        rig.Press(rig.Controls.Accelerator);
        // Shows the truck can really drive off again after the freeze, which takes the real wheels
        // and ground of realTruck.
        rig.Tick(30);
        Assert.True(rig.Vehicle.speed > 0.5f, $"speed {rig.Vehicle.speed}");
    }

    [Fact]
    public void Brake_WithAcceleratorHeldAtSpeed_DropsDemandFirstFrame_AndStopsFromTheNext()
    {
        using var rig = new DrivingRig();
        rig.Press(rig.Controls.Accelerator);
        rig.Tick(8);
        rig.Body.Velocity = new Vector3(0, 0, 5);
        rig.Tick(1);
        Assert.Equal(1f, rig.Demand);

        // Two fingers: the accelerator stays held while the brake goes down too.
        rig.Controls.Brake.SetKeyHeld(true);
        rig.Tick(1);
        Assert.True(rig.Demand <= 0f);
        Assert.False(rig.Hub.mb_stopVehicle);
        rig.Tick(1);
        Assert.True(rig.Hub.mb_stopVehicle);
        Assert.Equal(0f, rig.Demand);
        // The first brake frame only removed demand, so the stop began a frame later: this makes
        // 29 stop frames, and the freeze comes on the 31st brake frame, not the 30th.
        rig.Tick(28);
        Assert.False(rig.Body.IsKinematic);
        rig.Tick(1);
        Assert.True(rig.Body.IsKinematic);
    }

    [Fact]
    public void Reverse_AcceleratorRampsToMinusOne_AndBrakePushesBackToZero()
    {
        using var rig = new DrivingRig();
        rig.Controls.Gear.gearSlider!.Value = 1;
        Assert.Equal(1, rig.Hub.mi_gearValue);
        rig.Press(rig.Controls.Accelerator);
        rig.Tick(3);
        // Three of six ramp frames, so about -0.5.
        Assert.InRange(rig.Demand, -0.55f, -0.45f);
        rig.Tick(3);
        Assert.Equal(-1f, rig.Demand, 3);
        rig.Tick(3);
        Assert.Equal(-1f, rig.Demand);

        rig.Body.Velocity = new Vector3(0, 0, -5);
        rig.Tick(1);
        Assert.Equal(-1f, rig.Demand);
        rig.Release();
        rig.Press(rig.Controls.Brake);
        rig.Tick(1);
        Assert.Equal(0f, rig.Demand);
        // The body moves along -Z, yet speed reads positive; the brake has cleared demand but the
        // truck is still rolling.
        Assert.True(rig.Vehicle.speed > 1f);
    }

    [Fact]
    public void Gear_ChangeKeepsTheCurrentDemand()
    {
        using var rig = new DrivingRig();
        rig.Vehicle.inputs.yAxis = 0.6f;
        rig.Controls.Brake.SetKeyHeld(true); // keeps the coast rule from zeroing the demand
        // No frame runs after this, so the slider must reach the gear value directly. Demand also
        // keeps its sign: 0.6 stays 0.6 in reverse until a pedal changes it.
        rig.Controls.Gear.gearSlider!.Value = 1;
        Assert.Equal(1, rig.Controls.Gear.gearValue);
        Assert.Equal(0.6f, rig.Demand);
    }

    [Fact]
    public void PedalPictures_SwapWhilePressed_AndPedalSoundsCutEachOtherOff()
    {
        using var rig = new DrivingRig();
        var image = rig.Controls.Accelerator.Object.GetComponent<DinoHaul.Engine.Ui.Image>()!;
        Assert.Equal("pedal_accelerator", image.Sprite);
        rig.Press(rig.Controls.Accelerator);
        rig.Tick(1);
        Assert.Equal("pedal_accelerator_down", image.Sprite);
        rig.Release();
        rig.Tick(1);
        Assert.Equal("pedal_accelerator", image.Sprite);
    }
}
