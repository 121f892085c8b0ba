using System.Text.Json;

namespace DinoHaul.KitServer;

/// <summary>
/// The two configuration documents, kept as editable JSON files in the data folder, and the pictures they point
/// to in "images/". The shipped defaults are copied there on first start; after that the studio edits the copies. "${KIT_URL}" in a document becomes the address the
/// game reached the server by, so the defaults work on any port.
/// </summary>
public sealed class KitDocuments
{
    public const string Common = "CommonData";
    public const string Base = "BaseData";
    public const string Placeholder = "${KIT_URL}";

    readonly string _folder;

    public KitDocuments(string folder)
    {
        _folder = folder;
        foreach (var name in new[] { Common, Base })
        {
            var target = PathOf(name);
            if (!File.Exists(target)) File.Copy(Path.Combine(AppContext.BaseDirectory, "Defaults", name + ".json"), target);
        }
        var images = Path.Combine(folder, "images");
        Directory.CreateDirectory(images);
        foreach (var file in Directory.EnumerateFiles(Path.Combine(AppContext.BaseDirectory, "Defaults", "images")))
        {
            var target = Path.Combine(images, Path.GetFileName(file));
            if (!File.Exists(target)) File.Copy(file, target);
        }
    }

    public string PathOf(string name) => Path.Combine(_folder, name + ".json");

    /// <summary>The document's text with the placeholder filled in; null when the file is not valid JSON.</summary>
    public string? Read(string name, string kitUrl)
    {
        var text = File.ReadAllText(PathOf(name));
        try { using var _ = JsonDocument.Parse(text); }
        catch (JsonException) { return null; }
        // The address is encoded as a JSON string fragment so it cannot break out of the string it lands in.
        var encoded = JsonEncodedText.Encode(kitUrl).ToString();
        return text.Replace(Placeholder, encoded, StringComparison.Ordinal);
    }
}
