using System.Numerics;
using DinoHaul.Engine;
using DinoHaul.Engine.Rendering;
using DinoHaul.Game.Mechanics;

namespace DinoHaul.Game.Content.Levels.Kinds;

/// <summary>A loading station: the truck parked in it nose first gets the loads held above it dropped onto its bed.</summary>
public sealed class LoadStation : SetPieceKind
{
    public const string LoadsObject = "Loads";

    static readonly Type[] Attached = { typeof(TrigLoadFall) };
    static readonly ItemsRule LoadItems = new(LoadsObject);

    public override string Name => "load_station";

    public override string Summary => "TrigLoadFall: its items (under \"Loads\") are the loads, drawn as cut stone blocks in a cargo 2 level and strapped log bundles in a cargo 3 level";

    public override IReadOnlyList<Type> Behaviours => Attached;

    public override bool HasVolume => true;

    public override ItemsRule Items => LoadItems;

    static readonly Color Frame = new(96, 100, 108, 255), Hopper = new(214, 150, 40, 255), Stripe = new(30, 30, 30, 255);

    /// <summary>A portal over the volume: four legs, a hopper on top and a hazard stripe at the entry.</summary>
    protected internal override void Dress(SetPieceContext ctx)
    {
        var size = ctx.Definition!.Size;
        float floor = -size.Y / 2, top = size.Y / 2 + 2f, x = size.X / 2 + 0.35f, z = size.Z / 2 - 0.4f;
        var m = new MeshBuilder();
        foreach (float sx in new[] { -x, x })
            foreach (float sz in new[] { -z, z })
                m.AddBox(new Vector3(sx, (floor + top) / 2, sz), new Vector3(0.4f, top - floor, 0.4f), Frame);
        m.AddBox(new Vector3(0, top + 0.2f, 0), new Vector3(2 * x + 0.4f, 0.4f, size.Z), Frame);
        m.AddBox(new Vector3(0, top + 1.6f, 0), new Vector3(size.X * 0.8f, 2.4f, size.Z * 0.6f), Hopper);
        m.AddBox(new Vector3(0, top - 0.1f, -z), new Vector3(2 * x, 0.3f, 0.1f), Stripe);
        ctx.AddStatic(m.Build("load-station"), ctx.World);
    }

    /// <summary>The loads look like the level's cargo: stone blocks at the quarry, log bundles at the sawmill.</summary>
    protected internal override MeshData? ItemMesh(LevelDefinition level, ItemDefinition item, int index) =>
        Models.CargoModels.Load(level.Cargo, item.Size, item.Color.ToColor(), index);

    protected internal override void Attach(SetPieceContext ctx) =>
        ctx.Root.AddComponent(new TrigLoadFall { Loads = ctx.Items.ToArray() });
}
