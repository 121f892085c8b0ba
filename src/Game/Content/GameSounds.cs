using DinoHaul.Engine.Audio;

namespace DinoHaul.Game.Content;

/// <summary>The clips of the level scene's named sound objects.</summary>
public static class GameSounds
{
    public static AudioClip ClipFor(string soundObject) => soundObject switch
    {
        "Play_Sound" => SoundSynth.Get("driving_music"),
        "Ambi_Sound" => SoundSynth.Get("rain"),
        "LC_Sound" => SoundSynth.Get("level_complete"),
        "LF_Sound" => SoundSynth.Get("level_fail"),
        _ => throw new ArgumentException($"No clip for sound object '{soundObject}'.", nameof(soundObject)),
    };
}
