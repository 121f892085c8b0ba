using System.Collections;
using DinoHaul.Engine;
using DinoHaul.Engine.Audio;
using DinoHaul.Engine.Rendering;
using DinoHaul.Game.State;

namespace DinoHaul.Game.Mechanics;

/// <summary>
/// The level scene's own weather: a second after the level starts, the rainy level gets its rain and the snowy level
/// its snow, each with its light; every other level stays clear. In the snow theme it snows on every level, the rainy
/// one included.
/// </summary>
public sealed class Lvl2Rain : Behaviour
{
    public const float RainLight = 1.2f, SnowLight = 1.5f;

    public SceneObject? mg_rain, mg_snow;

    /// <summary>Set by the snow theme's scene: snow on every level instead of the levels' own weather.</summary>
    public bool mb_snowEverywhere;
    public DirectionalLight? ml_environmentLight;
    public AudioSource? maudio_rain;

    protected override void OnFirstRun()
    {
        mg_rain = Transform.ChildCount > 0 ? Transform.GetChild(0).Object : null;
        mg_snow = Transform.ChildCount > 1 ? Transform.GetChild(1).Object : null;
        mg_rain?.SetActive(false);
        mg_snow?.SetActive(false);
        ml_environmentLight = WeatherEffects.FindMainLight(Runtime);
        maudio_rain = Runtime.Find(WeatherEffects.RainSoundName)?.GetComponent<AudioSource>();
        StartRoutine(Rain_Call(1));
    }

    public IEnumerator Rain_Call(int delay)
    {
        yield return Wait.Seconds(delay);
        RainControll();
    }

    public void RainControll()
    {
        if (mb_snowEverywhere)
        {
            mg_snow?.SetActive(true);
            return;
        }
        if (StaticVariables.sv_levelSelected == "Level2")
        {
            mg_rain?.SetActive(true);
            if (ml_environmentLight != null) ml_environmentLight.Intensity = RainLight;
        }
        else if (StaticVariables.sv_levelSelected == "Level3")
        {
            if (ml_environmentLight != null) ml_environmentLight.Intensity = SnowLight;
            mg_snow?.SetActive(true);
        }
    }
}
