using DinoHaul.Engine;

namespace DinoHaul.Game.Content.Levels;

/// <summary>
/// Attaches the behaviours of one set-piece kind to the objects the level builder made for it. The builder knows
/// only objects; whoever owns a kind's behaviours registers a binder for it.
/// </summary>
public interface ISetPieceBinder
{
    string Kind { get; }

    void Bind(SetPieceContext ctx);
}

/// <summary>What a binder gets: the piece's definition, its objects by role, and lookups for what it refers to.</summary>
public sealed class SetPieceContext
{
    internal SetPieceContext(LevelBuildResult level, string kind, string id, SceneObject root, SetPieceDefinition? definition,
        IReadOnlyDictionary<string, SceneObject> parts, IReadOnlyList<SceneObject> items)
    {
        Level = level;
        Kind = kind;
        Id = id;
        Root = root;
        Definition = definition;
        Parts = parts;
        Items = items;
    }

    public LevelBuildResult Level { get; }

    public string Kind { get; }

    public string Id { get; }

    /// <summary>The piece's own object; for volume kinds it carries the trigger box.</summary>
    public SceneObject Root { get; }

    /// <summary>The parsed piece; null for pieces the builder made from the file's own sections (bays, groups, cars, footpaths).</summary>
    public SetPieceDefinition? Definition { get; }

    /// <summary>Child objects by role: "Approach", "StopLine", "RedLamp", "AmberLamp", "GreenLamp", "Trig_1", "Rocks", "smoke1" ...</summary>
    public IReadOnlyDictionary<string, SceneObject> Parts { get; }

    /// <summary>Loose items (rocks, loads, containers) or, for a vehicle group, its cars.</summary>
    public IReadOnlyList<SceneObject> Items { get; }

    public SceneObject Part(string role) =>
        Parts.TryGetValue(role, out var o) ? o : throw new InvalidOperationException($"{Level.Definition.FileName}: set piece '{Id}' ({Kind}) has no part '{role}'.");

    /// <summary>The root object of another set piece, by id.</summary>
    public SceneObject Piece(string id) => Level.Piece(id);

    public SceneObject Group(string id) => Level.Group(id);
}

/// <summary>Binders by kind. <see cref="Default"/> is what the game fills in at start-up.</summary>
public sealed class SetPieceBinders
{
    readonly Dictionary<string, ISetPieceBinder> _binders = new(StringComparer.Ordinal);

    public static SetPieceBinders Default { get; } = new();

    public SetPieceBinders Register(ISetPieceBinder binder)
    {
        if (!SetPieceKinds.All.ContainsKey(binder.Kind)) throw new ArgumentException($"No set-piece kind '{binder.Kind}'.", nameof(binder));
        _binders[binder.Kind] = binder;
        return this;
    }

    public SetPieceBinders Register(string kind, Action<SetPieceContext> bind) => Register(new DelegateBinder(kind, bind));

    public ISetPieceBinder? Get(string kind) => _binders.TryGetValue(kind, out var b) ? b : null;

    public bool IsBound(string kind) => _binders.ContainsKey(kind);

    public void Clear() => _binders.Clear();

    sealed record DelegateBinder(string Kind, Action<SetPieceContext> BindAction) : ISetPieceBinder
    {
        public void Bind(SetPieceContext ctx) => BindAction(ctx);
    }
}
