/*
 * Guards sign-in behind two agreements and shows who is signed in. A button checks the agreements
 * and calls Login, which hands over to the login handler when there is one; the result comes back
 * through its Finished event to OnFinished, which updates the page. Without a handler, a guest
 * goes straight to the next scene and the other types are only logged. The page keeps no sign-in
 * state of its own but asks the handler each time it refreshes.
 */
using DinoHaul.Engine;
using DinoHaul.Engine.Platform;
using DinoHaul.Engine.Ui;

namespace DinoHaul.Game.Flow;

/// <summary>Sign-in types of the login handler.</summary>
public enum LoginType
{
    /// <summary>
    /// The numbers matter: ShowSignedIn compares the handler's integer type with FACEBOOK, so
    /// changing a value here would break that check.
    /// </summary>
    GUEST = 0,
    FACEBOOK = 1,
    TWITTER = 2,
}

/// <summary>
/// The login page: both agreements must be ticked before any sign-in, which the services kit's login handler then
/// runs. Once signed in, the page shows who. Without the kit only the guest sign-in works; it goes on to
/// <see cref="mg_nextScene"/> as the login handler would.
/// </summary>
public sealed class LoginSceneCalls : Behaviour
{
    public const string PrivacyToast = "Please Agree Privacy Policy";
    public const string AgreementToast = "Please Agree User Agreement";

    public SceneObject? Loading;
    public Toggle? privacyPolicyCheckbox;
    public Toggle? userAgreementCheckbox;
    public Toast? toast;
    public SceneObject? SignedInPanel;
    public Text? SignedInName;
    public Image? SignedInPicture;
    public SceneObject? FriendsButton;

    public string mg_nextScene = "MenuScene";
    public string PrivacyPolicyUrl = "";
    public string UserAgreementUrl = "";

    protected override void OnFirstRun()
    {
        Loading?.SetActive(false);
        // Paired with the removal in OnDestroyed; without that, the handler would go on calling a
        // page that has been destroyed.
        if (Services.LoginHandler.Instance is { } handler) handler.Finished += OnFinished;
        ShowSignedIn();
    }

    protected override void OnDestroyed()
    {
        if (Services.LoginHandler.Instance is { } handler) handler.Finished -= OnFinished;
    }

    // The Facebook picture may arrive after the name.
    protected override void OnFrame()
    {
        // Asks for the picture only while the signed-in panel is on and no sprite is set, so the
        // asking stops once one arrives.
        if (SignedInPicture != null && SignedInPicture.Sprite == null && SignedInPanel is { ActiveSelf: true } &&
            Services.LoginHandler.Instance?.getProfilePicture() is { } sprite)
        {
            SignedInPicture.Sprite = sprite;
            SignedInPicture.Object.SetActive(true);
        }
    }

    void OnFinished(LoginType type, bool success)
    {
        Loading?.SetActive(false);
        // A guest result only hides the loading sign. The other types refresh the panel on success
        // or show a toast on failure.
        if (success && type != LoginType.GUEST) ShowSignedIn();
        else if (!success && type != LoginType.GUEST) ShowToast("Sign-in did not complete");
    }

    void ShowSignedIn()
    {
        var handler = Services.LoginHandler.Instance;
        // A missing handler gives null, which is not true and so counts as signed out; past the
        // return below, the handler is therefore known to exist.
        bool signedIn = handler?.isAuthenticated() == true;
        SignedInPanel?.SetActive(signedIn);
        if (!signedIn) return;
        if (SignedInName != null) SignedInName.Value = "Signed in as " + handler!.GetName();
        FriendsButton?.SetActive(handler!.getAuthenticatedType() == (int)LoginType.FACEBOOK);
        if (SignedInPicture != null)
        {
            SignedInPicture.Sprite = handler!.getProfilePicture();
            // No picture yet: no empty square.
            SignedInPicture.Object.SetActive(SignedInPicture.Sprite != null);
        }
    }

    /// <summary>The friends page (Facebook).</summary>
    public void Friends() => Services.FacebookRequestFriendsHandler.Instance?.Open();

    /// <summary>Back to the game from the page while signed in.</summary>
    public void Continue() => Runtime.Scenes.Load(Services.PluginManager.Instance?.NextScene ?? mg_nextScene);

    public void SignOut()
    {
        Services.LoginHandler.Instance?.SignOut();
        // Refreshes the page from the handler, which hides the panel once it reports nobody signed
        // in.
        ShowSignedIn();
    }

    public bool CheckAgreements()
    {
        // A checkbox that is not wired up counts as unticked. The privacy policy is checked first,
        // so with both unticked only its toast shows.
        if (privacyPolicyCheckbox == null || !privacyPolicyCheckbox.IsOn)
        {
            ShowToast(PrivacyToast);
            return false;
        }
        if (userAgreementCheckbox == null || !userAgreementCheckbox.IsOn)
        {
            ShowToast(AgreementToast);
            return false;
        }
        return true;
    }

    public void Guest()
    {
        if (!CheckAgreements()) return;
        // Switched on before Login, so that a handler that finishes at once can still switch it
        // off through OnFinished.
        Loading?.SetActive(true);
        Login(LoginType.GUEST);
    }

    public void Facebook()
    {
        if (CheckAgreements()) Login(LoginType.FACEBOOK);
    }

    public void Twitter()
    {
        if (CheckAgreements()) Login(LoginType.TWITTER);
    }

    public void PrivacyPolicy() => OpenAddress(PrivacyPolicyUrl);

    public void UserAgreements() => OpenAddress(UserAgreementUrl);

    void Login(LoginType type)
    {
        if (Services.LoginHandler.Instance is { } handler)
        {
            handler.Login(type);
            return;
        }
        if (type != LoginType.GUEST)
        {
            Log.Info($"Login: {type} sign-in is not available offline.");
            return;
        }
        Log.Info("Login: signed in as guest.");
        Runtime.Scenes.Load(mg_nextScene);
    }

    void ShowToast(string text)
    {
        Log.Info("Toast: " + text);
        toast?.Show(text);
    }

    static void OpenAddress(string url)
    {
        // The addresses are empty by default, and then the button does nothing.
        if (!string.IsNullOrEmpty(url)) UrlOpener.Open(url);
    }
}
