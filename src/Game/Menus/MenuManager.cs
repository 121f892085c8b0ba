using System.Collections;
using DinoHaul.Engine;
using DinoHaul.Engine.Audio;
using DinoHaul.Engine.Rendering;
using DinoHaul.Game.Mechanics;

namespace DinoHaul.Game.Menus;

/// <summary>
/// The menu's moving background: after five seconds the truck's wheels turn and the road loops under it; a rain
/// shower with a dimmed light comes after 30 s, lasts 10 s and returns every 25 s.
/// </summary>
public sealed class MenuManager : Behaviour
{
    public const float RainLight = 0.6f;
    // Our renderer takes 1 as full daylight, so the clear-sky brightness is 1 rather than brighter.
    public const float ClearLight = 1f;

    public static bool Round, ReadyAnim, mb_Rain;

    public MenuDas? Helicop_script;
    public MenuTruckCollide? AnimScript;
    public PathLoop? Lopp_Road;
    public SceneObject[] Wheels_Rot = Array.Empty<SceneObject>();
    public ParticleEmitter? Rain_Fall;
    public SceneObject? Thunder;
    public DirectionalLight? ml_environmentLight;
    public AudioSource? RaceTruck, StandTruck;

    float _lightTarget = ClearLight;

    static readonly System.Numerics.Vector3 WheelStep = new(3, 0, 0);

    static MenuManager() => StaticState.Register(typeof(MenuManager), ResetStatics);

    static void ResetStatics() => Round = ReadyAnim = mb_Rain = false;

    protected override void OnCreated()
    {
        // Statics outlive the scene: a second visit to the menu starts the intro afresh.
        ResetStatics();
        if (AnimScript != null) AnimScript.Enabled = false;
        if (Lopp_Road != null) Lopp_Road.Enabled = false;
        Rain_Fall?.Stop();
        Thunder?.SetActive(false);
    }

    protected override void OnFirstRun()
    {
        if (Helicop_script != null) Helicop_script.Enabled = true;
        ml_environmentLight = Runtime.Find("Directional_Light")?.GetComponent<DirectionalLight>();
        if (ml_environmentLight != null) _lightTarget = ml_environmentLight.Intensity;
        StartRoutine(Lets_Go(5));
        CallLater(nameof(Rain_Come), 30);
    }

    public IEnumerator Lets_Go(float _delay)
    {
        yield return Wait.Seconds(_delay);
        Round = true;
        ReadyAnim = true;
        RaceTruck?.Play();
    }

    protected override void OnFrame()
    {
        if (Round)
            for (int i = 0; i < Wheels_Rot.Length; i++) Wheels_Rot[i].Transform.Rotate(WheelStep);
        if (ReadyAnim)
        {
            if (AnimScript != null) AnimScript.Enabled = true;
            if (Lopp_Road != null) Lopp_Road.Enabled = true;
        }
        // The light eases towards the weather's brightness rather than jumping once.
        if (ml_environmentLight != null)
        {
            float t = Math.Clamp(Time.DeltaTime, 0, 1);
            ml_environmentLight.Intensity += (_lightTarget - ml_environmentLight.Intensity) * t;
        }
    }

    public void Rain_Come()
    {
        mb_Rain = true;
        _lightTarget = RainLight;
        Rain_Fall?.Play();
        CallLater(nameof(Rain_Go), 10);
    }

    public void Rain_Go()
    {
        mb_Rain = false;
        _lightTarget = ClearLight;
        Rain_Fall?.Stop();
        CallLater(nameof(Rain_Come), 15);
    }
}
