namespace DinoHaul.Engine.Audio;

/// <summary>
/// The listener of <see cref="Runtime.Current"/>'s audio system, for code without a component at hand.
/// (Not called "Audio": that would clash with the Audio namespaces of the engine and the game.)
/// </summary>
public static class AudioListener
{
    public static AudioSystem System =>
        AudioSystem.For(Runtime.Current ?? throw new InvalidOperationException("No runtime exists yet; audio needs one."));

    /// <summary>0..1, multiplied into every source.</summary>
    public static float Volume
    {
        get => System.ListenerVolume;
        set => System.ListenerVolume = value;
    }
}
