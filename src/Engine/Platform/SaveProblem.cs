namespace DinoHaul.Engine.Platform;

public enum SaveProblemKind
{
    /// <summary>The folder or the file may not be written (permissions, a read-only file system).</summary>
    ReadOnly,

    /// <summary>No space left, or the user's quota is used up.</summary>
    DiskFull,

    /// <summary>Something that is not a file (a folder) stands where the file goes.</summary>
    NotAFile,

    /// <summary>The data folder is missing and cannot be made.</summary>
    FolderUnavailable,

    /// <summary>The stored file exists but cannot be read; it is left exactly as it is.</summary>
    Unreadable,

    Other,
}

/// <summary>Why a store's file cannot be written; <see cref="Detail"/> is the system's own message.</summary>
public sealed record SaveProblem(SaveProblemKind Kind, string Detail)
{
    /// <summary>Sorts a failed write of <paramref name="path"/> by its cause.</summary>
    public static SaveProblem From(Exception e, string path)
    {
        if (Directory.Exists(path)) return new(SaveProblemKind.NotAFile, e.Message);
        var kind = e switch
        {
            DirectoryNotFoundException => SaveProblemKind.FolderUnavailable,
            UnauthorizedAccessException => SaveProblemKind.ReadOnly,
            IOException io when IsDiskFull(io) => SaveProblemKind.DiskFull,
            IOException io when IsReadOnly(io) => SaveProblemKind.ReadOnly,
            _ => SaveProblemKind.Other,
        };
        return new(kind, e.Message);
    }

    // Unix reports the errno, Windows a Win32 error in an HRESULT.
    static bool IsDiskFull(IOException e) => OperatingSystem.IsWindows()
        ? (e.HResult & 0xFFFF) is 0x70 or 0x27
        : e.HResult == 28 /* ENOSPC */ || e.HResult == (OperatingSystem.IsLinux() ? 122 : 69) /* EDQUOT */;

    static bool IsReadOnly(IOException e) => OperatingSystem.IsWindows()
        ? (e.HResult & 0xFFFF) is 19 /* ERROR_WRITE_PROTECT */
        : e.HResult == 30 /* EROFS */;
}
