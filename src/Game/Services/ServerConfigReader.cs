using System.Reflection;
using System.Text.Json;
using DinoHaul.Engine;

namespace DinoHaul.Game.Services;

/// <summary>
/// Reads the configuration documents leniently: a missing key, or one whose value has the wrong type, keeps the
/// field's initial value; unknown keys are ignored. Only text that is not JSON at all, or not an object, is refused
/// (<see cref="JsonException"/>), so the caller can fall back to the packaged document.
/// </summary>
public static class ServerConfigReader
{
    static readonly JsonDocumentOptions Options = new() { MaxDepth = 16, CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public static CommonData ParseCommon(string json) => Read(json, new CommonData());

    public static BaseData ParseBase(string json) => Read(json, new BaseData());

    static T Read<T>(string json, T record) where T : class
    {
        using var doc = Parse(json);
        Fill(doc.RootElement, record);
        return record;
    }

    /// <summary>Sets each property of <paramref name="record"/> whose key is present with a usable value; nested
    /// records are filled in place.</summary>
    static void Fill(JsonElement e, object record)
    {
        foreach (var property in record.GetType().GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            if (!property.CanWrite) continue;
            var type = property.PropertyType;
            if (IsRecord(type))
            {
                if (Get(e, property.Name, JsonValueKind.Object) is { } inner) Fill(inner, property.GetValue(record)!);
            }
            else if (Get(e, property.Name, KindOf(type)) is { } v && Value(v, type) is { } value)
            {
                property.SetValue(record, value);
            }
        }
    }

    static bool IsRecord(Type type) => type.IsClass && type != typeof(string) && !type.IsGenericType;

    static JsonValueKind KindOf(Type type) =>
        type == typeof(string) ? JsonValueKind.String
        : type == typeof(bool) ? JsonValueKind.True
        : type.IsGenericType ? JsonValueKind.Array
        : JsonValueKind.Number;

    /// <summary>The value of the property's type, or null when this JSON value does not fit it.</summary>
    static object? Value(JsonElement v, Type type)
    {
        if (type == typeof(string)) return v.GetString();
        if (type == typeof(bool)) return v.GetBoolean();
        if (type == typeof(int)) return v.TryGetInt32(out var i) ? i : null;
        if (type == typeof(float)) return v.TryGetSingle(out var f) && float.IsFinite(f) ? f : null;
        if (type == typeof(ADSHOWINGTYPE)) return v.TryGetInt32(out var t) && Enum.IsDefined((ADSHOWINGTYPE)t) ? (ADSHOWINGTYPE)t : null;
        if (type == typeof(List<string>)) return Items<string>(v, x => x.ValueKind == JsonValueKind.String ? x.GetString() : null);
        if (type == typeof(List<int>)) return Items<int>(v, x => Whole(x));
        // Only ad sources (0-6) may appear in the lists; states and unknown numbers are dropped.
        if (type == typeof(List<ADS>)) return Items<ADS>(v, x => Whole(x) is int n && n >= (int)ADS.QUILLET && n <= (int)ADS.APPLOVIN ? (ADS)n : null);
        throw new NotSupportedException($"configuration fields of type {type.Name} are not read");
    }

    static int? Whole(JsonElement x) => x.ValueKind == JsonValueKind.Number && x.TryGetInt32(out var i) ? i : null;

    /// <summary>The array's items that fit; the others are dropped.</summary>
    static List<T> Items<T>(JsonElement array, Func<JsonElement, object?> item)
    {
        var list = new List<T>();
        foreach (var x in array.EnumerateArray()) if (item(x) is T value) list.Add(value);
        return list;
    }

    static JsonDocument Parse(string json)
    {
        var doc = JsonDocument.Parse(json, Options);
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
        {
            doc.Dispose();
            throw new JsonException("the document is not a JSON object");
        }
        return doc;
    }

    static JsonElement? Get(JsonElement e, string key, JsonValueKind kind)
    {
        if (!e.TryGetProperty(key, out var v)) return null;
        if (v.ValueKind == kind || (kind == JsonValueKind.True && v.ValueKind == JsonValueKind.False)) return v;
        Log.Info($"Services: configuration key '{key}' has a {v.ValueKind} value; keeping its initial value.");
        return null;
    }
}
