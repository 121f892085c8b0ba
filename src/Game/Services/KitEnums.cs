namespace DinoHaul.Game.Services;

/// <summary>An ad source (0-6) or an ad state (7-9).</summary>
public enum ADS
{
    QUILLET = 0,
    VENDORADS = 1,
    ADMOB = 2,
    VUNGLE = 3,
    IRONSOURCE = 4,
    FACEBOOK = 5,
    APPLOVIN = 6,
    NONE = 7,
    LOADING = 8,
    NEWREQUEST = 9,
}

public enum ADSHOWINGTYPE
{
    NORMAL = 0,
    ROTATIONAL = 1,
    BACKUP_ROTATIONAL = 2,
}

public enum ADTYPE
{
    BANNER = 0,
    INTERSTITIAL = 1,
}

public enum RequestPage
{
    Menu_Page = 0,
    Game_Page = 1,
}

/// <summary>The kind of native dialog on screen, so its answer goes to the right step.</summary>
public enum NativeDialogType
{
    EXITPAGE = 0,
    PROMOPAGE = 1,
    SHAREPOPUP = 2,
    RATEPOPUP = 3,
    UPDATEPOPUP = 4,
    NONE = 5,
}

public enum NativeShare
{
    FACEBOOK = 0,
    TWITTER = 1,
    WHATSAPP = 2,
    INSTAGRAM = 3,
    COMMON = 4,
}
