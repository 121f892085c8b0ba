/*
 * Signs the player in with Twitter and reports the outcome to LoginHandler. Login uses a held
 * token directly or obtains one through the browser first; both ways lead to LoadAccount, which
 * asks the provider for the user name. Only a non-empty name counts as success, and the other
 * outcomes of that request end in Failure.
 */
using DinoHaul.Engine;

namespace DinoHaul.Game.Services;

/// <summary>Twitter sign-in for the login facade: the account's user name is the player's name.</summary>
public sealed class TwitterHandler : SocialAdapter
{
    public static TwitterHandler? Instance { get; internal set; }

    static TwitterHandler() => StaticState.Register(typeof(TwitterHandler), () => Instance = null);

    /// <summary>The signed-in Twitter user name (the component's own name is not meant here).</summary>
    public new string Name = "";

    protected override string ProviderName => OAuthProvider.Twitter;

    /// <summary>
    /// The first component created keeps the role; a later one leaves Instance alone, and its
    /// destruction does not clear it.
    /// </summary>
    protected override void OnCreated() => Instance ??= this;

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    public void Login()
    {
        if (!Online)
        {
            Toast("Internet Not Available");
            LoginHandler.Instance?.OnAuthenticationFinished(false);
            return;
        }
        // A held token may have expired. Api then forgets it on a 401 and this attempt fails, so
        // the next Login goes through the browser.
        if (HoldsSignIn) LoadAccount();
        else SignInThroughBrowser(ok =>
        {
            if (ok) LoadAccount();
            else Failure("the sign-in was refused or cancelled");
        });
    }

    void LoadAccount() => StartRoutine(Api(HttpMethod.Get, "/account", null, call =>
    {
        // StringMember gives an empty string for malformed JSON or a missing member, so one length
        // check covers those and a failed call.
        var screenName = call.Succeeded ? StringMember(call.Text, "screen_name") : "";
        if (screenName.Length == 0)
        {
            Failure(call.Succeeded ? "no user name in the answer" : call.Error);
            return;
        }
        Name = screenName.Length > 64 ? screenName[..64] : screenName;
        Log.Info("Social: Twitter user " + Name);
        LoginHandler.Instance?.OnAuthenticationFinished(true);
    }));

    void Failure(string message)
    {
        Log.Info("Social: Twitter sign-in failed: " + message);
        LoginHandler.Instance?.OnAuthenticationFinished(false);
    }

    public string GetName() => Name;

    public void SignOut()
    {
        ForgetSignIn();
        Name = "";
    }
}
