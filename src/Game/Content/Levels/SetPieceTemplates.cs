/*
 * Loads named JSON templates and lays set pieces over them before they are read as definitions.
 * Parse stores each template as written, then has CheckTemplate resolve it once, so a bad parent,
 * kind or setting fails at load. Apply later resolves the template a piece names and merges the
 * piece's own fields on top. Both go through Resolve, which follows the inheritance chain on fresh
 * copies, leaving the stored templates unchanged.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace DinoHaul.Game.Content.Levels;

/// <summary>
/// Named partial set pieces (content/levels/templates.json) that a set piece inherits with "template": the
/// piece's own fields override the template's, objects (settings, volumes) merge key by key, arrays replace.
/// A template may inherit another.
/// </summary>
public sealed class SetPieceTemplates
{
    public const string FileName = "templates.json";

    /// <summary>Fields a template may hold: everything a set piece has except where it stands and who it is.</summary>
    static readonly string[] TemplateFields = { "template", "kind", "name", "rotation", "size", "settings", "volumes", "items" };

    readonly Dictionary<string, JsonObject> _templates;

    SetPieceTemplates(Dictionary<string, JsonObject> templates, string file)
    {
        _templates = templates;
        File = file;
    }

    /// <summary>
    /// With no templates, pieces that name none still pass through Apply, while any template name
    /// is refused.
    /// </summary>
    public static readonly SetPieceTemplates Empty = new(new Dictionary<string, JsonObject>(), FileName);

    public string File { get; }

    public IEnumerable<string> Names => _templates.Keys;

    public static SetPieceTemplates Parse(string json, string file = FileName)
    {
        var root = LevelParser.ParseDocument(json, file);
        if (root.ValueKind != JsonValueKind.Object) throw new LevelFormatException(file, "templates", null, "must be an object of named templates");
        var dict = new Dictionary<string, JsonObject>(StringComparer.Ordinal);
        foreach (var p in root.EnumerateObject())
        {
            if (p.Value.ValueKind != JsonValueKind.Object) throw new LevelFormatException(file, $"template '{p.Name}'", null, "must be an object");
            foreach (var f in p.Value.EnumerateObject())
                if (System.Array.IndexOf(TemplateFields, f.Name) < 0)
                    throw new LevelFormatException(file, $"template '{p.Name}'", f.Name, "is not a known field");
            dict[p.Name] = (JsonObject)JsonNode.Parse(p.Value.GetRawText())!;
        }
        var set = new SetPieceTemplates(dict, file);
        // Checked only once all are stored, so a template may inherit one that stands later in the
        // file.
        foreach (var name in dict.Keys) set.CheckTemplate(name);
        return set;
    }

    /// <summary>
    /// Checks the merged result, so the kind may come from an ancestor and inherited settings must
    /// suit the final kind.
    /// </summary>
    void CheckTemplate(string name)
    {
        var resolved = Resolve(name, file: File, owner: $"template '{name}'");
        string label = $"template '{name}'";
        if (resolved["kind"] is not JsonValue kv || !kv.TryGetValue(out string? kind))
            throw new LevelFormatException(File, label, "kind", "must name a known set-piece kind");
        var k = LevelParser.UsableKind(kind) ?? throw new LevelFormatException(File, label, "kind", LevelParser.KindProblem(kind));
        if (resolved["settings"] is JsonObject settings)
            foreach (var s in settings)
                if (k.Setting(s.Key) == null) throw new LevelFormatException(File, label, s.Key, $"is not a setting of kind '{kind}'");
    }

    /// <summary>The template with everything it inherits merged in (its "template" field removed).</summary>
    JsonObject Resolve(string name, string file, string owner, HashSet<string>? seen = null)
    {
        // The error blames whoever used the name: the piece's own file, or the inheriting
        // template.
        if (!_templates.TryGetValue(name, out var t))
            throw new LevelFormatException(file, owner, "template", $"names no template '{name}' in {File}");
        seen ??= new HashSet<string>(StringComparer.Ordinal);
        // One set is shared down the chain, so A inheriting B inheriting A fails on the second
        // visit to A instead of recursing forever.
        if (!seen.Add(name)) throw new LevelFormatException(File, $"template '{name}'", "template", "inherits itself");
        var copy = (JsonObject)t.DeepClone();
        if (copy["template"] is JsonValue parent && parent.TryGetValue(out string? parentName))
        {
            copy.Remove("template");
            // The parent is resolved first and the child merged over it: settings {a:1, b:2} under
            // {b:3} give {a:1, b:3}.
            var baseObj = Resolve(parentName, File, $"template '{name}'", seen);
            Merge(baseObj, copy);
            return baseObj;
        }
        copy.Remove("template");
        return copy;
    }

    /// <summary>A set piece with its template (if any) merged under it.</summary>
    internal JsonElement Apply(JsonElement piece, string file, string owner)
    {
        if (piece.ValueKind != JsonValueKind.Object || !piece.TryGetProperty("template", out var t)) return piece;
        if (t.ValueKind != JsonValueKind.String) throw new LevelFormatException(file, owner, "template", "must be a template name");
        var merged = Resolve(t.GetString()!, file, owner);
        var own = (JsonObject)JsonNode.Parse(piece.GetRawText())!;
        own.Remove("template");
        Merge(merged, own);
        using var doc = JsonDocument.Parse(merged.ToJsonString());
        // The clone outlives the document, which is disposed on return.
        return doc.RootElement.Clone();
    }

    /// <summary>
    /// Changes only the first object. A null in the second overrides the inherited value with null;
    /// it does not remove the key.
    /// </summary>
    static void Merge(JsonObject into, JsonObject over)
    {
        foreach (var kv in over.ToList())
        {
            // Cloned because a JsonNode can have only one parent, and this one still belongs to
            // the other object.
            var value = kv.Value?.DeepClone();
            // Merges only when both sides are objects; any other pairing replaces the value whole,
            // arrays included.
            if (value is JsonObject o && into[kv.Key] is JsonObject existing) Merge(existing, o);
            else into[kv.Key] = value;
        }
    }
}
