using DinoHaul.Engine;
using DinoHaul.Engine.Audio;

namespace DinoHaul.Game.Audio;

/// <summary>The game's one way to the global listener volume.</summary>
public static class GameAudio
{
    public static void SetListenerVolume(float volume)
    {
        var audio = Runtime.Current?.GetSystem<AudioSystem>();
        if (audio != null) audio.ListenerVolume = volume;
    }

    public static float ListenerVolume => Runtime.Current?.GetSystem<AudioSystem>()?.ListenerVolume ?? 1f;
}
