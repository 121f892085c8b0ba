namespace DinoHaul.Engine.Tweens;

/// <summary>
/// Runs every tween of one runtime in its frame pass, after the behaviours' frame calls, on the runtime's clock:
/// game-time tweens advance by the scaled frame time (frozen at time scale 0), real-time tweens by the real frame time.
/// Game code normally goes through the <see cref="Tween"/> facade. The rules are in docs/engine/tweens.md.
/// </summary>
public sealed class TweenSystem : RuntimeSystem
{
    readonly List<TweenJob> _jobs = new();
    readonly Stack<TweenJob> _pool = new();
    bool _needsCompact;

    /// <summary>Before audio and other frame systems, so a volume or alpha set by a tween is used in the same frame.</summary>
    public override int Order => -100;

    /// <summary>Tweens not yet finished or stopped, waiting ones included.</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _jobs.Count; i++) if (!_jobs[i].IsFinished) n++;
            return n;
        }
    }

    /// <summary>The runtime's tween system; hosts add it at start (<c>runtime.AddSystem(new TweenSystem())</c>).</summary>
    public static TweenSystem Of(Runtime runtime) => runtime.RequireSystem<TweenSystem>();

    internal TweenJob Create(TweenKind kind, SceneObject? obj, float time)
    {
        var job = _pool.Count > 0 ? _pool.Pop() : new TweenJob();
        job.Reset();
        job.System = this;
        job.Kind = kind;
        job.Object = obj;
        job.Duration = time > 0 && float.IsFinite(time) ? time : 0;
        // A tween gets no share of the frame it was made in: that frame's time passed before it existed.
        job.TimeFromFrame = Runtime.Clock.FrameCount + 1;
        // A tween of an object that is already gone is born finished: its handle is inert and the pool takes it back.
        if (obj != null && obj.IsDestroyed) { job.Stop(); _needsCompact = true; }
        _jobs.Add(job);
        return job;
    }

    // PERF: index loop over pooled jobs; nothing here allocates once the pool and list have grown.
    protected internal override void Frame()
    {
        var clock = Runtime.Clock;
        long frame = clock.FrameCount;
        double gameDelta = clock.FrameDelta, realDelta = clock.RealDelta;
        // Jobs appended by completion calls during this loop are visited too, so chained tweens begin this frame.
        for (int i = 0; i < _jobs.Count; i++)
        {
            var job = _jobs[i];
            if (job.IsFinished) { _needsCompact = true; continue; }
            double dt = job.TimeFromFrame > frame ? 0 : job.RealTime ? realDelta : gameDelta;
            job.Step(dt);
            if (job.IsFinished) _needsCompact = true;
        }
        if (_needsCompact) Compact();
    }

    void Compact()
    {
        _needsCompact = false;
        int kept = 0;
        for (int i = 0; i < _jobs.Count; i++)
        {
            var job = _jobs[i];
            if (job.IsFinished)
            {
                job.Version++;
                job.Reset();
                job.State = TweenJob.Phase.Finished;
                _pool.Push(job);
            }
            else _jobs[kept++] = job;
        }
        _jobs.RemoveRange(kept, _jobs.Count - kept);
    }

    /// <summary>
    /// The newest tween to begin owns its channel: an older begun tween on the same target and channel loses the
    /// axes the new one drives, and stops once it drives none.
    /// </summary>
    internal void TakeChannel(TweenJob newcomer)
    {
        var channel = newcomer.Channel;
        var target = newcomer.ChannelTarget;
        if (channel == TweenChannel.None || target == null) return;
        for (int i = 0; i < _jobs.Count; i++)
        {
            var other = _jobs[i];
            if (other == newcomer || !other.HasBegun || other.Channel != channel || !ReferenceEquals(other.ChannelTarget, target)) continue;
            if (channel == TweenChannel.Alpha || channel == TweenChannel.Volume) { other.Stop(); _needsCompact = true; continue; }
            if ((other.Axes & newcomer.Axes) == 0) continue;
            other.Axes &= ~newcomer.Axes;
            if (other.Axes == Axis.None) { other.Stop(); _needsCompact = true; }
        }
    }

    // ---- stopping and queries ----

    /// <summary>Stops every tween of <paramref name="obj"/> (waiting ones too) without their completion calls.</summary>
    public void StopAll(SceneObject obj)
    {
        for (int i = 0; i < _jobs.Count; i++)
            if (_jobs[i].Object == obj) StopAt(i);
    }

    /// <summary>Stops the tweens of <paramref name="obj"/> that carry <paramref name="name"/>.</summary>
    public void Stop(SceneObject obj, string name)
    {
        for (int i = 0; i < _jobs.Count; i++)
            if (_jobs[i].Object == obj && _jobs[i].Name == name) StopAt(i);
    }

    /// <summary>Stops every tween, of any object, that carries <paramref name="name"/>.</summary>
    public void StopAllNamed(string name)
    {
        for (int i = 0; i < _jobs.Count; i++)
            if (_jobs[i].Name == name) StopAt(i);
    }

    /// <summary>Stops every tween of this runtime.</summary>
    public void StopEverything()
    {
        for (int i = 0; i < _jobs.Count; i++) StopAt(i);
    }

    /// <summary>Whether <paramref name="obj"/> has a tween that has not finished (one still in its delay counts).</summary>
    public bool IsTweening(SceneObject obj)
    {
        for (int i = 0; i < _jobs.Count; i++)
            if (!_jobs[i].IsFinished && _jobs[i].Object == obj) return true;
        return false;
    }

    public bool IsTweening(SceneObject obj, string name)
    {
        for (int i = 0; i < _jobs.Count; i++)
            if (!_jobs[i].IsFinished && _jobs[i].Object == obj && _jobs[i].Name == name) return true;
        return false;
    }

    void StopAt(int i)
    {
        if (_jobs[i].IsFinished) return;
        _jobs[i].Stop();
        _needsCompact = true;
    }

    // ---- the runtime's notifications ----

    protected internal override void ObjectDestroyed(SceneObject obj) => StopAll(obj);

    protected internal override void ComponentDestroyed(Component component)
    {
        for (int i = 0; i < _jobs.Count; i++)
        {
            var job = _jobs[i];
            if (ReferenceEquals(job.Fade, component) || ReferenceEquals(job.Volume, component)) StopAt(i);
        }
    }
}
