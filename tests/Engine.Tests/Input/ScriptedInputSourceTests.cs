/*
 * Checks that a parsed key script drives actions through the input system by game time. A script
 * is wrapped in a source and added to the system; ticking the clock then produces the same held
 * states and edges as a key would. The source works alongside the devices and does not replace
 * them.
 */
using DinoHaul.Engine.Input;

namespace DinoHaul.Engine.Tests.Input;

public sealed class ScriptedInputSourceTests
{
    [Fact]
    public void Script_HoldsAnActionForFourGameSeconds_ThenReleases()
    {
        var (rt, input) = InputRig.Create();
        input.AddSource(new ScriptedInputSource(KeyScript.Parse("push:0-4,squeeze:4-6", TestActions.Set), input.Actions));
        var push = input.Id("push");
        var squeeze = input.Id("squeeze");
        int pressed = 0, released = 0, heldFrames = 0;
        // -1 matches no expected time, so an edge that never comes fails the checks at the end.
        double releasedAt = -1, brakeFrom = -1;
        while (rt.Clock.Time < 7)
        {
            rt.Tick(1 / 60.0);
            if (input.WasPressed(push)) pressed++;
            if (input.IsHeld(push)) heldFrames++;
            if (input.WasReleased(push))
            {
                released++;
                releasedAt = rt.Clock.Time;
            }
            if (input.WasPressed(squeeze)) brakeFrom = rt.Clock.Time;
            // An interval includes its start and excludes its end. The small tolerance absorbs
            // rounding in the sum of many 1/60 steps.
            Assert.Equal(rt.Clock.Time >= 4 - 1e-6 && rt.Clock.Time < 6 - 1e-6, input.IsHeld(squeeze));
        }
        Assert.Equal(1, pressed);
        Assert.Equal(1, released);
        Assert.Equal(239, heldFrames);          // frames at 1/60 .. 239/60; the one at 4 s is past the end
        Assert.Equal(4, releasedAt, 6);
        Assert.Equal(4, brakeFrom, 6);
    }

    [Fact]
    public void Script_FollowsGameTime_NotFrames_WhenTimeIsScaled()
    {
        var (rt, input) = InputRig.Create();
        input.AddSource(new ScriptedInputSource(KeyScript.Parse("tap:1-2", TestActions.Set), input.Actions));
        rt.Clock.TimeScale = 0.5;
        rt.Run(2.5);                            // 1.25 s of game time
        // Inside 1 to 2 s by game time; by unscaled time, 2.5 s would already be past the end.
        Assert.True(input.IsHeld("tap"));
        rt.Clock.TimeScale = 0;
        rt.Run(10);
        Assert.True(input.IsHeld("tap"));      // frozen game time keeps the script where it is
    }

    [Fact]
    public void Script_MergesWithTheKeyboard()
    {
        var dev = new FakeInputDevice();
        var (rt, input) = InputRig.Create(dev);
        input.AddSource(new ScriptedInputSource(KeyScript.Parse("stick_left:0-0.1", TestActions.Set), input.Actions));
        dev.Keys.Add(Key.D);
        // Opposite directions are both held: merging adds the script's holds to the keyboard's and
        // cancels neither.
        rt.Tick(InputRig.Frame);
        Assert.True(input.IsHeld("stick_left"));
        Assert.True(input.IsHeld("stick_right"));
    }
}
