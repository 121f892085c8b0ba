/*
 * Checks the effects pool and the music player across scene loads: each test takes the shared
 * Instance once, plays clips on it and goes on using that same reference after another scene has
 * opened.
 */
using DinoHaul.Engine.Audio;
using DinoHaul.Game.Audio;
using DinoHaul.Game.Tests.Support;

namespace DinoHaul.Game.Tests.Menus;

public class SoundPlayerTests
{
    [Fact]
    public void EffectsPool_GrowsForOverlaps_ReusesFreedSources_AndSurvivesSceneLoads()
    {
        using var host = new GameTestHost();
        host.OpenScene(GameSetup.BootScene, 0);
        var clip = AudioClip.OfLength("fx", 0.5);
        var manager = SoundManager.Instance;
        manager.PlayAudioClip(clip);
        // The first clip is still playing, so a second source has to be made.
        manager.PlayAudioClip(clip);
        Assert.Equal(new[] { "AudioSource1", "AudioSource2" }, manager.AudioSources.ConvertAll(s => s.Object.Name));
        host.RunUntilScene(GameSetup.MenuScene);
        // One second outlasts the half-second clips, so both sources are free and the third play
        // must not add another.
        host.Run(1);
        manager.PlayAudioClip(clip);
        Assert.Same(manager, SoundManager.Instance);
        Assert.Equal(2, manager.AudioSources.Count);

        // A null clip leaves a log line and does not throw.
        manager.PlayAudioClip((AudioClip?)null);
        Assert.Contains("SoundClip not given CHECK", host.LogLines);
    }

    [Fact]
    public void MusicPlayer_LoopsTheNewClip_AndKeepsPlayingAcrossLoads()
    {
        using var host = new GameTestHost();
        host.OpenScene(GameSetup.MenuScene);
        var music = BGSoundManager.Instance;
        music.PlayAudioClip(AudioClip.OfLength("song", 3));
        host.Tick();
        host.OpenScene(GameSetup.TruckSelectScene);
        Assert.True(music.IsAlive && music.Source.IsPlaying && music.Source.Loop);
        // Volume is given in percent, so 40 becomes 0.4 on the source.
        music.SetVolume(40);
        Assert.Equal(0.4f, music.Source.Volume, 3);
        music.StopPlaying();
        Assert.False(music.Source.IsPlaying);
    }
}
