/*
 * Stands in for an audio device by recording what it is told, so the outcome can be read back
 * instead of heard. Started copies a source's settings into its VoiceState, and later
 * notifications adjust that same object until Removed drops it. One-shots bypass these states and
 * leave only a running count and the latest clip and volume.
 */
namespace DinoHaul.Engine.Audio;

/// <summary>What the silent backend believes about one source: the same state a device backend would hold.</summary>
public sealed class VoiceState
{
    public AudioClip? Clip { get; internal set; }
    public bool IsPlaying { get; internal set; }
    public bool IsPaused { get; internal set; }
    public float Volume { get; internal set; }
    public float Pitch { get; internal set; } = 1;
    public bool Loop { get; internal set; }
    public double StartedAt { get; internal set; }
    public int StartCount { get; internal set; }
    public int StopCount { get; internal set; }
}

/// <summary>The backend with no device: plays nothing and keeps the state, so headless runs and tests behave alike.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    /// <summary>
    /// Keyed by object identity, so sources that compare equal would still have separate states.
    /// </summary>
    readonly Dictionary<AudioSource, VoiceState> _voices = new(ReferenceEqualityComparer.Instance);

    public bool HasDevice => false;

    public int OneShotCount { get; private set; }

    public (AudioClip Clip, float Volume)? LastOneShot { get; private set; }

    public int VoiceCount => _voices.Count;

    /// <summary>The state held for a source, or null if it never played or was removed.</summary>
    public VoiceState? StateOf(AudioSource source) => _voices.TryGetValue(source, out var v) ? v : null;

    /// <summary>
    /// Creates the state on first mention, so a loop change before any start also adds an entry,
    /// with pitch 1 and volume 0, and raises VoiceCount.
    /// </summary>
    VoiceState Voice(AudioSource source)
    {
        if (!_voices.TryGetValue(source, out var v)) _voices[source] = v = new VoiceState();
        return v;
    }

    public void Started(AudioSource source)
    {
        var v = Voice(source);
        v.Clip = source.Clip;
        v.IsPlaying = true;
        v.IsPaused = false;
        v.Volume = source.EffectiveVolume;
        v.Pitch = source.Pitch;
        v.Loop = source.Loop;
        v.StartedAt = source.Time;
        v.StartCount++;
    }

    public void Stopped(AudioSource source)
    {
        var v = Voice(source);
        // The clip and settings stay readable after a stop; StopCount rises on every call, even if
        // nothing was playing.
        v.IsPlaying = v.IsPaused = false;
        v.StopCount++;
    }

    /// <summary>
    /// IsPlaying stays true during a pause, so a voice is sounding only when IsPlaying is set and
    /// IsPaused is not.
    /// </summary>
    public void Paused(AudioSource source) => Voice(source).IsPaused = true;

    public void Resumed(AudioSource source) => Voice(source).IsPaused = false;

    public void Seeked(AudioSource source, double seconds) => Voice(source).StartedAt = seconds;

    public void VolumeChanged(AudioSource source, float effectiveVolume) => Voice(source).Volume = effectiveVolume;

    public void PitchChanged(AudioSource source, float pitch) => Voice(source).Pitch = pitch;

    public void LoopChanged(AudioSource source, bool loop) => Voice(source).Loop = loop;

    public void OneShot(AudioSource source, AudioClip clip, float effectiveVolume)
    {
        OneShotCount++;
        LastOneShot = (clip, effectiveVolume);
    }

    /// <summary>
    /// The counts go with the state: a source mentioned again starts from zero.
    /// </summary>
    public void Removed(AudioSource source) => _voices.Remove(source);

    public void Update() { }
}
