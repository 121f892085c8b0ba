/*
 * Puts an ActivateCarTrig on the piece's root, handing it the manager of the vehicle group that
 * the setting names.
 */
using DinoHaul.Game.Mechanics;

namespace DinoHaul.Game.Content.Levels.Kinds;

/// <summary>A volume that sets a vehicle group moving when the truck enters it.</summary>
public sealed class ActivateCars : SetPieceKind
{
    [Setting("the vehicle group started", Required = true, Refers = SettingRef.Group)]
    public string? mscript_actVehicle;

    static readonly Type[] Attached = { typeof(ActivateCarTrig) };

    public override string Name => "activate_cars";

    public override string Summary => "ActivateCarTrig: entering it starts the vehicle group it names";

    public override IReadOnlyList<Type> Behaviours => Attached;

    public override bool HasVolume => true;

    /// <summary>
    /// The group name is taken as non-null here because the setting is marked Required; making it
    /// optional would need a null case.
    /// </summary>
    protected internal override void Attach(SetPieceContext ctx) =>
        ctx.Root.AddComponent(new ActivateCarTrig { mscript_actVehicle = VehicleGroup.ManagerOf(ctx.Group(mscript_actVehicle!)) });
}
