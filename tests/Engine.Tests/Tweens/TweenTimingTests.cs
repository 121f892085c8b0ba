/*
 * Follows tweens frame by frame through delays, time scale, loops and their last frame. Most tests
 * tick a TweenWorld in quarter seconds with linear easing, so each expected position is the share
 * of time used times the distance. The starter behaviour at the end creates its tween from inside
 * a frame, which shows where the tween pass stands: after OnFrame and before OnAfterFrame.
 * Completion counters check that an end is reported once, and not a frame early.
 */
using System.Numerics;
using DinoHaul.Engine.Tweens;

namespace DinoHaul.Engine.Tests.Tweens;

/// <summary>When a tween begins, how time reaches it, and what it applies at its end.</summary>
public class TweenTimingTests
{
    static float X(SceneObject o) => o.Transform.Position.X;

    [Fact]
    public void GameTimeTween_Freezes_AtTimeScaleZero_WhileRealTimeTweenRuns()
    {
        var w = new TweenWorld();
        Tween.MoveTo(w.A, new Vector3(1, 0, 0), 1).Ease(EaseType.Linear);
        Tween.MoveTo(w.B, new Vector3(1, 0, 0), 1).Ease(EaseType.Linear).RealTime();
        w.Rt.Tick(0.25);
        w.Rt.Clock.TimeScale = 0;
        w.Ticks(2, 0.25);

        Assert.Equal(0.25f, X(w.A), 5);
        Assert.Equal(0.75f, X(w.B), 5);

        // The paused half second is not made up for: w.A goes on from 0.25 to 0.5.
        w.Rt.Clock.TimeScale = 1;
        w.Rt.Tick(0.25);
        Assert.Equal(0.5f, X(w.A), 5);
    }

    [Fact]
    public void Delay_TakesStartValueWhenItEnds_AndCountsTimePastIt()
    {
        var w = new TweenWorld();
        Tween.MoveTo(w.A, new Vector3(20, 0, 0), 1).Ease(EaseType.Linear).Delay(0.4f);
        w.Rt.Tick(0.25);
        Assert.Equal(0f, X(w.A));
        // Set while 0.15 s of the delay remain; a start value read at creation would lead to 2
        // instead of 11.
        w.A.Transform.Position = new Vector3(10, 0, 0);

        // 0.5 s in: 0.1 s past the delay, from 10 towards 20.
        w.Rt.Tick(0.25);
        Assert.Equal(11f, X(w.A), 4);
    }

    [Fact]
    public void Tween_AppliesExactEndValueOnce_WhenItsTimeRunsOutMidFrame()
    {
        var w = new TweenWorld();
        int completions = 0;
        // Uneven numbers make a computed end likely to miss by rounding, so the exact comparison
        // below asks for the target itself.
        var target = new Vector3(1.1f, -2.3f, 7.7f);
        var h = Tween.MoveTo(w.A, target, 0.3f).Ease(EaseType.EaseOutBack).OnComplete(() => completions++);
        w.Rt.Tick(0.25);
        Assert.NotEqual(target, w.A.Transform.Position);

        w.Rt.Tick(0.25);
        Assert.Equal(target, w.A.Transform.Position);
        Assert.Equal(1, completions);
        Assert.False(h.IsActive);

        w.Ticks(3, 0.25);
        Assert.Equal(1, completions);
    }

    /// <summary>
    /// Frames are (time + delay) * 60, for example (0.3 + 0.1) * 60 = 24. The sums are inexact: 1f
    /// / 3f lies slightly above a third, so 20 frames of 1/60 s fall a hair short of it, and the
    /// end must still not slip to frame 21.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f, 6)]
    [InlineData(1f / 3f, 0f, 20)]
    [InlineData(0.3f, 0.1f, 24)]
    [InlineData(0.5f, 0.5f, 60)]
    public void Tween_EndsOnTheFrameItsTimeRunsOut_AtSixtyFramesASecond(float time, float delay, int frames)
    {
        var w = new TweenWorld();
        int completions = 0;
        Tween.ScaleTo(w.A, new Vector3(2, 2, 2), time).Delay(delay).OnComplete(() => completions++);
        w.Ticks(frames - 1, 1 / 60.0);
        Assert.Equal(0, completions);
        w.Rt.Tick(1 / 60.0);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Tween_WithoutEase_UsesEaseOutExpo()
    {
        var w = new TweenWorld();
        Tween.MoveTo(w.A, new Vector3(1, 0, 0), 1);
        w.Ticks(2, 0.25);
        Assert.Equal(Ease.Evaluate(EaseType.EaseOutExpo, 0.5f), X(w.A), 5);
    }

    [Fact]
    public void ZeroLengthTween_AppliesAndCompletes_InTheFrameItIsStarted()
    {
        var w = new TweenWorld(s => s.CreateObject("Starter").AddComponent<ZeroTweenStarter>());
        var starter = w.Rt.Find("Starter")!.Require<ZeroTweenStarter>();
        // Set only after the world's own first tick, so the tween is created during the tick
        // below. Seconds is left at 0, which makes it zero-length.
        starter.Start = true;
        w.Rt.Tick(0.25);

        Assert.Equal(new Vector3(3, 3, 3), starter.ScaleSeenAfterFrame);
        Assert.Equal(new[] { "Finished" }, w.ReceiverOf(starter.Object).Calls);
    }

    [Fact]
    public void Tween_StartedDuringFrame_GetsNoTimeFromThatFrame()
    {
        var w = new TweenWorld(s => s.CreateObject("Starter").AddComponent<ZeroTweenStarter>());
        var starter = w.Rt.Find("Starter")!.Require<ZeroTweenStarter>();
        starter.Start = true;
        starter.Seconds = 1;
        w.Rt.Tick(0.25);
        // The scale is still 1, so the tween pass of the frame that created the tween gave it no
        // time.
        Assert.Equal(Vector3.One, starter.ScaleSeenAfterFrame);
        w.Rt.Tick(0.25);
        // The scale runs from 1 to 3, so the ease value at a quarter of the time is multiplied by
        // 2 and added to 1.
        Assert.Equal(1f + 2f * Ease.Evaluate(EaseType.EaseOutExpo, 0.25f), starter.Object.Transform.LocalScale.X, 5);
    }

    [Fact]
    public void Loop_RestartsFromStart_AndCompletesAfterLastRun()
    {
        var w = new TweenWorld();
        int completions = 0;
        // The count is the total number of runs, not the number of repeats after the first.
        Tween.MoveTo(w.A, new Vector3(4, 0, 0), 1).Ease(EaseType.Linear).Loop(LoopType.Loop, 2).OnComplete(() => completions++);
        w.Ticks(3, 0.25);
        Assert.Equal(3f, X(w.A), 5);
        // Five ticks make 1.25 s, a quarter into the second run.
        w.Ticks(2, 0.25);
        Assert.Equal(1f, X(w.A), 5);
        // The last run stays on the target of 4 and does not jump back to the start.
        w.Ticks(3, 0.25);
        Assert.Equal(4f, X(w.A));
        Assert.Equal(1, completions);
    }

    [Fact]
    public void PingPong_RunsBackOnSecondLeg_AndEndsExactlyAtStart()
    {
        var w = new TweenWorld();
        w.A.Transform.Position = new Vector3(1, 0, 0);
        int completions = 0;
        // The count is in legs: 1 to 5, back to 1, and to 5 again, so an odd count finishes on the
        // target.
        Tween.MoveTo(w.A, new Vector3(5, 0, 0), 1).Ease(EaseType.Linear).Loop(LoopType.PingPong, 3).OnComplete(() => completions++);
        // One unit per tick for eleven ticks; the twelfth is checked apart because it must be
        // exact and complete the tween.
        var expected = new[] { 2f, 3f, 4f, 5f, 4f, 3f, 2f, 1f, 2f, 3f, 4f };
        foreach (var x in expected)
        {
            w.Rt.Tick(0.25);
            Assert.Equal(x, X(w.A), 4);
        }
        Assert.Equal(0, completions);
        w.Rt.Tick(0.25);
        Assert.Equal(5f, X(w.A));
        Assert.Equal(1, completions);
    }

    [Fact]
    public void PingPong_Forever_NeverCompletes()
    {
        var w = new TweenWorld();
        int completions = 0;
        // No count is given, so the loop has no end; 100 ticks cover 50 legs.
        var h = Tween.ScaleTo(w.A, new Vector3(2, 2, 2), 0.5f).Loop(LoopType.PingPong).OnComplete(() => completions++);
        w.Ticks(100, 0.25);
        Assert.True(h.IsActive);
        Assert.Equal(0, completions);
    }
}

/// <summary>Starts a scale tween from its frame call and records what the scale is after the tween pass.</summary>
public sealed class ZeroTweenStarter : Behaviour
{
    public bool Start;
    public float Seconds;
    public Vector3 ScaleSeenAfterFrame;

    /// <summary>
    /// OnComplete without a target calls the tweened object, so that object needs its own Receiver.
    /// </summary>
    protected internal override void OnCreated() => Object.AddComponent<Receiver>();

    protected internal override void OnFrame()
    {
        if (!Start) return;
        // Cleared before the tween is made so that one request starts one tween; a new scale tween
        // in each frame would keep replacing the last.
        Start = false;
        Tween.ScaleTo(Object, new Vector3(3, 3, 3), Seconds).OnComplete("Finished");
    }

    /// <summary>
    /// Runs after the tween pass, so it sees what this frame's tweens have written.
    /// </summary>
    protected internal override void OnAfterFrame() => ScaleSeenAfterFrame = Transform.LocalScale;
}
