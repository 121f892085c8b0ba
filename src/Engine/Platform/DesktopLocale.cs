using System.Runtime.InteropServices;

namespace DinoHaul.Engine.Platform;

/// <summary>
/// The desktop user's language as a tag ("de-DE", "pt_BR"): the game runs with invariant globalisation, so it is
/// read from the system itself: the locale variables on Linux and macOS, the user's locale name on Windows.
/// </summary>
public static partial class DesktopLocale
{
    /// <summary>The tag, or null when the desktop names none (the "C" and "POSIX" locales name none).</summary>
    public static string? LanguageTag()
    {
        if (OperatingSystem.IsWindows()) return WindowsLocaleName();
        return FromEnvironment(Environment.GetEnvironmentVariable);
    }

    /// <summary>The first usable tag of LANGUAGE, LC_ALL, LC_MESSAGES and LANG, in the order the C library reads them.</summary>
    public static string? FromEnvironment(Func<string, string?> variable)
    {
        foreach (var name in new[] { "LANGUAGE", "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var value = variable(name);
            if (string.IsNullOrWhiteSpace(value)) continue;
            // LANGUAGE is a priority list ("de:en"); the others carry an encoding or modifier ("de_DE.UTF-8@euro").
            var first = value.Split(':')[0];
            int cut = first.IndexOfAny(['.', '@']);
            if (cut >= 0) first = first[..cut];
            if (first.Length == 0 || first is "C" or "POSIX") continue;
            return first;
        }
        return null;
    }

    /// <summary>The language part of a tag, lower case ("pt_BR" gives "pt").</summary>
    public static string LanguageOf(string tag)
    {
        int cut = tag.IndexOfAny(['-', '_']);
        return (cut >= 0 ? tag[..cut] : tag).ToLowerInvariant();
    }

    static unsafe string? WindowsLocaleName()
    {
        try
        {
            const int size = 85; // LOCALE_NAME_MAX_LENGTH
            char* buffer = stackalloc char[size];
            int n = GetUserDefaultLocaleName(buffer, size);
            return n > 1 ? new string(buffer, 0, n - 1) : null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [LibraryImport("kernel32.dll")]
    private static unsafe partial int GetUserDefaultLocaleName(char* buffer, int size);
}
