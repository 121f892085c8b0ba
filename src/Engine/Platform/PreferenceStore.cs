using System.Globalization;
using System.Text;
using System.Text.Json;

namespace DinoHaul.Engine.Platform;

/// <summary>
/// Int, float and string values by key, kept in one JSON file. Every write reaches the file at once:
/// see <see cref="AtomicFile"/>: a crash leaves either the old or the new file, never a torn one.
/// A file that cannot be parsed is kept aside as a ".bad" copy and the store starts empty.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.json";

    enum Kind : byte { Int, Float, String }

    readonly record struct Value(Kind Kind, int Int, float Float, string? Text);

    readonly Dictionary<string, Value> _values = new(StringComparer.Ordinal);
    readonly string? _path;

    /// <summary>A store that lives only in memory (tests, tools).</summary>
    public PreferenceStore() { }

    /// <summary>A store backed by <paramref name="path"/>; loads it if present.</summary>
    public PreferenceStore(string path)
    {
        _path = Path.GetFullPath(path);
        Load();
    }

    public static PreferenceStore InFolder(string folder) => new(Path.Combine(folder, FileName));

    public string? FilePath => _path;

    /// <summary>Number of writes that reached the file; tools use it to acknowledge writes.</summary>
    public long WriteCount { get; private set; }

    public int Count => _values.Count;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && v.Kind == Kind.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var v) && v.Kind == Kind.Float ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var v) && v.Kind == Kind.String ? v.Text! : defaultValue;

    public void SetInt(string key, int value) => Set(key, new Value(Kind.Int, value, 0, null));

    public void SetFloat(string key, float value) => Set(key, new Value(Kind.Float, 0, value, null));

    public void SetString(string key, string value) => Set(key, new Value(Kind.String, 0, 0, value ?? ""));

    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) Save();
    }

    public void DeleteAll()
    {
        _values.Clear();
        Save();
    }

    public IEnumerable<string> Keys => _values.Keys;

    void Set(string key, Value value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out var old) && old == value) return;
        _values[key] = value;
        Save();
    }

    void Save()
    {
        if (_path == null) return;
        AtomicFile.Write(_path, Serialise());
        WriteCount++;
    }

    byte[] Serialise()
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("format", 1);
            w.WriteStartObject("values");
            foreach (var (key, v) in _values)
            {
                w.WriteStartObject(key);
                switch (v.Kind)
                {
                    case Kind.Int: w.WriteNumber("int", v.Int); break;
                    // Round-trip text under the invariant culture; also covers NaN and infinities.
                    case Kind.Float: w.WriteString("float", v.Float.ToString("R", CultureInfo.InvariantCulture)); break;
                    default: w.WriteString("string", v.Text); break;
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return ms.ToArray();
    }

    void Load()
    {
        if (_path == null || !File.Exists(_path)) return;
        byte[] bytes;
        try { bytes = File.ReadAllBytes(_path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preferences could not be read from {_path}: {e.Message}; starting from defaults.");
            return;
        }
        try
        {
            Parse(bytes);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidDataException or InvalidOperationException)
        {
            _values.Clear();
            var bad = _path + ".bad";
            try { File.Copy(_path, bad, overwrite: true); } catch (IOException) { }
            Log.Error($"Preferences file {_path} is damaged ({e.Message}); kept a copy at {bad} and started from defaults.");
        }
    }

    void Parse(byte[] bytes)
    {
        using var doc = JsonDocument.Parse(bytes);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("values", out var values) || values.ValueKind != JsonValueKind.Object)
            throw new InvalidDataException("no \"values\" object");
        foreach (var p in values.EnumerateObject())
        {
            var e = p.Value;
            if (e.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"entry '{p.Name}' is not an object");
            if (e.TryGetProperty("int", out var i)) _values[p.Name] = new Value(Kind.Int, i.GetInt32(), 0, null);
            else if (e.TryGetProperty("float", out var f))
                _values[p.Name] = new Value(Kind.Float, 0, float.Parse(f.GetString() ?? throw new InvalidDataException($"entry '{p.Name}' float is null"), NumberStyles.Float, CultureInfo.InvariantCulture), null);
            else if (e.TryGetProperty("string", out var s)) _values[p.Name] = new Value(Kind.String, 0, 0, s.GetString() ?? "");
            else throw new InvalidDataException($"entry '{p.Name}' has no value");
        }
    }

    public override string ToString() => new StringBuilder("PreferenceStore(").Append(_path ?? "memory").Append(')').ToString();
}
