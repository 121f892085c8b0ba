using System.Numerics;
using DinoHaul.Engine;

namespace DinoHaul.Game.Content.Levels;

// What a level file says, after parsing and validation. Immutable: nothing here changes during play; behaviours
// built from it hold their own state.

public sealed record LevelDefinition(
    string FileName,
    int Number,
    string Setting,
    int Sky,
    int Cargo,
    string Weather,
    TerrainDefinition Terrain,
    IReadOnlyList<RoadDefinition> Roads,
    IReadOnlyList<JunctionDefinition> Junctions,
    SceneryDefinition Scenery,
    PoseDefinition Start,
    BayDefinition Pickup,
    BayDefinition Delivery,
    IReadOnlyList<SetPieceDefinition> SetPieces,
    IReadOnlyList<PathDefinition> Paths,
    IReadOnlyList<VehicleGroupDefinition> VehicleGroups,
    IReadOnlyList<RoutePoint> Route)
{
    public SetPieceDefinition? FindSetPiece(string id)
    {
        foreach (var p in SetPieces) if (p.Id == id) return p;
        return null;
    }

    public PathDefinition? FindPath(string id)
    {
        foreach (var p in Paths) if (p.Id == id) return p;
        return null;
    }

    public VehicleGroupDefinition? FindGroup(string id)
    {
        foreach (var g in VehicleGroups) if (g.Id == id) return g;
        return null;
    }
}

public sealed record TerrainDefinition(Vector2 Center, Vector2 Size, Rgb Color);

/// <summary>Colour as written in a level file ("#RRGGBB").</summary>
public readonly record struct Rgb(byte R, byte G, byte B)
{
    public Color ToColor() => new(R, G, B, (byte)255);
}

/// <summary>
/// A road: corner points on the ground plane (corners rounded to their radius), a height profile along its
/// length, footpaths on either side and bridge sections.
/// </summary>
public sealed record RoadDefinition(
    string Id,
    IReadOnlyList<RoadCorner> Points,
    float Width,
    float CornerRadius,
    IReadOnlyList<ProfilePoint> Profile,
    float FootpathLeft,
    float FootpathRight,
    IReadOnlyList<DistanceRange> Bridges,
    Rgb Color,
    bool CentreLine);

/// <summary>A corner of a road's centre line; <see cref="Radius"/> 0 takes the road's corner radius.</summary>
public readonly record struct RoadCorner(float X, float Z, float Radius);

/// <summary>Road surface height <see cref="Height"/> at <see cref="Distance"/> metres along the road.</summary>
public readonly record struct ProfilePoint(float Distance, float Height);

public readonly record struct DistanceRange(float From, float To);

/// <summary>A paved rectangle where roads meet (also yards and car parks); kerbs stop at its edge.</summary>
public sealed record JunctionDefinition(string Id, Vector2 Center, Vector2 Size, float Yaw, float Height);

public sealed record SceneryDefinition(
    IReadOnlyList<BuildingDefinition> Buildings,
    IReadOnlyList<TreeDefinition> Trees,
    IReadOnlyList<PropDefinition> Props,
    IReadOnlyList<AreaDefinition> Areas,
    IReadOnlyList<HillDefinition> Hills);

public sealed record BuildingDefinition(Vector2 At, Vector3 Size, float Yaw, Rgb Color, string Roof);

public sealed record TreeDefinition(Vector2 At, float Height, string Kind);

public sealed record PropDefinition(string Kind, Vector3 At, float Yaw);

/// <summary>A flat coloured area on the terrain: "water", "ice", "grass", "sand", "snow", "plaza".</summary>
public sealed record AreaDefinition(string Kind, Vector2 At, Vector2 Size, float Yaw);

/// <summary>A background hill: visual only, keep it off the course.</summary>
public sealed record HillDefinition(Vector2 At, float Radius, float Height, Rgb Color);

public sealed record PoseDefinition(Vector3 At, float Heading);

public sealed record BayDefinition(Vector3 At, float Heading, Vector3 Size);

/// <summary>
/// One set piece after template inheritance: where it stands, its main volume, named child volumes, loose items,
/// and its kind, which carries the piece's settings in its typed fields.
/// </summary>
public sealed record SetPieceDefinition(
    string Id,
    SetPieceKind Info,
    string ObjectName,
    Vector3 Position,
    Vector3 Rotation,
    Vector3 Size,
    IReadOnlyDictionary<string, VolumeDefinition> Volumes,
    IReadOnlyList<ItemDefinition> Items)
{
    public string Kind => Info.Name;

    /// <summary>The piece's settings as its kind class, e.g. <c>piece.As&lt;TrafficLight&gt;().mf_setTimer</c>.</summary>
    public T As<T>() where T : SetPieceKind => (T)Info;
}

/// <summary>A trigger box placed relative to its set piece (offset and rotation in the piece's frame).</summary>
public sealed record VolumeDefinition(string ObjectName, Vector3 Offset, Vector3 Size, float Yaw);

/// <summary>A loose physical thing of a set piece (rock, load, container), held until its behaviour lets it go.</summary>
public sealed record ItemDefinition(string Name, string Shape, Vector3 Offset, Vector3 Size, Rgb Color, string Tag);

public sealed record PathDefinition(string Id, IReadOnlyList<Vector3> Points);

public sealed record VehicleGroupDefinition(string Id, IReadOnlyList<VehicleDefinition> Vehicles);

public sealed record VehicleDefinition(string Path, float Speed, bool Loop, Rgb Color, string Model);

/// <summary>
/// A waypoint of the autopilot's route. <see cref="StopAt"/> names a traffic light whose stop line is here;
/// <see cref="Bay"/> is "pickup" or "delivery" where the truck must park; <see cref="WaitAt"/> names a loading or
/// lift station the truck parks in here until it has done its work.
/// </summary>
public sealed record RoutePoint(Vector3 At, string? StopAt, string? Bay, float MaxSpeed, string? WaitAt = null);
