using DinoHaul.Engine;

namespace DinoHaul.Game.Content.Levels;

/// <summary>What <see cref="LevelBuilder.Build"/> made: objects by id, the paved surfaces, and draw figures.</summary>
public sealed class LevelBuildResult
{
    internal readonly Dictionary<string, SceneObject> Pieces = new(StringComparer.Ordinal);
    internal readonly Dictionary<string, SceneObject> Groups = new(StringComparer.Ordinal);

    internal LevelBuildResult(SceneObject root, LevelDefinition definition, LevelTheme theme)
    {
        Root = root;
        Definition = definition;
        Theme = theme;
    }

    /// <summary>The dress the course was built in.</summary>
    public LevelTheme Theme { get; }

    public SceneObject Root { get; }

    public LevelDefinition Definition { get; }

    public SceneObject Start { get; internal set; } = null!;

    /// <summary>Every AI vehicle of the level, in the order built; each vehicle keeps its distance from the others.</summary>
    public List<Mechanics.AiVehicle> Traffic { get; } = new();

    public SceneObject PickupBay { get; internal set; } = null!;

    public SceneObject DeliveryBay { get; internal set; } = null!;

    /// <summary>The street furniture placed along the footpaths.</summary>
    public List<FurnitureItem> Furniture { get; } = new();

    /// <summary>Road, junction and footpath surface objects: what counts as "on the road".</summary>
    public HashSet<SceneObject> PavedSurfaces { get; } = new();

    /// <summary>Merged static meshes (one draw each) plus separately drawn objects (lamps, cars, loose props).</summary>
    public int StaticDraws { get; internal set; }

    /// <summary>
    /// Merged near-detail chunks (street furniture). Not in <see cref="StaticDraws"/>: the camera draws only those
    /// within the near-detail layer's distance, a handful at a time.
    /// </summary>
    public int NearDetailDraws { get; internal set; }

    public int DynamicDraws { get; internal set; }

    public int Triangles { get; internal set; }

    public double BuildMilliseconds { get; internal set; }

    public SceneObject Piece(string id) =>
        Pieces.TryGetValue(id, out var o) ? o : throw new KeyNotFoundException($"{Definition.FileName}: no set piece '{id}'.");

    public SceneObject Group(string id) =>
        Groups.TryGetValue(id, out var o) ? o : throw new KeyNotFoundException($"{Definition.FileName}: no vehicle group '{id}'.");
}

/// <summary>One piece of street furniture: its kind, its foot, its yaw (it faces the road) and its box (x across, z towards the road).</summary>
public readonly record struct FurnitureItem(string Kind, System.Numerics.Vector3 At, float Yaw, System.Numerics.Vector3 Size);
