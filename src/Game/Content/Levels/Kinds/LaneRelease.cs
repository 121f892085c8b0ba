/*
 * Links a trigger volume to a wrong-lane piece named by id: Attach resolves the id to that piece's
 * collider and gives it to RemoveTrig, which acts on entry.
 */
using DinoHaul.Engine.Physics;
using DinoHaul.Game.Mechanics;

namespace DinoHaul.Game.Content.Levels.Kinds;

/// <summary>Once the truck is through this volume, the wrong-lane volume it names no longer reacts.</summary>
public sealed class LaneRelease : SetPieceKind
{
    [Setting("the wrong-lane piece switched off", Required = true, Refers = SettingRef.Piece, PieceKind = typeof(WrongLane))]
    public string? mbox_wrongLane;

    static readonly Type[] Attached = { typeof(RemoveTrig) };

    public override string Name => "lane_release";

    public override string Summary => "RemoveTrig: entering it switches off the wrong-lane volume it names";

    public override IReadOnlyList<Type> Behaviours => Attached;

    public override bool HasVolume => true;

    /// <summary>
    /// Passes the collider rather than the piece, so the wrong-lane piece must already have its
    /// BoxCollider here.
    /// </summary>
    protected internal override void Attach(SetPieceContext ctx) =>
        ctx.Root.AddComponent(new RemoveTrig { mbox_wrongLane = ctx.Piece(mbox_wrongLane!).Require<BoxCollider>() });
}
