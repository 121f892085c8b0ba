using System.Text;
using DinoHaul.Engine;

namespace DinoHaul.Game.Content.Levels;

/// <summary>What <see cref="LevelBuilder.Build"/> made: objects by id, the paved surfaces, draw figures and the unbound pieces.</summary>
public sealed class LevelBuildResult
{
    internal readonly Dictionary<string, SceneObject> Pieces = new(StringComparer.Ordinal);
    internal readonly Dictionary<string, SceneObject> Groups = new(StringComparer.Ordinal);
    internal readonly List<(string Kind, string Id)> UnboundList = new();

    internal LevelBuildResult(SceneObject root, LevelDefinition definition)
    {
        Root = root;
        Definition = definition;
    }

    public SceneObject Root { get; }

    public LevelDefinition Definition { get; }

    public SceneObject Start { get; internal set; } = null!;

    public SceneObject PickupBay { get; internal set; } = null!;

    public SceneObject DeliveryBay { get; internal set; } = null!;

    /// <summary>Road, junction and footpath surface objects: what counts as "on the road".</summary>
    public HashSet<SceneObject> PavedSurfaces { get; } = new();

    /// <summary>Merged static meshes (one draw each) plus separately drawn objects (lamps, cars, loose props).</summary>
    public int StaticDraws { get; internal set; }

    public int DynamicDraws { get; internal set; }

    public int Triangles { get; internal set; }

    public double BuildMilliseconds { get; internal set; }

    /// <summary>Pieces whose kind had no binder: built with their objects only.</summary>
    public IReadOnlyList<(string Kind, string Id)> Unbound => UnboundList;

    public SceneObject Piece(string id) =>
        Pieces.TryGetValue(id, out var o) ? o : throw new KeyNotFoundException($"{Definition.FileName}: no set piece '{id}'.");

    public SceneObject Group(string id) =>
        Groups.TryGetValue(id, out var o) ? o : throw new KeyNotFoundException($"{Definition.FileName}: no vehicle group '{id}'.");

    /// <summary>"traffic_light: light1, light2; detour: detour1" — the kinds still waiting for behaviours.</summary>
    public string UnboundListing()
    {
        if (UnboundList.Count == 0) return "";
        var byKind = new SortedDictionary<string, List<string>>(StringComparer.Ordinal);
        foreach (var (kind, id) in UnboundList)
        {
            if (!byKind.TryGetValue(kind, out var l)) byKind[kind] = l = new List<string>();
            l.Add(id);
        }
        var sb = new StringBuilder();
        foreach (var kv in byKind)
        {
            if (sb.Length > 0) sb.Append("; ");
            sb.Append(kv.Key).Append(": ");
            sb.Append(kv.Value.Count > 6 ? $"{kv.Value.Count} pieces" : string.Join(", ", kv.Value));
        }
        return sb.ToString();
    }
}
