/*
 * Starts and runs the kit server, and answers its general endpoints. StartAsync prepares the data
 * folder, builds the stores on it, configures the web host, maps the endpoint groups and returns a
 * RunningKitServer once the server listens. Requests pass the optional log, then the rate limiter,
 * then their endpoint. Handlers check names and sizes before they touch files or the store, and
 * the ad and social endpoints share the image pattern and the client and address helpers kept
 * here.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;
using System.Threading.RateLimiting;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.RateLimiting;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace DinoHaul.KitServer;

/// <summary>A started kit server: its address and its storage. Disposing stops it.</summary>
public sealed class RunningKitServer(WebApplication app, Uri address, KitStore store, SocialStore social, string dataDir) : IAsyncDisposable
{
    public Uri Address { get; } = address;

    /// <summary>The address without a trailing slash, as the game's --kit-url takes it.</summary>
    public string Url => Address.ToString().TrimEnd('/');

    public KitStore Store { get; } = store;

    /// <summary>The stand-in providers' data: sessions, scores, achievements, saved games, requests.</summary>
    public SocialStore Social { get; } = social;

    public string DataDir { get; } = dataDir;

    public Task WaitForShutdownAsync() => app.WaitForShutdownAsync();

    /// <summary>
    /// Stops first, so that requests under way get a chance to finish, and only then frees the
    /// host.
    /// </summary>
    public async ValueTask DisposeAsync()
    {
        await app.StopAsync();
        await app.DisposeAsync();
    }
}

/// <summary>
/// The services kit's remote side, as a studio would run it: connectivity page, time service, the two
/// configuration documents, install counts, images, and the analytics sinks, with a read-only statistics page.
/// </summary>
public static partial class KitServerApp
{
    /// <summary>Sinks the game's analytics adapters post to.</summary>
    public static readonly string[] Sinks = { "crash", "facebook", "vendor", "gameanalytics" };

    /// <summary>
    /// A batch of 200 is taken and one of 201 is refused whole.
    /// </summary>
    public const int MaxEventsPerBatch = 200;
    /// <summary>
    /// Applies to an event's key and value. The event name has its own 64 in NamePattern, and the
    /// error texts spell the number out too, so a new limit means changing them all.
    /// </summary>
    public const int MaxNameLength = 64;

    [GeneratedRegex("^[A-Za-z0-9_.-]{1,64}$")]
    private static partial Regex NamePattern();

    /// <summary>
    /// Allows one dot, before a lower-case extension, and no separators. "../x.png" and "a/b.png"
    /// therefore fail, and a matching name joined to a folder stays in that folder. The images, ad
    /// and social picture endpoints rely on this.
    /// </summary>
    [GeneratedRegex("^[A-Za-z0-9_-]{1,80}\\.(png|jpg|jpeg)$")]
    private static partial Regex ImagePattern();

    /// <summary>
    /// Needs at least two parts joined by dots, each starting with a letter: "com.game" fits,
    /// "game" and "com.1x" do not.
    /// </summary>
    [GeneratedRegex("^[A-Za-z][A-Za-z0-9_]*(\\.[A-Za-z][A-Za-z0-9_]*)+$")]
    private static partial Regex PackagePattern();

    public static async Task<RunningKitServer> StartAsync(KitServerOptions options, CancellationToken cancel = default)
    {
        // Made absolute because Results.File takes a relative path as one under the web root, and
        // the picture endpoints build their paths from this folder.
        var dataDir = Path.GetFullPath(options.DataDir);
        // Has to come before the stores and documents below, which get this folder to work in.
        Directory.CreateDirectory(dataDir);
        Directory.CreateDirectory(Path.Combine(dataDir, "images"));
        var store = new KitStore(dataDir);
        var documents = new KitDocuments(dataDir);
        var ads = new AdNetworkStandIn(dataDir);
        var social = new SocialStore(dataDir);
        var standIns = new SocialStandIn(dataDir);

        var builder = WebApplication.CreateSlimBuilder();
        // Drops the framework's own log output, which leaves the request line from LogRequest.
        builder.Logging.ClearProviders();
        builder.WebHost.ConfigureKestrel(k =>
        {
            // The limits below hold for the whole server. A body over MaxBodyBytes makes the read
            // fail with an exception that carries its own status, which the analytics endpoint
            // passes on.
            k.Listen(options.Bind, options.Port);
            k.Limits.MaxRequestBodySize = options.MaxBodyBytes;
            k.Limits.MaxRequestHeadersTotalSize = 16 * 1024;
            k.Limits.MaxConcurrentConnections = 256;
            k.Limits.RequestHeadersTimeout = TimeSpan.FromSeconds(10);
            k.AddServerHeader = false;
        });
        builder.Services.AddRateLimiter(r =>
        {
            r.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
            // Each client address has its own count, and requests without an address share the one
            // for "unknown". With a limit of 100, request 101 in the same window gets 429 at once,
            // since QueueLimit 0 lets nothing wait.
            r.GlobalLimiter = PartitionedRateLimiter.Create<HttpContext, string>(ctx =>
                RateLimitPartition.GetFixedWindowLimiter(ClientOf(ctx), _ => new FixedWindowRateLimiterOptions
                {
                    PermitLimit = options.RequestsPerWindow,
                    Window = options.RateWindow,
                    QueueLimit = 0,
                }));
        });
        var app = builder.Build();
        // Added ahead of the rate limiter so that refused requests are logged as well.
        if (options.LogRequests) app.Use(LogRequest);
        app.UseRateLimiter();
        Map(app, store, documents, dataDir);
        MapAds(app, store, ads);
        MapSocial(app, social, standIns);
        await app.StartAsync(cancel);

        // Read only after the start, when the server knows what it is really bound to; with port 0
        // the system picks the port at that moment.
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        return new RunningKitServer(app, new Uri(address), store, social, dataDir);
    }

    /// <summary>
    /// Times the rest of the pipeline and writes the line in a finally block, so a request that
    /// throws is logged too and its exception travels on.
    /// </summary>
    static async Task LogRequest(HttpContext ctx, Func<Task> next)
    {
        var sw = Stopwatch.StartNew();
        try { await next(); }
        finally
        {
            // One line a request; the path only, so query values never reach the log.
            Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{DateTime.UtcNow:yyyy-MM-ddTHH:mm:ssZ} {ClientOf(ctx)} {ctx.Request.Method} {Sanitise(ctx.Request.Path.Value)} {ctx.Response.StatusCode} {sw.ElapsedMilliseconds}ms"));
        }
    }

    /// <summary>
    /// Makes a path fit for one log line: at most 200 characters, with anything outside printable
    /// ASCII turned into "?". The path arrives decoded, so a line break in it would otherwise split
    /// the entry: "/a", newline, "b" is logged as "/a?b".
    /// </summary>
    static string Sanitise(string? path)
    {
        if (string.IsNullOrEmpty(path)) return "/";
        var sb = new StringBuilder(Math.Min(path.Length, 200));
        foreach (var ch in path)
        {
            if (sb.Length >= 200) break;
            sb.Append(ch is >= ' ' and < (char)127 ? ch : '?');
        }
        return sb.ToString();
    }

    /// <summary>
    /// The connection's remote address serves as the client's identity for the rate limit, the log
    /// and the stored records. Players who share one address therefore count as one client.
    /// </summary>
    static string ClientOf(HttpContext ctx) => ctx.Connection.RemoteIpAddress?.ToString() ?? "unknown";

    static string KitUrlOf(HttpRequest request) => request.Scheme + "://" + request.Host.ToUriComponent();

    static void Map(WebApplication app, KitStore store, KitDocuments documents, string dataDir)
    {
        app.MapGet("/", () => Results.Redirect("/stats"));

        // The connectivity page: any answer at all means the network works.
        app.MapGet("/connectivity", () => Results.Text("ok", "text/plain"));

        // This is the server's local time, unlike the stored records and the log, which use UTC.
        app.MapGet("/time", () => Results.Text(FormatTime(DateTime.Now), "text/plain"));

        app.MapGet("/config/{name}", (string name, HttpRequest request) =>
        {
            // The name becomes part of a file path, so only the two exact document names go on to
            // Read.
            if (name != KitDocuments.Common && name != KitDocuments.Base) return Results.NotFound();
            var text = documents.Read(name, KitUrlOf(request));
            return text == null
                ? Results.Problem($"{name}.json in the server's folder is not valid JSON.", statusCode: 500)
                : Results.Text(text, "application/json", Encoding.UTF8);
        });

        app.MapGet("/gamedownload/installcount.php", (string? gamesid, HttpContext ctx) =>
        {
            // The length is checked before the pattern runs. Null covers a query without gamesid.
            if (gamesid == null || gamesid.Length > 100 || !PackagePattern().IsMatch(gamesid)) return Results.BadRequest("gamesid must be a package id");
            store.AddInstall(gamesid, ClientOf(ctx), DateTime.UtcNow);
            return Results.Text("ok", "text/plain");
        });

        app.MapGet("/images/{file}", (string file) =>
        {
            // Checked before the name is joined to the path; see ImagePattern for what gets
            // through.
            if (!ImagePattern().IsMatch(file)) return Results.NotFound();
            var path = Path.Combine(dataDir, "images", file);
            if (!File.Exists(path)) return Results.NotFound();
            return Results.File(path, file.EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? "image/png" : "image/jpeg");
        });

        app.MapGet("/exit", () => Results.Content(ExitPage, "text/html", Encoding.UTF8));

        app.MapPost("/analytics/{sink}", async (string sink, HttpContext ctx) =>
        {
            if (Array.IndexOf(Sinks, sink) < 0) return Results.NotFound();
            List<KitEvent> events;
            // The batch is read to its end before anything is stored, so one bad event refuses all
            // of them and the client can send the corrected batch again without doubling events.
            try { events = await ReadEvents(sink, ctx.Request, ctx.RequestAborted); }
            catch (Exception e) when (e is JsonException or InvalidDataException)
            {
                return Results.BadRequest(e.Message);
            }
            catch (BadHttpRequestException e)
            {
                // Keeps the status the server chose for the failed read, such as 413 for a body
                // that is too large.
                return Results.StatusCode(e.StatusCode);
            }
            store.AddEvents(events, ClientOf(ctx), DateTime.UtcNow);
            return Results.Json(new { stored = events.Count });
        });

        app.MapGet("/stats", () => Results.Content(StatsPage(store), "text/html", Encoding.UTF8));
    }

    /// <summary>The time service's text: day-month-year, "#", hour:minute:second.</summary>
    public static string FormatTime(DateTime t) => t.ToString("dd-MM-yyyy'#'HH:mm:ss", CultureInfo.InvariantCulture);

    /// <summary>Reads {"events":[{"name":..., "level":..., "key":..., "value":...}]}; anything else is refused.</summary>
    static async Task<List<KitEvent>> ReadEvents(string sink, HttpRequest request, CancellationToken cancel)
    {
        // The expected shape is three levels deep: object, array, event. Nesting beyond 8 raises a
        // JsonException, which the caller answers with 400.
        using var doc = await JsonDocument.ParseAsync(request.Body, new JsonDocumentOptions { MaxDepth = 8 }, cancel);
        // The kind is tested first because TryGetProperty throws on anything but an object.
        if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("events", out var list) || list.ValueKind != JsonValueKind.Array)
            throw new InvalidDataException("expected an object with an \"events\" array");
        // Refuses an oversized batch before any event in it is looked at.
        if (list.GetArrayLength() > MaxEventsPerBatch) throw new InvalidDataException($"at most {MaxEventsPerBatch} events a batch");
        var events = new List<KitEvent>(list.GetArrayLength());
        foreach (var e in list.EnumerateArray())
        {
            if (e.ValueKind != JsonValueKind.Object) throw new InvalidDataException("an event must be an object");
            var name = Text(e, "name") ?? throw new InvalidDataException("an event needs a name");
            if (!NamePattern().IsMatch(name)) throw new InvalidDataException("event names are 1-64 letters, digits, '_', '.' or '-'");
            int? level = null;
            // A missing level and an explicit null both mean no level. 3 is taken, while "3" and
            // 3.5 are refused; the kind is tested first because TryGetInt32 throws on a value that
            // is not a number.
            if (e.TryGetProperty("level", out var l) && l.ValueKind != JsonValueKind.Null)
                level = l.ValueKind == JsonValueKind.Number && l.TryGetInt32(out var li) ? li : throw new InvalidDataException("level must be a whole number");
            var key = Text(e, "key");
            var value = Text(e, "value");
            // The pattern does not match null, so a missing key or value passes. Text of exactly
            // 64 characters passes too.
            if (key is { Length: > MaxNameLength } || value is { Length: > MaxNameLength }) throw new InvalidDataException("attributes are at most 64 characters");
            events.Add(new KitEvent(sink, name, level, key, value));
        }
        return events;
    }

    /// <summary>
    /// Missing and null both give null, and the caller decides whether that is allowed: name must
    /// be there, key and value need not. Another type is an error and not converted, so "key":5 is
    /// answered with "key must be text".
    /// </summary>
    static string? Text(JsonElement e, string property) =>
        !e.TryGetProperty(property, out var p) || p.ValueKind == JsonValueKind.Null ? null
        : p.ValueKind == JsonValueKind.String ? p.GetString()
        : throw new InvalidDataException($"{property} must be text");

    /// <summary>
    /// Builds the whole page anew from the store on each visit. Text cells are HTML-encoded, as
    /// sink and event names came in from clients, and counts are written in the invariant culture
    /// so the server's locale does not alter them.
    /// </summary>
    static string StatsPage(KitStore store)
    {
        var sb = new StringBuilder();
        sb.Append("<!doctype html><html><head><meta charset=\"utf-8\"><title>DinoHaul kit</title>")
          .Append("<style>body{font-family:sans-serif;margin:2em}table{border-collapse:collapse}td,th{border:1px solid #ccc;padding:4px 10px}</style></head><body>")
          .Append("<h1>Events by day</h1><table><tr><th>day</th><th>sink</th><th>event</th><th>count</th></tr>");
        // Rows appear in the order the store returns them; nothing is sorted or summed here, and
        // the same goes for the two tables below.
        foreach (var c in store.EventCounts())
            sb.Append("<tr><td>").Append(WebUtility.HtmlEncode(c.Day)).Append("</td><td>").Append(WebUtility.HtmlEncode(c.Sink))
              .Append("</td><td>").Append(WebUtility.HtmlEncode(c.Name)).Append("</td><td>").Append(c.Count.ToString(CultureInfo.InvariantCulture)).Append("</td></tr>");
        sb.Append("</table><h1>Installs by day</h1><table><tr><th>day</th><th>game</th><th>count</th></tr>");
        foreach (var (day, game, count) in store.InstallCounts())
            sb.Append("<tr><td>").Append(WebUtility.HtmlEncode(day)).Append("</td><td>").Append(WebUtility.HtmlEncode(game))
              .Append("</td><td>").Append(count.ToString(CultureInfo.InvariantCulture)).Append("</td></tr>");
        sb.Append("</table><h1>Ads by day</h1><table><tr><th>day</th><th>network</th><th>kind</th><th>served</th><th>shown</th><th>rewarded</th></tr>");
        foreach (var a in store.AdCounts())
            sb.Append("<tr><td>").Append(WebUtility.HtmlEncode(a.Day)).Append("</td><td>").Append(WebUtility.HtmlEncode(a.Network))
              .Append("</td><td>").Append(WebUtility.HtmlEncode(a.Kind)).Append("</td><td>").Append(a.Served.ToString(CultureInfo.InvariantCulture))
              .Append("</td><td>").Append(a.Shown.ToString(CultureInfo.InvariantCulture)).Append("</td><td>").Append(a.Rewarded.ToString(CultureInfo.InvariantCulture)).Append("</td></tr>");
        sb.Append("</table></body></html>");
        return sb.ToString();
    }

    /// <summary>
    /// The indentation of the closing quotes is stripped from every line, so they must not be
    /// indented further than the text.
    /// </summary>
    const string ExitPage = """
        <!doctype html><html><head><meta charset="utf-8"><title>Thanks for playing DinoHaul</title></head>
        <body style="font-family:sans-serif;text-align:center;margin-top:4em">
        <h1>Thanks for playing DinoHaul!</h1><p>More of our games are on the way.</p></body></html>
        """;
}
