/*
 * Starts one or two tweens of a kind in a fresh TweenWorld, ticks in quarter seconds and reads
 * what was written to the transform, component, callback or receiver. Linear easing is used where
 * a half-way value is checked, since that makes the value easy to work out; tests that look only
 * at the end leave the default ease. Relative and local moves are checked against changed parents
 * and changed start positions.
 */
using System.Numerics;
using DinoHaul.Engine.Tweens;

namespace DinoHaul.Engine.Tests.Tweens;

/// <summary>What each kind of tween writes.</summary>
public class TweenKindTests
{
    [Fact]
    public void FadeAndVolume_DriveTheirComponents_FoundOnTheObject()
    {
        var w = new TweenWorld();
        Tween.FadeTo(w.A, 0, 1).Ease(EaseType.Linear);
        Tween.VolumeTo(w.A, 0.5f, 1).Ease(EaseType.Linear);
        w.Ticks(2, 0.25);
        // Both fakes start at 1, so half way is 0.5 for the fade to 0 and 0.75 for the volume to
        // 0.5.
        Assert.Equal(0.5f, w.A.Require<FakeFade>().Alpha, 5);
        Assert.Equal(0.75f, w.A.Require<FakeVolume>().Volume, 5);
    }

    [Fact]
    public void FadeTo_LogsAndReturnsInertHandle_WhenObjectHasNothingToFade()
    {
        var w = new TweenWorld();
        // Other tests log on other threads at the same time; look for this test's line among all of them.
        var logged = new System.Collections.Concurrent.ConcurrentQueue<string>();
        // Held in a local so that the same delegate is removed in the finally block; the event is
        // static and would otherwise keep calling into this test.
        Action<LogLevel, string> hook = (_, line) => logged.Enqueue(line);
        Log.LineWritten += hook;
        try
        {
            // Delay is chained on purpose: an inert handle must accept further settings without
            // throwing.
            var h = Tween.FadeTo(w.B, 0, 1).Delay(1);
            Assert.False(h.IsActive);
        }
        finally { Log.LineWritten -= hook; }
        Assert.Contains(logged, line => line.Contains("'B'", StringComparison.Ordinal));
    }

    [Fact]
    public void Value_HandsEachStepToCallbackAndToOperation()
    {
        var w = new TweenWorld();
        var seen = new List<float>();
        Tween.Value(10, 20, 0.5f, seen.Add, w.A).Ease(EaseType.Linear);
        Tween.Value(w.B, "Step", 0, 1, 0.5f).Ease(EaseType.Linear);
        w.Ticks(3, 0.25);
        // The third tick comes after the end and adds nothing, so the final value is handed over
        // once.
        Assert.Equal(new[] { 15f, 20f }, seen);
        Assert.Equal(new[] { 0.5f, 1f }, w.ReceiverOf(w.B).Steps);
    }

    [Fact]
    public void RotateTo_TakesTheShortWayRound()
    {
        var w = new TweenWorld();
        // From 350 to 30 is 40 degrees forwards through 0, so half way is 10; the long way round
        // would pass 190.
        w.A.Transform.EulerAngles = new Vector3(0, 350, 0);
        Tween.RotateTo(w.A, new Vector3(0, 30, 0), 1).Ease(EaseType.Linear);
        w.Ticks(2, 0.25);
        Assert.Equal(10f, w.A.Transform.EulerAngles.Y, 2);
    }

    [Fact]
    public void RotateBy_LocalTurnsRelativeToParent()
    {
        var w = new TweenWorld();
        var child = w.A.CreateChild("Child");
        w.A.Transform.EulerAngles = new Vector3(0, 90, 0);
        // The child's own angle becomes 45 under a parent turned by 90, hence 135 in world space.
        Tween.RotateBy(child, new Vector3(0, 45, 0), 0.5f, Space.Local);
        w.Ticks(2, 0.25);
        Assert.Equal(45f, child.Transform.LocalEulerAngles.Y, 2);
        Assert.Equal(135f, child.Transform.EulerAngles.Y, 2);
    }

    [Fact]
    public void MoveBy_AndLocalMove_AreRelativeToWhereTheyBegin()
    {
        var w = new TweenWorld();
        var child = w.A.CreateChild("Child");
        w.A.Transform.Position = new Vector3(10, 0, 0);
        Tween.MoveBy(w.B, new Vector3(0, 2, 0), 0.5f).Delay(0.5f);
        Tween.MoveTo(child, new Vector3(1, 0, 0), 0.5f, Space.Local);
        w.Rt.Tick(0.25);
        // Moved while the delay still runs: the start is read when the tween begins, giving 5 + 2
        // = 7, where a start read at creation would give 2.
        w.B.Transform.Position = new Vector3(0, 5, 0);
        w.Ticks(3, 0.25);
        Assert.Equal(new Vector3(0, 7, 0), w.B.Transform.Position);
        Assert.Equal(new Vector3(11, 0, 0), child.Transform.Position);
    }

    [Fact]
    public void MoveAtSpeed_TakesTimeFromDistance()
    {
        var w = new TweenWorld();
        // A distance of 2 at 4 units a second makes a tween of 0.5 s, so one tick is half the way.
        var h = Tween.MoveAtSpeed(w.A, new Vector3(0, 0, 2), 4).Ease(EaseType.Linear);
        w.Rt.Tick(0.25);
        Assert.Equal(1f, w.A.Transform.Position.Z, 5);
        w.Rt.Tick(0.25);
        Assert.False(h.IsActive);
        Assert.Equal(2f, w.A.Transform.Position.Z);
    }

    [Fact]
    public void ScaleTo_OnChosenAxes_LeavesTheOthers()
    {
        var w = new TweenWorld();
        // The target's Z of 9 lies outside the mask and must be ignored, leaving Z at 1.
        Tween.ScaleTo(w.A, new Vector3(3, 3, 9), 0.5f).Axes(Axis.X | Axis.Y);
        w.Ticks(2, 0.25);
        Assert.Equal(new Vector3(3, 3, 1), w.A.Transform.LocalScale);
    }
}
