/*
 * Follows ads from the request to the payout, with a real game on one side and the kit server's ad
 * networks on the other. The game tests wait until an ad is loaded, show it, and move game time
 * forward by fixed amounts to land just before or just after a limit. Cash, clock and panel are
 * then checked in the game, and the served, shown and rewarded counts on the server. One test
 * leaves the game out and calls the server's ad routes directly, to fix the order they accept.
 */
using DinoHaul.Game.Services;
using DinoHaul.Game.State;
using DinoHaul.KitServer;

namespace DinoHaul.Game.Tests.Services;

/// <summary>The ads of a real game against the kit server's stand-in networks on loopback.</summary>
public class KitAdsTests
{
    static async Task<RunningKitServer> Server(string dir) =>
        await KitServerApp.StartAsync(new KitServerOptions { Port = 0, DataDir = dir, LogRequests = false, RequestsPerWindow = 10_000 });

    static void WaitForRewarded(KitGame game) =>
        game.Until(() => game.Hub.LoadedRewardedAd is not (ADS.NONE or ADS.LOADING or ADS.NEWREQUEST), "a rewarded video");

    [Fact]
    public async Task ARewardedVideo_PaysOnlyWhenWatchedToTheEnd_AndTheServerRecordsWhatItServedShowedAndPaid()
    {
        var dir = Directory.CreateTempSubdirectory("dh-ads-").FullName;
        await using var server = await Server(dir);
        using var game = new KitGame(server.Url, deadline: 5).Boot();
        game.ToMenu();
        int start = StoreManager.GetCash();

        WaitForRewarded(game);
        game.Hub.ShowRewardedVideoAd(RewardType_Quillet.FreeCoins);
        var panel = AdPanel.Instance!;
        Assert.True(panel.IsRewarded && panel.IsShowing);
        // Skipped after two seconds, the video must close and leave the cash as it was.
        game.Host.Run(2);
        game.Host.Click("KitAd/Skip");
        game.Host.Run(1);
        Assert.False(panel.IsShowing);
        Assert.Equal(start, StoreManager.GetCash());

        // The skipped video is used up, so another has to load before the second showing.
        WaitForRewarded(game);
        game.Hub.ShowRewardedVideoAd(RewardType_Quillet.FreeCoins);
        var ad = panel.Showing!;
        // Stops one second short of the end, where nothing may be paid yet; the 1.5 seconds that
        // follow pass the end by half a second.
        game.Host.Run(ad.Seconds - 1);
        Assert.True(panel.IsShowing);
        Assert.Equal(start, StoreManager.GetCash());
        game.Host.Run(1.5);
        Assert.False(panel.IsShowing);
        Assert.Equal(start + BridgeManager_Quillet.FreeCoins, StoreManager.GetCash());

        // The reward reaches the server some time after the game has paid it, hence the wait.
        game.Until(() => server.Store.AdCounts().Where(c => c.Kind == "rewarded").Sum(c => c.Rewarded) == 1, "the reward on the server");
        var rewarded = server.Store.AdCounts().Where(c => c.Kind == "rewarded").ToList();
        // Both showings count as shown though only one was rewarded. Served is a lower bound,
        // because the game may already have loaded another video.
        Assert.True(rewarded.Sum(c => c.Shown) == 2, string.Join(", ", rewarded));
        Assert.True(rewarded.Sum(c => c.Served) >= 2);
    }

    [Fact]
    public async Task AnInterstitialOverARestartedLevel_HoldsItsTime_UntilItIsClosed()
    {
        var dir = Directory.CreateTempSubdirectory("dh-ads-").FullName;
        await using var server = await Server(dir);
        using var game = new KitGame(server.Url, deadline: 5).Boot();
        game.ToMenu();
        game.Host.StartLevel(3);
        game.Until(() => game.Hub.LoadedAd is not (ADS.NONE or ADS.LOADING or ADS.NEWREQUEST), "an interstitial", 15);
        game.Host.GM.LevelWin();
        game.Host.Run(2);

        // Retry starts the level again at once; the interstitial comes up over it a moment later.
        game.Host.Click("LevelWin/Retry");
        var panel = AdPanel.Instance!;
        game.Until(() => panel.IsShowing, "the interstitial", 15);
        var clock = game.Host.Runtime.Clock;
        // Game time and the truck's position are taken as soon as the ad covers the level. Two
        // seconds of running must change neither, which shows that the level is held and not
        // merely hidden.
        double covered = clock.Time;
        var truck = game.Host.Runtime.FindWithTag("Vehicle")!;
        var at = truck.Transform.Position;
        game.Host.Run(2);
        Assert.True(panel.IsShowing);
        Assert.Equal(covered, clock.Time);
        Assert.Equal(at, truck.Transform.Position);

        // Close can't be clicked at once; the panel offers the button only when it is ready.
        game.Until(() => panel.CloseButtonIfReady != null, "the interstitial's Close", 15);
        game.Host.Click("KitAd/Close");
        game.Host.Run(1);
        Assert.False(panel.IsShowing);
        Assert.Equal(1, clock.TimeScale);
        // After one second of running the clock must have moved on by about as much; 0.9 leaves
        // room for the frames around the click.
        Assert.True(clock.Time > covered + 0.9, $"game time {clock.Time - covered:0.00} s on after the close");
    }

    [Fact]
    public async Task TheAdCountdowns_SpeakTheShownLanguage()
    {
        var dir = Directory.CreateTempSubdirectory("dh-ads-").FullName;
        await using var server = await Server(dir);
        using var game = new KitGame(server.Url, deadline: 5).Boot();
        game.ToMenu();
        // The language is switched before any ad is shown, so both countdown texts have to be
        // looked up in it.
        DinoHaul.Game.Localization.LanguageHandler.Instance!.SetLanguageIndex("Polish");
        var panel = AdPanel.Instance!;

        WaitForRewarded(game);
        game.Hub.ShowRewardedVideoAd(RewardType_Quillet.FreeCoins);
        game.Host.Tick();
        // Only the wording is fixed; the number left depends on the ad's length and on the moment
        // of the check.
        Assert.Matches(@"^Nagroda za \d+$", panel.countdown!.Value);
        game.Host.Click("KitAd/Skip");
        game.Host.Tick();

        // A level asks for the next interstitial as it starts.
        game.Host.StartLevel(3);
        game.Until(() => game.Hub.LoadedAd is not (ADS.NONE or ADS.LOADING or ADS.NEWREQUEST), "an interstitial", 15);
        game.Hub.ShowInterstialAd();
        game.Host.Tick();
        // Makes sure that the second text comes from an interstitial, as the two kinds of ad word
        // their countdown differently.
        Assert.True(panel.IsShowing && !panel.IsRewarded);
        Assert.Matches(@"^Zamknij za \d+$", panel.countdown!.Value);
    }

    [Fact]
    public async Task TheServer_PaysARewardOnce_AndOnlyForAShownRewardedAd()
    {
        var dir = Directory.CreateTempSubdirectory("dh-ads-").FullName;
        await using var server = await Server(dir);
        using var http = new HttpClient { BaseAddress = new Uri(server.Url) };
        // Asks a network for an ad as a game would and returns the id under which the server
        // tracks that one showing.
        async Task<string> Impression(string kind)
        {
            var json = await http.GetStringAsync("/ads/vungle/" + kind);
            return System.Text.Json.JsonDocument.Parse(json).RootElement.GetProperty("impression").GetString()!;
        }
        async Task<int> Post(string path) => (int)(await http.PostAsync(path, new StringContent("{}"))).StatusCode;

        var video = await Impression("rewarded");
        // The order matters: a reward before the showing is refused with 409, the first one after
        // it is accepted, and a repeat is refused with 409 again.
        Assert.Equal(409, await Post($"/ads/impressions/{video}/reward"));
        Assert.Equal(200, await Post($"/ads/impressions/{video}/shown"));
        Assert.Equal(200, await Post($"/ads/impressions/{video}/reward"));
        Assert.Equal(409, await Post($"/ads/impressions/{video}/reward"));
        var still = await Impression("interstitial");
        await Post($"/ads/impressions/{still}/shown");
        // Even when shown, an interstitial can't be rewarded; that is a bad request (400), not a
        // conflict of order.
        Assert.Equal(400, await Post($"/ads/impressions/{still}/reward"));
        // Ids that match no impression answer 404, whether they look like an id or hold quotes and
        // spaces.
        Assert.Equal(404, await Post("/ads/impressions/0123456789abcdef0123456789abcdef/reward"));
        Assert.Equal(404, await Post("/ads/impressions/'; DROP TABLE ad_impressions;--/reward"));
        // Of all the attempts above, just one reward may have been stored.
        Assert.Equal(1, server.Store.AdCounts().Sum(c => c.Rewarded));
    }

    [Fact]
    public async Task APictureThatIsNoPicture_IsDiscarded_AndNoAdIsReady()
    {
        var dir = Directory.CreateTempSubdirectory("dh-ads-").FullName;
        // A studio upload that went wrong: text saved as a picture, and the only rewarded ad uses it.
        Directory.CreateDirectory(Path.Combine(dir, "ads"));
        File.WriteAllText(Path.Combine(dir, "ads", "broken.png"), "<html>502 Bad Gateway</html>");
        File.WriteAllText(Path.Combine(dir, "ads.json"), """
            {"networks": {}, "rewardedSeconds": 5,
             "houseAds": [{"name": "broken", "kinds": ["rewarded"], "title": "B", "frames": ["broken.png"], "frameSeconds": 1}]}
            """);
        await using var server = await Server(dir);
        using var game = new KitGame(server.Url, deadline: 5).Boot();
        game.ToMenu();
        // The log line marks the end of the search through the networks. Checking the state
        // earlier could catch it while still loading.
        game.Until(() => game.Host.LogLines.Any(l => l.Contains("no rewarded video from any network")), "the failure chain to end");
        Assert.Contains(game.Host.LogLines, l => l.Contains("discarded: not a PNG or JPEG file"));
        Assert.Equal(ADS.NONE, game.Hub.LoadedRewardedAd);
        // With nothing loaded, the request must not open an empty panel; the player gets a toast
        // instead.
        game.Hub.ShowRewardedVideoAd(RewardType_Quillet.FreeCoins);
        Assert.False(AdPanel.Instance!.IsShowing);
        Assert.Contains("Toast: " + PluginManager.NoAdsToast, game.Host.LogLines);
    }
}

/// <summary>
/// Covers the rewarded video offered on the win screen: it must pay the same amount as the one
/// started from the hub, and the balance on that screen must follow.
/// </summary>
public class FreeCoinsOnTheWinScreenTests
{
    [Fact]
    public async Task TheWinScreensFreeCoinsVideo_PaysFiveHundred_AndShowsTheBalanceAsABareNumber()
    {
        var dir = Directory.CreateTempSubdirectory("dh-ads-").FullName;
        await using var server = await KitServerApp.StartAsync(new KitServerOptions { Port = 0, DataDir = dir, LogRequests = false, RequestsPerWindow = 10_000 });
        using var game = new KitGame(server.Url, deadline: 5).Boot();
        game.ToMenu();
        game.Host.Run(1);
        game.Host.StartLevel(1);
        game.Host.Run(1);
        game.Host.GM.LevelWin();
        game.Host.Run(3);
        game.Until(() => game.Hub.LoadedRewardedAd is not (ADS.NONE or ADS.LOADING or ADS.NEWREQUEST), "a rewarded video");
        // Read only after the win screen has run for a while, so that cash earned by the win
        // itself is not taken for the video's reward.
        int before = StoreManager.GetCash();
        game.Host.Click("LevelWin/Panel/FreeCoins");
        Assert.True(AdPanel.Instance!.IsShowing);
        // Half a second past the video's length, enough for it to end and close by itself.
        game.Host.Run(AdPanel.Instance.Showing!.Seconds + 0.5);
        Assert.False(AdPanel.Instance.IsShowing);
        Assert.Equal(before + BridgeManager_Quillet.FreeCoins, StoreManager.GetCash());
        // The label must hold plain digits, without currency sign or group separators: a balance
        // of 12500 reads "12500", not "12,500".
        Assert.Equal((before + BridgeManager_Quillet.FreeCoins).ToString(System.Globalization.CultureInfo.InvariantCulture), DinoHaul.Game.Flow.LevelWinAnimation.staticscript_levelWin!.Cash_Avail.Value);
    }
}
