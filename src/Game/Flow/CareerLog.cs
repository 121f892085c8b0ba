using DinoHaul.Engine;

namespace DinoHaul.Game.Flow;

/// <summary>How one level ended: its name ("Level3") and whether it was won.</summary>
public readonly record struct LevelResult(string Level, bool Won);

/// <summary>
/// Every level result of this run, in order. The level controller records here as a level ends, so bots and the
/// report see the same sequence whatever ended the level.
/// </summary>
public static class CareerLog
{
    static readonly List<LevelResult> _results = new();

    public static IReadOnlyList<LevelResult> Results => _results;

    public static int Count => _results.Count;

    /// <summary>Raised after each result is recorded.</summary>
    public static event Action<LevelResult>? Recorded;

    public static void Record(string level, bool won)
    {
        var result = new LevelResult(level, won);
        _results.Add(result);
        Recorded?.Invoke(result);
    }

    static CareerLog() => StaticState.Register(typeof(CareerLog), ResetStatics);

    static void ResetStatics()
    {
        _results.Clear();
        Recorded = null;
    }
}
