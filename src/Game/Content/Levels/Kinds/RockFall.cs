using DinoHaul.Game.Mechanics;

namespace DinoHaul.Game.Content.Levels.Kinds;

/// <summary>Rocks held above the road; the truck entering the piece's volume lets them all fall.</summary>
public sealed class RockFall : SetPieceKind
{
    public const string RocksObject = "Rocks";

    static readonly Type[] Attached = { typeof(DropRocks), typeof(RocksFall) };
    static readonly ItemsRule RockItems = new(RocksObject);

    public override string Name => "rock_fall";

    public override string Summary => "DropRocks on the volume; RocksFall on \"Rocks\", which holds the items";

    public override IReadOnlyList<Type> Behaviours => Attached;

    public override bool HasVolume => true;

    public override ItemsRule Items => RockItems;

    protected internal override void Attach(SetPieceContext ctx)
    {
        var rocks = ctx.Part(RocksObject).AddComponent(new RocksFall());
        ctx.Root.AddComponent(new DropRocks { mscript_drop = rocks });
    }
}
