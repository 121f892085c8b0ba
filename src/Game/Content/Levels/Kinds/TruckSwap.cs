using System.Numerics;
using DinoHaul.Engine;
using DinoHaul.Engine.Physics;
using DinoHaul.Game.Content.Models;
using DinoHaul.Game.Driving;

namespace DinoHaul.Game.Content.Levels.Kinds;

/// <summary>
/// Two parked trucks of the level, facing as the piece does: "mainTruck" stands from the start, "truckMenu" is
/// hidden; the player's truck entering the volume swaps them (once, it never swaps back). Each is a solid obstacle.
/// </summary>
public sealed class TruckSwap : SetPieceKind
{
    [Setting("where the truck that leaves stands, in the piece's frame", Required = true)]
    public Vector3 mainTruck;

    [Setting("where the truck that arrives stands, in the piece's frame", Required = true)]
    public Vector3 truckMenu;

    static readonly Type[] Attached = { typeof(ChangeToAItruck) };

    public override string Name => "truck_swap";

    public override string Summary => "ChangeToAItruck: the parked truck \"mainTruck\" gives way to \"truckMenu\" when the truck enters";

    public override IReadOnlyList<Type> Behaviours => Attached;

    public override bool HasVolume => true;

    protected internal override void Dress(SetPieceContext ctx)
    {
        Parked(ctx, nameof(mainTruck), mainTruck, 1);
        Parked(ctx, nameof(truckMenu), truckMenu, 3);
    }

    static void Parked(SetPieceContext ctx, string role, Vector3 at, int look)
    {
        var o = ctx.CreatePart(role);
        o.Transform.LocalPosition = at;
        o.Tag = "Obstacle";
        ctx.AddRenderer(o, TruckModels.Body(look));
        float len = TruckModels.Looks[look].Length;
        o.AddComponent(new BoxCollider { Center = new Vector3(0, 1.8f, len * 0.4f), Size = new Vector3(2.5f, 3.6f, len + 2.5f) });
    }

    protected internal override void Attach(SetPieceContext ctx) =>
        ctx.Root.AddComponent(new ChangeToAItruck { mainTruck = ctx.Part(nameof(mainTruck)), truckMenu = ctx.Part(nameof(truckMenu)) });
}
