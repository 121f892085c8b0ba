using DinoHaul.Engine;
using DinoHaul.Engine.Ui;
using DinoHaul.Game.Localization;

namespace DinoHaul.Game.Services;

/// <summary>
/// The full-screen ad on the kit's overlay. An interstitial shows its pictures and offers Close after its short
/// wait; a rewarded video runs its sequence with a countdown and pays only when it has run to the end, while Skip
/// ends it at any time without a reward. Time is counted in real seconds, so a paused game still sees it through.
/// While an ad covers the screen the game's time stands still (a level started just before it, by Retry say, must
/// not run on unseen); whatever time scale the game asked for meanwhile is the one it gets back when the ad ends.
/// Clicking the picture opens the promoted game's store page.
/// </summary>
public sealed class AdPanel : Behaviour
{
    public const int MaxCountdown = 60;

    public const string RewardInKey = "ads.reward_in", CloseInKey = "ads.close_in";

    public static AdPanel? Instance { get; internal set; }

    static AdPanel() => StaticState.Register(typeof(AdPanel), () => Instance = null);

    public SceneObject? root, closeButton, skipButton;
    public Image? picture;
    public Text? title, tagline, countdown;

    HouseAd? _ad;
    bool _rewarded, _finished;
    double _elapsed;
    int _frame = -1, _second = -1;
    Action? _onClosed;
    Action<bool>? _onEnded;
    double _heldTimeScale = 1;
    bool _holding;

    public bool IsShowing => root != null && root.ActiveSelf;

    public bool IsRewarded => _rewarded;

    public HouseAd? Showing => IsShowing ? _ad : null;

    /// <summary>The interstitial's close button once it may be pressed, else null.</summary>
    public SceneObject? CloseButtonIfReady => IsShowing && !_rewarded && closeButton is { ActiveSelf: true } c ? c : null;

    protected override void OnCreated() => Instance ??= this;

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    protected override void OnFirstRun()
    {
        if (!IsShowing || _ad == null) root?.SetActive(false);
    }

    public void ShowInterstitial(HouseAd ad, Action onClosed)
    {
        Begin(ad, rewarded: false);
        _onClosed = onClosed;
    }

    public void ShowRewarded(HouseAd ad, Action<bool> onEnded)
    {
        Begin(ad, rewarded: true);
        _onEnded = onEnded;
    }

    void Begin(HouseAd ad, bool rewarded)
    {
        _ad = ad;
        _rewarded = rewarded;
        _finished = false;
        _elapsed = 0;
        _frame = _second = -1;
        _onClosed = null;
        _onEnded = null;
        if (title != null) title.Value = ad.Title;
        if (tagline != null) tagline.Value = ad.Tagline;
        closeButton?.SetActive(false);
        skipButton?.SetActive(rewarded);
        root?.SetActive(true);
        HoldGameTime();
        Log.Info($"Ads: showing {(rewarded ? "rewarded video" : "interstitial")} {ad}.");
        Refresh();
    }

    /// <summary>Stops game time, keeping the scale the game wants; checked again after every frame, since a level
    /// (or anything else) may set its own scale while it is covered.</summary>
    void HoldGameTime()
    {
        if (!_holding) { _heldTimeScale = Time.TimeScale; _holding = true; }
        else if (Time.TimeScale != 0) _heldTimeScale = Time.TimeScale;
        Time.TimeScale = 0;
    }

    void ReleaseGameTime()
    {
        if (!_holding) return;
        _holding = false;
        Time.TimeScale = _heldTimeScale;
    }

    protected override void OnAfterFrame()
    {
        if (IsShowing && _holding) HoldGameTime();
    }

    protected override void OnFrame()
    {
        if (!IsShowing || _ad == null) return;
        _elapsed += Time.RealDelta;
        Refresh();
    }

    void Refresh()
    {
        var ad = _ad!;
        if (ad.FrameSprites.Length > 0 && picture != null)
        {
            int frame = (int)(_elapsed / ad.FrameSeconds) % ad.FrameSprites.Length;
            if (frame != _frame)
            {
                _frame = frame;
                picture.Sprite = ad.FrameSprites[frame];
            }
        }
        int left = Math.Clamp((int)Math.Ceiling(ad.Seconds - _elapsed), 0, MaxCountdown);
        if (left != _second)
        {
            _second = left;
            // PERF: a new text only when the whole second changes.
            if (countdown != null) countdown.Value = left > 0 ? Countdown(_rewarded ? RewardInKey : CloseInKey, left) : "";
        }
        if (left > 0) return;
        if (_rewarded)
        {
            // Watched to the end: the video closes itself and pays.
            _finished = true;
            End();
        }
        else if (closeButton is { ActiveSelf: false }) closeButton.SetActive(true);
    }

    /// <summary>"Close in 3" or "Reward in 12" in the shown language (in English when there is no language table).</summary>
    static string Countdown(string key, int seconds)
    {
        var template = LocalText.Get(key);
        if (template.Length == 0) template = key == RewardInKey ? "Reward in {0}" : "Close in {0}";
        return string.Format(System.Globalization.CultureInfo.InvariantCulture, template, seconds);
    }

    /// <summary>The interstitial's close button; before its wait is over it is not on screen.</summary>
    public void Close()
    {
        if (!IsShowing || _rewarded || _ad == null || _elapsed < _ad.Seconds) return;
        End();
    }

    /// <summary>Ends a rewarded video early: no reward.</summary>
    public void Skip()
    {
        if (!IsShowing || !_rewarded) return;
        End();
    }

    public void OpenPromotedGame()
    {
        if (_ad is { Package.Length: > 0 } ad) PluginManager.Instance?.OpenStore(StoreLinks.Details(ad.Package));
    }

    void End()
    {
        var ad = _ad;
        root?.SetActive(false);
        ReleaseGameTime();
        _ad = null;
        if (picture != null) picture.Sprite = null;
        ad?.Release();
        Log.Info(_rewarded ? (_finished ? "Ads: rewarded video watched to the end." : "Ads: rewarded video skipped.") : "Ads: interstitial closed.");
        var closed = _onClosed;
        var ended = _onEnded;
        _onClosed = null;
        _onEnded = null;
        closed?.Invoke();
        ended?.Invoke(_finished);
    }
}
