using System.Collections;
using DinoHaul.Engine;
using DinoHaul.Engine.Audio;
using DinoHaul.Engine.Rendering;

namespace DinoHaul.Game.Mechanics;

/// <summary>
/// A thunder storm: the level starts clear; after 5 s a one-second burst of rain comes with the light dimming and a
/// thunder clap, then 7 s of calm, and so on for the whole level.
/// </summary>
public sealed class Thunder_Effect : Behaviour
{
    public const int FirstStorm = 5, StormLength = 1, Calm = 7;
    public const float DarkLight = 0.4f, ClearLight = 0.8f;

    public SceneObject? mg_rain;
    public DirectionalLight? ml_environmentLight;
    public AudioSource? maudio_thunder;
    public bool mb_rain, mb_dark;

    protected override void OnFirstRun()
    {
        mb_rain = mb_dark = false;
        mg_rain?.SetActive(false);
        ml_environmentLight = WeatherEffects.FindMainLight(Runtime);
        StartRoutine(Rain_Call(FirstStorm));
    }

    public IEnumerator Rain_Call(int delay)
    {
        yield return Wait.Seconds(delay);
        mb_rain = true;
        RainControll();
        StartRoutine(Rain_Stop(StormLength));
    }

    public IEnumerator Rain_Stop(int delay)
    {
        yield return Wait.Seconds(delay);
        mb_rain = false;
        RainControll();
        StartRoutine(Rain_Call(Calm));
    }

    public void RainControll()
    {
        if (mg_rain != null && mg_rain.ActiveSelf)
        {
            mg_rain.SetActive(false);
            mb_dark = false;
        }
        else
        {
            mg_rain?.SetActive(true);
            mb_dark = true;
            maudio_thunder?.Play();
        }
        mb_rain = false;
    }

    // PERF: per frame; arithmetic only.
    protected override void OnFrame() => WeatherEffects.Ease(ml_environmentLight, mb_dark ? DarkLight : ClearLight, Time.DeltaTime);
}
