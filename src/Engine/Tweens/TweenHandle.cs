namespace DinoHaul.Engine.Tweens;

/// <summary>
/// A reference to one tween, with fluent setters for its options. Set options in the chain that creates the tween:
/// the tween begins in the next tween pass (see docs/engine/tweens.md), and delay, speed and axes are read then.
/// Once the tween has finished or been stopped its pooled object is reused, and the handle does nothing.
/// </summary>
public readonly struct TweenHandle
{
    readonly TweenJob? _job;
    readonly int _version;

    internal TweenHandle(TweenJob job, int version)
    {
        _job = job;
        _version = version;
    }

    TweenJob? Live => _job != null && _job.Version == _version && !_job.IsFinished ? _job : null;

    /// <summary>True until the tween has finished or been stopped (also while it waits out its delay).</summary>
    public bool IsActive => Live != null;

    public string? Name => Live?.Name;

    /// <summary>Seconds to wait before the tween begins and takes its start value.</summary>
    public TweenHandle Delay(float seconds)
    {
        if (Live is { } j) j.Delay = seconds > 0 && float.IsFinite(seconds) ? seconds : 0;
        return this;
    }

    public TweenHandle Ease(EaseType ease)
    {
        if (Live is { } j) j.Ease = ease;
        return this;
    }

    /// <summary>
    /// Repeats the tween. <paramref name="runs"/> counts whole runs in total, each ping-pong leg being one run;
    /// <see cref="Tween.Forever"/> (-1, or any value below 1) repeats until stopped, and such a tween never completes.
    /// </summary>
    public TweenHandle Loop(LoopType type, int runs = Tween.Forever)
    {
        if (Live is { } j)
        {
            j.LoopType = type;
            j.Loops = type == LoopType.None ? 1 : runs < 1 ? Tween.Forever : runs;
        }
        return this;
    }

    public TweenHandle Named(string name)
    {
        if (Live is { } j) j.Name = name;
        return this;
    }

    /// <summary>Runs on real time, so the global time scale (pause at 0) does not slow it.</summary>
    public TweenHandle RealTime(bool realTime = true)
    {
        if (Live is { } j) j.RealTime = realTime;
        return this;
    }

    /// <summary>Drives only these axes of a move, rotate or scale; the others keep whatever they are.</summary>
    public TweenHandle Axes(Axis axes)
    {
        if (Live is { } j) j.Axes = axes == Axis.None ? Axis.All : axes;
        return this;
    }

    /// <summary>Takes the time from the distance to cover (on the driven axes) at this many units a second.</summary>
    public TweenHandle AtSpeed(float unitsPerSecond)
    {
        if (Live is { } j) j.Speed = unitsPerSecond > 0 && float.IsFinite(unitsPerSecond) ? unitsPerSecond : 0;
        return this;
    }

    /// <summary>Called once after the final value was applied.</summary>
    public TweenHandle OnComplete(Action action)
    {
        if (Live is { } j) j.CompleteAction = action;
        return this;
    }

    /// <summary>After the final value, calls <paramref name="operation"/> by name on the tweened object.</summary>
    public TweenHandle OnComplete([OperationName] string operation, object? argument = null)
    {
        if (Live is { } j)
        {
            j.CompleteTarget = null;
            j.CompleteOperation = operation;
            j.CompleteArgument = argument;
        }
        return this;
    }

    /// <summary>After the final value, calls <paramref name="operation"/> by name on <paramref name="target"/>'s behaviours.</summary>
    public TweenHandle OnComplete(SceneObject target, [OperationName] string operation, object? argument = null)
    {
        if (Live is { } j)
        {
            j.CompleteTarget = target;
            j.CompleteOperation = operation;
            j.CompleteArgument = argument;
        }
        return this;
    }

    /// <summary>Stops the tween where it is; its completion call does not fire.</summary>
    public void Stop()
    {
        if (Live is { } j) j.Stop();
    }
}
