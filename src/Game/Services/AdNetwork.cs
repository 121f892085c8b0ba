namespace DinoHaul.Game.Services;

/// <summary>
/// What the hub needs of every ad network. A request sets the hub's state to <see cref="Source"/> when an ad is
/// ready (at once, or when it has loaded) and runs the hub's failure step of that kind when none can be had; after a
/// rewarded video the network reports a completed view or a close without reward.
/// </summary>
public interface IAdNetwork
{
    ADS Source { get; }

    void Initialize();

    void RequestInterstitial(RequestPage page);

    bool IsInterstitialReady { get; }

    void ShowInterstitial();

    void RequestRewardedVideo();

    bool IsRewardedVideoReady { get; }

    void ShowRewardedVideo();
}
