using System.Text.Json;

namespace DinoHaul.Engine.Input;

/// <summary>
/// Keeps <see cref="InputBindings"/> in <c>input.json</c> in the data folder:
/// <code>{ "format": 1, "actions": { "accelerate": ["Up", "W", "Gamepad:RightTrigger"], ... } }</code>
/// Actions missing from the file keep their defaults, so actions added later get bound. Unknown action or control
/// names are skipped with an error line. A file that is not such a document is kept aside (see
/// <see cref="Platform.Quarantine"/>) and the defaults are used. Every change is saved at once and atomically
/// (see <see cref="Platform.AtomicFile"/>); a save that fails is logged and the bindings stay in use.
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
        if (Directory.Exists(path))
        {
            Log.Error($"Input bindings cannot be read: {path} is a folder, not a file; using the default controls.");
            return;
        }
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
            var text = bytes.AsSpan();
            // Some editors start a UTF-8 file with a byte-order mark.
            if (text.StartsWith(System.Text.Encoding.UTF8.Preamble)) text = text[System.Text.Encoding.UTF8.Preamble.Length..];
            Parse(text.ToArray(), path, parsed);
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or InvalidOperationException)
        {
            string kept;
            try { kept = "kept a copy at " + Platform.Quarantine.Keep(path, bytes); }
            catch (Exception copyError) when (copyError is IOException or UnauthorizedAccessException) { kept = "no copy could be kept (" + copyError.Message + ")"; }
            Log.Error($"Input bindings file {path} is damaged ({e.Message}); {kept}; using the default controls.");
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

    /// <summary>Whether the last save failed; the bindings stay in use in memory either way.</summary>
    public bool SaveFailed { get; private set; }

    public void Save()
    {
        try
        {
            Platform.AtomicFile.Write(FilePath, Serialise(Bindings));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!SaveFailed) Log.Error($"Input bindings cannot be saved to {FilePath}: {e.Message}; they stay in use until the game ends.");
            SaveFailed = true;
            return;
        }
        SaveFailed = false;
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
