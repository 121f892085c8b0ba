using System.Diagnostics;
using DinoHaul.Engine.Platform;

namespace DinoHaul.Game.Tests.App;

public sealed class DataFolderLockTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "dh-lock-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    /// <summary>What is in the folder, without the temporary files a write of process <paramref name="writer"/> may have open now.</summary>
    static string[] Names(string dir, int writer) => Directory.GetFileSystemEntries(dir)
        .Where(f => !Path.GetFileName(f).StartsWith($"{PreferenceStore.FileName}.{writer}-", StringComparison.Ordinal))
        .Order(StringComparer.Ordinal).ToArray();

    [Fact]
    public void SecondCopyOnTheSameFolder_ExitsWithThree_AndLeavesTheFirstAndItsFilesAlone()
    {
        Assert.True(File.Exists(GameProcess.GameDll), "the game is built beside the tests");
        using var first = Process.Start(GameProcess.StartInfo("--headless", "--scene", "MenuScene", "--seconds", "1000000", "--data-dir", _dir))!;
        try
        {
            // Once the menu is up the first copy holds the folder (it may still be writing its first keys).
            string? line;
            while ((line = first.StandardError.ReadLine()) != null && !line.Contains("Scene loaded: MenuScene")) { }
            Assert.NotNull(line);
            // Its log is not read from here on; an unread pipe must not stall it.
            _ = first.StandardError.BaseStream.CopyToAsync(Stream.Null);
            _ = first.StandardOutput.BaseStream.CopyToAsync(Stream.Null);
            var lockFile = Path.Combine(_dir, DataFolderLock.FileName);
            var lockStamp = File.GetLastWriteTimeUtc(lockFile);

            var (code, stdout, stderr) = GameProcess.Run("--headless", "--level", "1", "--seconds", "5", "--data-dir", _dir, "--report");

            Assert.Equal(3, code);
            Assert.Equal("", stdout);
            var message = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Contains("already running", message);
            Assert.Contains(_dir, message);
            // No file of its own: no temporary file, no crash report, no input.json, the lock file as it was.
            Assert.Equal(new[] { lockFile, Path.Combine(_dir, PreferenceStore.FileName) }.Order(StringComparer.Ordinal), Names(_dir, first.Id));
            Assert.Equal(lockStamp, File.GetLastWriteTimeUtc(lockFile));
            Assert.False(first.HasExited);
        }
        finally
        {
            first.Kill();
            first.WaitForExit();
        }
        // However the holder ended, the system let go of the lock: the next copy runs.
        var next = GameProcess.Run("--headless", "--level", "1", "--seconds", "1", "--data-dir", _dir, "--report");
        Assert.Equal(0, next.Code);
        Assert.Contains("\"coins\":100", next.Out);
    }

    [Fact]
    public void WritersThatBypassTheLock_NeverCrashEachOther()
    {
        var writerDll = Path.Combine(AppContext.BaseDirectory, "PrefsWriter.dll");
        Assert.True(File.Exists(writerDll), "the writer tool is built beside the tests");
        var file = Path.Combine(_dir, PreferenceStore.FileName);
        var writers = Enumerable.Range(0, 3).Select(_ =>
        {
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            psi.ArgumentList.Add(writerDll);
            psi.ArgumentList.Add(file);
            return Process.Start(psi)!;
        }).ToList();
        try
        {
            foreach (var w in writers)
            {
                int acks = 0;
                while (acks < 300)
                {
                    var line = w.StandardOutput.ReadLine();
                    if (line == null) Assert.Fail("a writer died: " + w.StandardError.ReadToEnd());
                    if (line.StartsWith("ack", StringComparison.Ordinal)) acks++;
                }
            }
            Assert.All(writers, w => Assert.False(w.HasExited));
        }
        finally
        {
            foreach (var w in writers) { w.Kill(); w.WaitForExit(); w.Dispose(); }
        }
        Assert.False(Directory.GetFiles(_dir, "*.bad").Any());
        Assert.Equal(5, new PreferenceStore(file).Count);
    }
}
