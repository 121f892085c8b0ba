namespace DinoHaul.Engine.Audio;

/// <summary>
/// A sound: interleaved float samples (-1..1), or only a length when the sound lives elsewhere (a file the backend
/// loads by name) or nothing needs to be heard (headless runs).
/// </summary>
public sealed class AudioClip
{
    AudioClip(string name, int sampleRate, int channels, float[]? samples, long frames)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, $"Clip '{name}' needs a positive sample rate.");
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), channels, $"Clip '{name}' must be mono or stereo.");
        Name = name;
        SampleRate = sampleRate;
        Channels = channels;
        Samples = samples;
        FrameCount = frames;
    }

    public string Name { get; }

    public int SampleRate { get; }

    public int Channels { get; }

    /// <summary>Interleaved samples, or null for a clip known only by its length.</summary>
    public float[]? Samples { get; }

    /// <summary>Samples per channel.</summary>
    public long FrameCount { get; }

    public double Length => (double)FrameCount / SampleRate;

    /// <summary>Where a backend keeps its own copy of the sound (a loaded device buffer).</summary>
    public object? BackendHandle { get; set; }

    public static AudioClip FromSamples(string name, float[] samples, int sampleRate = 44100, int channels = 1)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (samples.Length % channels != 0) throw new ArgumentException($"Clip '{name}' has {samples.Length} samples, not a whole number of {channels}-channel frames.", nameof(samples));
        return new AudioClip(name, sampleRate, channels, samples, samples.Length / channels);
    }

    /// <summary>A clip with a length and no samples.</summary>
    public static AudioClip OfLength(string name, double seconds, int sampleRate = 44100, int channels = 1)
    {
        if (seconds < 0 || double.IsNaN(seconds)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, $"Clip '{name}' needs a length of zero or more.");
        return new AudioClip(name, sampleRate, channels, null, (long)Math.Round(seconds * sampleRate));
    }

    public override string ToString() => $"AudioClip '{Name}' ({Length:0.###} s)";
}
