using DinoHaul.Engine;
using DinoHaul.Game.Flow;

namespace DinoHaul.Game.Services;

/// <summary>Purpose of a Facebook sign-in.</summary>
public enum SignIn
{
    NONE = 0,
    Authenticattion = 1,
    SHARE = 2,
    SHAREPOPUP = 3,
}

/// <summary>
/// Facebook for the kit: sign-in for a purpose (a plain sign-in reported through the two events, the login page's,
/// or one in order to share), the player's name and picture, sharing the game's link, app events for analytics
/// (a name, a value to sum of 1, the level as a parameter) and sign-out.
/// </summary>
public sealed class FacebookHandler_Quillet : SocialAdapter
{
    public const string ProfilePictureName = "facebook-profile";

    public static FacebookHandler_Quillet? Instance { get; internal set; }

    public static event Action<SignIn>? FacebookAuthenticated;
    public static event Action<SignIn>? FacebookAuthenticateFailed;

    public bool isInitialized;
    public string userName = "";
    public SignIn signIn = SignIn.NONE;

    /// <summary>The sprite of the signed-in player's picture, or null before one has loaded.</summary>
    public string? PlayerProfilePic;

    public AnalyticsUploader Uploader { get; } = new("facebook");

    protected override string ProviderName => OAuthProvider.Facebook;

    protected override void OnCreated() => Instance ??= this;

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    protected override void OnFrame() => Uploader.Pump(Time.RealTime);

    protected override void OnQuit() => Uploader.FlushOnQuit();

    static FacebookHandler_Quillet() => StaticState.Register(typeof(FacebookHandler_Quillet), () =>
    {
        Instance = null;
        FacebookAuthenticated = null;
        FacebookAuthenticateFailed = null;
    });

    public void Initialize()
    {
        if (!isInitialized) LogEvent("fb_activate_app", null);
        isInitialized = true;
        // A sign-in kept from an earlier run: its name and picture, without a sign-in answer.
        if (HoldsSignIn && Online)
        {
            LoadProfilePicture();
            StartRoutine(Api(HttpMethod.Get, "/me?fields=name", null, call =>
            {
                if (call.Succeeded && StringMember(call.Text, "name") is { Length: > 0 } name) userName = name.Length > 64 ? name[..64] : name;
            }));
        }
    }

    public void LogEvent(string name, int? level) =>
        Uploader.Add(new AnalyticsEvent(name, level, level == null ? null : name, level?.ToString(System.Globalization.CultureInfo.InvariantCulture)));

    public void Login(SignIn purpose)
    {
        if (!Online)
        {
            Toast("Internet Not Available");
            return;
        }
        signIn = purpose;
        if (HoldsSignIn)
        {
            // Already signed in: no new dialog.
            LoadProfilePicture();
            if (userName.Length > 0) Succeeded();
            else LoadName();
            return;
        }
        SignInThroughBrowser(ok =>
        {
            if (!ok || !HoldsSignIn)
            {
                Failed();
                return;
            }
            LoadProfilePicture();
            LoadName();
        });
    }

    public void LoadName() => StartRoutine(Api(HttpMethod.Get, "/me?fields=name", null, call =>
    {
        if (call.Succeeded && StringMember(call.Text, "name") is { Length: > 0 } name)
        {
            userName = name.Length > 64 ? name[..64] : name;
            Succeeded();
        }
        else
        {
            Log.Info($"Social: Facebook name not loaded ({call.Error}).");
            Failed();
        }
    }));

    public void LoadProfilePicture() => StartRoutine(Api(HttpMethod.Get, "/me/picture?g&width=128&height=128&redirect=false", null, call =>
    {
        if (!call.Succeeded)
        {
            Log.Info($"Social: Facebook picture answer failed ({call.Error}).");
            return;
        }
        StartRoutine(DownloadPicture(PictureUrlOf(call.Text), ProfilePictureName, sprite =>
        {
            if (sprite == null) return;
            PlayerProfilePic = sprite;
            Log.Info("Facebook Profile Picture Loaded:::" + sprite);
        }));
    }));

    void Succeeded()
    {
        switch (signIn)
        {
            case SignIn.SHARE or SignIn.SHAREPOPUP: MainThread.Call(Share); break;
            case SignIn.NONE: FacebookAuthenticated?.Invoke(SignIn.NONE); break;
            case SignIn.Authenticattion: LoginHandler.Instance?.OnAuthenticationFinished(true); break;
        }
    }

    void Failed()
    {
        switch (signIn)
        {
            case SignIn.NONE: FacebookAuthenticateFailed?.Invoke(SignIn.NONE); break;
            case SignIn.Authenticattion: LoginHandler.Instance?.OnAuthenticationFinished(false); break;
        }
    }

    /// <summary>Shares the game's link: the desktop opens the share address in the browser.</summary>
    public void Share()
    {
        if (ServerDataHandler.Instance is not { isInitilized: true } data || data.BaseData.Share.FacebookShare.Length == 0) return;
        PluginManager.Instance?.OpenStore(data.BaseData.Share.FacebookShare);
        BridgeManager_Quillet.Instance?.OnFacebookShare(true);
    }

    public void SignOut()
    {
        ForgetSignIn();
        userName = "";
        PlayerProfilePic = null;
        Engine.Ui.UiPictures.Remove(ProfilePictureName);
    }

    /// <summary>The picture of another player (a friend), by id, as the UI picture <paramref name="pictureName"/>.</summary>
    public void LoadPictureOf(string userId, string pictureName, Action<string?> done)
    {
        if (!IsSafeId(userId))
        {
            done(null);
            return;
        }
        StartRoutine(Api(HttpMethod.Get, "/" + userId + "/picture?g&width=128&height=128&redirect=false", null, call =>
        {
            if (!call.Succeeded)
            {
                Log.Info($"Social: picture of a friend failed ({call.Error}).");
                done(null);
                return;
            }
            StartRoutine(DownloadPicture(PictureUrlOf(call.Text), pictureName, done));
        }));
    }

    /// <summary>Ids from the graph become path segments, so only plain ids are taken.</summary>
    public static bool IsSafeId(string id) => id.Length is > 0 and <= 64 && id.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '.') && id != "." && id != "..";

    /// <summary>A graph call for the friends page.</summary>
    public void Graph(HttpMethod method, string path, string? json, Action<KitCall> answer) => StartRoutine(Api(method, path, json, answer));

    public bool IsLoggedIn => HoldsSignIn;
}
