using DinoHaul.Engine;
using DinoHaul.Engine.Audio;
using DinoHaul.Engine.Rendering;

namespace DinoHaul.Game.Mechanics;

/// <summary>
/// A short blast where a vehicle crashed: a flash, a burst of fire round a hotter core and a plume of smoke with a bang, gone after
/// <see cref="Lifetime"/> seconds. Lives on a copy of the level's explosion template.
/// </summary>
public sealed class ExplosionEffect : Behaviour
{
    public const float Lifetime = 5f;
    public const int FlashBurst = 6, FireBurst = 70, CoreBurst = 30, SmokeBurst = 45;

    /// <summary>How long the smoke keeps pouring out after the blast, seconds.</summary>
    public const float SmokeSeconds = 2f;

    public ParticleEmitter? Flash, Fire, Core, Smoke;
    public AudioSource? Bang;

    protected override void OnFirstRun()
    {
        Flash?.Emit(FlashBurst);
        Fire?.Emit(FireBurst);
        Core?.Emit(CoreBurst);
        Smoke?.Emit(SmokeBurst);
        // The smoke keeps rising for a moment after the flash.
        Smoke?.Play();
        CallLater(nameof(EndSmoke), SmokeSeconds);
        Bang?.Play();
        Runtime.DestroyAfter(Object, Lifetime);
    }

    public void EndSmoke() => Smoke?.Stop();
}
