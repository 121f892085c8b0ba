using DinoHaul.Engine;
using DinoHaul.Engine.Audio;
using DinoHaul.Engine.Rendering;

namespace DinoHaul.Game.Mechanics;

/// <summary>
/// A short blast where a vehicle crashed: a flash, a burst of fire and a plume of smoke with a bang, gone after
/// <see cref="Lifetime"/> seconds. Lives on a copy of the level's explosion template.
/// </summary>
public sealed class ExplosionEffect : Behaviour
{
    public const float Lifetime = 4f;
    public const int FlashBurst = 6, FireBurst = 80, SmokeBurst = 30;

    public ParticleEmitter? Flash, Fire, Smoke;
    public AudioSource? Bang;

    protected override void OnFirstRun()
    {
        Flash?.Emit(FlashBurst);
        Fire?.Emit(FireBurst);
        Smoke?.Emit(SmokeBurst);
        // The smoke keeps rising for a moment after the flash.
        Smoke?.Play();
        CallLater(nameof(EndSmoke), 1.2f);
        Bang?.Play();
        Runtime.DestroyAfter(Object, Lifetime);
    }

    public void EndSmoke() => Smoke?.Stop();
}
