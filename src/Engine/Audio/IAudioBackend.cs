namespace DinoHaul.Engine.Audio;

/// <summary>
/// What makes the sound. The engine keeps the state (playing, paused, position, volumes) and tells the backend each
/// change; a backend reads the rest from the source (<see cref="AudioSource.Clip"/>, <see cref="AudioSource.Time"/>,
/// <see cref="AudioSource.EffectiveVolume"/>, <see cref="AudioSource.Pitch"/>, <see cref="AudioSource.Loop"/>).
/// Change calls arrive only for a source that is playing or paused.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Whether a sound device is behind this backend.</summary>
    bool HasDevice { get; }

    /// <summary>The source starts its clip from <see cref="AudioSource.Time"/> (restarts if already going).</summary>
    void Started(AudioSource source);

    void Stopped(AudioSource source);

    void Paused(AudioSource source);

    void Resumed(AudioSource source);

    /// <summary>The play position was set by code.</summary>
    void Seeked(AudioSource source, double seconds);

    /// <summary>Source volume times listener volume, 0 when muted.</summary>
    void VolumeChanged(AudioSource source, float effectiveVolume);

    void PitchChanged(AudioSource source, float pitch);

    void LoopChanged(AudioSource source, bool loop);

    /// <summary>A fire-and-forget sound through this source, at an already multiplied volume.</summary>
    void OneShot(AudioSource source, AudioClip clip, float effectiveVolume);

    /// <summary>The source is gone for good; free what was held for it.</summary>
    void Removed(AudioSource source);

    /// <summary>Once a frame, after positions advanced (stream refills).</summary>
    void Update();
}
