namespace DinoHaul.Engine.Host;

/// <summary>
/// Runs frames of a fixed length as fast as the machine allows: no window, no audio device.
/// Fixed frame time keeps headless runs repeatable. While the game waits on outside work (a web answer) frames are
/// held to real time instead, so the wait costs game time as long as it really takes.
/// </summary>
public sealed class HeadlessHost
{
    public double FrameSeconds { get; set; } = 1.0 / 60.0;

    /// <summary>Called before each frame, after the previous one; the place to feed scripted input.</summary>
    public event Action? BeforeTick;

    public void Run(Runtime runtime, Func<bool> shouldStop)
    {
        while (!runtime.QuitRequested && !shouldStop())
        {
            BeforeTick?.Invoke();
            runtime.Clock.OutsideWaits.HoldFrame(FrameSeconds);
            runtime.Tick(FrameSeconds);
        }
    }
}
