/*
 * Tests signing in and out through a whole round trip: the game opens an address, a simulated
 * browser answers it at a local kit server, and the redirect returns to the game. Server starts
 * that server and ToLoginPage brings the game to the login page, returning a function that reads
 * the last address opened. The tests must wait for that address before passing it to
 * StandInBrowser. They then check the scene, the stored preferences and the token file. Declaring
 * the server before the game means the game is disposed first.
 */
using DinoHaul.Engine.Platform;
using DinoHaul.Engine.Ui;
using DinoHaul.Game.Flow;
using DinoHaul.Game.Services;
using DinoHaul.Game.Tests.Menus;
using DinoHaul.KitServer;

namespace DinoHaul.Game.Tests.Services;

/// <summary>Sign-in through the system browser and a loopback redirect, against the kit server's stand-in providers.</summary>
public class SocialSignInTests
{
    /// <summary>
    /// Port 0 lets the system pick a free port, so callers must take the address from server.Url.
    /// Every call gets its own data folder, and the high request limit keeps a test from being
    /// throttled.
    /// </summary>
    internal static async Task<RunningKitServer> Server() =>
        await KitServerApp.StartAsync(new KitServerOptions { Port = 0, DataDir = Directory.CreateTempSubdirectory("dh-soc-").FullName, LogRequests = false, RequestsPerWindow = 10_000 });

    /// <summary>Boots with the stand-ins set up, closes the menu ad and arrives on the login page with both boxes ticked.</summary>
    internal static (KitGame Game, Func<string?> Opened) ToLoginPage(RunningKitServer server)
    {
        // The override writes this captured variable and the returned function reads it, so the
        // caller sees an address that is opened long after this method has returned.
        string? opened = null;
        var game = new KitGame(server.Url, deadline: 5, social: true);
        UrlOpener.Override = u => opened = u;
        game.Boot();
        // The condition also acts: on each check it closes the ad if its close button is ready,
        // and only then looks for the login scene. Without the click the wait could stall on the
        // ad.
        game.Until(() =>
        {
            if (AdPanel.Instance?.CloseButtonIfReady != null) game.Host.Click("KitAd/Close");
            return game.Host.Runtime.ActiveScene.Name == Content.LoginSceneBuilder.SceneName;
        }, "the login page");
        game.Host.Tick();
        game.Host.Tap("PrivacyPolicyCheckbox");
        game.Host.Tap("UserAgreementCheckbox");
        return (game, () => opened);
    }

    [Fact]
    public async Task Facebook_FromTheLoginPage_SignsInThroughTheLoopbackRedirect_AndShowsTheNameAndPicture()
    {
        await using var server = await Server();
        var (game, opened) = ToLoginPage(server);
        using var disposeGame = game;
        game.Host.Click("Btn_Facebook");
        game.Until(() => opened() != null, "the browser to open");
        Assert.StartsWith(server.Url + "/oauth/facebook/authorize?", opened());
        // S256 means the request carries a hashed code challenge, so the code in the redirect is
        // of no use without the verifier behind it.
        Assert.Contains("code_challenge_method=S256", opened());

        var (status, query) = game.Await(StandInBrowser.SignIn(opened()!, "1001", allow: true), "the browser");
        Assert.Equal(System.Net.HttpStatusCode.OK, status);
        Assert.Contains("code=", query);
        string? shown = null;
        game.Until(() =>
        {
            // The panel is visible only for a while before the menu loads, so its text is caught
            // during the wait. The ??= keeps the first text found, and the lookup comes before the
            // scene check so that the last pass can still catch it.
            shown ??= game.Host.Runtime.Find("SignedIn") is { ActiveSelf: true } panel ? panel.FindChild("Name")!.GetComponent<Text>()!.Value : null;
            return game.Host.Runtime.ActiveScene.Name == GameSetup.MenuScene;
        }, "the menu");
        Assert.Equal("Signed in as Alex Rivera", shown);
        Assert.Equal((int)LoginType.FACEBOOK, game.Host.Prefs.GetInt(LoginHandler.TypeKey));
        Assert.Equal("Alex Rivera", LoginHandler.Instance!.GetName());
        // The picture is waited for separately, since reaching the menu does not mean it has been
        // loaded.
        game.Until(() => LoginHandler.Instance!.getProfilePicture() != null, "the profile picture");
        Assert.True(UiPictures.Contains(FacebookHandler_Quillet.ProfilePictureName));

        // The token is kept for the owner only, and never logged.
        var file = Path.Combine(game.Host.DataDir, SocialTokens.FileName);
        // The mode must be exactly read and write for the owner. GetUnixFileMode is not supported
        // on Windows, hence the guard.
        if (!OperatingSystem.IsWindows()) Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
        var token = SocialTokens.Get(OAuthProvider.Facebook)!;
        // Finding the token in the file first shows that it is stored in plain form, which makes
        // the searches of the log and of the file after sign-out meaningful.
        Assert.Contains(token, File.ReadAllText(file));
        Assert.DoesNotContain(game.Host.LogLines, l => l.Contains(token));

        // Signed in already: the next sign-in needs no browser.
        string? again = null;
        // Replaces the override from ToLoginPage, so an address opened by the second sign-in lands
        // in its own variable, which must stay null.
        UrlOpener.Override = u => again = u;
        bool? answered = null;
        FacebookHandler_Quillet.FacebookAuthenticated += _ => answered = true;
        FacebookHandler_Quillet.Instance!.Login(SignIn.NONE);
        game.Until(() => answered != null, "the second sign-in");
        Assert.Null(again);

        // Signing out must clear the name and the token both in memory and on disk. The file
        // itself stays, as it is read again below.
        LoginHandler.Instance!.SignOut();
        Assert.False(LoginHandler.Instance.isAuthenticated());
        Assert.Equal(LoginHandler.DefaultName, LoginHandler.Instance.GetName());
        Assert.Null(SocialTokens.Get(OAuthProvider.Facebook));
        Assert.DoesNotContain(token, File.ReadAllText(file));
    }

    [Theory]
    [InlineData("facebook", "Btn_Facebook")]
    [InlineData("twitter", "Btn_Twitter")]
    public async Task ARefusedSignIn_StaysOnTheLoginPage_AndStoresNothing(string provider, string button)
    {
        await using var server = await Server();
        var (game, opened) = ToLoginPage(server);
        using var disposeGame = game;
        game.Host.Click(button);
        game.Until(() => opened() != null, "the browser to open");
        var (_, query) = game.Await(StandInBrowser.SignIn(opened()!, "1002", allow: false), "the browser");
        Assert.Contains("error=access_denied", query);
        // The refusal shows up as a log line, so the wait watches the log rather than a scene
        // change.
        game.Until(() => game.Host.LogLines.Any(l => l.StartsWith("Login: ") && l.Contains("did not succeed")), "the refusal");
        // Three more seconds give a late scene change or a late write time to show before the
        // checks that nothing happened.
        game.Host.Run(3);
        Assert.Equal(Content.LoginSceneBuilder.SceneName, game.Host.Runtime.ActiveScene.Name);
        Assert.False(game.Host.Prefs.HasKey(LoginHandler.TypeKey));
        Assert.False(game.Host.Prefs.HasKey(LoginHandler.NameKey));
        Assert.Null(SocialTokens.Get(provider));
        Assert.False(File.Exists(Path.Combine(game.Host.DataDir, SocialTokens.FileName)));
    }

    [Fact]
    public async Task Twitter_SignsIn_WithTheAccountsUserName_AndAGuestStoresNothing()
    {
        await using var server = await Server();
        var (game, opened) = ToLoginPage(server);
        using var disposeGame = game;
        game.Host.Click("Btn_Twitter");
        game.Until(() => opened() != null, "the browser to open");
        game.Await(StandInBrowser.SignIn(opened()!, "1003", allow: true), "the browser");
        game.Until(() => game.Host.Runtime.ActiveScene.Name == GameSetup.MenuScene, "the menu");
        Assert.Equal((int)LoginType.TWITTER, game.Host.Prefs.GetInt(LoginHandler.TypeKey));
        // For this provider the stored name is the account's user name, and no profile picture is
        // set.
        Assert.Equal("miadinos", game.Host.Prefs.GetString(LoginHandler.NameKey));
        Assert.Null(LoginHandler.Instance!.getProfilePicture());

        LoginHandler.Instance.SignOut();
        // Signing in as a guest still ends in the menu, but the type key that sign-out removed
        // must not come back.
        LoginHandler.Instance.Login(LoginType.GUEST);
        game.Host.Tick(2);
        Assert.Equal(GameSetup.MenuScene, game.Host.Runtime.ActiveScene.Name);
        Assert.False(game.Host.Prefs.HasKey(LoginHandler.TypeKey));
    }

    [Fact]
    public void AProviderThatIsNotSetUp_SaysSo_AndOpensNothing()
    {
        using var game = new KitGame(null);
        string? opened = null;
        UrlOpener.Override = u => opened = u;
        game.Boot();
        // With the connection reported as present, the failure must come from the missing setup,
        // as the toast below confirms.
        game.Hub.isInternetAvailable = true;
        bool? ok = null;
        LoginHandler.Instance!.Finished += (_, success) => ok = success;
        LoginHandler.Instance.Login(LoginType.TWITTER);
        game.Host.Tick();
        // The value stays null until Finished is raised, and Assert.False rejects null, so this
        // proves both that the event came and that it reported failure.
        Assert.False(ok);
        Assert.Null(opened);
        Assert.Contains("Toast: " + SocialAdapter.NotSetUpToast, game.Host.LogLines);
    }
}
