using DinoHaul.Engine;
using DinoHaul.Engine.Audio;
using DinoHaul.Game.Audio;

namespace DinoHaul.Game.Menus;

/// <summary>The menus' clips. Placeholders of the right length until synthesised sounds replace them.</summary>
public static class MenuSounds
{
    public static readonly AudioClip MenuMusic = AudioClip.OfLength("menu-music", 20);
    public static readonly AudioClip LevelPageMusic = AudioClip.OfLength("level-page-music", 20);
    public static readonly AudioClip TruckPageMusic = AudioClip.OfLength("truck-page-music", 20);
    public static readonly AudioClip Rain = AudioClip.OfLength("rain", 8);
    public static readonly AudioClip Engine = AudioClip.OfLength("engine", 4);
    public static readonly AudioClip CameraMove = AudioClip.OfLength("camera-move", 1);
    public static readonly AudioClip ButtonClick = AudioClip.OfLength("click", 0.15);

    /// <summary>A button click on the shared effects player (only while a runtime is running).</summary>
    public static void Click()
    {
        if (Runtime.Current?.Scenes.ActiveScene != null) SoundManager.Instance.PlayAudioClip(ButtonClick);
    }
}
