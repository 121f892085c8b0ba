using DinoHaul.Engine.Vehicles;
using DinoHaul.Game.Content.Models;
using DinoHaul.Game.Mechanics;

namespace DinoHaul.Game.Content.Levels.Kinds;

/// <summary>
/// One AI car (or van, bus, hatchback) on a path of the level: it drives from the start, pauses while the truck is
/// near, and a collision stops it for good (failing the level if it was the truck). Without a path it stands parked.
/// A `trig_cars` or `crash_activator` piece naming it holds it until released.
/// </summary>
public sealed class AiCar : TrafficVehicleKind
{
    [Setting("the path it drives; none: parked where the piece stands", Refers = SettingRef.Path)]
    public string? path;

    [Setting("the body: car, hatch, van or bus")]
    public string model = "car";

    [Setting("already driving; false: it waits until the truck is within 100 m")]
    public bool _isAnimating = true;

    [Setting("its first crash leaves an explosion at its nose")]
    public bool mb_explosionEffect;

    static readonly Type[] Attached =
        { typeof(WaypointFollower), typeof(CarAIMovementController), typeof(AIcarCollision), typeof(AiVehicle), typeof(AiVehicleLamps) };

    static readonly string[] Bodies = { "car", "hatch", "van", "bus" };

    public override string Name => "ai_car";

    public override string Summary =>
        "CarAIMovementController (pauses within 25 m of the truck) and AIcarCollision (\"hit by traffic\") on a car of the model, "
        + "with a path follower along `path` from its first point; lamps, wheels and spacing by AiVehicle";

    public override IReadOnlyList<Type> Behaviours => Attached;

    protected internal override void Check(LevelDefinition level, SetPieceDefinition piece)
    {
        base.Check(level, piece);
        if (Array.IndexOf(Bodies, model) < 0) throw Error(level, piece, nameof(model), "must be one of " + string.Join(", ", Bodies));
    }

    protected internal override void Attach(SetPieceContext ctx)
    {
        Build(ctx, model, path, AiVehicleBuilder.CarTag);
        AiVehicleBuilder.Manners(ctx.Root, _isAnimating, mb_explosionEffect, ctx.Level.Root);
    }
}
