/*
 * Keeps one shared music source behind Instance, which tries the cached manager, then one found in
 * the runtime, and only then creates one in the active scene. PlayAudioClip swaps the clip on that
 * single source, so a new track replaces the current one. Destroying the cached manager or
 * resetting statics clears the cache, and the next Instance call searches again.
 */
using DinoHaul.Engine;
using DinoHaul.Engine.Audio;

namespace DinoHaul.Game.Audio;

/// <summary>Looping background-music player, kept across scene loads and made on first use.</summary>
public sealed class BGSoundManager : Behaviour
{
    static BGSoundManager? _instance;

    AudioSource _source = null!;

    public static BGSoundManager Instance
    {
        get
        {
            if (_instance != null && _instance.IsAlive) return _instance;
            var runtime = Runtime.Current ?? throw new InvalidOperationException("No runtime to play music in.");
            _instance = runtime.FindComponent<BGSoundManager>();
            if (_instance != null) return _instance;
            var obj = runtime.ActiveScene.CreateObject(nameof(BGSoundManager));
            obj.KeepAcrossSceneLoads();
            return _instance = obj.AddComponent(new BGSoundManager());
        }
    }

    static BGSoundManager() => StaticState.Register(typeof(BGSoundManager), ResetStatics);

    static void ResetStatics() => _instance = null;

    public AudioSource Source => _source;

    protected override void OnCreated()
    {
        _instance ??= this;
        // An AudioSource already on the object keeps its own volume and group; only a newly added
        // one gets 0.5 and Music.
        _source = Object.GetComponent<AudioSource>() ?? Object.AddComponent(new AudioSource { Volume = 0.5f, Group = AudioGroup.Music });
    }

    // Moved out of its scene only once the scene is running: activation is walking the scene's roots.
    protected override void OnFirstRun()
    {
        if (Object.Parent == null && Object.Scene != Runtime.Scenes.Persistent) Object.KeepAcrossSceneLoads();
    }

    protected override void OnDestroyed()
    {
        // A second manager being destroyed must not clear the cached one.
        if (_instance == this) _instance = null;
    }

    public void PlayAudioClip(AudioClip clip)
    {
        if (_source.IsPlaying) _source.Stop();
        _source.Clip = clip;
        _source.Loop = true;
        _source.Play();
    }

    public void StopPlaying()
    {
        if (_source.IsPlaying) _source.Stop();
    }

    /// <summary>
    /// Takes percent, not a fraction: 50 gives a volume of 0.5. No clamping happens here.
    /// </summary>
    public void SetVolume(float percent) => _source.Volume = percent * 0.01f;

    public bool IsMute
    {
        get => _source.Mute;
        set => _source.Mute = value;
    }
}
