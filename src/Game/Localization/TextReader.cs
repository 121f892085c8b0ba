using DinoHaul.Engine;
using DinoHaul.Engine.Platform;

namespace DinoHaul.Game.Localization;

/// <summary>
/// Reads the packaged multi-language table once: a line per key, tab-separated, the header naming the languages.
/// Kept across scene loads; the language service reads its languages.
/// </summary>
public sealed class TextReader : Behaviour
{
    public const string DefaultResource = "MultiLanguageData";

    public static TextReader? Instance;

    /// <summary>Languages of the table read last, also when no reader object exists (the command line checks names).</summary>
    public static int numberOfLanguages;

    public string resourceFileName = DefaultResource;
    public string? multiLanguageTextAsset;
    public string allLangCombinedText = "";
    public string[] splitTextsIntoLines = Array.Empty<string>();
    public readonly List<Language> allLanguages = new();

    static TextReader() => StaticState.Register(typeof(TextReader), ResetStatics);

    static void ResetStatics()
    {
        Instance = null;
        numberOfLanguages = 0;
    }

    /// <summary>content/lang/NAME.tsv, the packaged form of a table resource.</summary>
    public static string ResourcePath(string resourceName) => ContentFiles.PathOf("lang/" + resourceName + ".tsv");

    protected override void OnCreated()
    {
        Instance = this;
        Object.KeepAcrossSceneLoads();
        Load(ReadResource(resourceFileName));
    }

    /// <summary>The resource's text; an absent table leaves the game with empty texts rather than no game.</summary>
    public static string ReadResource(string resourceName)
    {
        var path = ResourcePath(resourceName);
        try { return File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The language table {path} could not be read ({e.Message}); texts stay empty.");
            return "";
        }
    }

    /// <summary>Replaces the languages with those of <paramref name="text"/>.</summary>
    public void Load(string text)
    {
        multiLanguageTextAsset = text;
        allLangCombinedText = text;
        splitTextsIntoLines = text.Split('\n');
        allLanguages.Clear();
        allLanguages.AddRange(Parse(splitTextsIntoLines));
        numberOfLanguages = allLanguages.Count;
    }

    public static List<Language> Parse(string text) => Parse(text.Split('\n'));

    /// <summary>
    /// Line 0 names the languages (field 0 is the key column's title); every other line is a key and its text in
    /// each language. The first line of a key wins for each language; a line short of fields leaves the missing
    /// languages' texts empty; blank lines and lines without a key are skipped; a carriage return before the line
    /// feed is dropped, so a table saved with Windows line ends reads the same.
    /// </summary>
    public static List<Language> Parse(string[] lines)
    {
        var languages = new List<Language>();
        if (lines.Length == 0) return languages;
        var header = TrimLineEnd(lines[0]).Split('\t');
        for (int i = 1; i < header.Length; i++) languages.Add(new Language(header[i]));
        for (int l = 1; l < lines.Length; l++)
        {
            var fields = TrimLineEnd(lines[l]).Split('\t');
            var key = fields[0];
            if (key.Length == 0) continue;
            for (int i = 0; i < languages.Count; i++)
                if (!languages[i].HasKey(key)) languages[i].SetKeyValue(key, i + 1 < fields.Length ? Unescape(fields[i + 1]) : "");
        }
        return languages;
    }

    static string TrimLineEnd(string line) => line.EndsWith('\r') ? line[..^1] : line;

    // A text cannot hold a tab or a line feed of its own, so line breaks inside a text are written "\n".
    static string Unescape(string field) => field.Contains("\\n", StringComparison.Ordinal) ? field.Replace("\\n", "\n", StringComparison.Ordinal) : field;
}
