namespace DinoHaul.Engine.Audio;

/// <summary>
/// Plays one clip at a time (plus any number of one-shots). Positions advance with real frame time times the pitch,
/// so a time scale of 0 (a pause menu) does not freeze sound; a non-looping source stops at the clip's end.
/// Deactivating or disabling the source stops it and rewinds it: a source that comes back starts afresh (and plays
/// at once when <see cref="PlayOnEnable"/> is set). Pause explicitly to keep the position.
/// </summary>
public sealed class AudioSource : Component, IHasVolume
{
    AudioClip? _clip;
    float _volume = 1;
    float _pitch = 1;
    bool _loop;
    bool _mute;
    bool _playing;
    bool _paused;
    double _time;
    float _toldVolume = -1;
    AudioSystem? _system;

    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(value, _clip)) return;
            Stop();
            _clip = value;
        }
    }

    /// <summary>0..1, before the listener volume.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = MathUtil.Clamp01(value);
            PushVolume();
        }
    }

    /// <summary>Playback speed; 2 plays an octave up and twice as fast.</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            if (value == _pitch) return;
            _pitch = value;
            if (IsStarted) System.Backend.PitchChanged(this, value);
        }
    }

    public bool Loop
    {
        get => _loop;
        set
        {
            if (value == _loop) return;
            _loop = value;
            if (IsStarted) System.Backend.LoopChanged(this, value);
        }
    }

    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            PushVolume();
        }
    }

    /// <summary>Start playing whenever the source becomes active and enabled.</summary>
    public bool PlayOnEnable { get; set; }

    /// <summary>Playing and not paused.</summary>
    public bool IsPlaying => _playing && !_paused;

    public bool IsPaused => _paused;

    /// <summary>Seconds into the clip. Hides the component's clock here; read that through <c>Runtime.Clock</c>.</summary>
    public new double Time
    {
        get => _time;
        set
        {
            double length = _clip?.Length ?? 0;
            _time = Math.Clamp(value, 0, length);
            if (IsStarted) System.Backend.Seeked(this, _time);
        }
    }

    /// <summary>What is heard: volume times the listener volume, or 0 when muted.</summary>
    public float EffectiveVolume => _mute ? 0 : _volume * System.ListenerVolume * System.GroupVolume(Group);

    /// <summary>Which of the player's volume controls this source follows.</summary>
    public AudioGroup Group { get; set; } = AudioGroup.Effects;

    public AudioSystem System => _system ??= AudioSystem.For(Runtime);

    bool IsStarted => _playing || _paused;

    /// <summary>Plays the clip from the start (restarting it if it is playing). Ignored while inactive or without a clip.</summary>
    public void Play()
    {
        if (_clip == null || !IsActiveAndEnabled) return;
        _playing = true;
        _paused = false;
        _time = 0;
        _toldVolume = EffectiveVolume;
        System.Backend.Started(this);
    }

    /// <summary>Stops and rewinds.</summary>
    public void Stop()
    {
        _time = 0;
        if (!IsStarted) return;
        _playing = _paused = false;
        System.Backend.Stopped(this);
    }

    public void Pause()
    {
        if (!IsPlaying) return;
        _paused = true;
        System.Backend.Paused(this);
    }

    public void UnPause()
    {
        if (!_paused) return;
        _paused = false;
        System.Backend.Resumed(this);
    }

    /// <summary>Plays a clip over whatever this source plays, at <paramref name="volumeScale"/> times its volume.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!IsActiveAndEnabled) return;
        System.Backend.OneShot(this, clip, EffectiveVolume * MathUtil.Clamp01(volumeScale));
    }

    /// <summary>Tells the backend the effective volume if it moved (listener or own volume, mute).</summary>
    internal void PushVolume()
    {
        if (!IsStarted) return;
        float v = EffectiveVolume;
        if (v == _toldVolume) return;
        _toldVolume = v;
        System.Backend.VolumeChanged(this, v);
    }

    // PERF: runs for every enabled source each frame; arithmetic only.
    internal void Advance(double realDelta)
    {
        if (!IsPlaying || _clip == null) return;
        double length = _clip.Length;
        _time += realDelta * Math.Abs(_pitch);
        if (_time < length) return;
        if (_loop && length > 0) _time %= length;
        else Stop();
    }

    /// <summary>The backend changed; bring it up to date with this source.</summary>
    internal void Replay(IAudioBackend backend)
    {
        if (!IsStarted) return;
        _toldVolume = EffectiveVolume;
        backend.Started(this);
        if (_paused) backend.Paused(this);
    }

    protected internal override void OnEnabled()
    {
        System.Register(this);
        if (PlayOnEnable) Play();
    }

    protected internal override void OnDisabled()
    {
        Stop();
        System.Unregister(this);
    }

    protected internal override void OnDestroyed() => System.Backend.Removed(this);

    protected internal override void OnCloned(Func<object?, object?> remap)
    {
        _playing = _paused = false;
        _time = 0;
        _toldVolume = -1;
        _system = null;
    }
}
