/*
 * Tests how PluginManager chooses an ad network, moves on when one fails, delays its shows and
 * pays rewards. AdRig builds a running host whose hub object carries the components the hub works
 * with, and registers a ScriptedNetwork for each id it is given. Those networks write to one
 * shared Log, so the order of requests across them can be compared as text such as "I:VUNGLE
 * I:VENDORADS". A test fills the config and sets the answers, then drives the hub; the networks
 * answer through PluginManager.Instance, either inside the request or later through Finish.
 */
using DinoHaul.Engine;
using DinoHaul.Engine.Platform;
using DinoHaul.Game.Services;
using DinoHaul.Game.State;
using DinoHaul.Game.Tests.Support;

namespace DinoHaul.Game.Tests.Services;

/// <summary>A network whose answers the test decides: deliver at once, refuse at once, or hold the request.</summary>
sealed class ScriptedNetwork(ADS source, List<string> log) : IAdNetwork
{
    /// <summary>
    /// Deliver and Refuse call the hub back before the request returns, so a hub that moves on
    /// after a failure does so inside the first call. Hold has no case in the switches below: the
    /// hub stays waiting until Finish is called.
    /// </summary>
    public enum Answer { Deliver, Refuse, Hold }

    public Answer Interstitials = Answer.Deliver;
    public Answer Rewarded = Answer.Deliver;
    public bool InterstitialReady, RewardedReady;
    public int InterstitialShows, RewardedShows;

    public ADS Source => source;
    public void Initialize() { }
    static PluginManager Hub => PluginManager.Instance!;

    public void RequestInterstitial(RequestPage page)
    {
        // Logged before the answer, because a refusal may lead straight to a request on the next
        // network. Logging afterwards would write such a chain in reverse.
        log.Add("I:" + source);
        switch (Interstitials)
        {
            // The ready flag is set before the callback, so that a hub which asks for it during
            // the callback gets the new value.
            case Answer.Deliver: InterstitialReady = true; Hub.OnInterstitialLoaded(source); break;
            // The failure callback names no network, unlike the loaded one, so the hub has to know
            // by itself whom it asked last.
            case Answer.Refuse: Hub.OnInterstitialFailed(); break;
        }
    }

    public bool IsInterstitialReady => InterstitialReady;

    public void ShowInterstitial()
    {
        // One load serves one show. The hub is not told how the show went; for rewarded videos the
        // tests report the end or the early close themselves.
        InterstitialReady = false;
        InterstitialShows++;
    }

    public void RequestRewardedVideo()
    {
        log.Add("R:" + source);
        switch (Rewarded)
        {
            case Answer.Deliver: RewardedReady = true; Hub.OnRewardedLoaded(source); break;
            case Answer.Refuse: Hub.OnRewardedFailed(); break;
        }
    }

    public bool IsRewardedVideoReady => RewardedReady;

    public void ShowRewardedVideo()
    {
        RewardedReady = false;
        RewardedShows++;
    }

    /// <summary>The held request ends: loaded or failed.</summary>
    public void Finish(bool interstitial, bool loaded)
    {
        if (interstitial)
        {
            InterstitialReady = loaded;
            if (loaded) Hub.OnInterstitialLoaded(source); else Hub.OnInterstitialFailed();
        }
        else
        {
            RewardedReady = loaded;
            if (loaded) Hub.OnRewardedLoaded(source); else Hub.OnRewardedFailed();
        }
    }
}

/// <summary>An online hub with a loaded configuration and scripted networks, in a running game.</summary>
sealed class AdRig : IDisposable
{
    public readonly GameTestHost Host = new();
    public readonly List<string> Log = new();
    public readonly Dictionary<ADS, ScriptedNetwork> Nets = new();
    public readonly PluginManager Hub;
    public readonly BaseData Config;

    public AdRig(params ADS[] networks)
    {
        // A scene has to be loaded before ActiveScene can create the hub's object, so an empty one
        // is registered and loaded first.
        Host.Runtime.Scenes.Register("AdRig", SceneBuilder.From(_ => { }));
        Host.Runtime.Scenes.Load("AdRig");
        var obj = Host.Runtime.ActiveScene.CreateObject(PluginManager.ObjectName);
        obj.KeepAcrossSceneLoads();
        obj.AddComponent(new MainThread());
        obj.AddComponent(new KitOverlay());
        obj.AddComponent(new QuilletLibHandler_Quillet());
        var data = obj.AddComponent(new ServerDataHandler());
        data.isInitilized = true;
        Config = data.BaseData;
        // The two delays differ, so a test can tell from the time alone which of them a show
        // waited for.
        Config.AdsDelay.LevelCompletedDelay = 1;
        Config.AdsDelay.LevelFailedDelay = 2;
        obj.AddComponent(new BridgeManager_Quillet());
        // Both properties are set before the component is attached, so they already hold when the
        // object takes it in.
        Hub = obj.AddComponent(new PluginManager { RunsStartUp = false, isInternetAvailable = true });
        foreach (var n in networks)
        {
            var net = new ScriptedNetwork(n, Log);
            Nets[n] = net;
            Hub.RegisterNetwork(net);
        }
        Host.Tick();
    }

    public ScriptedNetwork this[ADS a] => Nets[a];

    /// <summary>One level: its start asks for an interstitial, its end shows the one that is ready.</summary>
    public void LevelStartAndShow()
    {
        Hub.RequestInterstitial();
        Hub.ShowInterstialAd();
    }

    public void Dispose() => Host.Dispose();
}

public class AdChoiceTests
{
    /// <summary>
    /// The log prints the enum's names, so X, Y and Z read as VUNGLE, VENDORADS and IRONSOURCE in
    /// the expected texts.
    /// </summary>
    const ADS X = ADS.VUNGLE, Y = ADS.VENDORADS, Z = ADS.IRONSOURCE;

    [Theory]
    [InlineData(ADSHOWINGTYPE.NORMAL, 0, "I:VUNGLE I:VUNGLE I:VUNGLE I:VUNGLE I:VUNGLE I:VUNGLE")]
    [InlineData(ADSHOWINGTYPE.ROTATIONAL, 0, "I:VUNGLE I:VENDORADS I:IRONSOURCE I:VUNGLE I:VENDORADS I:IRONSOURCE")]
    [InlineData(ADSHOWINGTYPE.BACKUP_ROTATIONAL, 2, "I:VUNGLE I:VENDORADS I:VUNGLE I:VENDORADS I:VUNGLE I:VENDORADS")]
    public void EveryLevelStart_AsksTheFirstChoiceOfItsMode_WhenEveryNetworkDelivers(ADSHOWINGTYPE mode, int group, string asked)
    {
        using var rig = new AdRig(X, Y, Z);
        rig.Config.InterstitialAdsShowingType = mode;
        rig.Config.BackupRotationalInterstitialAdsCount = group;
        rig.Config.InterstitialAds.AddRange(new[] { X, Y, Z });
        // Six levels give two full rounds over three networks, or three over a group of two, so
        // the point where a rotation starts again is covered.
        for (int level = 0; level < 6; level++) rig.LevelStartAndShow();
        Assert.Equal(asked, string.Join(' ', rig.Log));
        Assert.Equal(6, rig.Nets.Values.Sum(n => n.InterstitialShows));
        // A show uses the loaded ad up: after the last level nothing is left waiting.
        Assert.Equal(ADS.NONE, rig.Hub.LoadedAd);
    }

    [Fact]
    public void Normal_FirstNetworkFailing_PassesToTheNext_EveryTime()
    {
        using var rig = new AdRig(X, Y);
        rig.Config.InterstitialAdsShowingType = ADSHOWINGTYPE.NORMAL;
        rig.Config.InterstitialAds.AddRange(new[] { X, Y });
        // Each level therefore logs two requests, X refusing and Y delivering. The failure is not
        // remembered, and the next level starts at X again.
        rig[X].Interstitials = ScriptedNetwork.Answer.Refuse;
        for (int level = 0; level < 3; level++) rig.LevelStartAndShow();
        Assert.Equal("I:VUNGLE I:VENDORADS I:VUNGLE I:VENDORADS I:VUNGLE I:VENDORADS", string.Join(' ', rig.Log));
        Assert.Equal(3, rig[Y].InterstitialShows);
    }

    [Fact]
    public void BackupRotation_FollowsItsGroupThenTheBackup_AsNetworksFailOneAfterTheOther()
    {
        using var rig = new AdRig(X, Y, Z);
        rig.Config.InterstitialAdsShowingType = ADSHOWINGTYPE.BACKUP_ROTATIONAL;
        // The group is the first two entries of the list, X and Y, which leaves Z as the backup.
        rig.Config.BackupRotationalInterstitialAdsCount = 2;
        rig.Config.InterstitialAds.AddRange(new[] { X, Y, Z });
        foreach (var n in rig.Nets.Values) n.Interstitials = ScriptedNetwork.Answer.Hold;

        // The first request asks X; X, Y and Z fail in turn, then X again.
        rig.Hub.RequestInterstitial();
        rig[X].Finish(true, false);
        rig[Y].Finish(true, false);
        rig[Z].Finish(true, false);
        Assert.Equal("I:VUNGLE I:VENDORADS I:IRONSOURCE I:VUNGLE", string.Join(' ', rig.Log));
        // This answers X's second request, the fourth one overall. The failed first round does not
        // stop X from filling the slot.
        rig[X].Finish(true, true);
        rig.Hub.ShowInterstialAd();

        // X delivered, so the next request starts with Y; Y failing goes back to X (the rest of the group), then Z.
        rig.Log.Clear();
        rig.Hub.RequestInterstitial();
        rig[Y].Finish(true, false);
        rig[X].Finish(true, false);
        Assert.Equal("I:VENDORADS I:VUNGLE I:IRONSOURCE", string.Join(' ', rig.Log));
        rig[Z].Finish(true, true);
        Assert.Equal(Z, rig.Hub.LoadedAd);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AFailureChain_OfNetworksThatAllRefuse_EndsAfterTwoRounds(bool atOnce)
    {
        using var rig = new AdRig(X, Y, Z);
        rig.Config.InterstitialAdsShowingType = ADSHOWINGTYPE.ROTATIONAL;
        rig.Config.InterstitialAds.AddRange(new[] { X, Y, Z });
        // Refusing at once tests a chain that runs inside a single call; holding tests the same
        // chain with each failure arriving after the request has returned.
        foreach (var n in rig.Nets.Values) n.Interstitials = atOnce ? ScriptedNetwork.Answer.Refuse : ScriptedNetwork.Answer.Hold;
        rig.Hub.RequestInterstitial();
        // Log[^1][2..] cuts "I:" off the newest entry, so the failure comes from the network asked
        // last. The limit of 20 lets a hub that never gives up fail the count below instead of
        // looping forever.
        if (!atOnce)
            for (int i = 0; i < 20 && rig.Hub.LoadedAd == ADS.LOADING; i++)
                rig[Enum.Parse<ADS>(rig.Log[^1][2..])].Finish(true, false);
        // One round is a request to each of the three networks, and the limit applies to the whole
        // chain and not to each network.
        Assert.Equal(PluginManager.FailureRounds * 3, rig.Log.Count);
        Assert.Equal(ADS.NONE, rig.Hub.LoadedAd);
        // The next level start tries again.
        rig[Y].Interstitials = ScriptedNetwork.Answer.Deliver;
        // Giving up must not block later requests. In the held case X and Z still do not answer,
        // so Y can be loaded on return only if this request goes to Y before them.
        rig.Hub.RequestInterstitial();
        Assert.Equal(Y, rig.Hub.LoadedAd);
    }

    [Fact]
    public void ListEntriesThatNameNoNetwork_AreSkipped_AndAListOfNoneAsksNothing()
    {
        using var rig = new AdRig(X);
        rig.Config.InterstitialAdsShowingType = ADSHOWINGTYPE.ROTATIONAL;
        // No network is registered for QUILLET in this rig, so the entry takes up a place in the
        // list without anyone to ask.
        rig.Config.InterstitialAds.AddRange(new[] { X, ADS.QUILLET });
        rig.Hub.RequestInterstitial();
        rig.Hub.ShowInterstialAd();
        rig.Hub.RequestInterstitial();   // index 1 is the own image ad: the request restarts at 0
        Assert.Equal("I:VUNGLE I:VUNGLE", string.Join(' ', rig.Log));

        rig.Config.RewardVideoAds.AddRange(new[] { ADS.QUILLET });
        rig.Hub.RequestRewardedVideoAd();
        // NONE and not LOADING: a request that found nobody to ask must not leave the hub waiting
        // for an answer.
        Assert.Equal(ADS.NONE, rig.Hub.LoadedRewardedAd);
    }

    [Fact]
    public void AdmobInsideItsAdToAdDelay_PassesGamePagesStraightOn_AndTheTimerRunsInGameTime()
    {
        using var rig = new AdRig(Y);
        // The real Admob handler is used here, because the delay under test is its own; Y stays
        // scripted and takes over at once.
        var admob = rig.Hub.Object.AddComponent(new AdmobHandler_Quillet());
        rig.Hub.RegisterNetwork(admob);
        rig.Config.InterstitialAdsShowingType = ADSHOWINGTYPE.NORMAL;
        rig.Config.InterstitialAds.AddRange(new[] { ADS.ADMOB, Y });
        rig.Config.AdsDelay.AdToAdDelay = 30;
        rig.Hub.lastShown = 0;
        // 10 seconds are less than the delay of 30, so Admob, though first in the list, passes the
        // request on to Y.
        rig.Host.Run(10);
        rig.Hub.RequestInterstitial();
        Assert.Contains("Admob Request Still In Delay Time", rig.Host.LogLines);
        Assert.Equal(Y, rig.Hub.LoadedAd);
        rig.Hub.ShowInterstialAd();

        // Paused game time does not count towards the delay.
        rig.Host.Runtime.Clock.TimeScale = 0;
        rig.Host.Run(60);
        // Had the 60 seconds spent paused been counted, the value would be near 70.
        Assert.True(rig.Hub.lastShown < 11, $"lastShown {rig.Hub.lastShown}");
        rig.Host.Runtime.Clock.TimeScale = 1;
        // 10 seconds before the pause and 21 after it make 31, just past the 30 required. The show
        // of Y in between does not start the count again.
        rig.Host.Run(21);
        // The first request's delay line is still in the log and would fail the check below.
        rig.Host.LogLines.Clear();
        rig.Hub.RequestInterstitial();
        Assert.DoesNotContain("Admob Request Still In Delay Time", rig.Host.LogLines);
    }

    [Fact]
    public void LevelEndShows_WaitTheirDelays_AndEveryOtherFailureShowsOne()
    {
        using var rig = new AdRig(X);
        rig.Config.InterstitialAdsShowingType = ADSHOWINGTYPE.NORMAL;
        rig.Config.InterstitialAds.Add(X);
        rig.Config.isalterAds = true;

        rig.Hub.RequestInterstitial();
        rig.Hub.ShowLevelCompletedInterstitialAd();
        // The completed delay is 1 second: nothing at 0.9, one show by 1.1.
        rig.Host.Run(0.9);
        Assert.Equal(0, rig[X].InterstitialShows);
        rig.Host.Run(0.2);
        Assert.Equal(1, rig[X].InterstitialShows);

        rig.Hub.RequestInterstitial();
        rig.Host.Runtime.Clock.TimeScale = 0;   // Home from the pause menu leaves with the game's time stopped
        rig.Hub.ShowPauseToHomeInterstitalAd();
        // The show arrives although the time scale is 0, so this delay must not run on the game's
        // scaled time.
        rig.Host.Run(1.1);
        Assert.Equal(2, rig[X].InterstitialShows);
        rig.Host.Runtime.Clock.TimeScale = 1;

        var shownAfter = new List<int>();
        for (int failure = 1; failure <= 5; failure++)
        {
            rig.Hub.RequestInterstitial();
            // Shows add up over the whole test, and two have happened already, so each failure is
            // measured against the count just before it.
            int before = rig[X].InterstitialShows;
            rig.Hub.ShowLevelFailedInterstitialAd();
            rig.Host.Run(1.9);
            Assert.Equal(before, rig[X].InterstitialShows);
            rig.Host.Run(0.2);
            if (rig[X].InterstitialShows > before) shownAfter.Add(failure);
        }
        // The first failure shows an ad and the second does not, and so on: five failures give
        // three shows, which is also how often the log line below appears.
        Assert.Equal(new[] { 1, 3, 5 }, shownAfter);
        Assert.Equal(3, rig.Host.LogLines.Count(l => l == "Level Failed Ad Called"));
    }

    [Fact]
    public void RewardedOnly_NeitherRequestsNorShowsInterstitials()
    {
        using var rig = new AdRig(X);
        // The hub already exists at this point, so the result also depends on it reading the
        // setting when it is asked and not when it is built.
        KitSettings.Current = new KitSettings { RewardedOnly = true };
        rig.Config.InterstitialAds.Add(X);
        rig.Config.RewardVideoAds.Add(X);
        rig.LevelStartAndShow();
        rig.Hub.RequestRewardedVideoAd();
        Assert.Equal("R:VUNGLE", string.Join(' ', rig.Log));
    }

    [Fact]
    public void Rewards_ArePaidOncePerCompletedVideo_AndNotForAClosedOrUnreadyOne()
    {
        using var rig = new AdRig(X);
        rig.Config.RewardVideoAds.Add(X);
        // Payments are measured from this balance, so the test does not rely on what the store
        // starts with.
        int start = StoreManager.GetCash();

        // Still loading: "No Ads please try later..." and nothing paid.
        rig[X].Rewarded = ScriptedNetwork.Answer.Hold;
        rig.Hub.RequestRewardedVideoAd();
        rig.Hub.ShowRewardedVideoAd(RewardType_Quillet.FreeCoins);
        Assert.Contains("Toast: " + PluginManager.NoAdsToast, rig.Host.LogLines);
        Assert.Equal(0, rig[X].RewardedShows);

        rig[X].Finish(false, true);
        rig.Hub.ShowRewardedVideoAd(RewardType_Quillet.FreeCoins);
        Assert.Equal(1, rig[X].RewardedShows);
        // Reports a video closed before its end. The ticks after it give a wrongly queued payment
        // time to arrive.
        rig.Hub.OnRewardVideoMiddleClosed();
        rig.Host.Tick(2);
        Assert.Equal(start, StoreManager.GetCash());

        // Two completed videos: 1000 coins and two toasts; a paused game is running again.
        rig[X].Rewarded = ScriptedNetwork.Answer.Deliver;
        // One request is made for two shows. The second pass needs the hub to fetch the next video
        // by itself, and Deliver makes that finish at once.
        rig.Hub.RequestRewardedVideoAd();
        for (int i = 0; i < 2; i++)
        {
            Assert.NotEqual(ADS.NONE, rig.Hub.LoadedRewardedAd);
            rig.Host.Runtime.Clock.TimeScale = 0;
            rig.Hub.ShowRewardedVideoAd(RewardType_Quillet.FreeCoins);
            rig.Hub.OnRewardedVideoFinished();
            // Runs the work waiting for the main thread now, so the reward and the restored time
            // scale can be checked without a tick.
            MainThread.RunQueued();
            Assert.Equal(1, rig.Host.Runtime.Clock.TimeScale);
        }
        // Two videos together pay 1000, so 500 each.
        Assert.Equal(start + 1000, StoreManager.GetCash());
        Assert.Equal(2, rig.Host.LogLines.Count(l => l == "Toast: " + BridgeManager_Quillet.FreeCoinsToast));
    }

    [Fact]
    public void Offline_RequestsAskNothing_AndTheRewardedButtonSaysSo()
    {
        using var rig = new AdRig(X);
        rig.Hub.isInternetAvailable = false;
        rig.Config.InterstitialAds.Add(X);
        rig.Config.RewardVideoAds.Add(X);
        rig.Hub.RequestRewardedVideoAd();
        rig.Hub.ShowRewardedVideoAd(RewardType_Quillet.FreeCoins);
        rig.Hub.ShowLevelCompletedInterstitialAd();
        // 2 seconds are longer than the completed delay of 1, so a show that had been scheduled
        // would have come due by now.
        rig.Host.Run(2);
        Assert.Empty(rig.Log);
        Assert.Contains("Toast: " + PluginManager.NoNetworkToast, rig.Host.LogLines);
    }

    [Fact]
    public void VideosForATruck_ArriveThroughTheBridge_AndCountEvenAfterThePickerHasGone()
    {
        using var rig = new AdRig(X);
        rig.Config.RewardVideoAds.Add(X);
        // No picker is created in this test, so counting the videos cannot depend on one being
        // there.
        for (int i = 0; i < 3; i++)
        {
            rig.Hub.RequestRewardedVideoAd();
            rig.Hub.ShowRewardedVideoAd(RewardType_Quillet.WatchSuccessForSecball);
            rig.Hub.OnRewardedVideoFinished();
            MainThread.RunQueued();
        }
        // A counter of 0 would also be found if nothing had been counted. The unlock string on the
        // next line, with its second digit at 1, shows that the three videos were used.
        Assert.Equal(0, Preferences.GetInt("VideoForUpgrade1"));
        Assert.Equal("11000", Preferences.GetString(StaticVariables.TotalUnlocked_Balls));
    }
}
