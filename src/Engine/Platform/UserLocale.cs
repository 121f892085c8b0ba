namespace DinoHaul.Engine.Platform;

/// <summary>
/// The player's locale as the system names it ("de_DE.UTF-8", "en-US"), read from the usual POSIX variables, and
/// its two-letter region. The process runs with invariant globalization, so culture objects know nothing of it.
/// </summary>
public static class UserLocale
{
    static readonly string[] Variables = { "LC_ALL", "LC_MEASUREMENT", "LANG" };

    /// <summary>The locale name, or "" when none is set (or it is "C"/"POSIX").</summary>
    public static string Name
    {
        get
        {
            foreach (var v in Variables)
            {
                var value = Environment.GetEnvironmentVariable(v);
                if (!string.IsNullOrEmpty(value)) return value is "C" or "POSIX" || value.StartsWith("C.", StringComparison.Ordinal) ? "" : value;
            }
            return "";
        }
    }

    /// <summary>The upper-case two-letter region of a locale name ("de_DE.UTF-8" gives "DE"), or "" when it names none.</summary>
    public static string RegionOf(string locale)
    {
        int end = locale.IndexOfAny(new[] { '.', '@' });
        var core = end >= 0 ? locale[..end] : locale;
        int sep = core.IndexOfAny(new[] { '_', '-' });
        if (sep < 0) return "";
        var region = core[(sep + 1)..];
        int next = region.IndexOfAny(new[] { '_', '-' });
        if (next >= 0) region = region[(next + 1)..]; // a script part ("zh-Hans-CN")
        return region.Length == 2 && char.IsAsciiLetter(region[0]) && char.IsAsciiLetter(region[1]) ? region.ToUpperInvariant() : "";
    }
}
