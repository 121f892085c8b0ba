/*
 * Plays one-shot clips through a pool of PlaySound entries that grows on demand. The PlayAudioClip
 * overloads all end in the one taking a clip, which asks FreeSource for the first idle entry or a
 * newly built one. Instance needs a current runtime unless a live manager is already held. Mute
 * and volume changes go out through static events, and the mute flag is also kept for sources
 * built later.
 */
using DinoHaul.Engine;
using DinoHaul.Engine.Audio;

namespace DinoHaul.Game.Audio;

/// <summary>Pooled one-shot effects player, kept across scene loads and made on first use.</summary>
public sealed class SoundManager : Behaviour
{
    static SoundManager? _instance;

    public static event Action<float>? SetVolumeEvent;

    public static event Action<bool>? MuteEvent;

    /// <summary>Optional template carrying an audio source with preset settings.</summary>
    public SceneObject? CustomAudioSourcePrefab;

    public List<AudioClip> Clips = new();

    public List<PlaySound> AudioSources = new();

    bool isMute;

    /// <summary>The manager: the live one, else the first in the scene, else a new persistent one.</summary>
    public static SoundManager Instance
    {
        get
        {
            // The static reference can outlive its object, so a manager that is no longer alive is
            // looked up or built again.
            if (_instance != null && _instance.IsAlive) return _instance;
            var runtime = Runtime.Current ?? throw new InvalidOperationException("No runtime to play sounds in.");
            _instance = runtime.FindComponent<SoundManager>();
            if (_instance != null) return _instance;
            var obj = runtime.ActiveScene.CreateObject(nameof(SoundManager));
            obj.KeepAcrossSceneLoads();
            return _instance = obj.AddComponent(new SoundManager());
        }
    }

    static SoundManager() => StaticState.Register(typeof(SoundManager), ResetStatics);

    /// <summary>
    /// Also drops every event subscriber, so listeners must subscribe again after a reset.
    /// </summary>
    static void ResetStatics()
    {
        _instance = null;
        SetVolumeEvent = null;
        MuteEvent = null;
    }

    /// <summary>
    /// The first manager created keeps the slot; a later one does not displace it.
    /// </summary>
    protected override void OnCreated() => _instance ??= this;

    protected override void OnDestroyed()
    {
        // A duplicate being destroyed must not clear the reference to the manager in use.
        if (_instance == this) _instance = null;
    }

    public bool IsMute
    {
        get => isMute;
        set
        {
            // Handlers run before the field changes, so one that reads IsMute still sees the old
            // value.
            MuteEvent?.Invoke(value);
            isMute = value;
        }
    }

    /// <summary>
    /// Takes a percentage: 50 sends 0.5. Nothing is clamped here, so 150 sends 1.5.
    /// </summary>
    public void SetVolume(float percent) => SetVolumeEvent?.Invoke(percent * 0.01f);

    public void PlayAudioClip(int clipNo)
    {
        if (clipNo < 0 || clipNo >= Clips.Count)
        {
            Log.Error($"SoundManager: no clip number {clipNo}.");
            return;
        }
        PlayAudioClip(Clips[clipNo]);
    }

    public void PlayAudioClip(SceneObject template, AudioClip? clip)
    {
        CustomAudioSourcePrefab = template;
        PlayAudioClip(clip);
    }

    public void PlayAudioClip(SceneObject template, int clipNo)
    {
        CustomAudioSourcePrefab = template;
        PlayAudioClip(clipNo);
    }

    public void PlayAudioClip(AudioClip? clip)
    {
        if (clip == null)
        {
            Log.Info("SoundClip not given CHECK");
            return;
        }
        FreeSource().Play(clip);
    }

    PlaySound FreeSource()
    {
        for (int i = 0; i < AudioSources.Count; i++)
            if (!AudioSources[i].isPlayingClip) return AudioSources[i];
        var obj = CustomAudioSourcePrefab != null
            ? Runtime.Instantiate(CustomAudioSourcePrefab, Transform)
            : Object.CreateChild("AudioSource");
        var entry = obj.AddComponent(new PlaySound());
        entry.Source.Mute = isMute;
        entry.Source.Volume = 1;
        AudioSources.Add(entry);
        // Named after the add, so numbering starts at AudioSource1.
        obj.Name = "AudioSource" + AudioSources.Count;
        return entry;
    }
}
