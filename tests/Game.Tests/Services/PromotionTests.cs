/*
 * Checks how other games are promoted: the menu ad picture, the downloaded set of three games, the
 * menu's icon and the carousel it opens. The icon and carousel tests run offline on a set written
 * into the data folder before boot, and drive the carousel by clicks and simulated drags. The
 * download tests start a kit server with its own documents, sometimes with a broken picture in its
 * images folder, and compare the game's files, prefs and saved record afterwards. Files are
 * matched to games by their position in the set, so the order of Set matters throughout.
 */
using System.Numerics;
using DinoHaul.Engine;
using DinoHaul.Engine.Ui;
using DinoHaul.Game.Services;
using DinoHaul.Game.State;
using DinoHaul.KitServer;

namespace DinoHaul.Game.Tests.Services;

/// <summary>The menu ad, the promoted set's downloads, the icon and the carousel.</summary>
public class PromotionTests
{
    /// <summary>
    /// Positions are used as file numbers and as dot numbers: cargo 0, rescue 1, offroad 2. Common
    /// lists the same packages in the same order.
    /// </summary>
    static readonly string[] Set = { "com.dinohaul.cargo", "com.dinohaul.rescue", "com.dinohaul.offroad" };

    static byte[] Picture(string name) => File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Defaults", "images", name));

    /// <summary>A game on its menu, offline, whose data folder already holds a downloaded set with the rescue game installed.</summary>
    static KitGame OnMenuWithASet()
    {
        var game = new KitGame(null);
        // Replaces the settings made by the KitGame constructor. No address is set, so the game
        // stays offline, and rescue is the one game counted as installed.
        KitSettings.Current = new KitSettings { InstalledApps = new[] { "com.dinohaul.rescue" } };
        // The record and the pictures go in after the constructor, which provides the data folder,
        // and before Boot, so the start-up finds a set that looks already downloaded.
        GameDataFile.Write(Path.Combine(game.Host.DataDir, "GameData.dat"), new GameData { miniMoregames = Set.ToList(), miniMoregamesVersion = 2 });
        for (int i = 0; i < Set.Length; i++)
        {
            // Takes what follows the last dot: "com.dinohaul.cargo" gives "cargo", and so the
            // pictures cargo_L.jpg and cargo_I.png.
            var name = Set[i][(Set[i].LastIndexOf('.') + 1)..];
            File.WriteAllBytes(Path.Combine(game.Host.DataDir, PromotionFiles.Picture(i)), Picture(name + "_L.jpg"));
            File.WriteAllBytes(Path.Combine(game.Host.DataDir, PromotionFiles.Icon(i)), Picture(name + "_I.png"));
        }
        game.Boot();
        game.Until(() => game.Host.Runtime.ActiveScene.Name == GameSetup.MenuScene, "the menu");
        return game;
    }

    [Fact]
    public void TheIconAndCarousel_PromoteOnlyGamesNotInstalled_WithTheDotsOfTheirPlaceInTheSet()
    {
        using var game = OnMenuWithASet();
        var promo = SliderMenuAdHandler.Instance!;
        game.Until(() => promo.IsIconShown, "the icon");
        Assert.Equal(new[] { "com.dinohaul.cargo", "com.dinohaul.offroad" }, promo.pkgs);

        game.Host.Click("PromoIcon");
        var view = SliderView_Quillet.Instance!;
        Assert.True(promo.IsCarouselShown);
        Assert.Equal(2, view.childCount);
        // Dots stand for places in the whole set, not for carousel items. With rescue left out,
        // two items remain but the lit places are 0 and 2, with a gap at 1.
        Assert.Equal(new[] { true, false, true }, view.Dots.Take(3).Select(d => d!.Object.ActiveSelf));
        Assert.Equal(promo.iconIndex, view.ShowingItem);
        Assert.All(view.items, i => Assert.StartsWith(UiPictures.Prefix, i.FindChild("Picture")!.GetComponent<Image>()!.Sprite));

        string? opened = null;
        Engine.Platform.UrlOpener.Override = u => opened = u;
        // SnapTo takes an item number. Item 1 is offroad, whose place in the set is 2, so the
        // third dot turns white and the store link names offroad.
        view.SnapTo(1);
        game.Host.Tick();
        Assert.Equal(2, view.SetIndexOfShowing);
        Assert.Equal("circle", view.Dots[2]!.Sprite);
        Assert.Equal(Color.White, view.Dots[2]!.Color);
        Assert.NotEqual(Color.White, view.Dots[0]!.Color);
        game.Host.Click("Item1/DownloadNow");
        Assert.Equal("market://details?id=com.dinohaul.offroad", opened);

        game.Host.Click("KitCarousel/Close");
        Assert.False(promo.IsCarouselShown);
        // The icon outlives the carousel's closing and has to be switched off by its own call.
        promo.ShowMoreGamesSideOff();
        Assert.False(promo.IsIconShown);
    }

    /// <summary>Drags across the carousel through the UI pointer: <paramref name="steps"/> moves of <paramref name="perStep"/>
    /// pixels, one a frame, then <paramref name="stillFrames"/> frames without moving, then the release.</summary>
    static void Drag(KitGame game, float perStep, int steps, int stillFrames)
    {
        // The press starts at the middle of the scroll view, and each move gets its own frame, so
        // the carousel sees a steady speed. Still frames before the release let that speed die
        // away, which is what separates a slow drag from a flick.
        var ui = game.Host.Runtime.GetSystem<UiSystem>()!;
        var at = SliderView_Quillet.Instance!.ScrollView!.ScreenRect.Center;
        ui.PointerDown(at);
        game.Host.Tick();
        for (int i = 0; i < steps; i++)
        {
            at += new Vector2(perStep, 0);
            ui.PointerMove(at);
            game.Host.Tick();
        }
        game.Host.Tick(stillFrames);
        ui.PointerUp(at);
        game.Host.Tick();
    }

    /// <summary>
    /// The flicks travel only 2 × 40 = 80 pixels but are released while moving, so they step. After
    /// three still frames only distance counts: 8 × 50 = 400 pixels steps, 4 × 50 = 200 snaps back.
    /// With two items, going right from item 0 wraps to item 1, the same result as going left.
    /// </summary>
    [Theory]
    [InlineData("a quick flick to the left, short", -40f, 2, 0, 1)]
    [InlineData("a quick flick to the right wraps to the last", 40f, 2, 0, 1)]
    [InlineData("a slow drag over a quarter of the screen", -50f, 8, 3, 1)]
    [InlineData("a slow drag under a quarter of the screen snaps back", -50f, 4, 3, 0)]
    public void TheCarousel_StepsOnAFlickOrALongDrag_AndSnapsBackOtherwise(string what, float perStep, int steps, int still, int expected)
    {
        using var game = OnMenuWithASet();
        SliderMenuAdHandler.Instance!.ShowMenuAdSlider();
        var view = SliderView_Quillet.Instance!;
        // The carousel opens on whichever game the icon was showing, so it is moved to item 0 to
        // give the drag a known start.
        view.SnapTo(0);
        game.Host.Tick();
        Drag(game, perStep, steps, still);
        Assert.True(expected == view.ShowingItem, what);
        // ShowingItem changes on release, but the content still has to glide; after two seconds it
        // must rest exactly on its target.
        game.Host.Run(2);
        Assert.Equal(view.TargetX, view.ContentX);
    }

    // ---- downloads ----

    static async Task<RunningKitServer> ServerWith(string dir, string baseData, string common)
    {
        // The documents are written before the server starts, into the folder it serves from. The
        // raised request limit keeps a set's many downloads from being turned away.
        File.WriteAllText(Path.Combine(dir, "BaseData.json"), baseData);
        File.WriteAllText(Path.Combine(dir, "CommonData.json"), common);
        return await KitServerApp.StartAsync(new KitServerOptions { Port = 0, DataDir = dir, LogRequests = false, RequestsPerWindow = 10_000 });
    }

    /// <summary>
    /// Ad 0 is QUILLET, so the menu ad shown is the game's own downloaded picture. The other two
    /// lists are empty.
    /// </summary>
    const string OwnAdFirst = """{"MenuAds": [0], "InterstitialAds": [], "RewardVideoAds": []}""";

    /// <summary>
    /// With three dollar signs only triple braces are filled in here. Single JSON braces and
    /// ${KIT_URL} pass through as text, and the server puts its own address in place of the latter.
    /// </summary>
    static string Common(string package = "com.dinohaul.rescue", int version = 1, string icon = "") => $$$"""
        {"MenuAd": {"excludeMenuAds": [], "QuilletAd": {"Landscape_Link": "${KIT_URL}/images/menuad_landscape.png", "Portrait_Link": "${KIT_URL}/images/menuad_landscape.png", "PackageName": "{{{package}}}"}},
         "MiniMoreGames": {"isEnabled": true, "folderLocation": "${KIT_URL}/images/{{{icon}}}", "miniGamesPkg": ["com.dinohaul.cargo", "com.dinohaul.rescue", "com.dinohaul.offroad"], "version": {{{version}}}}}
        """;

    [Theory]
    [InlineData("same game, same day: kept", "com.dinohaul.rescue", 0, false)]
    [InlineData("same game, a day later: downloaded", "com.dinohaul.rescue", 1, true)]
    [InlineData("another game, same day: downloaded", "com.dinohaul.cargo", 0, true)]
    public async Task TheMenuAdPicture_IsDownloadedAtMostOnceADay_OrWhenThePromotedGameChanges(string what, string previous, int daysAgo, bool downloaded)
    {
        var dir = Directory.CreateTempSubdirectory("dh-promo-").FullName;
        await using var server = await ServerWith(dir, OwnAdFirst, Common());
        using var game = new KitGame(server.Url, deadline: 5);
        var today = new DateTime(2027, 3, 10, 15, 0, 0);
        PluginManager.LocalNow = () => today;
        // Three bytes that are no picture, so a file that was replaced cannot be mistaken for one
        // that was kept.
        var stale = new byte[] { 1, 2, 3 };
        File.WriteAllBytes(Path.Combine(game.Host.DataDir, PromotionFiles.MenuAdFile), stale);
        game.Host.Prefs.SetString(GameConstants_Quillet.PreviousAdPkg, previous);
        // The day is stored as midnight in round-trip form: one day ago becomes
        // 2027-03-09T00:00:00. The 15:00 start on the 10th is therefore compared by date, not by
        // hours passed.
        game.Host.Prefs.SetString(GameConstants_Quillet.MENUAD_DOWNLOADED, today.Date.AddDays(-daysAgo).ToString("o", System.Globalization.CultureInfo.InvariantCulture));
        game.Boot();
        // Read straight after Boot with no further wait, so the picture has to be settled before
        // the start-up leaves the boot scene.
        var file = File.ReadAllBytes(Path.Combine(game.Host.DataDir, PromotionFiles.MenuAdFile));
        Assert.True(downloaded == !file.SequenceEqual(stale), what);
        if (!downloaded) return;
        Assert.Equal(Picture("menuad_landscape.png"), file);
        Assert.Equal("com.dinohaul.rescue", game.Host.Prefs.GetString(GameConstants_Quillet.PreviousAdPkg));
        Assert.StartsWith("2027-03-10T00:00:00", game.Host.Prefs.GetString(GameConstants_Quillet.MENUAD_DOWNLOADED));
        // The menu-ad page shows it.
        game.Until(() => game.Host.Runtime.Find("MenuAd") is { ActiveSelf: true }, "the menu ad");
        game.Host.Click("MenuAd/Close");
        game.Until(() => game.Host.Runtime.ActiveScene.Name == GameSetup.MenuScene, "the menu");
    }

    [Fact]
    public async Task ABadMenuAdPicture_IsDiscarded_TheKeysStay_AndTheStartGoesOn()
    {
        var dir = Directory.CreateTempSubdirectory("dh-promo-").FullName;
        Directory.CreateDirectory(Path.Combine(dir, "images"));
        // A file in the data folder's images is served in place of the packaged one of that name.
        // The request succeeds, so only a look at the content can reject it.
        File.WriteAllText(Path.Combine(dir, "images", "menuad_landscape.png"), "<html>not a picture</html>");
        await using var server = await ServerWith(dir, OwnAdFirst, Common());
        using var game = new KitGame(server.Url, deadline: 5).Boot();
        Assert.Contains(game.Host.LogLines, l => l.Contains("quillet_ad.jpg discarded: not a PNG or JPEG file"));
        Assert.False(File.Exists(Path.Combine(game.Host.DataDir, PromotionFiles.MenuAdFile)));
        // Without this key the failed picture is not recorded as the one held for the promoted
        // game.
        Assert.False(game.Host.Prefs.HasKey(GameConstants_Quillet.PreviousAdPkg));
        game.Until(() => game.Host.Runtime.ActiveScene.Name == GameSetup.MenuScene, "the menu");
    }

    [Fact]
    public async Task ThePromotedSet_IsDownloadedForANewVersionOnly_AndAnIncompleteSetChangesNothing()
    {
        var dir = Directory.CreateTempSubdirectory("dh-promo-").FullName;
        await using var server = await ServerWith(dir, OwnAdFirst, Common(version: 3));
        // The block ends the first game before the second is built, since both are reached through
        // the same static Instance properties.
        using (var game = new KitGame(server.Url, deadline: 5).Boot())
        {
            // IsDownloadingSet is also false before a download begins, so the version is checked
            // too; it changes only once the set is in.
            game.Until(() => QuilletAdHandler_Quillet.Instance!.IsDownloadingSet == false && GameDataHandler.Instance!.GameData!.miniMoregamesVersion == 3, "the set");
            Assert.Equal(Set, GameDataHandler.Instance!.GameData!.miniMoregames);
            Assert.Equal(Picture("offroad_L.jpg"), File.ReadAllBytes(Path.Combine(game.Host.DataDir, PromotionFiles.Picture(2))));
            Assert.Equal(Picture("cargo_I.png"), File.ReadAllBytes(Path.Combine(game.Host.DataDir, PromotionFiles.Icon(0))));

            // Same version on the next start: nothing is fetched again.
            File.WriteAllBytes(Path.Combine(game.Host.DataDir, PromotionFiles.Icon(0)), Picture("rescue_I.png"));
            // Loading the boot scene again stands for the next start. The icon swapped just before
            // would be overwritten if version 3 were fetched again; the frames and the extra
            // second give that time to happen.
            game.Host.Runtime.Scenes.Load(GameSetup.BootScene);
            game.Host.Tick(3);
            game.Host.Run(1);
            Assert.False(QuilletAdHandler_Quillet.Instance!.IsDownloadingSet);
            Assert.Equal(Picture("rescue_I.png"), File.ReadAllBytes(Path.Combine(game.Host.DataDir, PromotionFiles.Icon(0))));
        }

        // A set whose icon of the third game is broken: the record keeps its old version and the old files stay.
        var dir2 = Directory.CreateTempSubdirectory("dh-promo-").FullName;
        Directory.CreateDirectory(Path.Combine(dir2, "images"));
        // One bad icon out of six pictures spoils the whole set: two games arrive complete, the
        // third does not.
        File.WriteAllText(Path.Combine(dir2, "images", "offroad_I.png"), "oops");
        await using var server2 = await ServerWith(dir2, OwnAdFirst, Common(version: 4));
        using var second = new KitGame(server2.Url, deadline: 5);
        GameDataFile.Write(Path.Combine(second.Host.DataDir, "GameData.dat"), new GameData { miniMoregames = new() { "com.dinohaul.cargo" }, miniMoregamesVersion = 1 });
        File.WriteAllBytes(Path.Combine(second.Host.DataDir, PromotionFiles.Picture(0)), Picture("rescue_L.jpg"));
        second.Boot();
        second.Until(() => second.Host.LogLines.Any(l => l.Contains("2 of 3 games arrived")), "the set to give up");
        Assert.Contains(second.Host.LogLines, l => l.Contains("AD2_I.png.new discarded"));
        Assert.Equal(1, GameDataHandler.Instance!.GameData!.miniMoregamesVersion);
        Assert.Equal(Picture("rescue_L.jpg"), File.ReadAllBytes(Path.Combine(second.Host.DataDir, PromotionFiles.Picture(0))));
        // Downloads are held under names ending in .new until the set is complete. After giving
        // up, none may remain, and the picture seeded above must be untouched.
        Assert.Empty(Directory.GetFiles(second.Host.DataDir, "*.new"));
    }
}
