namespace DinoHaul.Engine.Platform;

/// <summary>Files shipped with the game: the build copies the repository's content/ folder next to the executable.</summary>
public static class ContentFiles
{
    static string? _root;

    /// <summary>The content folder; tests and tools may point it elsewhere.</summary>
    public static string Root
    {
        get => _root ??= Path.Combine(AppContext.BaseDirectory, "content");
        set => _root = value;
    }

    /// <summary>A path inside the content folder from a relative name with forward slashes ("fonts/x.ttf").</summary>
    public static string PathOf(string relative)
    {
        if (Path.IsPathRooted(relative) || relative.Contains("..", StringComparison.Ordinal))
            throw new ArgumentException($"Content path '{relative}' must be relative and stay inside the content folder.", nameof(relative));
        return Path.Combine(Root, relative.Replace('/', Path.DirectorySeparatorChar));
    }

    public static bool Exists(string relative) => File.Exists(PathOf(relative));
}
