/*
 * Maps the object names of the driving sounds to synthesised clips; the level scene builder walks
 * the name list and gives each named object the clip that ClipFor returns.
 */
using DinoHaul.Engine.Audio;

namespace DinoHaul.Game.Content;

/// <summary>The clips of the driving sounds: pedals, engine and the truck's knocks.</summary>
public static class DrivingSounds
{
    /// <summary>
    /// A name added here also needs an arm in ClipFor, or building the level scene throws.
    /// </summary>
    public static readonly string[] HitAndPedalNames =
        { "Accel_Sound", "Brake_Sound", "DrumHit_Sound", "Container_Hit_Sound", "CarHit_Sound", "Fall_Sound" };

    public const string EngineName = "Engine_Sound";

    public static AudioClip ClipFor(string soundObject) => soundObject switch
    {
        "Accel_Sound" => SoundSynth.Get("engine"),
        "Brake_Sound" => SoundSynth.Get("brake"),
        "DrumHit_Sound" => SoundSynth.Get("drum"),
        "Container_Hit_Sound" => SoundSynth.Get("container_hit"),
        "CarHit_Sound" => SoundSynth.Get("metal_hit"),
        "Fall_Sound" => SoundSynth.Get("fall"),
        EngineName => SoundSynth.Get("engine"),
        _ => throw new ArgumentException($"No driving clip for sound object '{soundObject}'.", nameof(soundObject)),
    };
}
