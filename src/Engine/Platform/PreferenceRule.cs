using System.Globalization;

namespace DinoHaul.Engine.Platform;

public enum PreferenceKind : byte { Int, Float, String }

/// <summary>
/// What a key may hold: its kind and, for ints, a range; for text, a check. A stored value that breaks its rule is
/// replaced by the rule's default, or removed when the rule has none, so the reader sees the key as absent.
/// </summary>
public sealed class PreferenceRule
{
    readonly int _min, _max;
    readonly Func<string, bool>? _textCheck;

    PreferenceRule(string key, PreferenceKind kind, string expected, int min, int max, Func<string, bool>? textCheck, int? intDefault, string? textDefault)
    {
        Key = key;
        Kind = kind;
        Expected = expected;
        _min = min;
        _max = max;
        _textCheck = textCheck;
        IntDefault = intDefault;
        TextDefault = textDefault;
    }

    public string Key { get; }

    public PreferenceKind Kind { get; }

    /// <summary>What the key must hold, in words for the log.</summary>
    public string Expected { get; }

    public int? IntDefault { get; }

    public string? TextDefault { get; }

    public bool HasDefault => IntDefault != null || TextDefault != null;

    public static PreferenceRule Int(string key, int min = int.MinValue, int max = int.MaxValue, int? orDefault = null)
    {
        string expected = (min, max) switch
        {
            (int.MinValue, int.MaxValue) => "a whole number",
            (_, int.MaxValue) => string.Create(CultureInfo.InvariantCulture, $"a whole number of at least {min}"),
            _ => string.Create(CultureInfo.InvariantCulture, $"a whole number from {min} to {max}"),
        };
        return new(key, PreferenceKind.Int, expected, min, max, null, orDefault, null);
    }

    /// <summary>A text key; <paramref name="check"/> (described by <paramref name="expected"/>) may narrow it.</summary>
    public static PreferenceRule Text(string key, Func<string, bool>? check = null, string expected = "text", string? orDefault = null) =>
        new(key, PreferenceKind.String, expected, 0, 0, check, null, orDefault);

    internal bool Accepts(PreferenceKind kind, int intValue, string? text) => kind == Kind && kind switch
    {
        PreferenceKind.Int => intValue >= _min && intValue <= _max,
        PreferenceKind.String => _textCheck == null || _textCheck(text ?? ""),
        _ => true,
    };
}
