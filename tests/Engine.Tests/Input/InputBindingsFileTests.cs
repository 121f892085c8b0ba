/*
 * Checks that key bindings survive on disk and that a bad file does not leave the player without
 * controls. Opening a file lays its usable entries over the defaults, and each later change to the
 * bindings is written back at once. A file that cannot be read as a whole is copied aside and
 * replaced by defaults, while single bad entries are only skipped. The tests work in a temporary
 * folder of their own and collect the error lines that mention it.
 */
using DinoHaul.Engine.Input;

namespace DinoHaul.Engine.Tests.Input;

public sealed class InputBindingsFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each one gets a folder with a fresh name.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "dh-input-" + Guid.NewGuid().ToString("N"));
    readonly List<string> _errors = new();

    public InputBindingsFileTests()
    {
        Directory.CreateDirectory(_dir);
        Log.LineWritten += Capture;
    }

    void Capture(LogLevel level, string line)
    {
        // The log is shared by the whole process, so lines from tests running alongside are
        // filtered out by folder. The lock is there because lines can arrive from other threads.
        if (level == LogLevel.Error && line.Contains(_dir, StringComparison.Ordinal)) lock (_errors) _errors.Add(line);
    }

    public void Dispose()
    {
        // The event is static: a handler left behind would keep this instance alive and go on
        // collecting.
        Log.LineWritten -= Capture;
        // A folder that is still in use must not turn a passed test into a failure.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    string FilePath => Path.Combine(_dir, InputBindingsFile.FileName);

    /// <summary>
    /// Compares by action index, so both sides must be built from the same list of actions.
    /// </summary>
    static void AssertSameBindings(InputBindings expected, InputBindings actual)
    {
        for (int i = 0; i < expected.Actions.Count; i++)
            Assert.Equal(expected.For(new ActionId(i)), actual.For(new ActionId(i)));
    }

    [Fact]
    public void File_Missing_GivesDefaultsAndWritesNothing()
    {
        var file = InputBindingsFile.InFolder(_dir, TestActions.CreateDefaults());
        AssertSameBindings(TestActions.CreateDefaults(), file.Bindings);
        Assert.False(File.Exists(FilePath));
        Assert.Empty(_errors);
    }

    [Fact]
    public void File_SavesEachChangeAtOnce_AndReadsItBack()
    {
        var file = InputBindingsFile.InFolder(_dir, TestActions.CreateDefaults());
        file.Bindings.Set("push", InputBinding.Of(Key.Space), InputBinding.Of(GamepadAxis.RightY, AxisDirection.Negative, 0.3f));
        // No bindings at all means unbound, which has to be stored: the reload below expects it
        // empty, not back at its default.
        file.Bindings.Set("menu");
        // One write for each Set call, with no separate save step.
        Assert.Equal(2, file.WriteCount);
        Assert.False(File.Exists(FilePath + ".tmp"));

        var again = InputBindingsFile.InFolder(_dir, TestActions.CreateDefaults());
        AssertSameBindings(file.Bindings, again.Bindings);
        Assert.Empty(again.Bindings.For("menu"));
        Assert.Contains("\"Gamepad:RightY-@0.3\"", File.ReadAllText(FilePath));
        Assert.Empty(_errors);
    }

    /// <summary>
    /// Cut-off JSON, a wrong root, another format number, a string for a list, a number for a
    /// control name and text that is not JSON all condemn the whole file.
    /// </summary>
    [Theory]
    [InlineData("{ \"format\": 1, \"actions\": { \"push\": [\"W\"")]
    [InlineData("[]")]
    [InlineData("{ \"format\": 2, \"actions\": {} }")]
    [InlineData("{ \"format\": 1, \"actions\": { \"push\": \"W\" } }")]
    [InlineData("{ \"format\": 1, \"actions\": { \"push\": [3] } }")]
    [InlineData("\0\0\0")]
    public void File_Damaged_KeepsABadCopyLogsAndUsesDefaults(string content)
    {
        File.WriteAllText(FilePath, content);
        var file = InputBindingsFile.InFolder(_dir, TestActions.CreateDefaults());
        AssertSameBindings(TestActions.CreateDefaults(), file.Bindings);
        // The player's text is kept unchanged in exactly one copy, so it can still be repaired by
        // hand.
        Assert.Equal(content, File.ReadAllText(Assert.Single(DinoHaul.Engine.Platform.Quarantine.CopiesOf(FilePath))));
        Assert.Contains(_errors, e => e.Contains("damaged", StringComparison.Ordinal));
    }

    [Fact]
    public void File_ThatIsAFolder_IsReported_AndTheControlsWorkFromMemory()
    {
        // A folder in the file's place makes both reading and writing fail.
        Directory.CreateDirectory(FilePath);
        var file = InputBindingsFile.InFolder(_dir, TestActions.CreateDefaults());
        AssertSameBindings(TestActions.CreateDefaults(), file.Bindings);
        Assert.Contains(_errors, e => e.Contains("is a folder", StringComparison.Ordinal));
        file.Bindings.Set("push", InputBinding.Of(Key.Space));
        Assert.True(file.SaveFailed);
        // The change still takes effect in memory although it could not be saved.
        Assert.Equal([InputBinding.Of(Key.Space)], file.Bindings.For("push"));
        // Nothing but that folder may remain, so a failed save must clear up its temporary file.
        Assert.Equal(new[] { FilePath }, Directory.GetFileSystemEntries(_dir));
    }

    [Fact]
    public void File_SkipsUnknownActionsAndControls_AndKeepsTheRest()
    {
        File.WriteAllText(FilePath, """
            { "format": 1, "actions": {
                "push": ["Space", "Warp9"],
                "jump": ["J"],
                "tap": ["Nope"],
                "stick_left": []
            } }
            """);
        var file = InputBindingsFile.InFolder(_dir, TestActions.CreateDefaults());
        var defaults = TestActions.CreateDefaults();
        // The bad control is dropped from the list and the good one beside it stays.
        Assert.Equal([InputBinding.Of(Key.Space)], file.Bindings.For("push"));
        Assert.Equal(defaults.For("tap"), file.Bindings.For("tap"));             // nothing usable left: default kept
        Assert.Empty(file.Bindings.For("stick_left"));                         // deliberately unbound
        Assert.Equal(defaults.For("squeeze"), file.Bindings.For("squeeze"));     // absent: default
        // Bad entries are logged but the file still counts as readable, so no copy is set aside.
        Assert.Empty(DinoHaul.Engine.Platform.Quarantine.CopiesOf(FilePath));
        Assert.Contains(_errors, e => e.Contains("'jump'", StringComparison.Ordinal));
        Assert.Contains(_errors, e => e.Contains("'Warp9'", StringComparison.Ordinal));
        Assert.Contains(_errors, e => e.Contains("'Nope'", StringComparison.Ordinal));
    }

    [Fact]
    public void Setup_ReadsBindingsFromTheDataFolder_AndSavesChangesThere()
    {
        // Written before Install, which reads the file while setting up the input system.
        File.WriteAllText(FilePath, "{ \"format\": 1, \"actions\": { \"tap\": [\"Space\"] } }");
        var rt = new Runtime { DataFolder = _dir };
        var input = InputSetup.Install(rt, TestActions.CreateDefaults());
        Assert.Equal([InputBinding.Of(Key.Space)], input.Bindings.For("tap"));
        input.Bindings.Set("stick_left", InputBinding.Of(Key.V));
        Assert.Contains("\"V\"", File.ReadAllText(FilePath));
    }
}
