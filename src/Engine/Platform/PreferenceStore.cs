using System.Globalization;
using System.Text;
using System.Text.Json;

namespace DinoHaul.Engine.Platform;

/// <summary>
/// Int, float and string values by key, kept in one JSON file. Every write reaches the disk before the call returns
/// and cannot be torn (see <see cref="AtomicFile"/>).
/// A write that fails never fails the caller: the values stay in memory, <see cref="Problem"/> says why, one error
/// line is logged, <see cref="SaveFailed"/> is raised once, and the next change tries again.
/// A file that cannot be parsed is kept aside (see <see cref="Quarantine"/>) and the store starts empty; single
/// damaged entries, or values that break their key's <see cref="PreferenceRule"/>, are dropped or replaced the same
/// way while the rest is kept.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.json";

    readonly record struct Value(PreferenceKind Kind, int Int, float Float, string? Text);

    readonly Dictionary<string, Value> _values = new(StringComparer.Ordinal);
    readonly string? _path;

    // The file as it was read, until it has been kept aside or found sound, for the copy of a damaged file.
    byte[]? _loadedBytes;
    bool _keptAside;

    // Set when the file on disk must stay exactly as it is: it could not be read, or no copy of it could be kept.
    bool _leaveFileAlone;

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

    /// <summary>Why the values are not reaching the file; null while they are.</summary>
    public SaveProblem? Problem { get; private set; }

    /// <summary>Raised when writes stop reaching the file (not again for each failed write after it).</summary>
    public event Action<SaveProblem>? SaveFailed;

    public int Count => _values.Count;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Float ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.String ? v.Text! : defaultValue;

    public void SetInt(string key, int value) => Set(key, new Value(PreferenceKind.Int, value, 0, null));

    public void SetFloat(string key, float value) => Set(key, new Value(PreferenceKind.Float, 0, value, null));

    public void SetString(string key, string value) => Set(key, new Value(PreferenceKind.String, 0, 0, value ?? ""));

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

    /// <summary>
    /// Checks every stored value against its key's rule. A value of the wrong kind or out of range is logged as an
    /// error naming the key and replaced by the rule's default (removed when it has none); the file as it was read is
    /// kept aside first.
    /// </summary>
    public void ApplyRules(IEnumerable<PreferenceRule> rules)
    {
        int fixes = 0;
        foreach (var rule in rules)
        {
            if (!_values.TryGetValue(rule.Key, out var v) || rule.Accepts(v.Kind, v.Int, v.Text)) continue;
            fixes++;
            string replacement;
            if (rule.IntDefault is int i) { _values[rule.Key] = new Value(PreferenceKind.Int, i, 0, null); replacement = i.ToString(CultureInfo.InvariantCulture); }
            else if (rule.TextDefault is { } t) { _values[rule.Key] = new Value(PreferenceKind.String, 0, 0, t); replacement = $"\"{t}\""; }
            else { _values.Remove(rule.Key); replacement = "nothing (as on a first start)"; }
            Log.Error($"Preference '{rule.Key}' in {Where} holds {Describe(v)} but must hold {rule.Expected}; using {replacement}.");
        }
        if (fixes == 0)
        {
            _loadedBytes = null;
            return;
        }
        if (KeepOriginalAside() is { } kept) Log.Error($"Preferences: the file as it was is kept at {kept}.");
        Save();
    }

    string Where => _path ?? "memory";

    static string Describe(Value v) => v.Kind switch
    {
        PreferenceKind.Int => "the whole number " + v.Int.ToString(CultureInfo.InvariantCulture),
        PreferenceKind.Float => "the number " + v.Float.ToString("R", CultureInfo.InvariantCulture),
        _ => $"the text \"{v.Text}\"",
    };

    void Set(string key, Value value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out var old) && old == value) return;
        _values[key] = value;
        Save();
    }

    void Save()
    {
        if (_path == null || _leaveFileAlone) return;
        try
        {
            AtomicFile.Write(_path, Serialise());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ReportProblem(SaveProblem.From(e, _path), $"Preferences cannot be saved to {_path}: {e.Message.TrimEnd('.')}; they are kept in memory and saved again on the next change.");
            return;
        }
        WriteCount++;
        if (Problem != null)
        {
            Problem = null;
            Log.Info($"Preferences are saved to {_path} again.");
        }
    }

    void ReportProblem(SaveProblem problem, string logLine)
    {
        bool first = Problem == null;
        Problem = problem;
        if (!first) return;
        Log.Error(logLine);
        SaveFailed?.Invoke(problem);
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
                    case PreferenceKind.Int: w.WriteNumber("int", v.Int); break;
                    // Round-trip text under the invariant culture; also covers NaN and infinities.
                    case PreferenceKind.Float: w.WriteString("float", v.Float.ToString("R", CultureInfo.InvariantCulture)); break;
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
        var path = _path!;
        if (Directory.Exists(path))
        {
            ReportProblem(new SaveProblem(SaveProblemKind.NotAFile, $"{path} is a folder"),
                $"Preferences cannot be saved: {path} is a folder, not a file; starting from defaults and keeping them in memory.");
            return;
        }
        if (!File.Exists(path))
        {
            CheckFolder(Path.GetDirectoryName(path)!);
            return;
        }
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Writing would replace progress that is still there, only unreadable for now.
            _leaveFileAlone = true;
            ReportProblem(new SaveProblem(SaveProblemKind.Unreadable, e.Message),
                $"Preferences cannot be read from {path}: {e.Message}; starting from defaults in memory, and nothing will be saved over that file.");
            return;
        }
        _loadedBytes = bytes;
        var text = bytes.AsSpan();
        // Some editors start a UTF-8 file with a byte-order mark.
        if (text.StartsWith(Encoding.UTF8.Preamble)) text = text[Encoding.UTF8.Preamble.Length..];
        var damaged = new List<string>();
        try
        {
            Parse(text, damaged);
        }
        catch (Exception e) when (e is JsonException or InvalidDataException)
        {
            _values.Clear();
            damaged.Clear();
            var copy = KeepOriginalAside();
            if (copy != null) Log.Error($"Preferences file {path} is damaged ({e.Message}); kept a copy at {copy} and started from defaults.");
            return;
        }
        if (damaged.Count == 0) return;
        var kept = KeepOriginalAside();
        foreach (var line in damaged) Log.Error($"Preferences file {path}: {line}; it is left out{(kept != null ? $" (the file is kept at {kept})" : "")}.");
    }

    void CheckFolder(string folder)
    {
        try { Directory.CreateDirectory(folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ReportProblem(new SaveProblem(e is UnauthorizedAccessException ? SaveProblemKind.ReadOnly : SaveProblemKind.FolderUnavailable, e.Message),
                $"Preferences cannot be saved: the folder {folder} cannot be made ({e.Message}); starting from defaults and keeping them in memory.");
        }
    }

    /// <summary>Keeps the file as it was read beside it, once per load; null when that failed (then it is never overwritten).</summary>
    string? KeepOriginalAside()
    {
        if (_keptAside || _loadedBytes == null || _path == null) return null;
        _keptAside = true;
        var bytes = _loadedBytes;
        _loadedBytes = null;
        try { return Quarantine.Keep(_path, bytes); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _leaveFileAlone = true;
            ReportProblem(SaveProblem.From(e, _path),
                $"Preferences cannot be saved: {_path} is damaged and no copy of it can be kept ({e.Message}); it is left as it is and the game runs from memory.");
            return null;
        }
    }

    void Parse(ReadOnlySpan<byte> bytes, List<string> damaged)
    {
        using var doc = JsonDocument.Parse(bytes.ToArray());
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("values", out var values) || values.ValueKind != JsonValueKind.Object)
            throw new InvalidDataException("no \"values\" object");
        foreach (var p in values.EnumerateObject())
        {
            if (TryRead(p.Value, out var value, out var problem)) _values[p.Name] = value;
            else damaged.Add($"entry '{p.Name}' {problem}");
        }
    }

    static bool TryRead(JsonElement e, out Value value, out string problem)
    {
        value = default;
        problem = "";
        if (e.ValueKind != JsonValueKind.Object) { problem = "is not an object"; return false; }
        if (e.TryGetProperty("int", out var i))
        {
            if (i.ValueKind == JsonValueKind.Number && i.TryGetInt32(out var n)) { value = new Value(PreferenceKind.Int, n, 0, null); return true; }
            problem = $"holds {i.GetRawText()}, which is not a whole number that fits";
            return false;
        }
        if (e.TryGetProperty("float", out var f))
        {
            if (f.ValueKind == JsonValueKind.String && float.TryParse(f.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var x))
            { value = new Value(PreferenceKind.Float, 0, x, null); return true; }
            problem = $"holds {f.GetRawText()}, which is not a number";
            return false;
        }
        if (e.TryGetProperty("string", out var s))
        {
            if (s.ValueKind == JsonValueKind.String) { value = new Value(PreferenceKind.String, 0, 0, s.GetString() ?? ""); return true; }
            problem = $"holds {s.GetRawText()}, which is not text";
            return false;
        }
        problem = "has no value";
        return false;
    }

    public override string ToString() => new StringBuilder("PreferenceStore(").Append(_path ?? "memory").Append(')').ToString();
}
