/*
 * Reports the installation with a single web request and remembers the success in the preferences.
 * OnCreated takes the server address from the settings, so it has to run before Initialize, which
 * decides whether the Count routine starts. Count waits for the answer and writes the preference
 * key only if the call succeeded.
 */
using System.Collections;
using DinoHaul.Engine;
using DinoHaul.Engine.Platform;
using DinoHaul.Game.State;

namespace DinoHaul.Game.Services;

/// <summary>Counts this installation once on the kit's install-count service; a failure tries again next run.</summary>
public sealed class TrackInstallsHandler : Behaviour
{
    public const string InstallCountPath = "/gamedownload/installcount.php?gamesid=";

    public static TrackInstallsHandler? Instance { get; internal set; }

    static TrackInstallsHandler() => StaticState.Register(typeof(TrackInstallsHandler), () => Instance = null);

    /// <summary>Base address of the install-count service: the kit server.</summary>
    public string TrackServer = "";
    public bool isInitialized;

    protected override void OnCreated()
    {
        Instance ??= this;
        TrackServer = KitSettings.Current.Url ?? "";
    }

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    public void Initialize()
    {
        if (isInitialized) return;
        // Set before the checks below, so this component makes at most one attempt, even when that
        // attempt fails.
        isInitialized = true;
        // The presence of the key is what counts, not its text. An empty server address skips the
        // request without marking the installation as counted.
        if (Preferences.HasKey(GameConstants_Quillet.INSTALLCOUNT_INCREASE) || TrackServer.Length == 0) return;
        StartRoutine(Count());
    }

    IEnumerator Count()
    {
        var url = TrackServer + InstallCountPath + Uri.EscapeDataString(GameConstants_Quillet.PackageId);
        var call = KitWeb.Get(url, KitSettings.Current.RequestTimeout, KitWeb.SmallMaxBytes);
        yield return KitWeb.Await(call, Time, KitSettings.Current.RequestTimeout);
        if (call.Succeeded) Preferences.SetString(GameConstants_Quillet.INSTALLCOUNT_INCREASE, "Increased");
        else Log.Info($"Services: Download count couldn't be increased ({call.Error}).");
    }
}
