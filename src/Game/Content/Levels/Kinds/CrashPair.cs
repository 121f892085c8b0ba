using DinoHaul.Engine.Vehicles;
using DinoHaul.Game.Mechanics;

namespace DinoHaul.Game.Content.Levels.Kinds;

/// <summary>
/// A staged crash: two AI cars wait until the truck enters the volume, then set off on paths that meet, once.
/// They do not keep their distance from each other. Put the volume more than 25 m from where they meet, or they
/// pause for the truck before they get there.
/// </summary>
public sealed class CrashPair : SetPieceKind
{
    [Setting("the first car: the id of an ai_car piece with a path", Required = true)]
    public string? mscript_car1;

    [Setting("the second car: the id of an ai_car piece with a path", Required = true)]
    public string? mscript_car2;

    static readonly Type[] Attached = { typeof(CrashActivator) };

    public override string Name => "crash_activator";

    public override string Summary => "CrashActivator: the truck entering sets off both cars it names, once; give one of them mb_explosionEffect";

    public override IReadOnlyList<Type> Behaviours => Attached;

    public override bool HasVolume => true;

    protected internal override void Check(LevelDefinition level, SetPieceDefinition piece)
    {
        CheckVehicle(level, piece, nameof(mscript_car1), mscript_car1!, allowTruck: false);
        CheckVehicle(level, piece, nameof(mscript_car2), mscript_car2!, allowTruck: false);
        if (mscript_car1 == mscript_car2) throw Error(level, piece, nameof(mscript_car2), "must name another car than mscript_car1");
    }

    internal static void CheckVehicle(LevelDefinition level, SetPieceDefinition piece, string field, string id, bool allowTruck)
    {
        var other = level.FindSetPiece(id);
        bool ok = other?.Info switch
        {
            AiCar car => car.path != null,
            AiTruck => allowTruck,
            _ => false,
        };
        if (!ok)
            throw Error(level, piece, field, allowTruck
                ? "must be the id of a set piece of kind 'ai_car' with a path or 'ai_truck'"
                : "must be the id of a set piece of kind 'ai_car' with a path");
    }

    protected internal override void Attach(SetPieceContext ctx)
    {
        var car1 = Held(ctx, mscript_car1!);
        var car2 = Held(ctx, mscript_car2!);
        ctx.Root.AddComponent(new CrashActivator { mscript_car1 = car1, mscript_car2 = car2 });
    }

    static WaypointFollower Held(SetPieceContext ctx, string id)
    {
        var follower = ctx.PieceBehaviour<WaypointFollower>(id);
        follower.Enabled = false;
        // They are meant to meet.
        ctx.PieceBehaviour<AiVehicle>(id).KeepDistance = false;
        return follower;
    }
}
