using System.Text.Json;
using DinoHaul.Engine;

namespace DinoHaul.Game.Services;

/// <summary>
/// Where the services kit reaches its server, and what it may send. Read from "kit.json" in the data folder
/// ({"url": "http://127.0.0.1:5081", "analytics": true, "rewardedOnly": false, "installedApps": ["com.whatsapp"],
/// "social": true}); the command line's
/// --kit-url wins over the file. No address means the game runs offline.
/// </summary>
public sealed class KitSettings
{
    public const string FileName = "kit.json";

    /// <summary>Base address of the kit server, without a trailing slash; null when offline.</summary>
    public string? Url { get; init; }

    /// <summary>False: no analytics event is queued or sent.</summary>
    public bool Analytics { get; init; } = true;

    /// <summary>Packages the installed-app check answers yes for (the desktop has no package manager to ask).</summary>
    public IReadOnlyList<string> InstalledApps { get; init; } = Array.Empty<string>();

    /// <summary>Only the rewarded videos the player asks for: no interstitial is requested or shown.</summary>
    public bool RewardedOnly { get; init; }

    /// <summary>The sign-in providers by name; each is "not set up" unless kit.json's "social" says where it is.</summary>
    public IReadOnlyDictionary<string, OAuthProvider> Providers { get; init; } = OAuthProvider.Read(null, null);

    public OAuthProvider Provider(string name) => Providers.TryGetValue(name, out var p) ? p : OAuthProvider.NotSetUp(name);

    /// <summary>Seconds the start-up waits for the connectivity page, as frame time.</summary>
    public float ConnectivityTimeout { get; init; } = 10f;

    /// <summary>Seconds any other kit request may take.</summary>
    public float RequestTimeout { get; init; } = 10f;

    /// <summary>The settings of this run; offline until the program sets them.</summary>
    public static KitSettings Current { get; set; } = new();

    static KitSettings() => StaticState.Register(typeof(KitSettings), () => Current = new KitSettings());

    public string? AddressOf(string path) => Url == null ? null : Url + path;

    /// <summary>Reads kit.json from <paramref name="dataFolder"/> (absent: defaults); --kit-url overrides its address.</summary>
    public static KitSettings Load(string dataFolder, string? kitUrlOverride)
    {
        string? url = null;
        bool analytics = true, rewardedOnly = false;
        var installed = new List<string>();
        JsonElement? social = null;
        var path = Path.Combine(dataFolder, FileName);
        if (File.Exists(path))
        {
            try
            {
                using var doc = JsonDocument.Parse(File.ReadAllText(path));
                var root = doc.RootElement;
                if (root.TryGetProperty("url", out var u) && u.ValueKind == JsonValueKind.String) url = u.GetString();
                if (root.TryGetProperty("analytics", out var a) && a.ValueKind is JsonValueKind.True or JsonValueKind.False) analytics = a.GetBoolean();
                if (root.TryGetProperty("rewardedOnly", out var r) && r.ValueKind is JsonValueKind.True or JsonValueKind.False) rewardedOnly = r.GetBoolean();
                if (root.TryGetProperty("social", out var so)) social = so.Clone();
                if (root.TryGetProperty("installedApps", out var apps) && apps.ValueKind == JsonValueKind.Array)
                    foreach (var x in apps.EnumerateArray())
                        if (x.ValueKind == JsonValueKind.String) installed.Add(x.GetString()!);
            }
            catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
            {
                Log.Error($"Services: {path} could not be read ({e.Message}); the kit runs with its defaults.");
            }
        }
        url = Normalise(kitUrlOverride ?? url);
        return new KitSettings { Url = url, Analytics = analytics, RewardedOnly = rewardedOnly, InstalledApps = installed, Providers = OAuthProvider.Read(social, url) };
    }

    /// <summary>An http or https base address without a trailing slash, or null (and a log line) for anything else.</summary>
    public static string? Normalise(string? url)
    {
        if (string.IsNullOrWhiteSpace(url)) return null;
        if (!Uri.TryCreate(url.Trim(), UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) ||
            !string.IsNullOrEmpty(uri.Query) || !string.IsNullOrEmpty(uri.UserInfo))
        {
            Log.Error($"Services: '{url}' is not an http or https address; running offline.");
            return null;
        }
        return uri.GetLeftPart(UriPartial.Path).TrimEnd('/');
    }
}
