using DinoHaul.Engine;
using DinoHaul.Engine.Vehicles;
using DinoHaul.Game.Driving;

namespace DinoHaul.Game.Content.Levels.Kinds;

/// <summary>A vehicle group of the file's "vehicleGroups": its cars wait on their paths until something starts the group.</summary>
public sealed class VehicleGroup : SetPieceKind
{
    static readonly Type[] Attached = { typeof(VehicleManager) };

    public override string Name => SetPieceKinds.VehicleGroup;

    public override string Summary => "VehicleManager over its cars' path followers (cars tagged \"AICars\", each with a disabled path follower)";

    public override IReadOnlyList<Type> Behaviours => Attached;

    public override bool FromFileSections => true;

    protected internal override void Attach(SetPieceContext ctx) => ManagerOf(ctx.Root);

    /// <summary>The group's starter over the path followers of its cars; made once, whichever piece asks first.</summary>
    public static VehicleManager ManagerOf(SceneObject group) =>
        group.GetComponent<VehicleManager>()
        ?? group.AddComponent(new VehicleManager { mscript_goVehicle = group.GetComponentsInChildren<WaypointFollower>(includeInactive: true).ToArray() });
}
