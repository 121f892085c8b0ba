using System.Diagnostics;

namespace DinoHaul.Engine;

/// <summary>
/// Waits of the game on work that finishes outside the frame loop (a web answer). A host that runs frames faster
/// than real time (headless, tests) holds each frame to real time while such a wait is open, so the wait costs the
/// game the time it takes in the world, not the thousands of frames an idle loop could spin meanwhile.
/// Used from the main thread; the work itself may finish on any thread.
/// </summary>
public sealed class OutsideWaits
{
    readonly List<Func<bool>> _open = new();
    long _lastFrameAt;

    /// <summary>Opens a wait that lasts until <paramref name="isOver"/> is true (it is read on the main thread).</summary>
    public void Add(Func<bool> isOver) => _open.Add(isOver);

    public bool AnyOpen
    {
        get
        {
            _open.RemoveAll(static isOver => isOver());
            return _open.Count > 0;
        }
    }

    /// <summary>
    /// Called by the host before each frame: while a wait is open, blocks until one is over or
    /// <paramref name="frameSeconds"/> of real time have passed since the previous frame began.
    /// </summary>
    public void HoldFrame(double frameSeconds)
    {
        if (AnyOpen)
        {
            long until = _lastFrameAt + (long)(frameSeconds * Stopwatch.Frequency);
            while (Stopwatch.GetTimestamp() < until && !AnyOver()) Thread.Sleep(1);
        }
        _lastFrameAt = Stopwatch.GetTimestamp();
    }

    bool AnyOver()
    {
        foreach (var isOver in _open) if (isOver()) return true;
        return false;
    }
}
