using DinoHaul.Engine;

namespace DinoHaul.Game.Services;

/// <summary>The menu's social buttons: each asks the services hub for its screen, and only says so without the kit.</summary>
public class BtnAct_AdsRelated : Behaviour
{
    public static BtnAct_AdsRelated? myScript;

    static BtnAct_AdsRelated() => StaticState.Register(typeof(BtnAct_AdsRelated), () =>
    {
        myScript = null;
    });

    protected override void OnCreated() => myScript ??= this;

    protected override void OnDestroyed()
    {
        if (myScript == this) myScript = null;
    }

    public void Call_Authenticate() => Hub(nameof(Call_Authenticate))?.GoogleSignIn();

    public void Call_MoreGames() => Hub(nameof(Call_MoreGames))?.MoreGames();

    public void Call_AchShow() => Hub(nameof(Call_AchShow))?.ShowAcheivments();

    public void Call_LbShow() => Hub(nameof(Call_LbShow))?.ShowLeaderboard();

    static PluginManager? Hub(string button)
    {
        var hub = PluginManager.Instance;
        if (hub == null) Log.Info($"Menu: '{button}' needs the services kit, which is not running.");
        return hub;
    }
}
