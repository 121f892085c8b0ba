namespace DinoHaul.Game.Localization;

/// <summary>One language of the multi-language table: its name and its texts by key.</summary>
public sealed class Language
{
    public Language(string headerField)
    {
        name = headerField.ToUpperInvariant().Trim();
        caption = headerField.Trim();
    }

    /// <summary>The table's header field, upper case, without surrounding blanks ("GERMAN").</summary>
    public readonly string name;

    /// <summary>The header field as written, without surrounding blanks ("Portuguese (Brazil)"): the drop-down's entry.</summary>
    public readonly string caption;

    public readonly Dictionary<string, string> keyValuePair = new(StringComparer.Ordinal);

    /// <summary>The text of <paramref name="key"/>, or "" when the table has none.</summary>
    public string ValueOfKey(string key) => keyValuePair.TryGetValue(key, out var v) ? v : "";

    public bool HasKey(string key) => keyValuePair.ContainsKey(key);

    /// <summary>Adds a text; the key must be new to this language.</summary>
    public void SetKeyValue(string key, string value) => keyValuePair.Add(key, value);
}
