using DinoHaul.Engine;
using DinoHaul.Engine.Audio;
using DinoHaul.Engine.Rendering;

namespace DinoHaul.Game.Mechanics;

/// <summary>
/// A short blast where a vehicle crashed: a burst of fire and a plume of smoke with a bang, gone after
/// <see cref="Lifetime"/> seconds. Lives on a copy of the level's explosion template.
/// </summary>
public sealed class ExplosionEffect : Behaviour
{
    public const float Lifetime = 4f;
    public const int FireBurst = 60, SmokeBurst = 25;

    public ParticleEmitter? Fire, Smoke;
    public AudioSource? Bang;

    protected override void OnFirstRun()
    {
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
