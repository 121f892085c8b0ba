using DinoHaul.Engine;

namespace DinoHaul.Game.Services;

/// <summary>Hides a kit button (a rewarded-video offer) when the services kit is absent or started offline.</summary>
public sealed class ShownWhenOnline : Behaviour
{
    protected override void OnFirstRun()
    {
        if (PluginManager.Instance?.isInternetAvailable != true) Object.SetActive(false);
    }
}
