/*
 * Runs the game's command line inside the test process and checks the exit code, standard output
 * and standard error it gives. The Execute helpers swap the console writers and the engine log for
 * string writers, call GameProgram.Execute, then restore them and reset the game's statics, since
 * all of these are shared by the whole process. The tests pin down the exit codes: 0 for a run
 * that went through, 1 for an unhandled exception, 2 for arguments that cannot be used. With
 * --report, the last line of standard output is a JSON object with the end state.
 */
using System.Text.Json;
using DinoHaul.App;
using DinoHaul.Engine.Platform;
using DinoHaul.Game.Tests.Support;

namespace DinoHaul.Game.Tests.App;

public class CommandLineTests
{
    static (int Code, string Out, string Err) Execute(params string[] args) => Execute(null, args);

    /// <summary>
    /// The optional beforeStart callback is handed on to the game with its Runtime, which lets a
    /// test plant its own objects in the run.
    /// </summary>
    static (int Code, string Out, string Err) Execute(Action<DinoHaul.Engine.Runtime>? beforeStart, params string[] args)
    {
        var savedOut = Console.Out;
        var savedErr = Console.Error;
        var savedLog = DinoHaul.Engine.Log.Output;
        var output = new StringWriter();
        var error = new StringWriter();
        try
        {
            Console.SetOut(output);
            Console.SetError(error);
            // The log shares the writer of standard error, so log lines and error messages can
            // both be searched in Err.
            DinoHaul.Engine.Log.Output = error;
            int code = GameProgram.Execute(args, beforeStart);
            return (code, output.ToString(), error.ToString());
        }
        finally
        {
            // Done in finally so that an exception out of the game cannot leave later tests
            // writing into these string writers.
            Console.SetOut(savedOut);
            Console.SetError(savedErr);
            DinoHaul.Engine.Log.Output = savedLog;
            GameTestHost.ResetStatics();
        }
    }

    [Fact]
    public void HeadlessLevelRun_ReportsItsEndStateLast_AndLogsToStandardError()
    {
        // A new folder name per run means no saved progress is found, which the coin and unlock
        // counts below depend on.
        var dir = Path.Combine(Path.GetTempPath(), "dh-cli-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (code, stdout, stderr) = Execute("--headless", "--level", "3", "--truck", "2", "--seconds", "10", "--data-dir", dir, "--report");
            Assert.Equal(0, code);
            Assert.Contains("Level Selected: Level3", stderr);
            // TrimEnd drops the closing newline; without it the last element of the split would be
            // an empty string, not the report.
            var last = stdout.TrimEnd().Split('\n')[^1];
            using var doc = JsonDocument.Parse(last);
            var r = doc.RootElement;
            Assert.Equal("DinoGame", r.GetProperty("scene").GetString());
            Assert.Equal("Level3", r.GetProperty("level").GetString());
            Assert.Equal("2", r.GetProperty("truck").GetString());
            Assert.Equal("running", r.GetProperty("result").GetString());
            Assert.Equal(100, r.GetProperty("coins").GetInt32());
            Assert.Equal(0, r.GetProperty("unlocked").GetInt32());
            Assert.Equal(10.0, r.GetProperty("seconds").GetDouble(), 3);
            // 600 frames for 10 seconds: the headless run advances 60 frames per second of game
            // time.
            Assert.Equal(600, r.GetProperty("frames").GetInt32());
            var prefs = PreferenceStore.InFolder(dir);
            // HasKey shows that the key was really stored, so the 0 below cannot be just a
            // fallback for a missing one.
            Assert.True(prefs.HasKey("ZEPHYRCARGO"));
            Assert.Equal(0, prefs.GetInt("ZEPHYRCARGO"));
        }
        finally
        {
            // A missing folder raises DirectoryNotFoundException, which is an IOException.
            // Swallowing it keeps a run that failed before creating the folder from having its
            // real failure replaced by this one.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void AutopilotOnOneLevel_WinsIt_AndStaysOnItsResult()
    {
        var dir = Path.Combine(Path.GetTempPath(), "dh-cli-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (code, stdout, _) = Execute("--headless", "--level", "1", "--truck", "1", "--autopilot", "--seconds", "90", "--data-dir", dir, "--report");
            Assert.Equal(0, code);
            using var doc = JsonDocument.Parse(stdout.TrimEnd().Split('\n')[^1]);
            var r = doc.RootElement;
            Assert.Equal("won", r.GetProperty("result").GetString());
            Assert.Equal("DinoGame", r.GetProperty("scene").GetString());
            Assert.True(r.GetProperty("coupled").GetBoolean());
            // A single result after 90 seconds shows that the autopilot did not go on to another
            // level after its win.
            Assert.Equal(1, r.GetProperty("results").GetArrayLength());
            // A new data folder starts with 100 coins, as the test above shows, so the run gained
            // 1000.
            Assert.Equal(1100, r.GetProperty("coins").GetInt32());
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void KeysThatReverseOffTheCourseEdge_ReportTheLevelFailed_WithTheFallCause()
    {
        var dir = Path.Combine(Path.GetTempPath(), "dh-cli-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Level 4's start is 52 m from the terrain's near edge: into reverse, then full throttle backwards.
            var (code, stdout, _) = Execute("--headless", "--level", "4", "--truck", "1", "--keys", "gear:0.5-0.6,accelerate:1-30",
                "--seconds", "25", "--data-dir", dir, "--report");
            // A failed level is still an orderly run, so the exit code is 0 and the loss shows in
            // the report alone. The accelerate range runs to 30 s, past the 25 s of the run, so
            // the key is held to the end.
            Assert.Equal(0, code);
            using var doc = JsonDocument.Parse(stdout.TrimEnd().Split('\n')[^1]);
            var r = doc.RootElement;
            Assert.Equal("failed", r.GetProperty("result").GetString());
            Assert.Equal(DinoHaul.Game.Flow.FailCauses.FellOffRoad, r.GetProperty("fail_cause").GetString());
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// The rows cover numbers out of range, text that is no number, an unknown option, a missing
    /// value and a time range that ends before it starts. They pass neither --headless nor a data
    /// folder, so they count on being refused before the game starts.
    /// </summary>
    [Theory]
    [InlineData("--level", "21")]
    [InlineData("--level", "x")]
    [InlineData("--truck", "0")]
    [InlineData("--seconds", "-1")]
    [InlineData("--log-level", "debug")]
    [InlineData("--frobnicate")]
    [InlineData("--data-dir")]
    [InlineData("--keys", "accelerate:5-1")]
    [InlineData("--career", "0")]
    [InlineData("--career")]
    public void BadCommandLine_ExitsWithTwoAndAMessage(params string[] args)
    {
        var (code, _, stderr) = Execute(args);
        Assert.Equal(2, code);
        Assert.False(string.IsNullOrWhiteSpace(stderr));
    }

    /// <summary>
    /// Three ways a path can be unusable: it names an existing folder, its parent folder does not
    /// exist, or its parent is a plain file.
    /// </summary>
    [Theory]
    [InlineData("folder", "is a folder")]
    [InlineData("missing/sub/run.rec", "cannot write")]
    [InlineData("plain.txt/run.rec", "cannot write")]
    public void RecordingThatCannotBeWritten_ExitsWithTwoAndSaysWhy_BeforeTheGameStarts(string target, string said)
    {
        var root = Path.Combine(Path.GetTempPath(), "dh-rec-" + Guid.NewGuid().ToString("N"));
        var data = Path.Combine(root, "data");
        // This also creates root, which the file written next needs. The data folder is
        // deliberately not created.
        Directory.CreateDirectory(Path.Combine(root, "folder"));
        File.WriteAllText(Path.Combine(root, "plain.txt"), "not a folder");
        try
        {
            var (code, stdout, stderr) = Execute("--headless", "--level", "1", "--seconds", "1", "--report", "--data-dir", data,
                "--record", Path.Combine(root, target));
            Assert.Equal(2, code);
            Assert.Contains("--record", stderr);
            Assert.Contains(said, stderr);
            Assert.Equal("", stdout.Trim());
            // Nothing of the game ran: no preferences were loaded or written.
            Assert.False(File.Exists(Path.Combine(data, "prefs.json")));
        }
        finally { Directory.Delete(root, true); }
    }

    [Theory]
    [InlineData("--scene", "NoSuch", "MenuScene")]
    [InlineData("--theme", "NoSuch", "Snow")]
    public void UnknownSceneOrTheme_ExitsWithTwo_AndOneLineListingTheValidNames(string option, string name, string listed)
    {
        // No cleanup is needed here: the last assertion requires that the refused run never
        // created the folder.
        var dir = Path.Combine(Path.GetTempPath(), "dh-cli-" + Guid.NewGuid().ToString("N"));
        var (code, stdout, stderr) = Execute("--headless", option, name, "--level", "1", "--seconds", "1", "--data-dir", dir, "--report");
        Assert.Equal(2, code);
        Assert.Equal("", stdout);
        // Exactly one line means that neither log output nor a stack trace came along with the
        // message.
        var line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains($"'{name}'", line);
        Assert.Contains(listed, line);
        Assert.False(Directory.Exists(dir));
    }

    sealed class FailsAfterAWhile : DinoHaul.Engine.Behaviour
    {
        int _frames;

        protected override void OnFrame()
        {
            // Frame 30 is half a second in at 60 frames per second, well inside the 5 seconds
            // asked for. The counter goes on rising, so the throw happens once.
            if (++_frames == 30) throw new InvalidOperationException("the test's own fault");
        }
    }

    [Fact]
    public void AnUnhandledException_EndsWithOne_AndItsStackTrace_AfterACrashReportInTheDataFolder()
    {
        var dir = Path.Combine(Path.GetTempPath(), "dh-cli-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The faulty object is planted through beforeStart in the persistent scene, not in the
            // level's own. The exception thus comes out of a normal frame update.
            var (code, _, stderr) = Execute(rt => rt.Scenes.Persistent.CreateObject("Faulty").AddComponent(new FailsAfterAWhile()),
                "--headless", "--level", "1", "--seconds", "5", "--data-dir", dir);
            Assert.Equal(1, code);
            Assert.Contains("Unhandled exception: System.InvalidOperationException: the test's own fault", stderr);
            Assert.Contains("   at ", stderr);
            // Single demands exactly one report for one crash, and its full path must also be
            // printed so that a player can find it.
            var report = Assert.Single(Directory.GetFiles(Path.Combine(dir, CrashReport.FolderName)));
            Assert.Contains(report, stderr);
            var text = File.ReadAllText(report);
            Assert.Matches(@"Time: \d{4}-\d\d-\d\d \d\d:\d\d:\d\d", text);
            Assert.Contains("Version: " + GameProgram.Version, text);
            Assert.Contains("the test's own fault", text);
            // The throwing method's name shows that the report holds the stack trace, not just the
            // message.
            Assert.Contains("FailsAfterAWhile.OnFrame", text);
            // The log up to the crash, info lines too.
            Assert.Contains("Scene loaded: DinoGame", text);
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
