using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using System.Text.Json;

namespace DinoHaul.Game.Content.Levels;

/// <summary>What a setting's text names, checked when the level loads.</summary>
public enum SettingRef
{
    None,
    /// <summary>The id of a vehicle group of the level.</summary>
    Group,
    /// <summary>The id of a vehicle path of the level.</summary>
    Path,
    /// <summary>The id (or, for a list, ids) of set pieces of the kind <see cref="SettingAttribute.PieceKind"/>.</summary>
    Piece,
}

/// <summary>
/// Marks a field of a <see cref="SetPieceKind"/> as a setting a level file may give under "settings", keyed by the
/// field's name (which is the name of the behaviour field it sets). Fields may be bool, float, Vector3, string or
/// string[]; the field's initial value is the default of an optional setting.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SettingAttribute : Attribute
{
    public SettingAttribute(string meaning) => Meaning = meaning;

    public string Meaning { get; }

    public bool Required { get; init; }

    /// <summary>A number that must be above 0.</summary>
    public bool Positive { get; init; }

    public SettingRef Refers { get; init; }

    /// <summary>For <see cref="SettingRef.Piece"/>: the kind class the named pieces must be of.</summary>
    public Type? PieceKind { get; init; }
}

/// <summary>One setting of a kind: its key, type and rule, read from the kind class's fields.</summary>
public sealed class SettingInfo
{
    static readonly ConcurrentDictionary<Type, IReadOnlyList<SettingInfo>> Cache = new();

    readonly FieldInfo _field;

    SettingInfo(FieldInfo field, SettingAttribute rule)
    {
        _field = field;
        Rule = rule;
        if (field.FieldType != typeof(bool) && field.FieldType != typeof(float) && field.FieldType != typeof(Vector3)
            && field.FieldType != typeof(string) && field.FieldType != typeof(string[]))
            throw new InvalidOperationException($"{field.DeclaringType!.Name}.{field.Name}: a setting cannot be of type {field.FieldType.Name}.");
        if (rule.Refers != SettingRef.None && field.FieldType != typeof(string) && field.FieldType != typeof(string[]))
            throw new InvalidOperationException($"{field.DeclaringType!.Name}.{field.Name}: only text settings refer to other objects.");
        if (rule.Refers == SettingRef.Piece && rule.PieceKind == null)
            throw new InvalidOperationException($"{field.DeclaringType!.Name}.{field.Name}: a piece reference needs its PieceKind.");
    }

    public string Key => _field.Name;

    public Type ValueType => _field.FieldType;

    public SettingAttribute Rule { get; }

    public bool Required => Rule.Required;

    public static IReadOnlyList<SettingInfo> Of(Type kind) => Cache.GetOrAdd(kind, static t =>
    {
        var list = new List<SettingInfo>();
        foreach (var f in t.GetFields(BindingFlags.Public | BindingFlags.Instance))
            if (f.GetCustomAttribute<SettingAttribute>() is { } a) list.Add(new SettingInfo(f, a));
        list.Sort((a, b) => a._field.MetadataToken.CompareTo(b._field.MetadataToken));
        return list;
    });

    public object? Get(SetPieceKind piece) => _field.GetValue(piece);

    /// <summary>"true or false", "a positive number", "the id of a vehicle group of this level" ...</summary>
    public string Describe()
    {
        string? piece = Rule.PieceKind == null ? null : SetPieceKinds.NameOf(Rule.PieceKind);
        return (ValueType.Name, Rule.Refers) switch
        {
            (nameof(Boolean), _) => "true or false",
            (nameof(Single), _) => Rule.Positive ? "a positive number" : "a number",
            (nameof(Vector3), _) => "an array of 3 numbers",
            (_, SettingRef.Group) => "the id of a vehicle group of this level",
            (_, SettingRef.Path) => "the id of a path of this level",
            (nameof(String), SettingRef.Piece) => $"the id of a set piece of kind '{piece}'",
            (_, SettingRef.Piece) => $"a list of ids of set pieces of kind '{piece}'",
            (nameof(String), _) => "a non-empty string",
            _ => "a list of non-empty strings",
        };
    }

    /// <summary>Checks a file's value and stores it on <paramref name="piece"/>; null when it is fine, else what it must be.</summary>
    internal string? TryRead(JsonElement v, SetPieceKind piece)
    {
        object? value = ValueType.Name switch
        {
            nameof(Boolean) => v.ValueKind switch { JsonValueKind.True => true, JsonValueKind.False => false, _ => null },
            nameof(Single) => v.ValueKind == JsonValueKind.Number && double.IsFinite(v.GetDouble()) && (!Rule.Positive || v.GetDouble() > 0)
                ? (float)v.GetDouble() : null,
            nameof(Vector3) => v.ValueKind == JsonValueKind.Array && v.GetArrayLength() == 3 && v.EnumerateArray().All(x => x.ValueKind == JsonValueKind.Number)
                ? new Vector3((float)v[0].GetDouble(), (float)v[1].GetDouble(), (float)v[2].GetDouble()) : null,
            nameof(String) => v.ValueKind == JsonValueKind.String && v.GetString() is { Length: > 0 } s ? s : null,
            _ => v.ValueKind == JsonValueKind.Array && v.GetArrayLength() > 0
                 && v.EnumerateArray().All(x => x.ValueKind == JsonValueKind.String && x.GetString()!.Length > 0)
                ? v.EnumerateArray().Select(x => x.GetString()!).ToArray() : null,
        };
        if (value == null) return "must be " + Describe();
        _field.SetValue(piece, value);
        return null;
    }

    /// <summary>The ids this setting names on <paramref name="piece"/> (none when unset).</summary>
    internal IEnumerable<string> Ids(SetPieceKind piece) => Get(piece) switch
    {
        string s => new[] { s },
        string[] list => list,
        _ => Array.Empty<string>(),
    };
}
