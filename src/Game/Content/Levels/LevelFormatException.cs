namespace DinoHaul.Game.Content.Levels;

/// <summary>A level or template file that cannot be used; the message names the file, the object and the field.</summary>
public sealed class LevelFormatException : Exception
{
    public LevelFormatException(string file, string obj, string? field, string problem)
        : base(field == null ? $"{file}: {obj}: {problem}" : $"{file}: {obj}: field '{field}' {problem}")
    {
        File = file;
        ObjectLabel = obj;
        Field = field;
    }

    public string File { get; }

    /// <summary>Which object of the file, as "set piece 'light2'", "road 'main'" or "level".</summary>
    public string ObjectLabel { get; }

    public string? Field { get; }
}
