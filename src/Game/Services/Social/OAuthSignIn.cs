using System.Net;
using System.Net.Sockets;
using System.Text;
using DinoHaul.Engine;
using DinoHaul.Engine.Platform;
using Duende.IdentityModel.OidcClient;

namespace DinoHaul.Game.Services;

/// <summary>How a sign-in ended. The token is never written to a log.</summary>
public sealed record OAuthResult(bool Succeeded, string AccessToken, string Error)
{
    public static OAuthResult Failed(string error) => new(false, "", error);

    public override string ToString() => Succeeded ? "signed in" : "failed: " + Error;
}

/// <summary>
/// The authorisation-code flow with PKCE for a desktop app: the sign-in page opens in the system browser, the
/// provider redirects to a loopback address this game listens on for that one answer, and the code is exchanged
/// for a token by the OAuth client library (which makes the verifier and checks the state). Runs off the frame loop.
/// </summary>
public static class OAuthSignIn
{
    /// <summary>How long the player may take in the browser.</summary>
    // Declared before the property it initialises: static fields are set in the order they are written.
    static readonly TimeSpan DefaultBrowserTimeout = TimeSpan.FromMinutes(3);

    public static TimeSpan BrowserTimeout { get; set; } = DefaultBrowserTimeout;

    static OAuthSignIn() => StaticState.Register(typeof(OAuthSignIn), () => BrowserTimeout = DefaultBrowserTimeout);

    const string DonePage = "<!doctype html><html><head><meta charset=\"utf-8\"><title>DinoHaul</title></head>" +
        "<body style=\"font-family:sans-serif;text-align:center;margin-top:4em\"><h1>{0}</h1><p>You can close this tab and return to DinoHaul.</p></body></html>";

    public static async Task<OAuthResult> SignInAsync(OAuthProvider provider, CancellationToken cancel = default)
    {
        if (!provider.IsSetUp) return OAuthResult.Failed("not set up");
        int port = FreeLoopbackPort();
        var redirect = $"http://127.0.0.1:{port}/dinohaul/{provider.Name}/";
        using var listener = new HttpListener();
        listener.Prefixes.Add(redirect);
        try { listener.Start(); }
        catch (HttpListenerException e) { return OAuthResult.Failed("no loopback port: " + e.Message); }

        var options = new OidcClientOptions
        {
            Authority = provider.AuthorizeUrl,
            ClientId = provider.ClientId,
            Scope = provider.Scope,
            RedirectUri = redirect,
            LoadProfile = false,
            ProviderInformation = new ProviderInformation
            {
                IssuerName = provider.AuthorizeUrl,
                AuthorizeEndpoint = provider.AuthorizeUrl,
                TokenEndpoint = provider.TokenUrl,
                KeySet = new Duende.IdentityModel.Jwk.JsonWebKeySet(),
            },
        };
        options.Policy.Discovery.RequireKeySet = false;
        var client = new OidcClient(options);
        AuthorizeState state;
        try { state = await client.PrepareLoginAsync(cancellationToken: cancel).ConfigureAwait(false); }
        catch (Exception e) when (e is InvalidOperationException or HttpRequestException)
        {
            return OAuthResult.Failed("could not start: " + e.Message);
        }
        if (!UrlOpener.Open(state.StartUrl)) return OAuthResult.Failed("the browser could not be opened");

        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        timeout.CancelAfter(BrowserTimeout);
        string? query = null;
        try
        {
            while (query == null)
            {
                var context = await listener.GetContextAsync().WaitAsync(timeout.Token).ConfigureAwait(false);
                // Browsers also ask for icons and the like; only the redirect itself carries the answer.
                var q = context.Request.Url?.Query ?? "";
                bool isAnswer = context.Request.Url?.AbsolutePath == $"/dinohaul/{provider.Name}/" && (q.Contains("code=") || q.Contains("error="));
                await Answer(context, isAnswer ? (q.Contains("code=") ? "Signed in" : "Sign-in cancelled") : null).ConfigureAwait(false);
                if (isAnswer) query = q;
            }
        }
        catch (OperationCanceledException)
        {
            return OAuthResult.Failed(cancel.IsCancellationRequested ? "cancelled" : "no answer from the browser in time");
        }
        catch (HttpListenerException e)
        {
            return OAuthResult.Failed("the loopback answer failed: " + e.Message);
        }

        try
        {
            var result = await client.ProcessResponseAsync(query, state, cancellationToken: cancel).ConfigureAwait(false);
            if (result.IsError) return OAuthResult.Failed(result.Error + (string.IsNullOrEmpty(result.ErrorDescription) ? "" : ": " + result.ErrorDescription));
            return string.IsNullOrEmpty(result.AccessToken) ? OAuthResult.Failed("no token") : new OAuthResult(true, result.AccessToken, "");
        }
        catch (Exception e) when (e is InvalidOperationException or HttpRequestException or OperationCanceledException)
        {
            return OAuthResult.Failed("the code exchange failed: " + e.Message);
        }
    }

    static async Task Answer(HttpListenerContext context, string? heading)
    {
        var response = context.Response;
        response.StatusCode = heading == null ? 404 : 200;
        var body = Encoding.UTF8.GetBytes(heading == null ? "" : string.Format(System.Globalization.CultureInfo.InvariantCulture, DonePage, heading));
        response.ContentType = "text/html; charset=utf-8";
        response.ContentLength64 = body.Length;
        await response.OutputStream.WriteAsync(body).ConfigureAwait(false);
        response.Close();
    }

    static int FreeLoopbackPort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }
}
