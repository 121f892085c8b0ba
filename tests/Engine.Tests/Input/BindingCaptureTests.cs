/*
 * Checks how a player's next control is captured for rebinding, how actions are silenced
 * meanwhile, and how a control already in use is found. A fake device holds the state that each
 * Poll or tick samples. The common rule is that only a fresh press counts: a control that is
 * already down must first be released.
 */
using DinoHaul.Engine.Input;

namespace DinoHaul.Engine.Tests.Input;

public class BindingCaptureTests
{
    [Fact]
    public void Capture_TakesTheFirstNewlyPressedControl_NotOneHeldWhenItStarted()
    {
        var device = new FakeInputDevice { ConnectedPad = 0 };
        device.Keys.Add(Key.Enter);
        var keys = new BindingCapture(CaptureDevice.Keyboard, device, 0);
        Assert.Null(keys.Poll());
        // Poll has to see the key up once; only then does pressing it again count as new.
        device.Keys.Remove(Key.Enter);
        Assert.Null(keys.Poll());
        device.Keys.Add(Key.Enter);
        Assert.Equal(InputBinding.Of(Key.Enter), keys.Poll());

        var pad = new BindingCapture(CaptureDevice.Gamepad, device, 0);
        // A gamepad capture ignores the keyboard, even for a new press.
        device.Keys.Add(Key.K);
        Assert.Null(pad.Poll());
        device.Axes[GamepadAxis.LeftY] = -0.3f;
        Assert.Null(pad.Poll());
        // The stick must pass a limit between 0.3 and 0.8, so slight drift is not captured; its
        // sign gives the direction.
        device.Axes[GamepadAxis.LeftY] = -0.8f;
        Assert.Equal(InputBinding.Of(GamepadAxis.LeftY, AxisDirection.Negative), pad.Poll());
    }

    [Fact]
    public void SuspendedActions_ReadReleased_AndAKeyStillHeldAfterwardsStaysSilentUntilReleased()
    {
        var device = new FakeInputDevice();
        var (rt, input) = InputRig.Create(device);
        input.ActionsSuspended = true;
        device.Keys.Add(Key.Escape);
        rt.Tick(InputRig.Frame);
        Assert.False(input.IsHeld(TestActions.Menu));
        input.ActionsSuspended = false;
        // Escape is still down from the suspended time, so ending the suspension must not read as
        // a press.
        rt.Tick(InputRig.Frame);
        Assert.False(input.WasPressed(TestActions.Menu));
        device.Keys.Clear();
        rt.Tick(InputRig.Frame);
        device.Keys.Add(Key.Escape);
        rt.Tick(InputRig.Frame);
        Assert.True(input.WasPressed(TestActions.Menu));
        rt.TearDown();
    }

    [Fact]
    public void ActionUsing_FindsTheOtherActionHoldingAControl_WhateverItsThreshold()
    {
        var b = TestActions.CreateDefaults();
        b.Set(TestActions.Tap, InputBinding.Of(GamepadAxis.RightX, AxisDirection.Positive, 0.6f));
        // The lookup compares control and direction but not threshold: 0.6 is stored, the default
        // is asked for.
        Assert.Equal(b.Actions.Id(TestActions.Tap), b.ActionUsing(InputBinding.Of(GamepadAxis.RightX, AxisDirection.Positive)));
        Assert.Null(b.ActionUsing(InputBinding.Of(GamepadAxis.RightX, AxisDirection.Negative)));
        var squeeze = b.For(TestActions.Squeeze)[0];
        // Leaves out the action being rebound, so that its own control is not reported as a
        // conflict.
        Assert.Null(b.ActionUsing(squeeze, except: b.Actions.Id(TestActions.Squeeze)));
    }
}
