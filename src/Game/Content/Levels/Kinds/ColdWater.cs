using DinoHaul.Game.Mechanics;

namespace DinoHaul.Game.Content.Levels.Kinds;

/// <summary>Icy water beside the road: the truck's or the load's rear entering it fails the level.</summary>
public sealed class ColdWater : SetPieceKind
{
    static readonly Type[] Attached = { typeof(Danger_Cold) };

    public override string Name => "cold_water";

    public override string Summary => "Danger_Cold: the \"CarBack\" or \"TrailerBack\" sensor entering it fails the level";

    public override IReadOnlyList<Type> Behaviours => Attached;

    public override bool HasVolume => true;

    protected internal override void Attach(SetPieceContext ctx) => ctx.Root.AddComponent(new Danger_Cold());
}
