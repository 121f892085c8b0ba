using DinoHaul.Engine;
using DinoHaul.Engine.Audio;
using DinoHaul.Engine.Platform;

namespace DinoHaul.Game.Audio;

/// <summary>
/// The music and effects volumes, each 0..1 and stored ("MusicVolume", "EffectsVolume"; full when unset). They sit
/// under the sound toggle, which still mutes everything.
/// </summary>
public static class VolumeSettings
{
    public const string MusicKey = "MusicVolume";
    public const string EffectsKey = "EffectsVolume";

    public static float Music => Stored(MusicKey);

    public static float Effects => Stored(EffectsKey);

    static float Stored(string key) => Preferences.HasKey(key) ? MathUtil.Clamp01(Preferences.GetFloat(key, 1)) : 1f;

    public static void SetMusic(float volume) => Set(MusicKey, AudioGroup.Music, volume);

    public static void SetEffects(float volume) => Set(EffectsKey, AudioGroup.Effects, volume);

    static void Set(string key, AudioGroup group, float volume)
    {
        float v = MathUtil.Clamp01(float.IsNaN(volume) ? 0 : volume);
        Preferences.SetFloat(key, v);
        Runtime.Current?.GetSystem<AudioSystem>()?.SetGroupVolume(group, v);
    }

    /// <summary>Hands the stored volumes to the running audio system.</summary>
    public static void Apply()
    {
        var audio = Runtime.Current?.GetSystem<AudioSystem>();
        if (audio == null) return;
        audio.SetGroupVolume(AudioGroup.Music, Music);
        audio.SetGroupVolume(AudioGroup.Effects, Effects);
    }
}
