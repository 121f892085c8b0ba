/*
 * Checks the timing, order and layout of the win and fail screens by reading the X scale of their
 * items, where 0 is collapsed and 1 is fully shown. Each test ends a level through the GM, takes
 * the screen's static instance and advances the host in short spans, checking which items have
 * begun to grow. The instance is fetched after the result call, because the win screen's reference
 * is null while that screen is still hidden.
 */
using DinoHaul.Engine;
using DinoHaul.Engine.Ui;
using DinoHaul.Game.Flow;
using DinoHaul.Game.Tests.Support;

namespace DinoHaul.Game.Tests.Flow;

public class ResultScreenTests
{
    static float ScaleOf(SceneObject o) => o.Transform.LocalScale.X;

    /// <summary>
    /// Grown asks only for a scale above 0.01, so an item part way through its pop counts; an item
    /// that is not grown must be exactly 0.
    /// </summary>
    static void AssertScales(LevelWinAnimation w, params (SceneObject Obj, bool Grown)[] expected)
    {
        foreach (var (obj, grown) in expected)
        {
            if (grown) Assert.True(ScaleOf(obj) > 0.01f, $"{obj.Name} should have started growing");
            else Assert.True(ScaleOf(obj) == 0, $"{obj.Name} should still be collapsed, is {ScaleOf(obj)}");
        }
    }

    [Fact]
    public void WinScreen_PopsInInOrder_AndFillsTexts()
    {
        using var host = new GameTestHost();
        host.Prefs.SetInt("b", 4);
        host.StartLevel(4);
        var w = LevelWinAnimation.staticscript_levelWin;
        Assert.Null(w); // hidden at level start
        host.GM.LevelWin();
        w = LevelWinAnimation.staticscript_levelWin!;
        host.Tick();
        // The panel and strips are already growing after a single frame, while the title and
        // buttons wait for their own delays.
        AssertScales(w, (w.mg_Panel, true), (w.up_panel, true), (w.strip_up, true), (w.strip_down, true),
            (w.mg_title, false), (w.game_win_tit, false), (w.mg_next, false), (w.mg_home, false));
        host.Run(0.3);
        AssertScales(w, (w.mg_title, true), (w.mg_next, false), (w.mg_retry, false));
        // The checkpoints are running totals since the win, placed between the start of one group
        // and the next: at 0.52 s next and retry have begun, but share and home have not.
        host.Run(0.22); // 0.52 s
        AssertScales(w, (w.mg_next, true), (w.mg_retry, true), (w.mg_share, false), (w.mg_home, false));
        host.Run(0.1); // 0.62 s
        AssertScales(w, (w.mg_share, true), (w.mg_home, true), (w.mg_moreGames, true), (w.game_win_tit, false));
        host.Run(0.8);
        foreach (var o in new[] { w.mg_Panel, w.mg_title, w.mg_next, w.mg_retry, w.mg_share, w.mg_home, w.mg_moreGames, w.up_panel, w.strip_up, w.strip_down })
            Assert.Equal(1f, ScaleOf(o));
        // The win raises the counter from 4 to 5, well short of 20, so the final title never
        // opens.
        Assert.Equal(0f, ScaleOf(w.game_win_tit));
        Assert.Equal("1000", w.lscore.Value);
        Assert.Equal("500", w.gscore.Value);
        Assert.Equal("1500", w.tscore.Value);
        Assert.Equal("CASH :1100", w.Cash_Avail.Value);
        Assert.Equal("YOU DRIVED AWESOME!", w.Matter_Blank.Value);
    }

    [Theory]
    [InlineData(19, false)]
    [InlineData(20, true)]
    [InlineData(21, true)]
    public void WinScreen_ShowsFinalTitle_OnceCounterReachesTwenty(int counter, bool final)
    {
        using var host = new GameTestHost();
        host.Prefs.SetInt("b", counter);
        // Level 2 is below each counter in the rows, so winning leaves the counter alone and the
        // screen sees the row's own number.
        host.StartLevel(2);
        host.GM.LevelWin();
        host.Run(1.5);
        var w = LevelWinAnimation.staticscript_levelWin!;
        Assert.Equal(final ? 0f : 1f, ScaleOf(w.mg_title));
        Assert.Equal(final ? 1f : 0f, ScaleOf(w.game_win_tit));

        // Laid out at rest: the title band, its strip and the score panel each keep to their own rows of the screen.
        Rect RectOf(SceneObject o) => o.Require<UiRect>().ScreenRect;
        var band = RectOf(w.up_panel);
        var strip = RectOf(w.strip_up);
        var panel = RectOf(w.mg_Panel);
        var title = RectOf(final ? w.game_win_tit : w.mg_title);
        Assert.True(band.Y >= 0 && title.Y >= band.Y && title.Y + title.Height <= band.Y + band.Height, $"title {title} outside its band {band}");
        // Screen Y grows downwards, so a strip below the band has the larger Y; half a pixel of
        // overlap is allowed for rounding.
        Assert.True(strip.Y >= band.Y + band.Height - 0.5f, $"strip {strip} lies over the band {band}");
        Assert.True(panel.Y >= strip.Y + strip.Height, $"panel {panel} lies over the strip {strip}");
        var text = (final ? w.game_win_tit : w.mg_title).Require<Text>();
        // The font may take up at most 70 percent of the band, so a 100 px band allows a 70 px
        // title.
        Assert.True(text.ScreenFontSize <= band.Height * 0.7f, $"a {text.ScreenFontSize} px title in a {band.Height} px band");
    }

    [Fact]
    public void FailScreen_StaysEmptyForASecond_ThenPopsInInOrder()
    {
        using var host = new GameTestHost().StartLevel(5);
        host.GM.LevelFail("You drove on the footpath.");
        var f = LevelFailAnimation.staticscript_levelFail!;
        var all = new[] { f.mg_Panel, f.mg_title, f.mg_retry, f.mg_home, f.mg_moreGames, f.up_panel2, f.up_strip2, f.down_strip2 };
        // This stops just short of the one-second wait, so even the panel must still be at 0.
        host.Run(0.95);
        foreach (var o in all) Assert.Equal(0f, ScaleOf(o));
        host.Run(0.2); // 1.15 s
        Assert.True(ScaleOf(f.mg_Panel) > 0 && ScaleOf(f.up_panel2) > 0);
        Assert.Equal(0f, ScaleOf(f.mg_title));
        host.Run(0.2); // 1.35 s
        Assert.True(ScaleOf(f.mg_title) > 0);
        Assert.Equal(0f, ScaleOf(f.mg_retry));
        host.Run(0.25); // 1.6 s
        Assert.True(ScaleOf(f.mg_retry) > 0 && ScaleOf(f.mg_home) > 0 && ScaleOf(f.mg_moreGames) > 0);
        // At 2.2 s in total the last pops have finished, and the scales must be exactly 1.
        host.Run(0.6);
        foreach (var o in all) Assert.Equal(1f, ScaleOf(o));
        Assert.Equal("You drove on the footpath.", f.mt_cause!.Value);
    }
}
