/*
 * Turns a volume into a release trigger by giving its TrigAICars the path follower of the vehicle
 * piece named in the level file.
 */
using DinoHaul.Engine.Vehicles;
using DinoHaul.Game.Mechanics;

namespace DinoHaul.Game.Content.Levels.Kinds;

/// <summary>A volume holding one AI car or truck back until anything (the truck, another car) drives into it.</summary>
public sealed class TrigCars : SetPieceKind
{
    [Setting("the vehicle released: the id of an ai_car or ai_truck piece", Required = true)]
    public string? Waypoint_Script;

    static readonly Type[] Attached = { typeof(TrigAICars) };

    public override string Name => "trig_cars";

    public override string Summary => "TrigAICars: holds the vehicle it names and sets it off when any collider enters";

    public override IReadOnlyList<Type> Behaviours => Attached;

    public override bool HasVolume => true;

    /// <summary>
    /// Checks the named piece while the level and piece are at hand for an error message;
    /// allowTruck admits ai_truck as well as ai_car.
    /// </summary>
    protected internal override void Check(LevelDefinition level, SetPieceDefinition piece) =>
        CrashPair.CheckVehicle(level, piece, nameof(Waypoint_Script), Waypoint_Script!, allowTruck: true);

    /// <summary>
    /// Attaching comes after all pieces are built, so the vehicle may stand later in the file.
    /// </summary>
    protected internal override void Attach(SetPieceContext ctx) =>
        ctx.Root.AddComponent(new TrigAICars { Waypoint_Script = ctx.PieceBehaviour<WaypointFollower>(Waypoint_Script!) });
}
