using System.Numerics;
using DinoHaul.Engine.Input;

namespace DinoHaul.Engine.Tests.Input;

public sealed class InputSystemTests
{
    [Theory]
    [InlineData(Key.W, "accelerate")]
    [InlineData(Key.Up, "accelerate")]
    [InlineData(Key.S, "brake")]
    [InlineData(Key.Left, "steer_left")]
    [InlineData(Key.D, "steer_right")]
    [InlineData(Key.G, "gear")]
    [InlineData(Key.C, "camera")]
    [InlineData(Key.Q, "indicator_left")]
    [InlineData(Key.E, "indicator_right")]
    [InlineData(Key.Escape, "pause")]
    [InlineData(Key.F12, "screenshot")]
    [InlineData(Key.F11, "fullscreen")]
    public void DefaultBindings_HoldOnlyTheBoundAction_WhenKeyIsDown(Key key, string action)
    {
        var dev = new FakeInputDevice();
        var (rt, input) = InputRig.Create(dev);
        dev.Keys.Add(key);
        rt.Tick(InputRig.Frame);
        foreach (var name in input.Actions.Names)
        {
            Assert.Equal(name == action, input.IsHeld(name));
            Assert.Equal(name == action ? 1f : 0f, input.Value(name));
        }
    }

    [Fact]
    public void Action_PressedAndReleased_OnlyOnTheirEdgeFrames()
    {
        var dev = new FakeInputDevice();
        var (rt, input) = InputRig.Create(dev);
        var gear = input.Id("gear");
        var log = new List<string>();
        bool[] down = [false, true, true, true, false, false, true];
        foreach (var d in down)
        {
            if (d) dev.Keys.Add(Key.G); else dev.Keys.Remove(Key.G);
            rt.Tick(InputRig.Frame);
            log.Add($"{(input.IsHeld(gear) ? "H" : "-")}{(input.WasPressed(gear) ? "P" : "")}{(input.WasReleased(gear) ? "R" : "")}");
        }
        Assert.Equal(["-", "HP", "H", "H", "-R", "-", "HP"], log);
    }

    [Fact]
    public void Action_StaysHeld_WhileEitherOfTwoKeysIsDown()
    {
        var dev = new FakeInputDevice();
        var (rt, input) = InputRig.Create(dev);
        var acc = input.Id("accelerate");
        dev.Keys.Add(Key.W);
        rt.Tick(InputRig.Frame);
        dev.Keys.Add(Key.Up);
        dev.Keys.Remove(Key.W);
        rt.Tick(InputRig.Frame);
        Assert.True(input.IsHeld(acc));
        Assert.False(input.WasPressed(acc));
        Assert.False(input.WasReleased(acc));
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.04f, 0f)]          // inside the trigger's rest zone
    [InlineData(0.525f, 0.5f)]       // (0.525 - 0.05) / 0.95
    [InlineData(1f, 1f)]
    public void Accelerate_FollowsRightTrigger_AsAnalogValue(float trigger, float expected)
    {
        var dev = new FakeInputDevice { ConnectedPad = 0 };
        var (rt, input) = InputRig.Create(dev);
        dev.Axes[GamepadAxis.RightTrigger] = trigger;
        rt.Tick(InputRig.Frame);
        Assert.Equal(expected, input.Value("accelerate"), 5);
        Assert.Equal(expected > 0, input.IsHeld("accelerate"));
    }

    [Fact]
    public void Value_TakesTheStrongestBinding_WhenKeyAndTriggerBothPush()
    {
        var dev = new FakeInputDevice { ConnectedPad = 0 };
        var (rt, input) = InputRig.Create(dev);
        dev.Axes[GamepadAxis.LeftTrigger] = 0.3f;
        rt.Tick(InputRig.Frame);
        Assert.InRange(input.Value("brake"), 0.2f, 0.3f);
        dev.Keys.Add(Key.S);
        rt.Tick(InputRig.Frame);
        Assert.Equal(1f, input.Value("brake"));
    }

    [Fact]
    public void LeftStick_SteersByDirection_AndIgnoresTheDeadZone()
    {
        var dev = new FakeInputDevice { ConnectedPad = 2 };
        var (rt, input) = InputRig.Create(dev);
        dev.Axes[GamepadAxis.LeftX] = -1f;
        rt.Tick(InputRig.Frame);
        Assert.Equal(2, input.ActivePad);
        Assert.Equal(1f, input.Value("steer_left"));
        Assert.False(input.IsHeld("steer_right"));
        dev.Axes[GamepadAxis.LeftX] = 0.2f;
        rt.Tick(InputRig.Frame);
        Assert.False(input.IsHeld("steer_left"));
        Assert.False(input.IsHeld("steer_right"));
    }

    [Fact]
    public void PadBindings_ReadNothing_WhenNoPadIsConnected()
    {
        var dev = new FakeInputDevice { ConnectedPad = -1 };
        var (rt, input) = InputRig.Create(dev);
        dev.PadButtons.Add(GamepadButton.Start);
        dev.Axes[GamepadAxis.RightTrigger] = 1f;
        rt.Tick(InputRig.Frame);
        Assert.Equal(-1, input.ActivePad);
        Assert.False(input.IsHeld("pause"));
        Assert.False(input.IsHeld("accelerate"));
        dev.ConnectedPad = 0;
        rt.Tick(InputRig.Frame);
        Assert.True(input.WasPressed("pause"));
        Assert.True(input.IsHeld("accelerate"));
    }

    [Fact]
    public void Rebinding_TakesEffect_OnTheNextFrame()
    {
        var dev = new FakeInputDevice();
        var (rt, input) = InputRig.Create(dev);
        input.Bindings.Set("gear", InputBinding.Of(Key.Space), InputBinding.Of(MouseButton.Right));
        dev.Keys.Add(Key.G);
        rt.Tick(InputRig.Frame);
        Assert.False(input.IsHeld("gear"));
        dev.Mouse.Add(MouseButton.Right);
        rt.Tick(InputRig.Frame);
        Assert.True(input.WasPressed("gear"));
    }

    [Fact]
    public void BackAlias_IsThePauseAction()
    {
        var dev = new FakeInputDevice();
        var (rt, input) = InputRig.Create(dev);
        Assert.Equal(input.Id("pause"), input.Id("back"));
        dev.Keys.Add(Key.Back);
        rt.Tick(InputRig.Frame);
        Assert.True(input.WasPressed("back"));
    }

    [Fact]
    public void UnknownAction_ThrowsWithTheKnownNames_AndNoneReadsReleased()
    {
        var (_, input) = InputRig.Create();
        var e = Assert.Throws<ArgumentException>(() => input.Id("acelerate"));
        Assert.Contains("'acelerate'", e.Message);
        Assert.Contains("accelerate", e.Message.Replace("'acelerate'", ""));
        Assert.False(input.IsHeld(ActionId.None));
        Assert.Equal(0f, input.Value(ActionId.None));
    }

    [Fact]
    public void Pointer_ReportsPositionAndLeftButtonEdges()
    {
        var dev = new FakeInputDevice { MousePosition = new Vector2(640, 400) };
        var (rt, input) = InputRig.Create(dev);
        dev.Mouse.Add(MouseButton.Left);
        rt.Tick(InputRig.Frame);
        Assert.Equal(new PointerState(new Vector2(640, 400), true, true, false, 0), input.Pointer);
        rt.Tick(InputRig.Frame);
        Assert.False(input.Pointer.WasPressed);
        dev.Mouse.Clear();
        dev.MousePosition = new Vector2(10, 20);
        rt.Tick(InputRig.Frame);
        Assert.Equal(new PointerState(new Vector2(10, 20), false, false, true, 0), input.Pointer);
    }

    [Fact]
    public void Input_IsSampledBeforeBehaviours_SoAFrameCallSeesThisFramesPress()
    {
        var dev = new FakeInputDevice();
        var rt = new Runtime();
        var input = rt.AddSystem(new InputSystem(TestActions.CreateDefaults(), dev));
        rt.Scenes.Register("S", SceneBuilder.From(s => s.CreateObject("P").AddComponent<PressProbe>()));
        rt.Scenes.Load("S");
        var probe = rt.FindComponent<PressProbe>()!;
        rt.Tick(InputRig.Frame);
        dev.Keys.Add(Key.C);
        rt.Tick(InputRig.Frame);
        rt.Tick(InputRig.Frame);
        Assert.Equal([false, true, false], probe.Seen);
    }

    public sealed class PressProbe : Behaviour
    {
        public readonly List<bool> Seen = new();
        InputSystem _input = null!;
        ActionId _camera;

        protected internal override void OnCreated()
        {
            _input = Runtime.RequireSystem<InputSystem>();
            _camera = _input.Id("camera");
        }

        protected internal override void OnFrame() => Seen.Add(_input.WasPressed(_camera));
    }

    [Fact]
    public void Sampling_AllocatesNothing_WithPadScriptAndRecorder()
    {
        var dev = new FakeInputDevice { ConnectedPad = 0 };
        var (rt, input) = InputRig.Create(dev);
        input.AddSource(new ScriptedInputSource(KeyScript.Parse("accelerate:0-1,steer_left:0.5-2", TestActions.Set), input.Actions));
        using var recorder = new InputRecorder(Stream.Null, input.Actions, 0);
        input.Recorder = recorder;
        dev.Axes[GamepadAxis.LeftTrigger] = 0.5f;
        dev.Keys.Add(Key.W);
        // Warm up through every change the script makes, so first-time paths are behind us.
        for (int i = 0; i < 200; i++) rt.Tick(InputRig.Frame);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) rt.Tick(InputRig.Frame);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
