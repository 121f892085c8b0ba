using DinoHaul.Engine.Audio;

namespace DinoHaul.Game.Content;

/// <summary>The clips of the level scene's named sound objects.</summary>
public static class GameSounds
{
    public static AudioClip ClipFor(string soundObject) => soundObject switch
    {
        "Play_Sound" => AudioClip.OfLength("driving-music", 16),
        "Ambi_Sound" => AudioClip.OfLength("ambience", 12),
        "LC_Sound" => AudioClip.OfLength("level-complete", 3),
        "LF_Sound" => AudioClip.OfLength("level-fail", 3),
        _ => throw new ArgumentException($"No clip for sound object '{soundObject}'.", nameof(soundObject)),
    };
}
