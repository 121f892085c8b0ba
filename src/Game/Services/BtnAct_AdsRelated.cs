using DinoHaul.Engine;
using DinoHaul.Engine.Platform;
using DinoHaul.Engine.Ui;

namespace DinoHaul.Game.Services;

/// <summary>What the menus' and result screens' kit buttons do: each goes to the hub, which answers or says why not.</summary>
public sealed class BtnAct_AdsRelated : Behaviour
{
    /// <summary>The studio's social page, opened by the like button.</summary>
    public const string LikePage = "https://dinohaul.example/community";

    public static BtnAct_AdsRelated? myScript;

    static BtnAct_AdsRelated() => StaticState.Register(typeof(BtnAct_AdsRelated), () => myScript = null);

    public Text? signinTxt;

    protected override void OnEnabled() => myScript ??= this;

    protected override void OnDisabled()
    {
        if (myScript == this) myScript = null;
    }

    static PluginManager? Hub
    {
        get
        {
            if (PluginManager.Instance == null) Log.Info("Buttons: the services kit is not running.");
            return PluginManager.Instance;
        }
    }

    public void Call_Authenticate() => Hub?.GoogleSignIn(byPlayer: true);

    public void Call_Share() => Hub?.NativeShare(NativeShare.FACEBOOK);

    public void Call_MoreGames() => Hub?.MoreGames();

    public void Call_Like() => UrlOpener.Open(LikePage);

    public void Call_AchShow() => Hub?.ShowAcheivments();

    public void Call_LbShow() => Hub?.ShowLeaderboard();

    public void Call_Promo() => Hub?.ShowPromoPage("Enter Promo Code to get Coins", "Submit", "Cancel");

    /// <summary>A reward button: 0 free coins, 1 to 4 a video towards truck 2 to 5.</summary>
    public void Call_RewardVideo(int count) => Hub?.ShowRewardedVideo(count);

    /// <summary>The account page: who is signed in, sign-in and sign-out, friends.</summary>
    public void Call_Account() => Runtime.Scenes.Load(Content.LoginSceneBuilder.SceneName);

    public void Call_FbShare() { }

    public void Call_Feedback() { }

    public void Call_FBWithOutId() { }
}
