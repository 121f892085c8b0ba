using System.Numerics;

namespace DinoHaul.Engine.Tweens;

/// <summary>
/// One tween's settings and progress. Pooled by <see cref="TweenSystem"/>; <see cref="Version"/> changes on every
/// reuse so stale <see cref="TweenHandle"/>s go inert.
/// </summary>
internal sealed class TweenJob
{
    public enum Phase { Waiting, Running, Finished }

    public TweenSystem System = null!;
    public int Version;
    public Phase State;
    public long TimeFromFrame;

    public TweenKind Kind;
    public SceneObject? Object;
    public IFadeable? Fade;
    public IHasVolume? Volume;
    public Space Space;
    public Axis Axes;

    public Vector3 From;
    public Vector3 To;
    public float FromValue;
    public float ToValue;

    public double Duration;
    public float Speed;
    public double Delay;
    public EaseType Ease;
    public LoopType LoopType;
    public int Loops;
    public string? Name;
    public bool RealTime;

    public Action? CompleteAction;
    public SceneObject? CompleteTarget;
    [OperationName] public string? CompleteOperation;
    public object? CompleteArgument;

    public Action<float>? StepAction;
    public SceneObject? StepTarget;
    [OperationName] public string? StepOperation;

    // Frame-time sums and float-to-double times miss round numbers by rounding errors (0.1f is 0.1000000015);
    // without slack a 0.1 s delay of six frames at 1/60 would end a frame late. A microsecond is far below any frame.
    const double Epsilon = 1e-6;

    double _waited;
    double _elapsed;
    int _runsDone;
    bool _backward;

    public TweenHandle Handle => new(this, Version);

    public bool IsFinished => State == Phase.Finished;

    public bool HasBegun => State == Phase.Running;

    public TweenChannel Channel => Kind switch
    {
        TweenKind.MoveTo or TweenKind.MoveBy => TweenChannel.Position,
        TweenKind.RotateTo or TweenKind.RotateBy => TweenChannel.Rotation,
        TweenKind.ScaleTo => TweenChannel.Scale,
        TweenKind.Fade => TweenChannel.Alpha,
        TweenKind.Volume => TweenChannel.Volume,
        _ => TweenChannel.None,
    };

    /// <summary>What the channel writes to: the object for transform channels, the component for alpha and volume.</summary>
    public object? ChannelTarget => Kind switch
    {
        TweenKind.Fade => Fade,
        TweenKind.Volume => Volume,
        TweenKind.Value => null,
        _ => Object,
    };

    bool IsScalar => Kind is TweenKind.Fade or TweenKind.Volume or TweenKind.Value;

    public void Reset()
    {
        State = Phase.Waiting;
        TimeFromFrame = 0;
        Kind = TweenKind.Value;
        Object = null;
        Fade = null;
        Volume = null;
        Space = Space.World;
        Axes = Axis.All;
        From = To = Vector3.Zero;
        FromValue = ToValue = 0;
        Duration = 0;
        Speed = 0;
        Delay = 0;
        Ease = Tweens.Ease.Default;
        LoopType = LoopType.None;
        Loops = 1;
        Name = null;
        RealTime = false;
        CompleteAction = null;
        CompleteTarget = null;
        CompleteOperation = null;
        CompleteArgument = null;
        StepAction = null;
        StepTarget = null;
        StepOperation = null;
        _waited = 0;
        _elapsed = 0;
        _runsDone = 0;
        _backward = false;
    }

    public void Stop() => State = Phase.Finished;

    /// <summary>Advances by <paramref name="dt"/> seconds of this tween's clock.</summary>
    public void Step(double dt)
    {
        if (State == Phase.Finished) return;
        if (State == Phase.Waiting)
        {
            _waited += dt;
            if (_waited < Delay - Epsilon) return;
            // Time past the end of the delay counts towards the tween, so a delay does not stretch it by a frame.
            dt = Math.Max(0, _waited - Delay);
            Begin();
            State = Phase.Running;
            System.TakeChannel(this);
        }
        Advance(dt);
    }

    void Begin()
    {
        // The start value is taken now, not when the tween was made, so a delayed tween follows what happened meanwhile.
        if (IsScalar)
        {
            if (Kind == TweenKind.Fade) FromValue = Fade!.Alpha;
            else if (Kind == TweenKind.Volume) FromValue = Volume!.Volume;
        }
        else
        {
            From = ReadVector();
            if (Kind == TweenKind.MoveBy || Kind == TweenKind.RotateBy) To = From + To;
            else if (Kind == TweenKind.RotateTo) To = From + new Vector3(Shortest(To.X - From.X), Shortest(To.Y - From.Y), Shortest(To.Z - From.Z));
        }
        if (Speed > 0)
        {
            float distance = IsScalar ? MathF.Abs(ToValue - FromValue) : Masked(To - From).Length();
            Duration = distance / Speed;
        }
    }

    void Advance(double dt)
    {
        _elapsed += dt;
        // A zero-length tween ends at once whatever its loop: looping it would never leave this frame.
        if (Duration <= 0)
        {
            Complete();
            return;
        }
        while (_elapsed >= Duration - Epsilon)
        {
            if (LoopType == LoopType.None || (Loops > 0 && _runsDone + 1 >= Loops))
            {
                Complete();
                return;
            }
            _elapsed = Math.Max(0, _elapsed - Duration);
            _runsDone++;
            if (LoopType == LoopType.PingPong) _backward = !_backward;
        }
        Apply(Tweens.Ease.Evaluate(Ease, (float)(_elapsed / Duration)));
    }

    void Complete()
    {
        Apply(1f);
        State = Phase.Finished;
        CompleteAction?.Invoke();
        if (CompleteOperation != null) (CompleteTarget ?? Object)?.SendMessage(CompleteOperation, CompleteArgument);
    }

    void Apply(float progress)
    {
        if (IsScalar)
        {
            float a = _backward ? ToValue : FromValue, b = _backward ? FromValue : ToValue;
            float v = progress == 1f ? b : a + (b - a) * progress;
            switch (Kind)
            {
                case TweenKind.Fade: Fade!.Alpha = v; break;
                case TweenKind.Volume: Volume!.Volume = v; break;
                default:
                    StepAction?.Invoke(v);
                    // PERF: a by-name step call boxes the value each frame; prefer the Action<float> form on hot paths.
                    if (StepOperation != null) StepTarget?.SendMessage(StepOperation, v);
                    break;
            }
            return;
        }
        Vector3 va = _backward ? To : From, vb = _backward ? From : To;
        Vector3 value = progress == 1f ? vb : va + (vb - va) * progress;
        if (Axes != Axis.All)
        {
            var current = ReadVector();
            if ((Axes & Axis.X) == 0) value.X = current.X;
            if ((Axes & Axis.Y) == 0) value.Y = current.Y;
            if ((Axes & Axis.Z) == 0) value.Z = current.Z;
        }
        WriteVector(value);
    }

    Vector3 ReadVector()
    {
        var t = Object!.Transform;
        return Kind switch
        {
            TweenKind.MoveTo or TweenKind.MoveBy => Space == Space.World ? t.Position : t.LocalPosition,
            TweenKind.RotateTo or TweenKind.RotateBy => Space == Space.World ? t.EulerAngles : t.LocalEulerAngles,
            _ => t.LocalScale,
        };
    }

    void WriteVector(Vector3 v)
    {
        var t = Object!.Transform;
        switch (Kind)
        {
            case TweenKind.MoveTo or TweenKind.MoveBy:
                if (Space == Space.World) t.Position = v; else t.LocalPosition = v;
                break;
            case TweenKind.RotateTo or TweenKind.RotateBy:
                if (Space == Space.World) t.EulerAngles = v; else t.LocalEulerAngles = v;
                break;
            default:
                t.LocalScale = v;
                break;
        }
    }

    Vector3 Masked(Vector3 v) => new(
        (Axes & Axis.X) != 0 ? v.X : 0,
        (Axes & Axis.Y) != 0 ? v.Y : 0,
        (Axes & Axis.Z) != 0 ? v.Z : 0);

    /// <summary>An angle difference brought into (-180, 180], so rotating to an angle takes the short way round.</summary>
    static float Shortest(float degrees)
    {
        degrees %= 360f;
        if (degrees > 180f) degrees -= 360f;
        else if (degrees <= -180f) degrees += 360f;
        return degrees;
    }
}
