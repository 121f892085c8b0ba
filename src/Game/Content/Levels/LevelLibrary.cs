namespace DinoHaul.Game.Content.Levels;

/// <summary>
/// The shipped level files, read from content/levels next to the executable, parsed once and kept.
/// </summary>
public static class LevelLibrary
{
    static readonly object Gate = new();
    static readonly Dictionary<int, LevelDefinition> Cache = new();
    static SetPieceTemplates? _templates;
    static string? _directory;

    /// <summary>Where the level files are; tests may point it elsewhere (which empties the cache).</summary>
    public static string Directory
    {
        get => _directory ??= Path.Combine(AppContext.BaseDirectory, "content", "levels");
        set
        {
            lock (Gate)
            {
                _directory = value;
                Cache.Clear();
                _templates = null;
            }
        }
    }

    public static string FileNameFor(int level) => $"Level{level}.json";

    public static bool HasFile(int level) => File.Exists(Path.Combine(Directory, FileNameFor(level)));

    /// <summary>The definition of level <paramref name="level"/>; throws <see cref="LevelFormatException"/> for a bad file.</summary>
    public static LevelDefinition Load(int level)
    {
        lock (Gate)
        {
            if (Cache.TryGetValue(level, out var cached)) return cached;
            var path = Path.Combine(Directory, FileNameFor(level));
            if (!File.Exists(path)) throw new FileNotFoundException($"No level file {FileNameFor(level)} in {Directory}.", path);
            var def = LevelParser.Parse(File.ReadAllText(path), FileNameFor(level), Templates());
            Cache[level] = def;
            return def;
        }
    }

    public static SetPieceTemplates Templates()
    {
        lock (Gate)
        {
            if (_templates != null) return _templates;
            var path = Path.Combine(Directory, SetPieceTemplates.FileName);
            _templates = File.Exists(path) ? SetPieceTemplates.Parse(File.ReadAllText(path)) : SetPieceTemplates.Empty;
            return _templates;
        }
    }
}
