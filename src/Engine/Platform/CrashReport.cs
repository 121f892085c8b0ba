using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace DinoHaul.Engine.Platform;

/// <summary>
/// What to send when the program dies of an unhandled exception: the time, the version, the system, the exception
/// and the last log lines, one file per crash in the data folder's "crashes" folder (the newest
/// <see cref="KeptReports"/> are kept).
/// </summary>
public static class CrashReport
{
    public const string FolderName = "crashes";
    public const int KeptReports = 20;

    /// <summary>Writes the report and returns its path; null when it could not be written (that must not hide the crash).</summary>
    public static string? Write(string dataFolder, Exception exception, string version)
    {
        try
        {
            var folder = Path.Combine(dataFolder, FolderName);
            Directory.CreateDirectory(folder);
            var time = DateTime.UtcNow;
            var text = new StringBuilder()
                .Append("Crash report\n")
                .Append("Time: ").Append(time.ToString("yyyy-MM-dd HH:mm:ss.fff 'UTC'", CultureInfo.InvariantCulture)).Append('\n')
                .Append("Version: ").Append(version).Append('\n')
                .Append("System: ").Append(RuntimeInformation.OSDescription).Append(", ").Append(RuntimeInformation.FrameworkDescription).Append('\n')
                .Append("\nException:\n").Append(exception).Append('\n')
                .Append("\nLast log lines:\n");
            foreach (var line in Log.RecentLines()) text.Append(line).Append('\n');
            var bytes = Encoding.UTF8.GetBytes(text.ToString());
            string path;
            while (true)
            {
                path = Path.Combine(folder, $"crash-{time.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture)}.txt");
                if (!File.Exists(path)) break;
                time = time.AddMilliseconds(1);
            }
            AtomicFile.Write(path, bytes);
            Prune(folder);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    static void Prune(string folder)
    {
        var reports = Directory.GetFiles(folder, "crash-*.txt");
        Array.Sort(reports, StringComparer.Ordinal);
        for (int i = 0; i < reports.Length - KeptReports; i++)
        {
            try { File.Delete(reports[i]); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }
}
