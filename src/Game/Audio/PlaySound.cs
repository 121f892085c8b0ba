/*
 * Play raises isPlayingClip and starts a routine that plays the clip once and lowers the flag
 * after the clip's length. While enabled, the source follows SoundManager's volume and mute
 * events.
 */
using System.Collections;
using DinoHaul.Engine;
using DinoHaul.Engine.Audio;

namespace DinoHaul.Game.Audio;

/// <summary>One pooled effects source of <see cref="SoundManager"/>: busy while its clip plays.</summary>
public sealed class PlaySound : Behaviour
{
    public bool isPlayingClip;

    AudioSource? _source;

    public AudioSource Source => _source ??= Object.GetComponent<AudioSource>() ?? Object.AddComponent(new AudioSource());

    protected override void OnEnabled()
    {
        SoundManager.SetVolumeEvent += SetVolume;
        SoundManager.MuteEvent += SetMute;
    }

    protected override void OnDisabled()
    {
        // The events are static, so a handler left attached would keep this object reachable and
        // still be called while it is disabled.
        SoundManager.SetVolumeEvent -= SetVolume;
        SoundManager.MuteEvent -= SetMute;
    }

    void SetVolume(float volume) => Source.Volume = volume;

    void SetMute(bool mute) => Source.Mute = mute;

    public void Play(AudioClip clip)
    {
        isPlayingClip = true;
        StartRoutine(PlayOnce(clip));
    }

    IEnumerator PlayOnce(AudioClip clip)
    {
        Source.PlayOneShot(clip);
        yield return Wait.Seconds(clip.Length);
        isPlayingClip = false;
    }
}
