using System.Text.Json;
using DinoHaul.Engine;

namespace DinoHaul.Game.Services;

/// <summary>
/// Reads the configuration documents leniently: a missing key, or one whose value has the wrong type, keeps the
/// field's initial value; unknown keys are ignored. Only text that is not JSON at all, or not an object, is refused
/// (<see cref="JsonException"/>), so the caller can fall back to the packaged document.
/// </summary>
public static class ServerConfigReader
{
    static readonly JsonDocumentOptions Options = new() { MaxDepth = 16, CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public static CommonData ParseCommon(string json)
    {
        using var doc = Parse(json);
        var e = doc.RootElement;
        var d = new CommonData();
        if (Obj(e, "MenuAd") is { } menuAd)
        {
            d.MenuAd.excludeMenuAds = Strings(menuAd, "excludeMenuAds") ?? d.MenuAd.excludeMenuAds;
            if (Obj(menuAd, "QuilletAd") is { } q)
            {
                d.MenuAd.QuilletAd.Landscape_Link = Str(q, "Landscape_Link") ?? d.MenuAd.QuilletAd.Landscape_Link;
                d.MenuAd.QuilletAd.Portrait_Link = Str(q, "Portrait_Link") ?? d.MenuAd.QuilletAd.Portrait_Link;
                d.MenuAd.QuilletAd.PackageName = Str(q, "PackageName") ?? d.MenuAd.QuilletAd.PackageName;
            }
        }
        if (Obj(e, "ExitPage") is { } exit)
        {
            d.ExitPage.Landscape_Link = Str(exit, "Landscape_Link") ?? d.ExitPage.Landscape_Link;
            d.ExitPage.Portrait_Link = Str(exit, "Portrait_Link") ?? d.ExitPage.Portrait_Link;
        }
        d.MoreGames = Str(e, "MoreGames") ?? d.MoreGames;
        if (Obj(e, "MiniMoreGames") is { } mini)
        {
            d.MiniMoreGames.isEnabled = Bool(mini, "isEnabled") ?? d.MiniMoreGames.isEnabled;
            d.MiniMoreGames.folderLocation = Str(mini, "folderLocation") ?? d.MiniMoreGames.folderLocation;
            d.MiniMoreGames.miniGamesPkg = Strings(mini, "miniGamesPkg") ?? d.MiniMoreGames.miniGamesPkg;
            d.MiniMoreGames.version = Int(mini, "version") ?? d.MiniMoreGames.version;
        }
        return d;
    }

    public static BaseData ParseBase(string json)
    {
        using var doc = Parse(json);
        var e = doc.RootElement;
        var d = new BaseData();
        if (Int(e, "InterstitialAdsShowingType") is int it && Enum.IsDefined((ADSHOWINGTYPE)it)) d.InterstitialAdsShowingType = (ADSHOWINGTYPE)it;
        if (Int(e, "RewardedAdsShowingType") is int rt && Enum.IsDefined((ADSHOWINGTYPE)rt)) d.RewardedAdsShowingType = (ADSHOWINGTYPE)rt;
        d.BackupRotationalInterstitialAdsCount = Int(e, "BackupRotationalInterstitialAdsCount") ?? d.BackupRotationalInterstitialAdsCount;
        d.BackupRotationalRewardedAdsCount = Int(e, "BackupRotationalRewardedAdsCount") ?? d.BackupRotationalRewardedAdsCount;
        d.MenuAds = Sources(e, "MenuAds") ?? d.MenuAds;
        d.VideoAds = Sources(e, "VideoAds") ?? d.VideoAds;
        d.RewardVideoAds = Sources(e, "RewardVideoAds") ?? d.RewardVideoAds;
        d.InterstitialAds = Sources(e, "InterstitialAds") ?? d.InterstitialAds;
        if (Obj(e, "Promo") is { } promo)
        {
            d.Promo.isEnabled = Bool(promo, "isEnabled") ?? d.Promo.isEnabled;
            d.Promo.PromoCoins = Int(promo, "PromoCoins") ?? d.Promo.PromoCoins;
            d.Promo.PromoCode = Str(promo, "PromoCode") ?? d.Promo.PromoCode;
        }
        if (Obj(e, "Share") is { } share)
        {
            d.Share.FacebookShare = Str(share, "FacebookShare") ?? d.Share.FacebookShare;
            d.Share.WhatsAppShare = Str(share, "WhatsAppShare") ?? d.Share.WhatsAppShare;
            d.Share.TwitterShare = Str(share, "TwitterShare") ?? d.Share.TwitterShare;
        }
        if (Obj(e, "RatePopUp") is { } rate)
        {
            d.RatePopUp.isEnabled = Bool(rate, "isEnabled") ?? d.RatePopUp.isEnabled;
            d.RatePopUp.levelNumbers = Ints(rate, "levelNumbers") ?? d.RatePopUp.levelNumbers;
            d.RatePopUp.message = Str(rate, "message") ?? d.RatePopUp.message;
            d.RatePopUp.Coins = Int(rate, "Coins") ?? d.RatePopUp.Coins;
        }
        if (Obj(e, "SharePopUp") is { } sharePop)
        {
            d.SharePopUp.levelNumbers = Ints(sharePop, "levelNumbers") ?? d.SharePopUp.levelNumbers;
            d.SharePopUp.message = Str(sharePop, "message") ?? d.SharePopUp.message;
            d.SharePopUp.Coins = Int(sharePop, "Coins") ?? d.SharePopUp.Coins;
        }
        if (Obj(e, "AdsDelay") is { } delay)
        {
            d.AdsDelay.AdToAdDelay = Float(delay, "AdToAdDelay") ?? d.AdsDelay.AdToAdDelay;
            d.AdsDelay.LevelCompletedDelay = Float(delay, "LevelCompletedDelay") ?? d.AdsDelay.LevelCompletedDelay;
            d.AdsDelay.LevelFailedDelay = Float(delay, "LevelFailedDelay") ?? d.AdsDelay.LevelFailedDelay;
        }
        d.isBannerAdAvailable = Bool(e, "isBannerAdAvailable") ?? d.isBannerAdAvailable;
        d.isMiniBannerAdAvailable = Bool(e, "isMiniBannerAdAvailable") ?? d.isMiniBannerAdAvailable;
        if (Obj(e, "version") is { } version)
        {
            d.version.armv7 = Str(version, "armv7");
            d.version.x86 = Str(version, "x86");
        }
        d.isalterAds = Bool(e, "isalterAds") ?? d.isalterAds;
        return d;
    }

    static JsonDocument Parse(string json)
    {
        var doc = JsonDocument.Parse(json, Options);
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
        {
            doc.Dispose();
            throw new JsonException("the document is not a JSON object");
        }
        return doc;
    }

    static JsonElement? Get(JsonElement e, string key, JsonValueKind kind)
    {
        if (!e.TryGetProperty(key, out var v)) return null;
        if (v.ValueKind == kind || (kind == JsonValueKind.True && v.ValueKind == JsonValueKind.False)) return v;
        Log.Info($"Services: configuration key '{key}' has a {v.ValueKind} value; keeping its initial value.");
        return null;
    }

    static JsonElement? Obj(JsonElement e, string key) => Get(e, key, JsonValueKind.Object);

    static string? Str(JsonElement e, string key) => Get(e, key, JsonValueKind.String)?.GetString();

    static bool? Bool(JsonElement e, string key) => Get(e, key, JsonValueKind.True)?.GetBoolean();

    static int? Int(JsonElement e, string key) =>
        Get(e, key, JsonValueKind.Number) is { } v && v.TryGetInt32(out var i) ? i : null;

    static float? Float(JsonElement e, string key) =>
        Get(e, key, JsonValueKind.Number) is { } v && v.TryGetSingle(out var f) && float.IsFinite(f) ? f : null;

    static List<string>? Strings(JsonElement e, string key)
    {
        if (Get(e, key, JsonValueKind.Array) is not { } a) return null;
        var list = new List<string>();
        foreach (var x in a.EnumerateArray()) if (x.ValueKind == JsonValueKind.String) list.Add(x.GetString()!);
        return list;
    }

    static List<int>? Ints(JsonElement e, string key)
    {
        if (Get(e, key, JsonValueKind.Array) is not { } a) return null;
        var list = new List<int>();
        foreach (var x in a.EnumerateArray()) if (x.ValueKind == JsonValueKind.Number && x.TryGetInt32(out var i)) list.Add(i);
        return list;
    }

    // Only ad sources (0-6) may appear in the lists; states and unknown numbers are dropped.
    static List<ADS>? Sources(JsonElement e, string key)
    {
        var ints = Ints(e, key);
        if (ints == null) return null;
        var list = new List<ADS>(ints.Count);
        foreach (var i in ints) if (i >= (int)ADS.QUILLET && i <= (int)ADS.APPLOVIN) list.Add((ADS)i);
        return list;
    }
}
