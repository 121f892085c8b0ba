using System.Collections.Concurrent;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace DinoHaul.KitServer;

public sealed class SocialAccount
{
    [JsonPropertyName("id")] public string Id { get; set; } = "";
    [JsonPropertyName("name")] public string Name { get; set; } = "";
    [JsonPropertyName("screenName")] public string ScreenName { get; set; } = "";
    [JsonPropertyName("friends")] public List<string> Friends { get; set; } = new();
}

public sealed class SocialSettings
{
    /// <summary>Provider name to the client id the game must present.</summary>
    [JsonPropertyName("clients")] public Dictionary<string, string> Clients { get; set; } = new();
    [JsonPropertyName("accounts")] public List<SocialAccount> Accounts { get; set; } = new();
}

/// <summary>A code handed out by the sign-in page, waiting to be exchanged once.</summary>
public sealed record PendingCode(string Provider, string ClientId, string RedirectUri, string Challenge, string Account, DateTime Expires);

/// <summary>
/// The stand-in sign-in providers: the accounts a tester can sign in as ("social.json", copied from the shipped
/// defaults on first start, with their pictures in "social/"), and the authorisation codes of the OAuth 2.0
/// code flow with PKCE. Codes live a few minutes and are used once.
/// </summary>
public sealed class SocialStandIn
{
    public const string FileName = "social.json";
    public const string Folder = "social";
    public static readonly string[] Providers = { "facebook", "twitter", "google" };
    public static readonly TimeSpan CodeLifetime = TimeSpan.FromMinutes(5);
    public static readonly TimeSpan TokenLifetime = TimeSpan.FromHours(12);

    readonly ConcurrentDictionary<string, PendingCode> _codes = new(StringComparer.Ordinal);

    public SocialStandIn(string dataDir)
    {
        var path = Path.Combine(dataDir, FileName);
        FolderPath = Path.Combine(dataDir, Folder);
        Directory.CreateDirectory(FolderPath);
        var defaults = Path.Combine(AppContext.BaseDirectory, "Defaults");
        if (!File.Exists(path)) File.Copy(Path.Combine(defaults, FileName), path);
        foreach (var file in Directory.EnumerateFiles(Path.Combine(defaults, Folder)))
        {
            var target = Path.Combine(FolderPath, Path.GetFileName(file));
            if (!File.Exists(target)) File.Copy(file, target);
        }
        Settings = JsonSerializer.Deserialize<SocialSettings>(File.ReadAllText(path)) ?? new SocialSettings();
    }

    public string FolderPath { get; }

    public SocialSettings Settings { get; }

    public SocialAccount? Account(string id) => Settings.Accounts.FirstOrDefault(a => a.Id == id);

    public string NewCode(PendingCode pending)
    {
        var code = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(24));
        _codes[code] = pending;
        return code;
    }

    /// <summary>Takes the code (whatever the outcome, it cannot be used again) and checks what the client presents.</summary>
    public PendingCode? Redeem(string provider, string code, string clientId, string redirectUri, string verifier, DateTime utcNow)
    {
        if (!_codes.TryRemove(code, out var p)) return null;
        if (p.Provider != provider || p.ClientId != clientId || p.RedirectUri != redirectUri || p.Expires < utcNow) return null;
        if (verifier.Length is < 43 or > 128) return null;
        var challenge = Base64Url(SHA256.HashData(Encoding.ASCII.GetBytes(verifier)));
        return CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(challenge), Encoding.ASCII.GetBytes(p.Challenge)) ? p : null;
    }

    public static string Base64Url(byte[] bytes) => Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    /// <summary>Native apps redirect to a loopback address on a port of their own (RFC 8252).</summary>
    public static bool IsLoopbackRedirect(string uri) =>
        Uri.TryCreate(uri, UriKind.Absolute, out var u) && u.Scheme == Uri.UriSchemeHttp && u.IsLoopback && string.IsNullOrEmpty(u.Query) && string.IsNullOrEmpty(u.Fragment);
}
