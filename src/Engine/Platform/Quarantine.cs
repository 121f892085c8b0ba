using System.Globalization;
using System.Text.RegularExpressions;

namespace DinoHaul.Engine.Platform;

/// <summary>
/// Keeps the bytes of a damaged file beside it as "NAME.yyyyMMdd-HHmmss-fff.bad" (UTC), so a second damage never
/// overwrites the first copy; only the newest <see cref="KeptCopies"/> copies stay.
/// </summary>
public static partial class Quarantine
{
    public const int KeptCopies = 5;
    const string Suffix = ".bad";
    const string StampFormat = "yyyyMMdd-HHmmss-fff";

    [GeneratedRegex(@"^\d{8}-\d{6}-\d{3}$")]
    private static partial Regex Stamp();

    /// <summary>Writes the copy and returns its path; throws when the folder takes no new file.</summary>
    public static string Keep(string path, ReadOnlySpan<byte> bytes)
    {
        var time = DateTime.UtcNow;
        while (true)
        {
            var copy = $"{path}.{time.ToString(StampFormat, CultureInfo.InvariantCulture)}{Suffix}";
            try
            {
                using (var fs = new FileStream(copy, FileMode.CreateNew, FileAccess.Write, FileShare.None))
                {
                    fs.Write(bytes);
                    fs.Flush(flushToDisk: true);
                }
                Prune(path);
                return copy;
            }
            // Another copy in the same millisecond: the next free stamp keeps the names in time order.
            catch (IOException) when (File.Exists(copy)) { time = time.AddMilliseconds(1); }
        }
    }

    /// <summary>The kept copies of <paramref name="path"/>, oldest first.</summary>
    public static List<string> CopiesOf(string path)
    {
        var name = Path.GetFileName(path);
        var list = new List<string>();
        foreach (var file in Directory.GetFiles(Path.GetDirectoryName(path)!, name + ".*" + Suffix))
        {
            var middle = Path.GetFileName(file)[(name.Length + 1)..^Suffix.Length];
            if (Stamp().IsMatch(middle)) list.Add(file);
        }
        list.Sort(StringComparer.Ordinal);
        return list;
    }

    static void Prune(string path)
    {
        var copies = CopiesOf(path);
        for (int i = 0; i < copies.Count - KeptCopies; i++)
        {
            try { File.Delete(copies[i]); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }
}
