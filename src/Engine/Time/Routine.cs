/*
 * Runs an iterator across frames, keeping nested iterators on a stack so that the innermost runs
 * first and its parent goes on when it ends. Scheduler calls Advance once at the start, then on
 * later passes only after Ready reports that the current wait is over. Advance records one wait
 * before it returns and Ready clears it, so a true result has to be followed by Advance.
 */
using System.Collections;

namespace DinoHaul.Engine;

/// <summary>A running iterator routine owned by a component. Yield another IEnumerator or Routine to wait for it.</summary>
public sealed class Routine
{
    readonly Stack<IEnumerator> _stack = new();
    internal WaitInstruction? Waiting;
    internal long ResumeAfterFrame;
    internal Routine? WaitingFor;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        _stack.Push(body);
    }

    public Component Owner { get; }

    public bool IsFinished { get; private set; }

    /// <summary>
    /// Only raises the flag; the scheduler drops the routine at the end of its next pass, so
    /// stopping never changes a list being walked.
    /// </summary>
    public void Stop() => IsFinished = true;

    /// <summary>Runs the routine until it waits again or ends.</summary>
    internal void Advance(Scheduler scheduler, Clock clock)
    {
        while (!IsFinished)
        {
            if (_stack.Count == 0) { IsFinished = true; return; }
            var top = _stack.Peek();
            if (!top.MoveNext())
            {
                // The parent iterator goes on within this same call, without losing a frame.
                _stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    ResumeAfterFrame = clock.FrameCount;
                    return;
                case WaitInstruction w:
                    w.Begin(clock);
                    Waiting = w;
                    return;
                case Routine r:
                    WaitingFor = r;
                    return;
                case IEnumerator nested:
                    _stack.Push(nested);
                    continue;
                default:
                    // Any other value waits one frame, like null.
                    ResumeAfterFrame = clock.FrameCount;
                    return;
            }
        }
    }

    internal bool Ready(Clock clock)
    {
        if (Waiting != null)
        {
            if (!Waiting.IsOver(clock)) return false;
            Waiting = null;
            return true;
        }
        if (WaitingFor != null)
        {
            if (!WaitingFor.IsFinished) return false;
            WaitingFor = null;
            return true;
        }
        // Strictly greater, so a null yielded in frame 7 resumes in frame 8 at the earliest.
        return clock.FrameCount > ResumeAfterFrame;
    }
}
