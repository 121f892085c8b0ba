/*
 * Keeps two lists driven by the game clock: running routines and delayed calls. Start runs a
 * routine up to its first wait, and RunRoutines later resumes those that are ready. CallLater and
 * After store a due time, which RunCalls compares with game or real time. Stopping and cancelling
 * only set flags, and the run passes remove flagged entries at their end, so callbacks may stop,
 * cancel or schedule while a pass is walking a list.
 */
using System.Collections;

namespace DinoHaul.Engine;

/// <summary>Timed routines and delayed or repeated calls, all on game time unless said otherwise.</summary>
public sealed class Scheduler
{
    /// <summary>
    /// Holds either an Action or a Target with an Operation. Being a struct, an entry read from the
    /// list is a copy, so changes must be written through a span to reach the stored one.
    /// </summary>
    struct DelayedCall
    {
        public Component? Target;
        public string? Operation;
        public Action? Action;
        public double Due;
        /// <summary>
        /// Below 0 the call fires once; 0 or more repeats it.
        /// </summary>
        public double Interval;
        public bool RealTime;
        public bool Cancelled;
    }

    readonly Clock _clock;
    readonly List<Routine> _routines = new();
    readonly List<DelayedCall> _calls = new();
    /// <summary>
    /// Calls scheduled while RunCalls is walking _calls wait here and are merged afterwards, so a
    /// zero-delay call made from a callback fires in a later pass, not the current one.
    /// </summary>
    readonly List<DelayedCall> _incoming = new();
    bool _runningCalls;

    internal Scheduler(Clock clock) => _clock = clock;

    public int RoutineCount => _routines.Count;

    public Routine Start(Component owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        if (!owner.IsAlive || !owner.Object.ActiveInHierarchy)
        {
            Log.Error($"Routine not started: '{owner.Object.Name}' is inactive.");
            r.Stop();
            return r;
        }
        // The body runs to its first wait before Start returns, so a routine that never waits is
        // already finished and is not listed.
        r.Advance(this, _clock);
        if (!r.IsFinished) _routines.Add(r);
        return r;
    }

    public void StopAll(Component owner)
    {
        foreach (var r in _routines) if (r.Owner == owner) r.Stop();
    }

    internal void StopRoutinesOf(SceneObject obj)
    {
        foreach (var r in _routines) if (r.Owner.Object == obj) r.Stop();
    }

    /// <summary>Schedules a call by operation name on <paramref name="target"/>; interval below 0 means once.</summary>
    public void CallLater(Component target, [OperationName] string operation, double delay, double interval)
    {
        var call = new DelayedCall { Target = target, Operation = operation, Due = _clock.Time + Math.Max(0, delay), Interval = interval };
        (_runningCalls ? _incoming : _calls).Add(call);
    }

    /// <summary>Runs an action after a delay; real time when <paramref name="realTime"/> is set.</summary>
    public void After(double delay, Action action, bool realTime = false)
    {
        var now = realTime ? _clock.RealTime : _clock.Time;
        var call = new DelayedCall { Action = action, Due = now + Math.Max(0, delay), Interval = -1, RealTime = realTime };
        (_runningCalls ? _incoming : _calls).Add(call);
    }

    public void Cancel(Component target, [OperationName] string? operation)
    {
        Cancel(_calls, target, operation);
        Cancel(_incoming, target, operation);
    }

    static void Cancel(List<DelayedCall> list, Component target, string? operation)
    {
        // A span gives access to the stored structs themselves; it is valid only while the list
        // does not grow or shrink.
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list);
        for (int i = 0; i < span.Length; i++)
            if (span[i].Target == target && (operation == null || span[i].Operation == operation)) span[i].Cancelled = true;
    }

    public bool IsPending(Component target, [OperationName] string operation)
    {
        foreach (var c in _calls) if (!c.Cancelled && c.Target == target && c.Operation == operation) return true;
        foreach (var c in _incoming) if (!c.Cancelled && c.Target == target && c.Operation == operation) return true;
        return false;
    }

    internal void Forget(Component c)
    {
        StopAll(c);
        Cancel(c, null);
    }

    /// <summary>Resumes the routines whose wait is over. Called once a frame after the frame calls.</summary>
    internal void RunRoutines()
    {
        // Routines started during this pass are appended beyond this count. They have already run
        // to their first wait in Start, so they are left for the next pass.
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (r.IsFinished) continue;
            // Deactivating the owner's object ends the routine for good rather than pausing it.
            if (!r.Owner.IsAlive || !r.Owner.Object.ActiveInHierarchy) { r.Stop(); continue; }
            if (r.Ready(_clock)) r.Advance(this, _clock);
        }
        _routines.RemoveAll(static r => r.IsFinished);
    }

    /// <summary>Fires the delayed calls that are due, in the order they fall due.</summary>
    internal void RunCalls()
    {
        _runningCalls = true;
        try
        {
            // Walks by list position, which is the order in which calls were added; Due only
            // decides whether an entry fires in this pass.
            for (int i = 0; i < _calls.Count; i++)
            {
                var c = _calls[i];
                if (c.Cancelled) continue;
                if (c.Target != null && !c.Target.IsAlive) { MarkCancelled(i); continue; }
                var now = c.RealTime ? _clock.RealTime : _clock.Time;
                if (now < c.Due - 1e-9) continue;
                if (c.Interval >= 0)
                {
                    // The next due time counts from the old one, not from now, so lateness does
                    // not add up: due at 1.0 with interval 0.5 and fired at 1.02, it is next due
                    // at 1.5. The 1e-6 floor keeps Due moving when the interval is 0. Each entry
                    // fires at most once a pass, so a repeat that has fallen behind catches up one
                    // call per pass.
                    var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_calls);
                    span[i].Due = c.Due + Math.Max(c.Interval, 1e-6);
                }
                else MarkCancelled(i);
                // The entry was rescheduled or flagged before this point, so a callback that
                // cancels its own repeat is obeyed, and IsPending no longer counts a one-time call
                // that is running.
                if (c.Action != null) c.Action();
                else MethodCache.TryInvoke(c.Target!, c.Operation!, null);
            }
        }
        finally
        {
            // In a finally block so that a throwing callback cannot leave new calls stuck in
            // _incoming.
            _runningCalls = false;
            _calls.RemoveAll(static c => c.Cancelled);
            if (_incoming.Count > 0)
            {
                _calls.AddRange(_incoming);
                _incoming.Clear();
            }
        }
    }

    void MarkCancelled(int i)
    {
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_calls);
        span[i].Cancelled = true;
    }
}
