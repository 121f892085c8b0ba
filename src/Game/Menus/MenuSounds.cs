using DinoHaul.Engine;
using DinoHaul.Engine.Audio;
using DinoHaul.Game.Audio;

namespace DinoHaul.Game.Menus;

/// <summary>The menus' clips, synthesised by code (made once, on first use).</summary>
public static class MenuSounds
{
    public static AudioClip MenuMusic => SoundSynth.Get("menu_music");
    public static AudioClip LevelPageMusic => SoundSynth.Get("menu_music");
    public static AudioClip TruckPageMusic => SoundSynth.Get("driving_music");
    public static AudioClip Rain => SoundSynth.Get("rain");
    public static AudioClip Engine => SoundSynth.Get("engine");
    public static AudioClip CameraMove => SoundSynth.Get("fall");
    public static AudioClip ButtonClick => SoundSynth.Get("click");

    /// <summary>A button click on the shared effects player (only while a runtime is running).</summary>
    public static void Click()
    {
        if (Runtime.Current?.Scenes.ActiveScene != null) SoundManager.Instance.PlayAudioClip(ButtonClick);
    }
}
