/*
 * Links a trigger volume to a set of held rocks. Attach puts RocksFall on the object that holds
 * the items and DropRocks on the root, which carries the volume, and hands the first to the
 * second.
 */
using System.Numerics;
using DinoHaul.Game.Mechanics;

namespace DinoHaul.Game.Content.Levels.Kinds;

/// <summary>Rocks held above the road; the truck entering the piece's volume lets them all fall.</summary>
public sealed class RockFall : SetPieceKind
{
    public const string RocksObject = "Rocks";

    static readonly Type[] Attached = { typeof(DropRocks), typeof(RocksFall) };
    static readonly ItemsRule RockItems = new(RocksObject);

    /// <summary>
    /// Optional: left out, it stays zero and gives the rocks no starting velocity.
    /// </summary>
    [Setting("the rocks' velocity as they are let go, m/s along the piece's own axes (thrown off a ledge onto the road)")]
    public Vector3 launch;

    public override string Name => "rock_fall";

    public override string Summary => "DropRocks on the volume; RocksFall on \"Rocks\", which holds the items";

    public override IReadOnlyList<Type> Behaviours => Attached;

    public override bool HasVolume => true;

    public override ItemsRule Items => RockItems;

    protected internal override void Attach(SetPieceContext ctx)
    {
        var part = ctx.Part(RocksObject);
        // Turned from the holder's axes into world axes, so the throw follows the piece's
        // rotation.
        var rocks = part.AddComponent(new RocksFall { mv_launch = part.Transform.TransformDirection(launch) });
        ctx.Root.AddComponent(new DropRocks { mscript_drop = rocks });
    }
}
