using System.Numerics;
using DinoHaul.Engine;
using DinoHaul.Engine.Rendering;
using DinoHaul.Game.Mechanics;

namespace DinoHaul.Game.Content.Levels.Kinds;

/// <summary>
/// Rocks perched on a stone pillar of the piece's size, its foot at the piece's position: held until the truck enters
/// the approach volume, loose from then on, so a truck that clips one throws it down, and the first to reach the ground
/// fails the level. Held until then, resting bodies cost the physics nothing while the truck is far off.
/// </summary>
public sealed class BalancedRocks : SetPieceKind
{
    public const string RocksObject = "Balanced";
    public const string PillarObject = "Pillar";
    public const string ApproachObject = "Approach";

    static readonly Type[] Attached = { typeof(ObstacleHit), typeof(RocksFall), typeof(DropRocks) };
    static readonly ItemsRule Perched = new(RocksObject);
    static readonly VolumeRule[] Approach = { new("approach", ApproachObject, Required: true) };
    static readonly Color Basalt = new(52, 46, 44, 255), Crust = new(84, 70, 62, 255);

    public override string Name => "balanced_rocks";

    public override string Summary => "ObstacleHit on each item (under \"Balanced\"), held on a stone pillar (\"Obstacle\") of the piece's size until the truck enters \"Approach\" (DropRocks; RocksFall on \"Balanced\"), loose from then on: the first to touch the \"ground\" fails the level";

    public override IReadOnlyList<Type> Behaviours => Attached;

    public override ItemsRule Items => Perched;

    public override IReadOnlyList<VolumeRule> Volumes => Approach;

    protected internal override void Check(LevelDefinition level, SetPieceDefinition piece)
    {
        if (piece.Items.Count == 0) throw Error(level, piece, "items", "must hold at least one rock to balance on the pillar");
        foreach (var it in piece.Items)
        {
            // An item that starts lower than the pillar's top would sit inside the stone and be thrown out at once.
            float half = it.Shape == "sphere" ? it.Size.X / 2 : it.Size.Y / 2;
            if (it.Offset.Y - half < piece.Size.Y - 0.05f)
                throw Error(level, piece, "items", $"'{it.Name}' starts below the pillar's top ({piece.Size.Y} m): put it at a height of at least {piece.Size.Y + half:0.##}");
        }
    }

    protected internal override void Dress(SetPieceContext ctx)
    {
        var size = ctx.Definition!.Size;
        var pillar = ctx.CreateSolidBlock(PillarObject, size);
        // The pillar never moves: merged with the level's stone, a slightly wider cap on top.
        var m = new MeshBuilder();
        m.AddBox(new Vector3(0, size.Y / 2 - 0.15f, 0), new Vector3(size.X, size.Y - 0.3f, size.Z), Basalt);
        m.AddBox(new Vector3(0, size.Y - 0.15f, 0), new Vector3(size.X + 0.2f, 0.3f, size.Z + 0.2f), Crust);
        ctx.AddStatic(m.Build("balance-pillar"), ctx.World);
    }

    protected internal override void Attach(SetPieceContext ctx)
    {
        foreach (var rock in ctx.Items) rock.AddComponent(new ObstacleHit());
        var rocks = ctx.Part(RocksObject).AddComponent(new RocksFall());
        ctx.Part(ApproachObject).AddComponent(new DropRocks { mscript_drop = rocks });
    }
}
