/*
 * Covers a level from start to result: what is active, what a win pays and unlocks, how the first
 * result shuts out later ones, pausing, the controls hint and the calls made to the services kit.
 * Tests start a level through GameTestHost, end it with LevelWin or LevelFail or press its
 * controls, then read prefs, cash, static flags, log lines and scene objects. A starting unlock
 * counter has to be stored before StartLevel, and a kit whose start-up requests matter has to be
 * installed before it too.
 */
using DinoHaul.Engine.Audio;
using DinoHaul.Engine.Ui;
using DinoHaul.Game.Services;
using DinoHaul.Game.State;
using DinoHaul.Game.Tests.Support;

namespace DinoHaul.Game.Tests.Flow;

public class LevelControllerTests
{
    [Fact]
    public void LevelStart_ActivatesOnlyTheChosenLevelAndTruck_AndCreatesTheScoreKey()
    {
        using var host = new GameTestHost().StartLevel(3, truck: 2);
        var levels = host.Find("Levels").Transform.Children;
        Assert.Equal(20, levels.Count);
        // Level and truck numbers count from 1 but children from 0, so level 3 is index 2 and
        // truck 2 is index 1 below.
        for (int i = 0; i < 20; i++) Assert.Equal(i == 2, levels[i].Object.ActiveSelf);
        var trucks = host.Find("prefab_truck").Transform.Children;
        for (int i = 0; i < 5; i++) Assert.Equal(i == 1, trucks[i].Object.ActiveSelf);
        Assert.Equal("Magneto", host.Runtime.FindWithTag("Vehicle")!.Name);
        Assert.Equal(3, Game.Flow.GameManager.DinoType);
        // HasKey is needed besides the value, because a missing key could also read as 0.
        Assert.True(host.Prefs.HasKey("ZEPHYRCARGO"));
        Assert.Equal(0, host.Prefs.GetInt("ZEPHYRCARGO"));
        Assert.Contains("Level Selected: Level3", host.LogLines);
        Assert.False(host.Object("LevelWin").ActiveSelf);
        Assert.True(host.Object("Controls").ActiveSelf);
    }

    [Fact]
    public void Win_PaysOnce_AddsScore_AndAdvancesUnlockCounter()
    {
        using var host = new GameTestHost();
        host.Prefs.SetInt("b", 3);
        host.StartLevel(3);
        host.GM.LevelWin();
        // The repeated win and the late failure must change nothing, so the sums below hold one
        // payout: cash 100 + 1000 = 1100, score 1000 + 500 = 1500, counter 3 + 1 = 4.
        host.GM.LevelWin();
        host.GM.LevelFail();
        Assert.Equal(1100, StoreManager.GetCash());
        Assert.Equal(1500, host.Prefs.GetInt("ZEPHYRCARGO"));
        Assert.Equal(4, host.Prefs.GetInt("b"));
        Assert.True(StaticVariables.sv_levelComplete);
        Assert.False(StaticVariables.sv_levelFailed);
        Assert.Single(host.LogLines, "LevelCompleted");
        Assert.DoesNotContain("LevelFail", host.LogLines);
    }

    [Theory]
    [InlineData(2, 5, 5)]     // a lower level leaves the counter
    [InlineData(5, 5, 6)]
    [InlineData(7, 5, 6)]     // a level above the counter adds one, not jumps
    [InlineData(20, 20, 21)]
    public void Win_UnlockRule(int level, int counter, int expected)
    {
        using var host = new GameTestHost();
        host.Prefs.SetInt("b", counter);
        host.StartLevel(level);
        // The counter gains one when the level is at or above it and otherwise stays, so the
        // largest possible step is one: level 7 with counter 5 gives 6.
        host.GM.LevelWin();
        Assert.Equal(expected, host.Prefs.GetInt("b"));
    }

    [Fact]
    public void Win_ScoreAccumulatesAcrossLevels()
    {
        using var host = new GameTestHost();
        host.StartLevel(1);
        host.GM.LevelWin();
        host.StartLevel(2);
        host.GM.LevelWin();
        // Two wins add 1500 score each. Cash grows by only 1000 a win on top of the opening 100,
        // because the 500 bonus counts towards score alone.
        Assert.Equal(3000, host.Prefs.GetInt("ZEPHYRCARGO"));
        Assert.Equal(2100, StoreManager.GetCash());
    }

    [Fact]
    public void Fail_TwiceInOneFrame_FailsOnce_AndALaterWinIsIgnored()
    {
        using var host = new GameTestHost().StartLevel(4);
        var jingle = host.Find("LF_Sound").GetComponent<AudioSource>()!;
        host.GM.LevelFail();
        host.GM.LevelFail();
        // The level has already failed, so this win must leave the cash at its opening 100 and the
        // unlock counter at 0.
        host.GM.LevelWin();
        host.Tick();
        Assert.Single(host.LogLines, "LevelFail");
        Assert.True(jingle.IsPlaying);
        Assert.Equal(100, StoreManager.GetCash());
        Assert.Equal(0, host.Prefs.GetInt("b"));
        Assert.True(host.Object("LevelFail").ActiveSelf);
        Assert.False(host.Object("Controls").ActiveSelf);
        Assert.Equal("failed", ResultOf());
    }

    /// <summary>
    /// Completion is tested first, so the answer would be won if both flags were ever set; running
    /// means neither is.
    /// </summary>
    static string ResultOf() => StaticVariables.sv_levelComplete ? "won" : StaticVariables.sv_levelFailed ? "failed" : "running";

    [Fact]
    public void Pause_MutesAndFreezes_ResumeRestoresFullVolume()
    {
        using var host = new GameTestHost().StartLevel(2);
        var audio = host.Runtime.GetSystem<AudioSystem>()!;
        // Starting from 0.3 shows that resuming sets the volume to 1 and does not bring back the
        // earlier value.
        audio.ListenerVolume = 0.3f;
        host.Click("PauseButton");
        Assert.Equal(0, host.Runtime.Clock.TimeScale);
        Assert.Equal(0, audio.ListenerVolume);
        Assert.True(host.Object("PauseScreen").ActiveSelf);
        Assert.False(host.Object("Controls").ActiveSelf);
        double t = host.Runtime.Clock.Time;
        // The host still runs frames for a second, but with a time scale of 0 the game clock must
        // not move.
        host.Run(1);
        Assert.Equal(t, host.Runtime.Clock.Time);
        host.Click("Resume");
        Assert.Equal(1, host.Runtime.Clock.TimeScale);
        Assert.Equal(1, audio.ListenerVolume);
        Assert.True(host.Object("Controls").ActiveSelf);
    }

    /// <summary>
    /// Stands in for a key: while Held is true it writes 1 into the action's slot each time the
    /// input system collects values. The index must come from that system's own Id lookup.
    /// </summary>
    sealed class HeldAction(int index) : DinoHaul.Engine.Input.IActionSource
    {
        public bool Held;
        public void Contribute(DinoHaul.Engine.Runtime runtime, Span<float> values) { if (Held) values[index] = 1; }
    }

    [Fact]
    public void PauseKey_PausesAndResumesARunningLevel_ButNotItsResultScreen()
    {
        using var host = new GameTestHost().StartLevel(2);
        var input = host.Runtime.GetSystem<DinoHaul.Engine.Input.InputSystem>()!;
        var key = new HeldAction(input.Id(DinoHaul.Game.GameActions.Pause).Index);
        input.AddSource(key);
        // One frame held and one released make a complete press, so the next call counts as a new
        // one and not as a key still down.
        void Press() { key.Held = true; host.Tick(); key.Held = false; host.Tick(); }
        Press();
        Assert.Equal(0, host.Runtime.Clock.TimeScale);
        Assert.True(host.Object("PauseScreen").ActiveSelf);
        Press();
        Assert.Equal(1, host.Runtime.Clock.TimeScale);
        Assert.False(host.Object("PauseScreen").ActiveSelf);
        host.GM.LevelWin();
        // With the win screen up, the key must not freeze time, so the scale stays at 1.
        Press();
        Assert.Equal(1, host.Runtime.Clock.TimeScale);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(20, false)]
    public void ControlsHint_ShowsTenSecondsAndFades_InLevelOneOnly(int level, bool shown)
    {
        using var host = new GameTestHost().StartLevel(level);
        var hint = host.Object("Help_Controls");
        Assert.Equal(shown, hint.ActiveSelf);
        if (!shown) return;
        var image = hint.GetComponent<Image>()!;
        float start = image.Alpha;
        // The samples fall at 9.9 s, still at full alpha, at 10.5 s, part way through the fade,
        // and at 11.1 s, fully gone.
        host.Run(9.9);
        Assert.Equal(start, image.Alpha);
        host.Run(0.6);
        Assert.InRange(image.Alpha, 0.001f, start - 0.01f);
        host.Run(0.6);
        Assert.Equal(0f, image.Alpha);
        Assert.Equal(0f, hint.FindChild("Line1")!.GetComponent<Text>()!.Alpha); // its words fade with it
    }

    [Fact]
    public void RatePrompt_ShowsForListedLevel_OnlyWithKitAndUnrated()
    {
        // Only the first row meets all the conditions; each of the others breaks just one: already
        // rated, no kit, or a level missing from the list.
        foreach (var (kit, rated, level, expect) in new[] { (true, false, 3, true), (true, true, 3, false), (false, false, 3, false), (true, false, 4, false) })
        {
            using var host = new GameTestHost();
            host.StartLevel(level);
            if (kit) ServicesKit.Install(host, rateLevels: new[] { 3 }, rated: rated);
            host.GM.LevelWin();
            Assert.Equal(expect, host.Object("RatePopup").ActiveSelf);
        }
    }

    [Fact]
    public void LevelStart_ReportsGamePageAndPreloadsInterstitial_WhenKitPresent()
    {
        using var host = new GameTestHost();
        // The kit must be in place before StartLevel, since both expected requests are made while
        // the level starts.
        var kit = ServicesKit.InstallBeforeLevel(host);
        host.StartLevel(6);
        Assert.Equal(new[] { "SetReachedPage Game_Page 6", "RequestInterstitial" }, kit.Requests);
    }

    [Fact]
    public void Fail_ShowsMenuAdIconOneSecondLater_WhenKitPresent()
    {
        using var host = new GameTestHost();
        host.StartLevel(2);
        var slider = ServicesKit.Install(host, rateLevels: Array.Empty<int>(), rated: false).Slider;
        host.GM.LevelFail();
        // The samples at 0.9 s and 1.1 s sit on either side of the one-second delay.
        host.Run(0.9);
        Assert.Equal(0, slider.IconShownCount);
        host.Run(0.2);
        Assert.Equal(1, slider.IconShownCount);
    }
}
