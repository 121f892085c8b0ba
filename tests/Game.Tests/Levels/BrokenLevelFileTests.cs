/*
 * Runs the game on a private copy of the level files in which level 2 has been damaged or deleted,
 * and checks that it is refused with a message instead of being played. The constructor copies the
 * files to a temporary folder and points the static LevelLibrary.Directory at it; Dispose points
 * it back. Each test spoils the copy first, through Break or File.Delete, and only then starts a
 * host or the command line, so the game meets the spoiled file from the start.
 */
using DinoHaul.App;
using DinoHaul.Game.Content.Levels;
using DinoHaul.Game.Menus;
using DinoHaul.Game.State;
using DinoHaul.Game.Tests.Menus;
using DinoHaul.Game.Tests.Support;
using DinoHaul.Game.Ui;

namespace DinoHaul.Game.Tests.Levels;

/// <summary>A copy of the shipped level files with level 2 broken the way a player's edit breaks it, or gone.</summary>
public sealed class BrokenLevelFileTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor's body, so this holds the real folder before
    /// the static is changed; Dispose depends on that.
    /// </summary>
    readonly string _shipped = LevelLibrary.Directory;
    readonly string _dir = Path.Combine(Path.GetTempPath(), "dh-levels-" + Guid.NewGuid().ToString("N"));

    public BrokenLevelFileTests()
    {
        Directory.CreateDirectory(_dir);
        foreach (var f in Directory.GetFiles(_shipped)) File.Copy(f, Path.Combine(_dir, Path.GetFileName(f)));
        LevelLibrary.Directory = _dir;
    }

    /// <summary>
    /// xUnit makes a new instance for each test case, so this runs after each one. The static is
    /// restored before the delete, so a folder that can't be removed still leaves later tests on
    /// the shipped files.
    /// </summary>
    public void Dispose()
    {
        LevelLibrary.Directory = _shipped;
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    /// <summary>How the file is broken, and what the message must name.</summary>
    public static TheoryData<string, string> Breaks => new()
    {
        { "misspelt field", "sky" },
        { "wrong type", "sky" },
        { "bad JSON", "JSON" },
    };

    /// <summary>
    /// Both replacements leave the text as it was when their pattern isn't found, so Level2.json
    /// must keep a "sky" field whose value is 2 for these cases to break anything. Any other name
    /// cuts the text in half, which leaves the outer JSON object unclosed.
    /// </summary>
    void Break(string how)
    {
        var path = Path.Combine(_dir, "Level2.json");
        var text = File.ReadAllText(path);
        text = how switch
        {
            "misspelt field" => text.Replace("\"sky\"", "\"skye\""),
            "wrong type" => System.Text.RegularExpressions.Regex.Replace(text, "\"sky\"\\s*:\\s*2", "\"sky\": \"two\""),
            _ => text[..(text.Length / 2)],
        };
        File.WriteAllText(path, text);
    }

    [Theory]
    [MemberData(nameof(Breaks))]
    public void ABrokenLevel_IsNeverStarted_FromTheLevelPageOrTheLevelScene_AndThePlayerIsTold(string how, string named)
    {
        Break(how);
        using var host = new GameTestHost();
        host.BootToMenu();
        // Progress reaches level 2, so the refusal below has to come from the broken file and not
        // from a locked button.
        host.Prefs.SetInt(GameSaveData.prefs_cityLvl, 2);
        host.Click("Btn_Play");
        host.Run(3);

        // The level page: choosing level 2 stays on the page and says what is wrong; level 1 still goes on.
        host.Click("Level2");
        host.Tick();
        Assert.Equal(GameSetup.MenuScene, host.Runtime.ActiveScene.Name);
        var banner = NoticeBanner.Find(host.Runtime)!;
        Assert.True(banner.IsShowing);
        Assert.StartsWith("Level 2 cannot be played: Level2.json", banner.LastText);
        Assert.Contains(named, banner.LastText);
        Assert.Contains(host.ErrorLines, l => l.Contains("Level2.json", StringComparison.Ordinal));
        host.Click("Level1");
        host.Tick();
        Assert.Equal("Truck_Select", StaticVariables.sv_LoadScene);

        // The level scene started on it anyway (a script, a stale choice): back to the level page with the notice.
        int shown = banner.ShownCount;
        StaticVariables.sv_truckSelected = "1";
        // Sets the choice directly, past the level page's check, so the level scene has to refuse
        // the file by itself.
        GameSetup.SelectLevel(2, GameSetup.DefaultTheme);
        host.Runtime.Scenes.Load(GameSetup.DefaultTheme);
        Assert.False(host.Object("Level2").ActiveSelf);
        host.RunUntilScene(GameSetup.MenuScene);
        host.Run(1);
        Assert.True(host.Object("LevelSelection_Page").ActiveSelf);
        Assert.Equal(shown + 1, banner.ShownCount);
        Assert.Contains(named, banner.LastText);
        Assert.Empty(DinoHaul.Game.Flow.CareerLog.Results);
    }

    [Fact]
    public void HeadlessLevelRun_OnABrokenFile_ExitsWithThreeAndOneLine()
    {
        Break("misspelt field");
        var dir = Path.Combine(Path.GetTempPath(), "dh-cli-" + Guid.NewGuid().ToString("N"));
        // Console.Error is shared by the whole process, so it is put back in the finally block
        // even when the assertion fails.
        var savedErr = Console.Error;
        var error = new StringWriter();
        try
        {
            Console.SetError(error);
            Assert.Equal(3, GameProgram.Execute(new[] { "--headless", "--level", "2", "--seconds", "5", "--data-dir", dir, "--report" }));
        }
        finally
        {
            Console.SetError(savedErr);
            GameTestHost.ResetStatics();
        }
        // Dropping empty entries removes the piece after the final line break, so Single means
        // exactly one line of output.
        var line = Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("Level 2 cannot be played: Level2.json", line);
        // Stack trace lines in .NET begin this way; the player should get the message alone.
        Assert.DoesNotContain("   at ", line);
        // The refusal comes before the data folder is created, which is also why the test has
        // nothing to clean up.
        Assert.False(Directory.Exists(dir));
    }

    [Fact]
    public void AMissingLevel_StaysLockedOnTheLevelPage_IsNeverStarted_AndACareerStopsCleanlyBeforeIt()
    {
        File.Delete(Path.Combine(_dir, "Level2.json"));
        Assert.Equal("Level2.json is missing from " + _dir, DinoHaul.Game.Flow.LevelAvailability.ProblemWith(2));
        using (var host = new GameTestHost())
        {
            host.BootToMenu();
            // Progress of 3 would open levels 1 to 3, so Lock2 standing alone shows that the
            // missing file is what locks level 2.
            host.Prefs.SetInt(GameSaveData.prefs_cityLvl, 3);
            host.Click("Btn_Play");
            host.Run(3);
            Assert.True(host.Object("Lock2").ActiveSelf);
            Assert.False(host.Object("Lock1").ActiveSelf);
            Assert.False(host.Object("Lock3").ActiveSelf);
            // The lock takes the click; the page's own choice refuses it too.
            Assert.Throws<InvalidOperationException>(() => host.Click("Level2"));
            // Calls the page's method directly, since the lock keeps a click from reaching it.
            LevelSelectionManager.static_levelmgr!.SelectLevel(2);
            host.Tick();
            Assert.Equal(GameSetup.MenuScene, host.Runtime.ActiveScene.Name);
            Assert.NotEqual("Truck_Select", StaticVariables.sv_LoadScene);
        }

        // The autopilot's career has won level 1 and meets level 2: the run ends with what it has.
        using var career = new GameTestHost("--autopilot", "--career", "5");
        career.Prefs.SetInt(GameSaveData.prefs_cityLvl, 2);
        career.Runtime.Scenes.Load(GameSetup.BootScene);
        // The limit of 60 * 40 = 2,400 ticks makes a career that never quits fail at the next
        // assertion instead of looping for ever.
        for (int i = 0; i < 60 * 40 && !career.Runtime.QuitRequested; i++) career.Tick();
        Assert.True(career.Runtime.QuitRequested);
        Assert.Equal(GameSetup.MenuScene, career.Runtime.ActiveScene.Name);
        Assert.Contains(career.ErrorLines, l => l.Contains("before level 2", StringComparison.Ordinal) && l.Contains("Level2.json is missing", StringComparison.Ordinal));
        Assert.Empty(DinoHaul.Game.Flow.CareerLog.Results);
    }
}
