namespace DinoHaul.Engine.Platform;

/// <summary>
/// One running copy per data folder: an exclusive lock on a small file in the folder, held for the whole run and
/// released by the system when the process ends, however it ends.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "dinohaul.lock";

    readonly FileStream _stream;

    DataFolderLock(FileStream stream) => _stream = stream;

    public enum Outcome
    {
        /// <summary>This process holds the folder.</summary>
        Acquired,

        /// <summary>Another process holds the folder.</summary>
        InUse,

        /// <summary>The lock file could not be made (a read-only or missing folder); nothing can be written there either.</summary>
        Unavailable,
    }

    /// <summary>Tries to take the folder; <paramref name="held"/> is set when the outcome is <see cref="Outcome.Acquired"/>.</summary>
    public static Outcome TryAcquire(string folder, out DataFolderLock? held, out string? problem)
    {
        held = null;
        problem = null;
        var path = Path.Combine(folder, FileName);
        // An existing lock file in a read-only folder can still be locked for reading.
        foreach (var access in new[] { FileAccess.ReadWrite, FileAccess.Read })
        {
            try
            {
                var mode = access == FileAccess.ReadWrite ? FileMode.OpenOrCreate : FileMode.Open;
                var stream = new FileStream(path, mode, access, FileShare.None);
                held = new DataFolderLock(stream);
                return Outcome.Acquired;
            }
            catch (IOException e) when (IsSharingViolation(e))
            {
                return Outcome.InUse;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                problem = e.Message;
            }
        }
        return Outcome.Unavailable;
    }

    // Windows: ERROR_SHARING_VIOLATION or ERROR_LOCK_VIOLATION. Unix: the errno of a refused flock, EWOULDBLOCK.
    static bool IsSharingViolation(IOException e) =>
        OperatingSystem.IsWindows() ? (e.HResult & 0xFFFF) is 32 or 33
        : e.HResult == (OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD() ? 35 : 11);

    public void Dispose() => _stream.Dispose();
}
