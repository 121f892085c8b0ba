/*
 * Plays the friends page from a Facebook sign-in through to the invitations, and checks separately
 * how graph answers are parsed. The first test drives a real game by clicks against a kit server,
 * then compares what the page shows with what the server recorded. The second needs neither, as it
 * feeds JSON text straight to the parser.
 */
using DinoHaul.Game.Services;

namespace DinoHaul.Game.Tests.Services;

/// <summary>The friends page against the kit server's stand-in graph.</summary>
public class FriendsTests
{
    [Fact]
    public async Task AfterAFacebookSignIn_TheFriendsPage_ListsFriendsInOrder_OnceEach_AndInvitesThem()
    {
        await using var server = await SocialSignInTests.Server();
        var (game, opened) = SocialSignInTests.ToLoginPage(server);
        // A deconstructed variable can't be declared with using, so this second name disposes the
        // game, and does so before the server.
        using var dispose = game;
        game.Host.Click("Btn_Facebook");
        game.Until(() => opened() != null, "the browser to open");
        // Account 1002 is the player from here on, so the other three accounts are the friends.
        game.Await(StandInBrowser.SignIn(opened()!, "1002", allow: true), "the browser");
        game.Until(() => game.Host.Runtime.Find("SignedIn") is { ActiveSelf: true }, "the signed-in panel");

        game.Host.Click("Btn_Friends");
        var page = FacebookRequestFriendsHandler.Instance!;
        Assert.True(page.IsOpen);
        Assert.False(page.m_FacebookLoginButton!.ActiveSelf);
        var list = FacebookFriendsHandler.Instance!;
        game.Until(() => list.Shown.Count() == 3, "the friends");
        Assert.Equal(new[] { "Alex Rivera", "Mia Lindqvist", "Ravi Menon" }, list.Shown.Select(r => r.Name!.Value));
        game.Until(() => list.Shown.All(r => r.PlayerProfilePic != null), "their pictures");

        // A second load replaces the rows.
        page.GetAllGameUsingFriends();
        game.Host.Run(1);
        Assert.Equal(3, list.Shown.Count());

        game.Host.Click("KitFriends/Panel/Btn_Invite");
        game.Until(() => new[] { "1001", "1003", "1004" }.All(f => server.Social.AppRequestsTo(f).Count == 1), "the invitations");
        Assert.Equal(FacebookRequestFriendsHandler.InviteMessage, server.Social.AppRequestsTo("1003").Single().Message);
        // The player's own account must not be among those invited.
        Assert.Empty(server.Social.AppRequestsTo("1002"));
        // This request was sent to 1001 while 1002 is signed in, so the deletion has to leave it
        // in place.
        var id = server.Social.AppRequestsTo("1001").Single().Id;
        // Deleting someone else's request is refused.
        page.DeleteRequest(id);
        game.Host.Run(1);
        Assert.Single(server.Social.AppRequestsTo("1001"));
        game.Host.Click("KitFriends/Panel/Close");
        Assert.False(page.IsOpen);
    }

    [Fact]
    public void GraphAnswers_AreReadByTheirFieldNames_AndAnErrorGivesEmptyLists()
    {
        var friends = GraphJson.Parse<FacebookFriends>("""{"data":[{"name":"A","id":"1"},{"name":"B","id":"2"}],"paging":{}}""");
        Assert.Equal(new[] { "A", "B" }, friends.data.Select(u => u.name));
        var requests = GraphJson.Parse<AppRequests>("""{"data":[{"id":"9","message":"hi","from":{"name":"A","id":"1"},"application":{"name":"DinoHaul"}}]}""");
        Assert.Equal(("9", "hi", "A", "DinoHaul"), (requests.data[0].id, requests.data[0].message, requests.data[0].from.name, requests.data[0].application.name));
        // Both an error object and text that is not JSON must give an empty list rather than null
        // or an exception, so callers can loop over the data without a check.
        Assert.Empty(GraphJson.Parse<FacebookFriends>("""{"error":{"message":"bad token"}}""").data);
        Assert.Empty(GraphJson.Parse<AppRequests>("<html>").data);
        Assert.False(FacebookHandler_Quillet.IsSafeId("../me"));
        Assert.True(FacebookHandler_Quillet.IsSafeId("1001"));
    }
}
