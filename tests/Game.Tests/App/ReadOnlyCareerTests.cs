/*
 * Plays a five-level career with the autopilot in a separate process whose data folder cannot be
 * written, and checks that progress carries on in memory while the failure to save is reported
 * once. The order of the setup matters: the folder is created and, under root, handed to another
 * user before write permission is taken away. The process then runs to its end, and the finally
 * block gives the permission back before deleting.
 */
using System.Diagnostics;

namespace DinoHaul.Game.Tests.App;

public class ReadOnlyCareerTests
{
    /// <summary>
    /// The built game on a folder it may not write, as an ordinary user (root ignores permissions, so as root the game
    /// is started as "nobody" through setpriv).
    /// </summary>
    [SkippableFact]
    public void ACareerOnAReadOnlyFolder_WinsFiveLevels_WithOneCannotBeSavedErrorLine()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "permissions are set the Unix way here");
        bool root = Environment.IsPrivilegedProcess;
        Skip.If(root && !File.Exists("/usr/bin/setpriv"), "running as root, which ignores permissions, and setpriv is not there to run as another user");
        var dir = Path.Combine(Path.GetTempPath(), "dh-ro-" + Guid.NewGuid().ToString("N"));
        var home = dir + "-home";
        Directory.CreateDirectory(dir);
        Directory.CreateDirectory(home);
        try
        {
            var args = new[] { "--headless", "--autopilot", "--career", "5", "--seconds", "1800", "--data-dir", dir, "--report", "--log-level", "error" };
            ProcessStartInfo psi;
            if (root)
            {
                const int nobody = 65534;
                // This folder still belongs to root, so it is opened to everyone for the other
                // user to write in. It replaces the inherited home, which belongs to the user
                // running the tests.
                File.SetUnixFileMode(home, (UnixFileMode)0b111_111_111);
                Chown(dir, nobody);
                psi = GameProcess.StartInfo(args);
                psi.ArgumentList.Insert(0, "dotnet");
                // Inserting at index 0 reverses the order, giving --reuid, --regid,
                // --clear-groups, dotnet, then the game's dll and its arguments. setpriv needs its
                // own options before the command.
                foreach (var a in new[] { "--clear-groups", $"--regid={nobody}", $"--reuid={nobody}" }) psi.ArgumentList.Insert(0, a);
                psi.FileName = "/usr/bin/setpriv";
                psi.Environment["HOME"] = home;
                psi.Environment["DOTNET_CLI_HOME"] = home;
            }
            else psi = GameProcess.StartInfo(args);
            // Read and execute for all, with no write bit: the folder can be entered and listed,
            // but nothing can be created in it, even by its owner.
            File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute);

            var (code, stdout, stderr) = GameProcess.Run(psi);

            Assert.True(code == 0, stderr);
            var report = stdout.TrimEnd().Split('\n')[^1];
            Assert.Contains("""
                "results":[{"level":"Level1","result":"won"},{"level":"Level2","result":"won"},{"level":"Level3","result":"won"},{"level":"Level4","result":"won"},{"level":"Level5","result":"won"}]
                """, report);
            // Five wins from a fresh start leave 6, though nothing could be stored between levels.
            Assert.Contains("\"unlocked\":6", report);
            var errors = stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            // Exactly one line may match, so a message repeated at later saves would fail here.
            Assert.Single(errors, l => l.StartsWith("error: ", StringComparison.Ordinal) && l.Contains("cannot be saved", StringComparison.Ordinal));
            Assert.Empty(Directory.GetFileSystemEntries(dir));
        }
        finally
        {
            // Mode 755 gives the owner write permission again, which deleting anything left inside
            // requires.
            File.SetUnixFileMode(dir, (UnixFileMode)0b111_101_101);
            Directory.Delete(dir, true);
            Directory.Delete(home, true);
        }
    }

    static void Chown(string path, int uid)
    {
        using var p = Process.Start(new ProcessStartInfo("chown", $"{uid}:{uid} {path}") { UseShellExecute = false })!;
        p.WaitForExit();
        // Without this check a failed chown would let the test go on with the wrong owner.
        Assert.Equal(0, p.ExitCode);
    }
}
