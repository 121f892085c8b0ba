using DinoHaul.Engine;
using DinoHaul.Engine.Platform;
using DinoHaul.Engine.Ui;

namespace DinoHaul.Game.Flow;

/// <summary>Sign-in types of the login handler.</summary>
public enum LoginType
{
    GUEST = 0,
    FACEBOOK = 1,
    TWITTER = 2,
}

/// <summary>
/// The login page: both agreements must be ticked before any sign-in. Offline only the guest sign-in works; it
/// goes on to <see cref="mg_nextScene"/> as the login handler would.
/// </summary>
public sealed class LoginSceneCalls : Behaviour
{
    public const string PrivacyToast = "Please Agree Privacy Policy";
    public const string AgreementToast = "Please Agree User Agreement";

    public SceneObject? Loading;
    public Toggle? privacyPolicyCheckbox;
    public Toggle? userAgreementCheckbox;
    public Toast? toast;

    public string mg_nextScene = "MenuScene";
    public string PrivacyPolicyUrl = "";
    public string UserAgreementUrl = "";

    protected override void OnFirstRun() => Loading?.SetActive(false);

    public bool CheckAgreements()
    {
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
        if (!string.IsNullOrEmpty(url)) UrlOpener.Open(url);
    }
}
