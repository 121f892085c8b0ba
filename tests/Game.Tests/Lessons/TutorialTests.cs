/*
 * Walks the first level's lesson and its help popup through player input. Tests hold pedals, click
 * indicators, move the gear slider and drag the wheel, or give the host a key script, and compare
 * the lesson's state and step number after each action. A pedal step needs a long press: 0.8 s is
 * too short and 1.1 s is enough. Completion is stored in the pref Wow, which the tests that need
 * no lesson set before starting the level.
 */
using System.Numerics;
using DinoHaul.Engine;
using DinoHaul.Engine.Ui;
using DinoHaul.Game.Content;
using DinoHaul.Game.Driving;
using DinoHaul.Game.Tests.Menus;
using DinoHaul.Game.Tests.Support;
using DinoHaul.Game.Tutorial;
using Step = DinoHaul.Game.Tutorial.TutorialHandler.Tutorial;

namespace DinoHaul.Game.Tests.Lessons;

public class TutorialTests
{
    static UiSystem Ui(GameTestHost host) => host.Runtime.GetSystem<UiSystem>()!;

    static Vector2 Centre(GameTestHost host, string name) => host.Find(name).Require<UiRect>().ScreenRect.Center;

    /// <summary>Holds a pedal with the pointer for <paramref name="seconds"/>, then lets go.</summary>
    static void HoldPedal(GameTestHost host, string pedal, double seconds)
    {
        // The point is looked up before the press and reused for the release. The closing frame
        // lets the release be handled before the caller checks anything.
        var at = Centre(host, pedal);
        Ui(host).PointerDown(at);
        host.Run(seconds);
        Ui(host).PointerUp(at);
        host.Tick();
    }

    static TutorialHandler Lesson(GameTestHost host) => host.Object("Tutorial_Hand").Require<TutorialHandler>();

    [Fact]
    public void EightSteps_InOrder_ByPointer_WrongControlsIgnored_DoneIsStored()
    {
        using var host = new GameTestHost().StartLevel(1);
        var t = Lesson(host);
        var panelText = host.Object("Instruction").Require<Text>();
        // State and step number are compared together because states repeat: acceleration appears
        // as steps 1, 3 and 7, told apart only by the number.
        Assert.Equal((Step.acceleration, 1), (t.state_tutorial, t.steps));

        // The brake, the indicator and the wheel do nothing at step 1; the text stays on the forward instruction.
        HoldPedal(host, PointerListener.BrakeName, 1.5);
        host.Click("Indicator_Left");
        Assert.Equal((Step.acceleration, 1), (t.state_tutorial, t.steps));
        Assert.StartsWith("Tap and Hold\n the acceleration paddle\n to move forward", panelText.Value);

        HoldPedal(host, PointerListener.AcceleratorName, 1.1);
        Assert.Equal((Step.gear, 2), (t.state_tutorial, t.steps));
        // Setting the slider's value is enough to advance the lesson; 1 selects backward here, and
        // 0 selects forward again at step 5.
        host.Object("GearBox").Require<Slider>().Value = 1;
        Assert.Equal((Step.acceleration, 3), (t.state_tutorial, t.steps));
        Assert.Contains("to move Backward", panelText.Value);
        HoldPedal(host, PointerListener.AcceleratorName, 1.1);
        Assert.Equal((Step.brake, 4), (t.state_tutorial, t.steps));
        HoldPedal(host, PointerListener.BrakeName, 1.1);
        Assert.Equal((Step.reverse, 5), (t.state_tutorial, t.steps));
        host.Object("GearBox").Require<Slider>().Value = 0;
        Assert.Equal((Step.indicator, 6), (t.state_tutorial, t.steps));
        host.Click("Indicator_Right");
        Assert.Equal((Step.acceleration, 7), (t.state_tutorial, t.steps));
        Assert.Contains("to move forward", panelText.Value);
        HoldPedal(host, PointerListener.AcceleratorName, 1.1);
        Assert.Equal((Step.steering, 8), (t.state_tutorial, t.steps));

        // Swipe round the wheel: from its left side over the top.
        var wheel = host.Find("SteeringWheel").Require<UiRect>().ScreenRect;
        var ui = Ui(host);
        // The press starts 10 px inside the wheel's left edge, so that the wheel receives the
        // drag.
        ui.PointerDown(new Vector2(wheel.X + 10, wheel.Center.Y));
        for (int i = 1; i <= 10; i++)
        {
            // The angle falls from 162 degrees to 0 in ten steps. Sine is negated because screen Y
            // grows downwards, so i = 5 gives 90 degrees and lands at the top of the wheel, and i
            // = 10 at its right side.
            float a = MathF.PI - i * MathF.PI / 10;
            ui.PointerMove(wheel.Center + new Vector2(MathF.Cos(a), -MathF.Sin(a)) * wheel.Width * 0.45f);
            host.Tick();
        }
        ui.PointerUp(ui.PointerPosition);
        host.Tick();

        Assert.Equal(Step.complete, t.state_tutorial);
        Assert.False(t.Enabled);
        Assert.Equal("true", host.Prefs.GetString("Wow"));
        Assert.True(DinoHaul.Game.State.StaticVariables.sv_tutorialDone);
        host.Run(0.6);
        Assert.Equal(0, host.Object("Tutorial_Panel").Transform.LocalScale.X, 3);
        // A direct call after completion must not start the lesson again.
        t.Accelerate();
        Assert.Equal(Step.complete, t.state_tutorial);
    }

    [Fact]
    public void ByKeys_TheSameControlsAdvanceIt_AndTheHandPointsAtEachControl()
    {
        // The opening brake press is the wrong control for step 1 and must be ignored. After it
        // each pedal hold lasts 1.2 s, long enough to count as a long press, while gear and
        // indicator need only a tap.
        using var host = new GameTestHost("--keys", "brake:0-1.5,accelerate:1.6-2.8,gear:3-3.05,accelerate:3.2-4.4,brake:4.5-5.7,gear:5.9-5.95,indicator_left:6.1-6.15,accelerate:6.3-7.5,steer_right:7.7-8.2")
            .StartLevel(1);
        var t = Lesson(host);
        var hand = host.Object("Tutorial_Hand").Require<UiRect>();
        host.Run(1.4);
        Assert.Equal((Step.acceleration, 1), (t.state_tutorial, t.steps));
        // The fingertip is on the accelerator pedal.
        Assert.True(host.Find(PointerListener.AcceleratorName).Require<UiRect>().ScreenRect.Contains(hand.ScreenPivot));
        var states = new List<Step>();
        // Sampling starts at 1.4 s, before the first correct key, and runs past the end of the
        // script at 8.2 s.
        for (double s = 1.4; s < 8.6; s += 1.0 / 60)
        {
            host.Tick();
            // Only changes of state are recorded, so the list shows the order of steps however
            // many frames each one lasts.
            if (states.Count == 0 || states[^1] != t.state_tutorial) states.Add(t.state_tutorial);
            if (t.state_tutorial == Step.brake)
                Assert.True(host.Find(PointerListener.BrakeName).Require<UiRect>().ScreenRect.Contains(hand.ScreenPivot));
        }
        Assert.Equal(new[] { Step.acceleration, Step.gear, Step.acceleration, Step.brake, Step.reverse, Step.indicator,
            Step.acceleration, Step.steering, Step.complete }, states);
    }

    [Fact]
    public void LongPress_ReleasedEarlyNeverFires_HeldOnDoesNotFireTwice()
    {
        using var host = new GameTestHost().StartLevel(1);
        var t = Lesson(host);
        HoldPedal(host, PointerListener.AcceleratorName, 0.8);
        Assert.Equal(1, t.steps);

        var ui = Ui(host);
        var at = Centre(host, PointerListener.AcceleratorName);
        ui.PointerDown(at);
        host.Run(1.1);
        Assert.Equal(2, t.steps);
        // The first long press has moved the lesson to the gear step. Calling SliderInput directly
        // brings up step 3, which wants the accelerator, without lifting the pointer.
        t.SliderInput(); // the step that takes the accelerator again, while it is still held
        Assert.Equal(3, t.steps);
        // Another 1.3 s would be long enough for a second long press, but one hold may fire only
        // once; the release and new press below are what advance the lesson to step 4.
        host.Run(1.3);
        Assert.Equal(3, t.steps);
        ui.PointerUp(at);
        host.Tick();
        HoldPedal(host, PointerListener.AcceleratorName, 1.1);
        Assert.Equal(4, t.steps);
    }

    [Fact]
    public void AFinishedTutorial_IsNotShownAgain_AndOtherLevelsHaveNone()
    {
        using var host = new GameTestHost();
        // The pref is set before the level starts, because it decides whether the lesson is there
        // at all.
        host.Prefs.SetString("Wow", "true");
        host.StartLevel(1);
        Assert.Null(host.Runtime.FindComponent<TutorialHandler>());
        host.StartLevel(2);
        Assert.Null(host.Runtime.FindComponent<TutorialHandler>());
        Assert.Null(host.Runtime.FindComponent<HelpAttac_Enable>());
    }

    [Fact]
    public void HelpPopup_OpensOnceWhenTheTruckDrivesOff_PausesUntilItsButton()
    {
        using var host = new GameTestHost();
        // With the lesson marked as done, level 1 still has its help popup, which can then be
        // tested alone.
        host.Prefs.SetString("Wow", "true");
        host.StartLevel(1);
        var help = host.Runtime.FindComponent<HelpAttac_Enable>()!;
        var at = Centre(host, PointerListener.AcceleratorName);
        var ui = Ui(host);
        ui.PointerDown(at);
        double waited = 0;
        // The pedal stays down until the popup opens; the 20 s limit turns a popup that never
        // comes into a failed assert.
        while (!help.IsShowing && waited < 20) { host.Tick(); waited += GameTestHost.Frame; }
        Assert.True(help.IsShowing);
        Assert.Equal(0, host.Runtime.Clock.TimeScale);
        ui.PointerUp(at);
        double before = host.Runtime.Clock.Time;
        // Frames go on running while the popup is up, so an unchanged clock shows that the game is
        // paused.
        host.Run(1);
        Assert.Equal(before, host.Runtime.Clock.Time);
        host.Click("Help_Ok");
        Assert.False(help.IsShowing);
        Assert.Equal(1, host.Runtime.Clock.TimeScale);

        Assert.True(help.Is_Once);
        // Driving on for another 3 s must not bring the popup back, as Is_Once is now set.
        ui.PointerDown(at);
        host.Run(3);
        Assert.False(help.IsShowing);
    }
}
