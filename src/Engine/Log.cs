namespace DinoHaul.Engine;

public enum LogLevel { Info = 0, Error = 1, None = 2 }

/// <summary>
/// Free-text log lines at two levels. Everything goes to standard error so that
/// standard output stays free for the machine-readable report line.
/// </summary>
public static class Log
{
    public static LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    /// <summary>Tests hook this to see what the game logs.</summary>
    public static event Action<LogLevel, string>? LineWritten;

    public static TextWriter Output { get; set; } = Console.Error;

    /// <summary>Whether information lines go anywhere; hot paths test it before building a line.</summary>
    public static bool IsInfoEnabled => MinimumLevel <= LogLevel.Info || LineWritten != null;

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>How many of the latest lines are kept for a crash report.</summary>
    public const int KeptLines = 200;

    static readonly string[] Recent = new string[KeptLines];
    static readonly Lock RecentGate = new();
    static int _recentNext, _recentCount;

    /// <summary>The latest lines handed to the log (also those below <see cref="MinimumLevel"/>), oldest first.</summary>
    public static string[] RecentLines()
    {
        lock (RecentGate)
        {
            var lines = new string[_recentCount];
            for (int i = 0; i < _recentCount; i++) lines[i] = Recent[(_recentNext - _recentCount + i + KeptLines) % KeptLines];
            return lines;
        }
    }

    static void Write(LogLevel level, string message)
    {
        lock (RecentGate)
        {
            Recent[_recentNext] = level == LogLevel.Error ? "error: " + message : message;
            _recentNext = (_recentNext + 1) % KeptLines;
            if (_recentCount < KeptLines) _recentCount++;
        }
        LineWritten?.Invoke(level, message);
        if (level < MinimumLevel) return;
        Output.WriteLine(level == LogLevel.Error ? "error: " + message : message);
    }
}
