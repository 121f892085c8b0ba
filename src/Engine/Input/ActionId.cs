namespace DinoHaul.Engine.Input;

/// <summary>
/// An action by its index in the <see cref="ActionSet"/>. Look it up by name once (when a behaviour is created)
/// and keep it; queries by id are array reads.
/// </summary>
public readonly record struct ActionId(int Index)
{
    /// <summary>The id that no action has; queries with it read as released.</summary>
    public static readonly ActionId None = new(-1);

    public bool IsValid => Index >= 0;
}
