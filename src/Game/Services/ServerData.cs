namespace DinoHaul.Game.Services;

// The two server configuration records. Property names are the documents' keys; initial values are what a
// document that lacks a key leaves in place.

public sealed class QuilletAdData
{
    public string Landscape_Link { get; set; } = "";
    public string Portrait_Link { get; set; } = "";
    public string PackageName { get; set; } = "";
}

public sealed class MenuAdData
{
    public List<string> excludeMenuAds { get; set; } = new();
    public QuilletAdData QuilletAd { get; set; } = new();
}

public sealed class ExitPageData
{
    public string Landscape_Link { get; set; } = "";
    public string Portrait_Link { get; set; } = "";
}

public sealed class MiniMoreGamesData
{
    public bool isEnabled { get; set; }
    public string folderLocation { get; set; } = "";
    public List<string> miniGamesPkg { get; set; } = new();
    public int version { get; set; }
}

/// <summary>The common configuration document.</summary>
public sealed class CommonData
{
    public MenuAdData MenuAd { get; set; } = new();
    public ExitPageData ExitPage { get; set; } = new();
    public string MoreGames { get; set; } = "";
    public MiniMoreGamesData MiniMoreGames { get; set; } = new();
}

public sealed class PromoData
{
    public bool isEnabled { get; set; }
    public int PromoCoins { get; set; }
    public string PromoCode { get; set; } = "";
}

public sealed class ShareData
{
    public string FacebookShare { get; set; } = "";
    public string WhatsAppShare { get; set; } = "";
    public string TwitterShare { get; set; } = "";
}

/// <summary>When the star-rating prompt may show after a win.</summary>
public sealed class RatePopUpData
{
    public bool isEnabled { get; set; }
    public List<int> levelNumbers { get; set; } = new();
    public string message { get; set; } = "";
    public int Coins { get; set; }
}

public sealed class SharePopUpData
{
    public List<int> levelNumbers { get; set; } = new();
    public string message { get; set; } = "";
    public int Coins { get; set; }
}

public sealed class AdsDelayData
{
    public float AdToAdDelay { get; set; }
    public float LevelCompletedDelay { get; set; }
    public float LevelFailedDelay { get; set; }
}

/// <summary>Latest published version names; absent (null) means "no check".</summary>
public sealed class VersionData
{
    public string? armv7 { get; set; }
    public string? x86 { get; set; }
}

/// <summary>The base configuration document.</summary>
public sealed class BaseData
{
    public ADSHOWINGTYPE InterstitialAdsShowingType { get; set; } = ADSHOWINGTYPE.ROTATIONAL;
    public ADSHOWINGTYPE RewardedAdsShowingType { get; set; } = ADSHOWINGTYPE.ROTATIONAL;
    public int BackupRotationalInterstitialAdsCount { get; set; }
    public int BackupRotationalRewardedAdsCount { get; set; }
    public List<ADS> MenuAds { get; set; } = new();
    public List<ADS> VideoAds { get; set; } = new();
    public List<ADS> RewardVideoAds { get; set; } = new();
    public List<ADS> InterstitialAds { get; set; } = new();
    public PromoData Promo { get; set; } = new();
    public ShareData Share { get; set; } = new();
    public RatePopUpData RatePopUp { get; set; } = new();
    public SharePopUpData SharePopUp { get; set; } = new();
    public AdsDelayData AdsDelay { get; set; } = new();
    public bool isBannerAdAvailable { get; set; }
    public bool isMiniBannerAdAvailable { get; set; }
    public VersionData version { get; set; } = new();
    public bool isalterAds { get; set; }
}
