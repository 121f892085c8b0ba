/*
 * Loads the game's remote configuration in one start-up coroutine and publishes it through the
 * static Instance. LoadServerData fetches the common document, then the base document, through
 * Fetch, and hands each text to ParseOrFallback, which turns to Packaged when there is no usable
 * text. Only after both records are set does it raise isInitilized and notify the hub, so readers
 * should test that flag before relying on CommonData or BaseData.
 */
using System.Collections;
using System.Text.Json;
using DinoHaul.Engine;
using DinoHaul.Engine.Platform;

namespace DinoHaul.Game.Services;

/// <summary>
/// Fetches the two configuration documents once at start-up; a document that does not arrive, or is not JSON,
/// is replaced by the one packaged with the game.
/// </summary>
public class ServerDataHandler : Behaviour
{
    public const string CommonDataPath = "/config/CommonData";
    public const string BaseDataPath = "/config/BaseData";

    public static ServerDataHandler? Instance { get; set; }

    static ServerDataHandler() => StaticState.Register(typeof(ServerDataHandler), () => Instance = null);

    public CommonData CommonData { get; set; } = new();
    public BaseData BaseData { get; set; } = new();
    /// <summary>
    /// False while the records may still hold initial values; FacebookHandler_Quillet.Share does
    /// nothing until it is true.
    /// </summary>
    public bool isInitilized;

    /// <summary>Base names of the packaged fallback documents in content/kit/.</summary>
    public string CommomDataFileName = "CommonData";
    public string BaseDataFileName = "BaseData";

    protected override void OnCreated() => Instance ??= this;

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    public IEnumerator LoadServerData()
    {
        var settings = KitSettings.Current;
        string? commonText = null;
        yield return Fetch(settings.AddressOf(CommonDataPath), t => commonText = t);
        CommonData = ParseOrFallback(commonText, CommomDataFileName, ServerConfigReader.ParseCommon);
        string? baseText = null;
        yield return Fetch(settings.AddressOf(BaseDataPath), t => baseText = t);
        BaseData = ParseOrFallback(baseText, BaseDataFileName, ServerConfigReader.ParseBase);
        yield return null;
        QuilletLibHandler_Quillet.Instance?.LoadWebView();
        if (PluginManager.Instance is { } hub) hub.lastShown = BaseData.AdsDelay.AdToAdDelay;
        // Set before the notification, so code run by OnServerDataLoaded already sees the flag and
        // both records.
        isInitilized = true;
        PluginManager.Instance?.OnServerDataLoaded();
    }

    /// <summary>
    /// Reports through done exactly once on each path, and before the routine ends, so the caller's
    /// text variable is settled when LoadServerData resumes. A null address makes no request and
    /// counts as no document.
    /// </summary>
    IEnumerator Fetch(string? url, Action<string?> done)
    {
        if (url == null) { done(null); yield break; }
        var call = KitWeb.Get(url, KitSettings.Current.RequestTimeout, KitWeb.DocumentMaxBytes);
        yield return KitWeb.Await(call, Time, KitSettings.Current.RequestTimeout);
        if (call.Succeeded) done(call.Text);
        else
        {
            Log.Info($"Services: {url} failed ({call.Error}); using the packaged document.");
            done(null);
        }
    }

    static T ParseOrFallback<T>(string? text, string fallbackName, Func<string, T> parse) where T : new()
    {
        if (text != null)
        {
            // The parser refuses only text that is not a JSON object, so {} counts as usable: it
            // yields initial values and the packaged document is not read.
            try { return parse(text); }
            catch (JsonException e) { Log.Info($"Services: the server's {fallbackName} is not usable ({e.Message}); using the packaged document."); }
        }
        return Packaged(fallbackName, parse);
    }

    /// <summary>The packaged document, or the records' initial values when it is missing or damaged.</summary>
    public static T Packaged<T>(string name, Func<string, T> parse) where T : new()
    {
        var relative = "kit/" + name + ".txt";
        try { return parse(File.ReadAllText(ContentFiles.PathOf(relative))); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or ArgumentException)
        {
            Log.Error($"Services: packaged {relative} could not be read ({e.Message}); using initial values.");
            return new T();
        }
    }
}
