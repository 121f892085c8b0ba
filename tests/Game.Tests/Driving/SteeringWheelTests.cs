/*
 * Drives the steering wheel with raw pointer events placed around its centre and checks the angle
 * that builds up. Turning happens during PointerMove, while the vehicle's steering input and the
 * return to centre need frames, so tests tick only for those. Offsets use screen axes with y
 * downwards, so (0, -100) is the top of the wheel, and clockwise angles are positive up to a full
 * lock of 200 degrees.
 */
using System.Numerics;
using DinoHaul.Engine.Input;
using DinoHaul.Game.Driving;

namespace DinoHaul.Game.Tests.Driving;

public class SteeringWheelTests
{
    /// <summary>
    /// The caller owns the rig and must dispose it, which is why each test puts it in a using
    /// variable.
    /// </summary>
    static (DrivingRig rig, SteeringWheel wheel, Vector2 c) Start(bool withInput = false)
    {
        var rig = new DrivingRig(withInput);
        var wheel = rig.Controls.Wheel;
        return (rig, wheel, wheel.centerPoint);
    }

    [Fact]
    public void Wheel_CentreIsTheGraphicsCentre_AndADragFromTopToRightTurnsItClockwise()
    {
        var (rig, wheel, c) = Start();
        using var _ = rig;
        Assert.Equal(rig.CentreOf(wheel), c);
        Assert.True(c.X < 640 && c.Y > 400, "the wheel sits bottom-left");

        rig.Ui.PointerDown(c + new Vector2(0, -100));
        rig.Ui.PointerMove(c + new Vector2(100, 0));
        Assert.Equal(90f, wheel.wheelAngle, 3);
        // 90 of 200 degrees is 0.45. The wheel gives this at once, while the vehicle's input gets
        // it on the next frame.
        Assert.Equal(90f / 200f, wheel.GetClampedValue(), 4);
        rig.Tick(1);
        Assert.Equal(0.45f, rig.Vehicle.inputs.xAxis, 4);
        // Graphic turned clockwise on screen: negative about the view axis.
        var graphic = wheel.UI_Element.Transform.LocalRotation;
        // For a -90 degree turn about Z this component is sin(-45°), about -0.707.
        Assert.Equal(Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -90f * MathF.PI / 180f).Z, graphic.Z, 3);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(-1)]
    public void Wheel_NeverPassesFullLock(int side)
    {
        var (rig, wheel, c) = Start();
        using var _ = rig;
        rig.Ui.PointerDown(c + new Vector2(0, -100));
        // Round and round, one and a half turns.
        for (int i = 1; i <= 24; i++)
        {
            // Steps of 22.5 degrees stay well under half a turn, so the direction of each move is
            // clear. All 24 make 540 degrees, far beyond the lock.
            float a = side * (i * MathF.PI / 8 + 0.05f);
            rig.Ui.PointerMove(c + new Vector2(MathF.Sin(a), -MathF.Cos(a)) * 100);
        }
        Assert.Equal(side * 200f, wheel.wheelAngle);
        Assert.Equal(side, wheel.GetClampedValue());
    }

    [Fact]
    public void Wheel_DragWithin20PixelsOfTheCentre_DoesNotTurnIt()
    {
        var (rig, wheel, c) = Start();
        using var _ = rig;
        rig.Ui.PointerDown(c + new Vector2(0, -100));
        // Both points lie about 16 pixels from the centre, inside the dead zone, although their
        // directions differ widely.
        rig.Ui.PointerMove(c + new Vector2(15, 5));
        rig.Ui.PointerMove(c + new Vector2(-10, 12));
        Assert.Equal(0f, wheel.wheelAngle);
        // Leaving the dead zone measures from where the pointer last was, not from the press.
        rig.Ui.PointerMove(c + new Vector2(-100, 100 * MathF.Tan(0.01f)));
        Assert.True(MathF.Abs(wheel.wheelAngle) < 60f, $"angle {wheel.wheelAngle}");
    }

    [Fact]
    public void Wheel_DragAcrossTheVerticalCentreLine_DoesNotJump()
    {
        var (rig, wheel, c) = Start();
        using var _ = rig;
        rig.Ui.PointerDown(c + new Vector2(60, -100));
        float last = wheel.wheelAngle;
        for (float x = 50; x >= -60; x -= 10)
        {
            rig.Ui.PointerMove(c + new Vector2(x, -100));
            Assert.True(wheel.wheelAngle <= last + 1e-3f, $"turned back at x={x}");
            // The largest true step is about 5.7 degrees, next to the centre line, so 10 leaves
            // room for that but not for an angle that wraps.
            Assert.True(last - wheel.wheelAngle < 10f, $"jumped at x={x}: {last} -> {wheel.wheelAngle}");
            last = wheel.wheelAngle;
        }
        // Exactly the turn the finger made, anticlockwise.
        Assert.Equal(-2 * MathF.Atan(0.6f) * 180f / MathF.PI, wheel.wheelAngle, 2);
    }

    [Fact]
    public void Wheel_ReleasedAtFullLock_ReturnsToCentreInOneSecond()
    {
        var (rig, wheel, c) = Start();
        using var _ = rig;
        rig.Ui.PointerDown(c + new Vector2(0, -100));
        for (int i = 1; i <= 24; i++)
        {
            float a = i * MathF.PI / 8 + 0.05f;
            rig.Ui.PointerMove(c + new Vector2(MathF.Sin(a), -MathF.Cos(a)) * 100);
        }
        rig.Ui.PointerUp(rig.Ui.PointerPosition);
        Assert.False(wheel.wheelBeingHeld);
        Assert.Equal(200f, wheel.wheelAngle);
        // The return runs at 200 degrees a second, about 3.33 a frame: 100 is left after 30
        // frames, 3.33 after 59 and none after 60.
        rig.Tick(30);
        Assert.Equal(100f, wheel.wheelAngle, 2);
        rig.Tick(29);
        Assert.True(wheel.wheelAngle > 0f);
        rig.Tick(1);
        Assert.Equal(0f, wheel.wheelAngle, 3);
        // More frames must neither carry the wheel past the centre nor leave a remainder.
        rig.Tick(5);
        Assert.Equal(0f, wheel.wheelAngle);
    }

    [Fact]
    public void Wheel_HeldStill_StaysWhereItIs()
    {
        var (rig, wheel, c) = Start();
        using var _ = rig;
        rig.Ui.PointerDown(c + new Vector2(0, -100));
        rig.Ui.PointerMove(c + new Vector2(100, 0));
        // A released wheel would be back at the centre within these 60 frames, so the return must
        // wait for the pointer to go up.
        rig.Tick(60);
        Assert.Equal(90f, wheel.wheelAngle, 3);
    }
}
