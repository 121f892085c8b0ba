using System.Net;
using System.Net.Http.Headers;
using System.Text;

namespace DinoHaul.Engine.Platform;

/// <summary>
/// One HTTP request running on a pool thread. The frame loop never waits on it: it reads <see cref="IsDone"/> and,
/// once done, the outcome. Every request has a deadline and a cap on the answer's size; only http and https are
/// spoken, redirects are followed at most <see cref="WebRequests.MaxRedirects"/> times.
/// </summary>
public sealed class WebRequest
{
    readonly CancellationTokenSource _cancel = new();
    volatile bool _done;

    internal WebRequest(string url) => Url = url;

    public string Url { get; }

    /// <summary>The request has ended: answered, failed, timed out or aborted. The fields below are final once true.</summary>
    public bool IsDone => _done;

    /// <summary>A 2xx answer arrived whole within the deadline and the size cap.</summary>
    public bool Succeeded { get; private set; }

    /// <summary>The answer's status, 0 when none arrived.</summary>
    public int StatusCode { get; private set; }

    /// <summary>Why it failed, in a few words; null on success.</summary>
    public string? Error { get; private set; }

    public byte[] Body { get; private set; } = Array.Empty<byte>();

    public string Text => Encoding.UTF8.GetString(Body);

    /// <summary>Gives up on the request; it ends as failed if it had not ended yet.</summary>
    public void Abort()
    {
        try { _cancel.Cancel(); } catch (ObjectDisposedException) { }
    }

    internal async Task RunAsync(HttpClient client, HttpMethod method, HttpContent? content, string? bearer, TimeSpan deadline, int maxBytes, Action<WebRequest>? onDone)
    {
        try
        {
            _cancel.CancelAfter(deadline);
            using var message = new HttpRequestMessage(method, Url) { Content = content };
            if (bearer != null) message.Headers.Authorization = new AuthenticationHeaderValue("Bearer", bearer);
            using var response = await client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, _cancel.Token).ConfigureAwait(false);
            StatusCode = (int)response.StatusCode;
            if (response.Content.Headers.ContentLength is long length && length > maxBytes)
            {
                Fail($"answer of {length} bytes is over the {maxBytes}-byte limit");
                return;
            }
            var body = await ReadCapped(response.Content, maxBytes, _cancel.Token).ConfigureAwait(false);
            if (body == null)
            {
                Fail($"answer is over the {maxBytes}-byte limit");
                return;
            }
            Body = body;
            if (response.IsSuccessStatusCode) Succeeded = true;
            else Error = "HTTP " + StatusCode.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        catch (OperationCanceledException)
        {
            Fail(_cancel.IsCancellationRequested ? "no answer within the deadline" : "cancelled");
        }
        catch (Exception e) when (e is HttpRequestException or IOException or InvalidOperationException or UriFormatException or NotSupportedException)
        {
            Fail(e.Message);
        }
        finally
        {
            content?.Dispose();
            _done = true;
            _cancel.Dispose();
            onDone?.Invoke(this);
        }
    }

    internal void Refuse(string why, Action<WebRequest>? onDone)
    {
        Fail(why);
        _done = true;
        _cancel.Dispose();
        onDone?.Invoke(this);
    }

    void Fail(string why)
    {
        Succeeded = false;
        Error = why;
        Body = Array.Empty<byte>();
    }

    static async Task<byte[]?> ReadCapped(HttpContent content, int maxBytes, CancellationToken cancel)
    {
        await using var stream = await content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        while (true)
        {
            int n = await stream.ReadAsync(chunk, cancel).ConfigureAwait(false);
            if (n == 0) return buffer.ToArray();
            if (buffer.Length + n > maxBytes) return null;
            buffer.Write(chunk, 0, n);
        }
    }

    public override string ToString() => $"{Url}: {(IsDone ? Succeeded ? "ok" : Error : "running")}";
}

/// <summary>Starts web requests; one shared client so connections are reused.</summary>
public static class WebRequests
{
    public const int MaxRedirects = 3;

    /// <summary>Answers larger than this are refused unless the caller asks for a different cap.</summary>
    public const int DefaultMaxBytes = 256 * 1024;

    static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        AllowAutoRedirect = true,
        MaxAutomaticRedirections = MaxRedirects,
        ConnectTimeout = TimeSpan.FromSeconds(10),
        PooledConnectionLifetime = TimeSpan.FromMinutes(2),
        MaxResponseHeadersLength = 32,
        UseCookies = false,
        AutomaticDecompression = DecompressionMethods.None,
    })
    {
        // Each request carries its own deadline.
        Timeout = Timeout.InfiniteTimeSpan,
        DefaultRequestHeaders = { UserAgent = { new ProductInfoHeaderValue("DinoHaul", "1.0") } },
    };

    public static bool IsAllowed(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    /// <summary>GET <paramref name="url"/>; <paramref name="onDone"/>, if given, runs on a pool thread when it ends.</summary>
    public static WebRequest Get(string url, TimeSpan deadline, int maxBytes = DefaultMaxBytes, Action<WebRequest>? onDone = null) =>
        Start(url, HttpMethod.Get, null, null, deadline, maxBytes, onDone);

    /// <summary>POST a JSON body to <paramref name="url"/>.</summary>
    public static WebRequest PostJson(string url, string json, TimeSpan deadline, int maxBytes = DefaultMaxBytes, Action<WebRequest>? onDone = null) =>
        Start(url, HttpMethod.Post, new StringContent(json, Encoding.UTF8, "application/json"), null, deadline, maxBytes, onDone);

    /// <summary>
    /// Any method, with an optional JSON body and an optional bearer token. The token travels in the Authorization
    /// header only, never in the address, so it appears in no log line.
    /// </summary>
    public static WebRequest Send(HttpMethod method, string url, string? json, string? bearer, TimeSpan deadline, int maxBytes = DefaultMaxBytes, Action<WebRequest>? onDone = null) =>
        Start(url, method, json == null ? null : new StringContent(json, Encoding.UTF8, "application/json"), bearer, deadline, maxBytes, onDone);

    static WebRequest Start(string url, HttpMethod method, HttpContent? content, string? bearer, TimeSpan deadline, int maxBytes, Action<WebRequest>? onDone)
    {
        var request = new WebRequest(url);
        if (!IsAllowed(url))
        {
            // Ends at once, on the pool like every other outcome, so callers handle one path.
            content?.Dispose();
            _ = Task.Run(() => request.Refuse("only http and https addresses are fetched", onDone));
            return request;
        }
        // Off the calling thread from the first byte: name lookup and connecting never stall a frame.
        _ = Task.Run(() => request.RunAsync(Client, method, content, bearer, deadline, maxBytes, onDone));
        return request;
    }
}
