namespace DinoHaul.Engine;

/// <summary>
/// The one clock of the game. Hosts advance it with real frame time; tests advance it by hand.
/// Game time is scaled by <see cref="TimeScale"/>; real time is not.
/// </summary>
public sealed class Clock
{
    public const double DefaultFixedStep = 1.0 / 50.0;

    double _timeScale = 1;

    /// <summary>Seconds of one physics step.</summary>
    public double FixedStep { get; set; } = DefaultFixedStep;

    /// <summary>Most physics steps run in one frame; time beyond that is dropped so a slow frame cannot snowball.</summary>
    public int MaxStepsPerFrame { get; set; } = 5;

    /// <summary>Global time scale; 0 freezes game time (frames still run with frame time 0).</summary>
    public double TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 || double.IsNaN(value) ? 0 : value;
    }

    /// <summary>Scaled seconds of this frame, or of one physics step while a step runs.</summary>
    public float DeltaTime => InPhysicsStep ? (float)FixedStep : (float)FrameDelta;

    public double FrameDelta { get; private set; }

    public double RealDelta { get; private set; }

    /// <summary>Elapsed game seconds.</summary>
    public double Time { get; private set; }

    /// <summary>Elapsed real seconds.</summary>
    public double RealTime { get; private set; }

    /// <summary>Game time at the start of the current physics step.</summary>
    public double PhysicsTime { get; private set; }

    public long FrameCount { get; private set; }

    public long PhysicsStepCount { get; private set; }

    public bool InPhysicsStep { get; internal set; }

    /// <summary>What the game waits on from outside the frame loop; hosts faster than real time hold frames for it.</summary>
    public OutsideWaits OutsideWaits { get; } = new();

    double _accumulator;

    internal void BeginFrame(double realDelta)
    {
        if (realDelta < 0 || double.IsNaN(realDelta)) realDelta = 0;
        RealDelta = realDelta;
        FrameDelta = realDelta * _timeScale;
        RealTime += realDelta;
        Time += FrameDelta;
        FrameCount++;
        _accumulator += FrameDelta;
    }

    /// <summary>How many physics steps this frame owes, capped; the remainder beyond the cap is dropped.</summary>
    internal int TakeSteps()
    {
        int steps = 0;
        while (_accumulator >= FixedStep - 1e-9 && steps < MaxStepsPerFrame)
        {
            _accumulator -= FixedStep;
            steps++;
        }
        if (steps == MaxStepsPerFrame && _accumulator > FixedStep) _accumulator = 0;
        if (_accumulator < 0) _accumulator = 0;
        return steps;
    }

    internal void BeginStep()
    {
        InPhysicsStep = true;
    }

    internal void EndStep()
    {
        InPhysicsStep = false;
        PhysicsStepCount++;
        PhysicsTime += FixedStep;
    }
}
