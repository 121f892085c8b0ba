namespace DinoHaul.Engine.Input;

/// <summary>
/// Holds a <see cref="KeyScript"/>'s actions while the game clock is inside their spans, read when the frame is
/// sampled. Add it to the input system with <see cref="InputSystem.AddSource"/>; it merges with the devices.
/// </summary>
public sealed class ScriptedInputSource : IActionSource
{
    // Game time is a sum of frame times, so a span "ending at 4" may be reached at 3.9999999999; the slack makes the
    // boundary frame fall the same way whatever the rounding.
    const double Slack = 1e-9;

    readonly int[] _action;
    readonly double[] _start;
    readonly double[] _end;

    public ScriptedInputSource(KeyScript script, ActionSet actions)
    {
        Script = script;
        int n = script.Intervals.Count;
        _action = new int[n];
        _start = new double[n];
        _end = new double[n];
        for (int i = 0; i < n; i++)
        {
            var iv = script.Intervals[i];
            _action[i] = actions.Id(iv.Action).Index;
            _start[i] = iv.Start;
            _end[i] = iv.End;
        }
    }

    public KeyScript Script { get; }

    public void Contribute(Runtime runtime, Span<float> values)
    {
        // PERF: per frame; a scan of plain arrays.
        double t = runtime.Clock.Time;
        for (int i = 0; i < _action.Length; i++)
            if (t >= _start[i] - Slack && t < _end[i] - Slack) values[_action[i]] = 1f;
    }
}
