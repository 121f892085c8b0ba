using DinoHaul.Engine;
using DinoHaul.Engine.Platform;
using DinoHaul.Game.Flow;

namespace DinoHaul.Game.Services;

/// <summary>
/// The login page's facade: guest, Facebook or Twitter sign-in, and the remembered way and name in the preference
/// store. A guest sign-in remembers nothing.
/// </summary>
public sealed class LoginHandler : Behaviour
{
    public const string TypeKey = "login_page_authetication_type";
    public const string NameKey = "player_name";
    public const string DefaultName = "Player";

    public static LoginHandler? Instance { get; internal set; }

    static LoginHandler() => StaticState.Register(typeof(LoginHandler), () => Instance = null);

    public LoginType loginType;

    /// <summary>Raised on the main thread when a sign-in ends (the login page shows the outcome).</summary>
    public event Action<LoginType, bool>? Finished;

    protected override void OnCreated() => Instance ??= this;

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    public void Login(LoginType type)
    {
        loginType = type;
        switch (type)
        {
            case LoginType.GUEST: OnAuthenticationFinished(false); break;
            case LoginType.FACEBOOK:
                if (FacebookHandler_Quillet.Instance is { } fb) fb.Login(SignIn.Authenticattion);
                else OnAuthenticationFinished(false);
                break;
            case LoginType.TWITTER:
                if (TwitterHandler.Instance is { } tw) tw.Login();
                else OnAuthenticationFinished(false);
                break;
        }
    }

    public void OnAuthenticationFinished(bool success)
    {
        Log.Info($"Login: {loginType} {(success ? "succeeded" : "did not succeed")}");
        if (success && loginType != LoginType.GUEST)
        {
            Preferences.SetInt(TypeKey, (int)loginType);
            var name = loginType == LoginType.TWITTER ? TwitterHandler.Instance?.GetName() : FacebookHandler_Quillet.Instance?.userName;
            Preferences.SetString(NameKey, name ?? "");
        }
        Finished?.Invoke(loginType, success);
        if (loginType == LoginType.GUEST) LoadNextScene();
        // A moment on the page shows who signed in.
        else if (success) Runtime.Scheduler.After(SignedInPause, LoadNextScene, realTime: true);
    }

    /// <summary>Real seconds the login page shows a successful sign-in before going on.</summary>
    public const double SignedInPause = 1.5;

    void LoadNextScene()
    {
        if (IsAlive) Runtime.Scenes.Load(PluginManager.Instance?.NextScene ?? GameSetup.MenuScene);
    }

    /// <summary>After the menu-ad page: nobody is remembered and Facebook or Twitter is set up.</summary>
    public bool OffersLoginPage() =>
        !isAuthenticated() && (KitSettings.Current.Provider(OAuthProvider.Facebook).IsSetUp || KitSettings.Current.Provider(OAuthProvider.Twitter).IsSetUp);

    public bool isAuthenticated() => Preferences.HasKey(TypeKey);

    public int getAuthenticatedType() => Preferences.GetInt(TypeKey);

    public string GetName() => isAuthenticated() ? Preferences.GetString(NameKey) : DefaultName;

    /// <summary>The Facebook picture's sprite for a Facebook sign-in; otherwise none.</summary>
    public string? getProfilePicture() =>
        isAuthenticated() && getAuthenticatedType() == (int)LoginType.FACEBOOK ? FacebookHandler_Quillet.Instance?.PlayerProfilePic : null;

    public void SignOut()
    {
        if (getAuthenticatedType() == (int)LoginType.TWITTER) TwitterHandler.Instance?.SignOut();
        else FacebookHandler_Quillet.Instance?.SignOut();
        Preferences.DeleteKey(TypeKey);
        Preferences.DeleteKey(NameKey);
        Log.Info("Sign OUt Successfully");
    }
}
