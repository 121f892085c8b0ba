namespace DinoHaul.Engine.Input;

/// <summary>
/// Something besides the physical devices that pushes actions: a key script, a bot. Its readings are merged with
/// the bindings' (the stronger wins), so to the game it looks like someone pressing the keys.
/// </summary>
public interface IActionSource
{
    /// <summary>
    /// Raises <c>values[action index]</c> to this source's reading (0..1) for the frame being sampled; leaves lower
    /// readings of its own out. Called once a frame; must not allocate.
    /// </summary>
    void Contribute(Runtime runtime, Span<float> values);
}
