using System.Collections;
using DinoHaul.Engine;
using DinoHaul.Engine.Platform;
using DinoHaul.Engine.Ui;

namespace DinoHaul.Game.Services;

/// <summary>
/// What the social adapters share: the browser sign-in of their provider, the token it yields, calls to the
/// provider's data endpoints with that token, and checked downloads of profile pictures.
/// </summary>
public abstract class SocialAdapter : Behaviour
{
    public const string NotSetUpToast = "This sign-in service is not set up";
    public static readonly ImageLimits PictureLimits = new(512 * 1024, 1024, 1024);

    protected abstract string ProviderName { get; }

    public OAuthProvider Provider => KitSettings.Current.Provider(ProviderName);

    /// <summary>A token of this provider is held (from this run or kept from an earlier one).</summary>
    public bool HoldsSignIn => SocialTokens.Get(ProviderName) != null;

    public bool IsSigningIn { get; private set; }

    protected static bool Online => PluginManager.Instance?.isInternetAvailable == true;

    protected static void Toast(string text) => PluginManager.Instance?.ShowToast(text);

    /// <summary>Signs in through the system browser; <paramref name="done"/> runs on the main thread.</summary>
    protected void SignInThroughBrowser(Action<bool> done)
    {
        if (IsSigningIn) return;
        if (!Provider.IsSetUp)
        {
            Log.Info($"Social: {ProviderName} sign-in is not set up (no addresses or client id).");
            Toast(NotSetUpToast);
            done(false);
            return;
        }
        IsSigningIn = true;
        var task = Task.Run(() => OAuthSignIn.SignInAsync(Provider));
        StartRoutine(WaitForSignIn(task, done));
    }

    IEnumerator WaitForSignIn(Task<OAuthResult> task, Action<bool> done)
    {
        // A person answers this one, not the network: frames are not held for it.
        yield return Wait.Until(() => task.IsCompleted);
        IsSigningIn = false;
        var result = task.IsCompletedSuccessfully ? task.Result : OAuthResult.Failed("the sign-in stopped");
        if (result.Succeeded) SocialTokens.Set(ProviderName, result.AccessToken);
        Log.Info($"Social: {ProviderName} {result}.");
        done(result.Succeeded);
    }

    /// <summary>A call to the provider's data endpoints; a refused token is forgotten.</summary>
    protected IEnumerator Api(HttpMethod method, string path, string? json, Action<KitCall> answer)
    {
        float deadline = KitSettings.Current.RequestTimeout;
        var token = SocialTokens.Get(ProviderName);
        var call = KitWeb.Send(method, Provider.ApiUrl + path, json, token, deadline);
        yield return KitWeb.Await(call, Time, deadline);
        if (call.Request.StatusCode == 401)
        {
            Log.Info($"Social: {ProviderName} no longer accepts the sign-in; it is forgotten.");
            SocialTokens.Forget(ProviderName);
        }
        answer(call);
    }

    /// <summary>Downloads a picture, checks it before decoding and shows it as the UI picture <paramref name="name"/>.</summary>
    protected IEnumerator DownloadPicture(string url, string name, Action<string?> done)
    {
        if (!WebRequests.IsAllowed(url))
        {
            done(null);
            yield break;
        }
        float deadline = KitSettings.Current.RequestTimeout;
        var call = KitWeb.Get(url, deadline, PictureLimits.MaxBytes);
        yield return KitWeb.Await(call, Time, deadline);
        if (!call.Succeeded)
        {
            Log.Info($"Social: picture download failed ({call.Error}).");
            done(null);
            yield break;
        }
        var bytes = call.Request.Body;
        var decode = Task.Run(() => (CheckedImage.Decode(bytes, PictureLimits, out var why), why));
        yield return Wait.ForTask(decode);
        var (image, reason) = decode.Result;
        if (image == null)
        {
            Log.Info($"Social: picture discarded: {reason}.");
            done(null);
            yield break;
        }
        done(UiPictures.Set(name, image));
    }

    /// <summary>The "url" of the "data" object of a picture answer; empty when absent.</summary>
    public static string PictureUrlOf(string json)
    {
        try
        {
            using var doc = System.Text.Json.JsonDocument.Parse(json);
            return doc.RootElement.TryGetProperty("data", out var d) && d.ValueKind == System.Text.Json.JsonValueKind.Object &&
                   d.TryGetProperty("url", out var u) && u.ValueKind == System.Text.Json.JsonValueKind.String ? u.GetString() ?? "" : "";
        }
        catch (System.Text.Json.JsonException)
        {
            return "";
        }
    }

    public static string StringMember(string json, string member)
    {
        try
        {
            using var doc = System.Text.Json.JsonDocument.Parse(json);
            return doc.RootElement.ValueKind == System.Text.Json.JsonValueKind.Object && doc.RootElement.TryGetProperty(member, out var v) &&
                   v.ValueKind == System.Text.Json.JsonValueKind.String ? v.GetString() ?? "" : "";
        }
        catch (System.Text.Json.JsonException)
        {
            return "";
        }
    }

    protected void ForgetSignIn() => SocialTokens.Forget(ProviderName);
}
