namespace DinoHaul.Engine;

/// <summary>Something a routine yields to wait on. A yielded null waits for the next frame.</summary>
public abstract class WaitInstruction
{
    internal abstract void Begin(Clock clock);

    internal abstract bool IsOver(Clock clock);
}

public static class Wait
{
    /// <summary>Waits this many seconds of game time (stands still while the time scale is 0).</summary>
    public static WaitInstruction Seconds(double seconds) => new GameSeconds(seconds);

    /// <summary>Waits this many seconds of real time, whatever the time scale.</summary>
    public static WaitInstruction RealSeconds(double seconds) => new RealSecondsWait(seconds);

    public static WaitInstruction Until(Func<bool> condition) => new Condition(condition, true);

    public static WaitInstruction While(Func<bool> condition) => new Condition(condition, false);

    /// <summary>
    /// Waits for work running off the frame loop (a decode). Meanwhile a host that runs faster than real time
    /// holds its frames to real time (<see cref="OutsideWaits"/>), so the wait costs the game time it really takes.
    /// </summary>
    public static WaitInstruction ForTask(Task task) => new Outside(() => task.IsCompleted);

    /// <summary>Waits until the background load has activated its scene (or, with <paramref name="built"/>, finished building).</summary>
    public static WaitInstruction For(SceneLoadOperation op, bool built = false) => new Condition(() => built ? op.IsBuilt : op.IsDone, true);

    sealed class GameSeconds(double seconds) : WaitInstruction
    {
        double _until;
        internal override void Begin(Clock clock) => _until = clock.Time + seconds;
        internal override bool IsOver(Clock clock) => clock.Time >= _until - 1e-9;
    }

    sealed class RealSecondsWait(double seconds) : WaitInstruction
    {
        double _until;
        internal override void Begin(Clock clock) => _until = clock.RealTime + seconds;
        internal override bool IsOver(Clock clock) => clock.RealTime >= _until - 1e-9;
    }

    sealed class Outside(Func<bool> isOver) : WaitInstruction
    {
        internal override void Begin(Clock clock) => clock.OutsideWaits.Add(isOver);
        internal override bool IsOver(Clock clock) => isOver();
    }

    sealed class Condition(Func<bool> condition, bool until) : WaitInstruction
    {
        internal override void Begin(Clock clock) { }
        internal override bool IsOver(Clock clock) => condition() == until;
    }
}
