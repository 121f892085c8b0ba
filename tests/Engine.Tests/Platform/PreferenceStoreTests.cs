/*
 * Tests what survives on disk: preferences, the copies kept of damaged preference files, the data
 * folder's location and the crash report. Most tests write through one PreferenceStore and read
 * through a second one on the same path, so a value counts only once it has reached the file.
 * Faults are made with real files and folders, and in one test by killing a separate writer
 * process. Each class works in a temporary folder of its own, and those that watch the log must
 * unsubscribe, because Log is shared by the whole process.
 */
using System.Diagnostics;
using System.Globalization;
using DinoHaul.Engine.Platform;

namespace DinoHaul.Engine.Tests.Platform;

public sealed class PreferenceStoreTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each case gets its own folder. It is not
    /// created here; the store has to do that on its first write.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "dh-prefs-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A test that wrote nothing leaves no folder, and the resulting DirectoryNotFoundException
        // is an IOException, so it is swallowed here.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    string FilePath => Path.Combine(_dir, PreferenceStore.FileName);

    [Fact]
    public void Store_ReadsDefaults_WhenKeysAreAbsentOrOfAnotherType()
    {
        var s = new PreferenceStore(FilePath);
        Assert.Equal(7, s.GetInt("missing", 7));
        Assert.Equal(0, s.GetInt("missing"));
        Assert.Equal("", s.GetString("missing"));
        s.SetString("name", "x");
        // The key exists but holds text, so reading it as a number gives the caller's default
        // instead of throwing.
        Assert.Equal(3, s.GetInt("name", 3));
        Assert.True(s.HasKey("name"));
        s.DeleteKey("name");
        Assert.False(s.HasKey("name"));
        // A fresh store shows that the deletion was saved as well, not just made in memory.
        Assert.False(new PreferenceStore(FilePath).HasKey("name"));
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(float.Epsilon)]
    [InlineData(-123456.789f)]
    [InlineData(float.MaxValue)]
    [InlineData(float.NaN)]
    [InlineData(float.NegativeInfinity)]
    public void Store_RoundTripsFloatsExactly_UnderAnyCulture(float value)
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // German and French both write a decimal comma. A store that formatted or parsed with
            // the current culture would lose the fraction or fail.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE", false);
            new PreferenceStore(FilePath).SetFloat("f", value);
            CultureInfo.CurrentCulture = new CultureInfo("fr-FR", false);
            var read = new PreferenceStore(FilePath).GetFloat("f");
            // The bit patterns are compared so that the smallest change shows, and so that NaN can
            // be checked like the other values.
            Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(read));
        }
        finally { CultureInfo.CurrentCulture = saved; }
    }

    [Fact]
    public void Store_PersistsEveryWriteAtOnce()
    {
        var s = new PreferenceStore(FilePath);
        s.SetInt("b", 4);
        s.SetString("Sound", "On");
        var other = new PreferenceStore(FilePath);
        Assert.Equal(4, other.GetInt("b"));
        Assert.Equal("On", other.GetString("Sound"));
        // Nothing but the preference file may remain, so a temporary file used while saving has to
        // be gone by now.
        Assert.Equal(new[] { FilePath }, Directory.GetFiles(_dir));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("{\"format\":1,\"values\":{\"b\":{\"int\":\"seven\"}}}")]
    [InlineData("[1,2,3]")]
    [InlineData("")]
    public void Store_KeepsBadCopyAndStartsFromDefaults_WhenFileIsDamaged(string content)
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(FilePath, content);
        var errors = new List<string>();
        // A local function rather than a lambda, so that the same handler can be taken off the
        // shared log in the finally block.
        void OnLine(LogLevel level, string line) { if (level == LogLevel.Error) errors.Add(line); }
        Log.LineWritten += OnLine;
        try
        {
            var s = new PreferenceStore(FilePath);
            Assert.Equal(0, s.Count);
            // Exactly one copy must exist, with the damaged text unchanged, so that a player's
            // data could still be recovered by hand.
            Assert.Equal(content, File.ReadAllText(Assert.Single(Quarantine.CopiesOf(FilePath))));
            Assert.Contains(errors, e => e.Contains(".bad"));
            // The store must stay usable after the damage, and the new file must load normally.
            s.SetInt("b", 1);
            Assert.Equal(1, new PreferenceStore(FilePath).GetInt("b"));
        }
        finally { Log.LineWritten -= OnLine; }
    }

    [Fact]
    public void Store_KeepsLastAcknowledgedOrInFlightValues_WhenWriterIsKilled()
    {
        var writerDll = Path.Combine(AppContext.BaseDirectory, "PrefsWriter.dll");
        Assert.True(File.Exists(writerDll), "the writer tool is built beside the tests");
        // Each round starts the writer on the same file, so later rounds also load what an earlier
        // kill left behind.
        for (int round = 0; round < 3; round++)
        {
            // Per key, acked holds the last value the writer confirmed and pending the one it has
            // announced but not yet confirmed.
            var acked = new Dictionary<string, string>();
            var pending = new Dictionary<string, string>();
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
            psi.ArgumentList.Add(writerDll);
            psi.ArgumentList.Add(FilePath);
            using var p = Process.Start(psi)!;
            int acks = 0;
            // The targets are 150, 247 and 344 confirmed writes, so the kill falls at a different
            // point in each round.
            int target = 150 + round * 97;
            while (acks < target)
            {
                var line = p.StandardOutput.ReadLine();
                Assert.NotNull(line);
                var parts = line!.Split(' ');
                // An announcement is recorded first; the matching confirmation then moves the
                // value to acked and clears the pending entry.
                if (parts[0] == "pending") pending[parts[1]] = parts[2];
                else { acked[parts[1]] = parts[2]; pending.Remove(parts[1]); acks++; }
            }
            p.Kill(); // SIGKILL on Unix: no chance to finish the write in progress.
            p.WaitForExit();
            // Lines written before the kill still count.
            string? rest;
            // Output still in the pipe has to be read too. A confirmation missed here would make a
            // correctly saved newer value look wrong.
            while ((rest = p.StandardOutput.ReadLine()) != null)
            {
                var parts = rest.Split(' ');
                // The kill can cut the last line short, so a line with fewer than three parts is
                // skipped.
                if (parts.Length < 3) continue;
                if (parts[0] == "pending") pending[parts[1]] = parts[2];
                else { acked[parts[1]] = parts[2]; pending.Remove(parts[1]); }
            }
            // A kill in the middle of a write must never leave a file that the store treats as
            // damaged.
            Assert.Empty(Quarantine.CopiesOf(FilePath));
            var store = new PreferenceStore(FilePath);
            foreach (var (key, value) in acked)
            {
                // The kill may land just before or just after the file is replaced, so the
                // unconfirmed value is as valid as the confirmed one. Anything older is a lost
                // write.
                var allowed = new List<string> { value };
                if (pending.TryGetValue(key, out var inFlight)) allowed.Add(inFlight);
                Assert.Contains(ReadAsText(store, key), allowed);
            }
        }
    }

    /// <summary>
    /// Tries the types in turn, with a default that marks a miss: int.MinValue, then NaN, then a
    /// text. A float is rounded down to a whole number before it is compared, so 12.5 reads as 12.
    /// </summary>
    static string ReadAsText(PreferenceStore s, string key)
    {
        const int none = int.MinValue;
        int i = s.GetInt(key, none);
        if (i != none) return i.ToString(CultureInfo.InvariantCulture);
        float f = s.GetFloat(key, float.NaN);
        if (!float.IsNaN(f)) return ((int)MathF.Floor(f)).ToString(CultureInfo.InvariantCulture);
        return s.GetString(key, "<absent>");
    }

    [Fact]
    public void DataFolder_UsesOverrideThenXdgDataHome()
    {
        // An explicit override wins and is turned into a full path.
        Assert.Equal(Path.GetFullPath("/tmp/x"), DataFolder.Resolve("/tmp/x"));
        if (!OperatingSystem.IsLinux()) return;
        var saved = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "/srv/data");
            Assert.Equal("/srv/data/dinohaul", DataFolder.Resolve());
            // Setting null removes the variable, which leads to the usual folder under the home
            // directory.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", null);
            Assert.EndsWith("/.local/share/dinohaul", DataFolder.Resolve());
        }
        finally { Environment.SetEnvironmentVariable("XDG_DATA_HOME", saved); }
    }
}

/// <summary>
/// Covers files that can't be written, are damaged or break value rules. These tests put files in
/// place before the store opens them, so the folder is made up front, and error lines are collected
/// from the start because loading itself may log them.
/// </summary>
public sealed class PreferenceStoreFaultTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "dh-prefs-" + Guid.NewGuid().ToString("N"));
    readonly List<string> _errors = new();

    public PreferenceStoreFaultTests()
    {
        Directory.CreateDirectory(_dir);
        Log.LineWritten += OnLine;
    }

    void OnLine(LogLevel level, string line) { if (level == LogLevel.Error) _errors.Add(line); }

    public void Dispose()
    {
        // Unsubscribing comes first, so the shared log stops holding this instance even if
        // deleting the folder fails.
        Log.LineWritten -= OnLine;
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    string FilePath => Path.Combine(_dir, PreferenceStore.FileName);

    [Fact]
    public void FailedWrites_KeepValuesInMemory_ReportOnce_LeaveNoTemporaryFile_AndAreRetriedOnTheNextChange()
    {
        // A folder where the file belongs: nothing can be written over it.
        Directory.CreateDirectory(FilePath);
        var s = new PreferenceStore(FilePath);
        var reported = new List<SaveProblem>();
        s.SaveFailed += reported.Add;
        // The store finds the obstacle while loading, before anyone can subscribe to SaveFailed,
        // so the state has to be readable from Problem.
        Assert.Equal(SaveProblemKind.NotAFile, s.Problem?.Kind);
        s.SetInt("IngameCash", 1100);
        s.SetInt("b", 2);
        s.SetString("Sound", "On");
        Assert.Equal(1100, s.GetInt("IngameCash"));
        Assert.Empty(reported); // already reported while loading
        // Three failed writes follow the failed load, yet the whole streak is logged once.
        Assert.Single(_errors, e => e.Contains("cannot be saved", StringComparison.Ordinal));
        // The blocking folder is the only entry, so the failed attempts left no temporary file
        // behind.
        Assert.Equal(new[] { FilePath }, Directory.GetFileSystemEntries(_dir));

        Directory.Delete(FilePath);
        // One change to b is enough to save the values that failed earlier too, as the reread
        // below shows.
        s.SetInt("b", 3);
        Assert.Null(s.Problem);
        var reread = new PreferenceStore(FilePath);
        Assert.Equal(1100, reread.GetInt("IngameCash"));
        Assert.Equal(3, reread.GetInt("b"));
        Assert.Equal("On", reread.GetString("Sound"));

        // A second streak of failures is reported again, once.
        File.Delete(FilePath);
        Directory.CreateDirectory(FilePath);
        // The successful save ended the first streak, so this failure is reported anew and the
        // next one stays silent.
        s.SetInt("b", 4);
        s.SetInt("b", 5);
        Assert.Equal(SaveProblemKind.NotAFile, Assert.Single(reported).Kind);
        // One line from the first streak and one from the second.
        Assert.Equal(2, _errors.Count(e => e.Contains("cannot be saved", StringComparison.Ordinal)));
    }

    [Fact]
    public void ALostFolder_IsMadeAgainOnTheNextWrite()
    {
        var nested = Path.Combine(_dir, "gone", PreferenceStore.FileName);
        var s = new PreferenceStore(nested);
        s.SetInt("b", 1);
        // The folder disappears while the store is open, so it has to be checked on each write and
        // not just at construction.
        Directory.Delete(Path.GetDirectoryName(nested)!, true);
        s.SetInt("b", 2);
        Assert.Null(s.Problem);
        Assert.Equal(2, new PreferenceStore(nested).GetInt("b"));
    }

    [Fact]
    public void AByteOrderMark_IsAccepted()
    {
        File.WriteAllText(FilePath, "{\"format\":1,\"values\":{\"b\":{\"int\":7}}}", new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
        // Makes sure the mark is really in the file; without it the test would pass for the wrong
        // reason.
        Assert.Equal(0xEF, File.ReadAllBytes(FilePath)[0]);
        var s = new PreferenceStore(FilePath);
        Assert.Equal(7, s.GetInt("b"));
        Assert.Empty(Quarantine.CopiesOf(FilePath));
        Assert.Empty(_errors);
    }

    [Fact]
    public void DamagedEntries_AreLeftOut_TheRestIsKept_AndTheFileKeptAside()
    {
        const string content = """
            {"format":1,"values":{
              "b":{"int":4},
              "IngameCash":{"int":3000000000},
              "f":{"float":"warm"},
              "s":{"string":12},
              "n":{"nothing":1},
              "Sound":{"string":"On"}}}
            """;
        File.WriteAllText(FilePath, content);
        var s = new PreferenceStore(FilePath);
        // 3000000000 is above the int limit of 2147483647, f and s hold the wrong kind of value,
        // and n names an unknown type. Ordinal order puts the capital S before b.
        Assert.Equal(new[] { "Sound", "b" }, s.Keys.Order(StringComparer.Ordinal));
        Assert.Equal(4, s.GetInt("b"));
        Assert.Equal(content, File.ReadAllText(Assert.Single(Quarantine.CopiesOf(FilePath))));
        foreach (var key in new[] { "IngameCash", "'f'", "'s'", "'n'" }) Assert.Contains(_errors, e => e.Contains(key, StringComparison.Ordinal));
    }

    [Fact]
    public void RepeatedDamage_KeepsEachCopy_UpToTheNewestFive()
    {
        // Each pass overwrites the file with new damage, and opening a store is enough to set a
        // copy aside.
        for (int i = 0; i < 7; i++)
        {
            File.WriteAllText(FilePath, "{ damaged " + i);
            _ = new PreferenceStore(FilePath);
        }
        var copies = Quarantine.CopiesOf(FilePath);
        Assert.Equal(Quarantine.KeptCopies, copies.Count);
        // Of copies 0 to 6 the two oldest are dropped, which leaves 2 to 6, listed oldest first.
        Assert.Equal(Enumerable.Range(2, 5).Select(i => "{ damaged " + i), copies.Select(File.ReadAllText));
    }

    [Fact]
    public void Rules_ReplaceOrDropWhatBreaksThem_NameTheKey_AndKeepTheFileAsItWas()
    {
        const string content = """
            {"format":1,"values":{
              "level":{"int":40},
              "coins":{"string":"500"},
              "owned":{"string":"1x"},
              "fine":{"int":3}}}
            """;
        File.WriteAllText(FilePath, content);
        var s = new PreferenceStore(FilePath);
        // level is 40, above 21, and becomes 1. coins holds text and its rule has no default, so
        // it is dropped. owned has two characters instead of five and becomes 10000. fine is in
        // range and stays. absent is not created, even though its rule has a default.
        s.ApplyRules(new[]
        {
            PreferenceRule.Int("level", 1, 21, orDefault: 1),
            PreferenceRule.Int("coins", 0),
            PreferenceRule.Text("owned", t => t.Length == 5, "five characters", orDefault: "10000"),
            PreferenceRule.Int("fine", 1, 5),
            PreferenceRule.Int("absent", 1, 5, orDefault: 1),
        });
        Assert.Equal(1, s.GetInt("level"));
        Assert.False(s.HasKey("coins"));
        Assert.Equal("10000", s.GetString("owned"));
        Assert.Equal(3, s.GetInt("fine"));
        Assert.False(s.HasKey("absent"));
        foreach (var key in new[] { "'level'", "'coins'", "'owned'" }) Assert.Contains(_errors, e => e.Contains(key, StringComparison.Ordinal));
        // The copy holds the text from before the rules were applied, so replaced and dropped
        // values can still be looked up.
        Assert.Equal(content, File.ReadAllText(Assert.Single(Quarantine.CopiesOf(FilePath))));
        // The mended values are what is stored now.
        Assert.Equal(1, new PreferenceStore(FilePath).GetInt("level"));
    }
}

/// <summary>
/// Checks the text of a crash report, including the tail of the shared log. The log may already
/// hold lines from other tests, so the test writes more lines than are kept to push them out.
/// </summary>
public sealed class CrashReportTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "dh-crash-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [Fact]
    public void Report_HoldsTheLastTwoHundredLogLines_OldestFirst()
    {
        for (int i = 0; i < Log.KeptLines + 50; i++) Log.Info("line " + i.ToString(CultureInfo.InvariantCulture));
        Log.Error("the last one");
        var path = CrashReport.Write(_dir, new InvalidDataException("boom"), "1.2.3");
        var text = File.ReadAllText(path!);
        // The marker is 16 characters long, newline included, so the slice starts at the first log
        // line. Trimming the final newline keeps Split from adding an empty entry.
        var lines = text[(text.IndexOf("Last log lines:\n", StringComparison.Ordinal) + 16)..].TrimEnd('\n').Split('\n');
        Assert.Equal(Log.KeptLines, lines.Length);
        // With 200 lines kept, 250 numbered lines plus the error make 251, so the first 51,
        // numbered 0 to 50, are gone.
        Assert.Equal("line 51", lines[0]);
        Assert.Equal("error: the last one", lines[^1]);
        Assert.Contains("Version: 1.2.3", text);
        Assert.Contains("System.IO.InvalidDataException: boom", text);
    }
}
