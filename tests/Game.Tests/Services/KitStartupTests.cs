/*
 * Runs the game's start-up from the boot scene against a healthy server, a refusing address, no
 * address at all, and a FaultServer that misbehaves on chosen paths. Connectivity is asked first:
 * if it fails, the game goes straight to the menu, and if it succeeds, the two documents are
 * loaded and BaseScene follows. KitGame records the scenes in order and the longest frame spent
 * waiting, and the tests judge the start-up mostly by those two. Deadlines are short, so a silent
 * server costs a fraction of a second.
 */
using DinoHaul.Game.Services;
using DinoHaul.Game.State;
using DinoHaul.KitServer;
using static DinoHaul.Game.Tests.Services.FaultServer;

namespace DinoHaul.Game.Tests.Services;

public class KitStartupTests
{
    static async Task<RunningKitServer> StartKitServer(string dir) =>
        await KitServerApp.StartAsync(new KitServerOptions { Port = 0, DataDir = dir, LogRequests = false });

    [Fact]
    public async Task Startup_Online_GoesThroughBaseScene_WithBothDocuments_TheServerTime_AndOneInstallCount()
    {
        var dir = Directory.CreateTempSubdirectory("dh-kit-").FullName;
        await using var server = await StartKitServer(dir);
        using var game = new KitGame(server.Url, deadline: 5).Boot();
        game.ToMenu();

        Assert.Equal(new[] { "boot", "BaseScene", "MenuScene" }, game.Scenes);
        var data = ServerDataHandler.Instance!;
        Assert.True(data.isInitilized);
        Assert.Equal("DINO2027", data.BaseData.Promo.PromoCode);
        // The document's links carry the address of the server that sent it, which differs from
        // run to run because the port does.
        Assert.StartsWith(server.Url + "/images/", data.CommonData.MenuAd.QuilletAd.Landscape_Link);
        Assert.True(game.Hub.isInternetAvailable);
        game.Until(() => game.Hub.IsTimeKnown, "the time");
        // The server reads this same machine's clock, so a minute is ample for the time between
        // its answer and this line.
        Assert.InRange((game.Hub.currentDateTime - DateTime.Now).Duration().TotalSeconds, 0, 60);
        game.Until(() => game.Host.Prefs.HasKey(GameConstants_Quillet.INSTALLCOUNT_INCREASE), "the install count");
        Assert.Equal("Increased", game.Host.Prefs.GetString(GameConstants_Quillet.INSTALLCOUNT_INCREASE));
        Assert.Single(server.Store.InstallCounts());
    }

    [Fact]
    public void Startup_NothingListening_GoesStraightToTheMenu_WithoutBaseScene()
    {
        using var game = new KitGame(RefusingUrl()).Boot();
        Assert.Equal(new[] { "boot", "MenuScene" }, game.Scenes);
        Assert.False(game.Hub.isInternetAvailable);
        Assert.False(ServerDataHandler.Instance!.isInitilized);
        // Only frames that stayed in the same scene are timed, so scene loading does not count. A
        // long frame here would mean that the wait blocks the frame loop.
        Assert.True(game.LongestWaitingFrameMs < 50, $"a frame took {game.LongestWaitingFrameMs:F1} ms");
    }

    [Fact]
    public void Startup_NoKitAddress_IsOffline_AtOnce()
    {
        using var game = new KitGame(null).Boot();
        Assert.Equal(new[] { "boot", "MenuScene" }, game.Scenes);
        // Without an address there is nothing to wait for, so the very first frame must already
        // choose the menu.
        Assert.Equal(1, game.Host.Runtime.Clock.FrameCount);
    }

    public static TheoryData<string, string> ConnectivityFaults => new()
    {
        { "HTTP 500", "500" }, { "never answers", "hang" }, { "drips a byte a second", "drip" }, { "a 1 GiB body", "huge" }, { "a redirect loop", "redirect" },
    };

    /// <summary>
    /// "malformed" is used only for the documents; its JSON stops before the closing braces, so the
    /// request succeeds and parsing has to fail.
    /// </summary>
    static Behaviour Fault(string kind) => kind switch
    {
        "500" => new Body("oops", 500),
        "hang" => new Hang(),
        "drip" => new Drip(),
        "huge" => new Huge(),
        "redirect" => new RedirectLoop(),
        "malformed" => new Body("{\"Promo\": {\"PromoCode\": \"X\""),
        _ => throw new ArgumentException(kind),
    };

    [Theory]
    [MemberData(nameof(ConnectivityFaults))]
    public void Startup_ConnectivityFault_EndsOffline_WithinTheDeadline(string what, string kind)
    {
        using var server = new FaultServer().On("/connectivity", Fault(kind));
        using var game = new KitGame(server.Url);
        // Taken after the game is built, so that only the start-up counts. The limit is 0.5 + 2 =
        // 2.5 seconds, which a body that hangs or drips would overrun if the deadline did not cut
        // it off.
        var started = DateTime.UtcNow;
        game.Boot();
        Assert.True((DateTime.UtcNow - started).TotalSeconds < KitGame.Deadline + 2, what);
        Assert.Equal(new[] { "boot", "MenuScene" }, game.Scenes);
        Assert.True(game.LongestWaitingFrameMs < 50, $"{what}: a frame took {game.LongestWaitingFrameMs:F1} ms");
    }

    [Theory]
    [MemberData(nameof(ConnectivityFaults))]
    [InlineData("malformed JSON", "malformed")]
    public void Startup_DocumentFault_FallsBackToThePackagedDocuments_AndGoesOn(string what, string kind)
    {
        // Only the documents are broken. Connectivity still answers, so the start-up passes
        // through BaseScene rather than skipping to the menu.
        using var server = Kit().On("/config/CommonData", Fault(kind)).On("/config/BaseData", Fault(kind)).On("/time", new Body("01-01-2020#00:00:00"));
        using var game = new KitGame(server.Url).Boot();
        Assert.Equal(new[] { "boot", "BaseScene" }, game.Scenes);
        var data = ServerDataHandler.Instance!;
        Assert.True(data.isInitilized, what);
        var packaged = ServerDataHandler.Packaged("BaseData", ServerConfigReader.ParseBase);
        Assert.Equal(packaged.Promo.PromoCode, data.BaseData.Promo.PromoCode);
        Assert.Equal(new[] { ADS.ADMOB, ADS.QUILLET }, data.BaseData.MenuAds);
        Assert.Equal("com.dinohaul.rescue", data.CommonData.MoreGames);
        Assert.True(game.LongestWaitingFrameMs < 50, $"{what}: a frame took {game.LongestWaitingFrameMs:F1} ms");
    }

    /// <summary>
    /// The order is day, month, year: 05-11-2019 is 5 November. Text that is no time, a day that
    /// does not exist (31 February) and a time without seconds all leave the local clock's value,
    /// fixed below at 2 January 2030.
    /// </summary>
    [Theory]
    [InlineData("05-11-2019#17:04:09", 2019, 11, 5, 17, 4, 9)]
    [InlineData("not a time", 2030, 1, 2, 3, 4, 5)]
    [InlineData("31-02-2020#10:00:00", 2030, 1, 2, 3, 4, 5)]
    [InlineData("05-11-2019#17:04", 2030, 1, 2, 3, 4, 5)]
    public void Startup_ServerTime_IsParsed_OrTheLocalTimeStands(string text, int y, int mo, int d, int h, int mi, int s)
    {
        using var server = Kit().On("/time", new Body(text));
        using var game = new KitGame(server.Url);
        PluginManager.LocalNow = () => new DateTime(2030, 1, 2, 3, 4, 5);
        game.Boot();
        game.Until(() => game.Hub.IsTimeKnown, "the time");
        Assert.Equal(new DateTime(y, mo, d, h, mi, s), game.Hub.currentDateTime);
    }

    /// <summary>
    /// The dialog needs an entry for the running architecture that differs from the game's version.
    /// 2.0 differs and 1.0 does not; aarch64 has no entry in the document, which names only x86 and
    /// armv7; the last case publishes none.
    /// </summary>
    [Theory]
    [InlineData("x86_64", "2.0", true)]
    [InlineData("x86_64", "1.0", false)]
    [InlineData("aarch64", "2.0", false)]
    [InlineData("armv7l", null, false)]
    public void VersionCheck_ShowsTheUpdateDialog_OnlyForADifferentPublishedVersion(string arch, string? published, bool dialog)
    {
        var version = published == null ? "{}" : $"{{\"x86\": \"{published}\", \"armv7\": \"{published}\"}}";
        using var server = Kit().On("/config/BaseData", new Body($"{{\"MenuAds\": [3], \"version\": {version}}}"));
        using var game = new KitGame(server.Url);
        QuilletLibHandler_Quillet.ArchitectureName = () => arch;
        // Boot is not used, because it waits until the boot scene is left, and an open update
        // dialog holds the game there until it is answered.
        game.Host.Runtime.Scenes.Load(GameSetup.BootScene);
        game.Until(() => ServerDataHandler.Instance?.isInitilized == true, "the documents");
        game.Host.Tick(2);
        Assert.Equal(dialog, game.Overlay.IsDialogOpen);
        if (!dialog)
        {
            Assert.Contains(PluginManager.BaseScene, game.Scenes);
            return;
        }
        Assert.Equal(PluginManager.UpdateMessage, game.Overlay.DialogMessage);
        Assert.Equal("boot", game.Host.Runtime.ActiveScene.Name);
        string? opened = null;
        Engine.Platform.UrlOpener.Override = u => opened = u;
        // Declining must open no link and must let the start-up carry on to BaseScene.
        game.Host.Click("KitDialog/Panel/No");
        game.Host.Tick();
        Assert.Contains(PluginManager.BaseScene, game.Scenes);
        Assert.Null(opened);
    }
}
