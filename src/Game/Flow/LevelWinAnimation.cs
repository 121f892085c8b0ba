/*
 * Shows the win screen by scaling its parts. On creation every part is shrunk to nothing, and
 * LevelWinAnimCall, which the level controller reaches through the static instance, springs them
 * back to full size with staggered delays and writes the scores. The scores come from
 * GameManager's static fields and the cash from the store, so both must be up to date before that
 * call.
 */
using System.Numerics;
using DinoHaul.Engine;
using DinoHaul.Engine.Platform;
using DinoHaul.Engine.Tweens;
using DinoHaul.Engine.Ui;
using DinoHaul.Game.State;
using DinoHaul.Game.Localization;

namespace DinoHaul.Game.Flow;

/// <summary>Pops the win screen in, element after element, and fills in the scores.</summary>
public sealed class LevelWinAnimation : Behaviour
{
    public static LevelWinAnimation? staticscript_levelWin;

    static LevelWinAnimation() => StaticState.Register(typeof(LevelWinAnimation), () =>
    {
        staticscript_levelWin = null;
    });

    public SceneObject mg_Panel = null!, mg_title = null!, game_win_tit = null!, mg_share = null!, mg_next = null!,
        mg_retry = null!, mg_home = null!, mg_moreGames = null!, up_panel = null!, strip_up = null!, strip_down = null!;

    public Text lscore = null!, tscore = null!, gscore = null!, Matter_Blank = null!, Cash_Avail = null!;
    public Text? H_tscore, H_lscore, H_gscore;

    protected override void OnEnabled() => staticscript_levelWin ??= this;

    protected override void OnDisabled()
    {
        if (staticscript_levelWin != null) staticscript_levelWin = null;
    }

    protected override void OnCreated() => LevelWinOut();

    public void LevelWinOut()
    {
        // A scale of 0 with no time and no delay hides the parts while their objects stay active,
        // ready to be popped in.
        foreach (var o in new[] { mg_Panel, mg_title, game_win_tit, mg_share, mg_next, mg_retry, mg_home, mg_moreGames, up_panel, strip_up, strip_down })
            ResultScreenTweens.Pop(o, 0, 0, 0);
    }

    public void LevelWinAnimCall()
    {
        int unlocked = Preferences.GetInt(GameSaveData.prefs_cityLvl, 0);
        // Below 20 the usual title grows, and from 20 on game_win_tit does. The other one is set
        // to zero size, so the two titles do not overlap.
        var title = unlocked < 20 ? mg_title : game_win_tit;
        var other = unlocked < 20 ? game_win_tit : mg_title;
        ResultScreenTweens.Pop(mg_Panel, 1, 0.5f, 0);
        ResultScreenTweens.Pop(title, 1, 0.5f, 0.25f);
        ResultScreenTweens.Pop(other, 0, 0, 0);
        ResultScreenTweens.Pop(mg_next, 1, 0.75f, 0.45f);
        ResultScreenTweens.Pop(mg_retry, 1, 0.75f, 0.5f);
        ResultScreenTweens.Pop(mg_share, 1, 0.75f, 0.55f);
        ResultScreenTweens.Pop(mg_home, 1, 0.75f, 0.6f);
        ResultScreenTweens.Pop(mg_moreGames, 1, 0.75f, 0.6f);
        ResultScreenTweens.Pop(up_panel, 1, 0.75f, 0);
        ResultScreenTweens.Pop(strip_up, 1, 0.75f, 0);
        ResultScreenTweens.Pop(strip_down, 1, 0.75f, 0);
        Show_Score();
    }

    public void Show_Score()
    {
        // The invariant culture keeps the digits and the sign the same whatever the player's
        // system language is.
        lscore.Value = GameManager.LEVELSCORE.ToString(System.Globalization.CultureInfo.InvariantCulture);
        tscore.Value = GameManager.TOTALSCORE.ToString(System.Globalization.CultureInfo.InvariantCulture);
        gscore.Value = GameManager.GOODSSCORE.ToString(System.Globalization.CultureInfo.InvariantCulture);
        LocalText.Show(Cash_Avail, "win.cash", StoreManager.GetCash().ToString(System.Globalization.CultureInfo.InvariantCulture));
        LocalText.Show(Matter_Blank, "win.praise");
        Log.Info("LScore:" + GameManager.LEVELSCORE);
        Log.Info("Tscore:" + GameManager.TOTALSCORE);
    }
}

/// <summary>The springy x/y scale pop shared by both result screens.</summary>
internal static class ResultScreenTweens
{
    /// <summary>
    /// Only x and y are animated; the present z scale is read and passed on, so the target's depth
    /// stays as it is. The delay orders the parts: the panel starts at 0, the title at 0.25 and the
    /// next button at 0.45.
    /// </summary>
    public static void Pop(SceneObject target, float scale, float time, float delay)
    {
        var z = target.Transform.LocalScale.Z;
        Tween.ScaleTo(target, new Vector3(scale, scale, z), time).Axes(Axis.X | Axis.Y).Ease(EaseType.Spring).Delay(delay);
    }
}
