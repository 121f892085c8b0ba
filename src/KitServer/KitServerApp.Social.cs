/*
 * Plays the sign-in providers and the social and game services behind them. A browser goes through
 * authorize and decision to get a code, the game trades that code at token for a bearer token, and
 * the data endpoints turn that token back into an account through Me before doing anything else.
 * SocialStandIn holds the test accounts, clients and pending codes, while SocialStore holds
 * sessions, scores, achievements, saved games and requests. A session belongs to one provider,
 * which is why each data endpoint names the provider it expects.
 */
using System.Net;
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;

namespace DinoHaul.KitServer;

// The stand-in sign-in providers (OAuth 2.0 authorisation code with PKCE) and their data endpoints.
public static partial class KitServerApp
{
    /// <summary>
    /// Counted as string length, in UTF-16 units and not bytes: 32 * 1024 = 32768. The whole
    /// request must also fit the server's body limit.
    /// </summary>
    public const int MaxSnapshotChars = 32 * 1024;

    /// <summary>
    /// Shape of the leaderboard, achievement, snapshot and request ids that come in by the route.
    /// An id that does not fit is answered with 404 and does not reach the store.
    /// </summary>
    [GeneratedRegex("^[A-Za-z0-9_.-]{1,64}$")]
    private static partial Regex IdPattern();

    static void MapSocial(WebApplication app, SocialStore social, SocialStandIn standIn)
    {
        // The sign-in page: pick a test account, then allow or deny.
        app.MapGet("/oauth/{provider}/authorize", (string provider, HttpRequest request) =>
        {
            var q = request.Query;
            // The checks come before the page is built, and the "!" marks below rest on them:
            // client_id, redirect_uri and code_challenge are known to be present once problem is
            // null. State and scope are optional and become empty text when absent.
            var problem = CheckAuthorize(standIn, provider, q["client_id"], q["redirect_uri"], q["response_type"], q["code_challenge"], q["code_challenge_method"]);
            if (problem != null) return Results.BadRequest(problem);
            return Results.Content(SignInPage(standIn, provider, q["client_id"]!, q["redirect_uri"]!, q["state"].ToString(), q["code_challenge"]!, q["scope"].ToString()), "text/html", Encoding.UTF8);
        });

        app.MapPost("/oauth/{provider}/decision", async (string provider, HttpRequest request) =>
        {
            var f = await request.ReadFormAsync();
            // The hidden fields come back from the browser, so they are checked again rather than
            // taken as the page wrote them. The form carries no response type or challenge method,
            // so the only accepted values are passed in.
            var problem = CheckAuthorize(standIn, provider, f["client_id"], f["redirect_uri"], "code", f["code_challenge"], "S256");
            if (problem != null) return Results.BadRequest(problem);
            var redirect = f["redirect_uri"].ToString();
            // Reading the form decoded the state, so it is escaped again for the query. The client
            // must get back exactly what it sent, even with characters such as "&" in it.
            var state = Uri.EscapeDataString(f["state"].ToString());
            var account = standIn.Account(f["account"].ToString());
            // Anything but "allow" counts as a refusal, and so does an account id that the
            // settings do not know. Both go back to the client as access_denied and no code is
            // made.
            if (f["decision"] != "allow" || account == null) return Results.Redirect($"{redirect}?error=access_denied&state={state}");
            // The code is stored with the provider, client, redirect address and challenge it was
            // given for, because the token call has to present matching values. The account is
            // remembered here too, as the token call does not name one.
            var code = standIn.NewCode(new PendingCode(provider, f["client_id"]!, redirect, f["code_challenge"]!, account.Id, DateTime.UtcNow + SocialStandIn.CodeLifetime));
            return Results.Redirect($"{redirect}?code={code}&state={state}");
        });

        app.MapPost("/oauth/{provider}/token", async (string provider, HttpRequest request) =>
        {
            if (Array.IndexOf(SocialStandIn.Providers, provider) < 0) return Results.NotFound();
            // ReadFormAsync throws on a body that is not a form, so this turns that case into an
            // ordinary OAuth error.
            if (!request.HasFormContentType) return TokenError("invalid_request");
            var f = await request.ReadFormAsync();
            if (f["grant_type"] != "authorization_code") return TokenError("unsupported_grant_type");
            // Takes the code together with the client, redirect address and PKCE verifier.
            // Whatever the reason for a null, the client is told only invalid_grant.
            var pending = standIn.Redeem(provider, f["code"].ToString(), f["client_id"].ToString(), f["redirect_uri"].ToString(), f["code_verifier"].ToString(), DateTime.UtcNow);
            if (pending == null) return TokenError("invalid_grant");
            // The session's end and expires_in below come from the same TokenLifetime, so client
            // and server agree on when the token runs out.
            var token = social.NewSession(provider, pending.Account, DateTime.UtcNow + SocialStandIn.TokenLifetime);
            return Results.Json(new { access_token = token, token_type = "Bearer", expires_in = (int)SocialStandIn.TokenLifetime.TotalSeconds });
        });

        app.MapPost("/oauth/{provider}/revoke", async (string provider, HttpRequest request) =>
        {
            if (!request.HasFormContentType) return Results.BadRequest();
            var f = await request.ReadFormAsync();
            // Nothing about the token is reported back: the reply does not say whether it named a
            // session.
            social.EndSession(f["token"].ToString());
            return Results.Ok();
        });

        app.MapGet("/social/pictures/{file}", (string file) =>
        {
            // The name is checked before it is joined to the folder path. The picture endpoint
            // below builds these names as account id plus ".png".
            if (!ImagePattern().IsMatch(file)) return Results.NotFound();
            var path = Path.Combine(standIn.FolderPath, file);
            return File.Exists(path) ? Results.File(path, "image/png") : Results.NotFound();
        });

        // ---- the social graph ----
        app.MapGet("/api/facebook/me", (HttpContext ctx) =>
            Me(ctx, social, standIn, "facebook") is { } me ? Results.Json(new { id = me.Id, name = me.Name }) : Results.Unauthorized());

        app.MapGet("/api/facebook/{id}/picture", (string id, HttpContext ctx) =>
        {
            if (Me(ctx, social, standIn, "facebook") is not { } me) return Results.Unauthorized();
            // "me" stands for the signed-in account. Another id may be that of any test account,
            // friend or not.
            var who = id == "me" ? me : standIn.Account(id);
            if (who == null) return Results.Json(new { error = new { message = "unknown user" } }, statusCode: 404);
            // The address is absolute and built from the host the game used, so it works on
            // whichever port the server listens. Width and height are fixed figures, not read from
            // the picture.
            return Results.Json(new { data = new { url = KitUrlOf(ctx.Request) + "/social/pictures/" + who.Id + ".png", width = 128, height = 128 } });
        });

        app.MapGet("/api/facebook/me/friends", (HttpContext ctx) =>
        {
            if (Me(ctx, social, standIn, "facebook") is not { } me) return Results.Unauthorized();
            // Friend ids without an account in the settings are left out, which is what makes the
            // "!" on the name hold.
            var friends = me.Friends.Select(standIn.Account).Where(a => a != null).Select(a => new { name = a!.Name, id = a.Id });
            return Results.Json(new { data = friends });
        });

        app.MapGet("/api/facebook/me/apprequests", (HttpContext ctx) =>
        {
            if (Me(ctx, social, standIn, "facebook") is not { } me) return Results.Unauthorized();
            // A sender who is no longer among the accounts is still listed, with the id and an
            // empty name.
            var list = social.AppRequestsTo(me.Id).Select(r => new
            {
                application = new { id = "dinohaul", name = "DinoHaul", category = "Games", link = "" },
                created_time = r.Created.ToString("O", System.Globalization.CultureInfo.InvariantCulture),
                data = "",
                from = new { name = standIn.Account(r.From)?.Name ?? "", id = r.From },
                to = new { name = me.Name, id = me.Id },
                id = r.Id,
                message = r.Message,
            });
            return Results.Json(new { data = list });
        });

        // The game-request dialog's stand-in: the request goes to every friend.
        app.MapPost("/api/facebook/me/apprequests", async (HttpContext ctx) =>
        {
            if (Me(ctx, social, standIn, "facebook") is not { } me) return Results.Unauthorized();
            // A body that is not a JSON object, a missing message and one that is not text all end
            // up as empty text, which the length check below refuses. So {"message":5} gets the
            // same 400 as {}.
            var message = (await ReadJson(ctx))?.TryGetProperty("message", out var m) == true && m.ValueKind == JsonValueKind.String ? m.GetString() ?? "" : "";
            if (message.Length is 0 or > 200) return Results.BadRequest("a message of 1-200 characters");
            // ToList makes the additions happen here, once for each friend with an account. Left
            // lazy, the query would run only as far as FirstOrDefault below asks and store a
            // single request. The reply carries the first id, or empty text when nobody was added.
            var ids = me.Friends.Where(f => standIn.Account(f) != null).Select(f => social.AddAppRequest(me.Id, f, message, DateTime.UtcNow)).ToList();
            return Results.Json(new { request = ids.FirstOrDefault() ?? "", to = me.Friends });
        });

        app.MapDelete("/api/facebook/{requestId}", (string requestId, HttpContext ctx) =>
        {
            if (Me(ctx, social, standIn, "facebook") is not { } me) return Results.Unauthorized();
            // The caller's id goes to the store along with the request id. A malformed id and a
            // deletion the store turns down look the same to the client.
            return IdPattern().IsMatch(requestId) && social.DeleteAppRequest(me.Id, requestId) ? Results.Json(new { success = true }) : Results.NotFound();
        });

        app.MapGet("/api/twitter/account", (HttpContext ctx) =>
            Me(ctx, social, standIn, "twitter") is { } me ? Results.Json(new { id = me.Id, screen_name = me.ScreenName, name = me.Name }) : Results.Unauthorized());

        // ---- games: leaderboards, achievements, saved games ----
        app.MapGet("/api/google/me", (HttpContext ctx) =>
            Me(ctx, social, standIn, "google") is { } me ? Results.Json(new { id = me.Id, name = me.Name }) : Results.Unauthorized());

        app.MapGet("/api/google/leaderboards/{board}/scores", (string board, HttpContext ctx) =>
        {
            // Signing in is required, but the list is not limited to the caller or to friends.
            if (Me(ctx, social, standIn, "google") is null) return Results.Unauthorized();
            if (!IdPattern().IsMatch(board)) return Results.NotFound();
            // The rank is the position in the order TopScores returns, starting at 1, so equal
            // scores still get different ranks. An account missing from the settings is shown by
            // its id.
            var rows = social.TopScores(board, 20).Select((s, i) => new { rank = i + 1, id = s.Account, name = standIn.Account(s.Account)?.Name ?? s.Account, score = s.Score });
            return Results.Json(new { items = rows });
        });

        app.MapPost("/api/google/leaderboards/{board}/scores", async (string board, HttpContext ctx) =>
        {
            if (Me(ctx, social, standIn, "google") is not { } me) return Results.Unauthorized();
            if (!IdPattern().IsMatch(board)) return Results.NotFound();
            var body = await ReadJson(ctx);
            // The "!= true" also covers a null body, where the call yields null and not false. 0
            // is accepted, while -1, 1.5 and numbers beyond 64 bits get a 400.
            if (body?.TryGetProperty("score", out var s) != true || !s.TryGetInt64(out var score) || score < 0) return Results.BadRequest("a score of 0 or more");
            social.ReportScore(board, me.Id, score, DateTime.UtcNow);
            return Results.Json(new { reported = score });
        });

        app.MapGet("/api/google/achievements", (HttpContext ctx) =>
        {
            if (Me(ctx, social, standIn, "google") is not { } me) return Results.Unauthorized();
            return Results.Json(new { items = social.Achievements(me.Id).Select(a => new { id = a.Achievement, steps = a.Steps, unlocked = a.Unlocked }) });
        });

        app.MapPost("/api/google/achievements/{achievement}", async (string achievement, HttpContext ctx) =>
        {
            if (Me(ctx, social, standIn, "google") is not { } me) return Results.Unauthorized();
            if (!IdPattern().IsMatch(achievement)) return Results.NotFound();
            var body = await ReadJson(ctx);
            // A missing body or missing steps counts as 0, which means unlock, so a bare POST
            // unlocks the achievement. A number that is not a whole 32-bit value, such as 2.5,
            // also falls back to 0.
            int steps = body?.TryGetProperty("steps", out var s) == true && s.TryGetInt32(out var n) ? n : 0;
            if (steps is < 0 or > 10_000) return Results.BadRequest("steps from 0 (unlock) to 10000");
            social.ReportAchievement(me.Id, achievement, steps, DateTime.UtcNow);
            return Results.Json(new { id = achievement });
        });

        app.MapGet("/api/google/snapshots/{name}", (string name, HttpContext ctx) =>
        {
            if (Me(ctx, social, standIn, "google") is not { } me) return Results.Unauthorized();
            if (!IdPattern().IsMatch(name)) return Results.NotFound();
            // Looked up under the caller's own account id, so two players can use the same
            // snapshot name.
            var snap = social.ReadSnapshot(me.Id, name);
            return snap == null ? Results.NotFound() : Results.Json(new { data = snap.Data, modified = snap.Modified.ToString("O", System.Globalization.CultureInfo.InvariantCulture) });
        });

        app.MapPut("/api/google/snapshots/{name}", async (string name, HttpContext ctx) =>
        {
            if (Me(ctx, social, standIn, "google") is not { } me) return Results.Unauthorized();
            if (!IdPattern().IsMatch(name)) return Results.NotFound();
            var body = await ReadJson(ctx);
            // The order matters: d is only usable once the property was found, and GetString needs
            // a text value. Exactly 32768 characters still pass.
            if (body?.TryGetProperty("data", out var d) != true || d.ValueKind != JsonValueKind.String || d.GetString()!.Length > MaxSnapshotChars)
                return Results.BadRequest($"data: text of at most {MaxSnapshotChars} characters");
            social.WriteSnapshot(me.Id, name, d.GetString()!, DateTime.UtcNow);
            return Results.Json(new { saved = true });
        });
    }

    /// <summary>
    /// Returns the first problem as text for a 400 answer, or null when all is well. Problems are
    /// shown directly and not sent to redirect_uri, since that address may be the very thing
    /// refused.
    /// </summary>
    static string? CheckAuthorize(SocialStandIn standIn, string provider, string? clientId, string? redirect, string? responseType, string? challenge, string? method)
    {
        if (Array.IndexOf(SocialStandIn.Providers, provider) < 0) return "unknown provider";
        // The null test is needed: a provider with no client in the settings looks up as null, and
        // a missing client_id would then count as a match.
        if (clientId == null || standIn.Settings.Clients.GetValueOrDefault(provider) != clientId) return "unknown client_id";
        if (redirect == null || !SocialStandIn.IsLoopbackRedirect(redirect)) return "redirect_uri must be an http loopback address";
        if (responseType != "code") return "response_type must be code";
        // A SHA-256 hash in unpadded base64url is 43 characters long, hence the lower bound. The
        // length pattern refuses null as well.
        if (method != "S256" || challenge is not { Length: >= 43 and <= 128 }) return "PKCE with S256 is required";
        return null;
    }

    /// <summary>
    /// The error shape OAuth clients expect from a token endpoint: status 400 and a JSON object
    /// with an "error" code.
    /// </summary>
    static IResult TokenError(string error) => Results.Json(new { error }, statusCode: 400);

    /// <summary>
    /// Finds the account behind the request's bearer token, or null, which callers answer with 401.
    /// Null comes from a missing or different header, from a token that AccountOf does not accept
    /// for this provider at this time, or from an account that has left the settings. The scheme is
    /// matched with its case, so "bearer x" is refused.
    /// </summary>
    static SocialAccount? Me(HttpContext ctx, SocialStore social, SocialStandIn standIn, string provider)
    {
        var header = ctx.Request.Headers.Authorization.ToString();
        if (!header.StartsWith("Bearer ", StringComparison.Ordinal)) return null;
        var account = social.AccountOf(provider, header["Bearer ".Length..].Trim(), DateTime.UtcNow);
        return account == null ? null : standIn.Account(account);
    }

    /// <summary>
    /// Gives the body's JSON object, or null when it is malformed, empty, nested deeper than 4
    /// levels or not an object; each caller decides what null means. Other failures, such as a
    /// cancelled request, pass through as exceptions.
    /// </summary>
    static async Task<JsonElement?> ReadJson(HttpContext ctx)
    {
        try
        {
            using var doc = await JsonDocument.ParseAsync(ctx.Request.Body, new JsonDocumentOptions { MaxDepth = 4 }, ctx.RequestAborted);
            // The document is disposed on return and its elements die with it, so the caller needs
            // a clone.
            return doc.RootElement.ValueKind == JsonValueKind.Object ? doc.RootElement.Clone() : null;
        }
        catch (JsonException) { return null; }
    }

    /// <summary>
    /// Builds the page whose form posts to the decision endpoint. Values from the query or the
    /// settings go through H, because they land in attributes and text where a quote or "&lt;"
    /// would change the markup.
    /// </summary>
    static string SignInPage(SocialStandIn standIn, string provider, string clientId, string redirect, string state, string challenge, string scope)
    {
        static string H(string s) => WebUtility.HtmlEncode(s);
        var sb = new StringBuilder();
        sb.Append("<!doctype html><html><head><meta charset=\"utf-8\"><title>Sign in - ").Append(H(provider)).Append(" (kit stand-in)</title></head>")
          .Append("<body style=\"font-family:sans-serif;max-width:32em;margin:3em auto\"><h1>Sign in with ").Append(H(provider)).Append("</h1>")
          .Append("<p>This is the kit server's stand-in for ").Append(H(provider)).Append(". DinoHaul asks for: ").Append(H(scope)).Append("</p>")
          .Append("<form method=\"post\" action=\"/oauth/").Append(H(provider)).Append("/decision\">");
        // These names are the ones the decision endpoint reads, so the two must change together.
        // They carry the request through the browser, as the server stores nothing until a code is
        // made.
        foreach (var (name, value) in new[] { ("client_id", clientId), ("redirect_uri", redirect), ("state", state), ("code_challenge", challenge) })
            sb.Append("<input type=\"hidden\" name=\"").Append(name).Append("\" value=\"").Append(H(value)).Append("\">");
        sb.Append("<p><label>Account <select name=\"account\">");
        // The option's value is the account id, which the decision endpoint looks up; the name is
        // only for display.
        foreach (var a in standIn.Settings.Accounts)
            sb.Append("<option value=\"").Append(H(a.Id)).Append("\">").Append(H(a.Name)).Append("</option>");
        // A browser submits only the button that was clicked, so "decision" arrives as either
        // allow or deny.
        sb.Append("</select></label></p><button name=\"decision\" value=\"allow\">Allow</button> <button name=\"decision\" value=\"deny\">Deny</button></form></body></html>");
        return sb.ToString();
    }
}
