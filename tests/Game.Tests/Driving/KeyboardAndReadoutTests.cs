/*
 * Checks that held keys work the same on-screen pedals, wheel, gear slider and buttons that a
 * pointer does, and that the speed text and engine pitch follow the truck. Key tests build a rig
 * with an InputSystem, change rig.Keys, tick, and then read the controls or the hub; a key change
 * has no effect until a frame has run. The readout tests set the body's velocity directly instead
 * of driving. Expected values are tied to 1/60 s frames, so a changed ramp rate or frame length
 * shifts the tick counts.
 */
using System.Numerics;
using DinoHaul.Engine.Audio;
using DinoHaul.Engine.Input;
using DinoHaul.Engine.Ui;
using DinoHaul.Game.Driving;
using DinoHaul.Game.State;

namespace DinoHaul.Game.Tests.Driving;

public class KeyboardAndReadoutTests
{
    [Fact]
    public void Keys_HoldTheSamePedals_SoTheDemandRampsAndTheBrakeFreezes()
    {
        using var rig = new DrivingRig(withInput: true);
        rig.Keys.Hold(GameActions.Accelerate);
        rig.Tick(1);
        Assert.True(rig.Controls.Accelerator._pressed);
        // Six held frames in all make 0.1 s, the full ramp, at about 1/6 of demand per frame.
        rig.Tick(5);
        Assert.Equal(1f, rig.Demand, 3);

        rig.Keys.Hold(GameActions.Accelerate, false);
        rig.Tick(1);
        // Demand drops to 0 within one frame of letting go; it does not ramp down.
        Assert.False(rig.Controls.Accelerator._pressed);
        Assert.Equal(0f, rig.Demand);

        rig.Keys.Hold(GameActions.Brake);
        // Demand is already 0, so braking starts at once and the body turns kinematic on the 30th
        // frame.
        rig.Tick(30);
        Assert.True(rig.Controls.Brake._pressed);
        Assert.True(rig.Body.IsKinematic);
        rig.Keys.Hold(GameActions.Brake, false);
        rig.Tick(1);
        Assert.False(rig.Body.IsKinematic);
    }

    [Fact]
    public void Keys_RampTheWheelToFullLockIn0_6s_AndBackToCentreTwiceAsFast()
    {
        using var rig = new DrivingRig(withInput: true);
        var wheel = rig.Controls.Wheel;
        rig.Keys.Hold(GameActions.SteerRight);
        // Full lock is 200 degrees in 0.6 s, or about 5.56 degrees a frame, so 18 frames give 100.
        rig.Tick(18);
        Assert.Equal(100f, wheel.wheelAngle, 1);
        Assert.True(wheel.wheelBeingHeld);
        rig.Tick(18);
        Assert.Equal(200f, wheel.wheelAngle, 1);
        rig.Tick(1);
        Assert.Equal(1f, rig.Vehicle.inputs.xAxis);

        rig.Keys.Hold(GameActions.SteerRight, false);
        // The way back is about 11.1 degrees a frame: 9 frames take off 100 and 18 take off the
        // full 200. A wheel let go by the pointer returns more slowly, in a full second.
        rig.Tick(9);
        Assert.Equal(100f, wheel.wheelAngle, 1);
        rig.Tick(9);
        Assert.Equal(0f, wheel.wheelAngle, 3);
        rig.Tick(1);
        Assert.False(wheel.wheelBeingHeld);

        // A tap turns the wheel a little and it comes straight back: fine corrections by short holds.
        rig.Keys.Hold(GameActions.SteerRight);
        rig.Tick(3);
        rig.Keys.Hold(GameActions.SteerRight, false);
        Assert.Equal(16.7f, wheel.wheelAngle, 1);
        // Three frames built up 16.7 degrees; two frames back could cover 22.2, so the return has
        // to stop at 0 instead of passing it.
        rig.Tick(2);
        Assert.Equal(0f, wheel.wheelAngle, 3);

        rig.Keys.Hold(GameActions.SteerLeft);
        // Full lock needs 36 frames; the rest show that the angle stays at exactly -200.
        rig.Tick(60);
        Assert.Equal(-200f, wheel.wheelAngle);
    }

    [Fact]
    public void Keys_FlickTheGearSlider_AndPressCameraAndIndicators()
    {
        using var rig = new DrivingRig(withInput: true);
        rig.Keys.Hold(GameActions.Gear);
        rig.Tick(3);
        Assert.Equal(1f, rig.Controls.Gear.gearSlider!.Value);
        Assert.Equal(1, rig.Hub.mi_gearValue);
        // The key is up for one frame so that the next hold counts as a new press, which flicks
        // the slider back to 0.
        rig.Keys.Hold(GameActions.Gear, false);
        rig.Tick(1);
        rig.Keys.Hold(GameActions.Gear);
        rig.Tick(1);
        Assert.Equal(0, rig.Hub.mi_gearValue);

        // The view number is static, so it is set here to give a known start. The key is down for
        // two frames, yet the view ends just one step on.
        CameraFollow.camviewvalue = 1;
        rig.Keys.Hold(GameActions.Camera);
        rig.Tick(2);
        Assert.Equal(2, CameraFollow.camviewvalue);

        rig.Keys.Hold(GameActions.IndicatorRight);
        rig.Tick(1);
        Assert.Equal(IndicatorSide.Right, rig.Controls.Indicators.mLastSide);
    }

    [Fact]
    public void Keys_StillDownWhenTheControlsHide_DoNotLeaveAPedalPressed()
    {
        using var rig = new DrivingRig(withInput: true);
        rig.Keys.Hold(GameActions.Accelerate);
        rig.Tick(3);
        rig.Controls.Root.SetActive(false);
        // The key goes up while the controls are inactive, so the pedal must not come back still
        // pressed from before it was hidden.
        rig.Keys.Hold(GameActions.Accelerate, false);
        rig.Tick(2);
        rig.Controls.Root.SetActive(true);
        rig.Tick(1);
        Assert.False(rig.Controls.Accelerator._pressed);
        Assert.Equal(0f, rig.Demand);
    }

    [Fact]
    public void Controls_WithoutAnInputSystem_StillWorkByPointer()
    {
        using var rig = new DrivingRig(withInput: false);
        rig.Press(rig.Controls.Accelerator);
        rig.Tick(6);
        Assert.Equal(1f, rig.Demand, 3);
    }

    /// <summary>
    /// The rows cover rounding as well as units: 12 m/s is 26.8 mph and shows 27, while 0.2 m/s is
    /// 0.45 mph and shows 0.
    /// </summary>
    [Theory]
    [InlineData(0f, SpeedUnit.Mph, "0 MPH")]
    [InlineData(3.14f, SpeedUnit.Mph, "7 MPH")]
    [InlineData(0.2f, SpeedUnit.Mph, "0 MPH")]
    [InlineData(12f, SpeedUnit.Mph, "27 MPH")]
    [InlineData(13.89f, SpeedUnit.Kmh, "50 KM/H")]
    [InlineData(0f, SpeedUnit.Kmh, "0 KM/H")]
    public void SpeedReadout_ShowsTheTrueSpeedInTheChosenUnit_AsAWholeNumber(float metresPerSecond, SpeedUnit unit, string shown)
    {
        using var rig = new DrivingRig();
        var text = rig.Controls.Speed.Object.GetComponent<Text>()!;
        Assert.Equal(SpeedDisplay.Format(0, DrivingSettings.Unit), text.Value);
        // The setting is read as the driving screen comes up.
        DrivingSettings.Unit = unit;
        // Hiding and showing the controls makes the readout take up the new unit; changing the
        // setting alone is not relied on.
        rig.Controls.Root.SetActive(false);
        rig.Controls.Root.SetActive(true);
        rig.Tick(1);
        Assert.Equal(SpeedDisplay.Format(0, unit), text.Value);
        Assert.Same(rig.Body, rig.Controls.Speed.truckRdg);
        // Sideways too: the readout is the body's whole speed, not the forward part.
        rig.Body.Velocity = new Vector3(0.6f, 0, 0.8f) * metresPerSecond;
        rig.Tick(1);
        Assert.Equal(shown, text.Value);
    }

    /// <summary>
    /// The region decides, not the language: fr_CA gives Kmh and en-GB gives Mph. The script part
    /// in zh-Hans-CN and the modifier in sr_RS@latin must not be taken for the region, and a bare
    /// language such as en falls back to Mph.
    /// </summary>
    [Theory]
    [InlineData("en_US.UTF-8", SpeedUnit.Mph)]
    [InlineData("en-GB", SpeedUnit.Mph)]
    [InlineData("de_DE.UTF-8", SpeedUnit.Kmh)]
    [InlineData("fr_CA", SpeedUnit.Kmh)]
    [InlineData("zh-Hans-CN", SpeedUnit.Kmh)]
    [InlineData("sr_RS@latin", SpeedUnit.Kmh)]
    [InlineData("en", SpeedUnit.Mph)]
    [InlineData("", SpeedUnit.Mph)]
    public void SpeedUnit_DefaultsByTheLocalesRegion(string locale, SpeedUnit expected) =>
        Assert.Equal(expected, DrivingSettings.DefaultUnit(locale));

    [Fact]
    public void EngineSound_PitchFollowsSpeed()
    {
        using var rig = new DrivingRig();
        var source = rig.Controls.EngineSound;
        Assert.True(source.Loop);
        Assert.Equal(0.8f, source.Pitch, 3);
        rig.Body.Velocity = new Vector3(0, 0, 10);
        rig.Tick(3);
        // Compared with the vehicle's own speed, so any speed lost during the three frames does
        // not matter. The next check needs a speed above 9, which rules out a match at standstill.
        Assert.Equal(0.8f + rig.Vehicle.speed / 20f, source.Pitch, 3);
        Assert.True(source.Pitch > 1.25f);
    }
}
