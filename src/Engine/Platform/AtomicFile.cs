using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text.RegularExpressions;

namespace DinoHaul.Engine.Platform;

/// <summary>
/// Whole-file writes that a crash or power cut cannot tear: the bytes go to a temporary file of the writer's own
/// in the same folder, reach the disk, are renamed over the target, and then the folder itself is flushed so the
/// rename survives too. A write that fails removes its temporary file and throws.
/// </summary>
public static partial class AtomicFile
{
    const string TemporarySuffix = ".tmp";
    static int _serial;

    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        var folder = Path.GetDirectoryName(path)!;
        // A folder removed while the game runs is made again rather than losing the write.
        Directory.CreateDirectory(folder);
        var tmp = TemporaryNameFor(path);
        try
        {
            using (var fs = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None, 4096, FileOptions.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, path, overwrite: true);
        }
        catch
        {
            TryDelete(tmp);
            throw;
        }
        FlushFolder(folder);
    }

    /// <summary>
    /// A name no other writer uses: the process id, a counter and random bits, so two processes (or two stores in
    /// one process) writing the same file never open each other's temporary file.
    /// </summary>
    public static string TemporaryNameFor(string path) =>
        $"{path}.{Environment.ProcessId}-{Interlocked.Increment(ref _serial)}-{Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(4))}{TemporarySuffix}";

    /// <summary>
    /// Deletes temporary files of <paramref name="path"/> left by writers that were killed mid-write. Only the owner
    /// of the folder's lock may call this: another live writer's file would go too.
    /// </summary>
    public static void RemoveLeftovers(string path)
    {
        var folder = Path.GetDirectoryName(path)!;
        var name = Path.GetFileName(path);
        string[] found;
        try { found = Directory.GetFiles(folder, name + ".*" + TemporarySuffix); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return; }
        foreach (var file in found)
        {
            // Only names of the form written above; a player's own "prefs.json.old.tmp" stays.
            var middle = Path.GetFileName(file)[(name.Length + 1)..^TemporarySuffix.Length];
            if (TemporaryTag().IsMatch(middle)) TryDelete(file);
        }
        // The single shared name older versions used.
        if (File.Exists(path + TemporarySuffix)) TryDelete(path + TemporarySuffix);
    }

    [GeneratedRegex("^[0-9]+-[0-9]+-[0-9a-f]{8}$")]
    private static partial Regex TemporaryTag();

    static void TryDelete(string file)
    {
        try { File.Delete(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>
    /// Makes a rename in <paramref name="folder"/> durable. Windows keeps directory entries in its journal, so only
    /// Unix folders are synced; a file system that cannot sync a folder is left as it is.
    /// </summary>
    public static void FlushFolder(string folder)
    {
        if (OperatingSystem.IsWindows()) return;
        int fd = Native.Open(folder, 0 /* O_RDONLY */);
        if (fd < 0) return;
        _ = Native.Fsync(fd);
        _ = Native.Close(fd);
    }

    static partial class Native
    {
        [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
        internal static partial int Open(string path, int flags);

        [LibraryImport("libc", EntryPoint = "fsync")]
        internal static partial int Fsync(int fd);

        [LibraryImport("libc", EntryPoint = "close")]
        internal static partial int Close(int fd);
    }
}
