/*
 * Wraps a JSON object so that level loading code gets typed, checked values, and a bad one becomes
 * a LevelFormatException naming the file, label and field path. Field getters go through Raw,
 * which notes the name as read and treats a JSON null like a missing field; Need turns that
 * absence into an error, while overloads with a fallback return the fallback. The As helpers then
 * check the JSON kind and convert. A caller reads the fields it knows and calls Finish last, on
 * nested StrictObjects as well, because each instance keeps its own set of read names.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace DinoHaul.Game.Content.Levels;

/// <summary>
/// Reads one JSON object of a level file field by field and remembers which fields were read, so that
/// <see cref="Finish"/> can reject the rest: a misspelt field is an error, not a silent default.
/// </summary>
internal sealed class StrictObject
{
    /// <summary>
    /// A JsonElement is a view into its JsonDocument, so that document must stay undisposed while
    /// fields are still being read.
    /// </summary>
    readonly JsonElement _e;
    readonly HashSet<string> _read = new();

    public StrictObject(JsonElement element, string file, string label, string fieldPrefix = "")
    {
        File = file;
        Label = label;
        Prefix = fieldPrefix;
        // The prefix ends in a dot for joining with field names, so "spawn." is reported as
        // "spawn"; an empty prefix gives a null field, meaning the object itself is wrong.
        if (element.ValueKind != JsonValueKind.Object) throw new LevelFormatException(file, label, fieldPrefix.TrimEnd('.') is { Length: > 0 } p ? p : null, "must be an object");
        _e = element;
    }

    public string File { get; }

    public string Label { get; }

    public string Prefix { get; }

    public LevelFormatException Error(string field, string problem) => new(File, Label, Prefix + field, problem);

    /// <summary>
    /// Only a probe: it does not mark the name as read, so a field tested here and never fetched
    /// still fails in Finish.
    /// </summary>
    public bool Has(string name) => _e.TryGetProperty(name, out var v) && v.ValueKind != JsonValueKind.Null;

    public JsonElement? Raw(string name)
    {
        // Noted before the lookup, even when the result is null, so a field written as null passes
        // Finish and counts as absent.
        _read.Add(name);
        return _e.TryGetProperty(name, out var v) && v.ValueKind != JsonValueKind.Null ? v : null;
    }

    JsonElement Need(string name) => Raw(name) ?? throw Error(name, "is required");

    public string String(string name) => AsString(Need(name), name);

    public string? OptString(string name) => Raw(name) is { } v ? AsString(v, name) : null;

    /// <summary>
    /// An empty string is an error even for optional fields, so a null from OptString can only mean
    /// absent or null.
    /// </summary>
    string AsString(JsonElement v, string name) =>
        v.ValueKind == JsonValueKind.String && v.GetString() is { Length: > 0 } s ? s : throw Error(name, "must be a non-empty string");

    public string OneOf(string name, string fallback, params string[] allowed)
    {
        // The fallback goes through the same check, so it must itself be one of the allowed
        // values.
        var s = OptString(name) ?? fallback;
        if (System.Array.IndexOf(allowed, s) < 0) throw Error(name, "must be one of " + string.Join(", ", allowed));
        return s;
    }

    public bool Bool(string name, bool fallback)
    {
        if (Raw(name) is not { } v) return fallback;
        return v.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Error(name, "must be true or false"),
        };
    }

    public float Number(string name) => AsNumber(Need(name), name);

    public float Number(string name, float fallback) => Raw(name) is { } v ? AsNumber(v, name) : fallback;

    public float Positive(string name) => CheckPositive(name, Number(name));

    public float Positive(string name, float fallback) => CheckPositive(name, Number(name, fallback));

    public float Range(string name, float fallback, float min, float max)
    {
        // The fallback is range-checked too; both bounds are inclusive.
        float f = Number(name, fallback);
        if (f < min || f > max) throw Error(name, $"must be between {Fmt(min)} and {Fmt(max)}");
        return f;
    }

    public int Int(string name, int min, int max)
    {
        var v = Need(name);
        // The kind test must come first, since TryGetInt32 throws on anything but a number; it
        // returns false for 2.5 or a value outside 32 bits.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int i) || i < min || i > max)
            throw Error(name, $"must be a whole number from {min} to {max}");
        return i;
    }

    float CheckPositive(string name, float f) => f > 0 ? f : throw Error(name, "must be a positive number");

    /// <summary>
    /// GetDouble also needs a number kind first. A literal such as 1e400 parses to infinity, which
    /// the finite test rejects.
    /// </summary>
    float AsNumber(JsonElement v, string name) =>
        v.ValueKind == JsonValueKind.Number && double.IsFinite(v.GetDouble()) ? (float)v.GetDouble() : throw Error(name, "must be a number");

    public Vector2 Vec2(string name) => AsVec2(Need(name), name);

    public Vector2 Vec2(string name, Vector2 fallback) => Raw(name) is { } v ? AsVec2(v, name) : fallback;

    /// <summary>
    /// Public for elements that are not fields of their own, such as entries of a list from Array;
    /// the name serves only the error text and is not marked as read.
    /// </summary>
    public Vector2 AsVec2(JsonElement v, string name)
    {
        var f = Floats(v, name, 2, 2);
        return new Vector2(f[0], f[1]);
    }

    public Vector3 Vec3(string name) => AsVec3(Need(name), name);

    public Vector3 Vec3(string name, Vector3 fallback) => Raw(name) is { } v ? AsVec3(v, name) : fallback;

    public Vector3 AsVec3(JsonElement v, string name)
    {
        var f = Floats(v, name, 3, 3);
        return new Vector3(f[0], f[1], f[2]);
    }

    /// <summary>A box size: three positive numbers.</summary>
    public Vector3 Size3(string name, Vector3? fallback = null)
    {
        // Raw is called only to mark the name, so that "size": null passes Finish. The fallback is
        // returned without the positive check, and without a fallback Vec3 reports the field as
        // required.
        if (!Has(name) && fallback is { } fb) { Raw(name); return fb; }
        var s = Vec3(name);
        if (s.X <= 0 || s.Y <= 0 || s.Z <= 0) throw Error(name, "must be three positive numbers");
        return s;
    }

    /// <summary>Rotation as a yaw in degrees or as Euler angles [x, y, z].</summary>
    public Vector3 Rotation(string name)
    {
        if (Raw(name) is not { } v) return Vector3.Zero;
        // A bare number turns about Y only: 90 gives (0, 90, 0).
        if (v.ValueKind == JsonValueKind.Number) return new Vector3(0, AsNumber(v, name), 0);
        if (v.ValueKind == JsonValueKind.Array) return AsVec3(v, name);
        throw Error(name, "must be a yaw in degrees or [x, y, z] degrees");
    }

    public float[] Floats(JsonElement v, string name, int min, int max)
    {
        if (v.ValueKind != JsonValueKind.Array) throw Error(name, CountText(min, max));
        int n = v.GetArrayLength();
        // Checked before any element is read, which lets AsVec2 and AsVec3 index the result
        // without testing its length.
        if (n < min || n > max) throw Error(name, CountText(min, max));
        var f = new float[n];
        int i = 0;
        foreach (var x in v.EnumerateArray())
        {
            if (x.ValueKind != JsonValueKind.Number || !double.IsFinite(x.GetDouble())) throw Error(name, CountText(min, max));
            f[i++] = (float)x.GetDouble();
        }
        return f;
    }

    static string CountText(int min, int max) =>
        min == max ? $"must be an array of {min} numbers" : $"must be an array of {min} to {max} numbers";

    public Rgb Color(string name, Rgb fallback)
    {
        var s = OptString(name);
        if (s == null) return fallback;
        if (s.Length != 7 || s[0] != '#' || !int.TryParse(s.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out int rgb))
            throw Error(name, "must be a colour \"#RRGGBB\"");
        // "#FF8000" parses to 0xFF8000; the shifts and byte casts keep the low eight bits each
        // time, giving 255, 128, 0.
        return new Rgb((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
    }

    public List<JsonElement> Array(string name, bool required = false)
    {
        if (Raw(name) is not { } v)
        {
            if (required) throw Error(name, "is required");
            return new List<JsonElement>();
        }
        if (v.ValueKind != JsonValueKind.Array) throw Error(name, "must be an array");
        return v.EnumerateArray().ToList();
    }

    /// <summary>
    /// Without a label the child extends the path, so field "x" of "spawn" is reported as
    /// "spawn.x"; a new label starts the path afresh.
    /// </summary>
    public StrictObject? Object(string name, string? label = null) =>
        Raw(name) is { } v ? new StrictObject(v, File, label ?? Label, label == null ? Prefix + name + "." : "") : null;

    /// <summary>The properties of a nested object, in file order (for dictionaries such as settings).</summary>
    public List<JsonProperty> Properties(string name)
    {
        if (Raw(name) is not { } v) return new List<JsonProperty>();
        if (v.ValueKind != JsonValueKind.Object) throw Error(name, "must be an object");
        return v.EnumerateObject().ToList();
    }

    /// <summary>Rejects every field that was not read.</summary>
    public void Finish()
    {
        foreach (var p in _e.EnumerateObject())
            if (!_read.Contains(p.Name)) throw Error(p.Name, "is not a known field");
    }

    /// <summary>
    /// The invariant culture keeps a decimal point in messages on every machine: 0.5 prints as
    /// "0.5", never "0,5".
    /// </summary>
    internal static string Fmt(float f) => f.ToString("0.###", CultureInfo.InvariantCulture);
}
