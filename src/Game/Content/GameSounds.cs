using DinoHaul.Engine.Audio;

namespace DinoHaul.Game.Content;

/// <summary>The clips of the level scene's named sound objects.</summary>
public static class GameSounds
{
    /// <summary>The rain loop the weather plays while it rains, and the clap of a thunder storm.</summary>
    public const string RainName = Mechanics.WeatherEffects.RainSoundName, ThunderName = "Thunder_Sound";

    /// <summary>The driving music and the two jingles go with the music volume; the ambience is an effect.</summary>
    public static AudioGroup GroupOf(string soundObject) => soundObject is "Play_Sound" or "LC_Sound" or "LF_Sound" ? AudioGroup.Music : AudioGroup.Effects;

    public static AudioClip ClipFor(string soundObject) => soundObject switch
    {
        "Play_Sound" => SoundSynth.Get("driving_music"),
        "Ambi_Sound" => SoundSynth.Get("rain"),
        "LC_Sound" => SoundSynth.Get("level_complete"),
        "LF_Sound" => SoundSynth.Get("level_fail"),
        RainName => SoundSynth.Get("rain"),
        ThunderName => SoundSynth.Get("thunder"),
        _ => throw new ArgumentException($"No clip for sound object '{soundObject}'.", nameof(soundObject)),
    };
}
