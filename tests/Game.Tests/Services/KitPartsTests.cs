/*
 * Exercises the kit's services one at a time: parsing the two configuration documents, the saved
 * game record, analytics, notifications, the promo code, the pop-ups, sharing and the back key.
 * Tests that need the game boot a KitGame, then drive it through the static Instance objects and
 * clicks on named UI objects, and read the outcome from toasts, dialogs, prefs or disk. Those on
 * menu features go through Online, which boots offline and then plants the packaged documents, so
 * no network answer is involved. The two analytics tests run a real kit server on a temporary
 * folder instead.
 */
using System.Text;
using DinoHaul.Engine.Platform;
using DinoHaul.Game.Services;
using DinoHaul.Game.State;
using DinoHaul.KitServer;

namespace DinoHaul.Game.Tests.Services;

public class KitPartsTests
{
    [Fact]
    public void Documents_MissingKeysKeepInitialValues_UnknownAndMistypedKeysAreIgnored()
    {
        // Each bad value costs only itself: "lots" is no number, so PromoCoins stays 0; 9 names no
        // ad, so [3, 9, 0] becomes VUNGLE, QUILLET; and 5 is no object, so RatePopUp keeps its
        // initial state.
        var b = ServerConfigReader.ParseBase("""{"Promo": {"PromoCode": "abc", "PromoCoins": "lots"}, "MenuAds": [3, 9, 0], "Surprise": 1, "RatePopUp": 5}""");
        Assert.Equal("abc", b.Promo.PromoCode);
        Assert.Equal(0, b.Promo.PromoCoins);
        Assert.Equal(new[] { ADS.VUNGLE, ADS.QUILLET }, b.MenuAds);
        Assert.Equal(ADSHOWINGTYPE.ROTATIONAL, b.InterstitialAdsShowingType);
        Assert.False(b.RatePopUp.isEnabled);
        Assert.Null(b.version.x86);
        var c = ServerConfigReader.ParseCommon("""{"MoreGames": "Studio", "MiniMoreGames": {"version": 4}}""");
        Assert.Equal("Studio", c.MoreGames);
        Assert.Equal(4, c.MiniMoreGames.version);
        Assert.Empty(c.MenuAd.excludeMenuAds);
        // A document that is well formed but not an object is refused outright. Assert.Throws
        // wants exactly JsonException, while the cut-off text below fails in the JSON reader with
        // a derived type, hence ThrowsAny there.
        Assert.Throws<System.Text.Json.JsonException>(() => ServerConfigReader.ParseBase("[1, 2]"));
        Assert.ThrowsAny<System.Text.Json.JsonException>(() => ServerConfigReader.ParseCommon("{\"MoreGames\": "));
    }

    [Fact]
    public void GameDataFile_RoundTrips_AndStartUpCreatesIt()
    {
        using var game = new KitGame(null).Boot();
        var path = GameConstants_Quillet.LocalGameDataPath;
        Assert.True(File.Exists(path));
        // The comparison is on the whole string, so key order and the explicit null list are part
        // of what is checked, along with the initial values.
        Assert.Equal("""{"isPromoCodeApplied":false,"isRated":false,"miniMoregames":null,"miniMoregamesVersion":0}""", GameDataHandler.getLocalGameData(path));
        var handler = GameDataHandler.Instance!;
        handler.GameData = new GameData { isRated = true, isPromoCodeApplied = true, miniMoregames = new() { "b.c", "a.d" }, miniMoregamesVersion = 7 };
        // Pausing is what writes the record. Resuming and pausing again with nothing changed must
        // give the same bytes, so the encoding may not depend on time or on earlier writes.
        game.Host.Runtime.SetApplicationPaused(true);
        var first = File.ReadAllBytes(path);
        game.Host.Runtime.SetApplicationPaused(false);
        game.Host.Runtime.SetApplicationPaused(true);
        Assert.Equal(first, File.ReadAllBytes(path));
        var back = GameDataFile.Read(path)!;
        Assert.Equal((true, true, 7), (back.isRated, back.isPromoCodeApplied, back.miniMoregamesVersion));
        Assert.Equal(new[] { "b.c", "a.d" }, back.miniMoregames);
    }

    [Fact]
    public void GameDataFile_Damaged_OrNamingAnotherRecord_IsRefused_AndKeptAside()
    {
        var dir = Directory.CreateTempSubdirectory("dh-gd-").FullName;
        var path = Path.Combine(dir, "GameData.dat");
        var good = GameDataFile.Encode(new GameData { isRated = true });
        var otherType = (byte[])good.Clone();
        var name = Encoding.UTF8.GetBytes("GameData");
        var at = good.AsSpan().IndexOf(name);
        // "FileInfo" and "GameData" are both 8 bytes long, so the name is swapped in place and the
        // rest of the file keeps its length and offsets. Only the record's name is then wrong.
        Encoding.UTF8.GetBytes("FileInfo").CopyTo(otherType, at);
        var badType = (byte[])good.Clone();
        // Counts from the start of the record name: 8 for the name, 2 and 2, then 18 for
        // "isPromoCodeApplied", which lands 30 bytes on, just past that first field's name.
        badType[at + name.Length + 2 + 2 + "isPromoCodeApplied".Length] = 99;
        // Five kinds of damage: another record's name, one altered byte, the last three bytes
        // missing, plain JSON text, and an empty file.
        foreach (var bytes in new[] { otherType, badType, good[..^3], Encoding.UTF8.GetBytes("{\"isRated\":true}"), Array.Empty<byte>() })
        {
            File.WriteAllBytes(path, bytes);
            Assert.Null(GameDataFile.Read(path));
            // The loop reuses one path, so copies may pile up; the last one listed has to hold the
            // bytes just refused. Read hides the failure as null, whereas Decode, below, throws.
            Assert.Equal(bytes, File.ReadAllBytes(DinoHaul.Engine.Platform.Quarantine.CopiesOf(path)[^1]));
        }
        Assert.Throws<InvalidDataException>(() => GameDataFile.Decode(otherType));
    }

    [Fact]
    public async Task Analytics_BatchesReachTheServersDatabase_ForEverySink()
    {
        var dir = Directory.CreateTempSubdirectory("dh-an-").FullName;
        // Port 0 lets the system pick a free port, which is why the address is taken from
        // server.Url after the start. The game is declared later and so is disposed before the
        // server.
        await using var server = await KitServerApp.StartAsync(new KitServerOptions { Port = 0, DataDir = dir, LogRequests = false });
        using var game = new KitGame(server.Url, deadline: 5).Boot();
        game.ToMenu();
        PluginManager.Instance!.SetReachedPage(AnalyticsHandler_Quillet.Page.Game_Page, 7);
        PluginManager.Instance!.SetReachedPage("Star_Rating");
        // Three page names in 12 rows means four sinks have reported. Menu_Page is not sent by the
        // test; reaching the menu reports it. The loop then checks that no sink counted a page
        // twice.
        game.Until(() => server.Store.EventCounts().Count(c => c.Name is "Game_Page" or "Star_Rating" or "Menu_Page") == 12, "the events");
        foreach (var sink in KitServerApp.Sinks)
            foreach (var page in new[] { "Menu_Page", "Game_Page", "Star_Rating" })
                Assert.Contains(server.Store.EventCounts(), c => c.Sink == sink && c.Name == page && c.Count == 1);
    }

    [Fact]
    public async Task Analytics_Off_SendsNothing()
    {
        var dir = Directory.CreateTempSubdirectory("dh-an-").FullName;
        await using var server = await KitServerApp.StartAsync(new KitServerOptions { Port = 0, DataDir = dir, LogRequests = false });
        using var game = new KitGame(server.Url, analytics: false, deadline: 5).Boot();
        game.ToMenu();
        PluginManager.Instance!.SetReachedPage(AnalyticsHandler_Quillet.Page.Game_Page, 7);
        game.Host.Run(5);
        // An empty database could just mean that a batch is late. Counting queued events plus one
        // for an upload under way shows that nothing is left to arrive.
        Assert.Equal(0, CrashlyticsHandler_Quillet.Instance!.Uploader.Queued + (CrashlyticsHandler_Quillet.Instance.Uploader.IsBusy ? 1 : 0));
        Assert.Empty(server.Store.EventCounts());
    }

    [Fact]
    public void Notifications_ScheduledOnPause_CancelledOnResume()
    {
        using var game = new KitGame(null).Boot();
        game.Host.Runtime.SetApplicationPaused(true);
        // Each id is followed by "#", the last one too. The delays are one, two and three days in
        // milliseconds: 24 × 60 × 60 × 1000 = 86400000, then twice and three times that.
        Assert.Equal("1001#1002#1003#", game.Host.Prefs.GetString(GameConstants_Quillet.NOTIFICATION_IDS));
        Assert.Equal(new long[] { 86400000, 172800000, 259200000 }, DesktopNotifications.Scheduled.Select(e => e.DelayMilliseconds));
        Assert.Equal(new[] { 1001, 1002, 1003 }, DesktopNotifications.Scheduled.Select(e => e.Id));
        game.Host.Runtime.SetApplicationPaused(false);
        Assert.Empty(DesktopNotifications.Scheduled);
        Assert.Equal("", game.Host.Prefs.GetString(GameConstants_Quillet.NOTIFICATION_IDS));
    }

    /// <summary>An online game whose configuration is set here rather than fetched.</summary>
    static KitGame Online(List<string> opened)
    {
        // Boot comes first because the hub and the data handler must exist before their state is
        // overwritten. It runs without an address, so the start-up itself fetches nothing that
        // could compete with the values set here.
        var game = new KitGame(null).Boot();
        game.Hub.isInternetAvailable = true;
        var data = ServerDataHandler.Instance!;
        data.BaseData = ServerDataHandler.Packaged("BaseData", ServerConfigReader.ParseBase);
        data.CommonData = ServerDataHandler.Packaged("CommonData", ServerConfigReader.ParseCommon);
        data.isInitilized = true;
        // Links land in the caller's list instead of a browser, so opened[^1] is the latest one.
        UrlOpener.Override = opened.Add;
        return game;
    }

    [Fact]
    public void PromoCode_AnyCase_GivesItsCoinsOnce_WrongAndOfflineAreRefused()
    {
        var opened = new List<string>();
        using var game = Online(opened);
        // Goes through the real dialog: open it, type the code, press Yes, and return the toast
        // that answers. Cash is read separately after each call.
        string Enter(string code)
        {
            BtnAct_AdsRelated.myScript!.Call_Promo();
            Assert.True(game.Overlay.IsDialogOpen);
            game.Overlay.Type(code);
            game.Host.Click("KitDialog/Panel/Yes");
            return game.Overlay.toast!.LastText;
        }
        Assert.Equal("Invalid PromoCode", Enter("nope"));
        Assert.Equal(100, StoreManager.GetCash());
        Assert.Equal("Promo Code Applied Successfully..!", Enter("dino2027"));
        Assert.Equal(200, StoreManager.GetCash());
        // Read from disk with no pause in between, so applying the code must save the record at
        // once.
        Assert.True(GameDataFile.Read(GameConstants_Quillet.LocalGameDataPath)!.isPromoCodeApplied);
        Assert.Equal("Promo Code is valid for one time..!", Enter("DINO2027"));
        Assert.Equal(200, StoreManager.GetCash());
        // The code is already used, yet the answer is about the connection: that check comes
        // before the one for repeated use.
        game.Hub.isInternetAvailable = false;
        Assert.Equal("Internet Not available", Enter("DINO2027"));
    }

    [Fact]
    public void DialogAnswers_RateShareAndExit_DoWhatTheirDialogSays()
    {
        var opened = new List<string>();
        using var game = Online(opened);
        game.Hub.ShowRatePopUp();
        Assert.Equal("Please Rate this game", game.Overlay.DialogMessage);
        game.Host.Click("KitDialog/Panel/Yes");
        Assert.True(GameDataHandler.Instance!.GameData!.isRated);
        Assert.Equal("market://details?id=com.dinohaul.game", opened[^1]);

        game.Hub.ShowSharePopUp();
        Assert.StartsWith("Share DinoHaul", game.Overlay.DialogMessage);
        game.Host.Click("KitDialog/Panel/Yes");
        Assert.Equal("https://play.google.com/store/apps/details?id=com.dinohaul.game", opened[^1]);

        game.Host.Run(4);
        game.Host.Click("Btn_MoreGames_Menu");
        Assert.Equal("market://details?id=com.dinohaul.rescue", opened[^1]);
        // A package name opened a details page above; a studio name opens a publisher search, with
        // ":" escaped as %3A and the space as %20.
        ServerDataHandler.Instance!.CommonData.MoreGames = "Dino Studio";
        game.Host.Click("Btn_MoreGames_Menu");
        Assert.Equal("market://search?q=pub%3ADino%20Studio", opened[^1]);

        // No games service set up: the buttons say so.
        game.Host.Click("Btn_Sign");
        Assert.Equal(SocialAdapter.NotSetUpToast, game.Overlay.toast!.LastText);
        // Both buttons give the same message, so the toast is blanked first; otherwise the second
        // check would pass on the text left by the first click.
        game.Overlay.toast!.Show("");
        game.Host.Click("Btn_Achiev");
        Assert.Equal(SocialAdapter.NotSetUpToast, game.Overlay.toast!.LastText);
    }

    [Theory]
    [InlineData(NativeShare.FACEBOOK, "Facebook App Not Installed", null)]
    [InlineData(NativeShare.TWITTER, "Twitter App Not Installed", null)]
    [InlineData(NativeShare.INSTAGRAM, "Instagram App Not Installed", null)]
    [InlineData(NativeShare.WHATSAPP, null, "https://dinohaul.example/share/whatsapp")]
    public void Share_ToAnAppNotInstalled_Toasts_OtherwiseOpensItsLink(NativeShare kind, string? toast, string? link)
    {
        var opened = new List<string>();
        using var game = Online(opened);
        game.Hub.NativeShare(kind);
        if (toast != null) Assert.Equal(toast, game.Overlay.toast!.LastText);
        // KitGame lists only com.whatsapp as installed. For the other three nothing is opened, so
        // LastOrDefault gives null, matching the null link of their cases.
        Assert.Equal(link, opened.LastOrDefault());
        // Offline wins over the installed check: even WhatsApp, which has just opened its link,
        // now gets only the toast.
        game.Hub.isInternetAvailable = false;
        game.Hub.NativeShare(kind);
        Assert.Equal("Internet Not Available", game.Overlay.toast!.LastText);
    }

    [Fact]
    public void BackKey_OnTheMenu_OpensAndClosesTheExitPageOnline_AndAsksOffline()
    {
        var opened = new List<string>();
        using var game = Online(opened);
        var lib = QuilletLibHandler_Quillet.Instance!;
        lib.BackPressed();
        Assert.True(game.Overlay.IsExitPageShown);
        lib.BackPressed();
        Assert.False(game.Overlay.IsExitPageShown);
        // The exit page reports clicks as text: a package name opens that game's store page, while
        // "rateit" opens this game's own.
        lib.WebViewCallback("com.dinohaul.cargo");
        Assert.Equal("market://details?id=com.dinohaul.cargo", opened[^1]);
        lib.WebViewCallback("rateit");
        Assert.Equal("market://details?id=com.dinohaul.game", opened[^1]);
        game.Hub.isInternetAvailable = false;
        lib.BackPressed();
        Assert.Equal(QuilletLibHandler_Quillet.ExitQuestion, game.Overlay.DialogMessage);
        game.Host.Click("KitDialog/Panel/Yes");
        Assert.True(game.Host.Runtime.QuitRequested);
    }
}
