using System.Numerics;
using DinoHaul.Engine;
using DinoHaul.Engine.Rendering;

namespace DinoHaul.Game.Content.Levels;

/// <summary>What a kind gets while its piece is built: the piece's objects by role, and lookups for what it refers to.</summary>
public sealed class SetPieceContext
{
    readonly LevelBuild _build;
    readonly Dictionary<string, SceneObject> _parts;

    internal SetPieceContext(LevelBuild build, SetPieceKind kind, string id, SceneObject root, SetPieceDefinition? definition,
        Dictionary<string, SceneObject> parts, IReadOnlyList<SceneObject> items)
    {
        _build = build;
        Kind = kind;
        Id = id;
        Root = root;
        Definition = definition;
        _parts = parts;
        Items = items;
    }

    public LevelBuildResult Level => _build.Result;

    /// <summary>The piece's kind, carrying its settings.</summary>
    public SetPieceKind Kind { get; }

    public string Id { get; }

    /// <summary>The piece's own object; for kinds with a volume it carries the trigger box.</summary>
    public SceneObject Root { get; }

    /// <summary>The parsed piece; null for pieces the builder made from the file's own sections (bays, groups, kerbs).</summary>
    public SetPieceDefinition? Definition { get; }

    /// <summary>Child objects by role: "Approach", "StopLine", "RedLamp", "Trig_1", "Rocks", "smoke1" ...</summary>
    public IReadOnlyDictionary<string, SceneObject> Parts => _parts;

    /// <summary>Loose items (rocks, loads) or, for a vehicle group, its cars.</summary>
    public IReadOnlyList<SceneObject> Items { get; }

    public SceneObject Part(string role) =>
        Parts.TryGetValue(role, out var o) ? o : throw new InvalidOperationException($"{Level.Definition.FileName}: set piece '{Id}' ({Kind.Name}) has no part '{role}'.");

    /// <summary>A child object of the piece (or of one of its parts), known by its role from now on.</summary>
    public SceneObject CreatePart(string role, SceneObject? parent = null)
    {
        var o = (parent ?? Root).CreateChild(role);
        _parts[role] = o;
        return o;
    }

    /// <summary>
    /// A solid part ("Obstacle") with a box collider of <paramref name="size"/>, standing on the piece's position:
    /// its middle half its height up. The caller gives it its look.
    /// </summary>
    public SceneObject CreateSolidBlock(string role, Vector3 size)
    {
        var o = CreatePart(role);
        o.Tag = "Obstacle";
        o.Transform.LocalPosition = new Vector3(0, size.Y / 2, 0);
        o.AddComponent(new Engine.Physics.BoxCollider { Size = size });
        return o;
    }

    /// <summary>The root object of another set piece, by id.</summary>
    public SceneObject Piece(string id) => Level.Piece(id);

    /// <summary>A behaviour of another set piece, by id; that piece gets its behaviours first if it has not yet.</summary>
    public T PieceBehaviour<T>(string id) where T : Component
    {
        _build.PieceContext(id).AttachOnce();
        return Piece(id).Require<T>();
    }

    bool _attaching, _attached;

    internal void AttachOnce()
    {
        if (_attached) return;
        if (_attaching) throw new InvalidOperationException($"{Level.Definition.FileName}: set piece '{Id}' needs itself to be built first.");
        _attaching = true;
        Kind.Attach(this);
        _attached = true;
    }

    public SceneObject Group(string id) => Level.Group(id);

    /// <summary>The piece's placement in the level root's frame.</summary>
    public Matrix4x4 World
    {
        get
        {
            var p = Definition?.Position ?? Root.Transform.LocalPosition;
            return Matrix4x4.CreateFromQuaternion(Root.Transform.LocalRotation) * Matrix4x4.CreateTranslation(p);
        }
    }

    /// <summary>Scenery that never moves, merged into its chunk's mesh (level-root coordinates).</summary>
    public void AddStatic(MeshData mesh, Matrix4x4 world, Surfaces.Surface surface = Surfaces.Surface.Plain) => _build.AddStatic(mesh, world, surface);

    /// <summary>A separately drawn mesh on <paramref name="o"/> (it moves, hides or fades on its own).</summary>
    public MeshRenderer AddRenderer(SceneObject o, MeshData mesh, Material? material = null) => _build.AddRenderer(o, mesh, material);

    /// <summary>Height of the paving under a point, for paint that must lie on it.</summary>
    public float GroundUnder(Vector3 at) => _build.GroundUnder(at);
}
