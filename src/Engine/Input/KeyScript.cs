using System.Globalization;
using System.Text;

namespace DinoHaul.Engine.Input;

/// <summary>
/// Actions held over spans of game time, written "accelerate:0-4,brake:4-6,steer_left:1-2" (seconds; an action may
/// appear in several pieces). Each span holds from its start up to, not including, its end.
/// </summary>
public sealed class KeyScript
{
    public readonly record struct Interval(string Action, double Start, double End);

    readonly Interval[] _intervals;

    KeyScript(Interval[] intervals) => _intervals = intervals;

    public IReadOnlyList<Interval> Intervals => _intervals;

    /// <summary>Game time at which the last span ends.</summary>
    public double EndTime
    {
        get
        {
            double end = 0;
            foreach (var i in _intervals) end = Math.Max(end, i.End);
            return end;
        }
    }

    /// <summary>Throws <see cref="FormatException"/> naming the piece that is wrong and why.</summary>
    public static KeyScript Parse(string text, ActionSet actions)
    {
        if (string.IsNullOrWhiteSpace(text)) throw new FormatException("The key script is empty; write it as action:start-end[,action:start-end...], e.g. accelerate:0-4.");
        var pieces = text.Split(',');
        var result = new Interval[pieces.Length];
        for (int p = 0; p < pieces.Length; p++)
        {
            var piece = pieces[p].Trim();
            string Fail(string why) => $"Key script piece {p + 1} '{piece}': {why}.";
            if (piece.Length == 0) throw new FormatException(Fail("is empty (two commas in a row, or a comma at an end)"));
            int colon = piece.IndexOf(':');
            if (colon < 0) throw new FormatException(Fail("needs the form action:start-end"));
            var name = piece[..colon].Trim();
            if (!actions.TryGetId(name, out var id))
                throw new FormatException(Fail($"unknown action '{name}' (known: {string.Join(", ", actions.Names)})"));
            var range = piece[(colon + 1)..];
            int dash = range.IndexOf('-');
            if (dash < 0) throw new FormatException(Fail("needs a time range start-end in seconds"));
            double start = Seconds(range[..dash], "start", Fail);
            double end = Seconds(range[(dash + 1)..], "end", Fail);
            if (end <= start) throw new FormatException(Fail($"ends ({Text(end)}) before it starts ({Text(start)})"));
            result[p] = new Interval(actions.NameOf(id), start, end);
        }
        return new KeyScript(result);
    }

    static double Seconds(string text, string which, Func<string, string> fail)
    {
        // No signs or exponents: "-" separates start from end, and negative game time never comes.
        const NumberStyles style = NumberStyles.AllowDecimalPoint | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite;
        if (!double.TryParse(text, style, CultureInfo.InvariantCulture, out var v) || !double.IsFinite(v))
            throw new FormatException(fail($"{which} time '{text.Trim()}' is not a number of seconds (like 2 or 1.5)"));
        return v;
    }

    static string Text(double v) => v.ToString(CultureInfo.InvariantCulture);

    public override string ToString()
    {
        var sb = new StringBuilder();
        foreach (var i in _intervals)
        {
            if (sb.Length > 0) sb.Append(',');
            sb.Append(i.Action).Append(':').Append(Text(i.Start)).Append('-').Append(Text(i.End));
        }
        return sb.ToString();
    }
}
