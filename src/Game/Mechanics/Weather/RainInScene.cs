/*
 * Counts a timer down each frame and flips the rain whenever it runs out. OnFirstRun saves the
 * interval and hides the first child, so the scene opens dry; RainControll then shows or hides
 * that child, sets mb_dark and refills the timer. OnFrame eases the light towards the level
 * mb_dark picks, so brightness trails the switch.
 */
using DinoHaul.Engine;
using DinoHaul.Engine.Audio;
using DinoHaul.Engine.Rendering;

namespace DinoHaul.Game.Mechanics;

/// <summary>Showers that come and go: rain and dry spells alternate, each lasting the scene's interval, the light dimming in the rain.</summary>
public sealed class RainInScene : Behaviour
{
    public const float DarkLight = 0.6f, ClearLight = 1.5f;

    public SceneObject? mg_rain;
    public DirectionalLight? ml_environmentLight;
    public AudioSource? maudio_rain;
    public float mf_rainTime = 10f;
    /// <summary>
    /// Holds the starting interval, because mf_rainTime itself is counted down; with 10, rain
    /// starts after about 10 s and stops at about 20 s.
    /// </summary>
    public float mf_saveTime;
    public bool mb_rain, mb_dark;

    protected override void OnFirstRun()
    {
        mf_saveTime = mf_rainTime;
        mb_rain = mb_dark = false;
        mg_rain = Transform.ChildCount > 0 ? Transform.GetChild(0).Object : null;
        mg_rain?.SetActive(false);
        ml_environmentLight = WeatherEffects.FindMainLight(Runtime);
        maudio_rain ??= Runtime.Find(WeatherEffects.RainSoundName)?.GetComponent<AudioSource>();
    }

    // PERF: per frame; arithmetic only.
    protected override void OnFrame()
    {
        mf_rainTime -= Time.DeltaTime;
        if (mf_rainTime <= 0 && !mb_rain)
        {
            mb_rain = true;
            RainControll();
        }
        WeatherEffects.Ease(ml_environmentLight, mb_dark ? DarkLight : ClearLight, Time.DeltaTime);
    }

    public void RainControll()
    {
        // The rain object's own active state decides the direction, not mb_rain.
        if (mg_rain != null && mg_rain.ActiveSelf)
        {
            mg_rain.SetActive(false);
            mb_dark = false;
            maudio_rain?.Stop();
        }
        else
        {
            mg_rain?.SetActive(true);
            mb_dark = true;
            maudio_rain?.Play();
        }
        mb_rain = false;
        mf_rainTime = mf_saveTime;
    }
}
