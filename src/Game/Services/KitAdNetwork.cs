using System.Collections;
using DinoHaul.Engine;
using DinoHaul.Engine.Platform;
using DinoHaul.Engine.Ui;

namespace DinoHaul.Game.Services;

/// <summary>
/// A desktop ad network: it asks the kit server's stand-in of this network for an ad ("/ads/NETWORK/KIND"), fetches
/// and checks its pictures, and shows it on the kit's <see cref="AdPanel"/>. The server records each ad it serves,
/// each one shown and each reward paid. Networks differ in whether a request waits for a load or answers at once
/// from what is already held (loading the next one behind it), and in how they report back.
/// </summary>
public abstract class KitAdNetwork : Behaviour, IAdNetwork
{
    public const string InterstitialKind = "interstitial";
    public const string RewardedKind = "rewarded";

    /// <summary>What a downloaded ad picture may be.</summary>
    public static readonly ImageLimits PictureLimits = new(1024 * 1024, 1920, 1200);

    /// <summary>Most pictures kept for reuse; house ads repeat, so their pictures are fetched once a run.</summary>
    public const int MaxCachedPictures = 64;

    static int _loadNumber;
    static readonly Dictionary<string, string> CachedPictures = new(StringComparer.Ordinal);

    static KitAdNetwork() => StaticState.Register(typeof(KitAdNetwork), () =>
    {
        CachedPictures.Clear();
        _loadNumber = 0;
    });

    public abstract ADS Source { get; }

    /// <summary>The network's name in the server's paths.</summary>
    protected abstract string NetworkPath { get; }

    /// <summary>Synchronous networks: a request with nothing ready fails at once (and a load starts for next time).</summary>
    protected virtual bool InterstitialAnswersAtOnce => false;

    protected virtual bool RewardedAnswersAtOnce => false;

    /// <summary>The reward waits for the server to validate the view.</summary>
    protected virtual bool RewardNeedsServer => false;

    HouseAd? _readyInterstitial, _readyRewarded;
    bool _loadingInterstitial, _loadingRewarded, _reportInterstitial, _reportRewarded;

    protected static PluginManager? Hub => PluginManager.Instance;

    public bool IsInterstitialReady => _readyInterstitial != null;

    public bool IsRewardedVideoReady => _readyRewarded != null;

    public bool IsLoadingInterstitial => _loadingInterstitial;

    protected override void OnFirstRun() => Hub?.RegisterNetwork(this);

    public virtual void Initialize() => Log.Info($"Ads: {Source} ready to serve through the kit server.");

    public virtual void RequestInterstitial(RequestPage page)
    {
        if (_readyInterstitial != null)
        {
            Hub?.OnInterstitialLoaded(Source);
            return;
        }
        if (InterstitialAnswersAtOnce)
        {
            Load(rewarded: false, report: false);
            Hub?.OnInterstitialFailed();
            return;
        }
        Load(rewarded: false, report: true);
    }

    public virtual void RequestRewardedVideo()
    {
        if (_readyRewarded != null)
        {
            Hub?.OnRewardedLoaded(Source);
            return;
        }
        if (RewardedAnswersAtOnce)
        {
            Load(rewarded: true, report: false);
            Hub?.OnRewardedFailed();
            return;
        }
        Load(rewarded: true, report: true);
    }

    public virtual void ShowInterstitial()
    {
        var ad = _readyInterstitial;
        if (ad == null || AdPanel.Instance is not { IsShowing: false } panel) return;
        _readyInterstitial = null;
        ReportShown(ad);
        panel.ShowInterstitial(ad, () => OnInterstitialClosed(ad));
    }

    public virtual void ShowRewardedVideo()
    {
        var ad = _readyRewarded;
        if (ad == null || AdPanel.Instance is not { IsShowing: false } panel) return;
        _readyRewarded = null;
        ReportShown(ad);
        panel.ShowRewarded(ad, watched => OnRewardedEnded(ad, watched));
    }

    protected virtual void OnInterstitialClosed(HouseAd ad) { }

    /// <summary>A completed view pays (after the server's word, for networks that validate); anything else does not.</summary>
    protected virtual void OnRewardedEnded(HouseAd ad, bool watched)
    {
        if (!watched)
        {
            Hub?.OnRewardVideoMiddleClosed();
            return;
        }
        if (RewardNeedsServer) StartRoutine(ValidateThenReward(ad));
        else
        {
            StartRoutine(ReportReward(ad, null));
            Hub?.OnRewardedVideoFinished();
        }
    }

    IEnumerator ValidateThenReward(HouseAd ad)
    {
        var outcome = new bool[1];
        yield return ReportReward(ad, outcome);
        if (outcome[0]) Hub?.OnRewardedVideoFinished();
        else
        {
            Log.Info($"Ads: {Source} could not validate the view of {ad.Name}; no reward.");
            Hub?.OnRewardVideoMiddleClosed();
        }
    }

    // ---- loading ----

    void Load(bool rewarded, bool report)
    {
        if (rewarded) _reportRewarded |= report;
        else _reportInterstitial |= report;
        if (rewarded ? _loadingRewarded : _loadingInterstitial) return;
        var url = KitSettings.Current.AddressOf("/ads/" + NetworkPath + "/" + (rewarded ? RewardedKind : InterstitialKind));
        if (url == null)
        {
            Finish(rewarded, null);
            return;
        }
        if (rewarded) _loadingRewarded = true;
        else _loadingInterstitial = true;
        StartRoutine(LoadRoutine(rewarded, url));
    }

    IEnumerator LoadRoutine(bool rewarded, string url)
    {
        float deadline = KitSettings.Current.RequestTimeout;
        var call = KitWeb.Get(url, deadline, KitWeb.SmallMaxBytes);
        yield return KitWeb.Await(call, Time, deadline);
        HouseAd? ad = null;
        if (call.Succeeded && call.Request.StatusCode == 200) ad = HouseAd.Parse(call.Text, KitSettings.Current.Url ?? "");
        else if (call.Succeeded) Log.Info($"Ads: {Source} has no {(rewarded ? RewardedKind : InterstitialKind)} ad to fill.");
        else Log.Info($"Ads: {Source} request failed ({call.Error}).");
        if (ad != null)
        {
            int load = ++_loadNumber;
            var sprites = new string[ad.FrameUrls.Count];
            var cached = new bool[sprites.Length];
            for (int i = 0; i < sprites.Length && ad != null; i++)
            {
                if (CachedPictures.TryGetValue(ad.FrameUrls[i], out var known) && UiPictures.Contains(known[UiPictures.Prefix.Length..]))
                {
                    sprites[i] = known;
                    cached[i] = true;
                    continue;
                }
                var frame = KitWeb.Get(ad.FrameUrls[i], deadline, PictureLimits.MaxBytes);
                yield return KitWeb.Await(frame, Time, deadline);
                if (!frame.Succeeded)
                {
                    Log.Info($"Ads: {Source} picture {i} of {ad.Name} did not arrive ({frame.Error}).");
                    ad = null;
                    break;
                }
                var bytes = frame.Request.Body;
                // Decoded off the frame loop; the header is checked before the decoder sees a byte.
                var decode = Task.Run(() => (CheckedImage.Decode(bytes, PictureLimits, out var why), why));
                yield return Wait.ForTask(decode);
                var (image, reason) = decode.Result;
                if (image == null)
                {
                    Log.Info($"Ads: {Source} picture {i} of {ad.Name} discarded: {reason}.");
                    ad = null;
                    break;
                }
                sprites[i] = UiPictures.Set($"ad-{NetworkPath}-{load}-{i}", image);
                if (CachedPictures.Count < MaxCachedPictures)
                {
                    CachedPictures[ad.FrameUrls[i]] = sprites[i];
                    cached[i] = true;
                }
            }
            if (ad != null)
            {
                ad.FrameSprites = sprites;
                ad.KeptSprites = cached;
            }
            else
            {
                for (int i = 0; i < sprites.Length; i++)
                    if (sprites[i] != null && !cached[i]) UiPictures.Remove(sprites[i][UiPictures.Prefix.Length..]);
            }
        }
        if (rewarded) _loadingRewarded = false;
        else _loadingInterstitial = false;
        Finish(rewarded, ad);
    }

    void Finish(bool rewarded, HouseAd? ad)
    {
        bool report;
        if (rewarded)
        {
            report = _reportRewarded;
            _reportRewarded = false;
            if (ad != null) _readyRewarded = ad;
        }
        else
        {
            report = _reportInterstitial;
            _reportInterstitial = false;
            if (ad != null) _readyInterstitial = ad;
        }
        if (ad != null) OnLoaded(rewarded, report);
        else OnLoadFailed(rewarded, report);
    }

    /// <summary>The network reports an ad loaded; <paramref name="report"/>: a request is waiting for it.</summary>
    protected virtual void OnLoaded(bool rewarded, bool report)
    {
        if (!report) return;
        if (rewarded) Hub?.OnRewardedLoaded(Source);
        else Hub?.OnInterstitialLoaded(Source);
    }

    protected virtual void OnLoadFailed(bool rewarded, bool report)
    {
        if (!report) return;
        if (rewarded) Hub?.OnRewardedFailed();
        else Hub?.OnInterstitialFailed();
    }

    // ---- reports to the server ----

    void ReportShown(HouseAd ad)
    {
        if (KitSettings.Current.AddressOf("/ads/impressions/" + ad.Impression + "/shown") is { } url)
            ad.ShownReport = KitWeb.PostJson(url, "{}", KitSettings.Current.RequestTimeout);
    }

    /// <summary>Tells the server a rewarded view was completed; <paramref name="paid"/>[0] is its answer.</summary>
    IEnumerator ReportReward(HouseAd ad, bool[]? paid)
    {
        float deadline = KitSettings.Current.RequestTimeout;
        // The server pays only views it has heard were shown.
        if (ad.ShownReport is { } shown) yield return KitWeb.Await(shown, Time, deadline);
        if (KitSettings.Current.AddressOf("/ads/impressions/" + ad.Impression + "/reward") is not { } url) yield break;
        var call = KitWeb.PostJson(url, "{}", deadline);
        yield return KitWeb.Await(call, Time, deadline);
        if (paid != null) paid[0] = call.Succeeded;
        if (!call.Succeeded) Log.Info($"Ads: the server did not record the reward for {ad.Name} ({call.Error}).");
    }
}
