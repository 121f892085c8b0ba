/*
 * Runs one tween of each of several kinds, most of them looping, and requires that no memory is
 * allocated per frame once the pools are warm.
 */
using System.Numerics;
using DinoHaul.Engine.Tweens;

namespace DinoHaul.Engine.Tests.Tweens;

public class TweenAllocationTests
{
    [Fact]
    public void RunningTweens_AllocateNothingPerFrame_AfterWarmUp()
    {
        var w = new TweenWorld();
        int steps = 0;
        Action<float> onStep = _ => steps++;
        Tween.MoveTo(w.A, new Vector3(5, 1, 0), 0.7f).Loop(LoopType.PingPong);
        Tween.ScaleTo(w.A, new Vector3(2, 2, 2), 0.3f).Ease(EaseType.Spring).Loop(LoopType.Loop);
        Tween.RotateBy(w.B, new Vector3(0, 360, 0), 1.1f).Ease(EaseType.Linear).Loop(LoopType.Loop);
        Tween.FadeTo(w.A, 0, 0.9f).Ease(EaseType.EaseInOutBounce).Loop(LoopType.PingPong).RealTime();
        Tween.Value(0, 1, 0.5f, onStep, w.B).Ease(EaseType.EaseOutElastic).Loop(LoopType.PingPong);
        // Short tweens that finish and are replaced by pooled ones while measuring.
        Action restart = null!;
        restart = () => Tween.VolumeTo(w.A, 0.1f, 0.2f).OnComplete(restart);
        restart();
        // Five seconds of warm-up let the 0.2 s volume tween finish and restart many times before
        // measuring begins.
        w.Ticks(300, 1 / 60.0);

        int windows = 0;
        long allocated = AllocationMeter.LeastOf(3, () => { windows++; w.Ticks(600, 1 / 60.0); });

        Assert.Equal(0, allocated);
        // Five endless tweens plus the one volume tween that restarts itself on completion.
        Assert.Equal(6, w.Tweens.ActiveCount);
        // The meter decides how often it runs the window, so windows are counted; the value tween
        // must step once in each tick.
        Assert.Equal(300 + 600 * windows, steps);
    }
}
