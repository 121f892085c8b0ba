using System.Text.Json;

namespace DinoHaul.Engine.Input;

/// <summary>
/// Keeps <see cref="InputBindings"/> in <c>input.json</c> in the data folder:
/// <code>{ "format": 1, "actions": { "accelerate": ["Up", "W", "Gamepad:RightTrigger"], ... } }</code>
/// Actions missing from the file keep their defaults, so actions added later get bound. Unknown action or control
/// names are skipped with an error line. A file that is not such a document is kept as a ".bad" copy and the
/// defaults are used. Every change is saved at once and atomically (temporary file, flush, rename).
/// </summary>
public sealed class InputBindingsFile
{
    public const string FileName = "input.json";
    public const int Format = 1;

    InputBindingsFile(string path, InputBindings bindings)
    {
        FilePath = path;
        Bindings = bindings;
        Bindings.Changed += Save;
    }

    public string FilePath { get; }

    /// <summary>The live bindings; hand these to the input system.</summary>
    public InputBindings Bindings { get; }

    public long WriteCount { get; private set; }

    public static InputBindingsFile InFolder(string folder, InputBindings defaults) => Open(Path.Combine(folder, FileName), defaults);

    /// <summary>Loads <paramref name="path"/> over a copy of <paramref name="defaults"/>; a missing file means defaults.</summary>
    public static InputBindingsFile Open(string path, InputBindings defaults)
    {
        path = Path.GetFullPath(path);
        var bindings = defaults.Clone();
        Load(path, bindings);
        return new InputBindingsFile(path, bindings);
    }

    static void Load(string path, InputBindings into)
    {
        if (!File.Exists(path)) return;
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Input bindings could not be read from {path}: {e.Message}; using the default controls.");
            return;
        }
        var parsed = into.Clone();
        try
        {
            Parse(bytes, path, parsed);
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or InvalidOperationException)
        {
            var bad = path + ".bad";
            try { File.Copy(path, bad, overwrite: true); } catch (IOException) { }
            Log.Error($"Input bindings file {path} is damaged ({e.Message}); kept a copy at {bad} and using the default controls.");
            return;
        }
        into.CopyFrom(parsed);
    }

    static void Parse(byte[] bytes, string path, InputBindings into)
    {
        using var doc = JsonDocument.Parse(bytes);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new InvalidDataException("the document is not an object");
        if (!root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.Number || !format.TryGetInt32(out var f) || f != Format)
            throw new InvalidDataException($"no \"format\": {Format}");
        if (!root.TryGetProperty("actions", out var actions) || actions.ValueKind != JsonValueKind.Object)
            throw new InvalidDataException("no \"actions\" object");
        foreach (var entry in actions.EnumerateObject())
        {
            if (entry.Value.ValueKind != JsonValueKind.Array) throw new InvalidDataException($"action '{entry.Name}' is not a list");
            if (!into.Actions.TryGetId(entry.Name, out var id))
            {
                Log.Error($"{path}: unknown input action '{entry.Name}' skipped.");
                continue;
            }
            var list = new List<InputBinding>();
            int given = 0;
            foreach (var item in entry.Value.EnumerateArray())
            {
                if (item.ValueKind != JsonValueKind.String) throw new InvalidDataException($"action '{entry.Name}' holds a non-text entry");
                given++;
                if (InputBinding.TryParse(item.GetString(), out var b, out var error)) list.Add(b);
                else Log.Error($"{path}: action '{entry.Name}': {error}; skipped.");
            }
            // A list whose every entry was unreadable would leave the action dead; its defaults serve better.
            if (given > 0 && list.Count == 0)
            {
                Log.Error($"{path}: action '{entry.Name}' has no usable control; keeping its default.");
                continue;
            }
            into.Set(id, list);
        }
    }

    public void Save()
    {
        Platform.AtomicFile.Write(FilePath, Serialise(Bindings));
        WriteCount++;
    }

    public static byte[] Serialise(InputBindings bindings)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("format", Format);
            w.WriteStartObject("actions");
            for (int i = 0; i < bindings.Actions.Count; i++)
            {
                w.WriteStartArray(bindings.Actions.Names[i]);
                foreach (var b in bindings.For(new ActionId(i))) w.WriteStringValue(b.ToString());
                w.WriteEndArray();
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return ms.ToArray();
    }
}
