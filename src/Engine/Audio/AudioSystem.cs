namespace DinoHaul.Engine.Audio;

/// <summary>
/// The one listener volume over every source, the backend, and the clock that moves play positions on with real
/// frame time. Added by the host (or on first use) with a <see cref="SilentAudioBackend"/> until a device exists.
/// </summary>
public sealed class AudioSystem : RuntimeSystem
{
    readonly List<AudioSource> _sources = new();
    IAudioBackend _backend;
    float _listenerVolume = 1;

    public AudioSystem(IAudioBackend? backend = null) => _backend = backend ?? new SilentAudioBackend();

    public static AudioSystem For(Runtime runtime) => runtime.GetSystem<AudioSystem>() ?? runtime.AddSystem(new AudioSystem());

    /// <summary>After the behaviours and tweens, so this frame's volume and play calls are in.</summary>
    public override int Order => 100;

    public IAudioBackend Backend
    {
        get => _backend;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (ReferenceEquals(value, _backend)) return;
            _backend = value;
            for (int i = 0; i < _sources.Count; i++) _sources[i].Replay(value);
        }
    }

    /// <summary>0..1, multiplied into every source.</summary>
    public float ListenerVolume
    {
        get => _listenerVolume;
        set
        {
            float v = MathUtil.Clamp01(value);
            if (v == _listenerVolume) return;
            _listenerVolume = v;
            for (int i = 0; i < _sources.Count; i++) _sources[i].PushVolume();
        }
    }

    /// <summary>0..1 for the sources of one <see cref="AudioGroup"/>, on top of the listener volume.</summary>
    public float GroupVolume(AudioGroup group) => group == AudioGroup.Music ? _musicVolume : _effectsVolume;

    public void SetGroupVolume(AudioGroup group, float volume)
    {
        float v = MathUtil.Clamp01(float.IsNaN(volume) ? 0 : volume);
        if (group == AudioGroup.Music) { if (v == _musicVolume) return; _musicVolume = v; }
        else { if (v == _effectsVolume) return; _effectsVolume = v; }
        for (int i = 0; i < _sources.Count; i++) _sources[i].PushVolume();
    }

    float _musicVolume = 1, _effectsVolume = 1;

    /// <summary>The enabled sources.</summary>
    public IReadOnlyList<AudioSource> Sources => _sources;

    internal void Register(AudioSource s)
    {
        if (!_sources.Contains(s)) _sources.Add(s);
    }

    internal void Unregister(AudioSource s) => _sources.Remove(s);

    // PERF: index loop, no allocation; a source that stops at its clip's end stays registered.
    protected internal override void Frame()
    {
        double dt = Runtime.Clock.RealDelta;
        for (int i = 0; i < _sources.Count; i++) _sources[i].Advance(dt);
        _backend.Update();
    }
}
