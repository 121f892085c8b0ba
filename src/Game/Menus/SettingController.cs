using DinoHaul.Engine;

namespace DinoHaul.Game.Menus;

/// <summary>A sound-state picture pair: shows <see cref="audio_on"/> unless <see cref="Dsound"/> is set.</summary>
public sealed class SettingController : Behaviour
{
    public static SettingController? obj;

    /// <summary>Nothing in the game sets it; kept for scenes that want to show sound as off.</summary>
    public static bool Dsound;

    public SceneObject? audio_on;
    public SceneObject? audio_off;

    static SettingController() => StaticState.Register(typeof(SettingController), ResetStatics);

    static void ResetStatics()
    {
        obj = null;
        Dsound = false;
    }

    protected override void OnFirstRun() => obj = this;

    protected override void OnDestroyed()
    {
        if (obj == this) obj = null;
    }

    protected override void OnFrame()
    {
        // PERF: SetActive returns at once when nothing changes.
        audio_on?.SetActive(!Dsound);
        audio_off?.SetActive(Dsound);
    }
}
