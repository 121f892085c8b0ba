using DinoHaul.Engine.Audio;

namespace DinoHaul.Game.Content;

/// <summary>The clips of the driving sounds: pedals, engine and the truck's knocks.</summary>
public static class DrivingSounds
{
    public static readonly string[] HitAndPedalNames =
        { "Accel_Sound", "Brake_Sound", "DrumHit_Sound", "Container_Hit_Sound", "CarHit_Sound", "Fall_Sound" };

    public const string EngineName = "Engine_Sound";

    public static AudioClip ClipFor(string soundObject) => soundObject switch
    {
        "Accel_Sound" => AudioClip.OfLength("accelerate", 1.2),
        "Brake_Sound" => AudioClip.OfLength("brake-squeal", 0.8),
        "DrumHit_Sound" => AudioClip.OfLength("drum-hit", 0.5),
        "Container_Hit_Sound" => AudioClip.OfLength("container-hit", 0.7),
        "CarHit_Sound" => AudioClip.OfLength("metal-hit", 0.6),
        "Fall_Sound" => AudioClip.OfLength("fall", 1.0),
        EngineName => AudioClip.OfLength("engine-loop", 2.0),
        _ => throw new ArgumentException($"No driving clip for sound object '{soundObject}'.", nameof(soundObject)),
    };
}
