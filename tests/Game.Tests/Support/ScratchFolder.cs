/*
 * Builds a temporary folder that refuses writes, and takes it down again. TryCreate makes a fresh
 * directory, then mounts a tmpfs over it or, without root, strips its write permission; it returns
 * null with a reason where the fault cannot be set up. The caller owns the returned object and
 * must dispose it, because Dispose undoes the mount or the permission change before it deletes the
 * directory.
 */
using System.Diagnostics;

namespace DinoHaul.Game.Tests.Support;

/// <summary>
/// A data folder that takes no writes, made for real: a small tmpfs mounted read-only, or one filled to the last
/// byte. Mounting needs root; without it a read-only folder is made with permissions instead (which root ignores).
/// </summary>
public sealed class ScratchFolder : IDisposable
{
    public enum Fault { ReadOnly, Full }

    /// <summary>
    /// Chooses how Dispose undoes the fault: unmount when true, restore the owner's permissions
    /// when false.
    /// </summary>
    readonly bool _mounted;

    ScratchFolder(string path, bool mounted)
    {
        Path = path;
        _mounted = mounted;
    }

    public string Path { get; }

    /// <summary>The folder, or null with the reason it cannot be made here.</summary>
    public static ScratchFolder? TryCreate(Fault fault, out string reason)
    {
        reason = "";
        var path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "dh-fault-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        if (!OperatingSystem.IsLinux())
        {
            reason = "needs Linux to mount a scratch file system";
            return Cleanup(path, null);
        }
        if (!Environment.IsPrivilegedProcess)
        {
            // Permissions can forbid writing but cannot use up space, so an ordinary user gets no
            // Full folder.
            if (fault == Fault.Full) { reason = "needs root to mount a small tmpfs to fill; running as an ordinary user"; return Cleanup(path, null); }
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserExecute);
            return new ScratchFolder(path, mounted: false);
        }
        if (!Run("mount", new[] { "-t", "tmpfs", "-o", "size=256k,mode=0755", "tmpfs", path }, out var error))
        {
            reason = "cannot mount a tmpfs here: " + error;
            return Cleanup(path, null);
        }
        var folder = new ScratchFolder(path, mounted: true);
        if (fault == Fault.ReadOnly)
        {
            // The tmpfs is already mounted here, so a failed remount goes through Dispose, which
            // unmounts before deleting.
            if (!Run("mount", new[] { "-o", "remount,ro", path }, out error)) { folder.Dispose(); reason = "cannot remount read-only: " + error; return null; }
        }
        else
        {
            using var filler = new FileStream(System.IO.Path.Combine(path, "filler"), FileMode.CreateNew);
            var block = new byte[4096];
            // The loop ends only by exception, when the disk is full: 256 KB holds at most 64
            // blocks of 4096 bytes.
            try { while (true) filler.Write(block); }
            catch (IOException) { }
        }
        return folder;
    }

    /// <summary>
    /// Passes the result through so that a caller can clean up and return in one statement; an
    /// IOException from the delete is ignored.
    /// </summary>
    static ScratchFolder? Cleanup(string path, ScratchFolder? result)
    {
        try { Directory.Delete(path, true); } catch (IOException) { }
        return result;
    }

    static bool Run(string tool, string[] args, out string error)
    {
        var psi = new ProcessStartInfo(tool) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(psi)!;
            error = p.StandardError.ReadToEnd().Trim();
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            // Raised when the tool cannot be started, for instance because it is not installed;
            // the caller sees an ordinary failure with this message.
            error = e.Message;
            return false;
        }
    }

    /// <summary>What the folder holds now, by name.</summary>
    public string[] Entries() => Directory.GetFileSystemEntries(Path).Select(System.IO.Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    public void Dispose()
    {
        if (_mounted) Run("umount", new[] { Path }, out _);
        else File.SetUnixFileMode(Path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        Cleanup(Path, null);
    }
}
