using System.Globalization;
using System.Text.Json;

namespace DinoHaul.Game.Services;

/// <summary>
/// One ad as a network delivers it: its pictures (already checked and decoded, held as UI pictures), how long each
/// frame shows, and how long the ad runs (the close wait of an interstitial, the length of a rewarded video).
/// </summary>
public sealed class HouseAd
{
    public const int MaxFrames = 16;
    public const double MaxSeconds = 60;

    public string Impression { get; init; } = "";
    public string Name { get; init; } = "";
    public string Title { get; init; } = "";
    public string Tagline { get; init; } = "";
    public string Package { get; init; } = "";
    public IReadOnlyList<string> FrameUrls { get; init; } = Array.Empty<string>();
    public double FrameSeconds { get; init; } = 0.5;
    public double Seconds { get; init; } = 5;

    /// <summary>Sprite names of the decoded frames, filled once the pictures are in.</summary>
    public string[] FrameSprites { get; set; } = Array.Empty<string>();

    /// <summary>The report that this ad was shown, once sent.</summary>
    public KitCall? ShownReport { get; set; }

    /// <summary>Frames whose pictures are kept for reuse by later ads.</summary>
    public bool[] KeptSprites { get; set; } = Array.Empty<bool>();

    /// <summary>Frees the pictures nobody else will use once the ad has been shown.</summary>
    public void Release()
    {
        var prefix = DinoHaul.Engine.Ui.UiPictures.Prefix;
        for (int i = 0; i < FrameSprites.Length; i++)
        {
            var s = FrameSprites[i];
            bool kept = i < KeptSprites.Length && KeptSprites[i];
            if (!kept && s != null && s.StartsWith(prefix, StringComparison.Ordinal)) DinoHaul.Engine.Ui.UiPictures.Remove(s[prefix.Length..]);
        }
    }

    /// <summary>Reads a network's answer; frame addresses are taken relative to <paramref name="baseUrl"/> and must stay on it.</summary>
    public static HouseAd? Parse(string json, string baseUrl)
    {
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = 4 });
            var r = doc.RootElement;
            if (r.ValueKind != JsonValueKind.Object) return null;
            var frames = new List<string>();
            if (r.TryGetProperty("frames", out var f) && f.ValueKind == JsonValueKind.Array)
                foreach (var x in f.EnumerateArray())
                {
                    if (frames.Count >= MaxFrames) break;
                    if (x.ValueKind == JsonValueKind.String && x.GetString() is { } path && path.StartsWith('/') && !path.StartsWith("//", StringComparison.Ordinal))
                        frames.Add(baseUrl + path);
                }
            // The impression id goes into report paths, so only a plain hex id is taken.
            var impression = Str(r, "impression");
            if (frames.Count == 0 || impression.Length is 0 or > 64 || !impression.All(Uri.IsHexDigit)) return null;
            return new HouseAd
            {
                Impression = impression,
                Name = Str(r, "name"),
                Title = Str(r, "title"),
                Tagline = Str(r, "tagline"),
                Package = Str(r, "package"),
                FrameUrls = frames,
                FrameSeconds = Math.Clamp(Num(r, "frameSeconds", 0.5), 0.05, 10),
                Seconds = Math.Clamp(Num(r, "seconds", 5), 0, MaxSeconds),
            };
        }
        catch (JsonException)
        {
            return null;
        }
    }

    static string Str(JsonElement r, string name)
    {
        var s = r.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? "" : "";
        return s.Length > 200 ? s[..200] : s;
    }

    static double Num(JsonElement r, string name, double fallback) =>
        r.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out var d) && double.IsFinite(d) ? d : fallback;

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Name} ({FrameUrls.Count} frames, {Seconds:0.#} s)");
}
