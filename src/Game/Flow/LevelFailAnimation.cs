using DinoHaul.Engine;
using DinoHaul.Engine.Ui;
using DinoHaul.Game.Localization;

namespace DinoHaul.Game.Flow;

/// <summary>Pops the fail screen in after a second's pause, and names the cause under the title.</summary>
public sealed class LevelFailAnimation : Behaviour
{
    public static LevelFailAnimation? staticscript_levelFail;

    static LevelFailAnimation() => StaticState.Register(typeof(LevelFailAnimation), () =>
    {
        staticscript_levelFail = null;
    });

    public SceneObject mg_Panel = null!, mg_title = null!, mg_retry = null!, mg_home = null!, mg_moreGames = null!,
        up_panel2 = null!, up_strip2 = null!, down_strip2 = null!;

    /// <summary>Optional line under the title that names why the level failed.</summary>
    public Text? mt_cause;

    protected override void OnEnabled() => staticscript_levelFail ??= this;

    protected override void OnDisabled()
    {
        if (staticscript_levelFail != null) staticscript_levelFail = null;
    }

    protected override void OnFirstRun() => LevelFailOut();

    public void LevelFailOut()
    {
        foreach (var o in new[] { mg_Panel, mg_title, mg_retry, mg_home, mg_moreGames, up_panel2, up_strip2, down_strip2 })
            ResultScreenTweens.Pop(o, 0, 0, 0);
    }

    public void LevelFailAnimCall()
    {
        ResultScreenTweens.Pop(mg_Panel, 1, 0.5f, 1f);
        ResultScreenTweens.Pop(mg_title, 1, 0.5f, 1.25f);
        ResultScreenTweens.Pop(mg_retry, 1, 0.5f, 1.55f);
        ResultScreenTweens.Pop(mg_home, 1, 0.5f, 1.55f);
        ResultScreenTweens.Pop(mg_moreGames, 1, 0.5f, 1.55f);
        ResultScreenTweens.Pop(up_panel2, 1, 0.5f, 1f);
        ResultScreenTweens.Pop(up_strip2, 1, 0.5f, 1f);
        ResultScreenTweens.Pop(down_strip2, 1, 0.5f, 1f);
        ShowCause();
    }

    // The cause is recorded in English (the run report's words) and shown in the player's language.
    void ShowCause()
    {
        if (mt_cause == null) return;
        var cause = GameManager.FailCause ?? "";
        if (LocalText.KeyOfEnglish(cause) is { } key) LocalText.Show(mt_cause, key);
        else mt_cause.Value = cause;
    }
}
