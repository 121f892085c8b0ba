namespace DinoHaul.Engine;

/// <summary>
/// Static fields outlive a runtime. Every type that keeps any registers how to clear them, from its static
/// constructor (so it is registered before its first static field is touched), and a runtime that is torn down
/// clears them all: the next runtime in the same process starts from a clean state.
/// </summary>
public static class StaticState
{
    static readonly object Gate = new();
    static readonly Dictionary<Type, Action> Resets = new();

    public static void Register(Type owner, Action reset)
    {
        lock (Gate) Resets[owner] = reset;
    }

    public static bool IsRegistered(Type owner)
    {
        lock (Gate) return Resets.ContainsKey(owner);
    }

    /// <summary>Clears every registered type's static state.</summary>
    public static void ResetAll()
    {
        Action[] resets;
        lock (Gate) resets = Resets.Values.ToArray();
        foreach (var reset in resets) reset();
    }
}
