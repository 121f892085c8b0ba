using DinoHaul.Game.Mechanics;

namespace DinoHaul.Game.Content.Levels.Kinds;

/// <summary>The file's "delivery" bay: truck and load parked in it win the level.</summary>
public sealed class DeliveryBay : SetPieceKind
{
    static readonly Type[] Attached = { typeof(ParkArea) };

    public override string Name => SetPieceKinds.DeliveryBay;

    public override string Summary => "ParkArea on \"DeliveryBay\"";

    public override IReadOnlyList<Type> Behaviours => Attached;

    public override bool FromFileSections => true;

    protected internal override void Attach(SetPieceContext ctx) => ctx.Root.AddComponent(new ParkArea());
}
