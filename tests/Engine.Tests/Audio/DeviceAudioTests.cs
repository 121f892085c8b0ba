/*
 * Checks that audio falls back to the silent backend when the device fails to open, and that
 * samples convert to 16 bits. The opener handed to CreateBackend decides the outcome, so these
 * cases need no sound hardware. A backend can be swapped under a playing source, which must carry
 * on unchanged.
 */
using DinoHaul.Engine.Audio;

namespace DinoHaul.Engine.Tests.Audio;

public class DeviceAudioTests
{
    [Fact]
    public void CreateBackend_FallsBackToSilent_WhenTheDeviceDoesNotOpenOrThrows()
    {
        Assert.IsType<SilentAudioBackend>(AudioDevice.CreateBackend(() => false));
        Assert.IsType<SilentAudioBackend>(AudioDevice.CreateBackend(() => throw new DllNotFoundException("no libasound")));
    }

    [Fact]
    public void FallbackBackend_TakesOverThePlayingState()
    {
        var rt = new Runtime();
        var audio = rt.AddSystem(new AudioSystem());
        AudioSource engine = null!;
        rt.Scenes.Register("S", SceneBuilder.From(s =>
            engine = s.CreateObject("Engine").AddComponent(new AudioSource { Clip = AudioClip.FromSamples("engine", new float[SoundSynth.SampleRate], SoundSynth.SampleRate), Loop = true, Volume = 0.5f, Pitch = 1.4f })));
        rt.Scenes.Load("S");
        engine.Play();
        // Moves playback off zero, so a backend that restarted the clip would fail the StartedAt
        // check.
        rt.Tick(0.1);

        audio.Backend = AudioDevice.CreateBackend(() => false);

        var silent = Assert.IsType<SilentAudioBackend>(audio.Backend);
        var state = silent.StateOf(engine)!;
        Assert.True(state.IsPlaying);
        Assert.True(state.Loop);
        Assert.Equal(1.4f, state.Pitch);
        Assert.Equal(0.5f, state.Volume);
        Assert.Equal(engine.Time, state.StartedAt, 6);
    }

    /// <summary>
    /// 0.5 * 32767 = 16383.5 comes out as 16384, so the conversion rounds and does not truncate.
    /// Full negative scale is -32767, not -32768.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 32767)]
    [InlineData(-1f, -32767)]
    [InlineData(0.5f, 16384)]
    [InlineData(3f, 32767)]
    [InlineData(-7f, -32767)]
    public void ToPcm16_ScalesAndClips(float sample, short expected) =>
        Assert.Equal(expected, RaylibAudioBackend.ToPcm16(new[] { sample })[0]);
}
