/*
 * Checks sign-in, leaderboard, achievements and saved-game reconciliation by running a game
 * against a kit server in the same process. Each game test starts a server, brings a game to its
 * menu as a guest, and signs in through a scripted browser that picks up the address the game
 * tried to open. Results are then read on both sides: from the game's panels and files, and from
 * the server's social store. The last test needs no server, since it only calls the rule that
 * turns progress into achievements.
 */
using DinoHaul.Engine.Platform;
using DinoHaul.Game.Services;
using DinoHaul.Game.State;
using DinoHaul.KitServer;

namespace DinoHaul.Game.Tests.Services;

/// <summary>The games service against the kit server's stand-in: sign-in, screens, reports and the saved game.</summary>
public class GamesServiceTests
{
    /// <summary>
    /// Port 0 and a new temporary folder keep runs apart: no test meets another's port or stored
    /// data.
    /// </summary>
    static async Task<RunningKitServer> Server() =>
        await KitServerApp.StartAsync(new KitServerOptions { Port = 0, DataDir = Directory.CreateTempSubdirectory("dh-gps-").FullName, LogRequests = false, RequestsPerWindow = 10_000 });

    /// <summary>A game on its menu with the stand-ins set up; no login page, as if the player had signed in before as a guest.</summary>
    static (KitGame Game, List<string> Opened) OnMenu(RunningKitServer server, GameData? local = null)
    {
        var game = new KitGame(server.Url, deadline: 5, social: true);
        var opened = new List<string>();
        // Collects the addresses the game would open, so no real browser starts. It is set before
        // the boot so that none is missed.
        UrlOpener.Override = opened.Add;
        // The file has to be there before the boot if the game is to start with it as its saved
        // state.
        if (local != null) GameDataFile.Write(Path.Combine(game.Host.DataDir, "GameData.dat"), local);
        game.Boot();
        // The condition also acts: on each pass it closes an ad that can be closed and logs in as
        // a guest if the login scene appears, until the menu is the active scene.
        game.Until(() =>
        {
            if (AdPanel.Instance?.CloseButtonIfReady != null) game.Host.Click("KitAd/Close");
            if (game.Host.Runtime.ActiveScene.Name == Content.LoginSceneBuilder.SceneName) LoginHandler.Instance!.Login(DinoHaul.Game.Flow.LoginType.GUEST);
            return game.Host.Runtime.ActiveScene.Name == GameSetup.MenuScene;
        }, "the menu");
        // The menu's own first sign-in comes a second after it opens; a sign-in the test starts comes after it.
        game.Until(() => game.Host.Prefs.HasKey(Game.Menus.MenuHandler.FirstTimeLoginKey), "the menu's first sign-in");
        return (game, opened);
    }

    static void SignInInBrowser(KitGame game, List<string> opened, string account = "1001")
    {
        game.Until(() => opened.Any(u => u.Contains("/oauth/google/authorize")), "the browser");
        // Takes the latest authorisation address, because an earlier attempt may have left an
        // older one in the list.
        game.Await(StandInBrowser.SignIn(opened.Last(u => u.Contains("/oauth/google/authorize")), account, allow: true), "the browser");
        game.Until(() => GooglePlayGamesHandler.Instance!.isSignIn, "the sign-in");
    }

    [Fact]
    public async Task Leaderboard_WhileSignedOut_SignsInFirst_ThenShowsTheScoresReported_AndAchievementsReadBack()
    {
        await using var server = await Server();
        var (game, opened) = OnMenu(server);
        using var dispose = game;
        // Another player's score is stored beforehand, so the first leaderboard has one known row.
        server.Social.ReportScore(GPGSIds.leaderboard_best_score, "1002", 900, DateTime.UtcNow);
        var games = GooglePlayGamesHandler.Instance!;
        Assert.False(games.isSignIn);

        // Asked for while signed out, the leaderboard must survive the sign-in and open by itself
        // afterwards, without a second call.
        game.Hub.ShowLeaderboard();
        SignInInBrowser(game, opened);
        game.Until(() => GamesPanel.Instance!.IsListShown, "the leaderboard");
        Assert.Equal("LEADERBOARD", GamesPanel.Instance!.Title);
        Assert.Equal(new[] { "1.  Sam Okafor   900" }, GamesPanel.Instance.ShownRows);
        game.Host.Click("KitGames/Panel/Close");
        Assert.False(GamesPanel.Instance.IsListShown);

        game.Hub.PushScoreToLeaderboard(GPGSIds.leaderboard_best_score, 1500);
        // The lower score is sent last on purpose: if the latest score won, the board would end at
        // 700 instead of 1500.
        game.Hub.PushScoreToLeaderboard(GPGSIds.leaderboard_best_score, 700);
        game.Hub.UnlockAchievment(GPGSIds.achievement_just_in_time);
        // The best of a player's scores stands.
        game.Until(() => server.Social.Achievements("1001").Count == 1 && server.Social.TopScores(GPGSIds.leaderboard_best_score, 5).FirstOrDefault()?.Score == 1500,
            "the reports");
        // Gives a late 700 time to arrive before the best score is checked again.
        game.Host.Run(1);
        Assert.Equal(new ScoreEntry("1001", 1500), server.Social.TopScores(GPGSIds.leaderboard_best_score, 5)[0]);
        game.Hub.ShowLeaderboard();
        game.Until(() => GamesPanel.Instance.ShownRows.FirstOrDefault() == "1.  Alex Rivera   1500", "the new best score");

        game.Hub.ShowAcheivments();
        game.Until(() => GamesPanel.Instance.Title == "ACHIEVEMENTS", "the achievements");
        var rows = GamesPanel.Instance.ShownRows.ToList();
        // The list shows locked achievements too: ten rows, of which only the one reported above
        // is unlocked.
        Assert.Equal(10, rows.Count);
        Assert.Single(rows, r => r.StartsWith("UNLOCKED"));
        Assert.Contains("Just In Time", rows.Single(r => r.StartsWith("UNLOCKED")));
    }

    [Fact]
    public async Task TheSignInButton_SignsInAndOut_AndTheMenuShowsIt()
    {
        await using var server = await Server();
        var (game, opened) = OnMenu(server);
        using var dispose = game;
        game.Host.Run(4);
        var icon = DinoHaul.Game.Menus.MenuHandler.static_menuHandler!.im_GSignStatus!;
        // The signed-out picture is kept as the reference, so the test depends on the icon
        // changing and changing back, not on which picture is used.
        var signedOutSprite = icon.Sprite;
        game.Host.Click("Btn_Sign");
        SignInInBrowser(game, opened);
        game.Host.Tick();
        Assert.NotEqual(signedOutSprite, icon.Sprite);
        // The same button signs out when the player is signed in, and the stored Google token must
        // go with it.
        game.Host.Click("Btn_Sign");
        game.Host.Tick();
        Assert.False(GooglePlayGamesHandler.Instance!.isSignIn);
        Assert.Equal(signedOutSprite, icon.Sprite);
        Assert.Null(SocialTokens.Get(OAuthProvider.Google));
    }

    /// <summary>
    /// The saved games below are shared by several cases and compared through their JSON, so a test
    /// must not change them.
    /// </summary>
    static readonly GameData Rated = new() { isRated = true };
    static readonly GameData RatedWithPromo = new() { isRated = true, isPromoCodeApplied = true };
    static readonly GameData PromoOnly = new() { isPromoCodeApplied = true };
    static readonly GameData RatedWithSet = new() { isRated = true, miniMoregames = new() { "com.dinohaul.cargo" }, miniMoregamesVersion = 2 };

    public static TheoryData<string, GameData?, GameData?, bool?, GameData, GameData> SavedGameCases() => new()
    {
        // what, cloud, local, choice (null: no question), local after, cloud after
        { "both empty", null, null, null, new GameData(), new GameData() },
        { "only local", null, Rated, null, Rated, Rated },
        { "only cloud (a fresh install)", Rated, null, null, Rated, Rated },
        { "the same in both", Rated, Rated, null, Rated, Rated },
        { "different, keep the computer's", RatedWithPromo, PromoOnly, true, PromoOnly, PromoOnly },
        { "different, keep the cloud's", RatedWithPromo, PromoOnly, false, RatedWithPromo, RatedWithPromo },
        { "only this computer's promoted set differs", Rated, RatedWithSet, null, RatedWithSet, RatedWithSet },
    };

    [Theory]
    [MemberData(nameof(SavedGameCases))]
    public async Task TheSavedGame_IsReconciledWithTheLocalFile_AndADifferenceIsThePlayersChoice(string what, GameData? cloud, GameData? local, bool? keepLocal, GameData localAfter, GameData cloudAfter)
    {
        await using var server = await Server();
        // The cloud copy must exist before the sign-in, which is what sets off the comparison.
        if (cloud != null) server.Social.WriteSnapshot("1001", GooglePlayGamesHandler.SavedGameName, cloud.ToJson(), DateTime.UtcNow);
        var (game, opened) = OnMenu(server, local);
        using var dispose = game;
        game.Hub.GoogleSignIn(byPlayer: true);
        SignInInBrowser(game, opened);
        var panel = GamesPanel.Instance!;
        // Waits for either outcome, since a conflict holds up initialisation until the player
        // answers. The next line then checks that the question came up exactly in the cases that
        // expect it.
        game.Until(() => GooglePlayGamesHandler.Instance!.isInitialized || panel.IsConflictShown, what);
        Assert.Equal(keepLocal != null, panel.IsConflictShown);
        if (keepLocal != null) game.Host.Click(keepLocal.Value ? "KitSaveConflict/Panel/Btn_KeepLocal" : "KitSaveConflict/Panel/Btn_KeepCloud");
        game.Until(() => GooglePlayGamesHandler.Instance!.isInitialized, "the saved game");
        // The upload may finish after the game reports itself initialised, so the server is polled
        // rather than read once.
        game.Until(() => server.Social.ReadSnapshot("1001", GooglePlayGamesHandler.SavedGameName)?.Data == cloudAfter.ToJson(), what + ": the cloud copy");
        Assert.Equal(localAfter.ToJson(), GameDataHandler.Instance!.GameData!.ToJson());
        // The result must hold on disk as well as in memory, or the next start would bring the old
        // state back.
        Assert.Equal(localAfter.ToJson(), GameDataFile.Read(Path.Combine(game.Host.DataDir, "GameData.dat"))!.ToJson());
    }

    [Theory]
    [InlineData(1, "10000", "")]
    [InlineData(20, "0000", "all_is_possible just_in_time supervisor test_drive_limited unstoppable")]
    [InlineData(8, "11000", "all_is_possible experience_beats_all long_hauler just_in_time")]
    [InlineData(7, "1", "all_is_possible just_in_time")]
    [InlineData(20, "11110", "all_is_possible experience_beats_all long_hauler just_in_time supervisor test_drive_limited the_perfect_end unstoppable whoops")]
    public void Achievements_FollowTheUnlockedLevelsAndOwnedTrucks(int levels, string owned, string expected)
    {
        Assert.Equal(expected, string.Join(' ', AchievementUnlocker.Earned(levels, owned)));
    }
}
