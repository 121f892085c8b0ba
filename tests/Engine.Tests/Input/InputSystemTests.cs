/*
 * Checks how raw keys, mouse buttons, pad buttons and axes become named actions with a held state,
 * press and release edges and an analog value. The tests change a fake device, tick the runtime
 * once to take a sample, then query the input system; a change to the device shows only after the
 * next tick. Edges come from comparing an action's state between samples, so the order of device
 * changes and ticks is what a test really describes. PressProbe does the querying from inside a
 * scene, to check sampling order against behaviours.
 */
using System.Numerics;
using DinoHaul.Engine.Input;

namespace DinoHaul.Engine.Tests.Input;

public sealed class InputSystemTests
{
    [Theory]
    [InlineData(Key.W, "push")]
    [InlineData(Key.Up, "push")]
    [InlineData(Key.S, "squeeze")]
    [InlineData(Key.Left, "stick_left")]
    [InlineData(Key.D, "stick_right")]
    [InlineData(Key.G, "tap")]
    [InlineData(Key.Escape, "menu")]
    [InlineData(Key.Back, "menu")]
    public void DefaultBindings_HoldOnlyTheBoundAction_WhenKeyIsDown(Key key, string action)
    {
        var dev = new FakeInputDevice();
        var (rt, input) = InputRig.Create(dev);
        dev.Keys.Add(key);
        rt.Tick(InputRig.Frame);
        // Looks at the other actions as well, so a key that also triggered a second action would
        // fail. A key is all or nothing, hence exactly 1 or 0.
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
        var tap = input.Id("tap");
        var log = new List<string>();
        // Starts up, so the first sample shows that no release is reported without an earlier
        // hold. The last entry presses again, to show that the edge returns after a release.
        bool[] down = [false, true, true, true, false, false, true];
        foreach (var d in down)
        {
            if (d) dev.Keys.Add(Key.G); else dev.Keys.Remove(Key.G);
            rt.Tick(InputRig.Frame);
            log.Add($"{(input.IsHeld(tap) ? "H" : "-")}{(input.WasPressed(tap) ? "P" : "")}{(input.WasReleased(tap) ? "R" : "")}");
        }
        Assert.Equal(["-", "HP", "H", "H", "-R", "-", "HP"], log);
    }

    [Fact]
    public void Action_StaysHeld_WhileEitherOfTwoKeysIsDown()
    {
        var dev = new FakeInputDevice();
        var (rt, input) = InputRig.Create(dev);
        var push = input.Id("push");
        dev.Keys.Add(Key.W);
        rt.Tick(InputRig.Frame);
        // Both changes fall between two ticks, so each sample finds one of the keys down. The
        // action therefore has no edge, although both keys changed.
        dev.Keys.Add(Key.Up);
        dev.Keys.Remove(Key.W);
        rt.Tick(InputRig.Frame);
        Assert.True(input.IsHeld(push));
        Assert.False(input.WasPressed(push));
        Assert.False(input.WasReleased(push));
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.04f, 0f)]          // inside the trigger's rest zone
    [InlineData(0.525f, 0.5f)]       // (0.525 - 0.05) / 0.95
    [InlineData(1f, 1f)]
    public void TriggerBinding_GivesAnAnalogValue_PastItsRestZone(float trigger, float expected)
    {
        var dev = new FakeInputDevice { ConnectedPad = 0 };
        var (rt, input) = InputRig.Create(dev);
        dev.Axes[GamepadAxis.RightTrigger] = trigger;
        rt.Tick(InputRig.Frame);
        Assert.Equal(expected, input.Value("push"), 5);
        // Any value above zero counts as held; there is no separate, higher threshold for a
        // trigger.
        Assert.Equal(expected > 0, input.IsHeld("push"));
    }

    [Fact]
    public void Value_TakesTheStrongestBinding_WhenKeyAndTriggerBothPush()
    {
        var dev = new FakeInputDevice { ConnectedPad = 0 };
        var (rt, input) = InputRig.Create(dev);
        dev.Axes[GamepadAxis.LeftTrigger] = 0.3f;
        rt.Tick(InputRig.Frame);
        // With the same rest zone as the right trigger, (0.3 - 0.05) / 0.95 is about 0.263. The
        // key then lifts the value to a full 1.
        Assert.InRange(input.Value("squeeze"), 0.2f, 0.3f);
        dev.Keys.Add(Key.S);
        rt.Tick(InputRig.Frame);
        Assert.Equal(1f, input.Value("squeeze"));
    }

    [Fact]
    public void LeftStick_SteersByDirection_AndIgnoresTheDeadZone()
    {
        // A pad index other than 0 shows that the connected pad is looked up and not assumed to be
        // the first.
        var dev = new FakeInputDevice { ConnectedPad = 2 };
        var (rt, input) = InputRig.Create(dev);
        dev.Axes[GamepadAxis.LeftX] = -1f;
        rt.Tick(InputRig.Frame);
        Assert.Equal(2, input.ActivePad);
        Assert.Equal(1f, input.Value("stick_left"));
        Assert.False(input.IsHeld("stick_right"));
        // Slightly to the right but inside the dead zone, so the left hold ends without the right
        // one starting.
        dev.Axes[GamepadAxis.LeftX] = 0.2f;
        rt.Tick(InputRig.Frame);
        Assert.False(input.IsHeld("stick_left"));
        Assert.False(input.IsHeld("stick_right"));
    }

    [Fact]
    public void PadBindings_ReadNothing_WhenNoPadIsConnected()
    {
        var dev = new FakeInputDevice { ConnectedPad = -1 };
        var (rt, input) = InputRig.Create(dev);
        // The fake reports a button and an axis even without a pad, so the released state below
        // must come from the missing pad. Once pad 0 connects, the Start button that was already
        // down counts as a fresh press.
        dev.PadButtons.Add(GamepadButton.Start);
        dev.Axes[GamepadAxis.RightTrigger] = 1f;
        rt.Tick(InputRig.Frame);
        Assert.Equal(-1, input.ActivePad);
        Assert.False(input.IsHeld("menu"));
        Assert.False(input.IsHeld("push"));
        dev.ConnectedPad = 0;
        rt.Tick(InputRig.Frame);
        Assert.True(input.WasPressed("menu"));
        Assert.True(input.IsHeld("push"));
    }

    [Fact]
    public void Rebinding_TakesEffect_OnTheNextFrame()
    {
        var dev = new FakeInputDevice();
        var (rt, input) = InputRig.Create(dev);
        // Set replaces the action's whole list of bindings, so G stops working and either new
        // control is enough.
        input.Bindings.Set("tap", InputBinding.Of(Key.Space), InputBinding.Of(MouseButton.Right));
        dev.Keys.Add(Key.G);
        rt.Tick(InputRig.Frame);
        Assert.False(input.IsHeld("tap"));
        dev.Mouse.Add(MouseButton.Right);
        rt.Tick(InputRig.Frame);
        Assert.True(input.WasPressed("tap"));
    }

    [Fact]
    public void Alias_IsTheSameAction()
    {
        var dev = new FakeInputDevice();
        var (rt, input) = InputRig.Create(dev);
        Assert.Equal(input.Id("menu"), input.Id("back"));
        dev.Keys.Add(Key.Back);
        rt.Tick(InputRig.Frame);
        Assert.True(input.WasPressed("back"));
    }

    [Fact]
    public void UnknownAction_ThrowsWithTheKnownNames_AndNoneReadsReleased()
    {
        var (_, input) = InputRig.Create();
        var e = Assert.Throws<ArgumentException>(() => input.Id("pushh"));
        Assert.Contains("'pushh'", e.Message);
        // The misspelt name itself contains "push", so it is cut out first; what remains must
        // still list the real name.
        Assert.Contains("push", e.Message.Replace("'pushh'", ""));
        // ActionId.None may be queried without a check and reads as released with value 0.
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
        // After the position come held, pressed, released and the wheel.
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
        // The input system has to be added before the scene loads, because the probe requires it
        // in OnCreated.
        var input = rt.AddSystem(new InputSystem(TestActions.CreateDefaults(), dev));
        rt.Scenes.Register("S", SceneBuilder.From(s => s.CreateObject("P").AddComponent<PressProbe>()));
        rt.Scenes.Load("S");
        var probe = rt.FindComponent<PressProbe>()!;
        rt.Tick(InputRig.Frame);
        dev.Keys.Add(Key.G);
        rt.Tick(InputRig.Frame);
        rt.Tick(InputRig.Frame);
        // One entry per tick, with G going down before the second. Sampling after the behaviours
        // would give false, false, true.
        Assert.Equal([false, true, false], probe.Seen);
    }

    /// <summary>
    /// Looks up the action id once on creation, then logs for every frame whether tap was pressed
    /// in it.
    /// </summary>
    public sealed class PressProbe : Behaviour
    {
        public readonly List<bool> Seen = new();
        InputSystem _input = null!;
        ActionId _tap;

        protected internal override void OnCreated()
        {
            _input = Runtime.RequireSystem<InputSystem>();
            _tap = _input.Id("tap");
        }

        protected internal override void OnFrame() => Seen.Add(_input.WasPressed(_tap));
    }

    [Fact]
    public void Sampling_AllocatesNothing_WithPadScriptAndRecorder()
    {
        var dev = new FakeInputDevice { ConnectedPad = 0 };
        var (rt, input) = InputRig.Create(dev);
        input.AddSource(new ScriptedInputSource(KeyScript.Parse("push:0-1,stick_left:0.5-2", TestActions.Set), input.Actions));
        // Stream.Null discards the output, so a growing buffer cannot show up in the measurement.
        using var recorder = new InputRecorder(Stream.Null, input.Actions, 0);
        input.Recorder = recorder;
        // A partly pulled trigger and a held key keep the samples from being all zero while
        // allocations are measured.
        dev.Axes[GamepadAxis.LeftTrigger] = 0.5f;
        dev.Keys.Add(Key.W);
        // Warm up through every change the script makes, so first-time paths are behind us.
        for (int i = 0; i < 200; i++) rt.Tick(InputRig.Frame);
        Assert.Equal(0, AllocationMeter.LeastOf(3, () => { for (int i = 0; i < 1000; i++) rt.Tick(InputRig.Frame); }));
    }
}
