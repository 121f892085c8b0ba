using System.Net;
using System.Web;

namespace DinoHaul.Game.Tests.Services;

/// <summary>Plays the player's browser on the kit server's stand-in sign-in page.</summary>
public static class StandInBrowser
{
    /// <summary>Opens the sign-in address, allows or denies as <paramref name="account"/>, and follows the redirect to the game.</summary>
    public static async Task<(HttpStatusCode Status, string RedirectQuery)> SignIn(string startUrl, string account, bool allow)
    {
        using var http = new HttpClient(new HttpClientHandler { AllowAutoRedirect = false });
        var page = await http.GetAsync(startUrl);
        page.EnsureSuccessStatusCode();
        var start = new Uri(startUrl);
        var q = HttpUtility.ParseQueryString(start.Query);
        var form = new FormUrlEncodedContent(new Dictionary<string, string>
        {
            ["client_id"] = q["client_id"]!, ["redirect_uri"] = q["redirect_uri"]!, ["state"] = q["state"] ?? "",
            ["code_challenge"] = q["code_challenge"]!, ["account"] = account, ["decision"] = allow ? "allow" : "deny",
        });
        var decision = await http.PostAsync(new Uri(start, start.AbsolutePath.Replace("/authorize", "/decision")), form);
        var location = decision.Headers.Location ?? throw new InvalidOperationException($"no redirect ({decision.StatusCode})");
        // The game's loopback listener answers the redirect.
        var back = await http.GetAsync(location);
        return (back.StatusCode, location.Query);
    }
}
