using DinoHaul.Engine.Vehicles;
using DinoHaul.Game.Mechanics;

namespace DinoHaul.Game.Content.Levels.Kinds;

/// <summary>
/// An AI lorry on a path: it keeps going whoever is near, and running into the player's truck fails the level.
/// A `trig_cars` piece naming it holds it until released.
/// </summary>
public sealed class AiTruck : TrafficVehicleKind
{
    [Setting("the path it drives", Required = true, Refers = SettingRef.Path)]
    public string? path;

    static readonly Type[] Attached = { typeof(WaypointFollower), typeof(AiTruckCollide), typeof(AiVehicle), typeof(AiVehicleLamps) };

    public override string Name => "ai_truck";

    public override string Summary => "AiTruckCollide (\"hit by traffic\") on a lorry with a path follower along `path`; it does not pause for the truck";

    public override IReadOnlyList<Type> Behaviours => Attached;

    protected internal override void Attach(SetPieceContext ctx)
    {
        Build(ctx, "truck", path, AiVehicleBuilder.TruckTag);
        ctx.Root.AddComponent(new AiTruckCollide());
    }
}
