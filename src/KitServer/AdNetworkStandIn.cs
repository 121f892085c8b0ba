using System.Text.Json;
using System.Text.Json.Serialization;

namespace DinoHaul.KitServer;

/// <summary>Fill rate and load delay of one stand-in network.</summary>
public sealed class AdNetworkSettings
{
    [JsonPropertyName("fill")] public double Fill { get; set; } = 1;
    [JsonPropertyName("loadMs")] public int LoadMs { get; set; } = 300;
}

/// <summary>One of the studio's own ads: a still picture or a short sequence of pictures.</summary>
public sealed class HouseAd
{
    [JsonPropertyName("name")] public string Name { get; set; } = "";
    [JsonPropertyName("kinds")] public List<string> Kinds { get; set; } = new();
    [JsonPropertyName("title")] public string Title { get; set; } = "";
    [JsonPropertyName("tagline")] public string Tagline { get; set; } = "";
    [JsonPropertyName("frames")] public List<string> Frames { get; set; } = new();
    [JsonPropertyName("frameSeconds")] public double FrameSeconds { get; set; } = 0.5;
    [JsonPropertyName("package")] public string Package { get; set; } = "";
}

public sealed class AdsSettings
{
    [JsonPropertyName("networks")] public Dictionary<string, AdNetworkSettings> Networks { get; set; } = new();
    [JsonPropertyName("interstitialCloseSeconds")] public double InterstitialCloseSeconds { get; set; } = 3;
    [JsonPropertyName("rewardedSeconds")] public double RewardedSeconds { get; set; } = 8;
    [JsonPropertyName("houseAds")] public List<HouseAd> HouseAds { get; set; } = new();
}

/// <summary>
/// The stand-in ad networks: one per source the game knows, each filling requests at its configured rate after its
/// load delay with one of the studio's house ads. "ads.json" and the "ads/" pictures are copied from the shipped
/// defaults on first start; the studio edits the file and drops its own pictures into the folder. The file is read
/// again when it changes, so fill rates can be turned while the game runs.
/// </summary>
public sealed class AdNetworkStandIn
{
    public const string FileName = "ads.json";
    public const string Folder = "ads";
    public const string Interstitial = "interstitial";
    public const string Rewarded = "rewarded";

    /// <summary>The path names of the networks, by their source number in the game's configuration (1 to 6).</summary>
    public static readonly string[] Networks = { "vendorads", "admob", "vungle", "ironsource", "facebook", "applovin" };

    readonly string _path;
    AdsSettings _settings = new();
    DateTime _readAt = DateTime.MinValue;
    readonly object _lock = new();

    public AdNetworkStandIn(string dataDir)
    {
        _path = Path.Combine(dataDir, FileName);
        FolderPath = Path.Combine(dataDir, Folder);
        Directory.CreateDirectory(FolderPath);
        var defaults = Path.Combine(AppContext.BaseDirectory, "Defaults");
        if (!File.Exists(_path)) File.Copy(Path.Combine(defaults, FileName), _path);
        foreach (var file in Directory.EnumerateFiles(Path.Combine(defaults, Folder)))
        {
            var target = Path.Combine(FolderPath, Path.GetFileName(file));
            if (!File.Exists(target)) File.Copy(file, target);
        }
    }

    public string FolderPath { get; }

    /// <summary>The settings as last read; a file that does not parse keeps the previous ones (and says so once).</summary>
    public AdsSettings Settings
    {
        get
        {
            lock (_lock)
            {
                var stamp = File.GetLastWriteTimeUtc(_path);
                if (stamp != _readAt)
                {
                    _readAt = stamp;
                    try { _settings = JsonSerializer.Deserialize<AdsSettings>(File.ReadAllText(_path)) ?? new AdsSettings(); }
                    catch (Exception e) when (e is JsonException or IOException)
                    {
                        Console.Error.WriteLine($"{FileName} could not be read ({e.Message}); keeping the previous ad settings.");
                    }
                }
                return _settings;
            }
        }
    }

    /// <summary>A house ad for this network and kind, or null for no fill (by the fill rate, or nothing suits).</summary>
    public HouseAd? Fill(string network, string kind, Random random)
    {
        var s = Settings;
        var net = s.Networks.GetValueOrDefault(network) ?? new AdNetworkSettings();
        if (random.NextDouble() >= net.Fill) return null;
        var suitable = s.HouseAds.Where(a => a.Kinds.Contains(kind) && a.Frames.Count > 0).ToList();
        return suitable.Count == 0 ? null : suitable[random.Next(suitable.Count)];
    }

    public TimeSpan LoadDelay(string network) =>
        TimeSpan.FromMilliseconds(Math.Clamp((Settings.Networks.GetValueOrDefault(network) ?? new AdNetworkSettings()).LoadMs, 0, 30_000));
}
