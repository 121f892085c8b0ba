using DinoHaul.Engine;
using DinoHaul.Game.State;

namespace DinoHaul.Game.Services;

/// <summary>
/// The hub through which the game reaches the services kit. The game tests <see cref="Instance"/> before every
/// call, so every scene also runs without the kit. Until the ad networks are wired in, the hub records and logs
/// each request; <see cref="Requested"/> lets the kit's parts (and tests) see them.
/// </summary>
public class PluginManager : Behaviour
{
    public static PluginManager? Instance { get; set; }

    static PluginManager() => StaticState.Register(typeof(PluginManager), () =>
    {
        Instance = null;
    });

    public event Action<string>? Requested;

    public GameEnums.Page LastPage { get; private set; }

    public int LastLevel { get; private set; }

    protected override void OnCreated()
    {
        Instance ??= this;
    }

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    void Raise(string request)
    {
        Log.Info("Services: " + request);
        Requested?.Invoke(request);
    }

    public virtual void SetReachedPage(GameEnums.Page page, int level)
    {
        LastPage = page;
        LastLevel = level;
        Raise($"SetReachedPage {page} {level}");
    }

    public virtual void RequestInterstitial() => Raise(nameof(RequestInterstitial));

    public virtual void ShowPauseToHomeInterstitalAd() => Raise(nameof(ShowPauseToHomeInterstitalAd));

    public virtual void ShowLevelFailedInterstitialAd() => Raise(nameof(ShowLevelFailedInterstitialAd));

    public virtual void ShowLevelCompletedInterstitialAd() => Raise(nameof(ShowLevelCompletedInterstitialAd));

    /// <summary>Preloads a rewarded video so the next show has one ready.</summary>
    public virtual void RequestRewardedVideoAd() => Raise(nameof(RequestRewardedVideoAd));

    public virtual void ShowRewardedVideoAd(RewardType_Quillet placement) => Raise($"{nameof(ShowRewardedVideoAd)} {placement}");

    /// <summary>Signs out when signed in, else signs in.</summary>
    public virtual void GoogleSignIn() => Raise(nameof(GoogleSignIn));

    public virtual void MoreGames() => Raise(nameof(MoreGames));

    public virtual void ShowAcheivments() => Raise(nameof(ShowAcheivments));

    public virtual void ShowLeaderboard() => Raise(nameof(ShowLeaderboard));
}
