using System.Text.Json;

namespace DinoHaul.Game.Services;

/// <summary>
/// One sign-in provider's addresses and client id: where the player signs in (authorisation), where the code is
/// exchanged (token), and the base of its data calls. A provider without them is "not set up" and its buttons say so.
/// </summary>
public sealed record OAuthProvider(string Name, string AuthorizeUrl, string TokenUrl, string ApiUrl, string ClientId, string Scope)
{
    public const string Facebook = "facebook";
    public const string Twitter = "twitter";
    public const string Google = "google";

    /// <summary>The client id the kit server's stand-ins know.</summary>
    public const string StandInClientId = "dinohaul-desktop";

    public static readonly string[] Names = { Facebook, Twitter, Google };

    public bool IsSetUp => AuthorizeUrl.Length > 0 && TokenUrl.Length > 0 && ApiUrl.Length > 0 && ClientId.Length > 0;

    public static string DefaultScope(string name) => name switch
    {
        Facebook => "public_profile email user_friends",
        Twitter => "users.read",
        _ => "games",
    };

    public static OAuthProvider NotSetUp(string name) => new(name, "", "", "", "", DefaultScope(name));

    /// <summary>The kit server's stand-in of <paramref name="name"/>.</summary>
    public static OAuthProvider StandIn(string kitUrl, string name) =>
        new(name, $"{kitUrl}/oauth/{name}/authorize", $"{kitUrl}/oauth/{name}/token", $"{kitUrl}/api/{name}", StandInClientId, DefaultScope(name));

    /// <summary>
    /// Reads kit.json's "social": either true (every provider is the kit server's stand-in) or an object of
    /// providers, each {"authorize", "token", "api", "clientId"}. Addresses must be http or https.
    /// </summary>
    public static Dictionary<string, OAuthProvider> Read(JsonElement? social, string? kitUrl)
    {
        var result = new Dictionary<string, OAuthProvider>(StringComparer.Ordinal);
        foreach (var name in Names) result[name] = NotSetUp(name);
        if (social is not { } s) return result;
        if (s.ValueKind == JsonValueKind.True)
        {
            if (kitUrl != null) foreach (var name in Names) result[name] = StandIn(kitUrl, name);
            return result;
        }
        if (s.ValueKind != JsonValueKind.Object) return result;
        foreach (var name in Names)
        {
            if (!s.TryGetProperty(name, out var p) || p.ValueKind != JsonValueKind.Object) continue;
            string Field(string key) => p.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? "" : "";
            var authorize = KitSettings.Normalise(Field("authorize")) ?? "";
            var token = KitSettings.Normalise(Field("token")) ?? "";
            var api = KitSettings.Normalise(Field("api")) ?? "";
            result[name] = new OAuthProvider(name, authorize, token, api, Field("clientId"), DefaultScope(name));
        }
        return result;
    }
}
