using Raylib_cs;

namespace DinoHaul.Engine.Audio;

/// <summary>
/// Plays sources through the sound device. Looping voices, and voices that start part-way in, stream their clip's
/// samples in small buffers so loops join without a gap and pitch changes apply at once; other voices play a
/// device sound (an alias of the clip's, so each source has its own volume and pitch). One-shots play aliases that
/// are freed when they end. Clips with no samples play nothing.
///
/// Made only through <see cref="AudioDevice.CreateBackend"/>, which opens the device first: every call here
/// assumes a ready device, and after <see cref="Dispose"/> they all do nothing.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    /// <summary>Frames per stream buffer: short enough for quick pitch response, long enough to outlast a slow frame.</summary>
    public const int StreamFrames = 2048;

    sealed class ClipData
    {
        public RaylibAudioBackend Owner = null!;
        public short[] Pcm = Array.Empty<short>();
        public Sound Sound;
        public int Channels;
        public int SampleRate;
    }

    sealed class Voice
    {
        public ClipData? Data;
        public Sound Alias;
        public bool HasAlias;
        public AudioStream Stream;
        public bool HasStream;
        public int StreamChannels, StreamRate;
        public bool Streaming;
        public bool Looping;
        public bool Ending;
        public int EndFeeds;
        public long Frame;
    }

    readonly Dictionary<AudioSource, Voice> _voices = new(ReferenceEqualityComparer.Instance);
    readonly List<Voice> _streaming = new();
    readonly List<Sound> _oneShots = new();
    readonly List<ClipData> _clips = new();
    short[] _scratch = new short[StreamFrames * 2];
    bool _ready = true;

    internal RaylibAudioBackend()
    {
        Raylib.SetAudioStreamBufferSizeDefault(StreamFrames);
    }

    public bool HasDevice => _ready;

    public int VoiceCount => _voices.Count;

    public void Started(AudioSource source)
    {
        if (!_ready) return;
        var v = VoiceOf(source);
        Halt(v);
        var data = source.Clip == null ? null : DataOf(source.Clip);
        v.Data = data;
        if (data == null) return;
        v.Looping = source.Loop;
        v.Ending = false;
        v.EndFeeds = 0;
        if (source.Loop || source.Time > 0) StartStream(v, data, source);
        else
        {
            if (!v.HasAlias || !ReferenceEquals(v.Data, data)) { FreeAlias(v); v.Alias = Raylib.LoadSoundAlias(data.Sound); v.HasAlias = true; }
            v.Streaming = false;
            Raylib.SetSoundVolume(v.Alias, source.EffectiveVolume);
            Raylib.SetSoundPitch(v.Alias, MathF.Max(0.01f, MathF.Abs(source.Pitch)));
            Raylib.PlaySound(v.Alias);
        }
    }

    void StartStream(Voice v, ClipData data, AudioSource source)
    {
        if (v.HasStream && (v.StreamChannels != data.Channels || v.StreamRate != data.SampleRate)) FreeStream(v);
        if (!v.HasStream)
        {
            v.Stream = Raylib.LoadAudioStream((uint)data.SampleRate, 16, (uint)data.Channels);
            v.HasStream = true;
            v.StreamChannels = data.Channels;
            v.StreamRate = data.SampleRate;
        }
        v.Streaming = true;
        long frames = data.Pcm.Length / data.Channels;
        v.Frame = frames == 0 ? 0 : Math.Clamp((long)(source.Time * data.SampleRate), 0, frames - 1);
        Raylib.SetAudioStreamVolume(v.Stream, source.EffectiveVolume);
        Raylib.SetAudioStreamPitch(v.Stream, MathF.Max(0.01f, MathF.Abs(source.Pitch)));
        // Both buffers start empty; fill them before playing so the start is clean.
        for (int i = 0; i < 2 && Raylib.IsAudioStreamProcessed(v.Stream); i++) Feed(v);
        Raylib.PlayAudioStream(v.Stream);
        if (!_streaming.Contains(v)) _streaming.Add(v);
    }

    public void Stopped(AudioSource source)
    {
        if (_ready && _voices.TryGetValue(source, out var v)) Halt(v);
    }

    public void Paused(AudioSource source)
    {
        if (!_ready || !_voices.TryGetValue(source, out var v)) return;
        if (v.Streaming) Raylib.PauseAudioStream(v.Stream);
        else if (v.HasAlias) Raylib.PauseSound(v.Alias);
    }

    public void Resumed(AudioSource source)
    {
        if (!_ready || !_voices.TryGetValue(source, out var v)) return;
        if (v.Streaming) Raylib.ResumeAudioStream(v.Stream);
        else if (v.HasAlias) Raylib.ResumeSound(v.Alias);
    }

    public void Seeked(AudioSource source, double seconds)
    {
        if (!_ready || !_voices.TryGetValue(source, out var v) || v.Data == null) return;
        if (v.Streaming) v.Frame = Math.Max(0, (long)(seconds * v.Data.SampleRate));
        else Started(source); // device sounds cannot seek; restart as a stream from the new place
    }

    public void VolumeChanged(AudioSource source, float effectiveVolume)
    {
        if (!_ready || !_voices.TryGetValue(source, out var v)) return;
        if (v.Streaming) Raylib.SetAudioStreamVolume(v.Stream, effectiveVolume);
        else if (v.HasAlias) Raylib.SetSoundVolume(v.Alias, effectiveVolume);
    }

    public void PitchChanged(AudioSource source, float pitch)
    {
        if (!_ready || !_voices.TryGetValue(source, out var v)) return;
        float p = MathF.Max(0.01f, MathF.Abs(pitch));
        if (v.Streaming) Raylib.SetAudioStreamPitch(v.Stream, p);
        else if (v.HasAlias) Raylib.SetSoundPitch(v.Alias, p);
    }

    public void LoopChanged(AudioSource source, bool loop)
    {
        if (!_ready || !_voices.TryGetValue(source, out var v)) return;
        if (v.Streaming) { v.Looping = loop; if (loop) { v.Ending = false; v.EndFeeds = 0; } return; }
        // A playing device sound cannot be told to loop: continue it as a stream from where it is.
        if (loop && source.IsPlaying) Started(source);
    }

    public void OneShot(AudioSource source, AudioClip clip, float effectiveVolume)
    {
        if (!_ready) return;
        var data = DataOf(clip);
        if (data == null) return;
        var alias = Raylib.LoadSoundAlias(data.Sound);
        Raylib.SetSoundVolume(alias, effectiveVolume);
        Raylib.SetSoundPitch(alias, MathF.Max(0.01f, MathF.Abs(source.Pitch)));
        Raylib.PlaySound(alias);
        _oneShots.Add(alias);
    }

    public void Removed(AudioSource source)
    {
        if (!_voices.Remove(source, out var v)) return;
        if (!_ready) return;
        Halt(v);
        FreeAlias(v);
        FreeStream(v);
    }

    // PERF: once a frame; refills only buffers the device has finished with, from preconverted samples.
    public void Update()
    {
        if (!_ready) return;
        for (int i = _streaming.Count - 1; i >= 0; i--)
        {
            var v = _streaming[i];
            if (!v.Streaming) { _streaming.RemoveAt(i); continue; }
            if (v.Ending)
            {
                // The buffer holding the clip's end is queued; once the silent one after it is asked for, it has played.
                if (!Raylib.IsAudioStreamProcessed(v.Stream)) continue;
                if (v.EndFeeds++ == 0) { Feed(v); continue; }
                Raylib.StopAudioStream(v.Stream);
                v.Streaming = false;
                _streaming.RemoveAt(i);
                continue;
            }
            while (!v.Ending && Raylib.IsAudioStreamProcessed(v.Stream)) Feed(v);
        }
        for (int i = _oneShots.Count - 1; i >= 0; i--)
        {
            if (Raylib.IsSoundPlaying(_oneShots[i])) continue;
            Raylib.UnloadSoundAlias(_oneShots[i]);
            _oneShots.RemoveAt(i);
        }
    }

    void Feed(Voice v)
    {
        var data = v.Data!;
        int ch = data.Channels;
        long frames = data.Pcm.Length / ch;
        int need = StreamFrames * ch;
        if (_scratch.Length < need) _scratch = new short[need];
        int o = 0;
        while (o < need)
        {
            if (v.Frame >= frames)
            {
                if (v.Looping && frames > 0) v.Frame = 0;
                else { Array.Clear(_scratch, o, need - o); v.Ending = true; break; }
            }
            int take = (int)Math.Min((need - o) / ch, frames - v.Frame) * ch;
            Array.Copy(data.Pcm, v.Frame * ch, _scratch, o, take);
            o += take;
            v.Frame += take / ch;
        }
        fixed (short* p = _scratch) Raylib.UpdateAudioStream(v.Stream, p, StreamFrames);
    }

    void Halt(Voice v)
    {
        if (v.Streaming) { Raylib.StopAudioStream(v.Stream); v.Streaming = false; }
        if (v.HasAlias) Raylib.StopSound(v.Alias);
    }

    void FreeAlias(Voice v)
    {
        if (!v.HasAlias) return;
        Raylib.UnloadSoundAlias(v.Alias);
        v.HasAlias = false;
    }

    void FreeStream(Voice v)
    {
        if (!v.HasStream) return;
        Raylib.UnloadAudioStream(v.Stream);
        v.HasStream = false;
        v.Streaming = false;
    }

    Voice VoiceOf(AudioSource source)
    {
        if (!_voices.TryGetValue(source, out var v)) _voices[source] = v = new Voice();
        return v;
    }

    /// <summary>The clip's device copy, made on first play: samples to 16-bit, then one device sound.</summary>
    ClipData? DataOf(AudioClip clip)
    {
        if (clip.BackendHandle is ClipData d && ReferenceEquals(d.Owner, this)) return d;
        if (clip.Samples == null || clip.Samples.Length == 0) return null;
        var pcm = ToPcm16(clip.Samples);
        d = new ClipData { Owner = this, Pcm = pcm, Channels = clip.Channels, SampleRate = clip.SampleRate };
        fixed (short* p = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)(pcm.Length / clip.Channels), // frames, despite the name
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = (uint)clip.Channels,
                Data = p,
            };
            d.Sound = Raylib.LoadSoundFromWave(wave);
        }
        clip.BackendHandle = d;
        _clips.Add(d);
        return d;
    }

    /// <summary>Floats in -1..1 to 16-bit samples, clipping anything beyond.</summary>
    public static short[] ToPcm16(ReadOnlySpan<float> samples)
    {
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++) pcm[i] = (short)MathF.Round(Math.Clamp(samples[i], -1f, 1f) * 32767f);
        return pcm;
    }

    /// <summary>Frees every sound and closes the device; later calls do nothing.</summary>
    public void Dispose()
    {
        if (!_ready) return;
        foreach (var v in _voices.Values) { Halt(v); FreeAlias(v); FreeStream(v); }
        foreach (var s in _oneShots) Raylib.UnloadSoundAlias(s);
        foreach (var c in _clips) Raylib.UnloadSound(c.Sound);
        _oneShots.Clear();
        _clips.Clear();
        _streaming.Clear();
        _ready = false;
        Raylib.CloseAudioDevice();
    }
}
