using DinoHaul.Engine;

namespace DinoHaul.App;

/// <summary>
/// For scripts that drive the real window from outside (--telemetry FILE): the report line, rewritten several times
/// a second of real time, each time whole (a temporary file renamed over the old one), so a reader never sees half.
/// </summary>
public sealed class TelemetryWriter : RuntimeSystem
{
    public const double IntervalSeconds = 0.1;

    readonly string _path;
    readonly string _temp;
    double _next;

    public TelemetryWriter(string path)
    {
        _path = Path.GetFullPath(path);
        _temp = _path + ".tmp";
    }

    public override int Order => 10000;

    // Not a per-frame cost: a line about ten times a second, and only when asked for on the command line.
    protected override void Frame()
    {
        double now = Runtime.Clock.RealTime;
        if (now < _next) return;
        _next = now + IntervalSeconds;
        try
        {
            File.WriteAllText(_temp, Report.Build(Runtime) + "\n");
            File.Move(_temp, _path, overwrite: true);
        }
        catch (IOException e)
        {
            Log.Error("--telemetry: " + e.Message);
        }
    }
}
