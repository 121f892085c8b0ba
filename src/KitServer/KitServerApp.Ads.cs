/*
 * Serves the ad part of the kit server: one request picks an ad, and later calls report what
 * became of it. MapAds joins the ad settings in AdNetworkStandIn to the impression records in
 * KitStore. The id handed out with the ad ties the steps together: it is stored first, then sent
 * back on the shown call and, for a rewarded ad, on the reward call. The store decides whether a
 * step is allowed, and the code here turns its verdict into an HTTP status.
 */
using System.Security.Cryptography;
using System.Text.RegularExpressions;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;

namespace DinoHaul.KitServer;

// The stand-in ad networks' endpoints.
public static partial class KitServerApp
{
    /// <summary>
    /// Must fit the ids made in MapAds: 16 bytes written as 32 lower-case hex digits.
    /// </summary>
    [GeneratedRegex("^[0-9a-f]{32}$")]
    private static partial Regex ImpressionPattern();

    static void MapAds(WebApplication app, KitStore store, AdNetworkStandIn ads)
    {
        // One request for one ad: after the network's load delay, a house ad or 204 (no fill).
        app.MapGet("/ads/{network}/{kind}", async (string network, string kind, HttpContext ctx) =>
        {
            // Both names are compared exactly, case included, before they reach the settings or
            // the store.
            if (Array.IndexOf(AdNetworkStandIn.Networks, network) < 0 || kind is not (AdNetworkStandIn.Interstitial or AdNetworkStandIn.Rewarded))
                return Results.NotFound();
            // Waits before the draw, so no fill takes as long as an ad. A client that hangs up
            // ends the wait before an impression is stored.
            await Task.Delay(ads.LoadDelay(network), ctx.RequestAborted);
            var ad = ads.Fill(network, kind, Random.Shared);
            if (ad == null) return Results.NoContent();
            var id = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
            store.AddImpression(id, network, kind, ad.Name, ClientOf(ctx), DateTime.UtcNow);
            var s = ads.Settings;
            return Results.Json(new
            {
                impression = id,
                name = ad.Name,
                title = ad.Title,
                tagline = ad.Tagline,
                frames = ad.Frames.Where(f => ImagePattern().IsMatch(f)).Select(f => "/ads/files/" + f).ToArray(),
                frameSeconds = Math.Clamp(ad.FrameSeconds, 0.05, 10),
                seconds = kind == AdNetworkStandIn.Rewarded ? s.RewardedSeconds : s.InterstitialCloseSeconds,
                package = ad.Package,
            });
        });

        app.MapGet("/ads/files/{file}", (string file) =>
        {
            if (!ImagePattern().IsMatch(file)) return Results.NotFound();
            var path = Path.Combine(ads.FolderPath, file);
            if (!File.Exists(path)) return Results.NotFound();
            // ImagePattern lets only png, jpg and jpeg endings through, so whatever is not png
            // here is a JPEG.
            return Results.File(path, file.EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? "image/png" : "image/jpeg");
        });

        app.MapPost("/ads/impressions/{id}/shown", (string id) =>
            !ImpressionPattern().IsMatch(id) || !store.MarkShown(id, DateTime.UtcNow) ? Results.NotFound() : Results.Json(new { shown = true }));

        // A reward is paid once per rewarded impression that was shown.
        app.MapPost("/ads/impressions/{id}/reward", (string id) =>
        {
            if (!ImpressionPattern().IsMatch(id)) return Results.NotFound();
            return store.Reward(id, DateTime.UtcNow) switch
            {
                RewardOutcome.Paid => Results.Json(new { paid = true }),
                RewardOutcome.AlreadyPaid => Results.Conflict(new { paid = false, reason = "already paid" }),
                RewardOutcome.NotShown => Results.Conflict(new { paid = false, reason = "not shown" }),
                RewardOutcome.NotRewardedKind => Results.BadRequest(new { paid = false, reason = "not a rewarded ad" }),
                _ => Results.NotFound(),
            };
        });
    }
}
