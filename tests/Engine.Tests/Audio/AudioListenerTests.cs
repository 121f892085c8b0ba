/*
 * Checks that the static AudioListener.Volume reaches the backend state of a playing source
 * through the current runtime, and that a value above 1 is clamped.
 */
using DinoHaul.Engine.Audio;

namespace DinoHaul.Engine.Tests.Audio;

/// <summary>Runtime.Current is process-wide, so tests of the static shortcut run alone.</summary>
[CollectionDefinition(nameof(CurrentRuntimeCollection), DisableParallelization = true)]
public sealed class CurrentRuntimeCollection
{
}

[Collection(nameof(CurrentRuntimeCollection))]
public class AudioListenerTests
{
    [Fact]
    public void AudioListener_Volume_ActsOnCurrentRuntime()
    {
        var rt = new Runtime();
        AudioSource src = null!;
        rt.Scenes.Register("S", SceneBuilder.From(s =>
            src = s.CreateObject("A").AddComponent(new AudioSource { Clip = AudioClip.OfLength("a", 1), PlayOnEnable = true })));
        rt.Scenes.Load("S");
        // No audio system is added here, so the cast relies on the runtime supplying one with a
        // silent backend.
        var backend = (SilentAudioBackend)src.System.Backend;

        AudioListener.Volume = 0;
        Assert.Equal(0f, backend.StateOf(src)!.Volume);
        AudioListener.Volume = 3; // clamped
        Assert.Equal(1f, AudioListener.Volume);
        Assert.Equal(1f, backend.StateOf(src)!.Volume);
    }
}
