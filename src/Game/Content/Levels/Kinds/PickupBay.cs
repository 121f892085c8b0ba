/*
 * Turns the bay's root object into a parking trigger by adding a ParkingTrigger; the builder makes
 * this piece from the file's own sections, so there is no parsed definition to read in Attach.
 */
using DinoHaul.Game.Mechanics;

namespace DinoHaul.Game.Content.Levels.Kinds;

/// <summary>The file's "pickup" bay: parking in it hitches the load.</summary>
public sealed class PickupBay : SetPieceKind
{
    static readonly Type[] Attached = { typeof(ParkingTrigger) };

    public override string Name => SetPieceKinds.PickupBay;

    public override string Summary => "ParkingTrigger on \"PickUpBay\"";

    public override IReadOnlyList<Type> Behaviours => Attached;

    public override bool FromFileSections => true;

    protected internal override void Attach(SetPieceContext ctx) => ctx.Root.AddComponent(new ParkingTrigger());
}
