/*
 * Drives audio sources through a runtime with a silent backend and checks playback on both sides:
 * what the source reports and what the backend was told. Most tests build a Rig, start a source,
 * advance it with Frames and compare. Positions move with the ticks, so expected times are sums of
 * 20 ms steps, scaled by pitch.
 */
using DinoHaul.Engine.Audio;

namespace DinoHaul.Engine.Tests.Audio;

public class AudioSourceTests
{
    const double Frame = 1 / 50.0;

    sealed class Rig
    {
        public readonly Runtime Runtime = new();
        public readonly SilentAudioBackend Backend = new();
        public readonly AudioSystem System;
        /// <summary>
        /// Assigned by the scene builder while the constructor loads the scene, so both are set
        /// once a Rig exists.
        /// </summary>
        public AudioSource Music = null!, Horn = null!;
        public readonly AudioClip Song = AudioClip.OfLength("song", 1.0);

        public Rig()
        {
            // Added before the scene loads, so its sources play through the Backend the tests
            // read.
            System = Runtime.AddSystem(new AudioSystem(Backend));
            Runtime.Scenes.Register("S", SceneBuilder.From(s =>
            {
                Music = s.CreateObject("Music").AddComponent(new AudioSource { Clip = Song, Volume = 0.5f });
                Horn = s.CreateObject("Horn").AddComponent(new AudioSource { Clip = AudioClip.OfLength("horn", 0.3), Loop = true });
            }));
            Runtime.Scenes.Load("S");
        }

        public void Frames(int n)
        {
            for (int i = 0; i < n; i++) Runtime.Tick(Frame);
        }
    }

    [Fact]
    public void AudioSource_PlayToClipEnd_StopsAndBackendAgrees()
    {
        var r = new Rig();
        r.Music.Play();
        // Kept and read again after the clip ends, so the backend must update this same object in
        // place.
        var v = r.Backend.StateOf(r.Music)!;
        Assert.True(v.IsPlaying);
        Assert.Same(r.Song, v.Clip);
        Assert.Equal(0.5f, v.Volume);

        r.Frames(25);
        Assert.True(r.Music.IsPlaying);
        Assert.Equal(0.5, r.Music.Time, 6);

        // 25 more frames bring the total to 50 x 0.02 = 1.0 s, the song's length; the end must be
        // noticed on the frame that reaches it.
        r.Frames(25);
        Assert.False(r.Music.IsPlaying);
        Assert.Equal(0, r.Music.Time);
        Assert.False(v.IsPlaying);
        // Reaching the end tells the backend to stop once, not again on later checks.
        Assert.Equal(1, v.StopCount);
    }

    [Fact]
    public void AudioSource_Loop_WrapsAndKeepsPlayingThroughFrozenGameTime()
    {
        var r = new Rig();
        r.Runtime.Clock.TimeScale = 0; // a pause menu: audio runs on real time
        r.Horn.Play();
        r.Frames(20); // 0.4 s of a 0.3 s clip
        Assert.True(r.Horn.IsPlaying);
        // 0.4 - 0.3 = 0.1: the wrap keeps the remainder instead of restarting at 0.
        Assert.Equal(0.1, r.Horn.Time, 6);
        Assert.True(r.Backend.StateOf(r.Horn)!.Loop);

        r.Horn.Loop = false;
        Assert.False(r.Backend.StateOf(r.Horn)!.Loop);
        // From 0.1 s, ten frames add 0.2 s and reach the clip's end, which now stops it.
        r.Frames(10);
        Assert.False(r.Horn.IsPlaying);
    }

    [Fact]
    public void AudioSource_PauseAndUnPause_HoldPosition()
    {
        var r = new Rig();
        r.Music.Play();
        r.Frames(10);
        r.Music.Pause();
        // These ten frames must add nothing: the position stays at 10 x 0.02 = 0.2 s.
        r.Frames(10);
        Assert.Equal(0.2, r.Music.Time, 6);
        Assert.False(r.Music.IsPlaying);
        Assert.True(r.Backend.StateOf(r.Music)!.IsPaused);

        r.Music.UnPause();
        r.Frames(10);
        Assert.Equal(0.4, r.Music.Time, 6);
        Assert.False(r.Backend.StateOf(r.Music)!.IsPaused);

        r.Music.Stop();
        Assert.Equal(0, r.Music.Time);
        Assert.False(r.Backend.StateOf(r.Music)!.IsPlaying);
    }

    [Fact]
    public void AudioSource_Pitch_ScalesHowFastPositionMoves()
    {
        var r = new Rig();
        r.Music.Pitch = 2;
        r.Music.Play();
        Assert.Equal(2f, r.Backend.StateOf(r.Music)!.Pitch);
        r.Frames(10);
        // 10 frames x 0.02 s x pitch 2 = 0.4 s of clip.
        Assert.Equal(0.4, r.Music.Time, 6);
    }

    [Fact]
    public void ListenerVolume_ZeroThenOne_SilencesAndRestoresEverySource()
    {
        var r = new Rig();
        r.Music.Play();
        r.Horn.Play();
        // Set after Play, so the change has to reach a sound already playing.
        r.Horn.Volume = 0.8f;

        r.System.ListenerVolume = 0;
        Assert.Equal(0f, r.Music.EffectiveVolume);
        Assert.Equal(0f, r.Backend.StateOf(r.Music)!.Volume);
        Assert.Equal(0f, r.Backend.StateOf(r.Horn)!.Volume);
        // A one-shot is handed over with its volume, which must already include the listener's 0.
        r.Horn.PlayOneShot(AudioClip.OfLength("beep", 0.1));
        Assert.Equal(0f, r.Backend.LastOneShot!.Value.Volume);

        r.System.ListenerVolume = 1;
        Assert.Equal(0.5f, r.Backend.StateOf(r.Music)!.Volume);
        Assert.Equal(0.8f, r.Backend.StateOf(r.Horn)!.Volume);

        r.Music.Mute = true;
        Assert.Equal(0f, r.Backend.StateOf(r.Music)!.Volume);
        r.Music.Mute = false;
        r.System.ListenerVolume = 0.5f;
        // Source volume 0.5 times listener volume 0.5.
        Assert.Equal(0.25f, r.Backend.StateOf(r.Music)!.Volume);
    }

    [Fact]
    public void AudioSource_Deactivated_StopsAndRewinds_PlayOnEnableStartsAgain()
    {
        var r = new Rig();
        // The source was enabled at load with this off, so the first start still needs Play; the
        // flag acts on the reactivation below.
        r.Music.PlayOnEnable = true;
        r.Music.Play();
        r.Frames(10);

        r.Music.Object.SetActive(false);
        Assert.False(r.Music.IsPlaying);
        Assert.False(r.Music.IsPaused);
        Assert.Equal(0, r.Music.Time);
        Assert.False(r.Backend.StateOf(r.Music)!.IsPlaying);
        r.Music.Play(); // ignored while inactive
        Assert.False(r.Music.IsPlaying);

        r.Music.Object.SetActive(true);
        Assert.True(r.Music.IsPlaying);
        // One start from Play and one from reactivation; the call made while inactive adds none.
        Assert.Equal(2, r.Backend.StateOf(r.Music)!.StartCount);
    }

    [Fact]
    public void AudioSource_Destroyed_StopsAndLeavesBackend()
    {
        var r = new Rig();
        r.Horn.Play();
        r.Runtime.Destroy(r.Horn.Object);
        Assert.False(r.Horn.IsPlaying);
        // Unlike deactivation, which keeps the backend's state, destruction removes it, here
        // without a tick in between.
        Assert.Null(r.Backend.StateOf(r.Horn));
        Assert.DoesNotContain(r.Horn, r.System.Sources);
    }

    [Fact]
    public void AudioSource_PlayOnEnable_StartsWithSceneAndBackendSwapReplays()
    {
        var rt = new Runtime();
        AudioSource src = null!;
        rt.Scenes.Register("S", SceneBuilder.From(s =>
            src = s.CreateObject("Engine").AddComponent(new AudioSource { Clip = AudioClip.OfLength("idle", 2), Loop = true, PlayOnEnable = true })));
        rt.Scenes.Load("S");
        Assert.True(src.IsPlaying);
        Assert.IsType<SilentAudioBackend>(src.System.Backend);

        var device = new SilentAudioBackend();
        // The new backend never received the original start, so the swap itself must start sources
        // that are already playing.
        src.System.Backend = device;
        Assert.True(device.StateOf(src)!.IsPlaying);
    }
}
