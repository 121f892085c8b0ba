/*
 * Gives each test its own TweenWorld, starts tweens through the static Tween calls, advances the
 * runtime in quarter-second frames and then looks at handles, transforms and receiver logs. A
 * handle's IsActive tells whether its tween still lives, and ActiveCount on the system shows that
 * nothing is left behind. Quarter seconds are exact in binary, so linear positions can be compared
 * without a tolerance. Several tests keep ticking well past the planned end to show that a stopped
 * or replaced tween does not come back.
 */
using System.Numerics;
using DinoHaul.Engine.Tweens;

namespace DinoHaul.Engine.Tests.Tweens;

/// <summary>Stopping, replacement, completion calls and the end of tweens whose objects go.</summary>
public class TweenControlTests
{
    [Fact]
    public void StopByName_StopsOnlyThatTweenOfThatObject()
    {
        var w = new TweenWorld();
        var pulse = Tween.ScaleTo(w.A, new Vector3(2, 2, 2), 1).Named("pulse");
        var drift = Tween.MoveTo(w.A, new Vector3(5, 0, 0), 1).Named("drift");
        var otherPulse = Tween.ScaleTo(w.B, new Vector3(2, 2, 2), 1).Named("pulse");
        w.Rt.Tick(0.25);

        // The two survivors each share one half of the key with the stopped tween: drift has the
        // same object, otherPulse the same name.
        Tween.Stop(w.A, "pulse");
        var scaleWhenStopped = w.A.Transform.LocalScale;
        w.Rt.Tick(0.25);

        Assert.False(pulse.IsActive);
        Assert.Equal(scaleWhenStopped, w.A.Transform.LocalScale);
        Assert.True(drift.IsActive);
        Assert.True(otherPulse.IsActive);
        Assert.True(Tween.IsTweening(w.A));
        Assert.False(Tween.IsTweening(w.A, "pulse"));
    }

    [Fact]
    public void StopAllNamed_StopsTheNameOnEveryObject_AndStopAllClearsAnObject()
    {
        var w = new TweenWorld();
        Tween.ScaleTo(w.A, new Vector3(2, 2, 2), 1).Named("pulse");
        Tween.ScaleTo(w.B, new Vector3(2, 2, 2), 1).Named("pulse");
        // Unnamed and still waiting out its delay, so it must survive the stop by name but fall to
        // the stop by object.
        Tween.MoveTo(w.B, new Vector3(1, 0, 0), 1).Delay(5);
        w.Tweens.StopAllNamed("pulse");
        Assert.False(Tween.IsTweening(w.A));
        Assert.True(Tween.IsTweening(w.B));

        Tween.Stop(w.B);
        Assert.False(Tween.IsTweening(w.B));
        // 7.5 seconds outlast the 5 s delay plus the 1 s move, so a surviving move would show in
        // the position.
        w.Ticks(30, 0.25);
        Assert.Equal(Vector3.Zero, w.B.Transform.Position);
        Assert.Equal(0, w.Tweens.ActiveCount);
    }

    [Fact]
    public void CompletionByName_ReachesTargetBehaviour_WithItsArgument_AndStopSkipsIt()
    {
        var w = new TweenWorld();
        Tween.MoveTo(w.A, new Vector3(1, 0, 0), 0.5f).OnComplete(w.B, "Arrived", "dock");
        // Without a target the completion goes to the behaviours of the tweened object itself.
        Tween.ScaleTo(w.A, new Vector3(2, 2, 2), 0.5f).OnComplete("Finished");
        // Had this one completed, w.B would hold a second entry beside "Arrived:dock".
        Tween.FadeTo(w.A, 0, 0.5f).OnComplete(w.B, "Finished").Stop();
        w.Ticks(2, 0.25);

        Assert.Equal(new[] { "Arrived:dock" }, w.ReceiverOf(w.B).Calls);
        Assert.Equal(new[] { "Finished" }, w.ReceiverOf(w.A).Calls);
    }

    [Fact]
    public void NewTweenOfSameKind_ReplacesOlderOne()
    {
        var w = new TweenWorld();
        int oldCompletions = 0;
        var old = Tween.ScaleTo(w.A, new Vector3(5, 5, 5), 1).Ease(EaseType.Linear).OnComplete(() => oldCompletions++);
        w.Rt.Tick(0.25);
        Tween.ScaleTo(w.A, new Vector3(0, 0, 0), 0.5f).Ease(EaseType.Linear);
        w.Rt.Tick(0.25);

        Assert.False(old.IsActive);
        // The old one ran first in this frame (creation order) to 3; the new one took over from there, half way to 0.
        Assert.Equal(new Vector3(1.5f, 1.5f, 1.5f), w.A.Transform.LocalScale);
        // One more second passes the time at which the old tween would have ended, so a completion
        // it still owed would be counted.
        w.Ticks(4, 0.25);
        Assert.Equal(Vector3.Zero, w.A.Transform.LocalScale);
        Assert.Equal(0, oldCompletions);
    }

    [Fact]
    public void TweensOnDifferentAxes_RunTogether_AndOverlapTakesOnlySharedAxes()
    {
        var w = new TweenWorld();
        // The axis masks X|Y and Z do not overlap, so the two moves of the same object do not
        // replace each other.
        var xy = Tween.MoveTo(w.A, new Vector3(4, 4, 0), 1).Ease(EaseType.Linear).Axes(Axis.X | Axis.Y);
        var z = Tween.MoveTo(w.A, new Vector3(0, 0, 4), 1).Ease(EaseType.Linear).Axes(Axis.Z);
        w.Rt.Tick(0.25);
        Assert.Equal(new Vector3(1, 1, 1), w.A.Transform.Position);

        var x = Tween.MoveTo(w.A, new Vector3(-1, 0, 0), 0.5f).Ease(EaseType.Linear).Axes(Axis.X);
        w.Rt.Tick(0.25);
        Assert.True(xy.IsActive && z.IsActive && x.IsActive);
        // xy moved X to 2 before x began from there; x then owns X: half way from 2 to -1.
        Assert.Equal(new Vector3(0.5f, 2, 2), w.A.Transform.Position);

        // The 0.5 s x tween ends on -1 while Y and Z go on to 3, which shows that xy kept its Y
        // after losing X.
        w.Rt.Tick(0.25);
        Assert.Equal(new Vector3(-1, 3, 3), w.A.Transform.Position);
    }

    [Fact]
    public void DelayedTween_TakesOverOnlyWhenItBegins()
    {
        var w = new TweenWorld();
        Tween.ScaleTo(w.A, new Vector3(3, 3, 3), 0.5f).Ease(EaseType.Linear);
        // If it took over on creation, the first tween would never bring the scale to 3.
        Tween.ScaleTo(w.A, new Vector3(1, 1, 1), 0.5f).Ease(EaseType.Linear).Delay(0.5f);
        w.Ticks(2, 0.25);
        Assert.Equal(new Vector3(3, 3, 3), w.A.Transform.LocalScale);
        w.Ticks(2, 0.25);
        Assert.Equal(Vector3.One, w.A.Transform.LocalScale);
    }

    [Fact]
    public void DestroyedObject_DropsItsTweens_WithoutCompletion()
    {
        var w = new TweenWorld();
        int completions = 0;
        var h = Tween.MoveTo(w.A, new Vector3(1, 0, 0), 0.5f).OnComplete(() => completions++);
        // This fade is given the component itself, not the object, so destroying the object must
        // also end tweens aimed at its components.
        var fade = Tween.FadeTo(w.A.Require<FakeFade>(), 0, 0.5f);
        w.Rt.Tick(0.25);
        w.Rt.Destroy(w.A);
        w.Ticks(4, 0.25);

        Assert.False(h.IsActive);
        Assert.False(fade.IsActive);
        Assert.Equal(0, completions);
        Assert.Equal(0, w.Tweens.ActiveCount);
    }

    [Fact]
    public void TweenOfAlreadyDestroyedObject_IsInertFromTheStart()
    {
        var w = new TweenWorld();
        var b = w.B;
        w.Rt.Destroy(b);
        // Zero length would complete at the earliest chance, and the throwing callback turns such
        // a completion into a failure.
        var h = Tween.MoveTo(b, Vector3.One, 0).OnComplete(() => throw new InvalidOperationException("completion of a destroyed object's tween"));
        w.Rt.Tick(0.25);
        Assert.False(h.IsActive);
        Assert.Equal(0, w.Tweens.ActiveCount);
    }

    [Fact]
    public void DestroyedFadeComponent_DropsItsFade()
    {
        var w = new TweenWorld();
        // The reference is kept so that Alpha can still be read after the component is destroyed;
        // w.A itself stays alive.
        var fade = w.A.Require<FakeFade>();
        var h = Tween.FadeTo(w.A, 0, 1);
        w.Rt.Tick(0.25);
        w.Rt.Destroy(fade);
        float alphaWhenDestroyed = fade.Alpha;
        w.Ticks(2, 0.25);
        Assert.False(h.IsActive);
        Assert.Equal(alphaWhenDestroyed, fade.Alpha);
    }

    [Fact]
    public void StaleHandle_DoesNotTouchTheTweenThatReusedItsPooledObject()
    {
        var w = new TweenWorld();
        var first = Tween.ScaleTo(w.A, new Vector3(2, 2, 2), 0.25f);
        // The 0.25 s tween is over after these ticks, so its pooled object is free for the next
        // tween to take.
        w.Ticks(2, 0.25);
        var second = Tween.MoveTo(w.B, new Vector3(1, 0, 0), 1).Named("second");

        first.Stop();
        // Chained setters on a dead handle must do nothing: neither the name nor the delay may
        // reach the second tween.
        first.Named("hijack").Delay(3);

        Assert.True(second.IsActive);
        Assert.Equal("second", second.Name);
        Assert.False(first.IsActive);
    }
}
